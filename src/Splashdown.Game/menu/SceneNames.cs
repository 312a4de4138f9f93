namespace Splashdown.Game;

/// <summary>The scene names scripts load by name; each is an entry of the build list.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";

    /// <summary>The level scene's name as the ride scripts load it.</summary>
    public const string Level = "Scene";

    public const string MainMenu = "MainMenu";
    public const string SelectRobot = "SelectRobot";
    public const string LevelSelection = "LevelSelection";
}
