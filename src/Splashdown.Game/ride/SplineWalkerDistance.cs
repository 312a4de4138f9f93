using System.Numerics;

namespace Splashdown.Game;

/// <summary>A spline walker that keeps its place as a distance along the spline and always moves in world units.</summary>
public class SplineWalkerDistance : SplineWalkerBase
{
    public float InitialDistance;

    private float mDistance;

    /// <summary>The current place as a distance from the spline's start.</summary>
    public float Distance
    {
        get => mDistance;
        set => mDistance = value;
    }

    protected override void ResetPlace() => mDistance = InitialDistance;

    protected override float StartParameter() => Spline!.DistanceToT(mDistance);

    protected override Vector3 Step(float amount, ref int direction, out float t)
    {
        t = Spline!.DistanceToT(mDistance);
        var pos = Spline.Move(ref t, ref direction, amount, Clamping, worldUnits: true, FastInterpolation);
        mDistance = Spline.TToDistance(t);
        return pos;
    }
}
