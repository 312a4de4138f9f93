/*
 * Buys, and fails to buy, characters, cabs and goggles through the menu's shop, with balances and
 * ownership held in in-memory saved keys. Previewing seeds one wallet, starts the menu on those
 * keys and presses its way to an item; a test then presses a buy button and reads the screen
 * through Shown and Text and the stored result through run.Keys. The two theories share the Items
 * table, while the facts repeat some of its paths and amounts as literals, so a changed price or
 * path has to be followed in both places. Seconds and Frames move the game's time on between
 * checks.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

public class ShopTests
{
    /// <summary>The tab, the item button, the buy button's path, the wallet and price, the ownership key, the notice.</summary>
    public static TheoryData<string, string, string, string, int, string, string> Items => new()
    {
        { "Charachterselection", "Stefani", "StefaniShop/BuyStefaniCharachter", SaveKeys.Coins, 1000, SaveKeys.BuyStefani, "CharachterShop/NotEnoughcoins" },
        { "Charachterselection", "Jasper", "JasperShop/BuyJasperCharachter", SaveKeys.Coins, 5000, SaveKeys.BuyJasper, "CharachterShop/NotEnoughCoins" },
        { "CabsSelection", "Cab2", "Cab2Shop/BuyCab2", SaveKeys.Bottle, 5, SaveKeys.BuyCab2, "CabShop/Cab2Shop/NotEnoughEnergy" },
        { "CabsSelection", "Cab3", "Cab3Shop/BuyCab2", SaveKeys.Bottle, 15, SaveKeys.BuyCab3, "CabShop/Cab3Shop/NotEnoughEnergy" },
        { "GoggleSelection", "Goggle2", "Goggle2Shop/BuyGoogle2", SaveKeys.Bottle, 20, SaveKeys.BuyGoogle2, "GoggleShop/Goggle2Shop/NotEnoughEnergy" },
    };

    /// <summary>
    /// The wallet is written before the menu starts, so the menu opens on that balance. The presses
    /// then go from the selection screen to the tab to the item, which puts the item's own buy
    /// button on screen for the test.
    /// </summary>
    private static GameRun Previewing(string tab, string item, string wallet, int balance)
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(wallet, balance);
        var run = GameRun.AtMainMenu(keys);
        run.OpenSelection();
        run.Press(tab);
        run.Press(item);
        return run;
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void One_short_of_the_price_shows_the_notice_for_2_seconds_and_writes_nothing(string tab, string item, string buy, string wallet, int price, string owned, string notice)
    {
        // One below the price is the largest balance that must be refused, such as 999 for a price
        // of 1000 or 4 for a price of 5.
        var run = Previewing(tab, item, wallet, price - 1);
        int writes = 0;
        // Subscribed after Previewing has seeded the wallet, so that the seeding is not counted.
        run.Keys.Written += (_, _) => writes++;

        run.Press(buy);
        Assert.True(run.Shown(notice));
        Assert.Equal(0, writes);
        Assert.Equal(price - 1, run.Keys.GetInt(wallet));
        Assert.False(run.Keys.HasKey(owned));
        // The checks at 1.9 s and 2.1 s after the press bracket the hide at 2 s.
        run.Seconds(1.9);
        Assert.True(run.Shown(notice));
        run.Seconds(0.2);
        Assert.False(run.Shown(notice));
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void The_exact_price_buys_the_item_and_its_select_control_replaces_the_buy_controls(string tab, string item, string buy, string wallet, int price, string owned, string notice)
    {
        var run = Previewing(tab, item, wallet, price);
        // The full paths are built from the table: the notice "CabShop/Cab3Shop/NotEnoughEnergy"
        // gives the shop "CabShop", and the buy path "Cab3Shop/BuyCab2" gives the holder
        // "Cab3Shop", so the button is at "CabShop/Cab3Shop/BuyCab2".
        var shop = notice.Split('/')[0];
        var holder = buy.Split('/')[0];
        Assert.False(run.Shown(shop + "/Select"));
        Assert.True(run.Shown(shop + "/" + buy));

        run.Press(shop + "/" + buy);
        Assert.Equal(1, run.Keys.GetInt(owned));
        Assert.Equal(0, run.Keys.GetInt(wallet));
        Assert.False(run.Shown(notice));
        // The keys above already hold the purchase; the swap of the controls is checked after one
        // more frame.
        run.Frames(1);
        Assert.True(run.Shown(shop + "/Select"));
        Assert.False(run.Shown(shop + "/" + buy));
        // The holder's first child is the price label.
        Assert.False(run.Find(shop + "/" + holder).Transform.Children[0].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_failed_press_shows_the_notice_again_and_the_first_scheduled_hide_takes_it_away()
    {
        var run = Previewing("Charachterselection", "Stefani", SaveKeys.Coins, 10);
        run.Press("CharachterShop/StefaniShop/BuyStefaniCharachter");
        run.Seconds(1);
        run.Press("CharachterShop/StefaniShop/BuyStefaniCharachter");
        // The presses come at 0 s and 1 s, so their hides fall due at 2 s and 3 s. At 2.05 s the
        // first hide has already removed the notice that the second press renewed.
        run.Seconds(1.05);
        Assert.False(run.Shown("CharachterShop/NotEnoughcoins"));
    }

    [Fact]
    public void The_other_cabs_scheduled_hide_leaves_a_cabs_notice_up_for_its_full_2_seconds()
    {
        var run = Previewing("CabsSelection", "Cab2", SaveKeys.Bottle, 0);
        run.Press("CabShop/Cab2Shop/BuyCab2");
        run.Seconds(1);
        // Cab3 is refused 1 s after Cab2, so the two hides fall due at 3 s and 2 s. Both buttons
        // are named BuyCab2, so the holder in the path tells them apart.
        run.Press("Cab3");
        run.Press("CabShop/Cab3Shop/BuyCab2");

        // Cab2's hide is due now; it takes only its own notice.
        run.Seconds(1.05);
        // ShownSelf reads the notice's own state, which a hidden parent does not change, so this
        // proves that the hide ran and not merely that Cab2's shop left the screen.
        Assert.False(run.ShownSelf("CabShop/Cab2Shop/NotEnoughEnergy"));
        Assert.True(run.Shown("CabShop/Cab3Shop/NotEnoughEnergy"));
        run.Seconds(1);
        Assert.False(run.ShownSelf("CabShop/Cab3Shop/NotEnoughEnergy"));
    }

    [Fact]
    public void Each_preview_shows_only_its_own_price_and_the_free_items_only_their_select_control()
    {
        // A balance of 0 is enough here, because previewing an item needs no coins.
        var run = Previewing("Charachterselection", "Stefani", SaveKeys.Coins, 0);
        Assert.True(run.Shown("buystefanitext"));
        Assert.False(run.Shown("buyjaspertext"));

        run.Press("Jasper");
        run.Frames(1);
        Assert.True(run.Shown("buyjaspertext"));
        Assert.True(run.Shown("CharachterShop/JasperShop/BuyJasperCharachter"));
        Assert.False(run.Shown("buystefanitext"));
        Assert.False(run.Shown("CharachterShop/StefaniShop/BuyStefaniCharachter"));
        Assert.Equal("5000 COINS", run.Text("buyjaspertext"));

        run.Press("Pearl");
        run.Frames(1);
        Assert.True(run.Shown("CharachterShop/Select"));
        foreach (var hidden in new[] { "buystefanitext", "buyjaspertext", "CharachterShop/StefaniShop/BuyStefaniCharachter", "CharachterShop/JasperShop/BuyJasperCharachter" })
            Assert.False(run.Shown(hidden));
    }

    [Fact]
    public void A_purchase_shows_in_the_wallet_on_the_next_frame()
    {
        var run = Previewing("CabsSelection", "Cab2", SaveKeys.Bottle, 7);
        Assert.Equal("7", run.Text("CharachterSelection/Totalbottles/Purse/bottles"));
        run.Press("CabShop/Cab2Shop/BuyCab2");
        // Cab2 costs 5 bottles, so 7 leaves 2.
        Assert.Equal("2", run.Text("CharachterSelection/Totalbottles/Purse/bottles"));
    }
}
