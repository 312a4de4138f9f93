/*
 * Installs the build list into a fresh world and checks it both ways, from index to name and from
 * name to index, and then by its total length.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Scenes;

/// <summary>The scripts load scenes by the content's names and indices; the build list holds its entries in that order.</summary>
public class BuildListTests
{
    [Theory]
    [InlineData(SceneNames.Splash, SceneNames.SplashIndex)]
    [InlineData(SceneNames.Menu, SceneNames.MenuIndex)]
    [InlineData(SceneNames.Level, SceneNames.LevelIndex)]
    [InlineData(SceneNames.MainMenu, SceneNames.MainMenuIndex)]
    [InlineData(SceneNames.SelectRobot, SceneNames.SelectRobotIndex)]
    [InlineData(SceneNames.LevelSelection, SceneNames.LevelSelectionIndex)]
    public void Each_scene_name_stands_at_its_index_in_the_build_list(string name, int index)
    {
        var world = new World();
        BuildList.Install(world, new GameLaunchOptions());
        // The two directions are checked apart: the entry at the index must carry the name, and
        // the name must resolve back to the same index.
        Assert.Equal(name, world.Scenes.BuildList[index].Name);
        Assert.Equal(index, BuildList.Resolve(name));
    }

    [Fact]
    public void The_build_list_holds_the_six_named_scenes_and_no_more()
    {
        var world = new World();
        BuildList.Install(world, new GameLaunchOptions());
        // An extra entry at the end would pass the index checks above; only the count catches it.
        Assert.Equal(6, world.Scenes.BuildList.Count);
    }
}
