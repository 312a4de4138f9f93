/*
 * Checks the generated callback table, read through ScriptCallbacks, against two references: masks
 * written by hand in Cases and masks that ScriptReflection works out at run time. The small
 * Behaviour subclasses are the samples for the first and, being types of this assembly, are met
 * again in the sweep over both assemblies. A script the table cannot name is expected to be
 * unknown and to get the full mask, so it loses no callback. A new callback flag needs an entry in
 * ScriptReflection.Callbacks, or reflection will not report it.
 */
using System.Reflection;

namespace Splashdown.Engine.Tests;

// Script shapes the generated callback table must read right: direct and inherited overrides, a method that only
// hides Behaviour's, an abstract override, a generic script and a nested one.
internal class UpdatesOnly : Behaviour
{
    protected internal override void Update() { }
}

/// <summary>
/// Overrides two methods and still expects CallbackMask.None, because Awake and Start have no entry
/// among the callbacks the mask covers.
/// </summary>
internal sealed class AwakeOnly : Behaviour
{
    protected internal override void Awake() { }
    protected internal override void Start() { }
}

/// <summary>
/// Declares only OnGUI; the Update flag has to come from its base class, giving Update | Gui.
/// </summary>
internal sealed class InheritsUpdate : UpdatesOnly
{
    protected internal override void OnGUI() { }
}

internal sealed class HidesUpdate : Behaviour
{
    /// <summary>
    /// With "new" this starts a method of its own instead of overriding, so its base definition is
    /// declared here and not in Behaviour, and no flag is set.
    /// </summary>
    public new void Update() { }
    /// <summary>
    /// Shares only the name with Behaviour's callback; a check by name alone would wrongly set
    /// FixedUpdate.
    /// </summary>
    public void FixedUpdate(int steps) => _ = steps;
}

internal abstract class TouchBase : Behaviour
{
    /// <summary>
    /// An override without a body still counts: its base definition is Behaviour's, so TouchBase is
    /// expected to have Trigger.
    /// </summary>
    protected internal abstract override void OnTriggerEnter(Collider other);
    protected internal override void LateUpdate() { }
}

internal sealed class Touches : TouchBase
{
    protected internal override void OnTriggerEnter(Collider other) { }
    protected internal override void OnCollisionEnter(Collision collision) { }
}

internal sealed class Tagged<T> : Behaviour
{
    public T? Tag { get; set; }
    protected internal override void FixedUpdate() { }
}

internal static class Holder
{
    internal sealed class Inner : Behaviour
    {
        protected internal override void Update() { }
        protected internal override void FixedUpdate() { }
    }
}

public class ScriptCallbacksTests
{
    /// <summary>
    /// Private nesting keeps code outside the test class from naming this type, which is what makes
    /// it unknown to the table.
    /// </summary>
    private sealed class Hidden : Behaviour
    {
        public int Updates;
        protected internal override void Awake() { }
        protected internal override void Update() => Updates++;
    }

    public static TheoryData<Type, CallbackMask> Cases => new()
    {
        { typeof(UpdatesOnly), CallbackMask.Update },
        { typeof(AwakeOnly), CallbackMask.None },
        { typeof(InheritsUpdate), CallbackMask.Update | CallbackMask.Gui },
        { typeof(HidesUpdate), CallbackMask.None },
        { typeof(TouchBase), CallbackMask.Trigger | CallbackMask.LateUpdate },
        { typeof(Touches), CallbackMask.Trigger | CallbackMask.Collision | CallbackMask.LateUpdate },
        { typeof(Tagged<int>), CallbackMask.FixedUpdate },
        { typeof(Tagged<string>), CallbackMask.FixedUpdate },
        { typeof(Holder.Inner), CallbackMask.Update | CallbackMask.FixedUpdate },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_generated_table_names_the_callbacks_a_script_overrides(Type type, CallbackMask expected)
    {
        Assert.True(ScriptCallbacks.IsKnown(type));
        Assert.Equal(expected, ScriptCallbacks.Of(type));
        Assert.Equal(expected, ScriptReflection.Overrides(type));
    }

    [Fact]
    public void A_script_the_generated_code_cannot_name_gets_every_callback_and_still_runs()
    {
        Assert.False(ScriptCallbacks.IsKnown(typeof(Hidden)));
        Assert.Equal(CallbackMask.All, ScriptCallbacks.Of(typeof(Hidden)));

        var world = TestWorld.Create();
        var hidden = world.Create("hidden").AddComponent<Hidden>();
        world.Run(3);
        // Three frames give three updates: the full mask includes Update, so being unknown costs
        // the script nothing.
        Assert.Equal(3, hidden.Updates);
    }

    [Fact]
    public void The_table_matches_reflection_for_every_script_of_the_engine_and_its_tests()
    {
        ScriptReflection.AssertTableMatches(typeof(Behaviour).Assembly, typeof(ScriptCallbacksTests).Assembly);
    }
}

/// <summary>What reflection says a script overrides: the reference the generated table is checked against.</summary>
internal static class ScriptReflection
{
    private static readonly (string Method, CallbackMask Flag)[] Callbacks =
    [
        ("Update", CallbackMask.Update),
        ("FixedUpdate", CallbackMask.FixedUpdate),
        ("LateUpdate", CallbackMask.LateUpdate),
        ("OnGUI", CallbackMask.Gui),
        ("OnTriggerEnter", CallbackMask.Trigger),
        ("OnCollisionEnter", CallbackMask.Collision),
    ];

    /// <summary>
    /// Walks up from the type for each callback and stops before Behaviour, whose own declarations
    /// are not overrides. For InheritsUpdate, "Update" is not found on the type itself but one step
    /// up on UpdatesOnly, and "OnGUI" at once.
    /// </summary>
    public static CallbackMask Overrides(Type type)
    {
        // NonPublic is needed because the overrides are protected internal; DeclaredOnly keeps
        // each step of the walk to the methods of that one class.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var mask = CallbackMask.None;
        foreach (var (name, flag) in Callbacks)
        {
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                // GetBaseDefinition follows an override back to where the method was first
                // declared, which tells real overrides from methods that hide or overload.
                if (t.GetMethods(flags).Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                {
                    mask |= flag;
                    break;
                }
            }
        }
        return mask;
    }

    /// <summary>
    /// Every script type of the assemblies is in the generated table with the callbacks reflection finds, but for
    /// those code outside them cannot name (private or protected nested classes), which get every callback.
    /// </summary>
    public static void AssertTableMatches(params Assembly[] assemblies)
    {
        var wrong = new List<string>();
        int scripts = 0;
        // An assembly hands over its table as its first code runs; one only inspected may not have run any yet.
        foreach (var a in assemblies) System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(a.ManifestModule.ModuleHandle);
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            // IsSubclassOf is false for Behaviour itself, so only types derived from it count;
            // abstract scripts and open generic ones such as Tagged<T> are included.
            if (!type.IsSubclassOf(typeof(Behaviour))) continue;
            scripts++;
            // Internal and protected internal nested types stay nameable, since code in the same
            // assembly can reach them; Holder.Inner is one.
            bool nameable = !type.IsNestedPrivate && !type.IsNestedFamily && !type.IsNestedFamANDAssem;
            var expected = nameable ? Overrides(type) : CallbackMask.All;
            // Mismatches are gathered rather than asserted one by one, so a single failure lists
            // every wrong script.
            if (ScriptCallbacks.IsKnown(type) != nameable || ScriptCallbacks.Of(type) != expected)
                wrong.Add($"{type.FullName}: table {ScriptCallbacks.Of(type)} (known: {ScriptCallbacks.IsKnown(type)}), reflection {expected}");
        }
        // Without this, a sweep that met no scripts would pass with nothing compared.
        Assert.True(scripts > 0, "no scripts found");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
