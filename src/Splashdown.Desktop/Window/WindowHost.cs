using Splashdown.Desktop.Audio;
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Desktop.Window;

/// <summary>The desktop host: opens the window, loads the first scene and runs the engine's frame loop with the window's devices, drawing and sound until the window closes.</summary>
public static class WindowHost
{
    /// <summary>A counted run (--frames) steps this much a frame, so a screenshot run shows the same moment every time.</summary>
    public const float CountedFrameDelta = 1f / 60f;

    /// <summary>How long a store's trouble stays on screen: long enough to read a sentence about the disk.</summary>
    private const double StoreTroubleSeconds = 8;

    /// <param name="script">Scripted input, applied after the devices' at the run's real seconds, as in a headless run.</param>
    /// <param name="stats">Times the window's frames instead of the overlay's own figures (for a report); the overlay (F3) shows them.</param>
    /// <param name="loopReady">Given the frame loop once it is set up, so a report can count the frames run even when the game throws.</param>
    public static int Run(GameSession session, PlayRunOptions options, TextWriter stderr, InputScript? script = null, FrameStats? stats = null, Action<FrameLoop>? loopReady = null)
    {
        // Initialization
        var world = session.World;
        // settings.json chooses the window unless the command line did; --fullscreen counts for this run.
        var settings = GameSettings.Of(world);
        if (options.Fullscreen) settings.WindowMode = WindowMode.Borderless;
        var size = options.WindowGiven ? options.Window : (settings.Width, settings.Height);
        // A store's trouble before the window can show it (the first scene's flush) is shown once it can.
        SceneRenderer? toaster = null;
        string? earlyTrouble = null;
        session.StoreTrouble += line =>
        {
            if (toaster is null) earlyTrouble = line;
            else toaster.Toast(line, world.Time.RealSeconds, StoreTroubleSeconds);
        };
        // The first scene is built while the window opens; the world is the build's until it is joined.
        GameWindow.EnsureDisplay();
        var firstScene = FirstSceneBuild.Start(session);
        GameWindow window;
        try
        {
            window = GameWindow.Open(size.Width, size.Height, fullscreen: false, session.Notice, settings.VSync, OpensMultisampled(settings));
        }
        catch
        {
            // The store is closed next: the build must be over. The window's failure is the one to tell.
            try { firstScene.Join(); } catch (Exception) { }
            throw;
        }
        using var _ = window;
        StartupTrace.Mark("window open");
        firstScene.Join();
        StartupTrace.Mark("first scene built");
        window.StartFrom(settings);
        window.DataFolder = session.DataFolder;
        if (options.MouseTilt) window.Input.Tilt.Source = TiltSource.Mouse;
        if (!window.Audio.IsReady) stderr.WriteLine($"splashdown: {WindowAudio.SilentMessage}");
        if (world.Platform is DesktopPlatform desktop) ShareThrough(window, desktop.ShareSheet, world);
        // A save that fails (a full disk) is told on screen too, not only in the log a player never reads.
        toaster = window.Renderer;
        if (earlyTrouble is not null) toaster.Toast(earlyTrouble, world.Time.RealSeconds, StoreTroubleSeconds);
        if (stats is not null) window.Overlay.Stats = stats;
        var loop = window.Loop(world);
        loopReady?.Invoke(loop);
        // SIGTERM or Ctrl+C closes the game as the window's close button would.
        loop.Stop = StopSignals.Token;
        if (options.Frames is not null) loop.FixedDelta = CountedFrameDelta;
        // The script's and the game's own drivers (a demo's autopilot) write after the devices, so they play whatever the mouse does.
        session.AddInputDrivers(loop, script);

        // Update and draw, frame after frame; an exception goes out to the command, which closes the store, then tells it.
        if (options.Frames is int frames)
        {
            // With --draw-last the frames before the last few only read the window's events, undrawn.
            int drawn = Math.Min(options.DrawLast ?? frames, frames);
            if (drawn < frames)
            {
                loop.Renderer = new UndrawnFrames();
                loop.Run(frames - drawn);
                loop.Renderer = window.Renderer;
            }
            loop.Run(drawn - 1);
            if (options.Screenshot is string shot) world.Screen.RequestScreenshot(Path.GetFullPath(shot));
            loop.Run(1);
            StartupTrace.Mark("last frame drawn");
        }
        else
        {
            loop.Run(1);
            StartupTrace.Mark("first frame drawn");
            loop.Run(long.MaxValue);
        }
        // The picture --screenshot asked for is the last capture of the run; an F12 picture that failed was told on screen.
        if (options.Screenshot is not null && window.Renderer.LastCaptureError is string error)
        {
            stderr.WriteLine($"splashdown: {error}");
            return Cli.ExitGameFailed;
        }
        return Cli.ExitOk;
    }

    /// <summary>Whether the window opens with 4× multisampling: the player's switch and the preset's. Auto opens as
    /// high would, the renderer being unknown until the window is open; on a software renderer it then draws unsampled.</summary>
    public static bool OpensMultisampled(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Multisampling && settings.GraphicsPreset is GraphicsPreset.Auto or GraphicsPreset.High;
    }

    /// <summary>Lets the desktop's share sheet use the window: its clipboard, and a message along the bottom saying where the picture went.</summary>
    public static void ShareThrough(GameWindow window, DesktopShareSheet sheet, World world)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(sheet);
        window.ConnectShare(world, out var clipboard, out var notify);
        sheet.Clipboard = clipboard;
        sheet.Notify = notify;
    }
}
