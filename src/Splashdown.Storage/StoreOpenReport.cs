namespace Splashdown.Storage;

/// <summary>What opening the store had to do, for the host's log and for the player.</summary>
/// <param name="StorePath">The store file now in use.</param>
/// <param name="MovedAside">Where an unreadable store file was moved to, or null when it opened cleanly.</param>
/// <param name="Problem">Why the old file could not be read (technical detail for the log), or null.</param>
public sealed record StoreOpenReport(string StorePath, string? MovedAside, string? Problem)
{
    public bool WasMovedAside => MovedAside is not null;

    /// <summary>Saved keys whose rows could not be read: moved to the store's set_aside table, the rest kept.</summary>
    public IReadOnlyList<SetAsideKey> SetAside { get; init; } = [];

    /// <summary>A copy of the store file as it was before rows were set aside, or null.</summary>
    public string? CopiedTo { get; init; }

    /// <summary>Whether the store uses a rollback journal because the file system cannot keep a write-ahead log.</summary>
    public bool RollbackJournal { get; init; }

    /// <summary>The sentence to show the player, or null when there is nothing to tell.</summary>
    public string? Message =>
        MovedAside is not null
            ? $"The saved progress file could not be read; it was moved aside to {MovedAside} and a new one was started."
            : SetAside.Count > 0
                ? $"{(SetAside.Count == 1 ? "One saved value" : $"{SetAside.Count} saved values")} could not be read and {(SetAside.Count == 1 ? "was" : "were")} set aside; the rest of the progress is kept, and a copy of the file as it was is at {CopiedTo}."
                : null;

    /// <summary>Every line for the game's log: the message with its reason, each key set aside, the journal used.</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            var lines = new List<string>();
            if (MovedAside is not null) lines.Add($"{Message} ({Problem})");
            foreach (var key in SetAside) lines.Add($"The saved key '{key.Key}' could not be read ({key.Reason}); it was set aside in the store's set_aside table.");
            if (MovedAside is null && SetAside.Count > 0) lines.Add(Message!);
            if (RollbackJournal) lines.Add("The data folder's file system cannot keep a write-ahead log; the store uses a rollback journal instead.");
            return lines;
        }
    }
}

/// <summary>A saved key whose row could not be read, and why.</summary>
public sealed record SetAsideKey(string Key, string Reason);
