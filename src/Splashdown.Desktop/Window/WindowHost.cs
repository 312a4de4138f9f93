using Raylib_cs;
using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>The desktop host: a Raylib window that feeds the world input, steps it with real time and draws it.</summary>
public static class WindowHost
{
    private const string Title = "Splashdown";

    public static int Run(GameSession session, PlayRunOptions options, TextWriter stderr)
    {
        // Initialization
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && OperatingSystem.IsLinux())
            throw new WindowUnavailableException("no display to open the window on (DISPLAY is not set); use 'splashdown simulate' to run headless.");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Window.Width, options.Window.Height, Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened (no OpenGL 3.3 driver?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleFullscreen();

        var world = session.World;
        var renderer = new SceneRenderer(session.Notice);
        var input = new DesktopInput();
        int exit = Cli.ExitOk;
        try
        {
            session.Start();
            int frame = 0;
            while (!Raylib.WindowShouldClose() && !world.Platform.QuitRequested)
            {
                // Update
                frame++;
                bool last = options.Frames is int n && frame >= n;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
                input.Read(world);
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) renderer.CaptureTo = ScreenshotPath(session.DataFolder);
                if (last && options.Screenshot is string shot) renderer.CaptureTo = Path.GetFullPath(shot);

                // Draw (inside the frame loop, after the updates)
                float delta = options.Frames is null ? Raylib.GetFrameTime() : 1f / 60f;
                world.Step(delta, renderer);
                if (last) break;
            }
        }
        catch (Exception e)
        {
            stderr.WriteLine($"splashdown: the game failed: {e}");
            exit = Cli.ExitGameFailed;
        }
        finally
        {
            // De-Initialization
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (renderer.LastCaptureError is string error)
        {
            stderr.WriteLine($"splashdown: {error}");
            return Cli.ExitGameFailed;
        }
        return exit;
    }

    private static string ScreenshotPath(string dataFolder) =>
        Path.Combine(dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
