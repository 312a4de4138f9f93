using Splashdown.Desktop.Window;
using Splashdown.Engine;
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
        var log = new GameLog();
        var platform = new DesktopPlatform(options.Run.Offline, log);
        GameSession session;
        try
        {
            session = GameSession.Open(options.Run, platform, seed: options.Seed, stderr);
            StartupTrace.Mark("store and world open");
        }
        catch (StoreOpenException e)
        {
            stderr.WriteLine($"splashdown: {e.Message}");
            return Cli.ExitGameFailed;
        }
        Exception failure;
        using (session)
        {
            // Lines the platform logged before the world existed, and after, end up in the game's log.
            log.Written += line => session.World.Log.Error(line.Message);
            try
            {
                return WindowHost.Run(session, options, stderr, script);
            }
            catch (WindowUnavailableException e)
            {
                stderr.WriteLine($"splashdown: {e.Message}");
                return Cli.ExitGameFailed;
            }
            catch (Exception e)
            {
                failure = e;
                stderr.WriteLine($"splashdown: the game failed: {e}");
            }
        }
        // The window is gone and the store closed, what the game wrote before the crash committed.
        CrashTrail.Leave(session.DataFolder, failure, session.World.Log.Recent(), stderr);
        return Cli.ExitGameFailed;
    }
}
