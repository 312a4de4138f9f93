/*
 * Checks the share button of the pause panel and scripted input, by command line and in a window.
 * ShareRunTests writes small input scripts, runs the program on a temporary folder and judges it
 * by exit code, error text, JSON report and pictures; its window run is judged by one pixel of a
 * screenshot. WindowShareTests steps a game from the window fixture itself and compares the shared
 * picture with a screenshot requested for the same frame.
 */
using System.Text.Json;
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

// One of its runs opens a window of its own on the virtual display, where no in-process window may be.
[Collection(WindowCollections.Processes)]
[Trait(WindowCollections.Display, WindowCollections.Processes)]
public class ShareRunTests
{
    [Fact]
    public void A_headless_share_writes_the_picture_and_the_report_lists_the_intent_calls_in_order()
    {
        // Without paid ads, so the pause shows its panel at once rather than after an interstitial.
        using var dir = new TempDir().WithoutPaidAds();
        // Two presses at once: one picture, one share request.
        File.WriteAllText(dir.File("in.txt"), "0.1 click Tilt\n0.5 click Pause\n1 click ButtonShare\n1 click ButtonShare\n");
        // The picture's expected name follows from --now: the clock starts at 09:15:02 and the
        // button is pressed 1 s into the run, which gives 09:15:03 and so 091503.
        var run = CliRun.Of("simulate", "--scene", "2", "--level", "3", "--seconds", "2", "--now", "2026-03-07T09:15:02",
            "--input", dir.File("in.txt"), "--data-dir", dir.Path, "--report", dir.File("r.json"));

        Assert.True(run.ExitCode == 0, run.Err);
        var picture = dir.File("2026-03-07-091503.png");
        Assert.True(File.Exists(picture), "no picture named by the capture's local time");
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        // Flattens each call to one line of kind, target, method and arguments, with a dash where
        // there is no method, so that one comparison covers content, order and count.
        var calls = doc.RootElement.GetProperty("share").EnumerateArray().Select(c =>
            $"{c.GetProperty("kind").GetString()} {c.GetProperty("target").GetString()} " +
            $"{(c.TryGetProperty("method", out var m) ? m.GetString() : "-")} [{string.Join(", ", c.GetProperty("args").EnumerateArray().Select(a => a.GetString()))}]").ToList();
        // The fifth call carries the message text. It is put into the expected list as it came, so
        // that comparison proves nothing about it; its start is checked separately below.
        var text = calls[4];
        Assert.Equal(
        [
            "new android.content.Intent - []",
            "call android.content.Intent#1 setAction [android.intent.action.SEND]",
            $"static android.net.Uri parse [file://{picture}]",
            "call android.content.Intent#1 putExtra [android.intent.extra.STREAM, android.net.Uri#2]",
            text,
            "call android.content.Intent#1 putExtra [android.intent.extra.SUBJECT, SUBJECT]",
            "call android.content.Intent#1 setType [image/jpeg]",
            "call android.app.Activity#3 startActivity [android.content.Intent#1]",
        ], calls);
        Assert.StartsWith("call android.content.Intent#1 putExtra [android.intent.extra.TEXT, Riding Level 3", text);
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains(picture, StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_shares_nothing_reports_an_empty_share_list()
    {
        using var dir = new TempDir();
        // No --report here: the report comes on standard output, which must then parse as JSON
        // from end to end.
        var run = CliRun.Of("simulate", "--scene", "2", "--seconds", "0.5", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        using var doc = JsonDocument.Parse(run.Out);
        Assert.Equal(0, doc.RootElement.GetProperty("share").GetArrayLength());
    }

    /// <summary>
    /// Null content means the script is not written at all, which makes the unreadable case. The
    /// other script is wrong on its first line, hence the 1 in the expected text.
    /// </summary>
    [Theory]
    [InlineData("missing.txt", null, "cannot read")]
    [InlineData("in.txt", "1 jump", "in.txt:1:")]
    public void Play_refuses_a_bad_input_script_before_the_data_folder_is_touched(string file, string? content, string said)
    {
        using var dir = new TempDir();
        // Only named here, not created: if it exists after the run, the program made it before it
        // had checked the script.
        var data = Path.Combine(dir.Path, "data");
        if (content is not null) File.WriteAllText(dir.File(file), content);
        var run = CliRun.Of("play", "--input", dir.File(file), "--data-dir", data);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(said, run.Err);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_window_run_applies_its_input_script_at_the_run_s_seconds()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("in.txt"), "0.1 click Tilt\n0.4 click Pause\n");
        var shot = dir.File("s.png");
        var run = ProgramProcess.RunInWindow("play", "--scene", "2", "--no-splash", "--offline", "--frames", "60", "--window", "640x360",
            "--input", dir.File("in.txt"), "--screenshot", shot, "--data-dir", dir.Path);

        Assert.True(run.ExitCode == 0, run.Err);
        var image = Raylib.LoadImage(shot);
        // The image lives in unmanaged memory, so it is released in the finally even when the
        // assertion throws.
        try
        {
            // The paused panel's orange Resume button (its main action), left of its caption (canvas 1280×720 at half scale).
            var c = Raylib.GetImageColor(image, 265, 170);
            // Asks for falling channels with gaps above 40 rather than one exact colour:
            // 250,150,60 would pass, since 250 > 190 and 150 > 100, while any grey fails.
            Assert.True(c.R > c.G + 40 && c.G > c.B + 40, $"no Resume button at (265, 170): {c.R},{c.G},{c.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

[Collection(WindowCollections.Pictures)]
[Trait(WindowCollections.Display, WindowCollections.Pictures)]
public class WindowShareTests(WindowFixture fixture)
{
    [Fact]
    public void The_shared_picture_is_the_finished_frame_and_goes_to_the_opener_and_the_clipboard()
    {
        using var game = fixture.Start("Scene");
        game.Frames(3);
        game.Tap("Tilt");
        game.Frames(2);
        game.Tap("Pause");
        game.Frames(2);

        // The press, and the same frame saved as F12 saves it, before it is shown.
        var share = game.Find("pausepannal").Find("ButtonShare")!.GetComponent<ShareScreenshot>()!;
        game.Tap("ButtonShare");
        var sameFrame = Path.Combine(game.DataFolder, "same-frame.png");
        // Requested before the single frame below is run, so that this frame is the one saved for
        // comparison.
        game.World.Screen.RequestScreenshot(sameFrame);
        game.Frames(1);

        // The pattern fits the dated name of a shared picture but not same-frame.png, so the
        // reference is not counted.
        var shared = Assert.Single(Directory.GetFiles(game.DataFolder, "????-??-??-??????.png"));
        var picture = Raylib.LoadImage(shared);
        var reference = Raylib.LoadImage(sameFrame);
        try
        {
            Assert.Equal((WindowFixture.Width, WindowFixture.Height), (picture.Width, picture.Height));
            Assert.Equal((reference.Width, reference.Height), (picture.Width, picture.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            int differ = 0;
            // Every third pixel both ways, about a ninth of the picture, compared by red, green
            // and blue without alpha.
            for (int y = 0; y < picture.Height; y += 3)
                for (int x = 0; x < picture.Width; x += 3)
                {
                    var a = Raylib.GetImageColor(picture, x, y);
                    var b = Raylib.GetImageColor(reference, x, y);
                    if ((a.R, a.G, a.B) != (b.R, b.G, b.B)) differ++;
                    colours.Add((a.R, a.G, a.B));
                }
            Assert.Equal(0, differ);
            // Two blank pictures would also differ nowhere, so the frame must show more than 20
            // colours as well.
            Assert.True(colours.Count > 20, $"only {colours.Count} colours: not the drawn frame");
        }
        finally
        {
            Raylib.UnloadImage(picture);
            Raylib.UnloadImage(reference);
        }

        var open = Assert.Single(game.Opened);
        Assert.False(open.UseShellExecute);
        // The path is one entry of the argument list and no shell is used, so spaces in it need no
        // quoting.
        Assert.Equal([shared], open.ArgumentList);
        Assert.Equal(share.mensaje + "\n" + shared, Raylib.GetClipboardText_());
    }
}
