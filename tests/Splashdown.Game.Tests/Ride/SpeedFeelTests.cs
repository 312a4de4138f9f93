/*
 * Runs the level ride and the classic ride on simulated time and checks the particle effects that
 * give a sense of speed. The tests reach them two ways: Spray looks up the left and right systems
 * under the cab, and Winds gathers those under the ride camera's object. A test sets the walker's
 * speed or its place on the curve, lets time pass, then reads two figures: the emission rate for
 * what is being thrown now, and the particle count for what is still in the air.
 */
using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Pickups;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The ride's sense of speed in the real scenes: the cab's spray and the wind past the camera, in both ride modes.</summary>
public class SpeedFeelTests
{
    /// <summary>The cab's spray, both sides' drops as one: emission and count summed, the live drops of both.</summary>
    private sealed class Spray(GameObject cab)
    {
        /// <summary>
        /// Left comes before right here, since Left and Right read the array by index.
        /// </summary>
        private readonly ParticleSystem[] sides = [Side(cab, "SprayLeft"), Side(cab, "SprayRight")];

        private static ParticleSystem Side(GameObject cab, string name) => cab.FindDescendant(name)!.GetComponent<ParticleSystem>()!;

        public float EmissionRate => sides[0].EmissionRate + sides[1].EmissionRate;
        public int ParticleCount => sides[0].ParticleCount + sides[1].ParticleCount;
        public ParticleSystem Left => sides[0];
        public ParticleSystem Right => sides[1];
    }

    private static List<ParticleSystem> Winds(World world)
    {
        var winds = new List<ParticleSystem>();
        world.FindObjectOfType<RideCamera>()!.GameObject.GetComponentsInChildren(winds);
        return winds;
    }

    [Fact]
    public void The_cab_throws_spray_as_it_rides_none_when_it_stops_and_none_on_the_way_into_the_pool()
    {
        var ride = new LevelRide();
        var spray = new Spray(ride.Scene.CabPlayer);
        ride.Seconds(2);
        Assert.True(spray.Left.ParticleCount > 0 && spray.Right.ParticleCount > 0);
        // Each side throws its drops outward, away from the cab's middle (the young ones: gravity has not yet bent them).
        var middle = ride.Scene.CabPlayer.Transform;
        // Counts the drops that were checked. Without it the loop would pass with no young drop at
        // all, having asserted nothing.
        int young = 0;
        foreach (var (side, sign) in new[] { (spray.Left, -1f), (spray.Right, 1f) })
        {
            foreach (var drop in side.Live)
            {
                if (drop.StartLifetime - drop.RemainingLifetime > 0.05f) continue;
                young++;
                // The sign folds both sides into one check: a left drop at -2 along the cab's
                // right gives -2 * -1 = 2, which is outward.
                Assert.True(Vector3.Dot(drop.Velocity, middle.Right) * sign > 0, $"a drop of the {(sign < 0 ? "left" : "right")} side flies inward");
            }
        }
        Assert.True(young > 0);

        // Kept so the same ride can set off again and reach the finish after the stop.
        float speed = ride.Walker.Speed;
        ride.Walker.Speed = 0;
        ride.Seconds(1);
        Assert.Equal(0f, spray.EmissionRate);
        // A zero rate only stops new drops; this needs the ones already in the air to be gone
        // within the second as well.
        Assert.Equal(0, spray.ParticleCount);

        ride.Walker.Speed = speed;
        var finish = ride.Scene.Rider.GetComponent<LevelComplete>()!;
        ride.PlaceAt(ride.Curve.Length - 1f);
        ride.Until(() => finish.Moving, 10, "the finish");
        ride.Seconds(1);
        Assert.Equal(0f, spray.EmissionRate);
        Assert.Equal(0, spray.ParticleCount);
    }

    [Fact]
    public void A_faster_cab_throws_more_spray()
    {
        var ride = new LevelRide();
        var spray = new Spray(ride.Scene.CabPlayer);
        ride.Seconds(1);
        float cruising = spray.EmissionRate;
        ride.Walker.Speed = speedup.BoostSpeed;
        ride.Seconds(0.5);
        Assert.True(spray.EmissionRate > cruising * 1.5f, $"{spray.EmissionRate} at a boost, {cruising} cruising");
    }

    [Fact]
    public void The_wind_blows_at_cruising_pace_and_dies_down_once_the_camera_watches_the_pool()
    {
        var ride = new LevelRide();
        var winds = Winds(ride.World);
        var feel = ride.World.FindObjectOfType<BoostFeel>()!;
        // Checked first because Assert.All passes on an empty list.
        Assert.Equal(2, winds.Count);
        ride.Seconds(2);
        Assert.Equal(1f, ride.Walker.Speed);
        Assert.All(winds, w =>
        {
            // The bounds follow the tuned rate: with a windRate of 100, cruising has to give 20 to
            // 50.
            Assert.InRange(w.EmissionRate, feel.windRate * 0.2f, feel.windRate * 0.5f);
            Assert.True(w.ParticleCount > 0);
        });

        var finish = ride.Scene.Rider.GetComponent<LevelComplete>()!;
        ride.PlaceAt(ride.Curve.Length - 1f);
        ride.Until(() => finish.Moving, 10, "the finish");
        ride.Seconds(1);
        Assert.All(winds, w =>
        {
            Assert.Equal(0f, w.EmissionRate);
            Assert.Equal(0, w.ParticleCount);
        });
    }

    [Fact]
    public void The_classic_ride_has_its_wind_and_its_spray_too()
    {
        var ride = new ClassicSceneHost(level: 1);
        var winds = Winds(ride.World);
        var spray = new Spray(ride.Player);
        Assert.Equal(2, winds.Count);
        ride.Seconds(3);
        Assert.True(spray.EmissionRate > 0f);
        Assert.True(spray.ParticleCount > 0);
        Assert.All(winds, w => Assert.True(w.ParticleCount > 0));
    }
}
