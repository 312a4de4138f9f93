/*
 * Follows the player's pick of character, cab and goggles from the menu to the ride. Pressing an
 * item only previews it; the SelectCharachter button captures the three picks as static numbers in
 * mainmenumanager, and the level scene shows the rider's models by those numbers. ConfirmAndRide
 * drives that whole path and RiderModels reads its end, while ShownPreviews and Marked read the
 * menu side. Ownership comes from the saved keys, so a test sets them up first and then checks
 * what the capture made of them. Because the numbers are static, they outlive a scene change,
 * which the tests of a second visit or ride rely on.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>
/// In each row 0 is the free item: character 0 is Pearl, 1 Stefani and 2 Jasper; cabs run from 0 to
/// 2 and goggles from 0 to 1. Object names such as Cab1 and Goggles1 count from 1, so cab number 2
/// is the model Cab3.
/// </summary>
public class ChoiceTests
{
    /// <summary>Rides the level scene's first frames and reads which of the rider's models are shown.</summary>
    private static (bool[] Players, bool[] Cabs, bool[] Goggles) RiderModels(GameRun run)
    {
        var cabPlayer = run.Find("CabPlayer");
        bool[] players = new bool[3];
        bool[] goggles = new bool[2];
        for (int i = 0; i < 3; i++)
        {
            var character = cabPlayer.Find(Props.CharacterNames[i])!;
            players[i] = character.ActiveSelf;
            // Each character carries its own pair of goggles, so they are read from the active one
            // only. With no active character both goggle flags stay false.
            if (!character.ActiveSelf) continue;
            goggles[0] = character.Find("Goggles1")!.ActiveSelf;
            goggles[1] = character.Find("Goggles2")!.ActiveSelf;
        }
        bool[] cabs = [cabPlayer.Find("Cab1")!.ActiveSelf, cabPlayer.Find("Cab2")!.ActiveSelf, cabPlayer.Find("Cab3")!.ActiveSelf];
        return (players, cabs, goggles);
    }

    /// <summary>
    /// Previews the items in the given order, confirms, and rides level 1 up to its third scene
    /// check. An item that is not owned may be passed too: it is previewed all the same, and the
    /// capture decides what is taken.
    /// </summary>
    private static GameRun ConfirmAndRide(MemorySavedKeys keys, params string[] previews)
    {
        var run = GameRun.AtMainMenu(keys);
        run.OpenSelection();
        foreach (var item in previews)
        {
            // An item can be pressed only once its row is open, so the tab follows from the name's
            // start: Cab3 opens CabsSelection, Goggle2 opens GoggleSelection, and anything else,
            // such as Jasper, counts as a character.
            string tab = item.StartsWith("Cab", StringComparison.Ordinal) ? "CabsSelection" : item.StartsWith("Goggle", StringComparison.Ordinal) ? "GoggleSelection" : "Charachterselection";
            run.Press(tab);
            run.Press(item);
        }
        run.Press("SelectCharachter");
        run.Press("SelectLevel1");
        run.Seconds(1.1);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        // The callers read the models straight away, so the level scene first gets two frames to
        // set them up.
        run.Frames(2);
        return run;
    }

    [Fact]
    public void A_previewed_but_unowned_Jasper_rides_as_Pearl()
    {
        var keys = new MemorySavedKeys();
        // One coin short of the 5000 with which the row marking test buys Jasper. Nothing is
        // bought here, so the capture has to fall back to character 0.
        keys.SetInt(SaveKeys.Coins, 4999);
        var run = ConfirmAndRide(keys, "Jasper");

        Assert.Equal(0, mainmenumanager.charachternum);
        var (players, cabs, goggles) = RiderModels(run);
        Assert.Equal([true, false, false], players);
        Assert.Equal([true, false, false], cabs);
        Assert.Equal([true, false], goggles);
    }

    [Theory]
    [InlineData(true, 2, 2, 1)]
    [InlineData(false, 0, 0, 0)]
    public void Owned_previews_are_captured_and_shown_on_the_rider(bool owned, int character, int cab, int goggle)
    {
        var keys = new MemorySavedKeys();
        if (owned)
        {
            keys.SetInt(SaveKeys.BuyJasper, 1);
            keys.SetInt(SaveKeys.BuyCab3, 1);
            keys.SetInt(SaveKeys.BuyGoogle2, 1);
        }
        // The same three presses run in both cases and only the keys differ, so the change from
        // (2, 2, 1) to (0, 0, 0) comes from ownership alone.
        var run = ConfirmAndRide(keys, "Jasper", "Cab3", "Goggle2");

        Assert.Equal((character, cab, goggle), (mainmenumanager.charachternum, mainmenumanager.cabnum, mainmenumanager.gogglenum));
        var (players, cabs, goggles) = RiderModels(run);
        for (int i = 0; i < 3; i++) Assert.Equal(i == character, players[i]);
        for (int i = 0; i < 3; i++) Assert.Equal(i == cab, cabs[i]);
        for (int i = 0; i < 2; i++) Assert.Equal(i == goggle, goggles[i]);
    }

    /// <summary>Each paid item is taken only on its own ownership key: every other key set does not make it owned.</summary>
    [Theory]
    [InlineData("Charachterselection", "Stefani", SaveKeys.BuyStefani, 1)]
    [InlineData("Charachterselection", "Jasper", SaveKeys.BuyJasper, 2)]
    [InlineData("CabsSelection", "Cab2", SaveKeys.BuyCab2, 1)]
    [InlineData("CabsSelection", "Cab3", SaveKeys.BuyCab3, 2)]
    [InlineData("GoggleSelection", "Goggle2", SaveKeys.BuyGoogle2, 1)]
    public void A_previewed_paid_item_is_captured_exactly_when_its_own_key_is_1(string tab, string item, string ownershipKey, int index)
    {
        string[] all = [SaveKeys.BuyStefani, SaveKeys.BuyJasper, SaveKeys.BuyCab2, SaveKeys.BuyCab3, SaveKeys.BuyGoogle2];
        foreach (bool owned in new[] { false, true })
        {
            var keys = new MemorySavedKeys();
            // In the unowned pass the item's own key holds 2 rather than being absent, which shows
            // that only the value 1 counts. For Jasper, BuyJasper is 2 and the other four keys are
            // 1, and the capture must give 0; in the owned pass it must give 2.
            foreach (var key in all) keys.SetInt(key, key == ownershipKey ? (owned ? 1 : 2) : 1);
            var run = GameRun.AtMainMenu(keys);
            run.OpenSelection();
            run.Press(tab);
            run.Press(item);
            run.Press("SelectCharachter");

            // Only the number of the row under test is compared; the last arm stands for the
            // character tab.
            int captured = tab switch
            {
                "CabsSelection" => mainmenumanager.cabnum,
                "GoggleSelection" => mainmenumanager.gogglenum,
                _ => mainmenumanager.charachternum,
            };
            Assert.Equal(owned ? index : 0, captured);
        }
    }

    [Fact]
    public void With_no_preview_shown_the_capture_falls_back_to_the_free_items()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.BuyStefani, 1);
        var run = GameRun.AtMainMenu(keys);
        run.OpenSelection();
        // The numbers are set to 1 after the menu has opened, so a capture that merely left them
        // alone would show. Stefani is owned as well, so lack of ownership cannot explain the
        // character's return to 0.
        mainmenumanager.charachternum = 1;
        mainmenumanager.cabnum = 1;
        foreach (var name in new[] { "Players0", "Cabs0", "Gogglles0" }) run.Find(name).SetActive(false);

        run.Press("SelectCharachter");
        Assert.Equal((0, 0, 0), (mainmenumanager.charachternum, mainmenumanager.cabnum, mainmenumanager.gogglenum));
    }

    [Fact]
    public void Choices_outside_their_range_show_no_model_of_that_kind()
    {
        var run = new GameRun(BuildList.LevelIndex, statics: () =>
        {
            mainmenumanager.levelnum = 1;
            // The character stays in range on purpose: RiderModels reads goggles only from an
            // active character, so without one the goggle check would pass whatever happened. Cab
            // 3 is one past the last cab and goggle -1 one below the first.
            mainmenumanager.charachternum = 1;
            mainmenumanager.cabnum = 3;
            mainmenumanager.gogglenum = -1;
        });
        run.Frames(2);

        var (players, cabs, goggles) = RiderModels(run);
        Assert.Equal([false, true, false], players);
        Assert.Equal([false, false, false], cabs);
        Assert.Equal([false, false], goggles);
    }

    [Fact]
    public void The_choice_survives_going_home_and_riding_again()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.BuyCab2, 1);
        var run = ConfirmAndRide(keys, "Cab2");
        // The second ride starts through the level manager with no menu button pressed, so Cab2
        // can only come from the choice captured before the first ride.
        run.World.FindObjectOfType<LevelManager>()!.Restart();
        run.Seconds(2);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        run.Frames(2);
        Assert.Equal([false, true, false], RiderModels(run).Cabs);
    }

    /// <summary>
    /// Gives the index of the shown preview in each row, or -1 for a row that shows none. With
    /// Players2, Cabs2 and Gogglles1 shown the result is [2, 2, 1].
    /// </summary>
    private static int[] ShownPreviews(GameRun run)
    {
        int Shown(string array, int count)
        {
            int found = -1;
            for (int i = 0; i < count; i++)
            {
                if (!run.ShownSelf(array + i)) continue;
                // Fails when a second preview of the same row is shown, instead of quietly
                // returning the later one.
                Assert.Equal(-1, found);
                found = i;
            }
            return found;
        }
        return [Shown("Players", 3), Shown("Cabs", 3), Shown("Gogglles", 2)];
    }

    /// <summary>The marked item of each row; every row must mark exactly one.</summary>
    private static int[] Marked(GameRun run)
    {
        int[] counts = [3, 3, 2];
        var marked = new int[3];
        for (int k = 0; k < 3; k++)
        {
            // A row refreshes its mark when it is shown; the tabs show one row at a time.
            run.Press(new[] { "Charachterselection", "CabsSelection", "GoggleSelection" }[k]);
            marked[k] = -1;
            for (int j = 0; j < counts[k]; j++)
            {
                if (!run.Shown("Selections" + k + "/Marks" + j)) continue;
                // Fails on a second mark in the row. A row without a mark keeps -1, which then
                // fails the caller's comparison.
                Assert.Equal(-1, marked[k]);
                marked[k] = j;
            }
        }
        // Leaves the character row open, since callers go on to press a character or its buy
        // button without opening the tab again.
        run.Press("Charachterselection");
        return marked;
    }

    [Fact]
    public void After_home_and_play_the_confirm_button_keeps_the_owned_choice_without_a_new_pick()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.BuyJasper, 1);
        keys.SetInt(SaveKeys.BuyCab3, 1);
        keys.SetInt(SaveKeys.BuyGoogle2, 1);
        var run = ConfirmAndRide(keys, "Jasper", "Cab3", "Goggle2");
        // The steering choice covers the HUD until the player picks one.
        run.Press("Tilt");
        run.Press("Pause");
        run.Seconds(2.5);
        run.Press("Home");
        run.Seconds(2);
        Assert.Equal(BuildList.MenuIndex, run.Scene);
        run.Seconds(3.1);
        run.OpenSelection();

        Assert.Equal([2, 2, 1], ShownPreviews(run));
        Assert.Equal([2, 2, 1], Marked(run));
        // Nothing was picked on this visit, so the confirmed numbers must come from previews that
        // the menu restored itself.
        run.Press("SelectCharachter");
        Assert.Equal((2, 2, 1), (mainmenumanager.charachternum, mainmenumanager.cabnum, mainmenumanager.gogglenum));
    }

    /// <summary>
    /// The second case puts each number just outside its range: character 3, cab -1 and goggle 2.
    /// No ownership key is set in either case, so the opening preview depends on the number and not
    /// on what is owned.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 1, 2, 1)]
    [InlineData(3, -1, 2, 0, 0, 0)]
    public void A_menu_visit_starts_its_previews_at_the_current_choice_or_at_the_free_items_when_out_of_range(int character, int cab, int goggle, int shownCharacter, int shownCab, int shownGoggle)
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(BuildList.MenuIndex, keys, statics: () =>
            (mainmenumanager.charachternum, mainmenumanager.cabnum, mainmenumanager.gogglenum) = (character, cab, goggle));
        run.Seconds(3.1);
        run.OpenSelection();

        Assert.Equal([shownCharacter, shownCab, shownGoggle], ShownPreviews(run));
    }

    [Fact]
    public void Each_row_marks_the_item_the_confirm_button_would_take()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.BuyStefani, 1);
        keys.SetInt(SaveKeys.BuyCab2, 1);
        var run = GameRun.AtMainMenu(keys);
        run.OpenSelection();
        Assert.Equal([0, 0, 0], Marked(run));

        run.Press("Stefani");
        run.Press("CabsSelection");
        run.Press("Cab2");
        Assert.Equal([1, 1, 0], Marked(run));

        // An unowned preview is only looked at: confirming would take the free item, and the mark says so.
        run.Press("Jasper");
        run.Press("CabsSelection");
        run.Press("Cab3");
        // Stefani and Cab2 are owned and were picked before, yet the marks go to 0: the fallback
        // is the free item, not the last owned pick.
        Assert.Equal([0, 0, 0], Marked(run));

        // Bought while previewed: from the next frame on it is the one taken.
        keys.SetInt(SaveKeys.Coins, 5000);
        run.Press("CharachterShop/JasperShop/BuyJasperCharachter");
        run.Frames(1);
        // This is read before Marked runs, because Marked presses the tabs and that alone
        // refreshes a row. Here the mark has to move by itself within one frame of the purchase.
        Assert.True(run.Shown("Selections0/Marks2"));
        Assert.Equal([2, 0, 0], Marked(run));
        // Cab3 is still previewed but not owned, so only the character changes: (2, 0, 0).
        run.Press("SelectCharachter");
        Assert.Equal((2, 0, 0), (mainmenumanager.charachternum, mainmenumanager.cabnum, mainmenumanager.gogglenum));
    }
}
