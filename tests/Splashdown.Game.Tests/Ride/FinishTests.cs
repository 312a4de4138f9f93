/*
 * Puts the carrier just short of the finish line and checks what crossing it changes: the steering
 * flags, the saved unlock, the rider's fall and the delayed panel. The second test starts from a
 * save that is already further on, to show that finishing does not lower it.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class FinishTests
{
    [Fact]
    public void The_finish_records_the_level_drops_into_the_pool_and_opens_the_panel_five_seconds_later()
    {
        var level = new LevelSceneHost(4);
        level.Tap("Touch");
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        level.Seconds(0.5f);

        Assert.False(choosecontrol.touch);
        Assert.False(choosecontrol.tilt);
        Assert.Equal(4, level.Keys.GetInt(SaveKeys.UnlockStatus));
        Assert.True(level.Rider.GetComponent<Animator>()!.GetBool("fall"));
        Assert.True(level.Rider.GetComponent<LevelComplete>()!.Moving);

        // The two waits bracket the five seconds: 0.5 + 4.3 = 4.8 s after the start the panel is
        // still closed, and at 5.2 s it is open.
        level.Seconds(4.3f);
        Assert.False(level.Shown("LevelCompletePannal"));
        level.Seconds(0.4f);
        Assert.True(level.Shown("LevelCompletePannal"));
        var finish = level.Rider.GetComponent<LevelComplete>()!;
        Assert.True(finish.rain!.ActiveInHierarchy);
        Assert.Equal(1, finish.watersplash!.PlayCount);
        // The rider walked toward the end marker and stops where it is once the panel is open.
        var endcube = finish.Endcube!.Transform.Position;
        float left = (level.Rider.Transform.Position - endcube).Length();
        level.Seconds(1f);
        Assert.Equal(left, (level.Rider.Transform.Position - endcube).Length(), 0.05f);
    }

    [Fact]
    public void Replaying_an_earlier_level_keeps_the_later_levels_open()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, 7);
        var level = new LevelSceneHost(2, keys);
        level.Tap("Tilt");
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.3f);
        level.Seconds(0.5f);
        // Level 2 alone would account for less than the stored 7, so the higher value has to
        // survive.
        Assert.Equal(7, keys.GetInt(SaveKeys.UnlockStatus));
    }
}
