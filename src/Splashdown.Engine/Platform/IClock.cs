namespace Splashdown.Engine;

/// <summary>The wall clock the game reads its calendar from (the first-start date and the days since).</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The machine's local time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock set to a moment at the start of a run that then advances with the run's real time.</summary>
public sealed class RunClock(DateTime start, Func<double> realSecondsElapsed) : IClock
{
    public DateTime Now => start.AddSeconds(realSecondsElapsed());
}

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
