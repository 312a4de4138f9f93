using System.Buffers.Binary;
using System.IO.Compression;

namespace Splashdown.Engine;

/// <summary>Writes pictures as PNG files: 8 bits a channel, RGB or RGBA, each row filtered the way that packs it best.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    private const byte ColourTypeRgb = 2;
    private const byte ColourTypeRgba = 6;

    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/> pixels, three bytes a pixel (red, green, blue), rows from the top.</summary>
    public static byte[] EncodeRgb24(int width, int height, ReadOnlySpan<byte> rgb) => Encode(width, height, rgb, 3, ColourTypeRgb);

    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/> pixels, four bytes a pixel (red, green, blue, alpha), rows from the top.</summary>
    public static byte[] EncodeRgba32(int width, int height, ReadOnlySpan<byte> rgba) => Encode(width, height, rgba, 4, ColourTypeRgba);

    private static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, int bytesPerPixel, byte colourType)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        long stride = (long)width * bytesPerPixel;
        if (stride * height != pixels.Length)
            throw new ArgumentException($"{width} × {height} pixels of {bytesPerPixel} bytes need {stride * height} bytes, not {pixels.Length}.", nameof(pixels));
        if (stride + 1 > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(width), "A row of that many pixels is too long for one PNG row.");

        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = colourType;
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(file, "IHDR"u8, header);

        WriteChunk(file, "IDAT"u8, Compress(pixels, (int)stride, height, bytesPerPixel));
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>The zlib stream of the filtered rows: each row led by the filter that gives the smallest sum of its bytes as signed values.</summary>
    private static byte[] Compress(ReadOnlySpan<byte> pixels, int stride, int height, int bpp)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var best = new byte[stride + 1];
            var trial = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice(y * stride, stride);
                var above = y > 0 ? pixels.Slice((y - 1) * stride, stride) : default;
                long bestCost = long.MaxValue;
                for (byte filter = 0; filter <= 4; filter++)
                {
                    long cost = Filter(filter, row, above, bpp, trial);
                    if (cost >= bestCost) continue;
                    bestCost = cost;
                    (best, trial) = (trial, best);
                }
                zlib.Write(best);
            }
        }
        return packed.ToArray();
    }

    /// <summary>Writes the row through one of the five PNG filters into <paramref name="output"/> (filter byte first); returns its cost.</summary>
    /// <remarks>One loop a filter, so the choice is not made again for every byte of a frame.</remarks>
    private static long Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, int bpp, Span<byte> output)
    {
        output[0] = filter;
        var o = output[1..];
        bool top = above.IsEmpty;
        int n = row.Length;
        switch (filter)
        {
            case 0:
                row.CopyTo(o);
                break;
            case 1:
                for (int i = 0; i < n; i++) o[i] = (byte)(row[i] - (i >= bpp ? row[i - bpp] : 0));
                break;
            case 2:
                if (top) row.CopyTo(o);
                else for (int i = 0; i < n; i++) o[i] = (byte)(row[i] - above[i]);
                break;
            case 3:
                for (int i = 0; i < n; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = top ? 0 : above[i];
                    o[i] = (byte)(row[i] - ((a + b) >> 1));
                }
                break;
            default:
                for (int i = 0; i < n; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0;
                    int b = top ? 0 : above[i];
                    int c = i >= bpp && !top ? above[i - bpp] : 0;
                    o[i] = (byte)(row[i] - Paeth(a, b, c));
                }
                break;
        }
        long cost = 0;
        for (int i = 0; i < n; i++)
        {
            int signed = (sbyte)o[i]; // widened first: the magnitude of −128 does not fit a signed byte
            cost += signed < 0 ? -signed : signed;
        }
        return cost;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>Carries the CRC-32 of PNG chunks (the polynomial of ISO 3309) over more bytes.</summary>
    internal static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length; i++) crc = CrcTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
