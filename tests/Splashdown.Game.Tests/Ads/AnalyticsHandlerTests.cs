/*
 * Checks when analytics events reach the platform and when they are dropped. StartLevel builds a
 * world on the given platform, loads the level scene and steps one frame, after which
 * AnalyticsHandler.instance answers. The tests send events through that handler and read the
 * outcome from the platform's recorded events, the world's log or the local backend's file. An
 * event counts only if the dependency check has already succeeded when it is sent, so the order of
 * SendEvent and the check's completion matters.
 */
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Game.Tests.Ads;

public class AnalyticsHandlerTests
{
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The handler comes from a static property, so it must be read after this world's scene has
    /// loaded and stepped; the null-forgiving mark relies on that order.
    /// </summary>
    private static (World World, AnalyticsHandler Handler) StartLevel(IPlatform platform)
    {
        var world = new World(new WorldServices { Platform = platform, Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions());
        world.Scenes.LoadNow(BuildList.LevelIndex);
        world.Step(Frame);
        return (world, AnalyticsHandler.instance!);
    }

    [Fact]
    public void Events_sent_while_the_check_is_running_are_lost_and_those_after_it_completes_are_recorded()
    {
        // HoldCheck keeps the check pending until CompleteCheck is called, which lets the test
        // send one event on either side of it.
        var platform = new NullPlatform { Recorded = { HoldCheck = true } };
        var (world, handler) = StartLevel(platform);

        handler.SendEvent("StartedLevel3");
        world.Step(Frame);
        Assert.False(handler.isAnalyticsEnabled);

        // The level scene's own start event went the same way as this one.
        Assert.Empty(platform.Recorded.Events);

        platform.Recorded.CompleteCheck();
        handler.SendEvent("PausedLevel3");

        Assert.True(handler.isAnalyticsEnabled);
        Assert.True(platform.Recorded.CollectionEnabled);
        Assert.True(platform.Recorded.CrashReporting);
        // Comparing the whole list also proves that the earlier events were not queued and
        // replayed once the check completed.
        Assert.Equal([new AnalyticsEvent("PausedLevel3", false)], platform.Recorded.Events);
    }

    /// <summary>
    /// The offline row has an Available status, so reachability alone keeps analytics off, and that
    /// case must log no error. The other row is online and fails on the status, which the error
    /// line must name.
    /// </summary>
    [Theory]
    [InlineData(Reachability.NotReachable, DependencyStatus.Available, false)]
    [InlineData(Reachability.LocalNetwork, DependencyStatus.UnavailableMissing, true)]
    public void Offline_at_start_or_a_failed_check_keeps_analytics_off_for_the_run(Reachability atStart, DependencyStatus status, bool errorLine)
    {
        var platform = new NullPlatform { Device = new DeviceFacts { Reachability = atStart }, Recorded = { Status = status } };
        var (world, handler) = StartLevel(platform);
        handler.isdebugview = true;

        // The connection coming back later changes nothing: there is no retry.
        platform.Device.Reachability = Reachability.LocalNetwork;
        for (int i = 0; i < 10; i++) world.Step(Frame);
        handler.SendEvent("PausedLevel1");

        Assert.False(handler.isAnalyticsEnabled);
        Assert.False(platform.Recorded.CollectionEnabled);
        Assert.Empty(platform.Recorded.Events);
        // Debug view is on here, so a dropped event must not leave its debug line either.
        Assert.DoesNotContain(world.Log.Lines, l => l.Message == "PausedLevel1");
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        if (errorLine) Assert.Contains(errors, l => l.Message.Contains(status.ToString(), StringComparison.Ordinal));
        else Assert.Empty(errors);
    }

    [Fact]
    public void With_debug_view_each_recorded_name_is_also_a_debug_line()
    {
        var platform = new NullPlatform();
        var (world, handler) = StartLevel(platform);
        handler.isdebugview = true;

        handler.SendEvent("RestartLevel4");

        Assert.Equal(new LogLine(LogLevel.Debug, "RestartLevel4"), world.Log.Lines[^1]);
        Assert.Equal(new AnalyticsEvent("RestartLevel4", false), platform.Recorded.Events[^1]);
    }

    [Fact]
    public async Task With_the_local_backend_the_check_completes_off_the_main_thread_and_events_reach_the_file_unchanged()
    {
        var folder = Directory.CreateTempSubdirectory("splashdown-analytics-").FullName;
        try
        {
            // Declared inside the try, the backend is disposed before the finally block deletes
            // the folder it writes to.
            using var backend = new LocalAnalytics(offline: false);
            backend.AttachDataFolder(folder);
            var platform = new SimulatedPlatform(new DeviceFacts(), backend);
            var (world, handler) = StartLevel(platform);

            // The check finishes on another thread; without this wait the next event could be sent
            // too early and be dropped.
            await backend.CheckCompletion;
            handler.SendEvent("CompletedLevel10");
            platform.EngineAnalytics.CustomEvent("LevelComplete10");
            world.Step(Frame);

            var lines = File.ReadAllLines(Path.Combine(folder, LocalAnalytics.EventsFileName));
            Assert.Equal(2, lines.Length);
            Assert.Contains("\"name\":\"CompletedLevel10\"", lines[0], StringComparison.Ordinal);
            Assert.Contains("\"custom\":true", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
