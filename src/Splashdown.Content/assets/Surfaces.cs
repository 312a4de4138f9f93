using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Every surface the game's materials may ask for; the window gives each its look, and a test holds the two lists together.</summary>
public static class Surfaces
{
    /// <summary>Moving water: flowing along a generated mesh (a slide's film), rippling in place on a shape (a pool).</summary>
    public static readonly SurfaceId Water = new("water");

    /// <summary>Glazed tiles with grout seams, laid along a generated mesh's U (across) and V (along); a slide's pipe.</summary>
    public static readonly SurfaceId Tiles = new("tiles");

    public static readonly IReadOnlyList<SurfaceId> All = [Water, Tiles];
}
