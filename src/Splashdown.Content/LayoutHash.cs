using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The hash of a slide as built, looks and all: what the report's <c>slide.hash</c> says of a slide beyond the
/// ten, so two runs can tell whether they rode the very same slide.</summary>
/// <remarks>Ghost files keep <see cref="SlideHash"/> instead, which leaves the looks out: a ghost still fits a slide
/// painted anew.</remarks>
public static class LayoutHash
{
    /// <summary>SHA-256 (lower-case hex) of a layout's canonical form: every field the level scene builds from, numbers in
    /// their shortest round-trip form, in a fixed order; the file's name is left out, so the same layout under another
    /// name hashes alike.</summary>
    public static string Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        text.Append("splashdown-layout 1\n");
        Line(text, "number", level.Number.ToString(CultureInfo.InvariantCulture));
        Line(text, "name", level.Name);
        Line(text, "sky", Colour(level.SkyTop), Colour(level.SkyHorizon), Colour(level.SkyBottom));
        Line(text, "weather", level.Weather.ToString());
        Line(text, "theme", level.Theme.ToString());
        Line(text, "fog", Number(level.FogDensity));
        Line(text, "colours", Colour(level.SlideColor), Colour(level.WaterColor), Colour(level.GroundColor));
        foreach (var p in level.Points) Line(text, "point", Number(p.X), Number(p.Y), Number(p.Z));
        foreach (var (from, to) in level.Tunnels) Line(text, "tunnel", Number(from), Number(to));
        foreach (var p in level.Placements)
            Line(text, "placement", p.Kind.ToString(), Number(p.T), Number(p.Angle), p.Count.ToString(CultureInfo.InvariantCulture),
                Number(p.Spacing), p.Hidden ? "hidden" : "shown", Number(p.RevealAhead), Number(p.Width), p.Day.ToString(CultureInfo.InvariantCulture));
        foreach (var s in level.Scenery)
            Line(text, "scenery", s.Shape.ToString(), Number(s.Position.X), Number(s.Position.Y), Number(s.Position.Z),
                Number(s.Size.X), Number(s.Size.Y), Number(s.Size.Z), Colour(s.Color), Number(s.Yaw));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static void Line(StringBuilder text, string key, params string[] values)
    {
        text.Append(key);
        foreach (var v in values) text.Append(' ').Append(v);
        text.Append('\n');
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Colour(Color c) => $"{Number(c.R)},{Number(c.G)},{Number(c.B)},{Number(c.A)}";

}
