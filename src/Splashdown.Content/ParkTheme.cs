namespace Splashdown.Game;

/// <summary>What kind of land a slide's park stands in; a level file names it as "theme".</summary>
public enum ParkTheme
{
    /// <summary>Lawns and palms round a lagoon.</summary>
    Lagoon,
    /// <summary>Sand down to a bay of the sea.</summary>
    Beach,
    /// <summary>Green hills with rocks and a waterfall.</summary>
    Hills,
    /// <summary>Thick jungle trees round the park.</summary>
    Jungle,
    /// <summary>The slide runs down a red-rock canyon between cliffs, mesas beyond.</summary>
    Canyon,
    /// <summary>Snowfields, pines and white mountains.</summary>
    Snow,
    /// <summary>A wind-bent beach park under storm clouds.</summary>
    Storm,
}

/// <summary>The theme a level gets when its file names none.</summary>
public static class ParkThemes
{
    /// <summary>The level's weather decides.</summary>
    public static ParkTheme For(Weather weather) => weather switch
    {
        Weather.Snow => ParkTheme.Snow,
        Weather.Rain => ParkTheme.Storm,
        _ => ParkTheme.Lagoon,
    };
}
