using System.Numerics;

namespace Splashdown.Engine;

/// <summary>An axis-aligned box in world space.</summary>
internal readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public bool Overlaps(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Bounds Union(in Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public Bounds Expanded(float r) => new(Min - new Vector3(r), Max + new Vector3(r));
}

/// <summary>A collider's shape placed in the world: a capsule (a ball when both ends meet) or an oriented box.</summary>
internal readonly struct WorldShape
{
    public readonly bool IsBox;
    public readonly Vector3 A;          // capsule end, or box centre
    public readonly Vector3 B;          // capsule end
    public readonly float Radius;
    public readonly Quaternion Rotation; // box
    public readonly Vector3 HalfExtents; // box

    private WorldShape(bool isBox, Vector3 a, Vector3 b, float radius, Quaternion rotation, Vector3 half)
    {
        IsBox = isBox;
        A = a;
        B = b;
        Radius = radius;
        Rotation = rotation;
        HalfExtents = half;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new(false, a, b, radius, Quaternion.Identity, Vector3.Zero);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new(true, center, center, 0, rotation, half);

    public Vector3 Center => IsBox ? A : (A + B) * 0.5f;

    public Bounds Bounds
    {
        get
        {
            if (!IsBox)
            {
                var r = new Vector3(Radius);
                return new Bounds(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var e = new Vector3(
                MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
            return new Bounds(A - e, A + e);
        }
    }

    /// <summary>The same shape moved by an offset.</summary>
    public WorldShape Moved(Vector3 by) => new(IsBox, A + by, B + by, Radius, Rotation, HalfExtents);

    /// <summary>The pose a fraction of the way from this shape to <paramref name="to"/>.</summary>
    public WorldShape Lerp(in WorldShape to, float t) =>
        new(IsBox, Vector3.Lerp(A, to.A, t), Vector3.Lerp(B, to.B, t), Radius + (to.Radius - Radius) * t,
            Quaternion.Slerp(Rotation, to.Rotation, t), Vector3.Lerp(HalfExtents, to.HalfExtents, t));

    /// <summary>Distance from a point to the shape's surface (negative inside a capsule, 0 inside a box).</summary>
    public float DistanceTo(Vector3 p)
    {
        if (!IsBox) return MathF.Sqrt(Geometry.PointSegmentDistanceSquared(p, A, B)) - Radius;
        var local = Vector3.Transform(p - A, Quaternion.Conjugate(Rotation));
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return Vector3.Distance(local, clamped);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (!IsBox)
        {
            var onSeg = Geometry.ClosestOnSegment(p, A, B);
            var d = p - onSeg;
            float len = d.Length();
            return len < 1e-7f ? onSeg : onSeg + d / len * Radius;
        }
        var local = Vector3.Transform(p - A, Quaternion.Conjugate(Rotation));
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return A + Vector3.Transform(clamped, Rotation);
    }
}

/// <summary>Distance and overlap tests between capsules and oriented boxes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
        return a + ab * t;
    }

    public static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Distance from segment a-b to an oriented box; the function is convex along the segment, so a ternary search finds it.</summary>
    public static float SegmentBoxDistance(Vector3 a, Vector3 b, in WorldShape box)
    {
        float lo = 0, hi = 1;
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f) return box.DistanceTo(a);
        for (int i = 0; i < 40; i++)
        {
            float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            if (box.DistanceTo(a + ab * m1) <= box.DistanceTo(a + ab * m2)) hi = m2;
            else lo = m1;
        }
        return box.DistanceTo(a + ab * ((lo + hi) / 2));
    }

    /// <summary>Oriented boxes overlap: the separating axis test over the 15 candidate axes.</summary>
    public static bool BoxesOverlap(in WorldShape x, in WorldShape y)
    {
        Span<Vector3> ax = [Vector3.Transform(Vector3.UnitX, x.Rotation), Vector3.Transform(Vector3.UnitY, x.Rotation), Vector3.Transform(Vector3.UnitZ, x.Rotation)];
        Span<Vector3> ay = [Vector3.Transform(Vector3.UnitX, y.Rotation), Vector3.Transform(Vector3.UnitY, y.Rotation), Vector3.Transform(Vector3.UnitZ, y.Rotation)];
        var d = y.A - x.A;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], d, ax, x.HalfExtents, ay, y.HalfExtents)) return false;
            if (Separated(ay[i], d, ax, x.HalfExtents, ay, y.HalfExtents)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], ay[j]);
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(axis, d, ax, x.HalfExtents, ay, y.HalfExtents)) return false;
            }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> ax, Vector3 hx, ReadOnlySpan<Vector3> ay, Vector3 hy)
    {
        float rx = hx.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + hx.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + hx.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float ry = hy.X * MathF.Abs(Vector3.Dot(ay[0], axis)) + hy.Y * MathF.Abs(Vector3.Dot(ay[1], axis)) + hy.Z * MathF.Abs(Vector3.Dot(ay[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > rx + ry + 1e-6f;
    }

    /// <summary>Whether two placed shapes touch.</summary>
    public static bool Overlap(in WorldShape s, in WorldShape o)
    {
        if (!s.IsBox && !o.IsBox)
        {
            float r = s.Radius + o.Radius;
            return SegmentSegmentDistanceSquared(s.A, s.B, o.A, o.B) <= r * r;
        }
        if (s.IsBox && o.IsBox) return BoxesOverlap(s, o);
        var cap = s.IsBox ? o : s;
        var box = s.IsBox ? s : o;
        return SegmentBoxDistance(cap.A, cap.B, box) <= cap.Radius;
    }

    /// <summary>
    /// How far a ball of <paramref name="radius"/> travels from <paramref name="origin"/> along the unit
    /// <paramref name="dir"/> before it touches the shape (0 when it starts touching), within <paramref name="maxDistance"/>.
    /// </summary>
    /// <remarks>
    /// Solved in closed form (a ray against the shape grown by the radius), so a glancing cast is as exact as a
    /// steep one; stepping by the distance to the shape would crawl when the path nearly runs along a surface.
    /// </remarks>
    public static bool CastBall(in WorldShape shape, Vector3 origin, Vector3 dir, float radius, float maxDistance, out float distance)
    {
        distance = 0;
        if (shape.DistanceTo(origin) <= radius) return true;
        float t = shape.IsBox
            ? RayRoundedBox(shape, origin, dir, radius)
            : RayCapsule(shape.A, shape.B, shape.Radius + radius, origin, dir);
        if (!(t <= maxDistance)) return false;
        distance = t;
        return true;
    }

    /// <summary>First hit of a ray with a capsule (a ball when the ends meet), or infinity; the origin lies outside.</summary>
    private static float RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d)
    {
        float best = MathF.Min(RaySphere(a, r, o, d), RaySphere(b, r, o, d));
        var m = b - a;
        float mm = m.LengthSquared();
        if (mm < 1e-12f) return best;
        // The side: the ray against the infinite cylinder, kept when the hit lies between the ends.
        var w = o - a;
        float md = Vector3.Dot(m, d), mw = Vector3.Dot(m, w);
        var dp = d - m * (md / mm);
        var wp = w - m * (mw / mm);
        float qa = dp.LengthSquared();
        if (qa < 1e-12f) return best;
        float qb = Vector3.Dot(wp, dp), qc = wp.LengthSquared() - r * r;
        float disc = qb * qb - qa * qc;
        if (disc < 0) return best;
        float t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t < 0) return best;
        float s = (mw + md * t) / mm;
        return s is >= 0 and <= 1 ? MathF.Min(best, t) : best;
    }

    private static float RaySphere(Vector3 c, float r, Vector3 o, Vector3 d)
    {
        var w = o - c;
        float b = Vector3.Dot(w, d), cc = w.LengthSquared() - r * r;
        if (cc > 0 && b > 0) return float.PositiveInfinity;
        float disc = b * b - cc;
        if (disc < 0) return float.PositiveInfinity;
        return MathF.Max(0, -b - MathF.Sqrt(disc));
    }

    /// <summary>First hit of a ray with an oriented box whose every side is pushed out by <paramref name="r"/> and rounded, or infinity.</summary>
    private static float RayRoundedBox(in WorldShape box, Vector3 o, Vector3 d, float r)
    {
        var toLocal = Quaternion.Conjugate(box.Rotation);
        var lo = Vector3.Transform(o - box.A, toLocal);
        var ld = Vector3.Transform(d, toLocal);
        var h = box.HalfExtents;
        var e = h + new Vector3(r);

        // The box grown square by r: if the ray misses it, it misses the rounded one inside it.
        float tmin = 0, tmax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], ei = e[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > ei) return float.PositiveInfinity;
                continue;
            }
            float t1 = (-ei - oi) / di, t2 = (ei - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return float.PositiveInfinity;
        }
        if (r <= 0) return tmin;

        // Entering beside one face is a hit on that face; beside two or three, the rounded edge or corner decides.
        var p = lo + ld * tmin;
        int beyond = 0, count = 0;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(p[i]) > h[i]) { beyond |= 1 << i; count++; }
        if (count <= 1) return tmin;
        var corner = new Vector3(MathF.CopySign(h.X, p.X), MathF.CopySign(h.Y, p.Y), MathF.CopySign(h.Z, p.Z));
        float best = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            // Near an edge only the edge along the one axis the point is within counts; near a corner, all three.
            if (count == 2 && (beyond & (1 << k)) != 0) continue;
            var other = corner;
            other[k] = -corner[k];
            best = MathF.Min(best, RayCapsule(corner, other, r, lo, ld));
        }
        return best;
    }
}
