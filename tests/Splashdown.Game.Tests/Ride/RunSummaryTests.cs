using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class RunSummaryTests
{
    [Fact]
    public void The_complete_panel_sums_up_the_runs_coins_drinks_keys_and_its_time_without_the_wait_or_the_pauses()
    {
        var level = new LevelSceneHost(4);
        // The level creeps while the choice waits; none of that is riding.
        level.Seconds(4f);
        level.Tap("Touch");
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        level.Seconds(0.5f);
        Assert.True(level.Rider.GetComponent<LevelComplete>()!.Moving);

        // A pause in the drop stops the ride's clock with the game's.
        level.Tap("Pause");
        level.Seconds(30f);
        level.Tap("Resume");
        level.Seconds(4f);
        level.Keys.SetInt(SaveKeys.CurrentCoin, 37);
        level.Keys.SetInt(SaveKeys.CurrentBottle, 4);
        level.Keys.SetInt(SaveKeys.CurrentKeys, 2);
        level.Seconds(1f);

        Assert.True(level.Shown("LevelCompletePannal"));
        Assert.Equal(["37", "4", "2"], [Text(level, "RunCoins"), Text(level, "RunDrinks"), Text(level, "RunKeys")]);
        // From the choice to the splash-down: about half a second to the finish, then the 3.2 s drop.
        Assert.Equal("0:03", Text(level, "RunTime"));
    }

    [Fact]
    public void The_panel_s_first_drawn_frame_already_has_the_run_s_figures()
    {
        var level = new LevelSceneHost(4);
        level.Tap("Touch");
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        level.Keys.SetInt(SaveKeys.CurrentCoin, 12);
        level.Until(() => level.Shown("LevelCompletePannal"), 10, "the complete panel");
        // The frame that showed the panel is the one drawn with it: its figures are the run's, not the built "0"s.
        Assert.Equal("12", Text(level, "RunCoins"));
        Assert.NotEqual("0:00", Text(level, "RunTime"));
    }

    [Fact]
    public void The_figures_are_read_when_the_panel_shows_and_stay_while_it_is_open()
    {
        var level = new LevelSceneHost(2);
        level.Tap("Tilt");
        level.Seconds(1f);
        level.Keys.SetInt(SaveKeys.CurrentCoin, 5);
        var panel = level.Find("LevelCompletePannal");
        panel.SetActive(true);
        level.Frames(1);
        level.Keys.SetInt(SaveKeys.CurrentCoin, 6);
        level.Seconds(90f);
        Assert.Equal("5", Text(level, "RunCoins"));
        Assert.Equal("0:01", Text(level, "RunTime"));
    }

    /// <summary>
    /// Fractions are cut, not rounded, and minutes run past 60 with no hours. Negative and NaN give
    /// zero. Infinity gives a finite figure: 16666666666 x 60 + 40 is 1,000,000,000,000 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(65, "1:05")]
    [InlineData(3600, "60:00")]
    [InlineData(-3, "0:00")]
    [InlineData(double.NaN, "0:00")]
    [InlineData(double.PositiveInfinity, "16666666666:40")]
    public void Ride_times_read_as_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, RunSummary.Duration(seconds));

    private static string Text(LevelSceneHost level, string name) => level.Find(name).GetComponent<Label>()!.Text;
}
