/*
 * Runs the ride scene headless through simulate and reads the outcome from the JSON report: saved
 * keys, shown panels, events and static values. Two theories cover the levels listed by
 * EverySlide, once with the autopilot and once unsteered, and both use AssertNoDailyProgress to
 * show that the daily trail stays untouched. The pause tests share PauseThenPress, which replays
 * one ride on level 5 and varies the button and the length of the run, so that a change can be
 * pinned between two end times. Each run gets a fresh folder, so no saved key carries over.
 */
using System.Text.Json;

namespace Splashdown.Desktop.Tests;

public class LevelRideTests
{
    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void The_autopilot_rides_every_level_to_the_finish_on_a_fresh_data_folder(int level)
    {
        using var dir = new TempDir();
        var run = CliRun.Of("simulate", "--scene", "2", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--autopilot", "--seconds", "240", "--data-dir", dir.Path, "--report", dir.File("r.json"));

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var root = doc.RootElement;
        var keys = root.GetProperty("savedKeys");
        // On a fresh folder the saved value equals the level just finished, so riding level 3
        // leaves 3 even though levels 1 and 2 were never ridden.
        Assert.Equal(level, keys.GetProperty("unlockstatus").GetInt32());
        Assert.Contains("LevelCompletePannal", Names(root.GetProperty("shown")));
        int runCoins = keys.GetProperty("currentcoin").GetInt32();
        Assert.True(runCoins > 0, "the ride collected no coins");
        // The folder starts without coins, so the wallet, the run's own count and the Coin label
        // must all show the same number.
        Assert.Equal(runCoins, keys.GetProperty("coins").GetInt32());
        Assert.Equal(runCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), root.GetProperty("labels").GetProperty("Coin").GetString());
        var events = new List<string>();
        foreach (var e in root.GetProperty("events").EnumerateArray()) events.Add(e.GetProperty("name").GetString()!);
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The complete panel records the finish once: the engine's custom event, then the handler's.
        Assert.Equal(["StartedLevel" + n, "LevelComplete" + n, "CompletedLevel" + n], events);
        // The demo leaves the daily trail alone: no day done, no trail moved on.
        AssertNoDailyProgress(keys);
    }

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void An_unsteered_ride_completes_no_daily_trail(int level)
    {
        using var dir = new TempDir();
        // The pick at 0.5 s is the whole script: it gets the ride going, and no steering follows.
        File.WriteAllText(dir.File("ride.txt"), "0.5 click Tilt\n");
        var run = CliRun.Of("simulate", "--scene", "2", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", dir.File("ride.txt"), "--seconds", "200", "--data-dir", dir.Path, "--report", dir.File("r.json"));

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var keys = doc.RootElement.GetProperty("savedKeys");
        AssertNoDailyProgress(keys);
        // Must hold however the ride ends, which this test does not check; both keys have to be in
        // the save, since GetProperty throws on a missing one.
        Assert.Equal(keys.GetProperty("currentcoin").GetInt32(), keys.GetProperty("coins").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("statics").GetProperty("dailychallangecomplete.daily").GetInt32());
    }

    /// <summary>Level 5, steering picked at 0.5 s, no steering after: the first barrier is hit (hurt 1) and the next
    /// one is met about 26.3 s in. Pause at 24.9 s and press <paramref name="button"/> at 25.5 s, 0.9 s of riding before it.</summary>
    private static JsonElement PauseThenPress(string button, double seconds)
    {
        // Without paid ads, so the pause's interstitial does not cover the panel.
        using var dir = new TempDir().WithoutPaidAds();
        File.WriteAllText(dir.File("leave.txt"), $"""
            0.5 click Tilt
            24.9 click Pause
            25.5 click {button}
            """);
        var report = dir.File("r.json");
        var run = CliRun.Of("simulate", "--scene", "2", "--level", "5", "--input", dir.File("leave.txt"),
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.Path, "--report", report);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone stays readable after the document and the temporary folder are disposed.
        return doc.RootElement.Clone();
    }

    private static int Hurt(JsonElement report) => report.GetProperty("statics").GetProperty("Barrier.hurt").GetInt32();

    /// <summary>
    /// Keeps order and repeats, so a level that starts twice shows up as two entries.
    /// </summary>
    private static List<string> EventNames(JsonElement report)
    {
        var events = new List<string>();
        foreach (var e in report.GetProperty("events").EnumerateArray()) events.Add(e.GetProperty("name").GetString()!);
        return events;
    }

    [Fact]
    public void Restart_at_hurt_1_with_a_barrier_just_ahead_loads_the_level_a_second_and_a_half_after_the_press()
    {
        // The barrier is there: resumed instead, the ride meets it within the second and the run fails.
        Assert.Equal(1, Hurt(PauseThenPress("Resume", 26.2)));
        // The runs of 26.2 s and 26.6 s differ only in length, so the rise from 1 to 2 places the
        // second hit between those two times.
        var failed = PauseThenPress("Resume", 26.6);
        Assert.Equal(2, Hurt(failed));
        Assert.Contains("LevelFail", Names(failed.GetProperty("shown")));

        // The press at 25.5 s plus a wait of 1.5 s puts the load at 27.0 s; the runs of 26.9 s and
        // 27.1 s end on either side of it.
        var waiting = PauseThenPress("Restart", 26.9);
        Assert.Equal(["StartedLevel5", "PausedLevel5", "RestartLevel5"], EventNames(waiting));
        Assert.Contains("loadingpanal", Names(waiting.GetProperty("shown")));
        Assert.DoesNotContain("LevelFail", Names(waiting.GetProperty("shown")));
        // Still 1 at 26.9 s, later than the resumed ride met the barrier, so the ride did not move
        // on during the wait.
        Assert.Equal(1, Hurt(waiting));

        var loaded = PauseThenPress("Restart", 27.1);
        Assert.Equal(["StartedLevel5", "PausedLevel5", "RestartLevel5", "StartedLevel5"], EventNames(loaded));
        Assert.Equal("Scene", loaded.GetProperty("scene").GetString());
        Assert.Contains("choosecontrolpannal", Names(loaded.GetProperty("shown")));
        Assert.DoesNotContain("loadingpanal", Names(loaded.GetProperty("shown")));
        // The reload brings back the steering choice and clears the hurt count, so the new ride
        // does not begin one hit from failing.
        Assert.Equal(0, Hurt(loaded));
    }

    /// <summary>
    /// Goes by the presence of a key and not its value, so even daily1 saved as 0 would fail. The
    /// prefixes are case-sensitive, and a folder with no such keys passes.
    /// </summary>
    private static void AssertNoDailyProgress(JsonElement savedKeys)
    {
        foreach (var key in savedKeys.EnumerateObject())
        {
            Assert.False(key.Name.StartsWith("daily", StringComparison.Ordinal), key.Name + " was set");
            Assert.False(key.Name.StartsWith("charunlock", StringComparison.Ordinal), key.Name + " was moved");
        }
    }

    [Fact]
    public void A_scripted_ride_picks_touch_steering_and_holds_the_left_half()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("ride.txt"), """
            # pick touch, then hold the left half of the screen
            0.5 click Touch
            1.0 touch 0.2 0.5
            """);
        // No --report is given here, so the JSON is read from the command's standard output.
        var run = CliRun.Of("simulate", "--scene", "2", "--level", "2", "--input", dir.File("ride.txt"), "--seconds", "4", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(run.Out);
        var root = doc.RootElement;
        Assert.True(root.GetProperty("statics").GetProperty("choosecontrol.touch").GetBoolean());
        Assert.DoesNotContain("choosecontrolpannal", Names(root.GetProperty("shown")));
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble(), 3);
        // The game clock stands until steering is picked at 0.5 s, which leaves about 3.5 s of the
        // 4 s run.
        Assert.InRange(root.GetProperty("gameTime").GetDouble(), 3.4, 3.6);
    }

    private static List<string> Names(JsonElement array)
    {
        var names = new List<string>();
        foreach (var e in array.EnumerateArray()) names.Add(e.GetString()!);
        return names;
    }
}
