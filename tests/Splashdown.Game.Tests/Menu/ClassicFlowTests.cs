/*
 * Walks the menu's screens with presses, keys and the back action, and checks which scene is
 * active and what it shows. The classic and the regular game share the level list and the level
 * scene; the static flag ClassicMode.Active decides which of the two appears. The Classic button
 * turns the flag on, and going home or choosing a regular level turns it off, so many tests check
 * the flag or the list's heading along with the scene. ToSlideList and ToClassicScreen bring a run
 * to its starting screen, and the tests go on from there. Classic unlocks and the chosen slide
 * live in the saved keys, apart from the regular game's level number.
 */
using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>The way into the classic ride and back: the menu's Classic button, the named scenes, the classic slide list and the panels' buttons.</summary>
public class ClassicFlowTests
{
    /// <summary>From the menu's Classic button through the title and the chooser to the slide list, past its loading cover.</summary>
    private static GameRun ToSlideList(MemorySavedKeys? keys = null)
    {
        // Each step is asserted on the way, so a broken screen fails here and not later in a test
        // about something else.
        var run = GameRun.AtMainMenu(keys);
        run.Press("Classic");
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
        Assert.True(ClassicMode.Active);
        run.Press("Play");
        Assert.Equal(SceneNames.SelectRobot, run.World.Scenes.ActiveName);
        run.Press("Select");
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        run.Seconds(3.1);
        return run;
    }

    [Fact]
    public void The_classic_list_opens_slide_1_and_each_slide_whose_key_is_unlocked()
    {
        var keys = new MemorySavedKeys();
        // Slide 3 is unlocked while slide 2 has no key at all, so each slide must go by its own
        // key and not by the one before it. Slide 4 has a key with another value and has to stay
        // closed.
        keys.SetString(SaveKeys.LevelSlide(3), SaveKeys.Unlocked);
        keys.SetString(SaveKeys.LevelSlide(4), "locked");
        // The regular lock says nothing in classic mode.
        keys.SetInt(SaveKeys.UnlockStatus, 9);
        var run = ToSlideList(keys);
        Assert.Equal("CLASSIC SLIDES", run.Text("LevelTitle"));
        for (int slide = 1; slide <= 10; slide++)
        {
            bool open = slide is 1 or 3;
            Assert.Equal(open, run.Find("SelectLevel" + slide).GetComponent<Button>()!.Interactable);
            // Padlocks count from 1 at slide 2, so slide 4 has locks3. Slide 1 is open without a
            // key and is left out.
            if (slide > 1) Assert.Equal(!open, run.Shown("locks" + (slide - 1)));
        }
    }

    [Fact]
    public void A_slide_button_writes_Level_and_starts_the_level_scene_with_the_classic_set()
    {
        var keys = new MemorySavedKeys();
        keys.SetString(SaveKeys.LevelSlide(3), SaveKeys.Unlocked);
        var run = ToSlideList(keys);
        run.Press("SelectLevel3");
        // The key is written by the press itself. The scene changes only later, with the loading
        // panel shown meanwhile, so these two checks have to come before the wait.
        Assert.Equal(3, keys.GetInt(SaveKeys.Level));
        Assert.True(run.Shown("Loading"));
        run.Seconds(1.1);
        Assert.Equal(SceneNames.Level, run.World.Scenes.ActiveName);
        run.Frames(2);
        Assert.True(run.World.FindObjectOfType<MovePlayer>()!.IsActiveAndEnabled);
        Assert.True(run.FindShown("slide3").ActiveInHierarchy);
        // The regular set is there, hidden: none of its scripts started.
        Assert.False(run.Find("LevelManager").ActiveInHierarchy);
        Assert.False(keys.HasKey(SaveKeys.CurrentCoin));
        Assert.DoesNotContain(run.Events(), e => e.StartsWith("StartedLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void Restart_rides_the_classic_slide_again_Next_returns_to_the_classic_list_and_Menu_to_the_title()
    {
        var keys = new MemorySavedKeys();
        var run = ToSlideList(keys);
        run.Press("SelectLevel1");
        run.Seconds(1.1);

        // Restart and Next are called directly on the ride's controller, while the way through
        // Menu uses the pause panel's buttons. All three exits are tried in one run, so classic
        // mode has to last through each of them.
        run.World.FindObjectOfType<MovePlayer>()!.Restart();
        run.Frames(2);
        Assert.Equal(SceneNames.Level, run.World.Scenes.ActiveName);
        Assert.True(run.World.FindObjectOfType<MovePlayer>()!.IsActiveAndEnabled);

        run.Press("Pause");
        run.Press("PauseImage/Box/Menu");
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
        // The title starts unpaused and loud.
        run.Frames(1);
        // The ride was left from its pause panel, so a time scale carried over from there would
        // show here.
        Assert.Equal(1f, run.World.Time.TimeScale);

        run.Press("Play");
        run.Press("Select");
        run.Seconds(3.1);
        run.Press("SelectLevel1");
        run.Seconds(1.1);
        run.World.FindObjectOfType<MovePlayer>()!.Next();
        run.Frames(2);
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        // The scene name alone cannot tell the two lists apart, as both use LevelSelection; the
        // heading does.
        Assert.Equal("CLASSIC SLIDES", run.Text("LevelTitle"));
    }

    [Fact]
    public void Menu_shows_the_loading_panel_before_the_title_loads()
    {
        var run = ToSlideList();
        run.Press("SelectLevel1");
        run.Seconds(1.1);
        var ride = run.World.FindObjectOfType<MovePlayer>()!;
        // Menu is called directly so that the panel can be checked before any frame runs. The
        // title scene becomes active only in the next frame, and by then the ride has been left.
        ride.Menu();
        Assert.True(ride.LoadingImage!.ActiveInHierarchy);
        run.Frames(1);
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
    }

    [Fact]
    public void Choosing_a_regular_level_in_the_menu_ends_classic_mode()
    {
        var run = GameRun.AtMainMenu();
        // Sets the flag by hand, as if the player had come from the classic game. The press on the
        // regular level has to clear it at once, before the level scene loads, because that scene
        // picks its set by the flag.
        ClassicMode.Active = true;
        run.OpenSelection();
        run.Press("SelectCharachter");
        run.Press("SelectLevel1");
        Assert.False(ClassicMode.Active);
        run.Seconds(1.1);
        Assert.Equal(SceneNames.Level, run.World.Scenes.ActiveName);
        run.Frames(2);
        Assert.True(run.Find("LevelManager").ActiveInHierarchy);
        // The classic controller rides along hidden and never starts.
        var classic = run.World.FindObjectOfType<MovePlayer>()!;
        Assert.False(classic.GameObject.ActiveInHierarchy);
        // An empty coin list is the sign that the hidden controller did not start.
        Assert.Empty(classic.COINS);
    }

    [Fact]
    public void Outside_classic_mode_the_named_level_list_is_the_regular_one()
    {
        var run = new GameRun(BuildList.LevelSelectionIndex);
        run.Seconds(3.1);
        Assert.Equal("CHOOSE A SLIDE", run.Text("LevelTitle"));
        run.Press("SelectLevel1");
        // The two lists hand over their choice differently: the classic one saves it under the
        // Level key, the regular one sets mainmenumanager.levelnum and leaves the key unwritten.
        Assert.False(run.Keys.HasKey(SaveKeys.Level));
        Assert.Equal(1, mainmenumanager.levelnum);
    }

    /// <summary>From the menu into the named classic screen: 0 the title, 1 the chooser, 2 the slide list (past its loading cover).</summary>
    private static GameRun ToClassicScreen(int screen)
    {
        var run = GameRun.AtMainMenu();
        run.Press("Classic");
        // The steps add up: screen 2 goes through Play as well as Select, since the list is
        // reached only by way of the chooser.
        if (screen >= 1) run.Press("Play");
        if (screen >= 2)
        {
            run.Press("Select");
            run.Seconds(3.1);
        }
        return run;
    }

    private static void Back(GameRun run)
    {
        run.Back();
        // The scene change needs a frame to take effect, so the callers can read the active scene
        // right after this.
        run.Frames(1);
    }

    /// <summary>
    /// Each array lists the scenes met by repeated back presses. From the slide list that takes
    /// three: the chooser, the title and then the menu.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { SceneNames.Menu })]
    [InlineData(1, new[] { SceneNames.MainMenu, SceneNames.Menu })]
    [InlineData(2, new[] { SceneNames.SelectRobot, SceneNames.MainMenu, SceneNames.Menu })]
    public void Back_on_each_classic_screen_goes_one_screen_up_and_from_the_title_home_with_classic_mode_ended(int screen, string[] scenes)
    {
        var run = ToClassicScreen(screen);
        foreach (var scene in scenes)
        {
            // Checked before every press, the last included, so only the step from the title to
            // the menu may end classic mode.
            Assert.True(ClassicMode.Active);
            Back(run);
            Assert.Equal(scene, run.World.Scenes.ActiveName);
        }
        Assert.False(ClassicMode.Active);
        // Home is the menu scene's main panel, with the shop, missions and the regular slides in reach.
        run.Seconds(3.1);
        Assert.Equal("Play", run.Focused);
        run.OpenSelection();
        run.Press("SelectCharachter");
        Assert.Equal("CHOOSE A SLIDE", run.Text("LevelTitle"));
    }

    [Fact]
    public void The_classic_titles_Home_button_leads_to_the_menu_scene_and_a_regular_level_list()
    {
        var run = ToClassicScreen(0);
        Assert.True(run.World.Ui.Reaches(run.Find("Home").GetComponent<Button>()!));
        run.Press("Home");
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveName);
        // The flag matters as much as the scene: if it stayed on, the next level list would open
        // as the classic one.
        Assert.False(ClassicMode.Active);

        // The named level list, loaded afresh, is the regular one again.
        var list = new GameRun(BuildList.LevelSelectionIndex, statics: () => ClassicMode.Active = false);
        list.Seconds(3.1);
        Assert.Equal("CHOOSE A SLIDE", list.Text("LevelTitle"));
    }

    [Fact]
    public void On_the_classic_title_the_arrows_reach_Home_and_Enter_on_it_goes_home()
    {
        var run = ToClassicScreen(0);
        run.Frames(2);
        Assert.Equal("Play", run.Focused);
        Assert.Contains("Canvas/Home", run.PanelButtons());
        // Moving the focus must meet the same buttons in the same order as the panel lists them,
        // so none is out of reach of the keys.
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
        run.PressKeys("Down Left");
        Assert.Equal("Home", run.Focused);
        run.PressKeys("Enter");
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveName);
        Assert.False(ClassicMode.Active);
    }

    [Fact]
    public void The_chooser_names_the_rider_on_the_stage()
    {
        var run = ToClassicScreen(1);
        run.Frames(1);
        Assert.Equal("PEARL", run.Text("RiderName"));
        // One step leads straight from Pearl to Jasper; the regular menu has Stefani between them.
        run.Press("next");
        Assert.Equal("JASPER", run.Text("RiderName"));
        run.Press("prev");
        Assert.Equal("PEARL", run.Text("RiderName"));
    }

    /// <summary>
    /// The unlocked slides run on from 2 without a gap, so the highest open slide is their count
    /// plus one. With 2, 3 and 4 unlocked, slides 1 to 4 are open, locks4 to locks9 are shown, and
    /// the panel has five buttons counting Back.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 2, 3, 4 }, 4)]
    [InlineData(new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 10)]
    public void The_classic_list_names_its_slides_from_the_table_padlocks_the_locked_and_opens_on_the_highest_open_slide(int[] unlocked, int highest)
    {
        var keys = new MemorySavedKeys();
        foreach (var slide in unlocked) keys.SetString(SaveKeys.LevelSlide(slide), SaveKeys.Unlocked);
        var run = ToSlideList(keys);
        for (int slide = 1; slide <= 10; slide++)
        {
            string n = slide.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(ClassicSlideNames.Names[slide - 1], run.Text("SelectLevel" + n + "/LevelName"));
            if (slide > 1) Assert.Equal(slide > highest, run.Shown("locks" + (slide - 1).ToString(CultureInfo.InvariantCulture)));
        }
        Assert.Equal("SelectLevel" + highest.ToString(CultureInfo.InvariantCulture), run.Focused);
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
        // Every open slide and Back, nothing locked.
        Assert.Equal(highest + 1, run.PanelButtons().Count);
        // Enter goes to the focused button, so the saved number proves that the list opened on the
        // highest open slide and that it can be started without moving.
        run.PressKeys("Enter");
        Assert.Equal(highest, keys.GetInt(SaveKeys.Level));
    }

    [Fact]
    public void The_classic_slides_table_names_ten_distinct_slides_none_a_regular_slides_name()
    {
        var names = ClassicSlideNames.Names;
        // The list looks names up by slide number minus one, so the table needs exactly one entry
        // for each slide.
        Assert.Equal(ClassicLevelSelection.SlideCount, names.Length);
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (var name in names)
        {
            Assert.False(string.IsNullOrWhiteSpace(name));
            Assert.DoesNotContain(name, ProgressPanelsBuilder.Slides);
        }
    }
}
