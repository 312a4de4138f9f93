using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The menu's manager; its static selections carry the player's choices into the level scene.</summary>
public class mainmenumanager : Behaviour
{
    /// <summary>Level chosen in the menu, 1 to 10.</summary>
    public static int levelnum;

    /// <summary>Character chosen: 0, 1 or 2.</summary>
    public static int charachternum;

    /// <summary>Cab chosen: 0, 1 or 2.</summary>
    public static int cabnum;

    /// <summary>Goggles chosen: 0 or 1.</summary>
    public static int gogglenum;
}
