namespace Splashdown.Engine;

/// <summary>Something a timed routine yields to pause until a moment.</summary>
/// <remarks>Waits hold no per-routine state, so one instance can be made once and yielded again and again.</remarks>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume at the next frame (yielding null does the same).</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Resume after this frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    private sealed class FrameWait : Wait { }
    private sealed class EndOfFrameWait : Wait { }
    private sealed class PhysicsStepWait : Wait { }
}

/// <summary>Waits seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits seconds of real time; goes on while the game is paused.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}
