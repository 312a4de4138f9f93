namespace Splashdown.Game;

/// <summary>A slide ridden beyond the ten: the key its records are kept under, the title the ride shows, its level
/// data, and for a generated slide the generator's version and the built layout's hash.</summary>
public sealed record ExtraSlide
{
    public ExtraSlide(string id, string title, LevelData data)
    {
        RideRecord.CheckRide(id);
        ArgumentException.ThrowIfNullOrWhiteSpace(title);
        ArgumentNullException.ThrowIfNull(data);
        Id = id;
        Title = title;
        Data = data;
    }

    /// <summary>The ride key of its records and ghost ("custom-NAME", "daily-2027-01-05").</summary>
    public string Id { get; }

    /// <summary>What the ride's HUD calls it.</summary>
    public string Title { get; }

    public LevelData Data { get; }

    /// <summary>The version of the generator that built it; null for a slide read from a file.</summary>
    public int? Version { get; init; }

    /// <summary>A hash of the layout as ridden, so a record or ghost can tell one layout from another.</summary>
    public string? Hash { get; init; }

    /// <summary>Whether what is picked up on it counts beyond the ride (the wallet, the missions' counters, the daily
    /// challenge): a slide the game made pays as the ten do; a player's own file could place anything, so it pays nothing.</summary>
    public bool PaysProgress { get; init; }
}
