/*
 * Holds what one routine needs between resumes: a stack of iterators, the innermost on top, and
 * the wait that RoutineRunner checks before it moves that top one again.
 */
using System.Collections;

namespace Splashdown.Engine;

/// <summary>A running timed routine: an iterator that yields waits.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Waiting;
    /// <summary>
    /// Seconds on the game or the real clock, as Waiting says.
    /// </summary>
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Routine? WaitingFor;

    internal void Push(IEnumerator body) => Frames.Push(body);
}

internal enum WaitKind
{
    Frame,
    GameTime,
    RealTime,
    EndOfFrame,
    PhysicsStep,
    Routine,
}
