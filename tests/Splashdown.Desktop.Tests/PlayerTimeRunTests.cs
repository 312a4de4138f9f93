using System.Text.Json;

namespace Splashdown.Desktop.Tests;

/// <summary>The player's time through the program: the splash skipped by a press, the intro played on a first start
/// only (or when the player switches it on), and the default ad network's cap keeping a pause free of interstitials.</summary>
public class PlayerTimeRunTests
{
    private static JsonElement Report(TempDir dir, string? input, params string[] args)
    {
        string[] script = [];
        if (input is not null)
        {
            File.WriteAllText(dir.File("in.txt"), input);
            script = ["--input", dir.File("in.txt")];
        }
        var run = CliRun.Of(["simulate", .. args, .. script, "--data-dir", dir.Path, "--report", dir.File("r.json")]);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        return doc.RootElement.Clone();
    }

    private static List<string> Shown(JsonElement report) =>
        [.. report.GetProperty("shown").EnumerateArray().Select(e => e.GetString()!)];

    private static bool Pressable(JsonElement report, string button) =>
        report.GetProperty("buttons").TryGetProperty(button, out var b) && b.GetBoolean();

    [Fact]
    public void A_key_on_the_splash_at_1_second_reaches_the_menus_privacy_notice_by_3_seconds()
    {
        using var dir = new TempDir();
        var report = Report(dir, "1 key Space down\n", "--seconds", "3");
        Assert.Equal("Menu", report.GetProperty("scene").GetString());
        var shown = Shown(report);
        Assert.True(shown.Contains("privacypolicy") || shown.Contains("MainMenu"), string.Join(", ", shown));

        // Without the key the splash is still up then.
        using var waiting = new TempDir();
        var still = Report(waiting, null, "--seconds", "3");
        Assert.Equal(0, still.GetProperty("buildIndex").GetInt32());
        Assert.Contains("_SplashScreen", Shown(still));
    }

    [Fact]
    public void The_intro_plays_on_the_first_start_not_on_the_next_and_again_once_the_player_switches_it_on()
    {
        using var dir = new TempDir().WithoutPaidAds();
        var first = Report(dir, null, "--seconds", "2");
        Assert.Equal(0, first.GetProperty("buildIndex").GetInt32());

        // The rest of the first start: the notice accepted on the menu.
        Report(dir, "1 key Space down\n4.5 click AcceptPrivacy\n", "--seconds", "5");

        // A returning player: the menu at once, its loading panel still up just short of 3 s and Play pressable at 3 s
        // of the game's start (the panel's 3 s count from there, not from the menu's own first frame).
        var early = Report(dir, null, "--seconds", "2.95");
        Assert.Equal("Menu", early.GetProperty("scene").GetString());
        Assert.Contains("Loading", Shown(early));
        Assert.False(Pressable(early, "Play"));
        var next = Report(dir, null, "--seconds", "3.0");
        Assert.Equal("Menu", next.GetProperty("scene").GetString());
        Assert.True(Pressable(next, "Play"));

        // The settings panel shows the switch (off) and turns it on for the next start.
        var switched = Report(dir, "3.5 click Settings\n4 click ShowPage1\n4.5 click Intro\n5 click BackFromSettings\n", "--seconds", "5.5");
        Assert.DoesNotContain(switched.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("cannot click"));
        Assert.Contains("\"intro\": true", File.ReadAllText(dir.File("settings.json")), StringComparison.Ordinal);
        var again = Report(dir, null, "--seconds", "3");
        Assert.Equal(0, again.GetProperty("buildIndex").GetInt32());
    }

    [Fact]
    public void With_the_default_network_a_pause_10_seconds_into_a_session_shows_the_pause_panel_and_no_interstitial()
    {
        using var dir = new TempDir();
        var report = Report(dir, "0.5 click Tilt\n10 click Pause\n", "--scene", "Scene", "--level", "2", "--seconds", "13");
        var shown = Shown(report);
        Assert.Contains("pausepannal", shown);
        Assert.DoesNotContain("HouseFullScreen", shown);
        Assert.Contains(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("held back by the frequency cap"));
    }
}
