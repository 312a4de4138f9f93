using Raylib_cs;
using Splashdown.Desktop.Audio;
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Desktop.Window;

/// <summary>The open game window: each frame it reads the devices, handles the window's own keys, steps the world and plays its sounds.</summary>
/// <remarks>
/// Window keys: F11 toggles full screen; F12 saves a screenshot in the data folder; F2 switches the emulated tilt
/// between the keys and the mouse; F3 shows or hides the frame figures (<see cref="FrameOverlay"/>). Esc, a gamepad's
/// B and the focus go to the game as input (<see cref="DesktopInput"/>).
/// </remarks>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Splashdown";

    private readonly List<IInputDriver> drivers = [];

    private GameWindow(string? notice)
    {
        Renderer = new SceneRenderer(notice);
        Input = new DesktopInput();
        Audio = new WindowAudio();
    }

    public SceneRenderer Renderer { get; }
    public DesktopInput Input { get; }
    public WindowAudio Audio { get; }

    /// <summary>Hands the game's rumble requests to the gamepad after each frame.</summary>
    public PadRumble Rumble { get; } = PadRumble.ForRaylib();

    /// <summary>Times every frame's step; F3 shows the figures.</summary>
    public FrameOverlay Overlay { get; } = new();

    /// <summary>Where F12 saves screenshots.</summary>
    public string? DataFolder { get; set; }

    public long Frames { get; private set; }

    /// <summary>Real seconds the window has run, for the input drivers.</summary>
    public double Elapsed { get; private set; }

    public static bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Opens the resizable window; throws <see cref="WindowUnavailableException"/> without a display or OpenGL 3.3.</summary>
    public static GameWindow Open(int width, int height, bool fullscreen, string? notice, bool vsync = true)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open the window on (DISPLAY is not set); use 'splashdown simulate' to run headless.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened (no OpenGL 3.3 driver?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        try
        {
            return new GameWindow(notice);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>Something else that writes input each frame after the devices (the autopilot, a test).</summary>
    public void AddDriver(IInputDriver driver) => drivers.Add(driver);

    public void RemoveDriver(IInputDriver driver) => drivers.Remove(driver);

    /// <summary>Runs one frame of <paramref name="delta"/> real seconds.</summary>
    public void RunFrame(World world, float delta)
    {
        // Update
        Frames++;
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        world.Screen.Capture = Renderer;
        Input.Read(world, delta);
        for (int i = 0; i < drivers.Count; i++) drivers[i].Drive(world, Elapsed);
        HandleWindowKeys(world);

        // Draw (the engine calls the renderer after the frame's updates)
        Renderer.Overlay = Overlay.Shown ? Overlay.Text : null;
        Overlay.Stats.Begin(Elapsed);
        world.Step(delta, Renderer);
        Overlay.Stats.End();
        Audio.Update(world);
        Rumble.Apply(world);
        Elapsed += delta;
        Overlay.Update(Elapsed);
    }

    /// <summary>Lets the desktop's share sheet use this window: its clipboard, and a message along the bottom saying where the picture went.</summary>
    public void ConnectShare(DesktopShareSheet sheet, World world)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        sheet.Clipboard = Raylib.SetClipboardText;
        sheet.Notify = message => Renderer.Toast(message, world.Time.RealSeconds);
    }

    private void HandleWindowKeys(World world)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && DataFolder is not null)
        {
            var path = Path.Combine(DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            Renderer.CaptureTo = path;
            Renderer.Toast($"Screenshot saved to {path}", world.Time.RealSeconds);
            world.Log.Debug($"screenshot saved to {path}");
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F2))
        {
            var tilt = Input.Tilt;
            tilt.Source = tilt.Source == TiltSource.Keys ? TiltSource.Mouse : TiltSource.Keys;
            Renderer.Toast(tilt.Source == TiltSource.Mouse ? "Tilt follows the mouse (F2: keys)" : "Tilt follows the arrow keys (F2: mouse)", world.Time.RealSeconds);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Overlay.Toggle(Elapsed);
    }

    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
