using System.Numerics;

namespace Splashdown.Engine;

/// <summary>A look a camera's picture is drawn with: the colours of the finished 3D view changed as a whole, the scene's own colours untouched.</summary>
public enum ColorGrade
{
    Normal,
    Warm,
    Cool,
    BlackAndWhite,
}

/// <summary>Each look as one affine colour matrix, the same numbers the window's grading pass draws with.</summary>
/// <remarks>A channel comes out as the dot of its row's first three numbers with the colour, plus the row's fourth, clamped to 0..1.</remarks>
public static class ColorGrades
{
    /// <summary>Every look, in the order photo mode steps through them.</summary>
    public static readonly ColorGrade[] All = [ColorGrade.Normal, ColorGrade.Warm, ColorGrade.Cool, ColorGrade.BlackAndWhite];

    /// <summary>The luminance weights (Rec. 709) that black and white keeps, so a bright sky stays bright and the grass mid-grey.</summary>
    private static readonly Vector3 Luma = new(0.2126f, 0.7152f, 0.0722f);

    /// <summary>A little more contrast for black and white, about the middle grey, as a plain grey picture looks flat.</summary>
    private const float MonoContrast = 1.1f;

    /// <summary>The look's rows for red, green and blue.</summary>
    public static (Vector4 R, Vector4 G, Vector4 B) Matrix(ColorGrade grade) => grade switch
    {
        // Late-afternoon sun: reds lifted, blues held back.
        ColorGrade.Warm => (new(1.08f, 0.04f, 0f, 0.03f), new(0.02f, 1.0f, 0f, 0.01f), new(0f, 0.02f, 0.84f, -0.01f)),
        // Morning shade: blues lifted, reds held back.
        ColorGrade.Cool => (new(0.86f, 0f, 0f, -0.01f), new(0f, 0.98f, 0.03f, 0.01f), new(0f, 0.05f, 1.1f, 0.03f)),
        ColorGrade.BlackAndWhite => (Mono(), Mono(), Mono()),
        _ => (new(1, 0, 0, 0), new(0, 1, 0, 0), new(0, 0, 1, 0)),
    };

    /// <summary>A colour as the look draws it; alpha is kept.</summary>
    public static Color Apply(ColorGrade grade, Color c)
    {
        var (r, g, b) = Matrix(grade);
        var v = new Vector3(c.R, c.G, c.B);
        return new Color(Channel(r, v), Channel(g, v), Channel(b, v), c.A);
    }

    /// <summary>The look after <paramref name="grade"/>, round to the first again.</summary>
    public static ColorGrade Next(ColorGrade grade)
    {
        int i = Array.IndexOf(All, grade);
        return All[(i + 1) % All.Length];
    }

    /// <summary>The look's name on the photo strip.</summary>
    public static string Caption(ColorGrade grade) => grade switch
    {
        ColorGrade.Warm => "WARM",
        ColorGrade.Cool => "COOL",
        ColorGrade.BlackAndWhite => "B & W",
        _ => "NORMAL",
    };

    private static Vector4 Mono() => new(Luma * MonoContrast, 0.5f * (1 - MonoContrast));

    private static float Channel(Vector4 row, Vector3 c) => Math.Clamp((row.X * c.X) + (row.Y * c.Y) + (row.Z * c.Z) + row.W, 0f, 1f);
}
