/*
 * Stops game time just before a press, then checks the scene or panel a little before and a little
 * after the load is due.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>The menus' loading waits run in real time: a load comes on time even with game time stopped.</summary>
public class MenuLoadWaitTests
{
    [Fact]
    public void Play_reaches_the_selection_panel_after_1_75_seconds_with_game_time_stopped()
    {
        var run = GameRun.AtMainMenu();
        run.World.Time.TimeScale = 0;
        run.Press("Play");

        // The two steps bracket the 1.75 s wait: still loading at 1.7 s, done at 1.8 s.
        run.Seconds(1.7);
        Assert.True(run.Shown("Loading"));
        Assert.False(run.Shown("CharachterSelection"));
        run.Seconds(0.1);
        Assert.False(run.Shown("Loading"));
        Assert.True(run.Shown("CharachterSelection"));
    }

    [Theory]
    [InlineData(BuildList.MenuIndex)]
    [InlineData(BuildList.LevelSelectionIndex)]
    public void A_level_button_loads_the_level_one_second_later_with_game_time_stopped(int scene)
    {
        // Level 4 has to be unlocked for its button to work, and the accepted notice keeps the
        // menu free to press.
        var keys = MenuPanelTests.UnlockedTo(4);
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(scene, keys);
        run.Seconds(3.1);
        if (scene == BuildList.MenuIndex)
        {
            run.OpenSelection();
            run.Press("SelectCharachter");
        }
        // Stopped only here, after the way to the level list has been walked in normal time.
        run.World.Time.TimeScale = 0;
        run.Press("SelectLevel4");

        run.Seconds(0.9);
        Assert.Equal(scene, run.Scene);
        run.Seconds(0.2);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        Assert.Equal(4, mainmenumanager.levelnum);
    }
}
