using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Scenes;

/// <summary>A generated mesh looked at as geometry: its edges with vertices welded by position, and a grid of its
/// triangles for distance and ray queries.</summary>
internal sealed class MeshGeometry
{
    private const float Weld = 1e-4f;
    private const float Cell = 0.5f;

    private readonly Vector3[] a, b, c;
    private readonly Dictionary<(int, int, int), List<int>> grid = [];

    public MeshGeometry(Mesh mesh, Matrix4x4? toWorld = null)
    {
        Mesh = mesh;
        var m = toWorld ?? Matrix4x4.Identity;
        int n = mesh.TriangleCount;
        a = new Vector3[n];
        b = new Vector3[n];
        c = new Vector3[n];
        for (int t = 0; t < n; t++)
        {
            a[t] = Vector3.Transform(mesh.Vertices[mesh.Indices[3 * t]], m);
            b[t] = Vector3.Transform(mesh.Vertices[mesh.Indices[(3 * t) + 1]], m);
            c[t] = Vector3.Transform(mesh.Vertices[mesh.Indices[(3 * t) + 2]], m);
            var lo = Vector3.Min(a[t], Vector3.Min(b[t], c[t]));
            var hi = Vector3.Max(a[t], Vector3.Max(b[t], c[t]));
            for (int x = CellOf(lo.X); x <= CellOf(hi.X); x++)
                for (int y = CellOf(lo.Y); y <= CellOf(hi.Y); y++)
                    for (int z = CellOf(lo.Z); z <= CellOf(hi.Z); z++)
                    {
                        if (!grid.TryGetValue((x, y, z), out var list)) grid[(x, y, z)] = list = [];
                        list.Add(t);
                    }
        }
    }

    public Mesh Mesh { get; }

    public int TriangleCount => a.Length;

    private readonly List<Vector3> welded = [];

    /// <summary>Where a welded vertex is.</summary>
    public Vector3 Where(long id) => welded[(int)id];

    /// <summary>Every edge by welded vertex pair, with how often each direction of it is used.</summary>
    public Dictionary<(long, long), (int Forward, int Backward)> Edges()
    {
        // Welded within a few hundred-thousandths of a unit: far below anything a pixel shows, far above float noise.
        var cells = new Dictionary<(long, long, long), List<long>>();
        long Id(Vector3 p)
        {
            long x = (long)MathF.Floor(p.X / Weld), y = (long)MathF.Floor(p.Y / Weld), z = (long)MathF.Floor(p.Z / Weld);
            for (long i = x - 1; i <= x + 1; i++)
                for (long j = y - 1; j <= y + 1; j++)
                    for (long k = z - 1; k <= z + 1; k++)
                        if (cells.TryGetValue((i, j, k), out var near))
                            foreach (long id in near)
                                if (Vector3.Distance(welded[(int)id], p) < Weld / 4) return id;
            long fresh = welded.Count;
            welded.Add(p);
            if (!cells.TryGetValue((x, y, z), out var list)) cells[(x, y, z)] = list = [];
            list.Add(fresh);
            return fresh;
        }
        var edges = new Dictionary<(long, long), (int, int)>();
        void Use(long from, long to)
        {
            var key = from < to ? (from, to) : (to, from);
            edges.TryGetValue(key, out var e);
            edges[key] = from < to ? (e.Item1 + 1, e.Item2) : (e.Item1, e.Item2 + 1);
        }
        for (int t = 0; t < a.Length; t++)
        {
            long i = Id(a[t]), j = Id(b[t]), k = Id(c[t]);
            Use(i, j);
            Use(j, k);
            Use(k, i);
        }
        return edges;
    }

    /// <summary>Triangles whose area is next to nothing.</summary>
    public int DegenerateTriangles()
    {
        int n = 0;
        for (int t = 0; t < a.Length; t++)
            if (Vector3.Cross(b[t] - a[t], c[t] - a[t]).Length() < 1e-7f) n++;
        return n;
    }

    /// <summary>The distance from <paramref name="p"/> to the nearest triangle, looking no further than <paramref name="within"/> (returned when nothing is nearer).</summary>
    public float DistanceTo(Vector3 p, float within)
    {
        float best = within;
        for (int x = CellOf(p.X - within); x <= CellOf(p.X + within); x++)
            for (int y = CellOf(p.Y - within); y <= CellOf(p.Y + within); y++)
                for (int z = CellOf(p.Z - within); z <= CellOf(p.Z + within); z++)
                {
                    if (!grid.TryGetValue((x, y, z), out var list)) continue;
                    foreach (int t in list) best = MathF.Min(best, Vector3.Distance(p, ClosestOnTriangle(p, a[t], b[t], c[t])));
                }
        return best;
    }

    /// <summary>The nearest hit of a ray within <paramref name="reach"/>, or +∞.</summary>
    public float Raycast(Vector3 origin, Vector3 direction, float reach)
    {
        float best = float.PositiveInfinity;
        var seen = new HashSet<int>();
        // Walk the cells the ray passes in half-cell steps; a triangle is tried once.
        for (float s = 0; s <= reach + Cell; s += Cell / 2)
        {
            var p = origin + (direction * MathF.Min(s, reach));
            for (int x = CellOf(p.X - (Cell / 2)); x <= CellOf(p.X + (Cell / 2)); x++)
                for (int y = CellOf(p.Y - (Cell / 2)); y <= CellOf(p.Y + (Cell / 2)); y++)
                    for (int z = CellOf(p.Z - (Cell / 2)); z <= CellOf(p.Z + (Cell / 2)); z++)
                    {
                        if (!grid.TryGetValue((x, y, z), out var list)) continue;
                        foreach (int t in list)
                        {
                            if (!seen.Add(t)) continue;
                            float hit = RayTriangle(origin, direction, a[t], b[t], c[t]);
                            if (hit < best) best = hit;
                        }
                    }
            if (best <= s) break;
        }
        return best <= reach ? best : float.PositiveInfinity;
    }

    /// <summary>The triangles with a corner or more within about <paramref name="radius"/> of <paramref name="p"/> (by grid cell).</summary>
    public List<int> Near(Vector3 p, float radius)
    {
        var found = new HashSet<int>();
        for (int x = CellOf(p.X - radius); x <= CellOf(p.X + radius); x++)
            for (int y = CellOf(p.Y - radius); y <= CellOf(p.Y + radius); y++)
                for (int z = CellOf(p.Z - radius); z <= CellOf(p.Z + radius); z++)
                    if (grid.TryGetValue((x, y, z), out var list)) found.UnionWith(list);
        return [.. found];
    }

    /// <summary>The triangles near <paramref name="eye"/> with a corner inside a cone round <paramref name="forward"/>
    /// (its half-angle's cosine <paramref name="cosine"/>), or lying across the eye itself.</summary>
    public List<int> InView(Vector3 eye, Vector3 forward, float radius, float cosine)
    {
        var list = Near(eye, radius);
        list.RemoveAll(t =>
        {
            foreach (var v in new[] { a[t], b[t], c[t] })
            {
                var to = v - eye;
                float d = to.Length();
                if (d < 0.5f || (d < radius + Cell && Vector3.Dot(to, forward) > cosine * d)) return false;
            }
            return true;
        });
        return list;
    }

    /// <summary>The nearest hit among <paramref name="triangles"/>, with the hit triangle's unit normal.</summary>
    public float Raycast(Vector3 origin, Vector3 direction, List<int> triangles, out Vector3 normal)
    {
        float best = float.PositiveInfinity;
        int hitTriangle = -1;
        foreach (int t in triangles)
        {
            float hit = RayTriangle(origin, direction, a[t], b[t], c[t]);
            if (hit < best)
            {
                best = hit;
                hitTriangle = t;
            }
        }
        normal = hitTriangle < 0 ? Vector3.Zero : Vector3.Normalize(Vector3.Cross(b[hitTriangle] - a[hitTriangle], c[hitTriangle] - a[hitTriangle]));
        return best;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private static float RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return float.PositiveInfinity;
        float inv = 1 / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return float.PositiveInfinity;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return float.PositiveInfinity;
        float t = Vector3.Dot(e2, q) * inv;
        return t > 1e-5f ? t : float.PositiveInfinity;
    }

    /// <summary>The point of triangle abc nearest to p (Ericson, Real-Time Collision Detection 5.1.5).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + (ab * (d1 / (d1 - d3)));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + (ac * (d2 / (d2 - d6)));
        float va = (d3 * d6) - (d5 * d4);
        if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0) return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        float denom = 1 / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
    }
}
