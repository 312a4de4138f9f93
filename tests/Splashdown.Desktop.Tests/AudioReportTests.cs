/*
 * Runs the simulate command on the menu and on whole rides and checks the music and effects listed
 * in the report file. Each test makes its own data folder, lets the command run to its end, checks
 * for exit code 0 and only then reads the report through Audio.
 */
using System.Globalization;
using System.Text.Json;

namespace Splashdown.Desktop.Tests;

/// <summary>The report's `audio`: the music the scene asks for and the effects the run started.</summary>
public class AudioReportTests
{
    [Fact]
    public void The_menu_reports_the_menus_track_and_a_press_s_click()
    {
        using var dir = new TempDir().WithoutPaidAds();
        // Two presses are scripted, at 4 s and 5 s, and the run ends at 6 s; the list must still
        // hold a single click, since a repeated effect is listed once.
        File.WriteAllText(dir.File("menu.txt"), "4 click AcceptPrivacy\n5 click Settings\n");
        var run = CliRun.Of("simulate", "--scene", "1", "--input", dir.File("menu.txt"), "--seconds", "6", "--data-dir", dir.Path, "--report", dir.File("r.json"));
        Assert.True(run.ExitCode == 0, run.Err);
        var (music, effects) = Audio(dir.File("r.json"));
        Assert.Equal("menu", music);
        Assert.Equal(["click"], effects);
    }

    [Theory]
    [InlineData(3, "jungle")]
    [InlineData(10, "finale")]
    public void A_ride_reports_its_slide_s_theme_track_and_the_effects_it_started(int level, string track)
    {
        using var dir = new TempDir().WithoutPaidAds();
        var run = CliRun.Of("simulate", "--scene", "2", "--level", level.ToString(CultureInfo.InvariantCulture),
            "--autopilot", "--seconds", "240", "--data-dir", dir.Path, "--report", dir.File("r.json"));
        Assert.True(run.ExitCode == 0, run.Err);
        var (music, effects) = Audio(dir.File("r.json"));
        Assert.Equal(track, music);
        // The autopilot's control choice is a press; coins on the way; the pool at the end.
        Assert.Contains("click", effects);
        Assert.Contains("coin", effects);
        Assert.Contains("splash", effects);
        Assert.Equal(effects.Distinct().Count(), effects.Count);
    }

    private static (string? Music, List<string> Effects) Audio(string report)
    {
        // The strings are copied out before the document is disposed, so the result outlives it. A
        // track of JSON null comes back as null.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var audio = doc.RootElement.GetProperty("audio");
        var effects = new List<string>();
        foreach (var e in audio.GetProperty("effects").EnumerateArray()) effects.Add(e.GetString()!);
        return (audio.GetProperty("music").GetString(), effects);
    }
}
