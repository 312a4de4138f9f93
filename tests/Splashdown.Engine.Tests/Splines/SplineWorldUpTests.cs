/*
 * Checks that a spline curve built in world-up mode keeps its up vector as near to the world's
 * vertical as the tangent allows, and still turns smoothly where the tangent itself is vertical.
 * One test samples the same spiral in both up modes and compares the worst lean of each. The other
 * walks down a sheer drop and compares each up vector with the one before it.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class SplineWorldUpTests
{
    // A descending spiral of three turns: a rotation-minimizing frame leans further on every turn.
    private static Vector3[] Spiral()
    {
        // Dividing by Length - 1 puts the last point at 6π: 48 steps of 22.5 degrees, 16 to a
        // turn, falling about 28.3 units in all.
        var points = new Vector3[49];
        for (int i = 0; i < points.Length; i++)
        {
            float a = 6f * MathF.PI * i / (points.Length - 1);
            points[i] = new Vector3(8f * MathF.Cos(a), -1.5f * a, 8f * MathF.Sin(a));
        }
        return points;
    }

    [Fact]
    public void World_up_keeps_a_spiral_level_where_the_rotation_minimizing_frame_leans()
    {
        var level = new SplineCurve(Spiral(), upMode: SplineUp.World);
        var minimizing = new SplineCurve(Spiral());
        float worstLevel = 0, worstMinimizing = 0;
        for (int i = 0; i <= 200; i++)
        {
            float t = i / 200f;
            worstLevel = MathF.Max(worstLevel, LeanDegrees(level, t));
            worstMinimizing = MathF.Max(worstMinimizing, LeanDegrees(minimizing, t));
        }

        Assert.True(worstLevel < 0.5f, $"world-up frame leans {worstLevel} degrees");
        Assert.True(worstMinimizing > 5f, $"fixture too gentle: the minimizing frame leans only {worstMinimizing} degrees");
    }

    [Fact]
    public void World_up_survives_a_vertical_drop_without_flipping()
    {
        var curve = new SplineCurve(
            [new(0, 30, -20), new(0, 30, -10), new(0, 30, 0), new(0, 20, 0), new(0, 10, 0), new(0, 10, 10), new(0, 10, 20)],
            upMode: SplineUp.World);
        Vector3 previous = curve.GetUp(0);
        for (int i = 1; i <= 400; i++)
        {
            Vector3 up = curve.GetUp(i / 400f);
            // A dot above 0.9 allows about 25.8 degrees between neighbouring samples, so a
            // half-turn flip, with a dot near -1, fails.
            Assert.True(Vector3.Dot(up, previous) > 0.9f, $"up jumps from {previous} to {up} at t = {i / 400f}");
            previous = up;
        }

        Assert.True(Vector3.Dot(curve.GetUp(1f), Vector3.UnitY) > 0.99f);
    }

    // Angle between the frame's up and the world's up made perpendicular to the tangent.
    private static float LeanDegrees(SplineCurve curve, float t)
    {
        Vector3 tangent = curve.GetTangent(t);
        // Needs a tangent that is not vertical: there the difference is zero and Normalize gives
        // NaN, which is why the drop test compares neighbouring samples instead.
        Vector3 level = Vector3.Normalize(Vector3.UnitY - (Vector3.Dot(Vector3.UnitY, tangent) * tangent));
        // Rounding can push the dot of two unit vectors just past 1, where Acos would return NaN.
        float cos = Math.Clamp(Vector3.Dot(curve.GetUp(t), level), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
