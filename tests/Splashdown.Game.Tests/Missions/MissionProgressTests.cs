/*
 * Checks the text, bar and colour that the mission panel gives each goal. A test seeds the saved
 * totals, opens the panel through Missions, and reads the widgets with Count and Bar by page and
 * goal index. The number of completed missions selects the page, so the seeds must leave one of
 * its goals unmet or the panel would pay the mission and move on.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Missions;

public class MissionProgressTests
{
    private static GameRun Missions(MemorySavedKeys keys)
    {
        var run = GameRun.AtMainMenu(keys);
        run.Press("Missions");
        return run;
    }

    /// <summary>
    /// Both indexes count from 0, so page 0 and goal 1 give MissionSets0/GoalCount1.
    /// </summary>
    private static Label Count(GameRun run, int page, int goal) => run.Find($"MissionSets{page}/GoalCount{goal}").GetComponent<Label>()!;

    private static Image Bar(GameRun run, int page, int goal) => run.Find($"MissionSets{page}/GoalBar{goal}/GoalFill{goal}").GetComponent<Image>()!;

    [Fact]
    public void Each_goal_shows_how_far_it_is_and_a_met_goal_says_so()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Coins, 120);
        // Two drinks meet the second goal, while the coins and the third goal stay short and hold
        // the panel on page 0.
        keys.SetInt(SaveKeys.Bottle, 2);
        var run = Missions(keys);

        Assert.True(run.Shown("MissionSets0"));
        Assert.Equal(["120 / 250", MissionProgress.Met, "0 / 1"], [Count(run, 0, 0).Text, Count(run, 0, 1).Text, Count(run, 0, 2).Text]);
        Assert.Equal(120f / 250, Bar(run, 0, 0).FillAmount, 4);
        Assert.Equal(1f, Bar(run, 0, 1).FillAmount);
        Assert.Equal(0f, Bar(run, 0, 2).FillAmount);
        Assert.Equal(MissionProgress.MetColor, Count(run, 0, 1).Color);

        // Totals that change while the page shows show on the next frame, and spending can undo a goal.
        keys.SetInt(SaveKeys.Coins, 300);
        // Dropping from 2 drinks to 1 turns a met goal back into "1 / 2" with a half-filled bar.
        keys.SetInt(SaveKeys.Bottle, 1);
        run.Frames(1);
        Assert.Equal([MissionProgress.Met, "1 / 2"], [Count(run, 0, 0).Text, Count(run, 0, 1).Text]);
        Assert.Equal(0.5f, Bar(run, 0, 1).FillAmount);
    }

    [Fact]
    public void An_item_to_own_is_not_yet_or_done_and_large_counts_read_with_separators()
    {
        var keys = new MemorySavedKeys();
        // Two completed missions open page 2, whose goals belong to the third mission.
        keys.SetInt(SaveKeys.MissionCompleted, 2);
        keys.SetInt(SaveKeys.Coins, 1234);
        keys.SetInt(SaveKeys.Bottle, 4);
        keys.SetInt(SaveKeys.SkateBoard, 3);
        var run = Missions(keys);

        Assert.True(run.Shown("MissionSets2"));
        Assert.Equal("Own Stefani", run.Text("MissionSets2/Goal3"));
        Assert.Equal([MissionProgress.Met, MissionProgress.Met, "3 / 12", MissionProgress.NotOwned], [Count(run, 2, 0).Text, Count(run, 2, 1).Text, Count(run, 2, 2).Text, Count(run, 2, 3).Text]);
        // Owning the item meets goal 3, but 3 of 12 skateboards still keep the mission unpaid and
        // the page in place.
        keys.SetInt(SaveKeys.BuyStefani, 1);
        run.Frames(1);
        Assert.Equal(MissionProgress.Met, Count(run, 2, 3).Text);
        Assert.Equal("1,000,000 / 5,000,000", MissionProgress.Count(1000000, 5000000));
        // A negative total is shown as 0.
        Assert.Equal("0 / 250", MissionProgress.Count(-7, 250));
    }
}
