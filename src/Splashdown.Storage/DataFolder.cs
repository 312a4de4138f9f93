using Splashdown.Engine;

namespace Splashdown.Storage;

/// <summary>Finds the folder the game keeps its saved progress in.</summary>
public static class DataFolder
{
    private const string OrAnotherFolder = "or choose another data folder with --data-dir.";

    /// <summary>Where the data folder is without <c>--data-dir</c>, in this platform's words, for the help and messages.</summary>
    public static string DefaultRule => DefaultRuleFor(OperatingSystem.IsWindows());

    /// <summary>
    /// Returns the folder named by <c>--data-dir</c> when given, else this platform's place for an application's
    /// data (<see cref="DefaultRule"/>), creating it if it does not exist yet.
    /// </summary>
    /// <exception cref="StoreOpenException">The folder cannot be made or is no folder; the message says what to do.</exception>
    /// <exception cref="ArgumentException">The option is no path at all.</exception>
    public static string Resolve(string? dataDirOption) => Resolve(dataDirOption, PlatformFolders.Current);

    /// <summary>Where <see cref="Resolve(string?)"/> would keep the progress, without making or checking anything.</summary>
    /// <exception cref="StoreOpenException">No home folder is known.</exception>
    public static string Locate(string? dataDirOption) => Locate(dataDirOption, PlatformFolders.Current);

    internal static string DefaultRuleFor(bool windows) =>
        windows ? @"%APPDATA%\Splashdown" : "$XDG_DATA_HOME/splashdown, else ~/.local/share/splashdown";

    internal static string Resolve(string? dataDirOption, PlatformFolders platform)
    {
        var folder = Locate(dataDirOption, platform);
        if (NotAFolder(folder) is string problem) throw new StoreOpenException(folder, problem);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something on the way there is no folder, or may not be written.
            var why = e is UnauthorizedAccessException ? "permission denied. Give your user write access to the folder above it, "
                : $"{OneLine(e.Message)} Check the path, ";
            throw new StoreOpenException(folder, $"Cannot make the data folder {folder}: {why}{OrAnotherFolder}", e);
        }

        return folder;
    }

    internal static string Locate(string? dataDirOption, PlatformFolders platform)
    {
        if (!string.IsNullOrEmpty(dataDirOption))
        {
            return Path.GetFullPath(dataDirOption);
        }

        if (platform.Windows)
        {
            // The roaming application data folder, where Windows programs keep what follows a user from machine to machine.
            if (string.IsNullOrEmpty(platform.AppData))
            {
                throw new StoreOpenException("", "No application data folder (%APPDATA%) is known to keep saved progress in; pass --data-dir to choose one.");
            }

            return Path.Combine(platform.AppData, "Splashdown");
        }

        // The base-directory convention says a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(platform.XdgDataHome) && Path.IsPathRooted(platform.XdgDataHome))
        {
            return Path.Combine(platform.XdgDataHome, "splashdown");
        }

        if (string.IsNullOrEmpty(platform.Home))
        {
            throw new StoreOpenException("", "No home folder is known to keep saved progress in; pass --data-dir to choose one.");
        }

        return Path.Combine(platform.Home, ".local", "share", "splashdown");
    }

    /// <summary>
    /// Whether writing <paramref name="path"/> would write over a file in <paramref name="folder"/> that the game owns
    /// (<paramref name="isOwnedName"/> says which names are): through links, relative paths, hard links and a file
    /// system that ignores case, as that file system has it.
    /// </summary>
    public static bool Holds(string folder, string path, Func<string, bool> isOwnedName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(isOwnedName);
        var target = FinalTarget(Path.GetFullPath(path));
        var name = Path.GetFileName(target);
        var parent = Path.GetDirectoryName(target);
        if (parent is null || name.Length == 0 || !Directory.Exists(folder))
        {
            return false;
        }

        var entries = new DirectoryInfo(folder).GetFileSystemInfos();
        bool ignoresCase = IgnoresCase(folder, entries);
        if (SameFolder(parent, folder) && (isOwnedName(name) || (ignoresCase && isOwnedName(name.ToLowerInvariant()))))
        {
            return true;
        }

        // The same file under another name: a hard link, or a spelling the file system takes for the same.
        if (FileKind.IdentityOf(target) is FileIdentity identity)
        {
            foreach (var entry in entries)
            {
                if (isOwnedName(entry.Name) && FileKind.IdentityOf(entry.FullName) == identity)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Where a chain of links ends, even when nothing is there yet (writing it would create it).</summary>
    private static string FinalTarget(string path)
    {
        try
        {
            for (var hops = 0; hops < 40 && new FileInfo(path).LinkTarget is string link; hops++)
            {
                path = Path.GetFullPath(link, Path.GetDirectoryName(path)!);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opening it will say what is wrong.
        }

        return path;
    }

    private static bool SameFolder(string a, string b)
    {
        if (FileKind.IdentityOf(a) is FileIdentity x && FileKind.IdentityOf(b) is FileIdentity y)
        {
            return x == y;
        }

        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), comparison);
    }

    /// <summary>Whether the folder's file system takes names that differ only in case for one file: asked of a file in it, else assumed.</summary>
    private static bool IgnoresCase(string folder, FileSystemInfo[] entries)
    {
        foreach (var entry in entries)
        {
            var other = entry.Name.ToUpperInvariant();
            if (other == entry.Name || FileKind.IdentityOf(entry.FullName) is not FileIdentity identity)
            {
                continue;
            }

            return FileKind.IdentityOf(Path.Combine(folder, other)) == identity;
        }

        // Nothing to ask: the careful answer, so that no spelling of an owned name gets through.
        return true;
    }

    /// <summary>Why the path cannot be the data folder although something is there (or on the way there), or null.</summary>
    private static string? NotAFolder(string folder)
    {
        var kind = FileKind.Of(folder);
        if (kind == FileType.Unknown)
        {
            kind = Directory.Exists(folder) ? FileType.Folder : File.Exists(folder) ? FileType.Regular : FileType.Missing;
        }

        if (new FileInfo(folder).LinkTarget is string link && kind != FileType.Folder)
        {
            return kind == FileType.Missing
                ? $"The data folder {folder} is a link to {link}, which does not exist. Bring back what it points to, {OrAnotherFolder}"
                : $"The data folder {folder} is a link to {link}, which is not a folder. Point the link at a folder, {OrAnotherFolder}";
        }

        switch (kind)
        {
            case FileType.Folder:
                return null;
            case FileType.Missing:
                // Made below, unless a file stands where one of the folders above it should be.
                for (var above = Path.GetDirectoryName(folder); above is not null; above = Path.GetDirectoryName(above))
                {
                    if (Directory.Exists(above))
                    {
                        return null;
                    }

                    if (File.Exists(above))
                    {
                        return $"Cannot make the data folder {folder}: {above} is a file, not a folder. Check the path, {OrAnotherFolder}";
                    }
                }

                return null;
            case FileType.Device or FileType.Pipe or FileType.Socket:
                var what = kind == FileType.Device ? "a device" : kind == FileType.Pipe ? "a pipe" : "a socket";
                return $"The data folder {folder} is {what}, not a folder. Choose a folder for saved progress with --data-dir.";
            default:
                return $"The data folder {folder} is a file, not a folder. Move the file out of the way, {OrAnotherFolder}";
        }
    }

    private static string OneLine(string message)
    {
        var line = message.ReplaceLineEndings(" ").Trim();
        return line.EndsWith('.') ? line : line + ".";
    }
}

/// <summary>What the usual data folder depends on: the platform, and what its environment says of the user's folders.</summary>
/// <param name="Windows">The Windows conventions apply (else the XDG ones of Linux and other Unix systems).</param>
/// <param name="XdgDataHome">XDG_DATA_HOME as set, or null.</param>
/// <param name="Home">The user's home folder, or empty when none is known.</param>
/// <param name="AppData">The roaming application data folder (%APPDATA%) on Windows, or empty.</param>
internal readonly record struct PlatformFolders(bool Windows, string? XdgDataHome, string Home, string AppData)
{
    public static PlatformFolders Current
    {
        get
        {
            bool windows = OperatingSystem.IsWindows();
            return new PlatformFolders(
                windows,
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                windows ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : "");
        }
    }
}
