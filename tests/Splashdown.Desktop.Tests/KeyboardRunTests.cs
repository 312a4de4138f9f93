using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Splashdown.Desktop.Tests;

/// <summary>Headless runs played by scripted key lines alone: the report's focus, and Enter carrying a new player into a ride.</summary>
public class KeyboardRunTests
{
    private static JsonElement Run(TempDir dir, string input, params string[] args)
    {
        File.WriteAllText(dir.File("input.txt"), input);
        var run = CliRun.Of(["simulate", .. args, "--input", dir.File("input.txt"), "--data-dir", dir.Path, "--report", dir.File("report.json")]);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("report.json")));
        // The clone outlives the JsonDocument, which is disposed on return.
        return doc.RootElement.Clone();
    }

    private static List<string> Events(JsonElement report)
    {
        var names = new List<string>();
        foreach (var e in report.GetProperty("events").EnumerateArray()) names.Add(e.GetProperty("name").GetString()!);
        return names;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the house ads on: the interstitial after GO! is closed by Enter too, once its close button shows
    public void Enter_pressed_every_half_second_carries_a_new_player_from_the_privacy_notice_into_a_ride(bool paidAds)
    {
        using var dir = new TempDir();
        if (!paidAds) dir.WithoutPaidAds();
        // Uncapped, so the interstitial after GO! comes this early in the session.
        else File.WriteAllText(dir.File("ads.json"), """{ "interstitialFirstSeconds": 0, "interstitialEverySeconds": 0 }""");
        var input = new StringBuilder();
        for (double t = 3.25; t < 25; t += 0.5)
            input.Append(CultureInfo.InvariantCulture, $"{t:0.00} key Enter down\n{t + 0.1:0.00} key Enter up\n");
        var report = Run(dir, input.ToString(), "--scene", "1", "--seconds", "30");

        Assert.Equal("Scene", report.GetProperty("scene").GetString());
        Assert.True(report.GetProperty("statics").GetProperty("choosecontrol.tilt").GetBoolean());
        Assert.Equal(1, report.GetProperty("statics").GetProperty("mainmenumanager.levelnum").GetInt32());
        Assert.Equal(1, report.GetProperty("savedKeys").GetProperty("Privacypolicy").GetInt32());
        // Riding: time runs, nothing is focused, and the Enters of the ride pressed nothing.
        Assert.Equal(1, report.GetProperty("timeScale").GetDouble());
        Assert.Equal(JsonValueKind.Null, report.GetProperty("focus").ValueKind);
        var events = Events(report);
        Assert.Equal(["PrivacyAccepted", "PlayButton", "CharacterSelected", "LevelStarted1", "StartedLevel1"], events.FindAll(e => e is not ("GameStarted" or "Click_To_Close_Ad" or "Watch_Ad")));
        Assert.DoesNotContain("PausedLevel1", events);
    }

    /// <summary>
    /// The panel is up at about 5.5 s, so the moves start at 6 s and are over by 6.5 s, before the
    /// run ends at 7 s. Where a case ends with Space or Enter, the expected name is the button
    /// focused after that press, such as BackFromMissions once the missions panel has opened.
    /// </summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("6 key Down down\n6.1 key Down up", "DailyChallange")]
    [InlineData("6 key Down down\n6.1 key Down up\n6.2 key Left down\n6.3 key Left up", "Missions")]
    [InlineData("6 key Down down\n6.1 key Down up\n6.2 key Left down\n6.3 key Left up\n6.4 key Space down\n6.5 key Space up", "BackFromMissions")]
    [InlineData("6 key Up down\n6.1 key Up up\n6.2 key Right down\n6.3 key Right up\n6.4 key Enter down\n6.5 key Enter up", "WatchVideoDrink")]
    public void The_report_names_the_button_the_keys_left_the_focus_on(string keys, string focused)
    {
        using var dir = new TempDir().WithoutPaidAds();
        // Enter accepts the privacy notice; the main panel follows 2 s later.
        var report = Run(dir, "3.5 key Enter down\n3.6 key Enter up\n" + keys + "\n", "--scene", "1", "--seconds", "7");
        Assert.Equal(focused, report.GetProperty("focus").GetString());
    }
}
