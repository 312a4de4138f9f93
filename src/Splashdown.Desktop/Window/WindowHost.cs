using Raylib_cs;
using Splashdown.Desktop.Audio;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Window;

/// <summary>The desktop host: opens the window, loads the first scene and runs frames with real time until the window closes.</summary>
public static class WindowHost
{
    /// <param name="script">Scripted input, applied after the devices' at the run's real seconds, as in a headless run.</param>
    public static int Run(GameSession session, PlayRunOptions options, TextWriter stderr, InputScript? script = null)
    {
        // Initialization
        var world = session.World;
        using var window = GameWindow.Open(options.Window.Width, options.Window.Height, options.Fullscreen, session.Notice);
        window.DataFolder = session.DataFolder;
        if (options.MouseTilt) window.Input.Tilt.Source = TiltSource.Mouse;
        if (!window.Audio.IsReady) stderr.WriteLine($"splashdown: {WindowAudio.SilentMessage}");
        if (world.Platform is DesktopPlatform desktop) window.ConnectShare(desktop.ShareSheet, world);
        if (script is not null) window.AddDriver(script);
        // The demo: the autopilot writes its input after the devices', so it plays whatever the mouse does.
        if (options.Run.Autopilot) window.AddDriver(new Autopilot());

        int exit = Cli.ExitOk;
        try
        {
            session.Start();
            while (!GameWindow.ShouldClose && !world.Platform.QuitRequested)
            {
                bool last = options.Frames is int n && window.Frames + 1 >= n;
                if (last && options.Screenshot is string shot) window.Renderer.CaptureTo = Path.GetFullPath(shot);
                // A fixed step when counting frames, so a screenshot run shows the same moment every time.
                float delta = options.Frames is null ? Raylib.GetFrameTime() : 1f / 60f;
                window.RunFrame(world, delta);
                if (last) break;
            }
        }
        catch (Exception e)
        {
            stderr.WriteLine($"splashdown: the game failed: {e}");
            exit = Cli.ExitGameFailed;
        }
        if (window.Renderer.LastCaptureError is string error)
        {
            stderr.WriteLine($"splashdown: {error}");
            return Cli.ExitGameFailed;
        }
        return exit;
    }
}
