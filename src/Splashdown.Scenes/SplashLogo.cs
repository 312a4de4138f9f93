using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// The game's logo as a picture made in code: the word SPLASHDOWN in bold gold letters over a sunny sky and
/// rolling waves. Fully opaque, 1024 × 256, so that every second pixel makes exactly 65,536 particles.
/// </summary>
public static class SplashLogo
{
    public const int Width = 1024;
    public const int Height = 256;
    public const string Word = "SPLASHDOWN";

    private static readonly Color SkyTop = new(0.25f, 0.55f, 0.95f);
    private static readonly Color SkyLow = new(0.72f, 0.9f, 1f);
    private static readonly Color Sun = new(1f, 0.86f, 0.35f);
    private static readonly Color WaterTop = new(0.1f, 0.6f, 0.92f);
    private static readonly Color WaterDeep = new(0.02f, 0.22f, 0.55f);
    private static readonly Color Foam = new(0.95f, 0.98f, 1f);
    private static readonly Color Letter = new(1f, 0.8f, 0.18f);
    private static readonly Color LetterLight = new(1f, 0.95f, 0.6f);
    private static readonly Color Outline = new(0.04f, 0.13f, 0.36f);

    // The letters: height and advance in pixels, stroke half-widths, and where the word stands.
    private const float LetterHeight = 118f;
    private const float LetterWidth = 70f;
    private const float Advance = 92f;
    private const float Stroke = 11f;
    private const float OutlineWidth = 6f;
    private const float Baseline = 96f;

    /// <summary>Each letter as strokes through points of a unit box (x right, y up), pen lifted between strokes.</summary>
    private static readonly Dictionary<char, Vector2[][]> Strokes = new()
    {
        ['S'] = [[new(0.9f, 0.84f), new(0.72f, 0.98f), new(0.3f, 0.98f), new(0.1f, 0.84f), new(0.1f, 0.64f), new(0.3f, 0.52f), new(0.7f, 0.48f), new(0.9f, 0.36f), new(0.9f, 0.15f), new(0.7f, 0.02f), new(0.28f, 0.02f), new(0.08f, 0.16f)]],
        ['P'] = [[new(0.12f, 0), new(0.12f, 1), new(0.64f, 1), new(0.88f, 0.88f), new(0.88f, 0.62f), new(0.64f, 0.5f), new(0.12f, 0.5f)]],
        ['L'] = [[new(0.14f, 1), new(0.14f, 0), new(0.88f, 0)]],
        ['A'] = [[new(0.04f, 0), new(0.5f, 1), new(0.96f, 0)], [new(0.25f, 0.36f), new(0.75f, 0.36f)]],
        ['H'] = [[new(0.12f, 0), new(0.12f, 1)], [new(0.88f, 0), new(0.88f, 1)], [new(0.12f, 0.5f), new(0.88f, 0.5f)]],
        ['D'] = [[new(0.12f, 0), new(0.12f, 1), new(0.52f, 1), new(0.8f, 0.86f), new(0.9f, 0.5f), new(0.8f, 0.14f), new(0.52f, 0), new(0.12f, 0)]],
        ['O'] = [Ellipse(new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.49f), 24)],
        ['W'] = [[new(0f, 1), new(0.24f, 0), new(0.5f, 0.68f), new(0.76f, 0), new(1f, 1)]],
        ['N'] = [[new(0.12f, 0), new(0.12f, 1), new(0.88f, 0), new(0.88f, 1)]],
    };

    private static readonly Lazy<Color[]> Pixels = new(Draw);

    /// <summary>A new picture of the logo (each caller gets its own copy of the pixels).</summary>
    public static Picture Create()
    {
        var picture = new Picture("SplashLogo", Width, Height);
        picture.SetPixels(Pixels.Value);
        return picture;
    }

    private static Color[] Draw()
    {
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[x + (y * Width)] = Backdrop(x, y);

        // Close letters' outlines may reach each other; a letter's fill is never painted over.
        var filled = new bool[pixels.Length];
        float start = (Width - ((Word.Length - 1) * Advance) - LetterWidth) / 2f;
        for (int i = 0; i < Word.Length; i++) DrawLetter(pixels, filled, Strokes[Word[i]], start + (i * Advance));
        return pixels;
    }

    /// <summary>Sky with a sun above, two rolling wave lines with foam crests below; y counts up from the bottom row.</summary>
    private static Color Backdrop(int x, int y)
    {
        float back = 64f + (9f * MathF.Sin(x * MathF.Tau / 210f)) + (4f * MathF.Sin((x * MathF.Tau / 77f) + 1f));
        float front = 30f + (8f * MathF.Sin((x * MathF.Tau / 150f) + 2.2f));
        if (y <= front) return Water(y, front, 0.35f);
        if (y <= back) return y > back - 5f ? Foam : Water(y, back, 0f);
        if (y <= back + 3f) return Foam;

        var sky = Color.Lerp(SkyLow, SkyTop, (y - back) / (Height - back));
        float sun = Vector2.Distance(new Vector2(x, y), new Vector2(Width - 92f, Height - 58f));
        if (sun < 34f) return Sun;
        // A soft glow around the sun.
        return sun < 60f ? Color.Lerp(Sun, sky, (sun - 34f) / 26f) : sky;
    }

    private static Color Water(int y, float surface, float shade)
    {
        if (y > surface - 4f) return Foam;
        return Color.Lerp(WaterTop, WaterDeep, Math.Clamp(((surface - y) / 70f) + shade, 0f, 1f));
    }

    /// <summary>Round-capped strokes with a dark outline; the fill lightens toward the top of the letter.</summary>
    private static void DrawLetter(Color[] pixels, bool[] filled, Vector2[][] strokes, float left)
    {
        float reach = Stroke + OutlineWidth;
        int x0 = Math.Max(0, (int)(left - reach)), x1 = Math.Min(Width - 1, (int)(left + LetterWidth + reach));
        int y0 = Math.Max(0, (int)(Baseline - reach)), y1 = Math.Min(Height - 1, (int)(Baseline + LetterHeight + reach));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x, y);
                float d = float.MaxValue;
                foreach (var stroke in strokes)
                {
                    for (int k = 0; k + 1 < stroke.Length; k++)
                        d = MathF.Min(d, DistanceToSegment(p, Place(stroke[k], left), Place(stroke[k + 1], left)));
                }
                int at = x + (y * Width);
                if (d < Stroke)
                {
                    pixels[at] = Color.Lerp(Letter, LetterLight, (y - Baseline) / LetterHeight * 0.8f);
                    filled[at] = true;
                }
                else if (d < reach && !filled[at]) pixels[at] = Outline;
            }
        }
    }

    private static Vector2 Place(Vector2 unit, float left) => new(left + (unit.X * LetterWidth), Baseline + (unit.Y * LetterHeight));

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static Vector2[] Ellipse(Vector2 centre, Vector2 radii, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            points[i] = centre + new Vector2(radii.X * MathF.Cos(a), radii.Y * MathF.Sin(a));
        }
        return points;
    }
}
