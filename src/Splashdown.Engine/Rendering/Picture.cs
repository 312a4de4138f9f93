namespace Splashdown.Engine;

/// <summary>A picture held in memory that scripts can read pixel by pixel (a readable texture).</summary>
/// <remarks>Pixels run row by row from the first row, which is the bottom one as the picture stands.</remarks>
public sealed class Picture
{
    private readonly Color[] pixels;

    public Picture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Name = name;
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    /// <summary>A copy of every pixel, row by row from the first row; pixel (x, y) is at x + y × width.</summary>
    public Color[] GetPixels() => (Color[])pixels.Clone();

    /// <summary>Replaces every pixel, given row by row from the first row.</summary>
    public void SetPixels(ReadOnlySpan<Color> source)
    {
        if (source.Length != pixels.Length)
            throw new ArgumentException($"The picture '{Name}' holds {pixels.Length} pixels, not {source.Length}.", nameof(source));
        source.CopyTo(pixels);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} × {Height} picture '{Name}'.");
        return x + (y * Width);
    }
}
