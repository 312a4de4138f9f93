/*
 * Decodes a PNG file held in memory into its size, header fields, raw pixels and chunk names,
 * failing the running test when the file breaks a rule it checks. Read walks the chunks in order,
 * checks each one's checksum with Crc32 and gathers the compressed data, then inflates it and
 * undoes the row filters. The resulting record keeps the pixels row by row without gaps, which Rgb
 * relies on to find one.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Splashdown.Engine.Tests;

/// <summary>A strict reader of the PNG files the engine writes (8 bits a channel, not interlaced), for checking them.</summary>
internal sealed record PngPicture(int Width, int Height, int BitDepth, int ColourType, byte[] Pixels, List<string> Chunks)
{
    /// <summary>
    /// Any colour type but 2 counts as four channels; Read uses the same rule for its row length,
    /// so the two must change together.
    /// </summary>
    public int Channels => ColourType == 2 ? 3 : 4;

    public (byte R, byte G, byte B) Rgb(int x, int y)
    {
        int at = ((y * Width) + x) * Channels;
        return (Pixels[at], Pixels[at + 1], Pixels[at + 2]);
    }

    public static PngPicture Read(byte[] file)
    {
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        Assert.Equal(signature, file[..8]);
        int at = 8, width = 0, height = 0, depth = 0, colour = 0;
        var chunks = new List<string>();
        // The image data is one zlib stream that may be split over several chunks, so it is joined
        // first and inflated after the loop.
        using var idat = new MemoryStream();
        while (at < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The checksum covers the four type bytes and the data, but not the length.
            Assert.Equal(Crc32(file.AsSpan(at + 4, length + 4)), crc);
            chunks.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colour = data[9];
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            // Twelve bytes surround the data: length, type and checksum, four each.
            at += 12 + length;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);
        int bpp = colour == 2 ? 3 : 4;
        int stride = width * bpp;
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        // Each row carries one filter byte in front: 3 by 2 pixels at 24 bits make (9 + 1) * 2 =
        // 20 bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Assert.InRange(filter, (byte)0, (byte)4);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours to the left, above and above left come from pixels already
                // decoded, so rows and bytes must be worked through in order. Outside the picture
                // they count as 0.
                int a = i >= bpp ? pixels[(y * stride) + i - bpp] : 0;
                int b = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[((y - 1) * stride) + i - bpp] : 0;
                int p = a + b - c;
                // Ties go to left, then above. With a = 10, b = 20 and c = 15, p is 15 and c is
                // nearest.
                int paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => 0 };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                pixels[(y * stride) + i] = (byte)(raw[(y * (stride + 1)) + 1 + i] + predicted);
            }
        }
        return new PngPicture(width, height, depth, colour, pixels, chunks);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
