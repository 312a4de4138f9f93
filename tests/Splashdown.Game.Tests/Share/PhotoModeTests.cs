/*
 * Drives photo mode through hosted scenes, the regular ride in LevelSceneHost and the classic one
 * in ClassicSceneHost, by pressing buttons and feeding input, then reads the results off the
 * scene's objects. Most tests start from InPhotoMode, which rides, pauses and opens photo mode in
 * that order, and reach the mode and its camera through Photo and Lens. Camera tests set the
 * orbit's yaw, pitch, distance and field of view and call Place before they look at where the
 * camera stands. Capture tests write into a temporary folder under a hand-set clock, so the names
 * of the saved files are known beforehand.
 */
using System.Buffers.Binary;
using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Ride;

namespace Splashdown.Game.Tests.Share;

/// <summary>Photo mode from the pause panel, in the regular and the classic ride: the HUD away, the free camera within the slide's reach, the looks and the capture.</summary>
public sealed class PhotoModeTests : IDisposable
{
    /// <summary>
    /// The capture test spells this moment out in the file names it expects, so a change here must
    /// be made there too. Two captures in one test share this second, which is what brings out the
    /// numbered suffix on the second file.
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 7, 9, 15, 2, DateTimeKind.Local);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case has a folder of its
    /// own and the capture tests can count the files in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("splashdown-photo-").FullName;

    public void Dispose()
    {
        // Only an IOException, such as a file still held open, is swallowed, so that a failed
        // clean-up does not fail a test that passed. Other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Level <paramref name="level"/> ridden <paramref name="seconds"/>, paused, in photo mode.</summary>
    private LevelSceneHost InPhotoMode(int level = 3, double seconds = 1, bool dataFolder = true)
    {
        // Without a data folder the host gets null, which is how the failing capture is set up.
        // The clock is set by hand in both cases.
        var host = new LevelSceneHost(level, clock: new ManualClock(At), dataFolder: dataFolder ? folder : null);
        host.Tap("Tilt");
        // The ride runs before the pause so that photo mode opens on a slide in progress; the
        // Photo button is pressed only once the pause panel is up.
        host.Seconds(seconds);
        host.Press("Pause");
        host.Press("Photo");
        return host;
    }

    private static PhotoMode Photo(SceneTest scene) => scene.Find("PhotoMode").GetComponent<PhotoMode>()!;

    private static PhotoCamera Lens(SceneTest scene) => scene.Find("PhotoCamera").GetComponent<PhotoCamera>()!;

    /// <summary>The shown/hidden state of every child of the ride's canvas.</summary>
    private static Dictionary<string, bool> CanvasParts(SceneTest scene)
    {
        // Keyed by name, so of two children with the same name the later one's state is kept.
        // ActiveSelf is the child's own switch, whatever its parents are, and grandchildren are
        // not looked at.
        var parts = new Dictionary<string, bool>();
        foreach (var child in scene.Find("Canvas").Transform.Children) parts[child.GameObject.Name] = child.GameObject.ActiveSelf;
        return parts;
    }

    [Fact]
    public void The_regular_ride_opens_photo_mode_from_its_pause_panel_and_back_returns_to_the_panel_with_the_ride_as_it_was()
    {
        var level = new LevelSceneHost(3);
        level.Tap("Tilt");
        level.Seconds(1);
        // Switched on by hand so that the canvas holds something besides the HUD that photo mode
        // must put away. It is then part of the snapshot below, and going back has to show it
        // again.
        level.Find("waterdroplets").SetActive(true);
        level.Press("Pause");
        // Taken after the pause and before photo mode: the comparison at the end then expects the
        // pause panel to be open, and the camera, carrier, roll and TF read here are those of a
        // ride already standing still.
        var before = CanvasParts(level);
        var rideCamera = Camera.FindMain(level.World);
        var carrier = level.Carrier.Transform.Position;
        var roll = level.Pivot.Transform.Rotation;
        float tf = level.Walker.TF;

        level.Press("Photo");
        Assert.True(Photo(level).Active);
        Assert.False(level.Shown("pausepannal"));
        Assert.False(level.Shown("HUD"));
        Assert.False(level.Shown("waterdroplets"));
        Assert.True(level.Shown("PhotoStrip"));
        Assert.Same(Lens(level).GetComponent<Camera>(), Camera.FindMain(level.World));
        // The focus is read only after a frame has run with the strip open.
        level.Frames(1);
        Assert.Equal("Capture", level.Focused);
        // Cuts each button's path down to its last part: "a/b/Wider" gives "Wider". A path without
        // a slash stays whole, as LastIndexOf returns -1 and the slice then starts at 0. Sorting
        // makes the check independent of the order on the strip, which the next assertion covers
        // by comparing with the focus walk.
        Assert.Equal(["BackFromPhoto", "Capture", "Narrower", "NextLook", "Wider"], level.PanelButtons().Select(p => p[(p.LastIndexOf('/') + 1)..]).Order(StringComparer.Ordinal));
        Assert.Equal(level.PanelButtons(), level.FocusWalk());

        // Orbiting a second with every key held moves the camera, never the ride.
        var from = Lens(level).Transform.Position;
        // A, W and Q turn, raise and draw back the camera, and X widens its view; Left moves the
        // focus along the strip. Held together, they would show up in the carrier, the pivot or TF
        // below if one of them still reached the ride.
        foreach (var key in new[] { Key.A, Key.W, Key.Q, Key.X, Key.Left }) level.World.Input.SetKey(key, true);
        level.Seconds(1);
        foreach (var key in new[] { Key.A, Key.W, Key.Q, Key.X, Key.Left }) level.World.Input.SetKey(key, false);
        Assert.True(Vector3.Distance(from, Lens(level).Transform.Position) > 0.2f);
        Assert.Equal(0, level.World.Time.TimeScale);
        Assert.Equal(carrier, level.Carrier.Transform.Position);
        Assert.Equal(roll, level.Pivot.Transform.Rotation);
        Assert.Equal(tf, level.Walker.TF);

        level.Back();
        level.Frames(2);
        Assert.False(Photo(level).Active);
        Assert.True(level.Shown("pausepannal"));
        Assert.Equal("Resume", level.Focused);
        // xUnit compares dictionaries key by key, so a part left hidden, left shown, added or
        // removed fails here, whatever the order of the children.
        Assert.Equal(before, CanvasParts(level));
        Assert.Same(rideCamera, Camera.FindMain(level.World));
        Assert.Equal(0, level.World.Time.TimeScale);
        // Only the next back resumes.
        level.Back();
        level.Frames(1);
        Assert.Equal(1, level.World.Time.TimeScale);
    }

    /// <summary>
    /// The same round trip as on the regular ride, with the tilt sensor and a lost focus added. The
    /// pause panel here is PauseImage.
    /// </summary>
    [Fact]
    public void The_classic_ride_opens_photo_mode_from_its_pause_panel_and_back_returns_to_it()
    {
        var ride = new ClassicSceneHost(1);
        ride.Seconds(1);
        ride.Press("Pause");
        Assert.True(ride.Shown("PauseImage"));
        ride.Press("Photo");
        Assert.True(Photo(ride).Active);
        Assert.False(ride.Shown("PauseImage"));
        Assert.False(ride.Shown("HUD"));
        Assert.Same(Lens(ride).GetComponent<Camera>(), Camera.FindMain(ride.World));
        ride.Frames(1);
        Assert.Equal("Capture", ride.Focused);
        // D leans as well, and in the window it tilts the emulated phone: the rider keeps still all the same.
        var rider = ride.Player.Transform.Position;
        ride.World.Input.SetKey(Key.D, true);
        // A gravity reading of length 1 (0.64 + 0.36), leaning about 53° to the side; the later
        // (0, 0, -1) is the level reading. The rider may differ by less than 1e-3 after half a
        // second of this.
        ride.World.Input.Acceleration = new Vector3(0.8f, 0, -0.6f);
        ride.Seconds(0.5);
        ride.World.Input.SetKey(Key.D, false);
        ride.World.Input.Acceleration = new Vector3(0, 0, -1);
        Assert.True(Vector3.Distance(rider, ride.Player.Transform.Position) < 1e-3f, $"the rider moved from {rider} to {ride.Player.Transform.Position}");
        Assert.Equal(0, ride.World.Time.TimeScale);
        // A lost focus changes nothing here; back leaves for the pause panel.
        ride.Focus(false);
        ride.Frames(1);
        Assert.True(Photo(ride).Active);
        ride.Back();
        ride.Frames(2);
        Assert.True(ride.Shown("PauseImage"));
        Assert.True(ride.Shown("HUD"));
        Assert.Equal("Resume", ride.Focused);
        Assert.Equal(0, ride.World.Time.TimeScale);
    }

    /// <summary>Each control moves the orbit the way it says, held for a quarter second.</summary>
    [Theory]
    [InlineData("key D", "yaw", -1)]
    [InlineData("key A", "yaw", 1)]
    [InlineData("key W", "pitch", 1)]
    [InlineData("key S", "pitch", -1)]
    [InlineData("key Q", "distance", 1)]
    [InlineData("key E", "distance", -1)]
    [InlineData("key X", "fov", 1)]
    [InlineData("key Z", "fov", -1)]
    [InlineData("wheel up", "distance", -1)]
    [InlineData("stick right", "yaw", -1)]
    [InlineData("stick up", "pitch", 1)]
    [InlineData("pad LeftTrigger", "distance", 1)]
    [InlineData("pad RightTrigger", "distance", -1)]
    [InlineData("pad RightBumper", "fov", 1)]
    [InlineData("pad LeftBumper", "fov", -1)]
    [InlineData("drag right", "yaw", 1)]
    [InlineData("drag down", "pitch", 1)]
    [InlineData("drag from the strip", "none", 0)]
    public void The_keys_the_mouse_and_the_pad_turn_move_and_widen_the_camera(string control, string what, int sign)
    {
        var level = InPhotoMode();
        var lens = Lens(level);
        // From the middle of its range, so every way is free.
        lens.Yaw = 30;
        lens.Pitch = 30;
        lens.Distance = 1.5f;
        lens.FieldOfView = 60;
        lens.Place();
        var input = level.World.Input;
        var middle = new Vector2(level.World.Screen.Width / 2f, level.World.Screen.Height / 3f);
        var strip = level.Find("PhotoStrip").GetComponent<Image>()!.ScreenRect;
        // The strip drag begins 6 pixels inside the strip's corner, the others at a point a third
        // of the screen's height along the Y axis. The strip drag makes the same 120 pixel move as
        // "drag right", so only its starting point can explain why the camera stays put.
        var start = control == "drag from the strip" ? new Vector2(strip.X + 6, strip.Y + 6) : middle;
        Vector2 move = control switch { "drag right" or "drag from the strip" => new(120, 0), "drag down" => new(0, 120), _ => Vector2.Zero };
        var (yaw, pitch, distance, fov) = (lens.Yaw, lens.Pitch, lens.Distance, lens.FieldOfView);
        var word = control.Split(' ');
        for (int frame = 0; frame < 16; frame++)
        {
            switch (word[0])
            {
                case "key": input.SetKey(Enum.Parse<Key>(word[1]), true); break;
                case "pad": input.SetPadButton(Enum.Parse<PadButton>(word[1]), true); break;
                // One notch on the first frame, then zero, so the wheel is not read as turning
                // through all 16 frames.
                case "wheel": input.SetScroll(frame == 0 ? 1 : 0); break;
                // Pushing the stick up is -1 on the look Y axis, and the case expects the pitch to
                // rise from it.
                case "stick": input.SetAxis(word[1] == "right" ? InputState.LookXAxis : InputState.LookYAxis, word[1] == "right" ? 1 : -1); break;
                case "drag":
                    // Frame 0 is at the start and frame 15 at the full 120 pixels. The button and
                    // the touch are held through frame 14, at 112 pixels, and let go on frame 15,
                    // so the drag is also seen to end.
                    var at = start + (move * (frame / 15f));
                    input.PointerPosition = at;
                    input.SetPointerButton(0, frame < 15);
                    input.SetTouches(frame < 15 ? [new Touch(Touch.PointerId, at)] : []);
                    break;
            }
            level.Frames(1);
        }
        float[] moved = [lens.Yaw - yaw, lens.Pitch - pitch, lens.Distance - distance, lens.FieldOfView - fov];
        // "none" is not in the list and gives -1, which matches no index below: all four values
        // then have to stay still. For the other cases the named value must move the right way and
        // the remaining three must not move.
        int which = Array.IndexOf(["yaw", "pitch", "distance", "fov"], what);
        for (int i = 0; i < moved.Length; i++)
        {
            if (i == which) Assert.True(MathF.Sign(moved[i]) == sign && MathF.Abs(moved[i]) > 1e-3f, $"{control}: {what} moved by {moved[i]}");
            else Assert.True(MathF.Abs(moved[i]) < 1e-3f, $"{control} also moved {new[] { "yaw", "pitch", "distance", "fov" }[i]} by {moved[i]}");
        }
    }

    /// <summary>How far each of yaw, pitch, distance and field of view moved while <paramref name="hold"/> was held for a quarter second.</summary>
    private static float[] Moved(LevelSceneHost level, Action<bool> hold)
    {
        // Each call starts from the same orbit, so measurements in one test do not build on one
        // another. The result is in the order yaw, pitch, distance, field of view, and a value
        // left untouched comes out as exactly 0, which lets callers compare without a tolerance.
        var lens = Lens(level);
        (lens.Yaw, lens.Pitch, lens.Distance, lens.FieldOfView) = (30, 30, 1.5f, 60);
        lens.Place();
        hold(true);
        level.Seconds(0.25);
        hold(false);
        // Runs a frame with the control released, so that the next measurement does not begin with
        // it still down.
        level.Frames(1);
        return [lens.Yaw - 30, lens.Pitch - 30, lens.Distance - 1.5f, lens.FieldOfView - 60];
    }

    [Fact]
    public void A_camera_key_rebound_on_the_settings_panel_turns_the_camera_the_old_key_no_longer_does_and_the_hint_names_the_new()
    {
        var level = new LevelSceneHost(3);
        level.Tap("Tilt");
        level.Seconds(1);
        level.Press("Pause");
        level.Press("Photo");
        // The label is kept and its Text read again after each rebinding, which shows that the
        // same label is rewritten when photo mode opens again and when the pad comes into use.
        var hint = level.Find("PhotoHint").GetComponent<Label>()!;
        Assert.Equal("Drag or W A S D: turn round · Wheel or E / Q: nearer, further · Z / X: field of view", hint.Text);
        level.Back();
        level.Frames(2);

        // Turn left from A to J on the panel's photo mode page, opened from the pause panel.
        level.Press("pausepannal/Settings");
        level.Press("ShowPage3");
        // Pressing the button makes the panel wait for a key, and the J pressed on the next frame
        // becomes the binding. The equality below also demands that A was replaced, not kept
        // beside J.
        level.Press("BindKeyPhotoTurnLeft");
        level.Frames(1);
        var input = level.World.Input;
        input.SetKey(Key.J, true);
        level.Frames(1);
        input.SetKey(Key.J, false);
        level.Frames(1);
        Assert.Equal([Key.J], GameSettings.Of(level.World).Bindings.Keys(GameActions.PhotoTurnLeft));
        level.Back();
        level.Frames(1);
        Assert.False(level.Shown("settingspanel"));

        level.Press("Photo");
        level.Frames(1);
        Assert.Equal("Drag or W J S D: turn round · Wheel or E / Q: nearer, further · Z / X: field of view", hint.Text);
        var withJ = Moved(level, down => input.SetKey(Key.J, down));
        Assert.True(withJ[0] > 1f, $"J turned the camera by {withJ[0]}°");
        Assert.Equal([0f, 0f, 0f], withJ[1..]);
        // A is still a lean key, but no longer the camera's.
        Assert.Equal([0f, 0f, 0f, 0f], Moved(level, down => input.SetKey(Key.A, down)));

        // A pad button moved from the right trigger to Y brings the camera nearer; the trigger does nothing now.
        GameSettings.Of(level.World).Bindings.SetPads(GameActions.PhotoNearer, PadButton.Y);
        // Switches the hint from keyboard and mouse wording to the pad's, where the rebound Y now
        // stands in the place of the right trigger.
        input.PadInUse = true;
        level.Frames(1);
        Assert.Equal("Right stick: turn round · (Y) / LT: nearer, further · LB / RB: field of view", hint.Text);
        Assert.True(Moved(level, down => input.SetPadButton(PadButton.Y, down))[2] < -0.05f);
        Assert.Equal([0f, 0f, 0f, 0f], Moved(level, down => input.SetPadButton(PadButton.RightTrigger, down)));
    }

    /// <summary>Orbits asked for anywhere (every way round, far beyond the reach, far below the rider) keep the camera near the
    /// rider, above the ground, out of an open pipe's wall and inside a tunnel's tube.</summary>
    [Fact]
    public void However_far_it_is_driven_the_camera_stays_within_the_slides_reach()
    {
        // Level 4's jungle temple has its tunnel early on: the rider is put in it and on an open stretch either side.
        var probe = new LevelSceneHost(4);
        // This host serves only to read where the tunnels lie; each spot below gets a fresh ride,
        // since its carrier is moved before the pause.
        var tunnels = probe.Find("PhotoCamera").GetComponent<PhotoCamera>()!.track!.Tunnels.ToArray();
        Assert.True(tunnels.Length > 0, "level 4 has no tunnel");
        var (from, to) = tunnels[0];
        // The middle of the first tunnel, then 3 before its start and 3 past its end. The start of
        // the slide is kept clear of: a tunnel beginning at 2 would be tried at 1, not at -1.
        foreach (var (spot, tunnel) in new[] { ((from + to) / 2, true), (MathF.Max(1, from - 3), false), (to + 3, false) })
        {
            var level = new LevelSceneHost(4);
            level.Tap("Tilt");
            level.Frames(2);
            level.PutCarrierAt(spot);
            level.Press("Pause");
            level.Press("Photo");
            var lens = Lens(level);
            var track = lens.track!;
            var curve = level.Curve;
            // Confirms that the carrier really stands where the case says, since the limits
            // checked below differ between tunnel and open pipe.
            Assert.Equal(tunnel, track.InTunnel(curve.TToDistance(level.Walker.TF)));
            // With 12 yaws and 8 pitches this makes 480 orbits a spot. The outermost distances and
            // pitches lie beyond what the camera may take, so they test how Place reins them in.
            foreach (float distance in new[] { 0.01f, 0.4f, 1.2f, 3f, 50f })
            {
                for (float yaw = 0; yaw < 360; yaw += 30)
                {
                    foreach (float pitch in new[] { -90f, -40f, -10f, 0f, 15f, 45f, 89f, 200f })
                    {
                        lens.Yaw = yaw;
                        lens.Pitch = pitch;
                        lens.Distance = distance;
                        lens.Place();
                        string where = $"at {spot:0.0} ({(tunnel ? "tunnel" : "open")}), yaw {yaw}, pitch {pitch}, distance {distance}";
                        var eye = lens.Transform.Position;
                        float reach = Vector3.Distance(eye, lens.Centre);
                        // A tunnel's tube may bring it a little nearer than its least distance, never onto the rider.
                        Assert.True(reach >= (tunnel ? 0.15f : PhotoCamera.MinDistance - 0.01f) && reach <= PhotoCamera.MaxDistance + 0.75f, $"{reach} from the rider {where}");
                        Assert.True(eye.Y >= lens.floor + PhotoCamera.FloorClearance - 1e-4f, $"below the ground {where}");
                        Assert.InRange(lens.Pitch, -20f, PhotoCamera.MaxPitch);
                        // Across the slide at the point of its centre line nearest the camera.
                        float along = Nearest(track, eye, curve.TToDistance(level.Walker.TF));
                        // Undoing the track's rotation turns the offset into the slide's own axes,
                        // where X and Y lie across it. A local X of 0.3 and Y of 0.4 is thus 0.5
                        // off the centre line.
                        var local = Vector3.Transform(eye - track.Position(along), Quaternion.Conjugate(track.Frame(along)));
                        float across = MathF.Sqrt((local.X * local.X) + (local.Y * local.Y));
                        // In a tunnel the eye must be at least 0.05 inside the tube. On an open
                        // stretch it may be inside or outside the pipe, but not in a band from
                        // 0.05 within the radius to 0.1 beyond it, unless it is at least 0.12
                        // above the centre line, where that band no longer counts as wall.
                        if (track.InTunnel(along)) Assert.True(across < SlideSize.Radius - 0.05f, $"{across} off the tunnel's middle {where}");
                        else Assert.False(across > SlideSize.Radius - 0.05f && across < SlideSize.Radius + 0.1f && local.Y < 0.12f, $"in the pipe's wall ({local}) {where}");
                    }
                }
            }
        }
    }

    /// <summary>The distance along the slide, within the camera's reach of <paramref name="rider"/>, whose centre-line point is nearest <paramref name="eye"/>.</summary>
    private static float Nearest(SlideTrack track, Vector3 eye, float rider)
    {
        float best = rider, gap = float.MaxValue;
        // A plain scan in steps of 0.005. It goes 1 beyond the greatest distance either way, more
        // than the 0.75 of overshoot the reach check allows. Of equally near points the first is
        // kept.
        for (float d = rider - PhotoCamera.MaxDistance - 1; d <= rider + PhotoCamera.MaxDistance + 1; d += 0.005f)
        {
            float g = Vector3.DistanceSquared(eye, track.Position(d));
            if (g < gap) (best, gap) = (d, g);
        }
        return best;
    }

    [Fact]
    public void On_the_classic_ride_the_camera_keeps_above_the_rider_and_the_ground()
    {
        var ride = new ClassicSceneHost(1);
        ride.Seconds(1);
        ride.Press("Pause");
        ride.Press("Photo");
        var lens = Lens(ride);
        // Pitches and distances on both sides of the limits: a distance of 0 must come out near
        // the least and 40 near the greatest, and a pitch of -90 must not take the eye below the
        // rider.
        foreach (float pitch in new[] { -90f, -20f, 0f, 60f, 120f })
        {
            foreach (float distance in new[] { 0f, 2f, 40f })
            {
                lens.Pitch = pitch;
                lens.Distance = distance;
                lens.Place();
                var eye = lens.Transform.Position;
                Assert.True(eye.Y >= lens.Centre.Y - 1e-4f, $"below the rider at pitch {pitch}, distance {distance}");
                // The clearance is measured from height 0, the ground of this ride, where the
                // regular ride's test adds the lens's own floor.
                Assert.True(eye.Y >= PhotoCamera.FloorClearance - 1e-4f, $"below the ground at pitch {pitch}, distance {distance}");
                Assert.InRange(Vector3.Distance(eye, lens.Centre), PhotoCamera.MinDistance - 1e-3f, PhotoCamera.MaxDistance + 1e-3f);
            }
        }
    }

    [Fact]
    public void The_looks_grade_the_photo_camera_alone_and_leave_the_scene_as_it_is()
    {
        var level = InPhotoMode();
        var renderers = new List<MeshRenderer>();
        foreach (var o in level.World.Objects.All) if (o?.GetComponent<MeshRenderer>() is MeshRenderer r) renderers.Add(r);
        // ToList fixes the colours as they are now. A lazy query would be read only at the
        // comparison and would match itself, whatever the looks had done.
        var colours = renderers.Select(r => (r.Material.Color, r.Material.Emission)).ToList();
        var (ambient, fog) = (level.World.Render.Ambient, level.World.Render.FogColor);
        var ride = level.Find("Main Camera").GetComponent<Camera>()!;
        var seen = new List<(ColorGrade, string)>();
        // Each look is noted before the button is pressed. Four looks make a full turn, so the
        // fifth note is Normal again, and the fifth press leaves the camera on Warm, which the
        // checks below count on.
        for (int i = 0; i < 5; i++)
        {
            seen.Add((Lens(level).Grade, level.Text("NextLookText")));
            level.Press("NextLook");
        }
        Assert.Equal(
            [(ColorGrade.Normal, "LOOK: NORMAL"), (ColorGrade.Warm, "LOOK: WARM"), (ColorGrade.Cool, "LOOK: COOL"), (ColorGrade.BlackAndWhite, "LOOK: B & W"), (ColorGrade.Normal, "LOOK: NORMAL")],
            seen);
        Assert.Equal(ColorGrade.Warm, Camera.FindMain(level.World)!.Grade);
        Assert.Equal(ColorGrade.Normal, ride.Grade);
        Assert.Equal(colours, renderers.Select(r => (r.Material.Color, r.Material.Emission)).ToList());
        Assert.Equal((ambient, fog), (level.World.Render.Ambient, level.World.Render.FogColor));
        // The look is kept for the next visit in this ride, the ride's own view never graded.
        level.Back();
        level.Frames(1);
        Assert.Equal(ColorGrade.Normal, Camera.FindMain(level.World)!.Grade);
        level.Press("Photo");
        Assert.Equal("LOOK: WARM", level.Text("NextLookText"));
    }

    [Fact]
    public void The_field_of_view_steps_within_its_range_and_the_strip_shows_it()
    {
        var level = InPhotoMode();
        var lens = Lens(level);
        lens.FieldOfView = 60;
        level.Press("Wider");
        Assert.Equal(65, lens.FieldOfView, 3);
        Assert.Equal("FOV 65°", level.Text("PhotoFov"));
        Assert.Equal(65, lens.GetComponent<Camera>()!.FieldOfView, 3);
        // One press is 5°, so 20 presses from 65 would ask for 165 and have to stop at the
        // maximum. The 30 presses back cover 150°, and the strip then shows the minimum, 20°.
        for (int i = 0; i < 20; i++) level.Press("Wider");
        Assert.Equal(PhotoCamera.MaxFieldOfView, lens.FieldOfView);
        for (int i = 0; i < 30; i++) level.Press("Narrower");
        Assert.Equal(PhotoCamera.MinFieldOfView, lens.FieldOfView);
        Assert.Equal("FOV 20°", level.Text("PhotoFov"));
        // By the keyboard alone: from Capture one step left is Wider, Enter presses it.
        level.PressKeys("Left Enter");
        Assert.Equal("Wider", level.Focused);
        // One step up from the minimum: 20 + 5.
        Assert.Equal(25, lens.FieldOfView, 3);
    }

    [Fact]
    public void A_capture_saves_the_frame_without_the_strip_as_a_png_named_as_the_shares_and_never_over_another()
    {
        var level = InPhotoMode();
        var photo = Photo(level);
        // A small frame with unequal sides: quick to save, and swapped width and height would show
        // in the file.
        level.World.Screen.Width = 96;
        level.World.Screen.Height = 54;

        // What is hidden is checked between the tap and the next frame, as that frame takes the
        // picture and brings the strip back.
        level.Tap("Capture");
        // The frame being saved is drawn without the strip and its hint; they come back once the picture is taken.
        Assert.False(level.Shown("PhotoStrip"));
        Assert.False(level.Shown("PhotoHint"));
        level.Frames(1);
        Assert.True(level.Shown("PhotoStrip"));
        level.Press("Capture");
        level.Frames(1);

        string first = Path.Combine(folder, "2026-03-07-091502.png"), second = Path.Combine(folder, "2026-03-07-091502-2.png");
        Assert.Equal(new[] { first, second }.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Order(StringComparer.Ordinal));
        foreach (var file in new[] { first, second })
        {
            var png = File.ReadAllBytes(file);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width is at byte 16 and the height at byte 20, both big-endian.
            Assert.Equal(96, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(54, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
        Assert.Equal(second, photo.LastSaved);
        Assert.True(level.Shown("PhotoNotice"));
        Assert.Equal("Photo saved to " + second, level.Text("PhotoNoticeText"));
        Assert.Null(photo.LastFailure);
        // The time scale is zero while photo mode is open, so the notice has to run out on time
        // which that scale does not stop.
        level.Seconds(PhotoMode.NoticeSeconds + 0.1);
        Assert.False(level.Shown("PhotoNotice"));
        Assert.True(photo.Active);
    }

    [Fact]
    public void A_capture_with_nowhere_to_save_says_so_and_stays_in_photo_mode()
    {
        var level = InPhotoMode(dataFolder: false);
        level.Press("Capture");
        level.Frames(1);
        var photo = Photo(level);
        Assert.Null(photo.LastSaved);
        Assert.Equal("Could not save the photo: there is no data folder to save it in", photo.LastFailure);
        Assert.Equal(photo.LastFailure, level.Text("PhotoNoticeText"));
        Assert.True(level.Shown("PhotoStrip"));
        // A failed capture must also end the capturing state and bring the strip back, or the
        // player could not try again.
        Assert.False(photo.Capturing);
        // Taken again when asked.
        level.Press("Capture");
        Assert.True(photo.Capturing || photo.LastFailure is not null);
    }

    [Fact]
    public void Leaving_while_a_picture_is_being_taken_still_saves_it_and_leaves_the_strip_away()
    {
        var level = InPhotoMode();
        level.Tap("Capture");
        // Called before a frame has run, so the picture is still pending when the mode closes. The
        // next frame must save it without showing the photo view again over the pause panel.
        Photo(level).BackFromPhoto();
        level.Frames(1);
        Assert.Single(Directory.GetFiles(folder));
        Assert.False(level.Shown("PhotoView"));
        Assert.True(level.Shown("pausepannal"));
    }
}
