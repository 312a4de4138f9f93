/*
 * Checks the eight-day challenge calendar, both on the menu panel and through the
 * DailyCalendar.State calculation. Daily fixes the first start, the current time and the days done
 * before opening the panel, and Entries reads the texts back. Days and the "Day" rows count from
 * 1, but the "daily" entries and tick images count from 0, so day 3 is "Day3" and "daily2".
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Missions;

public class DailyCalendarTests
{
    private static GameRun Daily(DateTime now, params int[] done)
    {
        var keys = new MemorySavedKeys();
        keys.SetString(SaveKeys.DateInitialized, Clock.Format(GameRun.FirstStart));
        foreach (var day in done) keys.SetInt(SaveKeys.Daily(day), 1);
        var run = GameRun.AtMainMenu(keys, now);
        run.Press("DailyChallange");
        return run;
    }

    /// <summary>
    /// Hidden entries get a marker of their own, so that leftover text in them cannot pass for a
    /// shown entry.
    /// </summary>
    private static string[] Entries(GameRun run)
    {
        var texts = new string[8];
        for (int d = 0; d < 8; d++)
        {
            var entry = run.Find("daily" + d);
            texts[d] = entry.ActiveSelf ? entry.GetComponent<Label>()!.Text : "(hidden)";
        }
        return texts;
    }

    [Fact]
    public void The_calendar_shows_the_days_done_missed_today_and_to_come()
    {
        // Two days and an hour after the first start: day 3.
        var run = Daily(GameRun.FirstStart.AddDays(2).AddHours(1), 1);

        Assert.Equal(["(hidden)", DailyCalendar.Missed, DailyCalendar.Today, "TOMORROW", "IN 2 DAYS", "IN 3 DAYS", "IN 4 DAYS", "IN 5 DAYS"], Entries(run));
        Assert.True(run.Shown("TickImage0"));
        Assert.Equal(DailyCalendar.TodayRow, run.Find("Day3").GetComponent<Image>()!.Color);
        Assert.Equal(DailyCalendar.DoneRow, run.Find("Day1").GetComponent<Image>()!.Color);
        Assert.Equal(DailyCalendar.MissedRow, run.Find("Day2").GetComponent<Image>()!.Color);

        // The day turns while the panel shows.
        run.Clock.Advance(TimeSpan.FromDays(1));
        // Three days have now passed, so day 3, never done, turns to missed and day 4 becomes
        // today.
        run.Frames(1);
        Assert.Equal(DailyCalendar.Missed, Entries(run)[2]);
        Assert.Equal(DailyCalendar.Today, Entries(run)[3]);
        Assert.Equal(DailyCalendar.TodayRow, run.Find("Day4").GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_eighth_day_done_shows_its_tick_alone_though_its_entry_stays()
    {
        // Seven days after the first start is day 8, the last entry.
        var run = Daily(GameRun.FirstStart.AddDays(7).AddHours(2), 8);
        Assert.True(run.Shown("TickImage7"));
        Assert.True(run.Shown("daily7"));
        Assert.Equal(string.Empty, run.Text("daily7"));
        Assert.Equal(DailyCalendar.Missed, run.Text("daily6"));
    }

    /// <summary>
    /// The expected state is day - 1 - passed: day 4 after 1 day gives 2 days to go, and 0 is
    /// today. Past days give -1, or -2 when done, however long ago. A negative count pushes days
    /// ahead, and 7 - int.MinValue, too large for an int, is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 0)]
    [InlineData(4, 1, false, 2)]
    [InlineData(1, 3, false, -1)]
    [InlineData(1, 3, true, -2)]
    [InlineData(8, 100, false, -1)]
    [InlineData(1, -1, false, 1)]
    [InlineData(8, int.MinValue, false, int.MaxValue)]
    public void A_days_state_follows_the_days_passed(int day, int passed, bool done, int state) =>
        Assert.Equal(state, DailyCalendar.State(day, passed, done));
}
