/*
 * Drives the real game window with pointer and key events from xdotool and checks what the input
 * state, the buttons, the scripts and the drawn picture make of them. A test starts a session on
 * the fixture, runs a few frames, sends events through Xdo or the helpers MoveTo, PressKey and
 * MouseClick, and then has to run more frames before it looks at the result. The ride tests set
 * their scene with StartRiding and FailTheRun, and the screenshot tests point the window's data
 * folder elsewhere and put it back. The last class sends no events but adds an autopilot to the
 * loop and checks the same input state and buttons.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>Real mouse and key events sent to the window (xdotool on the virtual display), as a player's would be.</summary>
[Collection(WindowCollections.Input)]
[Trait(WindowCollections.Display, WindowCollections.Input)]
public class WindowInputTests(PlainWindowFixture fixture)
{
    [Fact]
    public void Clicking_Tilt_in_the_window_hides_the_steering_panel_without_steering()
    {
        using var game = fixture.Start("Scene");
        game.Frames(3);
        var panel = game.Find("choosecontrolpannal");
        var tilt = game.Find("Tilt").GetComponent<Button>()!;
        Assert.True(panel.ActiveSelf);

        // Touch is the reference for an untouched face: the pointer stays off it, so the two
        // buttons can be compared within one picture.
        var touch = game.Find("Touch").GetComponent<Button>()!;
        MoveTo(tilt.ScreenRect.Center);
        game.Until(() => tilt.IsHovered, 0.5, "the pointer never got over the Tilt button");
        // The hovered button is drawn lighter than its twin, the pressed one darker.
        var (hovered, plain) = Faces(game, tilt, touch);
        // The length of the colour vector stands for brightness: black is 0, middle grey (0.5,
        // 0.5, 0.5) about 0.87 and white about 1.73. The margin of 0.05 keeps rounding from
        // passing for a highlight.
        Assert.True(hovered.Length() > plain.Length() + 0.05f, $"hovered {hovered} is not lighter than {plain}");
        Xdo("mousedown", "1");
        game.Until(() => tilt.IsPressed, 0.5, "the press never reached the Tilt button");
        var (pressed, _) = Faces(game, tilt, touch);
        Assert.True(pressed.Length() < plain.Length() - 0.05f, $"pressed {pressed} is not darker than {plain}");
        // The press belongs to the button: the scripts see no finger on the screen.
        Assert.Equal(0, game.World.Input.TouchCount);
        // The panel has to outlast the press, because the button acts on release. A button that
        // acted on mousedown would fail here.
        Assert.True(panel.ActiveSelf);
        Xdo("mouseup", "1");

        game.Until(() => !panel.ActiveSelf, 0.5, "the panel is still shown after the click");
        Assert.Equal(1, tilt.ClickCount);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// The choice of Touch is made by calling Click, so the pointer has just one part in this test:
    /// the held press that has to become a touch.
    /// </summary>
    [Fact]
    public void Holding_the_mouse_on_the_left_half_steers_left_once_touch_is_chosen()
    {
        using var game = fixture.Start("Scene");
        game.Frames(3);
        Assert.True(game.Find("Touch").GetComponent<Button>()!.Click());
        var steering = game.Find("PlayerPivot").GetComponent<MovePlayer1>()!;
        // A fifth of the width lies well inside the left half, and three quarters of the height is
        // in the lower part of the window.
        MoveTo(new(WindowFixture.Width * 0.2f, WindowFixture.Height * 0.75f));
        Xdo("mousedown", "1");
        // The mouse button's state belongs to the display, not to the session. Without the release
        // in the finally block, a failed check would leave the button down for whatever test comes
        // next.
        try
        {
            game.Until(() => game.World.Input.TouchCount == 1, 0.5, "the held mouse never became a touch");
            game.Frames(20);
            Assert.True(steering.Steer < -1f, $"steer {steering.Steer} after holding the left half");
        }
        finally
        {
            Xdo("mouseup", "1");
        }
        game.Until(() => game.World.Input.TouchCount == 0, 0.5);
    }

    [Fact]
    public void Arrow_keys_tilt_the_pretend_phone_over_and_back_and_Esc_toggles_the_pause()
    {
        using var game = fixture.Start("Scene");
        game.Frames(3);
        Assert.True(game.Find("Tilt").GetComponent<Button>()!.Click());
        game.Frames(2);

        Xdo("keydown", "Right");
        try
        {
            // The tilt is given up to a second to come within 0.001 of full right, while the axis
            // read after it has to be exactly 1.
            game.Until(() => game.World.Input.Acceleration.X >= 0.999f, 1, "the tilt never reached full right");
            Assert.Equal(1f, game.World.Input.GetAxis(InputState.HorizontalAxis));
        }
        finally
        {
            Xdo("keyup", "Right");
        }
        // The comparison with zero is exact: a tilt that stops just short of level would run into
        // the one second limit.
        game.Until(() => game.World.Input.Acceleration.X == 0, 1, "the tilt did not come back to level");

        PressKey(game, "Escape");
        game.Until(() => game.World.Time.TimeScale == 0, 0.5, "Esc did not pause the level");
        // Time stops first and the panel may follow later, so the two are awaited one after the
        // other and the panel gets the longer limit.
        game.Until(() => game.Find("pausepannal").ActiveSelf, 2, "the pause panel never showed");
        PressKey(game, "Escape");
        game.Until(() => game.World.Time.TimeScale == 1 && !game.Find("pausepannal").ActiveSelf, 0.5, "Esc did not resume");
    }

    /// <summary>
    /// Two presses are needed. If Esc still toggled the pause here, the first could show the pause
    /// panel and the second could set the clock going again, which the time scale and the game
    /// seconds would both reveal.
    /// </summary>
    [Fact]
    public void Esc_on_the_fail_panel_neither_pauses_nor_resumes_the_failed_run()
    {
        using var game = StartRiding();
        FailTheRun(game);
        // Read once the run has failed and the time scale is 0, so the exact comparison further
        // down catches even a single step of game time.
        double failedAt = game.World.Time.GameSeconds;

        PressKey(game, "Escape");
        game.Frames(10);
        PressKey(game, "Escape");
        game.Frames(10);

        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(failedAt, game.World.Time.GameSeconds);
        Assert.True(game.Find("LevelFail").ActiveSelf);
        Assert.False(game.Find("pausepannal").ActiveSelf);
        Assert.Equal(0, game.Find("Pause").GetComponent<Button>()!.ClickCount);
    }

    [Fact]
    public void A_click_on_the_HUD_Pause_pauses_a_ride_but_not_through_the_fail_panel()
    {
        using var game = StartRiding();
        var pause = game.Find("Pause").GetComponent<Button>()!;
        var panel = game.Find("pausepannal");
        MouseClick(game, pause.ScreenRect.Center);
        game.Until(() => panel.ActiveSelf, 0.5, "a click on Pause did not pause the ride");
        Assert.Equal(1, pause.ClickCount);
        // The ride has to run again before FailTheRun, which waits for the rider to hit barriers.
        // Resuming by key leaves the Pause button's count at 1.
        PressKey(game, "Escape");
        game.Until(() => !panel.ActiveSelf && game.World.Time.TimeScale == 1, 0.5, "Esc did not resume");

        FailTheRun(game);
        MoveTo(pause.ScreenRect.Center);
        game.Frames(5);
        // The panel's shade is under the pointer, not the button.
        Assert.False(pause.IsHovered);
        // Press and release are sent apart, not through MouseClick, so that the button can be
        // looked at while the mouse is held down.
        Xdo("mousedown", "1");
        game.Frames(5);
        Assert.False(pause.IsPressed);
        Xdo("mouseup", "1");
        game.Frames(10);

        // The one click counted is the one made during the ride. The touch count below shows that
        // the press on the panel did not reach the scripts as a finger either.
        Assert.Equal(1, pause.ClickCount);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
        Assert.True(game.Find("LevelFail").ActiveSelf);
        Assert.Equal(0, game.World.Input.TouchCount);
    }

    /// <summary>Level 1 with tilt steering picked, riding.</summary>
    private WindowFixture.Session StartRiding()
    {
        // The level number is a static field that outlives a session, so it is set before the
        // scene starts. FailTheRun relies on it, as it looks up the object Level1.
        mainmenumanager.levelnum = 1;
        var game = fixture.Start("Scene");
        game.Frames(3);
        Assert.True(game.Find("Tilt").GetComponent<Button>()!.Click());
        game.Frames(2);
        return game;
    }

    /// <summary>Rides into level 1's first two barriers (both straight ahead, the rider unsteered): the second hit fails the run.</summary>
    private static void FailTheRun(WindowFixture.Session game)
    {
        var spots = new List<SlideSpot>();
        // Hidden spots are gathered too, so the list does not hang on which of them are active at
        // the moment.
        game.Find("Level1").GetComponentsInChildren(spots, includeHidden: true);
        spots.RemoveAll(s => s.Kind != PlacementKind.Barrier);
        // Sorted by distance along the slide, the first two entries are the barriers the rider
        // meets first.
        spots.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        var fail = game.Find("LevelFail");
        // Placed 0.3 short of the barrier, the rider covers the rest at the carrier's own speed
        // and runs into it.
        PutCarrierAt(game, spots[0].Distance - 0.3f);
        game.Until(() => Game.Barrier.hurt == 1, 1, "the rider never hit the first barrier");
        // Stopped by the hit, the rider is put into the second barrier.
        PutCarrierAt(game, spots[1].Distance);
        game.Until(() => fail.ActiveSelf, 1, "the second hit did not fail the run");
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    /// <summary>Moves the carrier along the slide without sweeping the rider over what lies between.</summary>
    private static void PutCarrierAt(WindowFixture.Session game, float distance)
    {
        var walker = game.World.FindObjectOfType<SplineWalker>()!;
        var rider = game.Find("Player");
        // The order matters: the rider is hidden before the carrier jumps and shown again after a
        // frame at the new place. Left active, it could hit barriers or pickups on the way.
        rider.SetActive(false);
        // The speed is kept and put back as it was, zero included, so a carrier stopped by a hit
        // stays stopped after the move.
        float speed = walker.Speed;
        walker.Speed = 0;
        // TF is a parameter of the curve and not a length, so the distance has to be converted
        // first.
        walker.TF = walker.Spline!.Curve!.DistanceToT(distance);
        game.Frames(1);
        rider.SetActive(true);
        walker.Speed = speed;
        game.Frames(1);
    }

    /// <summary>
    /// Runs frames after the move, the press and the release, so the window sees the pointer arrive
    /// before the button goes down and sees it held before it comes up.
    /// </summary>
    internal static void MouseClick(WindowFixture.Session game, Vector2 at)
    {
        MoveTo(at);
        game.Frames(3);
        Xdo("mousedown", "1");
        game.Frames(3);
        Xdo("mouseup", "1");
        game.Frames(2);
    }

    [Fact]
    public void F12_saves_a_screenshot_in_the_data_folder()
    {
        using var game = fixture.Start("Scene");
        var folder = Path.Combine(Path.GetTempPath(), $"splashdown-f12-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        // The data folder belongs to the fixture's window, which other tests use as well, so the
        // old value is kept and put back in the finally block.
        var before = game.Window.DataFolder;
        game.Window.DataFolder = folder;
        try
        {
            game.Frames(2);
            PressKey(game, "F12");
            game.Frames(2);
            var shots = Directory.GetFiles(folder, "screenshot-*.png");
            Assert.Single(shots);
            // Loading the file shows that it holds a readable picture as wide as the window, and
            // not just a file of the right name.
            var image = Raylib_cs.Raylib.LoadImage(shots[0]);
            Assert.Equal(WindowFixture.Width, image.Width);
            Raylib_cs.Raylib.UnloadImage(image);
            Assert.Equal($"Screenshot saved to {shots[0]}", game.Window.Renderer.LastToast);
            // The screenshot has to be the folder's only entry, so a temporary file left beside it
            // would fail the test.
            Assert.Equal(shots, Directory.GetFiles(folder));
        }
        finally
        {
            game.Window.DataFolder = before;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void F12_into_a_folder_that_cannot_be_made_says_so_and_leaves_no_file()
    {
        using var dir = new TempDir();
        // A plain file stands where the data folder's parent should be, so the folder "file/data"
        // cannot be created under it.
        File.WriteAllText(dir.File("file"), "");
        ExpectShotFailure(Path.Combine(dir.File("file"), "data"));
        Assert.Equal([dir.File("file")], Directory.GetFileSystemEntries(dir.Path));
    }

    [NeedsRootFact]
    public void F12_on_a_full_disk_says_so_and_leaves_no_empty_file()
    {
        using var dir = new TempDir();
        var folder = dir.File("disk");
        Directory.CreateDirectory(folder);
        // A tmpfs of 256 KiB is a disk small enough to fill at once, without touching the
        // machine's own. Mounting it is what needs root.
        ChildProcess.Check("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", folder);
        try
        {
            FillDisk(Path.Combine(folder, "filler"));
            Assert.EndsWith(": the disk is full.", ExpectShotFailure(folder));
            Assert.Equal([Path.Combine(folder, "filler")], Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // A lazy unmount detaches the folder even while something still holds a file open in
            // it, so the clean-up does not fail as busy.
            ChildProcess.Check("umount", "--lazy", folder);
        }
    }

    /// <summary>F12 where the picture cannot be written: only the failure is told, on screen and in the log; returns what the screen said.</summary>
    private string ExpectShotFailure(string folder)
    {
        using var game = fixture.Start("Scene");
        var before = game.Window.DataFolder;
        game.Window.DataFolder = folder;
        try
        {
            game.Frames(2);
            PressKey(game, "F12");
            game.Frames(2);

            // A missing toast is turned into an empty text, so the checks below fail with a
            // readable message.
            var toast = game.Window.Renderer.LastToast ?? "";
            Assert.StartsWith("Could not save the screenshot to " + folder, toast);
            Assert.DoesNotContain("Screenshot saved", toast);
            Assert.Contains(game.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("could not save the screenshot", StringComparison.Ordinal));
            return toast;
        }
        finally
        {
            game.Window.DataFolder = before;
        }
    }


    private static void FillDisk(string path)
    {
        // The loop ends only by the exception a full disk raises, so the path has to lie on a
        // small disk. With 256 KiB there is room for at most 64 blocks of 4096 bytes.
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

    [Fact]
    public void F3_shows_the_frame_figures_over_the_top_left_corner_and_hides_them_again()
    {
        using var game = fixture.Start("Scene");
        game.Frames(2);
        var overlay = game.Window.Overlay;
        // The corner is read three times: before, under and after the figures. The last reading is
        // compared with the dark one and not with this one, so the scene may change a little
        // meanwhile.
        var plain = Corner(game);

        PressKey(game, "F3");
        Assert.True(overlay.Shown);
        // Frames are counted once the window has run a second.
        game.Frames(90);
        Assert.True(overlay.Stats.Frames > 0);
        Assert.Contains("median", overlay.Text);
        Assert.Contains("GC collections", overlay.Text);
        var shown = Corner(game);
        Assert.True(shown.Length() < plain.Length() - 0.1f, $"the corner {shown} is not darker than {plain} under the figures");

        PressKey(game, "F3");
        Assert.False(overlay.Shown);
        game.Frames(2);
        var hidden = Corner(game);
        Assert.True(hidden.Length() > shown.Length() + 0.1f, $"the corner {hidden} stayed dark after hiding the figures");
    }

    // Just inside the corner, off the figures' letters.
    private static Vector3 Corner(WindowFixture.Session game)
    {
        // The picture lives in native memory that the garbage collector does not free, so whoever
        // asks for it has to unload it, even when reading the pixel throws.
        var image = game.Picture();
        try
        {
            return WindowRenderTests.Pixel(image, 3, 3);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The face colour of two buttons, beside their captions.</summary>
    private static (Vector3 A, Vector3 B) Faces(WindowFixture.Session game, Button a, Button b)
    {
        var image = game.Picture();
        try
        {
            Vector3 At(Button button)
            {
                var r = button.ScreenRect;
                // The point is 12% in from the left edge at half height, clear of a centred
                // caption. A button 260 wide and 84 high at (100, 200) is read at (131, 242).
                return WindowRenderTests.Pixel(image, (int)(r.X + (r.Width * 0.12f)), (int)(r.Y + (r.Height * 0.5f)));
            }
            return (At(a), At(b));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Down and up in separate frames, as a key press a person makes lasts longer than one frame.</summary>
    internal static void PressKey(WindowFixture.Session game, string key)
    {
        Xdo("keydown", key);
        game.Frames(3);
        Xdo("keyup", key);
        game.Frames(1);
    }

    internal static void MoveTo(System.Numerics.Vector2 p)
    {
        // The title is anchored at both ends, so a window that merely contains it does not match.
        // xdotool prints one window id per line and the first is taken; with no match the index
        // throws.
        var window = Xdo("search", "--name", "^" + Window.GameWindow.Title + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // With --window the coordinates count from the window's own corner, so it may stand
        // anywhere on the display. Fractions are cut off, and the invariant culture keeps the
        // digits plain.
        Xdo("mousemove", "--window", window, ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture));
    }

    internal static string Xdo(params string[] args) => ChildProcess.Check("xdotool", args);
}

/// <summary>The autopilot in the real window, riding through the input a player gives.</summary>
[Collection(WindowCollections.Ride)]
[Trait(WindowCollections.Display, WindowCollections.Ride)]
public class WindowAutopilotTests(PlainWindowFixture fixture)
{
    [Fact]
    public void The_autopilot_plays_in_the_window_through_the_same_input_a_player_gives()
    {
        using var game = fixture.Start("Scene");
        // The autopilot runs as a driver of the loop, so the test itself only lets frames pass and
        // watches what comes of it.
        game.Loop.AddDriver(new Autopilot());
        var panel = game.Find("choosecontrolpannal");
        var carrier = game.Find("PlayerCube").Transform;
        var start = carrier.Position;
        game.Until(() => !panel.ActiveSelf, 5, "the autopilot never chose how to steer");
        Assert.Equal(1, game.Find("Tilt").GetComponent<Button>()!.ClickCount);
        game.Frames(120);
        // This is the straight line between start and end, not the length ridden, so more than 1
        // unit means that the carrier really got away from its start.
        Assert.True(Vector3.Distance(start, carrier.Position) > 1f, "the rider did not ride");
        // It leans for the pickups ahead through the tilt the scripts read.
        game.Until(() => game.World.Input.Acceleration.X != 0, 15, "the autopilot never leaned");
    }
}
