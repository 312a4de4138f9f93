/*
 * Checks input that reaches the game as events or through an input script: the back button, focus
 * changes and clicks on named buttons. Each test gets its own world with a probe that notes, once
 * per `Update`, what the scripts see, so `seen` holds one entry per frame. The script tests parse
 * text into actions and let a headless host at 8 frames a second play them. The click tests build
 * a small set of overlapping panels first and then check which button was pressed, or the reason
 * given for pressing none.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>Back and focus as input events, and the input script's back, focus and click lines.</summary>
public class HostEventInputTests
{
    private readonly World world = TestWorld.Create();
    private readonly List<string> seen = [];

    public HostEventInputTests()
    {
        var probe = world.AddProbe("game");
        probe.OnUpdate = () =>
        {
            var input = probe.Input;
            // The events come first, then the lasting state: a frame that loses focus reads "lost
            // away", the one after it just "away".
            seen.Add($"{(input.BackPressed ? "back " : "")}{(input.FocusLost ? "lost " : "")}{(input.FocusGained ? "gained " : "")}{(input.HasFocus ? "focused" : "away")}");
        };
    }

    [Fact]
    public void Back_and_focus_changes_last_one_frame_and_only_a_change_of_focus_is_an_event()
    {
        world.Run(1);
        world.Input.PressBack();
        // The world starts out focused, so this changes nothing and must raise no "gained"; the
        // second `SetFocus(false)` below must likewise leave a single "lost".
        world.Input.SetFocus(true);
        world.Run(2);
        world.Input.SetFocus(false);
        world.Input.SetFocus(false);
        world.Run(2);
        world.Input.SetFocus(true);
        world.Input.PressBack();
        world.Run(1);

        Assert.Equal(["focused", "back focused", "focused", "lost away", "away", "back gained focused"], seen);
    }

    [Fact]
    public void Script_lines_back_and_focus_reach_the_scripts_at_their_time()
    {
        var script = InputScript.Parse("0.125 back\n0.25 focus lost\n0.375 FOCUS Gained\n");
        // At 8 frames a second the frames start at 0, 0.125, 0.25 and so on, exact in binary, so
        // each line lands in a frame of its own. The oddly cased "FOCUS Gained" shows that case
        // does not matter.
        var host = new HeadlessHost(world, 8);
        host.AddDriver(script);
        host.RunFrames(5);

        Assert.Equal([InputVerb.Back, InputVerb.Focus, InputVerb.Focus], script.Actions.Select(a => a.Verb));
        Assert.Equal(["focused", "back focused", "lost away", "gained focused", "focused"], seen);
    }

    [Theory]
    [InlineData("1 back now", "'back' takes no arguments")]
    [InlineData("1 focus", "'focus' takes 'lost' or 'gained'")]
    [InlineData("1 focus away", "the focus is 'lost' or 'gained', not 'away'")]
    [InlineData("1 wave", "known: click, touch, release, tilt, key, scroll, back, focus")]
    public void A_bad_back_or_focus_line_names_its_line_and_what_is_wrong(string line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("0 back\n" + line, "in.txt"));
        Assert.Contains("in.txt:2", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>A canvas with "Next" on a panel and a loading panel that can cover everything; two panels hold a "Home".</summary>
    private (Button Next, GameObject Loading, Button FailHome, Button CompleteHome) Panels()
    {
        // Later siblings are drawn over earlier ones, so the loading panel, created last, covers
        // the buttons once shown. The hidden panel with its own "Home" comes first, which makes a
        // search by bare name meet it before the visible one.
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var fail = world.Create("LevelFail", canvas);
        fail.AddComponent<Image>().Stretch();
        var failHome = Button(fail, "Home", new Vector2(-150, 130));
        fail.SetActive(false);
        var complete = world.Create("LevelCompletePannal", canvas);
        complete.AddComponent<Image>().Stretch();
        var next = Button(complete, "Next", Vector2.Zero);
        var completeHome = Button(complete, "Home", new Vector2(-150, 130));
        var loading = world.Create("loadingpanal", canvas);
        loading.AddComponent<Image>().Stretch();
        loading.SetActive(false);
        return (next, loading, failHome, completeHome);
    }

    private Button Button(GameObject parent, string name, Vector2 at)
    {
        var button = world.Create(name, parent).AddComponent<Button>();
        button.Place(new Vector2(0.5f, 0.5f), at, new Vector2(260, 84));
        // A child with a name of its own but no button, used to show that a click does not look
        // upwards for one.
        world.Create(name + "Text", button.GameObject).AddComponent<Label>().Stretch();
        return button;
    }

    [Fact]
    public void A_scripted_click_under_a_loading_panel_presses_nothing_and_the_log_says_what_covers_it()
    {
        var (next, loading, _, _) = Panels();
        // The first click raises the loading panel itself, so the second, one frame later, finds
        // the button covered.
        next.AddClickHandler(() => loading.SetActive(true));
        var host = new HeadlessHost(world, 8);
        host.AddDriver(InputScript.Parse("0.125 click Next\n0.25 click Next\n"));
        host.RunFrames(4);

        Assert.Equal(1, next.ClickCount);
        // The failed click is logged and the run goes on; the message carries the script line, the
        // time and the covering object.
        var error = Assert.Single(world.Log.Lines, l => l.ToString().Contains("input line"));
        Assert.Contains("input line 2: cannot click \"Next\" at 0.25 s", error.ToString());
        Assert.Contains("lands on \"loadingpanal\" drawn over it", error.ToString());
    }

    [Theory]
    [InlineData("Home", "complete")]                         // the hidden panel's Home is passed over
    [InlineData("LevelCompletePannal/Home", "complete")]
    [InlineData("LevelFail/Home", "its button is hidden")]
    [InlineData("LevelCompletePannal/HomeText", "no object of that name has a button")]
    [InlineData("LevelCompletePannal", "next")]              // an object's first button below it
    [InlineData("Canvas/LevelCompletePannal/Next", "next")]
    [InlineData("LevelCompletePannal/Next/", "no object of that name has a button")]
    [InlineData("Next/LevelCompletePannal", "no object of that name has a button")]
    [InlineData("NoSuchButton", "no object of that name has a button")]
    public void A_click_names_its_button_by_object_name_or_by_path(string target, string outcome)
    {
        var (next, _, failHome, completeHome) = Panels();
        // Returns null when the button was pressed, otherwise the reason. A path may start below
        // the root, but its parts must run from parent to child, and a trailing slash matches
        // nothing.
        string? why = InputScript.Tap(world, target);

        string pressed = next.ClickCount == 1 ? "next" : completeHome.ClickCount == 1 ? "complete" : failHome.ClickCount == 1 ? "fail" : "none";
        if (outcome is "next" or "complete")
        {
            Assert.Null(why);
            Assert.Equal(outcome, pressed);
        }
        else
        {
            Assert.Equal("none", pressed);
            // An outcome other than "next" or "complete" is itself the expected reason.
            Assert.Equal(outcome, why);
        }
    }

    [Fact]
    public void A_click_on_a_button_that_is_not_interactable_or_off_the_screen_says_so()
    {
        var (next, _, _, completeHome) = Panels();
        next.Interactable = false;
        // The offset counts from the anchor at the screen's centre, (640, 360), so the button's
        // centre moves to (1540, 360), beyond the right edge.
        completeHome.Position = new Vector2(900, 0);

        Assert.Equal("its button is not interactable", InputScript.Tap(world, "Next"));
        Assert.Equal("its centre (1540, 360) is off the screen", InputScript.Tap(world, "LevelCompletePannal/Home"));
        Assert.False(InputScript.ClickButton(world, "Next"));
        Assert.Equal(0, next.ClickCount + completeHome.ClickCount);
    }
}
