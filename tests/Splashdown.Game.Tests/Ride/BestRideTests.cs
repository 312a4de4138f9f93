/*
 * Rides level and classic scenes to the finish and compares three things: the run's RideRecorder,
 * the best kept in World.Records and the text on the complete panel. FinishAfter sets the length
 * of a run by riding a chosen time and then moving the carrier just short of the finish, so a run
 * can be made slower, equal or faster at will. Restart loads the level again within the same
 * world, which is how one run's best is still there for the next to beat. Separate tests cover the
 * pause, the time format and the panel's layout.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The best run of a level: kept when beaten, shown on the complete panel beside the run, one per level and classic slide.</summary>
public class BestRideTests
{
    /// <summary>Rides <paramref name="seconds"/> from the steering choice, then to the finish with <paramref name="coins"/> on the run's counter; returns once the panel is open.</summary>
    internal static RideRecorder FinishAfter(LevelSceneHost level, float seconds, int coins)
    {
        level.Tap("Touch");
        level.Seconds(seconds);
        // Written after the ridden seconds, so it replaces whatever the ride itself picked up and
        // the run ends on a known count.
        level.Keys.SetInt(SaveKeys.CurrentCoin, coins);
        // The finish line lies FinishBeforeEnd short of the curve's end; the carrier is set 0.05
        // before it and crosses by its own motion.
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        RunUntilShown(level, "LevelCompletePannal", 8f);
        return level.Rider.GetComponent<RideRecorder>()!;
    }

    internal static void RunUntilShown(LevelSceneHost level, string name, float limit)
    {
        // The limit is game time turned into frames, and the panel is looked for before each
        // frame, so the loop ends on the first frame that shows it and runs none if it is open
        // already.
        for (int i = 0; i < limit / HeadlessScene.DefaultFrame && !level.Shown(name); i++) level.Frames(1);
        Assert.True(level.Shown(name), $"{name} not shown within {limit} s");
    }

    internal static void Restart(LevelSceneHost level)
    {
        // The load stays in the same World, so its Records outlive the scene; the comparisons
        // between runs depend on that.
        level.World.Scenes.LoadNow(BuildList.LevelIndex);
        level.Frames(1);
    }

    private static string Text(LevelSceneHost level, string label) => level.Find(label).GetComponent<Label>()!.Text;

    [Fact]
    public void A_run_is_the_best_only_when_it_beats_it_and_the_panel_shows_it_beside_the_best()
    {
        var level = new LevelSceneHost(4);
        var first = FinishAfter(level, 2f, 3);
        Assert.True(first.IsRecord);
        // From the choice to the splash-down: the 2 s ridden, the last bit to the finish line, the 3.2 s drop.
        Assert.InRange(first.FinishSeconds, 2.0 + LevelComplete.SplashDelay, 2.6 + LevelComplete.SplashDelay);
        var best = level.World.Records.Best("level4")!;
        // The kept time is compared exactly, as a double; rounding to hundredths happens only in
        // the text.
        Assert.Equal((first.FinishSeconds, 3), (best.Seconds, best.Coins));
        string firstTime = RideRecordLine.TimeText(first.FinishSeconds);
        Assert.Equal("This ride " + firstTime + " · 3 coins   |   Best " + firstTime + " · 3 coins", Text(level, "RideTime"));
        Assert.True(level.Shown("NewRecord"));

        // Slower with more coins: no record, the best stays and is shown beside this run.
        Restart(level);
        // One second longer on the slide but 9 coins against 3: time is weighed first, so the
        // coins can't make up for it.
        var slower = FinishAfter(level, 3f, 9);
        Assert.False(slower.IsRecord);
        Assert.True(slower.FinishSeconds > first.FinishSeconds);
        Assert.Equal((first.FinishSeconds, 3), (level.World.Records.Best("level4")!.Seconds, level.World.Records.Best("level4")!.Coins));
        Assert.Equal("This ride " + RideRecordLine.TimeText(slower.FinishSeconds) + " · 9 coins   |   Best " + firstTime + " · 3 coins", Text(level, "RideTime"));
        Assert.False(level.Shown("NewRecord"));

        // As fast with more coins: the new record, and the best it beat.
        Restart(level);
        var tie = FinishAfter(level, 2f, 5);
        // The two times must be exactly equal, or the coins would not be what decides this record.
        // Riding the same 2 s in the same frame steps gives that.
        Assert.Equal(first.FinishSeconds, tie.FinishSeconds);
        Assert.True(tie.IsRecord);
        Assert.EndsWith("|   Best " + firstTime + " · 5 coins (was " + firstTime + ")", Text(level, "RideTime"), StringComparison.Ordinal);
        Assert.True(level.Shown("NewRecord"));

        // As fast with as many coins is no record.
        Restart(level);
        Assert.False(FinishAfter(level, 2f, 5).IsRecord);
        Assert.False(level.Shown("NewRecord"));

        // Faster with none: the record.
        Restart(level);
        var faster = FinishAfter(level, 1f, 0);
        Assert.True(faster.IsRecord);
        Assert.Equal((faster.FinishSeconds, 0), (level.World.Records.Best("level4")!.Seconds, level.World.Records.Best("level4")!.Coins));
        Assert.StartsWith("This ride " + RideRecordLine.TimeText(faster.FinishSeconds) + " · 0 coins   |   Best ", Text(level, "RideTime"), StringComparison.Ordinal);
        // Five finishes leave a single entry, because a new record replaces the old one under the
        // same level name.
        Assert.Single(level.World.Records.Snapshot());
    }

    [Fact]
    public void A_run_left_before_the_finish_keeps_nothing_and_one_left_during_the_splash_still_counts()
    {
        var level = new LevelSceneHost(3);
        level.Tap("Tilt");
        level.Seconds(2f);
        Restart(level);
        Assert.Empty(level.World.Records.Snapshot());

        level.Tap("Tilt");
        level.Seconds(1f);
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        // One second is enough to cross the line but well short of the 3.2 s drop, so the run is
        // finished while its panel is still closed.
        level.Seconds(1f);
        var recorder = level.Rider.GetComponent<RideRecorder>()!;
        Assert.True(recorder.Finished);
        Assert.False(level.Shown("LevelCompletePannal"));
        Restart(level);
        // The record must not depend on the panel having opened. The recorder of the scene just
        // left still holds the finish time to compare with.
        Assert.Equal(recorder.FinishSeconds, level.World.Records.Best("level3")!.Seconds);
    }

    [Fact]
    public void The_ride_clock_stands_still_while_the_ride_is_paused()
    {
        var level = new LevelSceneHost(5);
        level.Tap("Touch");
        level.Seconds(1f);
        var recorder = level.Rider.GetComponent<RideRecorder>()!;
        double before = recorder.RideSeconds;
        level.Tap("Pause");
        level.Seconds(3f);
        // Exact equality: not even one frame of the 3 s pause may reach the clock.
        Assert.Equal(before, recorder.RideSeconds);
        level.Tap("Resume");
        level.Seconds(1f);
        // One second of riding, give or take 0.05 s for whole frames; any part of the pause
        // counted in would push it over.
        Assert.InRange(recorder.RideSeconds - before, 0.95, 1.05);
    }

    [Fact]
    public void A_classic_slide_keeps_its_own_best_with_the_coins_of_the_run()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Coin, 100);
        var ride = new ClassicSceneHost(3, keys: keys);
        ride.Seconds(1.5f);
        // The Coin key is a running total over all rides, so the run's own coins are the
        // difference from its start: 104 - 100 = 4. Writing it here also overrides any coins met
        // in the first 1.5 s.
        keys.SetInt(SaveKeys.Coin, 104);
        ride.PutNearEnd(1.3f);
        ride.Until(() => ride.Shown("LevelComplete"), 5f);

        var recorder = ride.Player.GetComponent<RideRecorder>()!;
        var best = ride.World.Records.Best("classic3")!;
        Assert.True(recorder.IsRecord);
        Assert.Equal((recorder.FinishSeconds, 4), (best.Seconds, best.Coins));
        // The 1.5 s ridden plus the last stretch. The upper bound leaves no room for the drop into
        // the pool, so the classic clock stops at the finish contact.
        Assert.InRange(best.Seconds, 1.5, 2.2);
        string time = RideRecordLine.TimeText(best.Seconds);
        Assert.Equal("This ride " + time + " · 4 coins   |   Best " + time + " · 4 coins", ride.Find("RideTime").GetComponent<Label>()!.Text);
        Assert.True(ride.Shown("NewRecord"));
        // Level 3 and classic slide 3 share a number but not a record.
        Assert.Null(ride.World.Records.Best("level3"));
    }

    /// <summary>
    /// Rounding to hundredths comes before the choice of form: 59.994 becomes 59.99 and stays in
    /// seconds, while 59.996 becomes 60.00 and so reads 1:00.00. From a minute on the seconds keep
    /// two digits before the point, so 65.3 reads 1:05.30.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0.00 s")]
    [InlineData(9.5, "9.50 s")]
    [InlineData(41.239, "41.24 s")]
    [InlineData(59.994, "59.99 s")]
    [InlineData(59.996, "1:00.00")]
    [InlineData(65.3, "1:05.30")]
    [InlineData(725.01, "12:05.01")]
    public void A_ride_time_reads_in_seconds_under_a_minute_and_in_minutes_from_then_on(double seconds, string text)
    {
        Assert.Equal(text, RideRecordLine.TimeText(seconds));
    }

    [Fact]
    public void The_line_and_the_mark_sit_in_the_panel_s_box_clear_of_its_texts_and_buttons()
    {
        var level = new LevelSceneHost(1);
        AssertClear(level.Find("LevelCompletePannal"), "CompleteTitle", "Next", "Home", "Restart");
        var classic = new ClassicSceneHost(1);
        AssertClear(classic.Find("LevelComplete"), "Title", "Hint", "Next", "Restart", "Menu");
    }

    /// <summary>
    /// Fails if either record widget leaves the panel's box or overlaps one of the named widgets.
    /// The panel and the NewRecord mark are switched on first, so they are measured as they stand
    /// when a record is shown.
    /// </summary>
    private static void AssertClear(GameObject panel, params string[] theirs)
    {
        panel.SetActive(true);
        panel.FindDescendant("NewRecord")!.SetActive(true);
        var box = Rect(panel.FindDescendant("Box")!);
        foreach (var name in (string[])["NewRecord", "RideTime"])
        {
            var r = Rect(panel.FindDescendant(name)!);
            Assert.True(r.X >= box.X && r.Y >= box.Y && r.Right <= box.Right && r.Bottom <= box.Bottom, $"{name} outside the box");
            foreach (var other in theirs)
            {
                var o = Rect(panel.FindDescendant(other)!);
                // Two rectangles are apart when one ends before the other begins on at least one
                // axis. Shared edges pass: a right edge at 100 beside a left edge at 100 is no
                // overlap.
                Assert.True(r.Right <= o.X || o.Right <= r.X || r.Bottom <= o.Y || o.Bottom <= r.Y, $"{name} overlaps {other}");
            }
        }
    }

    private static UiRect Rect(GameObject o) => o.GetComponent<Widget>()!.CanvasRect;
}
