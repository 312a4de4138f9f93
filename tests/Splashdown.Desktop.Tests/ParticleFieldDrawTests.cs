using System.Numerics;
using Raylib_cs;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using Splashdown.Game;
using RImage = Raylib_cs.Image;

namespace Splashdown.Desktop.Tests;

/// <summary>Particle fields in the real window: drawn where their particles are, in their colours, in one call each.</summary>
[Collection(WindowCollections.Pictures)]
[Trait(WindowCollections.Display, WindowCollections.Pictures)]
public sealed class ParticleFieldDrawTests(WindowFixture fixture) : IDisposable
{
    private readonly List<RImage> pictures = [];

    [Fact]
    public void A_field_is_drawn_in_one_call_where_its_particles_are_and_again_when_they_move_or_change_colour()
    {
        var world = Stage();
        var field = world.Create("Field").AddComponent<ParticleField>();
        // Moved and turned, so the particles must be drawn through the object's transform.
        field.Transform.Position = new Vector3(0, 1, 0);
        field.Transform.EulerAngles = new Vector3(0, 0, 90);
        var red = new Color32(255, 0, 0, 255);
        field.SetParticles([Bead(new Vector3(1, 0, 0), red), Bead(new Vector3(-1, 0, 0), new Color32(0, 0, 255, 255))]);

        var first = Draw(world, "field");
        // Turned a quarter about z: the particle at local x 1 sits above the object, the other below it.
        var above = Project(new Vector3(0, 2, 0));
        var below = Project(new Vector3(0, 0, 0));
        Assert.True(IsColour(first, above, red), $"no red bead at {above}: {Pixel(first, above)}");
        Assert.True(IsColour(first, below, new Color32(0, 0, 255, 255)), $"no blue bead at {below}: {Pixel(first, below)}");
        // The sky and the field.
        Assert.Equal(2, fixture.Window.Renderer.World.DrawCalls);

        field.PositionX[0] = -2;
        field.MarkMoved();
        var moved = Draw(world, "field-moved");
        Assert.False(IsColour(moved, above, red), "the moved bead is still drawn where it was");
        Assert.True(IsColour(moved, Project(new Vector3(0, -1, 0)), red));

        var green = new Color32(0, 255, 0, 255);
        field.SetParticles([Bead(new Vector3(1, 0, 0), green)]);
        var recoloured = Draw(world, "field-recoloured");
        Assert.True(IsColour(recoloured, above, green), $"the bead at {above} is {Pixel(recoloured, above)}, not green");
        Assert.False(IsColour(recoloured, below, new Color32(0, 0, 255, 255)), "a particle that is gone is still drawn");
    }

    [Fact]
    public void The_splash_logo_at_rest_is_one_quad_and_as_soon_as_a_particle_leaves_home_one_call_of_65536_beads()
    {
        using var game = fixture.Start(SceneNames.Splash);
        // The window's sessions skip the splash's wait; this one keeps it, so the splash stays up.
        game.World.FindObjectOfType<SplashScene>()!.isdelayTime = true;
        var world = fixture.Window.Renderer.World;
        game.Frames(3);
        int withLogo = world.DrawCalls;
        int instances = world.Instances;
        Assert.Equal(1, world.RestPicturesDrawn);

        var field = game.Find("Particles").GetComponent<ParticleField>()!;
        field.PositionX[100] += 1f;
        game.Frames(1);
        Assert.False(field.IsAtRest);
        Assert.Equal(0, world.RestPicturesDrawn);
        Assert.Equal(withLogo, world.DrawCalls);
        int asCards = world.Instances;

        game.Find("Particles").SetActive(false);
        game.Frames(1);
        Assert.Equal(1, withLogo - world.DrawCalls);
        Assert.Equal(1, instances - world.Instances);
        Assert.Equal(65_536, asCards - world.Instances);
    }

    [Theory]
    [InlineData(GraphicsPreset.High)]
    [InlineData(GraphicsPreset.Low)]
    public void The_splash_logo_at_rest_looks_as_its_65536_cards_do(GraphicsPreset preset)
    {
        using var game = fixture.Start(SceneNames.Splash);
        game.World.FindObjectOfType<SplashScene>()!.isdelayTime = true;
        GameSettings.Of(game.World).GraphicsPreset = preset;
        // Nothing moves between the two pictures: the park's balls stay where they are.
        game.World.Time.TimeScale = 0;
        game.Frames(2);
        var world = fixture.Window.Renderer.World;
        var rest = Keep(game.Picture(), $"logo-rest-{preset}");
        Assert.Equal(1, world.RestPicturesDrawn);
        RImage cards;
        world.DrawsRestPictures = false;
        try
        {
            cards = Keep(game.Picture(), $"logo-cards-{preset}");
            Assert.Equal(0, world.RestPicturesDrawn);
        }
        finally
        {
            world.DrawsRestPictures = true;
        }

        // The logo's rectangle on the screen, the cards' rims included, and a margin of the park around it.
        var logo = game.Find("Particles").Transform.LocalToWorld;
        var picture = game.Find("Particles").GetComponent<ParticleField>()!.RestPicture!;
        var low = picture.Origin - new Vector2(picture.CardSize);
        var high = picture.Origin + (new Vector2(picture.Columns - 1, picture.Rows - 1) * picture.Spacing) + new Vector2(picture.CardSize);
        var a = Project(Vector3.Transform(new Vector3(low, 0), logo));
        var b = Project(Vector3.Transform(new Vector3(high, 0), logo));
        int x0 = (int)MathF.Min(a.X, b.X), x1 = (int)MathF.Max(a.X, b.X), y0 = (int)MathF.Min(a.Y, b.Y), y1 = (int)MathF.Max(a.Y, b.Y);
        Assert.True(x1 - x0 > WindowFixture.Width / 2, $"the logo spans only {x0}..{x1}");

        int pixels = 0, apart = 0;
        double total = 0;
        for (int y = Math.Max(0, y0); y <= Math.Min(WindowFixture.Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(WindowFixture.Width - 1, x1); x++)
            {
                var d = Vector3.Abs(WindowRenderTests.Pixel(rest, x, y) - WindowRenderTests.Pixel(cards, x, y));
                float most = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
                total += most;
                pixels++;
                if (most > 0.1f) apart++;
            }
        }
        double mean = total / pixels, share = apart / (double)pixels;
        // Multisampled, a card fills the samples its square covers while the picture shades whole pixels: about half a
        // percent of the pixels show a neighbouring card's shade. The wrong card on top of each pixel is a quarter of them.
        Assert.True(mean < 0.01 && share < 0.015, $"the rest picture differs from the cards: mean {mean:F4}, {share:P2} of {pixels} pixels by more than 0.1");
    }

    [Theory]
    [InlineData("facing the view", 0f, 0f, 1f, true)]
    [InlineData("scaled alike", 0f, 0f, 0.19f, true)]
    [InlineData("turned about y", 0f, 10f, 1f, false)]
    [InlineData("tilted about x", 5f, 0f, 1f, false)]
    [InlineData("rolled about z", 0f, 0f, -1f, false)]
    public void A_field_is_drawn_as_its_rest_picture_only_when_its_cards_would_lie_in_its_plane(string name, float pitch, float yaw, float scale, bool expected)
    {
        var view = Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0f);
        var right = new Vector3(view.M11, view.M12, view.M13);
        var up = new Vector3(view.M21, view.M22, view.M23);
        var turn = Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, scale < 0 ? MathF.PI / 2 : 0);
        var model = Matrix4x4.CreateScale(MathF.Abs(scale)) * turn * view * Matrix4x4.CreateTranslation(1, 2, 3);
        Assert.True(expected == ParticleFieldDrawer.FacesView(model, right, up), name);
        // Stretched one way only, its round beads would not be round in its plane.
        var stretched = Matrix4x4.CreateScale(1f, 1.2f, 1f) * view;
        Assert.False(ParticleFieldDrawer.FacesView(stretched, right, up));
    }

    [Fact]
    public void A_mesh_staged_off_the_window_s_thread_goes_up_as_staged_and_a_stage_of_an_older_version_is_not_used()
    {
        var mesh = new Splashdown.Engine.Mesh("strip");
        SetStrip(mesh, 10);
        var staging = new Thread(() => GpuMesh.Stage(mesh));
        staging.Start();
        staging.Join();
        Assert.True(GpuMesh.IsStaged(mesh));
        using (var gpu = new GpuMesh(mesh))
        {
            Assert.Equal(1, gpu.ChunkCount);
            Assert.False(GpuMesh.IsStaged(mesh));
        }

        GpuMesh.Stage(mesh);
        // Changed after it was staged: 70,000 vertices, more than one chunk holds.
        SetStrip(mesh, 17_500);
        Assert.False(GpuMesh.IsStaged(mesh));
        using var changed = new GpuMesh(mesh);
        Assert.Equal(2, changed.ChunkCount);
    }

    /// <summary>A strip of <paramref name="quads"/> quads, four vertices each.</summary>
    private static void SetStrip(Splashdown.Engine.Mesh mesh, int quads)
    {
        var vertices = new Vector3[quads * 4];
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++) vertices[(q * 4) + k] = new Vector3(q + (k & 1), k >> 1, 0);
            int[] quad = [0, 1, 2, 2, 1, 3];
            for (int k = 0; k < 6; k++) indices[(q * 6) + k] = (q * 4) + quad[k];
        }
        mesh.Set(vertices, new Vector3[vertices.Length], new Vector2[vertices.Length], indices);
    }

    private RImage Keep(RImage image, string name)
    {
        WindowRenderTests.Save(image, name);
        pictures.Add(image);
        return image;
    }

    private static Particle Bead(Vector3 at, Color32 colour) => new() { Position = at, Color = colour, Size = 0.6f };

    /// <summary>A camera six units in front of the origin looking at it, under a sky, with no fog.</summary>
    private World Stage()
    {
        var world = new World();
        world.Render.Sky = new SkyMaterial("test");
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -6);
        fixture.Window.Loop(world).Step(1f / 60f);
        return world;
    }

    private Vector2 Project(Vector3 p)
    {
        Assert.True(ViewMath.WorldToScreen(fixture.Window.Renderer.World.ViewProjection, p, WindowFixture.Width, WindowFixture.Height, out var s));
        return s;
    }

    private RImage Draw(World world, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"splashdown-field-{Environment.ProcessId}-{name}.png");
        world.Screen.RequestScreenshot(path);
        fixture.Window.Loop(world).Step(1f / 60f);
        var image = Raylib.LoadImage(path);
        File.Delete(path);
        WindowRenderTests.Save(image, name);
        pictures.Add(image);
        return image;
    }

    private static Vector3 Pixel(RImage image, Vector2 p) => WindowRenderTests.Pixel(image, (int)p.X, (int)p.Y);

    /// <summary>The bead's colour, a shade lighter in its middle than at its rim.</summary>
    private static bool IsColour(RImage image, Vector2 p, Color32 colour)
    {
        var expected = new Vector3(colour.R, colour.G, colour.B) / 255f;
        var d = Vector3.Abs(Pixel(image, p) - expected);
        return d.X < 0.12f && d.Y < 0.12f && d.Z < 0.12f;
    }

    public void Dispose()
    {
        foreach (var p in pictures) Raylib.UnloadImage(p);
    }
}
