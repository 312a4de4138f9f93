using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Bench;

/// <summary>Building the level scene with the classic set, and one frame of classic slide 9 being ridden, at 60 fps.</summary>
/// <remarks>
/// As in <see cref="LevelSceneBenchmarks"/>, the autopilot rides the slide once in a world of its own during setup
/// and the measured world replays its tilt frame by frame. Iterations are fixed to measure about 18 s of the
/// 49 s ride; the cleanup fails the run if the rider was hurt or the ride ended while being measured, and prints
/// how many measured frames allocated, and how many of those had no coin or routine to account for it.
/// </remarks>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(15)]
[InvocationCount(60)]
public class ClassicRideBenchmarks
{
    private const int Slide = 9;
    private const float FrameDelta = 1f / 60f;
    private const int SettleFrames = 300;
    private const int MaxRideFrames = 60 * 90;

    private World world = null!;
    private MovePlayer ride = null!;
    private Vector3[] steering = null!;
    private int frame;
    private long measuredFrames;
    private long allocatingFrames;
    private long quietAllocatingFrames;

    [GlobalSetup(Target = nameof(RideFrame))]
    public void Setup()
    {
        steering = RecordAutopilotRide();
        (world, ride) = StartSlide();
        frame = 0;
        for (int i = 0; i < SettleFrames; i++) ReplayFrame();
    }

    [Benchmark]
    public void RideFrame()
    {
        int coins = world.SavedKeys.GetInt(SaveKeys.Coin), routines = world.Routines.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        ReplayFrame();
        measuredFrames++;
        if (GC.GetAllocatedBytesForCurrentThread() == before) return;
        allocatingFrames++;
        // A coin rewrites the counter's text; a contact may start a routine. Anything else should allocate nothing.
        if (world.SavedKeys.GetInt(SaveKeys.Coin) == coins && world.Routines.Count == routines) quietAllocatingFrames++;
    }

    [GlobalCleanup(Target = nameof(RideFrame))]
    public void Cleanup()
    {
        Console.WriteLine($"// Classic slide {Slide}: {measuredFrames} frames measured, {allocatingFrames} allocated, " +
            $"{quietAllocatingFrames} of them with no coin or routine; {ride.hurt} hits.");
        if (ride.hurt != 0) throw new InvalidOperationException("The replayed ride was hurt: the world did not run as recorded.");
        if (ride.move || world.Time.TimeScale != 1f) throw new InvalidOperationException("The ride ended while it was measured.");
    }

    /// <summary>The whole build of the classic level scene, from the build list, up to its first frame.</summary>
    [Benchmark]
    public MovePlayer BuildScene() => StartSlide().Ride;

    private void ReplayFrame()
    {
        world.Input.Acceleration = steering[Math.Min(frame, steering.Length - 1)];
        world.Step(FrameDelta);
        frame++;
    }

    private static Vector3[] RecordAutopilotRide()
    {
        var (world, ride) = StartSlide();
        var autopilot = new Autopilot();
        var steering = new List<Vector3>();
        double elapsed = 0;
        for (int i = 0; i < MaxRideFrames && !ride.move; i++)
        {
            autopilot.Drive(world, elapsed);
            steering.Add(world.Input.Acceleration);
            world.Step(FrameDelta);
            elapsed += FrameDelta;
        }
        if (ride.hurt != 0 || !ride.move) throw new InvalidOperationException("The autopilot did not ride the slide unhurt to its finish.");
        return [.. steering];
    }

    private static (World World, MovePlayer Ride) StartSlide()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Level, Slide);
        var world = new World(new WorldServices { SavedKeys = keys, Platform = new NullPlatform(), Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions());
        ClassicMode.Active = true;
        world.Scenes.LoadNow(BuildList.LevelIndex);
        world.Step(FrameDelta);
        var ride = world.FindObjectOfType<MovePlayer>() ?? throw new InvalidOperationException("The level scene has no classic controller.");
        return (world, ride);
    }
}
