using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>Leaving a level behind the loading panel: the load comes 1.5 s after the press whatever the ride would do meanwhile.</summary>
public class LoadWaitTests
{
    /// <summary>Level 5: every barrier there spans the centre line, where an unsteered rider rides.</summary>
    private const int Level = 5;

    /// <summary>Rides into the first barrier (hurt 1), waits out the stop, then stands the carrier 0.9 s of riding before the next one.</summary>
    private static LevelSceneHost HurtOnceWithABarrierAhead()
    {
        var level = new LevelSceneHost(Level);
        level.Tap("Tilt");
        var barriers = level.Spots(PlacementKind.Barrier);
        level.PutCarrierAt(barriers[0].Distance - 0.5f);
        level.Seconds(1f);
        Assert.Equal(1, Barrier.hurt);
        level.Seconds(Barrier.StopSeconds + 0.1f);
        Assert.Equal(LevelSceneBuilder.StartSpeed, level.Walker.Speed);
        level.PutCarrierAt(barriers[1].Distance - (0.9f * LevelSceneBuilder.StartSpeed));
        return level;
    }

    private static void Press(LevelSceneHost level, string button)
    {
        if (button == "Next") level.Manager.Next(); // its button is on the level-complete panel
        else level.Tap(button);
    }

    [Theory]
    [InlineData("Restart", BuildList.LevelIndex, 5)]
    [InlineData("Home", BuildList.MenuIndex, 5)]
    [InlineData("Next", BuildList.LevelIndex, 6)]
    public void Leaving_from_the_pause_panel_at_hurt_1_loads_on_time_while_the_run_stands_still(string button, int index, int levelAfter)
    {
        var level = HurtOnceWithABarrierAhead();
        level.Tap("Pause");
        int loads = level.World.Scenes.LoadCount;
        float distance = level.Distance;

        Press(level, button);
        Assert.True(level.Shown("loadingpanal"));
        level.Seconds(1.45f);
        Assert.Equal(loads, level.World.Scenes.LoadCount);
        Assert.Equal(distance, level.Distance, 0.001f);
        Assert.Equal(1, Barrier.hurt);
        Assert.False(level.Shown("LevelFail"));

        level.Seconds(0.1f);
        Assert.Equal(loads + 1, level.World.Scenes.LoadCount);
        Assert.Equal(index, level.World.Scenes.ActiveIndex);
        Assert.Equal(levelAfter, mainmenumanager.levelnum);
        // The next scene starts with time running: the menu at full speed, a level on its steering choice.
        Assert.Equal(index == BuildList.MenuIndex ? 1f : choosecontrol.WaitingTimeScale, level.World.Time.TimeScale);
        if (index == BuildList.LevelIndex) Assert.True(level.Shown("Level" + levelAfter));
    }

    [Theory]
    [InlineData("Resume")] // the ride goes on behind the panel, meets the barrier and fails
    [InlineData("Pause")] // the window losing focus pauses the level again
    public void The_load_comes_on_time_whatever_sets_the_time_scale_during_the_wait(string meanwhile)
    {
        var level = HurtOnceWithABarrierAhead();
        level.Tap("Pause");
        int loads = level.World.Scenes.LoadCount;
        level.Tap("Restart");
        level.Seconds(0.2f);

        if (meanwhile == "Resume") level.Manager.Resume();
        else level.Manager.Pause();
        level.Seconds(1.2f);
        if (meanwhile == "Resume")
        {
            Assert.Equal(2, Barrier.hurt);
            Assert.True(level.Shown("LevelFail"));
        }
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(loads, level.World.Scenes.LoadCount);

        level.Seconds(0.2f);
        Assert.Equal(loads + 1, level.World.Scenes.LoadCount);
        Assert.Equal(BuildList.LevelIndex, level.World.Scenes.ActiveIndex);
        Assert.False(level.Shown("LevelFail"));
        Assert.Equal(0, Barrier.hurt);
    }
}
