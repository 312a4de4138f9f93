/*
 * Checks that SlideHash.Of depends on the layout of a level and not on its looks. Changes pairs an
 * edit of level 1 with whether the hash must differ, and the theory hashes the level with and
 * without the edit. The edits build new LevelData through 'with', so the level they start from
 * stays as loaded.
 */
namespace Splashdown.Content.Tests;

/// <summary>A slide's layout hash: the same for the same layout, another for any change a ride would feel, and blind to looks.</summary>
public class SlideHashTests
{
    [Fact]
    public void Every_level_has_a_hash_of_its_own_that_a_second_load_repeats()
    {
        var hashes = new HashSet<string>();
        for (int n = 1; n <= LevelFile.LevelCount; n++)
        {
            string hash = SlideHash.Of(LevelFile.Load(n));
            Assert.True(GhostFile.IsHash(hash), hash);
            Assert.Equal(hash, SlideHash.Of(LevelFile.Load(n)));
            // Add returns false for a hash already seen, so a repeat between two levels fails
            // here.
            Assert.True(hashes.Add(hash), $"level {n} shares its hash");
        }
    }

    /// <summary>
    /// True means the hash must change. The rows rely on level 1 having at least four points, a
    /// barrier and a row of coins.
    /// </summary>
    public static TheoryData<string, Func<LevelData, LevelData>, bool> Changes => new()
    {
        { "a control point moved a millimetre", d => d with { Points = [.. d.Points.Take(3), d.Points[3] + new System.Numerics.Vector3(0.001f, 0, 0), .. d.Points.Skip(4)] }, true },
        { "a barrier turned a degree", d => d with { Placements = Changed(d, PlacementKind.Barrier, p => p with { Angle = p.Angle + 1 }) }, true },
        { "a barrier made wider", d => d with { Placements = Changed(d, PlacementKind.Barrier, p => p with { Width = p.Width + 2 }) }, true },
        { "a coin row one coin longer", d => d with { Placements = Changed(d, PlacementKind.Coins, p => p with { Count = p.Count + 1 }) }, true },
        { "a placement left out", d => d with { Placements = [.. d.Placements.Skip(1)] }, true },
        { "a tunnel added", d => d with { Tunnels = [.. d.Tunnels, (0.5f, 0.6f)] }, true },
        { "another name", d => d with { Name = "Somewhere Else" }, false },
        { "another sky and slide colour", d => d with { SkyTop = Color.FromHex("#000000"), SlideColor = Color.FromHex("#123456") }, false },
        { "other scenery", d => d with { Scenery = [] }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_a_ride_would_feel_gives_another_hash_and_a_change_of_look_does_not(string what, Func<LevelData, LevelData> change, bool differs)
    {
        var level = LevelFile.Load(1);
        Assert.True(differs == (SlideHash.Of(level) != SlideHash.Of(change(level))), what);
    }

    /// <summary>
    /// Edits the first placement of the kind in a copy of the list; editing the level's own list
    /// could change both sides of the comparison.
    /// </summary>
    private static List<Placement> Changed(LevelData d, PlacementKind kind, Func<Placement, Placement> change)
    {
        var list = d.Placements.ToList();
        int i = list.FindIndex(p => p.Kind == kind);
        // FindIndex gives -1 when nothing matches, and this tells it more plainly than the index
        // error that would follow.
        Assert.True(i >= 0, $"level 1 has no {kind}");
        list[i] = change(list[i]);
        return list;
    }
}
