/*
 * Sends share requests to DesktopShareSheet and checks what it would open, copy and tell the
 * player. Process start, clipboard and notice are delegates that add to lists here, so nothing is
 * launched unless a test passes its own start action. A request is carried out only for the send
 * action with an existing file given by its full path; otherwise the lists show that nothing was
 * opened or copied and that one notice was given.
 */
using System.ComponentModel;
using System.Diagnostics;
using Splashdown.Engine;

namespace Splashdown.Platform.Tests;

public sealed class DesktopShareSheetTests : IDisposable
{
    // A folder name a shell would split, expand or run: it must reach the opener as one plain argument.
    private readonly string folder = Directory.CreateTempSubdirectory("splashdown share $(touch x); 'a' \"b\" `c` & ").FullName;
    private readonly List<ProcessStartInfo> started = [];
    private readonly List<string> clipboard = [];
    private readonly List<string> notices = [];
    private readonly GameLog log = new();

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A test passes its own start action to make the opener fail; by default the start info is
    /// only recorded.
    /// </summary>
    private DesktopShareSheet Sheet(Action<ProcessStartInfo>? start = null) => new(log, start ?? started.Add)
    {
        Clipboard = clipboard.Add,
        Notify = notices.Add,
    };

    private string Picture()
    {
        var path = Path.Combine(folder, "2026-03-07-091502.png");
        // Three bytes are enough, since the sheet needs the file to exist and doesn't look at its
        // content.
        File.WriteAllBytes(path, [1, 2, 3]);
        return path;
    }

    private static ShareRequest Send(string? stream, string? text = "Look") => new(AndroidShareBridge.ActionSend, "image/jpeg", stream, text, "SUBJECT");

    [Fact]
    public void The_picture_goes_to_the_desktop_opener_as_one_argument_without_a_shell()
    {
        var path = Picture();
        Sheet().Share(Send("file://" + path));

        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : start.FileName, start.FileName);
        // Each entry of ArgumentList reaches the program as one argument, whatever characters it
        // holds. Arguments must stay empty beside it, because Process.Start refuses a start info
        // that fills both.
        Assert.Equal([path], start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
    }

    [Theory]
    [InlineData("I finished level 3!", "I finished level 3!\n")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_message_and_the_path_go_on_the_clipboard_and_the_player_is_told_where_the_file_is(string? text, string before)
    {
        var path = Picture();
        Sheet().Share(Send("file://" + path, text));

        // A message is followed by a line break and the path; an empty or null one leaves the path
        // alone, with no blank line before it.
        Assert.Equal([before + path], clipboard);
        Assert.Contains(path, Assert.Single(notices));
    }

    /// <summary>
    /// In turn: another scheme, a relative path, a file that doesn't exist, a path without its
    /// scheme, and no stream.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/2026-03-07-091502.png")]
    [InlineData("file://relative/2026-03-07-091502.png")]
    [InlineData("file:///no/such/folder/2026-03-07-091502.png")]
    [InlineData("/a/path/without/its/scheme.png")]
    [InlineData(null)]
    public void Anything_but_an_existing_file_by_its_full_path_is_refused_and_logged(string? stream)
    {
        Sheet().Share(Send(stream));

        Assert.Empty(started);
        Assert.Empty(clipboard);
        // The player is told too, in one line: what failed and what it tried to open.
        var notice = Assert.Single(notices);
        Assert.StartsWith("Share failed: no picture to open at " + (stream ?? "(none)"), notice, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_intent_of_another_action_is_not_carried_out()
    {
        // The picture exists, so only the action can be the reason for refusing.
        var path = Picture();
        Sheet().Share(new ShareRequest("android.intent.action.VIEW", "image/png", "file://" + path, "Look", null));

        Assert.Empty(started);
        Assert.Empty(clipboard);
        Assert.Equal(["Share failed: nothing on this desktop handles 'android.intent.action.VIEW'"], notices);
    }

    [Fact]
    public void Without_an_opener_the_clipboard_keeps_the_path_and_the_notice_says_the_share_failed_and_where()
    {
        var path = Picture();
        // Win32Exception is what Process.Start throws when the program can't be started.
        Sheet(_ => throw new Win32Exception(2, "No such file or directory")).Share(Send("file://" + path));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not open", StringComparison.Ordinal));
        Assert.Equal(["Look\n" + path], clipboard);
        // Why and where: the opener that failed, the file it was given, the system's reason, on one line.
        string program = DesktopOpener.For(path).FileName;
        Assert.Equal([$"Share failed: {program} could not open {path} (No such file or directory)"], notices);
    }
}
