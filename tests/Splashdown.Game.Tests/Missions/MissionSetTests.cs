/*
 * Checks that missions are paid by the menu panel and only announced by the watcher in a ride.
 * Both work from the saved totals: MissionCompleted holds how many are paid and selects the page,
 * while a Showed key remembers each announcement. Handing one set of keys from ride to ride and
 * then to the menu shows what carries over. In a ride, the static flags for daily and mission
 * banners are raised and then cleared when the banner takes them.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Missions;

public class MissionSetTests
{
    private static MemorySavedKeys Keys(params (string Key, int Value)[] values)
    {
        var keys = new MemorySavedKeys();
        foreach (var (key, value) in values) keys.SetInt(key, value);
        return keys;
    }

    private static GameRun OpenMissionPanel(MemorySavedKeys keys)
    {
        var run = GameRun.AtMainMenu(keys);
        run.Press("Missions");
        return run;
    }

    [Fact]
    public void One_start_of_the_panel_completes_missions_1_and_2_in_a_row()
    {
        // The totals cover missions 1 and 2, whose rewards together add 500 coins and 2 drinks.
        // Mission 3 then waits, since it needs 12 skateboards and Stefani.
        var run = OpenMissionPanel(Keys((SaveKeys.Coins, 300), (SaveKeys.Bottle, 2), (SaveKeys.Magnet, 4), (SaveKeys.SkateBoard, 2)));

        Assert.Equal(2, run.Keys.GetInt(SaveKeys.MissionCompleted));
        Assert.Equal(800, run.Keys.GetInt(SaveKeys.Coins));
        Assert.Equal(4, run.Keys.GetInt(SaveKeys.Bottle));
        // The page index equals the number of missions paid, and no other page may stay visible.
        for (int page = 0; page <= 9; page++) Assert.Equal(page == 2, run.Shown("MissionSets" + page));
        Assert.Contains("4", run.World.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void With_every_goal_met_the_whole_chain_pays_out_at_once_and_the_last_page_shows()
    {
        // These totals satisfy all nine missions from the start, so no goal has to wait for an
        // earlier reward.
        var run = OpenMissionPanel(Keys(
            (SaveKeys.Coins, 5_000_000), (SaveKeys.Bottle, 50), (SaveKeys.Magnet, 4), (SaveKeys.SkateBoard, 12),
            (SaveKeys.BuyStefani, 1), (SaveKeys.BuyJasper, 1), (SaveKeys.BuyCab2, 1), (SaveKeys.BuyCab3, 1), (SaveKeys.BuyGoogle2, 1)));

        Assert.Equal(9, run.Keys.GetInt(SaveKeys.MissionCompleted));
        // Meeting a goal spends nothing: the final total is the whole seed plus 61,500 in rewards.
        Assert.Equal(5_000_000 + 500 + 1000 + 5000 + 10000 + 20000 + 25000, run.Keys.GetInt(SaveKeys.Coins));
        Assert.Equal(50 + 2 + 5, run.Keys.GetInt(SaveKeys.Bottle));
        Assert.Equal(3, run.Keys.GetInt(SaveKeys.Keys));
        Assert.True(run.Shown("MissionSets9"));
    }

    /// <summary>
    /// The limits are inclusive: 1000 coins pass and 999 do not. The third row meets every goal of
    /// mission 3 and stops there, and the last is one coin short of mission 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1000, 4, 12, 0, 2)] // Stefani not owned: mission 3 waits
    [InlineData(2, 999, 4, 12, 1, 2)] // one coin short
    [InlineData(2, 1000, 4, 12, 1, 3)]
    [InlineData(0, 249, 2, 0, 0, 0)]
    public void A_mission_is_paid_only_when_every_goal_holds(int done, int coins, int drinks, int skateboards, int stefani, int doneAfter)
    {
        var run = OpenMissionPanel(Keys((SaveKeys.MissionCompleted, done), (SaveKeys.Coins, coins), (SaveKeys.Bottle, drinks),
            (SaveKeys.SkateBoard, skateboards), (SaveKeys.BuyStefani, stefani), (SaveKeys.Magnet, 1)));
        Assert.Equal(doneAfter, run.Keys.GetInt(SaveKeys.MissionCompleted));
        Assert.True(run.Shown("MissionSets" + doneAfter));
    }

    /// <summary>
    /// Both amounts satisfy the panel, but 20,000 is below what the ride watcher asks for, so that
    /// row is paid without ever being announced.
    /// </summary>
    [Theory]
    [InlineData(20000, false)]
    [InlineData(100000, true)]
    public void Mission_6_is_paid_at_10000_coins_but_announced_in_the_ride_only_at_100000(int coins, bool announced)
    {
        var ride = RideFixture.Level(Keys((SaveKeys.MissionCompleted, 5), (SaveKeys.Coins, coins)));
        ride.Frames(2);
        Assert.Equal(announced, ride.Keys.GetInt(SaveKeys.Showed(6)) == 1);
        Assert.Equal(announced, ride.Shown("Mission"));
        // The flag reads 0 in both rows: either it was never raised, or the banner has already
        // taken it.
        Assert.Equal(0, ManageMissionSets1.mission);
        // The watcher pays nothing.
        Assert.Equal((5, coins), (ride.Keys.GetInt(SaveKeys.MissionCompleted), ride.Keys.GetInt(SaveKeys.Coins)));

        var menu = OpenMissionPanel(ride.Keys);
        // The panel pays whether or not the ride announced anything, so its result does not depend
        // on the Showed key.
        Assert.Equal(6, menu.Keys.GetInt(SaveKeys.MissionCompleted));
        Assert.Equal(coins + 5000, menu.Keys.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void A_mission_met_during_a_ride_is_announced_once_and_paid_at_the_next_panel()
    {
        // Drinks and magnet already meet mission 1, leaving the coins one short of 250.
        var ride = RideFixture.Level(Keys((SaveKeys.Coins, 249), (SaveKeys.Bottle, 2), (SaveKeys.Magnet, 1)));
        ride.Frames(5);
        Assert.False(ride.Shown("Mission"));

        // Changed in mid-ride, because the watcher must notice new totals without a restart.
        ride.Keys.SetInt(SaveKeys.Coins, 250);
        // The watcher and the banner run in the same frame in either order.
        ride.Frames(2);
        Assert.True(ride.Shown("Mission"));
        Assert.Equal(1, ride.Keys.GetInt(SaveKeys.Showed(1)));

        // Once announced, never again, in this ride or the next.
        ride.Seconds(4.5);
        // After 4.5 seconds the mission banner and the reward banner that follows it, about two
        // seconds each, have both run out.
        Assert.False(ride.Shown("Mission"));
        Assert.False(ride.Shown("rewardbanner"));
        // The mission is still unpaid here, so only the saved Showed key keeps this ride from
        // announcing it again.
        var again = RideFixture.Level(ride.Keys);
        again.Frames(5);
        Assert.False(again.Shown("Mission"));

        var menu = OpenMissionPanel(again.Keys);
        Assert.Equal(1, menu.Keys.GetInt(SaveKeys.MissionCompleted));
        // The 250 coins that met the goal stay, and the reward adds 500.
        Assert.Equal(750, menu.Keys.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void Daily_and_mission_banners_raised_together_give_way_to_the_reward_banner_which_then_goes()
    {
        var ride = RideFixture.Level(new MemorySavedKeys());
        // Raised by hand after the level has started, so that both banners come up in the same
        // frame.
        dailychallangecomplete.daily = 1;
        ManageMissionSets1.mission = 1;
        ride.Frames(1);
        Assert.True(ride.Shown("DailyBanner"));
        Assert.True(ride.Shown("Mission"));
        Assert.Equal((0, 0), (dailychallangecomplete.daily, ManageMissionSets1.mission));

        // 1.9 and then 2.1 seconds lie on either side of the two-second change to the reward
        // banner, which itself is gone by 4.1 seconds.
        ride.Seconds(1.9);
        Assert.False(ride.Shown("rewardbanner"));
        ride.Seconds(0.2);
        Assert.True(ride.Shown("rewardbanner"));
        Assert.False(ride.Shown("DailyBanner"));
        Assert.False(ride.Shown("Mission"));
        ride.Seconds(2);
        Assert.False(ride.Shown("rewardbanner"));
    }
}
