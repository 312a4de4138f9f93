using System.Globalization;
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>How one ad format of the local network behaves: its ad unit, how often a load fills, and how long it takes.</summary>
public sealed record AdFormatSettings(string AdUnitId, double FillRate, double LatencySeconds);

/// <summary>The local ad network's settings, read from <c>ads.json</c> in the data folder.</summary>
/// <remarks>
/// Absent file: consent not required, paid ads on, every format filling 0.5 s after its request. A file that
/// cannot be read (a folder, over 1 MiB, not the JSON below) turns paid ads off for the run (house panels stay) and is left as it is.
/// </remarks>
public sealed class AdsSettings
{
    public const string FileName = "ads.json";

    public const double DefaultLatencySeconds = 0.5;

    /// <summary>The consent the network reports before any answer is kept.</summary>
    public ConsentStatus Consent { get; init; } = ConsentStatus.NotRequired;

    /// <summary>False: no paid format ever fills; the game's own cross-promotion panels still show.</summary>
    public bool PaidAds { get; init; } = true;

    /// <summary>Seconds the network takes to start.</summary>
    public double StartupSeconds { get; init; } = 0.1;

    public IReadOnlyDictionary<AdFormat, AdFormatSettings> Formats { get; init; } = DefaultFormats();

    /// <summary>Why the file was refused, when it was.</summary>
    public string? Problem { get; init; }

    public static IReadOnlyDictionary<AdFormat, AdFormatSettings> DefaultFormats()
    {
        var formats = new Dictionary<AdFormat, AdFormatSettings>();
        foreach (var format in Enum.GetValues<AdFormat>()) formats[format] = new AdFormatSettings(DefaultUnit(format), 1, DefaultLatencySeconds);
        return formats;
    }

    public static string DefaultUnit(AdFormat format) => "house/" + JsonName(format);

    /// <summary>The format's key in the file ("appOpen", "banner", "nativeBanner", "interstitial", "interstitialGP", "rewarded").</summary>
    public static string JsonName(AdFormat format) => format switch
    {
        AdFormat.AppOpen => "appOpen",
        AdFormat.Banner => "banner",
        AdFormat.NativeBanner => "nativeBanner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.InterstitialGP => "interstitialGP",
        AdFormat.Rewarded => "rewarded",
        _ => throw new ArgumentOutOfRangeException(nameof(format)),
    };

    /// <summary>Reads <see cref="FileName"/> in <paramref name="folder"/>; never throws for a bad file.</summary>
    public static AdsSettings Load(string? folder)
    {
        if (folder is null) return new AdsSettings();
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            if (Directory.Exists(path)) return Refused($"{path} is a folder, not a file");
            if (!File.Exists(path)) return new AdsSettings();
            if (SmallFile.Read(path, out long size) is not string read)
                return Refused(string.Create(CultureInfo.InvariantCulture, $"{path} has {size} bytes, more than the {SmallFile.MaxText} an ads file may hold"));
            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"cannot read {path}: {e.Message}");
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return Refused($"{path}: {e.Message}");
        }
    }

    private static AdsSettings Refused(string problem) => new() { PaidAds = false, Problem = problem };

    /// <summary>Parses the file's text; a wrong field throws <see cref="FormatException"/> naming it.</summary>
    public static AdsSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object");
        var consent = ConsentStatus.NotRequired;
        bool paid = true;
        double startup = 0.1;
        var formats = new Dictionary<AdFormat, AdFormatSettings>(DefaultFormats());
        foreach (var field in root.EnumerateObject())
        {
            switch (field.Name)
            {
                case "consent":
                    consent = field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString() switch
                    {
                        "not required" => ConsentStatus.NotRequired,
                        "required" => ConsentStatus.Required,
                        "undetermined" => ConsentStatus.Unknown,
                        _ => throw new FormatException("\"consent\" must be \"not required\", \"required\" or \"undetermined\""),
                    } : throw new FormatException("\"consent\" must be a text");
                    break;
                case "paidAds":
                    paid = field.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new FormatException("\"paidAds\" must be true or false"),
                    };
                    break;
                case "startupSeconds":
                    startup = Seconds(field.Value, "startupSeconds");
                    break;
                case "formats":
                    if (field.Value.ValueKind != JsonValueKind.Object) throw new FormatException("\"formats\" must be an object");
                    foreach (var entry in field.Value.EnumerateObject())
                    {
                        var format = FormatOf(entry.Name);
                        formats[format] = ParseFormat(entry.Value, formats[format], "formats." + entry.Name);
                    }
                    break;
                default:
                    throw new FormatException($"unknown field \"{field.Name}\"");
            }
        }
        return new AdsSettings { Consent = consent, PaidAds = paid, StartupSeconds = startup, Formats = formats };
    }

    private static AdFormat FormatOf(string name)
    {
        foreach (var format in Enum.GetValues<AdFormat>())
            if (JsonName(format) == name) return format;
        throw new FormatException($"unknown ad format \"formats.{name}\"");
    }

    private static AdFormatSettings ParseFormat(JsonElement e, AdFormatSettings start, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{where}\" must be an object");
        var result = start;
        foreach (var field in e.EnumerateObject())
        {
            result = field.Name switch
            {
                "adUnit" => result with { AdUnitId = field.Value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(field.Value.GetString()) ? field.Value.GetString()! : throw new FormatException($"\"{where}.adUnit\" must be a non-empty text") },
                "fill" => result with { FillRate = Fraction(field.Value, where + ".fill") },
                "latency" => result with { LatencySeconds = Seconds(field.Value, where + ".latency") },
                _ => throw new FormatException($"unknown field \"{where}.{field.Name}\""),
            };
        }
        return result;
    }

    private static double Fraction(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || v is < 0 or > 1 || double.IsNaN(v))
            throw new FormatException($"\"{where}\" must be a number from 0 to 1");
        return v;
    }

    private static double Seconds(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || v is < 0 or > 60 || double.IsNaN(v))
            throw new FormatException($"\"{where}\" must be a number of seconds from 0 to 60");
        return v;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"consent {Consent}, paid ads {PaidAds}");
}
