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
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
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
