using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Where the finish goes: the end marker in the pool, the pool around it and the flume the rider slides down
/// to get there, laid along the path the finish walk really takes.</summary>
/// <remarks>
/// From the "End" contact the rider moves with its carrier (still riding the last unit of the spline) and walks
/// toward the marker at <see cref="LevelComplete.WalkSpeed"/>. The plan follows that path step by step and puts the
/// marker where the walk arrives just before the splash, so the rider lands as the water goes up; the flume's floor
/// lies under the path, so the rider never leaves it in mid-air.
/// </remarks>
public sealed class FinishPlan
{
    /// <summary>The pool's water stands this far above the ground.</summary>
    public const float WaterAboveGround = 0.5f;

    public const float PoolRadius = 2.3f;

    /// <summary>The pool's rim stands this far above the water.</summary>
    public const float RimAboveWater = 0.15f;

    /// <summary>The coping's width, from the pool's outer wall in to the water.</summary>
    public const float Coping = 0.16f;

    /// <summary>The marker lies this far short of the pool's middle, toward the flume.</summary>
    private const float MarkerShort = 0.4f;

    /// <summary>The flume's lip reaches this far in over the water.</summary>
    private const float LipInside = 0.3f;

    /// <summary>The rider lands this long before the splash.</summary>
    private const float Early = 0.12f;

    private const float Step = GameTime.FixedDeltaTime;

    public required Vector3 Marker { get; init; }
    public required Vector3 PoolCentre { get; init; }
    public required float WaterLevel { get; init; }
    public required float Ground { get; init; }

    /// <summary>The level heading into the pool, along which the flume points.</summary>
    public required Vector3 Heading { get; init; }

    /// <summary>Where along the spline the flume takes over: the finish trigger.</summary>
    public required float FlumeStart { get; init; }

    /// <summary>The flume's centre points after <see cref="FlumeStart"/>, to its lip.</summary>
    public required IReadOnlyList<Vector3> FlumeCentres { get; init; }

    /// <summary>The rider's path from the finish contact to the marker, one point a physics step.</summary>
    public required IReadOnlyList<Vector3> RiderPath { get; init; }

    public static FinishPlan Make(SplineCurve curve, float ground)
    {
        ArgumentNullException.ThrowIfNull(curve);
        float length = curve.Length;
        float startAt = MathF.Max(0, length - LevelSceneBuilder.FinishBeforeEnd);
        var end = curve.GetPosition(1);
        var tangent = curve.GetTangent(1);
        var heading = new Vector3(tangent.X, 0, tangent.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        float water = ground + WaterAboveGround;

        // How far ahead of the slide's end the marker lies: as far as the walk gets by the splash.
        float lo = 0.5f, hi = 12f;
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) / 2;
            float arrival = Walk(curve, startAt, MarkerAt(end, heading, water, mid), null);
            if (arrival < LevelComplete.SplashDelay - Early) lo = mid;
            else hi = mid;
        }
        var marker = MarkerAt(end, heading, water, lo);
        var path = new List<Vector3>();
        Walk(curve, startAt, marker, path);
        // A rider boosted into the finish leaves the spline sooner and takes a slightly different line: the flume
        // follows whichever of the two runs lower, so neither ever sinks into its floor.
        var boosted = new List<Vector3>();
        Walk(curve, startAt, marker, boosted, speedup.BoostSpeed);
        var centre = marker + (heading * MarkerShort);
        centre.Y = ground;
        var centres = Flume(curve, startAt, path, boosted, heading, centre, PoolRadius - Coping - LipInside);
        return new FinishPlan
        {
            Marker = marker,
            PoolCentre = centre,
            WaterLevel = water,
            Ground = ground,
            Heading = heading,
            FlumeStart = startAt,
            FlumeCentres = centres,
            RiderPath = path,
        };
    }

    /// <summary>The finish into a pool whose marker is fixed where the walk ends (the classic pool's middle): the walk
    /// toward it from the "End" contact at the slowest and at the fastest pace the carrier may have there, and the
    /// flume under the lower of the two, to its lip over the water of a pool <paramref name="poolRadius"/> round
    /// <paramref name="poolCentre"/>.</summary>
    /// <param name="slowest">The carrier's slowest pace into the finish, in units a second.</param>
    /// <param name="fastest">Its fastest.</param>
    /// <param name="walkSpeed">Units a second the rider walks toward the marker.</param>
    public static FinishPlan Toward(SplineCurve curve, Vector3 marker, Vector3 poolCentre, float poolRadius, float ground, float slowest, float fastest, float walkSpeed)
    {
        ArgumentNullException.ThrowIfNull(curve);
        float startAt = MathF.Max(0, curve.Length - LevelSceneBuilder.FinishBeforeEnd);
        var tangent = curve.GetTangent(1);
        var heading = new Vector3(tangent.X, 0, tangent.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var path = new List<Vector3>();
        Walk(curve, startAt, marker, path, slowest, walkSpeed);
        var quick = new List<Vector3>();
        Walk(curve, startAt, marker, quick, fastest, walkSpeed);
        var centre = poolCentre with { Y = ground };
        return new FinishPlan
        {
            Marker = marker,
            PoolCentre = centre,
            WaterLevel = marker.Y,
            Ground = ground,
            Heading = heading,
            FlumeStart = startAt,
            FlumeCentres = Flume(curve, startAt, path, quick, heading, centre, poolRadius - Coping - LipInside),
            RiderPath = path,
        };
    }

    /// <summary>The flume's centre points along <paramref name="path"/>, the rider's reach above it (or above
    /// <paramref name="other"/> where that run goes lower), from the spline's frame into a level one over its first
    /// unit, until it is <paramref name="lipRadius"/> from the pool's middle.</summary>
    private static List<Vector3> Flume(SplineCurve curve, float startAt, List<Vector3> path, List<Vector3> other, Vector3 heading, Vector3 centre, float lipRadius)
    {
        var joinFrame = curve.GetOrientation(curve.DistanceToT(startAt));
        var joinUp = Vector3.Transform(Vector3.UnitY, joinFrame);
        var centres = new List<Vector3>();
        float along = 0;
        for (int i = 1; i < path.Count; i++)
        {
            along += Vector3.Distance(path[i - 1], path[i]);
            float blend = Math.Clamp(along, 0, 1);
            blend = blend * blend * (3 - (2 * blend));
            var ahead = path[Math.Min(i + 1, path.Count - 1)] - path[i - 1];
            var up = Vector3.Lerp(joinUp, Vector3.UnitY, blend);
            var frame = Transform.LookRotation(ahead.LengthSquared() > 1e-10f ? ahead : heading, up);
            var frameUp = Vector3.Transform(Vector3.UnitY, frame);
            float below = MathF.Min(0, Vector3.Dot(Nearest(other, path[i]) - path[i], frameUp));
            var point = path[i] + (frameUp * (LevelSceneBuilder.Reach + below));
            if (centres.Count > 0 && Vector3.Distance(centres[^1], point) < 0.04f) continue;
            centres.Add(point);
            var flat = new Vector2(point.X - centre.X, point.Z - centre.Z);
            if (flat.Length() < lipRadius) break;
        }
        return centres;
    }

    private static Vector3 Nearest(List<Vector3> points, Vector3 p)
    {
        var best = points[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = points[i];
            }
        }
        return best;
    }

    private static Vector3 MarkerAt(Vector3 end, Vector3 heading, float water, float ahead)
    {
        var m = end + (heading * ahead);
        m.Y = water;
        return m;
    }

    /// <summary>The finish walk as the scripts make it at the normal pace: the carrier rides on to the spline's end
    /// while the rider walks toward <paramref name="marker"/>. Returns the seconds until it arrives.</summary>
    internal static float Walk(SplineCurve curve, float startAt, Vector3 marker, List<Vector3>? path, float speed = LevelSceneBuilder.StartSpeed, float walkSpeed = LevelComplete.WalkSpeed)
    {
        float d = startAt;
        var carrier = curve.GetPosition(curve.DistanceToT(d));
        var rider = carrier + SlideMesh.Offset(curve.GetOrientation(curve.DistanceToT(d)), 0, LevelSceneBuilder.Reach);
        path?.Add(rider);
        float limit = LevelComplete.SplashDelay + LevelComplete.PanelDelay;
        for (float time = Step; time <= limit; time += Step)
        {
            float next = MathF.Min(curve.Length, d + (speed * Step));
            var moved = curve.GetPosition(curve.DistanceToT(next));
            rider += moved - carrier;
            carrier = moved;
            d = next;
            var toward = marker - rider;
            float left = toward.Length();
            float step = walkSpeed * Step;
            rider = left <= step ? marker : rider + (toward * (step / left));
            path?.Add(rider);
            if (left <= step) return time;
        }
        return limit;
    }
}
