/*
 * Presses the share button of a level's pause or level-complete panel in the headless host, then
 * checks the PNG on disk, the recorded Android calls and the line shown after a failure. A test
 * builds the host with Level, usually rides and pauses with Paused, and then presses. Tap only
 * delivers the press, so a test can still act before the frame ends; after Press the share has
 * already run its course. The folder, the recording bridge and the hand-driven clock are fields,
 * and xUnit builds a new instance for each test case, so cases don't see one another's files or
 * calls.
 */
using System.Buffers.Binary;
using System.Globalization;
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Game.Tests.Share;

public sealed class ShareScreenshotTests : IDisposable
{
    /// <summary>
    /// Where the clock starts; a capture at this moment is named 2026-03-07-091502.png, which
    /// several tests expect literally.
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 7, 9, 15, 2, DateTimeKind.Local);

    private readonly string folder = Directory.CreateTempSubdirectory("splashdown-share-").FullName;
    private readonly AndroidShareBridge bridge = new();
    /// <summary>
    /// Stands still until a test advances or sets it, so two captures can be made to fall in the
    /// same second.
    /// </summary>
    private readonly ManualClock clock = new(At);

    public void Dispose()
    {
        // An IOException while cleaning up must not fail a test whose checks have passed; other
        // exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Level 3 in the headless host, on a small screen, saving into the test's folder unless told otherwise.</summary>
    private LevelSceneHost Level(DeviceFacts? device = null, IAndroidBridge? android = null, bool noFolder = false, string? dataFolder = null)
    {
        var platform = new NullPlatform { Android = android ?? bridge, Device = device ?? new DeviceFacts() };
        // noFolder wins over dataFolder, because a null dataFolder already means the test's own
        // folder and so can't ask for none.
        var level = new LevelSceneHost(3, platform: platform, clock: clock, dataFolder: noFolder ? null : dataFolder ?? folder);
        level.World.Screen.Width = 96;
        level.World.Screen.Height = 54;
        return level;
    }

    /// <summary>Starts the ride and pauses it; the pause panel's share button.</summary>
    private static ShareScreenshot Paused(LevelSceneHost level)
    {
        // No frame runs after the tap on Pause, so the caller gets a panel that opened in the
        // current frame and decides itself when the next one comes.
        level.Tap("Tilt");
        level.Frames(2);
        level.Tap("Pause");
        Assert.True(level.Shown("pausepannal"));
        return OnPanel(level, "pausepannal");
    }

    /// <summary>
    /// Looks inside the named panel because both panels carry a button called ButtonShare; a
    /// missing node or component fails the test here with a null reference.
    /// </summary>
    private static ShareScreenshot OnPanel(LevelSceneHost level, string panel) =>
        level.Find(panel).Find("ButtonShare")!.GetComponent<ShareScreenshot>()!;

    /// <summary>
    /// Only files directly in the folder count, in no promised order.
    /// </summary>
    private string[] Pictures() => Directory.GetFiles(folder);

    /// <summary>
    /// startActivity is the last call of a share, so its count is the number of share sheets asked
    /// for.
    /// </summary>
    private List<AndroidCall> Starts() => bridge.Calls.Where(c => c.Method == "startActivity").ToList();

    [Fact]
    public void Two_presses_before_the_frame_ends_make_one_file_and_one_share_request()
    {
        var level = Level();
        var share = Paused(level);

        level.Tap("ButtonShare");
        // A second tap of the same frame's input is not taken at all; a second call of the button's method
        // before the capture ends (the frame's end) only enables the picture again.
        Assert.Equal("it was pressed already in this frame", InputScript.Tap(level.World, "ButtonShare"));
        // Calls the component directly, past the input's own once-per-frame check, so it is the
        // component that must ignore a second request while IsProcessing is set.
        share.ButtonShare();
        Assert.True(share.IsProcessing);
        // The capture waits for the end of the frame, and this one frame is enough to write the
        // file, send the intent and clear IsProcessing.
        level.Frames(1);

        Assert.False(share.IsProcessing);
        var path = Assert.Single(Pictures());
        Assert.Equal(Path.Combine(folder, "2026-03-07-091502.png"), path);
        Assert.Single(Starts());
        // Compares the whole call list, so an extra, missing or reordered call fails. The number
        // after # counts objects in the order the bridge met them: the intent is 1, the Uri 2 and
        // the activity 3.
        Assert.Equal(
        [
            "new android.content.Intent()",
            "android.content.Intent#1.setAction(android.intent.action.SEND)",
            $"android.net.Uri.parse(file://{path})",
            "android.content.Intent#1.putExtra(android.intent.extra.STREAM, android.net.Uri#2)",
            $"android.content.Intent#1.putExtra(android.intent.extra.TEXT, {share.mensaje})",
            "android.content.Intent#1.putExtra(android.intent.extra.SUBJECT, SUBJECT)",
            "android.content.Intent#1.setType(image/jpeg)",
            "android.app.Activity#3.startActivity(android.content.Intent#1)",
        ], bridge.Calls.Select(c => c.ToString()));
        Assert.StartsWith("Riding Level 3", share.mensaje);

        // A 24-bit RGB PNG (no alpha) of exactly the screen's size.
        var png = File.ReadAllBytes(path);
        // A PNG starts with 8 signature bytes and a 4-byte chunk length, so the first chunk's type
        // sits at 12 to 15, its width at 16 and its height at 20, both big-endian.
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        Assert.Equal(96, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(54, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // Byte 24 is the bit depth per channel and byte 25 the colour type; 8 bits with type 2
        // (red, green, blue) make the 24 bits per pixel.
        Assert.Equal((8, 2), (png[24], png[25]));
    }

    [Fact]
    public void A_press_after_a_share_ended_shares_again_and_a_capture_in_the_same_second_replaces_the_file()
    {
        var level = Level();
        Paused(level);

        // Both presses fall at 09:15:02 because the clock stands still: two requests are sent, but
        // the second picture takes the first one's name.
        level.Press("ButtonShare");
        level.Press("ButtonShare");
        Assert.Equal(2, Starts().Count);
        Assert.Single(Pictures());

        clock.Advance(TimeSpan.FromSeconds(1));
        level.Press("ButtonShare");
        // Sorted by name before comparing, since Directory.GetFiles guarantees no order.
        Assert.Equal(["2026-03-07-091502.png", "2026-03-07-091503.png"], Pictures().Select(Path.GetFileName).Order());
        Assert.Equal(3, Starts().Count);
    }

    /// <summary>
    /// The th-TH row catches a name formatted with the current culture: its Buddhist calendar would
    /// write 2026 as 2569. The 13:00 row catches a 12-hour clock, and the year 9 must come out as
    /// 0009.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 2, 3, 4, 5, "2026-01-02-030405.png", "en-US")]
    [InlineData(2026, 7, 4, 13, 0, 0, "2026-07-04-130000.png", "en-US")]
    [InlineData(2026, 12, 31, 23, 59, 59, "2026-12-31-235959.png", "en-US")]
    [InlineData(2026, 11, 9, 0, 7, 9, "2026-11-09-000709.png", "th-TH")]
    [InlineData(9, 2, 3, 0, 0, 0, "0009-02-03-000000.png", "de-DE")]
    public void The_file_is_named_by_the_local_time_on_a_24_hour_clock_with_every_field_zero_padded(
        int year, int month, int day, int hour, int minute, int second, string expected, string culture)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when a step throws; otherwise later tests on that thread would inherit it.
        var saved = CultureInfo.CurrentCulture;
        // A culture with another calendar or clock must not change the name.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // Set before the press, because the name comes from the clock at capture and not from
            // the moment the fixture was built.
            clock.Now = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
            var level = Level();
            Paused(level);
            level.Press("ButtonShare");
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(expected, Path.GetFileName(Assert.Single(Pictures())));
    }

    [Fact]
    public void An_unset_message_is_sent_as_an_empty_text()
    {
        var level = Level();
        var share = Paused(level);
        // Cleared after pausing, so that null is what the press finds.
        share.mensaje = null;

        level.Press("ButtonShare");

        // One share makes three putExtra calls (stream, text and subject), so the first argument
        // picks out the text.
        var text = Assert.Single(bridge.Calls, c => c.Method == "putExtra" && c.Args[0] == AndroidShareBridge.ExtraText);
        Assert.Equal([AndroidShareBridge.ExtraText, ""], text.Args);
        Assert.Equal("", Assert.Single(bridge.Started).Text);
    }

    [Fact]
    public void In_the_authoring_editor_the_file_is_written_and_no_intent_is_sent()
    {
        var level = Level(device: new DeviceFacts { RunsInEditor = true });
        var share = Paused(level);

        level.Press("ButtonShare");

        Assert.Single(Pictures());
        // Not even the intent is constructed: the Android side is left untouched, while the
        // picture is still saved.
        Assert.Empty(bridge.Calls);
        Assert.False(share.IsProcessing);
    }

    /// <summary>
    /// {folder} is filled in by the test, since this static table can't know an instance's
    /// temporary folder. The subfolder "gone" is never created, so saving there fails. Two texts
    /// stop at the opening bracket because the reason after it comes from the system. In the last
    /// row the picture is written before the Android side is asked, so it stays on disk.
    /// </summary>
    public static TheoryData<string, bool, string?, bool, bool, string> Failures => new()
    {
        // because, no data folder, data folder, Android side fails, file written, what the line on screen says
        { "the data folder is gone", false, "gone", false, false, "Share failed: could not save the picture to {folder}/gone/2026-03-07-091502.png (" },
        { "the host gave no data folder", true, null, false, false, "Share failed: there is no data folder to save the picture in" },
        { "the Android side fails", false, null, true, true, "Share failed: the share sheet did not take {folder}/2026-03-07-091502.png (" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_ends_the_share_with_a_line_on_screen_saying_why_and_where_and_the_next_press_starts_a_new_attempt(string because, bool noFolder, string? subfolder, bool androidFails, bool written, string said)
    {
        var level = Level(
            android: androidFails ? NoAndroidRuntime.Instance : null,
            noFolder: noFolder,
            dataFolder: subfolder is null ? null : Path.Combine(folder, subfolder));
        var share = Paused(level);
        // Disabled so that enabling it can be seen. The tap itself enables it, hence the second
        // disabling below: after the frame, only the end of the failed share can have turned it
        // on.
        share.buttonShare!.Enabled = false;

        level.Tap("ButtonShare");
        share.buttonShare.Enabled = false;
        level.Frames(1);

        Assert.False(share.IsProcessing, because);
        Assert.True(share.buttonShare.Enabled, because);
        Assert.Equal(written, Pictures().Length == 1);
        Assert.Empty(Starts());
        Assert.Contains(level.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("share:", StringComparison.Ordinal));
        Assert.True(level.Shown("pausepannal"), because);
        // One line, on the panel that shared, for a few seconds of real time (the game stands still under the panel).
        var notice = level.Find("pausepannal").Find("ShareNotice")!;
        Assert.True(notice.ActiveInHierarchy, because);
        string line = notice.Find("ShareNoticeText")!.GetComponent<Label>()!.Text;
        Assert.StartsWith(said.Replace("{folder}", folder, StringComparison.Ordinal), line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.Equal(line, share.LastFailure);
        // Looks half a second before the notice is due to go and, one second later, half a second
        // after, so the steps of single frames don't matter.
        level.Seconds(ShareScreenshot.NoticeSeconds - 0.5f);
        Assert.True(notice.ActiveInHierarchy, because);
        level.Seconds(1f);
        Assert.False(notice.ActiveInHierarchy, because);

        level.Tap("ButtonShare");
        // The press was taken, which shows that the failure left nothing set that would block a
        // new share.
        Assert.True(share.IsProcessing, because);
    }

    [Fact]
    public void A_share_that_works_shows_no_failure_and_a_failures_line_goes_with_its_panel()
    {
        var level = Level();
        var share = Paused(level);
        level.Press("ButtonShare");
        Assert.Single(Starts());
        // The notice node exists even without a failure. ActiveSelf reads its own flag, so a
        // hidden panel can't make this pass.
        Assert.False(level.Find("pausepannal").Find("ShareNotice")!.ActiveSelf);
        Assert.Null(share.LastFailure);

        // A second level on the same folder and bridge, but without a data folder, so its share
        // must fail.
        var failing = Level(noFolder: true);
        var failed = Paused(failing);
        failing.Press("ButtonShare");
        Assert.True(failing.Shown("ShareNotice"));
        failing.Press("Resume");
        failing.Tap("Pause");
        // The panel is open again here, so the notice was really switched off when the panel
        // closed, not just hidden along with it.
        Assert.False(failing.Find("pausepannal").Find("ShareNotice")!.ActiveSelf);
        // Closing the panel removes the line only; the reason stays readable on the component.
        Assert.NotNull(failed.LastFailure);
    }

    [Fact]
    public void A_press_enables_the_button_image_at_once_and_the_end_of_the_share_enables_it_again()
    {
        var level = Level();
        var share = Paused(level);
        share.buttonShare!.Enabled = false;

        level.Tap("ButtonShare");
        Assert.True(share.buttonShare.Enabled);
        // Undoes what the tap did, so the check after the frame sees the enabling at the share's
        // end by itself.
        share.buttonShare.Enabled = false;
        level.Frames(1);

        Assert.True(share.buttonShare.Enabled);
    }

    [Theory]
    [InlineData(true, "the panel was up for a frame before the press")]
    [InlineData(false, "pause, press and resume all before one frame")]
    public void A_share_whose_panel_closes_before_the_frame_ends_stops_and_leaves_the_button_ready(bool settled, string because)
    {
        var level = Level();
        var share = Paused(level);
        // Paused runs no frame after opening the panel, so without this one the panel opens,
        // shares and closes within a single frame.
        if (settled) level.Frames(1);

        level.Tap("ButtonShare");
        level.Press("Resume");

        Assert.Empty(Pictures());
        Assert.Empty(bridge.Calls);
        Assert.False(share.IsProcessing, because);

        // A share left half done would block this press; one picture and one request show that the
        // stopped one was cleared.
        level.Tap("Pause");
        level.Press("ButtonShare");
        Assert.Single(Pictures());
        Assert.Single(Starts());
    }

    [Fact]
    public void The_level_complete_panel_shares_with_its_own_message()
    {
        var level = Level();
        level.Tap("Touch");
        // Puts the carrier 0.05 short of the finish, which lies FinishBeforeEnd before the end of
        // the curve, so the ride crosses it by itself.
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        level.Seconds(5.5f);
        Assert.True(level.Shown("LevelCompletePannal"));
        var share = OnPanel(level, "LevelCompletePannal");
        // The panel holds its buttons for the 3 s of its ad sequence.
        level.Seconds(3.1f);

        level.Tap("ButtonShare");
        level.Frames(1);

        Assert.Single(Pictures());
        Assert.StartsWith("I finished Level 3", share.mensaje);
        Assert.Equal(share.mensaje, Assert.Single(bridge.Started).Text);
    }
}
