/*
 * Plays scripted input through the simulate command and checks the saved keys, labels, focus and
 * time scale in the JSON report it writes. Each test prepares a temporary data folder, with Seed
 * or an ads.json file, and then calls Report, which runs the program on that folder and returns
 * the parsed report. The preparation has to come first, because the run reads its saves and
 * settings from the same folder.
 */
using System.Text.Json;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>Scripted headless runs: one press pays once, a video pays for watching only, and the consent form never starts a ride.</summary>
public class OnePressRunTests
{
    private static JsonElement Report(TempDir dir, string script, params string[] args)
    {
        File.WriteAllText(dir.File("in.txt"), script);
        var run = CliRun.Of(["simulate", .. args, "--input", dir.File("in.txt"), "--data-dir", dir.Path, "--report", dir.File("r.json")]);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        // Cloned because the document is disposed on return, after which its own elements can no
        // longer be read.
        var report = doc.RootElement.Clone();
        // A script line logged as an error fails the test here, so a mistyped click cannot pass
        // for a press that did nothing.
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("error: input line", StringComparison.Ordinal));
        return report;
    }

    private static void Seed(TempDir dir, params (string Key, int Value)[] values)
    {
        // Disposed on return, so this store is closed before the run opens the folder.
        using var store = SqliteSavedKeys.Open(dir.Path, out _);
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    [Fact]
    public void A_finger_lifting_on_BUY_while_Enter_goes_down_charges_once()
    {
        using var dir = new TempDir().WithoutPaidAds();
        // The touch below is in fractions of the screen: 0.828 × 1280 ≈ 1060 and 0.282 × 720 ≈
        // 203.
        Seed(dir, ("Privacypolicy", 1), ("coins", 2500));
        // Stefani's BUY sits at (1060, 203) of the 1280 × 720 screen; the release and Enter fall in one frame.
        var keys = Report(dir, """
            3.5 click Play
            5.5 click Charachterselection
            6 click Stefani
            7 touch 0.828 0.282
            7.2 release
            7.2 key Enter down
            7.3 key Enter up
            """, "--scene", "1", "--seconds", "8").GetProperty("savedKeys");
        Assert.Equal(1, keys.GetProperty("BuyStefani").GetInt32());
        // One charge of 1000 from 2500; the seed also covers a second, which would leave 500.
        Assert.Equal(1500, keys.GetProperty("coins").GetInt32());
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void A_rewarded_video_pays_only_when_watched_with_the_game_in_front(bool away, int coins)
    {
        using var dir = new TempDir();
        Seed(dir, ("Privacypolicy", 1));
        var report = Report(dir, $"""
            3.5 click TotalCoins/Purse/ActivatePanel
            4 click TotalCoins/RewardingPanal/WatchVideoCoin
            {(away ? "4.5 focus lost" : "# in front all along")}
            """, "--scene", "1", "--seconds", "20");
        // No coins were seeded, so a missing key counts as 0.
        Assert.Equal(coins, report.GetProperty("savedKeys").TryGetProperty("coins", out var c) ? c.GetInt32() : 0);
        // Away, the video waits on screen at its start for the player to come back.
        Assert.Equal(away ? "Reward in 5 s" : "Reward earned! Close to collect.", report.GetProperty("labels").GetProperty("HouseCountdown").GetString());
    }

    [Theory]
    [InlineData("required", "2 click ConsentAgree")]
    [InlineData("undetermined", "# no form comes")]
    public void Consent_answered_in_a_run_started_in_the_level_leaves_the_steering_choice_up_at_its_creep(string consent, string script)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("ads.json"), "{\"consent\": \"" + consent + "\"}");
        var report = Report(dir, script, "--scene", "2", "--level", "1", "--seconds", "4");
        // Six decimals tell the creep from a full stop at 0.
        Assert.Equal(0.001, report.GetProperty("timeScale").GetDouble(), 6);
        Assert.Equal("Tilt", report.GetProperty("focus").GetString());
        Assert.Contains(report.GetProperty("shown").EnumerateArray(), s => s.GetString() == "choosecontrolpannal");
    }
}
