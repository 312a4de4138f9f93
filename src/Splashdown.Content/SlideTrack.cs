using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A slide's centre line by distance: the spline up to where the flume takes over, the flume down into the
/// pool, and the covered stretches. The meshes and the riding camera both read it, so what the camera keeps clear of
/// is exactly what is drawn.</summary>
/// <remarks>
/// Before 0 the line runs straight back along the start's heading (where the camera waits at the start). From
/// <see cref="FlumeStart"/> on it follows the flume's centre points, with the cross-section turning from the
/// spline's frame into the flume's over its first unit, so the two meet without a seam.
/// </remarks>
public sealed class SlideTrack
{
    /// <summary>Over this many units the flume's cross-section turns from the spline's frame into its own.</summary>
    private const float FrameBlend = 1f;

    private readonly (float From, float To)[] tunnels;
    private readonly Vector3 start, startHeading;
    private readonly Quaternion startFrame;
    private readonly Vector3[] flume;
    private readonly float[] flumeAt;
    private readonly Quaternion[] flumeFrames;

    /// <param name="curve">The slide's spline.</param>
    /// <param name="tunnelsByT">Covered stretches as spline parameters.</param>
    /// <param name="flumeStart">The distance along the spline where the flume takes over (its end, without a flume).</param>
    /// <param name="flumeCentres">The flume's centre points after <paramref name="flumeStart"/>, in riding order.</param>
    public SlideTrack(SplineCurve curve, IReadOnlyList<(float From, float To)> tunnelsByT, float flumeStart, IReadOnlyList<Vector3> flumeCentres)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(tunnelsByT);
        ArgumentNullException.ThrowIfNull(flumeCentres);
        Curve = curve;
        FlumeStart = Math.Clamp(flumeStart, 0, curve.Length);
        var list = new List<(float, float)>();
        foreach (var (from, to) in tunnelsByT)
        {
            float a = Math.Clamp(curve.TToDistance(MathF.Min(from, to)), 0, FlumeStart);
            float b = Math.Clamp(curve.TToDistance(MathF.Max(from, to)), 0, FlumeStart);
            if (b - a > 0.05f) list.Add((a, b));
        }
        list.Sort((x, y) => x.Item1.CompareTo(y.Item1));
        tunnels = [.. list];
        start = curve.GetPosition(0);
        startHeading = Vector3.Normalize(curve.GetTangent(0));
        startFrame = curve.GetOrientation(0);

        float t = curve.DistanceToT(FlumeStart);
        var joinFrame = curve.GetOrientation(t);
        flume = new Vector3[flumeCentres.Count + 1];
        flumeAt = new float[flume.Length];
        flumeFrames = new Quaternion[flume.Length];
        flume[0] = curve.GetPosition(t);
        flumeAt[0] = FlumeStart;
        for (int i = 0; i < flumeCentres.Count; i++)
        {
            flume[i + 1] = flumeCentres[i];
            flumeAt[i + 1] = flumeAt[i] + Vector3.Distance(flume[i], flume[i + 1]);
        }
        var joinUp = Vector3.Transform(Vector3.UnitY, joinFrame);
        flumeFrames[0] = joinFrame;
        for (int i = 1; i < flume.Length; i++)
        {
            var ahead = flume[Math.Min(i + 1, flume.Length - 1)] - flume[i - 1];
            if (ahead.LengthSquared() < 1e-10f) ahead = Vector3.Transform(Vector3.UnitZ, joinFrame);
            float blend = Math.Clamp((flumeAt[i] - FlumeStart) / FrameBlend, 0, 1);
            blend = blend * blend * (3 - (2 * blend));
            flumeFrames[i] = Transform.LookRotation(ahead, Vector3.Lerp(joinUp, Vector3.UnitY, blend));
        }
        TotalLength = flumeAt[^1];
    }

    public SplineCurve Curve { get; }

    /// <summary>Where along the spline the flume takes over.</summary>
    public float FlumeStart { get; }

    /// <summary>The slide with its flume, to the flume's lip.</summary>
    public float TotalLength { get; }

    /// <summary>The covered stretches as distances, in riding order.</summary>
    public ReadOnlySpan<(float From, float To)> Tunnels => tunnels;

    public Vector3 Position(float distance)
    {
        if (distance <= 0) return start + (startHeading * distance);
        if (distance <= FlumeStart || flume.Length < 2) return Curve.GetPosition(Curve.DistanceToT(MathF.Min(distance, FlumeStart)));
        int i = FlumeIndex(distance, out float f);
        return Vector3.Lerp(flume[i], flume[i + 1], f);
    }

    /// <summary><see cref="Position"/> and <see cref="Frame"/> at one distance, the spline's parameter found once for both.</summary>
    public void Pose(float distance, out Vector3 position, out Quaternion frame)
    {
        if (distance <= 0)
        {
            position = start + (startHeading * distance);
            frame = startFrame;
            return;
        }
        if (distance <= FlumeStart || flume.Length < 2)
        {
            float t = Curve.DistanceToT(MathF.Min(distance, FlumeStart));
            position = Curve.GetPosition(t);
            frame = Curve.GetOrientation(t);
            return;
        }
        int i = FlumeIndex(distance, out float f);
        position = Vector3.Lerp(flume[i], flume[i + 1], f);
        frame = Quaternion.Slerp(flumeFrames[i], flumeFrames[i + 1], f);
    }

    /// <summary>The cross-section's frame: forward along the slide, up toward the open top.</summary>
    public Quaternion Frame(float distance)
    {
        if (distance <= 0) return startFrame;
        if (distance <= FlumeStart || flume.Length < 2) return Curve.GetOrientation(Curve.DistanceToT(MathF.Min(distance, FlumeStart)));
        int i = FlumeIndex(distance, out float f);
        return Quaternion.Slerp(flumeFrames[i], flumeFrames[i + 1], f);
    }

    public bool InTunnel(float distance)
    {
        for (int i = 0; i < tunnels.Length; i++)
            if (distance >= tunnels[i].From && distance <= tunnels[i].To) return true;
        return false;
    }

    /// <summary>How far <paramref name="distance"/> is from the nearest tunnel, 0 inside one, +∞ on a slide without tunnels.</summary>
    public float DistanceToTunnel(float distance)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < tunnels.Length; i++)
        {
            var (from, to) = tunnels[i];
            if (distance >= from && distance <= to) return 0;
            best = MathF.Min(best, distance < from ? from - distance : distance - to);
        }
        return best;
    }

    private int FlumeIndex(float distance, out float fraction)
    {
        int lo = 0, hi = flume.Length - 2;
        if (distance >= flumeAt[^1])
        {
            fraction = 1;
            return hi;
        }
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (flumeAt[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        float span = flumeAt[lo + 1] - flumeAt[lo];
        fraction = span > 1e-6f ? Math.Clamp((distance - flumeAt[lo]) / span, 0, 1) : 0;
        return lo;
    }
}
