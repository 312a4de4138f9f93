using System.Text.Json.Serialization;

namespace Splashdown.Desktop;

/// <summary>The shape of the `--report` file, key for key in the order outside readers know it (see <see cref="SimulationReport"/>).</summary>
internal sealed class ReportJson
{
    public required string Scene { get; init; }
    public required int BuildIndex { get; init; }
    public required long Frames { get; init; }
    public required double GameTime { get; init; }
    public required float TimeScale { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public FrameStatsJson? FrameStats { get; init; }

    /// <summary>Saved values as numbers, booleans or text (see <see cref="SimulationReport.Plain"/>).</summary>
    public Dictionary<string, object> SavedKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>The slide beyond the ten the run rides (written as null for the ten levels and the classic set).</summary>
    public SlideJson? Slide { get; init; }

    public Dictionary<string, RecordJson> Records { get; } = new(StringComparer.Ordinal);

    /// <summary>The ghosts the run's rides were raced beside, in the order they first showed.</summary>
    public List<GhostJson> Ghosts { get; } = [];
    public Dictionary<string, object> Statics { get; } = new(StringComparer.Ordinal);
    public List<string> Shown { get; } = [];
    public Dictionary<string, string> Labels { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, bool> Buttons { get; } = new(StringComparer.Ordinal);

    /// <summary>Written as null when no button has the focus.</summary>
    public string? Focus { get; set; }

    public List<EventJson> Events { get; } = [];
    public List<ShareJson> Share { get; } = [];
    public List<string> Log { get; } = [];

    /// <summary>What plays: the music track asked for last (null: none), and every effect started in the run.
    /// The last key but the error, which stays last.</summary>
    public required AudioJson Audio { get; init; }

    /// <summary>How a window run drew (`play --report` only; a headless run draws nothing and has none).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public GraphicsJson? Graphics { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public ErrorJson? Error { get; set; }
}

internal sealed record FrameStatsJson(long Frames, double? MedianMs, double? P99Ms, double? MaxMs, long AllocatedBytes, int GcCollections, long CompiledMethods);

internal sealed record RecordJson(double Seconds, int Coins);

/// <summary>A ghost raced beside: its slide, "own" (the player's best, no name) or "imported" with the name it carries, and its time.</summary>
internal sealed record GhostJson(string Slide, string Kind, string? Name, double Seconds);

/// <summary>A slide beyond the ten: its ride key, its generator's version (null for a custom file) and its layout's hash.</summary>
internal sealed record SlideJson(string Id, int? Version, string? Hash);

internal sealed record EventJson(
    string Name,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)] bool Custom);

internal sealed record ShareJson(
    string Kind,
    string Target,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Method,
    IReadOnlyList<string> Args);

internal sealed record AudioJson(string? Music, IReadOnlyList<string> Effects);

/// <summary>The OpenGL renderer's own name, the settings' preset ("auto" … "high"), what the last frame was drawn as
/// (auto's choice), whether it was multisampled, and the 3D's render scale.</summary>
internal sealed record GraphicsJson(string? Renderer, string Preset, string DrawnAs, bool Multisampling, float RenderScale);

internal sealed record ErrorJson(string? Type, string Message, string StackTrace);

/// <summary>The program's JSON, serialised by generated code (the game ships as Native AOT: no reflection).</summary>
/// <remarks>The plain value types are listed so a saved value or static held as <see cref="object"/> finds its writer.</remarks>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(ReportJson))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
internal sealed partial class ReportJsonContext : JsonSerializerContext;
