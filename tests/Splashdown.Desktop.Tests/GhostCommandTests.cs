/*
 * Runs the ghost commands as a user would and judges them by exit code, printed text and what is
 * left in the data folder. One test carries a real ride through the whole chain: simulate, export,
 * import, simulate again, with the JSON reports showing which ghosts rode. The refusal tests start
 * from a small synthetic ghost, spoil it in one way per row and compare the start of the single
 * error line. The last test covers the slide hashes that tie a ghost to one layout. Folders are
 * temporary and made per test, so no ride or ghost passes from one test to another.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>`splashdown ghost export` and `ghost import`: a best ride carried from one data folder to another and raced
/// there beside the player's own, and every kind of bad ghost file refused with one line and exit code 2.</summary>
public class GhostCommandTests
{
    /// <summary>
    /// Runs the program as a process of its own and gives it up to two minutes to finish.
    /// </summary>
    private static ProcessResult Program(params string[] args)
    {
        using var program = ProgramProcess.Start(null, args);
        return program.Finish(TimeSpan.FromMinutes(2));
    }

    /// <summary>
    /// Rides level 1 on autopilot and returns the JSON report. The seed and length are fixed, so
    /// rides differ only in the data folder they read and write, and a folder that already holds a
    /// best ride brings its ghost into the next one.
    /// </summary>
    private static JsonElement RideLevel1(string dataDir, string report)
    {
        var run = Program("simulate", "--scene", "2", "--level", "1", "--autopilot", "--seed", "3", "--seconds", "30", "--data-dir", dataDir, "--report", report);
        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; without it the caller
        // would read a disposed element.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Keeps the report's order, which the race test relies on. A JSON null becomes a null string,
    /// as for the name of the player's own ghost, while a missing property throws.
    /// </summary>
    private static List<(string? Slide, string? Kind, string? Name)> Ghosts(JsonElement report) =>
        [.. report.GetProperty("ghosts").EnumerateArray().Select(g => (g.GetProperty("slide").GetString(), g.GetProperty("kind").GetString(), g.GetProperty("name").GetString()))];

    /// <summary>
    /// The order matters: the friend's ride must exist before the export, and the player's first
    /// ride must set a best before the second can race it.
    /// </summary>
    [Fact]
    public void A_ghost_exported_from_one_data_folder_and_imported_into_another_is_raced_there_beside_the_players_own()
    {
        using var friend = new TempDir().WithoutPaidAds();
        using var player = new TempDir().WithoutPaidAds();
        using var files = new TempDir();
        var first = RideLevel1(friend.Path, files.File("friend.json"));
        double friendsTime = first.GetProperty("records").GetProperty("level1").GetProperty("seconds").GetDouble();
        // No best ride existed when this ride began, so nothing raced beside it.
        Assert.Empty(Ghosts(first));

        string ghost = files.File("anna.ghost");
        var export = Program("ghost", "export", "--slide", "level1", "--out", ghost, "--name", "Anna", "--data-dir", friend.Path);
        Assert.True(export.ExitCode == 0, export.Err);
        Assert.StartsWith("ghost of level1 by Anna (", export.Out, StringComparison.Ordinal);
        Assert.True(GhostFile.TryDecode(File.ReadAllBytes(ghost), out var made, out _));
        // The time is compared exactly, so the file must carry it without rounding.
        Assert.Equal((friendsTime, SlideHashes.Of("level1")), (made!.Seconds, made.SlideHashText));

        // The player's own best first, then the friend's ghost beside it in the next ride.
        RideLevel1(player.Path, files.File("own.json"));
        var import = Program("ghost", "import", ghost, "--data-dir", player.Path);
        Assert.True(import.ExitCode == 0, import.Err);
        Assert.True(File.Exists(Path.Combine(player.Path, "ghosts", "level1-anna.ghost")));
        var raced = RideLevel1(player.Path, files.File("raced.json"));
        // Own ghost first, imported second: the next assertion takes index 1 for the friend's.
        Assert.Equal([("level1", "own", null), ("level1", "imported", "Anna")], Ghosts(raced));
        Assert.Equal(friendsTime, raced.GetProperty("ghosts")[1].GetProperty("seconds").GetDouble());
        // The friend's folder is as it was: exporting keeps nothing there.
        Assert.False(Directory.Exists(Path.Combine(friend.Path, "ghosts")));
    }

    private static readonly string Level2Hash = SlideHashes.Of("level2")!;

    /// <summary>
    /// Builds a well-formed ghost of 40 poses, dropping 0.2 and moving on 0.5 each, so the last
    /// lies at (0, -7.8, 19.5). The hash stays level 2's unless one is given, even when the slide
    /// id is changed. Equal arguments must give equal bytes, since the import test compares a
    /// second build with the kept file.
    /// </summary>
    private static byte[] Made(string slide = "level2", string? hash = null)
    {
        var path = new RidePath();
        for (int i = 0; i < 40; i++) path.Add(new RidePose(i, 0, new Vector3(0, -i * 0.2f, i * 0.5f), Quaternion.Identity));
        return new GhostFile(slide, hash ?? Level2Hash, "Anna", new GhostLook(1, 0, 1), 22.5, 4, path.Encode()).Encode();
    }

    /// <summary>
    /// Each reason is matched as a prefix, so a row may stop before a part that varies, such as the
    /// full length after "300 of ". The version row leaves the checksum stale and still expects the
    /// version message, so the version has to be judged before the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Refused => new()
    {
        { "another version of the slide", () => Made(hash: new string('c', SlideHash.Length)), "a ghost for another version of level2, laid out differently from this game's." },
        { "a classic slide's layout under a level's id", () => Made(hash: SlideHashes.Of("classic2")), "a ghost for another version of level2" },
        { "a slide this game does not have", () => Made(slide: "level11"), "a ghost of slide 'level11', which this game does not have." },
        { "damaged", () => Flipped(Made(), 200), "damaged: its checksum does not match its contents." },
        { "another kind of file", () => "GIF89a........"u8.ToArray(), "not a ghost file." },
        { "another format version", () => Versioned(Made(), 7), "a ghost file of format version 7, which this game does not read (it reads version 1)." },
        { "truncated", () => Made()[..300], "damaged: it ends early (300 of " },
        { "oversized", () => [.. Made(), .. new byte[GhostFile.MaxBytes]], "too large for a ghost file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_ghost_file_that_cannot_be_raced_here_is_refused_with_one_line_and_exit_code_2(string what, Func<byte[]> file, string reason)
    {
        using var dir = new TempDir();
        string ghost = dir.File("friend.ghost");
        File.WriteAllBytes(ghost, file());
        // Only named here, not created, so a ghosts folder found afterwards can only come from the
        // import.
        var data = Path.Combine(dir.Path, "data");
        var run = CliRun.Of("ghost", "import", ghost, "--data-dir", data);
        Assert.True(run.ExitCode == 2, $"{what}: {run.ExitCode} {run.Err}");
        // Empty entries are dropped so the closing newline does not count as a second line.
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"splashdown: cannot import {ghost}: {reason}", line, StringComparison.Ordinal);
        Assert.Equal("", run.Out);
        Assert.False(Directory.Exists(Path.Combine(data, "ghosts")), "a refused ghost was kept");
    }

    [Fact]
    public void A_good_ghost_file_is_kept_in_the_data_folders_ghosts()
    {
        using var dir = new TempDir();
        string ghost = dir.File("friend.ghost");
        File.WriteAllBytes(ghost, Made());
        var data = Path.Combine(dir.Path, "data");
        var run = CliRun.Of("ghost", "import", ghost, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Err);
        string kept = Path.Combine(data, "ghosts", "level2-anna.ghost");
        Assert.Equal($"ghost of level2 by Anna (22.50 s) imported into {kept}\n", run.Out.ReplaceLineEndings("\n"));
        Assert.Equal(Made(), File.ReadAllBytes(kept));
    }

    /// <summary>
    /// The data folder is empty in each row, so the rows with a bad name or output path also lack a
    /// best ride; expecting the other message pins those checks ahead of the record lookup.
    /// </summary>
    public static TheoryData<string[], string> ExportRefused => new()
    {
        { ["--slide", "level0"], "splashdown: --slide: this game has no slide 'level0' (a slide is level1 to level10, classic1 to classic10, daily-YYYY-MM-DD or custom-NAME)." },
        { ["--slide", "level01"], "splashdown: --slide: this game has no slide 'level01'" },
        { ["--slide", "level3"], "splashdown: no best ride of level3 in " },
        { ["--slide", "custom-none"], "splashdown: --slide: this game has no slide 'custom-none'" },
        { ["--slide", "classic3", "--name", " "], "splashdown: --name: a ghost's name cannot be empty" },
        { ["--slide", "level3", "--name", new string('n', GhostFile.MaxNameLength + 1)], "splashdown: --name: a ghost's name is at most 24 characters" },
        { ["--slide", "level3", "--out", "."], "splashdown: --out: '.' is a folder" },
        { [], "splashdown: Option '--slide' is required." },
    };

    [Theory]
    [MemberData(nameof(ExportRefused))]
    public void An_export_that_cannot_be_made_says_why_in_one_line_with_exit_code_2(string[] args, string line)
    {
        using var dir = new TempDir();
        string[] all = ["ghost", "export", .. args, "--data-dir", dir.Path];
        // A row that brings its own output path keeps it; the others get one, so that its absence
        // is not what gets refused.
        if (!args.Contains("--out")) all = [.. all, "--out", dir.File("x.ghost")];
        var run = CliRun.Of(all);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(line, Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.False(File.Exists(dir.File("x.ghost")));
    }

    [Fact]
    public void Every_kind_of_slide_id_finds_its_layout_and_anything_else_finds_none()
    {
        using var dir = new TempDir();
        var made = CliRun.Of("new-slide", "mine", "--data-dir", dir.Path);
        Assert.True(made.ExitCode == 0, made.Err);
        string? custom = SlideHashes.Of("custom-mine", dir.Path);
        Assert.Equal(SlideHash.Of(CustomSlides.Load(dir.Path, "mine").Data), custom);
        string? daily = SlideHashes.Of("daily-2027-01-05");
        Assert.True(GhostFile.IsHash(daily), daily);
        Assert.Equal(daily, SlideHashes.Of("daily-2027-01-05"));
        string?[] known = [SlideHashes.Of("level1"), SlideHashes.Of("level10"), SlideHashes.Of("classic1"), SlideHashes.Of("classic10"), custom, daily, SlideHashes.Of("daily-2027-01-06")];
        Assert.All(known, h => Assert.True(GhostFile.IsHash(h), h));
        // Seven ids must give seven different hashes, including two neighbouring days.
        Assert.Equal(known.Length, known.Distinct().Count());
        // The four classic slides of a path lay out differently.
        Assert.NotEqual(SlideHashes.Of("classic1"), SlideHashes.Of("classic2"));

        // Near misses in number, case, padding, date and trailing space. The data folder is passed
        // so that the custom ids fail by name, not for want of a folder.
        foreach (var none in new[] { "level0", "level11", "level01", "Level1", "classic11", "custom-none", "custom-../mine", "daily-2027-13-01", "daily-2027-1-5", "daily-", "level1 " })
            Assert.True(SlideHashes.Of(none, dir.Path) is null, none);
        // A custom slide is only found in a data folder.
        Assert.Null(SlideHashes.Of("custom-mine"));
    }

    /// <summary>
    /// Flips the lowest bit of one byte, so its value is sure to change. The array is altered in
    /// place and returned, so pass a fresh one.
    /// </summary>
    private static byte[] Flipped(byte[] b, int at)
    {
        b[at] ^= 0x01;
        return b;
    }

    /// <summary>
    /// Overwrites bytes 8 and 9, low byte first: version 7 becomes 07 00. It also works in place
    /// and leaves the rest as it was.
    /// </summary>
    private static byte[] Versioned(byte[] b, ushort version)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), version);
        return b;
    }
}
