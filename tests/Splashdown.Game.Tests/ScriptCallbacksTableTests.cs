using System.Reflection;
using Splashdown.Engine;

namespace Splashdown.Game.Tests;

public class ScriptCallbacksTableTests
{
    /// <summary>
    /// The game's scripts, in every Splashdown assembly the tests reach, call exactly the callbacks reflection
    /// says they override: the native build, which cannot ask reflection, rides on this table.
    /// </summary>
    [Fact]
    public void The_generated_table_matches_reflection_for_every_shipped_script()
    {
        var shipped = Shipped(typeof(ScriptCallbacksTableTests).Assembly);
        Assert.Contains(typeof(Behaviour).Assembly, shipped);
        Assert.Contains(typeof(MovePlayer).Assembly, shipped);

        var wrong = new List<string>();
        int scripts = 0;
        foreach (var type in shipped.SelectMany(a => a.GetTypes()))
        {
            if (!type.IsSubclassOf(typeof(Behaviour))) continue;
            scripts++;
            var reflected = Overrides(type);
            if (!ScriptCallbacks.IsKnown(type) || ScriptCallbacks.Of(type) != reflected)
                wrong.Add($"{type.FullName}: table {ScriptCallbacks.Of(type)} (known: {ScriptCallbacks.IsKnown(type)}), reflection {reflected}");
        }
        Assert.True(scripts > 100, $"only {scripts} scripts found");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The Splashdown assemblies the tests reference, directly or through others, but the tests.</summary>
    private static List<Assembly> Shipped(Assembly tests)
    {
        var found = new List<Assembly>();
        var queue = new Queue<AssemblyName>(tests.GetReferencedAssemblies());
        var seen = new HashSet<string>();
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            if (name.Name is null || !name.Name.StartsWith("Splashdown.", StringComparison.Ordinal) || !seen.Add(name.Name)) continue;
            var assembly = Assembly.Load(name);
            // An assembly hands over its table as it loads; one only inspected here has run none of its code yet.
            System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            found.Add(assembly);
            foreach (var next in assembly.GetReferencedAssemblies()) queue.Enqueue(next);
        }
        return found;
    }

    private static CallbackMask Overrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        (string, CallbackMask)[] callbacks =
        [
            ("Update", CallbackMask.Update), ("FixedUpdate", CallbackMask.FixedUpdate), ("LateUpdate", CallbackMask.LateUpdate),
            ("OnGUI", CallbackMask.Gui), ("OnTriggerEnter", CallbackMask.Trigger), ("OnCollisionEnter", CallbackMask.Collision),
        ];
        var mask = CallbackMask.None;
        foreach (var (name, flag) in callbacks)
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
                if (t.GetMethods(flags).Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                {
                    mask |= flag;
                    break;
                }
        return mask;
    }
}
