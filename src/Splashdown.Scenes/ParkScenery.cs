using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// The water park round a level's slide: land to the horizon in the level's theme, and the park's pools, rides,
/// other slides, huts, trees and crowds, all decoration laid out clear of the slide (see <see cref="ParkLayout"/>).
/// </summary>
public static class ParkScenery
{
    /// <summary>The pool at the slide's end lies this far past its last point (as the level's pool is built).</summary>
    private const float PoolAhead = 3.2f;

    /// <summary>Builds the park under the level's root; <paramref name="ground"/> is the height the slide's pillars stand on.</summary>
    /// <remarks>Called once the slide, its supports and its pool are built, so it can keep clear of them; the
    /// <paramref name="track"/>'s tunnels are where the rider sees nothing of the park.</remarks>
    public static GameObject Build(World world, GameObject root, SplineCurve curve, LevelData data, float ground, SlideTrack? track = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(data);
        var park = Props.Group(world, "Park", root);
        var samples = new List<Vector3>((int)(curve.Length * 2) + 2);
        var open = new List<bool>((int)(curve.Length * 2) + 2);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, top = float.MinValue;
        for (float d = 0; d <= curve.Length; d += 0.5f)
        {
            var p = curve.GetPosition(curve.DistanceToT(d));
            samples.Add(p);
            open.Add(track is null || !track.InTunnel(d));
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            top = MathF.Max(top, p.Y);
        }
        var end = curve.GetPosition(1f);
        var tangent = curve.GetTangent(1f);
        var heading = Vector2.Normalize(new Vector2(tangent.X, tangent.Z));
        var finish = new Vector2(end.X, end.Z) + (heading * PoolAhead);
        if (FindUnder(root, "Endcube") is GameObject endcube) finish = new Vector2(endcube.Transform.Position.X, endcube.Transform.Position.Z);
        var finishView = finish - (heading * 4.5f);
        if (FindUnder(root, "FinishView") is GameObject view) finishView = new Vector2(view.Transform.Position.X, view.Transform.Position.Z);

        var look = ParkLook.For(data.Theme, data.GroundColor, storm: data.Weather == Weather.Rain);
        bool canyon = look.Theme == ParkTheme.Canyon;
        var centre = new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2);
        var layout = new ParkLayout(world, park, look, samples, ground, finish, heading, centre, canyon ? 7.5f : 26f, (data.Number * 7919) + 11);
        layout.Land.AddFloor(finish, canyon ? 22f : 38f);
        if (canyon) layout.Land.Plateau = Math.Clamp(top - ground - 2.5f, 8f, 22f);

        // What the level itself stands there: the pool, the camera's view of it, the level file's own scenery.
        layout.Plan.Take(finish, 5.4f);
        layout.Plan.TakeLine(finishView, finish, 1.2f);
        foreach (var item in data.Scenery)
        {
            var part = Props.Part(world, item.Shape.ToString(), park, item.Shape, item.Position, item.Size, item.Color, new Vector3(0, item.Yaw, 0));
            part.GetComponent<MeshRenderer>()!.CastsShadow = true;
            layout.Plan.Take(new Vector2(item.Position.X, item.Position.Z), (MathF.Max(item.Size.X, item.Size.Z) / 2) + 0.3f);
        }

        // The level's landmark claims its ground before the park's own parts do.
        ParkLandmarks.Build(world, park, layout, samples, open, data.Number, data.FogDensity);
        Lay(layout, look, canyon ? 2 : 3, data.Number == LevelFile.LevelCount ? 5 : 3, finishView);
        layout.Finish();
        if (look.Storm) AddLightning(world, park, centre, ground);
        return park;
    }

    /// <summary>The park's parts in the order they claim ground: land and water, then the big things, then the small.</summary>
    internal static void Lay(ParkLayout layout, ParkLook look, int pools, int towers, Vector2 finishView, bool rides = true, Vector2? square = null)
    {
        if (look.Theme == ParkTheme.Canyon) layout.Mesas(9);
        layout.Water();
        layout.Spectators(finishView);
        if (rides) layout.Rides();
        layout.Towers(towers);
        bool sandy = look.Theme is ParkTheme.Lagoon or ParkTheme.Beach or ParkTheme.Storm;
        layout.Pools(pools + (look.Theme == ParkTheme.Lagoon ? 1 : 0), sandy);
        layout.Huts(look.Theme == ParkTheme.Canyon ? 4 : 7);
        layout.Paths(square);
        if (look.Sea || look.Theme == ParkTheme.Lagoon) layout.Beach();
        layout.Trees(look.TreeCount);
        layout.Bushes(look.Theme == ParkTheme.Snow ? 40 : 140);
        if (look.Theme is ParkTheme.Canyon or ParkTheme.Hills or ParkTheme.Snow) layout.Boulders(look.Theme == ParkTheme.Canyon ? 60 : 30);
        if (look.Storm) layout.Clouds(45);
    }

    private static void AddLightning(World world, GameObject park, Vector2 centre, float ground)
    {
        var bolt = Bolt(world, park, new ParkRandom(7));
        var flashes = world.Create("Lightning", park).AddComponent<Lightning>();
        flashes.bolt = bolt;
        flashes.centre = new Vector3(centre.X, ground, centre.Y);
    }

    /// <summary>A jagged bolt from the clouds to the ground, glowing, with a fork; in its own space, its foot at the origin.</summary>
    private static GameObject Bolt(World world, GameObject park, ParkRandom random)
    {
        var mesh = new ParkMesh(512);
        var white = new Color(0.9f, 0.93f, 1f).ToColor32();
        var p = new Vector3(0, 58, 0);
        for (int i = 0; i < 10; i++)
        {
            var next = new Vector3(random.Range(-4f, 4f), 58 - ((i + 1) * 5.8f), random.Range(-1.5f, 1.5f));
            mesh.Box(ParkMesh.Between(p, next, 0.55f - (i * 0.03f)), white);
            if (i == 3 || i == 6)
            {
                var fork = p;
                for (int k = 0; k < 3; k++)
                {
                    var to = fork + new Vector3(random.Range(3f, 6f) * (i == 3 ? 1 : -1), -random.Range(4f, 6f), random.Range(-1f, 1f));
                    mesh.Box(ParkMesh.Between(fork, to, 0.3f), white);
                    fork = to;
                }
            }
            p = next;
        }
        var renderer = mesh.Attach(world, "LightningBolt", park)!;
        renderer.Material.Emission = 1.6f;
        renderer.GameObject.SetActive(false);
        return renderer.GameObject;
    }

    private static GameObject? FindUnder(GameObject root, string name)
    {
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i].GameObject;
        return null;
    }
}
