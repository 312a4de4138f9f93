namespace Splashdown.Engine;

/// <summary>Scheduled calls: a script's method run after some seconds of game time.</summary>
/// <remarks>Each scheduling is independent and none is cancelled; a call whose script was destroyed is dropped.</remarks>
public sealed class Scheduler
{
    private readonly World world;
    // Kept sorted by due time; equal times keep the order they were scheduled in.
    // Sized for a ride's calls waiting at once (every pickup's effect schedules its end), so they never grow mid-ride.
    private const int Capacity = 64;

    private readonly List<Entry> entries = new(Capacity);
    private readonly List<Entry> due = new(Capacity);

    internal Scheduler(World world)
    {
        this.world = world;
        WarmUp();
    }

    /// <summary>Calls what scheduling and running calls call on the lists once, empty-handed.</summary>
    /// <remarks>Generic code over the engine's own structs is not in the ReadyToRun image and is compiled at its first call: made
    /// here, with the world, a pickup's first scheduled call mid-ride does not wait for the JIT.</remarks>
    private void WarmUp()
    {
        entries.Insert(0, default);
        due.Add(entries[0]);
        entries.RemoveRange(0, 1);
        due.Clear();
    }

    public int Count => entries.Count;

    internal void Schedule(Behaviour owner, Action method, float seconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        double at = world.Time.GameSeconds + Math.Max(0, seconds);
        int i = entries.Count;
        while (i > 0 && entries[i - 1].At > at) i--;
        entries.Insert(i, new Entry(owner, method, at));
    }

    internal void RunDue()
    {
        double now = world.Time.GameSeconds;
        int n = 0;
        while (n < entries.Count && entries[n].At <= now) n++;
        if (n == 0) return;
        // Take them out first: a call may schedule more, which then wait for a later frame.
        for (int i = 0; i < n; i++) due.Add(entries[i]);
        entries.RemoveRange(0, n);
        try
        {
            for (int i = 0; i < due.Count; i++)
            {
                var e = due[i];
                if (!e.Owner.IsDestroyed) e.Method();
            }
        }
        finally
        {
            due.Clear();
        }
    }

    private readonly record struct Entry(Behaviour Owner, Action Method, double At);
}
