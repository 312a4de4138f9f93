using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;

namespace Splashdown.Bench;

/// <summary>One frame's step of a rider along a slide-sized curve: exact and table-driven, by parameter and by world units.</summary>
/// <remarks>
/// The curve's own methods are measured beside the scene component's <see cref="Spline.Move"/>, which the
/// walkers call, so any cost the component adds on top shows.
/// </remarks>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int ControlPoints = 50;
    // About a frame's travel: a parameter step, and a step of world units.
    private const float ParameterStep = 0.0007f;
    private const float DistanceStep = 0.2f;

    private SplineCurve curve = null!;
    private Spline spline = null!;
    private float t;
    private int direction;

    [GlobalSetup]
    public void Setup()
    {
        // A descending, winding chute with a little noise in height.
        var points = new Vector3[ControlPoints];
        for (int i = 0; i < ControlPoints; i++)
        {
            float a = i * 0.45f;
            points[i] = new Vector3(12f * MathF.Cos(a), -1.5f * i + 0.3f * MathF.Sin(i * 1.7f), 12f * MathF.Sin(a) + i * 0.8f);
        }
        curve = new SplineCurve(points);

        var world = new World(new WorldServices { Seed = 1 });
        spline = world.Create("Slide").AddComponent<Spline>();
        spline.SetPoints(points);

        t = 0.1f;
        direction = 1;
    }

    [Benchmark]
    public Vector3 CurveMove() => curve.Move(ref t, ref direction, ParameterStep, ClampMode.Loop);

    [Benchmark]
    public Vector3 CurveMoveFast() => curve.MoveFast(ref t, ref direction, ParameterStep, ClampMode.Loop);

    [Benchmark]
    public Vector3 CurveMoveBy() => curve.MoveBy(ref t, ref direction, DistanceStep, ClampMode.Loop);

    [Benchmark]
    public Vector3 CurveMoveByFast() => curve.MoveByFast(ref t, ref direction, DistanceStep, ClampMode.Loop);

    [Benchmark]
    public Vector3 SplineMove() => spline.Move(ref t, ref direction, ParameterStep, ClampMode.Loop, worldUnits: false, fast: false);

    [Benchmark]
    public Vector3 SplineMoveFast() => spline.Move(ref t, ref direction, ParameterStep, ClampMode.Loop, worldUnits: false, fast: true);

    [Benchmark]
    public Vector3 SplineMoveBy() => spline.Move(ref t, ref direction, DistanceStep, ClampMode.Loop, worldUnits: true, fast: false);

    [Benchmark]
    public Vector3 SplineMoveByFast() => spline.Move(ref t, ref direction, DistanceStep, ClampMode.Loop, worldUnits: true, fast: true);

    // A walker that sets its orientation asks for it after every step.
    [Benchmark]
    public Quaternion Orientation()
    {
        Advance();
        return curve.GetOrientation(t);
    }

    [Benchmark]
    public Quaternion OrientationFast()
    {
        Advance();
        return curve.GetOrientationFast(t);
    }

    private void Advance()
    {
        t += ParameterStep;
        if (t >= 1f) t -= 1f;
    }
}
