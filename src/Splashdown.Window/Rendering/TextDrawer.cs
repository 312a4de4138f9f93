using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;
using Image = Raylib_cs.Image;

namespace Splashdown.Desktop.Rendering;

/// <summary>Draws and measures text in the game's font, glyph by glyph, without building strings.</summary>
/// <remarks>
/// The font (DejaVu Sans, regular and bold, shipped in Assets/ with its licence) is rasterised at a few sizes
/// on first use, and each text is drawn from the smallest atlas at least as large as it is on screen, so the
/// HUD is as sharp at 3840 × 2160 as at 1280 × 720. Rasterising an atlas is CPU work (a few milliseconds at
/// 48 pixels) that needs no GPU: <see cref="PrepareFor"/> does it ahead, off the render thread, for the texts a
/// scene about to be drawn will ask for, and the first use then only uploads the picture.
/// </remarks>
public sealed unsafe class TextDrawer : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];
    internal static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>The padding raylib's TTF loading leaves round each glyph in its atlas.</summary>
    private const int GlyphPadding = 4;

    // Above this a guessed atlas is not worth the memory and the work (a 256-pixel one is megabytes): it loads at its use.
    private const float MaxPreparedPixels = 128;

    // Atlases rasterised ahead and not yet taken, by font file and atlas size.
    private static readonly ConcurrentDictionary<(string Path, int Size), Prepared> Ahead = new();

    private readonly Face regular;
    private readonly Face bold;

    public TextDrawer(string? assetFolder = null)
    {
        var folder = assetFolder ?? DefaultFolder;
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

    /// <summary>Rasterises ahead the atlases the labels of <paramref name="world"/>'s shown canvases will be drawn from
    /// on a screen of <paramref name="width"/> × <paramref name="height"/>, those of panels still hidden included (a
    /// scene's script shows its first panel in its first frame); any thread, no GPU needed. A guess that misses (the
    /// window opened at another size, a label that grows) costs only the work: that text loads as it would have.</summary>
    /// <returns>The atlases asked for, by font file and size: rasterised now or waiting already.</returns>
    public static List<(string Path, int Size)> PrepareFor(World world, int width, int height, string? assetFolder = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var folder = assetFolder ?? DefaultFolder;
        var asked = new List<(string Path, int Size)>();
        var labels = new List<Label>();
        foreach (var canvas in world.Ui.Canvases)
        {
            if (canvas.IsDestroyed || !canvas.GameObject.ActiveInHierarchy) continue;
            CollectLabels(canvas.GameObject, labels);
            foreach (var label in labels)
            {
                float pixels = label.FontSize * canvas.ScaleAt(width, height);
                if (pixels <= 0 || pixels > MaxPreparedPixels) continue;
                var atlas = (Path.Combine(folder, label.Bold ? BoldFile : RegularFile), AtlasSizes[AtlasIndex(pixels)]);
                if (!asked.Contains(atlas) && Prepare(atlas.Item1, atlas.Item2)) asked.Add(atlas);
            }
            labels.Clear();
        }
        return asked;
    }

    private static void CollectLabels(GameObject obj, List<Label> into)
    {
        foreach (var component in obj.Components)
            if (component is Label { IsDestroyed: false } label) into.Add(label);
        foreach (var child in obj.Transform.Children)
        {
            // A canvas of its own is walked as its own.
            if (child.GameObject.GetComponent<Canvas>() is null) CollectLabels(child.GameObject, into);
        }
    }

    /// <summary>Whether the atlas of a font file at a size waits, rasterised ahead and not yet used.</summary>
    internal static bool IsWaiting(string path, int size) => Ahead.ContainsKey((path, size));

    /// <summary>Frees the atlases rasterised ahead that no text used.</summary>
    internal static void DropPrepared()
    {
        foreach (var key in Ahead.Keys)
            if (Ahead.TryRemove(key, out var atlas)) atlas.Free();
    }

    private static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    private static int AtlasIndex(float pixels)
    {
        int k = 0;
        while (k < AtlasSizes.Length - 1 && AtlasSizes[k] < pixels) k++;
        return k;
    }

    /// <summary>Rasterises the atlas of one font file at one size unless it waits already; false where there is none to make
    /// (no such file, or one raylib cannot read: LoadFontEx falls back to its own font).</summary>
    internal static bool Prepare(string path, int size)
    {
        if (Ahead.ContainsKey((path, size))) return true;
        if (!File.Exists(path)) return false;
        var atlas = Prepared.Rasterise(path, size);
        if (atlas is null) return false;
        if (!Ahead.TryAdd((path, size), atlas)) atlas.Free();
        return true;
    }

    /// <summary>Loads the font at one atlas size: from the atlas rasterised ahead if there is one, else as raylib's LoadFontEx.</summary>
    internal static Font Load(string path, int size)
    {
        if (Ahead.TryRemove((path, size), out var atlas)) return atlas.Upload();
        return File.Exists(path) ? Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
    }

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
        DropPrepared();
    }

    /// <summary>One font's atlas rasterised ahead: its glyphs and their places in the atlas picture, in raylib's own
    /// memory, as LoadFontEx makes them before it uploads the picture.</summary>
    private sealed class Prepared
    {
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private Image atlas;
        private readonly int size;

        private Prepared(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int size)
        {
            this.glyphs = glyphs;
            this.recs = recs;
            this.atlas = atlas;
            this.size = size;
        }

        /// <summary>What LoadFontEx does for a TTF file short of the texture; null where it would fall back to raylib's default font.</summary>
        public static Prepared? Rasterise(string path, int size)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* codepoints = Codepoints)
                glyphs = Raylib.LoadFontData(bytes, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            // As LoadFontEx: each glyph's picture becomes its cut of the atlas.
            for (int i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Prepared(glyphs, recs, atlas, size);
        }

        /// <summary>The font, its atlas uploaded (render thread only); the font then owns the glyphs.</summary>
        public Font Upload()
        {
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            glyphs = null;
            recs = null;
            atlas = default;
            return font;
        }

        public void Free()
        {
            if (glyphs is null) return;
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            glyphs = null;
            recs = null;
        }
    }

    /// <summary>One typeface at the atlas sizes loaded so far.</summary>
    private sealed class Face(string path) : IDisposable
    {
        private readonly Font?[] fonts = new Font?[AtlasSizes.Length];

        public Font For(float pixels)
        {
            int k = AtlasIndex(pixels);
            if (fonts[k] is Font f) return f;
            var font = Load(path, AtlasSizes[k]);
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
