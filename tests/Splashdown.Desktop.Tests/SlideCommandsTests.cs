/*
 * Runs the check-slide and new-slide commands and judges them by exit code, output and the files
 * they leave: 0 for a good slide, 2 and an error text for a refusal. The slides come from the
 * shipped levels, a small good slide broken one way at a time, the guide's example and new-slide
 * itself. Two tests also load a slide through CustomSlides, which ties what the commands accept to
 * what the game reads. Files are written in temporary folders; the shipped levels and the guide
 * are only read.
 */
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

public class SlideCommandsTests
{
    /// <summary>
    /// Five steps up from the test binaries: with the usual bin, configuration and framework
    /// folders, three reach the project, the fourth the tests folder and the fifth the repository
    /// root. Another output layout breaks this path.
    /// </summary>
    private static string ShippedLevels => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Splashdown.Content", "levels");

    [Fact]
    public void Check_slide_passes_every_shipped_level_file()
    {
        var files = Directory.GetFiles(ShippedLevels, "level*.json");
        // Without a fixed count, a pattern that matched nothing would pass with no file checked.
        // Adding a level means changing the number.
        Assert.Equal(10, files.Length);
        foreach (var file in files)
        {
            var run = CliRun.Of("check-slide", file);
            Assert.True(run.ExitCode == 0, $"{file}: {run.Err}");
            Assert.Contains(": good: ", run.Out, StringComparison.Ordinal);
            Assert.Equal("", run.Err);
        }
    }

    [Fact]
    public void A_shipped_level_copied_as_a_custom_slide_passes_and_rides_without_its_trail()
    {
        // Level 3's trail is day 3's: copied under another name it is a player's own slide, which carries no day's trail.
        using var dir = new TempDir();
        var text = File.ReadAllText(Path.Combine(ShippedLevels, LevelFile.FileName(3)));
        // Proves that the source has a trail to lose; otherwise the last assertion could hold for
        // want of one. Lower-casing makes the search ignore how the kind is written.
        Assert.Contains("\"dailytrail\"", text.ToLowerInvariant(), StringComparison.Ordinal);
        var file = dir.File("my-waterfall.json");
        File.WriteAllText(file, text);

        var run = CliRun.Of("check-slide", file);

        Assert.True(run.ExitCode == 0, run.Err);
        var slide = CustomSlides.FromText("my-waterfall", text);
        Assert.DoesNotContain(slide.Data.Placements, p => p.Kind == PlacementKind.DailyTrail);
    }

    [Theory]
    // A small good slide broken one way at a time; each refusal names the field and its line.
    [InlineData("\"fogDensity\": 0.005,", "", "fogDensity: is missing (line 1)")]
    [InlineData("\"fogDensity\": 0.005", "\"fogDensity\": \"thick\"", "fogDensity: must be a number (line 5)")]
    [InlineData("\"t\": 0.22, \"angle\": 0", "\"t\": 0.22, \"angle\": \"left\"", "placements[1].angle: must be a number (line 11)")]
    [InlineData("[0, 13, 0], [0, 12.5, 4], [0, 12, 8], [1, 11.4, 12]", "[0, 13, 0], [0, 12.5, 4], [0, 12, 8], [1, 11.4, 12]] }, \"x\": { \"y\": [[0]", "slide.points: make a path")]
    [InlineData("\"kind\": \"barrier\", \"t\": 0.36", "\"kind\": \"barrier\", \"t\": 0.99", "placements[3].t: puts a barrier on the finish")]
    [InlineData("\"theme\": \"lagoon\"", "\"theme\": \"volcano\"", "theme: must be one of lagoon, beach, hills, jungle, canyon, snow, storm (line 4)")]
    [InlineData("\"name\": \"Mine\",", "\"name\": \"Mine\"", "line 3: is not valid JSON")]
    public void Check_slide_refuses_a_broken_file_naming_the_problem_with_exit_2(string from, string to, string problem)
    {
        using var dir = new TempDir();
        var broken = Good.Replace(from, to, StringComparison.Ordinal);
        // Replace leaves the text alone when it finds nothing, so a row that no longer fits Good
        // is caught here.
        Assert.NotEqual(Good, broken);
        var file = dir.File("mine.json");
        File.WriteAllText(file, broken);

        var run = CliRun.Of("check-slide", file);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Out);
        Assert.StartsWith("splashdown: mine.json: ", run.Err, StringComparison.Ordinal);
        Assert.Contains(problem, run.Err, StringComparison.Ordinal);
        // TrimEnd takes off the last newline, so a single piece means a single line of error.
        Assert.Single(run.Err.TrimEnd().Split('\n'));
    }

    // Each field on a line of its own where the table above needs one.
    private const string Good = """
        {
          "name": "Mine",
          "weather": "clear",
          "theme": "lagoon",
          "fogDensity": 0.005,
          "sky": { "top": "#3d8fe0", "horizon": "#bfe6ff", "bottom": "#8fc9e8" },
          "slide": { "color": "#ff7a3d", "points": [[0, 13, 0], [0, 12.5, 4], [0, 12, 8], [1, 11.4, 12], [3, 10.8, 15.5], [6, 10.2, 18.5], [9, 9.6, 21.5], [11, 9, 25], [12, 8.4, 29], [12, 7.8, 33]] },
          "waterColor": "#4fc3f7", "groundColor": "#7cc46a",
          "placements": [
            { "kind": "coins", "t": 0.12, "angle": -9, "count": 5 },
            { "kind": "drink", "t": 0.22, "angle": 0 },
            { "kind": "coins", "t": 0.3, "angle": 14, "count": 4 },
            { "kind": "barrier", "t": 0.36, "angle": -12, "width": 20 }
          ]
        }
        """;

    [Fact]
    public void Check_slide_refuses_a_missing_file_or_a_folder()
    {
        using var dir = new TempDir();
        foreach (var path in new[] { dir.File("none.json"), dir.Path })
        {
            var run = CliRun.Of("check-slide", path);
            Assert.Equal(2, run.ExitCode);
            Assert.StartsWith("splashdown: ", run.Err, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void New_slide_writes_a_commented_file_into_slides_that_check_slide_passes_and_never_overwrites()
    {
        using var dir = new TempDir();
        var made = CliRun.Of("new-slide", "sunny-loop", "--data-dir", dir.Path);
        Assert.Equal(0, made.ExitCode);
        var file = Path.Combine(dir.Path, "slides", "sunny-loop.json");
        var text = File.ReadAllText(file);
        Assert.StartsWith("// ", text, StringComparison.Ordinal);
        Assert.Contains("\"name\": \"sunny-loop\"", text, StringComparison.Ordinal);
        // The game lists and rides it under that name.
        Assert.Equal("custom-sunny-loop", CustomSlides.Load(dir.Path, "sunny-loop").Id);

        // The generated file opens with a comment, which strict JSON does not allow, so this also
        // shows that check-slide reads comments.
        var check = CliRun.Of("check-slide", file);
        Assert.True(check.ExitCode == 0, check.Err);
        Assert.Contains("\"sunny-loop\"", check.Out, StringComparison.Ordinal);

        // Text that new-slide would not write itself, so an overwrite would show in the comparison
        // below.
        File.WriteAllText(file, "{ } // worked on");
        var again = CliRun.Of("new-slide", "sunny-loop", "--data-dir", dir.Path);
        Assert.Equal(2, again.ExitCode);
        Assert.Contains("is there already", again.Err, StringComparison.Ordinal);
        Assert.Equal("{ } // worked on", File.ReadAllText(file));

        var elsewhere = dir.File("out/other.json");
        // With --out the path given decides the place, and the file's name need not match the
        // slide's.
        Assert.Equal(0, CliRun.Of("new-slide", "Other", "--out", elsewhere).ExitCode);
        Assert.Equal(0, CliRun.Of("check-slide", elsewhere).ExitCode);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("semi;colon")]
    [InlineData("with space")] // --slide could not ride it
    [InlineData("dotted.name")]
    public void New_slide_refuses_a_name_that_is_no_plain_file_name(string name)
    {
        using var dir = new TempDir();
        var run = CliRun.Of("new-slide", name, "--data-dir", dir.Path);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("splashdown: new-slide: the name", run.Err, StringComparison.Ordinal);
        // The listing takes in folders too, so even an empty slides folder fails the test. A file
        // made from "../escape" would land just above slides, still inside this folder.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_example_in_the_slides_guide_passes_check_slide()
    {
        var guide = File.ReadAllText(Path.Combine(ShippedLevels, "..", "..", "..", "docs", "SLIDES.md"));
        int start = guide.IndexOf("```jsonc", StringComparison.Ordinal);
        Assert.True(start >= 0, "the guide has no example");
        // Moves past the rest of the fence line, so the example starts on its own first line and
        // the search for the closing fence cannot find the opening one again.
        start = guide.IndexOf('\n', start) + 1;
        var example = guide[start..guide.IndexOf("```", start, StringComparison.Ordinal)];
        using var dir = new TempDir();
        File.WriteAllText(dir.File("example.json"), example);
        var run = CliRun.Of("check-slide", dir.File("example.json"));
        Assert.True(run.ExitCode == 0, run.Err);
    }
}
