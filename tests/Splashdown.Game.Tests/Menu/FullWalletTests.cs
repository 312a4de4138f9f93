/*
 * Checks that balances in the saved keys stop at the limits of int and do not wrap round to the
 * other sign. The first test calls Wallet.Add directly; the others reach the store through play:
 * pickups on a ride, the mission chain, a daily reward and the menu's top-up methods. Each presets
 * a balance at or just below the limit, lets the game add to it and reads the key back.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Missions;
using Splashdown.Game.Tests.Pickups;

namespace Splashdown.Game.Tests.Menu;

/// <summary>Wallets, run counters and tallies near the largest integer the store holds: every way of adding stops there.</summary>
public class FullWalletTests
{
    private const int Full = int.MaxValue;

    /// <summary>Close enough to the limit that any reward of the game would pass it.</summary>
    private const int NearlyFull = 2_147_483_000;

    /// <summary>
    /// NearlyFull is 647 below the limit: adding 500 gives 2,147,483,500 and fits, adding 1000
    /// would pass 2,147,483,647 and stops there. The rows with negative amounts show that a full
    /// wallet can still be spent from and that the lower limit holds too.
    /// </summary>
    [Theory]
    [InlineData(NearlyFull, 500, NearlyFull + 500)]
    [InlineData(NearlyFull, 1000, Full)]
    [InlineData(Full - 1, 1, Full)]
    [InlineData(Full, 1, Full)]
    [InlineData(Full, -1, Full - 1)]
    [InlineData(5, -5, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void A_sum_that_does_not_fit_stops_at_the_limit(int balance, int amount, int expected)
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Coins, balance);
        // The returned sum and the stored one are checked apart, as a caller may show the first
        // while the next run loads the second.
        Assert.Equal(expected, Wallet.Add(keys, SaveKeys.Coins, amount));
        Assert.Equal(expected, keys.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void Coins_drinks_keys_magnets_and_skateboards_taken_on_a_ride_leave_a_full_wallet_full_and_the_run_counts_them()
    {
        var keys = new MemorySavedKeys();
        string[] totals = [SaveKeys.Coins, SaveKeys.Bottle, SaveKeys.Keys, SaveKeys.Magnet, SaveKeys.SkateBoard];
        foreach (var key in totals) keys.SetInt(key, Full);
        var ride = new LevelRide(keys: keys);

        // Some rows stay hidden until a gate reveals them.
        ride.RideInto(ride.First(PlacementKind.Coins, s => s.GameObject.ActiveInHierarchy));
        ride.RideInto(ride.First(PlacementKind.Drink));
        ride.RideInto(ride.First(PlacementKind.Key));
        ride.RideInto(ride.First(PlacementKind.Magnet));
        ride.RideInto(ride.First(PlacementKind.Skateboard));
        // One more frame lets the HUD take up the new counts before its text is read.
        ride.Frames(1);

        foreach (var key in totals) Assert.Equal(Full, keys.GetInt(key));
        // The run's own counters start empty, so they must rise even though the totals cannot. A
        // coin row may give more than one coin, hence only a lower bound, while one drink and one
        // key give exactly 1.
        int run = keys.GetInt(SaveKeys.CurrentCoin);
        Assert.True(run >= 1);
        Assert.Equal(run.ToString(System.Globalization.CultureInfo.InvariantCulture), ride.HudText("Coin"));
        Assert.Equal(1, keys.GetInt(SaveKeys.CurrentBottle));
        Assert.Equal(1, keys.GetInt(SaveKeys.CurrentKeys));
    }

    [Fact]
    public void The_whole_mission_chain_paid_over_a_nearly_full_wallet_fills_it_and_still_reaches_the_last_mission()
    {
        // A wrapped balance would fail mission 5's coin goal and stop the chain at 4.
        var keys = new MemorySavedKeys();
        // Only 647 coins are missing to the limit. The stock and the purchases set below let the
        // chain go on without any ride.
        keys.SetInt(SaveKeys.Coins, NearlyFull);
        keys.SetInt(SaveKeys.Bottle, 50);
        keys.SetInt(SaveKeys.Magnet, 4);
        keys.SetInt(SaveKeys.SkateBoard, 12);
        foreach (var owned in new[] { SaveKeys.BuyStefani, SaveKeys.BuyJasper, SaveKeys.BuyCab2, SaveKeys.BuyCab3, SaveKeys.BuyGoogle2 })
            keys.SetInt(owned, 1);
        var run = GameRun.AtMainMenu(keys);
        run.Press("Missions");

        // All missions are paid by the time the panel is open, so a single press is enough to
        // reach the last one.
        Assert.Equal(9, keys.GetInt(SaveKeys.MissionCompleted));
        Assert.Equal(Full, keys.GetInt(SaveKeys.Coins));
        run.Press("BackFromMissions");
        Assert.Equal(Full.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Text("totalcoins"));
    }

    [Fact]
    public void A_daily_reward_over_a_nearly_full_wallet_fills_it()
    {
        var firstStart = new DateTime(2026, 3, 1, 20, 0, 0);
        var keys = new MemorySavedKeys();
        // This first run only starts the calendar: its start is kept in the keys that the later
        // ride shares.
        new GameRun(BuildList.MenuIndex, keys, firstStart).Frames(1);
        keys.SetInt(SaveKeys.CharUnlock(1), 3);
        // The ride starts 7.5 days after the first start, so seven full days have passed and the
        // eighth is running. 4000 on top of this balance passes the limit by 3353.
        keys.SetInt(SaveKeys.Coins, NearlyFull);
        // The eighth day pays the most, 4000 coins.
        var ride = RideFixture.Level(keys, firstStart.AddDays(7.5));

        RideFixture.Touch(ride, ride.FindShown("Trail1End"));
        Assert.Equal(1, keys.GetInt(SaveKeys.Daily(8)));
        Assert.Equal(Full, keys.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void Every_top_up_stops_at_the_limit()
    {
        var run = GameRun.AtMainMenu();
        // Coins start 50 short, so getcoin has to cross the limit, while drinks and keys start on
        // it.
        run.Keys.SetInt(SaveKeys.Coins, Full - 50);
        run.Keys.SetInt(SaveKeys.Bottle, Full);
        run.Keys.SetInt(SaveKeys.Keys, Full);
        // The components come from the running menu scene, so the calls below work on the same
        // saved keys as the run.
        var coins = run.World.FindObjectOfType<TotalCoins>()!;
        var drinks = run.World.FindObjectOfType<Totalbottles>()!;
        var keys = run.World.FindObjectOfType<TotalKeys>()!;

        coins.getcoin();
        Assert.Equal(Full, run.Keys.GetInt(SaveKeys.Coins));
        coins.getdrink();
        coins.getkey();
        drinks.getdrink();
        keys.getkey();
        TotalCoins.rewardstring = 1;
        coins.watchvideo();

        Assert.Equal((Full, Full, Full), (run.Keys.GetInt(SaveKeys.Coins), run.Keys.GetInt(SaveKeys.Bottle), run.Keys.GetInt(SaveKeys.Keys)));
    }
}
