namespace Splashdown.Engine;

/// <summary>How a texture stores its pixels.</summary>
public enum TextureFormat
{
    /// <summary>Three bytes a pixel: red, green, blue; no alpha.</summary>
    RGB24,

    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    RGBA32,
}

/// <summary>A rectangle of whole pixels from the top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>A picture held in memory: filled from the screen, applied, encoded as PNG.</summary>
/// <remarks>Rows run from the top, as on the screen. A new texture is black (and opaque in RGBA32).</remarks>
public sealed class Texture2D
{
    private readonly byte[] pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        pixels = new byte[checked(width * height * BytesPerPixel)];
        if (format == TextureFormat.RGBA32)
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }

    /// <summary>Whether a renderer that uploads it should make smaller copies for distant drawing.</summary>
    public bool MipChain { get; }

    /// <summary>Grows with each <see cref="Apply"/>, so a renderer knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    private int BytesPerPixel => Format == TextureFormat.RGB24 ? 3 : 4;

    /// <summary>
    /// Copies a rectangle of the finished frame into the texture with its top-left corner at (<paramref name="destX"/>,
    /// <paramref name="destY"/>). Only at the end of a frame, after everything is drawn; what lies outside the screen or
    /// the texture is left out.
    /// </summary>
    public void ReadPixels(ScreenInfo screen, PixelRect source, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (!screen.FrameComplete)
            throw new InvalidOperationException("The screen can be read only at the end of a frame, once it is completely drawn.");
        // Clip to the screen, then to the texture.
        int x0 = Math.Max(source.X, 0), y0 = Math.Max(source.Y, 0);
        int x1 = Math.Min(source.X + source.Width, screen.Width), y1 = Math.Min(source.Y + source.Height, screen.Height);
        int dx = destX + (x0 - source.X), dy = destY + (y0 - source.Y);
        if (dx < 0) { x0 -= dx; dx = 0; }
        if (dy < 0) { y0 -= dy; dy = 0; }
        x1 = Math.Min(x1, x0 + (Width - dx));
        y1 = Math.Min(y1, y0 + (Height - dy));
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;

        var rgb = new byte[w * h * 3];
        screen.Capture.ReadRgb(x0, y0, w, h, rgb);
        int bpp = BytesPerPixel;
        for (int row = 0; row < h; row++)
        {
            int from = row * w * 3;
            int to = (((dy + row) * Width) + dx) * bpp;
            if (bpp == 3)
            {
                rgb.AsSpan(from, w * 3).CopyTo(pixels.AsSpan(to));
                continue;
            }
            for (int i = 0; i < w; i++)
            {
                pixels[to + (i * 4)] = rgb[from + (i * 3)];
                pixels[to + (i * 4) + 1] = rgb[from + (i * 3) + 1];
                pixels[to + (i * 4) + 2] = rgb[from + (i * 3) + 2];
                pixels[to + (i * 4) + 3] = 255;
            }
        }
    }

    /// <summary>Marks the pixels as final for drawing.</summary>
    public void Apply() => Version++;

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) from the top-left.</summary>
    public Color32 GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        int at = ((y * Width) + x) * BytesPerPixel;
        return new Color32(pixels[at], pixels[at + 1], pixels[at + 2], Format == TextureFormat.RGB24 ? (byte)255 : pixels[at + 3]);
    }

    /// <summary>The texture as a PNG file: 24-bit RGB for <see cref="TextureFormat.RGB24"/>, 32-bit RGBA otherwise.</summary>
    public byte[] EncodeToPng() => Format == TextureFormat.RGB24
        ? PngEncoder.EncodeRgb24(Width, Height, pixels)
        : PngEncoder.EncodeRgba32(Width, Height, pixels);
}
