namespace Splashdown.Engine;

/// <summary>The wall clock the game reads its calendar from (the first-start date and the days since).</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The machine's local time.</summary>
public sealed class SystemClock : IClock
{
    // The one place the wall clock is read: everything else asks an IClock.
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock set to a moment at the start of a run that then advances with the run's real time.</summary>
/// <remarks>A start near the end of the calendar stops there rather than run past what a date can hold.</remarks>
public sealed class RunClock(DateTime start, Func<double> realSecondsElapsed) : IClock
{
    public DateTime Now => ClockMath.AddSaturated(start, realSecondsElapsed());
}

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now = ClockMath.AddSaturated(Now, by);
}

/// <summary>Date arithmetic that stops at the first and last moment a date can hold instead of throwing.</summary>
public static class ClockMath
{
    public static DateTime AddSaturated(DateTime moment, double seconds)
    {
        if (double.IsNaN(seconds)) return moment;
        double ticks = seconds * TimeSpan.TicksPerSecond;
        if (ticks >= DateTime.MaxValue.Ticks - moment.Ticks) return Last(moment.Kind);
        if (ticks <= DateTime.MinValue.Ticks - moment.Ticks) return First(moment.Kind);
        return AddSaturated(moment, new TimeSpan((long)ticks));
    }

    public static DateTime AddSaturated(DateTime moment, TimeSpan by)
    {
        if (by.Ticks >= DateTime.MaxValue.Ticks - moment.Ticks) return Last(moment.Kind);
        if (by.Ticks <= DateTime.MinValue.Ticks - moment.Ticks) return First(moment.Kind);
        return moment.AddTicks(by.Ticks);
    }

    private static DateTime Last(DateTimeKind kind) => new(DateTime.MaxValue.Ticks, kind);

    private static DateTime First(DateTimeKind kind) => new(DateTime.MinValue.Ticks, kind);
}
