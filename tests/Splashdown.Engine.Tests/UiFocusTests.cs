using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>The focus of the keyboard and a gamepad: only a marked panel's buttons in reach, its main action first, moved by direction, pressed by confirm.</summary>
public class UiFocusTests
{
    private readonly World world = TestWorld.Create();
    private readonly Button pause;
    private readonly GameObject menu;
    private readonly DefaultFocus menuFocus;
    private readonly GameObject popup;
    private readonly Dictionary<string, Button> buttons = [];

    public UiFocusTests()
    {
        // An unmarked HUD button; a clear marked menu with two rows of three and a wide button under them; and a
        // modal pop-up drawn after it, hidden.
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        pause = Add(canvas, "Pause", new Vector2(1, 0), new Vector2(-70, 60), new Vector2(84, 84));
        menu = world.Create("Menu", canvas);
        menu.AddComponent<Image>().Stretch();
        menu.GetComponent<Image>()!.RaycastTarget = false;
        string[] names = ["A", "B", "C", "D", "E", "F"];
        for (int i = 0; i < names.Length; i++)
            Add(menu, names[i], new Vector2(0.5f, 0.5f), new Vector2(((i % 3) - 1) * 200, i < 3 ? -100 : 0), new Vector2(120, 60));
        Add(menu, "Wide", new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(500, 100));
        Add(menu, "Far", new Vector2(0.5f, 0.5f), new Vector2(420, 200), new Vector2(80, 60));
        menuFocus = menu.AddComponent<DefaultFocus>();
        menuFocus.Buttons = [buttons["E"]];
        popup = world.Create("Popup", canvas);
        popup.AddComponent<Image>().Stretch();
        Add(popup, "Watch", new Vector2(0.5f, 0.5f), new Vector2(-100, 0), new Vector2(160, 70));
        Add(popup, "Close", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(160, 70));
        popup.AddComponent<DefaultFocus>().Buttons = [buttons["Watch"], buttons["Close"]];
        popup.SetActive(false);
    }

    private Button Add(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var b = world.Create(name, parent).AddComponent<Button>();
        b.Place(anchor, position, size);
        buttons[name] = b;
        return b;
    }

    private string? Focused => world.Ui.Focus.Focused?.GameObject.Name;

    /// <summary>Plays input-script lines from the current moment and runs the frames they take.</summary>
    private void Play(string lines, int frames = 8)
    {
        world.Run(2);
        var script = InputScript.Parse(lines);
        double start = world.Time.RealSeconds;
        for (int i = 0; i < frames; i++)
        {
            script.Drive(world, world.Time.RealSeconds - start);
            world.Step(TestWorld.Frame);
        }
    }

    [Theory]
    [InlineData("E", UiDirection.Up, "B")]
    [InlineData("E", UiDirection.Left, "D")]
    [InlineData("A", UiDirection.Right, "B")]
    [InlineData("C", UiDirection.Down, "F")]
    [InlineData("D", UiDirection.Down, "Wide")]   // in line, though its centre is far across
    [InlineData("Wide", UiDirection.Up, "E")]     // D, E and F all in line: the one straight above
    [InlineData("B", UiDirection.Down, "E")]
    [InlineData("F", UiDirection.Right, "Far")]   // nothing in line that way: the nearest within 45°
    [InlineData("Far", UiDirection.Left, "Wide")] // the same row before anything nearer above it
    [InlineData("A", UiDirection.Left, "A")]      // nothing that way: it stays, no wrapping round
    [InlineData("C", UiDirection.Right, "C")]     // Far lies more below than beside C
    public void A_step_goes_to_the_nearest_button_that_way_those_in_line_first(string from, UiDirection direction, string expected)
    {
        world.Run(2);
        Assert.True(world.Ui.Focus.Set(buttons[from]));
        Assert.Equal(expected != from, world.Ui.Focus.Move(direction));
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void Between_two_buttons_equally_far_a_step_goes_to_the_first_in_reading_order()
    {
        buttons["Wide"].GameObject.SetActive(false);
        buttons["Far"].GameObject.SetActive(false);
        buttons["E"].Position = new Vector2(0, 100);
        world.Run(2);
        // From E, moved down under where B was: D and F lie equally far up-left and up-right, outside its column.
        buttons["B"].GameObject.SetActive(false);
        Assert.True(world.Ui.Focus.Set(buttons["E"]));
        Assert.True(world.Ui.Focus.Move(UiDirection.Up));
        Assert.Equal("D", Focused);
    }

    [Fact]
    public void The_panel_opens_on_its_main_action_and_a_pop_up_over_it_takes_the_focus_until_it_closes()
    {
        world.Run(2);
        Assert.Same(menuFocus, world.Ui.Focus.Panel);
        Assert.Equal("E", Focused);

        world.Ui.Focus.Move(UiDirection.Up);
        popup.SetActive(true);
        world.Run(2);
        Assert.Equal("Watch", Focused);
        // Nothing under the pop-up can be focused.
        Assert.False(world.Ui.Focus.Set(buttons["B"]));

        buttons["Watch"].Interactable = false;
        world.Run(2);
        Assert.Equal("Close", Focused);

        popup.SetActive(false);
        world.Run(2);
        Assert.Equal("E", Focused);
    }

    [Fact]
    public void With_no_marked_panel_in_reach_nothing_is_focused_and_the_keys_press_nothing()
    {
        menu.SetActive(false);
        Play("0 key Up down\n0.05 key Up up\n0.1 key Right down\n0.15 key Right up\n0.2 key Enter down\n0.25 key Enter up", 24);

        Assert.Null(Focused);
        Assert.Null(world.Ui.Focus.Panel);
        Assert.True(world.Ui.Reaches(pause));
        Assert.Equal(0, pause.ClickCount);
    }

    [Fact]
    public void Key_lines_move_the_focus_and_Enter_or_Space_press_the_focused_button_once_each()
    {
        Play("0 key Up down\n0.05 key Up up\n0.1 key Left down\n0.15 key Left up\n0.2 key Enter down\n0.4 key Enter up", 32);
        Assert.Equal("A", Focused);
        Assert.Equal(1, buttons["A"].ClickCount);

        Play("0 key Right down\n0.05 key Right up\n0.1 key Space down\n0.15 key Space up");
        Assert.Equal(1, buttons["B"].ClickCount);
        Assert.Equal(0, buttons["E"].ClickCount);
    }

    [Fact]
    public void Confirm_presses_as_a_finger_would_so_a_button_out_of_reach_is_never_pressed()
    {
        world.Run(2);
        // A clear widget drawn over E takes presses at its centre: a finger could not press E, so the focus leaves it.
        var cover = world.Create("Cover", menu).AddComponent<Image>();
        cover.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        menuFocus.Buttons = [buttons["E"], buttons["F"]];
        world.Run(2);
        Assert.Equal("F", Focused);
        world.Input.PressConfirm();
        world.Run(2);
        Assert.Equal(0, buttons["E"].ClickCount);
        Assert.Equal(1, buttons["F"].ClickCount);
    }

    [Fact]
    public void A_main_action_held_on_opening_is_focused_once_it_can_be_pressed_unless_the_player_moved_first()
    {
        buttons["E"].Interactable = false;
        world.Run(2);
        Assert.Same(menuFocus, world.Ui.Focus.Panel);
        Assert.Null(Focused);
        buttons["E"].Interactable = true;
        world.Run(2);
        Assert.Equal("E", Focused);

        // Opened again with E held, and the player steps before it is free: a first step with nothing focused lands
        // on the top-left button, and the freed main action does not take the focus back.
        menu.SetActive(false);
        world.Run(2);
        buttons["E"].Interactable = false;
        menu.SetActive(true);
        world.Input.PressNavigate(UiDirection.Down);
        world.Run(2);
        Assert.Equal("A", Focused);
        buttons["E"].Interactable = true;
        world.Run(2);
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void The_panel_can_choose_its_main_action_from_the_games_state()
    {
        bool saved = false;
        menuFocus.Choose = () => saved ? buttons["C"] : null;
        world.Run(2);
        Assert.Equal("E", Focused);
        saved = true;
        menu.SetActive(false);
        world.Run(2);
        menu.SetActive(true);
        world.Run(2);
        Assert.Equal("C", Focused);
    }

    [Fact]
    public void A_click_moves_the_focus_to_the_clicked_button()
    {
        world.Run(2);
        var at = buttons["C"].ScreenRect.Center;
        world.Input.SetTouches([new Touch(1, at, TouchPhase.Began)]);
        world.Run(1);
        world.Input.SetTouches([new Touch(1, at, TouchPhase.Ended)]);
        world.Run(1);
        world.Input.ClearTouches();
        world.Run(1);
        Assert.Equal(1, buttons["C"].ClickCount);
        Assert.Equal("C", Focused);
    }

    [Theory]
    [InlineData(Key.Up, UiDirection.Up, false)]
    [InlineData(Key.Down, UiDirection.Down, false)]
    [InlineData(Key.Left, UiDirection.Left, false)]
    [InlineData(Key.Right, UiDirection.Right, false)]
    [InlineData(Key.Enter, null, true)]
    [InlineData(Key.Space, null, true)]
    [InlineData(Key.Escape, null, false)]
    [InlineData(Key.A, null, false)]
    public void A_key_means_on_a_menu_what_the_window_makes_it_mean_for_one_frame(Key key, UiDirection? direction, bool confirm)
    {
        UiDirection? seenDirection = null;
        bool seenConfirm = false, seenBack = false;
        var probe = world.AddProbe("probe");
        probe.OnUpdate = () => (seenDirection, seenConfirm, seenBack) = (seenDirection ?? probe.Input.NavigatePressed, seenConfirm || probe.Input.ConfirmPressed, seenBack || probe.Input.BackPressed);
        world.Input.PressMenuKey(key);
        world.Run(1);
        Assert.Equal((direction, confirm, false), (seenDirection, seenConfirm, seenBack));
        world.Run(1);
        Assert.Null(world.Input.NavigatePressed);
        Assert.False(world.Input.ConfirmPressed);
    }
}
