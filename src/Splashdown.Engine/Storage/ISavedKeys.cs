namespace Splashdown.Engine;

/// <summary>The persistent key-value store the scripts read and write progress through.</summary>
/// <remarks>
/// A key that was never written reads 0 or the empty text. A write is visible to every later read at
/// once, and joins the current frame's batch; the frame loop ends the batch with <see cref="EndFrame"/>,
/// and a durable store then commits it in one transaction, away from the game thread. Writes that must
/// reach the disk together or not at all (a purchase: the item and its price) go inside
/// <c>using (keys.Together()) { ... }</c>, which no batch boundary splits. Used from the game thread.
/// </remarks>
public interface ISavedKeys
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Every key with its value (an int or a string), in key order; for reports and tools.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();

    /// <summary>
    /// Raised for each write, with the key and the value written, once its batch is committed: on the game
    /// thread, in the order of the writes, from <see cref="EndFrame"/> or <see cref="Flush"/>.
    /// </summary>
    event Action<string, object>? Written;

    /// <summary>Opens a group of writes that commit in one transaction; dispose the result to close it. Groups nest.</summary>
    SavedKeysGroup Together();

    /// <summary>Closes the innermost group <see cref="Together"/> opened; <see cref="SavedKeysGroup.Dispose"/> calls it.</summary>
    void EndTogether();

    /// <summary>
    /// The end of a frame: the frame's writes become a batch to commit, unless a group is still open, and
    /// the writes committed since the last call are announced. Cheap when nothing was written.
    /// </summary>
    void EndFrame();

    /// <summary>
    /// Ends the batch as <see cref="EndFrame"/> does and waits until every batch so far has been tried
    /// (for pause, scene loads and exit). False when some write is not committed yet (a failing disk, or
    /// the writes of a group still open), which the store keeps trying.
    /// </summary>
    bool Flush();
}

/// <summary>An open group of saved-key writes; closing it lets the batch it is in end.</summary>
public readonly struct SavedKeysGroup(ISavedKeys keys) : IDisposable
{
    public void Dispose() => keys?.EndTogether();
}
