using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A closed coaster track through close-set points, each with its up direction, walked by share of its length.</summary>
internal sealed class RideTrack
{
    private readonly Vector3[] points;
    private readonly Vector3[] ups;
    /// <summary>Track length from the first point to each point; the last entry is the whole closed length.</summary>
    private readonly float[] distances;

    public RideTrack(IReadOnlyList<(Vector3 Point, Vector3 Up)> samples)
    {
        if (samples.Count < 3) throw new ArgumentException("A closed track needs at least three points.", nameof(samples));
        points = new Vector3[samples.Count];
        ups = new Vector3[samples.Count];
        distances = new float[samples.Count + 1];
        for (int i = 0; i < samples.Count; i++)
        {
            points[i] = samples[i].Point;
            ups[i] = Vector3.Normalize(samples[i].Up);
            if (i > 0) distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        distances[^1] = distances[^2] + Vector3.Distance(points[^1], points[0]);
    }

    public float Length => distances[^1];

    public int PointCount => points.Length;

    public Vector3 Point(int i) => points[i];

    public Vector3 Up(int i) => ups[i];

    /// <summary>From point <paramref name="i"/> to the next, round the end to the first.</summary>
    public Vector3 Next(int i) => points[(i + 1) % points.Length];

    /// <summary>The place and facing at a share of the length (wrapped into 0..1), forward along the track, up off the rail.</summary>
    public (Vector3 Position, Quaternion Rotation) At(float share)
    {
        share -= MathF.Floor(share);
        float d = share * Length;
        int lo = 0, hi = points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (distances[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        int next = (lo + 1) % points.Length;
        float span = distances[lo + 1] - distances[lo];
        float t = span > 1e-6f ? (d - distances[lo]) / span : 0f;
        var position = Vector3.Lerp(points[lo], points[next], t);
        var forward = points[next] - points[lo];
        var up = Vector3.Lerp(ups[lo], ups[next], t);
        return (position, Transform.LookRotation(forward, up));
    }

    /// <summary>Points every <paramref name="spacing"/> units along a curve given for s from 0 to 1, without its end point.</summary>
    public static void AddCurve(List<(Vector3 Point, Vector3 Up)> samples, Func<float, (Vector3 Point, Vector3 Up)> curve, float spacing)
    {
        // A rough length first, so the points come out about evenly spaced.
        float length = 0;
        var last = curve(0).Point;
        for (int i = 1; i <= 64; i++)
        {
            var p = curve(i / 64f).Point;
            length += Vector3.Distance(last, p);
            last = p;
        }
        int count = Math.Max(1, (int)MathF.Ceiling(length / spacing));
        for (int i = 0; i < count; i++) samples.Add(curve(i / (float)count));
    }
}
