namespace Splashdown.Engine;

/// <summary>What reads the finished frame back from the screen; the host that draws provides it.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Copies the pixels of a rectangle of the screen (pixels from the top-left, inside the screen) into
    /// <paramref name="rgb"/>: three bytes a pixel, red, green and blue, rows from the top, <paramref name="width"/> pixels a row.
    /// </summary>
    void ReadRgb(int x, int y, int width, int height, Span<byte> rgb);
}

/// <summary>The screen of a host that draws nothing: every pixel is black, as an undrawn frame is.</summary>
public sealed class BlankScreenCapture : IScreenCapture
{
    public static readonly BlankScreenCapture Instance = new();

    private BlankScreenCapture() { }

    public void ReadRgb(int x, int y, int width, int height, Span<byte> rgb) => rgb[..(width * height * 3)].Clear();
}
