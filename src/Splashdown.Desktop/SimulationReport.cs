using System.Globalization;
using System.Text.Json;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop;

/// <summary>The JSON report of a headless run: where the game stands and what it did.</summary>
public static class SimulationReport
{
    internal static string Write(World world, long frames, Exception? failure, FrameSummary? frameStats = null, GraphicsJson? graphics = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var report = new ReportJson
        {
            Scene = world.Scenes.ActiveName,
            BuildIndex = world.Scenes.ActiveIndex,
            Frames = frames,
            GameTime = Math.Round(world.Time.GameSeconds, 4),
            TimeScale = world.Time.TimeScale,
            FrameStats = frameStats is FrameSummary stats ? FrameStatsOf(stats) : null,
            Audio = AudioOf(world.Audio),
            Graphics = graphics,
            Slide = SlideOf(world),
        };
        foreach (var (key, value) in world.SavedKeys.Snapshot()) report.SavedKeys[key] = Plain(value);

        // The best run of each ride: its time in game seconds and its coins.
        foreach (var record in world.Records.Snapshot()) report.Records[record.Ride] = new RecordJson(record.Seconds, record.Coins);

        foreach (var g in world.GhostsRidden) report.Ghosts.Add(new GhostJson(g.Slide, g.Imported ? "imported" : "own", g.Name, g.Seconds));

        foreach (var (name, value) in SharedStatics.Snapshot()) report.Statics[name] = Plain(value);

        var shown = new List<GameObject>();
        CollectShownWidgets(world, shown);
        foreach (var o in shown) report.Shown.Add(o.Name);

        foreach (var o in shown)
        {
            var label = o.GetComponent<Label>();
            if (label is not null) report.Labels.TryAdd(o.Name, label.Text);
        }

        // Every shown button by its object name, and whether a finger pressing at its centre would press it
        // (interactable, on the screen and not under a panel). Of equal names, one that a press reaches wins.
        foreach (var o in shown)
        {
            var button = o.GetComponent<Button>();
            if (button is null) continue;
            report.Buttons[o.Name] = (report.Buttons.TryGetValue(o.Name, out var before) && before) || world.Ui.Reaches(button);
        }
        // The button the keyboard's Enter would press now.
        report.Focus = world.Ui.Focus.Focused?.GameObject.Name;

        foreach (var e in ReportSources.Events(world)) report.Events.Add(new EventJson(e.Name, e.Custom));

        // The Android calls of the share intents, in order.
        foreach (var call in ReportSources.ShareCalls(world)) report.Share.Add(new ShareJson(call.Kind, call.Target, call.Method, call.Args));

        foreach (var line in world.Log.Lines) report.Log.Add(line.ToString());

        if (failure is not null) report.Error = new ErrorJson(failure.GetType().FullName, failure.Message, failure.ToString());
        return JsonSerializer.Serialize(report, ReportJsonContext.Default.ReportJson);
    }

    /// <summary>The chosen slide beyond the ten, unless the classic set rides instead.</summary>
    private static SlideJson? SlideOf(World world)
    {
        var run = world.State<RunState>();
        return run.classicActive || run.extraSlide is not ExtraSlide slide ? null : new SlideJson(slide.Id, slide.Version, slide.Hash);
    }

    /// <summary>The track the game's music asks for now and the effects the run started, by name.</summary>
    private static AudioJson AudioOf(AudioSystem audio)
    {
        var effects = new List<string>(audio.EffectsStarted.Count);
        foreach (var effect in audio.EffectsStarted) effects.Add(effect.Name);
        return new AudioJson(audio.Music.Track?.Name, effects);
    }

    /// <summary>The game thread's frames after the first second: their count, times, what they allocated and the methods compiled in them.</summary>
    private static FrameStatsJson FrameStatsOf(FrameSummary stats) =>
        new(stats.Frames, Milliseconds(stats.MedianMs), Milliseconds(stats.P99Ms), Milliseconds(stats.MaxMs), stats.AllocatedBytes, stats.GcCollections, stats.CompiledMethods);

    // To the tenth of a microsecond; null when no frame was timed.
    private static double? Milliseconds(double? ms) => ms is double v ? Math.Round(v, 4) : null;

    /// <summary>A saved value or static as the trace prints it.</summary>
    public static string FormatValue(object value) => value switch
    {
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>A saved value or static as the report holds it: numbers and booleans as they are, anything else as its text.</summary>
    internal static object Plain(object value) => value switch
    {
        int or long or float or double or bool => value,
        _ => FormatValue(value),
    };

    /// <summary>Shown objects that carry a UI widget, depth-first in hierarchy order.</summary>
    public static void CollectShownWidgets(World world, List<GameObject> results)
    {
        var roots = new List<GameObject>();
        world.Objects.GetRoots(roots);
        foreach (var r in roots) Collect(r, results);
    }

    private static void Collect(GameObject o, List<GameObject> results)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (o.GetComponent<Widget>() is not null) results.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, results);
    }
}

/// <summary>Where the report finds what the game recorded besides its state (analytics events).</summary>
public static class ReportSources
{
    /// <summary>Analytics events of the run, in order: those the local backend recorded, custom events marked.</summary>
    public static Func<World, IEnumerable<AnalyticsEvent>> Events { get; set; } = static world =>
        world.Platform.Analytics is Splashdown.Platform.LocalAnalytics local ? local.Events : [];

    /// <summary>The calls made through the Android bridge, in order, where the bridge is this machine's stand-in.</summary>
    public static Func<World, IEnumerable<Splashdown.Platform.AndroidCall>> ShareCalls { get; set; } = static world =>
        world.Platform.Android is Splashdown.Platform.AndroidShareBridge bridge ? bridge.Calls : [];
}
