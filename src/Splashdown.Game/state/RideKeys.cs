using System.Globalization;

namespace Splashdown.Game;

/// <summary>The keys the ride records are kept under: one per level of the regular set, one per classic slide, and one
/// per slide beyond them (a custom slide's, a date's slide of the day).</summary>
public static class RideKeys
{
    public static string Level(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);

    public static string Classic(int slide) => "classic" + slide.ToString(CultureInfo.InvariantCulture);

    public static string Custom(string name) => CustomSlides.Id(name);

    public static string Daily(DateOnly date) => "daily-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
