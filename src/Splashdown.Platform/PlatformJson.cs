using System.Text.Json.Serialization;

namespace Splashdown.Platform;

/// <summary>The player's answer on the consent form as ads-consent.json keeps it: {"status":"obtained","personalised":true}.</summary>
internal sealed record ConsentAnswer(
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("personalised")] bool Personalised);

/// <summary>The platform's JSON shapes, serialised by generated code (the game ships as Native AOT: no reflection).</summary>
[JsonSerializable(typeof(ConsentAnswer))]
internal sealed partial class PlatformJson : JsonSerializerContext;
