using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Generates a slide's meshes from its spline: the half-pipe (closed into a tube in tunnels) and the water film in it.</summary>
public static class SlideMesh
{
    /// <summary>Radius of the pipe's inner wall; the rider rides 0.1 inside it.</summary>
    public const float Radius = 0.6f;

    public const float WallThickness = 0.05f;

    /// <summary>How far up each side an open stretch of the pipe goes, in degrees from the bottom.</summary>
    public const float OpenHalfAngle = 100f;

    /// <summary>Half the width of the water film, in degrees.</summary>
    public const float WaterHalfAngle = 30f;

    private const float RingSpacing = 0.25f;
    private const int Sides = 28;

    /// <summary>Units over which an open stretch closes into a tunnel.</summary>
    private const float TunnelBlend = 1.2f;

    /// <summary>A point on the pipe's cross-section: <paramref name="degrees"/> off the bottom (right positive), <paramref name="reach"/> from the centre line.</summary>
    public static Vector3 Offset(Quaternion frame, float degrees, float reach)
    {
        float a = degrees * MathF.PI / 180f;
        var right = Vector3.Transform(Vector3.UnitX, frame);
        var up = Vector3.Transform(Vector3.UnitY, frame);
        return reach * ((MathF.Sin(a) * right) - (MathF.Cos(a) * up));
    }

    /// <summary>The pipe with inner wall, outer wall and rims; colours in bands so speed shows.</summary>
    public static Mesh Pipe(SplineCurve curve, IReadOnlyList<(float From, float To)> tunnels, Color color, Color band)
    {
        int rings = RingCount(curve);
        int perRing = (Sides + 1) * 2;
        var vertices = new Vector3[rings * perRing];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var colors = new Color32[vertices.Length];
        var indices = new List<int>(rings * Sides * 12 + rings * 12);
        var c1 = color.ToColor32();
        var c2 = band.ToColor32();
        for (int r = 0; r < rings; r++)
        {
            float distance = MathF.Min(r * RingSpacing, curve.Length);
            float t = curve.DistanceToT(distance);
            var centre = curve.GetPosition(t);
            var frame = curve.GetOrientation(t);
            float half = HalfAngleAt(curve, tunnels, distance);
            var shade = ((int)(distance / 2f) % 2 == 0) ? c1 : c2;
            for (int s = 0; s <= Sides; s++)
            {
                float degrees = -half + (2f * half * s / Sides);
                var inward = -Vector3.Normalize(Offset(frame, degrees, 1f));
                int inner = (r * perRing) + s;
                int outer = inner + Sides + 1;
                vertices[inner] = centre + Offset(frame, degrees, Radius);
                normals[inner] = inward;
                vertices[outer] = centre + Offset(frame, degrees, Radius + WallThickness);
                normals[outer] = -inward;
                uvs[inner] = uvs[outer] = new Vector2(s / (float)Sides, distance);
                colors[inner] = shade;
                colors[outer] = c1;
            }
            if (r == 0) continue;
            int a0 = (r - 1) * perRing, b0 = r * perRing;
            for (int s = 0; s < Sides; s++)
            {
                Quad(indices, a0 + s, a0 + s + 1, b0 + s + 1, b0 + s);
                int o = Sides + 1;
                Quad(indices, a0 + o + s + 1, a0 + o + s, b0 + o + s, b0 + o + s + 1);
            }
            // Rims join the inner and outer walls along both edges of an open stretch.
            Quad(indices, a0, b0, b0 + Sides + 1, a0 + Sides + 1);
            Quad(indices, a0 + Sides, a0 + Sides + Sides + 1, b0 + Sides + Sides + 1, b0 + Sides);
        }
        var mesh = new Mesh("Slide");
        mesh.Set(vertices, normals, uvs, [.. indices], colors);
        return mesh;
    }

    /// <summary>The water film along the pipe's bottom; its texture name asks the renderer for moving water.</summary>
    public static Mesh Water(SplineCurve curve)
    {
        const int Strips = 8;
        int rings = RingCount(curve);
        var vertices = new Vector3[rings * (Strips + 1)];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var indices = new List<int>(rings * Strips * 6);
        for (int r = 0; r < rings; r++)
        {
            float distance = MathF.Min(r * RingSpacing, curve.Length);
            float t = curve.DistanceToT(distance);
            var centre = curve.GetPosition(t);
            var frame = curve.GetOrientation(t);
            for (int s = 0; s <= Strips; s++)
            {
                float degrees = -WaterHalfAngle + (2f * WaterHalfAngle * s / Strips);
                int i = (r * (Strips + 1)) + s;
                vertices[i] = centre + Offset(frame, degrees, Radius - 0.006f);
                normals[i] = -Vector3.Normalize(Offset(frame, degrees, 1f));
                uvs[i] = new Vector2(s / (float)Strips, distance);
            }
            if (r == 0) continue;
            int a0 = (r - 1) * (Strips + 1), b0 = r * (Strips + 1);
            for (int s = 0; s < Strips; s++) Quad(indices, a0 + s, a0 + s + 1, b0 + s + 1, b0 + s);
        }
        var mesh = new Mesh("Water");
        mesh.Set(vertices, normals, uvs, [.. indices]);
        return mesh;
    }

    /// <summary>Open half-pipe, or a closed tube inside a tunnel, blending between the two at its ends.</summary>
    public static float HalfAngleAt(SplineCurve curve, IReadOnlyList<(float From, float To)> tunnels, float distance)
    {
        float closed = 0;
        for (int i = 0; i < tunnels.Count; i++)
        {
            float from = curve.TToDistance(tunnels[i].From), to = curve.TToDistance(tunnels[i].To);
            float inside = MathF.Min(distance - from, to - distance) / TunnelBlend;
            closed = MathF.Max(closed, Math.Clamp(inside, 0f, 1f));
        }
        return OpenHalfAngle + ((180f - OpenHalfAngle) * closed);
    }

    private static int RingCount(SplineCurve curve) => Math.Max(2, (int)MathF.Ceiling(curve.Length / RingSpacing) + 1);

    private static void Quad(List<int> indices, int a, int b, int c, int d)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
        indices.Add(a);
        indices.Add(c);
        indices.Add(d);
    }
}
