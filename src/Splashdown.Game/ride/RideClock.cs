using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The ride's one stopwatch: game seconds from the first move (the steering choice closing its panel) to the splash-down in the pool.</summary>
/// <remarks>
/// Game time stands still while a panel pauses the ride, so pauses and the wait for the choice do not count;
/// watching the panel rather than the steering flags (which outlive the scene) catches a choice made any way.
/// The complete panel's figure and its record line both read this clock, so they never disagree.
/// </remarks>
public class RideClock : Behaviour
{
    /// <summary>The steering choice panel; the clock starts the first frame it is hidden.</summary>
    public GameObject? choosecontrolpannal;

    private double startedAt;
    private double stoppedAt;

    public bool Started { get; private set; }

    /// <summary>Whether the splash-down has stopped the clock.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Game seconds ridden so far, or in all once stopped; 0 before the choice.</summary>
    public double Seconds => !Started ? 0 : (Stopped ? stoppedAt : Time.GameSeconds) - startedAt;

    /// <summary>The time as the panel shows it, to the hundredth of a second, never 0 for a ride that happened.</summary>
    public double Hundredths => Round(Seconds);

    /// <summary>The splash-down: the time stands from here on. A second splash keeps the first time.</summary>
    public void Stop()
    {
        if (Stopped) return;
        Begin();
        Stopped = true;
        stoppedAt = Time.GameSeconds;
    }

    protected override void Update()
    {
        if (Started || choosecontrolpannal is not { ActiveSelf: false }) return;
        Begin();
    }

    /// <summary>Seconds to the hundredth, as every ride time is kept and shown.</summary>
    public static double Round(double seconds) => Math.Max(0.01, Math.Round(seconds * 100, MidpointRounding.AwayFromZero) / 100);

    private void Begin()
    {
        if (Started) return;
        Started = true;
        startedAt = Time.GameSeconds;
    }
}
