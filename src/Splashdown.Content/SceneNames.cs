namespace Splashdown.Game;

/// <summary>The scenes' names and build indices, as scripts load them; the scenes' build list holds its entries in this order.</summary>
public static class SceneNames
{
    public const int SplashIndex = 0;
    public const int MenuIndex = 1;
    public const int LevelIndex = 2;
    public const int MainMenuIndex = 3;
    public const int SelectRobotIndex = 4;
    public const int LevelSelectionIndex = 5;

    public const string Splash = "Splash";
    public const string Menu = "Menu";

    /// <summary>The level scene's name as the ride scripts load it.</summary>
    public const string Level = "Scene";

    public const string MainMenu = "MainMenu";
    public const string SelectRobot = "SelectRobot";
    public const string LevelSelection = "LevelSelection";
}
