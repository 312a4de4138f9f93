using System.Collections;

namespace Splashdown.Engine;

/// <summary>Steps every timed routine at the moment its wait ends.</summary>
/// <remarks>A routine ends with its owner, and when the owner's object is hidden.</remarks>
public sealed class RoutineRunner
{
    private readonly World world;
    // Room for the routines a scene runs at once, so one started mid-ride does not grow the list.
    private readonly List<Routine> routines = new(64);

    // Fresh routines made ahead (each is used once, so a script that keeps one as a handle never sees it reused):
    // a routine started mid-ride then costs only its own iterator. Topped up when a scene has been built.
    private const int ReserveSize = 16;
    private readonly Stack<Routine> reserve = new(ReserveSize);
    private bool dirty;

    internal RoutineRunner(World world)
    {
        this.world = world;
        Restock();
    }

    /// <summary>Makes fresh routines until the reserve is full again; outside the frames that use them.</summary>
    internal void Restock()
    {
        while (reserve.Count < ReserveSize) reserve.Push(new Routine());
    }

    /// <summary>
    /// Routines that have ended still count until the next sweep.
    /// </summary>
    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = (reserve.TryPop(out var fresh) ? fresh : new Routine()).Begin(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // A hidden or destroyed script cannot run routines.
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        dirty = true;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner && !routines[i].IsDone)
            {
                routines[i].IsDone = true;
                dirty = true;
            }
        }
    }

    /// <summary>Resumes the routines whose frame, game-time, real-time or routine wait is over.</summary>
    internal void ResumeFrameWaits()
    {
        var time = world.Time;
        // Routines started during the pass are appended beyond this count; they have already run
        // to their first wait.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            // End-of-frame and physics waits fall to the last arm and are left to ResumeKind. A
            // routine waiting for another resumes in this pass if that one ended earlier in the
            // list, otherwise in a later pass.
            bool due = r.Waiting switch
            {
                WaitKind.Frame => time.FrameCount >= r.ResumeFrame,
                WaitKind.GameTime => time.GameSeconds >= r.ResumeAt,
                WaitKind.RealTime => time.RealSeconds >= r.ResumeAt,
                WaitKind.Routine => r.WaitingFor!.IsDone,
                _ => false,
            };
            if (due) Advance(r);
        }
        Sweep();
    }

    internal void ResumeKind(WaitKind kind)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // Each routine is visited once, so one that yields the same kind again waits for the
            // next call.
            if (!r.IsDone && r.Waiting == kind) Advance(r);
        }
        Sweep();
    }

    private void Advance(Routine r)
    {
        // A routine that comes due while its owner is inactive ends here; it is not held until the
        // owner returns.
        if (!r.Owner.IsActiveAndEnabled)
        {
            Stop(r);
            return;
        }
        while (r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop(r);
                throw;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (r.IsDone) return;
            if (!more)
            {
                // The outer iterator goes on in the same call, so a nested one ending costs no
                // extra frame.
                r.Frames.Pop();
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
        r.IsDone = true;
        dirty = true;
    }

    /// <summary>Records what the routine waits for; false when the yielded value asks for no wait.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var time = world.Time;
        switch (yielded)
        {
            case null:
                r.Waiting = WaitKind.Frame;
                // Yielded in frame 10, this gives 11, so the routine is due once FrameCount reads
                // 11.
                r.ResumeFrame = time.FrameCount + 1;
                return true;
            case WaitSeconds s:
                r.Waiting = WaitKind.GameTime;
                r.ResumeAt = time.GameSeconds + s.Seconds;
                return true;
            case WaitRealSeconds s:
                r.Waiting = WaitKind.RealTime;
                r.ResumeAt = time.RealSeconds + s.Seconds;
                return true;
            case Wait w when w == Wait.NextFrame:
                r.Waiting = WaitKind.Frame;
                r.ResumeFrame = time.FrameCount + 1;
                return true;
            case Wait w when w == Wait.EndOfFrame:
                r.Waiting = WaitKind.EndOfFrame;
                return true;
            case Wait w when w == Wait.PhysicsStep:
                r.Waiting = WaitKind.PhysicsStep;
                return true;
            case Routine other:
                if (other.IsDone) return false;
                r.Waiting = WaitKind.Routine;
                r.WaitingFor = other;
                return true;
            case IEnumerator nested:
                // The loop in Advance finds the nested iterator on top and starts it at once.
                r.Push(nested);
                return false;
            default:
                throw new InvalidOperationException($"A routine of {r.Owner.GetType().Name} yielded {yielded.GetType().Name}, which is not a wait.");
        }
    }

    internal void StopRoutinesOf(GameObject obj)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            // Matches by object, so routines of different scripts on it all end.
            if (!r.IsDone && r.Owner.GameObject == obj)
            {
                r.IsDone = true;
                dirty = true;
            }
        }
    }

    private void Sweep()
    {
        if (!dirty) return;
        routines.RemoveAll(static r => r.IsDone);
        dirty = false;
    }
}
