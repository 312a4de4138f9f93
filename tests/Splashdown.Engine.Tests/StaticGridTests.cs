using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>The broad phase's grid finds exactly the filed colliders whose bounds overlap a box, each once, wherever
/// they lie (either side of the origin, across cells and blocks of cells), however big, and after moves and removals.</summary>
public class StaticGridTests
{
    [Theory]
    // Mostly small pickups near the slide and queries of a rider's step; big pieces and long sweeps; a grid emptied
    // and filled again.
    [InlineData(1, 300, 2f, 3f)]
    [InlineData(2, 300, 40f, 60f)]
    [InlineData(3, 60, 0.5f, 1f)]
    public void A_query_answers_what_testing_every_filed_collider_answers(int seed, int colliders, float maxSize, float maxQuery)
    {
        var random = new Random(seed);
        var grid = new StaticGrid();
        var all = new List<Collider>();
        var filedOnes = new HashSet<Collider>();
        for (int i = 0; i < colliders; i++) all.Add(new SphereCollider());

        var results = new List<Collider>();
        for (int round = 0; round < 3000; round++)
        {
            var c = all[random.Next(all.Count)];
            switch (random.Next(4))
            {
                case 0 when filedOnes.Contains(c):
                    grid.Remove(c);
                    filedOnes.Remove(c);
                    break;
                default:
                    c.Bounds = RandomBox(random, maxSize);
                    grid.Place(c, c.Bounds);
                    filedOnes.Add(c);
                    break;
            }
            if (round == 1500)
            {
                foreach (var f in filedOnes) grid.Remove(f);
                filedOnes.Clear();
            }

            var q = RandomBox(random, maxQuery);
            results.Clear();
            grid.Query(q, results);
            var expected = filedOnes.Where(f => q.Overlaps(f.Bounds)).ToHashSet();
            Assert.Equal(results.Count, results.Distinct().Count());
            Assert.True(expected.SetEquals(results), $"round {round}: {expected.Count} overlap the box, the grid answered {results.Count}");
        }
        Assert.Equal(filedOnes.Count, grid.Count);
    }

    private static Bounds RandomBox(Random random, float maxSize)
    {
        // A cluster round the origin, so boxes share cells and blocks and straddle the axes.
        var min = new Vector3(Coord(random), Coord(random) / 4, Coord(random));
        var size = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * maxSize * (float)random.NextDouble();
        return new Bounds(min, min + size);
    }

    private static float Coord(Random random) => (float)((random.NextDouble() * 80) - 40);
}
