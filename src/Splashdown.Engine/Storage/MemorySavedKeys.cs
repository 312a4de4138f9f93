namespace Splashdown.Engine;

/// <summary>Saved keys kept in memory only: the store of tests and of runs that need no disk.</summary>
public sealed class MemorySavedKeys : ISavedKeys
{
    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);

    public event Action<string, object>? Written;

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Written?.Invoke(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        Written?.Invoke(key, value);
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => [.. values];
}
