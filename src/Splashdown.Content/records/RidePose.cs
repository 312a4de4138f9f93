using System.Numerics;

namespace Splashdown.Game;

/// <summary>Where a rider was at one moment of a ride: the distance along the slide, the roll up its wall (degrees,
/// signed), and the rider's world position and rotation.</summary>
public readonly record struct RidePose(float Distance, float Roll, Vector3 Position, Quaternion Rotation)
{
    /// <summary>The pose a fraction <paramref name="amount"/> of the way from <paramref name="a"/> to <paramref name="b"/>; the roll takes the short way round.</summary>
    public static RidePose Lerp(in RidePose a, in RidePose b, float amount)
    {
        float turn = b.Roll - a.Roll;
        if (turn > 180f) turn -= 360f;
        else if (turn < -180f) turn += 360f;
        return new RidePose(
            a.Distance + ((b.Distance - a.Distance) * amount),
            a.Roll + (turn * amount),
            Vector3.Lerp(a.Position, b.Position, amount),
            Quaternion.Slerp(a.Rotation, b.Rotation, amount));
    }
}
