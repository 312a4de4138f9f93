using System.Numerics;
using Raylib_cs;
using Splashdown.Desktop.Rendering;
using Splashdown.Desktop.Window;
using Splashdown.Engine;
using EColor = Splashdown.Engine.Color;
using RImage = Raylib_cs.Image;

namespace Splashdown.Desktop.Tests;

/// <summary>The graphics presets: what auto picks from the renderer's name, and what the window opens with.</summary>
public class GraphicsPresetTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsPreset.Low)]
    [InlineData("softpipe", GraphicsPreset.Low)]
    [InlineData("Gallium 0.4 on SOFTPIPE", GraphicsPreset.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsPreset.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsPreset.High)]
    // A real GPU's string may name LLVM too (the compiler of AMD's Mesa driver): not a software renderer.
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49, 6.1.0-13-amd64)", GraphicsPreset.High)]
    [InlineData("", GraphicsPreset.High)]
    [InlineData(null, GraphicsPreset.High)]
    public void Auto_is_low_on_a_software_renderer_and_high_on_anything_else(string? renderer, GraphicsPreset picked)
    {
        Assert.Equal(picked, GraphicsDetail.For(GraphicsPreset.Auto, renderer).Preset);
        // A preset the player chose is drawn whatever the renderer.
        foreach (var chosen in new[] { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High })
            Assert.Equal(chosen, GraphicsDetail.For(chosen, renderer).Preset);
    }

    [Fact]
    public void Each_preset_draws_the_3d_between_half_and_full_size_and_lower_presets_draw_less()
    {
        GraphicsDetail[] presets = [GraphicsDetail.Low, GraphicsDetail.Medium, GraphicsDetail.High];
        foreach (var p in presets) Assert.InRange(p.RenderScale, 0.5f, 1f);
        for (int i = 1; i < presets.Length; i++)
        {
            Assert.True(presets[i].RenderScale > presets[i - 1].RenderScale, presets[i].Name);
            Assert.True(presets[i].ParticleShare > presets[i - 1].ParticleShare, presets[i].Name);
        }
        // Full detail is the whole picture: every particle, every shadow, nothing left to the fog.
        Assert.Equal((1f, true, 0f, 1f, true), (GraphicsDetail.High.RenderScale, GraphicsDetail.High.Shadows, GraphicsDetail.High.FogCull, GraphicsDetail.High.ParticleShare, GraphicsDetail.High.Multisampling));
        Assert.False(GraphicsDetail.Low.Multisampling);
        Assert.False(GraphicsDetail.Low.Shadows);
    }

    [Theory]
    [InlineData(GraphicsPreset.Auto, true, true)]
    [InlineData(GraphicsPreset.High, true, true)]
    [InlineData(GraphicsPreset.Medium, true, false)]
    [InlineData(GraphicsPreset.Low, true, false)]
    [InlineData(GraphicsPreset.High, false, false)]
    [InlineData(GraphicsPreset.Auto, false, false)]
    public void The_window_opens_multisampled_when_the_switch_and_the_preset_both_want_it(GraphicsPreset preset, bool multisampling, bool opens)
    {
        // Auto opens as high would, the renderer being unknown until the window is open; a software one then draws unsampled.
        var settings = new GameSettings { GraphicsPreset = preset, Multisampling = multisampling };
        Assert.Equal(opens, WindowHost.OpensMultisampled(settings));
    }
}

/// <summary>The render scale in the real window: the 3D drawn smaller and stretched over the window, the UI drawn at full size over it.</summary>
[Collection(WindowCollections.Settings)]
[Trait(WindowCollections.Display, WindowCollections.Settings)]
public sealed class GraphicsPresetWindowTests(PlainWindowFixture fixture)
{
    [Fact]
    public void At_half_scale_the_3d_is_drawn_softer_where_it_belongs_and_the_ui_is_the_same_to_the_pixel()
    {
        var world = new World();
        var settings = GameSettings.Of(world);
        world.Render.Sky = new SkyMaterial("test");
        world.Create("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(60, 20, 0);
        var camera = world.Create("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        // A red cube, turned so its edges cross the pixels slantwise.
        var cube = world.Create("Cube");
        cube.Transform.EulerAngles = new Vector3(20, 35, 10);
        var r = cube.AddComponent<MeshRenderer>();
        r.Material.Color = new EColor(1, 0, 0);
        r.Material.Emission = 1;
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        // A caption on a panel of its own, so that every pixel of its rectangle is the UI's.
        var backing = canvas.CreateChild("Backing").AddComponent<Engine.Image>();
        backing.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(600, 80));
        backing.Color = new EColor(0.1f, 0.3f, 0.6f);
        backing.CornerRadius = 16;
        var label = canvas.CreateChild("Caption").AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(600, 80));
        label.Text = "Splashdown 1234";
        label.FontSize = 48;
        var loop = fixture.Window.Loop(world);
        loop.Step(1f / 60f);

        settings.GraphicsPreset = GraphicsPreset.High;
        using var full = new Picture(loop, world, "scale-1");
        Assert.Equal(1f, fixture.Window.Renderer.Detail.RenderScale);
        settings.GraphicsPreset = GraphicsPreset.Low;
        using var half = new Picture(loop, world, "scale-half");
        Assert.Equal(GraphicsPreset.Low, fixture.Window.Renderer.Detail.Preset);
        Assert.Equal(0.5f, fixture.Window.Renderer.Detail.RenderScale);

        // The UI: every pixel of the label's rectangle as at full scale, and the label did draw something (the
        // panel's rounded corners let the 3D through: they are left out).
        var rect = label.ScreenRect;
        rect = new UiRect(rect.X + 16, rect.Y, rect.Width - 32, rect.Height);
        int textPixels = 0;
        for (int y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (int x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var a = Raylib.GetImageColor(full.Image, x, y);
                var b = Raylib.GetImageColor(half.Image, x, y);
                Assert.True(a.R == b.R && a.G == b.G && a.B == b.B, $"the label's pixel ({x}, {y}) is {b.R},{b.G},{b.B} at half scale, {a.R},{a.G},{a.B} at full");
                if (a.R > 200 && a.G > 200 && a.B > 200) textPixels++;
            }
        }
        Assert.True(textPixels > 200, $"only {textPixels} white pixels of text");

        // The 3D: the cube's middle is red in both, where its centre projects, but its edges are drawn otherwise.
        Assert.True(ViewMath.WorldToScreen(fixture.Window.Renderer.World.ViewProjection, Vector3.Zero, WindowFixture.Width, WindowFixture.Height, out var centre));
        foreach (var picture in new[] { full, half })
        {
            var c = Raylib.GetImageColor(picture.Image, (int)centre.X, (int)centre.Y);
            Assert.True(c.R > 200 && c.G < 90 && c.B < 90, $"{picture.Name}: the cube's middle is {c.R},{c.G},{c.B}");
        }
        int differ = 0;
        for (int y = (int)centre.Y - 150; y < (int)centre.Y + 150; y++)
        {
            for (int x = (int)centre.X - 150; x < (int)centre.X + 150; x++)
            {
                var a = Raylib.GetImageColor(full.Image, x, y);
                var b = Raylib.GetImageColor(half.Image, x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24) differ++;
            }
        }
        Assert.True(differ > 100, $"only {differ} pixels of the 3D differ at half scale");
        // Stretched with filtering, an edge steps over two pixels where the full-size one steps at once: the sum of
        // the squared steps between neighbours falls to about half.
        double sharpFull = Steps(full.Image, centre), sharpHalf = Steps(half.Image, centre);
        Assert.True(sharpHalf < sharpFull * 0.8, $"the edges' squared steps: {sharpHalf:0} at half scale, {sharpFull:0} at full");
    }

    private static double Steps(RImage image, Vector2 centre)
    {
        double sum = 0;
        for (int y = (int)centre.Y - 150; y < (int)centre.Y + 150; y++)
        {
            for (int x = (int)centre.X - 150; x < (int)centre.X + 150; x++)
            {
                var a = Raylib.GetImageColor(image, x, y);
                var b = Raylib.GetImageColor(image, x + 1, y);
                double d = a.R - b.R;
                sum += d * d;
            }
        }
        return sum;
    }

    private sealed class Picture : IDisposable
    {
        public Picture(FrameLoop loop, World world, string name)
        {
            Name = name;
            var path = Path.Combine(Path.GetTempPath(), $"splashdown-preset-{Environment.ProcessId}-{name}.png");
            world.Screen.RequestScreenshot(path);
            loop.Step(1f / 60f);
            Image = Raylib.LoadImage(path);
            File.Delete(path);
            WindowRenderTests.Save(Image, name);
        }

        public string Name { get; }
        public RImage Image { get; }

        public void Dispose() => Raylib.UnloadImage(Image);
    }
}
