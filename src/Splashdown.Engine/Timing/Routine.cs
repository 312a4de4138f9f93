using System.Collections;

namespace Splashdown.Engine;

/// <summary>A running timed routine: an iterator that yields waits.</summary>
public sealed class Routine
{
    // Made ahead by the runner and started later, once.
    internal Routine()
    {
    }

    public Behaviour Owner { get; private set; } = null!;
    public bool IsDone { get; internal set; }

    // Room for a routine that waits on a nested one or two without growing.
    internal readonly Stack<IEnumerator> Frames = new(4);
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Routine? WaitingFor;

    internal void Push(IEnumerator body) => Frames.Push(body);

    /// <summary>Starts this fresh routine for its owner.</summary>
    internal Routine Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Push(body);
        return this;
    }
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
