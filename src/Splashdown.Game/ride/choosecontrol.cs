using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The steering choice panel: the level creeps almost frozen until the player picks tilt or touch.</summary>
public class choosecontrol : Behaviour
{
    /// <summary>Time scale while the panel waits: slow enough that nothing happens, not 0 so the scene still lives.</summary>
    public const float WaitingTimeScale = 0.001f;

    /// <summary>Steering by touching the screen halves.</summary>
    public static bool touch { get => RunState.Current.touch; set => RunState.Current.touch = value; }

    /// <summary>Steering by tilting the phone.</summary>
    public static bool tilt { get => RunState.Current.tilt; set => RunState.Current.tilt = value; }

    public GameObject? choosecontrolpannal;

    protected override void Start() => Time.TimeScale = WaitingTimeScale;

    public void Tilt()
    {
        tilt = true;
        touch = false;
        Time.TimeScale = 1;
        choosecontrolpannal?.SetActive(false);
    }

    public void Touch()
    {
        touch = true;
        tilt = false;
        Time.TimeScale = 1;
        choosecontrolpannal?.SetActive(false);
    }
}
