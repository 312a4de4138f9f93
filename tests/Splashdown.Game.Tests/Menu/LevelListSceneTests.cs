/*
 * Takes one run from the menu through the title scene and the rider chooser to the level list, and
 * checks that GameStarted is recorded only once on the way.
 */
namespace Splashdown.Game.Tests.Menu;

/// <summary>The "LevelSelection" scene that the two-character chooser opens.</summary>
public class LevelListSceneTests
{
    [Fact]
    public void The_level_list_sends_no_second_game_start_and_its_level_buttons_start_the_level()
    {
        var keys = new Splashdown.Engine.MemorySavedKeys();
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(BuildList.MenuIndex, keys);
        run.Seconds(3.1);
        run.World.Scenes.Load(SceneNames.MainMenu);
        run.Frames(1);
        run.Press("Play");
        run.Press("Select");
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        Assert.True(run.Shown("Loading"));
        // The loading panel covers the list for 3 s, so SelectLevel1 is pressed only after it has
        // gone.
        run.Seconds(3.1);
        Assert.False(run.Shown("Loading"));

        run.Press("SelectLevel1");
        run.Seconds(1.1);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
        Assert.Single(run.Events(), e => e == "GameStarted");
        Assert.Contains("LevelStarted1", run.Events());
    }
}
