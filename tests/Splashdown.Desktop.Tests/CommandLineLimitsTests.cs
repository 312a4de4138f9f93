/*
 * Checks what the command line refuses, what it accepts at the edge of its limits, and what a run
 * leaves on disk. Runs happen in-process through CliRun, mostly on a temporary folder, and the
 * tests then look at the exit code, standard error, the report and the files. WriteInput makes the
 * bad input scripts, Listing records a folder's state for comparison before and after, and
 * AssertOneShortLine holds a refusal to one readable line. A test that needs a filled store closes
 * it before the run starts.
 */
using System.Text;
using System.Text.Json;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

public class CommandLineLimitsTests
{
    /// <summary>
    /// A run that must be refused: `{data}`, `{report}` and `{dir}` in the arguments stand for a data folder that does
    /// not exist yet, a report file in the test folder, and the test folder; <paramref name="input"/> names a fixture
    /// written to `{dir}/in.txt`.
    /// </summary>
    [Theory]
    [InlineData("simulate --scene 99", "", "--scene")]
    [InlineData("play --scene 99", "", "--scene")]
    [InlineData("simulate --scene NoSuchScene", "", "NoSuchScene")]
    [InlineData("simulate --report {dir}/missing/r.json", "", "--report")]
    [InlineData("simulate --report {dir}", "", "is a folder")]
    [InlineData("simulate --fps 1e-300", "", "--fps")]
    [InlineData("simulate --fps 0.5", "", "--fps")]
    [InlineData("simulate --fps 1e300", "", "--fps")]
    [InlineData("simulate --fps NaN", "", "--fps")]
    [InlineData("simulate --seconds -1", "", "--seconds")]
    [InlineData("simulate --seconds NaN", "", "--seconds")]
    [InlineData("simulate --seconds 1e9", "", "--seconds")]
    [InlineData("simulate --seconds Infinity", "", "--seconds")]
    [InlineData("play --frames 0", "", "--frames")]
    [InlineData("play --frames 2000000000", "", "--frames")]
    [InlineData("simulate --now yesterday", "", "--now")]
    [InlineData("simulate --now 10000-01-01T00:00:00", "", "--now")]
    [InlineData("simulate --bogus", "", "--bogus")]
    [InlineData("simulate @{dir}/in.txt", "options", "@")]
    [InlineData("simulate --input {dir}/in.txt", "junk-word", "in.txt:1:")]
    [InlineData("simulate --input {dir}/in.txt", "junk-mib", "in.txt:1:")]
    [InlineData("simulate --input {dir}/in.txt", "over-size", "1 MiB")]
    [InlineData("simulate --input {dir}/in.txt", "long-line", "in.txt:3: the line has 1001 characters")]
    [InlineData("simulate --input {dir}/in.txt", "long-word", "in.txt:2:")]
    [InlineData("simulate --input {dir}/in.txt", "control", "in.txt:1:")]
    [InlineData("simulate --input {dir}/in.txt", "fifo", "--input: '{dir}/in.txt' is a pipe, not a file; an input script must be a file.")]
    [InlineData("play --input {dir}/in.txt", "fifo", "is a pipe, not a file")]
    [InlineData("simulate --input /dev/zero", "", "--input: '/dev/zero' is a device, not a file; an input script must be a file.")]
    [InlineData("simulate --input {dir}", "", "--input: '{dir}' is a folder, not a file")]
    [InlineData("simulate --level 99999999999", "", "--level must be a level number from 1 to 10, not '99999999999'.")]
    [InlineData("play --level x", "", "--level must be a level number from 1 to 10, not 'x'.")]
    [InlineData("simulate --seconds 1,5", "", "--seconds must be a number of seconds from 0 to 3600 (an hour), not '1,5'.")]
    [InlineData("simulate --fps sixty", "", "--fps must be a number of frames a second from 1 to 1000, not 'sixty'.")]
    [InlineData("simulate --seed 1e5", "", "--seed must be a whole number from -2147483648 to 2147483647, not '1e5'.")]
    [InlineData("play --seed 99999999999", "", "--seed must be a whole number from -2147483648 to 2147483647, not '99999999999'.")]
    [InlineData("play --frames 1.5", "", "--frames must be a whole number of frames from 1 to 216000 (an hour at 60 frames a second), not '1.5'.")]
    [InlineData("play --frames 9 --draw-last 99999999999", "", "--draw-last must be a whole number of frames from 1 to the --frames count, not '99999999999'.")]
    public void A_bad_run_is_refused_with_exit_2_and_one_short_line_before_the_data_folder_is_touched(string args, string input, string mentioned)
    {
        using var dir = new TempDir();
        string data = dir.File("data"), report = dir.File("r.json");
        WriteInput(dir.File("in.txt"), input);
        var words = new List<string>();
        // The words are split before the folder is put in, so a temporary path with a space in it
        // stays one argument.
        foreach (var word in args.Split(' ')) words.Add(word.Replace("{dir}", dir.Path, StringComparison.Ordinal));
        words.AddRange(["--data-dir", data]);
        // Only simulate is given a report, and only if the case names none: simulate --fps 0.5
        // gains --data-dir and --report, while play --scene 99 gains --data-dir alone.
        if (!args.Contains("--report", StringComparison.Ordinal) && args.StartsWith("simulate", StringComparison.Ordinal)) words.AddRange(["--report", report]);

        var run = CliRun.Of([.. words]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(mentioned.Replace("{dir}", dir.Path, StringComparison.Ordinal), run.Err);
        AssertOneShortLine(run.Err);
        // The option's words, never the parser's .NET type names.
        Assert.DoesNotContain("System.", run.Err);
        Assert.Equal("", run.Out);
        Assert.False(File.Exists(report), "a refused run left a report file");
        // The folder did not exist before the run, so its absence shows that the arguments were
        // refused before the store was opened.
        Assert.False(Directory.Exists(data), "a refused run touched the data folder");
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "missing")));
    }

    /// <summary>
    /// A --report that names one of the game's own files in the data folder, however it is spelled, is refused before
    /// anything is opened: exit 2, one line, the store and the rest of the folder as they were.
    /// </summary>
    [Theory]
    [InlineData("saves.db")]
    [InlineData("saves.db-wal")]
    [InlineData("saves.db-shm")]
    [InlineData("saves.db-journal")]
    [InlineData("splashdown.lock")]
    [InlineData("settings.json")]
    [InlineData("ads.json")]
    [InlineData("analytics.jsonl")]
    [InlineData("crash.log")]
    [InlineData("crash-2027-01-03-224048.txt")]
    [InlineData("crash-2027-01-03-224048-2.txt")]
    [InlineData("saves.db.broken-20260101-120000")]
    [InlineData("relative:saves.db")]
    [InlineData("dotted:saves.db-wal")]
    [InlineData("link to the file:saves.db")]
    [InlineData("link to the file:saves.db-wal")]
    [InlineData("link to the folder:saves.db-shm")]
    [InlineData("folder through a link:splashdown.lock")]
    [InlineData("hard link:saves.db")]
    public void A_report_over_the_game_s_own_files_is_refused_with_exit_2_and_the_store_untouched(string spelling)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // Closed again at once, so that no open connection changes the files between the two
        // listings. The 5 coins are a marker read back at the end.
        using (var keys = SqliteSavedKeys.Open(data, out _)) keys.SetInt("coins", 5);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{}");
        // A case is a plain file name, or a way of spelling it, a colon and the name. The case
        // hard link:saves.db gives hard link as how and saves.db as name; a plain saves.db leaves
        // how empty and takes the default branch.
        var parts = spelling.Split(':');
        string how = parts.Length == 2 ? parts[0] : "", name = parts[^1], target = Path.Combine(data, name);
        var dataDir = data;
        string report;
        switch (how)
        {
            case "relative":
                report = Path.GetRelativePath(Environment.CurrentDirectory, target);
                break;
            case "dotted":
                // Path.Combine does not tidy the dots away, so the command line gets the path with
                // .. and . still in it.
                report = Path.Combine(data, "..", "data", ".", name);
                break;
            case "link to the file":
                report = dir.File("report.json");
                // A symbolic link can be made whether or not its target exists, so the case works
                // for saves.db-wal even if closing the store has removed that file.
                File.CreateSymbolicLink(report, target);
                break;
            case "link to the folder":
                Directory.CreateSymbolicLink(dir.File("elsewhere"), data);
                report = Path.Combine(dir.File("elsewhere"), name);
                break;
            case "folder through a link":
                Directory.CreateSymbolicLink(dir.File("elsewhere"), data);
                // The reverse of the case above: the data folder is given through the link and the
                // report by its real path.
                dataDir = dir.File("elsewhere");
                report = target;
                break;
            case "hard link":
                report = dir.File("report.json");
                // A hard link's path shows no tie to the store, so only the identity of the file
                // itself can tell. ln needs an existing target, which the store made above
                // provides.
                ChildProcess.Check("ln", target, report);
                Assert.True(File.Exists(report));
                break;
            default:
                report = target;
                break;
        }
        var before = Listing(data);

        var run = CliRun.Of("simulate", "--seconds", "0.1", "--data-dir", dataDir, "--report", report);

        Assert.Equal(2, run.ExitCode);
        AssertOneShortLine(run.Err);
        Assert.StartsWith($"splashdown: --report: '{report}' is one of the game's own files in the data folder", run.Err);
        Assert.Equal("", run.Out);
        // Compared before the store is opened again below, because opening it could itself change
        // the folder.
        Assert.Equal(before, Listing(data));
        using var keysAfter = SqliteSavedKeys.Open(data, out _);
        Assert.Equal(5, keysAfter.GetInt("coins"));
    }

    /// <summary>
    /// The counterpart of the refusals above: lying in the data folder does not rule a report out,
    /// only being one of the game's own files does.
    /// </summary>
    [Fact]
    public void A_report_beside_the_store_under_a_name_of_its_own_is_written()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        using (var keys = SqliteSavedKeys.Open(data, out _)) keys.SetInt("coins", 5);
        // Another spelling of the store's name is another file where the file system tells case apart.
        bool caseSensitive = !File.Exists(Path.Combine(data, "SAVES.DB"));
        // saves.db exists by now, so finding SAVES.DB means that the file system ignores case and
        // both names are one file; then only report.json is tried.
        foreach (var name in caseSensitive ? new[] { "report.json", "SAVES.DB" } : ["report.json"])
        {
            var run = CliRun.Of("simulate", "--seconds", "0.1", "--data-dir", data, "--report", Path.Combine(data, name));

            Assert.True(run.ExitCode == 0, run.Err);
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, name)));
            Assert.Equal(5, doc.RootElement.GetProperty("savedKeys").GetProperty("coins").GetInt32());
        }
    }

    /// <summary>A settings or ads file the game will not read: the run goes on (defaults, paid ads off) with one log line, the file left as it was.</summary>
    [Theory]
    [InlineData("settings.json", "64 MiB", "settings.json: 67108864 bytes, more than the 1 MiB (1048576 bytes) a settings file may hold; the default settings are used and the file is left as it is")]
    [InlineData("settings.json", "folder", "settings.json: {path} is a folder, not a file; the default settings are used")]
    [InlineData("ads.json", "64 MiB", "ads.json refused, paid ads are off for this run: {path} has 67108864 bytes, more than the 1 MiB (1048576 bytes) an ads file may hold")]
    [InlineData("ads.json", "folder", "ads.json refused, paid ads are off for this run: {path} is a folder, not a file")]
    public void A_settings_or_ads_file_too_large_or_a_folder_is_told_in_one_log_line_and_left_as_it_was(string name, string kind, string said)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, name);
        // SetLength gives the file its size without writing any contents: 64 << 20 is 67108864
        // bytes, the number the message quotes.
        if (kind == "folder") Directory.CreateDirectory(path);
        else using (var big = new FileStream(path, FileMode.CreateNew)) big.SetLength(64L << 20);

        var run = CliRun.Of("simulate", "--seconds", "0.1", "--data-dir", data, "--report", dir.File("r.json"));

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var lines = new List<string>();
        foreach (var l in doc.RootElement.GetProperty("log").EnumerateArray())
            if (l.GetString()!.Contains(name, StringComparison.Ordinal)) lines.Add(l.GetString()!);
        // Assert.Single fails on no line as well as on two, and the whole text is compared, so the
        // file must be reported once and in exactly these words.
        Assert.Equal("error: " + said.Replace("{path}", path, StringComparison.Ordinal), Assert.Single(lines));
        if (kind == "folder") Assert.True(Directory.Exists(path));
        else Assert.Equal(64L << 20, new FileInfo(path).Length);
    }

    /// <summary>Every file under the folder with its contents' hash, links with their targets.</summary>
    private static List<string> Listing(string folder)
    {
        var entries = new List<string>();
        foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            // Links are tested first, because reading a linked file would hash its target instead
            // of recording the link.
            entries.Add(info.LinkTarget is string link ? $"{info.Name} -> {link}"
                : info is FileInfo file ? $"{info.Name} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file.FullName)))}"
                : $"{info.Name}/");
        }
        // The order of enumeration is not guaranteed, so sorting makes two listings comparable.
        entries.Sort(StringComparer.Ordinal);
        return entries;
    }

    [Fact]
    public void A_refused_run_leaves_an_earlier_report_as_it_was()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("r.json"), "{\"earlier\":true}");
        var run = CliRun.Of("simulate", "--scene", "99", "--data-dir", dir.File("data"), "--report", dir.File("r.json"));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("{\"earlier\":true}", File.ReadAllText(dir.File("r.json")));
    }

    [Fact]
    public void An_argument_of_binary_junk_is_quoted_as_a_short_escaped_excerpt()
    {
        var junk = new StringBuilder("--");
        // With the two dashes the argument has 100002 characters, the count the message quotes.
        // The codes run 0, 1, 2 and on to 31 and start over, so the excerpt opens with those three
        // escaped.
        for (int i = 0; i < 100_000; i++) junk.Append((char)(i % 32));
        var run = CliRun.Of("simulate", junk.ToString());

        Assert.Equal(2, run.ExitCode);
        AssertOneShortLine(run.Err);
        Assert.Contains(@"--\0\x01\x02", run.Err);
        Assert.Contains("(100002 characters)", run.Err);
    }

    [Fact]
    public void An_input_script_within_the_limits_runs()
    {
        using var dir = new TempDir();
        var script = new StringBuilder();
        // The prefix is 13 characters, so 987 of filler make a line of 1000, or 1001 with its
        // newline. 1047 such lines come to 1048047 bytes; one more would pass 1 MiB.
        string comment = new('x', 1000 - "1 tilt 0.1 # ".Length);
        // Lines of exactly the longest length, filling the file to just under its limit.
        while (script.Length + 1001 <= 1 << 20) script.Append("1 tilt 0.1 # ").Append(comment).Append('\n');
        File.WriteAllText(dir.File("in.txt"), script.ToString());
        // Each step is due at 1 s, after the run has ended, so the script has to be accepted but
        // none of its steps is played. 1000 is also the highest frame rate allowed.
        var run = CliRun.Of("simulate", "--seconds", "0.1", "--fps", "1000", "--data-dir", dir.Path, "--input", dir.File("in.txt"));

        Assert.True(run.ExitCode == 0, run.Err);
    }

    /// <summary>
    /// The run asks for 40 seconds, while the end of year 9999 is about 30 seconds or 1 second
    /// away. A DateTime cannot go past it, so the game's clock has to stop there for the ride to
    /// finish without an error.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:30")]
    [InlineData("9999-12-31T23:59:59")]
    public void A_calendar_set_to_its_last_moments_stops_there_and_still_pays_the_daily_trail(string now)
    {
        using var dir = new TempDir();
        // The trail one touch from its end, so the ride completes the day's challenge and asks the calendar.
        using (var keys = SqliteSavedKeys.Open(dir.Path, out _)) keys.SetInt("charunlock", 3);

        // Level 1's trail lies out on the right: held there, the rider takes its last object.
        File.WriteAllText(dir.File("trail.txt"), "0.5 click Tilt\n1 tilt 0.7333\n");
        var run = CliRun.Of("simulate", "--now", now, "--scene", "2", "--level", "1", "--input", dir.File("trail.txt"), "--seconds", "40",
            "--data-dir", dir.Path, "--report", dir.File("r.json"));

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var root = doc.RootElement;
        Assert.False(root.TryGetProperty("error", out _));
        var saved = root.GetProperty("savedKeys");
        Assert.Equal(1, saved.GetProperty("daily1").GetInt32());
        Assert.True(saved.GetProperty("coins").GetInt32() >= 300, "day 1 was not paid");
        Assert.StartsWith("9999-12-31T23:59:", saved.GetProperty("DateInitialized").GetString());
    }

    /// <summary>
    /// Newlines at the end are dropped first; what is left must be non-empty, free of newlines and
    /// other control characters, and at most 400 characters long.
    /// </summary>
    private static void AssertOneShortLine(string err)
    {
        var text = err.TrimEnd('\n');
        Assert.NotEqual("", text);
        Assert.DoesNotContain('\n', text);
        Assert.True(text.Length <= 400, $"{text.Length} characters on standard error");
        foreach (char c in text) Assert.False(char.IsControl(c), $"a control character U+{(int)c:X4} on standard error");
    }

    private static void WriteInput(string path, string kind)
    {
        var random = new Random(7);
        byte[] Junk(int n)
        {
            var bytes = new byte[n];
            random.NextBytes(bytes);
            for (int i = 0; i < n; i++) if (bytes[i] == (byte)'\n' || bytes[i] == (byte)'#') bytes[i] = 0;
            return bytes;
        }
        switch (kind)
        {
            case "":
                return;
            case "options":
                // These would be valid options if @ pulled arguments in from a file, so the
                // refusal shows that it does not.
                File.WriteAllText(path, "--seconds\n0\n");
                return;
            case "junk-word":
                // The line stays at about 510 characters, under the limit of 1000, so it is the
                // word that is refused and not the line's length.
                File.WriteAllBytes(path, [.. "0.5 click "u8, .. Junk(500), (byte)'\n']);
                return;
            case "junk-mib":
                File.WriteAllBytes(path, Junk(1 << 20));
                return;
            case "over-size":
                // A line is 11 bytes, and 1048576 / 11 + 1 gives 95326 lines, or 1048586 bytes: 10
                // over the limit.
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 tilt 0.1\n", ((1 << 20) / 11) + 1)));
                return;
            case "long-line":
                File.WriteAllText(path, "0.5 click Play\n1 release\n1 tilt 0.1 # " + new string('x', 1001 - "1 tilt 0.1 # ".Length) + "\n");
                return;
            case "long-word":
                File.WriteAllText(path, "0.5 click Play\n1 click " + new string('B', 65) + "\n");
                return;
            case "control":
                // The escape character starts a terminal command that clears the screen, so it
                // must not reach standard error raw.
                File.WriteAllText(path, "0.5 click Pl\u001b[2Jay\n");
                return;
            case "fifo":
                // Opening it would wait for a writer that never comes.
                ChildProcess.Check("mkfifo", path);
                return;
            default:
                // A misspelled kind throws here; otherwise the case would run with no script and
                // could be refused for the wrong reason.
                throw new ArgumentException(kind);
        }
    }
}
