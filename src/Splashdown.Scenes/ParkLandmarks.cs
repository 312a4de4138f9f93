using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// One landmark beside each level's slide that shows what the level is called: the lagoon's island, the spiral of
/// palms, the waterfall, the jungle temple and its tunnel, the bay's shore, the twin twisters, the zigzag arch,
/// the storm's lighthouse, the glacier and the finale's gate. Decoration only: no colliders.
/// </summary>
/// <remarks>
/// It stands a little ahead of the slide part way down and off to one side, facing it, so the ride camera sees it
/// come up beside the run. It is built with a kit of its own, so the rest of the park keeps its layout.
/// </remarks>
internal static class ParkLandmarks
{
    private static readonly Color Rock = Color.FromHex("#8d8577");
    private static readonly Color Moss = Color.FromHex("#5c7f3a");
    private static readonly Color Sand = Color.FromHex("#ecd9a4");
    private static readonly Color Foam = Color.FromHex("#f4fbff");
    private static readonly Color Wood = Color.FromHex("#9a6b43");

    /// <summary>Builds level <paramref name="number"/>'s landmark under <paramref name="park"/> and takes its ground in the plan; <paramref name="fog"/> is the level's fog density.</summary>
    public static void Build(World world, GameObject park, ParkLayout layout, List<Vector3> samples, List<bool> open, int number, float fog)
    {
        float radius = number switch
        {
            1 or 5 => 12f,
            3 or 9 => 8f,
            _ => 6f,
        };
        if (Place(layout, samples, open, radius, fog) is not (Vector2 at, Vector2 facing)) return;
        var kit = new ParkKit(new ParkRandom(number * 31));
        var foot = layout.On(at);
        var lamps = new List<(Vector3 At, float Size)>();
        switch (number)
        {
            case 1: Lagoon(kit, layout, at, foot); break;
            case 2: PalmSpiral(kit, foot); break;
            case 3: Waterfall(kit, layout, facing, foot); break;
            case 4: Temple(kit, facing, foot); break;
            case 5: Bay(kit, layout, at, facing, foot, lamps); break;
            case 6: Twisters(kit, facing, foot); break;
            case 7: ZigzagArch(kit, facing, foot); break;
            case 8: Lighthouse(kit, foot, lamps); break;
            case 9: Glacier(kit, layout, facing, foot); break;
            default: Gate(kit, facing, foot, lamps); break;
        }
        layout.Plan.Take(at, radius);
        var group = Props.Group(world, "Landmark", park);
        kit.Attach(world, group);
        foreach (var lamp in lamps)
        {
            var light = Props.Part(world, "LandmarkLamp", group, PrimitiveShape.Sphere, lamp.At, new Vector3(lamp.Size), Color.FromHex("#fff3b0"));
            light.GetComponent<MeshRenderer>()!.Material.Emission = 1.5f;
        }
    }

    /// <summary>
    /// A free spot of <paramref name="radius"/> beside the slide that the ride camera looks at longest, and the way
    /// from it to where it is first seen best: every spot a little ahead of the run and to either side is scored by
    /// how many points of the open run (not in a tunnel) have it ahead of the rider, near enough to see through the level's fog.
    /// </summary>
    private static (Vector2 At, Vector2 Facing)? Place(ParkLayout layout, List<Vector3> samples, List<bool> open, float radius, float fog)
    {
        if (samples.Count < 12) return null;
        // In thick fog or rain it stands nearer, or the air hides it.
        float near = Math.Clamp(0.008f / MathF.Max(fog, 1e-4f), 0.55f, 1f);
        float farthest = 48f * near;
        float cosCone = MathF.Cos(26f * MathF.PI / 180f);
        Vector2? best = null;
        var bestFacing = Vector2.UnitY;
        int bestScore = 0;
        for (int i = samples.Count / 10; i < samples.Count * 8 / 10 && i + 8 < samples.Count; i += 6)
        {
            var from = Flat(samples[i]);
            var next = Flat(samples[i + 8]);
            if (Vector2.DistanceSquared(from, next) < 1e-4f) continue;
            var forward = Vector2.Normalize(next - from);
            var side = new Vector2(-forward.Y, forward.X);
            for (float a = 14f; a <= 40f; a += 6f)
                for (int s = -3; s <= 3; s++)
                {
                    var p = from + (forward * a * near) + (side * s * 6f);
                    if (layout.Plan.SlideDistance(p.X, p.Y) < radius + 4 || !layout.Plan.Free(p, radius)) continue;
                    int score = 0;
                    for (int j = 0; j + 4 < samples.Count; j += 3)
                    {
                        if (!open[j]) continue;
                        var eye = Flat(samples[j]);
                        var to = p - eye;
                        float d = to.Length();
                        if (d < 8f || d > farthest) continue;
                        var heading = Flat(samples[j + 4]) - eye;
                        if (heading.LengthSquared() < 1e-6f) continue;
                        if (Vector2.Dot(to / d, Vector2.Normalize(heading)) > cosCone) score++;
                    }
                    if (score <= bestScore) continue;
                    bestScore = score;
                    best = p;
                    bestFacing = Vector2.Normalize(from - p);
                }
        }
        return best is Vector2 at ? (at, bestFacing) : null;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Yaw(Vector2 facing) => MathF.Atan2(facing.X, facing.Y) * 180f / MathF.PI;

    /// <summary>A point <paramref name="x"/> to the right, <paramref name="y"/> up and <paramref name="z"/> toward the slide from <paramref name="foot"/>.</summary>
    private static Vector3 Local(Vector3 foot, Vector2 facing, float x, float y, float z)
    {
        var right = new Vector3(facing.Y, 0, -facing.X);
        return foot + (right * x) + new Vector3(facing.X * z, y, facing.Y * z);
    }

    /// <summary>Lagoon Run: a round lagoon with a sandy island of palms in the middle and a rowing boat.</summary>
    private static void Lagoon(ParkKit kit, ParkLayout layout, Vector2 at, Vector3 foot)
    {
        layout.Land.AddLake(at, 10f);
        float water = layout.Land.WaterLevel;
        kit.Water.WaterDisc(new Vector3(at.X, water, at.Y), 11.5f, 11.5f, new Color(0.2f, 0.7f, 0.85f).ToColor32(), 0.5f, 28);
        var island = new Vector3(at.X, water, at.Y);
        kit.Solid.Blob(ParkMesh.Place(island, new Vector3(6.5f, 1.4f, 5.5f)), Sand.ToColor32(), 12, 5);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.7f;
            kit.Palm(island + new Vector3(MathF.Cos(a) * 1.6f, 0.55f, MathF.Sin(a) * 1.4f), kit.Random.Range(3.2f, 4.6f));
        }
        var boat = island + new Vector3(5.2f, 0.05f, 1.5f);
        kit.Solid.Blob(ParkMesh.Place(boat, new Vector3(0.7f, 0.3f, 1.8f), 30), Color.FromHex("#e53935").ToColor32(), 8, 3);
        kit.Solid.Box(ParkMesh.Place(boat + new Vector3(0, 0.14f, 0), new Vector3(0.5f, 0.05f, 0.2f), 30), Wood.ToColor32());
    }

    /// <summary>Palm Spiral: palms rising round a dune in a spiral, each a little taller than the one before, with a hut at its foot.</summary>
    private static void PalmSpiral(ParkKit kit, Vector3 foot)
    {
        kit.Solid.Blob(ParkMesh.Place(foot - new Vector3(0, 0.3f, 0), new Vector3(9f, 2.2f, 9f)), Color.FromHex("#e6cf92").ToColor32(), 14, 5);
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            float a = t * MathF.Tau * 1.5f;
            float r = 5.5f - (t * 4.2f);
            var p = foot + new Vector3(MathF.Cos(a) * r, 0.7f * (1 - (r / 5f)) * 1.2f, MathF.Sin(a) * r);
            kit.Palm(p, 2.4f + (t * 7.5f));
        }
        kit.Hut(foot + new Vector3(5.6f, 0, 0), 90, 1.2f, Color.FromHex("#f5e6c8"), Color.FromHex("#c9a25b"), thatch: true);
    }

    /// <summary>Waterfall Drops: a cliff with water falling down it in two drops into a pool, foam at each foot.</summary>
    private static void Waterfall(ParkKit kit, ParkLayout layout, Vector2 facing, Vector3 foot)
    {
        float yaw = Yaw(facing);
        var rock = Rock.ToColor32();
        // The cliff: a wide block behind and a lower ledge in front of it, ragged with boulders.
        kit.Solid.Box(ParkMesh.Place(Local(foot, facing, 0, 6.5f, -3.5f), new Vector3(12f, 13f, 5f), yaw), rock, Moss.ToColor32());
        // Buttresses of a browner stone break up the cliff's face either side of the fall.
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 3; i++)
            {
                float h = 12.5f - (i * 3.5f);
                kit.Solid.Prism(ParkMesh.Place(Local(foot, facing, s * (3f + (i * 1.4f)), h / 2, -1.2f - (i * 0.3f)), new Vector3(2.6f, h, 2.2f), yaw + (i * 17)), 6, kit.Random.Vary(Color.FromHex("#7d7163"), 0.08f), 0.8f, capColor: Moss.ToColor32());
            }
        kit.Solid.Box(ParkMesh.Place(Local(foot, facing, 0, 3.2f, -0.6f), new Vector3(9f, 6.4f, 2.4f), yaw), kit.Random.Vary(Rock, 0.06f), Moss.ToColor32());
        for (int i = 0; i < 10; i++)
        {
            float x = kit.Random.Range(-6.5f, 6.5f);
            if (MathF.Abs(x) < 1.8f) continue;
            kit.Boulder(Local(foot, facing, x, kit.Random.Range(0, 9f), kit.Random.Range(-1.2f, 0.8f)), kit.Random.Range(1f, 2.4f), Rock);
        }
        for (int i = 0; i < 5; i++) kit.Broadleaf(Local(foot, facing, kit.Random.Range(-5.5f, 5.5f), 13f, -3.5f + kit.Random.Range(-1.5f, 1.5f)), kit.Random.Range(1.6f, 2.6f), jungle: false);
        // The two drops: from the top to the ledge, then from the ledge to the pool.
        Sheet(kit, Local(foot, facing, 0, 13f, -0.95f), Local(foot, facing, 0, 6.4f, -0.95f), facing, 2.4f);
        Sheet(kit, Local(foot, facing, 0, 6.4f, 0.65f), Local(foot, facing, 0, 0.1f, 0.65f), facing, 3f);
        Spray(kit, Local(foot, facing, 0, 6.45f, -0.4f), 1.4f);
        var pool = Local(foot, facing, 0, 0, 3.2f);
        float water = layout.On(new Vector2(pool.X, pool.Z)).Y + 0.08f;
        kit.Water.WaterDisc(new Vector3(pool.X, water, pool.Z), 4f, 3f, new Color(0.3f, 0.75f, 0.9f).ToColor32(), 0.6f, 20);
        kit.Ring(new Vector3(pool.X, water - 0.2f, pool.Z), 4f, 4.6f, 0, 0.35f, rock, 20);
        Spray(kit, Local(foot, facing, 0, 0.15f, 1.2f), 1.8f);
    }

    /// <summary>Falling water from <paramref name="top"/> to <paramref name="bottom"/>, <paramref name="width"/> wide, facing the slide; its texture runs down.</summary>
    private static void Sheet(ParkKit kit, Vector3 top, Vector3 bottom, Vector2 facing, float width)
    {
        var right = new Vector3(facing.Y, 0, -facing.X) * (width / 2);
        var n = new Vector3(facing.X, 0, facing.Y);
        var c = new Color(0.85f, 0.95f, 1f, 0.9f).ToColor32();
        float length = Vector3.Distance(top, bottom);
        int a = kit.Flow.Vertex(top - right, n, c, new Vector2(0, 0));
        int b = kit.Flow.Vertex(top + right, n, c, new Vector2(1, 0));
        int d = kit.Flow.Vertex(bottom - right, n, c, new Vector2(0, length / 2));
        int e = kit.Flow.Vertex(bottom + right, n, c, new Vector2(1, length / 2));
        kit.Flow.Quad(a, b, e, d);
        kit.Flow.Quad(b, a, d, e);
    }

    private static void Spray(ParkKit kit, Vector3 at, float size)
    {
        for (int i = 0; i < 6; i++)
            kit.Solid.Blob(ParkMesh.Place(at + new Vector3(kit.Random.Range(-size, size) * 0.7f, 0, kit.Random.Range(-size, size) * 0.4f), new Vector3(size * 0.6f, size * 0.35f, size * 0.5f)), Foam.ToColor32(), 7, 3);
    }

    /// <summary>Jungle Tunnel: a stepped stone temple grown over with creepers, a dark tunnel through its foot.</summary>
    private static void Temple(ParkKit kit, Vector2 facing, Vector3 foot)
    {
        float yaw = Yaw(facing);
        var stone = Color.FromHex("#8b8a73");
        for (int i = 0; i < 5; i++)
        {
            float w = 11f - (i * 2f);
            kit.Solid.Box(ParkMesh.Place(foot + new Vector3(0, (i * 1.6f) + 0.8f, 0), new Vector3(w, 1.6f, w), yaw), kit.Random.Vary(stone, 0.05f), Moss.ToColor32());
        }
        kit.Solid.Box(ParkMesh.Place(foot + new Vector3(0, 9f, 0), new Vector3(2.4f, 2f, 2.4f), yaw), stone.ToColor32(), Moss.ToColor32());
        // The tunnel's mouth: a dark opening in a frame of big blocks, facing the slide.
        kit.Solid.Box(ParkMesh.Place(Local(foot, facing, 0, 1.4f, 5.52f), new Vector3(2.6f, 2.8f, 0.05f), yaw), Color.FromHex("#1b1f16").ToColor32());
        kit.Solid.Box(ParkMesh.Place(Local(foot, facing, -1.7f, 1.7f, 5.6f), new Vector3(0.8f, 3.4f, 0.5f), yaw), stone.ToColor32());
        kit.Solid.Box(ParkMesh.Place(Local(foot, facing, 1.7f, 1.7f, 5.6f), new Vector3(0.8f, 3.4f, 0.5f), yaw), stone.ToColor32());
        kit.Solid.Box(ParkMesh.Place(Local(foot, facing, 0, 3.6f, 5.6f), new Vector3(4.4f, 0.7f, 0.6f), yaw), stone.ToColor32());
        // Creepers hanging down its faces.
        for (int i = 0; i < 14; i++)
        {
            float x = kit.Random.Range(-4.5f, 4.5f), top = kit.Random.Range(3f, 7.5f);
            var from = Local(foot, facing, x, top, 5.65f - ((top - 1f) / 1.6f));
            kit.Solid.Box(ParkMesh.Between(from, from - new Vector3(0, kit.Random.Range(1.2f, 2.6f), 0), 0.12f), kit.Random.Vary(Color.FromHex("#3e7d33"), 0.1f));
        }
        for (int i = 0; i < 5; i++) kit.Broadleaf(Local(foot, facing, kit.Random.Range(-6f, 6f), 0, kit.Random.Range(-6f, -4f)), kit.Random.Range(3f, 5f), jungle: true);
    }

    /// <summary>Long Bay: a curve of beach round a bay, a wooden pier into it with a boat moored, and a lighthouse on its point.</summary>
    private static void Bay(ParkKit kit, ParkLayout layout, Vector2 at, Vector2 facing, Vector3 foot, List<(Vector3 At, float Size)> lamps)
    {
        // The bay lies beyond its beach, seen from the slide across the sand.
        // A long bay: a chain of round waters along the shore, each left out where it would reach the slide.
        var bay = at - (facing * 4f);
        var along = new Vector2(facing.Y, -facing.X);
        float water = layout.Land.WaterLevel;
        for (int k = -3; k <= 3; k++)
        {
            var c = bay + (along * (k * 8f)) - (facing * (MathF.Abs(k) * 1.5f));
            if (k != 0 && layout.Plan.SlideDistance(c.X, c.Y) < 13.5f) continue;
            layout.Land.AddSand(c + (facing * 5f), 12f);
            layout.Land.AddLake(c, 11f);
            layout.Plan.Take(c, 11f);
            kit.Water.WaterDisc(new Vector3(c.X, water, c.Y), 12.5f, 12.5f, new Color(0.15f, 0.6f, 0.85f).ToColor32(), 0.5f, 32);
        }
        float yaw = Yaw(facing);
        // The pier from the beach out over the water.
        var start = Local(foot, facing, -3f, 0.2f, 8f);
        var end = Local(foot, facing, -3f, 0.2f, -8f);
        start.Y = end.Y = water + 0.55f;
        kit.Solid.Box(ParkMesh.Slab(start, end, Local(Vector3.Zero, facing, 0.7f, 0, 0), 0.12f), Wood.ToColor32());
        for (float t = 0; t <= 1.001f; t += 0.125f)
        {
            var p = Vector3.Lerp(start, end, t);
            for (int side = -1; side <= 1; side += 2)
            {
                var post = p + Local(Vector3.Zero, facing, side * 0.75f, 0, 0);
                kit.Solid.Box(ParkMesh.Between(post - new Vector3(0, 1.6f, 0), post + new Vector3(0, 0.5f, 0), 0.14f), Color.FromHex("#6e4b2e").ToColor32());
            }
        }
        var boat = Local(foot, facing, -0.8f, 0, -6f);
        boat.Y = water + 0.1f;
        kit.Solid.Blob(ParkMesh.Place(boat, new Vector3(1f, 0.45f, 2.6f), yaw), Color.FromHex("#ffffff").ToColor32(), 8, 3, Color.FromHex("#1e88e5").ToColor32());
        kit.Solid.Box(ParkMesh.Between(boat, boat + new Vector3(0, 3.2f, 0), 0.07f), Wood.ToColor32());
        kit.Solid.Face(boat + new Vector3(0, 3.1f, 0), boat + new Vector3(0, 0.6f, 0), boat + Local(Vector3.Zero, facing, 0, 0.6f, 1.5f), Foam.ToColor32());
        kit.Solid.Face(boat + new Vector3(0, 3.1f, 0), boat + Local(Vector3.Zero, facing, 0, 0.6f, 1.5f), boat + new Vector3(0, 0.6f, 0), Foam.ToColor32());
        // The lighthouse on a rocky point at the bay's far side.
        var point = Local(foot, facing, 6f, 0, -10f);
        point.Y = water;
        kit.Solid.Blob(ParkMesh.Place(point, new Vector3(4.5f, 2f, 4.5f)), Rock.ToColor32(), 9, 4);
        LighthouseTower(kit, point + new Vector3(0, 0.8f, 0), 7f, lamps);
        for (int i = 0; i < 4; i++)
        {
            kit.Parasol(Local(foot, facing, kit.Random.Range(-6f, 6f), 0, kit.Random.Range(5f, 10f)));
            kit.Lounger(Local(foot, facing, kit.Random.Range(-6f, 6f), 0, kit.Random.Range(5f, 10f)), yaw + 180, kit.Random.Chance(0.5f));
        }
    }

    /// <summary>Storm Tube: a striped lighthouse on a heap of rocks, its lamp lit against the storm.</summary>
    private static void Lighthouse(ParkKit kit, Vector3 foot, List<(Vector3 At, float Size)> lamps)
    {
        kit.Solid.Blob(ParkMesh.Place(foot, new Vector3(7f, 2.4f, 7f)), Color.FromHex("#5f605c").ToColor32(), 10, 4);
        for (int i = 0; i < 6; i++) kit.Boulder(foot + new Vector3(kit.Random.Range(-3.5f, 3.5f), 0, kit.Random.Range(-3.5f, 3.5f)), kit.Random.Range(0.8f, 1.8f), Color.FromHex("#6b6c66"));
        LighthouseTower(kit, foot + new Vector3(0, 1f, 0), 11f, lamps);
    }

    private static void LighthouseTower(ParkKit kit, Vector3 foot, float height, List<(Vector3 At, float Size)> lamps)
    {
        const int bands = 5;
        float band = height / bands;
        for (int i = 0; i < bands; i++)
        {
            float w0 = 2.2f - (0.9f * i / bands), w1 = 2.2f - (0.9f * (i + 1) / bands);
            var colour = (i % 2 == 0 ? Color.FromHex("#f5f5f5") : Color.FromHex("#d32f2f")).ToColor32();
            kit.Solid.Prism(ParkMesh.Place(foot + new Vector3(0, (i + 0.5f) * band, 0), new Vector3(w0, band, w0)), 12, colour, w1 / w0);
        }
        var top = foot + new Vector3(0, height, 0);
        kit.Solid.Prism(ParkMesh.Place(top + new Vector3(0, 0.1f, 0), new Vector3(2f, 0.2f, 2f)), 12, Color.FromHex("#37474f").ToColor32());
        kit.Solid.Prism(ParkMesh.Place(top + new Vector3(0, 1.75f, 0), new Vector3(1.5f, 0.7f, 1.5f)), 12, Color.FromHex("#37474f").ToColor32(), 0);
        lamps.Add((top + new Vector3(0, 0.8f, 0), 1.2f));
    }

    /// <summary>Twin Twister: two tall spires of ice, each twisting round as it rises.</summary>
    private static void Twisters(ParkKit kit, Vector2 facing, Vector3 foot)
    {
        float yaw = Yaw(facing);
        for (int s = -1; s <= 1; s += 2)
        {
            var base0 = Local(foot, facing, s * 2.6f, 0, 0);
            const int pieces = 16;
            for (int i = 0; i < pieces; i++)
            {
                float t = i / (float)pieces;
                float w = 2.6f * (1 - (t * 0.75f));
                var colour = Color.Lerp(Color.FromHex("#3d9bd6"), Color.FromHex("#a9e2f7"), t);
                kit.Solid.Box(ParkMesh.Place(base0 + new Vector3(0, (i * 1.05f) + 0.5f, 0), new Vector3(w, 1.1f, w), yaw + (s * i * 13f)), colour.ToColor32(), Foam.ToColor32());
            }
        }
        kit.Solid.Blob(ParkMesh.Place(foot, new Vector3(10f, 1.2f, 5f), yaw), Color.FromHex("#f4f7fa").ToColor32(), 10, 4);
    }

    /// <summary>Zigzag Canyon: a natural arch of banded red rock with a zigzag of pale stripes down its legs.</summary>
    private static void ZigzagArch(ParkKit kit, Vector2 facing, Vector3 foot)
    {
        float yaw = Yaw(facing) + 90;
        var red = Color.FromHex("#b5552c");
        var pale = Color.FromHex("#e3a66b");
        const float span = 5f, height = 9f;
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 8; i++)
            {
                // Each band sits a little off the one under it, the offsets turning back and forth.
                float shift = (i % 2 == 0 ? 0.35f : -0.35f) * s;
                var c = (i % 2 == 0 ? red : pale).ToColor32();
                kit.Solid.Box(ParkMesh.Place(Local(foot, facing, s * span, (i * 1.05f) + 0.55f, shift), new Vector3(2.4f - (i * 0.08f), 1.05f, 2.6f), yaw), c);
            }
        const int arcs = 9;
        for (int i = 0; i < arcs; i++)
        {
            float a0 = MathF.PI * i / arcs, a1 = MathF.PI * (i + 1) / arcs;
            var p0 = Local(foot, facing, -MathF.Cos(a0) * span, height + (MathF.Sin(a0) * 2.6f), 0);
            var p1 = Local(foot, facing, -MathF.Cos(a1) * span, height + (MathF.Sin(a1) * 2.6f), 0);
            kit.Solid.Box(ParkMesh.Between(p0, p1, 2.2f), kit.Random.Vary(i % 2 == 0 ? red : pale, 0.04f));
        }
        for (int i = 0; i < 6; i++) kit.Boulder(Local(foot, facing, kit.Random.Range(-7f, 7f), 0, kit.Random.Range(-3f, 3f)), kit.Random.Range(0.6f, 1.5f), red);
    }

    /// <summary>Glacier Plunge: a tongue of blue ice coming down between snowy slopes and breaking off into a pool of icebergs.</summary>
    private static void Glacier(ParkKit kit, ParkLayout layout, Vector2 facing, Vector3 foot)
    {
        float yaw = Yaw(facing);
        var ice = Color.FromHex("#9fd8ee");
        var deep = Color.FromHex("#5fb2d8");
        for (int i = 0; i < 6; i++)
        {
            float z = -6f + (i * 1.6f), h = 9f - (i * 1.4f);
            kit.Solid.Box(ParkMesh.Place(Local(foot, facing, 0, h / 2, z), new Vector3(9f - (i * 0.5f), h, 1.8f), yaw), kit.Random.Vary(i % 2 == 0 ? ice : deep, 0.04f), Foam.ToColor32());
        }
        for (int s = -1; s <= 1; s += 2)
            kit.Solid.Prism(ParkMesh.Place(Local(foot, facing, s * 7f, 6f, -4f), new Vector3(8f, 12f, 9f), yaw), 6, Color.FromHex("#eef4f8").ToColor32(), 0.15f);
        var pool = Local(foot, facing, 0, 0, 4.5f);
        float water = layout.On(new Vector2(pool.X, pool.Z)).Y + 0.06f;
        kit.Water.WaterDisc(new Vector3(pool.X, water, pool.Z), 5f, 3.5f, new Color(0.35f, 0.75f, 0.9f).ToColor32(), 0.6f, 20);
        for (int i = 0; i < 5; i++)
        {
            var berg = Local(foot, facing, kit.Random.Range(-3.5f, 3.5f), 0, 4.5f + kit.Random.Range(-2f, 2f));
            berg.Y = water;
            float size = kit.Random.Range(0.6f, 1.4f);
            kit.Solid.Prism(ParkMesh.Place(berg + new Vector3(0, size * 0.4f, 0), new Vector3(size, size, size), kit.Random.Range(0, 90f)), 5, Foam.ToColor32(), 0.5f);
        }
    }

    /// <summary>Grand Finale: a tall gate with a gold star, flags in a row along its top and balloons tied to it.</summary>
    private static void Gate(ParkKit kit, Vector2 facing, Vector3 foot, List<(Vector3 At, float Size)> lamps)
    {
        float yaw = Yaw(facing) + 90;
        var purple = Color.FromHex("#7b1fa2").ToColor32();
        var gold = Color.FromHex("#ffc83d").ToColor32();
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Solid.Prism(ParkMesh.Place(Local(foot, facing, s * 4.5f, 5f, 0), new Vector3(1.4f, 10f, 1.4f), yaw), 8, purple);
            kit.Solid.Prism(ParkMesh.Place(Local(foot, facing, s * 4.5f, 10.6f, 0), new Vector3(1.8f, 1.2f, 1.8f), yaw), 8, gold, 0);
        }
        kit.Solid.Box(ParkMesh.Place(Local(foot, facing, 0, 9.2f, 0), new Vector3(10.4f, 1.3f, 1f), yaw), purple, gold);
        // A star of boxes over the middle.
        for (int i = 0; i < 5; i++)
        {
            float a = (i * MathF.Tau / 5) + (MathF.PI / 2);
            var tip = Local(foot, facing, MathF.Cos(a) * 1.6f, 11.6f + (MathF.Sin(a) * 1.6f), 0);
            kit.Solid.Box(ParkMesh.Between(Local(foot, facing, 0, 11.6f, 0), tip, 0.6f), gold);
        }
        for (int i = 0; i < 9; i++) kit.Flag(Local(foot, facing, -4f + i, 9.85f, 0), 1.4f, Yaw(facing) + 90);
        // Lit bulbs along the beam and up each post, the star over them.
        for (int i = 0; i < 6; i++) lamps.Add((Local(foot, facing, -3.75f + (i * 1.5f), 9.2f, 0.6f), 0.45f));
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 4; i++) lamps.Add((Local(foot, facing, s * 4.5f, 1.5f + (i * 2f), 0.8f), 0.45f));
        lamps.Add((Local(foot, facing, 0, 11.6f, 0.4f), 0.8f));
        for (int i = 0; i < 10; i++)
        {
            int s = i % 2 == 0 ? -1 : 1;
            var knot = Local(foot, facing, s * 4.5f, 7f, 0.8f);
            var balloon = knot + new Vector3(kit.Random.Range(-1.2f, 1.2f), kit.Random.Range(2.5f, 5f), kit.Random.Range(-0.8f, 0.8f));
            kit.Solid.Box(ParkMesh.Between(knot, balloon, 0.03f), Foam.ToColor32());
            kit.Solid.Blob(ParkMesh.Place(balloon, new Vector3(0.8f, 1f, 0.8f)), kit.CanvasColour(), 8, 4);
        }
    }
}
