/*
 * Builds the vertices and indices of the renderer's unit shapes by formula. Build picks a
 * generator; each generator fills its own Builder, joins the vertices by index and ends with
 * ToMesh, so calls share no state and each returns a new Mesh. Curved shapes lay their vertices
 * out in equal rows and let Grid connect them, which requires those rows to be the first vertices
 * added. HalfHeight and BoundingRadius state the resulting sizes separately, so a change to a
 * generator's dimensions has to be carried over to them.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>The geometry of each built-in shape at unit size, as the renderer draws it.</summary>
/// <remarks>
/// Sizes the scene builders rely on: cube 1 × 1 × 1; sphere 1 across; cylinder and cone 1 tall along Y and
/// 1 across (the cone's tip up); capsule 2 tall and 1 across; plane 1 × 1 in XZ facing up; quad 1 × 1 in XY
/// facing −Z; torus a ring around Y, 1 across with a tube 0.3 thick. All centred on the origin.
/// </remarks>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Radius of the circle that the tube's centre follows. With TorusMinor it gives the outer
    /// radius, 0.35 + 0.15 = 0.5, the figure BoundingRadius returns for the torus.
    /// </summary>
    public const float TorusMajor = 0.35f;
    public const float TorusMinor = 0.15f;

    /// <summary>
    /// Steps round the Y axis. Loops run up to and including this count, so a row holds 25
    /// vertices: the last repeats the first one's position with U = 1 instead of 0, which keeps the
    /// texture from running backwards across the seam.
    /// </summary>
    private const int Segments = 24;
    /// <summary>
    /// Must stay even: Capsule splits at Rings / 2, and only an even count puts a row exactly on
    /// the equator (7 of 14 gives an angle of π / 2).
    /// </summary>
    private const int Rings = 14;

    /// <summary>Half the height of each shape at unit scale, so a shadow can sit under its base.</summary>
    public static float HalfHeight(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Plane => 0f,
        PrimitiveShape.Torus => TorusMinor,
        _ => 0.5f,
    };

    /// <summary>Radius of a sphere around the origin holding the shape at unit scale.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 0.87f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Plane or PrimitiveShape.Quad => 0.71f,
        PrimitiveShape.Torus => 0.5f,
        _ => 0.71f,
    };

    /// <summary>
    /// A value with no case of its own, Cube included, gets the cube.
    /// </summary>
    public static Mesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Lathe("Cylinder", [new(0.5f, -0.5f), new(0.5f, 0.5f)], caps: true),
        PrimitiveShape.Cone => Lathe("Cone", [new(0.5f, -0.5f), new(0f, 0.5f)], caps: true),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Quad => Quad(),
        PrimitiveShape.Torus => Torus(),
        _ => Cube(),
    };

    private static Mesh Cube()
    {
        var b = new Builder("Cube");
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to n, or the cross product below would be zero
            // and the face would collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Read before the four corners go in, so it is the index of this face's first vertex:
            // 0, 4, 8 and so on. Faces share no vertices because each corner needs a different
            // normal per face.
            int i = b.Count;
            b.Add(0.5f * (n - u - v), n, new(0, 0));
            b.Add(0.5f * (n + u - v), n, new(1, 0));
            b.Add(0.5f * (n + u + v), n, new(1, 1));
            b.Add(0.5f * (n - u + v), n, new(0, 1));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
        return b.ToMesh();
    }

    private static Mesh Plane()
    {
        var b = new Builder("Plane");
        b.Add(new(-0.5f, 0, -0.5f), Vector3.UnitY, new(0, 0));
        b.Add(new(0.5f, 0, -0.5f), Vector3.UnitY, new(1, 0));
        b.Add(new(0.5f, 0, 0.5f), Vector3.UnitY, new(1, 1));
        b.Add(new(-0.5f, 0, 0.5f), Vector3.UnitY, new(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh();
    }

    /// <summary>A 1 × 1 square in XY; also the card particles and shadows are drawn on.</summary>
    public static Mesh Quad()
    {
        var b = new Builder("Quad");
        var n = -Vector3.UnitZ;
        b.Add(new(-0.5f, -0.5f, 0), n, new(0, 0));
        b.Add(new(0.5f, -0.5f, 0), n, new(1, 0));
        b.Add(new(0.5f, 0.5f, 0), n, new(1, 1));
        b.Add(new(-0.5f, 0.5f, 0), n, new(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh();
    }

    private static Mesh Sphere()
    {
        var b = new Builder("Sphere");
        for (int r = 0; r <= Rings; r++)
        {
            // Angle from the bottom pole: Y is -cos(phi), so row 0 lies at -0.5 and V grows
            // upwards. In the first and last rows the radius shrinks to zero and the vertices meet
            // at the pole.
            float phi = MathF.PI * r / Rings;
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2 * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * 0.5f, n, new(s / (float)Segments, r / (float)Rings));
            }
        }
        b.Grid(Rings, Segments);
        return b.ToMesh();
    }

    private static Mesh Capsule()
    {
        // Two half spheres 1 apart, joined by the rows at their equators.
        var b = new Builder("Capsule");
        // One row more than a sphere, because the equator appears twice: row 7 at Y = -0.5 and row
        // 8 at Y = +0.5 share the angle π / 2. The quads between those two rows form the straight
        // side.
        int rows = Rings + 1;
        for (int r = 0; r <= rows; r++)
        {
            bool top = r > Rings / 2;
            float phi = MathF.PI * (top ? r - 1 : r) / Rings;
            float lift = top ? 0.5f : -0.5f;
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2 * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add((n * 0.5f) + new Vector3(0, lift, 0), n, new(s / (float)Segments, r / (float)rows));
            }
        }
        b.Grid(rows, Segments);
        return b.ToMesh();
    }

    private static Mesh Torus()
    {
        var b = new Builder("Torus");
        const int Tube = 12;
        for (int i = 0; i <= Segments * 2; i++)
        {
            float a = 2 * MathF.PI * i / (Segments * 2);
            var ring = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= Tube; j++)
            {
                float c = 2 * MathF.PI * j / Tube;
                // Direction from the tube's centre line to the surface: ring points outwards and Y
                // upwards, so c = 0 is the outer rim and c = π the inner one.
                var n = (ring * MathF.Cos(c)) + new Vector3(0, MathF.Sin(c), 0);
                b.Add((ring * TorusMajor) + (n * TorusMinor), n, new(i / (float)(Segments * 2), j / (float)Tube));
            }
        }
        b.Grid(Segments * 2, Tube);
        return b.ToMesh();
    }

    /// <summary>A surface of revolution around Y through (radius, height) points, with flat caps.</summary>
    private static Mesh Lathe(string name, Vector2[] profile, bool caps)
    {
        var b = new Builder(name);
        // Side normals from the profile's slope.
        var d = profile[1] - profile[0];
        // The profile's direction turned a quarter outwards. The cylinder's (0, 1) gives (1, 0),
        // straight out; the cone's (-0.5, 1) gives about (0.89, 0.45), tilted up. Only the first
        // two points are read, and they must differ.
        var slope = Vector2.Normalize(new Vector2(d.Y, -d.X));
        for (int p = 0; p < profile.Length; p++)
        {
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2 * MathF.PI * s / Segments;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                var n = Vector3.Normalize((dir * slope.X) + new Vector3(0, slope.Y, 0));
                b.Add((dir * profile[p].X) + new Vector3(0, profile[p].Y, 0), n, new(s / (float)Segments, p));
            }
        }
        // Has to run on the side rows, which start at index 0; the cap vertices that follow are
        // indexed from centre instead.
        b.Grid(profile.Length - 1, Segments);
        if (caps)
        {
            foreach (var end in profile)
            {
                // A point on the axis, such as the cone's tip, has no disc to close.
                if (end.X <= 0) continue;
                var n = end.Y > 0 ? Vector3.UnitY : -Vector3.UnitY;
                int centre = b.Count;
                b.Add(new(0, end.Y, 0), n, new(0.5f, 0.5f));
                for (int s = 0; s <= Segments; s++)
                {
                    float theta = 2 * MathF.PI * s / Segments;
                    b.Add(new(MathF.Cos(theta) * end.X, end.Y, MathF.Sin(theta) * end.X), n, new(0.5f + (MathF.Cos(theta) / 2), 0.5f + (MathF.Sin(theta) / 2)));
                }
                // A fan round the centre. The rim has Segments + 1 vertices, so the last
                // triangle's centre + 2 + s still exists. The rim repeats side positions because a
                // cap needs flat normals.
                for (int s = 0; s < Segments; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
            }
        }
        return b.ToMesh();
    }

    private sealed class Builder(string name)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public int Count => positions.Count;

        /// <summary>
        /// The three lists grow together, so one index addresses a vertex's position, normal and UV
        /// alike.
        /// </summary>
        public void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Joins rows of <paramref name="columns"/> + 1 vertices each into quads.</summary>
        public void Grid(int rows, int columns)
        {
            for (int r = 0; r < rows; r++)
                for (int s = 0; s < columns; s++)
                {
                    // a is the vertex in this row and c the one at the same step in the next. With
                    // 24 columns, r = 1 and s = 2 give a = 27 and c = 52, so the quad is 27, 28,
                    // 53, 52.
                    int a = (r * (columns + 1)) + s, c = a + columns + 1;
                    Quad(a, a + 1, c + 1, c);
                }
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh(name);
            mesh.Set([.. positions], [.. normals], [.. uvs], [.. indices]);
            return mesh;
        }
    }
}
