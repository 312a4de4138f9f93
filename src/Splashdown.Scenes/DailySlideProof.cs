using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>How one proof ride of a slide went.</summary>
/// <param name="Finished">The autopilot reached the pool without a single hit.</param>
/// <param name="Hits">Barrier hits taken (the ride stops at the first).</param>
/// <param name="Seconds">Game seconds ridden until the complete panel, the first hit or the time limit.</param>
/// <param name="Frames">Frames stepped.</param>
public readonly record struct ProofRide(bool Finished, int Hits, double Seconds, long Frames);

/// <summary>Proves a slide finishable: the real level scene built from it in a headless world of its own, ridden by the
/// autopilot to the complete panel, stopping at the first barrier hit. The slide of the day's generator draws again
/// until a layout passes (<see cref="DailySlide.Generate"/>).</summary>
/// <remarks>
/// Fixed frames at simulate's default rate and nothing drawn; a ride of a minute and a half takes about a second or two of
/// machine time (bench/Splashdown.Bench's DailySlideBenchmarks). The ride runs on a thread of its own, so the world it
/// makes never becomes the caller's current world (the game's statics are the current world's).
/// </remarks>
public static class DailySlideProof
{
    /// <summary>Frames a second of the ride: simulate's default, so the proof rides as `simulate --autopilot` does.</summary>
    public const float FramesPerSecond = 60f;

    /// <summary>Game seconds a ride may take before it counts as not finished: more than twice the longest slide's ride.</summary>
    public const double TimeLimit = 300;

    /// <summary>The proof world's seed, so the random keys and hearts show the same way at every proof.</summary>
    public const int Seed = 20;

    /// <summary>Whether the autopilot rides <paramref name="slide"/> to the pool unhurt: the generator's test.</summary>
    public static bool Finishes(LevelData slide) => Ride(slide).Finished;

    /// <summary>Rides <paramref name="slide"/> with the autopilot and tells how it went.</summary>
    public static ProofRide Ride(LevelData slide)
    {
        ArgumentNullException.ThrowIfNull(slide);
        ProofRide result = default;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = RideHere(slide);
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 4 << 20)
        { Name = "slide proof", IsBackground = true };
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException($"the proof ride of {slide.File} failed: {failure.Message}", failure);
        return result;
    }

    private static ProofRide RideHere(LevelData slide)
    {
        var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys(), Platform = new NullPlatform(), Seed = Seed });
        GameSettingRows.Extend(GameSettings.Of(world));
        GameSingletons.Create(world);
        var scene = LevelSceneBuilder.Build(world, slide);
        var host = new HeadlessHost(world, FramesPerSecond);
        host.AddDriver(new Autopilot());
        var complete = scene.Rider.GetComponent<LevelComplete>()?.LevelCompletePannal
            ?? throw new InvalidOperationException("the level scene has no complete panel");
        var fail = scene.Manager.FailPanal;
        long limit = (long)(TimeLimit * FramesPerSecond);
        while (host.Frames < limit && !host.Loop.QuitRequested)
        {
            host.Step();
            if (Barrier.hurt > 0 || fail is { ActiveInHierarchy: true }) return new(false, Math.Max(Barrier.hurt, 1), world.Time.GameSeconds, host.Frames);
            if (complete.ActiveInHierarchy) return new(true, 0, world.Time.GameSeconds, host.Frames);
        }
        return new(false, 0, world.Time.GameSeconds, host.Frames);
    }
}
