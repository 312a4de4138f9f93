/*
 * Drives a full level scene through LevelSceneHost with scripted key lines and checks where the
 * keyboard focus sits and what Enter sets off. The tests cover the steering choice and the pause,
 * fail and complete panels, comparing the walk the arrows make with the panel's own button list.
 * Failed rides a level onto its fail panel for the two fail tests and returns only once the
 * panel's hold has passed. The steering choice has to be made first, as the ride waits for it; the
 * chosen steering and the level number are then read from static members, not from the host.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The level scene's panels by keyboard alone, through scripted key lines, and a ride the arrows never take the focus from.</summary>
public class LevelFocusTests
{
    [Fact]
    public void The_steering_choice_opens_on_Tilt_and_once_riding_the_arrows_and_Enter_press_nothing()
    {
        var level = new LevelSceneHost(1);
        level.Frames(1);
        Assert.Equal("Tilt", level.Focused);
        Assert.Equal(level.PanelButtons(), level.FocusWalk());
        level.PressKeys("Right");
        Assert.Equal("Touch", level.Focused);
        level.PressKeys("Left Enter");
        Assert.True(choosecontrol.tilt);
        Assert.False(level.Shown("choosecontrolpannal"));
        Assert.Equal(1f, level.World.Time.TimeScale);

        float before = level.Distance;
        // Mixes arrows with Enter and Space so that both moving the focus and pressing are tried;
        // the Pause button's click count below would show a press that got through.
        level.PressKeys("Left Left Right Up Down Enter Space Enter");
        Assert.Null(level.Focused);
        Assert.Null(level.World.Ui.Focus.Panel);
        Assert.Equal(0, level.Find("Pause").GetComponent<Button>()!.ClickCount);
        Assert.Equal(1f, level.World.Time.TimeScale);
        // No Frames or Seconds call stands between the two readings, so the key script itself has
        // to run the ride on. At one unit a second, 0.5 units means about half a second of riding.
        Assert.True(level.Distance > before + 0.5f, "the ride stood still");
    }

    [Fact]
    public void The_pause_panel_opens_on_Resume_its_buttons_in_reading_order_and_Enter_resumes()
    {
        var level = new LevelSceneHost(1);
        level.Tap("Tilt");
        level.Back();
        level.Frames(2);
        Assert.True(level.Shown("pausepannal"));
        Assert.Equal("Resume", level.Focused);
        Assert.Equal(level.PanelButtons(), level.FocusWalk());
        level.PressKeys("Down");
        // The path is checked instead of the bare name because the complete panel has a Home
        // button too.
        Assert.Equal("pausepannal/Home", level.FocusedPath);
        level.PressKeys("Right");
        Assert.Equal("pausepannal/Restart", level.FocusedPath);
        level.PressKeys("Left Up Enter");
        Assert.False(level.Shown("pausepannal"));
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Null(level.Focused);
    }

    [Theory]
    [InlineData(0, "Restart")]
    [InlineData(2, "SaveMe")]
    public void The_fail_panel_opens_once_its_buttons_are_free_on_Save_me_with_a_key_to_spend_else_on_Restart(int keys, string main)
    {
        var level = Failed(keys);
        Assert.Equal(main, level.Focused);
        // The walk has to end back on the main button, because the Enter that follows presses
        // whatever has the focus by then.
        Assert.Equal(level.PanelButtons(), level.FocusWalk());
        level.PressKeys("Enter");
        // With 2 keys, Enter on SaveMe spends one, leaves 1 and lets the ride go on. With 0 keys
        // the focus is on Restart, so the same Enter starts a reload.
        if (keys > 0)
        {
            Assert.False(level.Shown("LevelFail"));
            Assert.Equal(1f, level.World.Time.TimeScale);
            Assert.Equal(keys - 1, level.Keys.GetInt(SaveKeys.Keys));
            Assert.Null(level.Focused);
        }
        else
        {
            Assert.True(level.Shown("loadingpanal"));
            Assert.Contains("RestartLevel1", level.Events);
        }
    }

    [Fact]
    public void Without_a_key_Save_me_opens_the_notice_whose_OK_gives_the_focus_back_to_Restart()
    {
        var level = Failed(keys: 0);
        level.PressKeys("Up");
        Assert.Equal("SaveMe", level.Focused);
        level.PressKeys("Enter");
        Assert.True(level.Shown("NotEnoughKeys"));
        Assert.Equal("BackFromNotEnoughCoins", level.Focused);
        // The arrows stay on the notice: nothing of the fail panel under it can be reached.
        level.PressKeys("Left Down");
        Assert.Equal("BackFromNotEnoughCoins", level.Focused);
        level.PressKeys("Enter");
        Assert.False(level.Shown("NotEnoughKeys"));
        Assert.Equal("Restart", level.Focused);
        // Closing the notice only uncovers the fail panel; the run is still lost, so time stays
        // stopped.
        Assert.Equal(0f, level.World.Time.TimeScale);
    }

    [Fact]
    public void The_complete_panel_focuses_Next_once_its_hold_is_over_and_Enter_goes_on_to_the_next_level()
    {
        var level = new LevelSceneHost(1);
        level.Tap("Tilt");
        // The finish lies FinishBeforeEnd short of the curve's end. Starting 0.05 units before it,
        // the ride crosses it within a few frames.
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        // Steps frame by frame to catch the panel early in its hold. The limit of 600 keeps a
        // panel that never opens from looping forever, and the assertion after the loop reports
        // that case.
        for (int i = 0; i < 600 && !level.Shown("LevelCompletePannal"); i++) level.Frames(1);
        Assert.True(level.Shown("LevelCompletePannal"));
        level.Frames(2);
        // Its buttons are held: nothing to focus, and Enter presses nothing.
        Assert.Null(level.Focused);
        level.PressKeys("Enter");
        Assert.False(level.Shown("loadingpanal"));

        level.Seconds(3.5f);
        Assert.Equal("Next", level.Focused);
        Assert.Equal(level.PanelButtons(), level.FocusWalk());
        level.PressKeys("Down");
        Assert.Equal("LevelCompletePannal/Home", level.FocusedPath);
        level.PressKeys("Up Enter");
        Assert.True(level.Shown("loadingpanal"));
        Assert.Equal(2, mainmenumanager.levelnum);
        // The load comes a second and a half after the press, so 1.6 s is just past it. Level 2
        // then opens on its own steering choice.
        level.Seconds(1.6f);
        Assert.Equal(BuildList.LevelIndex, level.World.Scenes.ActiveIndex);
        level.Frames(2);
        Assert.Equal("Tilt", level.Focused);
    }

    /// <summary>Level 1 ridden into its two barriers straight ahead: the second hit fails the run; then the fail panel's hold passes.</summary>
    private static LevelSceneHost Failed(int keys)
    {
        // The key count is saved before the host is built, so the scene finds it from its first
        // frame.
        var saved = new MemorySavedKeys();
        saved.SetInt(SaveKeys.Keys, keys);
        var level = new LevelSceneHost(1, saved);
        level.Tap("Tilt");
        var barriers = level.Spots(PlacementKind.Barrier);
        level.PutCarrierAt(barriers[0].Distance - 0.4f);
        // From 0.4 units away the barrier is reached in about 0.4 s; the rest of the 2.5 s lets
        // the first hit pass before the carrier is put in front of the second barrier.
        level.Seconds(2.5f);
        level.PutCarrierAt(barriers[1].Distance - 0.4f);
        level.Seconds(1);
        Assert.True(level.Shown("LevelFail"));
        // The panel holds its own buttons for the first 2 s of its ad sequence: nothing is focused meanwhile.
        Assert.Null(level.Focused);
        level.Seconds(2.1f);
        return level;
    }
}
