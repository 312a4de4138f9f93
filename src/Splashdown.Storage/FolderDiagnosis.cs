using System.Runtime.InteropServices;

namespace Splashdown.Storage;

/// <summary>
/// Finds what in a data folder keeps the store from opening, in words the player can act on, before
/// anything there is created or changed, and again when opening failed anyway.
/// </summary>
internal static partial class FolderDiagnosis
{
    /// <summary>Below this the disk counts as full: SQLite needs room for its write-ahead log and shared index.</summary>
    public const long MinimumFreeBytes = 64 * 1024;

    private const string OrAnotherFolder = "or choose another data folder with --data-dir.";

    /// <summary>Throws <see cref="StoreOpenException"/> when something in or about the folder is sure to stop the store.</summary>
    public static void RequireUsable(string folder, long minimumFreeBytes = MinimumFreeBytes)
    {
        if (Find(folder, minimumFreeBytes) is string problem)
        {
            throw new StoreOpenException(folder, problem);
        }
    }

    /// <summary>Turns a failure to open the store into the one line to tell the player.</summary>
    public static StoreOpenException Explain(string folder, Exception failure)
    {
        // Looked for again: the failure itself rarely says which file or why (SQLite names neither).
        var problem = Find(folder, MinimumFreeBytes)
            ?? (FreeBytes(folder) is < 1024 * 1024 ? DiskFull(folder) : null)
            ?? $"Cannot open the saved progress in {folder}: {OneLine(failure.Message)} Check the disk and the folder's permissions, {OrAnotherFolder}";
        return new StoreOpenException(folder, problem, failure);
    }

    /// <summary>Makes a rename or creation in the folder durable: on Unix that takes a sync of the folder itself.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var fd = Open(folder, 0);
        if (fd < 0)
        {
            throw new IOException($"Cannot open the folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            if (Fsync(fd) != 0)
            {
                throw new IOException($"Syncing the folder {folder} failed (errno {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static string? Find(string folder, long minimumFreeBytes)
    {
        // The lock is taken first, so its problems come first.
        string[] names = [DataFolderLock.FileName, SqliteSavedKeys.FileName];
        foreach (var name in names)
        {
            var path = Path.Combine(folder, name);
            if (DanglingTarget(path) is string target)
            {
                return $"{path} is a link to {target}, which does not exist. Bring back what it points to, or remove the link to start with no saved progress.";
            }

            if (Directory.Exists(path))
            {
                return $"{path} is a folder where the {(name == DataFolderLock.FileName ? "lock file" : "saved progress file")} should be. Move it out of the way, {OrAnotherFolder}";
            }
        }

        foreach (var companion in SqliteSavedKeys.Companions)
        {
            var path = Path.Combine(folder, SqliteSavedKeys.FileName + companion);
            if (DanglingTarget(path) is string target)
            {
                return $"{path} is a link to {target}, which does not exist. Bring back what it points to, or remove the link.";
            }

            // SQLite would wait on it for half a minute, then fail to keep the log: the records written meanwhile are lost.
            if (Directory.Exists(path))
            {
                return $"{path} is a folder where the saved progress file's {CompanionName(companion)} should be. Move it out of the way, {OrAnotherFolder}";
            }
        }

        if (CannotKeepFiles(folder) is string format)
        {
            return $"The data folder {folder} is on a {format} file system, which cannot keep saved progress. Choose a data folder on a disk with --data-dir.";
        }

        if (FreeBytes(folder) is long free && free < minimumFreeBytes)
        {
            return DiskFull(folder);
        }

        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        switch (AccessError(folder, W_OK | X_OK))
        {
            case EROFS:
                return $"The data folder {folder} is on a read-only file system. Choose a writable data folder with --data-dir.";
            case EACCES or EPERM:
                return $"Cannot create files in the data folder {folder}: permission denied. Give your user write access to it, {OrAnotherFolder}";
        }

        string[] files = [DataFolderLock.FileName, SqliteSavedKeys.FileName, .. NamesOf(SqliteSavedKeys.Companions)];
        foreach (var name in files)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path) && AccessError(path, R_OK | W_OK) is EACCES or EPERM)
            {
                return $"Cannot read and write {path}: permission denied. Give your user read and write access to it, {OrAnotherFolder}";
            }
        }

        return null;
    }

    private static IEnumerable<string> NamesOf(string[] companions)
    {
        foreach (var companion in companions)
        {
            yield return SqliteSavedKeys.FileName + companion;
        }
    }

    private static string CompanionName(string companion) => companion switch
    {
        "-wal" => "write-ahead log",
        "-shm" => "shared index",
        _ => "journal",
    };

    /// <summary>The name of a file system that holds no files of its own (proc, sys and the like: no size at all), or null.</summary>
    private static string? CannotKeepFiles(string folder)
    {
        try
        {
            var drive = new DriveInfo(folder);
            return drive.TotalSize == 0 ? drive.DriveFormat : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static string DiskFull(string folder) =>
        $"The disk holding the data folder {folder} is full. Free some space on it, {OrAnotherFolder}";

    private static string OneLine(string message)
    {
        var line = message.ReplaceLineEndings(" ").Trim();
        return line.EndsWith('.') ? line : line + ".";
    }

    /// <summary>Where a symbolic link points, when that is nowhere; null for anything else.</summary>
    private static string? DanglingTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not string target)
            {
                return null;
            }

            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            return final is null || final.Exists || Directory.Exists(final.FullName) ? null : target;
        }
        catch (IOException)
        {
            // A loop of links, or one that cannot be followed: opening will say what it finds.
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The errno of checking access with the effective user and its capabilities, or 0 when allowed.</summary>
    private static int AccessError(string path, int mode) =>
        AccessAt(AtCurrentFolder, path, mode, AtEffectiveAccess) == 0 ? 0 : Marshal.GetLastPInvokeError();

    private const int R_OK = 4;
    private const int W_OK = 2;
    private const int X_OK = 1;
    private const int EPERM = 1;
    private const int EACCES = 13;
    private const int EROFS = 30;
    private const int AtCurrentFolder = -100;
    private const int AtEffectiveAccess = 0x200;

    [LibraryImport("libc", EntryPoint = "faccessat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int AccessAt(int dirFd, string path, int mode, int flags);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
