using System.Numerics;
using Raylib_cs;

namespace Splashdown.Desktop.Rendering;

/// <summary>Draws and measures text in the game's font, glyph by glyph, without building strings.</summary>
/// <remarks>
/// The font (DejaVu Sans, regular and bold, shipped in Assets/ with its licence) is rasterised at a few sizes
/// on first use, and each text is drawn from the smallest atlas at least as large as it is on screen, so the
/// HUD is as sharp at 3840 × 2160 as at 1280 × 720.
/// </remarks>
public sealed unsafe class TextDrawer : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Face regular;
    private readonly Face bold;

    public TextDrawer(string? assetFolder = null)
    {
        var folder = assetFolder ?? Path.Combine(AppContext.BaseDirectory, "Assets");
        regular = new Face(Path.Combine(folder, RegularFile));
        bold = new Face(Path.Combine(folder, BoldFile));
    }

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="pixels"/> tall.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixels, bool isBold = false)
    {
        var font = (isBold ? bold : regular).For(pixels);
        float scale = pixels / font.BaseSize, width = 0, widest = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Next(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                continue;
            }
            width += Advance(font, cp) * scale;
        }
        return MathF.Max(widest, width);
    }

    public static int LineCount(ReadOnlySpan<char> text)
    {
        int lines = 1;
        foreach (var c in text)
            if (c == '\n') lines++;
        return lines;
    }

    /// <summary>Draws text with its first line's top-left at <paramref name="origin"/>; lines break at '\n'.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 origin, float pixels, Raylib_cs.Color colour, bool isBold = false)
    {
        var font = (isBold ? bold : regular).For(pixels);
        float scale = pixels / font.BaseSize;
        var pen = origin;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Next(text, ref i);
            if (cp == '\n')
            {
                pen = new Vector2(origin.X, pen.Y + LineHeight(pixels));
                continue;
            }
            if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, pen, pixels, colour);
            pen.X += Advance(font, cp) * scale;
        }
    }

    public static float LineHeight(float pixels) => pixels * 1.18f;

    private static float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private static int Next(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        // Punctuation and symbols the game's texts use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2714, 0x2715, 0x00D7]);
        return [.. list];
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    /// <summary>One typeface at the atlas sizes loaded so far.</summary>
    private sealed class Face(string path) : IDisposable
    {
        private readonly Font?[] fonts = new Font?[AtlasSizes.Length];

        public Font For(float pixels)
        {
            int k = 0;
            while (k < AtlasSizes.Length - 1 && AtlasSizes[k] < pixels) k++;
            if (fonts[k] is Font f) return f;
            var font = File.Exists(path) ? Raylib.LoadFontEx(path, AtlasSizes[k], Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[k] = font;
            return font;
        }

        public void Dispose()
        {
            var fallback = Raylib.GetFontDefault();
            for (int k = 0; k < fonts.Length; k++)
            {
                if (fonts[k] is Font f && f.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(f);
                fonts[k] = null;
            }
        }
    }
}
