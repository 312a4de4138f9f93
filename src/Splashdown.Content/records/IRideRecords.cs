namespace Splashdown.Game;

/// <summary>The best run of each ride, kept beside the saved keys: its time, its coins and its path for the ghost rider.</summary>
/// <remarks>
/// A run is kept only when it beats the ride's best (<see cref="RideRecord.Beats"/>). Reads come from memory and a
/// kept run is visible to the next read at once; a durable implementation writes it to disk off the caller's thread.
/// </remarks>
public interface IRideRecords
{
    /// <summary>The ride's best run, or null when none was finished yet.</summary>
    RideRecord? Best(string ride);

    /// <summary>Keeps <paramref name="run"/> as its ride's best when it beats the one kept; says whether it did.</summary>
    bool TrySubmit(RideRecord run);

    /// <summary>Every ride's best, in ordinal order of the ride keys; for reports.</summary>
    IReadOnlyList<RideRecord> Snapshot();
}
