using System.Numerics;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;

namespace Splashdown.Desktop.Tests;

/// <summary>The renderer's geometry and maths that need no window: shapes, chunks, projection, sky and poses.</summary>
public class RenderingMathTests
{
    /// <summary>
    /// Depth is not listed and so not checked by size. The height is used twice: as the extent in
    /// y, and halved as the expected HalfHeight, so the flat plane must report 0 and the capsule 1.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, float> ShapeSizes => new()
    {
        // Shape, width (x), height (y) at unit scale.
        { PrimitiveShape.Cube, 1f, 1f },
        { PrimitiveShape.Sphere, 1f, 1f },
        { PrimitiveShape.Cylinder, 1f, 1f },
        { PrimitiveShape.Cone, 1f, 1f },
        { PrimitiveShape.Capsule, 1f, 2f },
        { PrimitiveShape.Plane, 1f, 0f },
        { PrimitiveShape.Quad, 1f, 1f },
        { PrimitiveShape.Torus, 1f, 2 * PrimitiveMeshes.TorusMinor },
    };

    [Theory]
    [MemberData(nameof(ShapeSizes))]
    public void Each_shape_has_its_documented_size_unit_normals_and_fits_its_bounds(PrimitiveShape shape, float width, float height)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        // The box starts inside out, so the first vertex sets both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
            // The sphere is centred on the origin. A unit cube's corner lies √0.75, about 0.866,
            // from its middle, so a radius of 0.5 would fail here; the small slack only absorbs
            // rounding.
            Assert.True(v.Length() <= PrimitiveMeshes.BoundingRadius(shape) + 1e-4f, $"{shape} vertex {v} outside its bounding sphere");
        }
        Assert.Equal(width, max.X - min.X, 2);
        Assert.Equal(height, max.Y - min.Y, 2);
        Assert.Equal(height / 2, PrimitiveMeshes.HalfHeight(shape), 2);
        // Centred, so a transform's position is the shape's middle.
        Assert.Equal(0f, (min + max).Length() / 2, 2);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        Assert.True(mesh.TriangleCount > 0);
    }

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_splits_into_chunks_that_keep_every_triangle()
    {
        // A strip of 40,000 quads: 80,002 vertices.
        const int Quads = 40000;
        // Vertices come in pairs, the even index at the bottom and the odd one at the top. 80,002
        // of them is more than the 65,536 a 16-bit index can tell apart.
        var positions = new Vector3[(Quads + 1) * 2];
        for (int i = 0; i <= Quads; i++)
        {
            positions[2 * i] = new Vector3(i, 0, 0);
            positions[(2 * i) + 1] = new Vector3(i, 1, 0);
        }
        var indices = new int[Quads * 6];
        for (int i = 0; i < Quads; i++)
        {
            int a = 2 * i;
            // The two triangles share the diagonal from a to a + 3 and turn the same way. Quad 1
            // has a = 2 and gives 2, 3, 5 and 2, 5, 4.
            indices.AsSpan(i * 6, 6).SetValues(a, a + 1, a + 3, a, a + 3, a + 2);
        }
        var mesh = new Mesh("strip");
        mesh.Set(positions, new Vector3[positions.Length].Fill(Vector3.UnitZ), new Vector2[positions.Length], indices);

        var chunks = MeshChunk.Split(mesh);

        Assert.True(chunks.Count >= 2);
        int triangles = 0;
        foreach (var c in chunks)
        {
            // Fewer than three vertices could not hold a real triangle, so an empty chunk fails
            // too.
            Assert.InRange(c.Positions.Length, 3, MeshChunk.MaxVertices);
            // The centre and radius must enclose the whole chunk, or a visibility test like
            // Frustum.Sees could drop triangles that are in view.
            foreach (var p in c.Positions) Assert.True(Vector3.Distance(p, c.Center) <= c.Radius + 1e-3f);
            triangles += c.Indices.Length / 3;
        }
        Assert.Equal(mesh.TriangleCount, triangles);
        // The triangles are the same ones, in order, across the chunks.
        int t = 0;
        // Each chunk numbers its vertices afresh, so positions are compared instead of indices.
        // The counter t runs on across chunks while i restarts, and the equal triangle counts
        // checked above keep it within the 240,000 source indices.
        foreach (var c in chunks)
            for (int i = 0; i < c.Indices.Length; i++, t++)
                Assert.Equal(positions[indices[t]], c.Positions[c.Indices[i]]);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(10, 10)]
    [InlineData(1270, 700)]
    [InlineData(200, 600)]
    public void A_point_on_the_camera_ray_through_a_pixel_projects_back_onto_that_pixel(float x, float y)
    {
        var world = new World();
        var obj = world.Create("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 62;
        obj.Transform.Position = new Vector3(3, 2, -5);
        obj.Transform.EulerAngles = new Vector3(20, 35, 10);

        var ray = camera.ScreenPointToRay(new Vector2(x, y), 1280, 720);
        var viewProj = ViewMath.ViewProjection(camera, 1280f / 720f);
        Assert.True(ViewMath.WorldToScreen(viewProj, ray.GetPoint(7.5f), 1280, 720, out var screen));
        Assert.Equal(x, screen.X, 1);
        Assert.Equal(y, screen.Y, 1);
        // Behind the camera is not on screen.
        Assert.False(ViewMath.WorldToScreen(viewProj, ray.GetPoint(-2f), 1280, 720, out _));

        // The scripts' own projection (the ghosts' names use it) lands where the renderer draws the point.
        Assert.True(camera.WorldToScreenPoint(ray.GetPoint(7.5f), 1280, 720, out var scripted));
        Assert.Equal(x, scripted.X, 1);
        Assert.Equal(y, scripted.Y, 1);
        Assert.False(camera.WorldToScreenPoint(ray.GetPoint(-2f), 1280, 720, out _));
        Assert.False(camera.WorldToScreenPoint(ray.GetPoint(camera.Near * 0.5f), 1280, 720, out _));
    }

    [Fact]
    public void The_frustum_keeps_what_is_ahead_and_drops_what_is_behind_or_beyond_far()
    {
        var world = new World();
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Far = 100;
        // The camera is left at the origin looking along +z, so the depths below are plain z
        // values. The sphere at 120 with radius 0.5 ends well past the far distance of 100.
        var frustum = new Frustum(ViewMath.ViewProjection(camera, 16f / 9f));
        Assert.True(frustum.Sees(new Vector3(0, 0, 10), 0.5f));
        Assert.False(frustum.Sees(new Vector3(0, 0, -10), 0.5f));
        Assert.False(frustum.Sees(new Vector3(0, 0, 120), 0.5f));
        // It has the same depth as the first sphere, which is seen, so only a side plane can
        // reject it: 50 across at depth 10 is about 79 degrees off the axis.
        Assert.False(frustum.Sees(new Vector3(50, 0, 10), 1f));
        // A big sphere reaching into view is kept.
        Assert.True(frustum.Sees(new Vector3(0, 0, -10), 11f));
    }

    [Fact]
    public void The_sky_is_its_top_colour_overhead_its_horizon_level_and_its_bottom_below()
    {
        var sky = new SkyMaterial("test") { Top = new(0.1f, 0.2f, 0.9f), Horizon = new(0.8f, 0.9f, 1f), Bottom = new(0.3f, 0.4f, 0.2f), Sun = new(1, 1, 0.8f) };
        // The sun is opposite the level direction and at right angles to the other two, which
        // keeps its glow out of the three plain colours.
        var sunBehind = -Vector3.UnitZ;
        AssertNear(new(0.1f, 0.2f, 0.9f), SkyGradient.Evaluate(Vector3.UnitY, sky, sunBehind));
        AssertNear(new(0.8f, 0.9f, 1f), SkyGradient.Evaluate(Vector3.UnitZ, sky, sunBehind));
        AssertNear(new(0.3f, 0.4f, 0.2f), SkyGradient.Evaluate(-Vector3.UnitY, sky, sunBehind));
        // Looking at the sun adds its glow.
        var atSun = SkyGradient.Evaluate(Vector3.UnitZ, sky, Vector3.UnitZ);
        // The horizon alone gives 0.8 red and 1 blue. Passing 1.5 in both takes the sun's colour
        // on top, and shows that the sum is not clamped to 1.
        Assert.True(atSun.X > 1.5f && atSun.Z > 1.5f);
    }

    [Fact]
    public void A_drawn_pose_turns_the_model_about_its_pivot_in_the_animators_space_and_rest_leaves_it_alone()
    {
        // Row-vector order: the turn is applied first and the move second, so the translation
        // itself is not rotated.
        var animatorWorld = Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.1f, 0) * Matrix4x4.CreateTranslation(5, 1, 2);
        var pivot = new Vector3(0, 0.1f, 0);

        Assert.True(IsIdentity(DrawnPose.Correction(animatorWorld, PoseOffset.Rest)));

        // Half a turn into the fall, in the animator's own space: the pivot stays put and the head, 0.1 above
        // it, ends up 0.1 below it, wherever the animator stands in the world.
        var falling = DrawnPose.Correction(animatorWorld, PoseClips.Fall.Offset!(0.5f / PoseClips.TumbleTurns).About(pivot));
        // The correction acts on points already in world space, so the pivot and the head are
        // carried there before it is applied.
        var pivotWorld = Vector3.Transform(pivot, animatorWorld);
        AssertNear(pivotWorld, Vector3.Transform(pivotWorld, falling));
        var head = Vector3.Transform(new Vector3(0, 0.2f, 0), animatorWorld);
        // The head at 0.2 is 0.1 above the pivot at 0.1. Half a turn takes it to 0.1 − 0.1 = 0,
        // the animator's own origin.
        AssertNear(Vector3.Transform(Vector3.Zero, animatorWorld), Vector3.Transform(head, falling));
    }

    /// <summary>
    /// Compares with a tolerance, because a matrix that has gone through floating-point products is
    /// rarely an exact identity.
    /// </summary>
    private static bool IsIdentity(Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(m[r, c] - (r == c ? 1 : 0)) > 1e-4f) return false;
        return true;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

internal static class ArrayFill
{
    /// <summary>
    /// Fills the array in place and returns the same one, so it can be created and filled inside an
    /// argument list.
    /// </summary>
    public static T[] Fill<T>(this T[] array, T value)
    {
        Array.Fill(array, value);
        return array;
    }

    /// <summary>
    /// Copies from the start of the span and throws when there are more values than room, so a
    /// slice of six takes at most six indices.
    /// </summary>
    public static void SetValues(this Span<int> span, params int[] values) => values.CopyTo(span);
}
