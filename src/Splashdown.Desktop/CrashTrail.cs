using System.Globalization;
using System.Text;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop;

/// <summary>
/// What a crash leaves for the player to send us: <c>crash-TIMESTAMP.txt</c> in the data folder with the version, the
/// platform, the exception and the end of the game's log, and one line on standard error saying where it is.
/// </summary>
/// <remarks>
/// Written once the store is closed, so what the game saved before the crash is on disk whatever happens to the
/// report. An earlier crash's file is never written over: a second one in the same second gets <c>-2</c>, then
/// <c>-3</c> and so on. The analytics stand-in's <c>crash.log</c> is a separate thing, kept for the analytics.
/// </remarks>
public static class CrashTrail
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";

    // The share's pictures are named so too: files of one moment sort together and read the same.
    private const string StampFormat = ShareScreenshot.FileNameFormat;

    // Beyond this many crashes in one second something is looping; the last name is refused rather than written over.
    private const int MostInOneSecond = 1000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Whether a file name in the data folder is one of the crash reports.</summary>
    public static bool IsCrashFileName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.StartsWith(FilePrefix, StringComparison.Ordinal) && name.EndsWith(FileExtension, StringComparison.Ordinal);
    }

    /// <summary>Writes the crash report into <paramref name="dataFolder"/> and says where on <paramref name="stderr"/>;
    /// a folder that cannot be written (or none known) is said there instead. Never throws for the disk.</summary>
    /// <param name="recentLog">The game log's last lines, oldest first (<see cref="GameLog.Recent"/>); none when the game never started.</param>
    /// <param name="localNow">The local time of the crash; now when null.</param>
    /// <returns>The file written, or null.</returns>
    public static string? Leave(string? dataFolder, Exception failure, IReadOnlyList<LogLine> recentLog, TextWriter stderr, DateTime? localNow = null)
    {
        ArgumentNullException.ThrowIfNull(failure);
        ArgumentNullException.ThrowIfNull(recentLog);
        ArgumentNullException.ThrowIfNull(stderr);
        var now = localNow ?? DateTime.Now;
        if (dataFolder is null)
        {
            Cli.Fail(stderr, "no data folder is known, so no crash report was written; the exception is above.");
            return null;
        }

        byte[] text = Utf8.GetBytes(Text(failure, recentLog, now));
        try
        {
            Directory.CreateDirectory(dataFolder);
            var path = WriteNew(dataFolder, now.ToString(StampFormat, CultureInfo.InvariantCulture), text);
            stderr.WriteLine($"splashdown: the crash is written up in {path}; please send that file with your report of the problem.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Cli.Fail(stderr, $"cannot write a crash report in the data folder {dataFolder}: {e.Message} The exception is above.");
            return null;
        }
    }

    /// <summary>The report's text: a heading with the moment, version and platform, the exception, then the log's last lines.</summary>
    internal static string Text(Exception failure, IReadOnlyList<LogLine> recentLog, DateTime localNow)
    {
        var offset = TimeZoneInfo.Local.GetUtcOffset(localNow);
        var sb = new StringBuilder(4096)
            .Append("Splashdown crashed on ")
            .Append(localNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))
            .Append(" (local time, UTC").Append(offset < TimeSpan.Zero ? '-' : '+')
            .Append(offset.Duration().ToString(@"hh\:mm", CultureInfo.InvariantCulture)).Append(").\n")
            .Append("version: ").Append(ProgramVersion.Text).Append('\n')
            .Append("platform: ").Append(ProgramVersion.Platform).Append('\n')
            .Append('\n')
            .Append("exception:\n")
            .Append(failure.ToString().ReplaceLineEndings("\n")).Append('\n')
            .Append('\n');
        if (recentLog.Count == 0)
        {
            sb.Append("The game's log is empty.\n");
        }
        else
        {
            sb.Append("The game's log, its last ").Append(recentLog.Count.ToString(CultureInfo.InvariantCulture))
                .Append(recentLog.Count == 1 ? " line" : " lines").Append(", oldest first:\n");
            foreach (var line in recentLog) sb.Append(line.ToString()).Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Creates the first free name of the moment and writes the text to disk; an existing file stays as it is.</summary>
    private static string WriteNew(string folder, string stamp, byte[] text)
    {
        for (int n = 1; ; n++)
        {
            var name = n == 1 ? $"{FilePrefix}{stamp}{FileExtension}" : $"{FilePrefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{FileExtension}";
            var path = Path.Combine(folder, name);
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                file.Write(text);
                file.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (n < MostInOneSecond && (Path.Exists(path) || new FileInfo(path).LinkTarget is not null))
            {
                // Taken by an earlier crash of this second: the next number.
            }
        }
    }
}
