using Raylib_cs;
using Splashdown.Desktop.Rendering;

namespace Splashdown.Desktop.Tests;

/// <summary>The font atlases rasterised beside the opening window: the same fonts raylib's own loading makes, for the
/// texts the first scene will show, taken by the first text drawn at their size.</summary>
[Collection(WindowCollections.Pictures)]
[Trait(WindowCollections.Display, WindowCollections.Pictures)]
public sealed unsafe class FontAtlasAheadTests(WindowFixture fixture) : IDisposable
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "Assets");
    private static readonly string Regular = Path.Combine(Assets, TextDrawer.RegularFile);

    [Theory]
    [InlineData(TextDrawer.RegularFile, 16)]
    [InlineData(TextDrawer.RegularFile, 48)]
    [InlineData(TextDrawer.BoldFile, 96)]
    public void An_atlas_made_ahead_is_the_font_raylib_loads(string file, int size)
    {
        var path = Path.Combine(Assets, file);
        Assert.True(TextDrawer.Prepare(path, size));
        Assert.True(TextDrawer.IsWaiting(path, size));
        var ahead = TextDrawer.Load(path, size);
        Assert.False(TextDrawer.IsWaiting(path, size));
        var loaded = Raylib.LoadFontEx(path, size, TextDrawer.Codepoints, TextDrawer.Codepoints.Length);
        try
        {
            Assert.Equal((loaded.BaseSize, loaded.GlyphCount, loaded.GlyphPadding), (ahead.BaseSize, ahead.GlyphCount, ahead.GlyphPadding));
            Assert.Equal((loaded.Texture.Width, loaded.Texture.Height, loaded.Texture.Format), (ahead.Texture.Width, ahead.Texture.Height, ahead.Texture.Format));
            for (int i = 0; i < loaded.GlyphCount; i++)
            {
                Assert.Equal(loaded.Recs[i], ahead.Recs[i]);
                GlyphInfo a = ahead.Glyphs[i], b = loaded.Glyphs[i];
                Assert.Equal((b.Value, b.OffsetX, b.OffsetY, b.AdvanceX), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX));
                Assert.True(Pixels(b.Image).SequenceEqual(Pixels(a.Image)), $"glyph {b.Value}'s picture differs");
            }
            // The atlas as the GPU has it, read back.
            var mine = Raylib.LoadImageFromTexture(ahead.Texture);
            var theirs = Raylib.LoadImageFromTexture(loaded.Texture);
            try
            {
                Assert.True(Pixels(theirs).SequenceEqual(Pixels(mine)), "the uploaded atlases differ");
            }
            finally
            {
                Raylib.UnloadImage(mine);
                Raylib.UnloadImage(theirs);
            }
        }
        finally
        {
            Raylib.UnloadFont(ahead);
            Raylib.UnloadFont(loaded);
        }
    }

    [Fact]
    public void The_splash_has_its_hidden_screens_texts_made_ahead_at_the_size_the_window_opens_at()
    {
        using var game = fixture.Start("0");
        // The splash's panels start hidden, its script shows them in the first frame: the tagline (40 units) must be
        // among the guesses all the same, at the atlas its size on each screen picks.
        foreach (var (width, height, atlas) in new[] { (1280, 720, 48), (800, 600, 32), (1920, 1080, 64) })
        {
            var asked = TextDrawer.PrepareFor(game.World, width, height);
            Assert.Contains((Regular, atlas), asked);
            Assert.All(asked, a => Assert.True(TextDrawer.IsWaiting(a.Path, a.Size), $"{a} asked for and not waiting"));
            // Nothing past the largest worth guessing.
            Assert.All(asked, a => Assert.InRange(a.Size, 16, 128));
            TextDrawer.DropPrepared();
        }
    }

    [Fact]
    public void The_first_text_drawn_at_a_size_takes_its_atlas_made_ahead_and_an_unused_one_is_freed()
    {
        Assert.True(TextDrawer.Prepare(Regular, 48));
        Assert.True(TextDrawer.Prepare(Regular, 64));
        using (var text = new TextDrawer())
        {
            // 40 pixels is drawn from the 48-pixel atlas.
            float width = text.Measure("Water-slide racing", 40);
            Assert.False(TextDrawer.IsWaiting(Regular, 48));
            Assert.True(TextDrawer.IsWaiting(Regular, 64));
            Assert.InRange(width, 100, 800);
        }
        // Closing the renderer's text lets go of what no text used.
        Assert.False(TextDrawer.IsWaiting(Regular, 64));
    }

    [Fact]
    public void A_font_file_that_is_missing_or_unreadable_is_not_made_ahead()
    {
        using var dir = new TempDir();
        var broken = dir.File("broken.ttf");
        File.WriteAllBytes(broken, [1, 2, 3, 4, 5, 6, 7, 8]);
        Assert.False(TextDrawer.Prepare(dir.File("missing.ttf"), 48));
        Assert.False(TextDrawer.Prepare(broken, 48));
        Assert.False(TextDrawer.IsWaiting(broken, 48));
    }

    public void Dispose() => TextDrawer.DropPrepared();

    private static ReadOnlySpan<byte> Pixels(Raylib_cs.Image image) =>
        image.Data is null ? [] : new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format));
}
