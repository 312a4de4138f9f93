namespace Splashdown.Game;

/// <summary>The ghosts imported from other players, by slide: what a ride races against beside the player's own best.</summary>
public interface IGhostShelf
{
    /// <summary>The imported ghosts of <paramref name="slide"/>, fastest first; empty when there are none.</summary>
    /// <remarks>Read when a ride is built, never per frame; a ghost that cannot be read is left out and said in the log.</remarks>
    IReadOnlyList<GhostFile> Imported(string slide);
}

/// <summary>Imported ghosts held in memory: the shelf of tests and of runs without a data folder.</summary>
public sealed class MemoryGhostShelf : IGhostShelf
{
    private readonly List<GhostFile> ghosts = [];

    public void Add(GhostFile ghost)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        ghosts.Add(ghost);
    }

    public IReadOnlyList<GhostFile> Imported(string slide)
    {
        var found = new List<GhostFile>();
        foreach (var g in ghosts)
            if (g.Slide == slide) found.Add(g);
        found.Sort(GhostOrder.Fastest);
        return found;
    }
}

/// <summary>The order ghosts race in: the fastest first, then the most coins, then by name.</summary>
public static class GhostOrder
{
    public static readonly Comparison<GhostFile> Fastest = static (a, b) =>
    {
        int c = a.Seconds.CompareTo(b.Seconds);
        if (c == 0) c = b.Coins.CompareTo(a.Coins);
        return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
    };
}
