/*
 * Draws frames in the real window and compares single pixels with colours and positions worked out
 * from the scene itself, through SkyGradient for the sky and the view projection for objects. The
 * first class runs the game's own scenes; the second builds a small world with Stage and draws it
 * with Draw, which has the loop write a screenshot and loads it back. Positions on screen come
 * from the view of the last drawn frame, so a frame has to be drawn before Project is called.
 * Pictures are native memory: the first class unloads them in finally blocks, the second gathers
 * them in a list that Dispose empties out.
 */
using System.Numerics;
using Raylib_cs;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using Splashdown.Game;
using EColorAlias = Splashdown.Engine.Color;
using Mesh = Splashdown.Engine.Mesh;
using RImage = Raylib_cs.Image;

namespace Splashdown.Desktop.Tests;

/// <summary>Frames drawn in the real window, checked against what the scene holds.</summary>
[Collection(WindowCollections.Pictures)]
[Trait(WindowCollections.Display, WindowCollections.Pictures)]
public class WindowRenderTests(WindowFixture fixture)
{
    [Fact]
    public void The_level_shows_its_sky_its_rider_and_its_hud_within_the_draw_call_budget()
    {
        using var game = fixture.Start("Scene");
        game.Frames(3);
        Assert.True(game.Find("Tilt").GetComponent<Button>()!.Click());
        // The ride runs for 90 frames before the picture is taken, so the sky and the cab are
        // checked with the camera under way and not at its starting place.
        game.Frames(90);
        var image = game.Picture();
        try
        {
            Save(image, "level");
            var renderer = game.Window.Renderer;
            var world = game.World;

            // The sky: the top row shows the level's gradient in the direction that pixel looks.
            var camera = renderer.World.Camera!;
            // The light's forward is the way its rays travel, so the direction towards the sun is
            // its opposite.
            var sky = world.Render.Sky!;
            var toSun = -world.FindObjectOfType<Light>()!.Transform.Forward;
            foreach (var x in new[] { 40, 640, 1240 })
            {
                // Half a pixel is added because pixel (x, 4) covers x to x + 1 and 4 to 5. The ray
                // has to go through its middle to match the colour drawn there.
                var ray = camera.ScreenPointToRay(new Vector2(x + 0.5f, 4.5f), WindowFixture.Width, WindowFixture.Height);
                var expected = SkyGradient.Evaluate(ray.Direction, sky, toSun);
                AssertNear(expected, Pixel(image, x, 4), 0.04f, $"sky at x {x}");
            }

            // The rider's cab: orange where the front of its ring projects.
            var tube = game.Find("CabPlayer").FindDescendant("Tube")!;
            // In the ring's own space this is the top of the tube at its front: out by the large
            // radius towards negative Z and up by the small one. TransformPoint takes it into the
            // world wherever the ride has brought the cab.
            var front = tube.Transform.TransformPoint(new Vector3(0, PrimitiveMeshes.TorusMinor, -PrimitiveMeshes.TorusMajor));
            Assert.True(ViewMathProject(renderer.World.ViewProjection, front, out var at));
            var cab = Pixel(image, (int)at.X, (int)at.Y);
            // Orange is tested by the order of the channels, not by an exact colour, as light and
            // shade change it. A pixel of (0.9, 0.5, 0.1) passes; a grey or a blue one does not.
            Assert.True(cab.X > 0.5f && cab.X > cab.Y + 0.15f && cab.Y > cab.Z + 0.1f, $"the cab at {at} is {cab}, not orange");

            // The HUD: the first heart icon is drawn in its colour at the middle of its rectangle.
            var heart = game.Find("HUD").FindDescendant("Heart1")!.GetComponent<Engine.Image>()!;
            var centre = heart.ScreenRect.Center;
            AssertNear(SkyGradient.Rgb(heart.Color), Pixel(image, (int)centre.X, (int)centre.Y), 0.03f, "heart icon");

            // The lower bound makes sure that the counter counted something, so a zero cannot pass
            // as a saving.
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
            // The list runs from the first drawn to the last, so whatever can hide a widget comes
            // after it. Covered depends on that order.
            world.Ui.GetWidgetsInDrawOrder(widgets);
            int checks = 0;

            // A plain, opaque picture shows its own colour wherever nothing is drawn over it.
            for (int i = widgets.Count - 1; i >= 0 && checks == 0; i--)
            {
                // A sprite, a part fill or a see-through colour would make the pixel differ from
                // the widget's colour, so such pictures are passed over. The search starts at the
                // topmost widget, which has the fewest others over it, and ends with the first one
                // checked.
                if (widgets[i] is not Engine.Image { Sprite: null, FillAmount: >= 1 } plain || plain.Color.A < 0.999f) continue;
                var r = plain.ScreenRect;
                // Two more points stand in when the centre is covered. A rectangle of 200 by 100
                // at the origin is tried at (100, 50), (50, 25) and (150, 75).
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
            // A scene that lacks a sky, a camera or a light skips this part and has to earn its
            // check from a widget above.
            if (world.Render.Sky is SkyMaterial sky && camera is not null && light is not null)
            {
                for (int x = 8; x < WindowFixture.Width; x += 160)
                {
                    var p = new Vector2(x + 0.5f, 2.5f);
                    var ray = camera.ScreenPointToRay(p, WindowFixture.Width, WindowFixture.Height);
                    // Rays close to or below the horizon are left out, since scenery may stand
                    // there. For a unit direction, 0.1 is a little under 6 degrees up. The index
                    // of -1 makes Covered look at the whole list.
                    if (ray.Direction.Y < 0.1f || Covered(widgets, -1, p)) continue;
                    AssertNear(SkyGradient.Evaluate(ray.Direction, sky, -light.Transform.Forward), Pixel(image, x, 2), 0.04f, $"sky at x {x}");
                    checks++;
                }
            }
            // Both parts may skip everything they look at, and without this check a scene in which
            // nothing was compared would pass.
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
        // The answer leans towards yes: the whole rectangle counts, margins included, even where
        // the widget is partly clear. A wrong yes costs a sample point, while a wrong no would
        // fail the test on another widget's colour. A widget from y 100 to 200 covers 98 to 212.
        for (int j = index + 1; j < widgets.Count; j++)
        {
            // A clear picture (a modal panel's shade that only takes presses) draws nothing.
            if (widgets[j] is Engine.Image { Color.A: <= 0 }) continue;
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
        // Bytes from 0 to 255 become 0 to 1, so 51 becomes 0.2, on the same scale as the engine's
        // colours. Alpha is dropped.
        var c = Raylib.GetImageColor(image, x, y);
        return new Vector3(c.R / 255f, c.G / 255f, c.B / 255f);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what)
    {
        // The tolerance holds for the channels one by one, so an error in one cannot hide behind
        // two good ones. A tolerance of 0.02 allows about 5 steps of 255.
        var d = Vector3.Abs(expected - actual);
        Assert.True(d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>Keeps the picture where a developer asked for it (SPLASHDOWN_TEST_PICTURES), to look at.</summary>
    internal static void Save(RImage image, string name)
    {
        var folder = Environment.GetEnvironmentVariable("SPLASHDOWN_TEST_PICTURES");
        // Without the variable nothing is written, so an ordinary run leaves no pictures behind.
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
    }

}

/// <summary>A small scene of our own in the real window: what each kind of drawn thing puts on the screen.</summary>
[Collection(WindowCollections.Pictures)]
[Trait(WindowCollections.Display, WindowCollections.Pictures)]
public sealed class WindowDrawingTests(WindowFixture fixture) : IDisposable
{
    private static readonly EColorAlias Red = new(1, 0, 0);

    [Fact]
    public void A_generated_mesh_is_drawn_where_it_is_and_drawn_anew_when_its_geometry_changes()
    {
        var (world, _) = Stage();
        var mesh = new Mesh("card");
        SetCard(mesh, x: -1);
        var card = world.Create("Card").AddComponent<MeshRenderer>();
        card.Mesh = mesh;
        card.Material.Color = Red;
        // Full emission is meant to keep the card's red from hanging on the sun's angle, as IsRed
        // asks for a strong, clean red.
        card.Material.Emission = 1;

        var before = Draw(world, "card-before");
        // Both points are at height 1, the middle of a card that reaches from 0.6 to 1.4. The
        // camera stays still, so they serve for both pictures.
        var left = Project(new Vector3(-1, 1, 0));
        var right = Project(new Vector3(1, 1, 0));
        Assert.True(IsRed(before, left), $"no card at {left}");
        Assert.False(IsRed(before, right));

        // The same mesh object gets new corners, with the renderer left alone. A copy of the old
        // geometry kept on the graphics side would show up in the next two checks.
        SetCard(mesh, x: 1);
        var after = Draw(world, "card-after");
        Assert.True(IsRed(after, right), $"the moved card is not at {right}");
        Assert.False(IsRed(after, left), "the old geometry is still drawn");
    }

    [Fact]
    public void Many_equal_objects_cost_one_call_and_a_shadow_darkens_the_ground_under_its_caster()
    {
        var (world, ground) = Stage();
        var coins = world.Create("Coins");
        for (int i = 0; i < 400; i++)
        {
            var coin = world.Create("Coin", coins);
            // Twenty coins to a row, 0.2 apart, in twenty rows: x runs from -2 to 1.8 and z from 2
            // to 5.8. Coin 45 is column 5 of row 2 and lands at (-1, 0.2, 2.4).
            coin.Transform.Position = new Vector3(-2 + (i % 20 * 0.2f), 0.2f, 2 + (i / 20 * 0.2f));
            coin.Transform.LocalScale = new Vector3(0.1f);
            coin.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Cylinder;
        }
        var block = world.Create("Block");
        block.Transform.Position = new Vector3(0, 0.5f, 0);
        var blockRenderer = block.AddComponent<MeshRenderer>();
        blockRenderer.CastsShadow = true;

        // The shadow reaches past the block's sides: compare the ground beside it with and without the shadow.
        var edge = Project(new Vector3(0.62f, 0.001f, 0));
        // The same pixel is read from two pictures that differ in the block's CastsShadow alone,
        // so the darkening can be laid to the shadow and not to the ground's own shading.
        var shaded = Pixel(Draw(world, "shadow-on"), edge);
        blockRenderer.CastsShadow = false;
        var lit = Pixel(Draw(world, "shadow-off"), edge);
        Assert.True(shaded.Length() < lit.Length() - 0.05f, $"ground beside the block: {shaded} with its shadow, {lit} without");
        _ = ground;

        // Sky, ground, the cylinders and the block: each mesh in one instanced call.
        Assert.InRange(fixture.Window.Renderer.World.DrawCalls, 3, 6);
        // The 402 are 400 coins, the ground and the block; the parent Coins has no renderer. Both
        // figures are read after the second picture, when the block casts no shadow.
        Assert.Equal(402, fixture.Window.Renderer.World.Instances);
    }

    [Fact]
    public void A_fall_tumbles_the_drawn_rider_without_moving_its_objects()
    {
        var (world, _) = Stage();
        var rider = world.Create("Rider");
        rider.Transform.Position = new Vector3(0, 0.6f, 0);
        var animator = rider.AddComponent<Animator>();
        animator.Drive("fall", PoseClips.Fall);
        // The pose turns about the middle of the model: a body below and the head above.
        var body = world.Create("Body", rider);
        body.AddComponent<MeshRenderer>().Material.Color = new EColorAlias(0.2f, 0.2f, 0.9f);
        body.Transform.LocalScale = new Vector3(0.3f);
        var head = world.Create("Head", rider);
        // The head is 0.6 above a rider who stands at 0.6, so its world height is 1.2, the value
        // compared at the end.
        head.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        head.Transform.LocalScale = new Vector3(0.4f);
        var r = head.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Material.Color = Red;
        r.Material.Emission = 1;
        // Taken before the fall from the head's transform, this is where the head shows while no
        // pose is applied.
        var top = Project(head.Transform.Position);

        Assert.True(IsRed(Draw(world, "pose-none"), top));
        // The flag has the name under which Drive tied the clip to the animator above, so setting
        // it starts the fall.
        animator.SetBool("fall", true);
        // A third of a turn and more: the head has swung off its place.
        for (int i = 0; i < 14; i++) Draw(world, null);
        var tumbled = Draw(world, "pose-fall");
        Assert.False(IsRed(tumbled, top), "the head did not move in the picture");
        // The tumble belongs to the drawing alone. If the pose were written into the transforms,
        // the head's position would have changed along with the picture.
        Assert.Equal(new Vector3(0, 1.2f, 0), head.Transform.Position);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_is_drawn_grey()
    {
        var (world, _) = Stage();
        var canvas = SceneUi.Canvas(world, "Canvas");
        var on = SceneUi.Button(canvas, "On", string.Empty, new(0.3f, 0.5f), Vector2.Zero, new(260, 84), () => { });
        var off = SceneUi.Button(canvas, "Off", string.Empty, new(0.7f, 0.5f), Vector2.Zero, new(260, 84), () => { });
        off.Interactable = false;
        var image = Draw(world, "buttons");
        var onFace = Pixel(image, on.ScreenRect.Center);
        var offFace = Pixel(image, off.ScreenRect.Center);
        WindowRenderTests.AssertNear(SkyGradient.Rgb(on.Color), onFace, 0.02f, "the pressable button");
        // The spread is the largest channel less the smallest, 0 for a pure grey. A face of (0.60,
        // 0.62, 0.65) has 0.05 and passes, while any clear tint goes over 0.08.
        float spread = MathF.Max(offFace.X, MathF.Max(offFace.Y, offFace.Z)) - MathF.Min(offFace.X, MathF.Min(offFace.Y, offFace.Z));
        Assert.True(spread < 0.08f, $"the button that cannot be pressed is {offFace}, not grey");
    }

    private Vector2 Project(Vector3 p)
    {
        // The matrix is that of the last frame drawn, which Stage has already provided for. A
        // point that cannot be put on the screen fails the test here, before a pixel is read at a
        // meaningless place.
        Assert.True(ViewMath.WorldToScreen(fixture.Window.Renderer.World.ViewProjection, p, WindowFixture.Width, WindowFixture.Height, out var s));
        return s;
    }

    /// <summary>A camera looking at the origin from the front and above, a sun, a sky and a ground plane.</summary>
    private (World World, GameObject Ground) Stage()
    {
        var world = new World();
        // The preset is set by hand, so every test that uses the stage draws under the same one.
        GameSettings.Of(world).GraphicsPreset = GraphicsPreset.High;
        world.Render.Sky = new SkyMaterial("test");
        var sun = world.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(60, 20, 0);
        var camera = world.Create("Camera");
        camera.AddComponent<Camera>();
        // The camera stands on the negative Z side, which is why SetCard turns its normals that
        // way.
        camera.Transform.Position = new Vector3(0, 3, -6);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0), Vector3.UnitY);
        var ground = world.Create("Ground");
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        var g = ground.AddComponent<MeshRenderer>();
        g.Shape = PrimitiveShape.Plane;
        g.Material.Color = new EColorAlias(0.5f, 0.8f, 0.5f);
        // One frame draws nothing yet (no view), so the first picture already has one.
        fixture.Window.Loop(world).Step(1f / 60f);
        return (world, ground);
    }

    /// <summary>
    /// Draw adds to this list and Dispose unloads it, so a test must not unload a picture itself.
    /// xUnit makes a new instance for each test, so pictures do not pile up from one to the next.
    /// </summary>
    private readonly List<RImage> pictures = [];

    private RImage Draw(World world, string? name)
    {
        // Without a name the frame just passes: the animation moves on and nothing is saved. The
        // empty image returned has no pixels and must not be read.
        if (name is null)
        {
            fixture.Window.Loop(world).Step(1f / 60f);
            return default;
        }
        var path = Path.Combine(Path.GetTempPath(), $"splashdown-draw-{Environment.ProcessId}-{name}.png");
        // The request has to come before the step, because the step is what draws the frame and
        // writes the file. The file can go once it is loaded, and the process id in its name keeps
        // test runs side by side apart.
        world.Screen.RequestScreenshot(path);
        fixture.Window.Loop(world).Step(1f / 60f);
        var image = Raylib.LoadImage(path);
        File.Delete(path);
        WindowRenderTests.Save(image, name);
        pictures.Add(image);
        return image;
    }

    private static Vector3 Pixel(RImage image, Vector2 p) => WindowRenderTests.Pixel(image, (int)p.X, (int)p.Y);

    private static bool IsRed(RImage image, Vector2 p)
    {
        var c = Pixel(image, p);
        // The limits leave room for shading and smoothing: (0.9, 0.2, 0.2) counts as red, while
        // the green ground and a pale sky do not.
        return c.X > 0.8f && c.Y < 0.35f && c.Z < 0.35f;
    }

    public void Dispose()
    {
        foreach (var p in pictures) Raylib.UnloadImage(p);
    }

    private static void SetCard(Mesh mesh, float x)
    {
        // The card is a square of 0.8, centred on x at height 1, facing the camera. Its two
        // triangles share the diagonal from corner 0 to corner 2. With x at -1 it spans -1.4 to
        // -0.6, well clear of the card at x 1.
        var n = -Vector3.UnitZ;
        mesh.Set(
            [new(x - 0.4f, 0.6f, 0), new(x + 0.4f, 0.6f, 0), new(x + 0.4f, 1.4f, 0), new(x - 0.4f, 1.4f, 0)],
            [n, n, n, n],
            [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY],
            [0, 1, 2, 0, 2, 3]);
    }
}
