/*
 * Runs the simulate command, and play for two argument errors, and judges each run by its exit
 * code, its stderr and the JSON report. Each test has a temporary data folder of its own, so no
 * saved progress passes between them. The report is read from the --report file when one is named
 * and otherwise from stdout. Exit code 2 stands for a bad argument or input script, and 1 for a
 * data folder already in use.
 */
using System.Text.Json;

namespace Splashdown.Desktop.Tests;

public class SimulateCommandTests
{
    [Fact]
    public void A_one_second_run_writes_a_report_of_where_the_game_stands()
    {
        using var dir = new TempDir();
        var run = CliRun.Of("simulate", "--seconds", "1", "--data-dir", dir.Path, "--report", dir.File("r.json"));

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var root = doc.RootElement;
        // One second with no --fps given makes 60 frames.
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        Assert.Equal(1.0, root.GetProperty("gameTime").GetDouble(), 3);
        // No --scene was given, so the run ends in the scene with build index 0.
        Assert.Equal(0, root.GetProperty("buildIndex").GetInt32());
        Assert.Equal(JsonValueKind.String, root.GetProperty("scene").ValueKind);
        foreach (var name in new[] { "savedKeys", "statics", "labels" })
            Assert.Equal(JsonValueKind.Object, root.GetProperty(name).ValueKind);
        foreach (var name in new[] { "shown", "events", "log" })
            Assert.Equal(JsonValueKind.Array, root.GetProperty(name).ValueKind);
        // An ordinary run leaves the error property out altogether; a null value would fail here.
        Assert.False(root.TryGetProperty("error", out _));
    }

    /// <summary>
    /// Frames are rate times length: 30 × 2 = 60 and 10 × 0.5 = 5. A length of zero is valid and
    /// still yields a report, with no frames in it.
    /// </summary>
    [Theory]
    [InlineData("--fps", "30", "--seconds", "2", 60)]
    [InlineData("--fps", "10", "--seconds", "0.5", 5)]
    [InlineData("--fps", "60", "--seconds", "0", 0)]
    public void Frames_follow_the_frame_rate_and_length(string fpsFlag, string fps, string secondsFlag, string seconds, int frames)
    {
        using var dir = new TempDir();
        var run = CliRun.Of("simulate", fpsFlag, fps, secondsFlag, seconds, "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        // Parsing the whole of stdout also proves that nothing but the report is printed there.
        using var doc = JsonDocument.Parse(run.Out);
        Assert.Equal(frames, doc.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// The first second's worth of frames is left out: 60 × 3 − 60 = 120 and 30 × 2.5 − 30 = 45. A
    /// run of 0.1 s has only 6 frames, and the count stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData("60", "3", 120)]
    [InlineData("30", "2.5", 45)]
    [InlineData("60", "1", 0)]
    [InlineData("60", "0.1", 0)]
    public void Frame_stats_count_the_frames_after_the_first_second(string fps, string seconds, int counted)
    {
        using var dir = new TempDir();
        var run = CliRun.Of("simulate", "--fps", fps, "--seconds", seconds, "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(run.Out);
        var stats = doc.RootElement.GetProperty("frameStats");
        Assert.Equal(counted, stats.GetProperty("frames").GetInt32());
        // Allocations and collections depend on the runtime and the machine, so only their
        // presence and sign are checked.
        Assert.True(stats.GetProperty("allocatedBytes").GetInt64() >= 0);
        Assert.True(stats.GetProperty("gcCollections").GetInt32() >= 0);
        string[] times = ["medianMs", "p99Ms", "maxMs"];
        // With no frame counted there is nothing to measure, so the times must be null; a 0 would
        // read as a real measurement.
        if (counted == 0)
        {
            foreach (var name in times) Assert.Equal(JsonValueKind.Null, stats.GetProperty(name).ValueKind);
            return;
        }
        double median = stats.GetProperty("medianMs").GetDouble(), p99 = stats.GetProperty("p99Ms").GetDouble();
        double max = stats.GetProperty("maxMs").GetDouble();
        // Actual times vary from machine to machine, but median, 99th percentile and maximum must
        // come in rising order.
        Assert.True(median > 0 && median <= p99 && p99 <= max, $"median {median}, p99 {p99}, max {max}");
    }

    /// <summary>
    /// Each row pairs a command line with the text its error must mention. The last one is a
    /// missing companion: --screenshot without --frames has to name --frames.
    /// </summary>
    [Theory]
    [InlineData("simulate --bogus", "--bogus")]
    [InlineData("--nonsense", "--nonsense")]
    [InlineData("simulate --fps 0", "--fps")]
    [InlineData("simulate --seconds -1", "--seconds")]
    [InlineData("simulate --level 11", "--level")]
    [InlineData("simulate --now yesterday", "--now")]
    [InlineData("simulate --scene NoSuchScene", "NoSuchScene")]
    [InlineData("simulate --scene 99", "99")]
    [InlineData("play --window huge", "--window")]
    [InlineData("play --screenshot a.png", "--frames")]
    public void Bad_arguments_exit_2_and_say_what_is_wrong(string args, string mentioned)
    {
        using var dir = new TempDir();
        // The row is cut at spaces, so no argument in it can contain one. The data folder goes
        // last and leaves the row's own first word in front.
        var run = CliRun.Of([.. args.Split(' '), "--data-dir", dir.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(mentioned, run.Err);
    }

    [Theory]
    [InlineData("0.5 click", ":1:")]
    [InlineData("# comment\n\n1 jump high", ":3:")]
    [InlineData("x click Play", ":1:")]
    [InlineData("1 touch 2 0.5", ":1:")]
    [InlineData("1 key Escape sideways", ":1:")]
    [InlineData("1 key NoSuchKey down", ":1:")]
    public void A_bad_input_line_exits_2_naming_its_line(string script, string line)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("in.txt"), script);
        var run = CliRun.Of("simulate", "--seconds", "1", "--data-dir", dir.Path, "--input", dir.File("in.txt"));

        Assert.Equal(2, run.ExitCode);
        // The expected text joins the file name and the number, as in "in.txt:3:".
        Assert.Contains("in.txt" + line, run.Err);
    }

    [Fact]
    public void A_missing_input_file_exits_2()
    {
        using var dir = new TempDir();
        var run = CliRun.Of("simulate", "--data-dir", dir.Path, "--input", dir.File("absent.txt"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("absent.txt", run.Err);
    }

    [Fact]
    public void A_click_on_a_button_that_is_not_there_is_logged_in_the_report()
    {
        using var dir = new TempDir();
        // The line is well formed, so the script is accepted; the missing button only comes to
        // light when the click is due. The run then carries on, exits 0 and logs the script's line
        // number.
        File.WriteAllText(dir.File("in.txt"), "0.1 click NoSuchButton\n");
        var run = CliRun.Of("simulate", "--seconds", "0.5", "--data-dir", dir.Path, "--input", dir.File("in.txt"));

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(run.Out);
        var log = doc.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains(log, l => l!.Contains("NoSuchButton") && l.Contains("line 1"));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused()
    {
        using var dir = new TempDir();
        // Holds the data folder for the whole test, as a running game would. Disposal goes in
        // reverse order, so the store is closed before its folder is removed.
        using var held = Splashdown.Storage.SqliteSavedKeys.Open(dir.Path, out _);
        var run = CliRun.Of("simulate", "--seconds", "0.1", "--data-dir", dir.Path);

        // The arguments are valid here, so the code is 1 and not the 2 of a usage error.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("already using the data folder", run.Err);
    }

    [Fact]
    public void An_unreadable_store_is_moved_aside_and_reported_in_the_log()
    {
        using var dir = new TempDir();
        // Plain text in place of a database file, so the store cannot be opened as it stands.
        File.WriteAllText(dir.File("saves.db"), "this is not a database");
        var run = CliRun.Of("simulate", "--seconds", "0.1", "--data-dir", dir.Path);

        // A broken store does not stop the game: the run succeeds, and both stderr and the
        // report's log tell of the move.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("moved aside", run.Err);
        using var doc = JsonDocument.Parse(run.Out);
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("moved aside"));
        // The old file is kept under a new name, once, and not deleted.
        Assert.Single(Directory.GetFiles(dir.Path, "saves.db.broken-*"));
    }
}
