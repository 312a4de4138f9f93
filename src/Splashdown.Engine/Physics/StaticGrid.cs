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

    private readonly CellHeads heads = new(2048);

    // A bit per hashed block of 4 × 4 × 4 cells of a grid in which a cell was ever filed, cleared when the grid is
    // empty: a step's query covers dozens of the finest cells, and a block in which nothing lies is passed over whole.
    private const int BlockShift = 2;
    private const int BlockBits = 16;
    private const ulong BlockSpread = 0xD6E8FEB86659FD93UL;
    private readonly ulong[] blocks = new ulong[(1 << BlockBits) / 64];
    private int filed;
    private Entry[] entries = new Entry[1024];
    private int used;
    private int free = -1;
    private readonly List<Collider>[] levels = new List<Collider>[Levels + 1];
    private int stamp;

    public StaticGrid()
    {
        // Room to begin with, so a collider moved mid-ride into a grid that held few does not grow its list in a step.
        for (int i = 0; i < levels.Length; i++) levels[i] = new List<Collider>(64);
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
        filed++;
        spot.FirstEntry = -1;
        if (spot.Level != Oversized)
        {
            for (int x = spot.X0; x <= spot.X1; x++)
                for (int y = spot.Y0; y <= spot.Y1; y++)
                    for (int z = spot.Z0; z <= spot.Z1; z++)
                    {
                        spot.FirstEntry = Link(c, Key(spot.Level, x, y, z), spot.FirstEntry);
                        int bit = BlockBit(spot.Level, x >> BlockShift, y >> BlockShift, z >> BlockShift);
                        blocks[bit >> 6] |= 1UL << bit;
                    }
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
        if (--filed == 0) Array.Clear(blocks);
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
                    for (int bx = x0 >> BlockShift; bx <= x1 >> BlockShift; bx++)
                        for (int by = y0 >> BlockShift; by <= y1 >> BlockShift; by++)
                            for (int bz = z0 >> BlockShift; bz <= z1 >> BlockShift; bz++)
                            {
                                int bit = BlockBit(level, bx, by, bz);
                                if ((blocks[bit >> 6] & (1UL << bit)) == 0) continue;
                                QueryBlock(level, bx, by, bz, x0, y0, z0, x1, y1, z1, q, results);
                            }
                    continue;
                }
            }
            Scan(list, q, results);
        }
        Scan(levels[Oversized], q, results);
    }

    /// <summary>The cells of one block that lie in the query's range.</summary>
    private void QueryBlock(int level, int bx, int by, int bz, int x0, int y0, int z0, int x1, int y1, int z1, in Bounds q, List<Collider> results)
    {
        const int Side = 1 << BlockShift;
        int fromX = Math.Max(x0, bx << BlockShift), toX = Math.Min(x1, (bx << BlockShift) + Side - 1);
        int fromY = Math.Max(y0, by << BlockShift), toY = Math.Min(y1, (by << BlockShift) + Side - 1);
        int fromZ = Math.Max(z0, bz << BlockShift), toZ = Math.Min(z1, (bz << BlockShift) + Side - 1);
        for (int x = fromX; x <= toX; x++)
            for (int y = fromY; y <= toY; y++)
                for (int z = fromZ; z <= toZ; z++)
                {
                    for (int e = heads.Get(Key(level, x, y, z)); e >= 0; e = entries[e].Next)
                    {
                        var c = entries[e].Collider!;
                        if (c.Stamp == stamp) continue;
                        c.Stamp = stamp;
                        if (q.Overlaps(c.Bounds)) results.Add(c);
                    }
                }
    }

    private static int BlockBit(int level, int bx, int by, int bz) => (int)(((ulong)Key(level, bx, by, bz) * BlockSpread) >> (64 - BlockBits));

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
        int first = heads.Get(key);
        entries[e] = new Entry { Collider = c, Key = key, Prev = -1, Next = first, NextOfCollider = nextOfCollider };
        if (first >= 0) entries[first].Prev = e;
        heads.Set(key, e);
        return e;
    }

    private void Unlink(int e)
    {
        ref var entry = ref entries[e];
        if (entry.Prev >= 0) entries[entry.Prev].Next = entry.Next;
        else if (entry.Next >= 0) heads.Set(entry.Key, entry.Next);
        else heads.Remove(entry.Key);
        if (entry.Next >= 0) entries[entry.Next].Prev = entry.Prev;
        entry = new Entry { Next = free };
        free = e;
    }

    /// <summary>The first entry of each cell that holds something, by the cell's key: a table of open addressing with
    /// linear probing, at most half full, in front of it a bit per hashed key ever filed.</summary>
    /// <remarks>A query looks up every cell its box covers, dozens of the finest ones for a rider's step, and nearly all
    /// of them are empty: most lookups end at the bit, in a few kilobytes that stay in the processor's nearest cache.
    /// A bit is set when a key is filed and cleared only when the table is rebuilt, so it may claim a key that is
    /// gone (the table then says so), never miss one that is there.</remarks>
    internal sealed class CellHeads
    {
        private const ulong Spread = 0x9E3779B97F4A7C15UL;
        private const int FilterBits = 16;

        private readonly ulong[] filed = new ulong[(1 << FilterBits) / 64];

        private long[] keys;
        // The head entry plus one; 0 marks an empty slot.
        private int[] heads;
        private int mask;
        private int shift;

        public CellHeads(int capacity)
        {
            int size = 16;
            while (size < capacity) size *= 2;
            keys = new long[size];
            heads = new int[size];
            mask = size - 1;
            shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        }

        public int Count { get; private set; }

        /// <summary>The cell's first entry, or -1 when it holds nothing.</summary>
        public int Get(long key)
        {
            ulong hash = (ulong)key * Spread;
            int bit = (int)(hash >> (64 - FilterBits));
            if ((filed[bit >> 6] & (1UL << bit)) == 0) return -1;
            for (int i = (int)(hash >> shift); ; i = (i + 1) & mask)
            {
                int head = heads[i];
                if (head == 0) return -1;
                if (keys[i] == key) return head - 1;
            }
        }

        /// <summary>Makes <paramref name="entry"/> the cell's first entry.</summary>
        public void Set(long key, int entry)
        {
            int i = Home(key);
            for (; heads[i] != 0; i = (i + 1) & mask)
            {
                if (keys[i] != key) continue;
                heads[i] = entry + 1;
                return;
            }
            keys[i] = key;
            heads[i] = entry + 1;
            File(key);
            if (++Count * 2 > heads.Length) Grow();
        }

        /// <summary>Forgets the cell; the slots after it that probed past it move back, so no lookup stops short.</summary>
        public void Remove(long key)
        {
            int i = Home(key);
            while (true)
            {
                if (heads[i] == 0) return;
                if (keys[i] == key) break;
                i = (i + 1) & mask;
            }
            Count--;
            for (int j = (i + 1) & mask; heads[j] != 0; j = (j + 1) & mask)
            {
                int home = Home(keys[j]);
                // The slot at j stays where it is when its home lies cyclically after the hole and up to j.
                bool stays = i <= j ? (home > i && home <= j) : (home > i || home <= j);
                if (stays) continue;
                keys[i] = keys[j];
                heads[i] = heads[j];
                i = j;
            }
            heads[i] = 0;
            if (Count == 0) Array.Clear(filed);
        }

        private int Home(long key) => (int)(((ulong)key * Spread) >> shift);

        private void File(long key)
        {
            int bit = (int)(((ulong)key * Spread) >> (64 - FilterBits));
            filed[bit >> 6] |= 1UL << bit;
        }

        private void Grow()
        {
            var oldKeys = keys;
            var oldHeads = heads;
            keys = new long[oldKeys.Length * 2];
            heads = new int[oldHeads.Length * 2];
            mask = heads.Length - 1;
            shift--;
            // The keys gone since the last rebuild lose their bits.
            Array.Clear(filed);
            for (int k = 0; k < oldHeads.Length; k++)
            {
                if (oldHeads[k] == 0) continue;
                File(oldKeys[k]);
                int i = Home(oldKeys[k]);
                while (heads[i] != 0) i = (i + 1) & mask;
                keys[i] = oldKeys[k];
                heads[i] = oldHeads[k];
            }
        }
    }
}
