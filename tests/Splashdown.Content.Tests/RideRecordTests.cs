/*
 * Checks the rule that decides a best run and the limits RideRecord's constructor sets. Time
 * decides first and coins only break an exact tie; the same cases go through Beats and through
 * MemoryRideRecords, so the store cannot drift from the rule. The rest covers rides kept apart,
 * the record's copy of its path, and refused values.
 */
namespace Splashdown.Content.Tests;

/// <summary>When a run beats the best, and what a record refuses to hold.</summary>
public class RideRecordTests
{
    /// <summary>
    /// The three path bytes are too short for a RidePath blob; the record takes them as they are.
    /// </summary>
    private static RideRecord Run(double seconds, int coins, string ride = "level1") => new(ride, seconds, coins, [1, 2, 3]);

    [Theory]
    [InlineData(40.00, 10, 41.00, 10, true)]   // faster
    [InlineData(40.00, 0, 41.00, 30, true)]    // faster, whatever the coins
    [InlineData(41.01, 30, 41.00, 0, false)]   // slower, whatever the coins
    [InlineData(41.00, 11, 41.00, 10, true)]   // a tie on time: more coins win
    [InlineData(41.00, 10, 41.00, 10, false)]  // an equal run is no record
    [InlineData(41.00, 9, 41.00, 10, false)]   // a tie on time with fewer coins
    public void A_run_beats_the_best_when_faster_or_as_fast_with_more_coins(double seconds, int coins, double bestSeconds, int bestCoins, bool beats)
    {
        var best = Run(bestSeconds, bestCoins);
        Assert.Equal(beats, Run(seconds, coins).Beats(best));

        var records = new MemoryRideRecords();
        // An empty store takes its first run; only the second submit tests the comparison.
        Assert.True(records.TrySubmit(best));
        Assert.Equal(beats, records.TrySubmit(Run(seconds, coins)));
        var kept = records.Best("level1")!;
        Assert.Equal(beats ? seconds : bestSeconds, kept.Seconds);
        Assert.Equal(beats ? coins : bestCoins, kept.Coins);
    }

    [Fact]
    public void The_first_run_of_a_ride_is_its_best_and_rides_are_kept_apart_in_key_order()
    {
        var records = new MemoryRideRecords();
        Assert.Null(records.Best("level2"));
        Assert.True(records.TrySubmit(Run(50, 3, "level2")));
        Assert.True(records.TrySubmit(Run(70, 1, "classic2")));
        Assert.True(records.TrySubmit(Run(90, 0, "level10")));
        Assert.Equal(50, records.Best("level2")!.Seconds);
        // Keys sort as text, so level10 comes before level2 because '1' is less than '2'.
        Assert.Equal(["classic2", "level10", "level2"], records.Snapshot().Select(r => r.Ride));
    }

    [Fact]
    public void A_record_keeps_its_own_copy_of_the_path()
    {
        byte[] path = [9, 8, 7];
        var run = new RideRecord("level1", 10, 0, path);
        path[0] = 0;
        Assert.Equal([9, 8, 7], run.Path.ToArray());
    }

    /// <summary>
    /// NaN needs care of its own, since it compares false with any limit. 86400.5 is half a second
    /// over a day. The second and third keys carry control characters, a line break and an escape.
    /// </summary>
    [Theory]
    [InlineData("", 10, 0)]
    [InlineData("level\n1", 10, 0)]
    [InlineData("level\u001b[31m", 10, 0)]
    [InlineData("level1", 0, 0)]
    [InlineData("level1", -3, 0)]
    [InlineData("level1", double.NaN, 0)]
    [InlineData("level1", double.PositiveInfinity, 0)]
    [InlineData("level1", 86400.5, 0)]
    [InlineData("level1", 10, -1)]
    public void A_record_refuses_what_no_store_should_keep(string ride, double seconds, int coins)
    {
        Assert.ThrowsAny<ArgumentException>(() => new RideRecord(ride, seconds, coins, []));
    }

    [Fact]
    public void A_record_refuses_a_key_or_a_path_over_its_limits()
    {
        Assert.ThrowsAny<ArgumentException>(() => new RideRecord(new string('x', RideRecord.MaxRideLength + 1), 10, 0, []));
        Assert.ThrowsAny<ArgumentException>(() => new RideRecord("level1", 10, 0, new byte[RideRecord.MaxPathBytes + 1]));
        // Exactly at both limits a record is still made, so the limits are inclusive.
        Assert.Equal(RideRecord.MaxRideLength, new RideRecord(new string('x', RideRecord.MaxRideLength), 10, 0, new byte[RideRecord.MaxPathBytes]).Ride.Length);
    }
}
