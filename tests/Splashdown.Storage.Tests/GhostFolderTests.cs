using System.Numerics;
using Splashdown.Game;

namespace Splashdown.Storage.Tests;

/// <summary>The imported ghosts in the data folder's ghosts/: kept per slide and name, read back fastest first, and a
/// file spoilt in the folder later left out with a line saying so.</summary>
public class GhostFolderTests
{
    private static readonly string Hash = new('b', SlideHash.Length);

    private static GhostFile Ghost(string slide, string name, double seconds)
    {
        var path = new RidePath();
        for (int i = 0; i < 8; i++) path.Add(new RidePose(i, 0, new Vector3(0, 0, i), Quaternion.Identity));
        return new GhostFile(slide, Hash, name, new GhostLook(1, 2, 0), seconds, 3, path.Encode());
    }

    [Fact]
    public void Imported_ghosts_come_back_for_their_own_slide_fastest_first_and_a_second_import_of_a_name_replaces_the_first()
    {
        using var dir = new TempFolder();
        var shelf = new GhostFolder(dir.Path);
        Assert.Empty(shelf.Imported("level1"));

        Assert.Equal(Path.Combine(dir.Path, "ghosts", "level1-anna_b.ghost"), shelf.Import(Ghost("level1", "Anna B", 30)));
        shelf.Import(Ghost("level1", "Bo", 25));
        shelf.Import(Ghost("level10", "Cy", 20));
        shelf.Import(Ghost("classic1", "Di", 20));
        Assert.Equal(["Bo", "Anna B"], shelf.Imported("level1").Select(g => g.Name));
        Assert.Equal(["Cy"], shelf.Imported("level10").Select(g => g.Name));

        // Anna's better ride replaces her first one.
        shelf.Import(Ghost("level1", "Anna B", 20));
        var level1 = shelf.Imported("level1");
        Assert.Equal([("Anna B", 20.0), ("Bo", 25.0)], level1.Select(g => (g.Name, g.Seconds)));
        Assert.Equal(new GhostLook(1, 2, 0), level1[0].Look);
        Assert.Empty(Directory.GetFiles(shelf.Folder, "*.partial*"));
    }

    [Fact]
    public void A_ghost_file_spoilt_in_the_folder_is_left_out_and_said_and_the_others_still_ride()
    {
        using var dir = new TempFolder();
        var said = new List<string>();
        var shelf = new GhostFolder(dir.Path, said.Add);
        var good = shelf.Import(Ghost("level2", "Good", 30));
        var bad = shelf.Import(Ghost("level2", "Bad", 20));
        var bytes = File.ReadAllBytes(bad);
        bytes[^40] ^= 1;
        File.WriteAllBytes(bad, bytes);
        // A file named for this slide that holds another slide's ghost is not ridden here either.
        File.Copy(new GhostFolder(dir.Path).Import(Ghost("level3", "Elsewhere", 10)), Path.Combine(shelf.Folder, "level2-moved.ghost"));

        Assert.Equal(["Good"], shelf.Imported("level2").Select(g => g.Name));
        var line = Assert.Single(said);
        Assert.Contains(bad, line, StringComparison.Ordinal);
        Assert.Contains("checksum", line, StringComparison.Ordinal);
        Assert.True(File.Exists(good));
    }

    [Fact]
    public void Reading_refuses_what_is_not_a_plain_ghost_file_without_waiting_on_it()
    {
        using var dir = new TempFolder();
        Assert.False(GhostFolder.TryRead(Path.Combine(dir.Path, "none.ghost"), out _, out var missing));
        Assert.Equal("there is no such file", missing);
        Assert.False(GhostFolder.TryRead(dir.Path, out _, out var folder));
        Assert.Equal("it is a folder, not a file", folder);
        Assert.False(GhostFolder.TryRead("/dev/zero", out _, out var device));
        Assert.Equal("it is a device, not a file", device);

        // A file far larger than any ghost is refused after reading no more than a ghost may hold.
        var big = Path.Combine(dir.Path, "big.ghost");
        using (var f = File.Create(big))
        {
            f.Write("SPLGHOST"u8);
            f.SetLength(50L << 20);
        }
        Assert.False(GhostFolder.TryRead(big, out _, out var large));
        Assert.StartsWith("too large for a ghost file", large, StringComparison.Ordinal);
    }
}
