/*
 * Checks which widget gets a press when panels, labels and canvases overlap, both for real touches
 * and for the queries `Reach`, `Reaches` and `Press`. The constructor builds a pause button
 * beneath a full-screen panel with a button of its own, plus a probe that counts the touches the
 * game sees. Tests then tap through whole frames, or hide the panel and change one thing at a
 * time. The last test looks at a canvas nested in another, where draw order and hit order must
 * agree.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>A shown panel takes every press inside its rectangle; whether a press at a button's centre would reach it.</summary>
public class ModalPanelTests
{
    private readonly World world = TestWorld.Create();
    private readonly GameObject canvas;
    private readonly Button pause;
    private readonly GameObject panel;
    private readonly Button resume;
    private readonly Probe game;
    /// <summary>
    /// Sums the touches seen in each `Update`, so a finger held for two frames adds two; zero means
    /// that the UI kept the touch from the game.
    /// </summary>
    private int gameTouchFrames;

    public ModalPanelTests()
    {
        // A HUD button in the top-right corner and, drawn after it, a full-screen panel with its own button.
        canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        pause = world.Create("Pause", canvas).AddComponent<Button>();
        // Anchored to the top-right corner with y growing downwards, so the centre lies 70 left of
        // the right edge and 60 below the top.
        pause.Place(new Vector2(1, 0), new Vector2(-70, 60), new Vector2(84, 84));
        panel = world.Create("LevelFail", canvas);
        panel.AddComponent<Image>().Stretch();
        resume = world.Create("Restart", panel).AddComponent<Button>();
        resume.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 84));
        game = world.AddProbe("game");
        game.OnUpdate = () => gameTouchFrames += game.Input.TouchCount;
    }

    /// <summary>
    /// A click needs the finger to go down and come up in separate frames. The third frame runs
    /// without touches, so the next tap starts clean.
    /// </summary>
    private void Tap(Vector2 at)
    {
        world.Input.SetTouches([new Touch(1, at, TouchPhase.Began)]);
        world.Step(TestWorld.Frame);
        world.Input.SetTouches([new Touch(1, at, TouchPhase.Ended)]);
        world.Step(TestWorld.Frame);
        world.Input.ClearTouches();
        world.Step(TestWorld.Frame);
    }

    [Fact]
    public void A_shown_panel_takes_a_tap_on_a_button_beneath_it_and_the_game_does_not_see_the_finger_either()
    {
        Tap(pause.ScreenRect.Center);
        Assert.Equal(0, pause.ClickCount);
        Assert.Equal(0, gameTouchFrames);
        Assert.Equal(PressReach.Covered, world.Ui.Reach(pause, out var cover));
        // The cover reported is the panel, the widget on top at that point, and not merely the
        // fact that something is in the way.
        Assert.Same(panel, cover!.GameObject);

        // The panel's own button is on top of it.
        Tap(resume.ScreenRect.Center);
        Assert.Equal(1, resume.ClickCount);

        panel.SetActive(false);
        Tap(pause.ScreenRect.Center);
        Assert.Equal(1, pause.ClickCount);
    }

    [Theory]
    [InlineData("reached", PressReach.Reached)]
    [InlineData("button hidden", PressReach.Hidden)]
    [InlineData("canvas hidden", PressReach.Hidden)]
    [InlineData("not on a canvas", PressReach.Hidden)]
    [InlineData("not interactable", PressReach.NotInteractable)]
    [InlineData("off the screen", PressReach.OffScreen)]
    [InlineData("under a label", PressReach.Reached)]
    [InlineData("under a clear panel", PressReach.Covered)]
    [InlineData("under a later canvas", PressReach.Covered)]
    [InlineData("under a lower canvas", PressReach.Reached)]
    public void A_press_at_the_centre_reaches_a_button_only_when_it_is_shown_interactable_on_the_screen_and_on_top(string scenario, PressReach expected)
    {
        // With the panel gone the button is reachable, so the one change made below decides the
        // result.
        panel.SetActive(false);
        switch (scenario)
        {
            case "button hidden": pause.GameObject.SetActive(false); break;
            case "canvas hidden": canvas.SetActive(false); break;
            // Still active, but a widget with no canvas above it is not drawn and so counts as
            // hidden.
            case "not on a canvas": pause.Transform.SetParent(null); break;
            case "not interactable": pause.Interactable = false; break;
            case "off the screen": pause.Position = new Vector2(200, 60); break;
            case "under a label": world.Create("Caption", canvas).AddComponent<Label>().Stretch(); break;
            case "under a clear panel":
                var clear = world.Create("Shade", canvas).AddComponent<Image>();
                clear.Stretch();
                // Being invisible does not let a press through: an image blocks by its rectangle,
                // whereas a label, in the case above, does not block at all.
                clear.Color = Color.Clear;
                break;
            // At order 0 the canvas created later lies on top; at -1 it drops below the button's
            // canvas and no longer matters.
            case "under a later canvas": Overlay(sortOrder: 0); break;
            case "under a lower canvas": Overlay(sortOrder: -1); break;
        }

        Assert.Equal(expected, world.Ui.Reach(pause, out _));
        Assert.Equal(expected == PressReach.Reached, world.Ui.Reaches(pause));
        // `Press` comes after the two queries because it clicks the button, and the count below
        // then shows that they did not.
        Assert.Equal(expected == PressReach.Reached, world.Ui.Press(pause));
        Assert.Equal(expected == PressReach.Reached ? 1 : 0, pause.ClickCount);
    }

    [Fact]
    public void A_canvas_inside_another_canvas_is_drawn_and_hit_at_its_own_order_above_what_comes_later_in_its_parent()
    {
        panel.SetActive(false);
        // A pop-up under the first of two wallets, on a canvas of its own; the second wallet's button comes later.
        var first = world.Create("TotalCoins", canvas);
        var popup = world.Create("RewardingPanal", first);
        popup.AddComponent<Image>().Stretch();
        // The canvas takes the pop-up and its children out of the parent's sequence and draws them
        // as a group at order 100.
        popup.AddComponent<Canvas>().SortOrder = 100;
        var close = world.Create("SetRewardFalse", popup).AddComponent<Button>();
        close.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(200, 80));
        var second = world.Create("TotalKeys", canvas);
        var plus = world.Create("ActivatePanel", second).AddComponent<Button>();
        plus.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(48, 48));

        var order = new List<Widget>();
        world.Ui.GetWidgetsInDrawOrder(order);
        // By creation the pop-up would come before "ActivatePanel"; its own canvas moves it and
        // its button to the end. The hidden "LevelFail" panel and its button are not listed.
        Assert.Equal(["Pause", "ActivatePanel", "RewardingPanal", "SetRewardFalse"], order.ConvertAll(w => w.GameObject.Name));
        Assert.Equal(PressReach.Covered, world.Ui.Reach(plus, out var cover));
        Assert.Same(popup, cover!.GameObject);
        Assert.True(world.Ui.Reaches(close));

        popup.SetActive(false);
        order.Clear();
        world.Ui.GetWidgetsInDrawOrder(order);
        Assert.Equal(["Pause", "ActivatePanel"], order.ConvertAll(w => w.GameObject.Name));
        // Hiding the pop-up also takes away its blocking, so the button beneath is reachable
        // again.
        Assert.True(world.Ui.Reaches(plus));
    }

    private void Overlay(int sortOrder)
    {
        // A root object with a canvas of its own, so only the sort order and the time of creation
        // place it against the first canvas.
        var top = world.Create("overlay");
        top.AddComponent<Canvas>().SortOrder = sortOrder;
        world.Create("cover", top).AddComponent<Image>().Stretch();
    }
}
