/*
 * Plays the menus through key lines alone and checks where the focus lands. Open brings up a named
 * panel by presses, PressKeys then sends arrows and Enter, and Focused or FocusedPath tells the
 * button reached. Comparing FocusWalk with PanelButtons shows that the arrows reach what a finger
 * can. Scene changes and loading panels need game time and a focus change may need frames, so most
 * key lines are followed by a wait.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>The menus by keyboard alone, through scripted key lines: each panel opens on its main action, arrows step sensibly, Enter presses.</summary>
public class MenuFocusTests
{
    [Fact]
    public void Enter_alone_carries_a_new_player_from_the_privacy_notice_into_a_ride()
    {
        var run = new GameRun();
        run.Seconds(3.1);
        // Each Enter presses the panel's main action; the waits are the game's own loading panels.
        (string Focused, double Wait)[] steps =
        [
            ("AcceptPrivacy", mainmenumanager.PrivacySeconds + 0.1),
            ("Play", 1.8),
            ("SelectCharachter", 0.2),
            ("SelectLevel1", 1.2),
        ];
        // The focus is checked before each Enter, so a wrong main action fails at its own panel
        // and not later as a wrong scene.
        foreach (var (focused, wait) in steps)
        {
            Assert.Equal(focused, run.Focused);
            run.PressKeys("Enter");
            run.Seconds(wait);
        }
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        Assert.Equal(1, mainmenumanager.levelnum);
        // The control chooser of the level scene gets two frames to come up and take the focus.
        run.Frames(2);
        Assert.Equal("Tilt", run.Focused);
        run.PressKeys("Enter");

        Assert.True(choosecontrol.tilt);
        Assert.False(run.Shown("choosecontrolpannal"));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1, run.Keys.GetInt(SaveKeys.PrivacyPolicy));
        // Riding: nothing is focused, so Enter and the arrows press nothing (the HUD's Pause least of all).
        Assert.Null(run.Focused);
        run.PressKeys("Left Right Up Down Enter Space");
        Assert.Null(run.Focused);
        // The click count shows that Pause was not pressed even briefly, which an unchanged time
        // scale alone could miss if a second press had resumed the ride.
        Assert.Equal(0, run.Find("Pause").GetComponent<Button>()!.ClickCount);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    /// <summary>
    /// Each row starts on the panel's main action and sends its keys in order. On the main panel,
    /// Down goes from Play to DailyChallange and Left from there to Missions; rows that go out and
    /// come back check that the return ends on the main action.
    /// </summary>
    [Theory]
    [InlineData("privacy", "Left", "Notice/openlink")]
    [InlineData("privacy", "Left Right", "Notice/AcceptPrivacy")]
    [InlineData("privacy", "Up Down", "Notice/AcceptPrivacy")]
    [InlineData("main", "Down", "MainMenu/DailyChallange")]
    [InlineData("main", "Down Left", "MainMenu/Missions")]
    [InlineData("main", "Down Left Down", "MainMenu/Exit")]
    [InlineData("main", "Down Left Down Up Up", "MainMenu/Play")]
    [InlineData("main", "Right", "MainMenu/OpenUrl")]
    [InlineData("main", "Up", "TotalCoins/Purse/ActivatePanel")]
    [InlineData("main", "Up Right Right", "TotalKeys/Purse/ActivatePanel")]
    [InlineData("main", "Up Right Right Down", "MainMenu/Settings")]
    [InlineData("selection", "Up", "Items/Selections0/Jasper")]
    [InlineData("selection", "Up Up Up", "Items/Selections0/Pearl")]
    [InlineData("selection", "Up Up Up Up", "Items/CabsSelection")]
    [InlineData("selection", "Up Up Up Up Left", "Items/Charachterselection")]
    [InlineData("selection", "Left", "CharachterSelection/backfromcharachterselection")]
    [InlineData("selection", "Up Right", "CharachterSelection/SelectCharachter")]
    [InlineData("levels", "Down", "LevelSelection/backfromlevelselection")]
    public void The_arrows_step_through_a_menu_panel_in_a_sensible_order(string panel, string keys, string expected)
    {
        var run = Open(panel);
        run.PressKeys(keys);
        // The path is compared because bare names repeat: the coin and the key purse both have a
        // button called ActivatePanel.
        Assert.Equal(expected, run.FocusedPath);
    }

    [Theory]
    [InlineData("privacy", "AcceptPrivacy")]
    [InlineData("main", "Play")]
    [InlineData("coins", "WatchVideoCoin")]
    [InlineData("drinks", "WatchVideoDrink")]
    [InlineData("keys", "WatchVideoKey")]
    [InlineData("selection", "SelectCharachter")]
    [InlineData("cabs", "SelectCharachter")]
    [InlineData("levels", "SelectLevel1")]
    [InlineData("missions", "BackFromMissions")]
    [InlineData("daily", "backfromdailychallange")]
    public void Every_menu_panel_opens_on_its_main_action_and_the_arrows_reach_all_its_buttons(string panel, string main)
    {
        var run = Open(panel);
        Assert.Equal(main, run.Focused);
        // Equality works both ways: a button the arrows cannot reach fails, and so does a focus
        // stop that is not a button of the panel.
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
    }

    /// <summary>
    /// The focused level is the status plus one, at most 10: 3 focuses level 4, and 9 and 12 both
    /// focus level 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(12, 10)]
    public void The_level_list_opens_on_the_highest_open_level_and_Enter_starts_it(int unlocked, int level)
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, unlocked);
        var run = GameRun.AtMainMenu(keys);
        run.OpenSelection();
        run.PressKeys("Enter");
        Assert.True(run.Shown("LevelSelection"));
        Assert.Equal("SelectLevel" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Focused);
        // The locked levels are out of a finger's reach, so out of the arrows' too.
        var open = run.PanelButtons();
        // With a status of 3 this counts four level buttons, and the whole panel then has six
        // entries with the two others.
        Assert.Equal(level, open.Count(b => b.StartsWith("LevelSelection/SelectLevel", StringComparison.Ordinal)));
        // Beside them only the way back and the custom slides (this run has no slide of the day).
        Assert.Equal(level + 2, open.Count);
        Assert.Contains("LevelSelection/CustomSlides", open);

        run.PressKeys("Enter");
        run.Seconds(1.2);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        Assert.Equal(level, mainmenumanager.levelnum);
    }

    [Fact]
    public void Enter_presses_what_the_focus_is_on_and_a_closed_panel_gives_the_focus_back_to_the_main_action()
    {
        var run = GameRun.AtMainMenu();
        // From Play, Up reaches the coin purse and two steps right the key purse, so Enter opens
        // the reward panel for keys.
        run.PressKeys("Up Right Right Enter");
        Assert.True(run.Shown("TotalKeys/RewardingPanal"));
        Assert.Equal("RewardingPanal/WatchVideoKey", run.FocusedPath);
        // Close is the way out, on the left.
        run.PressKeys("Left");
        Assert.Equal("RewardingPanal/SetRewardFalse", run.FocusedPath);
        run.PressKeys("Enter");
        Assert.False(run.Shown("TotalKeys/RewardingPanal"));
        // The focus returns to Play, the main action, and not to the purse button that opened the
        // panel.
        Assert.Equal("Play", run.Focused);

        run.PressKeys("Down Left Enter");
        Assert.True(run.Shown("MissionPannal"));
        Assert.Equal("BackFromMissions", run.Focused);
        run.PressKeys("Enter");
        Assert.True(run.Shown("MainMenu"));
        Assert.Equal("Play", run.Focused);

        // On the selection panel Enter on an item shows it and leaves the focus there; the tabs switch rows.
        run.OpenSelection();
        // From SelectCharachter the column upwards is Jasper, Stefani, Pearl and then the
        // CabsSelection tab, so two steps land on Stefani.
        run.PressKeys("Up Up Enter");
        Assert.True(run.Shown("Players1"));
        Assert.Equal("Stefani", run.Focused);
        // Two more steps up pass Pearl and reach the tab. Enter swaps the row of riders for the
        // cabs, and two steps down then land on Cab2.
        run.PressKeys("Up Up Enter Down Down Enter");
        Assert.True(run.Shown("Selections1"));
        Assert.True(run.Shown("Cabs1"));
        Assert.Equal("Cab2", run.Focused);
    }

    [Fact]
    public void Back_leaves_a_panel_and_the_focus_goes_to_the_main_action_of_the_panel_before()
    {
        var run = GameRun.AtMainMenu();
        run.OpenSelection();
        run.Back();
        // Frames are run after Back so that the panel change and the new focus are in place before
        // they are read.
        run.Frames(2);
        Assert.True(run.Shown("MainMenu"));
        Assert.Equal("Play", run.Focused);
    }

    [Fact]
    public void The_title_scene_the_rider_chooser_and_the_level_list_scene_go_on_by_Enter()
    {
        // MainMenuIndex is the title scene, not the menu scene that GameRun starts by default.
        var run = new GameRun(BuildList.MainMenuIndex);
        run.Frames(2);
        Assert.Equal("Play", run.Focused);
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
        run.PressKeys("Down");
        Assert.Equal("RateUS", run.Focused);
        run.PressKeys("Right");
        Assert.Equal("More", run.Focused);
        run.PressKeys("Up Enter");
        Assert.Equal(SceneNames.SelectRobot, run.World.Scenes.ActiveName);

        Assert.Equal("Select", run.Focused);
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
        // The second rider is locked: Select hides, and next turns back to the first.
        run.PressKeys("Up Right Right Enter");
        // The text and the focus on next show that the chooser moved to the locked rider, where
        // Select is no longer there to take the focus.
        Assert.True(run.Shown("unlocktext"));
        Assert.Equal("next", run.Focused);
        run.PressKeys("Enter");
        run.PressKeys("Down");
        Assert.Equal("Select", run.Focused);
        run.PressKeys("Enter");
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);

        // Its loading panel covers the list for 3 s: nothing is focused until it goes.
        Assert.Null(run.Focused);
        // The wait must outlast the loading panel, or the Enter below would find nothing focused
        // to press.
        run.Seconds(3.1);
        Assert.Equal("SelectLevel1", run.Focused);
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
        run.PressKeys("Enter");
        run.Seconds(1.1);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
    }

    /// <summary>The menu scene with one panel up, as a player gets there.</summary>
    private static GameRun Open(string panel)
    {
        // The notice shows only while it has not been accepted, so this case needs fresh keys;
        // AtMainMenu marks it accepted.
        if (panel == "privacy")
        {
            var first = new GameRun();
            first.Seconds(3.1);
            return first;
        }
        var run = GameRun.AtMainMenu();
        // The name main has no case because the run already stands on that panel. A misspelt name
        // would also fall through to it, so a new panel needs its own case.
        switch (panel)
        {
            case "coins": run.Press("TotalCoins/Purse/ActivatePanel"); break;
            case "drinks": run.Press("Totalbottles/Purse/ActivatePanel"); break;
            case "keys": run.Press("TotalKeys/Purse/ActivatePanel"); break;
            case "selection": run.OpenSelection(); break;
            // The cabs are a tab of the selection panel, so that panel has to be opened first.
            case "cabs": run.OpenSelection(); run.Press("CabsSelection"); break;
            case "levels": run.OpenSelection(); run.Press("SelectCharachter"); break;
            case "missions": run.Press("Missions"); break;
            case "daily": run.Press("DailyChallange"); break;
        }
        // Lets the opened panel settle and take the focus before the caller reads it or sends
        // keys.
        run.Frames(2);
        return run;
    }
}
