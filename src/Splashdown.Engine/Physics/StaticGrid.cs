using System.Runtime.InteropServices;

namespace Splashdown.Engine;

/// <summary>Where the broad phase has filed a collider: its grid and the range of cells its bounds cover.</summary>
internal struct GridSpot
{
    /// <summary>The grid (0 the finest), <see cref="StaticGrid.Oversized"/> for the list every query reads, or -1 when not filed.</summary>
    public int Level;
    public int X0, Y0, Z0, X1, Y1, Z1;
    /// <summary>The collider's first cell entry; the rest are chained from it.</summary>
    public int FirstEntry;
    /// <summary>Its place in its level's list.</summary>
    public int Slot;

    public static GridSpot None => new() { Level = -1, FirstEntry = -1 };
}

/// <summary>The shown colliders that no rigid body carries, filed by place, so that a moving body looks at its neighbourhood only.</summary>
/// <remarks>
/// A stack of hashed grids with cells of 0.25 units, 1, 4, 16 and so on. A collider is filed in the finest grid
/// whose cells are at least as large as its bounds, so it lies in at most two cells along each axis, eight in all,
/// however big it is, and only cells that hold something exist. A query visits the cells its box covers in every
/// grid that holds anything; where its box covers more cells of a grid than that grid holds colliders (a body that
/// crossed many cells in one step), it reads that grid's list instead. Colliders whose bounds are not finite or
/// outgrow the coarsest cells are kept in a list that every query reads, so nothing is ever out of reach.
/// A query answers a superset of the colliders whose bounds overlap the box, each once, in no particular order.
/// </remarks>
internal sealed class StaticGrid
{
    public const float FinestCell = 0.25f;
    public const int Levels = 12;
    public const int Oversized = Levels;

    // Cell coordinates are packed in 20 bits each, the grid in the top 4; far-off coordinates are clamped to the
    // border cell, which keeps every query conservative because insertion and lookup clamp alike.
    private const int CoordBits = 20;
    private const int CoordLimit = (1 << (CoordBits - 1)) - 1;
    private const long CoordMask = (1L << CoordBits) - 1;

    private struct Entry
    {
        public Collider? Collider;
        public long Key;
        public int Prev, Next;
        public int NextOfCollider;
    }

    private readonly Dictionary<long, int> heads = new(1024);
    private Entry[] entries = new Entry[1024];
    private int used;
    private int free = -1;
    private readonly List<Collider>[] levels = new List<Collider>[Levels + 1];
    private int stamp;

    public StaticGrid()
    {
        // Room to begin with, so a collider moved mid-ride into a grid that held few does not grow its list in a step.
        for (int i = 0; i < levels.Length; i++) levels[i] = new List<Collider>(64);
        // Generic code over the engine's own structs is not in the ReadyToRun image and is compiled at its first call:
        // called once here, a collider that leaves its last cell mid-ride does not wait for the JIT.
        heads.Remove(long.MinValue);
    }

    /// <summary>How many colliders are filed.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < levels.Length; i++) n += levels[i].Count;
            return n;
        }
    }

    /// <summary>Files a collider under its bounds, or leaves it where it is when it still covers the same cells.</summary>
    public void Place(Collider c, in Bounds b)
    {
        var spot = SpotOf(b);
        ref var now = ref c.Spot;
        if (now.Level == spot.Level && (spot.Level == Oversized ||
            (now.X0 == spot.X0 && now.Y0 == spot.Y0 && now.Z0 == spot.Z0 && now.X1 == spot.X1 && now.Y1 == spot.Y1 && now.Z1 == spot.Z1)))
            return;
        Remove(c);
        var list = levels[spot.Level];
        spot.Slot = list.Count;
        list.Add(c);
        spot.FirstEntry = -1;
        if (spot.Level != Oversized)
        {
            for (int x = spot.X0; x <= spot.X1; x++)
                for (int y = spot.Y0; y <= spot.Y1; y++)
                    for (int z = spot.Z0; z <= spot.Z1; z++)
                        spot.FirstEntry = Link(c, Key(spot.Level, x, y, z), spot.FirstEntry);
        }
        c.Spot = spot;
    }

    /// <summary>Takes a collider out of the grid; nothing happens when it is not filed.</summary>
    public void Remove(Collider c)
    {
        ref var spot = ref c.Spot;
        if (spot.Level < 0) return;
        for (int e = spot.FirstEntry; e >= 0;)
        {
            int next = entries[e].NextOfCollider;
            Unlink(e);
            e = next;
        }
        var list = levels[spot.Level];
        var last = list[^1];
        list[spot.Slot] = last;
        last.Spot.Slot = spot.Slot;
        list.RemoveAt(list.Count - 1);
        spot = GridSpot.None;
    }

    /// <summary>Appends every filed collider whose bounds overlap <paramref name="q"/>, each once.</summary>
    public void Query(in Bounds q, List<Collider> results)
    {
        if (++stamp == int.MaxValue) ResetStamps();
        bool finite = IsFinite(q);
        for (int level = 0; level < Levels; level++)
        {
            var list = levels[level];
            if (list.Count == 0) continue;
            if (finite)
            {
                float inv = 1f / CellSize(level);
                int x0 = Coord(q.Min.X * inv), y0 = Coord(q.Min.Y * inv), z0 = Coord(q.Min.Z * inv);
                int x1 = Coord(q.Max.X * inv), y1 = Coord(q.Max.Y * inv), z1 = Coord(q.Max.Z * inv);
                long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
                if (cells <= list.Count)
                {
                    for (int x = x0; x <= x1; x++)
                        for (int y = y0; y <= y1; y++)
                            for (int z = z0; z <= z1; z++)
                            {
                                if (!heads.TryGetValue(Key(level, x, y, z), out int e)) continue;
                                for (; e >= 0; e = entries[e].Next)
                                {
                                    var c = entries[e].Collider!;
                                    if (c.Stamp == stamp) continue;
                                    c.Stamp = stamp;
                                    if (q.Overlaps(c.Bounds)) results.Add(c);
                                }
                            }
                    continue;
                }
            }
            Scan(list, q, results);
        }
        Scan(levels[Oversized], q, results);
    }

    private static void Scan(List<Collider> list, in Bounds q, List<Collider> results)
    {
        for (int i = 0; i < list.Count; i++)
            if (q.Overlaps(list[i].Bounds)) results.Add(list[i]);
    }

    private void ResetStamps()
    {
        stamp = 1;
        for (int l = 0; l < levels.Length; l++)
            for (int i = 0; i < levels[l].Count; i++) levels[l][i].Stamp = 0;
    }

    private static GridSpot SpotOf(in Bounds b)
    {
        var size = b.Max - b.Min;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (!IsFinite(b) || !float.IsFinite(extent)) return new GridSpot { Level = Oversized, FirstEntry = -1 };
        int level = 0;
        while (level < Levels && CellSize(level) < extent) level++;
        if (level == Levels) return new GridSpot { Level = Oversized, FirstEntry = -1 };
        float inv = 1f / CellSize(level);
        return new GridSpot
        {
            Level = level,
            X0 = Coord(b.Min.X * inv),
            Y0 = Coord(b.Min.Y * inv),
            Z0 = Coord(b.Min.Z * inv),
            X1 = Coord(b.Max.X * inv),
            Y1 = Coord(b.Max.Y * inv),
            Z1 = Coord(b.Max.Z * inv),
            FirstEntry = -1,
        };
    }

    // Powers of two, so scaling by the inverse is exact and a bound on a cell's edge falls in the same cell for
    // the collider and for the query.
    private static float CellSize(int level) => FinestCell * (1 << (2 * level));

    private static int Coord(float scaled)
    {
        float f = MathF.Floor(scaled);
        return f <= -CoordLimit ? -CoordLimit : f >= CoordLimit ? CoordLimit : (int)f;
    }

    private static long Key(int level, int x, int y, int z) =>
        ((long)level << (3 * CoordBits)) | ((x & CoordMask) << (2 * CoordBits)) | ((y & CoordMask) << CoordBits) | (z & CoordMask);

    private static bool IsFinite(in Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z) &&
        float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    private int Link(Collider c, long key, int nextOfCollider)
    {
        int e;
        if (free >= 0)
        {
            e = free;
            free = entries[e].Next;
        }
        else
        {
            if (used == entries.Length) Array.Resize(ref entries, entries.Length * 2);
            e = used++;
        }
        ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(heads, key, out bool exists);
        int first = exists ? head : -1;
        entries[e] = new Entry { Collider = c, Key = key, Prev = -1, Next = first, NextOfCollider = nextOfCollider };
        if (first >= 0) entries[first].Prev = e;
        head = e;
        return e;
    }

    private void Unlink(int e)
    {
        ref var entry = ref entries[e];
        if (entry.Prev >= 0) entries[entry.Prev].Next = entry.Next;
        else if (entry.Next >= 0) heads[entry.Key] = entry.Next;
        else heads.Remove(entry.Key);
        if (entry.Next >= 0) entries[entry.Next].Prev = entry.Prev;
        entry = new Entry { Next = free };
        free = e;
    }
}
