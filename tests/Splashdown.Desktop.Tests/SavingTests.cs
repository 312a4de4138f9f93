/*
 * Tests saving from two sides. The first test runs the simulate command in this process with a
 * writer that, at each traced write, reads the store file through a separate connection, and
 * afterwards compares trace, disk and report. The second opens a session on a 2 MB disk, fills it,
 * sets more keys and expects one failure line in the log, on the error writer and through
 * StoreTrouble while frames still run. CheckingWriter carries the first test's state, so its lists
 * are read once Cli.Run has returned.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Desktop.Tests;

/// <summary>What a run tells about saving: the traced writes, and a disk that fills up during play.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class SavingTests
{
    [Fact]
    public void Each_traced_write_is_already_on_disk_and_the_last_of_each_key_is_what_the_store_and_report_hold()
    {
        using var dir = new TempDir();
        var store = Path.Combine(dir.Path, "saves.db");
        var stdout = new CheckingWriter(store);
        var stderr = new StringWriter();

        var code = Cli.Run(
            ["simulate", "--seconds", "15", "--scene", "2", "--level", "1", "--autopilot", "--trace-writes", "--data-dir", dir.Path, "--report", dir.File("r.json")],
            stdout, stderr);

        Assert.Equal(0, code);
        // On disk when traced: the value traced, or one traced for the key after it (a later write of the same frame).
        for (int i = 0; i < stdout.Traced.Count; i++)
        {
            // Skip(i) keeps this entry and the later ones, so the disk may be ahead of the trace
            // but not behind it. With coins traced as 10 then 20, finding 20 at the first line
            // passes; finding 10 at the second fails.
            var (key, _, disk) = stdout.Traced[i];
            Assert.True(disk is not null && stdout.Traced.Skip(i).Any(t => t.Key == key && t.Value == disk), $"'{stdout.Traced[i]}' was traced with {disk ?? "nothing"} on disk");
        }
        // A ride's pickups and the level's start write a handful of keys, some many times.
        Assert.True(stdout.Last.Count >= 5, $"only {stdout.Last.Count} keys traced");
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var reported = doc.RootElement.GetProperty("savedKeys");
        foreach (var (key, value) in stdout.Last)
        {
            Assert.Equal(value, reported.GetProperty(key).ToString());
            Assert.Equal(value, CheckingWriter.OnDisk(store, key));
        }
    }

    [NeedsRootFact]
    public void A_disk_that_fills_during_a_run_is_told_in_the_log_on_stderr_and_to_the_window_while_the_game_goes_on()
    {
        using var root = new TempDir();
        var disk = Path.Combine(root.Path, "disk");
        Directory.CreateDirectory(disk);
        ChildProcess.Check("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", disk);
        try
        {
            var stderr = new StringWriter();
            // Declared inside the try, so the session is disposed before the finally unmounts the
            // disk under its store.
            using var session = GameSession.Open(new RunOptions { DataDir = Path.Combine(disk, "data"), NoSplash = true, Offline = true }, SimulatedPlatform.Create(offline: true), seed: 1, stderr);
            var told = new List<string>();
            // What the window shows the player on screen.
            session.StoreTrouble += told.Add;
            var host = new HeadlessHost(session.World);
            session.Start();
            host.RunFrames(5);
            using (var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.CreateNew))
            {
                try
                {
                    while (true) filler.Write(new byte[4096]);
                }
                catch (IOException)
                {
                    // Full.
                }
            }

            for (int i = 0; i < 60; i++) session.World.SavedKeys.SetString($"note/{i}", new string('x', 2000));
            var clock = Stopwatch.StartNew();
            // On timeout the loop just ends, and the Assert.Single below fails for want of the
            // line.
            while (!session.World.Log.Lines.Any(l => l.Message.Contains("failed", StringComparison.Ordinal)) && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                host.Step();
                Thread.Sleep(5);
            }

            // Thirty more frames show that the game still steps and that the message is not
            // repeated.
            host.RunFrames(30);
            var line = Assert.Single(session.World.Log.Lines, l => l.Message.StartsWith("Saving progress to ", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("splashdown: " + line.Message, stderr.ToString());
            Assert.Contains(line.Message, told);
            Assert.Equal(new string('x', 2000), session.World.SavedKeys.GetString("note/59"));
            // Frees the space before the session is disposed at the end of this block.
            File.Delete(Path.Combine(disk, "filler"));
        }
        finally
        {
            // A lazy unmount detaches the disk even while a file on it is open.
            ChildProcess.Check("umount", "--lazy", disk);
        }
    }


    /// <summary>Takes the trace and, at each line, looks in the store file through a connection of its own.</summary>
    private sealed class CheckingWriter(string store) : StringWriter
    {
        public Dictionary<string, string> Last { get; } = new(StringComparer.Ordinal);

        public List<(string Key, string Value, string? Disk)> Traced { get; } = [];

        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            if (value is null || !value.StartsWith("write ", StringComparison.Ordinal)) return;
            // At most three parts, so a value keeps its spaces: "write note a b" gives the key
            // note and the value "a b". A key must hold no space.
            var parts = value.Split(' ', 3);
            Last[parts[1]] = parts[2];
            // Read inside the call, while the code that writes the trace line is still waiting for
            // it to return.
            Traced.Add((parts[1], parts[2], OnDisk(store, parts[1])));
        }

        public static string? OnDisk(string store, string key)
        {
            using var connection = new SqliteConnection($"Data Source={store};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // A number wins over a text; a key with no row gives null.
            command.CommandText = "SELECT coalesce(int_value, text_value) FROM saved_keys WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar()?.ToString();
        }
    }
}
