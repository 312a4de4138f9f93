using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Splashdown.Game;

// A level file as it is written, read by generated code. Every field is nullable so that one the file leaves out
// reads as null and LevelFile's checks name it; [DisallowNull] makes a JSON null a wrong value at its path. Numbers
// stay doubles until checked, colours and names of kinds stay text: LevelFile turns them into a LevelData. Keys the
// reader does not know are ignored.

internal sealed class LevelJson
{
    [DisallowNull] public string? Name { get; set; }
    [DisallowNull] public string? Weather { get; set; }
    [DisallowNull] public string? Theme { get; set; }
    [DisallowNull] public double? FogDensity { get; set; }
    [DisallowNull] public SkyJson? Sky { get; set; }
    [DisallowNull] public SlideJson? Slide { get; set; }
    [DisallowNull] public string? WaterColor { get; set; }
    [DisallowNull] public string? GroundColor { get; set; }
    [DisallowNull] public List<PlacementJson?>? Placements { get; set; }
    [DisallowNull] public List<SceneryJson?>? Scenery { get; set; }
}

internal sealed class SkyJson
{
    [DisallowNull] public string? Top { get; set; }
    [DisallowNull] public string? Horizon { get; set; }
    [DisallowNull] public string? Bottom { get; set; }
}

internal sealed class SlideJson
{
    [DisallowNull] public string? Color { get; set; }

    /// <summary>Control points, each [x, y, z].</summary>
    [DisallowNull] public List<double[]?>? Points { get; set; }

    /// <summary>Stretches, each [from, to].</summary>
    [DisallowNull] public List<double[]?>? Tunnels { get; set; }
}

internal sealed class PlacementJson
{
    [DisallowNull] public string? Kind { get; set; }
    [DisallowNull] public double? T { get; set; }
    [DisallowNull] public double? Angle { get; set; }
    [DisallowNull] public double? Count { get; set; }
    [DisallowNull] public double? Spacing { get; set; }
    [DisallowNull] public bool? Hidden { get; set; }
    [DisallowNull] public double? RevealAhead { get; set; }
    [DisallowNull] public double? Width { get; set; }
    [DisallowNull] public double? Day { get; set; }
}

internal sealed class SceneryJson
{
    [DisallowNull] public string? Shape { get; set; }
    [DisallowNull] public double[]? Position { get; set; }
    [DisallowNull] public double[]? Size { get; set; }
    [DisallowNull] public string? Color { get; set; }
    [DisallowNull] public double? Yaw { get; set; }
}

/// <summary>The level files' JSON, read by generated code (the game ships as Native AOT: no reflection).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(LevelJson))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
