namespace Splashdown.Engine;

/// <summary>Runs a world without a window: fixed frames of simulated real time, input from drivers, nothing drawn.</summary>
public sealed class HeadlessHost(World world, float framesPerSecond = 60f)
{
    private readonly List<IInputDriver> drivers = [];

    public World World { get; } = world;
    public float FrameDelta { get; } = framesPerSecond > 0 ? 1f / framesPerSecond : throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "Frames per second must be above 0.");
    public long Frames { get; private set; }
    public double Elapsed { get; private set; }

    /// <summary>Draws nothing but lets label callbacks run, as a window would.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Times each step, when set.</summary>
    public FrameStats? Stats { get; set; }

    public void AddDriver(IInputDriver driver) => drivers.Add(driver);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        for (int i = 0; i < drivers.Count; i++) drivers[i].Drive(World, Elapsed);
        Stats?.Begin(Elapsed);
        World.Step(FrameDelta, Renderer);
        Stats?.End();
        Frames++;
        Elapsed = Frames * (double)FrameDelta;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed or the game asks to quit.</summary>
    public void Run(double seconds)
    {
        long target = (long)Math.Round(seconds / FrameDelta);
        while (Frames < target && !World.Platform.QuitRequested) Step();
        // The run is over: what it wrote is committed (and announced) before anyone reads the result.
        World.SavedKeys.Flush();
    }

    /// <summary>Runs exactly <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !World.Platform.QuitRequested; i++) Step();
    }
}
