/*
 * Drives the classic level scene by the host's back and focus events and by key presses, then
 * reads back which panel shows, the time scale, the volume, the focused button and the buttons'
 * click counts. Each test builds its own scene, either a fresh ride or one brought to its end by
 * Failed or Completed. Events and frames go in pairs: a press or focus change is followed by a
 * stepped frame before its effect is read. Click counts matter as much as visible state, since a
 * pause that was undone again would otherwise go unnoticed.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The classic ride's host events and its panels by keyboard, in the real classic scene: as the regular ride, back and a lost
/// focus pause a running ride, back resumes it, and nothing happens under the fail, complete or loading panels.</summary>
public class ClassicPanelsTests
{
    private static void Back(ClassicSceneHost ride)
    {
        ride.Back();
        ride.Frames(1);
    }

    private static void Focus(ClassicSceneHost ride, bool focused)
    {
        ride.Focus(focused);
        ride.Frames(1);
    }

    /// <summary>Slide 1 stopped and hit three times: the fail panel is up, game time frozen.</summary>
    private static ClassicSceneHost Failed()
    {
        var ride = new ClassicSceneHost(1);
        // With the rider stopped, each trigger is put where the rider stays, and the two frames
        // per hit give the physics step time to meet it before the next one.
        ride.Halt();
        for (int hit = 0; hit < 3; hit++)
        {
            ride.Meet("Die");
            ride.Frames(2);
        }
        // Checked here so that a scene that never failed stops the test at its set-up, not at a
        // later and less clear assertion.
        Assert.True(ride.Shown("LevelFail"));
        Assert.Equal(0f, ride.World.Time.TimeScale);
        return ride;
    }

    /// <summary>Slide 1 ridden into its finish: the complete panel is up.</summary>
    private static ClassicSceneHost Completed()
    {
        var ride = new ClassicSceneHost(1);
        ride.PutNearEnd(1.3f);
        ride.Until(() => ride.Shown("LevelComplete"), 5f);
        // This extra frame is part of the set-up, so callers can read the focused button at once;
        // after Failed they step that frame themselves.
        ride.Frames(1);
        return ride;
    }

    [Fact]
    public void Back_pauses_a_running_classic_ride_and_resumes_it_and_a_lost_focus_pauses_it_until_the_player_resumes()
    {
        var ride = new ClassicSceneHost(1);
        ride.Frames(5);
        Assert.Equal(1f, ride.World.Time.TimeScale);
        Back(ride);
        Assert.True(ride.Shown("PauseImage"));
        Assert.Equal(0f, ride.World.Time.TimeScale);
        Assert.Equal(0f, ride.World.Audio.MasterVolume);
        Back(ride);
        Assert.False(ride.Shown("PauseImage"));
        Assert.Equal(1f, ride.World.Time.TimeScale);
        Assert.Equal(1f, ride.World.Audio.MasterVolume);

        Focus(ride, false);
        Assert.True(ride.Shown("PauseImage"));
        Focus(ride, true);
        // Taken after the focus has come back: a second of stepping must leave it unchanged, which
        // shows that regaining focus does not resume the ride.
        float distance = ride.Follower.Distance;
        ride.Seconds(1);
        Assert.Equal(0f, ride.World.Time.TimeScale);
        Assert.Equal(distance, ride.Follower.Distance);
        // A second loss while paused presses nothing: the panel stays, and back still resumes.
        Focus(ride, false);
        Focus(ride, true);
        Assert.True(ride.Shown("PauseImage"));
        // Two clicks are the first back and the first lost focus. The loss while already paused
        // adds none.
        Assert.Equal(2, ride.Find("Pause").GetComponent<Button>()!.ClickCount);
        Back(ride);
        Assert.Equal(1f, ride.World.Time.TimeScale);
        // Both resumes came from back, so this count is two as well; the returning focus pressed
        // nothing.
        Assert.Equal(2, ride.Find("Resume").GetComponent<Button>()!.ClickCount);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("complete")]
    [InlineData("loading")]
    public void Under_the_fail_complete_and_loading_panels_back_and_a_lost_focus_do_nothing(string panel)
    {
        // The last arm serves "loading": a plain ride, whose loading image is switched on by hand
        // below.
        var ride = panel switch { "fail" => Failed(), "complete" => Completed(), _ => new ClassicSceneHost(1) };
        if (panel == "loading")
        {
            ride.Frames(5);
            ride.Controller.LoadingImage!.SetActive(true);
        }
        // Read from the scene because it depends on the panel; after Failed it is 0.
        float scale = ride.World.Time.TimeScale;
        // Back is pressed before and after the focus change, so a wrong pause could be cancelled
        // by the last press. The zero click count on Pause catches that case.
        Back(ride);
        Focus(ride, false);
        Focus(ride, true);
        Back(ride);
        Assert.False(ride.Shown("PauseImage"));
        Assert.Equal(0, ride.Find("Pause").GetComponent<Button>()!.ClickCount);
        Assert.Equal(scale, ride.World.Time.TimeScale);
        Assert.Equal(BuildList.LevelIndex, ride.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void While_riding_nothing_is_focused_and_the_arrows_and_Enter_press_nothing()
    {
        var ride = new ClassicSceneHost(1);
        ride.Frames(5);
        ride.PressKeys("Left Right Up Down Enter Space");
        Assert.Null(ride.Focused);
        Assert.Equal(0, ride.Find("Pause").GetComponent<Button>()!.ClickCount);
        Assert.Equal(1f, ride.World.Time.TimeScale);
    }

    [Fact]
    public void The_pause_panel_opens_on_Resume_the_arrows_reach_Home_and_Restart_and_Enter_resumes()
    {
        var ride = new ClassicSceneHost(1);
        ride.Frames(5);
        Back(ride);
        ride.Frames(1);
        Assert.Equal("Resume", ride.Focused);
        // The order counts in this comparison, so the walk by arrows has to give the same paths as
        // the panel's own list, with none left out or added.
        Assert.Equal(ride.PanelButtons(), ride.FocusWalk());
        // Resume, Home, Restart and photo mode's Photo.
        Assert.Equal(["Box/Menu", "Box/Restart", "Box/Resume", "PauseImage/Photo"], ride.PanelButtons());
        ride.PressKeys("Down");
        Assert.Equal("Box/Menu", ride.FocusedPath);
        ride.PressKeys("Right");
        Assert.Equal("Box/Restart", ride.FocusedPath);
        // Up from Restart lands on Resume, so Enter closes the panel.
        ride.PressKeys("Up Enter");
        Assert.False(ride.Shown("PauseImage"));
        Assert.Equal(1f, ride.World.Time.TimeScale);
        Assert.Null(ride.Focused);
    }

    [Fact]
    public void The_fail_panel_opens_on_Restart_and_Enter_rides_the_slide_again()
    {
        var ride = Failed();
        ride.Frames(1);
        Assert.Equal("Restart", ride.Focused);
        Assert.Equal(ride.PanelButtons(), ride.FocusWalk());
        ride.PressKeys("Enter");
        ride.Frames(1);
        // The index is the same before and after a restart, so the hidden fail panel and the time
        // scale back at 1 are what prove the reload.
        Assert.Equal(BuildList.LevelIndex, ride.World.Scenes.ActiveIndex);
        Assert.False(ride.Shown("LevelFail"));
        Assert.Equal(1f, ride.World.Time.TimeScale);
        Assert.Null(ride.Focused);
    }

    [Fact]
    public void The_complete_panel_opens_on_Next_and_Enter_alone_goes_on_to_the_classic_slide_list()
    {
        var ride = Completed();
        Assert.Equal("Next", ride.Focused);
        Assert.Equal(ride.PanelButtons(), ride.FocusWalk());
        ride.PressKeys("Down");
        Assert.Equal("Box/Menu", ride.FocusedPath);
        // Up undoes the step down to Menu, so Enter presses Next.
        ride.PressKeys("Up Enter");
        Assert.Equal(SceneNames.LevelSelection, ride.World.Scenes.ActiveName);
        Assert.Equal("CLASSIC SLIDES", ride.Find("LevelTitle").GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(1, "Classic 1 · Tower Twist")]
    [InlineData(10, "Classic 10 · Last Splash")]
    [InlineData(null, "Classic ride")]
    public void The_HUD_names_the_slide_from_the_classic_slides_table(int? level, string title)
    {
        var ride = new ClassicSceneHost(level);
        Assert.Equal(title, ride.Find("LevelTitle").GetComponent<Label>()!.Text);
        // The table counts from 0, so slide 10 reads Names[9]. Without a saved level there is no
        // entry to compare, and only the general title is checked.
        if (level is int slide) Assert.EndsWith(ClassicSlideNames.Names[slide - 1], title, StringComparison.Ordinal);
    }
}
