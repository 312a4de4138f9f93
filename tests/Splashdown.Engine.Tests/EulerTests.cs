/*
 * Checks the conversion between Euler angles in degrees and quaternions, both directly and through
 * the angle properties of Transform. Forward conversion is compared with rotations composed by
 * hand, one axis at a time. Reading back is checked for its range and for giving the same
 * rotation, since different angle triples can describe one rotation.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class EulerTests
{
    private const float Deg = MathF.PI / 180f;

    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 45, 0 },
        { 0, 0, 60 },
        { 20, 130, -75 },
        { -40, 200, 300 },
        { 80, -15, 170 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angles_apply_z_first_then_x_then_y(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);

        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -1.2f, 2f) })
        {
            // The innermost call acts first, so this turns by z, then x, then y, each about a
            // fixed axis. Comparing turned vectors avoids the sign ambiguity of quaternions.
            var byHand = RotateAbout(Vector3.UnitY, y, RotateAbout(Vector3.UnitX, x, RotateAbout(Vector3.UnitZ, z, v)));
            AssertClose(byHand, Vector3.Transform(v, q));
        }
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void A_roll_turns_about_the_objects_own_forward_after_pitch_and_yaw(float x, float y, float z)
    {
        var world = TestWorld.Create();
        var unrolled = world.Create("unrolled").Transform;
        unrolled.EulerAngles = new Vector3(x, y, 0);
        var rolled = world.Create("rolled").Transform;
        rolled.EulerAngles = new Vector3(x, y, z);

        // Roll is applied first, while forward still lies on the axis it turns about, so it cannot
        // move forward.
        AssertClose(unrolled.Forward, rolled.Forward);
        // Rolling by z turns right toward up about that forward axis.
        float c = MathF.Cos(z * Deg), s = MathF.Sin(z * Deg);
        AssertClose(unrolled.Right * c + unrolled.Up * s, rolled.Right);
        AssertClose(unrolled.Up * c - unrolled.Right * s, rolled.Up);
    }

    /// <summary>
    /// Negative angles gain a full turn, as -155 + 360 = 205. A yaw of -1e-4 may read as just under
    /// 360 or as 0, which is why results pass through Near360.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -155, 0, 0, 205)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    [InlineData(0, 0, 360, 0, 0, 0)]
    [InlineData(20, 130, -75, 20, 130, 285)]
    [InlineData(10, -1e-4f, 0, 10, 0, 0)]
    // Pitch beyond 90 reads back as the same rotation by the other route.
    [InlineData(120, 0, 0, 60, 180, 180)]
    public void Angles_read_back_each_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var read = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));

        Assert.Equal(ex, Near360(read.X, ex), 0.01f);
        Assert.Equal(ey, Near360(read.Y, ey), 0.01f);
        Assert.Equal(ez, Near360(read.Z, ez), 0.01f);
    }

    /// <summary>
    /// Steps of 22.5 are exact in float, so the pitch loop really lands on -90, 0 and 90.
    /// </summary>
    [Fact]
    public void Reading_back_any_rotation_gives_angles_in_range_that_rebuild_it()
    {
        // Includes straight up and straight down, where yaw and roll share an axis.
        for (float x = -90; x <= 90; x += 22.5f)
            for (float y = -180; y < 540; y += 47)
                for (float z = -360; z < 360; z += 53)
                {
                    var q = Euler.ToQuaternion(x, y, z);
                    var read = Euler.FromQuaternion(q);

                    foreach (float a in new[] { read.X, read.Y, read.Z }) Assert.True(a is >= 0 and < 360, $"{a} is out of 0..360");
                    var again = Euler.ToQuaternion(read);
                    // A quaternion and its negation are the same rotation, hence the absolute
                    // value. The limit of 0.9999 allows a difference of about 1.6 degrees.
                    Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"({x}, {y}, {z}) read back as {read}, a different rotation");
                }
    }

    [Fact]
    public void A_child_rolls_about_its_own_forward_under_a_turned_parent()
    {
        var world = TestWorld.Create();
        var parent = world.Create("parent");
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = world.Create("child", parent);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, -155);

        // The child's roll is applied before the parent's yaw, which matches the z, x, y order, so
        // the world angles are simply (0, 90, 205).
        var read = child.Transform.EulerAngles;

        Assert.Equal(0f, Near360(read.X, 0), 0.01f);
        Assert.Equal(90f, read.Y, 0.01f);
        Assert.Equal(205f, read.Z, 0.01f);
        Assert.Equal(205f, child.Transform.LocalEulerAngles.Z, 0.01f);
        AssertClose(Vector3.UnitX, child.Transform.Forward);
    }

    /// <summary>
    /// Built from axis and angle without using Euler, which makes it an independent reference. The
    /// axis must have unit length.
    /// </summary>
    private static Vector3 RotateAbout(Vector3 axis, float degrees, Vector3 v) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * Deg));

    /// <summary>359.999 and 0 are the same angle; compare on the side of the expected one.</summary>
    private static float Near360(float angle, float expected) =>
        MathF.Abs(angle - expected) > 180 ? angle + (angle < expected ? 360 : -360) : angle;

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
