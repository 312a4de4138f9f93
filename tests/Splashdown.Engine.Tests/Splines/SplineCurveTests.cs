/*
 * Tests SplineCurve against values worked out independently: positions against BarryGoldman,
 * distances against the chord sums of MeasuredArc, and frames against the geometric rules in
 * AssertFrame. Fixture builds the named curves, some of them through Arc and Loop, and the tests
 * sample them over t from 0 to 1. Many methods come in a plain form and one ending in Fast, which
 * are held to the same rules, in places with a wider tolerance for Fast. Each segment takes an
 * equal share of t, so t is not proportional to distance, and separate methods convert between the
 * two.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class SplineCurveTests
{
    /// <summary>
    /// Builds a new curve for a name used in the InlineData rows. The half circle has radius 20, so
    /// its length is near 62.8; the helix makes three turns and the corkscrew two.
    /// </summary>
    private static SplineCurve Fixture(string name) => name switch
    {
        "half-circle" => new SplineCurve(Arc(24, a => new Vector3(20f * MathF.Cos(a), 0f, 20f * MathF.Sin(a)), MathF.PI)),
        "helix" => new SplineCurve(Arc(48, a => new Vector3(8f * MathF.Cos(a), 0.7f * a, 8f * MathF.Sin(a)), 6f * MathF.PI)),
        "corkscrew" => new SplineCurve(Arc(40, a => new Vector3(5f * MathF.Sin(a), 5f - (5f * MathF.Cos(a)), 4f * a), 4f * MathF.PI)),
        // Few, unevenly spaced points: segment-uniform t is far from uniform in distance here.
        "coarse" => new SplineCurve([new(0, 0, 0), new(3, 0, 1), new(30, 5, 10), new(32, -10, 40), new(60, 0, 42)]),
        "loop" => new SplineCurve(Loop()),
        "drop" => new SplineCurve([new(0, 20, -20), new(0, 20, -10), new(0, 20, 0), new(0, 10, 0), new(0, 0, 0), new(0, 0, 10), new(0, 0, 20)]),
        "vertical-start" => new SplineCurve([new(0, 30, 0), new(0, 20, 0), new(0, 10, 0), new(-5, 0, 0), new(-20, 0, 0)]),
        // Non-planar closed curve: its rotation-minimizing frame does not come back to where it started.
        "closed-twisted" => new SplineCurve(
            Arc(20, a => new Vector3(20f * MathF.Cos(a), (8f * MathF.Sin(2f * a)) + (4f * MathF.Cos(3f * a)), 12f * MathF.Sin(a)), 2f * MathF.PI, skipLast: true),
            closed: true),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [InlineData("coarse")]
    [InlineData("helix")]
    [InlineData("closed-twisted")]
    public void Passes_through_every_control_point(string fixture)
    {
        SplineCurve curve = Fixture(fixture);
        for (int i = 0; i < curve.Points.Count; i++)
        {
            // Point i lies where segment i begins. The five points of coarse make four segments,
            // so point 2 is at 2 / 4 = 0.5; on a closed curve one more segment leads back to point
            // 0.
            float t = i / (float)curve.SegmentCount;
            AssertNear(curve.Points[i], curve.GetPosition(t), 1e-3f);
            AssertNear(curve.Points[i], curve.GetPositionFast(t), 1e-3f);
        }

        AssertNear(curve.Closed ? curve.Points[0] : curve.Points[^1], curve.GetPosition(1f), 1e-3f);
    }

    [Theory]
    [InlineData("coarse")]
    [InlineData("closed-twisted")]
    public void Matches_the_centripetal_pyramid_construction(string fixture)
    {
        SplineCurve curve = Fixture(fixture);
        int n = curve.Points.Count;
        // Supplies neighbours outside the list. A closed curve wraps, and the second % n is needed
        // because -1 % n is -1 in C#. An open curve mirrors the inner neighbour through the end
        // point, so before the first point of coarse comes 2 * (0, 0, 0) - (3, 0, 1) = (-3, 0,
        // -1).
        Vector3 At(int i) => curve.Closed ? curve.Points[((i % n) + n) % n]
            : i < 0 ? (2f * curve.Points[0]) - curve.Points[1]
            : i >= n ? (2f * curve.Points[n - 1]) - curve.Points[n - 2]
            : curve.Points[i];

        for (int seg = 0; seg < curve.SegmentCount; seg++)
        {
            foreach (float u in new[] { 0.1f, 0.37f, 0.5f, 0.83f })
            {
                Vector3 expected = BarryGoldman(At(seg - 1), At(seg), At(seg + 1), At(seg + 2), u);
                AssertNear(expected, curve.GetPosition((seg + u) / curve.SegmentCount), 1e-3f);
            }
        }
    }

    [Theory]
    [InlineData("coarse")]
    [InlineData("helix")]
    [InlineData("closed-twisted")]
    public void Distance_and_t_agree_with_measured_arc_and_round_trip(string fixture)
    {
        SplineCurve curve = Fixture(fixture);
        Assert.Equal(MeasuredArc(curve, 0f, 1f, 20000), curve.Length, curve.Length * 1e-3f);

        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            float d = curve.TToDistance(t);
            Assert.Equal(MeasuredArc(curve, 0f, t, 20000), d, curve.Length * 1e-3f);
            Assert.Equal(t, curve.DistanceToT(d), 1e-5f);
            Assert.Equal(d, curve.TToDistanceFast(t), curve.Length * 1e-3f);
            // The fast pair is checked as inverses of each other: its own distance goes back in,
            // since the exact one may differ by up to a thousandth of the length.
            Assert.Equal(t, curve.DistanceToTFast(curve.TToDistanceFast(t)), 1e-5f);
        }
    }

    [Theory]
    [InlineData("half-circle", false, 0.001f)]
    [InlineData("helix", false, 0.001f)]
    [InlineData("coarse", false, 0.001f)]
    [InlineData("half-circle", true, 0.01f)]
    [InlineData("helix", true, 0.01f)]
    [InlineData("coarse", true, 0.01f)]
    public void Stepping_ten_world_units_covers_ten_units_of_arc(string fixture, bool fast, float tolerance)
    {
        SplineCurve curve = Fixture(fixture);
        float t = 0f;
        int direction = 1;
        int steps = 0;
        while (t < 1f)
        {
            float before = t;
            Vector3 position = fast
                ? curve.MoveByFast(ref t, ref direction, 10f, ClampMode.Clamp)
                : curve.MoveBy(ref t, ref direction, 10f, ClampMode.Clamp);
            float travelled = MeasuredArc(curve, before, t, 2000);
            // Full steps are 10 long and the last covers the rest: on the half circle about 62.8 -
            // 60 = 2.8, which makes 7 steps in all.
            float expected = MathF.Min(10f, curve.Length - MeasuredArc(curve, 0f, before, 20000));
            Assert.InRange(travelled, expected * (1f - tolerance), expected * (1f + tolerance));
            AssertNear(curve.GetPosition(t), position, fast ? 0.05f : 1e-4f);
            steps++;
        }

        Assert.Equal(1, direction);
        Assert.Equal((int)MathF.Ceiling(curve.Length / 10f), steps);
    }

    // Rows are in t for parameter stepping and in fractions of the length for world-unit stepping.
    [Theory]
    [InlineData(ClampMode.Clamp, 0.9f, 1, 0.3f, 1f, 1)]
    [InlineData(ClampMode.Clamp, 0.1f, -1, 0.3f, 0f, -1)]
    [InlineData(ClampMode.Clamp, 0.5f, 1, -0.7f, 0f, 1)]
    [InlineData(ClampMode.Clamp, 0.2f, 1, 0.3f, 0.5f, 1)]
    [InlineData(ClampMode.Loop, 0.9f, 1, 0.3f, 0.2f, 1)]
    [InlineData(ClampMode.Loop, 0.1f, -1, 0.3f, 0.8f, -1)]
    [InlineData(ClampMode.Loop, 0.5f, 1, 2.25f, 0.75f, 1)]
    [InlineData(ClampMode.Loop, 0.25f, 1, 0.75f, 0f, 1)]
    [InlineData(ClampMode.PingPong, 0.9f, 1, 0.3f, 0.8f, -1)]
    [InlineData(ClampMode.PingPong, 0.1f, -1, 0.3f, 0.2f, 1)]
    [InlineData(ClampMode.PingPong, 1f, 1, 0.25f, 0.75f, -1)]
    [InlineData(ClampMode.PingPong, 0.2f, 1, -0.5f, 0.3f, -1)]
    [InlineData(ClampMode.PingPong, 0.5f, 1, 1.75f, 0.25f, 1)]
    [InlineData(ClampMode.PingPong, 0.5f, 1, 3.6f, 0.1f, 1)]
    [InlineData(ClampMode.PingPong, 0.5f, -1, 2.8f, 0.3f, 1)]
    public void End_modes_clamp_wrap_and_bounce(ClampMode mode, float start, int direction, float amount, float end, int endDirection)
    {
        // The signed step is amount times direction, so a negative amount or direction -1 goes
        // backwards. Loop keeps the fraction: 0.5 + 2.25 = 2.75 ends at 0.75. PingPong flips the
        // direction at each end: from 0.5 going down, 2.8 is spent as 0.5 down, 1 up, 1 down and
        // 0.3 up, which ends at 0.3 after three turns with direction 1. Clamp leaves the direction
        // alone.
        SplineCurve curve = Fixture("coarse");

        for (int form = 0; form < 2; form++)
        {
            float t = start;
            int dir = direction;
            Vector3 position = form == 0
                ? curve.Move(ref t, ref dir, amount, mode)
                : curve.MoveFast(ref t, ref dir, amount, mode);
            Assert.Equal(end, t, 1e-5f);
            Assert.Equal(endDirection, dir);
            AssertNear(form == 0 ? curve.GetPosition(end) : curve.GetPositionFast(end), position, 1e-3f);
        }

        float length = curve.Length;
        for (int form = 0; form < 2; form++)
        {
            // The start is a fraction of the length here, so it has to be turned into t first.
            float t = form == 0 ? curve.DistanceToT(start * length) : curve.DistanceToTFast(start * length);
            int dir = direction;
            Vector3 position = form == 0
                ? curve.MoveBy(ref t, ref dir, amount * length, mode)
                : curve.MoveByFast(ref t, ref dir, amount * length, mode);
            // In the row that ends a lap exactly, 0.25 + 0.75, rounding can leave t just under 1
            // instead of at 0, and miss is then nearly the whole length.
            float miss = MathF.Abs((form == 0 ? curve.TToDistance(t) : curve.TToDistanceFast(t)) - (end * length));
            // Looping, the two ends are the same place.
            Assert.InRange(mode == ClampMode.Loop ? MathF.Min(miss, length - miss) : miss, 0f, length * 1e-4f);
            Assert.Equal(endDirection, dir);
            AssertNear(form == 0 ? curve.GetPosition(t) : curve.GetPositionFast(t), position, 1e-4f);
        }
    }

    [Theory]
    [InlineData("helix")]
    [InlineData("corkscrew")]
    [InlineData("loop")]
    [InlineData("drop")]
    [InlineData("vertical-start")]
    [InlineData("closed-twisted")]
    public void Frame_follows_the_tangent_and_never_jumps(string fixture)
    {
        SplineCurve curve = Fixture(fixture);
        const int n = 4000;
        float maxStep = 0f;
        float maxStepFast = 0f;
        Vector3 previous = curve.GetUp(0f);
        Vector3 previousFast = curve.GetUpFast(0f);
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            Vector3 tangent = curve.GetTangent(t);
            Vector3 up = curve.GetUp(t);
            // A centred difference around t serves as the reference tangent; at 0 and 1 the clamps
            // make it one-sided, so it stays on the curve.
            Vector3 chord = curve.GetPosition(MathF.Min(t + 1e-4f, 1f)) - curve.GetPosition(MathF.Max(t - 1e-4f, 0f));
            Assert.True(Vector3.Dot(tangent, Vector3.Normalize(chord)) > 0.999f, $"tangent off the curve at t={t}");
            AssertFrame(tangent, up, curve.GetOrientation(t), t);
            AssertFrame(curve.GetTangentFast(t), curve.GetUpFast(t), curve.GetOrientationFast(t), t);

            maxStep = MathF.Max(maxStep, Angle(previous, up));
            maxStepFast = MathF.Max(maxStepFast, Angle(previousFast, curve.GetUpFast(t)));
            previous = up;
            previousFast = curve.GetUpFast(t);
        }

        // Angle works in degrees, so samples 1/4000 of t apart may differ by 2 degrees at most; a
        // flipped up vector would show as about 180.
        Assert.InRange(maxStep, 0f, 2f);
        Assert.InRange(maxStepFast, 0f, 2f);
        if (curve.Closed)
        {
            // BitDecrement gives the largest float below 1, so this compares the two sides of the
            // seam; the leftover twist of the closed frame must not appear there as a jump.
            Assert.InRange(Angle(curve.GetUp(MathF.BitDecrement(1f)), curve.GetUp(0f)), 0f, 0.1f);
        }
    }

    /// <summary>
    /// closed-twisted is not a row here: a frame that must meet itself at the seam has to carry
    /// some twist.
    /// </summary>
    [Theory]
    [InlineData("helix")]
    [InlineData("corkscrew")]
    [InlineData("loop")]
    public void Up_vector_does_not_twist_about_the_tangent(string fixture)
    {
        // A rotation-minimizing frame only turns with the tangent: the up vector never spins around it.
        SplineCurve curve = Fixture(fixture);
        const int n = 2000;
        float worstTwistPerUnit = 0f;
        for (int i = 0; i < n; i++)
        {
            float t0 = i / (float)n, t1 = (i + 1) / (float)n;
            Vector3 up0 = curve.GetUp(t0);
            // side is perpendicular to both tangent and up. Turning with the tangent moves up only
            // along the tangent, so a change along side is spin.
            Vector3 side = Vector3.Cross(curve.GetTangent(t0), up0);
            float ds = Vector3.Distance(curve.GetPosition(t0), curve.GetPosition(t1));
            worstTwistPerUnit = MathF.Max(worstTwistPerUnit, MathF.Abs(Vector3.Dot(curve.GetUp(t1) - up0, side)) / ds);
        }

        Assert.InRange(worstTwistPerUnit, 0f, 1e-3f);
    }

    [Theory]
    [InlineData("loop")]
    [InlineData("drop")]
    [InlineData("vertical-start")]
    public void Rider_comes_out_upright_after_vertical_sections(string fixture)
    {
        SplineCurve curve = Fixture(fixture);
        Assert.True(Vector3.Dot(curve.GetUp(1f), Vector3.UnitY) > 0.95f, $"up at the end is {curve.GetUp(1f)}");
    }

    [Fact]
    public void Rider_is_upside_down_at_the_top_of_a_loop()
    {
        SplineCurve curve = Fixture("loop");
        float topT = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            if (curve.GetPosition(i / 1000f).Y > curve.GetPosition(topT).Y)
            {
                topT = i / 1000f;
            }
        }

        Assert.True(Vector3.Dot(curve.GetUp(0f), Vector3.UnitY) > 0.99f);
        // The up vector points to the inside of the loop, which at its highest point is straight
        // down.
        Assert.True(Vector3.Dot(curve.GetUp(topT), -Vector3.UnitY) > 0.95f, $"up at the top is {curve.GetUp(topT)}");
    }

    /// <summary>
    /// Each row lists x, y, z per point: first all points equal, open and closed, then doubled or
    /// tripled points within a longer curve. The segments of zero length these give are where a
    /// division could yield NaN.
    /// </summary>
    [Theory]
    [InlineData(false, new float[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(true, new float[] { 0, 0, 0, 0, 0, 0 })]
    [InlineData(true, new float[] { 1, 2, 3, 1, 2, 3, 1, 2, 3 })]
    [InlineData(false, new float[] { 0, 0, 0, 0, 0, 0, 5, 0, 0, 5, 0, 0, 5, 3, 0 })]
    [InlineData(true, new float[] { 0, 0, 0, 10, 0, 0, 10, 0, 0, 20, 5, 0 })]
    [InlineData(false, new float[] { 0, 0, 0, 0, 10, 0, 0, 10, 0, 0, 10, 0, 0, 20, 0 })]
    public void Coincident_control_points_stay_finite(bool closed, float[] xyz)
    {
        var points = new Vector3[xyz.Length / 3];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(xyz[3 * i], xyz[(3 * i) + 1], xyz[(3 * i) + 2]);
        }

        var curve = new SplineCurve(points, closed);
        Assert.True(float.IsFinite(curve.Length));
        for (int i = 0; i < points.Length; i++)
        {
            AssertNear(points[i], curve.GetPosition(i / (float)curve.SegmentCount), 1e-4f);
        }

        for (int i = 0; i <= 200; i++)
        {
            float t = i / 200f;
            AssertFinite(curve.GetPosition(t));
            AssertFinite(curve.GetPositionFast(t));
            // Even a curve of no length must give unit tangent and up vectors, at right angles,
            // and a matching orientation.
            AssertFrame(curve.GetTangent(t), curve.GetUp(t), curve.GetOrientation(t), t);
            AssertFrame(curve.GetTangentFast(t), curve.GetUpFast(t), curve.GetOrientationFast(t), t);
            // Only finiteness is asked, since on a curve of no length every t has distance 0 and
            // the starting t cannot be recovered.
            Assert.True(float.IsFinite(curve.DistanceToT(curve.TToDistance(t))));
        }

        foreach (ClampMode mode in Enum.GetValues<ClampMode>())
        {
            float t = 0f, tf = 0f, tp = 0f;
            int dir = 1, dirf = 1, dirp = 1;
            for (int i = 0; i < 20; i++)
            {
                AssertFinite(curve.MoveBy(ref t, ref dir, 3.7f, mode));
                AssertFinite(curve.MoveByFast(ref tf, ref dirf, 3.7f, mode));
                AssertFinite(curve.Move(ref tp, ref dirp, 0.37f, mode));
                Assert.InRange(t, 0f, 1f);
                Assert.InRange(tf, 0f, 1f);
            }
        }
    }

    [Fact]
    public void Per_step_calls_allocate_nothing()
    {
        SplineCurve curve = Fixture("closed-twisted");
        float t = 0.3f;
        int direction = 1;
        void StepAll(ref float t, ref int direction)
        {
            // Counting the enum up avoids the array that Enum.GetValues would allocate.
            for (var mode = ClampMode.Clamp; mode <= ClampMode.PingPong; mode++)
            {
                curve.Move(ref t, ref direction, 0.37f, mode);
                curve.MoveFast(ref t, ref direction, 0.37f, mode);
                curve.MoveBy(ref t, ref direction, 37f, mode);
                curve.MoveByFast(ref t, ref direction, 37f, mode);
            }

            curve.GetOrientation(t);
            curve.GetOrientationFast(t);
            curve.GetUp(t);
            curve.GetUpFast(t);
            curve.DistanceToT(curve.TToDistance(t));
            curve.DistanceToTFast(curve.TToDistanceFast(t));
        }

        // One pass runs before measuring, so that one-time work on first use is not counted.
        StepAll(ref t, ref direction);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            StepAll(ref t, ref direction);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_points_is_rejected(int count)
    {
        var error = Assert.Throws<ArgumentException>(() => new SplineCurve(new Vector3[count]));
        Assert.Contains("at least 2", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Samples the angles from 0 to sweep in count equal steps, giving count + 1 points with both
    /// ends. skipLast drops the end, which on a full closed turn would repeat the first point:
    /// closed-twisted gets 20 points, 18 degrees apart.
    /// </summary>
    private static Vector3[] Arc(int count, Func<float, Vector3> at, float sweep, bool skipLast = false)
    {
        var points = new Vector3[skipLast ? count : count + 1];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = at(sweep * i / count);
        }

        return points;
    }

    // Run in along +Z, a full vertical loop drifting sideways so the track clears itself, then run out.
    private static Vector3[] Loop()
    {
        var points = new List<Vector3> { new(0, 0, -30), new(0, 0, -15) };
        for (int i = 0; i <= 16; i++)
        {
            // With radius 10, i = 0 gives (0, 0, 0), i = 8 the top at (1.5, 20, 0) and i = 16 the
            // foot again at (3, 0, 0), where the run out takes over.
            float a = 2f * MathF.PI * i / 16;
            points.Add(new Vector3(3f * i / 16, 10f - (10f * MathF.Cos(a)), 10f * MathF.Sin(a)));
        }

        points.Add(new Vector3(3, 0, 15));
        points.Add(new Vector3(3, 0, 30));
        return [.. points];
    }

    // Reference evaluation by repeated linear interpolation over knots spaced by the square roots of the chords.
    private static Vector3 BarryGoldman(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        // In the first segment of coarse the chord is sqrt(10) = 3.16 and the gap its root, 1.78.
        // The mirrored neighbour before it has the same gap, so k1 is 1.78, k2 is 3.56, and u 0.5
        // means k = 2.67.
        float k0 = 0f;
        float k1 = k0 + MathF.Sqrt(Vector3.Distance(p0, p1));
        float k2 = k1 + MathF.Sqrt(Vector3.Distance(p1, p2));
        float k3 = k2 + MathF.Sqrt(Vector3.Distance(p2, p3));
        float k = k1 + (u * (k2 - k1));
        // Gives a at ka and b at kb, and goes on along the line outside them, as the outer spans
        // need. Equal neighbouring points would make kb - ka zero, so this reference fits only
        // curves whose neighbours differ.
        static Vector3 Mix(Vector3 a, Vector3 b, float ka, float kb, float k) => (((kb - k) * a) + ((k - ka) * b)) / (kb - ka);
        Vector3 a1 = Mix(p0, p1, k0, k1, k), a2 = Mix(p1, p2, k1, k2, k), a3 = Mix(p2, p3, k2, k3, k);
        return Mix(Mix(a1, a2, k0, k2, k), Mix(a2, a3, k1, k3, k), k1, k2, k);
    }

    /// <summary>
    /// Measures length from positions alone, as the sum of chords between evenly spaced t. Chords
    /// cut corners, so the result tends to fall slightly short and gets closer with more pieces. A
    /// double keeps thousands of small terms from losing digits.
    /// </summary>
    private static float MeasuredArc(SplineCurve curve, float from, float to, int pieces)
    {
        double sum = 0;
        Vector3 last = curve.GetPosition(from);
        for (int i = 1; i <= pieces; i++)
        {
            Vector3 next = curve.GetPosition(from + ((to - from) * i / pieces));
            sum += Vector3.Distance(last, next);
            last = next;
        }

        return (float)sum;
    }

    /// <summary>
    /// Works in degrees on unit vectors. Rounding can push their dot product just past 1, where
    /// Acos returns NaN, hence the clamp.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;

    private static void AssertFrame(Vector3 tangent, Vector3 up, Quaternion orientation, float t)
    {
        Assert.Equal(1f, tangent.Length(), 1e-4f);
        Assert.Equal(1f, up.Length(), 1e-4f);
        Assert.True(MathF.Abs(Vector3.Dot(tangent, up)) < 1e-3f, $"up not perpendicular to tangent at t={t}");
        AssertNear(tangent, Vector3.Transform(Vector3.UnitZ, orientation), 1e-3f);
        AssertNear(up, Vector3.Transform(Vector3.UnitY, orientation), 1e-3f);
    }

    /// <summary>
    /// A NaN distance compares false, so a NaN position fails here too.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertFinite(Vector3 v) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"not finite: {v}");
}
