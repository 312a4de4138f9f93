namespace Splashdown.Game;

/// <summary>The ten classic slides' names, the one table the slide list and the ride's title read.</summary>
/// <remarks>Named after what the ride dresses each slide with: its path (the short tower, the tall tower, the long
/// drop) and its weather.</remarks>
public static class ClassicSlideNames
{
    /// <summary>Element i names slide i + 1.</summary>
    public static readonly string[] Names =
    [
        "Tower Twist",
        "Beach Spiral",
        "Rain Coil",
        "Snow Swirl",
        "High Twister",
        "Seaside Helix",
        "Storm Spiral",
        "Frost Tower",
        "Sky Drop",
        "Last Splash",
    ];

    /// <summary>The slide's name, or "Classic ride" for a number that names none (as when "Level" was never written).</summary>
    public static string Of(int slide) => slide >= 1 && slide <= Names.Length ? Names[slide - 1] : "Classic ride";
}
