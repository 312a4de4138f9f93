using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game;
using static Splashdown.Desktop.Tests.WindowInputTests;

namespace Splashdown.Desktop.Tests;

/// <summary>The game played in the window by real key events alone (xdotool on the virtual display): no mouse from menu to pool.</summary>
[Collection(WindowCollections.Keyboard)]
[Trait(WindowCollections.Display, WindowCollections.Keyboard)]
public class WindowKeyboardTests(PlainWindowFixture fixture)
{
    [Fact]
    public void A_whole_run_from_the_privacy_notice_to_the_complete_panel_by_keyboard_alone()
    {
        using var game = fixture.Start(SceneNames.Menu);
        var world = game.World;
        string? Focused() => world.Ui.Focus.Focused?.GameObject.Name;

        Assert.True(Until(game, () => Focused() == "AcceptPrivacy", 6), $"the privacy notice never had the focus ({Focused()})");
        // The focus is drawn: a ring round the focused button, none round the one beside it; the ring follows the arrows.
        var accept = game.Find("AcceptPrivacy").GetComponent<Button>()!;
        var policy = game.Find("openlink").GetComponent<Button>()!;
        AssertRing(game, ringed: accept, plain: policy);
        PressKey(game, "Left");
        Assert.Equal("openlink", Focused());
        AssertRing(game, ringed: policy, plain: accept);
        PressKey(game, "Right");
        PressKey(game, "Return");
        Assert.Equal(1, world.SavedKeys.GetInt(SaveKeys.PrivacyPolicy));

        // Each panel opens on its main action; Enter presses it.
        foreach (var main in new[] { "Play", "SelectCharachter", "SelectLevel1" })
        {
            Assert.True(Until(game, () => Focused() == main, 10), $"{main} never had the focus ({Focused()})");
            PressKey(game, "Return");
        }
        Assert.True(Until(game, () => world.Scenes.ActiveName == SceneNames.Level && Focused() == "Tilt", 5), "the level's steering choice never had the focus");
        PressKey(game, "Return");
        Assert.True(choosecontrol.tilt);
        Assert.Equal(1f, world.Time.TimeScale);

        // Riding: the arrows tilt, and take no focus (nothing is focused; the HUD's Pause is no target).
        var pause = game.Find("Pause").GetComponent<Button>()!;
        Xdo("keydown", "Left");
        try
        {
            game.Until(() => world.Input.Acceleration.X < -0.5f, 1, "the Left arrow never tilted past -0.5");
        }
        finally
        {
            Xdo("keyup", "Left");
        }
        PressKey(game, "Return");
        Assert.Null(Focused());
        Assert.Equal(0, pause.ClickCount);
        game.Until(() => world.Input.Acceleration.X == 0, 1);

        // Level 1 ridden unsteered from here reaches the pool within a minute and a half of game time.
        var complete = game.Find("LevelCompletePannal");
        // Coarse frames of 8 physics steps each, the most a frame takes, so the minute of riding draws fewer pictures.
        for (int i = 0; i < 120 && !complete.ActiveInHierarchy; i++) game.Seconds(1, frame: 8 * GameTime.FixedDeltaTime);
        Assert.True(complete.ActiveInHierarchy, "the ride never reached the complete panel");
        Assert.True(Until(game, () => Focused() == "Next", 8), $"Next never had the focus ({Focused()})");
        PressKey(game, "Return");
        Assert.Equal(2, mainmenumanager.levelnum);
        Assert.True(game.Find("loadingpanal").ActiveInHierarchy);
    }

    /// <summary>Runs frames of a tenth of a second until <paramref name="done"/> holds, for at most <paramref name="seconds"/>: the menus' waits are real time, so coarse frames wait as well as fine ones.</summary>
    private static bool Until(WindowFixture.Session game, Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds && !done(); t += 0.1) game.Seconds(0.1, frame: 0.1f);
        return done();
    }

    /// <summary>A pixel on the ring's line above the button's middle: gold round the focused button, the panel's own colour round the other.</summary>
    private static void AssertRing(WindowFixture.Session game, Button ringed, Button plain)
    {
        var image = game.Picture();
        try
        {
            Vector3 Above(Button b)
            {
                var r = b.ScreenRect;
                return WindowRenderTests.Pixel(image, (int)r.Center.X, (int)(r.Y - 7.5f));
            }
            var on = Above(ringed);
            var off = Above(plain);
            Assert.True(on.X > 0.8f && on.Y > 0.65f && on.Z < 0.45f, $"no gold ring over {ringed.GameObject.Name}: {on}");
            Assert.False(off.X > 0.8f && off.Y > 0.65f && off.Z < 0.45f, $"a ring over {plain.GameObject.Name} too: {off}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
