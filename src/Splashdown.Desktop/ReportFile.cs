using System.Globalization;
using System.Text;
using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Platform;
using Splashdown.Storage;

namespace Splashdown.Desktop;

/// <summary>The `--report` file, opened before the run so that a path that cannot be written is refused before the data folder is touched.</summary>
/// <remarks>
/// Opening neither empties an existing file nor leaves a new one behind: the report replaces the contents only when
/// it is written, and a file this run created but never wrote is removed again.
/// </remarks>
public sealed class ReportFile : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly FileStream stream;
    private readonly bool created;
    private bool written;

    private ReportFile(string path, FileStream stream, bool created)
    {
        Path = path;
        this.stream = stream;
        this.created = created;
        // A run ended at once (a second stop signal) never reaches Dispose: the file it made is taken away on the way out.
        if (created) AppDomain.CurrentDomain.ProcessExit += DeleteUnwritten;
    }

    public string Path { get; }

    /// <summary>Opens the file for writing; throws <see cref="UsageException"/> when it cannot be, or when it is one of the game's own files.</summary>
    /// <param name="dataDirOption">The run's --data-dir, or null for the usual data folder.</param>
    public static ReportFile Open(string path, string? dataDirOption = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        string shown = TextExcerpt.Of(path, 200);
        if (path.Length == 0) throw new UsageException("--report needs a file name.");
        if (Directory.Exists(path)) throw new UsageException($"--report: '{shown}' is a folder; name a file in it.");
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder))
            throw new UsageException($"--report: the folder of '{shown}' does not exist.");
        // Checked before anything is opened: a report written over the store, its log or its lock loses the progress.
        if (OwnedBy(DataFolderOf(dataDirOption), path) is string dataFolder)
            throw new UsageException($"--report: '{shown}' is one of the game's own files in the data folder {TextExcerpt.Of(dataFolder, 200)}; name a file outside them.");
        bool existed = File.Exists(path);
        try
        {
            return new ReportFile(path, new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read), !existed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--report: cannot write '{shown}': {e.Message}");
        }
    }

    /// <summary>The names the game keeps in its data folder: the store and what SQLite keeps beside it or set aside, the lock, settings, ads, analytics, crash reports, pictures.</summary>
    internal static bool IsGameFile(string name)
    {
        string[] prefixes =
        [
            SqliteSavedKeys.FileName, "splashdown.lock", SettingsFile.FileName, AdsSettings.FileName, "ads-consent.json",
            LocalAnalytics.EventsFileName, LocalAnalytics.CrashFileName,
        ];
        foreach (var prefix in prefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        if (CrashTrail.IsCrashFileName(name)) return true;
        if (!name.EndsWith(".png", StringComparison.Ordinal)) return false;
        // F12's screenshots and the share's pictures.
        var stem = name[..^".png".Length];
        return stem.StartsWith("screenshot-", StringComparison.Ordinal)
            || DateTime.TryParseExact(stem, ShareScreenshot.FileNameFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    private static string? DataFolderOf(string? dataDirOption)
    {
        try
        {
            return DataFolder.Locate(dataDirOption);
        }
        catch (ArgumentException e)
        {
            throw new UsageException($"--data-dir: {e.Message}");
        }
        catch (StoreOpenException)
        {
            // No data folder can be found; opening the store says so.
            return null;
        }
    }

    private static string? OwnedBy(string? dataFolder, string path)
    {
        if (dataFolder is null) return null;
        try
        {
            return DataFolder.Holds(dataFolder, path, IsGameFile) ? dataFolder : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be listed cannot be told apart: refused rather than risked.
            return dataFolder;
        }
    }

    /// <summary>Replaces the file's contents with the report.</summary>
    public void Write(string json)
    {
        if (written) throw new InvalidOperationException("A report is written once.");
        // A pipe or device has no length to cut.
        if (stream.CanSeek) stream.SetLength(0);
        stream.Write(Utf8.GetBytes(json));
        stream.Flush(flushToDisk: true);
        written = true;
        stream.Dispose();
    }

    public void Dispose()
    {
        if (created) AppDomain.CurrentDomain.ProcessExit -= DeleteUnwritten;
        DeleteUnwritten(null, EventArgs.Empty);
    }

    private void DeleteUnwritten(object? sender, EventArgs args)
    {
        stream.Dispose();
        if (!created || written) return;
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left empty; the exit code and the message already say the run did not finish.
        }
    }
}
