using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Splashdown.Game;

/// <summary>A short fingerprint of a slide's layout: its path and what lies along it. Two builds of a slide share a
/// hash exactly when a ride on one fits the other, so a ghost made on another version of the slide is told apart.</summary>
/// <remarks>
/// SHA-256 over the layout's numbers in a fixed order (floats by their bits, little-endian), the first 16 bytes as
/// 32 lower-case hex digits. Looks (colours, sky, scenery, weather) are left out: they change no ride.
/// </remarks>
public sealed class SlideHash : IDisposable
{
    /// <summary>Hex digits in a hash.</summary>
    public const int Length = 32;

    private readonly IncrementalHash sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly byte[] scratch = new byte[16];

    /// <summary>Starts a hash over a kind of slide ("level", "classic"), so two kinds never share one by chance.</summary>
    public SlideHash(string kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        Add(kind);
    }

    /// <summary>A level file's slide as the loader built it: its control points, its tunnels and every placement.</summary>
    public static string Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var hash = new SlideHash("level");
        hash.Add(level.Points.Count);
        foreach (var p in level.Points) hash.Add(p);
        hash.Add(level.Tunnels.Count);
        foreach (var (from, to) in level.Tunnels)
        {
            hash.Add(from);
            hash.Add(to);
        }
        hash.Add(level.Placements.Count);
        foreach (var p in level.Placements)
        {
            hash.Add((int)p.Kind);
            hash.Add(p.T);
            hash.Add(p.Angle);
            hash.Add(p.Count);
            hash.Add(p.Spacing);
            hash.Add(p.Hidden ? 1 : 0);
            hash.Add(p.RevealAhead);
            hash.Add(p.Width);
            hash.Add(p.Day);
        }
        return hash.Finish();
    }

    public void Add(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        sha.AppendData(scratch, 0, 4);
    }

    /// <summary>A float by its bits; -0 and 0 are one value, as they place the same.</summary>
    public void Add(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(scratch, value == 0 ? 0f : value);
        sha.AppendData(scratch, 0, 4);
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    /// <summary>A text by its length and UTF-8 bytes, so "ab"+"c" and "a"+"bc" differ.</summary>
    public void Add(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var bytes = System.Text.Encoding.UTF8.GetBytes(value);
        Add(bytes.Length);
        sha.AppendData(bytes);
    }

    /// <summary>The hash of everything added.</summary>
    public string Finish()
    {
        Span<byte> digest = stackalloc byte[32];
        sha.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest[..(Length / 2)]);
    }

    public void Dispose() => sha.Dispose();
}
