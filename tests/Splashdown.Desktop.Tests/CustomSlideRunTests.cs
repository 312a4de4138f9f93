/*
 * Rides slides that are not numbered levels through the program's simulate command, then checks
 * the JSON report and the store. SnowySlide and WithSlides prepare level files in a temporary data
 * folder, and RideDay rides the slide of the day for one date and returns its report. The rides
 * run in child processes that must exit with 0 before their report is read. The refusals go
 * through CliRun instead and are judged by exit code, a single line of stderr and the absence of
 * saves.db.
 */
using System.Text.Json;
using Splashdown.Game;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>Custom slides through the program: a level file in the data folder's slides ridden to the pool by the
/// autopilot under its own record, and every bad choice of a slide refused before the store is touched.</summary>
public class CustomSlideRunTests
{
    /// <summary>Level 1's file, renamed and moved to the snow, as a player would start their own.</summary>
    private static string SnowySlide()
    {
        // The level comes from the resources embedded in the assembly that holds LevelFile, so the
        // test needs no level file on disk.
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + LevelFile.FileName(1))!;
        var text = new StreamReader(stream).ReadToEnd();
        var root = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        // Only the name and theme change; the rest stays as level 1 has it. The name differs from
        // the file name "frosty" so that the id check can tell them apart, and the theme decides
        // which music is expected.
        root["name"] = "Frosty Run";
        root["theme"] = "snow";
        return root.ToJsonString();
    }

    /// <summary>
    /// Names are given without .json, and texts are written unchecked, so a broken level can be
    /// planted too. The caller owns the returned folder and disposes it.
    /// </summary>
    private static TempDir WithSlides(params (string Name, string Text)[] slides)
    {
        var dir = new TempDir().WithoutPaidAds();
        Directory.CreateDirectory(dir.File("slides"));
        foreach (var (name, text) in slides) File.WriteAllText(Path.Combine(dir.File("slides"), name + ".json"), text);
        return dir;
    }

    [Fact]
    public void A_custom_slide_in_the_data_folder_is_ridden_to_the_pool_by_the_autopilot_under_its_own_record()
    {
        using var dir = WithSlides(("frosty", SnowySlide()));
        using (var program = ProgramProcess.Start(null, "simulate", "--scene", "2", "--slide", "frosty", "--autopilot", "--seed", "3",
            "--seconds", "60", "--data-dir", dir.Path, "--report", dir.File("r.json")))
        {
            var run = program.Finish(TimeSpan.FromMinutes(2));
            Assert.True(run.ExitCode == 0, run.Err);
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var report = doc.RootElement;
        var shown = report.GetProperty("shown").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("LevelCompletePannal", shown);
        // The data folder is new and holds no earlier record, so the first finished ride sets one.
        Assert.Contains("NewRecord", shown);

        var slide = report.GetProperty("slide");
        // The id is "custom-" and the file's name without its extension, not the "Frosty Run"
        // written inside the file.
        Assert.Equal("custom-frosty", slide.GetProperty("id").GetString());
        Assert.Equal(JsonValueKind.Null, slide.GetProperty("version").ValueKind);
        Assert.Equal(CustomSlides.Load(dir.Path, "frosty").Hash, slide.GetProperty("hash").GetString());

        // Its record alone, under its own key: no level's.
        var records = report.GetProperty("records");
        Assert.Equal(["custom-frosty"], records.EnumerateObject().Select(p => p.Name));
        var saved = report.GetProperty("savedKeys");
        // Checked before the comparison below, which would also hold if both counts were zero.
        Assert.True(saved.GetProperty("currentcoin").GetInt32() > 0, "the autopilot took no coin");
        Assert.Equal(saved.GetProperty("currentcoin").GetInt32(), records.GetProperty("custom-frosty").GetProperty("coins").GetInt32());
        // It opens no level and pays nothing into the wallet.
        Assert.False(saved.TryGetProperty("unlockstatus", out _), "a custom slide opened a level");
        // The key must be missing altogether, not just zero: the test never seeded it, so a
        // payment would have made it appear.
        Assert.False(saved.TryGetProperty("coins", out _), "a custom slide paid coins into the wallet");
        Assert.Equal(MusicTracks.Snow.Name, report.GetProperty("audio").GetProperty("music").GetString());

        // Kept in the store beside the saved keys, with the path its ghost rides next time.
        using var keys = SqliteSavedKeys.Open(dir.Path, out _);
        // The records are read through the already open key store. Using declarations are disposed
        // in reverse order, so the records close before the store they rest on.
        using var store = SqliteRideRecords.Open(keys);
        var best = store.Best("custom-frosty")!;
        Assert.True(RidePath.TryDecode(best.Path.Span, out var path, out var problem), problem);
        // Rules out a path that decodes without error but holds next to no points.
        Assert.True(path!.Count > 16);
    }

    /// <summary>
    /// Takes the folder from the caller, so two dates can be ridden in one folder and their records
    /// pile up there.
    /// </summary>
    private static JsonElement RideDay(TempDir dir, string date, string report)
    {
        using (var program = ProgramProcess.Start(null, "simulate", "--scene", "2", "--daily-slide", date, "--autopilot", "--seed", "5",
            "--seconds", "200", "--data-dir", dir.Path, "--report", dir.File(report)))
        {
            var run = program.Finish(TimeSpan.FromMinutes(3));
            Assert.True(run.ExitCode == 0, run.Err);
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File(report)));
        // The document is disposed when the method returns, and its elements cannot be read after
        // that; the clone stays valid on its own.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void Two_runs_of_a_date_ride_the_same_slide_of_the_day_and_keep_its_record_under_the_date()
    {
        // Separate folders mean the second ride of the date cannot reuse anything the first one
        // stored, so equal hashes come from the date alone. The third ride shares the second
        // folder, which is why its report lists both dates.
        using var first = new TempDir().WithoutPaidAds();
        using var second = new TempDir().WithoutPaidAds();
        var one = RideDay(first, "2027-01-05", "a.json");
        var again = RideDay(second, "2027-01-05", "b.json");
        var other = RideDay(second, "2027-01-06", "c.json");

        var slide = one.GetProperty("slide");
        Assert.Equal("daily-2027-01-05", slide.GetProperty("id").GetString());
        Assert.Equal(DailySlide.Version, slide.GetProperty("version").GetInt32());
        Assert.Equal(slide.GetProperty("hash").GetString(), again.GetProperty("slide").GetProperty("hash").GetString());
        Assert.NotEqual(slide.GetProperty("hash").GetString(), other.GetProperty("slide").GetProperty("hash").GetString());

        // The autopilot reached the pool, and the record is the date's, beside no level's.
        Assert.Contains("LevelCompletePannal", one.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(["daily-2027-01-05"], one.GetProperty("records").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["daily-2027-01-05", "daily-2027-01-06"], other.GetProperty("records").EnumerateObject().Select(p => p.Name));
        Assert.False(one.GetProperty("savedKeys").TryGetProperty("unlockstatus", out _), "the slide of the day opened a level");
    }

    /// <summary>
    /// Each row pairs the choice of slide with a part of the message expected. "frosty" exists, so
    /// the rows combining it with a level or a date fail for the combination and not for a missing
    /// file. 2027-13-01 has the right shape but no such month.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--slide", "../frosty"], "a slide's name holds only letters" },
        { ["--slide", "slides/frosty"], "a slide's name holds only letters" },
        { ["--slide", ".."], "a slide's name holds only letters" },
        { ["--slide", "frosty.json"], "a slide's name holds only letters" },
        { ["--slide", new string('a', CustomSlides.MaxNameLength + 1)], "at most" },
        { ["--slide", "missing"], "missing.json: (file): is not in" },
        { ["--slide", "broken"], "broken.json: name: must be a non-empty text (line 1)" },
        { ["--slide", "frosty", "--level", "2"], "not both" },
        { ["--slide", "frosty", "--daily-slide", "2027-01-05"], "give one of them" },
        { ["--daily-slide", "2027-13-01"], "YYYY-MM-DD" },
        { ["--daily-slide", "today"], "YYYY-MM-DD" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_slide_that_cannot_be_ridden_is_refused_with_exit_2_before_the_store_opens(string[] choice, string message)
    {
        using var dir = WithSlides(("frosty", SnowySlide()), ("broken", """{ "name": 3 }"""));
        // The row's arguments are appended to a command that is otherwise the same each time, so
        // the choice of slide is what differs between rows.
        var run = CliRun.Of(["simulate", "--scene", "2", "--seconds", "1", "--data-dir", dir.Path, .. choice]);
        Assert.Equal(Cli.ExitUsage, run.ExitCode);
        Assert.Contains(message, run.Err, StringComparison.Ordinal);
        // Trim takes off the final newline, which would otherwise count as a second, empty line.
        Assert.Single(run.Err.Trim().Split('\n'));
        Assert.False(File.Exists(dir.File("saves.db")), "the store was opened");
    }
}
