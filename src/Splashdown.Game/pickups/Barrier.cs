using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Barrier hits on the rider: stop for 2 seconds, lose a heart icon, and fail at the second unhealed hit.</summary>
public class Barrier : Behaviour
{
    // Made with the script: a method group makes a new delegate at every call, and pickups come again and again.
    private readonly Action resume;
    private readonly Action resume1;

    public Barrier()
    {
        resume = speedup;
        resume1 = speedup1;
    }

    /// <summary>Seconds of game time the rider stands still after a hit.</summary>
    public const float StopSeconds = 2f;

    /// <summary>The walker speed after a hit; any boost is lost.</summary>
    public const float SpeedAfterHit = 1f;

    private const int NoControl = 0;
    private const int TiltControl = 1;
    private const int TouchControl = 2;

    /// <summary>Hits of this ride not yet healed by a heart; shared with <see cref="heart"/>. Each ride starts at 0 (<see cref="RideState"/>).</summary>
    public static int hurt { get => RideState.Current.hurt; set => RideState.Current.hurt = value; }

    /// <summary>The heart icons; a hit hides entry 0 or 1.</summary>
    public GameObject?[] hearts = [];

    private Animator? anim;

    /// <summary>The rider model in the cab; hidden while the rider is on the skateboard.</summary>
    public GameObject? Player;

    /// <summary>The carrier whose spline walker is stopped and restarted.</summary>
    public GameObject? PlayerCube;

    private int control;

    public GameObject? LevelFail;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Barrier.Tag) || Player is null) return;
        if (Player.ActiveSelf) HitInCab(other.GameObject);
        else HitOnSkateboard(other.GameObject);
    }

    private void HitInCab(GameObject barrier)
    {
        SetSpeed(0);
        HideHeartIcon();
        anim = Player!.GetComponent<Animator>();
        anim?.SetBool("hurt", true);
        // Steering is suspended while stopped; the mode that was on comes back in speedup.
        if (choosecontrol.tilt)
        {
            control = TiltControl;
            choosecontrol.tilt = false;
        }
        else if (choosecontrol.touch)
        {
            control = TouchControl;
            choosecontrol.touch = false;
        }
        Destroy(barrier);
        Invoke(resume, StopSeconds);
        FailIfHurt();
        hurt++;
    }

    private void HitOnSkateboard(GameObject barrier)
    {
        HideHeartIcon();
        SetSpeed(0);
        // Ends the skateboard ride at its next physics step.
        skateboard.time = skateboard.Duration;
        Destroy(barrier);
        Invoke(resume1, StopSeconds);
        FailIfHurt();
        hurt++;
    }

    public void speedup()
    {
        RestoreControl();
        anim?.SetBool("hurt", false);
        SetSpeed(SpeedAfterHit);
    }

    public void speedup1()
    {
        RestoreControl();
        SetSpeed(SpeedAfterHit);
    }

    private void HideHeartIcon()
    {
        if (hurt == 0) SceneArrays.SetShown(hearts, 0, false);
        if (hurt == 1) SceneArrays.SetShown(hearts, 1, false);
    }

    private void FailIfHurt()
    {
        if (hurt < 1) return;
        LevelFail?.SetActive(true);
        Time.TimeScale = 0;
    }

    private void RestoreControl()
    {
        if (control == TouchControl)
        {
            control = NoControl;
            choosecontrol.touch = true;
        }
        else if (control == TiltControl)
        {
            control = NoControl;
            choosecontrol.tilt = true;
        }
    }

    private void SetSpeed(float speed)
    {
        var walker = PlayerCube?.GetComponent<SplineWalker>();
        if (walker is not null) walker.Speed = speed;
    }
}
