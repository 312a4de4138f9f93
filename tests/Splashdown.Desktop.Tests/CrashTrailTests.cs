/*
 * Checks what a crash leaves behind, first by calling CrashTrail in the test's own process, then
 * by crashing the real program in a child process, once headless with simulate and once in a
 * window with play. The in-process tests pass a fixed time, a temporary folder and a writer in
 * place of stderr, so names and texts can be compared exactly. The process tests set the crash
 * time through an environment variable, wait for the child to end, and only then read its data
 * folder and captured output. Where a store is seeded first, it is closed before the child starts.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text.Json;
using Splashdown.Engine;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>A crash leaves crash-TIMESTAMP.txt in the data folder and one line saying where, after the store has committed.</summary>
public sealed class CrashTrailTests
{
    /// <summary>
    /// Stamp below is this moment as a file name spells it: 09:15:02 on 7 March 2027 becomes
    /// 2027-03-07-091502. Change both together, and the heading text the first test expects.
    /// </summary>
    private static readonly DateTime Moment = new(2027, 3, 7, 9, 15, 2, DateTimeKind.Local);
    private const string Stamp = "2027-03-07-091502";

    /// <summary>
    /// Really throws and catches instead of only constructing, because .NET fills in a stack trace
    /// only when an exception is thrown. The first test looks for this method's name in that trace,
    /// and for the inner exception as well.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            try
            {
                throw new KeyNotFoundException("the cab's rail 7");
            }
            catch (KeyNotFoundException inner)
            {
                throw new InvalidOperationException("the slide lost its rider", inner);
            }
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    /// <summary>
    /// Empty entries are dropped, so blank lines in a file do not shift the indexes used on the
    /// result, and a final newline adds no extra element.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The log section of a crash file: the lines after its heading, as written.</summary>
    private static string[] LogSection(string text)
    {
        // Blank lines are kept here, so an empty log line would show up in a comparison.
        var lines = text.Split('\n');
        int heading = Array.FindIndex(lines, l => l.StartsWith("The game's log, its last ", StringComparison.Ordinal));
        // FindIndex gives -1 when the heading is missing; the slice below would then start at 0
        // and return the whole file as if it were log.
        Assert.True(heading >= 0, "no log heading in:\n" + text);
        // The text ends in a newline, so the last element of the split is empty and ^1 leaves it
        // out: "heading\na\nb\n" gives a and b. Without that final newline the last log line would
        // be lost.
        return lines[(heading + 1)..^1];
    }

    [Fact]
    public void The_file_has_the_version_the_platform_the_whole_exception_and_the_log_s_last_200_lines()
    {
        using var dir = new TempDir();
        var log = new GameLog();
        // 250 lines are 50 more than the file keeps. Errors fall on 49, 99, 149, 199 and 249, so
        // one is among the dropped lines, four are kept, and the last line kept is an error.
        for (int i = 0; i < 250; i++)
        {
            if (i % 50 == 49) log.Error($"line {i}");
            else log.Debug($"line {i}");
        }
        var stderr = new StringWriter();

        var path = CrashTrail.Leave(dir.Path, Thrown(), log.Recent(), stderr, Moment);

        Assert.Equal(dir.File($"crash-{Stamp}.txt"), path);
        var text = File.ReadAllText(path!);
        var lines = Lines(text);
        // The comparison stops at "UTC", so it does not depend on the time zone of the machine
        // running the test.
        Assert.StartsWith("Splashdown crashed on 2027-03-07 09:15:02 (local time, UTC", lines[0], StringComparison.Ordinal);
        Assert.Equal($"version: {ProgramVersion.Text}", lines[1]);
        Assert.StartsWith($"platform: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}", lines[2], StringComparison.Ordinal);
        // The exception as .NET tells it: type, message, the inner one, and where it was thrown.
        Assert.Contains("System.InvalidOperationException: the slide lost its rider", text, StringComparison.Ordinal);
        Assert.Contains("System.Collections.Generic.KeyNotFoundException: the cab's rail 7", text, StringComparison.Ordinal);
        Assert.Contains($"at {typeof(CrashTrailTests).FullName}.{nameof(Thrown)}", text, StringComparison.Ordinal);
        // The last 200 lines in their order, errors marked as the report marks them; the first 50 are gone.
        var expected = Enumerable.Range(50, 200).Select(i => (i % 50 == 49 ? "error: " : "") + $"line {i}").ToArray();
        Assert.Contains("The game's log, its last 200 lines, oldest first:", text, StringComparison.Ordinal);
        Assert.Equal(expected, LogSection(text));
        // Line ends are a bare \n on every platform; LogSection splits on that alone and would
        // leave a \r on each line.
        Assert.DoesNotContain("\r", text, StringComparison.Ordinal);
        // One line says where.
        Assert.Equal([$"splashdown: the crash is written up in {path}; please send that file with your report of the problem."], Lines(stderr.ToString()));
    }

    [Fact]
    public void A_crash_before_anything_was_logged_says_the_log_is_empty()
    {
        using var dir = new TempDir();

        var path = CrashTrail.Leave(dir.Path, Thrown(), [], TextWriter.Null, Moment);

        // Matching the very end of the file pins the blank line before the sentence and shows that
        // no log heading or lines follow it.
        Assert.EndsWith("\n\nThe game's log is empty.\n", File.ReadAllText(path!), StringComparison.Ordinal);
    }

    [Fact]
    public void Crashes_in_the_same_second_never_write_over_an_earlier_file()
    {
        using var dir = new TempDir();
        // Occupies the unnumbered name, so numbering has to start, and it starts at -2. With -2
        // and -3 occupied as well, the first free name is -4.
        File.WriteAllText(dir.File($"crash-{Stamp}.txt"), "an earlier crash");
        // A folder, or a link to nothing, where the next name would be takes that name too.
        Directory.CreateDirectory(dir.File($"crash-{Stamp}-2.txt"));
        // The link's target does not exist. Writing through the link would create it, which is
        // what the check for "nowhere" further down detects.
        File.CreateSymbolicLink(dir.File($"crash-{Stamp}-3.txt"), dir.File("nowhere"));

        var written = new List<string?>();
        // The same moment is passed each time, so each call also has to step past the file left by
        // the call before it: -4, then -5, then -6.
        for (int i = 0; i < 3; i++) written.Add(CrashTrail.Leave(dir.Path, new InvalidOperationException($"crash {i}"), [], TextWriter.Null, Moment));

        Assert.Equal([dir.File($"crash-{Stamp}-4.txt"), dir.File($"crash-{Stamp}-5.txt"), dir.File($"crash-{Stamp}-6.txt")], written);
        Assert.Equal("an earlier crash", File.ReadAllText(dir.File($"crash-{Stamp}.txt")));
        Assert.False(File.Exists(dir.File("nowhere")), "the crash was written through a dangling link");
        // Each file still holds its own exception, so no later call replaced the text of an
        // earlier one.
        for (int i = 0; i < 3; i++) Assert.Contains($"System.InvalidOperationException: crash {i}", File.ReadAllText(written[i]!), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file in the way")]
    [InlineData("the folder is a file")]
    [InlineData("none known")]
    public void A_data_folder_that_cannot_be_written_is_said_in_one_line_and_nothing_throws(string how)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "not a folder");
        // The first path lies below a regular file, so the folder cannot be created; the second
        // exists but is no folder; the last case stands for no folder at all.
        string? folder = how switch
        {
            "a file in the way" => Path.Combine(dir.File("file"), "data"),
            "the folder is a file" => dir.File("file"),
            _ => null,
        };
        var stderr = new StringWriter();

        var path = CrashTrail.Leave(folder, Thrown(), [], stderr, Moment);

        Assert.Null(path);
        var said = Lines(stderr.ToString());
        Assert.Single(said);
        Assert.StartsWith("splashdown: ", said[0], StringComparison.Ordinal);
        // With a null folder there is no path to name, so the message differs; otherwise the line
        // must name the folder that failed.
        Assert.Contains(folder is null ? "no crash report was written" : $"cannot write a crash report in the data folder {folder}", said[0], StringComparison.Ordinal);
        // The temporary folder holds just what the test put there, so the failed attempt left no
        // partial file or folder beside it.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The name must begin with crash- and go on with the time stamp, with or without a number
    /// after it. A bare crash- prefix is not enough, nor is a stamp further inside the name.
    /// </summary>
    [Theory]
    [InlineData("crash-2027-03-07-091502.txt", true)]
    [InlineData("crash-2027-03-07-091502-12.txt", true)]
    [InlineData("crash.log", false)]
    [InlineData("crash-notes.md", false)]
    [InlineData("my-crash-2027-03-07-091502.txt", false)]
    public void Crash_files_are_told_by_their_name(string name, bool isCrash) => Assert.Equal(isCrash, CrashTrail.IsCrashFileName(name));
}

/// <summary>The program crashed inside a frame by the test hook, in a child process of its own.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class CrashRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Buys Stefani at 6 s and crashes at 6.5 s, while the store's test hook still holds the purchase's commit back
    /// (each commit waits 3 s; the run's first one is still under way): closing must commit it before the trail is left.
    /// </summary>
    [Fact]
    public void A_crash_inside_a_frame_commits_the_purchase_before_it_then_leaves_the_trail_and_one_line_saying_where()
    {
        using var dir = new TempDir().WithoutPaidAds();
        using (var store = SqliteSavedKeys.Open(dir.Path, out _))
        {
            // These are written and the store closed before the child opens the same folder. 2500
            // coins cover the purchase, which costs 1000 and leaves the 1500 checked below.
            store.SetInt("Privacypolicy", 1);
            store.SetInt("coins", 2500);
        }
        File.WriteAllText(dir.File("in.txt"), "3.5 click Play\n5.5 click Stefani\n6 click BuyStefaniCharachter\n");
        var report = dir.File("r.json");
        // The 3600 seconds asked for lie far beyond the crash at 6.5, so the run is expected to
        // end through the crash and not by reaching its end.
        using var program = ProgramProcess.Start(
            new Dictionary<string, string> { ["SPLASHDOWN_TEST_SLOW_COMMIT_MS"] = "3000", ["SPLASHDOWN_TEST_CRASH_AT_SECONDS"] = "6.5" },
            "simulate", "--scene", "1", "--input", dir.File("in.txt"), "--seconds", "3600", "--fps", "1000",
            "--trace-writes", "--data-dir", dir.Path, "--report", report);
        var run = program.Finish(Patience);

        Assert.True(run.ExitCode == 1, $"status {run.ExitCode}: {run.Err}");
        // The purchase is on disk, and the coins it cost with it.
        using (var store = SqliteSavedKeys.Open(dir.Path, out _))
        {
            Assert.Equal(1, store.GetInt("BuyStefani"));
            Assert.Equal(1500, store.GetInt("coins"));
            // Everything the game held when it crashed, not just the purchase.
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // The report is written even though the run crashed, and its saved keys are compared
            // one by one with the reopened store, numbers as integers and the rest as text.
            foreach (var key in doc.RootElement.GetProperty("savedKeys").EnumerateObject())
            {
                if (key.Value.ValueKind == JsonValueKind.Number) Assert.Equal(key.Value.GetInt32(), store.GetInt(key.Name));
                else Assert.Equal(key.Value.GetString(), store.GetString(key.Name));
            }
        }
        Assert.Contains("write BuyStefani 1", run.Out, StringComparison.Ordinal);
        Assert.DoesNotContain("Saving progress failed", run.Err, StringComparison.Ordinal);

        // One line says where the trail is, and it is there.
        var files = Directory.GetFiles(dir.Path, "crash-*.txt");
        var crash = Assert.Single(files);
        // The folder had no earlier crash file, so the name carries no number after the stamp.
        Assert.Matches(@"^crash-\d{4}-\d{2}-\d{2}-\d{6}\.txt$", Path.GetFileName(crash));
        // Other lines may stand in the child's stderr, so only those naming the crash file are
        // kept, and there must be exactly one.
        var where = run.Err.Split('\n').Where(l => l.Contains(crash, StringComparison.Ordinal)).ToArray();
        Assert.Equal([$"splashdown: the crash is written up in {crash}; please send that file with your report of the problem."], where);

        var text = File.ReadAllText(crash);
        Assert.Contains($"version: {ProgramVersion.Text}\n", text, StringComparison.Ordinal);
        Assert.Contains("Splashdown.Desktop.CrashTestException: The crash SPLASHDOWN_TEST_CRASH_AT_SECONDS asked for, at 6.5 s.", text, StringComparison.Ordinal);
        // This stack frame shows that the exception was thrown during a frame's step, not before
        // or after the loop.
        Assert.Contains("at Splashdown.Engine.FrameLoop.Step", text, StringComparison.Ordinal);
        // The log's end, as the report has it: the crash's own line last.
        using var reportDoc = JsonDocument.Parse(File.ReadAllText(report));
        var reportLog = reportDoc.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToArray();
        // At least one line is needed for the comparison and for logged[^1] below; a count under
        // MaxKept shows that the report's log had not reached its limit.
        Assert.InRange(reportLog.Length, 1, GameLog.MaxKept - 1);
        // Same cut as LogSection: the heading and the empty piece after the final newline go. If
        // the heading were missing, the result would be empty and the next comparison would fail.
        var logged = text.Split('\n').SkipWhile(l => !l.StartsWith("The game's log, its last ", StringComparison.Ordinal)).Skip(1).SkipLast(1).ToArray();
        Assert.Equal(reportLog.TakeLast(GameLog.RecentKept), logged);
        Assert.StartsWith("SPLASHDOWN_TEST_CRASH_AT_SECONDS: crashing now, at 6.5", logged[^1], StringComparison.Ordinal);
        // The analytics' own crash log goes on as before.
        Assert.Contains("fatal: Splashdown.Desktop.CrashTestException", File.ReadAllText(dir.File("crash.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_hook_the_same_ride_does_not_crash()
    {
        using var dir = new TempDir().WithoutPaidAds();
        // The variable is set but empty, which must count as no crash asked for. Seven seconds
        // take the ride past the 6.5 at which the other test crashes.
        var run = ProgramProcess.Start(
            new Dictionary<string, string> { ["SPLASHDOWN_TEST_CRASH_AT_SECONDS"] = "" },
            "simulate", "--scene", "1", "--seconds", "7", "--fps", "100", "--data-dir", dir.Path, "--report", dir.File("r.json"));
        using (run)
        {
            var done = run.Finish(Patience);
            Assert.True(done.ExitCode == 0, done.Err);
        }

        // The pattern is wider than crash-*.txt, so it covers crash.log too.
        Assert.Empty(Directory.GetFiles(dir.Path, "crash*"));
    }

}

/// <summary>A crash in the window: the same trail, exit 1, after the window is closed and the store committed.</summary>
[Collection(WindowCollections.Processes)]
[Trait(WindowCollections.Display, WindowCollections.Processes)]
[UnsupportedOSPlatform("windows")]
public sealed class CrashWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_crash_in_the_window_leaves_the_trail_too()
    {
        // Throws instead of returning, so a machine without a display gives a failed test and not
        // one that passes without having run.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them through ./test.sh, which starts a virtual one.");
        using var dir = new TempDir().WithoutPaidAds();
        using (var store = SqliteSavedKeys.Open(dir.Path, out _)) store.SetInt("coins", 77);
        using var program = ProgramProcess.Start(
            new Dictionary<string, string> { ["SPLASHDOWN_TEST_CRASH_AT_SECONDS"] = "0.25" },
            "play", "--frames", "60", "--data-dir", dir.Path, "--window", "320x180");
        var run = program.Finish(Patience);

        Assert.True(run.ExitCode == 1, $"status {run.ExitCode}: {run.Err}");
        var crash = Assert.Single(Directory.GetFiles(dir.Path, "crash-*.txt"));
        // Looks for the message anywhere in stderr, since a run with a window may print other
        // lines there.
        Assert.Contains($"splashdown: the crash is written up in {crash};", run.Err, StringComparison.Ordinal);
        Assert.Contains("CrashTestException", File.ReadAllText(crash), StringComparison.Ordinal);
        // Reopening after the child has ended shows that the store is still readable and kept the
        // coins seeded before the crash.
        using var after = SqliteSavedKeys.Open(dir.Path, out _);
        Assert.Equal(77, after.GetInt("coins"));
    }
}
