using System.Numerics;
using Raylib_cs;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using Splashdown.Game;
using RImage = Raylib_cs.Image;

namespace Splashdown.Desktop.Tests;

/// <summary>Frames drawn in the real window, checked against what the scene holds.</summary>
[Collection(WindowCollection.Name)]
public class WindowRenderTests(WindowFixture fixture)
{
    [Fact]
    public void The_level_shows_its_sky_its_rider_and_its_hud_within_the_draw_call_budget()
    {
        using var game = fixture.Start("Scene");
        game.Frames(3);
        Assert.True(game.Find("Tilt").GetComponent<Button>()!.Click());
        game.Frames(90);
        var image = game.Picture();
        try
        {
            Save(image, "level");
            var renderer = game.Window.Renderer;
            var world = game.World;

            // The sky: the top row shows the level's gradient in the direction that pixel looks.
            var camera = renderer.World.Camera!;
            var sky = world.Render.Sky!;
            var toSun = -world.FindObjectOfType<Light>()!.Transform.Forward;
            foreach (var x in new[] { 40, 640, 1240 })
            {
                var ray = camera.ScreenPointToRay(new Vector2(x + 0.5f, 4.5f), WindowFixture.Width, WindowFixture.Height);
                var expected = SkyGradient.Evaluate(ray.Direction, sky, toSun);
                AssertNear(expected, Pixel(image, x, 4), 0.04f, $"sky at x {x}");
            }

            // The rider's cab: orange where the front of its ring projects.
            var tube = game.Find("CabPlayer").FindDescendant("Tube")!;
            var front = tube.Transform.TransformPoint(new Vector3(0, PrimitiveMeshes.TorusMinor, -PrimitiveMeshes.TorusMajor));
            Assert.True(ViewMathProject(renderer.World.ViewProjection, front, out var at));
            var cab = Pixel(image, (int)at.X, (int)at.Y);
            Assert.True(cab.X > 0.5f && cab.X > cab.Y + 0.15f && cab.Y > cab.Z + 0.1f, $"the cab at {at} is {cab}, not orange");

            // The HUD: the first heart icon is drawn in its colour at the middle of its rectangle.
            var heart = game.Find("HUD").FindDescendant("Heart1")!.GetComponent<Engine.Image>()!;
            var centre = heart.ScreenRect.Center;
            AssertNear(SkyGradient.Rgb(heart.Color), Pixel(image, (int)centre.X, (int)centre.Y), 0.03f, "heart icon");

            Assert.InRange(renderer.DrawCalls, 1, 300);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(SceneNames.Splash)]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Level)]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.SelectRobot)]
    [InlineData(SceneNames.LevelSelection)]
    public void Every_scene_draws_its_widgets_and_sky_where_they_are(string scene)
    {
        using var game = fixture.Start(scene);
        game.Frames(20);
        var image = game.Picture();
        try
        {
            Save(image, "scene-" + scene);
            var world = game.World;
            var widgets = new List<Widget>();
            world.Ui.GetWidgetsInDrawOrder(widgets);
            int checks = 0;

            // A plain, opaque picture shows its own colour wherever nothing is drawn over it.
            for (int i = widgets.Count - 1; i >= 0 && checks == 0; i--)
            {
                if (widgets[i] is not Engine.Image { Sprite: null, FillAmount: >= 1 } plain || plain.Color.A < 0.999f) continue;
                var r = plain.ScreenRect;
                foreach (var point in new[] { r.Center, new Vector2(r.X + (r.Width * 0.25f), r.Y + (r.Height * 0.25f)), new Vector2(r.Right - (r.Width * 0.25f), r.Bottom - (r.Height * 0.25f)) })
                {
                    if (point.X < 0 || point.Y < 0 || point.X >= WindowFixture.Width || point.Y >= WindowFixture.Height || Covered(widgets, i, point)) continue;
                    AssertNear(SkyGradient.Rgb(plain.Color), Pixel(image, (int)point.X, (int)point.Y), 0.02f, $"'{plain.GameObject.Name}' at {point}");
                    checks++;
                    break;
                }
            }

            // The sky, high above the horizon where no widget is.
            var camera = game.Window.Renderer.World.Camera;
            var light = world.FindObjectOfType<Light>();
            if (world.Render.Sky is SkyMaterial sky && camera is not null && light is not null)
            {
                for (int x = 8; x < WindowFixture.Width; x += 160)
                {
                    var p = new Vector2(x + 0.5f, 2.5f);
                    var ray = camera.ScreenPointToRay(p, WindowFixture.Width, WindowFixture.Height);
                    if (ray.Direction.Y < 0.1f || Covered(widgets, -1, p)) continue;
                    AssertNear(SkyGradient.Evaluate(ray.Direction, sky, -light.Transform.Forward), Pixel(image, x, 2), 0.04f, $"sky at x {x}");
                    checks++;
                }
            }
            Assert.True(checks > 0, $"nothing in scene {scene} could be checked");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Whether a widget drawn after <paramref name="index"/> may cover the point.</summary>
    private static bool Covered(List<Widget> widgets, int index, Vector2 point)
    {
        for (int j = index + 1; j < widgets.Count; j++)
        {
            var r = widgets[j].ScreenRect;
            // Buttons are drawn a little below their rectangles (their edge).
            if (point.X >= r.X - 2 && point.X <= r.Right + 2 && point.Y >= r.Y - 2 && point.Y <= r.Bottom + 12) return true;
        }
        return false;
    }

    private static bool ViewMathProject(Matrix4x4 viewProjection, Vector3 world, out Vector2 screen) =>
        ViewMath.WorldToScreen(viewProjection, world, WindowFixture.Width, WindowFixture.Height, out screen);

    internal static Vector3 Pixel(RImage image, int x, int y)
    {
        var c = Raylib.GetImageColor(image, x, y);
        return new Vector3(c.R / 255f, c.G / 255f, c.B / 255f);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what)
    {
        var d = Vector3.Abs(expected - actual);
        Assert.True(d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>Keeps the picture where a developer asked for it (SPLASHDOWN_TEST_PICTURES), to look at.</summary>
    internal static void Save(RImage image, string name)
    {
        var folder = Environment.GetEnvironmentVariable("SPLASHDOWN_TEST_PICTURES");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
    }

}
