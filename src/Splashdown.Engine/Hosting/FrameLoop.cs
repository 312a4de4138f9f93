namespace Splashdown.Engine;

/// <summary>The frame loop of every host: input, the world's update, drawing, the end of the frame, present, the
/// pending scene load, the frame's saves, then sound.</summary>
/// <remarks>
/// <see cref="Step"/> is one frame, phase by phase (see it for the order). A host supplies the hooks
/// (<see cref="Devices"/>, <see cref="Renderer"/>, <see cref="Audio"/>, <see cref="Stats"/>) and nothing else, so a
/// window and a headless run differ only in them, and the loop knows no game object. <see cref="Run"/> checks
/// <see cref="QuitRequested"/> before each frame; a host that must do something at the end of a run (flush, close)
/// does it after <see cref="Run"/> returns.
/// </remarks>
public sealed class FrameLoop
{
    private readonly List<IInputDriver> drivers = [];

    // Elapsed is counted over runs of equal deltas as start + n × delta, so a fixed-step run's seconds are exact
    // multiples of its frame, whatever the number of frames, rather than a sum that drifts.
    private double runStart;
    private float runDelta = float.NaN;
    private long runFrames;

    public FrameLoop(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
    }

    public World World { get; }

    /// <summary>The host's devices, read first in each frame; none headless.</summary>
    public IDeviceInput? Devices { get; set; }

    /// <summary>Draws, finishes and presents the frame; with none, label callbacks still run and nothing is drawn.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Plays the frame's sounds at its end; none headless.</summary>
    public IAudioOutput? Audio { get; set; }

    /// <summary>Times each frame from its update to its commit (drawing and presenting included), when set.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Every frame of <see cref="Run"/> lasts this long (a headless run, a counted window run); null: as long
    /// as <see cref="Devices"/> measured the last one.</summary>
    public float? FixedDelta { get; set; }

    public long Frames { get; private set; }

    /// <summary>Real seconds the loop has run, as the input drivers see them.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Set from another thread (a stop signal) to end the run after the frame under way, as a close would.</summary>
    public CancellationToken Stop { get; set; }

    /// <summary>The game asked to quit, the devices to close or <see cref="Stop"/> was set: <see cref="Run"/> starts no further frame.</summary>
    public bool QuitRequested => World.Platform.QuitRequested || (Devices?.CloseRequested ?? false) || Stop.IsCancellationRequested;

    /// <summary>Adds an input driver; drivers write after the devices, in the order added.</summary>
    public void AddDriver(IInputDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        drivers.Add(driver);
    }

    /// <summary>Runs one frame of <paramref name="delta"/> real seconds.</summary>
    public void Step(float delta)
    {
        // Input: the devices, then the drivers over them in the order added (an input script, then the game's own,
        // such as the autopilot). The player's bindings mean the same in both hosts: a bound back key or button is
        // the platform's back.
        Devices?.Read(World, delta);
        for (int i = 0; i < drivers.Count; i++) drivers[i].Drive(World, Elapsed);
        GameSettings.Of(World).ApplyBoundEvents(World.Input);

        Stats?.Begin(Elapsed);
        // Update: everything that changes the world this frame, the shown particles' steps included.
        World.Update(delta);
        // Draw: the renderer reads the world and changes nothing; the label callbacks draw on top.
        Renderer?.DrawFrame(World);
        World.DrawLabels(Renderer);
        Renderer?.EndFrame(World);
        // End of frame: the routines that read the finished picture back, such as the share's capture.
        World.EndOfFrame();
        // Present: the asked-for screenshots are saved, then the frame is shown.
        Renderer?.Present(World);
        World.LoadPendingScene();
        World.CommitFrame();
        Stats?.End();

        // Audio: the sounds this frame started.
        Audio?.Update(World);
        Frames++;
        Advance(delta);
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, each of <see cref="FixedDelta"/> or else the devices'
    /// measure, stopping early when <see cref="QuitRequested"/>; returns the frames run.</summary>
    public long Run(long frames)
    {
        long ran = 0;
        while (ran < frames && !QuitRequested)
        {
            Step(NextDelta());
            ran++;
        }
        return ran;
    }

    private float NextDelta() =>
        FixedDelta ?? Devices?.FrameSeconds ?? throw new InvalidOperationException("A frame loop without devices needs a fixed delta.");

    private void Advance(float delta)
    {
        if (delta != runDelta)
        {
            runStart = Elapsed;
            runDelta = delta;
            runFrames = 0;
        }
        runFrames++;
        Elapsed = runStart + (runFrames * (double)runDelta);
    }
}
