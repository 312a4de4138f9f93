/*
 * Checks which level buttons are open for a saved UnlockStatus, in the menu's level list and in
 * the separate level list scene. AtMenuLevelList walks to the first, a GameRun started on
 * LevelSelectionIndex gives the second, and AssertOpenUpTo compares all ten buttons and their
 * padlocks. The last test earns the status by riding level 1 to its end.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

public class LevelLockTests
{
    private static void AssertOpenUpTo(GameRun run, int lastOpenLevel)
    {
        for (int level = 1; level <= 10; level++)
        {
            bool open = level <= lastOpenLevel;
            Assert.True(open == run.Find("SelectLevel" + level).GetComponent<Button>()!.Interactable, $"level {level} should be {(open ? "open" : "locked")}");
            // Padlocks are numbered one below their level: locks1 sits on level 2 and locks9 on
            // level 10. Level 1 has none, as it is open from the start.
            if (level > 1) Assert.True(open != run.ShownSelf("locks" + (level - 1)), $"padlock of level {level}");
        }
    }

    private static GameRun AtMenuLevelList(MemorySavedKeys keys)
    {
        var run = GameRun.AtMainMenu(keys);
        run.OpenSelection();
        run.Press("SelectCharachter");
        return run;
    }

    /// <summary>
    /// The last open level is the status plus one, held at 10: 3 opens up to 4, while 10 and 250
    /// both give 10. A missing key counts as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(250, 10)]
    public void The_menu_and_the_level_list_scene_open_levels_up_to_one_past_the_last_finished(int? unlockstatus, int lastOpen)
    {
        var keys = new MemorySavedKeys();
        if (unlockstatus is int u) keys.SetInt(SaveKeys.UnlockStatus, u);

        AssertOpenUpTo(AtMenuLevelList(keys), lastOpen);

        var scene = new GameRun(BuildList.LevelSelectionIndex, keys);
        Assert.Equal(SceneNames.LevelSelection, scene.World.Scenes.ActiveName);
        // Two frames are enough here because button states are only read; a press would have to
        // wait for the loading panel.
        scene.Frames(2);
        AssertOpenUpTo(scene, lastOpen);
    }

    [Fact]
    public void The_menu_list_follows_a_change_on_the_next_frame_and_never_locks_again()
    {
        var run = AtMenuLevelList(new MemorySavedKeys());
        run.Keys.SetInt(SaveKeys.UnlockStatus, 4);
        run.Frames(1);
        AssertOpenUpTo(run, 5);
        // A status of 1 alone would open only two levels, yet five stay open: the running menu
        // list unlocks but does not lock again.
        run.Keys.SetInt(SaveKeys.UnlockStatus, 1);
        run.Frames(1);
        AssertOpenUpTo(run, 5);
    }

    [Fact]
    public void A_level_button_of_the_level_list_scene_starts_that_level()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, 2);
        var run = new GameRun(BuildList.LevelSelectionIndex, keys);
        run.Seconds(3.1);
        run.Press("SelectLevel3");
        run.Seconds(1.1);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        Assert.Equal(3, mainmenumanager.levelnum);
    }

    [Fact]
    public void Finishing_level_1_and_going_home_opens_level_2()
    {
        var run = AtMenuLevelList(new MemorySavedKeys());
        run.Press("SelectLevel1");
        run.Seconds(1.1);
        Assert.Equal(BuildList.LevelIndex, run.Scene);

        run.Host.AddDriver(new Autopilot());
        var complete = run.Find("LevelCompletePannal");
        // Rides in steps of one game second until the panel shows, giving up after 600 so that a
        // stuck autopilot fails the test.
        for (int second = 0; second < 600 && !complete.ActiveInHierarchy; second++) run.Seconds(1);
        Assert.True(complete.ActiveInHierarchy, "the autopilot did not reach the finish");
        // Finishing level 1 stores 1, which by the plus-one rule opens level 2 and leaves level 3
        // locked, as checked at the end.
        Assert.Equal(1, run.Keys.GetInt(SaveKeys.UnlockStatus));

        // The panel holds its buttons for its ad sequence (3 s with no ad to show).
        run.Seconds(3.1);
        run.Press("LevelCompletePannal/Home");
        run.Seconds(2);
        Assert.Equal(BuildList.MenuIndex, run.Scene);
        run.Seconds(3.1);
        run.OpenSelection();
        run.Press("SelectCharachter");
        Assert.True(run.Find("SelectLevel2").GetComponent<Button>()!.Interactable);
        Assert.False(run.ShownSelf("locks1"));
        Assert.False(run.Find("SelectLevel3").GetComponent<Button>()!.Interactable);
    }
}
