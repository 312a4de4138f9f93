using Splashdown.Engine;
using Splashdown.Platform;
using Splashdown.Storage;

namespace Splashdown.Desktop;

/// <summary>`splashdown simulate`: the game headless at a fixed frame rate, then a JSON report of where it ended.</summary>
public static class SimulateCommand
{
    public static int Run(SimulateRunOptions options, TextWriter stdout, TextWriter stderr)
    {
        StartupTrace.Mark("command line read");
        // Checked before the data folder is touched.
        var script = Cli.LoadInput(options.InputFile);

        // Opened before the data folder: a report that cannot be written must not cost a run, nor touch saved progress.
        using var report = options.ReportFile is string reportPath ? ReportFile.Open(reportPath, options.Run.DataDir) : null;

        // The simulated device: online unless --offline, with the analytics written to the data folder.
        var platform = SimulatedPlatform.Create(options.Run.Offline);

        GameSession session;
        try
        {
            session = GameSession.Open(options.Run, platform, options.Seed, stderr);
            StartupTrace.Mark("store and world open");
        }
        catch (StoreOpenException e)
        {
            stderr.WriteLine($"splashdown: {e.Message}");
            if (report is not null) WriteOpenFailure(report, e, stderr);
            return Cli.ExitGameFailed;
        }

        int code;
        Exception? failure;
        using (session) code = Ride(session, options, script, report, platform, stdout, stderr, out failure);
        // The store is closed now, what the game wrote before the crash committed: the trail goes beside it.
        if (failure is not null) CrashTrail.Leave(session.DataFolder, failure, session.World.Log.Recent(), stderr);
        return code;
    }

    /// <summary>The run itself, over an open session: the frames, then the report; a crash is caught, told and handed out.</summary>
    private static int Ride(GameSession session, SimulateRunOptions options, InputScript? script, ReportFile? report, SimulatedPlatform platform,
        TextWriter stdout, TextWriter stderr, out Exception? failure)
    {
        var world = session.World;
        if (options.TraceWrites)
        {
            world.SavedKeys.Written += (key, value) =>
            {
                stdout.WriteLine($"write {key} {SimulationReport.FormatValue(value)}");
                stdout.Flush();
            };
        }

        var host = new HeadlessHost(world, (float)options.Fps);
        // SIGTERM or Ctrl+C ends the run here; the flush, the report and closing the store follow as usual.
        host.Loop.Stop = StopSignals.Token;
        session.AddInputDrivers(host.Loop, script);
        var frameStats = new FrameStats(capacity: ExpectedFrames(options));
        host.Stats = frameStats;
        failure = null;
        try
        {
            session.Start();
            StartupTrace.Mark("first scene built");
            host.Run(options.Seconds);
            if (StopSignals.Received is { } signal) world.Log.Debug(StopSignals.StoppedLine(signal, host.Elapsed));
            StartupTrace.Mark("run over");
        }
        catch (Exception e)
        {
            failure = e;
            stderr.WriteLine($"splashdown: the game failed: {e}");
            platform.LocalAnalytics.ReportFatal(e);
        }

        var json = SimulationReport.Write(world, host.Frames, failure, frameStats.Summarize());
        StartupTrace.Mark("report made");
        if (report is not null)
        {
            try
            {
                report.Write(json);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The path was fine at the start; what fails now is the disk.
                Cli.Fail(stderr, $"cannot write the report to {report.Path}: {e.Message}");
                return Cli.ExitGameFailed;
            }
        }
        else
        {
            stdout.WriteLine(json);
        }
        return failure is null ? Cli.ExitOk : Cli.ExitGameFailed;
    }

    // Room for every frame's time up front, so the list seldom grows; a very long run grows it as it goes.
    private static int ExpectedFrames(SimulateRunOptions options) =>
        (int)Math.Clamp(options.Seconds * options.Fps, 16, 1 << 20);

    /// <summary>The report of a run that never started because the store would not open: only its error.</summary>
    private static void WriteOpenFailure(ReportFile report, StoreOpenException failure, TextWriter stderr)
    {
        using var buffer = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("error");
            w.WriteString("type", failure.GetType().FullName);
            w.WriteString("message", failure.Message);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        try
        {
            report.Write(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Cli.Fail(stderr, $"cannot write the report to {report.Path}: {e.Message}");
        }
    }
}
