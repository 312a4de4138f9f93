using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Generates a slide's meshes from its track: the pipe (a half-pipe that is a closed tube in tunnels, with its
/// flume), the water film in it, the water pouring from the flume into the pool, and the tunnels' lamps and collars.</summary>
/// <remarks>
/// The pipe is one closed solid: inner and outer walls, rims along the open edges, a face across each tunnel mouth
/// and caps at both ends. Every ring has its vertices at the same fixed angles, an open ring using a subset of a
/// closed ring's, so a tunnel starts with a clean edge (no wedge, no notch) and every edge is shared by exactly
/// two triangles: there is nowhere for the sky to show through.
/// </remarks>
public static class SlideMesh
{
    /// <summary>Radius of the pipe's inner wall; the rider rides 0.1 inside it.</summary>
    public const float Radius = SlideSize.Radius;

    public const float WallThickness = 0.05f;

    /// <summary>Degrees between two of a ring's vertices.</summary>
    public const float Step = 10f;

    /// <summary>How far up each side an open stretch of the pipe goes, in degrees from the bottom.</summary>
    public const float OpenHalfAngle = 100f;

    /// <summary>Half the width of the water film, in degrees.</summary>
    public const float WaterHalfAngle = 30f;

    /// <summary>Lamps run along a tunnel's roof this often, in units.</summary>
    public const float LampSpacing = 1.6f;

    private const float RingSpacing = 0.25f;
    private const int OpenSteps = (int)(OpenHalfAngle / Step);
    private const int ClosedSteps = (int)(180f / Step);

    /// <summary>A regular ring closer than this to a tunnel mouth is left out, so no sliver of a quad forms there.</summary>
    private const float MouthGap = 0.06f;

    /// <summary>A point on the pipe's cross-section: <paramref name="degrees"/> off the bottom (right positive), <paramref name="reach"/> from the centre line.</summary>
    public static Vector3 Offset(Quaternion frame, float degrees, float reach)
    {
        float a = degrees * MathF.PI / 180f;
        var right = Vector3.Transform(Vector3.UnitX, frame);
        var up = Vector3.Transform(Vector3.UnitY, frame);
        return reach * ((MathF.Sin(a) * right) - (MathF.Cos(a) * up));
    }

    /// <summary>How far up each side the pipe goes at <paramref name="distance"/>: <see cref="OpenHalfAngle"/>, or 180 inside a tunnel.</summary>
    public static float HalfAngleAt(SlideTrack track, float distance) => track.InTunnel(distance) ? 180f : OpenHalfAngle;

    private readonly record struct Ring(float Distance, int Steps);

    /// <summary>The rings along the track: every <see cref="RingSpacing"/>, and two at each tunnel mouth (open and closed) at one place.</summary>
    private static List<Ring> Rings(SlideTrack track)
    {
        var mouths = new List<float>();
        foreach (var (from, to) in track.Tunnels)
        {
            mouths.Add(from);
            mouths.Add(to);
        }
        var rings = new List<Ring>();
        int next = 0;
        float total = track.TotalLength;
        int count = Math.Max(1, (int)MathF.Ceiling(total / RingSpacing));
        for (int r = 0; r <= count; r++)
        {
            float d = MathF.Min(r * RingSpacing, total);
            while (next < mouths.Count && mouths[next] <= d + MouthGap)
            {
                float m = mouths[next++];
                bool closedBefore = m > 0 && track.InTunnel(m - 0.01f);
                bool closedAfter = track.InTunnel(m + 0.01f);
                if (m > 0) rings.Add(new Ring(m, closedBefore ? ClosedSteps : OpenSteps));
                if (m < total) rings.Add(new Ring(m, closedAfter ? ClosedSteps : OpenSteps));
            }
            bool nearMouth = (next > 0 && d - mouths[next - 1] < MouthGap) || (next < mouths.Count && mouths[next] - d < MouthGap);
            if (nearMouth && r != 0 && r != count) continue;
            if (rings.Count > 0 && rings[^1].Distance >= d - 1e-4f) continue;
            rings.Add(new Ring(d, track.InTunnel(d) ? ClosedSteps : OpenSteps));
        }
        return rings;
    }

    /// <summary>The pipe along a whole spline with no flume (a slide that ends where its spline does).</summary>
    public static Mesh Pipe(SplineCurve curve, IReadOnlyList<(float From, float To)> tunnels, Color color, Color band) =>
        Pipe(new SlideTrack(curve, tunnels, curve?.Length ?? 0, []), color, band);

    /// <summary>The water film along a whole spline with no flume.</summary>
    public static Mesh Water(SplineCurve curve) => Water(new SlideTrack(curve, [], curve?.Length ?? 0, []));

    /// <summary>The pipe with inner wall, outer wall, rims, tunnel mouths and end caps; colours in bands so speed shows.</summary>
    public static Mesh Pipe(SlideTrack track, Color color, Color band)
    {
        ArgumentNullException.ThrowIfNull(track);
        var rings = Rings(track);
        var b = new MeshBuilder(rings.Count * 80);
        var c1 = color.ToColor32();
        var c2 = band.ToColor32();
        // Per ring: the index of its first inner vertex (angle -steps·Step) and of its first outer one.
        var innerAt = new int[rings.Count];
        var outerAt = new int[rings.Count];
        for (int k = 0; k < rings.Count; k++)
        {
            var ring = rings[k];
            var centre = track.Position(ring.Distance);
            var frame = track.Frame(ring.Distance);
            var shade = ((int)(ring.Distance / 2f) % 2 == 0) ? c1 : c2;
            innerAt[k] = b.Count;
            for (int s = -ring.Steps; s <= ring.Steps; s++)
            {
                var inward = -Vector3.Normalize(Offset(frame, s * Step, 1f));
                b.Vertex(centre + Offset(frame, s * Step, Radius), inward, new Vector2(0.5f + (s / 36f), ring.Distance), shade);
            }
            outerAt[k] = b.Count;
            for (int s = -ring.Steps; s <= ring.Steps; s++)
            {
                var outward = Vector3.Normalize(Offset(frame, s * Step, 1f));
                b.Vertex(centre + Offset(frame, s * Step, Radius + WallThickness), outward, new Vector2(0.5f + (s / 36f), ring.Distance), c1);
            }
        }

        for (int k = 0; k < rings.Count; k++)
        {
            int n = rings[k].Steps;
            int I(int s) => innerAt[k] + s + n;
            int O(int s) => outerAt[k] + s + n;
            if (k == 0) Cap(b, I, O, -n, n, facingBack: true);
            if (k == rings.Count - 1)
            {
                Cap(b, I, O, -n, n, facingBack: false);
                continue;
            }
            var nextRing = rings[k + 1];
            int m = nextRing.Steps;
            int nk = k + 1;
            int NI(int s) => innerAt[nk] + s + m;
            int NO(int s) => outerAt[nk] + s + m;
            if (m != n)
            {
                // A tunnel mouth: two rings at one place; a face closes the part of the tube the open ring lacks.
                if (m > n)
                {
                    Cap(b, NI, NO, -m, -n, facingBack: true);
                    Cap(b, NI, NO, n, m, facingBack: true);
                }
                else
                {
                    Cap(b, I, O, -n, -m, facingBack: false);
                    Cap(b, I, O, m, n, facingBack: false);
                }
                continue;
            }
            for (int s = -n; s < n; s++)
            {
                b.Quad(I(s), NI(s), NI(s + 1), I(s + 1));
                b.Quad(O(s + 1), NO(s + 1), NO(s), O(s));
            }
            if (n < ClosedSteps)
            {
                // Rims along both open edges, their own vertices in the outer wall's colour and light, so the thin
                // face never flashes the bright inner colour at a grazing view.
                var frameA = track.Frame(rings[k].Distance);
                var frameB = track.Frame(nextRing.Distance);
                Rim(b, b.Position(I(-n)), b.Position(NI(-n)), b.Position(NO(-n)), b.Position(O(-n)), RimNormal(frameA, frameB, -n), c1, flip: true);
                Rim(b, b.Position(I(n)), b.Position(NI(n)), b.Position(NO(n)), b.Position(O(n)), RimNormal(frameA, frameB, n), c1, flip: false);
            }
        }
        return b.Build("Slide");
    }

    private static Vector3 RimNormal(Quaternion a, Quaternion b, int s)
    {
        // The outer wall's own normal: lit as the outer wall is, the thin rim never shows as a bright broken line
        // along the pipe's edge, whatever its real facing.
        float angle = s * Step;
        return Vector3.Normalize(Offset(a, angle, 1f) + Offset(b, angle, 1f));
    }

    private static void Rim(MeshBuilder b, Vector3 innerA, Vector3 innerB, Vector3 outerB, Vector3 outerA, Vector3 normal, Color32 colour, bool flip)
    {
        int i0 = b.Vertex(innerA, normal, Vector2.Zero, colour);
        int i1 = b.Vertex(innerB, normal, Vector2.Zero, colour);
        int o1 = b.Vertex(outerB, normal, Vector2.Zero, colour);
        int o0 = b.Vertex(outerA, normal, Vector2.Zero, colour);
        if (flip) b.Quad(i0, o0, o1, i1);
        else b.Quad(i0, i1, o1, o0);
    }

    /// <summary>The face between inner and outer wall across steps <paramref name="from"/> to <paramref name="to"/> of one ring.</summary>
    private static void Cap(MeshBuilder b, Func<int, int> inner, Func<int, int> outer, int from, int to, bool facingBack)
    {
        for (int s = from; s < to; s++)
        {
            if (facingBack) b.Quad(inner(s), inner(s + 1), outer(s + 1), outer(s));
            else b.Quad(inner(s + 1), inner(s), outer(s), outer(s + 1));
        }
    }

    /// <summary>The water film along the pipe's bottom and down the flume; its texture name asks the renderer for moving water.</summary>
    /// <remarks>U runs 0 to 1 across the film (the renderer foams its edges), V is the distance along the slide.</remarks>
    public static Mesh Water(SlideTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        const int Strips = 8;
        var b = new MeshBuilder(((int)(track.TotalLength / RingSpacing) + 2) * (Strips + 1));
        int count = Math.Max(1, (int)MathF.Ceiling(track.TotalLength / RingSpacing));
        for (int r = 0; r <= count; r++)
        {
            float distance = MathF.Min(r * RingSpacing, track.TotalLength);
            var centre = track.Position(distance);
            var frame = track.Frame(distance);
            for (int s = 0; s <= Strips; s++)
            {
                float degrees = -WaterHalfAngle + (2f * WaterHalfAngle * s / Strips);
                b.Vertex(centre + Offset(frame, degrees, Radius - 0.006f), -Vector3.Normalize(Offset(frame, degrees, 1f)), new Vector2(s / (float)Strips, distance), default);
            }
            if (r == 0) continue;
            int a0 = (r - 1) * (Strips + 1), b0 = r * (Strips + 1);
            for (int s = 0; s < Strips; s++) b.Quad(a0 + s, b0 + s, b0 + s + 1, a0 + s + 1);
        }
        return b.Build("Water", colours: false);
    }

    /// <summary>The sheet of water falling from the flume's lip to the pool's surface at <paramref name="waterLevel"/>.</summary>
    public static Mesh Pour(SlideTrack track, float waterLevel)
    {
        ArgumentNullException.ThrowIfNull(track);
        const int Strips = 6, Steps = 8;
        var frame = track.Frame(track.TotalLength);
        var lip = track.Position(track.TotalLength);
        var heading = Vector3.Transform(Vector3.UnitZ, frame);
        var flat = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        var b = new MeshBuilder((Strips + 1) * (Steps + 1));
        float drop = MathF.Max(0.05f, (lip.Y - Radius) - waterLevel);
        for (int j = 0; j <= Steps; j++)
        {
            float u = j / (float)Steps;
            // Thrown forward off the lip, falling in a short arc.
            var fall = (flat * (0.35f * u)) - (Vector3.UnitY * (drop * u * u)) + (heading * (0.05f * u));
            for (int s = 0; s <= Strips; s++)
            {
                float degrees = -WaterHalfAngle + (2f * WaterHalfAngle * s / Strips);
                var onLip = lip + Offset(frame, degrees, Radius - 0.006f);
                b.Vertex(onLip + fall, Vector3.Normalize(flat + Vector3.UnitY), new Vector2(s / (float)Strips, u * (drop + 0.35f)), default);
            }
            if (j == 0) continue;
            int a0 = (j - 1) * (Strips + 1), b0 = j * (Strips + 1);
            for (int s = 0; s < Strips; s++) b.Quad(a0 + s, b0 + s, b0 + s + 1, a0 + s + 1);
        }
        return b.Build("Pour", colours: false);
    }

    /// <summary>Glowing bands across each tunnel's roof every <see cref="LampSpacing"/>, just inside the wall.</summary>
    public static Mesh TunnelLamps(SlideTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        const float Width = 0.06f;
        const int FromStep = 4; // rings of light from 40° round over the top to 320°, just clear of the water
        var b = new MeshBuilder(256);
        foreach (var (from, to) in track.Tunnels)
        {
            for (float d = from + (LampSpacing / 2); d < to - (Width / 2); d += LampSpacing)
            {
                var frameA = track.Frame(d - (Width / 2));
                var frameB = track.Frame(d + (Width / 2));
                var a = track.Position(d - (Width / 2));
                var c = track.Position(d + (Width / 2));
                int first = b.Count;
                int span = (2 * (ClosedSteps - FromStep)) + 1;
                for (int i = 0; i < span; i++)
                {
                    float degrees = (FromStep + i) * Step;
                    b.Vertex(a + Offset(frameA, degrees, Radius - 0.004f), -Vector3.Normalize(Offset(frameA, degrees, 1)), Vector2.Zero, default);
                    b.Vertex(c + Offset(frameB, degrees, Radius - 0.004f), -Vector3.Normalize(Offset(frameB, degrees, 1)), Vector2.Zero, default);
                }
                for (int i = 0; i + 1 < span; i++)
                {
                    int v = first + (2 * i);
                    b.Quad(v, v + 1, v + 3, v + 2);
                }
            }
        }
        return b.Build("TunnelLamps", colours: false);
    }

    /// <summary>A broad collar round the outside of every tunnel mouth, so a tunnel reads as a tunnel from afar.</summary>
    public static Mesh TunnelCollars(SlideTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        const float Depth = 0.22f, Lift = 0.07f;
        var b = new MeshBuilder(512);
        foreach (var (from, to) in track.Tunnels)
        {
            if (from > 0.01f) Collar(b, track, from, from + Depth, Lift);
            if (to < track.FlumeStart - 0.01f) Collar(b, track, to - Depth, to, Lift);
        }
        return b.Build("TunnelCollars", colours: false);
    }

    private static void Collar(MeshBuilder b, SlideTrack track, float from, float to, float lift)
    {
        float[] along = [from, from, to, to];
        float[] reach = [Radius + WallThickness, Radius + WallThickness + lift, Radius + WallThickness + lift, Radius + WallThickness];
        int first = b.Count;
        const int Around = 2 * ClosedSteps;
        for (int s = 0; s <= Around; s++)
        {
            for (int p = 0; p < along.Length; p++)
            {
                var frame = track.Frame(along[p]);
                var dir = Offset(frame, s * Step, 1f);
                var normal = p switch
                {
                    0 => -Vector3.Transform(Vector3.UnitZ, frame),
                    3 => Vector3.Transform(Vector3.UnitZ, frame),
                    _ => Vector3.Normalize(dir),
                };
                b.Vertex(track.Position(along[p]) + (dir * reach[p]), normal, Vector2.Zero, default);
            }
        }
        for (int s = 0; s < Around; s++)
        {
            int a = first + (s * 4), c = a + 4;
            for (int p = 0; p < 3; p++) b.Quad(a + p, a + p + 1, c + p + 1, c + p);
        }
    }

    /// <summary>A round basin: outer wall from <paramref name="floor"/> up to a rounded coping at <paramref name="rim"/>, and an inner wall down to the water.</summary>
    public static Mesh Basin(float radius, float floor, float rim, float waterLevel, Color wall, Color coping)
    {
        const int Around = 48;
        const float Coping = 0.16f;
        var cw = wall.ToColor32();
        var cc = coping.ToColor32();
        // The profile, outside in: (radius, height, colour, normal's outward and upward parts).
        (float R, float Y, Color32 C, float Nr, float Ny)[] profile =
        [
            (radius, floor, cw, 1, 0),
            (radius, rim - 0.05f, cw, 1, 0),
            (radius + 0.04f, rim - 0.04f, cc, 1, 0),
            (radius + 0.04f, rim, cc, 0.5f, 0.86f),
            (radius - (Coping / 2), rim + 0.025f, cc, 0, 1),
            (radius - Coping, rim, cc, -0.5f, 0.86f),
            (radius - Coping, waterLevel - 0.3f, cw, -1, 0),
        ];
        var b = new MeshBuilder((Around + 1) * profile.Length);
        for (int i = 0; i <= Around; i++)
        {
            float a = i * MathF.Tau / Around;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            foreach (var p in profile)
                b.Vertex((dir * p.R) + (Vector3.UnitY * p.Y), Vector3.Normalize((dir * p.Nr) + (Vector3.UnitY * p.Ny)), new Vector2(i / (float)Around, p.Y), p.C);
        }
        for (int i = 0; i < Around; i++)
        {
            int a = i * profile.Length, c = a + profile.Length;
            for (int p = 0; p + 1 < profile.Length; p++) b.Quad(a + p, a + p + 1, c + p + 1, c + p);
        }
        return b.Build("Basin");
    }

    /// <summary>A tower's round column standing on its foot at the origin, clad in panels: with <see cref="Surfaces.Tiles"/>
    /// each tile of the surface is one panel of <paramref name="panel"/> units square, with its seams, and every
    /// <paramref name="bandEvery"/>th row of panels, counted from the foot, is in <paramref name="band"/>.</summary>
    /// <remarks>The tiles' surface lays 32 tiles across U and 8 along each unit of V, so U and V are the panels' counts
    /// over those. Each row of panels has its own vertices, so a band's colour stops at its seam.</remarks>
    public static Mesh Column(float radius, float height, float panel, Color body, Color band, int bandEvery)
    {
        const int Around = 48;
        var cb = body.ToColor32();
        var cs = band.ToColor32();
        int rows = Math.Max(1, (int)MathF.Round(height / panel));
        float rowHeight = height / rows;
        // A whole number of panels round the column, so the seam where U starts again is a panel's own seam.
        float across = MathF.Max(1, MathF.Round(MathF.Tau * radius / panel));
        var b = new MeshBuilder(rows * (Around + 1) * 2);
        for (int row = 0; row < rows; row++)
        {
            var colour = bandEvery > 0 && row % bandEvery == bandEvery - 1 ? cs : cb;
            int first = b.Count;
            for (int i = 0; i <= Around; i++)
            {
                float a = i * MathF.Tau / Around;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                float u = across * i / (Around * 32f);
                for (int k = 0; k < 2; k++)
                {
                    float y = (row + k) * rowHeight;
                    b.Vertex((dir * radius) + (Vector3.UnitY * y), dir, new Vector2(u, (row + k) / 8f), colour);
                }
            }
            for (int i = 0; i < Around; i++)
            {
                int v = first + (2 * i);
                b.Quad(v, v + 1, v + 3, v + 2);
            }
        }
        return b.Build("Column");
    }

    /// <summary>A flat ring lying in the XZ plane, radius 1, for a spreading wave.</summary>
    public static Mesh WaveRing(float width)
    {
        const int Around = 40;
        var b = new MeshBuilder((Around + 1) * 3);
        for (int i = 0; i <= Around; i++)
        {
            float a = i * MathF.Tau / Around;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Vertex(dir * (1 - width), Vector3.UnitY, new Vector2(0, 0), default);
            b.Vertex((dir * (1 - (width * 0.4f))) + (Vector3.UnitY * 0.02f), Vector3.UnitY, new Vector2(0.5f, 0), default);
            b.Vertex(dir, Vector3.UnitY, new Vector2(1, 0), default);
        }
        for (int i = 0; i < Around; i++)
        {
            int a = i * 3, c = a + 3;
            b.Quad(a, a + 1, c + 1, c);
            b.Quad(a + 1, a + 2, c + 2, c + 1);
        }
        return b.Build("Wave", colours: false);
    }

    /// <summary>Collects vertices and quads for one mesh.</summary>
    private sealed class MeshBuilder(int capacity)
    {
        private readonly List<Vector3> positions = new(capacity);
        private readonly List<Vector3> normals = new(capacity);
        private readonly List<Vector2> uvs = new(capacity);
        private readonly List<Color32> colours = new(capacity);
        private readonly List<int> indices = new(capacity * 6);

        public int Count => positions.Count;

        public Vector3 Position(int index) => positions[index];

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 colour)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            colours.Add(colour);
            return positions.Count - 1;
        }

        /// <summary>Two triangles, a-b-c and a-c-d.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
            indices.Add(a);
            indices.Add(c);
            indices.Add(d);
        }

        public Mesh Build(string name, bool colours = true)
        {
            var mesh = new Mesh(name);
            mesh.Set([.. positions], [.. normals], [.. uvs], [.. indices], colours ? [.. this.colours] : null);
            return mesh;
        }
    }
}
