using System.Text;
using Splashdown.Engine;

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
    }

    public string Path { get; }

    /// <summary>Opens the file for writing; throws <see cref="UsageException"/> when it cannot be.</summary>
    public static ReportFile Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string shown = TextExcerpt.Of(path, 200);
        if (path.Length == 0) throw new UsageException("--report needs a file name.");
        if (Directory.Exists(path)) throw new UsageException($"--report: '{shown}' is a folder; name a file in it.");
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder))
            throw new UsageException($"--report: the folder of '{shown}' does not exist.");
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
