using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// The park's rides behind the menus: a roller coaster with its train, a looping coaster with three trains, a
/// swinging ship, and beach balls dropping onto a pool deck. Built under the park, so they run while it is shown.
/// </summary>
internal static class ParkRidesBuilder
{
    /// <summary>Seconds for a train to go once round its track.</summary>
    public const float CoasterLap = 10f;
    public const float LoopingLap = 9f;

    private static readonly Color Rail = new(0.85f, 0.2f, 0.2f);
    private static readonly Color LoopRail = new(0.2f, 0.45f, 0.95f);
    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Wood = new(0.72f, 0.52f, 0.3f);
    private static readonly Color Hull = new(0.55f, 0.3f, 0.15f);
    private static readonly Color Stripe = new(0.95f, 0.85f, 0.3f);
    private static readonly Color Water = new(0.2f, 0.65f, 0.95f);
    private static readonly Color[] TrainColours = [new(1f, 0.8f, 0.15f), new(0.2f, 0.8f, 0.35f), new(0.95f, 0.4f, 0.75f)];
    private static readonly Color[] BallColours = [new(0.95f, 0.2f, 0.2f), new(1f, 0.85f, 0.1f), new(0.15f, 0.5f, 1f)];

    /// <summary>Where a ride stands on the park's ground and which way it is turned.</summary>
    public readonly record struct Spot(Vector3 At, float Yaw);

    /// <summary>The rides' places; a ride without one is left out.</summary>
    public sealed class Spots
    {
        public Spot? Coaster { get; init; }
        public Spot? Looping { get; init; }
        public Spot? Ship { get; init; }
        /// <summary>The deck stays square to the world: the balls' drop strips are laid out in world x and z.</summary>
        public Spot? BallDrop { get; init; }
    }

    /// <summary>The rides where the menus' camera sees them, either side of the first slide's tower.</summary>
    public static readonly Spots MenuSpots = new()
    {
        Coaster = new Spot(new Vector3(-13, 0, 25), 20),
        Looping = new Spot(new Vector3(14, 0, 28), -15),
        Ship = new Spot(new Vector3(4.5f, 0, 22), 0),
        BallDrop = new Spot(new Vector3(10, 0, 15), 0),
    };

    public static GameObject Build(World world, GameObject park) => Build(world, park, MenuSpots);

    public static GameObject Build(World world, GameObject park, Spots spots)
    {
        var rides = Props.Group(world, "Rides", park);
        if (spots.Coaster is Spot coaster) BuildCoaster(world, rides, coaster.At, coaster.Yaw);
        if (spots.Looping is Spot looping) BuildLooping(world, rides, looping.At, looping.Yaw);
        if (spots.Ship is Spot ship) BuildShip(world, rides, ship.At, ship.Yaw);
        if (spots.BallDrop is Spot balls) BuildBallDrop(world, rides, balls.At);
        return rides;
    }

    /// <summary>An oval track with two hills on posts, and its one train.</summary>
    private static void BuildCoaster(World world, GameObject parent, Vector3 at, float yaw)
    {
        var coaster = Props.Group(world, "Achterbahn", parent, at);
        coaster.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var samples = new List<(Vector3, Vector3)>();
        RideTrack.AddCurve(samples, s =>
        {
            float a = s * MathF.Tau;
            return (new Vector3(5.5f * MathF.Cos(a), 2.3f + (1.3f * MathF.Sin(2 * a)), 3.2f * MathF.Sin(a)), Vector3.UnitY);
        }, 0.3f);
        var track = new RideTrack(samples);
        BuildTrack(world, coaster, track, Rail);

        var train = Train(world, coaster, RideAchterbahn.TrainName, TrainColours[0]);
        var animation = train.AddComponent<ClipAnimation>();
        animation.AddClip(Lap(RideAchterbahn.LoopClip, track, CoasterLap, from: 0, share: 1));
        coaster.AddComponent<RideAchterbahn>();
    }

    /// <summary>
    /// A circuit with a vertical loop, and three trains: the second and third start a third and two thirds of a
    /// lap behind the first, with lead-in clips that bring each to the start of the lap.
    /// </summary>
    private static void BuildLooping(World world, GameObject parent, Vector3 at, float yaw)
    {
        var looping = Props.Group(world, "LoopingBahn", parent, at);
        looping.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        const float rail = 1.2f, loopRadius = 1.9f;
        var up = Vector3.UnitY;
        var samples = new List<(Vector3, Vector3)>();
        // The loop climbs from its foot at the origin and comes down a little to one side, so it clears itself.
        RideTrack.AddCurve(samples, s =>
        {
            float a = s * MathF.Tau;
            var p = new Vector3(loopRadius * MathF.Sin(a), rail + (loopRadius * (1 - MathF.Cos(a))), -2f + (0.9f * s));
            return (p, new Vector3(-MathF.Sin(a), MathF.Cos(a), 0));
        }, 0.2f);
        RideTrack.AddCurve(samples, s => (new Vector3(4f * s, rail, -1.1f), up), 0.3f);
        RideTrack.AddCurve(samples, s =>
        {
            float a = (-MathF.PI / 2) + (s * MathF.PI);
            return (new Vector3(4f + (2.55f * MathF.Cos(a)), rail, 1.45f + (2.55f * MathF.Sin(a))), up);
        }, 0.3f);
        RideTrack.AddCurve(samples, s => (new Vector3(4f - (9f * s), rail + (1.4f * MathF.Sin(MathF.PI * s)), 4f), up), 0.3f);
        RideTrack.AddCurve(samples, s =>
        {
            float a = (MathF.PI / 2) + (s * MathF.PI);
            return (new Vector3(-5f + (3f * MathF.Cos(a)), rail, 1f + (3f * MathF.Sin(a))), up);
        }, 0.3f);
        RideTrack.AddCurve(samples, s => (new Vector3(-5f + (5f * s), rail, -2f), up), 0.3f);
        var track = new RideTrack(samples);
        BuildTrack(world, looping, track, LoopRail);

        for (int i = 0; i < RideLoopingBahn.TrainNames.Length; i++)
        {
            var train = Train(world, looping, RideLoopingBahn.TrainNames[i], TrainColours[i]);
            var animation = train.AddComponent<ClipAnimation>();
            animation.AddClip(Lap(RideLoopingBahn.LoopClip, track, LoopingLap, from: 0, share: 1));
            // Train 2 starts a third of a lap behind and train 3 two thirds; each lead-in runs to the lap's start.
            if (i == 1) animation.AddClip(Lap(RideLoopingBahn.LeadIn2, track, LoopingLap, from: 2f / 3f, share: 1f / 3f));
            if (i == 2) animation.AddClip(Lap(RideLoopingBahn.LeadIn3, track, LoopingLap, from: 1f / 3f, share: 2f / 3f));
        }
        looping.AddComponent<RideLoopingBahn>();
    }

    /// <summary>A ship hung from an A-frame that swings it about the axle, facing the menus' camera.</summary>
    private static void BuildShip(World world, GameObject parent, Vector3 at, float yaw)
    {
        var ship = Props.Group(world, "Schiffschaukel", parent, at);
        ship.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        const float axle = 5.2f, hang = 3.7f;
        foreach (float side in new[] { -1.2f, 1.2f })
        {
            Beam(world, ship, "Leg", new Vector3(-2.2f, 0, side), new Vector3(0, axle, side), 0.22f, Steel);
            Beam(world, ship, "Leg", new Vector3(2.2f, 0, side), new Vector3(0, axle, side), 0.22f, Steel);
        }
        Beam(world, ship, "Axle", new Vector3(0, axle, -1.35f), new Vector3(0, axle, 1.35f), 0.2f, Steel);

        // The swinging part: its own z axis is the axle, so the swing runs across the camera's view.
        var swing = Props.Group(world, "Swing", ship, new Vector3(0, axle, 0));
        Props.Part(world, "Arm", swing, PrimitiveShape.Cube, new Vector3(0, -hang / 2, -0.65f), new Vector3(0.14f, hang, 0.14f), Steel);
        Props.Part(world, "Arm", swing, PrimitiveShape.Cube, new Vector3(0, -hang / 2, 0.65f), new Vector3(0.14f, hang, 0.14f), Steel);
        Props.Part(world, "Hull", swing, PrimitiveShape.Cube, new Vector3(0, -hang, 0), new Vector3(3.2f, 0.7f, 1.5f), Hull);
        Props.Part(world, "Bow", swing, PrimitiveShape.Cube, new Vector3(1.75f, -hang + 0.25f, 0), new Vector3(0.7f, 0.5f, 1.3f), Hull, new Vector3(0, 0, 30));
        Props.Part(world, "Stern", swing, PrimitiveShape.Cube, new Vector3(-1.75f, -hang + 0.25f, 0), new Vector3(0.7f, 0.5f, 1.3f), Hull, new Vector3(0, 0, -30));
        Props.Part(world, "Stripe", swing, PrimitiveShape.Cube, new Vector3(0, -hang + 0.2f, 0), new Vector3(3.22f, 0.12f, 1.52f), Stripe);
        var pendulum = swing.AddComponent<Pendulum>();
        pendulum.angle = 65f;
    }

    /// <summary>A wooden deck with a little pool, and beach balls that drop onto it from above and are sent up again.</summary>
    private static void BuildBallDrop(World world, GameObject parent, Vector3 at)
    {
        var area = Props.Group(world, "BallDrop", parent, at);
        // The drop strips are in world x and z: from where the deck stands in the world.
        var centre = area.Transform.Position;
        var deck = Props.Part(world, "PoolDeck", area, PrimitiveShape.Cube, new Vector3(0, 0.15f, 0), new Vector3(5f, 0.3f, 4f), Wood);
        var landing = deck.AddComponent<BoxCollider>();
        var pool = Props.Part(world, "DeckPool", area, PrimitiveShape.Cube, new Vector3(0, 0.16f, 0), new Vector3(2.6f, 0.3f, 1.8f), Water);
        pool.GetComponent<MeshRenderer>()!.Material.Texture = Surfaces.Water;

        for (int i = 0; i < BallColours.Length; i++)
        {
            var ball = Props.Part(world, "BeachBall" + (i + 1), area, PrimitiveShape.Sphere, new Vector3(0, 6 + i, 0), new Vector3(0.7f), BallColours[i]);
            Props.Part(world, "Band", ball, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.02f, 0.3f, 1.02f), Color.White);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            var drop = ball.AddComponent<RespawnController>();
            // Low enough that the balls are seen falling from the menus' camera. Each ball has its own strip of the
            // deck (in world x and z), further apart than a ball is wide: two balls that met in the air would knock
            // each other off the deck, and the lawn beyond it holds nothing up.
            drop.StartingMinHeight = centre.Y + 6f;
            drop.StartingMaxHeight = centre.Y + 9f;
            drop.StartingRange = new Rect(centre.X - 2.2f + (i * 1.75f), centre.Z - 1.7f, 0.9f, 3.4f);
            drop.RespawnCollider = landing;
        }
    }

    /// <summary>Rail pieces between the track's points, and posts down to the ground where the rail faces up, in one mesh.</summary>
    private static void BuildTrack(World world, GameObject ride, RideTrack track, Color colour)
    {
        var mesh = new ParkMesh(track.PointCount * 24);
        var rail = colour.ToColor32();
        var steel = Steel.ToColor32();
        float sincePost = float.MaxValue;
        for (int i = 0; i < track.PointCount; i++)
        {
            var a = track.Point(i);
            var b = track.Next(i);
            var along = b - a;
            float length = along.Length();
            var turn = Matrix4x4.CreateFromQuaternion(Transform.LookRotation(along, track.Up(i)));
            var piece = Matrix4x4.CreateScale(0.55f, 0.1f, length + 0.04f) * turn;
            piece.Translation = (a + b) / 2;
            mesh.Box(piece, rail, bottom: true);
            sincePost += length;
            if (track.Up(i).Y > 0.9f && a.Y > 0.4f && sincePost > 1.6f)
            {
                mesh.Prism(ParkMesh.Place(new Vector3(a.X, a.Y / 2, a.Z), new Vector3(0.12f, a.Y, 0.12f)), 6, steel, cap: false);
                sincePost = 0;
            }
        }
        // Drawn in the ride's own space, so it turns and moves with the ride.
        mesh.Attach(world, "Track", ride);
    }

    /// <summary>A car riding on the rail: its object is the train the clips move, placed on the track's start.</summary>
    private static GameObject Train(World world, GameObject ride, string name, Color colour)
    {
        var train = Props.Group(world, name, ride);
        Props.Part(world, "Car", train, PrimitiveShape.Cube, new Vector3(0, 0.28f, 0), new Vector3(0.62f, 0.36f, 1.2f), colour);
        Props.Part(world, "Seat", train, PrimitiveShape.Cube, new Vector3(0, 0.5f, -0.25f), new Vector3(0.56f, 0.22f, 0.18f), Color.White);
        Props.Part(world, "Seat", train, PrimitiveShape.Cube, new Vector3(0, 0.5f, 0.25f), new Vector3(0.56f, 0.22f, 0.18f), Color.White);
        return train;
    }

    /// <summary>A clip that carries its train over <paramref name="share"/> of a lap from <paramref name="from"/>, at one lap per <paramref name="lap"/> seconds.</summary>
    private static AnimationClip Lap(string name, RideTrack track, float lap, float from, float share) =>
        new(name, lap * share, (train, time) =>
        {
            var (position, rotation) = track.At(from + (time / lap));
            train.Transform.LocalPosition = position;
            train.Transform.LocalRotation = rotation;
        });

    /// <summary>A round beam from one point to another.</summary>
    private static void Beam(World world, GameObject parent, string name, Vector3 from, Vector3 to, float thickness, Color colour)
    {
        var along = to - from;
        var beam = Props.Part(world, name, parent, PrimitiveShape.Cylinder, (from + to) / 2, new Vector3(thickness, along.Length(), thickness), colour);
        var axis = Vector3.Normalize(along);
        var turn = Vector3.Cross(Vector3.UnitY, axis);
        float sin = turn.Length();
        if (sin > 1e-6f) beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(turn / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, axis)));
    }
}
