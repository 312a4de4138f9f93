using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>One slide as its level file describes it: shape, look, weather and what lies along it.</summary>
public sealed record LevelData
{
    public required string File { get; init; }
    public required int Number { get; init; }
    public required string Name { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color SkyBottom { get; init; }
    public required Weather Weather { get; init; }
    /// <summary>The land the slide's park stands in ("theme"; by default from the weather).</summary>
    public ParkTheme Theme { get; init; }
    public required float FogDensity { get; init; }
    public required Color SlideColor { get; init; }
    public required Color WaterColor { get; init; }
    public required Color GroundColor { get; init; }
    /// <summary>Control points of the slide's centre line, top to bottom.</summary>
    public required IReadOnlyList<Vector3> Points { get; init; }
    /// <summary>Stretches of the slide, as spline parameters from and to, closed over into a tube.</summary>
    public IReadOnlyList<(float From, float To)> Tunnels { get; init; } = [];
    public required IReadOnlyList<Placement> Placements { get; init; }
    public required IReadOnlyList<SceneryItem> Scenery { get; init; }
}

public enum Weather
{
    Clear,
    Rain,
    Snow,
}

/// <summary>What a placement puts on the slide.</summary>
public enum PlacementKind
{
    Coins,
    Drink,
    Key,
    KeyRandom,
    KeyRandom1,
    HeartRandom,
    HeartRandomKey,
    Barrier,
    Heart,
    Magnet,
    Skateboard,
    Speedup,
    Bucket,
    Spinner,
    DailyTrail,
    Letters,
}

/// <summary>Something placed along the slide at a spline parameter and a lateral angle (degrees, right positive).</summary>
/// <remarks>
/// Rows (coins, trails, letters) run from <see cref="T"/> for <see cref="Count"/> items <see cref="Spacing"/> world
/// units apart. A coin row with <see cref="Hidden"/> set waits for the reveal trigger placed <see cref="RevealAhead"/>
/// units before it.
/// </remarks>
public sealed record Placement
{
    public required PlacementKind Kind { get; init; }
    public required float T { get; init; }
    public float Angle { get; init; }
    public int Count { get; init; } = 1;
    public float Spacing { get; init; } = 0.5f;
    public bool Hidden { get; init; }
    public float RevealAhead { get; init; } = 2f;
    /// <summary>For a barrier: its angular width in degrees.</summary>
    public float Width { get; init; } = 20f;
    /// <summary>For a daily trail: which of the eight challenge days it belongs to (1 to 8), always the slide's own
    /// (<see cref="LevelFile.TrailDay"/>).</summary>
    public int Day { get; init; } = 1;
}

/// <summary>A decoration beside the slide: a shape, where it stands, its size and colour.</summary>
public sealed record SceneryItem(PrimitiveShape Shape, Vector3 Position, Vector3 Size, Color Color, float Yaw);
