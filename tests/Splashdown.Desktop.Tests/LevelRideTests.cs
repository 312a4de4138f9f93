using System.Text.Json;

namespace Splashdown.Desktop.Tests;

public class LevelRideTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_autopilot_rides_every_level_to_the_finish_on_a_fresh_data_folder(int level)
    {
        using var dir = new TempDir();
        var run = CliRun.Of("simulate", "--scene", "2", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--autopilot", "--seconds", "240", "--data-dir", dir.Path, "--report", dir.File("r.json"));

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var root = doc.RootElement;
        var keys = root.GetProperty("savedKeys");
        Assert.Equal(level, keys.GetProperty("unlockstatus").GetInt32());
        Assert.Contains("LevelCompletePannal", Names(root.GetProperty("shown")));
        int runCoins = keys.GetProperty("currentcoin").GetInt32();
        Assert.True(runCoins > 0, "the ride collected no coins");
        Assert.Equal(runCoins, keys.GetProperty("coins").GetInt32());
        Assert.Equal(runCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), root.GetProperty("labels").GetProperty("Coin").GetString());
        var events = new List<string>();
        foreach (var e in root.GetProperty("events").EnumerateArray()) events.Add(e.GetProperty("name").GetString()!);
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The complete panel records the finish once: the engine's custom event, then the handler's.
        Assert.Equal(["StartedLevel" + n, "LevelComplete" + n, "CompletedLevel" + n], events);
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
        var run = CliRun.Of("simulate", "--scene", "2", "--level", "2", "--input", dir.File("ride.txt"), "--seconds", "4", "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(run.Out);
        var root = doc.RootElement;
        Assert.True(root.GetProperty("statics").GetProperty("choosecontrol.touch").GetBoolean());
        Assert.DoesNotContain("choosecontrolpannal", Names(root.GetProperty("shown")));
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble(), 3);
        Assert.InRange(root.GetProperty("gameTime").GetDouble(), 3.4, 3.6);
    }

    private static List<string> Names(JsonElement array)
    {
        var names = new List<string>();
        foreach (var e in array.EnumerateArray()) names.Add(e.GetString()!);
        return names;
    }
}
