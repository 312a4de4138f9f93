namespace Splashdown.Engine.Tests;

/// <summary>The broad phase's table of cell heads answers as a dictionary would through inserts, updates and removals,
/// however the keys crowd together in the table and wrap round its end.</summary>
public class CellHeadsTests
{
    [Theory]
    // A few keys in a small table grown many times; many keys drawn from a narrow range, so the same slots are taken,
    // freed and taken again; keys of every sign and size (far-off cells, the border cell, the grids' top bits).
    [InlineData(16, 40, 20_000, 1)]
    [InlineData(16, 3_000, 50_000, 2)]
    [InlineData(1024, 200, 30_000, 3)]
    public void Lookups_match_a_dictionary_after_every_change(int capacity, int distinctKeys, int operations, int seed)
    {
        var random = new Random(seed);
        var universe = new long[distinctKeys];
        for (int i = 0; i < universe.Length; i++)
            universe[i] = (i % 3) switch
            {
                0 => random.Next(-50, 50),
                1 => random.NextInt64(long.MinValue, long.MaxValue),
                _ => ((long)random.Next(12) << 60) | (long)random.Next(1 << 20),
            };
        var table = new StaticGrid.CellHeads(capacity);
        var reference = new Dictionary<long, int>();
        for (int op = 0; op < operations; op++)
        {
            long key = universe[random.Next(universe.Length)];
            if (random.Next(3) == 0)
            {
                table.Remove(key);
                reference.Remove(key);
            }
            else
            {
                int head = random.Next(100_000);
                table.Set(key, head);
                reference[key] = head;
            }
            if (op % 97 == 0 || op == operations - 1)
            {
                foreach (long k in universe) Assert.Equal(reference.GetValueOrDefault(k, -1), table.Get(k));
                Assert.Equal(reference.Count, table.Count);
            }
        }
        Assert.True(reference.Count > 0);
    }

    [Fact]
    public void Removing_a_key_keeps_the_keys_that_probed_past_it_and_removing_one_never_set_changes_nothing()
    {
        // In a table of 16 slots, keys whose homes collide: the ones after the removed key must still be found.
        var table = new StaticGrid.CellHeads(16);
        var crowded = new List<long>();
        for (long k = 0; crowded.Count < 6; k++)
            if (crowded.Count == 0 || SameHome(crowded[0], k)) crowded.Add(k);
        for (int i = 0; i < crowded.Count; i++) table.Set(crowded[i], i);
        table.Remove(12345);
        table.Remove(crowded[1]);
        Assert.Equal(-1, table.Get(crowded[1]));
        for (int i = 0; i < crowded.Count; i++)
            if (i != 1) Assert.Equal(i, table.Get(crowded[i]));
        Assert.Equal(crowded.Count - 1, table.Count);

        static bool SameHome(long a, long b) => ((ulong)a * 0x9E3779B97F4A7C15UL) >> 60 == ((ulong)b * 0x9E3779B97F4A7C15UL) >> 60;
    }
}
