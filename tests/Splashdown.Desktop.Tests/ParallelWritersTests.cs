using System.Text.Json;
using Microsoft.Data.Sqlite;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>
/// A classic finish writes a best ride and unlocks the next slide in the same moment. Under many programs finishing at
/// once (a busy machine, slow syncs) the two writes must never collide on the file: no failed save, both on disk.
/// </summary>
public sealed class ParallelWritersTests
{
    private const int Programs = 24;

    [Fact]
    public void Many_programs_finishing_classic_rides_at_once_save_every_record_and_unlock_without_a_failed_save()
    {
        var dirs = new List<TempDir>();
        var programs = new List<ChildProcess>();
        try
        {
            for (int i = 0; i < Programs; i++)
            {
                var dir = new TempDir();
                dirs.Add(dir);
                using (var store = SqliteSavedKeys.Open(dir.Path, out _)) store.SetInt("Privacypolicy", 1);
                File.WriteAllText(dir.File("in.txt"), "3.5 click Classic\n4 click Play\n4.5 click Select\n8 click SelectLevel1\n");
            }
            foreach (var dir in dirs)
            {
                programs.Add(ProgramProcess.Start(null, "simulate", "--scene", "1", "--input", dir.File("in.txt"), "--autopilot",
                    "--seconds", "65", "--data-dir", dir.Path, "--report", dir.File("r.json")));
            }

            for (int i = 0; i < Programs; i++)
            {
                var run = programs[i].Finish(TimeSpan.FromMinutes(3));
                Assert.True(run.ExitCode == 0, run.Err);
                // Not a word about saving: no failed commit, nothing waiting in memory.
                Assert.DoesNotContain("Saving", run.Err, StringComparison.Ordinal);
                Assert.DoesNotContain("not saved", run.Err, StringComparison.Ordinal);
                using var doc = JsonDocument.Parse(File.ReadAllText(dirs[i].File("r.json")));
                Assert.Contains("LevelComplete", doc.RootElement.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));
                foreach (var line in doc.RootElement.GetProperty("log").EnumerateArray())
                    Assert.DoesNotContain("locked", line.GetString()!, StringComparison.Ordinal);

                // Both halves of the finish are in the file.
                using var c = new SqliteConnection($"Data Source={dirs[i].File("saves.db")};Mode=ReadOnly;Pooling=False");
                c.Open();
                Assert.Equal("unlocked", Scalar(c, "SELECT text_value FROM saved_keys WHERE key = 'levelslide2'"));
                Assert.Equal(1L, Scalar(c, "SELECT count(*) FROM ride_records WHERE ride = 'classic1'"));
            }
        }
        finally
        {
            foreach (var p in programs) p.Dispose();
            foreach (var d in dirs) d.Dispose();
        }
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
