using System.Text;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>Reads a small settings file of the data folder whole, but never more than a stated size, so a huge file cannot fill the memory.</summary>
internal static class SmallFile
{
    /// <summary>The most a settings file of the data folder may hold: 1 MiB, hundreds of times what the game writes.</summary>
    public const int MaxBytes = 1 << 20;

    public const string MaxText = "1 MiB (1048576 bytes)";

    /// <summary>Why <paramref name="path"/> cannot be read as a settings file without opening it (a folder, a pipe, which
    /// would wait for a writer for ever, a device or a socket), or null when it is a plain file or missing.</summary>
    public static string? NotAFile(string path) => FileKind.Of(path) switch
    {
        FileType.Folder => "is a folder, not a file",
        FileType.Pipe => "is a pipe, not a file",
        FileType.Device => "is a device, not a file",
        FileType.Socket => "is a socket, not a file",
        _ => Directory.Exists(path) ? "is a folder, not a file" : null,
    };

    /// <summary>The file's text; null when it holds more than <see cref="MaxBytes"/>, with <paramref name="size"/> its length as far as known.</summary>
    public static string? Read(string path, out long size)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        size = stream.CanSeek ? stream.Length : 0;
        if (size > MaxBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // The length said at the start can grow while the file is read.
            if (buffer.Length + read > MaxBytes)
            {
                size = Math.Max(size, buffer.Length + read);
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        var text = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
