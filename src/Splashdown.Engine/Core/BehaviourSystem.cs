/*
 * Drives each script from creation to destruction through flags kept on the script and lists kept
 * here. Register and the two change handlers queue a script once its object is shown; FlushPending
 * then calls Awake, OnEnable and Start and enters the script in the per-frame lists that its
 * callback mask names. The Run methods walk those lists and skip whatever is not started, shown
 * and enabled at that moment. Destroyed scripts stay listed until a walk has ended, so indexes
 * hold while callbacks change the world.
 */
namespace Splashdown.Engine;

/// <summary>Brings scripts to life and calls their per-frame callbacks, tolerating changes while it walks its lists.</summary>
public sealed class BehaviourSystem
{
    private readonly World world;
    // Room for a level scene's scripts from the start: a script first shown mid-ride (a pickup's effect) joins
    // these lists then, and growing one would allocate in that frame.
    private const int ListCapacity = 256;

    private readonly List<Behaviour> pendingAwake = new(ListCapacity);
    private readonly List<Behaviour> pendingStart = new(ListCapacity);
    private readonly List<Behaviour> update = new(ListCapacity);
    private readonly List<Behaviour> fixedUpdate = new(ListCapacity);
    private readonly List<Behaviour> lateUpdate = new(ListCapacity);
    private readonly List<Behaviour> gui = new(ListCapacity);
    /// <summary>
    /// Set by OnDestroyed and acted on after a walk, because removing entries during one would
    /// shift the indexes still to be visited.
    /// </summary>
    private bool needsSweep;

    internal BehaviourSystem(World world) => this.world = world;

    /// <summary>Scripts that have been brought to life and not destroyed.</summary>
    public int LiveCount { get; private set; }

    internal void Register(Behaviour b)
    {
        // The mask must be set before the script is queued, since AddToLists reads it when the
        // script wakes.
        b.Callbacks = ScriptCallbacks.Of(b.GetType());
        if (b.GameObject.ActiveInHierarchy) QueueAwake(b);
    }

    internal void OnHierarchyActiveChanged(Behaviour b, bool active)
    {
        if (active)
        {
            if (!b.Awoken) QueueAwake(b);
            else if (b.Enabled) CallEnable(b);
        }
        else
        {
            CallDisable(b);
            // Stopping comes after OnDisable, so routines started in that callback end too.
            world.Routines.StopAll(b);
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        // A change made while hidden calls nothing; showing the object later reads Enabled.
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (!b.Awoken) QueueAwake(b);
            else CallEnable(b);
        }
        else
        {
            CallDisable(b);
            world.Routines.StopAll(b);
        }
    }

    internal void OnDestroyed(Behaviour b)
    {
        CallDisable(b);
        world.Routines.StopAll(b);
        // A script destroyed before it woke gets no OnDestroy and was never counted in LiveCount.
        if (b.Awoken)
        {
            b.OnDestroy();
            LiveCount--;
        }
        needsSweep = true;
    }

    /// <summary>Runs the pending "when created", "when shown" and "on start" calls, including any they cause.</summary>
    internal void FlushPending()
    {
        while (pendingAwake.Count > 0 || pendingStart.Count > 0)
        {
            // Count is read afresh on each pass, so scripts queued by an Awake call are woken in
            // this same loop.
            for (int i = 0; i < pendingAwake.Count; i++)
            {
                var b = pendingAwake[i];
                b.QueuedForAwake = false;
                // One hidden again before its turn is dropped here with its flag cleared, so
                // showing it later can queue it anew.
                if (b.IsDestroyed || b.Awoken || !b.GameObject.ActiveInHierarchy) continue;
                b.Awoken = true;
                LiveCount++;
                AddToLists(b);
                b.Awake();
                // Awake runs even on a disabled script; OnEnable waits until it is enabled.
                if (b.IsActiveAndEnabled) CallEnable(b);
                if (!b.QueuedForStart && !b.Started)
                {
                    b.QueuedForStart = true;
                    pendingStart.Add(b);
                }
            }
            pendingAwake.Clear();

            for (int i = 0; i < pendingStart.Count; i++)
            {
                var b = pendingStart[i];
                if (b.IsDestroyed || b.Started) { b.QueuedForStart = false; continue; }
                // A script that is hidden or disabled keeps its start for the first frame it runs in.
                if (!b.IsActiveAndEnabled) continue;
                b.QueuedForStart = false;
                b.Started = true;
                b.Start();
            }
            // Only deferred scripts still carry the flag: of one hidden, one started and one
            // destroyed, just the hidden one stays.
            pendingStart.RemoveAll(static b => !b.QueuedForStart);
            // Deferred starts keep pendingStart non-empty, so without this exit the outer loop
            // would spin forever.
            if (pendingAwake.Count == 0) break;
        }
        world.FlushDestroyed();
    }

    internal void RunUpdate() => Run(update, CallbackMask.Update);
    internal void RunFixedUpdate() => Run(fixedUpdate, CallbackMask.FixedUpdate);
    internal void RunLateUpdate() => Run(lateUpdate, CallbackMask.LateUpdate);
    internal void RunGui() => Run(gui, CallbackMask.Gui);

    private void Run(List<Behaviour> list, CallbackMask which)
    {
        // The count is fixed up front, so scripts added during the walk wait for the next one.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            switch (which)
            {
                case CallbackMask.Update: b.Update(); break;
                case CallbackMask.FixedUpdate: b.FixedUpdate(); break;
                case CallbackMask.LateUpdate: b.LateUpdate(); break;
                case CallbackMask.Gui: b.OnGUI(); break;
            }
        }
        world.FlushDestroyed();
        if (needsSweep) Sweep();
    }

    private void QueueAwake(Behaviour b)
    {
        if (b.QueuedForAwake) return;
        b.QueuedForAwake = true;
        pendingAwake.Add(b);
    }

    private static void CallEnable(Behaviour b)
    {
        if (b.EnabledCalled) return;
        // Set before the callback, so an OnEnable that disables its own script still gets the
        // matching OnDisable.
        b.EnabledCalled = true;
        b.OnEnable();
    }

    private static void CallDisable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        b.OnDisable();
    }

    private void AddToLists(Behaviour b)
    {
        // A mask of 9 (Update 1 + Gui 8) joins two lists; Trigger and Collision have none here.
        var m = b.Callbacks;
        if ((m & CallbackMask.Update) != 0) update.Add(b);
        if ((m & CallbackMask.FixedUpdate) != 0) fixedUpdate.Add(b);
        if ((m & CallbackMask.LateUpdate) != 0) lateUpdate.Add(b);
        if ((m & CallbackMask.Gui) != 0) gui.Add(b);
    }

    private void Sweep()
    {
        update.RemoveAll(static b => b.IsDestroyed);
        fixedUpdate.RemoveAll(static b => b.IsDestroyed);
        lateUpdate.RemoveAll(static b => b.IsDestroyed);
        gui.RemoveAll(static b => b.IsDestroyed);
        needsSweep = false;
    }
}
