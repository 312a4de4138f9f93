using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Scenes;

/// <summary>The characters' faces as built: seen from in front, nothing of the hair or the goggles covers the eyes or
/// the smile, and the goggles themselves still show.</summary>
public class RiderModelTests
{
    public static TheoryData<int, int> Dresses => new() { { 0, 0 }, { 0, 1 }, { 1, 0 }, { 1, 1 }, { 2, 0 }, { 2, 1 } };

    [Theory]
    [MemberData(nameof(Dresses))]
    public void From_in_front_the_eyes_and_the_smile_show_under_the_goggles(int character, int goggles)
    {
        var world = new World();
        var body = Props.Character(world, null, character);
        Props.Goggles(world, body, goggles);
        var parts = new List<MeshRenderer>();
        body.GetComponentsInChildren(parts);

        // Straight on, and from a little above and below, as the menu's stage and the finish show a face.
        foreach (var tilt in new[] { 0f, 0.25f, -0.2f })
        {
            foreach (var name in new[] { "PupilLeft", "PupilRight", "Smile" })
                Assert.Equal(name, FirstHit(parts, Centre(body, name), tilt));
            foreach (var name in new[] { "LensLeft", "LensRight" })
                Assert.Equal(name, FirstHit(parts, Centre(body, name), tilt));
        }
    }

    [Fact]
    public void The_goggles_sit_above_the_eyes_on_the_forehead()
    {
        var world = new World();
        var body = Props.Character(world, null, 0);
        Props.Goggles(world, body, 0);
        float eyes = Centre(body, "EyeLeft").Y, lens = Centre(body, "LensLeft").Y, crown = Top(body, "Hair");
        Assert.True(lens > eyes + 0.012f, $"lens at {lens:F3}, eyes at {eyes:F3}");
        Assert.True(lens < crown, $"lens at {lens:F3} over the crown at {crown:F3}");
    }

    private static Vector3 Centre(GameObject body, string name) => body.FindDescendant(name)!.Transform.Position;

    private static float Top(GameObject body, string name)
    {
        var t = body.FindDescendant(name)!.Transform;
        return t.Position.Y + (t.LossyScale.Y / 2);
    }

    /// <summary>The part a ray from 1 unit in front of <paramref name="target"/>, raised by <paramref name="tilt"/> per
    /// unit, meets first on its way there. Spheres, capsules and cylinders are exact; the goggles' rings and the hair's
    /// cones are left out (a ring is open in its middle, a cone sits on the crown).</summary>
    private static string? FirstHit(List<MeshRenderer> parts, Vector3 target, float tilt)
    {
        var origin = target + new Vector3(0, tilt, 1f);
        var direction = Vector3.Normalize(target - origin);
        string? best = null;
        float nearest = float.MaxValue;
        foreach (var part in parts)
        {
            if (part.Shape is PrimitiveShape.Torus or PrimitiveShape.Cone) continue;
            if (!Matrix4x4.Invert(part.Transform.LocalToWorld, out var toLocal)) continue;
            var o = Vector3.Transform(origin, toLocal);
            var d = Vector3.TransformNormal(direction, toLocal);
            float hit = part.Shape switch
            {
                PrimitiveShape.Sphere => Sphere(o, d, Vector3.Zero),
                PrimitiveShape.Capsule => Capsule(o, d),
                PrimitiveShape.Cylinder => Cylinder(o, d),
                _ => Box(o, d),
            };
            if (hit < nearest)
            {
                nearest = hit;
                best = part.GameObject.Name;
            }
        }
        return best;
    }

    // The unit shapes as the window builds them: a sphere 1 across, a capsule 2 long and 1 across, a cylinder and a cube 1 each way.
    // Each returns the ray's parameter where it first meets the shape (in the local ray's units, which keep their order), or +inf.
    private static float Sphere(Vector3 o, Vector3 d, Vector3 centre)
    {
        var oc = o - centre;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(oc, d), c = Vector3.Dot(oc, oc) - 0.25f;
        float disc = (b * b) - (a * c);
        if (disc < 0) return float.PositiveInfinity;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0 ? t : float.PositiveInfinity;
    }

    private static float Capsule(Vector3 o, Vector3 d) =>
        MathF.Min(Side(o, d, 0.5f), MathF.Min(Sphere(o, d, new Vector3(0, 0.5f, 0)), Sphere(o, d, new Vector3(0, -0.5f, 0))));

    private static float Cylinder(Vector3 o, Vector3 d)
    {
        float best = Side(o, d, 0.5f);
        foreach (var y in new[] { -0.5f, 0.5f })
        {
            if (MathF.Abs(d.Y) < 1e-9f) continue;
            float t = (y - o.Y) / d.Y;
            var p = o + (d * t);
            if (t >= 0 && ((p.X * p.X) + (p.Z * p.Z)) <= 0.25f) best = MathF.Min(best, t);
        }
        return best;
    }

    /// <summary>The round side of a cylinder of radius 0.5 between heights ±<paramref name="half"/>.</summary>
    private static float Side(Vector3 o, Vector3 d, float half)
    {
        float a = (d.X * d.X) + (d.Z * d.Z), b = (o.X * d.X) + (o.Z * d.Z), c = (o.X * o.X) + (o.Z * o.Z) - 0.25f;
        float disc = (b * b) - (a * c);
        if (a < 1e-12f || disc < 0) return float.PositiveInfinity;
        float t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0 && MathF.Abs(o.Y + (d.Y * t)) <= half ? t : float.PositiveInfinity;
    }

    private static float Box(Vector3 o, Vector3 d)
    {
        float near = 0, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (MathF.Abs(oa) > 0.5f) return float.PositiveInfinity;
                continue;
            }
            float t1 = (-0.5f - oa) / da, t2 = (0.5f - oa) / da;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far ? near : float.PositiveInfinity;
    }
}
