using Raylib_cs;
using Splashdown.Desktop.Audio;
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Desktop.Window;

/// <summary>The open game window: the devices, drawing and sound that the engine's frame loop runs with.</summary>
/// <remarks>
/// Reading the devices (<see cref="Read"/>) sets the screen's size, writes keys, pointer, touch, pad, tilt, back and
/// focus into the input state (<see cref="DesktopInput"/>) and handles the window's own keys: F11 toggles full screen;
/// F12 saves a screenshot in the data folder; F2 switches the emulated tilt between the keys and the mouse; F3 shows
/// or hides the frame figures (<see cref="FrameOverlay"/>). What Esc, a gamepad's B and the focus mean is the game's.
/// </remarks>
public sealed class GameWindow : IDeviceInput, IDisposable
{
    public const string Title = "Splashdown";

    // Real seconds of the frames read so far, for the overlay's refresh.
    private double seconds;

    private GameWindow(string? notice)
    {
        Renderer = new SceneRenderer(notice);
        Input = new DesktopInput();
        Audio = new WindowAudio();
    }

    public SceneRenderer Renderer { get; }
    public DesktopInput Input { get; }
    public WindowAudio Audio { get; }

    /// <summary>Times every frame's step; F3 shows the figures.</summary>
    public FrameOverlay Overlay { get; } = new();

    /// <summary>Where F12 saves screenshots.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The time Raylib measured for the last frame.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>The window's close button (or the system's close) was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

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

    /// <summary>A frame loop for <paramref name="world"/> in this window: its devices, drawing, sound and frame figures.</summary>
    public FrameLoop Loop(World world) => new(world) { Devices = this, Renderer = Renderer, Audio = Audio, Stats = Overlay.Stats };

    /// <summary>The devices of this frame of <paramref name="delta"/> real seconds, and the window's own keys.</summary>
    public void Read(World world, float delta)
    {
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        world.Screen.Capture = Renderer;
        Input.Read(world, delta);
        HandleWindowKeys(world);
        // Made here, before the step is timed, so the overlay's own strings are not in the figures it shows.
        Overlay.Update(seconds);
        Renderer.Overlay = Overlay.Shown ? Overlay.Text : null;
        seconds += delta;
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
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Overlay.Toggle(seconds);
    }

    public void Dispose()
    {
        Audio.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
