using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// Gathers many coloured low-poly shapes into one generated mesh, so a park of hundreds of palms, huts and
/// figures draws in a call or two and costs one renderer a frame.
/// </summary>
/// <remarks>
/// Shapes are given as matrices over unit shapes (the same unit sizes as the built-in primitives: a cube
/// 1 × 1 × 1, a cylinder 1 tall and 1 across, a sphere 1 across, all centred on the origin). Faces are flat
/// shaded except the blobs'; the renderer draws both sides, so open surfaces need no back face.
/// </remarks>
internal sealed class ParkMesh
{
    private Vector3[] positions;
    private Vector3[] normals;
    private Vector2[] uvs;
    private Color32[] colors;
    private int[] indices;
    private int vertexCount;
    private int indexCount;

    public ParkMesh(int vertices = 4096)
    {
        positions = new Vector3[vertices];
        normals = new Vector3[vertices];
        uvs = new Vector2[vertices];
        colors = new Color32[vertices];
        indices = new int[vertices * 2];
    }

    public int VertexCount => vertexCount;

    public int TriangleCount => indexCount / 3;

    /// <summary>A matrix that scales, then turns (Euler degrees, z then x then y), then moves a unit shape.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, float yaw = 0, float pitch = 0, float roll = 0)
    {
        var m = Matrix4x4.CreateScale(scale);
        if (yaw != 0 || pitch != 0 || roll != 0) m *= Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(pitch, yaw, roll));
        m.Translation = position;
        return m;
    }

    /// <summary>A matrix that carries a unit shape's +Y axis from <paramref name="from"/> to <paramref name="to"/>, <paramref name="thickness"/> across.</summary>
    public static Matrix4x4 Between(Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        float length = along.Length();
        var up = length > 1e-6f ? along / length : Vector3.UnitY;
        var side = MathF.Abs(up.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(side, up));
        var z = Vector3.Cross(x, up);
        return new Matrix4x4(
            x.X * thickness, x.Y * thickness, x.Z * thickness, 0,
            up.X * length, up.Y * length, up.Z * length, 0,
            z.X * thickness, z.Y * thickness, z.Z * thickness, 0,
            (from.X + to.X) / 2, (from.Y + to.Y) / 2, (from.Z + to.Z) / 2, 1);
    }

    /// <summary>A matrix that makes a unit cube a slab from <paramref name="from"/> to <paramref name="to"/>, as wide as <paramref name="across"/> is long.</summary>
    public static Matrix4x4 Slab(Vector3 from, Vector3 to, Vector3 across, float thickness)
    {
        var along = to - from;
        var normal = Vector3.Cross(across, along);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) * thickness : Vector3.UnitY * thickness;
        return new Matrix4x4(
            along.X, along.Y, along.Z, 0,
            normal.X, normal.Y, normal.Z, 0,
            across.X, across.Y, across.Z, 0,
            (from.X + to.X) / 2, (from.Y + to.Y) / 2, (from.Z + to.Z) / 2, 1);
    }

    public int Vertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv = default)
    {
        if (vertexCount == positions.Length) GrowVertices();
        positions[vertexCount] = position;
        normals[vertexCount] = normal;
        colors[vertexCount] = color;
        uvs[vertexCount] = uv;
        return vertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount++] = a;
        indices[indexCount++] = b;
        indices[indexCount++] = c;
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat four-cornered face.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        var n = FaceNormal(a, b, c, d);
        Quad(Vertex(a, n, color), Vertex(b, n, color), Vertex(c, n, color), Vertex(d, n, color));
    }

    /// <summary>A flat triangle.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        Triangle(Vertex(a, n, color), Vertex(b, n, color), Vertex(c, n, color));
    }

    /// <summary>A unit cube carried by <paramref name="m"/>; <paramref name="top"/> colours its upper face.</summary>
    public void Box(in Matrix4x4 m, Color32 color, Color32? top = null, bool bottom = false)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f), m);
        // Corner i has x from bit 0, y from bit 1, z from bit 2.
        Face(c[1], c[3], c[7], c[5], color);
        Face(c[2], c[0], c[4], c[6], color);
        Face(c[2], c[3], c[1], c[0], color);
        Face(c[4], c[5], c[7], c[6], color);
        Face(c[3], c[2], c[6], c[7], top ?? color);
        if (bottom) Face(c[0], c[1], c[5], c[4], color);
    }

    public void Box(Vector3 centre, Vector3 size, Color32 color, float yaw = 0, Color32? top = null) =>
        Box(Place(centre, size, yaw), color, top);

    /// <summary>
    /// A unit cylinder (1 tall, 1 across, centred) carried by <paramref name="m"/>, with <paramref name="sides"/>
    /// flat sides; <paramref name="topScale"/> narrows its top (0 makes a cone or pyramid).
    /// </summary>
    public void Prism(in Matrix4x4 m, int sides, Color32 color, float topScale = 1f, bool cap = true, Color32? capColor = null)
    {
        Span<Vector3> low = stackalloc Vector3[sides];
        Span<Vector3> high = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            float x = 0.5f * MathF.Cos(a), z = 0.5f * MathF.Sin(a);
            low[i] = Vector3.Transform(new Vector3(x, -0.5f, z), m);
            high[i] = Vector3.Transform(new Vector3(x * topScale, 0.5f, z * topScale), m);
        }
        var apex = Vector3.Transform(new Vector3(0, 0.5f, 0), m);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (topScale <= 0) Face(low[i], apex, low[j], color);
            else Face(low[i], high[i], high[j], low[j], color);
        }
        if (!cap || topScale <= 0) return;
        var top = capColor ?? color;
        for (int i = 1; i + 1 < sides; i++) Face(high[0], high[i + 1], high[i], top);
    }

    /// <summary>A unit sphere (1 across) carried by <paramref name="m"/>, smooth shaded, few faces.</summary>
    public void Blob(in Matrix4x4 m, Color32 color, int segments = 7, int rings = 4, Color32? lower = null)
    {
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = vertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float v = r * MathF.PI / rings;
            float y = MathF.Cos(v), ring = MathF.Sin(v);
            var c = r > rings / 2 && lower is { } below ? below : color;
            for (int s = 0; s < segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var unit = new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
                var n = Vector3.TransformNormal(unit, normalMatrix);
                Vertex(Vector3.Transform(unit * 0.5f, m), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, c);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                int a = first + (r * segments) + s, b = first + (r * segments) + s1;
                int c = first + ((r + 1) * segments) + s1, d = first + ((r + 1) * segments) + s;
                Quad(a, b, c, d);
            }
    }

    /// <summary>A flat disc lying on y at <paramref name="centre"/>, its rim in <paramref name="rim"/> (a soft shadow when the rim is clear).</summary>
    public void Disc(Vector3 centre, float radiusX, float radiusZ, Color32 middle, Color32 rim, int segments = 10)
    {
        int c = Vertex(centre, Vector3.UnitY, middle);
        int first = vertexCount;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            Vertex(centre + new Vector3(radiusX * MathF.Cos(a), 0, radiusZ * MathF.Sin(a)), Vector3.UnitY, rim);
        }
        for (int s = 0; s < segments; s++) Triangle(c, first + s, first + ((s + 1) % segments));
    }

    /// <summary>A flat quad on y between two corners, with UVs from world x and z (water that ripples in place).</summary>
    public void WaterRect(Vector3 centre, float width, float depth, float yaw, Color32 color, float uvScale)
    {
        var m = Place(centre, new Vector3(width, 1, depth), yaw);
        Span<Vector3> p = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        int first = vertexCount;
        for (int i = 0; i < 4; i++)
        {
            var w = Vector3.Transform(p[i], m);
            Vertex(w, Vector3.UnitY, color, new Vector2(w.X, w.Z) * uvScale);
        }
        Quad(first, first + 3, first + 2, first + 1);
    }

    /// <summary>A flat round water surface (a fan), UVs from world x and z.</summary>
    public void WaterDisc(Vector3 centre, float radiusX, float radiusZ, Color32 color, float uvScale, int segments = 16)
    {
        int c = Vertex(centre, Vector3.UnitY, color, new Vector2(centre.X, centre.Z) * uvScale);
        int first = vertexCount;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var w = centre + new Vector3(radiusX * MathF.Cos(a), 0, radiusZ * MathF.Sin(a));
            Vertex(w, Vector3.UnitY, color, new Vector2(w.X, w.Z) * uvScale);
        }
        for (int s = 0; s < segments; s++) Triangle(c, first + s, first + ((s + 1) % segments));
    }

    /// <summary>The vertices and triangles gathered so far as a mesh of their own.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(positions[..vertexCount], normals[..vertexCount], uvs[..vertexCount], indices[..indexCount], colors[..vertexCount]);
        return mesh;
    }

    /// <summary>A shown object under <paramref name="parent"/> drawing the gathered mesh, or null when nothing was gathered.</summary>
    public MeshRenderer? Attach(World world, string name, GameObject parent)
    {
        if (indexCount == 0) return null;
        var renderer = world.Create(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = ToMesh(name);
        renderer.Material.Glossiness = 0.1f;
        return renderer;
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-20f) n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private void GrowVertices()
    {
        int size = positions.Length * 2;
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref colors, size);
    }
}
