using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Desktop.Tests;

/// <summary>The report's shape, which outside readers rely on: its keys in their order, nulls where nothing was measured, the error last.</summary>
public class ReportShapeTests
{
    [Fact]
    public void A_failed_run_has_every_key_in_order_with_nulls_for_untimed_frames_and_its_error_last()
    {
        var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys(), Platform = new NullPlatform(), Seed = 1 });
        world.SavedKeys.SetInt("coins", 12);
        world.SavedKeys.SetString("name", "Ana + Bo");
        world.Step(1f / 60f);

        var json = SimulationReport.Write(world, 1, new InvalidOperationException("boom"), new FrameSummary(1, 0, null, null, null, 64, 0));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;

        string[] keys = ["scene", "buildIndex", "frames", "gameTime", "timeScale", "frameStats", "savedKeys", "slide", "records", "ghosts", "statics", "shown", "labels", "buttons", "focus", "events", "share", "log", "audio", "error"];
        Assert.Equal(keys, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["frames", "medianMs", "p99Ms", "maxMs", "allocatedBytes", "gcCollections", "compiledMethods"], root.GetProperty("frameStats").EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("frameStats").GetProperty("medianMs").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("focus").ValueKind);
        // None of the slides beyond the ten was chosen.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("slide").ValueKind);
        // No scene asked for music: null, and no effect started.
        Assert.Equal(["music", "effects"], root.GetProperty("audio").EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("audio").GetProperty("music").ValueKind);
        Assert.Equal(0, root.GetProperty("audio").GetProperty("effects").GetArrayLength());
        Assert.Equal(12, root.GetProperty("savedKeys").GetProperty("coins").GetInt32());
        Assert.Equal("Ana + Bo", root.GetProperty("savedKeys").GetProperty("name").GetString());
        Assert.Equal(["type", "message", "stackTrace"], root.GetProperty("error").EnumerateObject().Select(p => p.Name));
        Assert.Equal("boom", root.GetProperty("error").GetProperty("message").GetString());
        // Indented as the old writer did, and text escaped the same way, so a byte diff of two reports stays quiet.
        Assert.Contains("\n  \"buildIndex\": ", json, StringComparison.Ordinal);
        Assert.Contains("Ana \\u002B Bo", json, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_did_not_fail_and_was_not_timed_has_neither_error_nor_frame_figures()
    {
        var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys(), Platform = new NullPlatform(), Seed = 1 });
        using var doc = JsonDocument.Parse(SimulationReport.Write(world, 0, null));
        Assert.False(doc.RootElement.TryGetProperty("error", out _));
        Assert.False(doc.RootElement.TryGetProperty("frameStats", out _));
    }
}
