/*
 * Plays the classic ride in a real window and checks pixels of the picture it draws as well as the
 * objects behind them. Each test starts a game from the shared fixture, turns on the static
 * ClassicMode.Active, steps frames until the wanted state is reached, then takes a picture and
 * samples it. Dispose clears the flag after each test, so that the next one in the process does
 * not start in classic mode.
 */
using System.Numerics;
using Raylib_cs;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>The classic ride in the real window: the way in through the chooser and the slide list, and what it draws.</summary>
[Collection(WindowCollections.Classic)]
[Trait(WindowCollections.Display, WindowCollections.Classic)]
public sealed class ClassicWindowTests(WindowFixture fixture) : IDisposable
{
    [Fact]
    public void With_1000_ride_coins_the_chooser_offers_Jasper_and_the_classic_ride_draws_him_on_his_slide()
    {
        using var game = fixture.Start(SceneNames.SelectRobot);
        ClassicMode.Active = true;
        // The coins are set after the chooser has started, so two frames are run for it to take in
        // the new total before next is tapped.
        game.World.SavedKeys.SetInt(SaveKeys.Coin, 1000);
        game.Frames(2);
        game.Tap("next");
        game.Frames(2);
        Assert.True(game.Find("Select").ActiveInHierarchy, "Select is not offered for Jasper");
        Assert.False(game.Find("unlocktext").ActiveInHierarchy);
        game.Tap("Select");
        game.Until(() => game.World.Scenes.ActiveName == SceneNames.LevelSelection, 0.17);
        // The slide list's loading cover goes after 3 s.
        game.Until(() => game.World.Objects.FindByName("Loading") is { ActiveInHierarchy: false }, 4);
        game.Tap("SelectLevel1");
        game.Until(() => game.World.Scenes.ActiveName == SceneNames.Level, 2);
        game.Frames(150);

        var jasper = game.Find("jasper");
        Assert.True(jasper.ActiveInHierarchy);
        Assert.False(game.Find("girl").ActiveInHierarchy);
        var image = game.Picture();
        try
        {
            WindowRenderTests.Save(image, "classic-jasper");
            // Jasper's blue swimsuit where his torso projects, and the slide's pipe around him.
            var torso = jasper.FindDescendant("Torso")!;
            Assert.True(ViewMath.WorldToScreen(fixture.Window.Renderer.World.ViewProjection, torso.Transform.Position, WindowFixture.Width, WindowFixture.Height, out var at));
            var suit = WindowRenderTests.Pixel(image, (int)at.X, (int)at.Y);
            // Blue has to lead by a margin, not just be bright: (0.1, 0.3, 0.5) passes, while a
            // grey of (0.5, 0.5, 0.5) fails.
            Assert.True(suit.Z > 0.25f && suit.Z > suit.X + 0.15f && suit.Z > suit.Y + 0.1f, $"Jasper's torso at {at} is {suit}, not blue");
            // The coin counter and the three hearts are drawn on the HUD.
            var heart = game.Find("heart3").GetComponent<Engine.Image>()!;
            WindowRenderTests.AssertNear(SkyGradient.Rgb(heart.Color), WindowRenderTests.Pixel(image, (int)heart.ScreenRect.Center.X, (int)heart.ScreenRect.Center.Y), 0.03f, "heart icon");
        }
        finally
        {
            // The picture is held in Raylib's unmanaged memory, so it is freed here even when an
            // assertion above throws.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_classic_finish_swaps_to_the_side_camera_and_draws_the_complete_panel()
    {
        using var game = fixture.Start(SceneNames.LevelSelection);
        ClassicMode.Active = true;
        // The slide number must be saved before the scene is loaded, as the level scene builds
        // only the chosen slide.
        game.World.SavedKeys.SetInt(SaveKeys.Level, 2);
        game.World.Scenes.LoadNow(BuildList.LevelIndex);
        var set = game.World.FindObjectOfType<MovePlayer>()!;
        game.Frames(2);
        // Straight to the last stretch: the follower on slide 2's path, just before the finish.
        var follower = set.sphere!.GetComponent<SplineFollower>()!;
        Assert.True(game.World.Objects.FindByName("beach")!.ActiveInHierarchy);
        // Reinitialize puts the follower at the new starting distance, 1.6 short of the end, so
        // the finish comes within the 2 seconds allowed below instead of after a whole ride.
        follower.InitialDistance = follower.Spline!.Length - 1.6f;
        follower.Reinitialize();
        game.Until(() => set.move, 2, "the finish was not reached");
        Assert.True(game.Find("sidecam").ActiveInHierarchy);
        game.Until(() => game.Find("LevelComplete").ActiveInHierarchy, 3.34);
        game.Frames(2);
        var image = game.Picture();
        try
        {
            WindowRenderTests.Save(image, "classic-complete");
            Assert.Same(game.Find("sidecam").GetComponent<Camera>(), fixture.Window.Renderer.World.Camera);
            var next = game.Find("Next").GetComponent<Button>()!;
            // Sampled 20 pixels in from the left edge at mid height. The margins below ask for red
            // over green over blue: (0.9, 0.6, 0.2) passes and a yellow of (0.9, 0.9, 0.2) fails.
            var face = WindowRenderTests.Pixel(image, (int)next.ScreenRect.X + 20, (int)next.ScreenRect.Center.Y);
            // Orange, as every panel's main action is.
            Assert.True(face.X > face.Y + 0.15f && face.Y > face.Z + 0.15f, $"the Next button is {face}, not orange");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => ClassicMode.Active = false;
}
