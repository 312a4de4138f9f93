namespace Splashdown.Engine;

/// <summary>The persistent key-value store the scripts read and write progress through.</summary>
/// <remarks>
/// A key that was never written reads 0 or the empty text. A write is visible to every later read
/// at once; a durable implementation has it on disk before the call returns.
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

    /// <summary>Raised after each committed write, with the key and its new value.</summary>
    event Action<string, object>? Written;
}
