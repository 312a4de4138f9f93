/*
 * Plays the level scene's panels with scripted keys and checks which button has the focus, where
 * the arrows lead and what Enter presses. Press sends key names to the host, Focused and
 * FocusedPath tell where the focus is, and Walk is compared with PanelButtons to show that the
 * arrows reach the panel's buttons in order. Failed brings a ride to the fail panel with a chosen
 * number of saved keys and returns once its buttons are free. Panels that hold their buttons must
 * have no focus until the hold is over.
 */
using Splashdown.Engine;
using static Splashdown.Game.Tests.FocusKeys;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The level scene's panels by keyboard alone, through scripted key lines, and a ride the arrows never take the focus from.</summary>
public class LevelFocusTests
{
    [Fact]
    public void The_steering_choice_opens_on_Tilt_and_once_riding_the_arrows_and_Enter_press_nothing()
    {
        var level = new LevelSceneHost(1);
        level.Run(1);
        Assert.Equal("Tilt", Focused(level.World));
        Assert.Equal(PanelButtons(level.World), Walk(level.World));
        Press(level.Host, "Right");
        Assert.Equal("Touch", Focused(level.World));
        // Left goes back from Touch to Tilt, and Enter then chooses it, which closes the panel and
        // sets the clock to full speed.
        Press(level.Host, "Left Enter");
        Assert.True(choosecontrol.tilt);
        Assert.False(level.Shown("choosecontrolpannal"));
        Assert.Equal(1f, level.World.Time.TimeScale);

        float before = level.Distance;
        Press(level.Host, "Left Left Right Up Down Enter Space Enter");
        // With no panel open there is neither a focused button nor a focus panel, so Enter and
        // Space have nothing to press, not even the Pause button on the screen.
        Assert.Null(Focused(level.World));
        Assert.Null(level.World.Ui.Focus.Panel);
        Assert.Equal(0, level.Named("Pause").GetComponent<Button>()!.ClickCount);
        Assert.Equal(1f, level.World.Time.TimeScale);
        // The distance must grow while the keys are sent; otherwise a frozen ride would pass the
        // checks above just as well.
        Assert.True(level.Distance > before + 0.5f, "the ride stood still");
    }

    [Fact]
    public void The_pause_panel_opens_on_Resume_its_buttons_in_reading_order_and_Enter_resumes()
    {
        var level = new LevelSceneHost(1);
        level.Click("Tilt");
        level.World.Input.PressBack();
        level.Run(2);
        Assert.True(level.Shown("pausepannal"));
        Assert.Equal("Resume", Focused(level.World));
        Assert.Equal(PanelButtons(level.World), Walk(level.World));
        Press(level.Host, "Down");
        // The full path is compared because the complete panel has a Home button too, and the bare
        // name would not tell them apart.
        Assert.Equal("pausepannal/Home", FocusedPath(level.World));
        Press(level.Host, "Right");
        Assert.Equal("pausepannal/Restart", FocusedPath(level.World));
        // From Restart, Left leads to Home and Up to Resume, so Enter here resumes the ride and
        // leaves the level as it is.
        Press(level.Host, "Left Up Enter");
        Assert.False(level.Shown("pausepannal"));
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Null(Focused(level.World));
    }

    [Theory]
    [InlineData(0, "Restart")]
    [InlineData(2, "SaveMe")]
    public void The_fail_panel_opens_once_its_buttons_are_free_on_Save_me_with_a_key_to_spend_else_on_Restart(int keys, string main)
    {
        var level = Failed(keys);
        Assert.Equal(main, Focused(level.World));
        Assert.Equal(PanelButtons(level.World), Walk(level.World));
        // This relies on Walk ending where it began: Enter has to press the button that the panel
        // opened on.
        Press(level.Host, "Enter");
        if (keys > 0)
        {
            Assert.False(level.Shown("LevelFail"));
            Assert.Equal(1f, level.World.Time.TimeScale);
            // Saving the run costs one key, so the row with 2 keys ends with 1.
            Assert.Equal(keys - 1, level.Keys.GetInt(SaveKeys.Keys));
            Assert.Null(Focused(level.World));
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
        // Save me can be reached without a key. It is only not the first choice, and pressing it
        // leads to the notice.
        Press(level.Host, "Up");
        Assert.Equal("SaveMe", Focused(level.World));
        Press(level.Host, "Enter");
        Assert.True(level.Shown("NotEnoughKeys"));
        Assert.Equal("BackFromNotEnoughCoins", Focused(level.World));
        // The arrows stay on the notice: nothing of the fail panel under it can be reached.
        Press(level.Host, "Left Down");
        Assert.Equal("BackFromNotEnoughCoins", Focused(level.World));
        Press(level.Host, "Enter");
        Assert.False(level.Shown("NotEnoughKeys"));
        // The focus returns to the button the fail panel prefers without a key, not to Save me,
        // which opened the notice.
        Assert.Equal("Restart", Focused(level.World));
        Assert.Equal(0f, level.World.Time.TimeScale);
    }

    [Fact]
    public void The_complete_panel_focuses_Next_once_its_hold_is_over_and_Enter_goes_on_to_the_next_level()
    {
        var level = new LevelSceneHost(1);
        level.Click("Tilt");
        // The carrier is put 0.05 units short of the finish, so that it crosses the line by riding
        // and the finish is triggered in the normal way.
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        // The limit of 600 frames keeps a ride that never finishes from looping for ever; the
        // check after it then fails.
        for (int i = 0; i < 600 && !level.Shown("LevelCompletePannal"); i++) level.Run(1);
        Assert.True(level.Shown("LevelCompletePannal"));
        level.Run(2);
        // Its buttons are held: nothing to focus, and Enter presses nothing.
        Assert.Null(Focused(level.World));
        Press(level.Host, "Enter");
        Assert.False(level.Shown("loadingpanal"));

        level.RunSeconds(3.5f);
        Assert.Equal("Next", Focused(level.World));
        Assert.Equal(PanelButtons(level.World), Walk(level.World));
        Press(level.Host, "Down");
        Assert.Equal("LevelCompletePannal/Home", FocusedPath(level.World));
        Press(level.Host, "Up Enter");
        Assert.True(level.Shown("loadingpanal"));
        Assert.Equal(2, mainmenumanager.levelnum);
        level.RunSeconds(1.6f);
        // The next level uses the same scene index as this one, so the index alone proves little.
        // The focus on Tilt below shows that a new steering choice has opened.
        Assert.Equal(BuildList.LevelIndex, level.World.Scenes.ActiveIndex);
        level.Run(2);
        Assert.Equal("Tilt", Focused(level.World));
    }

    /// <summary>Level 1 ridden into its two barriers straight ahead: the second hit fails the run; then the fail panel's hold passes.</summary>
    private static LevelSceneHost Failed(int keys)
    {
        var saved = new MemorySavedKeys();
        // The keys have to be in the store before the host is built with it.
        saved.SetInt(SaveKeys.Keys, keys);
        var level = new LevelSceneHost(1, saved);
        level.Click("Tilt");
        var barriers = level.Spots(PlacementKind.Barrier);
        level.PutCarrierAt(barriers[0].Distance - 0.4f);
        level.RunSeconds(2.5f);
        level.PutCarrierAt(barriers[1].Distance - 0.4f);
        level.RunSeconds(1);
        Assert.True(level.Shown("LevelFail"));
        // The panel holds its own buttons for the first 2 s of its ad sequence: nothing is focused meanwhile.
        Assert.Null(Focused(level.World));
        // The hit fell somewhere in the second before, and the hold was still on at its end.
        // Another 2.1 s outlasts the 2 s hold wherever in that second it began.
        level.RunSeconds(2.1f);
        return level;
    }
}
