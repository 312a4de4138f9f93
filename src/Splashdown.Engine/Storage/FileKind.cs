using System.Runtime.InteropServices;

namespace Splashdown.Engine;

/// <summary>What a path names, as the file system has it: the managed API tells a folder from a file, but not a file from a pipe or a device.</summary>
public enum FileType
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,

    /// <summary>The file system could not be asked (not Linux, or the call failed): treat the path as the managed API sees it.</summary>
    Unknown,
}

/// <summary>One file's identity (its device and inode): two paths with the same identity are one file, however they are spelled.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);

/// <summary>Asks the file system what a path is and which file it is, without opening it (opening a pipe waits for a writer).</summary>
public static partial class FileKind
{
    /// <summary>What <paramref name="path"/> is; links are followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileType Of(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Stat(path, followLinks, out var mode, out _))
        {
            if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? FileType.Folder : File.Exists(path) ? FileType.Unknown : FileType.Missing;
            return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? FileType.Missing : FileType.Unknown;
        }

        return (mode & S_IFMT) switch
        {
            S_IFREG => FileType.Regular,
            S_IFDIR => FileType.Folder,
            S_IFLNK => FileType.Link,
            S_IFIFO => FileType.Pipe,
            S_IFCHR or S_IFBLK => FileType.Device,
            S_IFSOCK => FileType.Socket,
            _ => FileType.Unknown,
        };
    }

    /// <summary>The identity of the file <paramref name="path"/> names (links followed), or null when it does not exist or cannot be asked.</summary>
    public static FileIdentity? IdentityOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Stat(path, followLinks: true, out _, out var identity) ? identity : null;
    }

    private static unsafe bool Stat(string path, bool followLinks, out int mode, out FileIdentity identity)
    {
        mode = 0;
        identity = default;
        if (!OperatingSystem.IsLinux()) return false;
        // statx's record is laid out the same on every Linux architecture, unlike stat's.
        byte* buffer = stackalloc byte[StatxSize];
        if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, StatxBasicStats, buffer) != 0) return false;
        mode = *(ushort*)(buffer + 28);
        ulong inode = *(ulong*)(buffer + 32);
        ulong device = ((ulong)*(uint*)(buffer + 136) << 32) | *(uint*)(buffer + 140);
        identity = new FileIdentity(device, inode);
        return true;
    }

    private const int StatxSize = 256;
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxBasicStats = 0x7ff;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    // The file-type bits of stat's mode, under their names in <sys/stat.h>.
#pragma warning disable IDE1006
    private const int S_IFMT = 0xF000;
    private const int S_IFSOCK = 0xC000;
    private const int S_IFLNK = 0xA000;
    private const int S_IFREG = 0x8000;
    private const int S_IFBLK = 0x6000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFCHR = 0x2000;
    private const int S_IFIFO = 0x1000;
#pragma warning restore IDE1006

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
