using System.Collections.Concurrent;
using System.ComponentModel;

namespace Splashdown.Engine;

/// <summary>
/// Which engine callbacks each script type overrides, so that a frame calls only those. The table is written at
/// compile time by Splashdown.Generators (every project of the repository runs it, Directory.Build.props) and
/// handed over by each assembly as it loads; nothing is looked up by reflection, which the trimmed native build
/// could not do.
/// </summary>
public static class ScriptCallbacks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Known = new();

    /// <summary>Called by the generated code of each assembly as it loads; not for scripts.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, CallbackMask overrides) => Known[type] = overrides;

    /// <summary>
    /// The callbacks a script type overrides. A type the generated code could not name (a private nested class,
    /// one local to a file) gets every callback: the ones it does not override are Behaviour's empty methods, so it
    /// behaves the same, for a few empty calls a frame.
    /// </summary>
    public static CallbackMask Of(Type type)
    {
        if (Known.TryGetValue(type, out var mask)) return mask;
        if (type.IsConstructedGenericType && Known.TryGetValue(type.GetGenericTypeDefinition(), out mask)) return mask;
        return CallbackMask.All;
    }

    /// <summary>Whether the generated table names the type (the rest get every callback).</summary>
    public static bool IsKnown(Type type) =>
        Known.ContainsKey(type) || (type.IsConstructedGenericType && Known.ContainsKey(type.GetGenericTypeDefinition()));
}
