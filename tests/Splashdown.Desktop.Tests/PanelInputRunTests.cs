/*
 * Checks that a panel on top blocks input to what lies under it, using scripted simulate runs and
 * their JSON reports. Run gives each named run its own data folder, script and report inside the
 * test's temporary folder, so several runs can be compared without sharing saves. Two tests work
 * by comparison: a pair of runs shares its opening script lines and differs in what follows, so a
 * difference in the reports comes from those last actions. Refused clicks are recognised by their
 * log lines, which carry the number of the script line.
 */
using System.Globalization;
using System.Text.Json;

namespace Splashdown.Desktop.Tests;

/// <summary>Scripted headless runs: back, focus, taps and clicks reach only what a finger could, so a panel stops them.</summary>
public class PanelInputRunTests
{
    /// <summary>The centre of the HUD's Pause button as fractions of a 1280 × 720 screen.</summary>
    private static readonly string PauseCentre = string.Create(CultureInfo.InvariantCulture, $"{1168f / 1280f:0.####} {102f / 720f:0.####}");

    private static JsonElement Run(TempDir dir, string name, string input, params string[] args)
    {
        File.WriteAllText(dir.File(name + ".txt"), input);
        // These runs are about the game's own panels: paid ads off, so no interstitial covers them.
        Directory.CreateDirectory(dir.File(name));
        // Has to be written before the run starts, into the folder that --data-dir names, which is
        // why the folder is created first.
        File.WriteAllText(Path.Combine(dir.File(name), "ads.json"), """{ "paidAds": false }""");
        var run = CliRun.Of(["simulate", .. args, "--input", dir.File(name + ".txt"), "--data-dir", dir.File(name), "--report", dir.File(name + ".json")]);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File(name + ".json")));
        return doc.RootElement.Clone();
    }

    private static List<string> Strings(JsonElement array)
    {
        var list = new List<string>();
        foreach (var e in array.EnumerateArray()) list.Add(e.GetString()!);
        return list;
    }

    [Theory]
    [InlineData("back", "40 back\n41 back")]
    [InlineData("Pause then Resume", "40 click Pause\n41 click Resume")]
    [InlineData("a finger on Pause", "40 touch {pause}\n40.2 release\n41 click Resume")]
    [InlineData("focus lost then back", "40 focus lost\n41 back\n42 focus gained\n43 back")]
    public void After_a_failed_run_nothing_a_player_does_lets_the_ride_go_on(string what, string actions)
    {
        using var dir = new TempDir();
        // Level 10 ridden unsteered fails at its second barrier, long before 40 s.
        string[] args = ["--scene", "2", "--level", "10", "--seconds", "45"];
        var failed = Run(dir, "failed", "0.5 click Tilt\n", args);
        // The same ride as the first run until 40 s, when the extra actions begin on a run that
        // has already failed.
        var tried = Run(dir, "tried", "0.5 click Tilt\n" + actions.Replace("{pause}", PauseCentre, StringComparison.Ordinal) + "\n", args);

        Assert.Contains("LevelFail", Strings(failed.GetProperty("shown")));
        Assert.Equal(0, tried.GetProperty("timeScale").GetDouble());
        // Both runs last 45 s, so exactly equal game times mean the clock did not advance even for
        // a moment during the actions.
        Assert.Equal(failed.GetProperty("gameTime").GetDouble(), tried.GetProperty("gameTime").GetDouble());
        var shown = Strings(tried.GetProperty("shown"));
        Assert.Contains("LevelFail", shown);
        Assert.DoesNotContain("pausepannal", shown);
        var buttons = tried.GetProperty("buttons");
        // The button is still listed, since the lookup would throw otherwise, but it cannot be
        // pressed under the fail panel.
        Assert.False(buttons.GetProperty("Pause").GetBoolean(), what);
        Assert.True(buttons.GetProperty("SaveMe").GetBoolean());
        var events = new List<string>();
        foreach (var e in tried.GetProperty("events").EnumerateArray()) events.Add(e.GetProperty("name").GetString()!);
        Assert.DoesNotContain("PausedLevel10", events);
        if (actions.Contains("click Pause", StringComparison.Ordinal))
            Assert.Contains(Strings(tried.GetProperty("log")), l => l.Contains("input line 2: cannot click \"Pause\"", StringComparison.Ordinal) && l.Contains("lands on \"LevelFail\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_clicks_on_Next_under_the_loading_panel_start_one_level()
    {
        using var dir = new TempDir();
        // Level 1 ridden unsteered reaches the pool within a minute.
        var run = Run(dir, "next", "0.5 click Tilt\n70 click Next\n70.5 click Next\n", "--scene", "2", "--level", "1", "--seconds", "75");

        // Level 1 plus one accepted click gives 2; had the second click counted as well, the
        // number would have gone up again.
        Assert.Equal(2, run.GetProperty("statics").GetProperty("mainmenumanager.levelnum").GetInt32());
        Assert.Contains(Strings(run.GetProperty("log")), l => l.Contains("input line 3: cannot click \"Next\" at 70.5 s", StringComparison.Ordinal) && l.Contains("\"loadingpanal\"", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_menu_back_closes_a_wallets_pop_up_and_a_click_under_it_is_refused()
    {
        using var dir = new TempDir();
        // Both scripts open the pop-up at 6 s; at 6.5 s this one tries Play underneath it and the
        // other goes back.
        var open = Run(dir, "open", "3.5 click AcceptPrivacy\n6 click TotalKeys/Purse/ActivatePanel\n6.5 click Play\n", "--scene", "1", "--seconds", "7");
        var closed = Run(dir, "closed", "3.5 click AcceptPrivacy\n6 click TotalKeys/Purse/ActivatePanel\n6.5 back\n", "--scene", "1", "--seconds", "7");

        Assert.Contains("RewardingPanal", Strings(open.GetProperty("shown")));
        Assert.False(open.GetProperty("buttons").GetProperty("Play").GetBoolean());
        Assert.Contains(Strings(open.GetProperty("log")), l => l.Contains("input line 3: cannot click \"Play\"", StringComparison.Ordinal));
        Assert.DoesNotContain("RewardingPanal", Strings(closed.GetProperty("shown")));
        // Play turning from false to true shows that it was the pop-up that blocked it and that
        // back took the pop-up away.
        Assert.True(closed.GetProperty("buttons").GetProperty("Play").GetBoolean());
    }
}
