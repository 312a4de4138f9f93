using System.Globalization;

namespace Splashdown.Game;

/// <summary>The keys the ride records are kept under: one per level of the regular set and one per classic slide.</summary>
public static class RideKeys
{
    public static string Level(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);

    public static string Classic(int slide) => "classic" + slide.ToString(CultureInfo.InvariantCulture);
}
