using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>The camera's matrices in the game's own left-handed axes (X right, Y up, Z forward), for OpenGL's clip space.</summary>
/// <remarks>
/// Matrices are System.Numerics row-vector ones (clip = world × view × projection). Because the projection keeps
/// view X as screen X, nothing is mirrored: the left-handed world shows the right way round without a flip.
/// </remarks>
public static class ViewMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>Perspective with a vertical field of view in degrees; depth −1 at <paramref name="near"/>, +1 at <paramref name="far"/>.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public static Matrix4x4 ViewProjection(Camera camera, float aspect)
    {
        var t = camera.Transform;
        float near = MathF.Max(1e-4f, camera.Near);
        float far = MathF.Max(near * 2, camera.Far);
        return View(t.Position, t.Rotation) * Projection(camera.FieldOfView, aspect, near, far);
    }

    /// <summary>Where a world point lands on a screen of the given size (pixels, top-left origin); false when behind the camera.</summary>
    public static bool WorldToScreen(Matrix4x4 viewProjection, Vector3 world, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2(((clip.X / clip.W) + 1) * 0.5f * width, (1 - (clip.Y / clip.W)) * 0.5f * height);
        return true;
    }
}
