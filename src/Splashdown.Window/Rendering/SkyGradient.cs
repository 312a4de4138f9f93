using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>The sky's colour in a view direction: horizon to top above, horizon to bottom below, a glow round the sun.</summary>
/// <remarks>The sky shader computes the same; this copy lets tests and tools say what a pixel of sky should be.</remarks>
public static class SkyGradient
{
    /// <summary>Height of the view direction (its Y) at which the sky reaches its top colour.</summary>
    public const float TopAt = 0.7f;

    /// <summary>Depth below the horizon at which it reaches its bottom colour.</summary>
    public const float BottomAt = 0.3f;

    public const string Glsl = """
        vec3 skyColour(vec3 dir, vec3 top, vec3 horizon, vec3 bottom, vec3 sun, vec3 toSun) {
            float e = dir.y;
            vec3 c = e >= 0.0 ? mix(horizon, top, sqrt(min(e / 0.7, 1.0))) : mix(horizon, bottom, sqrt(min(-e / 0.3, 1.0)));
            float s = max(dot(dir, toSun), 0.0);
            return c + sun * (pow(s, 400.0) * 0.9 + pow(s, 24.0) * 0.25);
        }
        """;

    public static Vector3 Evaluate(Vector3 direction, SkyMaterial sky, Vector3 toSun)
    {
        var dir = Vector3.Normalize(direction);
        float e = dir.Y;
        var c = e >= 0
            ? Vector3.Lerp(Rgb(sky.Horizon), Rgb(sky.Top), MathF.Sqrt(MathF.Min(e / TopAt, 1)))
            : Vector3.Lerp(Rgb(sky.Horizon), Rgb(sky.Bottom), MathF.Sqrt(MathF.Min(-e / BottomAt, 1)));
        float s = MathF.Max(Vector3.Dot(dir, toSun), 0);
        return c + (Rgb(sky.Sun) * ((MathF.Pow(s, 400) * 0.9f) + (MathF.Pow(s, 24) * 0.25f)));
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
