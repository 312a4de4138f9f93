using System.Text.Json;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>The best rides through the program: the report's records, and the data folder keeping them from one run to the next.</summary>
public class BestRideRunTests
{
    private static JsonElement Ride(TempDir dir, string report)
    {
        var run = CliRun.Of("simulate", "--scene", "2", "--level", "1", "--autopilot", "--seed", "3", "--seconds", "30",
            "--data-dir", dir.Path, "--report", dir.File(report));
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File(report)));
        return doc.RootElement.Clone();
    }

    private static List<string> Shown(JsonElement report)
    {
        var names = new List<string>();
        foreach (var n in report.GetProperty("shown").EnumerateArray()) names.Add(n.GetString()!);
        return names;
    }

    /// <summary>The store reads an older level best (timed to the finish line) by adding the drop the game times now.</summary>
    [Fact]
    public void The_drop_an_older_level_best_is_read_with_is_the_game_s_drop_from_finish_to_splash() =>
        Assert.Equal(Game.LevelComplete.SplashDelay, SqliteRideRecords.LevelDropSeconds, 1e-6);

    [Fact]
    public void The_report_lists_the_best_ride_and_the_next_run_reads_it_back_and_does_not_beat_an_equal_ride()
    {
        using var dir = new TempDir().WithoutPaidAds();
        var first = Ride(dir, "first.json");
        var record = first.GetProperty("records").GetProperty("level1");
        double seconds = record.GetProperty("seconds").GetDouble();
        int coins = record.GetProperty("coins").GetInt32();
        Assert.InRange(seconds, 5, 60);
        Assert.Equal(first.GetProperty("savedKeys").GetProperty("currentcoin").GetInt32(), coins);
        Assert.Single(first.GetProperty("records").EnumerateObject());
        Assert.Contains("NewRecord", Shown(first));
        Assert.Equal(seconds, Math.Round(seconds, 2));

        // The same seeded demo ride again: the same time and coins, which is no record; the best read back from the folder.
        var second = Ride(dir, "second.json");
        var kept = second.GetProperty("records").GetProperty("level1");
        Assert.Equal(seconds, kept.GetProperty("seconds").GetDouble());
        Assert.Equal(coins, kept.GetProperty("coins").GetInt32());
        Assert.DoesNotContain("NewRecord", Shown(second));
        string line = second.GetProperty("labels").GetProperty("RideTime").GetString()!;
        Assert.EndsWith("|   Best " + Splashdown.Game.RideRecordLine.TimeText(seconds) + " · " + Splashdown.Game.RideRecordLine.CoinText(coins), line, StringComparison.Ordinal);

        // In the file beside the saved keys, with the path the ghost rides.
        using var keys = SqliteSavedKeys.Open(dir.Path, out _);
        using var records = SqliteRideRecords.Open(keys);
        var best = records.Best("level1")!;
        Assert.Equal((seconds, coins), (best.Seconds, best.Coins));
        Assert.True(Splashdown.Game.RidePath.TryDecode(best.Path.Span, out var path, out var problem), problem);
        Assert.InRange(path!.Duration, seconds, seconds + 10);
    }
}
