using System.Numerics;

namespace Splashdown.Engine;

/// <summary>The character poses an animator plays while a flag is set: "hurt" shakes and tilts, "fall" tumbles.</summary>
/// <remarks>Both turn the model about its pivot, in its own space; they loop for as long as the flag stays set.</remarks>
public static class PoseClips
{
    /// <summary>Shakes per second while hurt, and how far each one rolls the model.</summary>
    public const float ShakeRate = 7f;
    public const float ShakeDegrees = 16f;

    /// <summary>The hurt model leans back, as if it had run into something.</summary>
    public const float RecoilDegrees = 12f;

    /// <summary>The shake and the lean ease in over this long so the model does not snap.</summary>
    public const float EaseSeconds = 0.1f;

    /// <summary>Turns per second of the tumble into the pool.</summary>
    public const float TumbleTurns = 1.4f;

    /// <summary>
    /// The hurt shake: a roll to and fro about the model's forward axis over a lean back about its right axis.
    /// After the ease-in it repeats one whole shake, so it loops from the end of the first shake.
    /// </summary>
    public static readonly AnimationClip Hurt = new("hurt", 2 / ShakeRate, HurtAt, loopFrom: 1 / ShakeRate);

    /// <summary>The fall: whole turns forward about the model's right axis, one every 1 / <see cref="TumbleTurns"/> seconds.</summary>
    public static readonly AnimationClip Fall = new("fall", 1 / TumbleTurns, FallAt, loopFrom: 0);

    private static PoseOffset HurtAt(float time)
    {
        float ease = MathF.Min(1, time / EaseSeconds);
        float roll = ShakeDegrees * ease * MathF.Sin(time * ShakeRate * 2 * MathF.PI);
        float pitch = -RecoilDegrees * ease;
        return PoseOffset.Turn(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(roll)), Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(pitch)));
    }

    private static PoseOffset FallAt(float time) =>
        new(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, time * TumbleTurns * 2 * MathF.PI));

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
