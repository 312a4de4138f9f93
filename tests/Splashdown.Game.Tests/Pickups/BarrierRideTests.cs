/*
 * Checks what barrier hits and hearts do to the rider's speed, steering, heart icons and fail
 * panel. Barrier.hurt links them: a hit adds one, a heart takes one off, and the run fails when it
 * reaches 2. It may drop below zero, which lets a heart absorb a later hit. Each test takes its
 * barriers from Placed by index, brings the rider onto them, and lets more than two seconds pass
 * where the stop must end first.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

/// <summary>Barrier hits and hearts on level 1: barriers straight ahead at 15.4 and 29.9 units, one 12° left at 42.1; hearts at 25.4 and 43.4.</summary>
public class BarrierRideTests
{
    private static bool HurtFlag(LevelRide ride) => ride.Scene.CabPlayer.GetComponent<Animator>()!.GetBool("hurt");

    /// <summary>
    /// Icons go out from the first onward: a count of 1 gives false, true, true, and 2 gives false,
    /// false, true. The third is still lit when the run fails.
    /// </summary>
    private static bool[] HeartIcons(LevelRide ride) =>
        [ride.IsShown("Heart1"), ride.IsShown("Heart2"), ride.IsShown("Heart3")];

    [Theory]
    [InlineData("Tilt")]
    [InlineData("Touch")]
    [InlineData("none")]
    public void A_hit_stops_the_rider_for_two_seconds_takes_a_heart_and_gives_back_the_steering_it_suspended(string steering)
    {
        var ride = new LevelRide(steering: steering == "none" ? "Tilt" : steering);
        // The ride is set up with tilt and the flag is then cleared, so the hit finds neither kind
        // of steering on.
        if (steering == "none") choosecontrol.tilt = false;
        var barrier = ride.Placed(PlacementKind.Barrier)[0];

        ride.RideInto(barrier);

        Assert.True(barrier.IsDestroyed);
        Assert.Equal(1, Barrier.hurt);
        Assert.Equal(0f, ride.Walker.Speed);
        Assert.Equal([false, true, true], HeartIcons(ride));
        Assert.True(HurtFlag(ride));
        // Both flags are off during the stop whichever was chosen, so the hit has to remember the
        // earlier choice to give it back.
        Assert.False(choosecontrol.tilt);
        Assert.False(choosecontrol.touch);
        Assert.False(ride.IsShown("LevelFail"));
        Assert.Equal(1f, ride.World.Time.TimeScale);

        float stoppedAt = ride.Distance;
        // 1.9 seconds falls just inside the two-second stop, and the further 0.2 below passes its
        // end.
        ride.Seconds(1.9f);
        Assert.Equal(stoppedAt, ride.Distance);
        Assert.Equal(0f, ride.Walker.Speed);

        ride.Seconds(0.2f);
        Assert.Equal(Barrier.SpeedAfterHit, ride.Walker.Speed);
        Assert.False(HurtFlag(ride));
        // In the "none" row both flags must stay false: the hit restores what it found and does
        // not fall back to tilt.
        Assert.Equal(steering == "Tilt", choosecontrol.tilt);
        Assert.Equal(steering == "Touch", choosecontrol.touch);
        ride.Seconds(0.5f);
        Assert.True(ride.Distance > stoppedAt);
    }

    [Theory]
    [InlineData(0.5f)] // still standing after the first hit
    [InlineData(3f)]
    public void A_second_unhealed_hit_fails_the_run_and_freezes_game_time(float secondsBetween)
    {
        var ride = new LevelRide();
        var barriers = ride.Placed(PlacementKind.Barrier);
        ride.RideInto(barriers[0]);
        ride.Seconds(secondsBetween);

        // Half a second after the first hit the rider has no speed and cannot reach the next
        // barrier, so it is placed there; the frames after that let the contact register.
        ride.PlaceAt(barriers[1].GetComponent<SlideSpot>()!.Distance);
        ride.Frames(3);

        Assert.True(barriers[1].IsDestroyed);
        Assert.Equal(2, Barrier.hurt);
        Assert.Equal([false, false, true], HeartIcons(ride));
        Assert.True(ride.IsShown("LevelFail"));
        Assert.Equal(0f, ride.World.Time.TimeScale);
        // With the time scale at 0, game seconds stand still however many frames are stepped.
        double frozenAt = ride.World.Time.GameSeconds;
        ride.Seconds(3);
        Assert.Equal(frozenAt, ride.World.Time.GameSeconds);
        // The restart that the hit scheduled waits for game time to run again.
        Assert.Equal(0f, ride.Walker.Speed);
    }

    [Fact]
    public void After_a_save_me_a_heart_gives_back_the_second_icon_and_the_next_hit_fails_again()
    {
        var ride = new LevelRide();
        var barriers = ride.Placed(PlacementKind.Barrier);
        ride.RideInto(barriers[0]);
        ride.Seconds(2.5f);
        // Picked up because the save costs one key; without it the wallet would be empty.
        ride.RideInto(ride.First(PlacementKind.Key)); // 18.1 units, 16° right
        Assert.Equal("1", ride.HudText("keys"));
        ride.RideInto(barriers[1]);
        Assert.True(ride.IsShown("LevelFail"));

        // The panel holds its buttons for its ad's two seconds; the ride stands still meanwhile.
        ride.Seconds(2.1f);
        ride.Tap("SaveMe");
        ride.Frames(1);
        Assert.False(ride.IsShown("LevelFail"));
        // The save takes the key from both the wallet and the run counter, so each goes from 1
        // back to 0.
        Assert.Equal(0, ride.Keys.GetInt(SaveKeys.Keys));
        Assert.Equal(0, ride.Keys.GetInt(SaveKeys.CurrentKeys));
        Assert.Equal("0", ride.HudText("keys"));
        // Game time runs again only after the save, so the two-second stop from the second hit is
        // waited out here.
        ride.Seconds(2.1f);
        Assert.Equal(Barrier.SpeedAfterHit, ride.Walker.Speed);

        ride.RideInto(ride.Placed(PlacementKind.Heart)[2]); // 43.4 units, straight ahead
        // The save leaves the count at 2, so the heart brings it to 1: the second icon returns and
        // the first stays out.
        Assert.Equal(1, Barrier.hurt);
        Assert.Equal([false, true, true], HeartIcons(ride));

        // The heart at 43.4 lies beyond this barrier at 42.1, so the rider is set back to 0.4
        // units before it.
        ride.PlaceAt(barriers[2].GetComponent<SlideSpot>()!.Distance - 0.4f);
        ride.RideInto(barriers[2]);
        Assert.True(ride.IsShown("LevelFail"));
        Assert.Equal([false, false, true], HeartIcons(ride));
    }

    [Fact]
    public void A_heart_heals_a_hit_so_the_next_one_does_not_fail()
    {
        var ride = new LevelRide();
        var barriers = ride.Placed(PlacementKind.Barrier);
        var particle = ride.OnRider("heartparticle");
        ride.RideInto(barriers[0]);
        ride.Seconds(2.5f);

        var pickup = ride.Placed(PlacementKind.Heart)[0];
        ride.RideInto(pickup);

        // A taken heart is only hidden, whereas a barrier that was hit is destroyed.
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(0, Barrier.hurt);
        Assert.Equal([true, true, true], HeartIcons(ride));
        Assert.True(particle.ActiveSelf);
        // The particle effect goes off by itself within 2.1 seconds.
        ride.Seconds(2.1f);
        Assert.False(particle.ActiveSelf);

        ride.RideInto(barriers[1]);
        Assert.False(ride.IsShown("LevelFail"));
        // The heart brought the count from 1 to 0, so this hit makes it 1 again and not the
        // failing 2.
        Assert.Equal(1, Barrier.hurt);
        Assert.Equal([false, true, true], HeartIcons(ride));
    }

    [Fact]
    public void A_heart_taken_unhurt_absorbs_the_next_hit_which_then_takes_no_icon()
    {
        var ride = new LevelRide();
        var barriers = ride.Placed(PlacementKind.Barrier);
        ride.RideInto(ride.Placed(PlacementKind.Heart)[0]);
        // The count goes one below zero, while the icons cannot show more than three.
        Assert.Equal(-1, Barrier.hurt);
        Assert.Equal([true, true, true], HeartIcons(ride));

        ride.RideInto(barriers[1]);
        // From -1 the hit only brings the count to 0, and an icon goes out only from 1 upward.
        Assert.Equal(0, Barrier.hurt);
        Assert.Equal([true, true, true], HeartIcons(ride));
        Assert.False(ride.IsShown("LevelFail"));
        ride.Seconds(2.5f);

        ride.RideInto(barriers[2]);
        Assert.Equal(1, Barrier.hurt);
        Assert.Equal([false, true, true], HeartIcons(ride));
        Assert.False(ride.IsShown("LevelFail"));
    }

    [Fact]
    public void A_hit_on_the_skateboard_ends_the_board_ride_without_the_hurt_pose()
    {
        var ride = new LevelRide();
        ride.RideInto(ride.First(PlacementKind.Skateboard));
        // Gives the board time to replace the cab before the hit.
        ride.Seconds(1);
        Assert.True(ride.Scene.SkateBoardPlayer.ActiveSelf);
        Assert.False(ride.Scene.CabPlayer.ActiveSelf);

        ride.RideInto(ride.Placed(PlacementKind.Barrier)[1]);
        ride.Frames(3);

        Assert.Equal(1, Barrier.hurt);
        Assert.Equal([false, true, true], HeartIcons(ride));
        Assert.Equal(0f, ride.Walker.Speed);
        // The hit ends the board ride early: the board and its icon vanish and its remaining time
        // is set to 0, while the magic effect covers the gap until the cab returns.
        Assert.False(ride.Scene.SkateBoardPlayer.ActiveSelf);
        Assert.False(ride.IsShown("SkateBoardImage"));
        Assert.True(ride.OnRider("magic").ActiveSelf);
        Assert.False(HurtFlag(ride));
        Assert.Equal(0f, skateboard.time);

        ride.Seconds(0.8f);
        Assert.True(ride.Scene.CabPlayer.ActiveSelf);
        Assert.False(ride.OnRider("magic").ActiveSelf);
        // 0.8 and 1.3 seconds add up to 2.1, so the two-second stop is over and the steering is
        // back, as after a hit on foot.
        ride.Seconds(1.3f);
        Assert.Equal(Barrier.SpeedAfterHit, ride.Walker.Speed);
        Assert.True(choosecontrol.tilt);
        Assert.False(HurtFlag(ride));
    }
}
