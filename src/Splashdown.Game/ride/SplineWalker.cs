using System.Numerics;

namespace Splashdown.Game;

/// <summary>Moves its object along a spline at <see cref="SplineWalkerBase.Speed"/>, keeping its place as a spline parameter.</summary>
/// <remarks>The barrier and speed-up scripts write <c>Speed</c> during the ride (0 on a hit, 1 after, 6 on a boost).</remarks>
public class SplineWalker : SplineWalkerBase
{
    public bool MoveByWorldUnits;
    public float InitialF;

    private float mTF;

    /// <summary>The current place as a spline parameter.</summary>
    public float TF
    {
        get => mTF;
        set => mTF = value;
    }

    protected override void ResetPlace() => mTF = InitialF;

    protected override float StartParameter() => InitialF;

    protected override Vector3 Step(float amount, ref int direction, out float t)
    {
        var pos = Spline!.Move(ref mTF, ref direction, amount, Clamping, MoveByWorldUnits, FastInterpolation);
        t = mTF;
        return pos;
    }
}
