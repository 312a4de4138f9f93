namespace Splashdown.Storage;

/// <summary>What opening the store had to do, for the host's log and for the player.</summary>
/// <param name="StorePath">The store file now in use.</param>
/// <param name="MovedAside">Where an unreadable store file was moved to, or null when it opened cleanly.</param>
/// <param name="Problem">Why the old file could not be read (technical detail for the log), or null.</param>
public sealed record StoreOpenReport(string StorePath, string? MovedAside, string? Problem)
{
    public bool WasMovedAside => MovedAside is not null;

    /// <summary>The sentence to show the player, or null when there is nothing to tell.</summary>
    public string? Message => MovedAside is null
        ? null
        : $"The saved progress file could not be read; it was moved aside to {MovedAside} and a new one was started.";
}
