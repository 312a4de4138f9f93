namespace Splashdown.Game;

/// <summary>The static selections that carry choices from scene to scene, readable by their dotted names for reports.</summary>
public static class SharedStatics
{
    private static readonly List<(string Name, Func<object> Read, Action Reset)> Entries = [];

    /// <summary>Every static selection with its current value, in a fixed order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var list = new List<KeyValuePair<string, object>>(Entries.Count);
        foreach (var (name, read, _) in Entries) list.Add(new(name, read()));
        return list;
    }

    /// <summary>Puts every static selection back to its start value, as a new process would have it.</summary>
    public static void ResetAll()
    {
        foreach (var (_, _, reset) in Entries) reset();
    }

    /// <summary>Lists a static selection; called once per field from the class that owns it.</summary>
    internal static void Register(string name, Func<object> read, Action reset) => Entries.Add((name, read, reset));
}
