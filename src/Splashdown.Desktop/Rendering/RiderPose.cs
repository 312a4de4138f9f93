using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>How an animator's flags pose its model for drawing: a shake and tilt while "hurt", a tumble while "fall".</summary>
/// <remarks>Purely visual: the pose is applied to the drawn matrices only, never to the objects' transforms.</remarks>
public static class RiderPose
{
    public const string Hurt = "hurt";
    public const string Fall = "fall";

    /// <summary>Shakes per second while hurt, and how far each one rolls the model.</summary>
    private const float ShakeRate = 7f;
    private const float ShakeDegrees = 16f;
    /// <summary>The hurt model leans back, as if it had run into something.</summary>
    private const float RecoilDegrees = 12f;
    /// <summary>Turns per second of the tumble into the pool.</summary>
    private const float TumbleTurns = 1.4f;

    /// <summary>Whether any flag that poses a model is set.</summary>
    public static bool IsPosed(Animator animator) => animator.GetBool(Hurt) || animator.GetBool(Fall);

    /// <summary>The pose in the animator object's own space, turning about <paramref name="pivot"/> (also its own space).</summary>
    /// <param name="hurtFor">Seconds the "hurt" flag has been set, or a negative value when clear.</param>
    /// <param name="fallFor">Seconds the "fall" flag has been set, or a negative value when clear.</param>
    public static Matrix4x4 Local(float hurtFor, float fallFor, Vector3 pivot)
    {
        var pose = Matrix4x4.Identity;
        if (hurtFor >= 0)
        {
            // The shake eases in over a tenth of a second so the model does not snap.
            float ease = MathF.Min(1, hurtFor / 0.1f);
            float roll = ShakeDegrees * ease * MathF.Sin(hurtFor * ShakeRate * 2 * MathF.PI);
            float pitch = -RecoilDegrees * ease;
            pose *= Matrix4x4.CreateRotationZ(Radians(roll)) * Matrix4x4.CreateRotationX(Radians(pitch));
        }
        if (fallFor >= 0) pose *= Matrix4x4.CreateRotationX(fallFor * TumbleTurns * 2 * MathF.PI);
        return Matrix4x4.CreateTranslation(-pivot) * pose * Matrix4x4.CreateTranslation(pivot);
    }

    /// <summary>The correction a posed animator makes to every world matrix below it: world × correction is the posed world.</summary>
    public static Matrix4x4 Correction(Matrix4x4 animatorWorld, Matrix4x4 localPose)
    {
        Matrix4x4.Invert(animatorWorld, out var inverse);
        return inverse * localPose * animatorWorld;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
