/*
 * Covers the three menu wallets (coins, bottles and keys), the rewards paid into them and their
 * pop-up reward panels. Amounts live in the saved keys, which the labels follow, so tests either
 * write keys and read labels or call a wallet's methods and read keys. The panel tests go through
 * the buttons or the wallets' scripts and expect at most one panel open, with RewardPopups closing
 * the one in view. Wallets fixes the order in which panel states are listed.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

public class WalletTests
{
    [Fact]
    public void A_fresh_install_shows_empty_wallets_and_each_shows_its_own_key()
    {
        var run = GameRun.AtMainMenu();
        Assert.Equal(["0", "0", "0"], [run.Text("totalcoins"), run.Text("bottles"), run.Text("keys")]);

        // Three different values make a label that reads another wallet's key show up as a
        // mismatch.
        run.Keys.SetInt(SaveKeys.Coins, 1234567);
        run.Keys.SetInt(SaveKeys.Bottle, 8);
        run.Keys.SetInt(SaveKeys.Keys, 3);
        run.Frames(1);
        Assert.Equal(["1234567", "8", "3"], [run.Text("totalcoins"), run.Text("bottles"), run.Text("keys")]);
    }

    [Fact]
    public void Each_reward_pays_its_amount()
    {
        var run = GameRun.AtMainMenu();
        var coins = run.World.FindObjectOfType<TotalCoins>()!;
        var keys = run.World.FindObjectOfType<TotalKeys>()!;
        var drinks = run.World.FindObjectOfType<Totalbottles>()!;

        coins.getcoin();
        coins.getdrink();
        coins.getkey();
        keys.getkey();
        drinks.getdrink();
        // Bottles and keys are each paid twice, once through the coin wallet and once through
        // their own, so both reach 2 while coins get a single 100.
        Assert.Equal((100, 2, 2), (run.Keys.GetInt(SaveKeys.Coins), run.Keys.GetInt(SaveKeys.Bottle), run.Keys.GetInt(SaveKeys.Keys)));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 100, 0, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(3, 0, 0, 1)]
    [InlineData(4, 0, 0, 0)]
    public void The_coin_wallets_video_pays_what_its_selector_says_and_always_opens_the_reward_panel(int selector, int coins, int drinks, int keys)
    {
        var run = GameRun.AtMainMenu();
        // The selector is static and outlives a run, so it is set before each video. Values 1, 2
        // and 3 pay 100 coins, one bottle or one key; 0 and 4 pay nothing, yet the panel still
        // opens.
        TotalCoins.rewardstring = selector;
        run.World.FindObjectOfType<TotalCoins>()!.watchvideo();

        Assert.True(run.Shown("TotalCoins/RewardingPanal"));
        Assert.Equal((coins, drinks, keys), (run.Keys.GetInt(SaveKeys.Coins), run.Keys.GetInt(SaveKeys.Bottle), run.Keys.GetInt(SaveKeys.Keys)));
    }

    [Theory]
    [InlineData("TotalCoins")]
    [InlineData("Totalbottles")]
    [InlineData("TotalKeys")]
    public void The_plus_button_opens_the_wallets_reward_panel_and_close_hides_it(string wallet)
    {
        var run = GameRun.AtMainMenu();
        run.Press(wallet + "/Purse/ActivatePanel");
        Assert.True(run.Shown(wallet + "/RewardingPanal"));
        run.Press(wallet + "/RewardingPanal/SetRewardFalse");
        Assert.False(run.Shown(wallet + "/RewardingPanal"));
    }

    private static readonly string[] Wallets = ["TotalCoins", "Totalbottles", "TotalKeys"];

    /// <summary>
    /// Reads each panel's own state, so a panel left open under a hidden main menu still counts as
    /// open.
    /// </summary>
    private static bool[] OpenPanels(GameRun run)
    {
        var open = new bool[Wallets.Length];
        for (int i = 0; i < open.Length; i++) open[i] = run.ShownSelf(Wallets[i] + "/RewardingPanal");
        return open;
    }

    [Fact]
    public void Opening_a_wallets_reward_panel_closes_the_one_that_was_open()
    {
        var run = GameRun.AtMainMenu();
        // The delegates stand in the same order as Wallets, so one index picks both a wallet's
        // opener and its expected panel. Calling them directly gets past the modal block on the
        // buttons.
        Action[] open =
        [
            run.World.FindObjectOfType<TotalCoins>()!.ActivatePanel,
            run.World.FindObjectOfType<Totalbottles>()!.ActivatePanel,
            run.World.FindObjectOfType<TotalKeys>()!.ActivatePanel,
        ];
        run.Press(Wallets[0] + "/Purse/ActivatePanel");
        // A shown pop-up is modal: the other wallets' "+" cannot be pressed under it...
        Assert.False(run.World.Ui.Reaches(run.Find(Wallets[1] + "/Purse/ActivatePanel").GetComponent<Button>()!));
        // ...and a script that opens another panel closes the open one first.
        int[] order = [1, 2, 0, 2, 1];
        // Starting with panel 0 open, this order makes the changes 0 to 1, 1 to 2, 2 to 0, 0 to 2
        // and 2 to 1. The video below adds 1 to 0, which completes the six possible changes.
        foreach (int w in order)
        {
            open[w]();
            run.Frames(1);
            var expected = new bool[Wallets.Length];
            expected[w] = true;
            Assert.Equal(expected, OpenPanels(run));
        }

        // The coin wallet's video opens its panel the same way.
        TotalCoins.rewardstring = 1;
        run.World.FindObjectOfType<TotalCoins>()!.watchvideo();
        Assert.Equal([true, false, false], OpenPanels(run));
    }

    [Fact]
    public void Closing_the_open_reward_panel_says_whether_there_was_one()
    {
        var run = GameRun.AtMainMenu();
        var popups = run.World.FindObjectOfType<RewardPopups>()!;
        Assert.False(popups.CloseOpen());

        run.Press("TotalKeys/Purse/ActivatePanel");
        Assert.True(popups.CloseOpen());
        Assert.Equal([false, false, false], OpenPanels(run));
        Assert.False(popups.CloseOpen());

        // A panel left open under a hidden main panel is not what the player sees: it stays for the return.
        run.Press("Totalbottles/Purse/ActivatePanel");
        run.Find("MainMenu").SetActive(false);
        // False here means that nothing visible was closed, although the bottle panel's own state
        // is still open.
        Assert.False(popups.CloseOpen());
        Assert.Equal([false, true, false], OpenPanels(run));
    }
}
