/*
 * Feeds texts to AdsSettings.Parse and checks which of three ways it takes. A value it can't use
 * raises a FormatException whose whole message is compared, a text that isn't JSON raises a
 * JsonException, and a good text yields settings with the gaps filled from the defaults. The texts
 * go in as strings, so the tests touch no file and share no state.
 */
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Platform.Tests;

/// <summary>ads.json read into its typed shape: a value of the wrong type is named with its field and line, a JSON null is no value, anything unknown refuses the file.</summary>
public sealed class AdsFileTests
{
    /// <summary>
    /// Lines count from 1 and point at the value: "half" stands on the fourth line of its text. A
    /// value of the wrong JSON type is told with its line, as "often" is, while a number out of
    /// range, such as -1, is told without one. 1e400 exceeds the largest double, about 1.8e308, and
    /// gets the range message.
    /// </summary>
    [Theory]
    [InlineData("""{ "paidAds": null }""", "\"paidAds\" must be true or false (line 1)")]
    [InlineData("""{ "consent": 5 }""", "\"consent\" must be a text (line 1)")]
    [InlineData("{\n  \"startupSeconds\": 0.2,\n  \"formats\": {\n    \"banner\": { \"fill\": \"half\" }\n  }\n}", "\"formats.banner.fill\" must be a number from 0 to 1 (line 4)")]
    [InlineData("{\n  \"formats\": {\n    \"rewarded\": {\n      \"latency\": null\n    }\n  }\n}", "\"formats.rewarded.latency\" must be a number of seconds from 0 to 60 (line 4)")]
    [InlineData("""{ "formats": { "rewarded": { "adUnit": 3 } } }""", "\"formats.rewarded.adUnit\" must be a non-empty text (line 1)")]
    [InlineData("""{ "formats": { "rewarded": null } }""", "\"formats.rewarded\" must be an object")]
    [InlineData("""{ "formats": [] }""", "\"formats\" must be an object (line 1)")]
    [InlineData("""{ "formats": { "odd.name": { "fill": "x" } } }""", "\"formats.odd.name.fill\" must be a number from 0 to 1 (line 1)")]
    [InlineData("\n[1, 2]", "the file must hold one JSON object (line 2)")]
    [InlineData("null", "the file must hold one JSON object")]
    [InlineData("""{ "startupSeconds": 1e400 }""", "\"startupSeconds\" must be a number of seconds from 0 to 60")]
    [InlineData("""{ "interstitialFirstSeconds": -1 }""", "\"interstitialFirstSeconds\" must be a number of seconds from 0 to 3600")]
    [InlineData("""{ "interstitialEverySeconds": 3600.5 }""", "\"interstitialEverySeconds\" must be a number of seconds from 0 to 3600")]
    [InlineData("{\n  \"interstitialEverySeconds\": \"often\"\n}", "\"interstitialEverySeconds\" must be a number of seconds from 0 to 3600 (line 2)")]
    [InlineData("""{ "interstitialFirstSeconds": null }""", "\"interstitialFirstSeconds\" must be a number of seconds from 0 to 3600 (line 1)")]
    [InlineData("""{ "Consent": "required" }""", "unknown field \"Consent\"")]
    [InlineData("""{ "formats": { "rewarded": { "fill": 1, "speed": 3 } } }""", "unknown field \"formats.rewarded.speed\"")]
    [InlineData("""{ "formats": { "popup": {} } }""", "unknown ad format \"formats.popup\"")]
    public void A_wrong_value_is_refused_naming_its_field(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => AdsSettings.Parse(json));
        // Compared in full, so the dotted field path, the allowed range and the line are all part
        // of what Parse promises.
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The texts are an object cut short, a whole object with something after it, and nothing at
    /// all. ThrowsAny is needed because System.Text.Json throws a type derived from JsonException,
    /// which Throws would not accept.
    /// </summary>
    [Theory]
    [InlineData("{ \"consent\": ")]
    [InlineData("{ } x")]
    [InlineData("")]
    public void A_text_that_is_not_json_is_told_as_such(string json) =>
        Assert.ThrowsAny<JsonException>(() => AdsSettings.Parse(json));

    [Fact]
    public void A_good_file_with_comments_and_trailing_commas_keeps_the_defaults_it_leaves_out()
    {
        // System.Text.Json refuses comments and trailing commas unless told otherwise, so this
        // text parses only while Parse allows both.
        var settings = AdsSettings.Parse("""
            {
              // a test network
              "consent": "undetermined",
              "formats": {
                "rewarded": { "adUnit": "test/rewarded", "fill": 0.25, "latency": 2, },
                "banner": { "latency": 0 },
              },
            }
            """);
        Assert.Equal(ConsentStatus.Unknown, settings.Consent);
        Assert.True(settings.PaidAds);
        Assert.Equal(0.1, settings.StartupSeconds);
        Assert.Equal(new AdFormatSettings("test/rewarded", 0.25, 2), settings.Formats[AdFormat.Rewarded]);
        // Defaults fill in field by field: the file gives only the banner's latency, so the ad
        // unit and the fill stay as they were. The 0 is kept as a value and not taken as missing.
        Assert.Equal(new AdFormatSettings("house/banner", 1, 0), settings.Formats[AdFormat.Banner]);
        // A format the file doesn't mention still has its entry, made of defaults.
        Assert.Equal(new AdFormatSettings("house/interstitial", 1, AdsSettings.DefaultLatencySeconds), settings.Formats[AdFormat.Interstitial]);
        Assert.Null(settings.Problem);
    }

    [Fact]
    public void The_interstitials_frequency_caps_default_to_two_minutes_and_three_and_are_read_from_the_file()
    {
        var none = AdsSettings.Parse("{}");
        Assert.Equal((120, 180), (none.InterstitialFirstSeconds, none.InterstitialEverySeconds));
        // Settings built without Parse must agree with those from an empty object, or a start
        // without a file would cap differently.
        Assert.Equal((120, 180), (new AdsSettings().InterstitialFirstSeconds, new AdsSettings().InterstitialEverySeconds));
        // 0 and 3600 are the two ends of the allowed range and both are accepted; -1 and 3600.5
        // are refused above.
        var set = AdsSettings.Parse("""{ "interstitialFirstSeconds": 0, "interstitialEverySeconds": 3600 }""");
        Assert.Equal((0, 3600), (set.InterstitialFirstSeconds, set.InterstitialEverySeconds));
    }
}
