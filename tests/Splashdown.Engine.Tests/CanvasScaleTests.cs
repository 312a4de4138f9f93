/*
 * Checks how a Canvas turns the screen's pixel size into a scale and a layout rectangle, and where
 * anchored images land at that scale. The constructor builds the canvas before a test sets
 * world.Screen, so scale and rectangle have to follow the current size, not the one at creation.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class CanvasScaleTests
{
    private readonly World world = TestWorld.Create();
    private readonly Canvas canvas;

    public CanvasScaleTests() => canvas = world.Create("canvas").AddComponent<Canvas>();

    private Image Placed(Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = world.Create("image", canvas.GameObject).AddComponent<Image>();
        image.Place(anchor, position, size);
        return image;
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 800x600 that is min(0.625,
    /// 0.833) = 0.625, so the width stays at 1280 units and the height grows to 600 / 0.625 = 960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(800, 600, 0.625f, 1280f, 960f)]
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)]
    [InlineData(3840, 2160, 3f, 1280f, 720f)]
    [InlineData(720, 1280, 0.5625f, 1280f, 2275.556f)]
    public void The_reference_area_fits_whole_and_the_roomier_side_grows(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        (world.Screen.Width, world.Screen.Height) = (width, height);

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(unitsWide, canvas.Rect.Width, 2);
        Assert.Equal(unitsHigh, canvas.Rect.Height, 2);
        Assert.True(canvas.Rect.Width >= Canvas.ReferenceWidth - 0.01f && canvas.Rect.Height >= Canvas.ReferenceHeight - 0.01f);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Corner_anchored_widgets_keep_their_margin_and_centred_ones_stay_in_the_middle(int width, int height)
    {
        (world.Screen.Width, world.Screen.Height) = (width, height);
        float s = canvas.Scale;
        var bottomRight = Placed(Vector2.One, new Vector2(-30, -30), new Vector2(200, 80)).ScreenRect;
        var topLeft = Placed(Vector2.Zero, new Vector2(30, 30), new Vector2(200, 80)).ScreenRect;
        var centre = Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)).ScreenRect;

        // Offsets are in canvas units and become pixels through the scale: at 800x600 the margin
        // of 30 is 18.75 pixels, which puts the right edge at 781.25.
        Assert.Equal(width - (30 * s), bottomRight.Right, 3);
        Assert.Equal(height - (30 * s), bottomRight.Bottom, 3);
        Assert.Equal(30 * s, topLeft.X, 3);
        Assert.Equal(30 * s, topLeft.Y, 3);
        Assert.Equal(width / 2f, centre.Center.X, 3);
        Assert.Equal(height / 2f, centre.Center.Y, 3);
        Assert.Equal(200 * s, centre.Width, 3);
    }

    [Fact]
    public void An_empty_screen_lays_out_at_the_reference_size()
    {
        (world.Screen.Width, world.Screen.Height) = (0, 0);
        // With a scale of 0 the rectangle cannot come from dividing pixels by it, so the reference
        // size is expected instead.
        Assert.Equal(0, canvas.Scale);
        Assert.Equal(new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight), canvas.Rect);
    }
}
