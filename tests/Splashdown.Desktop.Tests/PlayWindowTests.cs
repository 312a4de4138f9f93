using Raylib_cs;

namespace Splashdown.Desktop.Tests;

// Its windows would meet the in-process window tests, whose real mouse events find their window by title, on a shared display.
[Collection(WindowCollections.Processes)]
[Trait(WindowCollections.Display, WindowCollections.Processes)]
public class PlayWindowTests
{
    [Fact]
    public void Thirty_frames_in_the_window_are_saved_as_a_picture_of_the_scene()
    {
        using var dir = new TempDir();
        var shot = dir.File("s.png");
        var run = ProgramProcess.RunInWindow("play", "--frames", "30", "--screenshot", shot, "--data-dir", dir.Path, "--window", "640x360");

        Assert.True(run.ExitCode == 0, run.Err);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(640, image.Width);
            Assert.Equal(360, image.Height);
            // Not a blank window: the sky, the pool and the cab give many distinct colours.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 20, $"only {colours.Count} colours in the picture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A ride with its music and effects in the window: with a sound card they play; without one (this
    /// machine) the run goes on silent, ends cleanly and says so once.</summary>
    [Fact]
    public void A_ride_s_music_and_effects_run_through_the_window_s_audio_with_or_without_a_sound_card()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("ride.txt"), "0.3 click Tilt\n1.0 click Pause\n");
        var run = ProgramProcess.RunInWindow("play", "--scene", "2", "--level", "8", "--input", dir.File("ride.txt"), "--frames", "120", "--draw-last", "2", "--data-dir", dir.Path, "--window", "640x360");

        Assert.True(run.ExitCode == 0, run.Err);
        int told = run.Err.Split('\n').Count(l => l.Contains(Splashdown.Desktop.Audio.WindowAudio.SilentMessage, StringComparison.Ordinal));
        // No sound devices at all: the silent path, told once; with some, a device may or may not open.
        if (!Directory.Exists("/dev/snd")) Assert.Equal(1, told);
        else Assert.InRange(told, 0, 1);
    }

    /// <summary>The window's report is simulate's, its frame figures over the frames after the first second, drawing included.</summary>
    [Fact]
    public void A_window_run_with_report_writes_simulates_report_with_its_frames_figures()
    {
        using var dir = new TempDir();
        var report = dir.File("r.json");
        var run = ProgramProcess.RunInWindow("play", "--scene", "2", "--level", "1", "--autopilot", "--frames", "90", "--report", report,
            "--data-dir", dir.Path, "--window", "640x360");

        Assert.True(run.ExitCode == 0, run.Err);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        Assert.Equal("Scene", root.GetProperty("scene").GetString());
        var stats = root.GetProperty("frameStats");
        // 90 frames of 1/60 s: the first 60 begin within the first second.
        Assert.Equal(30, stats.GetProperty("frames").GetInt32());
        double median = stats.GetProperty("medianMs").GetDouble(), max = stats.GetProperty("maxMs").GetDouble();
        Assert.True(median > 0 && median <= max, $"median {median}, max {max}");
        Assert.Contains("Pause", root.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));
        Assert.False(root.TryGetProperty("error", out _));
        // How it drew: the default preset, and what auto chose for this machine's renderer.
        var graphics = root.GetProperty("graphics");
        Assert.Equal("auto", graphics.GetProperty("preset").GetString());
        string renderer = graphics.GetProperty("renderer").GetString() ?? "";
        bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        Assert.Equal(software ? "low" : "high", graphics.GetProperty("drawnAs").GetString());
        Assert.Equal(software ? 0.5 : 1.0, graphics.GetProperty("renderScale").GetDouble(), 3);
        Assert.Equal(!software, graphics.GetProperty("multisampling").GetBoolean());
    }

    /// <summary>A --screenshot that cannot be written fails the run in one line, and leaves neither an empty picture nor an earlier one spoiled.</summary>
    [NeedsRootTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screenshot_onto_a_full_disk_fails_with_exit_1_and_leaves_no_empty_picture(bool earlierPicture)
    {
        using var dir = new TempDir();
        var disk = dir.File("disk");
        Directory.CreateDirectory(disk);
        ChildProcess.Check("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk);
        try
        {
            var shot = Path.Combine(disk, "s.png");
            if (earlierPicture) File.WriteAllText(shot, "earlier");
            using (var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.CreateNew))
            {
                try
                {
                    while (true) filler.Write(new byte[4096]);
                }
                catch (IOException)
                {
                    // The disk is full.
                }
            }

            var run = ProgramProcess.RunInWindow("play", "--frames", "3", "--screenshot", shot, "--data-dir", dir.File("data"), "--window", "640x360", "--offline");

            Assert.Equal(1, run.ExitCode);
            var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("screenshot", StringComparison.Ordinal));
            Assert.Equal($"splashdown: could not save the screenshot to {shot}: the disk is full.", line);
            string[] left = earlierPicture ? [Path.Combine(disk, "filler"), shot] : [Path.Combine(disk, "filler")];
            Assert.Equal(left, Directory.GetFiles(disk).Order());
            if (earlierPicture) Assert.Equal("earlier", File.ReadAllText(shot));
        }
        finally
        {
            ChildProcess.Check("umount", "--lazy", disk);
        }
    }


    [Fact]
    public void Without_a_display_play_says_so_instead_of_crashing()
    {
        using var dir = new TempDir();
        // Environment variables belong to the whole process, so the finally block puts DISPLAY
        // back for window tests that run later.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            // With only DISPLAY gone, a Wayland session could still offer a window.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var run = CliRun.Of("play", "--frames", "1", "--data-dir", dir.Path);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("display", run.Err);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
