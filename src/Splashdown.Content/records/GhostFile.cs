using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>How a ghost's rider looks: the character, cab and goggles by their selection index.</summary>
public readonly record struct GhostLook(int Character, int Cab, int Goggles)
{
    public const int Characters = 3, Cabs = 3, GoggleKinds = 2;

    public bool IsValid => Character is >= 0 and < Characters && Cab is >= 0 and < Cabs && Goggles is >= 0 and < GoggleKinds;
}

/// <summary>A best ride to share: a slide's id and layout hash, the rider's look, the name given on export, the time and
/// coins, and the path a ghost rides (a <see cref="RidePath"/> blob).</summary>
/// <remarks>
/// The file (little-endian): the magic "SPLGHOST", the format version (u16), a reserved u16, the body's length (u32),
/// the body, then the SHA-256 of the body. The body: the slide's id, its hash and the name (each a u16 byte count and
/// UTF-8), the character, cab and goggles (a byte each) and a reserved byte, the seconds (f64), the coins (i32), the
/// path's byte count (i32) and the path. A file is read whole and checked before anything of it is used: a file of
/// another kind, another version, cut short, with bytes past its end or a checksum that does not match is refused
/// with the reason.
/// </remarks>
public sealed class GhostFile
{
    public const ushort FormatVersion = 1;

    /// <summary>The longest name a ghost carries.</summary>
    public const int MaxNameLength = 24;

    /// <summary>The largest file read: a path of <see cref="RidePath.MaxSamples"/> samples and the texts fit well within it.</summary>
    public const int MaxBytes = 512 * 1024;

    /// <summary>What a ghost file's name ends with.</summary>
    public const string Extension = ".ghost";

    private const int HeaderBytes = 16;
    private const int ChecksumBytes = 32;
    private static ReadOnlySpan<byte> Magic => "SPLGHOST"u8;

    private readonly byte[] path;

    /// <exception cref="ArgumentException">A slide id a record could not be kept under, a hash that is not one, a name
    /// that is empty, too long or not printable, a look out of range, a time or coins a record would refuse, or a path
    /// that is no ride path.</exception>
    public GhostFile(string slide, string slideHash, string name, GhostLook look, double seconds, int coins, ReadOnlySpan<byte> path)
    {
        RideRecord.CheckRide(slide);
        if (!IsHash(slideHash)) throw new ArgumentException($"A slide hash is {SlideHash.Length} lower-case hex digits.", nameof(slideHash));
        if (NameProblem(name) is string problem) throw new ArgumentException(problem, nameof(name));
        if (!look.IsValid) throw new ArgumentOutOfRangeException(nameof(look), look, "No such character, cab or goggles.");
        if (!double.IsFinite(seconds) || seconds <= 0 || seconds > RideRecord.MaxSeconds)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A ride time is above 0 and at most a day.");
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        if (!RidePath.TryDecode(path, out var decoded, out var pathProblem)) throw new ArgumentException($"The path is no ride path: {pathProblem}.", nameof(path));
        if (decoded!.Count == 0) throw new ArgumentException("The path has no samples.", nameof(path));
        Slide = slide;
        SlideHashText = slideHash;
        Name = name;
        Look = look;
        Seconds = seconds;
        Coins = coins;
        Path = decoded;
        this.path = path.ToArray();
    }

    /// <summary>The slide's id, as the records key it ("level3", "classic3").</summary>
    public string Slide { get; }

    /// <summary>The slide's layout hash when the ride was made (<see cref="SlideHash"/>).</summary>
    public string SlideHashText { get; }

    /// <summary>The name given on export, shown above the ghost.</summary>
    public string Name { get; }

    public GhostLook Look { get; }
    public double Seconds { get; }
    public int Coins { get; }

    /// <summary>The path the ghost rides, read.</summary>
    public RidePath Path { get; }

    /// <summary>The path as it is kept in the file.</summary>
    public ReadOnlyMemory<byte> PathBytes => path;

    /// <summary>Why a name cannot go on a ghost, or null when it can.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "a ghost's name cannot be empty";
        if (name.Trim().Length != name.Length) return "a ghost's name cannot begin or end with spaces";
        if (name.Length > MaxNameLength) return $"a ghost's name is at most {MaxNameLength} characters";
        if (!TextExcerpt.IsPrintable(name)) return "a ghost's name is printable text";
        return null;
    }

    public static bool IsHash(string? text)
    {
        if (text is null || text.Length != SlideHash.Length) return false;
        foreach (char c in text)
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        return true;
    }

    public byte[] Encode()
    {
        var body = new List<byte>(64 + path.Length);
        Text(body, Slide);
        Text(body, SlideHashText);
        Text(body, Name);
        body.Add((byte)Look.Character);
        body.Add((byte)Look.Cab);
        body.Add((byte)Look.Goggles);
        body.Add(0);
        Span<byte> number = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(number, Seconds);
        body.AddRange(number);
        BinaryPrimitives.WriteInt32LittleEndian(number, Coins);
        body.AddRange(number[..4]);
        BinaryPrimitives.WriteInt32LittleEndian(number, path.Length);
        body.AddRange(number[..4]);
        body.AddRange(path);

        var file = new byte[HeaderBytes + body.Count + ChecksumBytes];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[8..], FormatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)body.Count);
        body.CopyTo(file, HeaderBytes);
        SHA256.HashData(span.Slice(HeaderBytes, body.Count), span[(HeaderBytes + body.Count)..]);
        return file;
    }

    /// <summary>Reads a file made by <see cref="Encode"/>; false with the reason, one short clause, when it is not one this game can ride.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out GhostFile? ghost, out string? problem)
    {
        ghost = null;
        problem = Check(file, out int bodyLength);
        if (problem is not null) return false;
        var body = file.Slice(HeaderBytes, bodyLength);
        try
        {
            int at = 0;
            string slide = ReadText(body, ref at);
            string hash = ReadText(body, ref at);
            string name = ReadText(body, ref at);
            Need(body, at, 20);
            var look = new GhostLook(body[at], body[at + 1], body[at + 2]);
            double seconds = BinaryPrimitives.ReadDoubleLittleEndian(body[(at + 4)..]);
            int coins = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 12)..]);
            int pathLength = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 16)..]);
            at += 20;
            if (pathLength < 0 || pathLength != body.Length - at) throw new FormatException($"its path is said to be {pathLength} bytes where {body.Length - at} are left");
            ghost = new GhostFile(slide, hash, name, look, seconds, coins, body[at..]);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            // The checksum matched, so this was written so: another program's making, or a bug of ours.
            problem = $"damaged: {Clause(e.Message)}";
            return false;
        }
    }

    private static string? Check(ReadOnlySpan<byte> file, out int bodyLength)
    {
        bodyLength = 0;
        int magic = Math.Min(file.Length, Magic.Length);
        if (file.Length == 0 || !file[..magic].SequenceEqual(Magic[..magic])) return "not a ghost file";
        if (file.Length > MaxBytes) return $"too large for a ghost file ({Count(file.Length)} bytes; at most {Count(MaxBytes)})";
        if (file.Length < HeaderBytes) return $"damaged: it ends after {Count(file.Length)} bytes, inside its header";
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        if (version != FormatVersion) return $"a ghost file of format version {Count(version)}, which this game does not read (it reads version {Count(FormatVersion)})";
        long length = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]);
        long whole = HeaderBytes + length + ChecksumBytes;
        if (file.Length < whole) return $"damaged: it ends early ({Count(file.Length)} of {whole.ToString(CultureInfo.InvariantCulture)} bytes)";
        if (file.Length > whole) return $"damaged: {(file.Length - whole).ToString(CultureInfo.InvariantCulture)} bytes follow its end";
        bodyLength = (int)length;
        Span<byte> sum = stackalloc byte[ChecksumBytes];
        SHA256.HashData(file.Slice(HeaderBytes, bodyLength), sum);
        if (!sum.SequenceEqual(file.Slice(HeaderBytes + bodyLength, ChecksumBytes))) return "damaged: its checksum does not match its contents";
        return null;
    }

    private static void Text(List<byte> body, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        body.Add((byte)(bytes.Length & 0xff));
        body.Add((byte)(bytes.Length >> 8));
        body.AddRange(bytes);
    }

    private static string ReadText(ReadOnlySpan<byte> body, ref int at)
    {
        Need(body, at, 2);
        int length = BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
        at += 2;
        Need(body, at, length);
        var text = Encoding.UTF8.GetString(body.Slice(at, length));
        at += length;
        return text;
    }

    private static void Need(ReadOnlySpan<byte> body, int at, int bytes)
    {
        if (body.Length - at < bytes) throw new FormatException("its contents end early");
    }

    private static string Clause(string message)
    {
        // The argument checks speak in sentences naming the parameter; the refusal is one clause.
        int line = message.IndexOfAny(['\r', '\n']);
        if (line >= 0) message = message[..line];
        int paren = message.IndexOf(" (Parameter", StringComparison.Ordinal);
        if (paren >= 0) message = message[..paren];
        return message.TrimEnd('.');
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
