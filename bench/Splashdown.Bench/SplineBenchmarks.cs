using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;

namespace Splashdown.Bench;

/// <summary>One step of a rider along a slide-sized curve, exact and table-driven.</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int ControlPoints = 50;
    // About a frame's travel: a parameter step, and a step of world units.
    private const float ParameterStep = 0.0007f;
    private const float DistanceStep = 0.2f;

    private SplineCurve curve = null!;
    private float t;
    private int direction;

    [GlobalSetup]
    public void Setup()
    {
        // A descending, winding chute with a little banking noise in height.
        var points = new Vector3[ControlPoints];
        for (int i = 0; i < ControlPoints; i++)
        {
            float a = i * 0.45f;
            points[i] = new Vector3(12f * MathF.Cos(a), -1.5f * i + 0.3f * MathF.Sin(i * 1.7f), 12f * MathF.Sin(a) + i * 0.8f);
        }
        curve = new SplineCurve(points);
        t = 0.1f;
        direction = 1;
    }

    [Benchmark]
    public Vector3 Move() => curve.Move(ref t, ref direction, ParameterStep, ClampMode.Loop);

    [Benchmark]
    public Vector3 MoveFast() => curve.MoveFast(ref t, ref direction, ParameterStep, ClampMode.Loop);

    [Benchmark]
    public Vector3 MoveBy() => curve.MoveBy(ref t, ref direction, DistanceStep, ClampMode.Loop);

    [Benchmark]
    public Vector3 MoveByFast() => curve.MoveByFast(ref t, ref direction, DistanceStep, ClampMode.Loop);

    [Benchmark]
    public Quaternion GetOrientation()
    {
        t += ParameterStep;
        if (t >= 1f) t -= 1f;
        return curve.GetOrientation(t);
    }

    [Benchmark]
    public Quaternion GetOrientationFast()
    {
        t += ParameterStep;
        if (t >= 1f) t -= 1f;
        return curve.GetOrientationFast(t);
    }
}
