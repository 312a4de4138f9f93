using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Every surface the game's materials may ask for; the window gives each its look, and a test holds the two lists together.</summary>
public static class Surfaces
{
    /// <summary>Moving water: flowing along a generated mesh (a slide's film), rippling in place on a shape (a pool).</summary>
    public static readonly SurfaceId Water = new("water");

    /// <summary>Water lying still, rippling in place on any mesh: the park's lakes, the sea, the pools built as one mesh.</summary>
    /// <remarks>Their UVs come from world x and z, far outside the 0..1 across a slide's film, so drawn as flowing
    /// water they foamed white from shore to shore.</remarks>
    public static readonly SurfaceId StillWater = new("stillwater");

    /// <summary>Glazed tiles with grout seams, laid along a generated mesh's U (across) and V (along); a slide's pipe.</summary>
    public static readonly SurfaceId Tiles = new("tiles");

    public static readonly IReadOnlyList<SurfaceId> All = [Water, StillWater, Tiles];
}
