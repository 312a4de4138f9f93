namespace Splashdown.Game;

/// <summary>Ride records kept in memory only: the records of tests and of runs that need no disk.</summary>
public sealed class MemoryRideRecords : IRideRecords
{
    private readonly object gate = new();
    private readonly SortedDictionary<string, RideRecord> best = new(StringComparer.Ordinal);

    public RideRecord? Best(string ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        lock (gate) return best.TryGetValue(ride, out var r) ? r : null;
    }

    public bool TrySubmit(RideRecord run)
    {
        ArgumentNullException.ThrowIfNull(run);
        lock (gate)
        {
            if (!run.Beats(best.GetValueOrDefault(run.Ride))) return false;
            best[run.Ride] = run;
            return true;
        }
    }

    public IReadOnlyList<RideRecord> Snapshot()
    {
        lock (gate) return [.. best.Values];
    }
}
