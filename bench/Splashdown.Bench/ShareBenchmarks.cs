using BenchmarkDotNet.Attributes;
using Splashdown.Engine;

namespace Splashdown.Bench;

/// <summary>What a share costs once its frame is read: encoding a 1280 × 720 frame as a 24-bit PNG.</summary>
/// <remarks>
/// The frame is made to look like the game's: a sky gradient over the top half, flat panels, and a
/// noisy band of water, so the row filters and deflate meet both smooth and busy rows.
/// </remarks>
[MemoryDiagnoser]
public class ShareBenchmarks
{
    private const int Width = 1280, Height = 720;
    private byte[] frame = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        frame = new byte[Width * Height * 3];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = ((y * Width) + x) * 3;
                bool panel = x is > 320 and < 960 && y is > 130 and < 590;
                if (panel) (frame[i], frame[i + 1], frame[i + 2]) = (26, 56, 96);
                else if (y < Height / 2) (frame[i], frame[i + 1], frame[i + 2]) = ((byte)(90 + (y / 6)), (byte)(150 + (y / 8)), 230);
                else (frame[i], frame[i + 1], frame[i + 2]) = ((byte)random.Next(60, 90), (byte)random.Next(190, 230), (byte)random.Next(170, 210));
            }
    }

    [Benchmark]
    public int EncodeFrame() => PngEncoder.EncodeRgb24(Width, Height, frame).Length;
}
