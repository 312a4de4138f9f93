using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Storage;

namespace Splashdown.Bench;

/// <summary>One frame of level 10 being ridden, with every script of the level scene running, at 60 fps.</summary>
/// <remarks>
/// The scene is loaded through the build list as a run of the game loads it and the steering choice is taken
/// by clicking "Tilt". Unsteered, the rider fails at the second barrier, so the ride is steered by the game's
/// autopilot; as the autopilot costs more per frame than the frame itself, it rides the level once in a world
/// of its own during setup, and the measured world replays its tilt frame by frame, which costs nothing.
/// A ride lasts about 45 s; the iterations are fixed to measure about 20 s of it, and the cleanup fails the
/// run if the replay left the recorded ride or the ride ended while being measured.
/// Each frame also notes whether it allocated and whether anything happened in it (a trigger contact, a
/// saved-key write, a scheduled call or a routine started or ended), so the cleanup can tell the frames in
/// which nothing happened, which should allocate nothing, from the pickups and hits, which may.
/// </remarks>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(15)]
[InvocationCount(60)]
public class LevelSceneBenchmarks
{
    private const int Level = 10;
    private const float FrameDelta = 1f / 60f;
    // After the click the scene settles: every script has started and the rider is under way.
    private const int SettleFrames = 300;
    // Longer than any ride of the level, autopilot or not.
    private const int MaxRideFrames = 60 * 180;

    private string folder = null!;
    private ISavedKeys store = null!;
    private CountingSavedKeys counted = null!;
    private World world = null!;
    private SplineWalker walker = null!;
    private ContactCounter contacts = null!;
    private Vector3[] steering = null!;
    private float[] recordedDistance = null!;
    private int frame;

    // What the measured frames did, for the cleanup's verdict.
    private long measuredFrames;
    private long allocatingFrames;
    private long quietAllocatingFrames;
    private long eventBytes;
    private long eventFrames;
    private long writingFrames;

    // Each measured frame's time, split into frames with a pickup, hit or timer and frames in which nothing
    // happened, for the cleanup's medians and 99th percentiles; sized for every frame a run can measure.
    private readonly long[] pickupTicks = new long[MaxRideFrames];
    private readonly long[] quietTicks = new long[MaxRideFrames];
    private int pickupCount;
    private int quietCount;

    /// <summary>The game's store on disk, as a run of the game has it, or the in-memory one of the tests.</summary>
    [Params(StoreKind.Sqlite, StoreKind.Memory)]
    public StoreKind Store;

    [GlobalSetup]
    public void Setup()
    {
        (steering, recordedDistance) = RecordAutopilotRide();

        folder = Path.Combine(Path.GetTempPath(), "splashdown-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = Store == StoreKind.Sqlite ? SqliteSavedKeys.Open(folder, out _) : new MemorySavedKeys();
        counted = new CountingSavedKeys(store);
        (world, walker, contacts) = StartLevel(counted, folder);
        frame = 0;
        for (int i = 0; i < SettleFrames; i++) ReplayFrame();
        if (world.Time.TimeScale != 1f || Distance(walker) <= 0f)
            throw new InvalidOperationException("The ride did not get going after the steering choice.");
    }

    [Benchmark]
    public void RideFrame()
    {
        int contacts0 = contacts.Count, writes0 = counted.Writes, scheduled0 = world.Scheduler.Count, routines0 = world.Routines.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        ReplayFrame();
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        measuredFrames++;
        bool quiet = contacts.Count == contacts0 && counted.Writes == writes0 && world.Scheduler.Count == scheduled0 && world.Routines.Count == routines0;
        if (!quiet && pickupCount < pickupTicks.Length) pickupTicks[pickupCount++] = ticks;
        else if (quiet && quietCount < quietTicks.Length) quietTicks[quietCount++] = ticks;
        if (!quiet) eventFrames++;
        if (counted.Writes != writes0) writingFrames++;
        if (allocated == 0) return;
        allocatingFrames++;
        if (quiet) quietAllocatingFrames++;
        else eventBytes += allocated;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        float distance = Distance(walker);
        float length = walker.Spline!.Length;
        float expected = recordedDistance[Math.Min(frame, recordedDistance.Length) - 1];
        Console.WriteLine($"// Level {Level}: {measuredFrames} frames measured, {eventFrames} with a pickup, hit or timer ({writingFrames} writing saved keys), " +
            $"{allocatingFrames} allocated: " +
            $"{allocatingFrames - quietAllocatingFrames} with a pickup, hit or timer ({eventBytes} B in all), " +
            $"{quietAllocatingFrames} in which nothing happened. Ridden {distance:F2} of {length:F1} units (the autopilot's ride: {expected:F2}).");
        var (pickupMedian, pickupP99) = Percentiles(pickupTicks, pickupCount);
        var (quietMedian, quietP99) = Percentiles(quietTicks, quietCount);
        Console.WriteLine($"// Level {Level} frame times: {pickupCount} frames with a pickup, hit or timer: median {pickupMedian:F4} ms, p99 {pickupP99:F4} ms; " +
            $"{quietCount} quiet frames median {quietMedian:F4} ms, p99 {quietP99:F4} ms; those / quiet: median {pickupMedian / quietMedian:F2}, p99 {pickupP99 / quietP99:F2}");
        (store as IDisposable)?.Dispose();
        Directory.Delete(folder, recursive: true);
        if (MathF.Abs(distance - expected) > 1e-3f)
            throw new InvalidOperationException("The replayed ride left the autopilot's: the world did not run the same.");
        if (world.Time.TimeScale != 1f || distance >= length - LevelSceneBuilder.FinishBeforeEnd)
            throw new InvalidOperationException("The ride ended while it was measured; the figures include frames of a panel, not of the ride.");
    }

    /// <summary>The median and nearest-rank 99th percentile of the first <paramref name="count"/> times, in ms.</summary>
    private static (double Median, double P99) Percentiles(long[] ticks, int count)
    {
        if (count == 0) return (double.NaN, double.NaN);
        var sorted = ticks[..count];
        Array.Sort(sorted);
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        int p99 = Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1);
        return (sorted[count / 2] * ms, sorted[p99] * ms);
    }

    private void ReplayFrame()
    {
        world.Input.Acceleration = steering[Math.Min(frame, steering.Length - 1)];
        world.Step(FrameDelta);
        // As a host does: it takes the sounds asked for, which would otherwise queue up (to 256) and grow the queue.
        while (world.Audio.TryTake(out _)) { }
        frame++;
    }

    /// <summary>Rides the level with the autopilot in a world of its own; returns the tilt it gave and the distance ridden, per frame after the click.</summary>
    private static (Vector3[] Steering, float[] Distance) RecordAutopilotRide()
    {
        var (world, walker, _) = StartLevel(new MemorySavedKeys(), folder: null);
        var autopilot = new Autopilot();
        var steering = new List<Vector3>();
        var distance = new List<float>();
        double elapsed = 0;
        for (int i = 0; i < MaxRideFrames && Distance(walker) < walker.Spline!.Length - LevelSceneBuilder.FinishBeforeEnd; i++)
        {
            autopilot.Drive(world, elapsed);
            // The replay gives tilt only; a button pressed on the way (save-me, restart) would not be replayed.
            if (world.Input.RawTouches.Count > 0)
                throw new InvalidOperationException($"The autopilot pressed a button {i} frames into the ride; the ride cannot be replayed.");
            steering.Add(world.Input.Acceleration);
            world.Step(FrameDelta);
            elapsed += FrameDelta;
            distance.Add(Distance(walker));
        }
        if (steering.Count < SettleFrames * 4)
            throw new InvalidOperationException($"The autopilot's ride lasted {steering.Count} frames, too short to measure.");
        return ([.. steering], [.. distance]);
    }

    /// <summary>Loads the level as a new run of the game does and clicks "Tilt" on the steering choice.</summary>
    private static (World World, SplineWalker Walker, ContactCounter Contacts) StartLevel(ISavedKeys store, string? folder)
    {
        var world = new World(new WorldServices { SavedKeys = store, Platform = new NullPlatform(), Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions { Level = Level, DataFolder = folder });
        world.Scenes.LoadNow(BuildList.LevelIndex);
        world.Step(FrameDelta);
        if (!InputScript.ClickButton(world, "Tilt"))
            throw new InvalidOperationException("The level scene shows no steering choice to click.");
        var walker = world.FindObjectOfType<SplineWalker>() ?? throw new InvalidOperationException("The level scene has no rider on a walker.");
        var rider = world.Objects.FindByName("Player") ?? throw new InvalidOperationException("The level scene has no rider.");
        return (world, walker, rider.AddComponent<ContactCounter>());
    }

    private static float Distance(SplineWalker walker) => walker.Spline!.TToDistance(walker.TF);

    public enum StoreKind
    {
        Sqlite,
        Memory,
    }

    /// <summary>Passes everything to the store and counts the writes; listening to the store's writes instead would box each value once more.</summary>
    private sealed class CountingSavedKeys(ISavedKeys inner) : ISavedKeys
    {
        public int Writes;

        public event Action<string, object>? Written
        {
            add => inner.Written += value;
            remove => inner.Written -= value;
        }

        public int GetInt(string key) => inner.GetInt(key);

        public string GetString(string key) => inner.GetString(key);

        public bool HasKey(string key) => inner.HasKey(key);

        public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => inner.Snapshot();

        public SavedKeysGroup Together() => inner.Together();

        public void EndTogether() => inner.EndTogether();

        public void EndFrame() => inner.EndFrame();

        public bool Flush() => inner.Flush();

        public void SetInt(string key, int value)
        {
            Writes++;
            inner.SetInt(key, value);
        }

        public void SetString(string key, string value)
        {
            Writes++;
            inner.SetString(key, value);
        }
    }

    /// <summary>Counts the trigger contacts the rider makes, so a frame with a pickup can be told from a quiet one.</summary>
    public sealed class ContactCounter : Behaviour
    {
        public int Count;

        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }
}
