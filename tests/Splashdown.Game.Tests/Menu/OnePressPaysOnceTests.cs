using Splashdown.Engine;
using Splashdown.Game.Tests.Ads;

namespace Splashdown.Game.Tests.Menu;

/// <summary>Every button that pays or spends acts once for one frame's input, however many presses that input holds.</summary>
public class OnePressPaysOnceTests
{
    public enum Presses
    {
        /// <summary>A finger lifting on the focused button while Enter goes down.</summary>
        FingerAndEnter,
        TwoFingers,

        /// <summary>Two <c>click</c> lines of an input script at the same time.</summary>
        TwoScriptedClicks,
    }

    /// <summary>A world on the moment before the press: the button's path (an input script's), the balance it changes, the balance after one press, and how long its payment takes.</summary>
    private sealed record Moment(HeadlessScene Scene, string Button, Func<int> Balance, int AfterOnePress, double Settle);

    /// <summary>Each paid item: its tab, its item button, its buy button, the wallet and the price.</summary>
    private static readonly Dictionary<string, (string Tab, string Buy, string Wallet, int Price, string Owned)> Items = new()
    {
        ["Stefani"] = ("Charachterselection", "StefaniShop/BuyStefaniCharachter", SaveKeys.Coins, 1000, SaveKeys.BuyStefani),
        ["Jasper"] = ("Charachterselection", "JasperShop/BuyJasperCharachter", SaveKeys.Coins, 5000, SaveKeys.BuyJasper),
        ["Cab2"] = ("CabsSelection", "Cab2Shop/BuyCab2", SaveKeys.Bottle, 5, SaveKeys.BuyCab2),
        ["Cab3"] = ("CabsSelection", "Cab3Shop/BuyCab2", SaveKeys.Bottle, 15, SaveKeys.BuyCab3),
        ["Goggle2"] = ("GoggleSelection", "Goggle2Shop/BuyGoogle2", SaveKeys.Bottle, 20, SaveKeys.BuyGoogle2),
    };

    private static readonly string[] Buttons = ["Stefani", "Jasper", "Cab2", "Cab3", "Goggle2", "SaveMe", "WatchVideoCoin", "WatchVideoDrink", "WatchVideoKey", "Missions"];

    public static TheoryData<string, Presses> Cases()
    {
        var data = new TheoryData<string, Presses>();
        foreach (var button in Buttons)
            foreach (var presses in Enum.GetValues<Presses>()) data.Add(button, presses);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_presses_in_one_frame_pay_or_spend_once(string button, Presses presses)
    {
        var moment = At(button);
        PressTwiceInOneFrame(moment.Scene, moment.Button, presses);
        moment.Scene.Frames((int)Math.Ceiling(moment.Settle * 64));
        Assert.Equal(moment.AfterOnePress, moment.Balance());
    }

    [Fact]
    public void An_owned_item_is_not_sold_again_even_when_its_buy_operation_is_reached()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Coins, 2500);
        var run = GameRun.AtMainMenu(keys);
        run.OpenSelection();
        run.Press("Charachterselection");
        run.Press("Stefani");
        var stefani = run.World.FindObjectOfType<BuyStefani>()!;
        stefani.BuyStefaniCharachter();
        stefani.BuyStefaniCharachter();
        Assert.Equal(1500, keys.GetInt(SaveKeys.Coins));
        Assert.Equal(1, keys.GetInt(SaveKeys.BuyStefani));
        // Owned, it shows no notice either: there is nothing to be short of.
        Assert.False(run.Shown("CharachterShop/NotEnoughcoins"));
    }

    private static Moment At(string button)
    {
        if (Items.TryGetValue(button, out var item))
        {
            var keys = new MemorySavedKeys();
            // Enough for two, as the 2,500 coins for Stefani.
            keys.SetInt(item.Wallet, (2 * item.Price) + 500);
            var run = GameRun.AtMainMenu(keys);
            run.OpenSelection();
            run.Press(item.Tab);
            run.Press(button);
            return new Moment(run, item.Buy, () => keys.GetInt(item.Owned) == 1 ? keys.GetInt(item.Wallet) : -1, item.Price + 500, 0.1);
        }
        switch (button)
        {
            case "SaveMe":
                {
                    var level = Failed(keys: 2);
                    return new Moment(level, "LevelFail/SaveMe", () => level.Keys.GetInt(SaveKeys.Keys), 1, 0.1);
                }
            case "Missions":
                {
                    // Mission 1's goals hold: opening the mission panel pays its 500 coins.
                    var keys = new MemorySavedKeys();
                    keys.SetInt(SaveKeys.Coins, 250);
                    keys.SetInt(SaveKeys.Bottle, 2);
                    keys.SetInt(SaveKeys.Magnet, 1);
                    var run = GameRun.AtMainMenu(keys);
                    return new Moment(run, "Missions", () => keys.GetInt(SaveKeys.Coins), 750, 0.1);
                }
            default:
                {
                    string wallet = button switch { "WatchVideoCoin" => "TotalCoins", "WatchVideoDrink" => "Totalbottles", _ => "TotalKeys" };
                    string key = button switch { "WatchVideoCoin" => SaveKeys.Coins, "WatchVideoDrink" => SaveKeys.Bottle, _ => SaveKeys.Keys };
                    var run = new AdNetworkRun();
                    // Every format has loaded by then.
                    run.Seconds(3.2);
                    run.Press(wallet + "/Purse/ActivatePanel");
                    // The overlay's 3 s, the video's 5 s.
                    return new Moment(run, wallet + "/RewardingPanal/" + button, () => run.Keys.GetInt(key), button == "WatchVideoCoin" ? 100 : 1, 9);
                }
        }
    }

    /// <summary>Presses the button twice with one frame's input, after a frame in which any fingers went down on it.</summary>
    private static void PressTwiceInOneFrame(HeadlessScene scene, string path, Presses presses)
    {
        var world = scene.World;
        var button = scene.Find(path).GetComponent<Button>()!;
        Assert.Equal(PressReach.Reached, world.Ui.Reach(button, out _));
        var at = button.ScreenRect.Center;
        switch (presses)
        {
            case Presses.FingerAndEnter:
                // The player moved the focus there first.
                Assert.True(world.Ui.Focus.Set(button));
                world.Input.SetTouches([new Touch(1, at, TouchPhase.Began)]);
                scene.Frames(1);
                world.Input.SetTouches([new Touch(1, at, TouchPhase.Ended)]);
                world.Input.PressConfirm();
                break;
            case Presses.TwoFingers:
                world.Input.SetTouches([new Touch(1, at, TouchPhase.Began), new Touch(2, at, TouchPhase.Began)]);
                scene.Frames(1);
                world.Input.SetTouches([new Touch(1, at, TouchPhase.Ended), new Touch(2, at, TouchPhase.Ended)]);
                break;
            case Presses.TwoScriptedClicks:
                Assert.Null(InputScript.Tap(world, path));
                // Refused: pressed already, or (SaveMe, WATCH) gone under what the first press brought up.
                Assert.NotNull(InputScript.Tap(world, path));
                break;
        }
        scene.Frames(1);
        world.Input.ClearTouches();
        Assert.Equal(1, button.ClickCount);
    }

    /// <summary>Level 1 failed on its second barrier, its panel's buttons free.</summary>
    private static LevelSceneHost Failed(int keys)
    {
        var saved = new MemorySavedKeys();
        saved.SetInt(SaveKeys.Keys, keys);
        var level = new LevelSceneHost(1, saved);
        level.Tap("Tilt");
        var barriers = level.Spots(PlacementKind.Barrier);
        level.PutCarrierAt(barriers[0].Distance - 0.4f);
        level.Seconds(2.5f);
        level.PutCarrierAt(barriers[1].Distance - 0.4f);
        level.Seconds(1);
        Assert.True(level.Shown("LevelFail"));
        // The panel holds its own buttons for the first 2 s of its ad sequence.
        level.Seconds(2.1f);
        return level;
    }
}
