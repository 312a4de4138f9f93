using System.Numerics;

namespace Splashdown.Engine;

/// <summary>Centripetal Catmull-Rom curve through control points with an arc-length table.</summary>
public sealed class SplineCurve
{
    // Below this a distance counts as zero: coincident control points, zero-length chords.
    private const float Epsilon = 1e-6f;

    // Five-point Gauss-Legendre on [-1,1]; over one sample interval the speed is smooth enough for this to reach float precision.
    private static readonly float[] GaussNodes = [0f, -0.5384693101056831f, 0.5384693101056831f, -0.9061798459386640f, 0.9061798459386640f];
    private static readonly float[] GaussWeights = [0.5688888888888889f, 0.4786286704993665f, 0.4786286704993665f, 0.2369268850561891f, 0.2369268850561891f];

    private readonly Vector3[] controlPoints;
    private readonly Segment[] segments;
    private readonly int samplesPerSegment;
    private readonly int intervals;

    // t runs over [0,1] with every segment taking an equal share, so control point i sits at t = i / SegmentCount.
    // Per sample the table keeps the position, true arc length from the start, unit tangent and a
    // rotation-minimizing up vector; the Fast members read nothing else.
    private readonly Vector3[] samplePositions;
    private readonly float[] sampleDistances;
    private readonly Vector3[] sampleTangents;
    private readonly Vector3[] sampleUps;

    public SplineCurve(IReadOnlyList<Vector3> points, bool closed = false, Vector3? startUp = null, int samplesPerSegment = 32, SplineUp upMode = SplineUp.RotationMinimizing)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException($"A spline needs at least 2 control points, but {points.Count} were given.", nameof(points));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSegment, 1);

        controlPoints = new Vector3[points.Count];
        for (int i = 0; i < controlPoints.Length; i++)
        {
            Vector3 p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {i} is not finite: {p}.", nameof(points));
            }

            controlPoints[i] = p;
        }

        Points = Array.AsReadOnly(controlPoints);
        Closed = closed;
        SegmentCount = closed ? controlPoints.Length : controlPoints.Length - 1;
        this.samplesPerSegment = samplesPerSegment;
        intervals = SegmentCount * samplesPerSegment;

        segments = new Segment[SegmentCount];
        for (int i = 0; i < SegmentCount; i++)
        {
            segments[i] = Segment.Centripetal(ControlPoint(i - 1), ControlPoint(i), ControlPoint(i + 1), ControlPoint(i + 2));
        }

        samplePositions = new Vector3[intervals + 1];
        sampleDistances = new float[intervals + 1];
        sampleTangents = new Vector3[intervals + 1];
        sampleUps = new Vector3[intervals + 1];
        Length = BuildSamples();
        UpMode = upMode;
        if (upMode == SplineUp.World) BuildWorldFrames(startUp);
        else BuildFrames(startUp);
    }

    /// <summary>How the up vector is carried along the curve.</summary>
    public SplineUp UpMode { get; }

    public IReadOnlyList<Vector3> Points { get; }

    public bool Closed { get; }

    /// <summary>Total arc length.</summary>
    public float Length { get; }

    public int SegmentCount { get; }

    public Vector3 GetPosition(float t)
    {
        int seg = SegmentAt(t, out float local);
        return segments[seg].Position(local);
    }

    public Vector3 GetPositionFast(float t)
    {
        int k = SampleAt(t, out float f);
        return Vector3.Lerp(samplePositions[k], samplePositions[k + 1], f);
    }

    public Vector3 GetTangent(float t)
    {
        int seg = SegmentAt(t, out float local);
        Vector3 d = segments[seg].Derivative(local);
        float len = d.Length();
        // A zero-length segment or a cusp has no derivative direction; the table carries one across it.
        return len > Epsilon ? d / len : GetTangentFast(t);
    }

    public Vector3 GetTangentFast(float t)
    {
        int k = SampleAt(t, out float f);
        return LerpTangent(k, f);
    }

    public Vector3 GetUp(float t) => GetUpFor(t, GetTangent(t));

    public Vector3 GetUpFast(float t)
    {
        int k = SampleAt(t, out float f);
        return Perpendicular(Vector3.Lerp(sampleUps[k], sampleUps[k + 1], f), LerpTangent(k, f), sampleUps[k]);
    }

    /// <summary>Rotation taking +Z onto the tangent and +Y onto the up vector.</summary>
    public Quaternion GetOrientation(float t)
    {
        Vector3 forward = GetTangent(t);
        return LookRotation(forward, GetUpFor(t, forward));
    }

    public Quaternion GetOrientationFast(float t)
    {
        int k = SampleAt(t, out float f);
        Vector3 forward = LerpTangent(k, f);
        Vector3 up = Perpendicular(Vector3.Lerp(sampleUps[k], sampleUps[k + 1], f), forward, sampleUps[k]);
        return LookRotation(forward, up);
    }

    /// <summary>Arc length from the start to t.</summary>
    public float TToDistance(float t)
    {
        int k = SampleAt(t, out float f);
        int seg = k / samplesPerSegment;
        float a = (k - (seg * samplesPerSegment)) / (float)samplesPerSegment;
        float b = a + (f / samplesPerSegment);
        return sampleDistances[k] + segments[seg].ArcLength(a, b);
    }

    public float TToDistanceFast(float t)
    {
        int k = SampleAt(t, out float f);
        return sampleDistances[k] + (f * (sampleDistances[k + 1] - sampleDistances[k]));
    }

    public float DistanceToT(float distance)
    {
        if (!(distance > 0f))
        {
            return 0f;
        }

        if (distance >= Length)
        {
            return 1f;
        }

        int k = IntervalAt(distance);
        float target = distance - sampleDistances[k];
        float span = sampleDistances[k + 1] - sampleDistances[k];
        int seg = k / samplesPerSegment;
        float a = (k - (seg * samplesPerSegment)) / (float)samplesPerSegment;
        float h = 1f / samplesPerSegment;
        ref readonly Segment s = ref segments[seg];

        // Newton on the fraction of the sample interval, kept inside a shrinking bracket so a slow spot cannot throw it out.
        float lo = 0f, hi = 1f;
        float f = target / span;
        float tolerance = 1e-4f * span;
        for (int i = 0; i < 8; i++)
        {
            float error = s.ArcLength(a, a + (f * h)) - target;
            if (MathF.Abs(error) <= tolerance)
            {
                break;
            }

            if (error > 0f)
            {
                hi = f;
            }
            else
            {
                lo = f;
            }

            float speed = s.Derivative(a + (f * h)).Length() * h;
            float next = speed > Epsilon ? f - (error / speed) : -1f;
            f = next > lo && next < hi ? next : 0.5f * (lo + hi);
        }

        return MathF.Min((k + f) / intervals, 1f);
    }

    public float DistanceToTFast(float distance)
    {
        if (!(distance > 0f))
        {
            return 0f;
        }

        if (distance >= Length)
        {
            return 1f;
        }

        int k = IntervalAt(distance);
        float span = sampleDistances[k + 1] - sampleDistances[k];
        float f = (distance - sampleDistances[k]) / span;
        return MathF.Min((k + f) / intervals, 1f);
    }

    /// <summary>Steps by <paramref name="amount"/> in parameter units along <paramref name="direction"/>.</summary>
    public Vector3 Move(ref float t, ref int direction, float amount, ClampMode mode)
    {
        StepParameter(ref t, ref direction, amount, mode);
        return GetPosition(t);
    }

    public Vector3 MoveFast(ref float t, ref int direction, float amount, ClampMode mode)
    {
        StepParameter(ref t, ref direction, amount, mode);
        return GetPositionFast(t);
    }

    /// <summary>Steps by <paramref name="distance"/> world units of arc length along <paramref name="direction"/>.</summary>
    public Vector3 MoveBy(ref float t, ref int direction, float distance, ClampMode mode)
    {
        int dir = direction < 0 ? -1 : 1;
        if (Length > 0f)
        {
            double d = TToDistance(t) + ((double)dir * distance);
            t = FinishLoop(DistanceToT(FinishLoop((float)Fold(d, Length, mode, ref dir), Length, mode)), 1f, mode);
        }

        direction = dir;
        return GetPosition(t);
    }

    public Vector3 MoveByFast(ref float t, ref int direction, float distance, ClampMode mode)
    {
        int dir = direction < 0 ? -1 : 1;
        if (Length > 0f)
        {
            double d = TToDistanceFast(t) + ((double)dir * distance);
            t = FinishLoop(DistanceToTFast(FinishLoop((float)Fold(d, Length, mode, ref dir), Length, mode)), 1f, mode);
        }

        direction = dir;
        return GetPositionFast(t);
    }

    private static void StepParameter(ref float t, ref int direction, float amount, ClampMode mode)
    {
        int dir = direction < 0 ? -1 : 1;
        double x = Math.Clamp(t, 0f, 1f) + ((double)dir * amount);
        t = FinishLoop((float)Fold(x, 1.0, mode, ref dir), 1f, mode);
        direction = dir;
    }

    /// <summary>Brings an unconstrained coordinate back into [0, span] by the given mode.</summary>
    private static double Fold(double x, double span, ClampMode mode, ref int dir)
    {
        switch (mode)
        {
            case ClampMode.Loop:
                double m = x - (Math.Floor(x / span) * span);
                return m >= 0.0 && m < span ? m : 0.0;

            case ClampMode.PingPong:
                if (x >= 0.0 && x <= span)
                {
                    return x;
                }

                // Measure the overshoot from the end being run into, then count the bounces: arriving exactly at an
                // end is not yet a bounce, so a rider parked on it with the direction still pointing out bounces next.
                bool forward = x > span;
                double y = forward ? x : span - x;
                double bounces = Math.Ceiling(y / span) - 1.0;
                double rest = Math.Clamp(y - (bounces * span), 0.0, span);
                bool odd = bounces % 2.0 != 0.0;
                if (odd)
                {
                    dir = -dir;
                }

                double folded = odd ? span - rest : rest;
                return forward ? folded : span - folded;

            default:
                return Math.Clamp(x, 0.0, span);
        }
    }

    // Rounding to float can land a wrapped value on the end itself; wrapping means it is the start again.
    private static float FinishLoop(float value, float span, ClampMode mode) =>
        mode == ClampMode.Loop && value >= span ? 0f : value;

    private Vector3 ControlPoint(int i)
    {
        int n = controlPoints.Length;
        if (Closed)
        {
            return controlPoints[((i % n) + n) % n];
        }

        // Mirrored phantom points at the open ends make the curve leave and arrive along the end chords.
        if (i < 0)
        {
            return (2f * controlPoints[0]) - controlPoints[1];
        }

        return i >= n ? (2f * controlPoints[n - 1]) - controlPoints[n - 2] : controlPoints[i];
    }

    private int SegmentAt(float t, out float local)
    {
        float u = Math.Clamp(t, 0f, 1f) * SegmentCount;
        int seg = Math.Min((int)u, SegmentCount - 1);
        local = u - seg;
        return seg;
    }

    private int SampleAt(float t, out float fraction)
    {
        float s = Math.Clamp(t, 0f, 1f) * intervals;
        int k = Math.Min((int)s, intervals - 1);
        fraction = s - k;
        return k;
    }

    // Last sample interval starting at or before the distance; runs of zero-length intervals are skipped over.
    private int IntervalAt(float distance)
    {
        int lo = 0, hi = intervals;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (sampleDistances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private Vector3 LerpTangent(int k, float f)
    {
        Vector3 d = Vector3.Lerp(sampleTangents[k], sampleTangents[k + 1], f);
        float len = d.Length();
        return len > Epsilon ? d / len : sampleTangents[k];
    }

    private Vector3 GetUpFor(float t, Vector3 tangent)
    {
        int k = SampleAt(t, out float f);
        return Perpendicular(Vector3.Lerp(sampleUps[k], sampleUps[k + 1], f), tangent, sampleUps[k]);
    }

    private float BuildSamples()
    {
        double distance = 0.0;
        for (int k = 0; k <= intervals; k++)
        {
            int seg = Math.Min(k / samplesPerSegment, SegmentCount - 1);
            float local = (k - (seg * samplesPerSegment)) / (float)samplesPerSegment;
            samplePositions[k] = segments[seg].Position(local);
            sampleTangents[k] = segments[seg].Derivative(local);
            if (k > 0)
            {
                int from = (k - 1) / samplesPerSegment;
                float a = (k - 1 - (from * samplesPerSegment)) / (float)samplesPerSegment;
                distance += segments[from].ArcLength(a, a + (1f / samplesPerSegment));
            }

            sampleDistances[k] = (float)distance;
        }

        FillTangents();
        return (float)distance;
    }

    // Normalises the sampled derivatives and lends a direction to samples that have none (zero-length segments).
    private void FillTangents()
    {
        int firstValid = -1;
        for (int k = 0; k <= intervals; k++)
        {
            float len = sampleTangents[k].Length();
            if (len > Epsilon)
            {
                sampleTangents[k] /= len;
                if (firstValid < 0)
                {
                    firstValid = k;
                }
            }
            else
            {
                sampleTangents[k] = firstValid < 0 ? Vector3.Zero : sampleTangents[k - 1];
            }
        }

        int leading = firstValid < 0 ? intervals + 1 : firstValid;
        Vector3 lead = firstValid < 0 ? Vector3.UnitZ : sampleTangents[firstValid];
        for (int k = 0; k < leading; k++)
        {
            sampleTangents[k] = lead;
        }
    }

    // Two reflections per sample make a rotation with almost no twist about the tangent.
    private void BuildFrames(Vector3? startUp)
    {
        sampleUps[0] = InitialUp(startUp, sampleTangents[0]);
        for (int k = 0; k < intervals; k++)
        {
            sampleUps[k + 1] = Transport(k);
        }

        if (Closed)
        {
            CloseFrame();
        }
    }

    // The up of sample k carried to sample k + 1 with the least twist (double reflection: reflect the frame
    // across the bisector of the chord, then across the bisector of the reflected and the next tangent).
    private Vector3 Transport(int k)
    {
        Vector3 r = sampleUps[k];
        Vector3 ti = sampleTangents[k];
        Vector3 next = sampleTangents[k + 1];
        Vector3 v1 = samplePositions[k + 1] - samplePositions[k];
        float c1 = Vector3.Dot(v1, v1);
        if (c1 > Epsilon * Epsilon)
        {
            r -= 2f / c1 * Vector3.Dot(v1, r) * v1;
            ti -= 2f / c1 * Vector3.Dot(v1, ti) * v1;
            Vector3 v2 = next - ti;
            float c2 = Vector3.Dot(v2, v2);
            if (c2 > Epsilon * Epsilon)
            {
                r -= 2f / c2 * Vector3.Dot(v2, r) * v2;
            }
        }

        return Perpendicular(r, next, sampleUps[k]);
    }

    // Up as close to the world's up as the tangent allows: a slide that never banks or twists on its spirals.
    // Near vertical the world's up says nothing reliable, so the frame is carried through with the least twist.
    private void BuildWorldFrames(Vector3? startUp)
    {
        const float NearVertical = 0.97f;
        sampleUps[0] = InitialUp(startUp, sampleTangents[0]);
        for (int k = 0; k < intervals; k++)
        {
            Vector3 tangent = sampleTangents[k + 1];
            Vector3 up = MathF.Abs(tangent.Y) > NearVertical ? Transport(k) : Perpendicular(Vector3.UnitY, tangent, sampleUps[k]);
            sampleUps[k + 1] = Vector3.Dot(up, sampleUps[k]) < 0f ? Transport(k) : up;
        }
    }

    // A rotation-minimizing frame generally comes back twisted on a closed curve; spread the twist along the length.
    private void CloseFrame()
    {
        Vector3 axis = sampleTangents[0];
        Vector3 end = sampleUps[intervals];
        Vector3 start = sampleUps[0];
        float mismatch = MathF.Atan2(Vector3.Dot(Vector3.Cross(end, start), axis), Vector3.Dot(end, start));
        for (int k = 1; k < intervals; k++)
        {
            float share = Length > 0f ? sampleDistances[k] / Length : k / (float)intervals;
            Vector3 tangent = sampleTangents[k];
            Vector3 turned = Vector3.Transform(sampleUps[k], Quaternion.CreateFromAxisAngle(tangent, mismatch * share));
            sampleUps[k] = Perpendicular(turned, tangent, sampleUps[k]);
        }

        sampleUps[intervals] = start;
    }

    private Vector3 InitialUp(Vector3? startUp, Vector3 tangent)
    {
        if (startUp is Vector3 requested && TryPerpendicular(requested, tangent, out Vector3 up))
        {
            return up;
        }

        if (TryPerpendicular(Vector3.UnitY, tangent, out up))
        {
            return up;
        }

        // Straight up or down: lean the up vector the way the track heads horizontally, as it would on a
        // nearly vertical slope (toward the travel direction on a drop, against it on a climb). The control
        // points say where that is; the sampled curve may first overshoot the other way.
        for (int i = 1; i < controlPoints.Length; i++)
        {
            Vector3 offset = controlPoints[i] - controlPoints[0];
            var horizontal = new Vector3(offset.X, 0f, offset.Z);
            if (horizontal.LengthSquared() > Epsilon
                && TryPerpendicular(tangent.Y < 0f ? horizontal : -horizontal, tangent, out up))
            {
                return up;
            }
        }

        return TryPerpendicular(Vector3.UnitZ, tangent, out up) ? up : Vector3.UnitX;
    }

    private static bool TryPerpendicular(Vector3 v, Vector3 tangent, out Vector3 result)
    {
        Vector3 p = v - (Vector3.Dot(v, tangent) * tangent);
        float len = p.Length();
        if (len > 1e-3f * v.Length() && len > Epsilon)
        {
            result = p / len;
            return true;
        }

        result = default;
        return false;
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 tangent, Vector3 fallback)
    {
        if (TryPerpendicular(v, tangent, out Vector3 result) || TryPerpendicular(fallback, tangent, out result))
        {
            return result;
        }

        return TryPerpendicular(Vector3.UnitY, tangent, out result) ? result : Vector3.Normalize(Vector3.Cross(tangent, Vector3.UnitX));
    }

    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 right = Vector3.Cross(up, forward);
        // System.Numerics transforms row vectors, so each row is where a basis axis goes.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>One cubic piece, p(u) = c0 + c1 u + c2 u² + c3 u³ for u in [0,1].</summary>
    private readonly struct Segment(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        private readonly Vector3 c0 = c0;
        private readonly Vector3 c1 = c1;
        private readonly Vector3 c2 = c2;
        private readonly Vector3 c3 = c3;

        public static Segment Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            float d1 = Vector3.Distance(p1, p2);
            if (d1 < Epsilon)
            {
                return new Segment(p1, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            }

            // Knot intervals are the square roots of the chord lengths; a missing neighbour borrows this one's.
            float d0 = Vector3.Distance(p0, p1);
            float d2 = Vector3.Distance(p2, p3);
            float k1 = MathF.Sqrt(d1);
            float k0 = d0 < Epsilon ? k1 : MathF.Sqrt(d0);
            float k2 = d2 < Epsilon ? k1 : MathF.Sqrt(d2);

            // End tangents of the non-uniform curve, rescaled from knot time to u in [0,1].
            Vector3 m1 = (((p1 - p0) / k0) - ((p2 - p0) / (k0 + k1)) + ((p2 - p1) / k1)) * k1;
            Vector3 m2 = (((p2 - p1) / k1) - ((p3 - p1) / (k1 + k2)) + ((p3 - p2) / k2)) * k1;
            return new Segment(p1, m1, (3f * (p2 - p1)) - (2f * m1) - m2, (2f * (p1 - p2)) + m1 + m2);
        }

        public Vector3 Position(float u) => c0 + (u * (c1 + (u * (c2 + (u * c3)))));

        public Vector3 Derivative(float u) => c1 + (u * ((2f * c2) + (3f * u * c3)));

        public float ArcLength(float a, float b)
        {
            float half = 0.5f * (b - a);
            float mid = 0.5f * (a + b);
            float sum = 0f;
            for (int i = 0; i < GaussNodes.Length; i++)
            {
                sum += GaussWeights[i] * Derivative(mid + (half * GaussNodes[i])).Length();
            }

            return sum * half;
        }
    }
}
