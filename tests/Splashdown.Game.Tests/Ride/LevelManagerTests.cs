/*
 * Checks what the level manager's actions do to the loaded scene, the event log, time, sound and
 * the saved keys, with no ad to delay them. Most steps call the manager directly; the pause and
 * save-me tests press the buttons on screen. Leaving a level is a timed sequence, so its test
 * looks just before and just after the load. The save-me test opens the fail panel by hand and has
 * to wait out the panel's hold before it can tap.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class LevelManagerTests
{
    [Theory]
    [InlineData(3, "Next", 2, 4)]
    [InlineData(10, "Next", 1, 10)]
    [InlineData(5, "Restart", 2, 5)]
    [InlineData(5, "Home", 1, 5)]
    public void Leaving_shows_the_loading_panel_for_a_second_and_a_half_then_loads(int number, string button, int index, int levelAfter)
    {
        var level = new LevelSceneHost(number);
        level.Tap("Tilt");
        // Loads are counted from here because building the host may already have made some.
        int loads = level.World.Scenes.LoadCount;
        InvokeButton(level, button);
        Assert.True(level.Shown("loadingpanal"));
        // 1.4 s is still inside the wait and 1.4 + 0.2 = 1.6 s is past it, so the load is pinned
        // to a narrow window and must happen exactly once.
        level.Seconds(1.4f);
        Assert.Equal(loads, level.World.Scenes.LoadCount);
        level.Seconds(0.2f);
        Assert.Equal(loads + 1, level.World.Scenes.LoadCount);
        Assert.Equal(index, level.World.Scenes.ActiveIndex);
        // Next on level 3 moves on to 4. On level 10 it loads the same scene index as Home and the
        // number stays 10.
        Assert.Equal(levelAfter, mainmenumanager.levelnum);
        if (index == BuildList.LevelIndex) Assert.True(level.Shown("Level" + levelAfter));
    }

    [Fact]
    public void Events_carry_the_level_number_and_next_sends_none()
    {
        var level = new LevelSceneHost(6);
        level.Tap("Tilt");
        // All five calls are made without a frame between them, so no load comes in between and
        // the log holds just what each call sends itself.
        level.Manager.Pause();
        level.Manager.Resume();
        level.Manager.Restart();
        level.Manager.Home();
        level.Manager.Next();
        Assert.Equal(["StartedLevel6", "PausedLevel6", "ResumeLevel6", "RestartLevel6", "GotoMainMenuLevel6"], level.Events);
    }

    [Fact]
    public void Pause_stops_time_and_sound_and_opens_its_panel_at_once_when_no_ad_may_show()
    {
        var level = new LevelSceneHost(2);
        level.Tap("Tilt");
        level.Press("Pause");
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(0f, level.World.Audio.MasterVolume);
        Assert.True(level.Shown("pausepannal"));
        float distance = level.Distance;
        level.Seconds(2f);
        Assert.Equal(distance, level.Distance, 0.001f);

        level.Tap("Resume");
        Assert.False(level.Shown("pausepannal"));
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Equal(1f, level.World.Audio.MasterVolume);
        level.Seconds(1f);
        // One second at one unit a second gives about 1 unit; 0.9 leaves room for the frame in
        // which the ride starts again.
        Assert.True(level.Distance > distance + 0.9f);
    }

    [Theory]
    [InlineData(0, 0, true, 0, 0)]
    [InlineData(1, 0, false, 0, 0)]
    [InlineData(3, 2, false, 2, 1)]
    public void Save_me_spends_a_key_or_says_there_is_none(int keys, int runKeys, bool notEnough, int keysAfter, int runKeysAfter)
    {
        var saved = new MemorySavedKeys();
        saved.SetInt(SaveKeys.Keys, keys);
        var level = new LevelSceneHost(1, saved);
        level.Tap("Tilt");
        // Written after the level has started, so what the start does to the run's counters cannot
        // change it.
        saved.SetInt(SaveKeys.CurrentKeys, runKeys);
        // Opens the panel and stops time by hand, which gives the state of a failed run without
        // riding into barriers.
        level.Find("LevelFail").SetActive(true);
        level.World.Time.TimeScale = 0;
        // The panel holds its buttons for its ad's two seconds.
        level.Seconds(2.1);

        level.Tap("SaveMe");
        Assert.Equal(notEnough, level.Shown("NotEnoughKeys"));
        // The notice lies over the fail panel, which stays open; with a key spent, both are
        // closed.
        Assert.Equal(notEnough, level.Shown("LevelFail"));
        Assert.Equal(notEnough ? 0f : 1f, level.World.Time.TimeScale);
        Assert.Equal(keysAfter, saved.GetInt(SaveKeys.Keys));
        // The run's count goes down with the wallet's but not below zero: 2 becomes 1, while 0
        // stays 0 even though a key was spent.
        Assert.Equal(runKeysAfter, saved.GetInt(SaveKeys.CurrentKeys));
        if (notEnough)
        {
            level.Tap("BackFromNotEnoughCoins");
            Assert.False(level.Shown("NotEnoughKeys"));
        }
    }

    private static void InvokeButton(LevelSceneHost level, string button)
    {
        switch (button)
        {
            case "Next": level.Manager.Next(); break;
            case "Restart": level.Manager.Restart(); break;
            default: level.Manager.Home(); break;
        }
    }
}
