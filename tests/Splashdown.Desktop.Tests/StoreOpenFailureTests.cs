/*
 * Runs the simulate command on data folders made unusable in different ways and checks the refusal
 * from outside. Each theory row pairs a kind, which is turned into files, modes, links or a mount,
 * with a message whose {dir}, {root} or {path} is filled in once the temporary paths are known. A
 * refusal test sets up its case, takes a Listing, calls RunGame, compares the error line and the
 * report with the message, then compares a second Listing with the first. Privileges reads this
 * process's rights, and the attributes at the end use it to skip what cannot be staged here.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text.Json;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>
/// A data folder the store cannot open ends the run with one line that says what is wrong and what to do,
/// exit code 1 and the report's error, and leaves the folder as it was.
/// </summary>
/// <remarks>
/// The game runs in a child process, as a player's user would run it. Root reads and writes past file
/// modes, so as root the child runs without the capabilities that allow that (through setpriv): then a
/// mode of 000 or a folder without write permission stops it as it stops anyone else.
/// </remarks>
[UnsupportedOSPlatform("windows")]
public sealed class StoreOpenFailureTests
{
    private const string OrElsewhere = "or choose another data folder with --data-dir.";
    private const string RelinkOrStartOver = "Bring back what it points to, or remove the link to start with no saved progress.";

    /// <summary>
    /// The first string selects a case in Prepare, which throws on a kind it does not know, so a
    /// new row needs a case there. The braces are plain text, not interpolation: ExpectRefusal
    /// replaces them.
    /// </summary>
    public static TheoryData<string, string> Folders => new()
    {
        { "read-only empty folder", "Cannot create files in the data folder {dir}: permission denied. Give your user write access to it, " + OrElsewhere },
        { "read-only folder holding a store", "Cannot create files in the data folder {dir}: permission denied. Give your user write access to it, " + OrElsewhere },
        { "store file of mode 000", "Cannot read and write {dir}/saves.db: permission denied. Give your user read and write access to it, " + OrElsewhere },
        { "lock file of mode 000", "Cannot read and write {dir}/splashdown.lock: permission denied. Give your user read and write access to it, " + OrElsewhere },
        { "folder at the store path", "{dir}/saves.db is a folder where the saved progress file should be. Move it out of the way, " + OrElsewhere },
        { "folder at the lock path", "{dir}/splashdown.lock is a folder where the lock file should be. Move it out of the way, " + OrElsewhere },
        { "store linked to a missing folder", "{dir}/saves.db is a link to {root}/gone/saves.db, which does not exist. " + RelinkOrStartOver },
        { "store linked to a missing file", "{dir}/saves.db is a link to {root}/moved.db, which does not exist. " + RelinkOrStartOver },
        { "folder at the shared index path", "{dir}/saves.db-shm is a folder where the saved progress file's shared index should be. Move it out of the way, " + OrElsewhere },
        { "folder at the write-ahead log path", "{dir}/saves.db-wal is a folder where the saved progress file's write-ahead log should be. Move it out of the way, " + OrElsewhere },
    };

    /// <summary>A --data-dir that names something other than a folder: `{path}` is where it points, made by the row's kind.</summary>
    public static TheoryData<string, string> NotFolders => new()
    {
        { "a regular file", "The data folder {path} is a file, not a folder. Move the file out of the way, " + OrElsewhere },
        { "a link to nothing", "The data folder {path} is a link to {root}/gone, which does not exist. Bring back what it points to, " + OrElsewhere },
        { "a link to a file", "The data folder {path} is a link to {root}/file, which is not a folder. Point the link at a folder, " + OrElsewhere },
        { "a file on the way", "Cannot make the data folder {path}: {root}/file is a file, not a folder. Check the path, " + OrElsewhere },
        { "/dev/null", "The data folder /dev/null is a device, not a folder. Choose a folder for saved progress with --data-dir." },
        { "/proc/self", "The data folder /proc/self is on a proc file system, which cannot keep saved progress. Choose a data folder on a disk with --data-dir." },
    };

    /// <summary>
    /// The test reads the wording of the kind: one that starts with "full" fills the disk, any
    /// other remounts it read-only, and "holding a store" makes a store first. A new row must keep
    /// to these phrases.
    /// </summary>
    public static TheoryData<string, string> Mounts => new()
    {
        { "full disk holding a store", "The disk holding the data folder {dir} is full. Free some space on it, " + OrElsewhere },
        { "full disk, empty folder", "The disk holding the data folder {dir} is full. Free some space on it, " + OrElsewhere },
        { "read-only file system holding a store", "The data folder {dir} is on a read-only file system. Choose a writable data folder with --data-dir." },
    };

    [RunsAsUserTheory]
    [MemberData(nameof(Folders))]
    public void A_folder_the_store_cannot_open_is_named_in_one_line_with_exit_1_and_left_as_it_was(string kind, string expected)
    {
        using var root = new TempDir();
        var dir = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(dir);
        try
        {
            // Inside the try, so that the modes are put back even when the preparation fails
            // halfway.
            Prepare(kind, root.Path, dir);
            ExpectRefusal(root.Path, dir, expected);
        }
        finally
        {
            // Without write permission on the folder an ordinary user could not delete what is in
            // it, so this comes before the temporary root is disposed.
            RestoreModes(dir);
        }
    }

    [RunsAsUserTheory]
    [MemberData(nameof(NotFolders))]
    public void A_data_folder_that_is_no_folder_is_named_in_one_line_with_exit_1_and_left_as_it_was(string kind, string expected)
    {
        using var root = new TempDir();
        File.WriteAllText(root.File("file"), "not a folder");
        // The last arm takes the kind itself as the path, which serves /dev/null and /proc/self. A
        // misspelt kind would end up there too, as a relative path.
        var path = kind switch
        {
            "a regular file" => root.File("file"),
            "a link to nothing" => root.File("link"),
            "a link to a file" => root.File("link"),
            "a file on the way" => Path.Combine(root.File("file"), "data"),
            _ => kind,
        };
        if (kind == "a link to nothing") File.CreateSymbolicLink(path, root.File("gone"));
        if (kind == "a link to a file") File.CreateSymbolicLink(path, root.File("file"));
        // Lists the temporary root rather than the data path, which here may be a file, a dangling
        // link or a place outside the root.
        var before = Listing(root.Path);

        var run = RunGame(root.Path, path);

        var message = expected.Replace("{path}", path, StringComparison.Ordinal).Replace("{root}", root.Path, StringComparison.Ordinal);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("splashdown: " + message, line);
        Assert.Equal("", run.Out);
        using (var doc = JsonDocument.Parse(File.ReadAllText(root.File("report.json"))))
            Assert.Equal(message, doc.RootElement.GetProperty("error").GetProperty("message").GetString());
        // The report is the run's own new file inside the listed folder, so it has to go before
        // the comparison. ExpectRefusal needs no such step, as it lists the data folder and the
        // report lies beside it.
        File.Delete(root.File("report.json"));
        Assert.Equal(before, Listing(root.Path));
    }

    [NeedsRootTheory]
    [MemberData(nameof(Mounts))]
    public void A_full_or_read_only_disk_is_named_in_one_line_with_exit_1_and_left_as_it_was(string kind, string expected)
    {
        using var root = new TempDir();
        var mount = Path.Combine(root.Path, "disk");
        Directory.CreateDirectory(mount);
        ChildProcess.Check("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount);
        try
        {
            var dir = Path.Combine(mount, "data");
            Directory.CreateDirectory(dir);
            // The store comes first, since it could not be written once the disk is full or
            // read-only.
            if (kind.Contains("holding a store", StringComparison.Ordinal)) MakeStore(dir);
            if (kind.StartsWith("full", StringComparison.Ordinal)) FillDisk(Path.Combine(mount, "filler"));
            else ChildProcess.Check("mount", "-o", "remount,ro", mount);
            ExpectRefusal(root.Path, dir, expected);
        }
        finally
        {
            // Has to come before the temporary root is disposed: nothing can be deleted from a
            // read-only mount. The lazy form detaches it even while something there is still open.
            ChildProcess.Check("umount", "--lazy", mount);
        }
    }

    [RunsAsUserFact]
    public void The_store_opens_again_once_the_folder_is_put_right()
    {
        using var root = new TempDir();
        var dir = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(dir);
        MakeStore(dir);
        File.SetUnixFileMode(Path.Combine(dir, "saves.db"), UnixFileMode.None);
        // The first run must fail, or the success of the second would say nothing about recovery.
        Assert.Equal(1, RunGame(root.Path, dir).ExitCode);

        File.SetUnixFileMode(Path.Combine(dir, "saves.db"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var run = RunGame(root.Path, dir);

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root.Path, "report.json")));
        // 5 is what MakeStore stored, so the progress outlived the refused run.
        Assert.Equal(5, doc.RootElement.GetProperty("savedKeys").GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Holds one run to the whole refusal: exit code 1, one error line and no output, the same
    /// message with the exception's type in the report, and an unchanged folder. The report goes to
    /// the root, outside the folder under test, so a full or read-only data folder does not stop it
    /// from being written.
    /// </summary>
    private static void ExpectRefusal(string root, string dir, string expected)
    {
        // Taken after the case is set up and before the run, so a difference later on can only
        // come from what happened in between.
        var before = Listing(dir);
        var run = RunGame(root, dir);

        var message = expected.Replace("{dir}", dir, StringComparison.Ordinal).Replace("{root}", root, StringComparison.Ordinal);
        Assert.Equal(1, run.ExitCode);
        // A second line, such as one from a stack trace, would fail here.
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("splashdown: " + message, line);
        Assert.Equal("", run.Out);

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "report.json")));
        var error = doc.RootElement.GetProperty("error");
        Assert.Equal(line["splashdown: ".Length..], error.GetProperty("message").GetString());
        Assert.Equal(typeof(StoreOpenException).FullName, error.GetProperty("type").GetString());

        Assert.Equal(before, Listing(dir));
    }

    /// <summary>
    /// Builds the folder state that a row's kind names. Where a case needs a store, MakeStore comes
    /// first and the damage after it, because the store could not be made in a folder already
    /// spoilt.
    /// </summary>
    private static void Prepare(string kind, string root, string dir)
    {
        var store = Path.Combine(dir, "saves.db");
        switch (kind)
        {
            case "read-only empty folder":
                // Read and execute without write: the folder can be listed and entered, but no
                // entry can be made in it.
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "read-only folder holding a store":
                MakeStore(dir);
                // The folder's mode rules the making and removing of entries, not writing to files
                // already there. The store file keeps its own mode, so the refusal comes from the
                // folder alone.
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "store file of mode 000":
                MakeStore(dir);
                File.SetUnixFileMode(store, UnixFileMode.None);
                break;
            case "lock file of mode 000":
                MakeStore(dir);
                File.SetUnixFileMode(Path.Combine(dir, "splashdown.lock"), UnixFileMode.None);
                break;
            case "folder at the store path":
                Directory.CreateDirectory(store);
                // Gives the folder some content, whose hash goes into the Listing, so emptying or
                // replacing the folder would show.
                File.WriteAllText(Path.Combine(store, "keep.txt"), "not ours");
                break;
            case "folder at the lock path":
                MakeStore(dir);
                // MakeStore leaves a lock file, and a folder cannot be created under a name that a
                // file holds.
                File.Delete(Path.Combine(dir, "splashdown.lock"));
                Directory.CreateDirectory(Path.Combine(dir, "splashdown.lock"));
                break;
            case "store linked to a missing folder":
                // The target is not created, and here even its folder is missing; in the next case
                // the folder is the root, which exists, and just the file is missing.
                File.CreateSymbolicLink(store, Path.Combine(root, "gone", "saves.db"));
                break;
            case "store linked to a missing file":
                File.CreateSymbolicLink(store, Path.Combine(root, "moved.db"));
                break;
            case "folder at the shared index path":
                MakeStore(dir);
                // SQLite names its side files after the database, with -shm and -wal added. The
                // name must be free for a folder to take it, so the store has to be closed by now,
                // which MakeStore does as it returns.
                Directory.CreateDirectory(store + "-shm");
                break;
            case "folder at the write-ahead log path":
                MakeStore(dir);
                Directory.CreateDirectory(store + "-wal");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A store with some progress in it, as a game played before left it.</summary>
    private static void MakeStore(string dir)
    {
        // Disposed on return, so the store is closed before a test changes its files or a child
        // process opens it.
        using var store = SqliteSavedKeys.Open(dir, out _);
        store.SetInt("coins", 5);
        store.SetString("DateInitialized", "2026-12-01");
    }

    /// <summary>
    /// Writes blocks of 4096 bytes until the disk refuses one; that exception is the way out of the
    /// loop. The file stays behind and keeps the space taken.
    /// </summary>
    private static void FillDisk(string path)
    {
        using var filler = new FileStream(path, FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    /// <summary>Runs the program on <paramref name="dir"/>; under root, without the rights that would let root past the folder's modes.</summary>
    private static ProcessResult RunGame(string root, string dir)
    {
        // The report path lies in the root, beside the data folder, and each run on the same root
        // uses the same one.
        string[] game = [ChildProcess.Beside(ProgramProcess.Assembly), "simulate", "--seconds", "0.1", "--data-dir", dir, "--report", Path.Combine(root, "report.json")];
        // The bounding set caps what a program can hold after it is started, so root's child does
        // not get these three back. The first two let a process past read, write and search bits,
        // the third past checks on who owns a file. The child is still root and owns the files, so
        // the owner's bits now apply to it.
        return Privileges.IsRoot
            ? ChildProcess.Run("setpriv", ["--bounding-set=-dac_override,-dac_read_search,-fowner", "--", "dotnet", .. game], TimeSpan.FromMinutes(1))
            : ChildProcess.Run("dotnet", game, TimeSpan.FromMinutes(1));
    }


    /// <summary>Every entry under the folder with its kind, mode, link target and contents, for comparing before and after.</summary>
    private static List<string> Listing(string dir)
    {
        var entries = new List<string>();
        foreach (var info in new DirectoryInfo(dir).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            // The link test comes first, so a link is described by its target and not opened,
            // which matters when the target is missing. Contents go in as a hash, which keeps
            // entries short and still shows a changed byte.
            string content = info.LinkTarget is string target ? "-> " + target
                : info is FileInfo file ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file.FullName)))
                : "folder";
            entries.Add($"{Path.GetRelativePath(dir, info.FullName)} {info.UnixFileMode} {content}");
        }
        // The enumeration leaves out the folder itself, so its own mode is added as the entry for
        // the dot.
        entries.Add($". {new DirectoryInfo(dir).UnixFileMode}");
        // The file system promises no order, so both listings are sorted the same way before they
        // are compared.
        entries.Sort(StringComparer.Ordinal);
        return entries;
    }

    private static void RestoreModes(string dir)
    {
        var all = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // The folder comes first: without its read and execute bits its entries could not be
        // reached.
        File.SetUnixFileMode(dir, all);
        foreach (var info in new DirectoryInfo(dir).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            // Setting a mode follows a link to its target, which may be missing, so links are left
            // alone.
            if (info.LinkTarget is null) File.SetUnixFileMode(info.FullName, all);
        }
    }
}

/// <summary>Whether this process may mount file systems, and whether it can run the game as a user that file modes stop.</summary>
internal static class Privileges
{
    /// <summary>
    /// A bit's position, not a mask: HasCapability shifts 1 by it, which gives 0x200000.
    /// </summary>
    private const int SysAdmin = 21;

    public static bool IsRoot => Environment.IsPrivilegedProcess;

    /// <summary>
    /// Root alone is not enough, as root in a container may lack this capability. The Linux test
    /// comes first because HasCapability reads /proc.
    /// </summary>
    public static bool CanMount => OperatingSystem.IsLinux() && IsRoot && HasCapability(SysAdmin);

    /// <summary>Root is stopped by file modes only without its override capabilities, which setpriv drops.</summary>
    public static bool CanRunAsUser => !OperatingSystem.IsWindows() && (!IsRoot || OnPath("setpriv"));

    private static bool HasCapability(int bit)
    {
        // The line holds the effective capabilities as one hexadecimal number after a tab, which
        // Trim removes. A value of 0000000000200000 has bit 21 set and gives true for it; a file
        // without the line gives false.
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("CapEff:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line["CapEff:".Length..].Trim(), 16) & (1UL << bit)) != 0;
        }
        return false;
    }

    private static bool OnPath(string program)
    {
        // An unset PATH counts as empty, so nothing is found. A hit means that a file of this name
        // exists, not that it may be run.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program))) return true;
        }
        return false;
    }
}

/// <summary>A theory that mounts a small tmpfs as the full or read-only disk; skipped, with the reason, where that is not allowed.</summary>
public sealed class NeedsRootTheoryAttribute : TheoryAttribute
{
    public NeedsRootTheoryAttribute()
    {
        // Both rights are needed: mounting makes the disk, and the test then goes through RunGame,
        // which calls setpriv when it is root.
        if (!Privileges.CanMount || !Privileges.CanRunAsUser)
            Skip = "Needs root with the right to mount (and setpriv) to make a small full or read-only disk.";
    }
}

/// <summary>A theory whose game must be stopped by file modes: as root that takes setpriv; skipped, with the reason, without it.</summary>
public sealed class RunsAsUserTheoryAttribute : TheoryAttribute
{
    public RunsAsUserTheoryAttribute()
    {
        // An ordinary user passes without setpriv, since file modes already apply. Skip left unset
        // lets the test run.
        if (!Privileges.CanRunAsUser) Skip = "Running as root without setpriv: file modes would not stop the game.";
    }
}

/// <summary>A fact that mounts a small tmpfs; skipped, with the reason, where that is not allowed.</summary>
public sealed class NeedsRootFactAttribute : FactAttribute
{
    public NeedsRootFactAttribute()
    {
        // Asks for the mount alone: the test that uses it opens its session in this process, so
        // setpriv plays no part.
        if (!Privileges.CanMount) Skip = "Needs root with the right to mount, to make a small disk that fills up.";
    }
}

/// <summary>The fact form of <see cref="RunsAsUserTheoryAttribute"/>.</summary>
public sealed class RunsAsUserFactAttribute : FactAttribute
{
    public RunsAsUserFactAttribute()
    {
        if (!Privileges.CanRunAsUser) Skip = "Running as root without setpriv: file modes would not stop the game.";
    }
}
