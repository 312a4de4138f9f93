/*
 * Runs a small scene that records three analytics events on start, then checks the simulation
 * report and the events file in the data folder. The data folder must be attached before the world
 * runs, because the events are sent from the first steps. One theory covers both online and
 * offline, where nothing may be listed and no file may exist.
 */
using System.Text.Json;
using Splashdown.Engine;
using Splashdown.Game;
using Splashdown.Platform;

namespace Splashdown.Desktop.Tests;

public class AnalyticsReportTests
{
    /// <summary>A scene that records what a level scene records when it starts and ends.</summary>
    private sealed class Sender : Behaviour
    {
        protected override void Start()
        {
            AnalyticsHandler.instance?.SendEvent("StartedLevel1");
            Platform.EngineAnalytics.CustomEvent("LevelComplete1");
            AnalyticsHandler.instance?.SendEvent("CompletedLevel1");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_report_lists_the_runs_events_in_order_with_custom_ones_marked_and_none_offline(bool offline)
    {
        using var dir = new TempDir();
        var platform = SimulatedPlatform.Create(offline);
        using var analytics = platform.LocalAnalytics;
        analytics.AttachDataFolder(dir.Path);
        var world = new World(new WorldServices { Platform = platform, Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions { Offline = offline, DataFolder = dir.Path });
        // The scene is added after the build list is installed, so its index is looked up by name
        // instead of being assumed.
        world.Scenes.Add(new SceneDefinition("Sender", w => w.Create("Sender").AddComponent<Sender>()));

        world.Scenes.LoadNow(world.Scenes.IndexOf("Sender"));
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);

        using var doc = JsonDocument.Parse(SimulationReport.Write(world, 3, null));
        // A missing "custom" property reads as false, so an ordinary event becomes
        // ("StartedLevel1", false) and a custom one ("LevelComplete1", true).
        var events = doc.RootElement.GetProperty("events").EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString(), e.TryGetProperty("custom", out var c) && c.GetBoolean()))
            .ToList();
        if (offline)
        {
            Assert.Empty(events);
            Assert.False(File.Exists(dir.File(LocalAnalytics.EventsFileName)));
        }
        else
        {
            Assert.Equal([("StartedLevel1", false), ("LevelComplete1", true), ("CompletedLevel1", false)], events);
            // One line per event sent: three.
            Assert.Equal(3, File.ReadAllLines(dir.File(LocalAnalytics.EventsFileName)).Length);
        }
    }
}
