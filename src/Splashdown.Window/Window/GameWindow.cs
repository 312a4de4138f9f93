using Raylib_cs;
using Splashdown.Desktop.Audio;
using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>The open game window: the devices, drawing and sound that the engine's frame loop runs with.</summary>
/// <remarks>
/// Reading the devices (<see cref="Read"/>) sets the screen's size, writes keys, pointer, touch, pad, tilt, back and
/// focus into the input state (<see cref="DesktopInput"/>), applies the player's settings when they changed
/// (<see cref="ApplySettings"/>) and handles the window's own keys: the full-screen binding (F11) switches between a
/// window and borderless full screen; the screenshot binding (F12) asks for the frame's picture in the data folder
/// (saved when the frame is presented); F2 switches the emulated tilt between the keys and the mouse; F3 shows or
/// hides the frame figures (<see cref="FrameOverlay"/>).
/// What back and the focus mean is the game's.
/// </remarks>
public sealed class GameWindow : IDeviceInput, IDisposable
{
    public const string Title = "Splashdown";

    // Real seconds of the frames read so far, for the overlay's refresh.
    private double seconds;

    // The settings as last applied to the window, so only a change is carried out.
    private int appliedVersion = -1;
    private WindowMode appliedMode;
    private (int Width, int Height) appliedSize;
    private bool appliedVSync;

    // F12's picture asked for, and what became of it once the frame's end saved it or failed to.
    private string? pendingShot;
    private string? shotSaved;
    private string? shotFailure;

    private GameWindow(string? notice, WindowAudio audio)
    {
        Renderer = new SceneRenderer(notice);
        Renderer.Captured += (path, error) =>
        {
            if (path != pendingShot) return;
            pendingShot = null;
            if (error is null) shotSaved = path;
            else shotFailure = error;
        };
        Input = new DesktopInput();
        Audio = audio;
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

    /// <summary>The time Raylib measured for the last frame.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>The window's close button (or the system's close) was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Throws <see cref="WindowUnavailableException"/> where there is plainly no display to open a window on.</summary>
    public static void EnsureDisplay()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open the window on (DISPLAY is not set); use 'splashdown simulate' to run headless.");
    }

    /// <summary>Opens the resizable window; throws <see cref="WindowUnavailableException"/> without a display or OpenGL 3.3.</summary>
    /// <param name="msaa">4× multisampling: chosen once, when the window opens.</param>
    public static GameWindow Open(int width, int height, bool fullscreen, string? notice, bool vsync = true, bool msaa = true)
    {
        EnsureDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The sound device opens while the window does.
        var audio = new WindowAudio();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0) | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            audio.Dispose();
            throw new WindowUnavailableException("the window could not be opened (no OpenGL 3.3 driver?).");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        try
        {
            var window = new GameWindow(notice, audio);
            window.Renderer.Multisampled = msaa;
            window.appliedMode = fullscreen ? WindowMode.Borderless : WindowMode.Windowed;
            window.appliedSize = (width, height);
            window.appliedVSync = vsync;
            return window;
        }
        catch
        {
            audio.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>A frame loop for <paramref name="world"/> in this window: its devices, drawing, sound and frame figures.</summary>
    /// <remarks>The loop times its frames with the overlay's figures as they are now; set <see cref="FrameOverlay.Stats"/> first to time them elsewhere.</remarks>
    public FrameLoop Loop(World world) => new(world) { Devices = this, Renderer = Renderer, Audio = Audio, Stats = Overlay.Stats };

    /// <summary>The devices of this frame of <paramref name="delta"/> real seconds, and the window's own keys.</summary>
    public void Read(World world, float delta)
    {
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        world.Screen.Capture = Renderer;
        // The rumble the last frame asked for, before the devices are read anew.
        Rumble.Apply(world);
        Input.Read(world, delta);
        TellShot(world);
        HandleWindowKeys(world);
        ApplySettings(GameSettings.Of(world));
        // Made here, before the step is timed, so the overlay's own strings are not in the figures it shows.
        Overlay.Update(seconds);
        Renderer.Overlay = Overlay.Shown ? Overlay.Text : null;
        seconds += delta;
    }

    /// <summary>Lets a share use this window (the desktop's share sheet, wired by the program): <paramref name="clipboard"/>
    /// puts text on its clipboard, <paramref name="notify"/> a message along the bottom saying where the picture went.</summary>
    public void ConnectShare(World world, out Action<string> clipboard, out Action<string> notify)
    {
        ArgumentNullException.ThrowIfNull(world);
        clipboard = Raylib.SetClipboardText;
        notify = message => Renderer.Toast(message, world.Time.RealSeconds);
    }

    /// <summary>Carries out the settings the table marks as the window's (<see cref="SettingApply.Window"/>) when one changed since the last call: window mode, window size (in a window), vsync.</summary>
    /// <remarks>Multisampling is chosen when the window opens (<see cref="SettingApply.NextStart"/>); the panel says so.</remarks>
    public void ApplySettings(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.WindowVersion == appliedVersion) return;
        appliedVersion = settings.WindowVersion;
        if (settings.VSync != appliedVSync)
        {
            if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            appliedVSync = settings.VSync;
        }
        if (settings.WindowMode != appliedMode)
        {
            // Back to a window first: raylib's toggles each undo only their own mode.
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            if (settings.WindowMode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (settings.WindowMode == WindowMode.FullScreen) Raylib.ToggleFullscreen();
            appliedMode = settings.WindowMode;
        }
        var size = (settings.Width, settings.Height);
        if (size != appliedSize && WindowSizeSetting.Valid(size.Width, size.Height))
        {
            if (settings.WindowMode == WindowMode.Windowed) Raylib.SetWindowSize(size.Width, size.Height);
            appliedSize = size;
        }
    }

    /// <summary>Takes the window as opened to stand for the settings' size, vsync and multisampling; their window mode is carried out at the first frame.</summary>
    public void StartFrom(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        appliedSize = (settings.Width, settings.Height);
        appliedVSync = settings.VSync;
        appliedVersion = -1;
    }

    /// <summary>The window mode last carried out.</summary>
    public WindowMode Mode => appliedMode;

    /// <summary>Says what became of the last frame's F12 picture: saved, or why not.</summary>
    private void TellShot(World world)
    {
        if (shotSaved is string saved)
        {
            shotSaved = null;
            Renderer.Toast($"Screenshot saved to {saved}", world.Time.RealSeconds);
            world.Log.Debug($"screenshot saved to {saved}");
        }
        if (shotFailure is string failure)
        {
            shotFailure = null;
            Renderer.Toast(string.Concat(failure[..1].ToUpperInvariant(), failure.AsSpan(1)), world.Time.RealSeconds);
            world.Log.Error(failure);
        }
    }

    private void HandleWindowKeys(World world)
    {
        var settings = GameSettings.Of(world);
        var bindings = settings.Bindings;
        var input = world.Input;
        if (settings.Capturing) return;
        if (bindings.Pressed(input, GameAction.FullScreen))
        {
            // The same switch as the panel's, so the panel and settings.json show what the window is.
            settings.WindowMode = settings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            settings.Save();
        }
        if (bindings.Pressed(input, GameAction.Screenshot) && DataFolder is not null)
        {
            var path = Path.Combine(DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            // Told once the picture is on the disk, or why it is not; it is saved when this frame is presented.
            pendingShot = path;
            world.Screen.RequestScreenshot(path);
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
