using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>How long the ride's own state lives beside the choices the run carries: a new ride starts it afresh as
/// the level is built, a save-me goes on with it, and the menu and the classic set leave it as the last ride did.</summary>
public class RideStateTests
{
    /// <summary>Level 5: every barrier there spans the centre line, where an unsteered rider rides.</summary>
    private const int Level = 5;

    /// <summary>Level 5 steered by tilt, with a cab chosen in the menu, ridden into its first barrier and past the stop.</summary>
    private static LevelSceneHost HurtOnce()
    {
        var level = new LevelSceneHost(Level);
        mainmenumanager.cabnum = 2;
        level.Tap("Tilt");
        level.PutCarrierAt(level.Spots(PlacementKind.Barrier)[0].Distance - 0.5f);
        level.Seconds(1f);
        Assert.Equal(1, Barrier.hurt);
        level.Seconds(Barrier.StopSeconds + 0.1f);
        Assert.True(choosecontrol.tilt);
        return level;
    }

    /// <summary>Steps one frame at a time until the scene load that <paramref name="press"/> asked for has happened.</summary>
    private static void UntilLoaded(LevelSceneHost level, Action press)
    {
        int loads = level.World.Scenes.LoadCount;
        press();
        for (int i = 0; i < 200 && level.World.Scenes.LoadCount == loads; i++) level.Frames(1);
        Assert.Equal(loads + 1, level.World.Scenes.LoadCount);
    }

    [Theory]
    [InlineData("Restart", Level)]
    [InlineData("Next", Level + 1)]
    public void A_new_ride_starts_with_no_hits_and_no_board_time_as_soon_as_its_level_is_built(string button, int levelAfter)
    {
        var level = HurtOnce();
        skateboard.time = 4f;
        var ride = RideState.Current;
        level.Tap("Pause");

        UntilLoaded(level, () =>
        {
            if (button == "Next") level.Manager.Next(); // its button is on the level-complete panel
            else level.Tap(button);
        });

        // Checked right after the load, before any script of the new scene has started: nothing in it zeroes these.
        Assert.NotSame(ride, RideState.Current);
        Assert.Equal(0, Barrier.hurt);
        Assert.Equal(0f, skateboard.time);
        // What the run carries comes through the load as it was.
        Assert.Equal(levelAfter, mainmenumanager.levelnum);
        Assert.Equal(2, mainmenumanager.cabnum);
        Assert.True(choosecontrol.tilt);
        Assert.False(ClassicMode.Active);

        level.Frames(1);
        Assert.True(level.Shown("Level" + levelAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal([true, true, true], HeartIcons(level));
    }

    [Fact]
    public void A_save_me_goes_on_with_the_same_ride_so_its_hits_still_count()
    {
        var level = HurtOnce();
        level.Keys.SetInt(SaveKeys.Keys, 1);
        var ride = RideState.Current;
        level.PutCarrierAt(level.Spots(PlacementKind.Barrier)[1].Distance - 0.5f);
        level.Seconds(1f);
        Assert.Equal(2, Barrier.hurt);
        Assert.True(level.Shown("LevelFail"));
        level.Seconds(2.5f); // the panel's buttons wait for its ad

        level.Press("SaveMe");

        Assert.False(level.Shown("LevelFail"));
        Assert.Same(ride, RideState.Current);
        Assert.Equal(2, Barrier.hurt);
        Assert.Equal([false, false, true], HeartIcons(level));
    }

    [Fact]
    public void The_menu_and_the_classic_set_leave_the_last_ride_as_it_was_and_the_next_regular_ride_starts_afresh()
    {
        var level = HurtOnce();
        level.Tap("Pause");

        UntilLoaded(level, () => level.Tap("Home"));
        Assert.Equal(BuildList.MenuIndex, level.World.Scenes.ActiveIndex);
        Assert.Equal(1, Barrier.hurt);

        // The classic set keeps counts of its own on its controller, so it begins no ride here.
        ClassicMode.Active = true;
        UntilLoaded(level, () => level.World.Scenes.Load(BuildList.LevelIndex));
        level.Frames(1);
        Assert.NotNull(level.World.FindObjectOfType<MovePlayer>());
        Assert.Equal(1, Barrier.hurt);

        ClassicMode.Active = false;
        UntilLoaded(level, () => level.World.Scenes.Load(BuildList.LevelIndex));
        Assert.Equal(0, Barrier.hurt);
        Assert.Equal(2, mainmenumanager.cabnum);
    }

    private static bool[] HeartIcons(LevelSceneHost level) =>
        [level.Shown("Heart1"), level.Shown("Heart2"), level.Shown("Heart3")];
}
