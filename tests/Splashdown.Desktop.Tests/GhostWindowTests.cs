using System.Numerics;
using Raylib_cs;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using Splashdown.Game;
using RImage = Raylib_cs.Image;

namespace Splashdown.Desktop.Tests;

/// <summary>The see-through ghost of the best ride, drawn in the real window where it overlaps the rider.</summary>
[Collection(WindowCollections.Pictures)]
[Trait(WindowCollections.Display, WindowCollections.Pictures)]
public sealed class GhostWindowTests(WindowFixture fixture) : IDisposable
{
    private readonly List<RImage> pictures = [];

    /// <summary>The level held still at its start, the steering choice put away, so frame after frame shows the same.</summary>
    private static void HoldStill(WindowFixture.Session game)
    {
        game.Frames(2);
        game.Find("choosecontrolpannal").SetActive(false);
        game.World.Time.TimeScale = 0;
        game.Frames(2);
    }

    private RImage Picture(WindowFixture.Session game, string name)
    {
        var image = game.Picture();
        WindowRenderTests.Save(image, name);
        pictures.Add(image);
        return image;
    }

    private static float Difference(RImage a, RImage b, int x, int y)
    {
        var d = Vector3.Abs(WindowRenderTests.Pixel(a, x, y) - WindowRenderTests.Pixel(b, x, y));
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    [Fact]
    public void Where_the_ghost_overlaps_the_rider_the_riders_pixels_keep_their_colour()
    {
        using var game = fixture.Start("2");
        HoldStill(game);
        // A best run that stands a little to the rider's side all along: its ghost covers part of the rider and part of the slide.
        var rider = game.Find("Player");
        var side = Vector3.Transform(Vector3.UnitX, rider.Transform.Rotation) * 0.12f;
        var path = new RidePath();
        for (int i = 0; i < 200; i++) path.Add(new RidePose(0, 0, rider.Transform.Position + side, rider.Transform.Rotation));
        Assert.True(game.World.Records.TrySubmit(new RideRecord(RideKeys.Level(mainmenumanager.levelnum), 30, 0, path.Encode())));
        game.World.Scenes.LoadNow(BuildList.LevelIndex);
        HoldStill(game);
        Assert.True(game.Find("GhostModel").ActiveInHierarchy, "the ghost does not ride");

        var withGhost = Picture(game, "ghost-on");
        GameSettings.Of(game.World).Ghost = false;
        game.Frames(1);
        var without = Picture(game, "ghost-off");
        var again = Picture(game, "ghost-off-again");
        // The rider's own surfaces, told apart from its shadow and the flowing water round it by painting them green.
        var renderers = new List<MeshRenderer>();
        game.Find("CabPlayer").GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.Material.Color = new Splashdown.Engine.Color(0, 1, 0);
        game.Frames(1);
        var painted = Picture(game, "rider-painted");

        Assert.True(ViewMath.WorldToScreen(fixture.Window.Renderer.World.ViewProjection, rider.Transform.Position, WindowFixture.Width, WindowFixture.Height, out var centre));
        int riderPixels = 0, tinted = 0, ghostPixels = 0;
        var worst = (Diff: 0f, X: 0, Y: 0);
        for (int y = Math.Max(0, (int)centre.Y - 160); y < Math.Min(WindowFixture.Height, (int)centre.Y + 160); y++)
        {
            for (int x = Math.Max(0, (int)centre.X - 160); x < Math.Min(WindowFixture.Width, (int)centre.X + 160); x++)
            {
                // What moves by itself between two equal frames (the water's flow) says nothing.
                if (Difference(without, again, x, y) > 0.02f) continue;
                var p = WindowRenderTests.Pixel(painted, x, y);
                bool isRider = p.Y > 0.5f && p.X < 0.45f && p.Z < 0.45f;
                float ghost = Difference(withGhost, without, x, y);
                if (isRider)
                {
                    riderPixels++;
                    if (ghost > 0.03f) tinted++;
                    if (ghost > worst.Diff) worst = (ghost, x, y);
                }
                else if (ghost > 0.08f)
                {
                    ghostPixels++;
                }
            }
        }
        Assert.True(riderPixels > 200, $"only {riderPixels} pixels of rider found near {centre}");
        Assert.True(ghostPixels > 200, $"the ghost shows in only {ghostPixels} pixels beside the rider");
        Assert.True(tinted == 0, $"{tinted} of {riderPixels} rider pixels change under the ghost, up to {worst.Diff:0.00} at ({worst.X}, {worst.Y}): {WindowRenderTests.Pixel(withGhost, worst.X, worst.Y)} with the ghost, {WindowRenderTests.Pixel(without, worst.X, worst.Y)} without, {WindowRenderTests.Pixel(painted, worst.X, worst.Y)} painted");
    }

    public void Dispose()
    {
        foreach (var p in pictures) Raylib.UnloadImage(p);
    }
}
