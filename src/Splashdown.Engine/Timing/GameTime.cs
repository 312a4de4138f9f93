namespace Splashdown.Engine;

/// <summary>The engine's clock: game time that follows the time scale, real time that does not, and the physics step.</summary>
public sealed class GameTime
{
    /// <summary>Game time advanced by one physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The longest real frame the engine accepts; a longer stall is treated as this long.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private float timeScale = 1f;
    private float frameDelta;
    private float unscaledDelta;
    private float smoothDelta = 1f / 60f;

    /// <summary>1 runs normally, 0 freezes game time (physics, scaled waits and scheduled calls stand still).</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            timeScale = value;
        }
    }

    /// <summary>The scaled duration of this frame, or of the physics step while one runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>The real duration of this frame.</summary>
    public float UnscaledDeltaTime => unscaledDelta;

    /// <summary>A smoothed scaled frame duration, steadier than <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime => smoothDelta;

    /// <summary>Game time since the world started, in seconds.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Real time since the world started, in seconds.</summary>
    public double RealSeconds { get; private set; }

    /// <summary>Game time at the start of the physics step being run, or of the last one.</summary>
    public double PhysicsSeconds { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator;

    /// <summary>Starts a frame of the given real length; returns the capped length.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        unscaledDelta = realDelta;
        frameDelta = realDelta * timeScale;
        GameSeconds += frameDelta;
        RealSeconds += realDelta;
        Accumulator += frameDelta;
        // An exponential average: a single hitch moves it by a fifth.
        smoothDelta += (frameDelta - smoothDelta) * 0.2f;
        FrameCount++;
    }

    internal void AdvancePhysics() => PhysicsSeconds += FixedDeltaTime;
}
