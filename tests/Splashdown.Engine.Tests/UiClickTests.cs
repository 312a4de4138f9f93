/*
 * Drives one button through touches, the mouse, the confirm key and calls from code, and checks
 * both who owns a press and how often it clicks. Each test gets a new instance, so the
 * constructor's world, button and probe start fresh. Input is set first and then the world is
 * stepped, which Frame does in one go. The button's handler fills clicks and the probe's Update
 * fills seen, so the tests can set what the UI took beside what the game's scripts were left with.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class UiClickTests
{
    /// <summary>
    /// The button spans x 540 to 740 and y 310 to 410, so this is its middle and OffButton lies
    /// well outside.
    /// </summary>
    private static readonly Vector2 OnButton = new(640, 360);
    private static readonly Vector2 OffButton = new(100, 100);

    private readonly World world = TestWorld.Create();
    private readonly GameObject canvas;
    private readonly Button button;
    private readonly Probe game;
    /// <summary>
    /// Holds the frame number of each click, not just a count; the first frame stepped is number 1.
    /// </summary>
    private readonly List<long> clicks = [];
    // What the game's scripts saw each frame: touch count and pointer button.
    private readonly List<(int Touches, bool Pointer, bool PointerDown)> seen = [];

    public UiClickTests()
    {
        // A 200 × 100 button in the middle of a 1280 × 720 screen.
        canvas = world.Create("canvas");
        canvas.AddComponent<Canvas>();
        button = world.Create("play", canvas).AddComponent<Button>();
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        button.AddClickHandler(() => clicks.Add(world.Time.FrameCount));
        game = world.AddProbe("game");
        // Reads the input as a script does, during Update, and adds one entry a frame, so seen[0]
        // belongs to frame 1.
        game.OnUpdate = () => seen.Add((game.Input.TouchCount, game.Input.GetPointerButton(0), game.Input.GetPointerButtonDown(0)));
    }

    /// <summary>
    /// The touches given are the whole state for that frame: a finger left out is gone, and a call
    /// with none lifts all of them.
    /// </summary>
    private void Frame(params Touch[] touches)
    {
        world.Input.SetTouches(touches);
        world.Step(TestWorld.Frame);
    }

    /// <summary>
    /// The last number is the touches the game sees in each of the first three frames. A disabled
    /// button still keeps the press from the game (0 clicks, 0 touches), while a hidden canvas lets
    /// it through (0, 1). A covering image takes the press, but a label lets it reach the button.
    /// </summary>
    [Theory]
    [InlineData("released on it", 1, 0)]
    [InlineData("finger lifted away", 1, 0)]
    [InlineData("released off it", 0, 0)]
    [InlineData("pressed off it and slid on", 0, 1)]
    [InlineData("a second finger steers", 1, 1)]
    [InlineData("not interactable", 0, 0)]
    [InlineData("hidden before release", 0, 0)]
    [InlineData("canvas hidden", 0, 1)]
    [InlineData("covered by a panel", 0, 0)]
    [InlineData("under a label", 1, 0)]
    public void A_press_that_begins_on_a_button_belongs_to_the_ui_and_a_release_on_it_clicks(string scenario, int expectedClicks, int gameTouchesWhileHeld)
    {
        var press = scenario == "pressed off it and slid on" ? OffButton : OnButton;
        var release = scenario == "released off it" ? OffButton : OnButton;
        // These cases are set up before the first frame; "hidden before release" has to wait until
        // the press is under way.
        switch (scenario)
        {
            case "not interactable": button.Interactable = false; break;
            case "canvas hidden": canvas.SetActive(false); break;
            case "covered by a panel": Overlay(sortOrder: 1).AddComponent<Image>().Stretch(); break;
            case "under a label": Overlay(sortOrder: 1).AddComponent<Label>().Stretch(); break;
        }
        var other = scenario == "a second finger steers" ? new Touch(2, OffButton, TouchPhase.Held) : (Touch?)null;
        // Adds the steering finger, if there is one, to each frame in which the first finger is
        // present.
        Touch[] With(Touch t) => other is Touch o ? [t, o] : [t];

        Frame(With(new Touch(1, press, TouchPhase.Began)));
        Frame(With(new Touch(1, release)));
        // Falls between the second and third frames, so the press began on a shown button but its
        // release finds it hidden.
        if (scenario == "hidden before release") button.GameObject.SetActive(false);
        // Here the finger vanishes without an Ended touch, and the button is still expected to
        // click.
        if (scenario == "finger lifted away") Frame(other is Touch o ? [o] : []);
        else Frame(With(new Touch(1, release, TouchPhase.Ended)));
        Frame();

        Assert.Equal(expectedClicks, clicks.Count);
        Assert.Equal(expectedClicks, button.ClickCount);
        // The release is in the third frame, and the click must come in that frame, not the one
        // after.
        if (expectedClicks == 1) Assert.Equal(3, clicks[0]);
        // The press and its release are the UI's from first frame to last; the game sees only its own fingers.
        Assert.Equal(gameTouchesWhileHeld, seen[0].Touches);
        Assert.Equal(gameTouchesWhileHeld, seen[1].Touches);
        Assert.Equal(gameTouchesWhileHeld, seen[2].Touches);
        Assert.Equal(0, seen[3].Touches);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_reads_as_pressed_only_while_a_press_that_began_on_it_is_held()
    {
        Frame(new Touch(1, OnButton, TouchPhase.Began));
        Assert.True(button.IsPressed);
        Frame(new Touch(1, OffButton));
        // Sliding off does not end the press: what counts is where it began, not where the finger
        // is now.
        Assert.True(button.IsPressed);
        Frame();
        Assert.False(button.IsPressed);

        // The reverse case: a finger that began elsewhere does not press the button by sliding
        // onto it.
        Frame(new Touch(3, OffButton, TouchPhase.Began));
        Frame(new Touch(3, OnButton));
        Assert.False(button.IsPressed);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_mouse_press_on_a_button_does_not_reach_the_game_but_one_elsewhere_does()
    {
        // Sets pointer position, button and pointer touch together so that they agree. On the
        // Ended frame the button is already up but the touch is still sent, which gives the UI its
        // release.
        void MouseFrame(Vector2 at, bool held, TouchPhase phase)
        {
            world.Input.PointerPosition = at;
            world.Input.SetPointerButton(0, held);
            Frame(held || phase == TouchPhase.Ended ? [new Touch(Touch.PointerId, at, phase)] : []);
        }

        MouseFrame(OnButton, true, TouchPhase.Began);
        MouseFrame(OnButton, true, TouchPhase.Held);
        MouseFrame(OnButton, false, TouchPhase.Ended);
        MouseFrame(OffButton, true, TouchPhase.Began);
        MouseFrame(OffButton, true, TouchPhase.Held);

        Assert.Equal([3L], clicks);
        // Frames 1 to 3 are the press on the button, of which the game sees neither touch nor
        // button. Frames 4 and 5 are the press elsewhere, seen in full, with the "down" flag true
        // only in frame 4.
        Assert.Equal([(0, false, false), (0, false, false), (0, false, false), (1, true, true), (1, true, false)], seen);
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void Clicking_from_code_acts_only_on_a_shown_interactable_button()
    {
        Assert.True(button.Click());
        button.Interactable = false;
        Assert.False(button.Click());
        button.Interactable = true;
        // Hiding the parent is enough: the button itself stays active and interactable, yet the
        // click is refused.
        canvas.SetActive(false);
        Assert.False(button.Click());

        Assert.Equal(1, button.ClickCount);
    }

    [Theory]
    [InlineData("a finger lifting on it while Enter goes down")]
    [InlineData("two fingers lifting on it")]
    [InlineData("a finger and a click from code through the hit test")]
    [InlineData("two scripted clicks of one moment")]
    public void A_button_takes_one_press_a_frame_whatever_mix_of_presses_reaches_it_and_one_again_the_next_frame(string presses)
    {
        // Confirm goes to the focused button, so without this mark PressConfirm would have no
        // known target.
        canvas.AddComponent<DefaultFocus>().Buttons = [button];
        // The focus comes to a panel's main action in the frame after the panel comes up.
        world.Step(TestWorld.Frame);
        world.Step(TestWorld.Frame);
        Assert.Same(button, world.Ui.Focus.Focused);
        bool fingers = !presses.StartsWith("two scripted", StringComparison.Ordinal);
        bool second = presses.StartsWith("two fingers", StringComparison.Ordinal);
        // The fingers go down one frame early, so that their releases meet the other presses in
        // the single frame under test.
        if (fingers) Frame(second ? [new Touch(1, OnButton, TouchPhase.Began), new Touch(2, OnButton, TouchPhase.Began)] : [new Touch(1, OnButton, TouchPhase.Began)]);
        clicks.Clear();

        // One frame's input: the scripted clicks come in before the frame runs, as an input script's do.
        switch (presses)
        {
            case "a finger lifting on it while Enter goes down": world.Input.PressConfirm(); break;
            // Succeeds at once, before the frame runs; the finger's release in that frame must
            // then add no second click.
            case "a finger and a click from code through the hit test": Assert.True(InputScript.ClickButton(world, "play")); break;
            case "two scripted clicks of one moment":
                // Null means the tap was taken; a refusal comes back as its reason in words.
                Assert.Null(InputScript.Tap(world, "play"));
                Assert.Equal("it was pressed already in this frame", InputScript.Tap(world, "play"));
                break;
        }
        if (fingers) Frame(second ? [new Touch(1, OnButton, TouchPhase.Ended), new Touch(2, OnButton, TouchPhase.Ended)] : [new Touch(1, OnButton, TouchPhase.Ended)]);
        else Frame();
        Assert.Single(clicks);

        // The next frame is another press.
        world.Input.PressConfirm();
        Frame();
        Assert.Equal(2, clicks.Count);
        // The confirm press used up the frame just stepped, so a press made after it is taken as
        // new and a second one straight away is refused: 1 + 1 + 1 = 3 clicks.
        Assert.True(world.Ui.Press(button));
        Assert.False(world.Ui.Press(button));
        Assert.Equal(3, clicks.Count);
    }

    /// <summary>
    /// Builds a separate canvas and returns its child, not the canvas, for the caller to put an
    /// image or label on. An order of 1 draws it over the button's canvas, which keeps the default
    /// order.
    /// </summary>
    private GameObject Overlay(int sortOrder)
    {
        var top = world.Create("overlay");
        top.AddComponent<Canvas>().SortOrder = sortOrder;
        return world.Create("cover", top);
    }
}
