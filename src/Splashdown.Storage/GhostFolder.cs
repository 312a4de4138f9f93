using System.Globalization;
using System.Text;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Storage;

/// <summary>The imported ghosts, kept as files in the data folder's <c>ghosts/</c> folder, one per slide and name.</summary>
/// <remarks>
/// A ghost is checked whole when it is imported (<see cref="Import"/>) and again when a ride reads it, so a file
/// damaged or swapped in the folder later is left out (and said in the log) rather than ridden. Importing a ghost of
/// the same slide and name again replaces the earlier one. Files are written beside their place and moved over it,
/// so a ride being built never reads half a ghost.
/// </remarks>
public sealed class GhostFolder : IGhostShelf
{
    public const string FolderName = "ghosts";

    /// <summary>The most files of one slide looked at when a ride is built.</summary>
    public const int MaxFilesPerSlide = 64;

    private readonly Action<string>? log;

    /// <param name="dataFolder">The data folder; the ghosts' folder is made in it at the first import.</param>
    /// <param name="log">Told of each ghost file that is left out, in one line.</param>
    public GhostFolder(string dataFolder, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    public string Folder { get; }

    /// <summary>Reads and checks a ghost file; false with the reason (one clause) when it is missing, no plain file, too large or no ghost this game rides.</summary>
    public static bool TryRead(string path, out GhostFile? ghost, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ghost = null;
        // A pipe would wait for a writer for ever and a device may never end: only a plain file is opened.
        problem = FileKind.Of(path) switch
        {
            FileType.Missing => "there is no such file",
            FileType.Folder => "it is a folder, not a file",
            FileType.Pipe => "it is a pipe, not a file",
            FileType.Device => "it is a device, not a file",
            FileType.Socket => "it is a socket, not a file",
            _ => Directory.Exists(path) ? "it is a folder, not a file" : null,
        };
        if (problem is not null) return false;
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // One byte more than a ghost may hold tells a file that is too large without reading it all.
            bytes = ReadAtMost(stream, GhostFile.MaxBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message.ReplaceLineEndings(" ")})";
            return false;
        }
        return GhostFile.TryDecode(bytes, out ghost, out problem);
    }

    /// <summary>Keeps <paramref name="ghost"/> among the imported ones; returns the file it went to.</summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to write them.</exception>
    public string Import(GhostFile ghost)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, FileName(ghost.Slide, ghost.Name));
        WriteWhole(path, ghost.Encode());
        return path;
    }

    public IReadOnlyList<GhostFile> Imported(string slide)
    {
        ArgumentNullException.ThrowIfNull(slide);
        var found = new List<GhostFile>();
        string[] files;
        try
        {
            if (!Directory.Exists(Folder)) return found;
            files = Directory.GetFiles(Folder, SafeSlide(slide) + "-*" + GhostFile.Extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"the imported ghosts in {Folder} cannot be read: {e.Message.ReplaceLineEndings(" ")}");
            return found;
        }
        // The same order on every file system, so the same ghosts race when there are more than fit.
        Array.Sort(files, StringComparer.Ordinal);
        int looked = 0;
        foreach (var file in files)
        {
            if (looked++ >= MaxFilesPerSlide) break;
            if (!TryRead(file, out var ghost, out var problem)) log?.Invoke($"the imported ghost {file} is left out: {problem}");
            else if (ghost!.Slide == slide) found.Add(ghost);
        }
        found.Sort(GhostOrder.Fastest);
        return found;
    }

    /// <summary>"level3-anna.ghost": the slide, then the name in plain lower-case letters and digits.</summary>
    public static string FileName(string slide, string name) => SafeSlide(slide) + "-" + Slug(name) + GhostFile.Extension;

    private static string SafeSlide(string slide) => Slug(slide, keepDash: true);

    /// <summary>Letters and digits in lower case, every other run of characters one '_' (a slide's dashes kept).</summary>
    private static string Slug(string text, bool keepDash = false)
    {
        var b = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsAsciiLetterOrDigit(c)) b.Append(char.ToLowerInvariant(c));
            else if (keepDash && c == '-') b.Append('-');
            else if (b.Length > 0 && b[^1] != '_') b.Append('_');
        }
        while (b.Length > 0 && b[^1] == '_') b.Length--;
        return b.Length == 0 ? "ghost" : b.ToString();
    }

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while (buffer.Length < limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length))) > 0) buffer.Write(chunk, 0, read);
        return buffer.ToArray();
    }

    /// <summary>Replaces the file whole: a write that fails half-way leaves nothing broken under the name.</summary>
    public static void WriteWhole(string path, byte[] bytes)
    {
        string partial = path + ".partial-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(partial);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write failed already; a stale partial file is never read as a ghost.
            }
            throw;
        }
    }
}
