/*
 * Adds two subcommands to the command line: one parses a level file and reports either its first
 * problem or a one-line summary, the other creates a new level file from a built-in template.
 * AddTo only builds the command tree; Check and New run later, when the parsed command is invoked,
 * and the number they return becomes the exit status. Both send the failures they expect through
 * Refuse, as one message on the error writer and the usage exit code, and write to the output
 * writer only on success.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop;

/// <summary>The slide tools: `check-slide FILE` reads a level file through every check the game makes, `new-slide NAME`
/// writes a commented starting file into the data folder's slides/.</summary>
internal static class SlideCommands
{
    /// <summary>
    /// Call this before the root command parses its arguments. The handlers' lambdas capture both
    /// writers, so these must stay open until the chosen command has run.
    /// </summary>
    public static void AddTo(RootCommand root, TextWriter stdout, TextWriter stderr)
    {
        var file = new Argument<string>("FILE") { Description = "The level file to check." };
        var check = new Command("check-slide", "Check a slide's level file: exit 0 when it is good, 2 with the field and line of its first problem.");
        check.Arguments.Add(file);
        check.SetAction(r => Check(r.GetValue(file)!, stdout, stderr));
        root.Subcommands.Add(check);

        var name = new Argument<string>("NAME") { Description = "The slide's name: the file is NAME.json." };
        var output = new Option<string?>("--out") { Description = "Write the file here instead of the data folder's slides/.", HelpName = "FILE" };
        var dataDir = new Option<string?>("--data-dir") { Description = $"The data folder whose slides/ gets the file (default: {Storage.DataFolder.DefaultRule}).", HelpName = "DIR" };
        var make = new Command("new-slide", "Write a commented starting level file, NAME.json, into the data folder's slides/ (or --out).");
        make.Arguments.Add(name);
        make.Options.Add(output);
        make.Options.Add(dataDir);
        // An option left off the command line arrives as null: New then builds the path itself,
        // and passes a null data folder on to Locate.
        make.SetAction(r => New(r.GetValue(name)!, r.GetValue(output), r.GetValue(dataDir), stdout, stderr));
        root.Subcommands.Add(make);
    }

    /// <summary>The level number a file is checked as: its own for "levelNN.json", else a custom slide's, as the game
    /// reads the data folder's slides/ (<see cref="CustomSlides.Number"/>: no day's trail).</summary>
    internal static int NumberFor(string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        // NumberStyles.None takes digits alone, so a sign or a space fails while leading zeros
        // pass: "level07.json" gives 7. "level0.json", "level.json" and "Level07.json" (the prefix
        // is case-sensitive) all fall back to the custom number.
        return stem.StartsWith("level", StringComparison.Ordinal) &&
            int.TryParse(stem.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= LevelFile.LevelCount ? n : CustomSlides.Number;
    }

    private static int Check(string path, TextWriter stdout, TextWriter stderr)
    {
        // The excerpt is for messages only; the file is opened by the full path.
        var shown = TextExcerpt.Of(path, 200);
        var kind = FileKind.Of(path);
        // Turned away before anything opens the path, since reading a pipe with no writer would
        // wait and a device may have no end. A missing file is left to the existence check below.
        if (kind is FileType.Pipe or FileType.Device or FileType.Socket or FileType.Folder)
            return Refuse(stderr, $"{shown}: is not a file; a slide is a level file.");
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse(stderr, $"{shown}: no such file.");
            // The size is compared before the read, so an oversized file is not loaded into
            // memory. A file of exactly MaxFileBytes passes. The limit in the message is fixed
            // text and must be changed along with the constant.
            if (info.Length > CustomSlides.MaxFileBytes) return Refuse(stderr, $"{shown}: is {info.Length.ToString(CultureInfo.InvariantCulture)} bytes; a level file is at most 1 MiB.");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(stderr, $"{shown}: cannot be read: {e.Message}");
        }
        try
        {
            var name = Path.GetFileName(path);
            // The file's name decides which level number the text is checked as, so the same
            // content can be judged differently after a rename.
            var slide = LevelFile.Parse(text, name, NumberFor(name));
            // The length is measured along the curve through the parsed points, then printed in
            // whole units: 52.6 shows as 53.
            float length = new SplineCurve(slide.Points).Length;
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{shown}: good: \"{TextExcerpt.Of(slide.Name)}\", {slide.Theme.ToString().ToLowerInvariant()}, {length:0} units, {slide.Placements.Count} placements"));
            return Cli.ExitOk;
        }
        catch (LevelFileException e)
        {
            // The parser's message is printed as it stands, without the path in front that the
            // refusals above add.
            return Refuse(stderr, e.Message);
        }
    }

    private static int New(string name, string? output, string? dataDir, TextWriter stdout, TextWriter stderr)
    {
        // "wave.json" and "wave.JSON" both become "wave", so the extension is not doubled when the
        // path is built. This comes before the name check, which must see the bare name.
        if (name.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) name = name[..^5];
        // The names the game can ride (`--slide NAME`, the level list), so a new file is never one it cannot list.
        if (CustomSlides.NameProblem(name) is string why) return Refuse(stderr, $"new-slide: the name '{TextExcerpt.Of(name)}' will not do: {why}.");
        // Declared outside the try so the catch can name the file; it is still empty there if
        // locating the data folder threw.
        string path = "";
        try
        {
            // With --out the data folder is not looked up at all, and the name serves only as the
            // text inside the file.
            path = output ?? Path.Combine(CustomSlides.Folder(Storage.DataFolder.Locate(dataDir)), name + ".json");
            // Never over a file already there: it may be a slide someone worked on.
            if (File.Exists(path)) return Refuse(stderr, $"new-slide: {TextExcerpt.Of(path, 200)} is there already; it is left as it is.");
            // GetFullPath gives a bare file name such as "wave.json" its current directory; the
            // result is null only for a root, which has no parent to create.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            // CreateNew fails if the file appeared after the check above, so that race ends in the
            // catch and not in an overwrite. The stream closes at the end of the try block, so an
            // error while closing is also reported before "wrote" could be printed.
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            stream.Write(Encoding.UTF8.GetBytes(StartingFile(name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or Storage.StoreOpenException)
        {
            // Falls back to the usual relative place when no path had been worked out yet.
            return Refuse(stderr, $"new-slide: cannot write {TextExcerpt.Of(path.Length > 0 ? path : $"slides/{name}.json", 200)}: {e.Message}");
        }
        stdout.WriteLine($"wrote {path}; check it with: splashdown check-slide \"{path}\"");
        return Cli.ExitOk;
    }

    /// <summary>
    /// Returns the exit code so that callers can report and leave in one statement.
    /// </summary>
    private static int Refuse(TextWriter stderr, string message)
    {
        Cli.Fail(stderr, message);
        return Cli.ExitUsage;
    }

    /// <summary>A small slide that passes every check, with a comment on each field (level files may hold comments).</summary>
    internal static string StartingFile(string name) => """
        // A slide of your own. Check it with: splashdown check-slide FILE
        // The format is explained in docs/SLIDES.md. Keys the game does not know are ignored.
        {
          "name": "NAME",            // shown in the level list and on the ride's title
          "weather": "clear",        // clear, rain or snow
          "theme": "lagoon",         // the park around it: lagoon, beach, hills, jungle, canyon, snow or storm
          "fogDensity": 0.005,       // 0 (none) to 0.2
          "sky": { "top": "#3d8fe0", "horizon": "#bfe6ff", "bottom": "#8fc9e8" },
          "slide": {
            "color": "#ff7a3d",
            // The centre line, top to bottom, [x, y, z] with y up: at least 4 points, 0.5 apart or more, never
            // climbing, and a path of at least 30 units (the rider rides 1 unit a second).
            "points": [
              [0, 13, 0], [0, 12.5, 4], [0, 12, 8], [1, 11.4, 12], [3, 10.8, 15.5], [6, 10.2, 18.5],
              [9, 9.6, 21.5], [11, 9, 25], [12, 8.4, 29], [12, 7.8, 33], [12, 7.2, 37], [12, 6.6, 41], [12, 6, 45]
            ],
            "tunnels": [ [0.6, 0.75] ]   // covered stretches, as [from, to] along the path (0 is the top, 1 the end)
          },
          "waterColor": "#4fc3f7",
          "groundColor": "#7cc46a",
          // What lies along it: "t" from 0 to 1 along the path, "angle" in degrees off the bottom (right positive, -35 to 35).
          "placements": [
            { "kind": "coins", "t": 0.12, "angle": -9, "count": 5, "spacing": 0.6 },
            { "kind": "drink", "t": 0.22, "angle": 0 },
            { "kind": "coins", "t": 0.3, "angle": 14, "count": 4, "spacing": 0.55 },
            // A barrier stands in the pipe, "width" degrees wide; none within 4 units of the end.
            { "kind": "barrier", "t": 0.36, "angle": -12, "width": 20 },
            { "kind": "heart", "t": 0.45, "angle": 0 },
            // The daily trail: four objects 1.5 apart at one angle, out to the side.
            { "kind": "dailytrail", "t": 0.55, "angle": 22, "count": 4, "spacing": 1.5 },
            { "kind": "speedup", "t": 0.75, "angle": 0 },
            { "kind": "coins", "t": 0.82, "angle": 9, "count": 5, "spacing": 0.6 }
          ],
          // Shapes beside the slide: cube, sphere, cylinder, capsule or cone, with a position and a size.
          "scenery": [
            { "shape": "cylinder", "position": [-4, 4.6, 10], "size": [0.3, 3.4, 0.3], "color": "#8d6e63" },
            { "shape": "sphere", "position": [-4, 6.6, 10], "size": [1.8, 0.7, 1.8], "color": "#43a047" }
          ]
        }

        """.Replace("NAME", JsonText(name), StringComparison.Ordinal);

    /// <summary>The name as it stands inside a JSON string (the name's characters need no escape but a quote would).</summary>
    private static string JsonText(string name) => name.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
}
