using Splashdown.Desktop.Window;
using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Storage;

namespace Splashdown.Desktop;

/// <summary>`splashdown play`: the game in a window.</summary>
public static class PlayCommand
{
    public static int Run(PlayRunOptions options, TextWriter stderr)
    {
        StartupTrace.Mark("command line read");
        // Checked before the data folder is touched, as for simulate.
        var script = Cli.LoadInput(options.InputFile);
        // Opened before the data folder, as for simulate: a report that cannot be written costs no run.
        using var report = options.ReportFile is string reportPath ? ReportFile.Open(reportPath, options.Run.DataDir) : null;
        var log = new GameLog();
        var platform = new DesktopPlatform(options.Run.Offline, log);
        GameSession session;
        try
        {
            session = GameSession.Open(options.Run, platform, seed: options.Seed, stderr);
            StartupTrace.Mark("store and world open");
            // The window's level list has the day's slide made while the player looks at it, not at the press.
            SlideSources.Of(session.World).MakeDailyAhead = true;
        }
        catch (StoreOpenException e)
        {
            stderr.WriteLine($"splashdown: {e.Message}");
            return Cli.ExitGameFailed;
        }
        Exception? failure = null;
        int exit;
        using (session)
        {
            // Lines the platform logged before the world existed, and after, end up in the game's log.
            log.Written += line => session.World.Log.Error(line.Message);
            // Every frame's time is kept for the report, as simulate keeps them: 4 bytes a frame.
            var stats = report is null ? null : new FrameStats(capacity: options.Frames ?? 4096);
            FrameLoop? loop = null;
            try
            {
                exit = WindowHost.Run(session, options, stderr, script, stats, l => loop = l);
            }
            catch (WindowUnavailableException e)
            {
                stderr.WriteLine($"splashdown: {e.Message}");
                return Cli.ExitGameFailed;
            }
            catch (Exception e)
            {
                failure = e;
                exit = Cli.ExitGameFailed;
                stderr.WriteLine($"splashdown: the game failed: {e}");
            }
            StartupTrace.Mark("window closed");
            var graphics = GraphicsOf(loop?.Renderer as SceneRenderer, session.World);
            if (report is not null && !WriteReport(report, session.World, loop?.Frames ?? 0, failure, stats!, graphics, stderr)) exit = Cli.ExitGameFailed;
        }
        StartupTrace.Mark("store closed");
        // The window is gone and the store closed, what the game wrote before the crash committed.
        if (failure is not null) CrashTrail.Leave(session.DataFolder, failure, session.World.Log.Recent(), stderr);
        return exit;
    }

    /// <summary>Writes simulate's report of the window run, once what it wrote is committed, as at simulate's end.</summary>
    /// <summary>How the window drew its last frame, for the report; none when no window drew.</summary>
    private static GraphicsJson? GraphicsOf(SceneRenderer? renderer, World world) => renderer is null ? null : new GraphicsJson(
        renderer.GlRenderer,
        GraphicsPresetSetting.Name(GameSettings.Of(world).GraphicsPreset),
        renderer.Detail.Name,
        renderer.Multisampled && renderer.Detail.Multisampling,
        renderer.Detail.RenderScale);

    private static bool WriteReport(ReportFile report, World world, long frames, Exception? failure, FrameStats stats, GraphicsJson? graphics, TextWriter stderr)
    {
        try
        {
            world.SavedKeys.Flush();
            report.Write(SimulationReport.Write(world, frames, failure, stats.Summarize(), graphics));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Cli.Fail(stderr, $"cannot write the report to {report.Path}: {e.Message}");
            return false;
        }
    }
}
