using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The classic finish and tower as they look: each slide's flume down over the round pool's rim, the rider in
/// it or over the water all the way to the marker, and the panelled tower.</summary>
public class ClassicFinishLookTests
{
    public static TheoryData<int> Slides => [1, 4, 5, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Slides))]
    public void The_flume_clears_the_rim_and_ends_over_the_water_inside_the_round_pool(int slide)
    {
        var ride = new ClassicSceneHost(slide);
        var curve = ride.Follower.Spline!.Curve!;
        var track = ClassicScenery.Track(curve, slide);
        var pool = ride.Position("Pool");
        float water = ride.Controller.Endcube!.Transform.Position.Y;
        var lip = track.Position(track.TotalLength) + SlideMesh.Offset(track.Frame(track.TotalLength), 0, SlideMesh.Radius);
        float flat = new Vector2(lip.X - pool.X, lip.Z - pool.Z).Length();
        Assert.True(track.TotalLength > track.FlumeStart + 1f, $"slide {slide}: the flume is {track.TotalLength - track.FlumeStart:F2} long");
        Assert.True(flat < ClassicScenery.PoolRadius - FinishPlan.Coping, $"slide {slide}: the lip is {flat:F2} from the pool's middle");
        Assert.InRange(lip.Y - water, 0.05f, 0.8f);
        for (float d = track.FlumeStart; d <= track.TotalLength; d += 0.05f)
        {
            var under = track.Position(d) + SlideMesh.Offset(track.Frame(d), 0, SlideMesh.Radius + SlideMesh.WallThickness);
            float r = new Vector2(under.X - pool.X, under.Z - pool.Z).Length();
            if (r > ClassicScenery.PoolRadius - FinishPlan.Coping - 0.02f && r < ClassicScenery.PoolRadius + 0.06f)
                Assert.True(under.Y > water + FinishPlan.RimAboveWater + 0.03f, $"slide {slide}: the flume cuts the rim at {d:F2}");
        }
        // The pipe drawn is that track: it reaches in over the water and down near it.
        var pipe = ride.Find("slide" + slide.ToString(System.Globalization.CultureInfo.InvariantCulture)).FindDescendant("Pipe")!.GetComponent<MeshRenderer>()!.Mesh!;
        float lowest = float.PositiveInfinity;
        foreach (var v in pipe.Vertices)
        {
            if (new Vector2(v.X - pool.X, v.Z - pool.Z).Length() < ClassicScenery.PoolRadius - FinishPlan.Coping - 0.2f) lowest = MathF.Min(lowest, v.Y);
        }
        Assert.InRange(lowest - water, 0.05f, 0.8f);
    }

    /// <summary>Slides with the follower's pace into the finish: the slide's own, a slow-down's and a bucket's.</summary>
    public static TheoryData<int, float> Paces => new()
    {
        { 1, MovePlayer.ShortSlideSpeed },
        { 3, MovePlayer.SlowSpeed },
        { 5, MovePlayer.LongSlideSpeed },
        { 7, MovePlayer.RecoverSpeed },
        { 10, MovePlayer.RecoverSpeed },
    };

    /// <summary>How far <paramref name="p"/> is from the flume's centre line, and where along it (from half a unit before
    /// the flume, where the pipe's end runs into it).</summary>
    private static (float FromCentre, float Along) OffFlume(SlideTrack track, Vector3 p) => FinishLookTests.OffFlume(track, p, 0.5f);

    [Theory]
    [MemberData(nameof(Paces))]
    public void The_finish_walk_goes_down_the_flume_and_over_the_water_to_the_marker_never_through_the_air_or_a_wall(int slide, float pace)
    {
        var ride = new ClassicSceneHost(slide);
        var track = ClassicScenery.Track(ride.Follower.Spline!.Curve!, slide);
        var marker = ride.Controller.Endcube!.Transform.Position;
        var pool = ride.Position("Pool");
        ride.PutNearEnd(1.3f);
        ride.Follower.Speed = pace;
        ride.Until(() => ride.Controller.move, 2f, "the finish contact");

        bool landed = false;
        for (int frame = 0; frame < 64 * 4 && !landed; frame++)
        {
            ride.Frames(1);
            var p = ride.Player.Transform.Position;
            float flat = new Vector2(p.X - pool.X, p.Z - pool.Z).Length();
            bool overWater = flat < ClassicScenery.PoolRadius - FinishPlan.Coping && p.Y >= marker.Y - 0.01f;
            var (fromCentre, along) = OffFlume(track, p);
            // In the flume: never under its floor (the models sit 0.1 below the rider's middle), never far above it.
            bool inFlume = along < track.TotalLength - 0.01f && fromCentre <= SlideMesh.Radius - 0.08f && fromCentre >= LevelSceneBuilder.Reach - 0.3f;
            Assert.True(inFlume || overWater, $"frame {frame}: the rider at {p} is neither in the flume ({fromCentre:F2} from its middle at {along:F2} of {track.TotalLength:F2}) nor over the pool ({flat:F2} from its middle, {p.Y - marker.Y:F2} above the water)");
            landed = Vector3.Distance(p, marker) < 1e-3f;
        }
        Assert.True(landed, "the rider never reached the marker");
    }

    [Fact]
    public void The_finish_camera_looks_across_the_pool_at_the_flume_the_rider_and_the_landing()
    {
        for (int slide = 1; slide <= ClassicLevelSelection.SlideCount; slide += 4)
        {
            var ride = new ClassicSceneHost(slide);
            var track = ClassicScenery.Track(ride.Follower.Spline!.Curve!, slide);
            var lens = ride.Controller.sidecam!.GetComponent<Camera>()!;
            var eye = lens.Transform.Position;
            var pool = ride.Position("Pool");
            // Outside the pool's wall or over its water, clear of the flume it looks at.
            Assert.True(eye.Y > ClassicScenery.WaterLevel + 1f, $"slide {slide}: the camera is {eye.Y:F2} up");
            var lip = track.Position(track.TotalLength);
            var seen = new[] { ride.Controller.Endcube!.Transform.Position, lip, track.Position(track.FlumeStart), pool };
            foreach (var point in seen)
            {
                var local = Vector3.Transform(point - eye, Quaternion.Inverse(lens.Transform.Rotation));
                float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
                // Within the frame at 4:3 as well as 16:9.
                Assert.True(local.Z > 0 && MathF.Abs(local.X / (local.Z * tan * 4f / 3f)) < 0.9f && MathF.Abs(local.Y / (local.Z * tan)) < 0.9f, $"slide {slide}: {point} is out of the finish view");
            }
        }
    }

    [Fact]
    public void The_tower_is_clad_in_whole_panels_round_and_up_and_drawn_tiled_as_the_pipe_is()
    {
        var ride = new ClassicSceneHost(5);
        var mast = ride.Find("swirl2").FindDescendant("Mast")!.GetComponent<MeshRenderer>()!;
        var pipe = ride.Find("slide5").FindDescendant("Pipe")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Surfaces.Tiles, mast.Material.Texture);
        Assert.Equal(Surfaces.Tiles, pipe.Material.Texture);
        // The end marker is where the rider lands, not a tube waiting in the pool.
        Assert.False(ride.Controller.Endcube!.GetComponent<MeshRenderer>()!.Visible);

        // The tiles' surface lays 32 tiles across U and 8 along V: on the column each tile is one panel.
        var mesh = mast.Mesh!;
        float radius = 0, top = 0, uMax = 0;
        foreach (var v in mesh.Vertices)
        {
            radius = MathF.Max(radius, new Vector2(v.X, v.Z).Length());
            top = MathF.Max(top, v.Y);
        }
        foreach (var uv in mesh.UVs) uMax = MathF.Max(uMax, uv.X);
        float round = uMax * 32f, rows = 0;
        foreach (var uv in mesh.UVs) rows = MathF.Max(rows, uv.Y * 8f);
        Assert.Equal(MathF.Round(round), round, 3);
        Assert.Equal(MathF.Round(rows), rows, 3);
        Assert.InRange(MathF.Tau * radius / round, 0.5f, 0.7f);
        Assert.InRange(top / rows, 0.5f, 0.7f);
        // It stands from the ground up past the slide's top.
        Assert.True(top > ride.Follower.Spline!.GetPosition(0).Y);
        Assert.Contains(mesh.Colors!, c => c != mesh.Colors![0]);
    }
}
