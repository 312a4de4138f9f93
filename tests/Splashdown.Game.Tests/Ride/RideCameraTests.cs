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

    /// <summary>At the normal pace on an open stretch the rider's figure must stand 70 px or more at 720p. The walls rule
    /// above keeps the camera 1.7 units back, where the figure once stood 56 px; the models grown to a real rider's
    /// share of the pipe make up the rest.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void On_open_stretches_the_rider_stands_at_least_70_pixels_tall_in_a_720p_frame(int level)
    {
        var ride = new Ride(level);
        var open = new List<float>();
        for (int frame = 0; frame < MaxFrames && !ride.Host.Shown("LevelCompletePannal"); frame++)
        {
            ride.Host.Frames(1);
            ride.Refresh();
            if (ride.Finish.Moving) break;
            // At a boost's pace the camera drops back and the view widens on purpose; the size is the normal pace's.
            if (frame % 16 != 0 || ride.Host.Distance < 3f || ride.Lens.GetComponent<RideCamera>()!.Boost > 0.02f) continue;
            if (ride.Track.DistanceToTunnel(ride.Host.Distance) < 4f) continue;
            float px = RiderPixels(ride.Lens, ride.Host.Rider, 720);
            // A hit's blink hides the rider for a moment.
            if (px > 0) open.Add(px);
        }
        Assert.True(open.Count > 5, $"level {level}: only {open.Count} views of open stretches");
        open.Sort();
        float median = open[open.Count / 2], low = open[open.Count / 10];
        Assert.True(median >= 70f, $"level {level}: the rider is {median:F0} px tall on open stretches at 720p (median; lowest tenth {low:F0} px)");
        Assert.True(low >= 66f, $"level {level}: on a tenth of the open stretches the rider is {low:F0} px tall or less at 720p");
    }

    /// <summary>How tall, in pixels of a frame <paramref name="height"/> high, the shown character figure of the rider
    /// stands (the ring or board under it left out).</summary>
    private static float RiderPixels(Camera lens, GameObject rider, int height)
    {
        var renderers = new List<MeshRenderer>();
        void Find(Transform t)
        {
            if (!t.GameObject.ActiveInHierarchy) return;
            if (Array.IndexOf(Props.CharacterNames, t.GameObject.Name) >= 0) t.GameObject.GetComponentsInChildren(renderers);
            else for (int i = 0; i < t.ChildCount; i++) Find(t.GetChild(i));
        }
        Find(rider.Transform);
        var toLens = Quaternion.Inverse(lens.Transform.Rotation);
        float tan = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var r in renderers)
        {
            if (!r.IsDrawn) continue;
            var world = r.Transform.LocalToWorld;
            var points = r.Mesh is Mesh mesh ? mesh.Vertices : ShapePoints[(int)r.Shape];
            foreach (var v in points)
            {
                var local = Vector3.Transform(Vector3.Transform(v, world) - lens.Transform.Position, toLens);
                if (local.Z <= lens.Near) continue;
                float y = local.Y / (local.Z * tan);
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
        }
        return top < bottom ? 0f : (top - bottom) * 0.5f * height;
    }

    /// <summary>Points on the surface of each built-in shape at unit scale, as the window builds them: enough to find a
    /// shape's outline on screen to a pixel or two.</summary>
    private static readonly Vector3[][] ShapePoints = BuildShapePoints();

    private static Vector3[][] BuildShapePoints()
    {
        var round = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            for (int j = 1; j < 8; j++)
            {
                float yaw = i * MathF.PI / 6f, pitch = (j * MathF.PI / 8f) - (MathF.PI / 2f);
                round.Add(new Vector3(MathF.Cos(pitch) * MathF.Cos(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Sin(yaw)));
            }
        }
        round.Add(Vector3.UnitY);
        round.Add(-Vector3.UnitY);
        Vector3[] Circle(float radius, float y)
        {
            var c = new Vector3[16];
            for (int i = 0; i < 16; i++) c[i] = new Vector3(radius * MathF.Cos(i * MathF.PI / 8f), y, radius * MathF.Sin(i * MathF.PI / 8f));
            return c;
        }
        var box = new Vector3[8];
        for (int c = 0; c < 8; c++) box[c] = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
        var shapes = new Vector3[Enum.GetValues<PrimitiveShape>().Length][];
        shapes[(int)PrimitiveShape.Cube] = box;
        shapes[(int)PrimitiveShape.Sphere] = round.ConvertAll(d => d * 0.5f).ToArray();
        shapes[(int)PrimitiveShape.Cylinder] = [.. Circle(0.5f, -0.5f), .. Circle(0.5f, 0.5f)];
        shapes[(int)PrimitiveShape.Capsule] = [.. round.ConvertAll(d => (d * 0.5f) + new Vector3(0, MathF.Sign(d.Y) * 0.5f, 0))];
        shapes[(int)PrimitiveShape.Plane] = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f)];
        shapes[(int)PrimitiveShape.Quad] = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)];
        shapes[(int)PrimitiveShape.Torus] = [.. Circle(0.5f, 0), .. Circle(0.35f, 0.15f), .. Circle(0.35f, -0.15f), .. Circle(0.2f, 0)];
        shapes[(int)PrimitiveShape.Cone] = [.. Circle(0.5f, -0.5f), new(0, 0.5f, 0)];
        return shapes;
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
