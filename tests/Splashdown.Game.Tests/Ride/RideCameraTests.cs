using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Scenes;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The riding camera over whole rides of every level, played by the autopilot in the real level scene.</summary>
public class RideCameraTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>The widest window the game is laid out for; a wider one only widens the near plane's corners a little.</summary>
    private const float Aspect = 16f / 9f;

    /// <summary>Walls this close count: the pipe round the camera and the next bends; beyond lies the view ahead.</summary>
    private const float WallReach = 6f;

    /// <summary>Surfaces steeper than this off the cross-section's up are walls; flatter ones are the floor under the water.</summary>
    private const float WallDegrees = 35f;

    private const int RaysAcross = 24, RaysDown = 14;

    /// <summary>Frames of a ride at most: seven minutes, room for a failed run or two.</summary>
    private const int MaxFrames = 64 * 420;

    /// <summary>The radius of the sphere round the camera that holds its near plane: any surface inside it is cut by the near plane.</summary>
    private static float NearPlaneReach(Camera lens)
    {
        float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        return lens.Near * MathF.Sqrt(1 + (tan * tan * (1 + (Aspect * Aspect))));
    }

    private sealed class Ride(int level)
    {
        public readonly LevelSceneHost Host = NewHost(level);
        private int loads = -1;

        public MeshGeometry Pipe { get; private set; } = null!;
        public SlideTrack Track { get; private set; } = null!;
        public Camera Lens { get; private set; } = null!;
        public LevelComplete Finish { get; private set; } = null!;

        private static LevelSceneHost NewHost(int level)
        {
            var host = new LevelSceneHost(level);
            host.Host.AddDriver(new Autopilot());
            return host;
        }

        /// <summary>Looks the scene's parts up again after a restart reloaded it.</summary>
        public void Refresh()
        {
            var world = Host.World;
            if (world.Scenes.LoadCount == loads) return;
            loads = world.Scenes.LoadCount;
            var follow = world.FindObjectOfType<RideCamera>()!;
            Track = follow.track!;
            Lens = follow.GetComponent<Camera>()!;
            Finish = Host.Rider.GetComponent<LevelComplete>()!;
            var slide = Host.Walker.Spline!.GameObject;
            Pipe = new MeshGeometry(slide.GetComponent<MeshRenderer>()!.Mesh!, slide.Transform.LocalToWorld);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Through_a_whole_ride_the_camera_keeps_clear_of_the_slide_and_the_way_ahead_in_view(int level)
    {
        var ride = new Ride(level);
        bool finished = false;
        int checkedViews = 0;
        for (int frame = 0; frame < MaxFrames && !ride.Host.Shown("LevelCompletePannal"); frame++)
        {
            ride.Host.Frames(1);
            ride.Refresh();
            var camera = ride.Lens.Transform;
            float reach = NearPlaneReach(ride.Lens);
            float clearance = ride.Pipe.DistanceTo(camera.Position, 0.5f);
            Assert.True(clearance > reach, $"frame {frame}: the camera is {clearance:F3} from the slide at {ride.Host.Distance:F1} units along, inside its near plane's {reach:F3}");

            finished |= ride.Finish.Moving;
            if (finished) continue;
            // The rider stays in the frame, and so does the slide a few units on.
            Assert.True(InFrame(ride.Lens, ride.Host.Rider.Transform.Position, 0.95f), $"frame {frame}: the rider is out of the frame at {ride.Host.Distance:F1} units along, at {Where(ride.Lens, ride.Host.Rider.Transform.Position)}");
            float ahead = MathF.Min(ride.Host.Distance + 3f, ride.Track.FlumeStart);
            Assert.True(InFrame(ride.Lens, ride.Track.Position(ahead), 1f), $"frame {frame}: the slide 3 units on is out of the frame at {ride.Host.Distance:F1} units along");

            // Every three quarters of a second on an open stretch: how much of the frame is wall close by.
            if (frame % 48 != 0 || ride.Track.DistanceToTunnel(ride.Host.Distance) < 4f) continue;
            checkedViews++;
            foreach (var (w, h) in Screens)
            {
                float walls = WallShare(ride, camera, w, h);
                Assert.True(walls <= 1f / 3f, $"frame {frame}: walls fill {walls:P0} of a {w}x{h} frame at {ride.Host.Distance:F1} units along");
            }
        }
        Assert.True(ride.Host.Shown("LevelCompletePannal"), $"level {level}: the ride did not reach the pool");
        Assert.True(checkedViews > 10);
    }

    private static string Where(Camera lens, Vector3 point)
    {
        var local = Vector3.Transform(point - lens.Transform.Position, Quaternion.Inverse(lens.Transform.Rotation));
        float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        return $"({local.X / (local.Z * tan * Aspect):F2}, {local.Y / (local.Z * tan):F2}) of the frame, {local.Z:F2} ahead";
    }

    private static bool InFrame(Camera lens, Vector3 point, float margin)
    {
        var local = Vector3.Transform(point - lens.Transform.Position, Quaternion.Inverse(lens.Transform.Rotation));
        if (local.Z <= lens.Near) return false;
        float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        return MathF.Abs(local.X / (local.Z * tan * Aspect)) <= margin && MathF.Abs(local.Y / (local.Z * tan)) <= margin;
    }

    /// <summary>A wide screen and a squarer one, whose narrower view shows more of the walls beside the rider.</summary>
    private static readonly (int W, int H)[] Screens = [(1280, 720), (800, 600)];

    private static float WallShare(Ride ride, Transform camera, int width, int height)
    {
        var lens = ride.Lens;
        var near = ride.Pipe.InView(camera.Position, camera.Forward, WallReach, MathF.Cos(MathF.Min(85f, lens.FieldOfView) * MathF.PI / 180f));
        float atCamera = ride.Host.Distance - (lens.GetComponent<RideCamera>()!.followDistance);
        var up = Vector3.Transform(Vector3.UnitY, ride.Track.Frame(atCamera));
        float flat = MathF.Cos(WallDegrees * MathF.PI / 180f);
        int walls = 0;
        for (int j = 0; j < RaysDown; j++)
        {
            for (int i = 0; i < RaysAcross; i++)
            {
                var ray = lens.ScreenPointToRay(new Vector2((i + 0.5f) * width / RaysAcross, (j + 0.5f) * height / RaysDown), width, height);
                float hit = ride.Pipe.Raycast(ray.Origin, ray.Direction, near, out var normal);
                if (hit < WallReach && MathF.Abs(Vector3.Dot(normal, up)) < flat) walls++;
            }
        }
        return walls / (float)(RaysAcross * RaysDown);
    }
}
