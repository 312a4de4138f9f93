/*
 * Checks how LevelFile turns JSON text into a level and how it reports a bad one. The field tests
 * take the text in Good, swap one fragment for another and parse the result, expecting either
 * certain values or a LevelFileException that names the file, the field and often the line. The
 * Replace calls match Good letter for letter and the expected line numbers count its lines, so its
 * spacing and line breaks are part of the tests. One test instead loads the game's own levels and
 * compares them in order.
 */
namespace Splashdown.Content.Tests;

public class LevelFileTests
{
    private const string Good = """
        {
          "name": "Test", "weather": "rain", "fogDensity": 0.01,
          "sky": { "top": "#112233", "horizon": "#445566", "bottom": "#778899" },
          "slide": { "color": "#ff8800", "points": [[0, 20, 0], [0, 18, 10], [6, 16, 20], [6, 14, 30]], "tunnels": [[0.2, 0.4]] },
          "waterColor": "#00aaff", "groundColor": "#33aa33",
          "placements": [ { "kind": "coins", "t": 0.2, "angle": -10, "count": 5 }, { "kind": "barrier", "t": 0.5, "width": 22 } ]
        }
        """;

    [Fact]
    public void A_good_file_reads_with_its_defaults()
    {
        var level = LevelFile.Parse(Good, "level03.json", 3);
        Assert.Equal(Weather.Rain, level.Weather);
        Assert.Equal(4, level.Points.Count);
        Assert.Equal((0.2f, 0.4f), level.Tunnels[0]);
        Assert.Equal(5, level.Placements[0].Count);
        Assert.Equal(0f, level.Placements[1].Angle);
        Assert.Equal(22f, level.Placements[1].Width);
    }

    /// <summary>
    /// Each row is the text to find, its replacement and the field to blame. Renaming sky leaves a
    /// required field out; [6, 24, 30] lifts the last point above the one before it, at 16; the
    /// tunnel [0.4, 0.2] ends before it starts.
    /// </summary>
    [Theory]
    [InlineData("\"sky\": {", "\"heaven\": {", "sky")]
    [InlineData("\"color\": \"#ff8800\"", "\"color\": \"orange-ish\"", "slide.color")]
    [InlineData("\"t\": 0.5", "\"t\": 1.5", "placements[1].t")]
    [InlineData("\"kind\": \"coins\"", "\"kind\": \"gold\"", "placements[0].kind")]
    [InlineData("[6, 14, 30]", "[6, 24, 30]", "slide.points[3]")]
    [InlineData("\"weather\": \"rain\"", "\"weather\": 2", "weather")]
    [InlineData("[[0.2, 0.4]]", "[[0.4, 0.2]]", "slide.tunnels[0]")]
    [InlineData("\"fogDensity\": 0.01,", "", "fogDensity")]
    [InlineData("\"count\": 5", "\"count\": \"five\"", "placements[0].count")]
    public void A_bad_field_is_named_with_its_file(string from, string to, string field)
    {
        var broken = Good.Replace(from, to, StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, and the test would then parse
        // a good file; this catches a row that has fallen out of step with Good.
        Assert.NotEqual(Good, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(broken, "level03.json", 3));
        Assert.Equal("level03.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains("level03.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The sky row moves the old object to an unknown key, x, which keeps the JSON well formed
    /// while sky becomes a number. 1e400 is valid JSON but beyond the range of a double, so it must
    /// be refused rather than read as infinity.
    /// </summary>
    [Theory]
    // A JSON null is no value, for a field that may be left out too; a number of [x, y, z] or [from, to] is told as its list.
    [InlineData("\"weather\": \"rain\"", "\"weather\": null", "weather", "must be one of clear, rain, snow (line 2)")]
    [InlineData("\"sky\": {", "\"sky\": 5, \"x\": {", "sky", "must be an object (line 3)")]
    [InlineData("[6, 14, 30]", "[6, null, 30]", "slide.points[3]", "must be a number (line 4)")]
    [InlineData("[6, 14, 30]", "\"far\"", "slide.points[3]", "must be [x, y, z] (line 4)")]
    [InlineData("[[0.2, 0.4]]", "[[0.2, \"x\"]]", "slide.tunnels[0]", "must be a number (line 4)")]
    [InlineData("\"tunnels\": [[0.2, 0.4]]", "\"tunnels\": {}", "slide.tunnels", "must be a list (line 4)")]
    [InlineData("\"waterColor\": \"#00aaff\"", "\"waterColor\": 170", "waterColor", "must be a colour such as \"#3fa9f5\" (line 5)")]
    [InlineData("\"angle\": -10", "\"angle\": null", "placements[0].angle", "must be a number (line 6)")]
    [InlineData("\"width\": 22", "\"width\": 22, \"hidden\": 1", "placements[1].hidden", "must be true or false (line 6)")]
    [InlineData("\"placements\": [", "\"placements\": [ \"coins\",", "placements[0]", "must be an object (line 6)")]
    [InlineData("\"count\": 5", "\"count\": 1e400", "placements[0].count", "must be a number (line 6)")]
    public void A_value_of_the_wrong_type_is_named_with_its_field_and_line(string from, string to, string field, string problem)
    {
        var broken = Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(Good, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(broken, "level03.json", 3));
        Assert.Equal(field, e.Field);
        // The whole message is compared, so its wording, the order of file, field and problem, and
        // the line at the end are fixed here.
        Assert.Equal($"level03.json: {field}: {problem}", e.Message);
    }

    [Fact]
    public void Keys_the_reader_does_not_know_are_ignored_at_every_depth()
    {
        // One unknown key goes in at the top, one inside the slide and one inside a placement,
        // with an object, a string and null as values.
        var text = Good
            .Replace("\"name\": \"Test\"", "\"name\": \"Test\", \"author\": { \"n\": [1] }", StringComparison.Ordinal)
            .Replace("\"tunnels\":", "\"banking\": \"steep\", \"tunnels\":", StringComparison.Ordinal)
            .Replace("\"count\": 5", "\"count\": 5, \"note\": null", StringComparison.Ordinal);
        foreach (var key in new[] { "\"author\"", "\"banking\"", "\"note\"" }) Assert.Contains(key, text, StringComparison.Ordinal);
        var level = LevelFile.Parse(text, "level03.json", 3);
        var plain = LevelFile.Parse(Good, "level03.json", 3);
        Assert.Equal(plain.Name, level.Name);
        Assert.Equal(plain.Points, level.Points);
        Assert.Equal(plain.Tunnels, level.Tunnels);
        Assert.Equal(plain.Placements, level.Placements);
    }

    [Fact]
    public void A_file_that_is_not_json_or_missing_is_reported_by_name()
    {
        // The text breaks off before a value, so the JSON failure has to come out as a
        // LevelFileException.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("{ \"name\": ", "level07.json", 7));
        Assert.Equal("level07.json", e.File);
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // The new directory is empty, so level 4 cannot be found there; the name told shows
            // the number padded to two digits.
            var missing = Assert.Throws<LevelFileException>(() => LevelFile.Load(4, dir.FullName));
            Assert.Equal("level04.json", missing.File);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Length is measured along the SplineCurve and must grow strictly; barriers may stay level but
    /// not drop, and hearts may stay level but not rise. Index i is level i + 1, so barriers[9] is
    /// level 10, which needs more than twice the barriers of level 1: with 5 there, at least 11
    /// here.
    /// </summary>
    [Fact]
    public void The_ten_slides_grow_longer_and_harder()
    {
        var lengths = new float[LevelFile.LevelCount];
        var barriers = new int[LevelFile.LevelCount];
        var hearts = new int[LevelFile.LevelCount];
        for (int n = 1; n <= LevelFile.LevelCount; n++)
        {
            var level = LevelFile.Load(n);
            lengths[n - 1] = new Splashdown.Engine.SplineCurve(level.Points).Length;
            foreach (var p in level.Placements)
            {
                if (p.Kind == PlacementKind.Barrier) barriers[n - 1]++;
                if (p.Kind == PlacementKind.Heart) hearts[n - 1]++;
            }
        }
        for (int i = 1; i < lengths.Length; i++)
        {
            Assert.True(lengths[i] > lengths[i - 1], $"level {i + 1} ({lengths[i]}) is not longer than level {i} ({lengths[i - 1]})");
            Assert.True(barriers[i] >= barriers[i - 1], $"level {i + 1} has fewer barriers than level {i}");
            Assert.True(hearts[i] <= hearts[i - 1], $"level {i + 1} has more hearts than level {i}");
        }
        Assert.True(barriers[9] > 2 * barriers[0]);
    }

    /// <summary>
    /// The trail goes in after Good's two placements, at index 2, and a second one at index 3. With
    /// no day given, level 3 yields day 3; a stated day must agree, so day 4 on level 3 is refused.
    /// A null badField marks a row that must parse; in the other rows day is unused.
    /// </summary>
    [Theory]
    // Level 3 carries the trail of day 3, level 9 that of day 1 again.
    [InlineData(3, "{ \"kind\": \"dailytrail\", \"t\": 0.3, \"angle\": 22 }", null, 3)]
    [InlineData(9, "{ \"kind\": \"dailytrail\", \"t\": 0.3, \"angle\": 22, \"day\": 1 }", null, 1)]
    [InlineData(3, "{ \"kind\": \"dailytrail\", \"t\": 0.3, \"day\": 4 }", "placements[2].day", 0)]
    [InlineData(3, "{ \"kind\": \"dailytrail\", \"t\": 0.3 }, { \"kind\": \"dailytrail\", \"t\": 0.6 }", "placements[3].kind", 0)]
    public void A_slide_carries_one_daily_trail_that_of_its_own_day(int number, string trails, string? badField, int day)
    {
        var text = Good.Replace("\"width\": 22 } ]", "\"width\": 22 }, " + trails + " ]", StringComparison.Ordinal);
        Assert.NotEqual(Good, text);
        if (badField is null)
        {
            Assert.Equal(day, LevelFile.Parse(text, "level03.json", number).Placements[2].Day);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(text, "level03.json", number));
        Assert.Equal(badField, e.Field);
    }

    [Theory]
    // Every check names its field and the line it is on; a field left out is told at the line of what holds it.
    [InlineData("\"t\": 0.5", "\"t\": 1.5", "placements[1].t", "must be from 0 to 1, not 1.5", 6)]
    [InlineData("\"fogDensity\": 0.01,", "", "fogDensity", "is missing", 1)]
    [InlineData("{ \"kind\": \"coins\", \"t\": 0.2,", "{ \"kind\": \"coins\",", "placements[0].t", "is missing", 6)]
    [InlineData("\"weather\": \"rain\",", "\"weather\": \"rain\", \"theme\": \"moon\",", "theme", "must be one of lagoon, beach, hills, jungle, canyon, snow, storm", 2)]
    [InlineData("\"kind\": \"coins\"", "\"kind\": \"gold\"", "placements[0].kind", "must be one of", 6)]
    [InlineData("[[0, 20, 0], [0, 18, 10], [6, 16, 20], [6, 14, 30]]", "[[0, 10, 0], [0, 9, 5], [3, 8, 10], [3, 7, 15]]", "slide.points", "make a path 16.2 units long: a slide needs at least 30", 4)]
    [InlineData("[6, 14, 30]", "[6, 14, 30], [6, 13.99, 30.2]", "slide.points[4]", "is less than 0.5 units", 4)]
    [InlineData("{ \"kind\": \"barrier\", \"t\": 0.5, \"width\": 22 }", "{ \"kind\": \"barrier\", \"t\": 0.5, \"width\": 22 },\n  { \"kind\": \"barrier\", \"t\": 0.95 }", "placements[2].t", "puts a barrier on the finish", 7)]
    [InlineData("\"waterColor\": \"#00aaff\"", "\"waterColor\": \"sea\"", "waterColor", "'sea' is not a colour", 5)]
    [InlineData("\"tunnels\": [[0.2, 0.4]]", "\"tunnels\": [[0.2, 0.4], [0.5, 0.6, 0.7]]", "slide.tunnels[1]", "must be [from, to]", 4)]
    public void Each_problem_names_its_field_and_line(string from, string to, string field, string problem, int line)
    {
        var broken = Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(Good, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(broken, "mine.json", 1));
        Assert.Equal(field, e.Field);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"mine.json: {field}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.EndsWith($"(line {line})", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_barrier_may_stand_up_to_the_finish_run_in_and_not_in_it()
    {
        var curve = new Splashdown.Engine.SplineCurve(LevelFile.Parse(Good, "mine.json", 1).Points);
        // FinishClear is a distance back from the end, while a placement is given by t, so the
        // curve converts it. The parses below then try 0.01 on either side of that edge.
        float edge = curve.DistanceToT(curve.Length - LevelFile.FinishClear);
        // Invariant culture keeps the decimal point; a culture that writes a comma would give
        // broken JSON.
        string With(float t) => Good.Replace("\"t\": 0.5, \"width\": 22", $"\"t\": {t.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"width\": 22", StringComparison.Ordinal);
        Assert.Equal(PlacementKind.Barrier, LevelFile.Parse(With(edge - 0.01f), "mine.json", 1).Placements[1].Kind);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(With(edge + 0.01f), "mine.json", 1));
        Assert.Equal("placements[1].t", e.Field);
        // Anything else may stand there.
        var drink = With(edge + 0.01f).Replace("\"kind\": \"barrier\"", "\"kind\": \"drink\"", StringComparison.Ordinal);
        Assert.Equal(PlacementKind.Drink, LevelFile.Parse(drink, "mine.json", 1).Placements[1].Kind);
    }

    [Fact]
    public void Comments_are_allowed_and_do_not_move_the_lines_told()
    {
        var commented = "// a slide of my own\n/* two\n lines */\n" + Good.Replace("\"t\": 0.5", "\"t\": 1.5", StringComparison.Ordinal);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(commented, "mine.json", 1));
        Assert.Equal(9, e.Line);
    }
}
