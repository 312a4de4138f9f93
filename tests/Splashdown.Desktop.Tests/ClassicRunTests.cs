/*
 * Drives the simulate command through the classic menus with timed input scripts and checks the
 * scene, shown objects, saved keys and log it reports. A test first fills the data folder with
 * Seed, then Run writes the script, rides and hands back the report with the traced writes. The
 * order matters: Seed closes its store before the run opens the same folder. WayIn supplies shared
 * opening steps, and later steps are timed against the ride starting at about 9 s.
 */
using System.Globalization;
using System.Text.Json;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>Scripted runs into the classic ride through the menus, the autopilot riding, read from the report and the write trace.</summary>
public class ClassicRunTests
{
    /// <summary>Menu → Classic → title → chooser → classic list → slide <paramref name="slide"/>; the level scene starts at about 9 s.</summary>
    private static string WayIn(int slide) => $"""
        3.5 click Classic
        4 click Play
        4.5 click Select
        8 click SelectLevel{slide.ToString(CultureInfo.InvariantCulture)}
        """;

    /// <summary>
    /// Writes starting values straight into the store. An int is stored as a number and anything
    /// else is cast to string, so a value of another type throws instead of being converted.
    /// </summary>
    private static void Seed(TempDir dir, params (string Key, object Value)[] values)
    {
        using var store = SqliteSavedKeys.Open(dir.Path, out _);
        foreach (var (key, value) in values)
        {
            if (value is int n) store.SetInt(key, n);
            else store.SetString(key, (string)value);
        }
    }

    /// <remarks>The autopilot's demo runs have no ad network; <paramref name="autopilot"/> false rides unsteered with the default one.</remarks>
    private static (JsonElement Report, string[] Trace) Run(TempDir dir, string input, double seconds, bool autopilot = true)
    {
        // The script and report have fixed names, so a second call on the same folder replaces
        // both, while the saved keys carry over from the first run.
        File.WriteAllText(dir.File("in.txt"), input);
        string[] args = ["simulate", "--scene", "1", "--input", dir.File("in.txt"), "--trace-writes",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", dir.Path, "--report", dir.File("r.json")];
        var run = CliRun.Of(autopilot ? [.. args, "--autopilot"] : args);
        Assert.True(run.ExitCode == 0, run.Err);
        // The root is cloned because its elements can't be read once the document is disposed.
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        return (doc.RootElement.Clone(), run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void The_autopilot_rides_each_classic_slide_from_the_menu_to_its_complete_panel(int slide)
    {
        using var dir = new TempDir();
        // A start other than zero tells adding to the total from overwriting it.
        const int Before = 120;
        Seed(dir, ("Privacypolicy", 1), ("coin", Before));
        if (slide > 1) Seed(dir, ("levelslide" + slide.ToString(CultureInfo.InvariantCulture), "unlocked"));
        var (report, trace) = Run(dir, WayIn(slide), 65);

        Assert.Equal("Scene", report.GetProperty("scene").GetString());
        var shown = Names(report.GetProperty("shown"));
        Assert.Contains("LevelComplete", shown);
        Assert.DoesNotContain("LevelFail", shown);
        foreach (var heart in new[] { "heart1", "heart2", "heart3" }) Assert.Contains(heart, shown);

        var keys = report.GetProperty("savedKeys");
        Assert.Equal(slide, keys.GetProperty("Level").GetInt32());
        Assert.Equal(1, keys.GetProperty("player").GetInt32());
        var slideKeys = new List<string>();
        foreach (var key in keys.EnumerateObject())
            if (key.Name.StartsWith("levelslide", StringComparison.Ordinal)) slideKeys.Add(key.Name);
        // Finishing slide n unlocks slide n + 1, and no other slide key may appear. Slide 1 leaves
        // levelslide2; slide 5 leaves levelslide5, which was seeded, and levelslide6; slide 10 has
        // no successor and leaves only levelslide10.
        var expected = new List<string>();
        if (slide > 1) expected.Add("levelslide" + slide.ToString(CultureInfo.InvariantCulture));
        if (slide < 10) expected.Add("levelslide" + (slide + 1).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expected.Order(), slideKeys.Order());
        foreach (var key in slideKeys) Assert.Equal("unlocked", keys.GetProperty(key).GetString());

        // One "coin" write a coin: the key grew by exactly the coins collected, and the label shows it.
        int collected = trace.Count(l => l.StartsWith("write coin ", StringComparison.Ordinal));
        Assert.True(collected > 20, $"only {collected} coins collected");
        int coin = keys.GetProperty("coin").GetInt32();
        // With 120 coins before and, say, 35 traced writes, the key must read 155; a total written
        // twice for one coin, or one write that adds two, would break the match.
        Assert.Equal(Before + collected, coin);
        Assert.Equal(coin.ToString(CultureInfo.InvariantCulture), report.GetProperty("labels").GetProperty("coin").GetString());
        // The classic ride leaves the regular wallet and run counters alone.
        Assert.False(keys.TryGetProperty("coins", out _));
        Assert.False(keys.TryGetProperty("currentcoin", out _));
        Assert.True(report.GetProperty("statics").GetProperty("ClassicMode.Active").GetBoolean());
    }

    [Fact]
    public void Past_1000_ride_coins_the_chooser_offers_Jasper_and_the_next_classic_ride_is_his()
    {
        using var dir = new TempDir();
        // 960 is 40 short of the 1000 Jasper needs, so this one ride has to cross it. The steps
        // added to WayIn begin with an empty line because its text ends without a newline.
        Seed(dir, ("Privacypolicy", 1), ("coin", 960), ("levelslide5", "unlocked"));
        // Slide 5 pays more than 40 coins; then back through the title to the chooser.
        var (ridden, _) = Run(dir, WayIn(5) + """

            64 click Menu
            65 click Play
            66 click next
            """, 66.5);
        Assert.Equal("SelectRobot", ridden.GetProperty("scene").GetString());
        Assert.True(ridden.GetProperty("savedKeys").GetProperty("coin").GetInt32() >= 1000);
        Assert.True(ridden.GetProperty("buttons").GetProperty("Select").GetBoolean());
        Assert.DoesNotContain("unlocktext", Names(ridden.GetProperty("shown")));

        // The same folder is used again, so the coins earned above are what unlock Jasper here;
        // nothing is seeded in between.
        var (jasper, _) = Run(dir, """
            3.5 click Classic
            4 click Play
            4.5 click next
            5 click Select
            8.5 click SelectLevel1
            """, 15);
        Assert.Equal("Scene", jasper.GetProperty("scene").GetString());
        Assert.Equal(2, jasper.GetProperty("savedKeys").GetProperty("player").GetInt32());
        Assert.DoesNotContain(jasper.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("no shown, interactable button"));
    }

    [Fact]
    public void Below_1000_ride_coins_Jasper_stays_locked_in_the_chooser()
    {
        using var dir = new TempDir();
        Seed(dir, ("Privacypolicy", 1), ("coin", 999));
        var (report, _) = Run(dir, "3.5 click Classic\n4 click Play\n4.5 click next\n", 5);
        Assert.Equal("SelectRobot", report.GetProperty("scene").GetString());
        // A locked Select is missing from the report's buttons altogether, where the unlocked one
        // in the test above is listed as true.
        Assert.False(report.GetProperty("buttons").TryGetProperty("Select", out _));
        Assert.Contains("unlocktext", Names(report.GetProperty("shown")));
    }

    /// <summary>
    /// Each case starts its way back one screen deeper: title, chooser, slide list, ride. In the
    /// ride the script follows back with a click on Menu, which leads to the title, and one more
    /// back.
    /// </summary>
    [Theory]
    [InlineData("3.5 click Classic\n4 back\n")]
    [InlineData("3.5 click Classic\n4 click Play\n4.5 back\n5 back\n")]
    [InlineData("3.5 click Classic\n4 click Play\n4.5 click Select\n8 back\n8.5 back\n9 back\n")]
    [InlineData("3.5 click Classic\n4 click Play\n4.5 click Select\n8 click SelectLevel1\n12 back\n12.5 click Menu\n13.5 back\n")]
    public void From_CLASSIC_RIDE_back_on_each_classic_screen_ends_in_the_menu_scene_out_of_classic_mode(string input)
    {
        using var dir = new TempDir();
        Seed(dir, ("Privacypolicy", 1));
        var (report, _) = Run(dir, input, 15);
        Assert.Equal("Menu", report.GetProperty("scene").GetString());
        Assert.False(report.GetProperty("statics").GetProperty("ClassicMode.Active").GetBoolean());
        Assert.DoesNotContain(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("error: input", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lost_focus_in_a_classic_ride_pauses_it_and_the_regained_focus_leaves_the_time_scale_at_0()
    {
        using var dir = new TempDir();
        Seed(dir, ("Privacypolicy", 1));
        // WayIn's text has no newline at its end, so the added steps must begin with one; without
        // it the last click would read SelectLevel112 and the focus step would be lost.
        var (report, _) = Run(dir, WayIn(1) + "\n12 focus lost\n12.5 focus gained\n", 15);
        Assert.Equal("Scene", report.GetProperty("scene").GetString());
        // The report is taken at 15 s, 2.5 s after the focus returned, so the ride has stayed
        // paused. The focus checked below is the selected button, not the window's.
        Assert.Equal(0, report.GetProperty("timeScale").GetDouble());
        Assert.Contains("PauseImage", Names(report.GetProperty("shown")));
        Assert.Equal("Resume", report.GetProperty("focus").GetString());
    }

    [Fact]
    public void Enter_alone_on_the_classic_complete_panel_goes_on_to_the_classic_slide_list()
    {
        using var dir = new TempDir();
        Seed(dir, ("Privacypolicy", 1));
        // The script sends Enter without choosing a button first, so the panel itself must already
        // have the focus on the button that goes on. The ride has to be over by 45 s.
        var (report, _) = Run(dir, WayIn(1) + "\n45 key Enter down\n45.1 key Enter up\n", 46);
        Assert.Equal("LevelSelection", report.GetProperty("scene").GetString());
        Assert.Equal("CLASSIC SLIDES", report.GetProperty("labels").GetProperty("LevelTitle").GetString());
        Assert.Equal("unlocked", report.GetProperty("savedKeys").GetProperty("levelslide2").GetString());
    }

    /// <summary>
    /// The times straddle the change of scene at about 9 s: at 8.9 s the list and its banner are
    /// still up, and at 9.2 s the ride has begun without it. The later times show that it is still
    /// down well into the ride.
    /// </summary>
    [Theory]
    [InlineData(8.9, true)]
    [InlineData(9.2, false)]
    [InlineData(12, false)]
    [InlineData(20, false)]
    public void With_the_default_ad_network_the_list_s_banner_goes_down_for_the_whole_classic_ride(double seconds, bool banner)
    {
        using var dir = new TempDir();
        Seed(dir, ("Privacypolicy", 1));
        var (report, _) = Run(dir, WayIn(1), seconds, autopilot: false);
        Assert.Equal(banner ? "LevelSelection" : "Scene", report.GetProperty("scene").GetString());
        Assert.Equal(banner, Names(report.GetProperty("shown")).Contains("HouseBanner"));
        if (!banner) Assert.Equal(1, report.GetProperty("timeScale").GetDouble());
    }

    private static List<string> Names(JsonElement array)
    {
        var names = new List<string>();
        foreach (var e in array.EnumerateArray()) names.Add(e.GetString()!);
        return names;
    }
}
