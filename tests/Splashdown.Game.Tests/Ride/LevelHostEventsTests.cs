/*
 * Sends back presses, focus changes and touches to a level scene and checks, by the time scale,
 * the event log and the Pause button's click count, that they pause or resume the ride only where
 * the open panel allows it. Back and Focus send one host event and then run a frame, so the scene
 * has reacted before the next step. Failed leaves the host frozen on the fail panel with its
 * buttons free, for the tests that begin with a lost run. The other tests start from a fresh level
 * and bring it into the state they need.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>What back, a lost focus and presses under a panel do in the level scene, from the host's events alone.</summary>
public class LevelHostEventsTests
{
    private static void Back(LevelSceneHost level)
    {
        level.Back();
        level.Frames(1);
    }

    private static void Focus(LevelSceneHost level, bool focused)
    {
        level.Focus(focused);
        level.Frames(1);
    }


    /// <summary>
    /// Matches the whole event name, level number included, so events of another level do not
    /// count.
    /// </summary>
    private static int Count(LevelSceneHost level, string eventName) => level.Events.Count(e => e == eventName);

    /// <summary>Level 1 ridden into its two barriers straight ahead (15.4 and 29.9 units): the second hit fails the run.</summary>
    private static LevelSceneHost Failed()
    {
        var level = new LevelSceneHost(1);
        level.Tap("Tilt");
        var barriers = level.Spots(PlacementKind.Barrier);
        level.PutCarrierAt(barriers[0].Distance - 0.4f);
        level.Seconds(1);
        level.Seconds(1.5f);
        level.PutCarrierAt(barriers[1].Distance - 0.4f);
        level.Seconds(1);
        Assert.True(level.Shown("LevelFail"));
        Assert.Equal(0f, level.World.Time.TimeScale);
        // The panel holds its own buttons for the first 2 s of its ad sequence.
        level.Seconds(2.1f);
        return level;
    }

    [Fact]
    public void Back_pauses_a_running_ride_and_resumes_it_from_the_pause_panel_and_a_lost_focus_pauses_it_until_the_player_resumes()
    {
        var level = new LevelSceneHost(1);
        // The steering choice covers the Pause button: nothing to pause yet.
        Back(level);
        // Losing and regaining the focus must leave the waiting time scale as it was; a pause here
        // would set it to 0, and a resume would set it to 1 before any steering was chosen.
        Focus(level, false);
        Focus(level, true);
        Assert.Equal(choosecontrol.WaitingTimeScale, level.World.Time.TimeScale);
        Assert.False(level.Shown("pausepannal"));

        level.Tap("Tilt");
        Back(level);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.True(level.Shown("pausepannal"));
        Back(level);
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.False(level.Shown("pausepannal"));

        Focus(level, false);
        Assert.True(level.Shown("pausepannal"));
        Focus(level, true);
        // Seconds keeps running frames while the time scale is 0, so an unchanged GameSeconds
        // shows that regaining the focus did not restart the game clock.
        double frozen = level.World.Time.GameSeconds;
        level.Seconds(1);
        Assert.Equal(frozen, level.World.Time.GameSeconds);
        Assert.True(level.Shown("pausepannal"));
        // Losing the focus again while paused presses nothing.
        Focus(level, false);
        Focus(level, true);
        Back(level);
        Assert.Equal(1f, level.World.Time.TimeScale);
        // One pause and one resume come from the two back presses, the second pair from the lost
        // focus and the last back. The focus lost while already paused adds nothing, or the first
        // count would be 3.
        Assert.Equal((2, 2), (Count(level, "PausedLevel1"), Count(level, "ResumeLevel1")));
        // The click count equals the number of pauses: back and the lost focus both pause by way
        // of the Pause button.
        Assert.Equal(2, level.Find("Pause").GetComponent<Button>()!.ClickCount);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("back back")]
    [InlineData("lost")]
    [InlineData("lost back")]
    [InlineData("lost gained back")]
    [InlineData("tap")]
    [InlineData("click")]
    [InlineData("tap back")]
    public void After_a_failed_run_no_back_focus_or_press_on_Pause_lets_the_ride_go_on(string actions)
    {
        var level = Failed();
        // Taken after Failed has waited on the frozen panel, so even a brief restart of the ride
        // by one of the actions would show as a later game time.
        double failedAt = level.World.Time.GameSeconds;
        // Each word is one step, run in order: "lost gained back" loses the focus, regains it and
        // then presses back, with a frame after each.
        foreach (var action in actions.Split(' '))
        {
            switch (action)
            {
                case "back": Back(level); break;
                case "lost": Focus(level, false); break;
                case "gained": Focus(level, true); break;
                case "tap": level.Touch("Pause"); break;
                // ClickButton returns false when the button cannot be pressed, here because the
                // fail panel covers Pause.
                case "click": Assert.False(InputScript.ClickButton(level.World, "Pause")); break;
            }
        }
        level.Seconds(2);

        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(failedAt, level.World.Time.GameSeconds);
        Assert.True(level.Shown("LevelFail"));
        Assert.False(level.Shown("pausepannal"));
        Assert.Equal(0, level.Find("Pause").GetComponent<Button>()!.ClickCount);
        Assert.Equal(0, Count(level, "PausedLevel1") + Count(level, "ResumeLevel1"));
        // A touch that hits a covered button must still be released; none may stay down after the
        // script.
        Assert.Equal(0, level.World.Input.TouchCount);
    }

    [Fact]
    public void The_fail_panels_own_buttons_take_a_tap_and_the_not_enough_keys_notice_covers_them_in_turn()
    {
        var level = Failed();
        // This host is built without saved keys, so SaveMe leads to the notice and does not
        // continue the run.
        level.Touch("SaveMe");
        Assert.True(level.Shown("NotEnoughKeys"));
        Assert.False(InputScript.ClickButton(level.World, "Restart"));
        // Back does not close the notice; only its own button does.
        Back(level);
        Assert.True(level.Shown("NotEnoughKeys"));
        level.Touch("BackFromNotEnoughCoins");
        Assert.False(level.Shown("NotEnoughKeys"));
        Assert.True(level.Shown("LevelFail"));
        Assert.Equal(0f, level.World.Time.TimeScale);
    }

    [Fact]
    public void On_the_complete_panel_back_and_a_lost_focus_do_nothing()
    {
        var level = new LevelSceneHost(1);
        level.Tap("Tilt");
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        level.Seconds(5.5f);
        Assert.True(level.Shown("LevelCompletePannal"));

        Back(level);
        Focus(level, false);
        Back(level);
        level.Touch("Pause");

        Assert.True(level.Shown("LevelCompletePannal"));
        Assert.False(level.Shown("pausepannal"));
        // Unlike the pause and fail panels, the complete panel leaves time running, so 1 is the
        // value to keep and 0 would mean that something had paused the ride.
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Equal(0, Count(level, "PausedLevel1"));
    }

    [Fact]
    public void While_the_loading_panel_shows_back_does_not_resume_and_a_second_press_does_not_start_a_second_load()
    {
        var level = new LevelSceneHost(1);
        level.Tap("Tilt");
        Back(level);
        level.Tap("Restart");
        Assert.True(level.Shown("loadingpanal"));

        Back(level);
        Focus(level, false);
        // Home is still on the pause panel but covered by the loading panel, so the press is
        // refused and its event is never sent.
        Assert.False(InputScript.ClickButton(level.World, "Home"));
        Assert.Equal(0, Count(level, "ResumeLevel1"));
        Assert.Equal(1, Count(level, "RestartLevel1"));
        Assert.Equal(0, Count(level, "GotoMainMenuLevel1"));
        // The sum of both waits plus 0.1 s goes just past the load. The loading panel is then gone
        // because the level scene has been built anew.
        level.Seconds(LevelManager.LoadFirstWait + LevelManager.LoadSecondWait + 0.1f);
        Assert.Equal(BuildList.LevelIndex, level.World.Scenes.ActiveIndex);
        Assert.False(level.Shown("loadingpanal"));
    }
}
