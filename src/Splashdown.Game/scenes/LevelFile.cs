/*
 * Turns a level's JSON text into a LevelData the game can use, or throws a LevelFileException
 * naming the file and field at fault. Load finds the text, in a folder or in the assembly's
 * resources, and passes it to Parse, which walks the document with a Reader. The Reader looks up a
 * property, checks its kind and range, and only then converts it. The first failed check ends the
 * parse, so one load reports one problem and a half-filled level is not returned. The slide's
 * number comes from the caller, not from the JSON, and decides which daily trail the slide may
 * carry.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Reads and checks level files; every problem is reported with the file and the field it is in.</summary>
public static class LevelFile
{
    public const int LevelCount = 10;

    /// <summary>
    /// Pads to two digits, so 3 gives "level03.json" and 10 gives "level10.json"; the files in a
    /// folder and the built-in resources must both be named this way.
    /// </summary>
    public static string FileName(int level) => $"level{level:00}.json";

    /// <summary>The challenge day whose trail slide <paramref name="number"/> carries: the eight days in turn over the
    /// ten slides, so each day's trail lies on one slide of its group and slides 9 and 10 carry days 1 and 2 again.</summary>
    public static int TrailDay(int number) => ((Math.Max(number, 1) - 1) % activenextchar.Days) + 1;

    /// <summary>Reads level <paramref name="number"/> from <paramref name="folder"/>, or from the files built into the game.</summary>
    public static LevelData Load(int number, string? folder = null)
    {
        var name = FileName(number);
        string text;
        try
        {
            // A null folder picks the built-in copy; an empty string does not count as null and
            // goes through Path.Combine.
            text = folder is null ? ReadBuiltIn(name) : File.ReadAllText(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing built-in level ends up here too, because FileNotFoundException is an
            // IOException. Exceptions of other types pass through unchanged.
            throw new LevelFileException(name, "(file)", $"cannot be read: {e.Message}");
        }
        return Parse(text, name, number);
    }

    private static string ReadBuiltIn(string name)
    {
        // GetManifestResourceStream returns null for an unknown name instead of throwing, so the
        // null is turned into an exception that Load catches. The resource has to be embedded
        // under exactly "levels/" plus the file name.
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + name)
            ?? throw new FileNotFoundException("it is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Needs no file on disk: the file argument only labels errors and fills LevelData.File, while
    /// number sets Number and the trail day.
    /// </summary>
    public static LevelData Parse(string json, string file, int number)
    {
        JsonDocument doc;
        try
        {
            // Level files are edited as text, so comments and a comma after the last item are
            // accepted, which strict JSON would refuse.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"line {(e.LineNumber ?? 0) + 1}", $"is not valid JSON: {e.Message}");
        }
        // The JsonElements below read from the document's memory and stop working once it is
        // disposed, so LevelData must be filled with converted values inside this block and hold
        // no element.
        using (doc)
        {
            var r = new Reader(file);
            var root = doc.RootElement;
            r.ExpectObject(root, "(top level)");
            // Sky and slide are proved to be objects here, which the property lookups on them
            // further down rely on: TryGetProperty throws InvalidOperationException on other
            // kinds.
            var sky = r.Object(root, "sky");
            var slide = r.Object(root, "slide");
            var points = r.Points(slide, "slide.points");
            var placements = new List<Placement>();
            var list = r.Array(root, "placements");
            // trailAt is the index of the daily trail found so far, with -1 for none, so that a
            // second one can name the first in its message.
            int trailDay = TrailDay(number), trailAt = -1;
            for (int i = 0; i < list.GetArrayLength(); i++)
            {
                var placement = r.Placement(list[i], $"placements[{i}]", trailDay);
                if (placement.Kind == PlacementKind.DailyTrail)
                {
                    // One trail a slide, so one ride finishes at most one trail.
                    if (trailAt >= 0) throw new LevelFileException(file, $"placements[{i}].kind", $"is a second daily trail: a slide carries one, and placements[{trailAt}] is it");
                    trailAt = i;
                }
                placements.Add(placement);
            }
            var tunnels = new List<(float, float)>();
            // Tunnels may be left out, giving an empty list, but a property that is present must
            // be a list: an explicit null is refused.
            if (slide.TryGetProperty("tunnels", out var tu))
            {
                r.ExpectArray(tu, "slide.tunnels");
                for (int i = 0; i < tu.GetArrayLength(); i++) tunnels.Add(r.Range(tu[i], $"slide.tunnels[{i}]"));
            }
            var scenery = new List<SceneryItem>();
            if (root.TryGetProperty("scenery", out var sc))
            {
                r.ExpectArray(sc, "scenery");
                for (int i = 0; i < sc.GetArrayLength(); i++) scenery.Add(r.Scenery(sc[i], $"scenery[{i}]"));
            }
            // Read ahead of the initializer because the theme falls back on it when the file names
            // none.
            var weather = r.Enum<Weather>(root, "weather", "weather");
            return new LevelData
            {
                File = file,
                Number = number,
                Name = r.String(root, "name"),
                SkyTop = r.Colour(sky, "top", "sky.top"),
                SkyHorizon = r.Colour(sky, "horizon", "sky.horizon"),
                SkyBottom = r.Colour(sky, "bottom", "sky.bottom"),
                Weather = weather,
                Theme = root.TryGetProperty("theme", out _) ? r.Enum<ParkTheme>(root, "theme", "theme") : ParkLook.ThemeFor(weather),
                FogDensity = r.Number(root, "fogDensity", "fogDensity", 0, 0.2f),
                SlideColor = r.Colour(slide, "color", "slide.color"),
                WaterColor = r.Colour(root, "waterColor", "waterColor"),
                GroundColor = r.Colour(root, "groundColor", "groundColor"),
                Points = points,
                Tunnels = tunnels,
                Placements = placements,
                Scenery = scenery,
            };
        }
    }

    /// <summary>Field-by-field checks that name the offending field.</summary>
    private sealed class Reader(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Bad(...)" and
        /// the compiler sees that the path ends there.
        /// </summary>
        private LevelFileException Bad(string field, string problem) => new(file, field, problem);

        public void ExpectObject(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(field, "must be an object");
        }

        public void ExpectArray(JsonElement e, string field)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Bad(field, "must be a list");
        }

        /// <summary>
        /// Name is the key looked up in obj, field the full path shown in the error, such as
        /// "slide.color". A JSON null counts as present and is left to the caller's kind check.
        /// </summary>
        private JsonElement Get(JsonElement obj, string name, string field)
        {
            if (!obj.TryGetProperty(name, out var v)) throw Bad(field, "is missing");
            return v;
        }

        public JsonElement Object(JsonElement obj, string name)
        {
            var v = Get(obj, name, name);
            ExpectObject(v, name);
            return v;
        }

        public JsonElement Array(JsonElement obj, string name)
        {
            var v = Get(obj, name, name);
            ExpectArray(v, name);
            return v;
        }

        public string String(JsonElement obj, string name)
        {
            var v = Get(obj, name, name);
            // The kind is tested first because GetString throws on numbers, objects and lists. The
            // text is returned untrimmed.
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Bad(name, "must be a non-empty text");
            return v.GetString()!;
        }

        public float Number(JsonElement obj, string name, string field, float min, float max)
        {
            var v = Get(obj, name, field);
            return CheckNumber(v, field, min, max);
        }

        private float CheckNumber(JsonElement v, string field, float min, float max)
        {
            // TryGetDouble throws on an element that is not a number, hence the kind test before
            // it. A literal such as 1e999 can come back as infinity, which IsFinite turns away.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
                throw Bad(field, "must be a number");
            // The invariant culture keeps a decimal point in the message, matching how the number
            // is written in JSON.
            if (d < min || d > max)
                throw Bad(field, $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {d.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        /// <summary>
        /// Only an absent property gets the fallback, which is not range-checked itself; a present
        /// null or text fails as "must be a number".
        /// </summary>
        private float OptionalNumber(JsonElement obj, string name, string field, float min, float max, float fallback) =>
            obj.TryGetProperty(name, out var v) ? CheckNumber(v, field, min, max) : fallback;

        private bool OptionalBool(JsonElement obj, string name, string field)
        {
            if (!obj.TryGetProperty(name, out var v)) return false;
            return v.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Bad(field, "must be true or false"),
            };
        }

        public Color Colour(JsonElement obj, string name, string field)
        {
            var v = Get(obj, name, field);
            if (v.ValueKind != JsonValueKind.String) throw Bad(field, "must be a colour such as \"#3fa9f5\"");
            try
            {
                // FromHex signals bad text with a FormatException, which is rethrown with the
                // field's name so that Parse reports it like other problems.
                return Color.FromHex(v.GetString()!);
            }
            catch (FormatException)
            {
                throw Bad(field, $"'{v.GetString()}' is not a colour such as \"#3fa9f5\"");
            }
        }

        public T Enum<T>(JsonElement obj, string name, string field) where T : struct, System.Enum
        {
            var v = Get(obj, name, field);
            // TryParse would also take digits, reading "2" as Snow for the weather, so text that
            // parses as an integer is refused. System.Enum is spelled out because plain Enum here
            // means this reader's own method.
            if (v.ValueKind != JsonValueKind.String || !System.Enum.TryParse<T>(v.GetString(), ignoreCase: true, out var value) || int.TryParse(v.GetString(), out _))
                throw Bad(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>()).ToLowerInvariant()}");
            return value;
        }

        private Vector3 Vector(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Bad(field, "must be [x, y, z]");
            // A bad coordinate is reported under the whole vector's field, without saying which of
            // the three it was.
            return new Vector3(CheckNumber(v[0], field, -10000, 10000), CheckNumber(v[1], field, -10000, 10000), CheckNumber(v[2], field, -10000, 10000));
        }

        public (float, float) Range(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Bad(field, "must be [from, to]");
            float from = CheckNumber(v[0], field, 0, 1), to = CheckNumber(v[1], field, 0, 1);
            // Compared after narrowing to float, so [0.2, 0.2] is refused, and so are two values
            // that round to the same float.
            if (to <= from) throw Bad(field, "must end after it starts");
            return (from, to);
        }

        public List<Vector3> Points(JsonElement obj, string field)
        {
            var v = Get(obj, "points", field);
            ExpectArray(v, field);
            if (v.GetArrayLength() < 4) throw Bad(field, "needs at least 4 control points");
            var list = new List<Vector3>();
            for (int i = 0; i < v.GetArrayLength(); i++)
            {
                var p = Vector(v[i], $"{field}[{i}]");
                // The i > 0 test keeps list[^1] from being read while the list is empty. Distance
                // is measured in all three axes: (0, 10, 0) then (0.3, 10, 0.3) are about 0.42
                // apart and refused, while exactly 0.5 passes.
                if (i > 0 && Vector3.Distance(p, list[^1]) < 0.5f) throw Bad($"{field}[{i}]", "is less than 0.5 units from the point before it");
                // Y is height and level stretches are allowed: 12 after 12 passes, 12.1 after 12
                // does not.
                if (i > 0 && p.Y > list[^1].Y) throw Bad($"{field}[{i}]", "climbs: a slide only goes down");
                list.Add(p);
            }
            return list;
        }

        public Placement Placement(JsonElement e, string field, int trailDay)
        {
            ExpectObject(e, field);
            var kind = Enum<PlacementKind>(e, "kind", field + ".kind");
            // Every field is checked whatever the kind, so a bad width fails even on a coin row.
            // The fallbacks here replace the defaults declared in Placement, so a changed default
            // has to be changed in both. Count and day are cut to whole numbers after the range
            // check: a count of 3.9 becomes 3.
            var placement = new Placement
            {
                Kind = kind,
                T = Number(e, "t", field + ".t", 0, 1),
                Angle = OptionalNumber(e, "angle", field + ".angle", -35, 35, 0),
                Count = (int)OptionalNumber(e, "count", field + ".count", 1, 100, 1),
                Spacing = OptionalNumber(e, "spacing", field + ".spacing", 0.1f, 20, 0.5f),
                Hidden = OptionalBool(e, "hidden", field + ".hidden"),
                RevealAhead = OptionalNumber(e, "revealAhead", field + ".revealAhead", 0.5f, 20, 2f),
                Width = OptionalNumber(e, "width", field + ".width", 5, 60, 20),
                Day = (int)OptionalNumber(e, "day", field + ".day", 1, activenextchar.Days, trailDay),
            };
            // A trail without a day has already taken trailDay and passes. On slide 9, whose day
            // is 1, a trail marked day 2 is refused; other kinds may hold another day in range.
            if (kind == PlacementKind.DailyTrail && placement.Day != trailDay)
                throw Bad(field + ".day", $"must be {trailDay.ToString(CultureInfo.InvariantCulture)}: this slide carries the trail of that day");
            return placement;
        }

        public SceneryItem Scenery(JsonElement e, string field)
        {
            ExpectObject(e, field);
            // Arguments are evaluated in order, so with several bad fields the shape is reported
            // first, then position, size, colour and yaw.
            return new SceneryItem(
                Enum<PrimitiveShape>(e, "shape", field + ".shape"),
                Vector(Get(e, "position", field + ".position"), field + ".position"),
                Vector(Get(e, "size", field + ".size"), field + ".size"),
                Colour(e, "color", field + ".color"),
                OptionalNumber(e, "yaw", field + ".yaw", -360, 360, 0));
        }
    }
}
