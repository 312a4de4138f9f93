using System.Diagnostics;

namespace Splashdown.Engine;

/// <summary>Times the game thread's frames (wall time from the start of the update to the end of the commit, drawing and presenting included) and counts what they allocated, how many collections they saw and how many methods the JIT compiled in them.</summary>
/// <remarks>
/// The frame loop calls <see cref="Begin"/> and <see cref="End"/> around each frame's phases, after its input and
/// before its audio. Frames that begin in the first second are left out: they load the first scene and compile the
/// code the rest runs, which is a start-up cost, not a frame's. With a window, only the last frames' times are kept for the median, 99th percentile and maximum, so a
/// session of hours holds no more than that and a summary stays quick; the counts always cover every frame.
/// Nothing here allocates per frame, except growing the list of times when there is no window, which happens
/// after the frame's figures are taken.
/// </remarks>
public sealed class FrameStats
{
    /// <summary>Frames that begin before this many seconds of the run are not counted.</summary>
    public const double SkipSeconds = 1.0;

    // A frame that starts a hair before the second, by rounding of the frame length, still starts at the second.
    private const double StartTolerance = 1e-6;

    private readonly int window;
    private float[] times;
    private float[] sorted;
    private int kept;
    private int next;
    private bool counting;
    private long beginTicks;
    private long beginBytes;
    private int beginCollections;
    private long beginCompiled;

    /// <param name="window">Keep only the last this many frames' times (0: keep them all).</param>
    /// <param name="capacity">Room for this many frames' times to begin with, when all are kept.</param>
    public FrameStats(int window = 0, int capacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(window);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        this.window = window;
        times = new float[window > 0 ? window : Math.Max(capacity, 16)];
        sorted = new float[times.Length];
    }

    /// <summary>Frames counted (those begun after the first second).</summary>
    public long Frames { get; private set; }

    /// <summary>Bytes the counted frames allocated on the game thread.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Garbage collections (of any generation) that happened during the counted frames.</summary>
    public int GcCollections { get; private set; }

    /// <summary>Methods the JIT compiled on the game thread during the counted frames: code that was not compiled
    /// ahead (ReadyToRun) or warmed before the ride, so a frame waited for it. Always 0 in a native build.</summary>
    public long CompiledMethods { get; private set; }

    /// <summary>Marks the start of a frame that begins <paramref name="elapsedSeconds"/> into the run.</summary>
    public void Begin(double elapsedSeconds)
    {
        counting = elapsedSeconds >= SkipSeconds - StartTolerance;
        if (!counting) return;
        beginCollections = GC.CollectionCount(0);
        beginCompiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        beginBytes = GC.GetAllocatedBytesForCurrentThread();
        beginTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Marks the end of the frame begun last.</summary>
    public void End()
    {
        if (!counting) return;
        long ticks = Stopwatch.GetTimestamp() - beginTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - beginBytes;
        int collections = GC.CollectionCount(0) - beginCollections;
        CompiledMethods += System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - beginCompiled;
        counting = false;
        Record(ticks * 1000.0 / Stopwatch.Frequency, bytes, collections);
    }

    /// <summary>Adds one counted frame's figures.</summary>
    public void Record(double milliseconds, long allocatedBytes, int gcCollections)
    {
        Frames++;
        AllocatedBytes += allocatedBytes;
        GcCollections += gcCollections;
        if (window > 0)
        {
            times[next] = (float)milliseconds;
            next = (next + 1) % window;
            kept = Math.Min(kept + 1, window);
            return;
        }
        if (kept == times.Length) Array.Resize(ref times, times.Length * 2);
        times[kept++] = (float)milliseconds;
    }

    /// <summary>The figures so far: times over the kept frames, counts over every counted frame.</summary>
    public FrameSummary Summarize()
    {
        if (kept == 0) return new FrameSummary(Frames, 0, null, null, null, AllocatedBytes, GcCollections, CompiledMethods);
        if (sorted.Length < kept) sorted = new float[times.Length];
        var span = sorted.AsSpan(0, kept);
        times.AsSpan(0, kept).CopyTo(span);
        span.Sort();
        double median = (kept % 2) == 1 ? span[kept / 2] : (span[(kept / 2) - 1] + (double)span[kept / 2]) / 2;
        // Nearest rank: the smallest time that at least 99 % of the frames do not exceed.
        int rank = (int)Math.Ceiling(kept * 0.99);
        return new FrameSummary(Frames, kept, median, span[rank - 1], span[kept - 1], AllocatedBytes, GcCollections, CompiledMethods);
    }
}

/// <summary>What <see cref="FrameStats"/> measured: the frame times over <see cref="TimedFrames"/> frames (null when none),
/// the frame count, allocation, collections and methods compiled over all counted frames.</summary>
public readonly record struct FrameSummary(long Frames, int TimedFrames, double? MedianMs, double? P99Ms, double? MaxMs, long AllocatedBytes, int GcCollections, long CompiledMethods = 0);
