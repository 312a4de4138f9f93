using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Platform;

namespace Splashdown.Desktop.Tests;

/// <summary>A ride's frames allocate nothing: each level ridden by the autopilot as `simulate` runs it (the SQLite store
/// in a fresh data folder, the simulated platform), stepped frame by frame and weighed on the game thread.</summary>
public class RideAllocationTests
{
    private const float FrameDelta = 1f / 60f;

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void Every_frame_from_the_first_second_to_the_splash_down_allocates_nothing(int level)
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

        var allocating = new List<string>();
        int frame = (int)host.Frames, firstMove = -1;
        // A ride lasts under a minute; the limit only keeps a ride that never splashes down from running on.
        for (; frame < 120 * 60 && !clock.Stopped; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (clock.Started && firstMove < 0) firstMove = frame;
            if (bytes != 0 && allocating.Count < 20) allocating.Add($"frame {frame} ({frame * FrameDelta:F2} s): {bytes} B");
        }

        Assert.True(firstMove >= 0, "The ride never started.");
        Assert.True(clock.Stopped, "The ride never splashed down.");
        Assert.True(allocating.Count == 0, $"Frames that allocated (the ride from frame {firstMove} to {frame}):\n{string.Join('\n', allocating)}");
    }
}
