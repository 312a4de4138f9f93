using System.Text.Json;
using System.Text.Json.Serialization;

namespace Splashdown.Platform;

/// <summary>The player's answer on the consent form as ads-consent.json keeps it: {"status":"obtained","personalised":true}.</summary>
internal sealed record ConsentAnswer(
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("personalised")] bool Personalised);

/// <summary>The platform's JSON shapes, serialised by generated code (the game ships as Native AOT: no reflection).</summary>
[JsonSerializable(typeof(ConsentAnswer))]
internal sealed partial class PlatformJson : JsonSerializerContext;

/// <summary>settings.json as the generated reader gives it: the whole file as one element, which the settings table then
/// checks value by value (each bad value falls back alone, so the file is not read into a fixed shape).</summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class SettingsJson : JsonSerializerContext;
