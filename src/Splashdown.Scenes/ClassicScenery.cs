using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The classic park: three swirl paths round their towers, all ending in one pool, and the dressing the
/// classic controller shows per slide (slide pipes, towers, beach, weather, balloons, skies).</summary>
/// <remarks>
/// Each path winds down a helix round its tower, then runs straight into the pool from its own side, so the one
/// end marker and splash serve all ten slides. Path 0 (slides 1 to 4) is about 42 units long, paths 1 and 2
/// (slides 5 to 8, 9 and 10) about 77, so the follower's relative speeds give about 1.6 units a second on all.
/// </remarks>
internal static class ClassicScenery
{
    public const int PathCount = 3;

    /// <summary>The round pool's middle on the ground, its radius (every path ends over its rim), and its water surface.</summary>
    public static readonly Vector3 PoolCentre = Vector3.Zero;
    public const float PoolRadius = 3f;
    public const float WaterLevel = 0.62f;

    /// <summary>The tower's cladding: panels this many units square, every fourth row of them a coloured band.</summary>
    private const float PanelSize = 0.6f;
    private const int BandEvery = 4;
    private static readonly Color TowerBody = Color.FromHex("#fbf5e8");
    private static readonly Color TowerBand = Color.FromHex("#3d8fd1");

    private static readonly Color PoolBlue = Color.FromHex("#29b6f6");

    /// <summary>Height of a path's end over the pool's rim, and its straight run-in.</summary>
    private const float EndHeight = 1.8f;
    private const float RunLength = 6f;
    private const float RunSlope = 0.12f;

    /// <summary>Control points per turn of a helix.</summary>
    private const int PointsPerTurn = 12;

    /// <summary>Gap between a tower's mast and the slide's centre line.</summary>
    private const float MastGap = 1f;

    private const float ArmSpacing = 3f;

    private readonly record struct Shape(Vector3 Heading, float TopRadius, float EndRadius, float Turns, float Slope);

    // Headings into the pool from three sides; the third path narrows as it winds down.
    private static readonly Shape[] Shapes =
    [
        new(new Vector3(0, 0, 1), 3.5f, 3.5f, 1.6f, 0.17f),
        new(Vector3.Normalize(new Vector3(-0.866f, 0, -0.5f)), 5f, 5f, 2.2f, 0.15f),
        new(Vector3.Normalize(new Vector3(0.866f, 0, -0.5f)), 6.5f, 3.5f, 2.2f, 0.15f),
    ];

    /// <summary>The ten slides' pipe colours, slide n at n − 1.</summary>
    private static readonly Color[] SlideColors =
    [
        Color.FromHex("#ff7a3d"), Color.FromHex("#ffb300"), Color.FromHex("#7e57c2"), Color.FromHex("#4fc3f7"),
        Color.FromHex("#e53935"), Color.FromHex("#26a69a"), Color.FromHex("#5c6bc0"), Color.FromHex("#b0bec5"),
        Color.FromHex("#ec407a"), Color.FromHex("#66bb6a"),
    ];

    /// <summary>The path a slide rides: 0 for slides 1 to 4, 1 for 5 to 8, 2 for 9 and 10.</summary>
    public static int PathOf(int slide) => slide <= 4 ? 0 : slide <= 8 ? 1 : 2;

    /// <summary>The control points of path <paramref name="path"/>, top to pool.</summary>
    public static List<Vector3> Points(int path)
    {
        var s = Shapes[path];
        var d = s.Heading;
        // The end stands at the pool's rim; the helix leaves its tower heading straight for it.
        var end = PoolCentre - (d * PoolRadius) + new Vector3(0, EndHeight, 0);
        var exit = end - (d * RunLength) + new Vector3(0, RunLength * RunSlope, 0);
        var centre = TowerCentre(path);
        var u = new Vector3(d.Z, 0, -d.X);
        float exitAngle = MathF.Atan2(u.Z, u.X);
        int n = (int)MathF.Round(s.Turns * PointsPerTurn);
        float step = 2f * MathF.PI / PointsPerTurn;

        // Heights go up from the exit, by the slope over each piece of arc.
        var heights = new float[n + 1];
        heights[n] = exit.Y;
        for (int i = n - 1; i >= 0; i--)
            heights[i] = heights[i + 1] + (s.Slope * step * (RadiusAt(s, i, n) + RadiusAt(s, i + 1, n)) / 2f);

        var points = new List<Vector3>(n + 3);
        for (int i = 0; i <= n; i++)
        {
            float a = exitAngle - ((n - i) * step);
            float r = RadiusAt(s, i, n);
            points.Add(new Vector3(centre.X + (r * MathF.Cos(a)), heights[i], centre.Z + (r * MathF.Sin(a))));
        }
        points.Add(Vector3.Lerp(exit, end, 0.5f));
        points.Add(end);
        return points;
    }

    private static float RadiusAt(Shape s, int i, int n) => s.TopRadius + ((s.EndRadius - s.TopRadius) * i / n);

    /// <summary>Where a path's tower stands, on the ground.</summary>
    public static Vector3 TowerCentre(int path)
    {
        var s = Shapes[path];
        var d = s.Heading;
        var exit = PoolCentre - (d * (PoolRadius + RunLength));
        var centre = exit - (s.EndRadius * new Vector3(d.Z, 0, -d.X));
        return centre with { Y = 0 };
    }

    /// <summary>A path as a scene object: its spline, level with the world so the pipe's bottom stays down.</summary>
    public static Spline BuildPath(World world, string name, int path)
    {
        var obj = world.Create(name);
        var spline = obj.AddComponent<Spline>();
        spline.SetPoints(Points(path), upMode: SplineUp.World);
        return spline;
    }

    /// <summary>A slide's dressing under <paramref name="slide"/>: the tiled pipe in its colour, on past the spline's end
    /// as a flume down over the pool's rim, the water film in it and the water pouring from its lip into the pool.</summary>
    public static void BuildSlide(World world, GameObject slide, SplineCurve curve, int number)
    {
        var color = SlideColors[number - 1];
        var track = Track(curve, number);
        var pipe = world.Create("Pipe", slide).AddComponent<MeshRenderer>();
        pipe.Mesh = SlideMesh.Pipe(track, Color.White, Color.Lerp(color, Color.White, 0.35f));
        pipe.Material.Color = color;
        pipe.Material.Glossiness = 0.7f;
        pipe.Material.Texture = Surfaces.Tiles;
        var film = world.Create("Water", slide).AddComponent<MeshRenderer>();
        film.Mesh = SlideMesh.Water(track);
        film.Material.Color = new Color(0.3f, 0.75f, 1f, 0.55f);
        film.Material.Texture = Surfaces.Water;
        film.Material.Glossiness = 0.9f;
        var pour = world.Create("Pour", slide).AddComponent<MeshRenderer>();
        pour.Mesh = SlideMesh.Pour(track, WaterLevel);
        pour.Material.Color = new Color(PoolBlue.R, PoolBlue.G, PoolBlue.B, 0.75f);
        pour.Material.Texture = Surfaces.Water;
        pour.Material.ScrollSpeed = 2.4f;
        pour.Material.Glossiness = 0.9f;
    }

    /// <summary>Slide <paramref name="number"/>'s centre line: its path, then the flume under the finish walk to the
    /// pool's middle, laid for every pace the carrier may have there (the slide's own, a bucket's, a slow-down's).</summary>
    public static SlideTrack Track(SplineCurve curve, int number)
    {
        float pace = number <= 4 ? MovePlayer.ShortSlideSpeed : MovePlayer.LongSlideSpeed;
        float slowest = MathF.Min(pace, MathF.Min(MovePlayer.SlowSpeed, MovePlayer.RecoverSpeed)) * curve.Length;
        float fastest = MathF.Max(pace, MathF.Max(MovePlayer.SlowSpeed, MovePlayer.RecoverSpeed)) * curve.Length;
        var marker = PoolCentre + new Vector3(0, WaterLevel, 0);
        var plan = FinishPlan.Toward(curve, marker, PoolCentre, PoolRadius, PoolCentre.Y, slowest, fastest, MovePlayer.WalkSpeed);
        return new SlideTrack(curve, [], plan.FlumeStart, plan.FlumeCentres);
    }

    /// <summary>A path's tower under <paramref name="holder"/>: a mast inside the helix, arms out to the slide, pillars under the run-in, a deck at the top.</summary>
    public static void BuildTower(World world, GameObject holder, SplineCurve curve, int path)
    {
        var s = Shapes[path];
        var centre = TowerCentre(path);
        var top = curve.GetPosition(0);
        float mastRadius = MathF.Max(0.4f, s.EndRadius - MastGap);
        float height = top.Y + 0.4f;
        var mast = world.Create("Mast", holder);
        mast.Transform.Position = new Vector3(centre.X, 0, centre.Z);
        var column = mast.AddComponent<MeshRenderer>();
        column.Mesh = SlideMesh.Column(mastRadius, height, PanelSize, TowerBody, TowerBand, BandEvery);
        column.Material.Texture = Surfaces.Tiles;
        column.Material.Glossiness = 0.35f;
        // A little light of its own, so its side away from the sun still reads as pale panels, not a grey wall.
        column.Material.Emission = 0.15f;
        column.CastsShadow = true;
        Props.Part(world, "MastTop", holder, PrimitiveShape.Cone, new Vector3(centre.X, height + 0.6f, centre.Z), new Vector3(2 * mastRadius + 0.4f, 1.2f, 2 * mastRadius + 0.4f), Color.FromHex("#ff7043"));

        var flat = new Vector3(centre.X, 0, centre.Z);
        float runFrom = curve.Length - RunLength - 0.5f;
        for (float along = 1.5f; along < curve.Length - 1f; along += ArmSpacing)
        {
            float t = curve.DistanceToT(along);
            var bottom = curve.GetPosition(t) + SlideMesh.Offset(curve.GetOrientation(t), 0, SlideMesh.Radius + SlideMesh.WallThickness);
            if (along < runFrom)
            {
                // An arm from the mast's side out to the slide's underside.
                var outward = new Vector3(bottom.X, 0, bottom.Z) - flat;
                float reach = outward.Length();
                if (reach <= mastRadius) continue;
                outward /= reach;
                float length = reach - mastRadius;
                var middle = flat + (outward * (mastRadius + (length / 2))) + new Vector3(0, bottom.Y - 0.05f, 0);
                float yaw = MathF.Atan2(outward.X, outward.Z) * 180f / MathF.PI;
                Props.Part(world, "Arm", holder, PrimitiveShape.Cube, middle, new Vector3(0.1f, 0.1f, length), Color.FromHex("#cfd8dc"), new Vector3(0, yaw, 0));
            }
            else
            {
                var pillar = Props.Part(world, "Pillar", holder, PrimitiveShape.Cylinder, new Vector3(bottom.X, bottom.Y / 2, bottom.Z), new Vector3(0.12f, bottom.Y, 0.12f), Color.FromHex("#d7dde4"));
                pillar.GetComponent<MeshRenderer>()!.CastsShadow = true;
            }
        }
        // The deck the ride starts from.
        var heading = curve.GetTangent(0);
        float deckYaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        Props.Part(world, "Deck", holder, PrimitiveShape.Cube, top - (Vector3.Normalize(heading with { Y = 0 }) * 0.9f) - new Vector3(0, SlideMesh.Radius + 0.08f, 0), new Vector3(1.8f, 0.12f, 1.8f), Color.FromHex("#c8a27a"), new Vector3(0, deckYaw, 0));
    }

    /// <summary>The round pool all paths end in, on a paved deck, the end marker in its middle (not drawn), and the
    /// splash effect and sound.</summary>
    public static (GameObject Endcube, GameObject Splash, AudioSource Sound) BuildPool(World world)
    {
        var pool = Props.Group(world, "Pool", null, PoolCentre);
        float deck = 2 * (PoolRadius + 0.8f);
        Props.Part(world, "PoolDeck", pool, PrimitiveShape.Cylinder, new Vector3(0, 0.015f, 0), new Vector3(deck, 0.03f, deck), Color.FromHex("#cdbfa8"));
        var wall = world.Create("PoolWall", pool).AddComponent<MeshRenderer>();
        wall.Mesh = SlideMesh.Basin(PoolRadius, 0, WaterLevel + FinishPlan.RimAboveWater, WaterLevel, Color.FromHex("#f4f1ea"), Color.FromHex("#d9e6ee"));
        wall.Material.Glossiness = 0.3f;
        float inner = 2 * (PoolRadius - FinishPlan.Coping + 0.01f);
        var surface = Props.Part(world, "PoolWater", pool, PrimitiveShape.Cylinder, new Vector3(0, WaterLevel - 0.03f, 0), new Vector3(inner, 0.06f, inner), PoolBlue);
        surface.GetComponent<MeshRenderer>()!.Material.Texture = Surfaces.Water;
        surface.GetComponent<MeshRenderer>()!.Material.Glossiness = 0.9f;

        var marker = PoolCentre + new Vector3(0, WaterLevel, 0);
        var endcube = Props.Part(world, "Endcube", null, PrimitiveShape.Torus, marker, new Vector3(0.5f, 0.5f, 0.5f), Color.FromHex("#ff7043"));
        // Only where the rider lands: drawn, it read as a tube waiting in the pool ahead of the rider.
        endcube.GetComponent<MeshRenderer>()!.Visible = false;
        var splash = world.Create("WATERSPLASH");
        splash.Transform.Position = marker;
        var drops = splash.AddComponent<ParticleSystem>();
        drops.MakeSplash();
        drops.EmissionRate = 220;
        drops.PlayOnStart = true;
        splash.SetActive(false);
        var sound = world.Create("watersplash").AddComponent<AudioSource>();
        sound.Clip = Sounds.Splash;
        return (endcube, splash, sound);
    }

    /// <summary>The finish trigger across the pipe, 1 unit before the path's end.</summary>
    public static void BuildFinish(World world, GameObject path, SplineCurve curve)
    {
        var finish = world.Create("End", path);
        finish.Tag = "End";
        var box = finish.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.4f * SlideMesh.Radius, 2.4f * SlideMesh.Radius, 0.1f);
        LevelSceneBuilder.PlaceOnSlide(finish, curve, curve.Length - LevelSceneBuilder.FinishBeforeEnd, 0, 0);
    }

    /// <summary>The ground of the whole park: a flat lawn round the towers and the pool, rising to hills and
    /// mountains out to the horizon (so no edge of a plane meets the sky).</summary>
    public static void BuildGround(World world)
    {
        var middle = new List<Vector3> { new(0, 0, 0) };
        var plan = new ParkPlan(middle, 80);
        var look = ParkLook.For(ParkTheme.Hills, Color.FromHex("#7cc46a"));
        var land = new ParkGround(plan, look, Vector2.Zero, 0, 45f, 1979);
        land.AddFloor(Vector2.Zero, 45f);
        var ground = world.Create("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = land.Build();
        ground.Material.Glossiness = 0.05f;
    }

    /// <summary>Sand with palms, and the sea beside it (shown on slides 2 and 6).</summary>
    public static (GameObject Beach, GameObject Sea) BuildBeach(World world)
    {
        var beach = Props.Group(world, "beach", null, new Vector3(9, 0, -9));
        Props.Part(world, "Sand", beach, PrimitiveShape.Plane, new Vector3(0, 0.02f, 0), new Vector3(12, 1, 12), Color.FromHex("#f3dc9b"));
        for (int i = 0; i < 5; i++)
        {
            var palm = Props.Group(world, "Palm" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), beach, new Vector3(-4 + (i * 2f), 0, (i % 2 == 0 ? -3 : 2.5f)));
            Props.Part(world, "Trunk", palm, PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.25f, 3f, 0.25f), Color.FromHex("#8d6e63"), new Vector3(0, 0, 6));
            Props.Part(world, "Leaves", palm, PrimitiveShape.Sphere, new Vector3(0.15f, 3.1f, 0), new Vector3(1.8f, 0.5f, 1.8f), Color.FromHex("#2e7d32"));
        }
        Props.Part(world, "Umbrella", beach, PrimitiveShape.Cone, new Vector3(2, 1.4f, -1), new Vector3(1.6f, 0.5f, 1.6f), Color.FromHex("#ff5252"));
        Props.Part(world, "UmbrellaPole", beach, PrimitiveShape.Cylinder, new Vector3(2, 0.6f, -1), new Vector3(0.06f, 1.2f, 0.06f), Color.FromHex("#eeeeee"));
        beach.SetActive(false);

        var sea = Props.Part(world, "waterblue", null, PrimitiveShape.Plane, new Vector3(26, 0.03f, -14), new Vector3(24, 1, 44), Color.FromHex("#1e88e5"));
        sea.GetComponent<MeshRenderer>()!.Material.Texture = Surfaces.Water;
        sea.SetActive(false);
        return (beach, sea);
    }

    /// <summary>A cluster of balloons on strings, floating over the park.</summary>
    public static GameObject BuildBalloons(World world, string name, Vector3 position)
    {
        var cluster = Props.Group(world, name, null, position);
        Color[] colors = [Color.FromHex("#ff5252"), Color.FromHex("#ffeb3b"), Color.FromHex("#40c4ff"), Color.FromHex("#69f0ae"), Color.FromHex("#e040fb")];
        for (int i = 0; i < colors.Length; i++)
        {
            float a = i * 2f * MathF.PI / colors.Length;
            var at = new Vector3(MathF.Cos(a) * 0.6f, 0.3f * (i % 2), MathF.Sin(a) * 0.6f);
            var balloon = Props.Part(world, "Balloon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), cluster, PrimitiveShape.Sphere, at, new Vector3(0.55f, 0.7f, 0.55f), colors[i]);
            balloon.GetComponent<MeshRenderer>()!.Material.Glossiness = 0.8f;
            Props.Part(world, "String", cluster, PrimitiveShape.Cylinder, (at * 0.5f) - new Vector3(0, 0.9f, 0), new Vector3(0.015f, 1.4f, 0.015f), Color.FromHex("#fafafa"));
        }
        return cluster;
    }

    /// <summary>Rain or snow over the whole park, hidden until a slide shows it.</summary>
    public static GameObject BuildWeather(World world, string name, bool rain)
    {
        var weather = world.Create(name);
        weather.Transform.Position = new Vector3(0, 17, 0);
        var particles = weather.AddComponent<ParticleSystem>();
        if (rain)
        {
            particles.MakeRain(40f);
        }
        else
        {
            particles.MakeSnow(40f);
            // Slow flakes need longer to reach the ground from above the towers.
            particles.StartLifetime = 14f;
            particles.EmissionRate = 150;
            particles.MaxParticles = 2200;
        }
        weather.SetActive(false);
        return weather;
    }

    /// <summary>The three skies of the set-up table: a clear day, a beach afternoon, a rain sky.</summary>
    public static SkyMaterial[] Skies() =>
    [
        new("Classic day") { Top = Color.FromHex("#3d8fe0"), Horizon = Color.FromHex("#bfe6ff"), Bottom = Color.FromHex("#8fc9e8") },
        new("Classic beach") { Top = Color.FromHex("#1e88e5"), Horizon = Color.FromHex("#ffe0b2"), Bottom = Color.FromHex("#ffcc80") },
        new("Classic rain") { Top = Color.FromHex("#546e7a"), Horizon = Color.FromHex("#b0bec5"), Bottom = Color.FromHex("#90a4ae") },
    ];

    /// <summary>The scene's own sky, kept by the slides whose row leaves the sky alone: a cold, pale day.</summary>
    public static SkyMaterial OwnSky() =>
        new("Classic winter") { Top = Color.FromHex("#7fa7c9"), Horizon = Color.FromHex("#e8f1f8"), Bottom = Color.FromHex("#cfdbe5") };
}
