using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Scenes;

/// <summary>The pennants along each slide's rims, as the level builder makes them: there to pass by, never in the
/// rider's way, and never in a tunnel where nothing of the park shows.</summary>
public class RimFlagTests
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pennants_line_the_open_rims_outside_the_pipe_of_every_turn_and_away_from_the_tunnels(int level)
    {
        var slide = LevelSlideBuilder.Build(new World(), LevelFile.Load(level));
        var flags = slide.Root.FindDescendant("RimFlags");
        Assert.NotNull(flags);
        var colliders = new List<Collider>();
        flags.GetComponentsInChildren(colliders, includeHidden: true);
        Assert.Empty(colliders);

        var track = slide.Track;
        var line = new List<Vector3>();
        for (float d = 0; d <= track.TotalLength; d += 0.1f) line.Add(track.Position(d));
        var mesh = flags.GetComponent<MeshRenderer>()!.Mesh!;
        var world = flags.Transform.LocalToWorld;
        // Enough of them that several pass each stretch of the ride.
        Assert.True(mesh.Vertices.Length / 40 >= track.FlumeStart / 10f, $"level {level}: {mesh.Vertices.Length} vertices of pennants over {track.FlumeStart:F0} units");
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, world);
            int nearest = 0;
            float clearance = float.MaxValue;
            for (int i = 0; i + 1 < line.Count; i++)
            {
                float gap = DistanceToSegment(p, line[i], line[i + 1]);
                if (gap < clearance) (clearance, nearest) = (gap, i);
            }
            // Inside the pipe's inner wall a pole would stand in the rider's way; on another turn (a spiral's, above or
            // below) it must clear the pipe's outer wall too, not run through it.
            Assert.True(clearance >= SlideMesh.Radius, $"level {level}: a pennant's point {clearance:F3} from the centre line at {nearest * 0.1f:F1} units along");
            for (int i = 0; i + 1 < line.Count; i++)
            {
                if (Math.Abs(i - nearest) * 0.1f < 2f) continue;
                float gap = DistanceToSegment(p, line[i], line[i + 1]);
                Assert.True(gap >= SlideMesh.Radius + SlideMesh.WallThickness, $"level {level}: a pennant at {nearest * 0.1f:F1} units along runs {gap:F3} from the turn at {i * 0.1f:F1}");
            }
            Assert.True(track.DistanceToTunnel(nearest * 0.1f) > 1f, $"level {level}: a pennant at a tunnel, {nearest * 0.1f:F1} units along");
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float u = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + (ab * u));
    }
}
