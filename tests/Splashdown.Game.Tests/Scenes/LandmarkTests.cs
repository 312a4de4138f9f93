/*
 * Builds ten levels and measures each one's landmark against its slide as seen from above. The
 * slide's curve is sampled into points, the landmark's vertices are brought into world space, and
 * the smallest horizontal gap between the two sets has to lie between a clearance and 30 units.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Scenes;

/// <summary>Each level's landmark, built by the level builder: there, near the slide, clear of it, and decoration only.</summary>
public class LandmarkTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_landmark_stands_near_the_slide_clear_of_its_run_and_carries_no_collider(int level)
    {
        var slide = LevelSlideBuilder.Build(new World(), LevelFile.Load(level));
        var landmark = slide.Root.FindDescendant("Landmark");
        Assert.NotNull(landmark);

        var colliders = new List<Collider>();
        landmark.GetComponentsInChildren(colliders, includeHidden: true);
        Assert.Empty(colliders);

        // Only X and Z are kept, so a part of the landmark high over the run still counts as
        // standing on it.
        var path = new List<Vector2>();
        var curve = slide.Spline.Curve!;
        for (float d = 0; d <= curve.Length; d += 0.5f)
        {
            // The loop steps by distance, which DistanceToT turns into the curve's parameter.
            var p = curve.GetPosition(curve.DistanceToT(d));
            path.Add(new Vector2(p.X, p.Z));
        }
        var renderers = new List<MeshRenderer>();
        landmark.GetComponentsInChildren(renderers, includeHidden: true);
        float nearest = float.MaxValue;
        int vertices = 0;
        foreach (var r in renderers)
        {
            if (r.Mesh is not Mesh mesh) continue;
            var toWorld = r.GameObject.Transform.LocalToWorld;
            foreach (var v in mesh.Vertices)
            {
                var w = Vector3.Transform(v, toWorld);
                vertices++;
                foreach (var p in path) nearest = MathF.Min(nearest, Vector2.Distance(p, new Vector2(w.X, w.Z)));
            }
        }
        // With no vertices at all, nearest would stay at float.MaxValue; this check fails first
        // and names the level.
        Assert.True(vertices > 100, $"level {level}'s landmark has {vertices} vertices");
        // Outside the corridor nothing may be built in, and close enough to be seen from the ride.
        Assert.InRange(nearest, ParkLayoutClear, 30f);
    }

    private const float ParkLayoutClear = 1.6f;
}
