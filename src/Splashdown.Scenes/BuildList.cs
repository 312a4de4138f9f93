using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's scenes in build order, and how a run of the game is set up on a world.</summary>
public static class BuildList
{
    public const int SplashIndex = SceneNames.SplashIndex;
    public const int MenuIndex = SceneNames.MenuIndex;
    public const int LevelIndex = SceneNames.LevelIndex;
    public const int MainMenuIndex = SceneNames.MainMenuIndex;
    public const int SelectRobotIndex = SceneNames.SelectRobotIndex;
    public const int LevelSelectionIndex = SceneNames.LevelSelectionIndex;

    /// <summary>Installs the build list on a world; the host then loads the first scene.</summary>
    public static void Install(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        // As if the level had been chosen in the menu.
        if (options.Level is int level) world.State<RunState>().levelnum = level;
        if (options.Slide is ExtraSlide slide) world.State<RunState>().extraSlide = slide;
        SlideSources.Of(world).Daily = options.DailySlide;
        // The game's own settings rows, for a world whose host has not given them.
        GameSettingRows.Extend(GameSettings.Of(world));
        var scenes = Scenes(options);
        for (int i = 0; i < scenes.Length; i++) world.Scenes.Add(scenes[i]);
        GameSingletons.Create(world);
    }

    /// <summary>The game's own input drivers for a run (a demo's autopilot), which a host runs after its devices and any input script.</summary>
    public static IInputDriver[] InputDrivers(GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Autopilot ? [new Autopilot()] : [];
    }

    /// <summary>The build index of a scene name, alias or index; the command line checks it before any world or store exists.</summary>
    public static int Resolve(string nameOrIndex) => SceneManager.Resolve(Scenes(new GameLaunchOptions()), nameOrIndex);

    private static SceneDefinition[] Scenes(GameLaunchOptions options) =>
    [
        new(SceneNames.Splash, w => SplashSceneBuilder.Build(w, options)),
        new(SceneNames.Menu, MenuSceneBuilder.Build),
        new(SceneNames.Level, LevelSceneBuilder.Build, "Level"),
        // The scenes that scripts load by name.
        new(SceneNames.MainMenu, NamedScenesBuilder.BuildMainMenu),
        new(SceneNames.SelectRobot, NamedScenesBuilder.BuildSelectRobot),
        new(SceneNames.LevelSelection, NamedScenesBuilder.BuildLevelSelection),
    ];
}
