using Splashdown.Desktop.Window;
using Splashdown.Engine;
using Splashdown.Storage;

namespace Splashdown.Desktop;

/// <summary>`splashdown play`: the game in a window.</summary>
public static class PlayCommand
{
    public static int Run(PlayRunOptions options, TextWriter stderr)
    {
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
        }
        catch (StoreOpenException e)
        {
            stderr.WriteLine($"splashdown: {e.Message}");
            return Cli.ExitGameFailed;
        }
        using (session)
        {
            // Lines the platform logged before the world existed, and after, end up in the game's log.
            log.Written += line => session.World.Log.Error(line.Message);
            // Every frame's time is kept for the report, as simulate keeps them: 4 bytes a frame.
            var stats = report is null ? null : new FrameStats(capacity: options.Frames ?? 4096);
            WindowRun run;
            try
            {
                run = WindowHost.Run(session, options, stderr, script, stats);
            }
            catch (WindowUnavailableException e)
            {
                stderr.WriteLine($"splashdown: {e.Message}");
                return Cli.ExitGameFailed;
            }
            if (report is null) return run.Exit;
            // What the run wrote is committed before the report says where the game stands, as at simulate's end.
            session.World.SavedKeys.Flush();
            try
            {
                report.Write(SimulationReport.Write(session.World, run.Frames, run.Failure, stats!.Summarize()));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Cli.Fail(stderr, $"cannot write the report to {report.Path}: {e.Message}");
                return Cli.ExitGameFailed;
            }
            return run.Exit;
        }
    }
}
