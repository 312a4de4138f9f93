using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The ride's own stopwatch: game seconds since the steering choice closed its panel.</summary>
/// <remarks>
/// Game time stands still while a panel pauses the ride, so pauses and the wait for the choice do not count;
/// watching the panel rather than the steering flags (which outlive the scene) catches a choice made any way.
/// </remarks>
public class RideClock : Behaviour
{
    /// <summary>The steering choice panel; the clock starts the first frame it is hidden.</summary>
    public GameObject? choosecontrolpannal;

    private double startedAt;

    public bool Started { get; private set; }

    /// <summary>Game seconds ridden so far; 0 before the choice.</summary>
    public double Seconds => Started ? Time.GameSeconds - startedAt : 0;

    protected override void Update()
    {
        if (Started || choosecontrolpannal is not { ActiveSelf: false }) return;
        Started = true;
        startedAt = Time.GameSeconds;
    }
}
