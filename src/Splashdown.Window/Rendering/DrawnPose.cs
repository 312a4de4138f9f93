using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>Applies an animator's pose to the drawn matrices of its object and everything under it.</summary>
/// <remarks>The pose itself runs in the engine on game time; the objects' transforms are never touched.</remarks>
public static class DrawnPose
{
    /// <summary>The correction a posed animator makes to every world matrix below it: world × correction is the posed world.</summary>
    public static Matrix4x4 Correction(Matrix4x4 animatorWorld, PoseOffset pose)
    {
        Matrix4x4.Invert(animatorWorld, out var inverse);
        return inverse * pose.ToMatrix() * animatorWorld;
    }
}
