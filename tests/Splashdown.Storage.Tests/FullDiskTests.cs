/*
 * Each test commits a little, fills a 2 MiB tmpfs with a filler file, writes more than can fit,
 * and then checks what the store reports, answers and keeps. Two tests free the room while the
 * store is open and expect a full save; the other two close it while full and expect only the
 * earlier commit to remain. The constructor mounts the disk and Dispose takes it down, once per
 * test, as xUnit makes a new instance for each. Store and filler must share that mount, and the
 * final checks reopen the folder, so they read the disk and not memory.
 */
using System.Diagnostics;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Storage.Tests;

/// <summary>
/// A disk that fills up during play: the game goes on from memory, the store says so in one line, keeps
/// trying, and saves everything once there is room again. The disk is a small tmpfs, filled to the brim.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly string disk;
    private readonly string filler;

    public FullDiskTests()
    {
        disk = Path.Combine(root.Path, "disk");
        filler = Path.Combine(disk, "filler");
        Directory.CreateDirectory(disk);
        // The mount point must exist before this call, and everything written below it afterwards
        // counts against the 2 MiB.
        if (MountAttribute.CanMount) ChildProcess.Check("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", disk);
    }

    private string Folder => Path.Combine(disk, "data");

    [MountFact]
    public void A_full_disk_keeps_the_game_going_from_memory_with_one_line_and_saves_all_once_there_is_room()
    {
        var trouble = new List<string>();
        var announced = new List<string>();
        using (var store = SqliteSavedKeys.Open(Folder, out _))
        {
            store.Trouble += trouble.Add;
            store.Written += (key, _) => announced.Add(key);
            store.SetInt("coins", 1);
            Assert.True(store.Flush());

            Fill();
            // Sixty texts of 2,000 characters are about 120,000 characters, far more than the
            // filler leaves free, so this batch cannot be committed.
            for (var i = 0; i < 60; i++) store.SetString($"note/{i}", new string('x', 2000));
            store.SetInt("coins", 2);
            Frames(store, until: () => store.Failure is not null);
            Assert.Equal(2, store.GetInt("coins"));
            Assert.Equal(new string('x', 2000), store.GetString("note/59"));
            Assert.False(store.Flush());
            // More frames and writes while full: the store keeps trying, and says nothing more.
            store.SetInt("coins", 3);
            // With a retry every second, two and a half seconds cover at least two more failures,
            // so the single "failed" line below shows that retries are not reported again.
            Frames(store, seconds: 2.5);
            var failed = Assert.Single(trouble, l => l.Contains("failed", StringComparison.Ordinal));
            Assert.Contains("the game goes on from memory and tries again every second", failed);
            Assert.Contains(trouble, l => l.StartsWith("Progress is not saved yet", StringComparison.Ordinal));
            // Written tells of committed writes only: the first coins is there, while the notes
            // and the later coins values, though readable from memory, are not.
            Assert.Equal(["coins"], announced);

            File.Delete(filler);
            AwaitRoom();
            Frames(store, until: () => store.Failure is null);
            Assert.True(store.Flush());
            Assert.Contains(trouble, l => l.StartsWith("Saving progress works again", StringComparison.Ordinal));
            // Announcements count writes, not keys: the first coins, the 60 notes, then coins set
            // to 2 and to 3, which makes 63.
            Assert.Equal(1 + 60 + 2, announced.Count);
        }

        using var reopened = SqliteSavedKeys.Open(Folder, out var report);
        Assert.False(report.WasMovedAside);
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Equal(new string('x', 2000), reopened.GetString("note/59"));
    }

    [MountFact]
    public void Closing_on_a_full_disk_says_what_is_lost_and_leaves_the_committed_store_sound()
    {
        var trouble = new List<string>();
        var store = SqliteSavedKeys.Open(Folder, out _);
        store.Trouble += trouble.Add;
        store.SetInt("coins", 1);
        Assert.True(store.Flush());
        Fill();
        for (var i = 0; i < 60; i++) store.SetString($"note/{i}", new string('x', 2000));

        // Closed by hand rather than by using, because the loss is reported during Dispose and the
        // folder is opened again further down.
        store.Dispose();

        // Only the 60 notes count as lost; coins was committed by the flush before the disk
        // filled.
        Assert.Contains(trouble, l => l.StartsWith("Saving progress failed at closing", StringComparison.Ordinal) && l.Contains("60 saved keys are lost"));
        File.Delete(filler);
        AwaitRoom();
        using var reopened = SqliteSavedKeys.Open(Folder, out var report);
        Assert.False(report.WasMovedAside);
        Assert.Equal(1, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("note/0"));
    }

    [MountFact]
    public void A_new_best_ride_on_a_full_disk_is_told_kept_in_memory_retried_and_saved_once_there_is_room()
    {
        var trouble = new List<string>();
        var bigPath = new byte[300_000];
        // A mark in the last byte makes the final comparison fail if the tail of the path is
        // dropped or comes back as zeros.
        bigPath[^1] = 7;
        using (var store = SqliteSavedKeys.Open(Folder, out _))
        {
            using var records = SqliteRideRecords.Open(store);
            store.Trouble += trouble.Add;
            Assert.True(records.TrySubmit(new RideRecord("level1", 50, 1, [1])));
            Assert.True(records.Flush(TimeSpan.FromSeconds(10)));

            Fill();
            // Forty seconds beats the stored fifty, so the ride is accepted as the new best at
            // once, whether or not it can be saved.
            Assert.True(records.TrySubmit(new RideRecord("level1", 40, 2, bigPath)));
            Frames(store, until: () => trouble.Exists(l => l.StartsWith("Your new best ride (level1) is not saved yet", StringComparison.Ordinal)));
            Assert.Equal(40, records.Best("level1")!.Seconds);
            Assert.False(records.Flush(TimeSpan.FromMilliseconds(300)));
            // Tried again every second, and said once, not at each try.
            Frames(store, seconds: 2.5);
            Assert.Single(trouble, l => l.StartsWith("Your new best ride", StringComparison.Ordinal));
            Assert.Single(trouble, l => l.Contains("the game goes on from memory and tries again every second", StringComparison.Ordinal));
            Assert.Contains("the game keeps it in memory and tries again every second", trouble.Find(l => l.StartsWith("Your new best ride", StringComparison.Ordinal)));

            File.Delete(filler);
            AwaitRoom();
            Frames(store, until: () => store.Failure is null);
            Assert.True(records.Flush(TimeSpan.FromSeconds(10)));
            // No saved key is written in this test, so a ride alone is enough to bring the store's
            // failure and recovery lines.
            Assert.Contains(trouble, l => l.StartsWith("Saving progress works again", StringComparison.Ordinal));
        }

        using var reopened = SqliteSavedKeys.Open(Folder, out _);
        using var kept = SqliteRideRecords.Open(reopened);
        var best = kept.Best("level1")!;
        Assert.Equal((40.0, 2), (best.Seconds, best.Coins));
        Assert.Equal(bigPath, best.Path.ToArray());
    }

    [MountFact]
    public void Closing_on_a_full_disk_with_a_new_best_ride_unsaved_says_it_is_lost_and_keeps_the_old_one()
    {
        var trouble = new List<string>();
        var store = SqliteSavedKeys.Open(Folder, out _);
        var records = SqliteRideRecords.Open(store);
        store.Trouble += trouble.Add;
        Assert.True(records.TrySubmit(new RideRecord("level1", 50, 1, [1])));
        Assert.True(records.Flush(TimeSpan.FromSeconds(10)));
        Fill();
        Assert.True(records.TrySubmit(new RideRecord("level1", 40, 2, new byte[300_000])));

        // The records go first, while the store they were opened on is still open; their loss is
        // told through the store's Trouble event.
        records.Dispose();
        store.Dispose();

        Assert.Contains(trouble, l => l.StartsWith("Saving the best ride (level1) failed at closing", StringComparison.Ordinal) && l.EndsWith("it is lost.", StringComparison.Ordinal));
        File.Delete(filler);
        AwaitRoom();
        using var reopened = SqliteSavedKeys.Open(Folder, out var report);
        Assert.False(report.WasMovedAside);
        using var kept = SqliteRideRecords.Open(reopened);
        Assert.Equal(50, kept.Best("level1")!.Seconds);
    }

    public void Dispose()
    {
        // Unmounting comes before the temp folder is deleted, since a mount point cannot be
        // removed while in use; lazy detaches it even if a file there is still open.
        if (MountAttribute.CanMount) ChildProcess.Check("umount", "--lazy", disk);
        root.Dispose();
    }

    /// <summary>Ends frames, a hundred a second, until the condition holds (within a few seconds) or the time is up.</summary>
    private static void Frames(SqliteSavedKeys store, Func<bool>? until = null, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            store.EndFrame();
            if (until?.Invoke() == true) return;
            Thread.Sleep(10);
        }

        // Running out of time is a failure only when a condition was given; without one, the loop
        // is simply a timed run of frames.
        Assert.True(until is null, "the store did not get there in time");
    }

    /// <summary>Waits (a few seconds at most) until the small disk shows the room the filler left; on a loaded machine
    /// the freed pages can take a moment to be counted. Says what holds the disk when the room never comes.</summary>
    private void AwaitRoom()
    {
        var clock = Stopwatch.StartNew();
        // Assigned in the loop's condition, so the check after it sees the last reading, whether
        // room or the time limit ended the wait. The 512 KiB asked for is more than the
        // 300,000-byte ride or the notes need.
        long free;
        while ((free = new DriveInfo(disk).AvailableFreeSpace) < 512 * 1024 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        if (free >= 512 * 1024) return;
        var held = new List<string>();
        foreach (var f in Directory.EnumerateFiles(disk, "*", SearchOption.AllDirectories)) held.Add($"{f} {new FileInfo(f).Length} B");
        Assert.Fail($"the disk kept only {free} B free after the filler went: {string.Join("; ", held)}");
    }

    private void Fill()
    {
        // CreateNew throws if the filler is already there, and does so outside the try, so a
        // failure to create it is not mistaken for a full disk.
        using var file = new FileStream(filler, FileMode.CreateNew);
        // At 4,096 bytes a block, 2 MiB takes 512 blocks at most, so the endless loop soon ends in
        // the IOException.
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

}

/// <summary>A fact that mounts a small tmpfs: it needs root with the right to mount, and is skipped with the reason otherwise.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        // A Skip left null lets the test run; any text skips it and is shown as the reason.
        if (!MountAttribute.CanMount) Skip = "Needs root with the right to mount, to make a small disk that fills up.";
    }
}

/// <summary>
/// One answer, worked out once per process, serves the skip, the mount and the unmount, so the
/// three cannot disagree.
/// </summary>
internal static class MountAttribute
{
    private const int SysAdmin = 21;

    /// <summary>
    /// The order matters: /proc is read only on Linux, and being root is not enough, as a
    /// container's root may lack the capability.
    /// </summary>
    public static bool CanMount { get; } = OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && HasCapability(SysAdmin);

    private static bool HasCapability(int bit)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            // The mask is hexadecimal and bit 21 is 0x200000: 000001ffffffffff contains it and
            // gives true, 00000000a80425fb does not and gives false.
            if (line.StartsWith("CapEff:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line["CapEff:".Length..].Trim(), 16) & (1UL << bit)) != 0;
        }

        return false;
    }
}
