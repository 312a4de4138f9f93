/*
 * Brings a ride to a barrier hit or to its finish, then reads the haptics record on the world's
 * input. The request count shows when a rumble was asked for and catches repeats, while the last
 * request shows its strength and length. Expected values come from the RideRumble constants, so
 * retuning those leaves the tests valid.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Pickups;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The gamepad's rumble on a barrier hit and at the splash-down, asked for through the input state.</summary>
public class RideRumbleTests
{
    [Fact]
    public void A_barrier_hit_asks_for_a_short_hard_rumble_and_only_the_hit_does()
    {
        var ride = new LevelRide(1);
        ride.Seconds(1f);
        // A zero count after a second of plain riding ties the later count of 1 to the hit.
        Assert.Equal(0, ride.World.Input.Haptics.Requests);
        ride.RideInto(ride.Placed(PlacementKind.Barrier)[0]);
        Assert.Equal(1, Barrier.hurt);
        Assert.Equal(1, ride.World.Input.Haptics.Requests);
        Assert.Equal(new RumbleRequest(RideRumble.HitStrength, RideRumble.HitSeconds), ride.World.Input.Haptics.Last);
        ride.Seconds(1f);
        Assert.Equal(1, ride.World.Input.Haptics.Requests);
    }

    [Fact]
    public void The_splash_down_asks_for_a_softer_longer_rumble_when_the_splash_shows()
    {
        var level = new LevelSceneHost(4);
        level.Tap("Touch");
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        var haptics = level.World.Input.Haptics;
        // The two waits bracket SplashDelay: nothing 0.2 s short of it, one request 0.2 s past it.
        // That margin must also cover the carrier's last 0.05 units to the finish.
        level.Seconds(LevelComplete.SplashDelay - 0.2f);
        Assert.Equal(0, haptics.Requests);
        level.Seconds(0.4f);
        Assert.Equal(1, haptics.Requests);
        Assert.Equal(new RumbleRequest(RideRumble.SplashStrength, RideRumble.SplashSeconds), haptics.Last);
        // Three more seconds would expose a request repeated while the finish plays on.
        level.Seconds(3f);
        Assert.Equal(1, haptics.Requests);
    }

    [Fact]
    public void The_classic_ride_rumbles_on_a_knock_and_at_its_splash()
    {
        var ride = new ClassicSceneHost(1);
        ride.Halt();
        ride.Meet("Die");
        ride.Seconds(0.1f);
        Assert.Equal(1, ride.Controller.hurt);
        Assert.Equal(new RumbleRequest(RideRumble.HitStrength, RideRumble.HitSeconds), ride.World.Input.Haptics.Last);
        ride.Seconds(1.5f);
        ride.PutNearEnd(1.3f);
        ride.Until(() => ride.Shown("WATERSPLASH"), 5f);
        // One more frame lets the request come a frame after the splash shows.
        ride.Frames(1);
        // The count runs over the whole ride: one for the knock plus one for the splash, so a
        // repeated knock rumble would make it 3.
        Assert.Equal(2, ride.World.Input.Haptics.Requests);
        Assert.Equal(new RumbleRequest(RideRumble.SplashStrength, RideRumble.SplashSeconds), ride.World.Input.Haptics.Last);
    }
}
