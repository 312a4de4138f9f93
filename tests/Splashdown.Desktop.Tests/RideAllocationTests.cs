using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Platform;

namespace Splashdown.Desktop.Tests;

/// <summary>A ride's frames allocate nothing: each level ridden by the autopilot as `simulate` runs it (the SQLite store
/// in a fresh data folder, the simulated platform, a fixed seed), stepped frame by frame and weighed on the game
/// thread.</summary>
public class RideAllocationTests
{
    private const float FrameDelta = 1f / 60f;

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void Every_frame_from_the_first_second_to_the_splash_down_allocates_nothing(int level)
    {
        var first = Ride(level);
        if (first.Count == 0) return;
        // The ride is seeded, so what its code allocates comes back at the same frames. On a machine loaded far
        // beyond its cores the runtime has now and then added a few hundred bytes or tens of kB to the game
        // thread's count in a frame of no allocating code, never in the same frame twice: a frame counts only when
        // a second ride allocates in it too.
        var again = Ride(level);
        var both = new List<string>();
        foreach (var (frame, bytes) in again)
            if (first.ContainsKey(frame) && both.Count < 20) both.Add($"frame {frame} ({frame * FrameDelta:F2} s): {bytes} B");
        Assert.True(both.Count == 0, $"Frames that allocated in both rides of level {level}:\n{string.Join('\n', both)}");
    }

    /// <summary>Rides the level from the first second to the splash-down; the frames that allocated, with their bytes.</summary>
    private static Dictionary<int, long> Ride(int level)
    {
        using var dir = new TempDir();
        var platform = SimulatedPlatform.Create(offline: false);
        var run = new RunOptions { Scene = "2", Level = level, Autopilot = true, DataDir = dir.Path };
        using var session = GameSession.Open(run, platform, seed: 20, TextWriter.Null);
        var host = new HeadlessHost(session.World);
        session.AddInputDrivers(host.Loop, script: null);
        session.Start();
        // The first second loads the scene and warms the code, as the report's frame figures leave it out.
        host.RunFrames((int)(FrameStats.SkipSeconds / FrameDelta));
        var clock = session.World.FindObjectOfType<RideClock>() ?? throw new InvalidOperationException("The level scene has no ride clock.");

        var allocating = new Dictionary<int, long>();
        int frame = (int)host.Frames;
        bool started = false;
        // A ride lasts under a minute; the limit only keeps a ride that never splashes down from running on.
        for (; frame < 120 * 60 && !clock.Stopped; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            started |= clock.Started;
            if (bytes != 0) allocating[frame] = bytes;
        }
        Assert.True(started, "The ride never started.");
        Assert.True(clock.Stopped, "The ride never splashed down.");
        return allocating;
    }
}
