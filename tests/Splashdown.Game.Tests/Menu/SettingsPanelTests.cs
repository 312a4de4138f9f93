/*
 * Presses the settings panel's controls in a headless run and checks both the GameSettings of that
 * world and the texts and colours on the panel. Binding a key takes two steps: a press on the bind
 * button starts a capture, and the next key or pad button ends it. Key and Tap feed keyboard input
 * one frame at a time, while the pad test uses a timed input script. Bindings are looked at from
 * both sides, as the list held in the settings and as what the panel shows. RecordingStore stands
 * in for the store where the moment of saving matters.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>The settings panel run headless: reached from the menu and the pause panel, sliders and choices, key capture, conflicts, back.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// Changes one key and runs a frame, so that the game sees the change. Inside this class the
    /// method's name hides the Key type in expressions, which is why the tests write Engine.Key.Q.
    /// </summary>
    private static void Key(GameRun run, Key key, bool down)
    {
        run.World.Input.SetKey(key, down);
        run.Frames(1);
    }

    /// <summary>
    /// Down and up take a frame each. The release matters: a key left down could not be pressed
    /// afresh later in the test.
    /// </summary>
    private static void Tap(GameRun run, Key key)
    {
        Key(run, key, true);
        Key(run, key, false);
    }

    [Fact]
    public void A_key_bound_in_the_panel_is_back_from_the_next_frame_and_the_old_key_is_not()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        run.Press("Settings");
        Assert.True(run.Shown("settingspanel"));
        run.Press("ShowPage2");
        run.Press("BindKeyBack");
        // The capture starts with the press itself, with no frame in between.
        Assert.True(settings.Capturing);
        Assert.Equal("press a key…", run.Text("BindKeyBack/BindKeyBackText"));

        // The captured key is bound and nothing else happens with it: the panel stays open.
        Tap(run, Engine.Key.Q);
        Assert.False(settings.Capturing);
        Assert.Equal([Engine.Key.Q], settings.Bindings.Keys(GameAction.Back));
        Assert.Equal("Q", run.Text("BindKeyBack/BindKeyBackText"));
        Assert.True(run.Shown("settingspanel"));

        // Esc is no longer back: the panel stays; Q now is, and closes it as back closes a pop-up.
        Tap(run, Engine.Key.Escape);
        Assert.True(run.Shown("settingspanel"));
        // Only the key going down is sent, since back acts on that frame and needs no release.
        Key(run, Engine.Key.Q, true);
        Assert.False(run.Shown("settingspanel"));
        Assert.True(run.Shown("MainMenu"));
    }

    [Fact]
    public void A_pad_button_binds_through_a_pad_line_and_backs_out_of_the_panel()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        run.Press("Settings");
        run.Press("ShowPage2");
        run.Press("BindPadBack");
        // Script times are counted on the host's clock, which has already run through the
        // start-up, so each offset is added to the time elapsed so far. The invariant culture
        // keeps a decimal point in the script where the machine's own culture would write a comma.
        double t = run.Host.Elapsed;
        string At(double s) => (t + s).ToString(System.Globalization.CultureInfo.InvariantCulture);
        run.Host.AddDriver(InputScript.Parse($"{At(0.2)} pad Y down\n{At(0.3)} pad Y up\n{At(0.6)} pad B down\n{At(0.7)} pad B up\n{At(1.1)} pad Y down\n"));
        // The capture's press at 0.2 s is over by now. The look at 0.9 s comes after B, which no
        // longer means back, and the one at 1.4 s comes after the second Y at 1.1 s, which does.
        run.Seconds(0.4);
        Assert.Equal([PadButton.Y], settings.Bindings.Pads(GameAction.Back));
        Assert.Equal("(Y)", run.Text("BindPadBack/BindPadBackText"));
        run.Seconds(0.5);
        Assert.True(run.Shown("settingspanel"));
        run.Seconds(0.5);
        Assert.False(run.Shown("settingspanel"));
    }

    [Fact]
    public void A_key_shared_by_two_actions_is_shown_in_red_on_both_and_named_in_the_hint()
    {
        var run = GameRun.AtMainMenu();
        run.Press("Settings");
        run.Press("ShowPage2");
        Assert.Equal(SettingsPanel.Bound, run.Find("BindKeyConfirm").GetComponent<Button>()!.Color);
        run.Press("BindKeyScreenshot");
        run.Frames(1);
        // Space already belongs to Confirm, so binding it to the screenshot makes the two share
        // it.
        Tap(run, Engine.Key.Space);

        Assert.Equal(SettingsPanel.Conflict, run.Find("BindKeyScreenshot").GetComponent<Button>()!.Color);
        Assert.Equal(SettingsPanel.Conflict, run.Find("BindKeyConfirm").GetComponent<Button>()!.Color);
        // An action outside the clash keeps its normal colour.
        Assert.Equal(SettingsPanel.Bound, run.Find("BindKeyBack").GetComponent<Button>()!.Color);
        Assert.Contains("share a key", run.Text("ControlsHint"), StringComparison.Ordinal);

        run.Press("ResetControls");
        run.Frames(1);
        // The reset gives the screenshot F12 again, and with Space no longer shared the red goes.
        Assert.Equal(SettingsPanel.Bound, run.Find("BindKeyScreenshot").GetComponent<Button>()!.Color);
        Assert.Equal("F12", run.Text("BindKeyScreenshot/BindKeyScreenshotText"));
    }

    /// <summary>Every key and pad button on both controls pages, by action.</summary>
    private static IEnumerable<(GameAction Action, Button Key, Button Pad)> BindingButtons(GameRun run)
    {
        // Names are built from the action's name, so each action in the list needs a BindKey and a
        // BindPad button. Buttons of the page that is not shown are found as well.
        foreach (var action in GameActions.All)
            yield return (action, run.Find("BindKey" + action.Name).GetComponent<Button>()!, run.Find("BindPad" + action.Name).GetComponent<Button>()!);
    }

    [Fact]
    public void Photo_modes_page_binds_the_camera_and_names_a_clash_with_an_action_read_in_photo_mode_but_not_with_the_lean()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        run.Press("Settings");
        run.Press("ShowPage3");
        Assert.True(run.Shown("BindKeyPhotoTurnLeft"));
        // The lean's keys are on the other controls page, and one page is shown at a time.
        Assert.False(run.Shown("BindKeyLeanLeft"));
        // A and D are both the lean's and the camera's by default: no red anywhere.
        foreach (var (action, key, pad) in BindingButtons(run))
        {
            Assert.True(key.Color == SettingsPanel.Bound, action.Name);
            Assert.True(pad.Color == SettingsPanel.Bound, action.Name);
        }
        Assert.Equal("A", run.Text("BindKeyPhotoTurnLeft/BindKeyPhotoTurnLeftText"));
        Assert.Equal("RT", run.Text("BindPadPhotoNearer/BindPadPhotoNearerText"));
        // An action with no pad button reads "none" instead of an empty text.
        Assert.Equal("none", run.Text("BindPadPhotoTiltUp/BindPadPhotoTiltUpText"));

        // The lean's Left on the camera is still no clash; Space, which confirms in photo mode too, is, on both pages.
        run.Press("BindKeyPhotoTurnLeft");
        run.Frames(1);
        Tap(run, Engine.Key.Left);
        // A new binding replaces the action's whole list: A is gone and Left alone remains.
        Assert.Equal([Engine.Key.Left], settings.Bindings.Keys(GameActions.PhotoTurnLeft));
        Assert.Equal(SettingsPanel.Bound, run.Find("BindKeyPhotoTurnLeft").GetComponent<Button>()!.Color);
        run.Press("BindKeyPhotoTiltUp");
        run.Frames(1);
        Tap(run, Engine.Key.Space);
        Assert.Equal(SettingsPanel.Conflict, run.Find("BindKeyPhotoTiltUp").GetComponent<Button>()!.Color);
        Assert.Equal(SettingsPanel.Conflict, run.Find("BindKeyConfirm").GetComponent<Button>()!.Color);
        // The same clash is worded from each page's side, with the page's own action first.
        Assert.Equal("Tilt up and Confirm share a key.", run.Text("PhotoControlsHint"));
        Assert.Equal("Confirm and Tilt up share a key.", run.Text("ControlsHint"));

        // Each page's reset puts back what it shows: the Controls page's leaves the camera's keys alone.
        settings.Bindings.SetKeys(GameAction.Screenshot, Engine.Key.J);
        run.Press("ResetPhotoControls");
        run.Frames(1);
        // Tilt up and turn left are both back on their defaults, while J, set on an action of the
        // other page, has survived.
        Assert.Equal([Engine.Key.W], settings.Bindings.Keys(GameActions.PhotoTiltUp));
        Assert.Equal([Engine.Key.A], settings.Bindings.Keys(GameActions.PhotoTurnLeft));
        Assert.Equal([Engine.Key.J], settings.Bindings.Keys(GameAction.Screenshot));
        // Confirm was never rebound. It loses its red because the camera gave Space back.
        Assert.Equal(SettingsPanel.Bound, run.Find("BindKeyConfirm").GetComponent<Button>()!.Color);
        Assert.DoesNotContain("share", run.Text("PhotoControlsHint"), StringComparison.Ordinal);
        // The same check the other way round: K on a camera action has to survive the Controls
        // page's reset, which puts the screenshot back from J to F12.
        settings.Bindings.SetKeys(GameActions.PhotoWider, Engine.Key.K);
        run.Press("ShowPage2");
        run.Press("ResetControls");
        run.Frames(1);
        Assert.Equal([Engine.Key.F12], settings.Bindings.Keys(GameAction.Screenshot));
        Assert.Equal([Engine.Key.K], settings.Bindings.Keys(GameActions.PhotoWider));
    }

    [Fact]
    public void Esc_cancels_a_wait_for_a_key_without_binding_it_or_closing_the_panel()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        run.Press("Settings");
        run.Press("ShowPage2");
        run.Press("BindKeyLeanLeft");
        run.Frames(1);
        Tap(run, Engine.Key.Escape);
        Assert.False(settings.Capturing);
        // Both default keys are still there, so the cancelled capture did not clear the list
        // either. Esc is bound to back as well, but the capture takes it first and the panel stays
        // open.
        Assert.Equal([Engine.Key.Left, Engine.Key.A], settings.Bindings.Keys(GameActions.LeanLeft));
        Assert.True(run.Shown("settingspanel"));
    }

    [Fact]
    public void A_press_along_a_slider_sets_its_volume_and_back_saves_the_settings_to_the_store()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        var store = new RecordingStore();
        // Put in before the panel opens, so that each save made from here on is counted.
        settings.Store = store;
        run.Press("Settings");
        var slider = run.Find("Effects").GetComponent<Button>()!;
        var r = slider.ScreenRect;
        // A finger a quarter of the way along the bar, held and then lifted.
        run.World.Input.SetTouches([new Touch(0, new Vector2(r.X + (r.Width * 0.25f), r.Center.Y))]);
        // The pointer is placed on the same spot as the finger, a quarter of the bar's width from
        // its left edge.
        run.World.Input.PointerPosition = new Vector2(r.X + (r.Width * 0.25f), r.Center.Y);
        run.Frames(2);
        run.World.Input.ClearTouches();
        run.Frames(1);
        // Compared to two decimals, as the volume comes from a position on the screen.
        Assert.Equal(0.25f, settings.EffectsVolume, 2);
        Assert.Equal("25%", run.Text("EffectsValue"));
        // Moving the slider changes the volume at once but saves nothing yet.
        Assert.Empty(store.Saved);

        run.Back();
        run.Frames(1);
        Assert.False(run.Shown("settingspanel"));
        // Closing the panel saves exactly once, with the volume already set.
        Assert.Equal(0.25f, Assert.Single(store.Saved), 2);
    }

    [Fact]
    public void The_window_choice_steps_through_the_three_modes_the_size_through_the_list_and_graphics_through_the_presets()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        run.Press("Settings");
        int version = settings.Version;
        // The mode starts as windowed, so three presses go through borderless and full screen and
        // end where they began.
        run.Press("WindowMode");
        Assert.Equal(WindowMode.Borderless, settings.WindowMode);
        Assert.Equal("Borderless full screen", run.Text("WindowMode/WindowModeText"));
        run.Press("WindowMode");
        Assert.Equal(WindowMode.FullScreen, settings.WindowMode);
        run.Press("WindowMode");
        Assert.Equal(WindowMode.Windowed, settings.WindowMode);
        // The version rises with changes, even though the mode itself is back at its first value.
        Assert.True(settings.Version > version);

        run.Press("Resolution");
        Assert.Equal((1600, 900), (settings.Width, settings.Height));
        run.Press("Multisampling");
        // The text says that the new value waits for the next start.
        Assert.Equal("Off (at next start)", run.Text("Multisampling/MultisamplingText"));
        // The presets in turn, from auto round to auto again.
        foreach (var (preset, text) in new[] { (GraphicsPreset.Low, "Low"), (GraphicsPreset.Medium, "Medium"), (GraphicsPreset.High, "High"), (GraphicsPreset.Auto, "Auto") })
        {
            // Auto is the starting preset, so it comes last: four presses make the full round.
            run.Press("Graphics");
            Assert.Equal(preset, settings.GraphicsPreset);
            Assert.Equal(text, run.Text("Graphics/GraphicsText"));
        }
    }

    [Fact]
    public void Every_row_of_the_settings_table_stands_on_its_page_and_shows_the_value_as_it_is()
    {
        var run = GameRun.AtMainMenu();
        var settings = GameSettings.Of(run.World);
        // Set before the panel is opened and away from its buttons, so the rows have to read the
        // settings as they are and cannot rely on their own presses.
        settings.FieldOfView = 75;
        settings.VSync = false;
        settings.Width = 1024;
        settings.Height = 768;
        run.Press("Settings");
        foreach (var setting in SettingsTable.All)
        {
            var control = run.Find(setting.Row);
            Assert.Equal("Page" + setting.Page, control.Transform.Parent!.GameObject.Name);
            // A number's text is a label of its own, named after the row with Value added. Other
            // rows carry their text inside the button, as in VSync/VSyncText.
            string shown = setting is NumberSetting ? run.Text(setting.Row + "Value") : run.Text($"{setting.Row}/{setting.Row}Text");
            Assert.Equal(setting.Text(settings), shown);
        }
        // The loop compares the panel with the table's own text, so a wrong wording in the table
        // would pass it. These literal texts pin the wording down.
        Assert.Equal("75°", run.Text("FieldOfViewValue"));
        Assert.Equal("Off", run.Text("VSync/VSyncText"));
        Assert.Equal("1024 × 768", run.Text("Resolution/ResolutionText"));
        Assert.Equal("On (at next start)", run.Text("Multisampling/MultisamplingText"));
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_back_closes_them_before_resuming()
    {
        var level = new LevelSceneHost(1);
        level.Frames(3);
        // The level has to be under way before it can be paused.
        level.Tap("Tilt");
        level.Frames(5);
        level.Press("Pause");
        Assert.Equal("Esc: resume", level.Find("PauseHint").GetComponent<Label>()!.Text);
        level.Press("pausepannal/Settings");
        Assert.True(level.Shown("settingspanel"));

        level.Back();
        level.Frames(1);
        Assert.False(level.Shown("settingspanel"));
        Assert.True(level.Shown("pausepannal"));
        // Game time is still stopped after the first back, which closed the settings and nothing
        // more. The second back is the one that closes the pause panel.
        Assert.Equal(0f, level.World.Time.TimeScale);
        level.Back();
        level.Frames(1);
        Assert.False(level.Shown("pausepannal"));
    }

    [Fact]
    public void The_steering_hint_shows_the_bound_keys_or_the_pads_buttons_while_a_pad_is_in_use()
    {
        var level = new LevelSceneHost(1);
        level.Frames(2);
        var hint = level.Find("TiltKeys").GetComponent<Label>()!;
        // Leaning left has two keys by default, Left and A, and the hint names the first.
        Assert.StartsWith("Lean with Left and Right", hint.Text, StringComparison.Ordinal);
        // Replaces both keys of the left lean, so the hint changes on that side while Right stays.
        GameSettings.Of(level.World).Bindings.SetKeys(GameActions.LeanLeft, Engine.Key.Q);
        level.Frames(1);
        Assert.StartsWith("Lean with Q and Right", hint.Text, StringComparison.Ordinal);
        // Switches the hint to the pad's buttons without any change to the bindings.
        level.World.Input.PadInUse = true;
        level.Frames(1);
        Assert.StartsWith("Lean with D-pad Left and D-pad Right", hint.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps the effects volume of each save, so the list tells both how often the settings were
    /// saved and with what value.
    /// </summary>
    private sealed class RecordingStore : ISettingsStore
    {
        public List<float> Saved { get; } = [];

        public void Save(GameSettings settings) => Saved.Add(settings.EffectsVolume);
    }
}
