using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Splashdown.Platform;

// ads.json as it is written, read by generated code. Every field is nullable so that one the file leaves out reads as
// null and keeps its default; [DisallowNull] makes a JSON null a wrong value at its path. Keys the reader does not
// know are collected, for AdsSettings to refuse the file naming them.

internal sealed class AdsJson
{
    [DisallowNull] public string? Consent { get; set; }
    [DisallowNull] public bool? PaidAds { get; set; }
    [DisallowNull] public double? StartupSeconds { get; set; }
    [DisallowNull] public double? InterstitialFirstSeconds { get; set; }
    [DisallowNull] public double? InterstitialEverySeconds { get; set; }

    /// <summary>By the format's key ("banner", "rewarded", ...).</summary>
    [DisallowNull] public Dictionary<string, AdFormatJson?>? Formats { get; set; }

    [JsonExtensionData] public Dictionary<string, JsonElement>? Unknown { get; set; }
}

internal sealed class AdFormatJson
{
    [DisallowNull] public string? AdUnit { get; set; }
    [DisallowNull] public double? Fill { get; set; }
    [DisallowNull] public double? Latency { get; set; }

    [JsonExtensionData] public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>ads.json's JSON, read by generated code (the game ships as Native AOT: no reflection).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(AdsJson))]
internal sealed partial class AdsJsonContext : JsonSerializerContext;
