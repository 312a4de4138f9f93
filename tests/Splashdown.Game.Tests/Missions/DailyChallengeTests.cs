/*
 * Checks which day a finished trail pays, how the moment of the first start survives saving, and
 * what the daily panel shows for completed days. StartedAt runs the menu for one frame at a chosen
 * moment so that the moment is saved, and CompleteTrail then opens a level on the same keys at a
 * later one. The paid day depends on the whole 24-hour periods between those two moments. Keys
 * must be prepared before the ride starts, because the ride takes its trail places from them.
 */
using System.Globalization;
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Missions;

public class DailyChallengeTests
{
    /// <summary>
    /// An evening start puts the next morning under 24 hours away, the seconds are not zero so
    /// losing them would show, and 1 March is still a valid date with day and month swapped.
    /// </summary>
    private static readonly DateTime FirstStart = new(2026, 3, 1, 20, 0, 7);

    /// <summary>Keys with the first start written, and the first two trails advanced to their last object.</summary>
    private static MemorySavedKeys StartedAt(DateTime firstStart)
    {
        var keys = new MemorySavedKeys();
        new GameRun(BuildList.MenuIndex, keys, firstStart).Frames(1);
        // The saved place is a zero-based index, so 3 is the last object of a four-object trail
        // and one touch finishes it.
        keys.SetInt(SaveKeys.CharUnlock(1), 3);
        keys.SetInt(SaveKeys.CharUnlock(2), 3);
        return keys;
    }

    /// <summary>Rides the slide that carries the trail of <paramref name="day"/> and touches its last object.</summary>
    private static GameRun CompleteTrail(MemorySavedKeys keys, DateTime now, int day)
    {
        // The day also serves as the level number, because slides 1 to 8 carry the trails of days
        // 1 to 8 in order.
        var ride = RideFixture.Level(keys, now, level: day);
        var end = ride.FindShown("Trail" + day.ToString(CultureInfo.InvariantCulture) + "End");
        RideFixture.Touch(ride, end);
        // A finished object hides, so this proves the touch landed before a caller looks at what
        // was paid.
        Assert.False(end.ActiveSelf);
        return ride;
    }

    [Fact]
    public void A_trail_finished_the_next_morning_pays_day_1_and_one_finished_the_next_evening_pays_day_2()
    {
        var keys = StartedAt(FirstStart);
        // 14 hours later is the next calendar date but zero whole days, so day 1 is paid; 25 hours
        // is one whole day, so day 2 adds 500 to the 300.
        var ride = CompleteTrail(keys, FirstStart.AddHours(14), 1);
        Assert.Equal(1, keys.GetInt(SaveKeys.Daily(1)));
        Assert.Equal(300, keys.GetInt(SaveKeys.Coins));
        Assert.True(ride.Shown("DailyBanner"));
        Assert.False(ride.FindShown("TrailDisplay").GetComponent<activatestartingcgharachter>()!.Enabled);

        CompleteTrail(keys, FirstStart.AddHours(25), 2);
        Assert.Equal(1, keys.GetInt(SaveKeys.Daily(2)));
        Assert.Equal(800, keys.GetInt(SaveKeys.Coins));
    }

    /// <summary>
    /// Whole days passed, plus one, give the day: 169 hours is seven days, so day 8 pays 4000
    /// twice. Minus 36 hours is beyond a day back and 216 hours is nine days on, so neither pays.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 600)] // twice on the same day pays twice
    [InlineData(-12, 1, 600)] // a clock set back less than a day still counts as the first day
    [InlineData(-36, 0, 0)]
    [InlineData(24 * 7 + 1, 8, 8000)]
    [InlineData(24 * 9, 0, 0)]
    public void Each_completion_pays_the_day_it_falls_on(int hoursAfterFirstStart, int day, int coins)
    {
        var keys = StartedAt(FirstStart);
        var now = FirstStart.AddHours(hoursAfterFirstStart);

        // The banner is expected in every row, even those that pay nothing.
        Assert.True(CompleteTrail(keys, now, 1).Shown("DailyBanner"));
        CompleteTrail(keys, now, 2);

        // Two different trails finished at one moment mark the same single day, so the clock picks
        // the key and not the trail.
        for (int d = 1; d <= 8; d++) Assert.Equal(d == day ? 1 : 0, keys.GetInt(SaveKeys.Daily(d)));
        Assert.Equal(coins, keys.GetInt(SaveKeys.Coins));
    }

    /// <summary>
    /// Read with the wrong culture, 3/1/2026 becomes 3 January in en-GB without any error, and
    /// ar-SA has a different default calendar.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("en-US", "en-GB")]
    [InlineData("ja-JP", "ar-SA")]
    public void The_first_start_reads_back_to_the_second_after_the_language_changes(string writtenIn, string readIn)
    {
        // Restored in the finally block, so a failed assertion does not leave the changed culture
        // behind.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writtenIn);
            var keys = StartedAt(FirstStart);
            CultureInfo.CurrentCulture = new CultureInfo(readIn);

            // A later launch reads the saved moment and leaves it as it was.
            var later = new GameRun(BuildList.MenuIndex, keys, FirstStart.AddDays(3));
            // Taken before the frame runs, so the later comparison would catch that frame
            // rewriting the value.
            var saved = keys.GetString(SaveKeys.DateInitialized);
            later.Frames(1);
            Assert.Equal(FirstStart, Clock.startDate);
            Assert.Equal(saved, keys.GetString(SaveKeys.DateInitialized));
            Assert.Equal(3, Clock.GetDaysPassed());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_first_start_saved_in_the_languages_own_date_form_still_reads()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var keys = new MemorySavedKeys();
            // Under de-DE the "G" form is 01.03.2026 20:00:07, which keeps the seconds that the
            // exact comparison below needs.
            keys.SetString(SaveKeys.DateInitialized, FirstStart.ToString("G", CultureInfo.CurrentCulture));
            new GameRun(BuildList.MenuIndex, keys, FirstStart.AddHours(30)).Frames(1);
            Assert.Equal(FirstStart, Clock.startDate);
            Assert.Equal(1, Clock.GetDaysPassed());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_daily_panel_ticks_completed_days_and_clears_their_entries_except_the_eighth()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Daily(1), 1);
        keys.SetInt(SaveKeys.Daily(8), 1);
        var run = GameRun.AtMainMenu(keys);
        run.Press("DailyChallange");
        run.Seconds(1);

        Assert.True(run.Shown("dailychallanges0"));
        for (int d = 0; d < 8; d++)
        {
            // Object names count from 0 and days from 1, so days 1 and 8 are indexes 0 and 7.
            bool done = d == 0 || d == 7;
            Assert.Equal(done, run.Shown("TickImage" + d));
            // Index 7 is ticked yet keeps its entry; only index 0 is both completed and cleared.
            Assert.Equal(d != 0, run.Shown("daily" + d));
        }
        Assert.Single(run.World.Log.Lines, l => l.Message == "0");
    }
}
