/*
 * Plays one scripted ride twice, first through the simulate command and then through a FrameLoop
 * put together by hand, and requires both JSON reports to agree apart from frameStats. The two
 * runs get the same script, seed, clock, level and frame rate, but separate data folders, so keys
 * saved by one cannot feed the other. Blank fills the loop's device, renderer and audio slots and
 * counts the calls, which proves the hooks were reached.
 */
using System.Text.Json.Nodes;
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Desktop.Tests;

/// <summary>The window's frame loop with hooks that draw, hear and read nothing plays a scripted ride as `simulate` does.</summary>
public class HostLoopTests
{
    private const string Ride = """
        0.5 click Tilt
        1.0 tilt -0.4
        3.0 tilt 0.5
        5.0 back
        6.0 back
        7.0 focus lost
        7.5 focus gained
        8.0 click Resume
        9.0 tilt 0
        12.0 touch 0.25 0.5
        13.0 release
        """;

    /// <summary>
    /// Both runs start from this clock, simulate as the text of --now and the loop through
    /// Cli.ParseNow, so nothing that depends on the date can make the reports differ.
    /// </summary>
    private const string Now = "2024-05-01T10:00:00";

    /// <summary>A window's hooks without the window: no device writes anything, nothing is drawn, the sounds are taken and dropped.</summary>
    private sealed class Blank : IDeviceInput, IFrameRenderer, IAudioOutput
    {
        /// <summary>
        /// A loop that asked for real frame time instead of using FixedDelta would fail here.
        /// </summary>
        public float FrameSeconds => throw new InvalidOperationException("a counted run has a fixed frame");
        public bool CloseRequested => false;
        public int Reads, Draws, Sounds;

        public void Read(World world, float delta) => Reads++;
        public void DrawFrame(World world) => Draws++;
        public void EndFrame(World world) { }
        public void DrawLabel(UiRect rect, string text, float fontSize, Color color) { }

        /// <summary>
        /// Empties the queue on each call, so Sounds counts sounds taken and not frames.
        /// </summary>
        public void Update(World world)
        {
            while (world.Audio.TryTake(out _)) Sounds++;
        }
    }

    [Theory]
    [InlineData(2, false, 30, 40)]
    [InlineData(4, true, 60, 70)]
    public void A_scripted_ride_through_the_window_loop_ends_where_simulate_ends_it(int level, bool autopilot, int fps, int seconds)
    {
        using var simulated = new TempDir();
        using var looped = new TempDir();
        File.WriteAllText(simulated.File("ride.txt"), Ride);
        var args = new List<string>
        {
            "simulate", "--scene", "Scene", "--level", $"{level}", "--seed", "5", "--now", Now, "--fps", $"{fps}",
            "--seconds", $"{seconds}", "--input", simulated.File("ride.txt"), "--data-dir", simulated.Path,
        };
        if (autopilot) args.Add("--autopilot");
        var cli = CliRun.Of([.. args]);
        Assert.Equal(0, cli.ExitCode);

        var run = new RunOptions { Scene = "Scene", Level = level, DataDir = looped.Path, Autopilot = autopilot, Now = Cli.ParseNow(Now) };
        var blank = new Blank();
        string report;
        using (var session = GameSession.Open(run, SimulatedPlatform.Create(offline: false), seed: 5, TextWriter.Null))
        {
            var loop = new FrameLoop(session.World) { Devices = blank, Renderer = blank, Audio = blank, FixedDelta = 1f / fps };
            session.AddInputDrivers(loop, InputScript.Parse(Ride, "ride.txt"));
            session.Start();
            loop.Run(seconds * fps);
            // Written inside the using block, while the session that owns this world is still
            // open.
            report = SimulationReport.Write(session.World, loop.Frames, failure: null);
        }

        var expected = WithoutFrameStats(cli.Out);
        var actual = WithoutFrameStats(report);
        Assert.Equal(expected.ToJsonString(), actual.ToJsonString());
        // The ride happened, with the hooks called in every frame.
        Assert.Contains($"StartedLevel{level}", expected["events"]!.ToJsonString(), StringComparison.Ordinal);
        // One read per frame: 30 fps for 40 s gives 1200, 60 fps for 70 s gives 4200.
        Assert.Equal(seconds * fps, blank.Reads);
        Assert.Equal(seconds * fps, blank.Draws);
        if (autopilot)
        {
            Assert.True(expected["savedKeys"]!["coins"]!.GetValue<int>() > 0, "the autopilot picked up no coin");
            Assert.True(blank.Sounds > 0, "the coins made no sound");
        }
    }

    /// <summary>
    /// The remainder is compared as text, so the order of properties in the two reports has to
    /// match as well as their values.
    /// </summary>
    private static JsonNode WithoutFrameStats(string json)
    {
        var node = JsonNode.Parse(json)!;
        node.AsObject().Remove("frameStats");
        return node;
    }
}
