/*
 * Checks that a data folder serves one open store at a time, both within a process and between
 * processes. Each test takes the folder, expects a second open to fail, then ends the first hold,
 * by Dispose or by killing the child, and opens again.
 */
namespace Splashdown.Storage.Tests;

public sealed class LockTests
{
    [Fact]
    public void A_second_open_in_the_same_process_is_refused_until_the_first_closes()
    {
        using var folder = new TempFolder();
        var first = SqliteSavedKeys.Open(folder.Path, out _);
        first.SetInt("coins", 5);

        var refused = Assert.Throws<StoreLockedException>(() => SqliteSavedKeys.Open(folder.Path, out _));
        Assert.Equal($"Another Splashdown is already using the data folder {folder.Path}.", refused.Message);
        Assert.Equal(5, first.GetInt("coins"));

        first.Dispose();
        using var second = SqliteSavedKeys.Open(folder.Path, out _);
        Assert.Equal(5, second.GetInt("coins"));
    }

    [Fact]
    public async Task Another_process_is_refused_and_the_lock_dies_with_its_holder()
    {
        using var folder = new TempFolder();

        using (SqliteSavedKeys.Open(folder.Path, out _))
        {
            using var refusedChild = CrashWriterProcess.Hold(folder.Path);
            await refusedChild.Process.WaitForExitAsync();
            Assert.NotEqual(0, refusedChild.Process.ExitCode);
            Assert.Contains("Another Splashdown is already using the data folder", refusedChild.Err);
        }

        using var holder = CrashWriterProcess.Hold(folder.Path);
        // The child prints this line once it is up; opening before reading it could win the folder
        // from a child that is still starting.
        Assert.Equal("ready", await holder.Process.StandardOutput.ReadLineAsync());
        Assert.Throws<StoreLockedException>(() => SqliteSavedKeys.Open(folder.Path, out _));

        // The kill is awaited because a holder still dying could keep the folder locked and make
        // the open below fail.
        await holder.KillAsync();
        using var store = SqliteSavedKeys.Open(folder.Path, out var report);
        Assert.False(report.WasMovedAside);
    }
}
