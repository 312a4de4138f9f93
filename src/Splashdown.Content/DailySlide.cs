using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The slide of the day: a new slide built from the calendar date (UTC), the same for every player on that date.</summary>
/// <remarks>
/// A date's dice (<see cref="DailyRandom"/>, seeded from the date, <see cref="Version"/> and the draw) lay out a
/// slide by the hand-made slides' rules (<see cref="DailyLayout"/>), written as a level file and read back through
/// <see cref="LevelFile.Parse"/>, so it passes every check a level file passes. <see cref="Generate"/> then asks for
/// proof that the autopilot rides it to the pool unhurt and draws again (the next draw of the same date) until one is.
/// </remarks>
public sealed record DailySlide
{
    /// <summary>The generator's version: a change to the rules or the dice that moves any date's layout raises it, so a
    /// record or a ghost of the old layout is never taken for the new one.</summary>
    public const int Version = 1;

    /// <summary>The most draws tried for one date before giving up; a date needs one or two.</summary>
    public const int MaxDraws = 32;

    public required DateOnly Date { get; init; }

    /// <summary>"daily-YYYY-MM-DD": the day's records and ghosts are keyed by it.</summary>
    public required string Id { get; init; }

    /// <summary>Which of the date's draws this is, from 0: the ones before it were not ridden to the pool.</summary>
    public required int Draw { get; init; }

    /// <summary>The slide as the level scene builds it.</summary>
    public required LevelData Level { get; init; }

    /// <summary>Its level file.</summary>
    public required string Json { get; init; }

    /// <summary>SHA-256 (lower-case hex) of the built layout's canonical form (<see cref="LayoutHash.Of"/>).</summary>
    public required string Hash { get; init; }

    public static string IdFor(DateOnly date) => "daily-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The calendar date a moment falls on in UTC, which decides the day's slide wherever the player is.</summary>
    public static DateOnly DateOf(DateTime moment) =>
        DateOnly.FromDateTime(moment.Kind == DateTimeKind.Unspecified ? moment : moment.ToUniversalTime());

    /// <summary>The challenge day whose trail the date's slide carries, 1 to 8, turning with the calendar. The slide rides
    /// in that level's place in the level scene, so its trail is that day's like a hand-made slide's.</summary>
    public static int NumberFor(DateOnly date) => (date.DayNumber % LevelFile.TrailDays) + 1;

    /// <summary>The date's slide: its first draw that <paramref name="finishes"/> proves the autopilot rides to the pool unhurt.</summary>
    /// <exception cref="InvalidOperationException">No draw of <see cref="MaxDraws"/> was proven.</exception>
    public static DailySlide Generate(DateOnly date, Func<LevelData, bool> finishes)
    {
        ArgumentNullException.ThrowIfNull(finishes);
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            var slide = Make(date, draw);
            if (finishes(slide.Level)) return slide;
        }
        throw new InvalidOperationException($"no layout of {IdFor(date)} was ridden to the pool in {MaxDraws} draws");
    }

    /// <summary>One draw of the date's slide, unproven.</summary>
    public static DailySlide Make(DateOnly date, int draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draw);
        var layout = DailyLayout.Draw(DailyRandom.For(date, Version, draw));
        var id = IdFor(date);
        var json = Write(layout, date, draw);
        var level = LevelFile.Parse(json, id + ".json", NumberFor(date));
        return new DailySlide { Date = date, Id = id, Draw = draw, Level = level, Json = json, Hash = LayoutHash.Of(level) };
    }

    /// <summary>The layout as a level file, laid out as the hand-made ones are.</summary>
    private static string Write(DailyLayout layout, DateOnly date, int draw)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", layout.Name);
            w.WriteString("daily", IdFor(date));
            w.WriteNumber("generator", Version);
            w.WriteNumber("draw", draw);
            w.WriteString("weather", layout.Weather.ToString().ToLowerInvariant());
            w.WriteString("theme", layout.Theme.ToString().ToLowerInvariant());
            w.WriteNumber("fogDensity", layout.Fog);
            w.WriteStartObject("sky");
            w.WriteString("top", layout.SkyTop);
            w.WriteString("horizon", layout.SkyHorizon);
            w.WriteString("bottom", layout.SkyBottom);
            w.WriteEndObject();
            w.WriteStartObject("slide");
            w.WriteString("color", layout.SlideColor);
            w.WriteStartArray("points");
            foreach (var p in layout.Points) Triple(w, p.X, p.Y, p.Z);
            w.WriteEndArray();
            w.WriteStartArray("tunnels");
            foreach (var (from, to) in layout.Tunnels)
            {
                w.WriteStartArray();
                w.WriteNumberValue(from);
                w.WriteNumberValue(to);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteString("waterColor", layout.WaterColor);
            w.WriteString("groundColor", layout.GroundColor);
            w.WriteStartArray("placements");
            foreach (var p in layout.Placements)
            {
                w.WriteStartObject();
                w.WriteString("kind", p.Kind.ToString().ToLowerInvariant());
                w.WriteNumber("t", p.T);
                if (p.Angle is double angle) w.WriteNumber("angle", angle);
                if (p.Count != 1) w.WriteNumber("count", p.Count);
                if (p.Spacing is double spacing) w.WriteNumber("spacing", spacing);
                if (p.Hidden)
                {
                    w.WriteBoolean("hidden", true);
                    w.WriteNumber("revealAhead", 2.0);
                }
                if (p.Width is double width) w.WriteNumber("width", width);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("scenery");
            foreach (var s in layout.Scenery)
            {
                w.WriteStartObject();
                w.WriteString("shape", s.Shape.ToString().ToLowerInvariant());
                w.WritePropertyName("position");
                Triple(w, s.Position.X, s.Position.Y, s.Position.Z);
                w.WritePropertyName("size");
                Triple(w, s.Size.X, s.Size.Y, s.Size.Z);
                w.WriteString("color", s.Color);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Triple(Utf8JsonWriter w, float x, float y, float z)
    {
        // As floats, so a point rounded to the millimetre is written as such and not as its double's long tail.
        w.WriteStartArray();
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteNumberValue(z);
        w.WriteEndArray();
    }

    private static void Triple(Utf8JsonWriter w, double x, double y, double z)
    {
        w.WriteStartArray();
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteNumberValue(z);
        w.WriteEndArray();
    }
}
