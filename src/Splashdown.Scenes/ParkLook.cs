/*
 * Gathers what sets one park theme apart from another: colours, land heights, tree kind and count,
 * crowd size and weather. For picks the set by theme and fills it through init-only properties, so
 * a look stays fixed once built and can be shared by the ground and the layout. ParkLayout scales
 * its head counts by Crowd, hands Wind to palms and parasols, and lets Sea choose between a bay
 * and a lagoon. The tree kinds select which shape its Tree method builds.
 */
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A theme's colours and shapes of land, read by the ground and the props.</summary>
internal sealed class ParkLook
{
    /// <summary>
    /// Kept beside the values because ParkLayout also branches on the theme itself, for lagoons,
    /// thatched roofs, winter coats and tree sizes. A new theme needs checking there as well as in
    /// For.
    /// </summary>
    public required ParkTheme Theme { get; init; }
    public required Color Lawn { get; init; }
    public required Color Sand { get; init; }
    public required Color Rock { get; init; }
    /// <summary>The hills' cover beyond the park: darker grass, dune scrub, snow.</summary>
    public required Color Hill { get; init; }
    /// <summary>The far mountains' colour before the fog takes them.</summary>
    public required Color Far { get; init; }
    /// <summary>
    /// Runs from 0 in the canyon, whose relief comes from mesas instead, to 14 in the hills.
    /// </summary>
    public required float HillHeight { get; init; }
    public required float MountainHeight { get; init; }
    /// <summary>
    /// Not required, so a theme that leaves it out gets false; Hills and Snow set it.
    /// </summary>
    public bool SnowCaps { get; init; }
    /// <summary>
    /// A cactus park still gets palms: inside the park each tree has a 30% chance of being one,
    /// while those beyond it are all cacti.
    /// </summary>
    public required TreeKind Trees { get; init; }
    /// <summary>Trees in the park and round it.</summary>
    public required int TreeCount { get; init; }
    /// <summary>Figures in the crowds, per pool and round the finish.</summary>
    public required float Crowd { get; init; }
    /// <summary>Palms and parasols lean away from this wind, in degrees (0 for none).</summary>
    public float Wind { get; init; }
    /// <summary>Dark clouds low over the park and lightning now and then.</summary>
    public bool Storm { get; init; }
    /// <summary>A bay of the sea beside the park rather than a lagoon.</summary>
    public bool Sea { get; init; }

    private static readonly Color DefaultLawn = new(0.36f, 0.68f, 0.3f);

    /// <summary>
    /// The storm flag turns on Storm but brings wind only to the jungle: Jungle with storm gets
    /// Wind 9, Beach with storm keeps 0. The Storm theme ignores the flag, being always stormy with
    /// Wind 16.
    /// </summary>
    public static ParkLook For(ParkTheme theme, Color? lawn = null, bool storm = false)
    {
        // Lawn is the one colour a caller can override; null takes the same default green in every
        // theme, snow and canyon included.
        var grass = lawn ?? DefaultLawn;
        // The last arm serves Lagoon and any value not listed, so an unknown theme gets a palm
        // park rather than an exception.
        return theme switch
        {
            ParkTheme.Beach => new ParkLook
            {
                Theme = theme,
                Lawn = grass,
                Sand = Color.FromHex("#ecd9a4"),
                Rock = Color.FromHex("#9c8f7a"),
                Hill = Color.FromHex("#9aa262"),
                Far = Color.FromHex("#7f9a86"),
                HillHeight = 3,
                MountainHeight = 42,
                Trees = TreeKind.Palm,
                TreeCount = 90,
                Crowd = 1.2f,
                Sea = true,
                Storm = storm,
            },
            ParkTheme.Hills => new ParkLook
            {
                Theme = theme,
                Lawn = grass,
                Sand = Color.FromHex("#e3d3a0"),
                Rock = Color.FromHex("#8a8478"),
                Hill = Color.FromHex("#4f8a45"),
                Far = Color.FromHex("#6f8f7a"),
                HillHeight = 14,
                MountainHeight = 70,
                SnowCaps = true,
                Trees = TreeKind.Broadleaf,
                TreeCount = 110,
                Crowd = 1f,
                Storm = storm,
            },
            ParkTheme.Jungle => new ParkLook
            {
                Theme = theme,
                Lawn = grass,
                Sand = Color.FromHex("#cdb98a"),
                Rock = Color.FromHex("#6d6a5c"),
                Hill = Color.FromHex("#2e6433"),
                Far = Color.FromHex("#3f5e4a"),
                HillHeight = 9,
                MountainHeight = 60,
                Trees = TreeKind.Broadleaf,
                TreeCount = 190,
                Crowd = 0.7f,
                Storm = storm,
                Wind = storm ? 9 : 0,
            },
            ParkTheme.Canyon => new ParkLook
            {
                Theme = theme,
                Lawn = grass,
                Sand = Color.FromHex("#e0a46a"),
                Rock = Color.FromHex("#b5562f"),
                Hill = Color.FromHex("#c9844f"),
                Far = Color.FromHex("#c77a4e"),
                HillHeight = 0,
                MountainHeight = 40,
                Trees = TreeKind.Cactus,
                TreeCount = 70,
                Crowd = 0.9f,
                Storm = storm,
            },
            ParkTheme.Snow => new ParkLook
            {
                Theme = theme,
                Lawn = grass,
                Sand = Color.FromHex("#dfe9f0"),
                Rock = Color.FromHex("#7d8791"),
                Hill = Color.FromHex("#eef3f7"),
                Far = Color.FromHex("#aebdca"),
                HillHeight = 10,
                MountainHeight = 85,
                SnowCaps = true,
                Trees = TreeKind.Pine,
                TreeCount = 130,
                Crowd = 0.8f,
                Storm = storm,
            },
            ParkTheme.Storm => new ParkLook
            {
                Theme = theme,
                Lawn = grass,
                Sand = Color.FromHex("#b9ad8c"),
                Rock = Color.FromHex("#5f646a"),
                Hill = Color.FromHex("#4d6b4a"),
                Far = Color.FromHex("#4d5a63"),
                HillHeight = 5,
                MountainHeight = 55,
                Trees = TreeKind.Palm,
                TreeCount = 80,
                Crowd = 0.6f,
                Wind = 16,
                Storm = true,
                Sea = true,
            },
            _ => new ParkLook
            {
                Theme = theme,
                Lawn = grass,
                Sand = Color.FromHex("#eedcaa"),
                Rock = Color.FromHex("#8f8a7e"),
                Hill = Color.FromHex("#4f8f45"),
                Far = Color.FromHex("#6f9a8a"),
                HillHeight = 4,
                MountainHeight = 50,
                Trees = TreeKind.Palm,
                TreeCount = 90,
                Crowd = 1f,
                Storm = storm,
            },
        };
    }
}

/// <summary>The trees a park plants.</summary>
internal enum TreeKind
{
    /// <summary>
    /// Also what ParkLayout.Tree falls back to for an unlisted kind, and the one kind it passes the
    /// wind to.
    /// </summary>
    Palm,
    Pine,
    /// <summary>
    /// Grows up to 4.2 high in the jungle and 3 elsewhere.
    /// </summary>
    Broadleaf,
    Cactus,
}
