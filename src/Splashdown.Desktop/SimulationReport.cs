using System.Globalization;
using System.Text;
using System.Text.Json;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop;

/// <summary>The JSON report of a headless run: where the game stands and what it did.</summary>
public static class SimulationReport
{
    public static string Write(World world, long frames, Exception? failure, FrameSummary? frameStats = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.Scenes.ActiveName);
            w.WriteNumber("buildIndex", world.Scenes.ActiveIndex);
            w.WriteNumber("frames", frames);
            w.WriteNumber("gameTime", Math.Round(world.Time.GameSeconds, 4));
            w.WriteNumber("timeScale", world.Time.TimeScale);
            if (frameStats is FrameSummary stats) WriteFrameStats(w, stats);

            w.WriteStartObject("savedKeys");
            foreach (var (key, value) in world.SavedKeys.Snapshot()) WriteValue(w, key, value);
            w.WriteEndObject();

            // The best run of each ride: its time in game seconds and its coins.
            w.WriteStartObject("records");
            foreach (var record in world.Records.Snapshot())
            {
                w.WriteStartObject(record.Ride);
                w.WriteNumber("seconds", record.Seconds);
                w.WriteNumber("coins", record.Coins);
                w.WriteEndObject();
            }
            w.WriteEndObject();

            w.WriteStartObject("statics");
            foreach (var (name, value) in SharedStatics.Snapshot()) WriteValue(w, name, value);
            w.WriteEndObject();

            var shown = new List<GameObject>();
            CollectShownWidgets(world, shown);
            w.WriteStartArray("shown");
            foreach (var o in shown) w.WriteStringValue(o.Name);
            w.WriteEndArray();

            w.WriteStartObject("labels");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var o in shown)
            {
                var label = o.GetComponent<Label>();
                if (label is not null && seen.Add(o.Name)) w.WriteString(o.Name, label.Text);
            }
            w.WriteEndObject();

            // Every shown button by its object name, and whether a finger pressing at its centre would press it
            // (interactable, on the screen and not under a panel). Of equal names, one that a press reaches wins.
            w.WriteStartObject("buttons");
            var reached = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var o in shown)
            {
                var button = o.GetComponent<Button>();
                if (button is null) continue;
                reached[o.Name] = (reached.TryGetValue(o.Name, out var before) && before) || world.Ui.Reaches(button);
            }
            foreach (var (name, reach) in reached) w.WriteBoolean(name, reach);
            w.WriteEndObject();
            // The button the keyboard's Enter would press now.
            w.WriteString("focus", world.Ui.Focus.Focused?.GameObject.Name);

            w.WriteStartArray("events");
            foreach (var e in ReportSources.Events(world))
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                if (e.Custom) w.WriteBoolean("custom", true);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // The Android calls of the share intents, in order.
            w.WriteStartArray("share");
            foreach (var call in ReportSources.ShareCalls(world))
            {
                w.WriteStartObject();
                w.WriteString("kind", call.Kind);
                w.WriteString("target", call.Target);
                if (call.Method is not null) w.WriteString("method", call.Method);
                w.WriteStartArray("args");
                foreach (var arg in call.Args) w.WriteStringValue(arg);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("log");
            foreach (var line in world.Log.Lines) w.WriteStringValue(line.ToString());
            w.WriteEndArray();

            if (failure is not null)
            {
                w.WriteStartObject("error");
                w.WriteString("type", failure.GetType().FullName);
                w.WriteString("message", failure.Message);
                w.WriteString("stackTrace", failure.ToString());
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The game thread's frames after the first second: their count, times and what they allocated.</summary>
    private static void WriteFrameStats(Utf8JsonWriter w, FrameSummary stats)
    {
        w.WriteStartObject("frameStats");
        w.WriteNumber("frames", stats.Frames);
        WriteMilliseconds(w, "medianMs", stats.MedianMs);
        WriteMilliseconds(w, "p99Ms", stats.P99Ms);
        WriteMilliseconds(w, "maxMs", stats.MaxMs);
        w.WriteNumber("allocatedBytes", stats.AllocatedBytes);
        w.WriteNumber("gcCollections", stats.GcCollections);
        w.WriteEndObject();
    }

    // To the tenth of a microsecond; null when no frame was timed.
    private static void WriteMilliseconds(Utf8JsonWriter w, string name, double? ms)
    {
        if (ms is double v) w.WriteNumber(name, Math.Round(v, 4));
        else w.WriteNull(name);
    }

    /// <summary>A saved value or static as the trace prints it.</summary>
    public static string FormatValue(object value) => value switch
    {
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => value.ToString() ?? string.Empty,
    };

    private static void WriteValue(Utf8JsonWriter w, string name, object value)
    {
        switch (value)
        {
            case int i: w.WriteNumber(name, i); break;
            case long l: w.WriteNumber(name, l); break;
            case float f: w.WriteNumber(name, f); break;
            case double d: w.WriteNumber(name, d); break;
            case bool b: w.WriteBoolean(name, b); break;
            default: w.WriteString(name, FormatValue(value)); break;
        }
    }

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
