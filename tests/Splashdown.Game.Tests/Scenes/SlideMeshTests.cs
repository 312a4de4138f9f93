using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Scenes;

/// <summary>The generated slide meshes of all ten levels, built by the level builder, looked at as geometry.</summary>
public class SlideMeshTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    private static LevelSlide Build(int level) => LevelSlideBuilder.Build(new World(), LevelFile.Load(level));

    private static Mesh MeshOf(GameObject obj) => obj.GetComponent<MeshRenderer>()!.Mesh!;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pipe_is_one_closed_solid_with_every_edge_shared_by_two_triangles(int level)
    {
        var slide = Build(level);
        var pipe = new MeshGeometry(MeshOf(slide.Spline.GameObject));
        var edges = pipe.Edges();
        var open = new List<(long, long)>();
        var flipped = new List<(long, long)>();
        foreach (var (edge, use) in edges)
        {
            if (use.Forward + use.Backward != 2) open.Add(edge);
            else if (use.Forward != 1) flipped.Add(edge);
        }
        // An edge used once is a crack (the sky shows through); used three times, a fin; twice the same way, a face turned over.
        Assert.True(open.Count == 0 && flipped.Count == 0, $"{open.Count} open and {flipped.Count} turned edges of {edges.Count}: {Describe(pipe, open, flipped)}");
        Assert.Equal(0, pipe.DegenerateTriangles());
    }

    private static string Describe(MeshGeometry g, List<(long, long)> open, List<(long, long)> flipped)
    {
        var text = new System.Text.StringBuilder();
        foreach (var e in open.Take(6)) text.Append($" open {g.Where(e.Item1)}-{g.Where(e.Item2)};");
        foreach (var e in flipped.Take(6)) text.Append($" turned {g.Where(e.Item1)}-{g.Where(e.Item2)};");
        return text.ToString();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_water_film_is_whole_inside_its_outline(int level)
    {
        var slide = Build(level);
        var mesh = MeshOf(slide.Spline.GameObject.Transform.Find("Water")!.GameObject);
        var film = new MeshGeometry(mesh);
        float end = slide.Track.TotalLength;
        // Welded ids are in the order vertices are met, so look edges up by their end points instead.
        var border = 0;
        var uses = new Dictionary<(Vector2, Vector2), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                var p = mesh.UVs[mesh.Indices[(3 * t) + e]];
                var q = mesh.UVs[mesh.Indices[(3 * t) + ((e + 1) % 3)]];
                var key = p.X < q.X || (p.X == q.X && p.Y < q.Y) ? (p, q) : (q, p);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((p, q), n) in uses)
        {
            Assert.InRange(n, 1, 2);
            if (n == 2) continue;
            border++;
            bool side = (p.X == 0 && q.X == 0) || (p.X == 1 && q.X == 1);
            bool ends = (p.Y == 0 && q.Y == 0) || (MathF.Abs(p.Y - end) < 1e-3f && MathF.Abs(q.Y - end) < 1e-3f);
            Assert.True(side || ends, $"a crack in the film between {p} and {q}");
        }
        Assert.True(border > 0);
        Assert.True(film.TriangleCount > 0);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_tunnel_is_roofed_from_its_very_mouth(int level)
    {
        var slide = Build(level);
        var track = slide.Track;
        var pipe = new MeshGeometry(MeshOf(slide.Spline.GameObject));
        Assert.NotEqual(0, track.Tunnels.Length);
        foreach (var (from, to) in track.Tunnels)
        {
            // Straight up and at a slant from the centre line, just inside each mouth: the old blend left a wedge of sky here.
            foreach (float d in new[] { from + 0.02f, from + 0.3f, (from + to) / 2, to - 0.3f, to - 0.02f })
            {
                var frame = track.Frame(d);
                var centre = track.Position(d);
                foreach (float degrees in new[] { 140f, 180f, 220f })
                {
                    var dir = Vector3.Normalize(SlideMesh.Offset(frame, degrees, 1));
                    float hit = pipe.Raycast(centre, dir, 1);
                    Assert.InRange(hit, SlideMesh.Radius - 0.01f, SlideMesh.Radius + 0.01f);
                }
            }
            // And the open slide just outside is open above.
            foreach (float d in new[] { from - 0.1f, to + 0.1f })
            {
                var up = Vector3.Normalize(SlideMesh.Offset(track.Frame(d), 180, 1));
                Assert.Equal(float.PositiveInfinity, pipe.Raycast(track.Position(d), up, 3));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_pickup_sits_on_the_slide_and_every_spinner_on_its_mount(int level)
    {
        var slide = Build(level);
        var track = slide.Track;
        var pipe = new MeshGeometry(MeshOf(slide.Spline.GameObject));
        var spinners = new List<GameObject>();
        var mounts = new List<GameObject>();
        var all = new List<Transform>();
        slide.Root.GetComponentsInChildren(all, includeHidden: true);
        foreach (var t in all)
        {
            var o = t.GameObject;
            if (o.Name.StartsWith("Spinner", StringComparison.Ordinal) && o.GetComponent<setpos>() is not null) spinners.Add(o);
            if (o.Name == "SpinnerMount") mounts.Add(o);
            var spot = o.GetComponent<SlideSpot>();
            if (spot is null) continue;
            var p = o.Transform.Position;
            // Where the pickup's trigger is, the pipe's floor or wall is 0.1 below it, the water film and nothing else between.
            Assert.True(spot.Distance < track.FlumeStart, $"{o.Name} lies past the finish");
            Assert.InRange(MathF.Abs(spot.Angle), 0, SlideMesh.OpenHalfAngle - 30);
            var outward = Vector3.Normalize(SlideMesh.Offset(track.Frame(spot.Distance), spot.Angle, 1));
            float floor = pipe.Raycast(p, outward, 0.5f);
            Assert.InRange(floor, 0.09f, 0.11f);
        }
        Assert.Equal(spinners.Count, mounts.Count);
        foreach (var spinner in spinners)
        {
            // Each spinner's hub has an arm that reaches from it to the pipe's outer wall.
            var hub = spinner.Transform.Position;
            GameObject? arm = null;
            foreach (var m in mounts)
                if (Vector3.Distance(m.Transform.Position, hub) < 0.6f) arm = m;
            Assert.NotNull(arm);
            var axis = arm!.Transform.Up;
            float half = arm.Transform.LocalScale.Y / 2;
            var ends = new[] { arm.Transform.Position + (axis * half), arm.Transform.Position - (axis * half) };
            Assert.Contains(ends, e => pipe.DistanceTo(e, 0.2f) < 0.05f);
            Assert.Contains(ends, e => Vector3.Distance(e, hub) < 0.1f);
        }
    }
}
