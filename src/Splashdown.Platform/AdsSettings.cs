using System.Globalization;
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>How one ad format of the local network behaves: its ad unit, how often a load fills, and how long it takes.</summary>
public sealed record AdFormatSettings(string AdUnitId, double FillRate, double LatencySeconds);

/// <summary>The local ad network's settings, read from <c>ads.json</c> in the data folder.</summary>
/// <remarks>
/// Absent file: consent not required, paid ads on, every format filling 0.5 s after its request, and the
/// interstitials' frequency cap a publisher would set (none in a session's first 2 minutes, then at most one every
/// 3 minutes; <see cref="InterstitialFirstSeconds"/>, <see cref="InterstitialEverySeconds"/>). A file that
/// cannot be read (a folder, over 1 MiB, not the JSON below) turns paid ads off for the run (house panels stay) and is left as it is.
/// </remarks>
public sealed class AdsSettings
{
    public const string FileName = "ads.json";

    public const double DefaultLatencySeconds = 0.5;

    public const double DefaultInterstitialFirstSeconds = 120;
    public const double DefaultInterstitialEverySeconds = 180;

    /// <summary>The longest either frequency cap may be: an hour.</summary>
    public const double MaxCapSeconds = 3600;

    /// <summary>The consent the network reports before any answer is kept.</summary>
    public ConsentStatus Consent { get; init; } = ConsentStatus.NotRequired;

    /// <summary>False: no paid format ever fills; the game's own cross-promotion panels still show.</summary>
    public bool PaidAds { get; init; } = true;

    /// <summary>Seconds the network takes to start.</summary>
    public double StartupSeconds { get; init; } = 0.1;

    /// <summary>Real seconds from the session's start before the first interstitial may show (either slot).</summary>
    public double InterstitialFirstSeconds { get; init; } = DefaultInterstitialFirstSeconds;

    /// <summary>Real seconds after an interstitial was shown before the next may show (either slot).</summary>
    public double InterstitialEverySeconds { get; init; } = DefaultInterstitialEverySeconds;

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
            if (SmallFile.NotAFile(path) is string notAFile) return Refused($"{path} {notAFile}");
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
    /// <remarks>
    /// The text is read into its typed shape (<see cref="AdsJson"/>, by generated code), a value of the wrong type named
    /// with its field and line; then one pass checks the values, each against its range, and refuses keys it does not know.
    /// </remarks>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static AdsSettings Parse(string json)
    {
        AdsJson? file;
        try
        {
            file = JsonFile.Read(json, AdsJsonContext.Default.AdsJson);
        }
        catch (JsonShapeException e)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{MustBe(e.Field)} (line {e.Line})"), e);
        }
        if (file is null) throw new FormatException(MustBe(""));
        var consent = file.Consent switch
        {
            null or "not required" => ConsentStatus.NotRequired,
            "required" => ConsentStatus.Required,
            "undetermined" => ConsentStatus.Unknown,
            _ => throw new FormatException("\"consent\" must be \"not required\", \"required\" or \"undetermined\""),
        };
        double startup = file.StartupSeconds is double s ? Seconds(s, "startupSeconds") : 0.1;
        double first = file.InterstitialFirstSeconds is double firstCap ? CapSeconds(firstCap, "interstitialFirstSeconds") : DefaultInterstitialFirstSeconds;
        double every = file.InterstitialEverySeconds is double everyCap ? CapSeconds(everyCap, "interstitialEverySeconds") : DefaultInterstitialEverySeconds;
        var formats = new Dictionary<AdFormat, AdFormatSettings>(DefaultFormats());
        foreach (var (name, entry) in file.Formats ?? [])
        {
            var format = FormatOf(name);
            formats[format] = ParseFormat(entry, formats[format], "formats." + name);
        }
        RefuseUnknown(file.Unknown, "");
        return new AdsSettings
        {
            Consent = consent,
            PaidAds = file.PaidAds ?? true,
            StartupSeconds = startup,
            InterstitialFirstSeconds = first,
            InterstitialEverySeconds = every,
            Formats = formats,
        };
    }

    /// <summary>What a field of the file must be, as the message that refuses it ("" for the file as a whole).</summary>
    private static string MustBe(string field)
    {
        var parts = field.Split('.');
        var what = parts switch
        {
            [""] => null,
            ["consent"] => "a text",
            ["paidAds"] => "true or false",
            ["startupSeconds"] => "a number of seconds from 0 to 60",
            ["interstitialFirstSeconds"] or ["interstitialEverySeconds"] => "a number of seconds from 0 to 3600",
            ["formats", _, _, ..] when parts[^1] == "adUnit" => "a non-empty text",
            ["formats", _, _, ..] when parts[^1] == "fill" => "a number from 0 to 1",
            ["formats", _, _, ..] when parts[^1] == "latency" => "a number of seconds from 0 to 60",
            _ => "an object",
        };
        return what is null ? "the file must hold one JSON object" : $"\"{field}\" must be {what}";
    }

    private static void RefuseUnknown(Dictionary<string, JsonElement>? unknown, string where)
    {
        if (unknown is { Count: > 0 }) throw new FormatException($"unknown field \"{where}{unknown.Keys.First()}\"");
    }

    private static AdFormat FormatOf(string name)
    {
        foreach (var format in Enum.GetValues<AdFormat>())
            if (JsonName(format) == name) return format;
        throw new FormatException($"unknown ad format \"formats.{name}\"");
    }

    private static AdFormatSettings ParseFormat(AdFormatJson? e, AdFormatSettings start, string where)
    {
        if (e is null) throw new FormatException(MustBe(where));
        RefuseUnknown(e.Unknown, where + ".");
        var result = start;
        if (e.AdUnit is string unit) result = result with { AdUnitId = !string.IsNullOrWhiteSpace(unit) ? unit : throw new FormatException(MustBe(where + ".adUnit")) };
        if (e.Fill is double fill) result = result with { FillRate = Fraction(fill, where + ".fill") };
        if (e.Latency is double latency) result = result with { LatencySeconds = Seconds(latency, where + ".latency") };
        return result;
    }

    private static double Fraction(double v, string where) => v is >= 0 and <= 1 ? v : throw new FormatException(MustBe(where));

    private static double Seconds(double v, string where) => v is >= 0 and <= 60 ? v : throw new FormatException(MustBe(where));

    private static double CapSeconds(double v, string where) => v is >= 0 and <= MaxCapSeconds ? v : throw new FormatException(MustBe(where));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"consent {Consent}, paid ads {PaidAds}");
}
