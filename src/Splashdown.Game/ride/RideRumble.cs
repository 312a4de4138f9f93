using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Asks the gamepad to rumble when the rider hits a barrier and when it splashes down in the pool.</summary>
public class RideRumble : Behaviour
{
    /// <summary>A hit: a hard, short knock.</summary>
    public const float HitStrength = 0.85f;
    public const float HitSeconds = 0.3f;

    /// <summary>The splash: softer and longer.</summary>
    public const float SplashStrength = 0.55f;
    public const float SplashSeconds = 0.6f;

    /// <summary>The splash effect; its showing is the splash-down.</summary>
    public GameObject? splash;

    private bool splashShown;

    protected override void OnTriggerEnter(Collider other)
    {
        // "Barrier" on the regular slides, "Die" on the classic ones.
        if (other.GameObject.CompareTag("Barrier") || other.GameObject.CompareTag("Die")) Input.Rumble(HitStrength, HitSeconds);
    }

    protected override void LateUpdate()
    {
        bool shown = splash is { ActiveInHierarchy: true };
        if (shown && !splashShown) Input.Rumble(SplashStrength, SplashSeconds);
        splashShown = shown;
    }
}
