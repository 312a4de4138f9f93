/*
 * Walks a headless run to the shop and the level list and reads the labels off the objects there,
 * so a wrong name, price or missing padlock shows up as a failed comparison.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

public class MenuLabelTests
{
    [Fact]
    public void The_shop_names_the_item_on_the_stage_and_the_rows_carry_the_items_names()
    {
        var run = GameRun.AtMainMenu();
        run.OpenSelection();
        Assert.Equal("RIDER: PEARL", run.Text("CharachterShop/ShopTitle"));
        run.Press("CabsSelection");
        Assert.Equal(["RING TUBE", "SLED", "ROCKET"], [run.Text("Cab1Text"), run.Text("Cab2Text"), run.Text("Cab3Text")]);
        run.Press("Cab3");
        Assert.Equal("CAB: ROCKET", run.Text("CabShop/ShopTitle"));
        // The price is on the buy button itself.
        Assert.Equal(run.Find("CabShop/Cab3Shop/BuyCab2"), run.Find("buycab3text").Transform.Parent!.GameObject);
        // The same price of 15 bottles is written out in the table of OnePressPaysOnceTests, so a
        // price change has to reach both.
        Assert.Equal("15 DRINKS", run.Text("buycab3text"));
    }

    [Fact]
    public void Each_level_tile_carries_its_slides_name_and_the_locked_ones_a_padlock()
    {
        var run = GameRun.AtMainMenu();
        run.OpenSelection();
        run.Press("SelectCharachter");
        for (int level = 1; level <= LevelFile.LevelCount; level++)
        {
            var tile = run.Find("SelectLevel" + level);
            Assert.Equal(LevelFile.Load(level).Name, tile.Find("LevelName")!.GetComponent<Label>()!.Text);
            // Padlocks are numbered one behind their level: level 2 carries locks1, and level 1
            // has none.
            if (level > 1) Assert.True(tile.Find("locks" + (level - 1) + "/Padlock")!.ActiveInHierarchy);
        }
    }
}
