using System.Numerics;

namespace Splashdown.Engine;

/// <summary>Euler angles in degrees, applied z first, then x, then y (so z rolls about the object's own forward axis).</summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    // CreateFromYawPitchRoll applies roll (z), then pitch (x), then yaw (y): exactly our convention.
    public static Quaternion ToQuaternion(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    /// <summary>Reads the angles back, each in 0..360.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        // The rotation matrix R = Ry * Rx * Rz for column vectors; System.Numerics stores its transpose.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        float r12 = m.M32;
        float x, y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            x = MathF.Asin(-r12);
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Looking straight up or down: yaw and roll share one axis, so put it all in yaw.
            x = r12 < 0 ? MathF.PI / 2 : -MathF.PI / 2;
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap360(x * RadToDeg), Wrap360(y * RadToDeg), Wrap360(z * RadToDeg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        // Rounding can leave a hair under 360 from a small negative angle.
        return d >= 360f ? 0f : d;
    }
}
