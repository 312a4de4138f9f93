using System.Text.Json;

namespace Splashdown.Desktop.Tests;

/// <summary>Headless runs from the splash into the menus, read from the report.</summary>
public class MenuRunTests
{
    private static JsonElement Report(TempDir dir, params string[] args)
    {
        var run = CliRun.Of(["simulate", .. args, "--data-dir", dir.Path, "--report", dir.File("r.json")]);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void The_splash_steps_its_status_line_and_hands_over_to_the_menu_after_18_seconds()
    {
        using var loading = new TempDir();
        var before = Report(loading, "--scene", "0", "--seconds", "17.5");
        Assert.Equal(0, before.GetProperty("buildIndex").GetInt32());
        Assert.Equal("Scene Ready.... ", before.GetProperty("labels").GetProperty("_LoadingText").GetString());

        using var fresh = new TempDir();
        var after = Report(fresh, "--scene", "0", "--seconds", "19");
        Assert.Equal(1, after.GetProperty("buildIndex").GetInt32());
        Assert.Equal("Menu", after.GetProperty("scene").GetString());
    }

    [Fact]
    public void No_splash_goes_straight_to_the_menu()
    {
        using var dir = new TempDir();
        var report = Report(dir, "--no-splash", "--seconds", "0.1");
        Assert.Equal(1, report.GetProperty("buildIndex").GetInt32());
    }

    [Fact]
    public void The_report_lists_shown_buttons_with_whether_they_can_be_pressed()
    {
        using var dir = new TempDir();
        var report = Report(dir, "--scene", "LevelSelection", "--seconds", "4");
        var buttons = report.GetProperty("buttons");
        Assert.True(buttons.GetProperty("SelectLevel1").GetBoolean());
        for (int level = 2; level <= 10; level++)
            Assert.False(buttons.GetProperty("SelectLevel" + level).GetBoolean());
        Assert.True(buttons.GetProperty("Back").GetBoolean());
        // Hidden panels' buttons are not listed.
        Assert.False(buttons.TryGetProperty("Play", out _));
    }

    [Fact]
    public void Clicks_from_an_input_script_reach_the_menu_panels()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("in.txt"), "3.5 click AcceptPrivacy\n6 click Play\n8.5 click SelectCharachter\n9 click SelectLevel1\n");
        var report = Report(dir, "--scene", "1", "--seconds", "12", "--input", dir.File("in.txt"));

        Assert.Equal(2, report.GetProperty("buildIndex").GetInt32());
        Assert.Equal(1, report.GetProperty("savedKeys").GetProperty("Privacypolicy").GetInt32());
        Assert.Equal(1, report.GetProperty("statics").GetProperty("mainmenumanager.levelnum").GetInt32());
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("no shown, interactable button"));
    }
}
