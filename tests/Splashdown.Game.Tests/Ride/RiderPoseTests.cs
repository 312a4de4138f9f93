using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Pickups;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The rider rig's animators pose the models on game time, seen headless through the pose data.</summary>
public class RiderPoseTests
{
    [Fact]
    public void A_barrier_hit_shakes_the_cab_model_until_the_ride_goes_on_and_a_pause_holds_the_shake()
    {
        var ride = new LevelRide();
        var cab = ride.Scene.CabPlayer.GetComponent<Animator>()!;
        var rider = ride.Scene.Rider.GetComponent<Animator>()!;

        ride.RideInto(ride.Placed(PlacementKind.Barrier)[0]);
        ride.Seconds(0.5f);
        Assert.True(cab.IsPosed);
        Assert.False(rider.IsPosed);
        Assert.NotEqual(Quaternion.Identity, cab.Pose.Rotation);
        // The pose turns the cab model about its own middle, which sits a little above the cab's origin.
        Assert.InRange(cab.Pivot.Y, 0.02f, 0.2f);

        var held = cab.Pose;
        ride.World.Time.TimeScale = 0;
        ride.Seconds(1f);
        Assert.Equal(held, cab.Pose);
        ride.World.Time.TimeScale = 1;

        ride.Seconds(1.6f);
        Assert.False(cab.IsPosed);
        Assert.Equal(PoseOffset.Rest, cab.Pose);
    }

    [Fact]
    public void The_finish_tumbles_the_rider_model_while_the_rider_walks_to_the_end_marker()
    {
        var level = new LevelSceneHost(4);
        level.Tap("Touch");
        var rider = level.Rider.GetComponent<Animator>()!;
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        level.Seconds(0.5f);
        Assert.True(rider.IsPosed);

        // A quarter turn a little over a sixth of a second later: the model turns forward over its right axis.
        var before = rider.Pose.Rotation;
        level.Seconds(0.25f / PoseClips.TumbleTurns);
        var turned = Quaternion.Concatenate(Quaternion.Inverse(before), rider.Pose.Rotation);
        float degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0, 1)) * 180 / MathF.PI;
        Assert.InRange(degrees, 80, 100);
        Assert.InRange(MathF.Abs(turned.X), 0.6f, 0.72f);
    }
}
