using BenchmarkDotNet.Attributes;
using Splashdown.Game;

namespace Splashdown.Bench;

/// <summary>The slide of the day's cost: one draw laid out and read back through the level file's checks, and one proof
/// ride (the level scene built and ridden to the pool by the autopilot at 60 fps, nothing drawn).</summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(8)]
public class DailySlideBenchmarks
{
    private static readonly DateOnly Day = new(2027, 1, 5);
    private LevelData slide = null!;

    [GlobalSetup]
    public void Setup() => slide = DailySlide.Make(Day, 0).Level;

    [Benchmark]
    public string Draw() => DailySlide.Make(Day, 0).Hash;

    [Benchmark]
    public bool Proof()
    {
        var ride = DailySlideProof.Ride(slide);
        if (!ride.Finished) throw new InvalidOperationException("the proof ride of the benchmark's slide did not finish");
        return ride.Finished;
    }
}
