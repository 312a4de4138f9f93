using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What lies along a classic slide: coins, hazards ("Die"), magnets, buckets, speed buckets, balls and
/// slow-down zones, laid out in beats of a few units each.</summary>
/// <remarks>
/// A beat holds at most one thing to keep off, with coins on the other side of the pipe, so a rider who steers can
/// ride any slide unhurt. Each slide starts the pattern at its own beat and odd and even slides mirror it, so the
/// four slides of a path differ.
/// </remarks>
internal static class ClassicLayout
{
    /// <summary>Length of one beat along the slide, in units; more than twice the autopilot's look-ahead.</summary>
    public const float Beat = 3.2f;

    /// <summary>Clear run at the top before the first beat, and before the finish after the last.</summary>
    private const float Lead = 4f;
    private const float Tail = 3f;

    private const float CoinSpacing = 0.45f;

    /// <summary>Angular widths of what is kept off, in degrees.</summary>
    public const float HazardWidth = 20f;
    public const float BucketWidth = 14f;
    public const float SlowWidth = 20f;

    private enum BeatKind
    {
        Coins,
        HazardSide,
        Magnet,
        Ball,
        Bucket,
        HazardMiddle,
        SlowDown,
        SpeedBucket,
        CoinsMiddle,
    }

    private static readonly BeatKind[] Pattern =
    [
        BeatKind.Coins, BeatKind.HazardSide, BeatKind.Magnet, BeatKind.Ball, BeatKind.Bucket,
        BeatKind.HazardMiddle, BeatKind.SlowDown, BeatKind.SpeedBucket, BeatKind.CoinsMiddle,
    ];

    /// <summary>One thing a classic slide places: what, how far along the slide and at which angle.</summary>
    internal enum Thing
    {
        Coin,
        Hazard,
        Magnet,
        Ball,
        Bucket,
        SlowDown,
        SpeedBucket,
    }

    internal readonly record struct Spot(Thing Thing, float Distance, float Angle);

    /// <summary>Places slide <paramref name="slide"/>'s objects under <paramref name="holder"/> along <paramref name="curve"/>.</summary>
    public static void Place(World world, GameObject holder, SplineCurve curve, int slide)
    {
        foreach (var s in Plan(curve.Length, slide))
        {
            switch (s.Thing)
            {
                case Thing.Coin: Put(Tagged(Props.Coin(world, holder, "CoinPickup"), "coins"), curve, s, 0, PlacementKind.Coins); break;
                case Thing.Hazard: Put(Hazard(world, holder), curve, s, HazardWidth, PlacementKind.Barrier); break;
                case Thing.Magnet: Put(Tagged(Props.MagnetPickup(world, holder, "Magnet"), "Magnet"), curve, s, 0, PlacementKind.Magnet); break;
                case Thing.Ball: Put(Ball(world, holder), curve, s, 0, PlacementKind.Spinner); break;
                case Thing.Bucket: Put(Tagged(Props.Bucket(world, holder, "Bucket"), "Bucket"), curve, s, BucketWidth, PlacementKind.Bucket); break;
                case Thing.SlowDown: Put(SlowZone(world, holder), curve, s, SlowWidth, PlacementKind.Bucket); break;
                case Thing.SpeedBucket: Put(SpeedBucket(world, holder), curve, s, BucketWidth, PlacementKind.Bucket); break;
            }
        }
    }

    /// <summary>What slide <paramref name="slide"/> places along a path of <paramref name="length"/> units, in the order it is built.</summary>
    public static List<Spot> Plan(float length, int slide)
    {
        var plan = new List<Spot>(128);
        float side = slide % 2 == 0 ? -1f : 1f;
        int beat = 0;
        for (float d = Lead; d + Beat <= length - Tail; d += Beat, beat++)
        {
            switch (Pattern[(beat + slide) % Pattern.Length])
            {
                case BeatKind.Coins:
                    Coins(plan, d, -16 * side, 5);
                    break;
                case BeatKind.HazardSide:
                    Coins(plan, d, -16 * side, 4);
                    plan.Add(new Spot(Thing.Hazard, d + 0.8f, 14 * side));
                    break;
                case BeatKind.Magnet:
                    plan.Add(new Spot(Thing.Magnet, d, 0));
                    Coins(plan, d + 0.8f, 18 * side, 3);
                    Coins(plan, d + 2f, -18 * side, 3);
                    break;
                case BeatKind.Ball:
                    plan.Add(new Spot(Thing.Ball, d + 0.4f, 8 * side));
                    Coins(plan, d + 1f, 0, 4);
                    break;
                case BeatKind.Bucket:
                    Coins(plan, d, -14 * side, 4);
                    plan.Add(new Spot(Thing.Bucket, d + 0.6f, 16 * side));
                    break;
                case BeatKind.HazardMiddle:
                    Coins(plan, d + 0.4f, 22 * side, 3);
                    plan.Add(new Spot(Thing.Hazard, d + 1f, 0));
                    break;
                case BeatKind.SlowDown:
                    Coins(plan, d, 12 * side, 4);
                    plan.Add(new Spot(Thing.SlowDown, d + 0.8f, -18 * side));
                    break;
                case BeatKind.SpeedBucket:
                    Coins(plan, d, 16 * side, 4);
                    plan.Add(new Spot(Thing.SpeedBucket, d + 0.6f, -16 * side));
                    break;
                case BeatKind.CoinsMiddle:
                    Coins(plan, d, 0, 6);
                    break;
            }
        }
        return plan;
    }

    /// <summary>Slide <paramref name="slide"/>'s layout hash: its path's control points and its plan, as the builder lays them.</summary>
    public static string Hash(int slide)
    {
        var points = ClassicScenery.Points(ClassicScenery.PathOf(slide));
        var curve = new SplineCurve(points, upMode: SplineUp.World);
        using var hash = new SlideHash("classic");
        hash.Add(points.Count);
        foreach (var p in points) hash.Add(p);
        var plan = Plan(curve.Length, slide);
        hash.Add(plan.Count);
        foreach (var s in plan)
        {
            hash.Add((int)s.Thing);
            hash.Add(s.Distance);
            hash.Add(s.Angle);
        }
        return hash.Finish();
    }

    private static void Coins(List<Spot> plan, float from, float angle, int count)
    {
        for (int i = 0; i < count; i++) plan.Add(new Spot(Thing.Coin, from + (i * CoinSpacing), angle));
    }

    private static void Put(GameObject obj, SplineCurve curve, Spot s, float width, PlacementKind kind)
    {
        LevelSceneBuilder.PlaceOnSlide(obj, curve, s.Distance, s.Angle);
        var spot = obj.AddComponent<SlideSpot>();
        spot.Distance = s.Distance;
        spot.Angle = s.Angle;
        spot.Width = width;
        spot.Kind = kind;
    }

    /// <summary>The classic controller tells its pickups apart by these tags; the models come untagged.</summary>
    private static GameObject Tagged(GameObject pickup, string tag)
    {
        pickup.Tag = tag;
        return pickup;
    }

    /// <summary>A hazard board across part of the pipe, tagged "Die".</summary>
    private static GameObject Hazard(World world, GameObject holder)
    {
        var hazard = Props.Barrier(world, holder, "Die", LevelSceneBuilder.Reach, HazardWidth);
        hazard.Tag = "Die";
        return hazard;
    }

    /// <summary>A striped beach ball, tagged "ball": the rider knocks it on down the slide.</summary>
    private static GameObject Ball(World world, GameObject holder)
    {
        var ball = world.Create("ball", holder);
        ball.Tag = "ball";
        var trigger = ball.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = Props.PickupRadius;
        Props.Part(world, "Model", ball, PrimitiveShape.Sphere, new Vector3(0, 0.03f, 0), new Vector3(0.1f, 0.1f, 0.1f), Color.FromHex("#ffffff"));
        Props.Part(world, "Stripe", ball, PrimitiveShape.Sphere, new Vector3(0, 0.03f, 0), new Vector3(0.103f, 0.103f, 0.04f), Color.FromHex("#e53935"));
        Props.Part(world, "Stripe2", ball, PrimitiveShape.Sphere, new Vector3(0, 0.03f, 0), new Vector3(0.04f, 0.103f, 0.103f), Color.FromHex("#1e88e5"));
        return ball;
    }

    /// <summary>A bucket that always sets the brisk pace, tagged "bucketspeedup"; orange to tell it from the plain one.</summary>
    private static GameObject SpeedBucket(World world, GameObject holder)
    {
        var bucket = Props.Bucket(world, holder, "bucketspeedup");
        bucket.Tag = "bucketspeedup";
        var model = bucket.Find("Model")?.GetComponent<MeshRenderer>();
        if (model is not null) model.Material.Color = Color.FromHex("#ff9800");
        return bucket;
    }

    /// <summary>A patch of rough water on one side of the pipe, tagged "slowdown"; it stays after the rider crosses it.</summary>
    private static GameObject SlowZone(World world, GameObject holder)
    {
        float width = 2f * LevelSceneBuilder.Reach * MathF.Sin(SlowWidth * MathF.PI / 360f);
        var zone = world.Create("slowdown", holder);
        zone.Tag = "slowdown";
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 0.2f, 0.6f);
        var patch = Props.Part(world, "Patch", zone, PrimitiveShape.Cube, new Vector3(0, -0.09f, 0), new Vector3(width, 0.01f, 0.6f), new Color(0.55f, 0.35f, 0.2f, 0.8f));
        patch.GetComponent<MeshRenderer>()!.Material.Texture = Surfaces.Water;
        return zone;
    }
}
