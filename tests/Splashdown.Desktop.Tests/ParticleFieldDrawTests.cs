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
    public void The_splash_logo_is_one_draw_call_of_65536_beads()
    {
        using var game = fixture.Start(SceneNames.Splash);
        // The window's sessions skip the splash's wait; this one keeps it, so the splash stays up.
        game.World.FindObjectOfType<SplashScene>()!.isdelayTime = true;
        game.Frames(3);
        int withLogo = fixture.Window.Renderer.World.DrawCalls;
        int instances = fixture.Window.Renderer.World.Instances;
        game.Find("Particles").SetActive(false);
        game.Frames(1);

        Assert.Equal(1, withLogo - fixture.Window.Renderer.World.DrawCalls);
        Assert.Equal(65_536, instances - fixture.Window.Renderer.World.Instances);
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
