namespace Splashdown.Engine;

/// <summary>Scheduled calls: a script's method run after some seconds of game time.</summary>
/// <remarks>Each scheduling is independent and none is cancelled; a call whose script was destroyed is dropped.</remarks>
public sealed class Scheduler
{
    private readonly World world;
    // Kept sorted by due time; equal times keep the order they were scheduled in.
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];

    internal Scheduler(World world) => this.world = world;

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
