/*
 * Measures the end of a ride in world units, mostly inside a headless level scene. Two of the
 * tests tap Tilt, put the carrier 0.6 units short of the flume and let the game's own scripts take
 * over; one then judges the rider's place frame by frame, the other the splash and the camera at
 * chosen moments. The remaining test rides nothing and checks the built geometry of each level
 * instead. OffFlume is the ruler for the frame-by-frame test: it finds the nearest point of the
 * track by brute sampling.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The finish as it looks: the flume the rider slides down, the landing in the pool, the splash and the view of it.</summary>
public class FinishLookTests
{
    public static TheoryData<int, float> Finishes => new()
    {
        { 1, 1f },
        { 4, 1f },
        { 8, 6f }, // a boost carries the rider into the finish
        { 10, 1f },
    };

    /// <summary>How far <paramref name="p"/> is from the track's centre line, searched over the flume from
    /// <paramref name="before"/> units ahead of its start; and where along the track the nearest point is.</summary>
    internal static (float FromCentre, float Along) OffFlume(SlideTrack track, Vector3 p, float before = 0)
    {
        // Infinity lets the first sample win whatever its distance. The comparison is strict, so
        // of two equally near samples the earlier one is kept.
        float best = float.PositiveInfinity, along = 0;
        // The step of 0.01 bounds how exact the result is, and the last sample may fall just short
        // of TotalLength. Callers should therefore compare the result with the end only with a
        // margin of about one step.
        for (float d = track.FlumeStart - before; d <= track.TotalLength; d += 0.01f)
        {
            float r = Vector3.Distance(track.Position(d), p);
            if (r < best)
            {
                best = r;
                along = d;
            }
        }
        return (best, along);
    }

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_rider_slides_down_the_flume_into_the_pool_and_lands_as_the_water_goes_up(int level, float speed)
    {
        var ride = new LevelSceneHost(level);
        ride.Tap("Tilt");
        var track = ride.World.FindObjectOfType<RideCamera>()!.track!;
        // Marker and pool are read once, before the ride, as fixed goals to measure the moving
        // rider against.
        var marker = ride.Find("Endcube").Transform.Position;
        var pool = ride.Find("Pool").Transform.Position;
        var finish = ride.Rider.GetComponent<LevelComplete>()!;
        ride.PutCarrierAt(track.FlumeStart - 0.6f);
        ride.Walker.Speed = speed;
        // The guard caps the wait at 200 frames, so a finish that does not start fails the
        // assertion below instead of hanging the run.
        for (int guard = 0; guard < 200 && !finish.Moving; guard++) ride.Frames(1);
        Assert.True(finish.Moving);

        bool landed = false;
        for (int frame = 0; frame < 64 * 4 && !ride.Shown("rain"); frame++)
        {
            ride.Frames(1);
            var p = ride.Rider.Transform.Position;
            var flat = new Vector2(p.X - pool.X, p.Z - pool.Z).Length();
            // The marker lies at water level, as checked at the end, so its height stands in for
            // the surface here; 0.01 allows for rounding.
            bool overWater = flat < FinishPlan.PoolRadius - FinishPlan.Coping && p.Y >= marker.Y - 0.01f;
            // Once the rider is past the lip, its nearest sample stays at the track's end. The
            // limit on the distance along, 0.01 short of the end, then rules the flume out, and
            // only the pool test can pass.
            var (fromCentre, along) = OffFlume(track, p);
            // In the flume: never under its floor (the rider's models sit 0.1 below its middle), never far above it.
            bool inFlume = along < track.TotalLength - 0.01f && fromCentre <= SlideMesh.Radius - 0.08f && fromCentre >= LevelSceneBuilder.Reach - 0.3f;
            Assert.True(inFlume || overWater, $"frame {frame}: the rider at {p} is neither in the flume ({fromCentre:F2} from its middle at {along:F2}) nor over the pool ({flat:F2} from its middle, {p.Y - marker.Y:F2} above the water; the flume ends at {track.TotalLength:F2})");
            // Latched, so one frame on the marker is enough even if a later frame is off it.
            landed |= Vector3.Distance(p, marker) < 0.01f;
        }
        // The loop also ends when its frames run out; this tells a splash from a timeout.
        Assert.True(ride.Shown("rain"));
        // It has landed on the marker by the splash, or is a stroke away.
        Assert.True(landed || Vector3.Distance(ride.Rider.Transform.Position, marker) < 0.3f);
        Assert.InRange(new Vector2(marker.X - pool.X, marker.Z - pool.Z).Length(), 0, FinishPlan.PoolRadius - 1f);
        Assert.InRange(marker.Y - (pool.Y + FinishPlan.WaterAboveGround), -0.01f, 0.01f);
    }

    [Fact]
    public void The_flume_ends_over_the_water_inside_the_pool_not_in_mid_air()
    {
        for (int level = 1; level <= LevelFile.LevelCount; level++)
        {
            var slide = LevelSlideBuilder.Build(new World(), LevelFile.Load(level));
            var track = slide.Track;
            var pool = slide.Root.Transform.Find("Pool")!.Position;
            // The point at angle 0, one radius out from the centre line, is the flume's floor at
            // its very end.
            var lip = track.Position(track.TotalLength) + SlideMesh.Offset(track.Frame(track.TotalLength), 0, SlideMesh.Radius);
            float flat = new Vector2(lip.X - pool.X, lip.Z - pool.Z).Length();
            float water = pool.Y + FinishPlan.WaterAboveGround;
            Assert.True(flat < FinishPlan.PoolRadius - FinishPlan.Coping, $"level {level}: the lip is {flat:F2} from the pool's middle");
            Assert.InRange(lip.Y - water, 0.05f, 1f);
            // And the flume clears the pool's rim on its way in.
            for (float d = track.FlumeStart; d <= track.TotalLength; d += 0.05f)
            {
                // The wall's thickness is added because the outer underside, not the surface
                // ridden on, would hit the rim.
                var under = track.Position(d) + SlideMesh.Offset(track.Frame(d), 0, SlideMesh.Radius + SlideMesh.WallThickness);
                float r = new Vector2(under.X - pool.X, under.Z - pool.Z).Length();
                // Only samples over the rim's ring matter, taken 0.02 wider inside and 0.06 wider
                // outside; elsewhere the flume may be lower.
                if (r > FinishPlan.PoolRadius - FinishPlan.Coping - 0.02f && r < FinishPlan.PoolRadius + 0.06f)
                    Assert.True(under.Y > water + FinishPlan.RimAboveWater + 0.03f, $"level {level}: the flume cuts the rim at {d:F2}");
            }
        }
    }

    [Fact]
    public void The_splash_throws_spray_and_spreads_rings_and_the_finish_view_frames_rider_and_pool()
    {
        var ride = new LevelSceneHost(2);
        ride.Tap("Tilt");
        var follow = ride.World.FindObjectOfType<RideCamera>()!;
        ride.PutCarrierAt(follow.track!.FlumeStart - 0.6f);
        ride.Seconds(1f + LevelComplete.SplashDelay + 0.3f);
        Assert.True(ride.Shown("rain"));
        var spray = ride.Find("rain").GetComponent<ParticleSystem>()!;
        Assert.True(spray.ParticleCount > 60);
        var wave = ride.Find("Wave1");
        Assert.True(wave.GetComponent<MeshRenderer>()!.Visible);
        // The scale is kept and compared half a second later, which shows the ring growing rather
        // than merely being large.
        float early = wave.Transform.LocalScale.X;
        ride.Seconds(0.5f);
        Assert.True(wave.Transform.LocalScale.X > early);
        ride.Seconds(3f);
        Assert.True(ride.Shown("LevelCompletePannal"));
        // The spray has died down; the rings are gone.
        Assert.Equal(0f, spray.EmissionRate);
        Assert.False(wave.GetComponent<MeshRenderer>()!.Visible);

        var lens = follow.GetComponent<Camera>()!;
        Assert.True(Vector3.Distance(lens.Transform.Position, ride.Find("FinishView").Transform.Position) < 0.2f);
        foreach (var seen in new[] { ride.Rider.Transform.Position, ride.Find("Pool").Transform.Position, ride.Find("Endcube").Transform.Position })
        {
            // Undoing the camera's rotation turns the world offset into camera space, where a
            // positive Z is in front of the lens.
            var local = Vector3.Transform(seen - lens.Transform.Position, Quaternion.Inverse(lens.Transform.Rotation));
            // Dividing by 360 gives half the vertical angle in radians. With a field of view of
            // 60° the tangent is 0.577, so at depth 10 the view reaches 5.77 up and, at 16:9,
            // 10.26 sideways; the limit of 0.9 keeps each point a tenth away from the edge.
            float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
            Assert.True(local.Z > 0 && MathF.Abs(local.X / (local.Z * tan * 16f / 9f)) < 0.9f && MathF.Abs(local.Y / (local.Z * tan)) < 0.9f, $"{seen} is out of the finish view");
        }
    }
}
