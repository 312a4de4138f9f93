using System.ComponentModel;
using System.Diagnostics;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>
/// Carries out a share intent the desktop way: the picture is handed to the desktop's opener (an argument list,
/// never a shell), the message and the picture's path go on the clipboard, and the player is told where the file is.
/// </summary>
/// <param name="log">Where refusals and failures are written.</param>
/// <param name="start">Starts the opener; tests pass their own to see what would run.</param>
public sealed class DesktopShareSheet(GameLog log, Action<ProcessStartInfo>? start = null) : IShareSheet
{
    private const string FileScheme = "file://";

    private readonly Action<ProcessStartInfo> start = start ?? StartDetached;

    /// <summary>Puts a text on the clipboard; the window sets it (null: no clipboard).</summary>
    public Action<string>? Clipboard { get; set; }

    /// <summary>Shows the player a short message; the window sets it (null: the log only).</summary>
    public Action<string>? Notify { get; set; }

    public void Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Action != AndroidShareBridge.ActionSend)
        {
            log.Error($"share: nothing on this desktop handles the action '{request.Action}'");
            Notify?.Invoke($"Share failed: nothing on this desktop handles '{request.Action}'");
            return;
        }
        if (FilePath(request.Stream) is not string path)
        {
            log.Error($"share: not opening '{request.Stream}': only an existing file given by its full path (file://) is opened");
            Notify?.Invoke($"Share failed: no picture to open at {OneLine(request.Stream ?? "(none)")}");
            return;
        }

        var opener = DesktopOpener.For(path);
        string? failure = null;
        try
        {
            start(opener);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"share: could not open {path}: {e.Message}");
            failure = $"Share failed: {opener.FileName} could not open {path} ({OneLine(e.Message)})";
        }

        string text = request.Text ?? string.Empty;
        Clipboard?.Invoke(text.Length > 0 ? $"{text}\n{path}" : path);
        string notice = failure ?? (Clipboard is null
            ? $"Screenshot saved to {path}"
            : $"Screenshot saved to {path} (message and path copied)");
        Notify?.Invoke(notice);
    }

    /// <summary>The file a "file://" address names, read back the way the game wrote it (the full path after the scheme), if it exists.</summary>
    internal static string? FilePath(string? stream)
    {
        if (stream is null || !stream.StartsWith(FileScheme, StringComparison.Ordinal)) return null;
        string path = stream[FileScheme.Length..];
        if (!Path.IsPathFullyQualified(path) || path.Contains('\0', StringComparison.Ordinal)) return null;
        return File.Exists(path) ? path : null;
    }

    /// <summary>A notice is one line: a reason that runs over several is joined onto it.</summary>
    internal static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static void StartDetached(ProcessStartInfo info) => Process.Start(info)?.Dispose();
}

/// <summary>The desktop's program for opening a file or address with whatever the user chose for its kind.</summary>
public static class DesktopOpener
{
    /// <summary>The opener with <paramref name="argument"/> as its one argument; no shell reads it.</summary>
    public static ProcessStartInfo For(string argument)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        return info;
    }
}
