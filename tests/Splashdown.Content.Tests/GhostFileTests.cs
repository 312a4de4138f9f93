/*
 * Checks the ghost file's Encode and TryDecode against each other, then against spoiled bytes and
 * impossible values. A valid ghost from Sample is encoded; BadFiles pairs a way of spoiling those
 * bytes with the start of the reason expected back, and BadGhosts holds constructor calls that
 * must throw. The byte offsets in BadFiles follow Sample's six-letter slide key and six-letter
 * name, so changing either means counting them again.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Splashdown.Content.Tests;

/// <summary>The ghost file: what it carries comes back whole, and every kind of bad file is refused with its reason.</summary>
public class GhostFileTests
{
    private static readonly string Hash = new('a', SlideHash.Length);

    /// <summary>
    /// Samples drop 0.3 and advance 0.6 per step, with side as a constant x, so two paths can
    /// differ in nothing but their sideways position.
    /// </summary>
    internal static byte[] PathBytes(int samples = 30, float side = 0)
    {
        var path = new RidePath();
        for (int i = 0; i < samples; i++)
            path.Add(new RidePose(i * 0.4f, i % 5, new Vector3(side, -i * 0.3f, i * 0.6f), Quaternion.CreateFromYawPitchRoll(i * 0.02f, 0, 0)));
        return path.Encode();
    }

    private static GhostFile Sample() => new("level3", Hash, "Anna B", new GhostLook(2, 1, 1), 41.24, 17, PathBytes());

    [Fact]
    public void A_ghost_reads_back_as_it_was_written()
    {
        var ghost = Sample();
        var bytes = ghost.Encode();
        Assert.True(GhostFile.TryDecode(bytes, out var read, out var problem), problem);
        Assert.Equal(("level3", Hash, "Anna B", new GhostLook(2, 1, 1), 41.24, 17), (read!.Slide, read.SlideHashText, read.Name, read.Look, read.Seconds, read.Coins));
        Assert.Equal(ghost.PathBytes.ToArray(), read.PathBytes.ToArray());
        Assert.Equal(30, read.Path.Count);
        Assert.Equal(ghost.Path[29], read.Path[29]);
        // A name beyond ASCII keeps its characters.
        var named = new GhostFile("classic10", Hash, "Zoë 雪", new GhostLook(0, 0, 0), 9.5, 0, PathBytes(2));
        Assert.True(GhostFile.TryDecode(named.Encode(), out var back, out _));
        Assert.Equal("Zoë 雪", back!.Name);
    }

    /// <summary>
    /// The file is a 16-byte header, a body and a 32-byte SHA-256 of the body alone. Sample's body
    /// starts with 2 + 6 bytes for the slide, 2 + 32 for the hash and 2 + 6 for the name, so the
    /// look starts at body offset 50 and the path length at 50 + 4 + 8 + 4 = 66. The name's first
    /// byte is at 16 + 44 = 60 in the file, and flipping 0x10 there turns 'A' into 'Q', a fair
    /// letter that only the checksum gives away.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "not a ghost file" },
        { "a picture", _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13], "not a ghost file" },
        { "JSON", _ => "{\"slide\":\"level3\"}"u8.ToArray(), "not a ghost file" },
        { "cut inside the header", b => b[..10], "damaged: it ends after 10 bytes, inside its header" },
        { "cut in the path", b => b[..(b.Length / 2)], "damaged: it ends early" },
        { "without its checksum", b => b[..^32], "damaged: it ends early" },
        { "with bytes after its end", b => [.. b, 0, 0, 0], "damaged: 3 bytes follow its end" },
        { "a flipped bit in the path", b => Flip(b, b.Length - 100), "damaged: its checksum does not match" },
        { "a flipped bit in the name", b => Flip(b, 16 + 2 + 6 + 2 + 32 + 2), "damaged: its checksum does not match" },
        { "a newer format", b => Version(b, 2), "a ghost file of format version 2, which this game does not read" },
        { "oversized", b => [.. b.AsSpan(0, 16), .. new byte[GhostFile.MaxBytes]], "too large for a ghost file" },
        { "checksummed but impossible", b => Resealed(b, body => body[2 + 6 + 2 + 32 + 2 + 6] = 9), "damaged: No such character, cab or goggles" },
        { "checksummed with a short path", b => Resealed(b, body => BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(2 + 6 + 2 + 32 + 2 + 6 + 4 + 8 + 4), 7)), "damaged: its path is said to be 7 bytes" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_ghost_damaged_or_of_another_format_is_refused_with_its_reason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var bytes = spoil(Sample().Encode());
        Assert.False(GhostFile.TryDecode(bytes, out var ghost, out var problem), what);
        Assert.Null(ghost);
        // Only the start is compared, so a reason may go on with details, but it must stay on one
        // line.
        Assert.StartsWith(reason, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem!);
    }

    /// <summary>
    /// Held as functions so that the constructor runs inside the test and not while the table is
    /// built. A default look is the valid (0, 0, 0), which leaves one bad argument per case.
    /// </summary>
    public static TheoryData<string, Func<GhostFile>> BadGhosts => new()
    {
        { "an empty name", () => new GhostFile("level1", Hash, " ", default, 10, 0, PathBytes()) },
        { "a name padded with spaces", () => new GhostFile("level1", Hash, " Anna", default, 10, 0, PathBytes()) },
        { "a name too long", () => new GhostFile("level1", Hash, new string('x', GhostFile.MaxNameLength + 1), default, 10, 0, PathBytes()) },
        { "a name with a line break", () => new GhostFile("level1", Hash, "An\nna", default, 10, 0, PathBytes()) },
        { "no hash", () => new GhostFile("level1", "abc", "Anna", default, 10, 0, PathBytes()) },
        { "an upper-case hash", () => new GhostFile("level1", new string('A', SlideHash.Length), "Anna", default, 10, 0, PathBytes()) },
        { "no such cab", () => new GhostFile("level1", Hash, "Anna", new GhostLook(0, 3, 0), 10, 0, PathBytes()) },
        { "no time", () => new GhostFile("level1", Hash, "Anna", default, 0, 0, PathBytes()) },
        { "a path of no samples", () => new GhostFile("level1", Hash, "Anna", default, 10, 0, new RidePath().Encode()) },
        { "no path at all", () => new GhostFile("level1", Hash, "Anna", default, 10, 0, [1, 2, 3]) },
        { "no slide", () => new GhostFile("", Hash, "Anna", default, 10, 0, PathBytes()) },
    };

    /// <summary>
    /// Subclasses of ArgumentException pass too; a constructor that throws nothing gives null here,
    /// which fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadGhosts))]
    public void A_ghost_that_could_not_be_ridden_is_never_made(string what, Func<GhostFile> make) =>
        Assert.True(Record.Exception(make) is ArgumentException, what);

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Writes at offset 8, in the header the checksum does not cover, so the checksum still matches
    /// and the version alone is wrong.
    /// </summary>
    private static byte[] Version(byte[] b, ushort version)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(8), version);
        return copy;
    }

    /// <summary>Changes the body and writes a checksum that matches it, as another program might.</summary>
    private static byte[] Resealed(byte[] b, Action<byte[]> change)
    {
        // A range on an array copies, so the change leaves b as it was.
        var body = b[16..^32];
        change(body);
        return [.. b.AsSpan(0, 16), .. body, .. SHA256.HashData(body)];
    }
}
