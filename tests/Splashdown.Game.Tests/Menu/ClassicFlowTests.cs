/*
 * Follows the classic ride through its scenes: the menu, the title, the rider chooser, the slide
 * list, the level and back. ClassicMode.Active is the shared switch: the same list and level
 * scenes serve both modes, and it decides which list is offered and which set of objects runs.
 * ToSlideList takes the way in by clicking real buttons and asserting each scene, and the classic
 * tests go on from there. The last two tests cover the regular side, where the switch is off or
 * gets turned off.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>The way into the classic ride and back: the menu's Classic button, the named scenes, the classic slide list and the panels' buttons.</summary>
public class ClassicFlowTests
{
    /// <summary>From the menu's Classic button through the title and the chooser to the slide list, past its loading cover.</summary>
    private static GameRun ToSlideList(MemorySavedKeys? keys = null)
    {
        var run = GameRun.AtMainMenu(keys);
        run.Click("Classic");
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
        Assert.True(ClassicMode.Active);
        run.Click("Play");
        Assert.Equal(SceneNames.SelectRobot, run.World.Scenes.ActiveName);
        run.Click("Select");
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        // The list opens under a loading cover, which has to pass before a slide can be clicked.
        run.Seconds(3.1);
        return run;
    }

    [Fact]
    public void The_classic_list_opens_slide_1_and_each_slide_whose_key_is_unlocked()
    {
        // Slide 3 holds the unlocking text and slide 4 some other text, so a key that merely
        // exists is seen not to open its slide.
        var keys = new MemorySavedKeys();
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
            // Padlocks are numbered one behind their slides, so slide 2 has locks1 and slide 10
            // has locks9. Slide 1 is open from the start and no padlock is looked up for it.
            if (slide > 1) Assert.Equal(!open, run.Shown("locks" + (slide - 1)));
        }
    }

    [Fact]
    public void A_slide_button_writes_Level_and_starts_the_level_scene_with_the_classic_set()
    {
        var keys = new MemorySavedKeys();
        keys.SetString(SaveKeys.LevelSlide(3), SaveKeys.Unlocked);
        var run = ToSlideList(keys);
        run.Click("SelectLevel3");
        // The classic list passes the slide on through the saved Level key, while the regular list
        // sets mainmenumanager.levelnum, as the last test shows.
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
        run.Click("SelectLevel1");
        run.Seconds(1.1);

        // The ride's own methods are called directly for Restart and Next, while the way to the
        // title goes through the pause panel's button.
        run.World.FindObjectOfType<MovePlayer>()!.Restart();
        run.Frames(2);
        Assert.Equal(SceneNames.Level, run.World.Scenes.ActiveName);
        Assert.True(run.World.FindObjectOfType<MovePlayer>()!.IsActiveAndEnabled);

        run.Click("Pause");
        run.Click("PauseImage/Box/Menu");
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
        // The title starts unpaused and loud.
        run.Frames(1);
        Assert.Equal(1f, run.World.Time.TimeScale);

        // Menu ended at the title, so the second ride starts from there and takes the rest of the
        // way by hand.
        run.Click("Play");
        run.Click("Select");
        run.Seconds(3.1);
        run.Click("SelectLevel1");
        run.Seconds(1.1);
        run.World.FindObjectOfType<MovePlayer>()!.Next();
        run.Frames(2);
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        Assert.Equal("CLASSIC SLIDES", run.Text("LevelTitle"));
    }

    [Fact]
    public void Menu_shows_the_loading_panel_before_the_title_loads()
    {
        var run = ToSlideList();
        run.Click("SelectLevel1");
        run.Seconds(1.1);
        var ride = run.World.FindObjectOfType<MovePlayer>()!;
        ride.Menu();
        // Read before any frame runs: the panel must come up within the call itself, as the scene
        // changes during the next frame.
        Assert.True(ride.LoadingImage!.ActiveInHierarchy);
        run.Frames(1);
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);
    }

    [Fact]
    public void Choosing_a_regular_level_in_the_menu_ends_classic_mode()
    {
        var run = GameRun.AtMainMenu();
        // Set by hand to stand for a mode left on by an earlier classic ride. Clicking the level
        // has to clear it at once, before the level scene loads and reads it.
        ClassicMode.Active = true;
        run.OpenSelection();
        run.Click("SelectCharachter");
        run.Click("SelectLevel1");
        Assert.False(ClassicMode.Active);
        run.Seconds(1.1);
        Assert.Equal(SceneNames.Level, run.World.Scenes.ActiveName);
        run.Frames(2);
        Assert.True(run.Find("LevelManager").ActiveInHierarchy);
        // The classic controller rides along hidden and never starts.
        var classic = run.World.FindObjectOfType<MovePlayer>()!;
        Assert.False(classic.GameObject.ActiveInHierarchy);
        // An empty coin list shows that the hidden controller's start code has not run.
        Assert.Empty(classic.COINS);
    }

    [Fact]
    public void Outside_classic_mode_the_named_level_list_is_the_regular_one()
    {
        var run = new GameRun(BuildList.LevelSelectionIndex);
        run.Seconds(3.1);
        Assert.Equal("CHOOSE A SLIDE", run.Text("LevelTitle"));
        run.Click("SelectLevel1");
        // The regular list leaves the classic key unwritten and puts the number in the static
        // instead.
        Assert.False(run.Keys.HasKey(SaveKeys.Level));
        Assert.Equal(1, mainmenumanager.levelnum);
    }
}
