using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Reads and checks level files; every problem is reported with the file and the field it is in.</summary>
/// <remarks>
/// A file is read into its typed shape (<see cref="LevelJson"/>, by generated code): a value of the wrong type is told
/// with its field and line. Then one pass over the values checks each field, its range and what may be left out, in
/// the order below, and makes the <see cref="LevelData"/>.
/// </remarks>
public static class LevelFile
{
    public const int LevelCount = 10;

    /// <summary>The shortest path a slide may have, in world units: half a minute's ride at the normal pace, room for a
    /// start, one trail and the finish.</summary>
    public const float MinLength = 30f;

    /// <summary>No barrier stands within this many units of the path's end: the finish trigger is 1 unit before it, and a
    /// barrier in the run-in to it could not be seen past the finish or steered round.</summary>
    public const float FinishClear = 4f;

    /// <summary>The daily challenge's days, each with a trail on one of the slides.</summary>
    public const int TrailDays = 8;

    public static string FileName(int level) => $"level{level:00}.json";

    /// <summary>The challenge day whose trail slide <paramref name="number"/> carries: the eight days in turn over the
    /// ten slides, so each day's trail lies on one slide of its group and slides 9 and 10 carry days 1 and 2 again.</summary>
    public static int TrailDay(int number) => ((Math.Max(number, 1) - 1) % TrailDays) + 1;

    /// <summary>Reads level <paramref name="number"/> from <paramref name="folder"/>, or from the files built into the game.</summary>
    public static LevelData Load(int number, string? folder = null)
    {
        var name = FileName(number);
        string text;
        try
        {
            text = folder is null ? ReadBuiltIn(name) : File.ReadAllText(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "(file)", $"cannot be read: {e.Message}");
        }
        return Parse(text, name, number);
    }

    private static string ReadBuiltIn(string name)
    {
        using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + name)
            ?? throw new FileNotFoundException("it is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a level file's text as slide <paramref name="number"/> (1 to 10: its daily trail is that slide's day;
    /// 0: a slide outside the calendar, a player's own, whose trail may name any day).</summary>
    public static LevelData Parse(string json, string file, int number)
    {
        LevelJson? root;
        try
        {
            root = JsonFile.Read(json, LevelJsonContext.Default.LevelJson);
        }
        catch (JsonShapeException e)
        {
            var (field, problem) = WrongType(e.Field);
            throw new LevelFileException(file, field, problem, (int)e.Line);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, $"line {(e.LineNumber ?? 0) + 1}", $"is not valid JSON: {e.Message}");
        }
        var r = new Checks(file, json);
        if (root is null) throw r.Bad("(top level)", MustBeObject);
        var sky = r.Required(root.Sky, "sky");
        var slide = r.Required(root.Slide, "slide");
        var points = r.Points(slide.Points, "slide.points");
        var curve = new SplineCurve(points);
        if (curve.Length < MinLength)
            throw r.Bad("slide.points", string.Create(CultureInfo.InvariantCulture, $"make a path {curve.Length:0.0} units long: a slide needs at least {MinLength:0}"));
        var placements = new List<Placement>();
        var list = r.Required(root.Placements, "placements");
        // A slide outside the calendar (number 0: a player's own) carries no day's trail; the game leaves its trail out,
        // so the file may say any day, as one copied from a shipped level does.
        int trailDay = number >= 1 ? TrailDay(number) : 0, trailAt = -1;
        for (int i = 0; i < list.Count; i++)
        {
            var placement = r.Placement(list[i], $"placements[{i}]", trailDay);
            if (placement.Kind == PlacementKind.DailyTrail)
            {
                // One trail a slide, so one ride finishes at most one trail.
                if (trailAt >= 0) throw r.Bad($"placements[{i}].kind", $"is a second daily trail: a slide carries one, and placements[{trailAt}] is it");
                trailAt = i;
            }
            if (placement.Kind == PlacementKind.Barrier && curve.TToDistance(placement.T) > curve.Length - FinishClear)
                throw r.Bad($"placements[{i}].t", string.Create(CultureInfo.InvariantCulture,
                    $"puts a barrier on the finish, {curve.Length - curve.TToDistance(placement.T):0.0} units before the end: a barrier stands at least {FinishClear:0} units before it (t at most {MathF.Floor(curve.DistanceToT(curve.Length - FinishClear) * 1000) / 1000:0.000})"));
            placements.Add(placement);
        }
        var tunnels = new List<(float, float)>();
        if (slide.Tunnels is { } tu)
        {
            for (int i = 0; i < tu.Count; i++) tunnels.Add(r.Range(tu[i], $"slide.tunnels[{i}]"));
        }
        var scenery = new List<SceneryItem>();
        if (root.Scenery is { } sc)
        {
            for (int i = 0; i < sc.Count; i++) scenery.Add(r.Scenery(sc[i], $"scenery[{i}]"));
        }
        var weather = r.Enum<Weather>(root.Weather, "weather");
        return new LevelData
        {
            File = file,
            Number = number,
            Name = r.Text(root.Name, "name"),
            SkyTop = r.Colour(sky.Top, "sky.top"),
            SkyHorizon = r.Colour(sky.Horizon, "sky.horizon"),
            SkyBottom = r.Colour(sky.Bottom, "sky.bottom"),
            Weather = weather,
            Theme = root.Theme is null ? ParkThemes.For(weather) : r.Enum<ParkTheme>(root.Theme, "theme"),
            FogDensity = r.Number(root.FogDensity, "fogDensity", 0, 0.2f),
            SlideColor = r.Colour(slide.Color, "slide.color"),
            WaterColor = r.Colour(root.WaterColor, "waterColor"),
            GroundColor = r.Colour(root.GroundColor, "groundColor"),
            Points = points,
            Tunnels = tunnels,
            Placements = placements,
            Scenery = scenery,
        };
    }

    private const string MustBeObject = "must be an object";
    private const string MustBeList = "must be a list";
    private const string MustBeText = "must be a non-empty text";
    private const string MustBeNumber = "must be a number";
    private const string MustBeBool = "must be true or false";
    private const string MustBeColour = "must be a colour such as \"#3fa9f5\"";
    private const string MustBeVector = "must be [x, y, z]";
    private const string MustBeRange = "must be [from, to]";

    private static string MustBeOneOf<T>() where T : struct, Enum =>
        $"must be one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}";

    /// <summary>The field a value of the wrong type sits in, and what that field must be; a number of [x, y, z] or [from, to] is told as its list.</summary>
    /// <param name="path">The value's path: "placements[0].count", "slide.points[3][1]", "" for the whole file.</param>
    private static (string Field, string Problem) WrongType(string path)
    {
        if (path.Length == 0) return ("(top level)", MustBeObject);
        int open = path.LastIndexOf('[');
        if (open > 0 && path[^1] == ']')
        {
            var list = path[..open];
            if (list[^1] == ']' || list.EndsWith(".position", StringComparison.Ordinal) || list.EndsWith(".size", StringComparison.Ordinal))
                return (list, MustBeNumber);
        }
        var last = path[(path.LastIndexOf('.') + 1)..];
        if (last.EndsWith(']')) return (path, last[..last.IndexOf('[', StringComparison.Ordinal)] switch
        {
            "points" => MustBeVector,
            "tunnels" => MustBeRange,
            _ => MustBeObject,
        });
        return (path, last switch
        {
            "sky" or "slide" => MustBeObject,
            "placements" or "scenery" or "points" or "tunnels" => MustBeList,
            "position" or "size" => MustBeVector,
            "name" => MustBeText,
            "top" or "horizon" or "bottom" or "color" or "waterColor" or "groundColor" => MustBeColour,
            "weather" => MustBeOneOf<Weather>(),
            "theme" => MustBeOneOf<ParkTheme>(),
            "kind" => MustBeOneOf<PlacementKind>(),
            "shape" => MustBeOneOf<PrimitiveShape>(),
            "hidden" => MustBeBool,
            _ => MustBeNumber,
        });
    }

    /// <summary>The checks of one file's values, each naming the offending field.</summary>
    private sealed class Checks(string file, string json)
    {
        public LevelFileException Bad(string field, string problem) => new(file, field, problem, LevelFileLines.Of(json, field));

        public T Required<T>(T? value, string field) where T : class => value ?? throw Bad(field, "is missing");

        public string Text(string? v, string field)
        {
            if (string.IsNullOrWhiteSpace(Required(v, field))) throw Bad(field, MustBeText);
            return v!;
        }

        public float Number(double? v, string field, float min, float max) =>
            v is double d ? InRange(d, field, min, max) : throw Bad(field, "is missing");

        private float Optional(double? v, string field, float min, float max, float fallback) =>
            v is double d ? InRange(d, field, min, max) : fallback;

        private float InRange(double d, string field, float min, float max)
        {
            if (!double.IsFinite(d)) throw Bad(field, MustBeNumber);
            if (d < min || d > max)
                throw Bad(field, $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {d.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        public Color Colour(string? v, string field)
        {
            var text = Required(v, field);
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                throw Bad(field, $"'{text}' is not a colour such as \"#3fa9f5\"");
            }
        }

        public T Enum<T>(string? v, string field) where T : struct, System.Enum
        {
            var text = Required(v, field);
            if (!System.Enum.TryParse<T>(text, ignoreCase: true, out var value) || int.TryParse(text, out _))
                throw Bad(field, MustBeOneOf<T>());
            return value;
        }

        private Vector3 Vector(double[]? v, string field)
        {
            if (v is null || v.Length != 3) throw Bad(field, MustBeVector);
            return new Vector3(InRange(v[0], field, -10000, 10000), InRange(v[1], field, -10000, 10000), InRange(v[2], field, -10000, 10000));
        }

        public (float, float) Range(double[]? v, string field)
        {
            if (v is null || v.Length != 2) throw Bad(field, MustBeRange);
            float from = InRange(v[0], field, 0, 1), to = InRange(v[1], field, 0, 1);
            if (to <= from) throw Bad(field, "must end after it starts");
            return (from, to);
        }

        public List<Vector3> Points(List<double[]?>? v, string field)
        {
            var points = Required(v, field);
            if (points.Count < 4) throw Bad(field, "needs at least 4 control points");
            var list = new List<Vector3>();
            for (int i = 0; i < points.Count; i++)
            {
                var p = Vector(points[i], $"{field}[{i}]");
                if (i > 0 && Vector3.Distance(p, list[^1]) < 0.5f) throw Bad($"{field}[{i}]", "is less than 0.5 units from the point before it");
                if (i > 0 && p.Y > list[^1].Y) throw Bad($"{field}[{i}]", "climbs: a slide only goes down");
                list.Add(p);
            }
            return list;
        }

        public Placement Placement(PlacementJson? e, string field, int trailDay)
        {
            if (e is null) throw Bad(field, MustBeObject);
            var kind = Enum<PlacementKind>(e.Kind, field + ".kind");
            var placement = new Placement
            {
                Kind = kind,
                T = Number(e.T, field + ".t", 0, 1),
                Angle = Optional(e.Angle, field + ".angle", -35, 35, 0),
                Count = (int)Optional(e.Count, field + ".count", 1, 100, 1),
                Spacing = Optional(e.Spacing, field + ".spacing", 0.1f, 20, 0.5f),
                Hidden = e.Hidden ?? false,
                RevealAhead = Optional(e.RevealAhead, field + ".revealAhead", 0.5f, 20, 2f),
                Width = Optional(e.Width, field + ".width", 5, 60, 20),
                Day = (int)Optional(e.Day, field + ".day", 1, TrailDays, Math.Max(trailDay, 1)),
            };
            if (kind == PlacementKind.DailyTrail && trailDay != 0 && placement.Day != trailDay)
                throw Bad(field + ".day", $"must be {trailDay.ToString(CultureInfo.InvariantCulture)}: this slide carries the trail of that day");
            return placement;
        }

        public SceneryItem Scenery(SceneryJson? e, string field)
        {
            if (e is null) throw Bad(field, MustBeObject);
            return new SceneryItem(
                Enum<PrimitiveShape>(e.Shape, field + ".shape"),
                Vector(Required(e.Position, field + ".position"), field + ".position"),
                Vector(Required(e.Size, field + ".size"), field + ".size"),
                Colour(e.Color, field + ".color"),
                Optional(e.Yaw, field + ".yaw", -360, 360, 0));
        }
    }
}
