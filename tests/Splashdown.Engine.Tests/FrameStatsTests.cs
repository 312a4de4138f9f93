/*
 * Checks how `FrameStats` turns recorded frames into a summary, and which frames the headless host
 * records. `Record` takes a time in milliseconds, the bytes allocated and the collections;
 * `Summarize` gives the median, 99th percentile and maximum along with the totals. A host with
 * `Stats` set does the recording itself and leaves out the first second.
 */
namespace Splashdown.Engine.Tests;

public class FrameStatsTests
{
    public static TheoryData<double[], double, double, double> TimeCases => new()
    {
        { [3, 1, 2], 2, 3, 3 },
        // An even count takes the mean of the middle two.
        { [4, 1, 3, 2], 2.5, 4, 4 },
        { [5], 5, 5, 5 },
        // Nearest rank: of 100 frames the 99th slowest is the 99th percentile, the one outlier only the maximum.
        { [.. Enumerable.Repeat(1.0, 98), 2, 50], 1, 2, 50 },
        // Of 200, the 198th: both outliers lie above it.
        { [.. Enumerable.Repeat(1.0, 197), 2, 40, 50], 1, 2, 50 },
    };

    [Theory]
    [MemberData(nameof(TimeCases))]
    public void Median_99th_percentile_and_maximum_come_from_the_frame_times(double[] times, double median, double p99, double max)
    {
        // Room for one frame only, so the longer cases also show that recording goes on past the
        // initial capacity.
        var stats = new FrameStats(capacity: 1);
        foreach (var t in times) stats.Record(t, 0, 0);

        var summary = stats.Summarize();

        Assert.Equal(times.Length, summary.Frames);
        Assert.Equal(median, summary.MedianMs!.Value, 5);
        Assert.Equal(p99, summary.P99Ms!.Value, 5);
        Assert.Equal(max, summary.MaxMs!.Value, 5);
    }

    [Fact]
    public void No_timed_frame_gives_no_times()
    {
        var summary = new FrameStats().Summarize();

        // Without a frame the times are null rather than zero, so a caller must check before
        // reading a value.
        Assert.Equal(0, summary.Frames);
        Assert.Null(summary.MedianMs);
        Assert.Null(summary.P99Ms);
        Assert.Null(summary.MaxMs);
    }

    [Fact]
    public void A_window_times_only_the_last_frames_but_counts_every_frame()
    {
        var stats = new FrameStats(window: 4);
        stats.Record(100, 10, 1);
        // The window ends up with 3, 4, 5 and 6: median 4.5, maximum 6, the 100 forgotten. The
        // totals still include the frames that left it, 7 × 10 bytes and the first frame's
        // collection.
        for (int i = 1; i <= 6; i++) stats.Record(i, 10, 0);

        var summary = stats.Summarize();

        Assert.Equal(7, summary.Frames);
        Assert.Equal(4, summary.TimedFrames);
        Assert.Equal(6, summary.MaxMs!.Value, 5);
        Assert.Equal(4.5, summary.MedianMs!.Value, 5);
        Assert.Equal(70, summary.AllocatedBytes);
        Assert.Equal(1, summary.GcCollections);
    }

    [Theory]
    [InlineData(60f, 2.0, 60)]
    [InlineData(64f, 1.5, 32)]
    [InlineData(10f, 3.0, 20)]
    [InlineData(60f, 1.0, 0)]
    public void The_headless_host_counts_the_frames_after_the_first_second(float fps, double seconds, int counted)
    {
        // At 64 frames a second 1.5 s make 96 frames; less the first 64, 32 are counted.
        var host = new HeadlessHost(TestWorld.Create(), fps) { Stats = new FrameStats() };

        host.Run(seconds);

        Assert.Equal(counted, host.Stats.Summarize().Frames);
    }

    [Fact]
    public void What_a_script_allocates_in_its_frames_is_counted()
    {
        const int Bytes = 1000;
        var world = TestWorld.Create();
        var kept = new List<byte[]>();
        world.AddProbe("allocator").OnUpdate = () => kept.Add(new byte[Bytes]);
        var host = new HeadlessHost(world, 64f) { Stats = new FrameStats() };
        // The list's own growth allocates as well; room up front leaves only the arrays.
        kept.Capacity = 256;

        host.Run(2.0);

        var summary = host.Stats.Summarize();
        Assert.Equal(64, summary.Frames);
        // The lower bound is the arrays' contents alone; the upper one leaves 64 bytes a frame for
        // array headers and other small allocations.
        Assert.InRange(summary.AllocatedBytes, 64L * Bytes, (64L * Bytes) + (64L * 64));
    }

    [Fact]
    public void A_collection_during_a_counted_frame_is_counted()
    {
        var world = TestWorld.Create();
        bool collected = false;
        var host = new HeadlessHost(world, 64f) { Stats = new FrameStats() };
        world.AddProbe("collector").OnUpdate = () =>
        {
            // Waits until 1.5 s because a collection in the uncounted first second would not show,
            // and the flag keeps it to one.
            if (host.Elapsed < 1.5 || collected) return;
            GC.Collect(0);
            collected = true;
        };

        host.Run(2.0);

        Assert.True(collected);
        // A minimum, since the runtime may collect on its own as well.
        Assert.True(host.Stats.Summarize().GcCollections >= 1);
    }
}
