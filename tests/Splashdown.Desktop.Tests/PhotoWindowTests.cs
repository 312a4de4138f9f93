using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;
using RImage = Raylib_cs.Image;

namespace Splashdown.Desktop.Tests;

/// <summary>Photo mode in the real window: entered from the pause panel, its capture saved in the data folder showing the scene without the HUD, and its looks graded by the window.</summary>
[Collection(WindowCollections.Pictures)]
[Trait(WindowCollections.Display, WindowCollections.Pictures)]
public sealed class PhotoWindowTests(WindowFixture fixture) : IDisposable
{
    private readonly List<RImage> pictures = [];

    /// <summary>The middles of the HUD's three hearts at 1280 × 720.</summary>
    private static readonly Vector2[] Hearts = [new(102, 92), new(178, 92), new(254, 92)];

    public void Dispose()
    {
        foreach (var p in pictures) Raylib.UnloadImage(p);
    }

    private RImage Keep(RImage image, string name)
    {
        WindowRenderTests.Save(image, name);
        pictures.Add(image);
        return image;
    }

    private static bool IsHeartRed(Vector3 p) => p.X > 0.75f && p.Y < 0.4f && p.Z < 0.5f;

    /// <summary>How many pixels round each heart's middle have the heart's red.</summary>
    private static int HeartPixels(RImage image)
    {
        int n = 0;
        foreach (var h in Hearts)
        {
            for (int y = (int)h.Y - 12; y <= h.Y + 12; y++)
                for (int x = (int)h.X - 12; x <= h.X + 12; x++)
                    if (IsHeartRed(WindowRenderTests.Pixel(image, x, y))) n++;
        }
        return n;
    }

    private static string Capture(WindowFixture.Session game)
    {
        var photo = game.Find("PhotoMode").GetComponent<PhotoMode>()!;
        string? before = photo.LastSaved;
        game.Press("Capture");
        game.Until(() => photo.LastSaved != before, 5, "the photo to be saved");
        Assert.Null(photo.LastFailure);
        return photo.LastSaved!;
    }

    [Fact]
    public void Photo_mode_from_the_pause_panel_saves_the_scene_without_the_hud_and_its_black_and_white_look_has_no_colour()
    {
        using var game = fixture.Start("2");
        game.Press("Tilt");
        game.Seconds(1.5);
        var riding = Keep(game.Picture(), "photo-riding");
        Assert.True(HeartPixels(riding) > 100, "the HUD's hearts are not where this test looks for them");

        game.Press("Pause");
        game.Press("Photo");
        game.Frames(2);
        Assert.True(game.Shown("PhotoStrip"));
        string path = Capture(game);
        Assert.Equal(game.DataFolder, Path.GetDirectoryName(path));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}-\d{6}(-\d+)?\.png$", Path.GetFileName(path));
        var photo = Keep(Raylib.LoadImage(path), "photo-normal");
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (photo.Width, photo.Height));
        Assert.Equal(0, HeartPixels(photo));
        // The strip stepped aside for the picture: its orange CAPTURE is not in it, though it shows in the window.
        // Beside its caption, on the button's own orange.
        var rect = game.Find("Capture").GetComponent<Button>()!.ScreenRect;
        var capture = new Vector2(rect.X + 14, rect.Center.Y);
        var window = Keep(game.Picture(), "photo-window");
        Assert.True(WindowRenderTests.Pixel(window, (int)capture.X, (int)capture.Y) is { X: > 0.8f, Z: < 0.4f }, "the window does not show the strip's CAPTURE");
        Assert.False(WindowRenderTests.Pixel(photo, (int)capture.X, (int)capture.Y) is { X: > 0.8f, Y: > 0.4f and < 0.7f, Z: < 0.3f }, "the strip is in the photo");
        // The scene, not an empty frame: light and dark and coloured parts.
        int coloured = 0;
        float low = 1, high = 0;
        for (int y = 20; y < WindowFixture.Height; y += 20)
        {
            for (int x = 20; x < WindowFixture.Width; x += 20)
            {
                var p = WindowRenderTests.Pixel(photo, x, y);
                float max = MathF.Max(p.X, MathF.Max(p.Y, p.Z)), min = MathF.Min(p.X, MathF.Min(p.Y, p.Z));
                if (max - min > 0.1f) coloured++;
                low = MathF.Min(low, max);
                high = MathF.Max(high, max);
            }
        }
        Assert.True(coloured > 200 && high - low > 0.3f, $"the photo shows no scene ({coloured} coloured samples, brightness {low}..{high})");

        for (int i = 0; i < 3; i++) game.Press("NextLook");
        Assert.Equal(ColorGrade.BlackAndWhite, Camera.FindMain(game.World)!.Grade);
        var grey = Keep(Raylib.LoadImage(Capture(game)), "photo-black-and-white");
        int greySamples = 0;
        for (int y = 20; y < WindowFixture.Height; y += 20)
        {
            for (int x = 20; x < WindowFixture.Width; x += 20)
            {
                var p = WindowRenderTests.Pixel(grey, x, y);
                Assert.True(MathF.Abs(p.X - p.Y) <= 2.5f / 255 && MathF.Abs(p.Y - p.Z) <= 2.5f / 255, $"colour left at ({x}, {y}): {p}");
                greySamples++;
            }
        }
        Assert.True(greySamples > 2000);
        // The UI over a graded view keeps its colours.
        var graded = Keep(game.Picture(), "photo-window-black-and-white");
        var button = WindowRenderTests.Pixel(graded, (int)capture.X, (int)capture.Y);
        Assert.True(button is { X: > 0.8f, Z: < 0.4f }, $"the strip was graded too: {button}");

        game.Back();
        game.Frames(2);
        Assert.True(game.Shown("pausepannal"));
        Assert.Equal(0, game.World.Time.TimeScale);
    }
}
