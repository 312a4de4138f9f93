using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's scenes in build order, and how a run of the game is set up on a world.</summary>
public static class BuildList
{
    public const int SplashIndex = 0;
    public const int MenuIndex = 1;
    public const int LevelIndex = 2;
    public const int MainMenuIndex = 3;
    public const int SelectRobotIndex = 4;
    public const int LevelSelectionIndex = 5;

    /// <summary>Installs the build list on a world; the host then loads the first scene.</summary>
    public static void Install(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // As if the level had been chosen in the menu.
        if (options.Level is int level) mainmenumanager.levelnum = level;
        world.Scenes.Add(new SceneDefinition(SceneNames.Splash, w => SplashSceneBuilder.Build(w, options)));
        world.Scenes.Add(new SceneDefinition(SceneNames.Menu, MenuSceneBuilder.Build));
        world.Scenes.Add(new SceneDefinition("Scene", LevelSceneBuilder.Build, "Level"));
        // The scenes that scripts load by name.
        world.Scenes.Add(new SceneDefinition(SceneNames.MainMenu, NamedScenesBuilder.BuildMainMenu));
        world.Scenes.Add(new SceneDefinition(SceneNames.SelectRobot, NamedScenesBuilder.BuildSelectRobot));
        world.Scenes.Add(new SceneDefinition(SceneNames.LevelSelection, NamedScenesBuilder.BuildLevelSelection));
        GameSingletons.Create(world);
    }
}
