/*
 * Checks the PNG encoder and the reading of screen pixels into a texture. Encoded pictures go
 * through PngPicture, which decodes them apart from the engine's own code, and must come back byte
 * for byte. The screen tests put a PatternScreen behind a world's screen, where a pixel's colour
 * tells its place, and read it from a routine that waits for the end of the frame. The capture and
 * the probe's callbacks have to be set before the world runs, since that single frame does the
 * reading.
 */
using System.Collections;

namespace Splashdown.Engine.Tests;

public class ScreenCaptureTests
{
    /// <summary>A screen whose pixel (x, y) is (x·10, y·10, x+y), that notes each rectangle asked of it.</summary>
    private sealed class PatternScreen : IScreenCapture
    {
        public readonly List<PixelRect> Asked = [];

        /// <summary>
        /// On the screens used here, at most 8 by 6, no value passes 70, so nothing wraps in the
        /// byte and no two pixels share a colour.
        /// </summary>
        public static (byte, byte, byte) At(int x, int y) => ((byte)(x * 10), (byte)(y * 10), (byte)(x + y));

        public void ReadRgb(int x, int y, int width, int height, Span<byte> rgb)
        {
            Asked.Add(new PixelRect(x, y, width, height));
            for (int row = 0; row < height; row++)
                for (int col = 0; col < width; col++)
                {
                    var (r, g, b) = At(x + col, y + row);
                    // The buffer is packed to the width asked for, not the width of the screen; x
                    // and y shift only the colours, never the place in the buffer.
                    int i = ((row * width) + col) * 3;
                    (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
                }
        }
    }

    /// <summary>
    /// The noise starts from the same seed on each call, so a failing case can be repeated. In the
    /// gradient each channel is shifted by 40, which shows up swapped channels: byte 10 of a
    /// picture 3 wide with 3 channels is pixel (0, 1), channel 1, and gets 3 + 40 = 43.
    /// </summary>
    private static byte[] Picture(int width, int height, string pattern, int channels)
    {
        var random = new Random(5);
        var pixels = new byte[width * height * channels];
        for (int i = 0; i < pixels.Length; i++)
        {
            int p = i / channels, x = p % width, y = p / width;
            pixels[i] = pattern switch
            {
                "flat" => 90,
                "gradient" => (byte)((x * 7) + (y * 3) + (i % channels * 40)),
                _ => (byte)random.Next(256),
            };
        }
        return pixels;
    }

    [Theory]
    [InlineData(1, 1, "flat")]
    [InlineData(3, 2, "gradient")]
    [InlineData(17, 5, "noise")]
    [InlineData(64, 33, "gradient")]
    public void A_24_bit_picture_reads_back_exactly_as_written(int width, int height, string pattern)
    {
        var pixels = Picture(width, height, pattern, 3);
        var png = PngPicture.Read(PngEncoder.EncodeRgb24(width, height, pixels));

        Assert.Equal((width, height, 8, 2), (png.Width, png.Height, png.BitDepth, png.ColourType));
        Assert.Equal(["IHDR", "IDAT", "IEND"], png.Chunks);
        Assert.Equal(pixels, png.Pixels);
    }

    [Fact]
    public void A_picture_with_alpha_keeps_its_alpha()
    {
        var pixels = Picture(9, 4, "noise", 4);
        var png = PngPicture.Read(PngEncoder.EncodeRgba32(9, 4, pixels));

        Assert.Equal(6, png.ColourType);
        Assert.Equal(pixels, png.Pixels);
    }

    /// <summary>
    /// A 2 by 2 picture needs 12 bytes, so 11 and 13 miss by one on either side. The first row has
    /// the right number of bytes for its size, none, and must be refused for its zero width.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 11)]
    [InlineData(2, 2, 13)]
    public void Pixels_that_do_not_fit_the_size_are_refused(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.EncodeRgb24(width, height, new byte[bytes]));
    }

    [Fact]
    public void The_screen_is_read_only_at_the_end_of_a_frame()
    {
        var world = TestWorld.Create();
        world.Screen.Width = 8;
        world.Screen.Height = 6;
        world.Screen.Capture = new PatternScreen();
        var probe = world.AddProbe("reader");
        var texture = new Texture2D(8, 6, TextureFormat.RGB24);
        Exception? during = null;
        // The exception is caught and kept, not thrown through the world's update, so the frame
        // goes on and the routine still gets its turn.
        probe.OnUpdate = () => during ??= Record.Exception(() => texture.ReadPixels(world.Screen, new PixelRect(0, 0, 8, 6), 0, 0));
        probe.OnStart = () => probe.StartRoutine(AtEndOfFrame());

        IEnumerator AtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            texture.ReadPixels(world.Screen, new PixelRect(0, 0, 8, 6), 0, 0);
        }

        world.Run(1);

        Assert.IsType<InvalidOperationException>(during);
        // The far corner of the screen, so the later read must have filled the texture to its last
        // pixel.
        Assert.Equal(PatternScreen.At(7, 5), Rgb(texture, 7, 5));
        // The mark of a finished frame must be gone once the run returns, not only during the next
        // update.
        Assert.False(world.Screen.FrameComplete);
    }

    /// <summary>Where screen (0, 0) lands in the texture, for a source rectangle and a destination corner.</summary>
    [Theory]
    [InlineData(0, 0, 8, 6, 0, 0, "the whole screen")]
    [InlineData(-2, -1, 8, 6, 0, 0, "a source partly above and left of the screen")]
    [InlineData(0, 0, 8, 6, 3, 2, "a destination corner inside the texture")]
    [InlineData(4, 3, 20, 20, 0, 0, "a source running past the screen's far edges")]
    [InlineData(0, 0, 8, 6, -3, -2, "a destination corner outside the texture")]
    public void What_lies_outside_the_screen_or_the_texture_is_left_out(int x, int y, int w, int h, int destX, int destY, string because)
    {
        var world = TestWorld.Create();
        world.Screen.Width = 8;
        world.Screen.Height = 6;
        var screen = new PatternScreen();
        world.Screen.Capture = screen;
        var texture = new Texture2D(8, 6, TextureFormat.RGB24);
        var probe = world.AddProbe("reader");
        probe.OnStart = () => probe.StartRoutine(Read());

        IEnumerator Read()
        {
            yield return Wait.EndOfFrame;
            texture.ReadPixels(world.Screen, new PixelRect(x, y, w, h), destX, destY);
        }

        world.Run(1);

        // Every texture pixel holds the screen pixel that maps onto it, or stays black where none does.
        for (int ty = 0; ty < 6; ty++)
            for (int tx = 0; tx < 8; tx++)
            {
                // Works backwards from the texture to the screen. With the source at (-2, -1),
                // texture pixel (2, 1) shows screen (0, 0); with the destination at (3, 2),
                // texture pixel (3, 2) does.
                int sx = tx - destX + x, sy = ty - destY + y;
                // A screen pixel counts only if it lies in both the source rectangle and the 8 by
                // 6 screen. The texture's own limits need no test, as the loops visit only its
                // pixels. For the source at (4, 3), only texture x 0 to 3 and y 0 to 2 are filled.
                bool mapped = sx >= Math.Max(x, 0) && sx < Math.Min(x + w, 8) && sy >= Math.Max(y, 0) && sy < Math.Min(y + h, 6);
                var expected = mapped ? PatternScreen.At(sx, sy) : ((byte)0, (byte)0, (byte)0);
                Assert.True(expected == Rgb(texture, tx, ty), $"{because}: texture ({tx}, {ty}) is {Rgb(texture, tx, ty)}, not {expected}");
            }
        // The screen is never asked for pixels it does not have.
        Assert.All(screen.Asked, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 8 && r.Y + r.Height <= 6, $"{because}: asked for {r}"));
    }

    [Fact]
    public void A_24_bit_texture_encodes_as_a_24_bit_png_of_its_pixels()
    {
        var world = TestWorld.Create();
        // Width and height differ, so a mix-up of the two shows in the size or the pixels.
        world.Screen.Width = 5;
        world.Screen.Height = 4;
        world.Screen.Capture = new PatternScreen();
        var texture = new Texture2D(5, 4, TextureFormat.RGB24);
        var probe = world.AddProbe("reader");
        probe.OnStart = () => probe.StartRoutine(Read());

        IEnumerator Read()
        {
            yield return Wait.EndOfFrame;
            texture.ReadPixels(world.Screen, new PixelRect(0, 0, 5, 4), 0, 0);
        }

        world.Run(1);
        // Takes the whole way from screen to texture to file and back, so the pattern itself
        // serves as the expected picture.
        var png = PngPicture.Read(texture.EncodeToPng());

        Assert.Equal((5, 4, 2), (png.Width, png.Height, png.ColourType));
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++) Assert.Equal(PatternScreen.At(x, y), png.Rgb(x, y));
    }

    /// <summary>
    /// Leaves out alpha, so that a texture pixel can be compared directly with the pattern's three
    /// values.
    /// </summary>
    private static (byte, byte, byte) Rgb(Texture2D texture, int x, int y)
    {
        var c = texture.GetPixel(x, y);
        return (c.R, c.G, c.B);
    }
}
