namespace Splashdown.Engine;

/// <summary>The frame loop without a window: fixed frames of simulated real time, input from drivers, no devices, nothing drawn or heard.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float framesPerSecond = 60f)
    {
        FrameDelta = framesPerSecond > 0 ? 1f / framesPerSecond : throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "Frames per second must be above 0.");
        Loop = new FrameLoop(world) { FixedDelta = FrameDelta };
    }

    /// <summary>The loop this host runs; its hooks are the host's to set.</summary>
    public FrameLoop Loop { get; }

    public World World => Loop.World;
    public float FrameDelta { get; }
    public long Frames => Loop.Frames;
    public double Elapsed => Loop.Elapsed;

    /// <summary>Draws the frames when set (a test's renderer); label callbacks run either way.</summary>
    public IFrameRenderer? Renderer
    {
        get => Loop.Renderer;
        set => Loop.Renderer = value;
    }

    /// <summary>Times each step, when set.</summary>
    public FrameStats? Stats
    {
        get => Loop.Stats;
        set => Loop.Stats = value;
    }

    public void AddDriver(IInputDriver driver) => Loop.AddDriver(driver);

    /// <summary>Runs one frame.</summary>
    public void Step() => Loop.Step(FrameDelta);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed since the start or the game asks to quit.</summary>
    public void Run(double seconds)
    {
        long target = (long)Math.Round(seconds / FrameDelta);
        if (target > Frames) Loop.Run(target - Frames);
        // The run is over: what it wrote is committed (and announced) before anyone reads the result.
        World.SavedKeys.Flush();
    }

    /// <summary>Runs exactly <paramref name="frames"/> frames, fewer if the game asks to quit.</summary>
    public void RunFrames(int frames) => Loop.Run(frames);
}
