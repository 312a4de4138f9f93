using System.Numerics;

namespace Splashdown.Engine;

/// <summary>A curve placed in the scene: control points in its object's own space, evaluated in world space.</summary>
/// <remarks>Not initialised until it has points; walkers wait for that.</remarks>
public sealed class Spline : Component
{
    public SplineCurve? Curve { get; private set; }

    public bool IsInitialized => Curve is not null;

    public float Length => Curve?.Length ?? 0f;

    /// <summary>Sets the control points (in the object's own space) and builds the curve in world space.</summary>
    public void SetPoints(IReadOnlyList<Vector3> localPoints, bool closed = false, Vector3? startUp = null, SplineUp upMode = SplineUp.RotationMinimizing)
    {
        var world = new Vector3[localPoints.Count];
        for (int i = 0; i < world.Length; i++) world[i] = Transform.TransformPoint(localPoints[i]);
        Curve = new SplineCurve(world, closed, startUp, upMode: upMode);
    }

    private SplineCurve Ready => Curve ?? throw new InvalidOperationException($"The spline on '{Name}' has no points yet.");

    public Vector3 GetPosition(float t, bool fast = false) => fast ? Ready.GetPositionFast(t) : Ready.GetPosition(t);

    public Quaternion GetOrientation(float t, bool fast = false) => fast ? Ready.GetOrientationFast(t) : Ready.GetOrientation(t);

    public Vector3 GetTangent(float t) => Ready.GetTangent(t);

    public Vector3 GetUp(float t) => Ready.GetUp(t);

    /// <summary>Steps <paramref name="t"/> by an amount in parameter units or world units; returns the new position.</summary>
    public Vector3 Move(ref float t, ref int direction, float amount, ClampMode mode, bool worldUnits, bool fast)
    {
        var c = Ready;
        return (worldUnits, fast) switch
        {
            (true, true) => c.MoveByFast(ref t, ref direction, amount, mode),
            (true, false) => c.MoveBy(ref t, ref direction, amount, mode),
            (false, true) => c.MoveFast(ref t, ref direction, amount, mode),
            _ => c.Move(ref t, ref direction, amount, mode),
        };
    }

    public float DistanceToT(float distance) => Ready.DistanceToT(distance);

    public float TToDistance(float t) => Ready.TToDistance(t);
}
