/*
 * Checks the frame loop by hanging small fakes on its hooks for devices, drivers and audio, then
 * comparing what they noted. In the ordering test the fakes, the renderer and a probe share one
 * log, so the position of a line shows when its hook ran. `Step` runs one frame of the given
 * length, while `Run` runs up to a number of frames, returns how many it ran and stops early on a
 * close or quit request. The remaining tests cover where a run gets its frame length and how
 * elapsed time is added up.
 */
using System.Globalization;
using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>The one frame loop of the window and the headless host: the order of its hooks, when it stops, its clock.</summary>
public class FrameLoopTests
{
    /// <summary>Devices that note each read and leave a slight tilt, as a window's tilt emulation would.</summary>
    private sealed class Devices(List<string>? log, float frameSeconds = TestWorld.Frame) : IDeviceInput
    {
        public int CloseAfterReads = int.MaxValue;
        public readonly List<float> Deltas = [];

        public float FrameSeconds { get; set; } = frameSeconds;
        /// <summary>
        /// Derived from the reads so far: with `CloseAfterReads` at 3 it turns true during the
        /// third frame's read and stays true, so the loop meets the request with that frame already
        /// under way.
        /// </summary>
        public bool CloseRequested => Deltas.Count >= CloseAfterReads;

        public void Read(World world, float delta)
        {
            Deltas.Add(delta);
            log?.Add(string.Create(CultureInfo.InvariantCulture, $"devices {delta}"));
            // Differs from the 0.5 the pilot writes, so the tilt a script sees tells which of the
            // two wrote last.
            world.Input.Acceleration = new Vector3(0.25f, 0, -1);
        }
    }

    private sealed class Driver(List<string> log, string name, float? tilt = null) : IInputDriver
    {
        public void Drive(World world, double elapsed)
        {
            // The time is that at the start of the frame: 0 in the first, 0.015625 in the second.
            // A driver without a tilt only logs and leaves the devices' value in place.
            log.Add(string.Create(CultureInfo.InvariantCulture, $"{name} at {elapsed}"));
            if (tilt is float x) world.Input.Acceleration = new Vector3(x, 0, -1);
        }
    }

    private sealed class Audio(List<string> log) : IAudioOutput
    {
        public void Update(World world)
        {
            // Empties the queue, so a sound is counted in one frame only and the next count starts
            // afresh.
            int sounds = 0;
            while (world.Audio.TryTake(out _)) sounds++;
            log.Add($"audio {sounds}");
        }
    }

    [Fact]
    public void A_frame_reads_the_devices_then_the_drivers_in_order_then_steps_and_draws_then_plays_the_sounds()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("probe", log);
        probe.LogFrames = true;
        var sound = probe.GameObject.AddComponent<AudioSource>();
        probe.OnUpdate = () =>
        {
            log.Add(string.Create(CultureInfo.InvariantCulture, $"tilt {world.Input.Acceleration.X}"));
            sound.Play();
        };
        var loop = new FrameLoop(world) { Devices = new Devices(log), Renderer = new RecordingRenderer(log), Audio = new Audio(log) };
        loop.AddDriver(new Driver(log, "script"));
        loop.AddDriver(new Driver(log, "pilot", tilt: 0.5f));

        // The first frame also wakes and starts the probe; clearing the log leaves an ordinary
        // second frame to compare.
        loop.Step(TestWorld.Frame);
        log.Clear();
        loop.Step(TestWorld.Frame);

        // Physics keeps its own 0.02 s step, so whether a 1/64 s frame holds one depends on the
        // time carried over; its lines are no part of the hook order.
        log.RemoveAll(line => line == "probe.FixedUpdate");
        Assert.Equal(
        [
            "devices 0.015625",
            "script at 0.015625",
            "pilot at 0.015625",
            "probe.Update",
            // The drivers write over the devices, and the scripts see the last of them.
            "tilt 0.5",
            "probe.LateUpdate",
            "draw",
            "probe.OnGUI",
            "end draw",
            "present",
            // The sound the step started is played in the same frame.
            "audio 1",
        ], log);
    }

    [Fact]
    public void Run_stops_before_the_next_frame_once_the_devices_ask_to_close()
    {
        var world = TestWorld.Create();
        var devices = new Devices(null) { CloseAfterReads = 3 };
        var loop = new FrameLoop(world) { Devices = devices };

        Assert.Equal(3, loop.Run(10));
        Assert.Equal(3, loop.Frames);
        // The request still stands, so a second run checks it before its first frame and runs
        // none.
        Assert.Equal(0, loop.Run(10));
    }

    [Fact]
    public void Run_finishes_the_frame_in_which_the_game_quits_and_starts_no_other()
    {
        var log = new List<string>();
        var world = TestWorld.Create();
        var probe = world.AddProbe("probe");
        probe.OnUpdate = () =>
        {
            if (world.Time.FrameCount == 2) world.Platform.Quit();
        };
        var loop = new FrameLoop(world) { FixedDelta = TestWorld.Frame, Audio = new Audio(log) };

        Assert.Equal(2, loop.Run(10));
        // Two audio lines for two frames: the quitting frame still got as far as its sounds.
        Assert.Equal(["audio 0", "audio 0"], log);
        Assert.True(loop.QuitRequested);
    }

    [Theory]
    [InlineData(null, 0.05f)]
    [InlineData(1f / 64f, 1f / 64f)]
    public void A_run_frame_lasts_the_fixed_delta_or_else_what_the_devices_measured(float? fixedDelta, float expected)
    {
        var world = TestWorld.Create();
        var devices = new Devices(null, frameSeconds: 0.05f);
        var loop = new FrameLoop(world) { Devices = devices, FixedDelta = fixedDelta };

        loop.Run(3);

        // The devices are handed the delta the loop chose, so a fixed delta of 1/64 overrides
        // their own 0.05.
        Assert.Equal([expected, expected, expected], devices.Deltas);
        Assert.Equal(expected, world.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Without_devices_a_run_needs_a_fixed_delta()
    {
        var loop = new FrameLoop(TestWorld.Create());
        Assert.Throws<InvalidOperationException>(() => loop.Run(1));
        Assert.Equal(0, loop.Frames);
    }

    [Fact]
    public void Elapsed_time_is_a_whole_number_of_frames_while_the_frame_stays_the_same()
    {
        // The seconds a headless run's input script is timed by: 1/60 is not exact in binary, so a running sum
        // would drift from the frame count that simulate reports.
        const float frame = 1f / 60f;
        var loop = new FrameLoop(TestWorld.Create()) { FixedDelta = frame };
        loop.Run(3600);
        Assert.Equal(3600 * (double)frame, loop.Elapsed);

        // A new frame length must not rescale the time already passed: the 3600 old frames keep
        // their product and the two new ones add 2 × 0.1. The comparison is exact, with no
        // tolerance.
        loop.Step(0.1f);
        loop.Step(0.1f);
        Assert.Equal((3600 * (double)frame) + (2 * (double)0.1f), loop.Elapsed);
    }
}
