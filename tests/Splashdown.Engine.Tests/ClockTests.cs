/*
 * Checks that RunClock and ManualClock stop at the limits of DateTime and keep the Local kind.
 * RunClock adds the seconds from its delegate to a start time, while each Advance on a ManualClock
 * builds on the one before.
 */
namespace Splashdown.Engine.Tests;

public class ClockTests
{
    private static readonly DateTime Last = DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local);
    private static readonly DateTime NearEnd = new(9999, 12, 31, 23, 59, 30, DateTimeKind.Local);

    /// <summary>
    /// Adding 30 s would give the first moment of year 10000, one tick too far, so 30 already
    /// clamps. NaN leaves the start time as it was.
    /// </summary>
    [Theory]
    [InlineData(0, "9999-12-31T23:59:30.0000000")]
    [InlineData(29.5, "9999-12-31T23:59:59.5000000")]
    [InlineData(30, "9999-12-31T23:59:59.9999999")]
    [InlineData(31, "9999-12-31T23:59:59.9999999")]
    [InlineData(1e300, "9999-12-31T23:59:59.9999999")]
    [InlineData(double.PositiveInfinity, "9999-12-31T23:59:59.9999999")]
    [InlineData(double.NaN, "9999-12-31T23:59:30.0000000")]
    public void A_run_clock_started_near_the_end_of_the_calendar_stops_at_its_last_moment(double elapsed, string expected)
    {
        var clock = new RunClock(NearEnd, () => elapsed);

        Assert.Equal(expected, clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Fact]
    public void A_hand_moved_clock_stops_at_either_end_and_keeps_every_tick_in_between()
    {
        var clock = new ManualClock(NearEnd);
        clock.Advance(TimeSpan.FromTicks(7));
        Assert.Equal(NearEnd.AddTicks(7), clock.Now);

        clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(Last, clock.Now);

        clock.Advance(TimeSpan.MinValue);
        Assert.Equal(DateTime.MinValue.Ticks, clock.Now.Ticks);
        // DateTime equality compares ticks only, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
