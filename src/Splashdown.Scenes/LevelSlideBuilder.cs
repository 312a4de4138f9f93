using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds one level's root from its level file: slide, water, supports, pool and finish, scenery, and everything placed along it.</summary>
public static class LevelSlideBuilder
{
    private const float SupportSpacing = 5f;
    private static readonly Color WaterBlue = Color.FromHex("#1e9be0");
    private const float SpinnerSide = 90f;
    private const float SpinnerReach = 1.5f;
    private const float PoolDrop = 1.6f;

    /// <summary>The name of a level's root object ("Level1" … "Level10").</summary>
    public static string RootName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <param name="rootName">The root's name; by default the level's own ("Level3").</param>
    public static LevelSlide Build(World world, LevelData data, string? rootName = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var root = world.Create(rootName ?? RootName(data.Number));

        var slideObject = world.Create("Slide", root);
        var spline = slideObject.AddComponent<Spline>();
        spline.SetPoints(data.Points, upMode: SplineUp.World);
        var curve = spline.Curve!;
        float ground = BuildSupports(world, root, curve, data);
        var finish = FinishPlan.Make(curve, ground);
        var track = new SlideTrack(curve, data.Tunnels, finish.FlumeStart, finish.FlumeCentres);
        var pipe = slideObject.AddComponent<MeshRenderer>();
        pipe.Mesh = SlideMesh.Pipe(track, Color.White, Color.Lerp(data.SlideColor, Color.White, 0.35f));
        pipe.Material.Color = data.SlideColor;
        pipe.Material.Glossiness = 0.7f;
        pipe.Material.Texture = Surfaces.Tiles;
        var water = world.Create("Water", slideObject);
        var film = water.AddComponent<MeshRenderer>();
        film.Mesh = SlideMesh.Water(track);
        // Every level's water leans to a clear blue, so a pale tint over a warm slide still reads as water.
        var waterTint = Color.Lerp(data.WaterColor, WaterBlue, 0.45f);
        film.Material.Color = new Color(waterTint.R, waterTint.G, waterTint.B, 0.85f);
        film.Material.Texture = Surfaces.Water;
        film.Material.Glossiness = 0.9f;
        BuildTunnelLights(world, slideObject, track, data);
        BuildRimFlags(world, slideObject, track);

        BuildStartDeck(world, root, curve, ground);
        var (endcube, finishView, splash, splashSound) = BuildPool(world, root, slideObject, track, finish, data);
        BuildFinishTrigger(world, root, curve);
        ParkScenery.Build(world, root, curve, data, ground, track);

        var placer = new Placer(world, root, curve, data);
        placer.PlaceAll();

        var sky = new SkyMaterial(data.Name + " sky") { Top = data.SkyTop, Horizon = data.SkyHorizon, Bottom = data.SkyBottom };
        root.SetActive(false);
        return new LevelSlide
        {
            Data = data,
            Root = root,
            Spline = spline,
            Track = track,
            Ground = ground,
            Endcube = endcube,
            FinishView = finishView,
            Splash = splash,
            SplashSound = splashSound,
            Sky = sky,
            Trails = placer.Trails,
            Letters = placer.Letters,
        };
    }

    /// <summary>Pillars down to the ground every few units; returns the ground's height (the park's land is built at it).</summary>
    private static float BuildSupports(World world, GameObject root, SplineCurve curve, LevelData data)
    {
        float lowest = float.MaxValue;
        for (float d = 0; d <= curve.Length; d += 1f)
        {
            var p = curve.GetPosition(curve.DistanceToT(d));
            lowest = MathF.Min(lowest, p.Y);
        }
        float ground = lowest - PoolDrop - 1.5f;
        var samples = new List<Vector3>();
        for (float d = 0; d <= curve.Length; d += 0.5f) samples.Add(curve.GetPosition(curve.DistanceToT(d)));
        var supports = world.Create("Supports", root);
        for (float d = SupportSpacing; d < curve.Length - 2f; d += SupportSpacing)
        {
            float t = curve.DistanceToT(d);
            var bottom = curve.GetPosition(t) + SlideMesh.Offset(curve.GetOrientation(t), 0, SlideMesh.Radius + SlideMesh.WallThickness);
            float height = bottom.Y - ground;
            if (height < 0.2f || PassesThroughSlide(samples, bottom)) continue;
            var pillar = Props.Part(world, "Pillar", supports, PrimitiveShape.Cylinder, new Vector3(bottom.X, ground + (height / 2), bottom.Z), new Vector3(0.12f, height, 0.12f), Color.FromHex("#d7dde4"));
            pillar.GetComponent<MeshRenderer>()!.CastsShadow = true;
        }
        return ground;
    }

    /// <summary>Units between the pennants on the rims, sides taken in turn: close enough that a few flick past the
    /// camera's edges each second at the normal pace, the nearest thing beside the slide that shows its speed.</summary>
    private const float FlagSpacing = 2.2f;

    /// <summary>How tall a pennant's pole stands off the rim: up past the camera's height over the centre line.</summary>
    private const float FlagHeight = 0.55f;

    private static readonly Color[] FlagColors = [Color.FromHex("#ff5252"), Color.FromHex("#ffd740"), Color.FromHex("#40c4ff"), Color.FromHex("#69f0ae")];

    /// <summary>Pennants on slim poles along the open stretches' rims, all in one mesh "RimFlags" (one draw), none near a
    /// tunnel, the start or the flume, nor where a stretch of the slide runs close above the rim.</summary>
    private static void BuildRimFlags(World world, GameObject slide, SlideTrack track)
    {
        var curve = track.Curve;
        var samples = new List<(float Distance, Vector3 At)>();
        for (float d = 0; d <= curve.Length; d += 0.5f) samples.Add((d, curve.GetPosition(curve.DistanceToT(d))));
        var mesh = new ParkMesh(2048);
        var pole = Color.FromHex("#eceff1").ToColor32();
        int n = 0;
        for (float d = 3f; d < track.FlumeStart - 3f; d += FlagSpacing, n++)
        {
            if (track.DistanceToTunnel(d) < 1.5f) continue;
            float side = n % 2 == 0 ? 1f : -1f;
            float t = curve.DistanceToT(d);
            var frame = curve.GetOrientation(t);
            var foot = curve.GetPosition(t) + SlideMesh.Offset(frame, side * SlideMesh.OpenHalfAngle, SlideMesh.Radius + (SlideMesh.WallThickness / 2));
            var top = foot + (Vector3.UnitY * FlagHeight);
            if (Crowded(samples, d, foot)) continue;
            mesh.Prism(ParkMesh.Between(foot, top, 0.03f), 6, pole);
            // The pennant streams back from the pole's top, away from the way the rider comes.
            var back = -Vector3.Transform(Vector3.UnitZ, frame);
            back = Vector3.Normalize(back with { Y = 0 } + new Vector3(0, 1e-4f, 0));
            var colour = FlagColors[(n / 2) % FlagColors.Length].ToColor32();
            mesh.Face(top, top + (back * 0.3f) - (Vector3.UnitY * 0.08f), top - (Vector3.UnitY * 0.17f), colour);
        }
        mesh.Attach(world, "RimFlags", slide);
    }

    /// <summary>Whether another stretch of the slide runs near the pole rising from <paramref name="foot"/> (a spiral's turn above it).</summary>
    private static bool Crowded(List<(float Distance, Vector3 At)> samples, float distance, Vector3 foot)
    {
        const float Clearance = SlideMesh.Radius + 0.35f;
        foreach (var (d, p) in samples)
        {
            if (MathF.Abs(d - distance) < 2f) continue;
            if (p.Y < foot.Y - 1f || p.Y > foot.Y + FlagHeight + SlideMesh.Radius + 0.3f) continue;
            float dx = p.X - foot.X, dz = p.Z - foot.Z;
            if ((dx * dx) + (dz * dz) < Clearance * Clearance) return true;
        }
        return false;
    }

    /// <summary>Whether a pillar standing under <paramref name="bottom"/> would pierce a lower stretch of the slide.</summary>
    private static bool PassesThroughSlide(List<Vector3> samples, Vector3 bottom)
    {
        const float Clearance = SlideMesh.Radius + 0.4f;
        foreach (var p in samples)
        {
            if (p.Y > bottom.Y - 0.3f) continue;
            float dx = p.X - bottom.X, dz = p.Z - bottom.Z;
            if ((dx * dx) + (dz * dz) < Clearance * Clearance) return true;
        }
        return false;
    }

    /// <summary>The deck at the top where the ride begins, on a tower down to the ground.</summary>
    private static void BuildStartDeck(World world, GameObject root, SplineCurve curve, float ground)
    {
        var start = curve.GetPosition(0);
        var heading = curve.GetTangent(0);
        heading = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        float yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        float top = start.Y - SlideMesh.Radius - SlideMesh.WallThickness;
        var deck = Props.Group(world, "StartDeck", root, new Vector3(start.X, top, start.Z) - (heading * 1.4f));
        deck.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Props.Part(world, "Deck", deck, PrimitiveShape.Cube, new Vector3(0, -0.06f, 0), new Vector3(2.4f, 0.12f, 2.8f), Color.FromHex("#c8a27a"));
        Props.Part(world, "RailLeft", deck, PrimitiveShape.Cube, new Vector3(-1.15f, 0.35f, 0), new Vector3(0.06f, 0.06f, 2.8f), Color.FromHex("#f4f1ea"));
        Props.Part(world, "RailRight", deck, PrimitiveShape.Cube, new Vector3(1.15f, 0.35f, 0), new Vector3(0.06f, 0.06f, 2.8f), Color.FromHex("#f4f1ea"));
        float height = top - ground;
        var tower = Props.Part(world, "Tower", deck, PrimitiveShape.Cube, new Vector3(0, -height / 2, 0), new Vector3(0.8f, height, 0.8f), Color.FromHex("#d7dde4"));
        tower.GetComponent<MeshRenderer>()!.CastsShadow = true;
    }

    /// <summary>Glowing bands along each tunnel's roof and a collar round each mouth.</summary>
    private static void BuildTunnelLights(World world, GameObject slide, SlideTrack track, LevelData data)
    {
        if (track.Tunnels.Length == 0) return;
        var lamps = world.Create("TunnelLamps", slide).AddComponent<MeshRenderer>();
        lamps.Mesh = SlideMesh.TunnelLamps(track);
        lamps.Material.Color = Color.FromHex("#ffe7b3");
        lamps.Material.Emission = 0.85f;
        lamps.Material.Glossiness = 0;
        var collars = world.Create("TunnelCollars", slide).AddComponent<MeshRenderer>();
        collars.Mesh = SlideMesh.TunnelCollars(track);
        collars.Material.Color = Color.Lerp(data.SlideColor, Color.White, 0.75f);
        collars.Material.Glossiness = 0.5f;
    }

    /// <summary>The pool at the flume's foot: a round basin on a paved deck, its water, the water pouring in from the flume,
    /// the end marker where the rider lands, the splash (spray and spreading waves) and the view the camera watches from.</summary>
    private static (GameObject Endcube, GameObject FinishView, GameObject Splash, AudioSource Sound) BuildPool(World world, GameObject root, GameObject slide, SlideTrack track, FinishPlan plan, LevelData data)
    {
        var heading = plan.Heading;
        var right = Vector3.Cross(Vector3.UnitY, heading);
        var yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        float above = FinishPlan.WaterAboveGround;

        var pool = Props.Group(world, "Pool", root, plan.PoolCentre);
        pool.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Props.Part(world, "PoolDeck", pool, PrimitiveShape.Cylinder, new Vector3(0, 0.015f, 0), new Vector3(2 * (FinishPlan.PoolRadius + 0.8f), 0.03f, 2 * (FinishPlan.PoolRadius + 0.8f)), Color.FromHex("#cdbfa8"));
        var wall = world.Create("PoolWall", pool).AddComponent<MeshRenderer>();
        wall.Mesh = SlideMesh.Basin(FinishPlan.PoolRadius, 0, above + FinishPlan.RimAboveWater, above, Color.FromHex("#f4f1ea"), Color.FromHex("#d9e6ee"));
        wall.Material.Glossiness = 0.3f;
        float inner = 2 * (FinishPlan.PoolRadius - FinishPlan.Coping + 0.01f);
        var surface = Props.Part(world, "PoolWater", pool, PrimitiveShape.Cylinder, new Vector3(0, above - 0.03f, 0), new Vector3(inner, 0.06f, inner), Color.Lerp(data.WaterColor, WaterBlue, 0.35f));
        surface.GetComponent<MeshRenderer>()!.Material.Texture = Surfaces.Water;
        surface.GetComponent<MeshRenderer>()!.Material.Glossiness = 0.9f;

        var pour = world.Create("Pour", slide).AddComponent<MeshRenderer>();
        pour.Mesh = SlideMesh.Pour(track, plan.WaterLevel);
        var pourTint = Color.Lerp(data.WaterColor, WaterBlue, 0.3f);
        pour.Material.Color = new Color(pourTint.R, pourTint.G, pourTint.B, 0.75f);
        pour.Material.Texture = Surfaces.Water;
        pour.Material.ScrollSpeed = 2.4f;
        pour.Material.Glossiness = 0.9f;
        BuildFlumeSupports(world, root, track, plan.Ground);

        var endcube = Props.Part(world, "Endcube", root, PrimitiveShape.Torus, plan.Marker, new Vector3(0.5f, 0.5f, 0.5f), Color.FromHex("#ff7043"));
        // Only where the rider lands: drawn, it read as the rider's tube waiting in the pool ahead of the rider.
        endcube.GetComponent<MeshRenderer>()!.Visible = false;
        var splash = world.Create("rain", root);
        splash.Transform.Position = plan.Marker;
        var drops = splash.AddComponent<ParticleSystem>();
        drops.MakeSplash();
        drops.EmissionRate = 220;
        drops.PlayOnStart = true;
        BuildSplashWaves(world, splash, drops);
        splash.SetActive(false);
        var sound = world.Create("watersplash", root).AddComponent<AudioSource>();
        sound.Clip = Sounds.Splash;

        // Across the pool from the flume and above it: the rider comes down the flume toward the camera and lands in front of it.
        var view = world.Create("FinishView", root);
        view.Transform.Position = plan.Marker + (heading * 3.1f) + (right * 1.5f) + (Vector3.UnitY * 2.3f);
        return (endcube, view, splash, sound);
    }

    /// <summary>Foam rings and a foam patch on the water around the landing, and the script that starts them with the spray.</summary>
    private static void BuildSplashWaves(World world, GameObject splash, ParticleSystem drops)
    {
        var ring = SlideMesh.WaveRing(0.16f);
        var waves = new ClipAnimation?[4];
        for (int i = 0; i < 3; i++)
        {
            var wave = world.Create("Wave" + (i + 1).ToString(CultureInfo.InvariantCulture), splash);
            wave.Transform.LocalPosition = new Vector3(0, 0.012f + (i * 0.002f), 0);
            var r = wave.AddComponent<MeshRenderer>();
            r.Mesh = ring;
            r.Material.Color = new Color(0.93f, 0.98f, 1f, 0.9f);
            r.Material.Emission = 0.25f;
            r.Visible = false;
            var clips = wave.AddComponent<ClipAnimation>();
            clips.AddClip(SplashWave.Ring(i * 0.35f, 1.5f, 1.5f + (i * 0.1f), 0.85f));
            waves[i] = clips;
        }
        var foam = Props.Part(world, "Foam", splash, PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.2f, 0.01f, 0.2f), new Color(1f, 1f, 1f, 0.8f));
        var foamRenderer = foam.GetComponent<MeshRenderer>()!;
        foamRenderer.Visible = false;
        foamRenderer.Material.Emission = 0.2f;
        var foamClip = foam.AddComponent<ClipAnimation>();
        foamClip.AddClip(SplashWave.Foam(1.6f, 1.0f, 0.8f));
        waves[3] = foamClip;
        var script = splash.AddComponent<SplashWave>();
        script.waves = waves;
        script.spray = drops;
        script.sprayRate = drops.EmissionRate;
        drops.StartSize = 0.06f;
        drops.VelocitySpread = 1.4f;
        drops.StartVelocity = new Vector3(0, 3.2f, 0);
    }

    /// <summary>Pillars under the flume, which runs on past the spline's own supports.</summary>
    private static void BuildFlumeSupports(World world, GameObject root, SlideTrack track, float ground)
    {
        var supports = root.Transform.Find("Supports")?.GameObject ?? world.Create("Supports", root);
        float span = track.TotalLength - track.FlumeStart;
        for (int i = 1; i <= 2; i++)
        {
            float d = track.FlumeStart + (span * i / 3f);
            var bottom = track.Position(d) + SlideMesh.Offset(track.Frame(d), 0, SlideMesh.Radius + SlideMesh.WallThickness);
            float height = bottom.Y - ground;
            if (height < 0.2f) continue;
            var pillar = Props.Part(world, "Pillar", supports, PrimitiveShape.Cylinder, new Vector3(bottom.X, ground + (height / 2), bottom.Z), new Vector3(0.12f, height, 0.12f), Color.FromHex("#d7dde4"));
            pillar.GetComponent<MeshRenderer>()!.CastsShadow = true;
        }
    }

    private static void BuildFinishTrigger(World world, GameObject root, SplineCurve curve)
    {
        var finish = world.Create("End", root);
        finish.Tag = "End";
        var box = finish.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.4f * SlideMesh.Radius, 2.4f * SlideMesh.Radius, 0.1f);
        LevelSceneBuilder.PlaceOnSlide(finish, curve, curve.Length - LevelSceneBuilder.FinishBeforeEnd, 0, 0);
    }

    /// <summary>Turns the level file's placements into scene objects along the slide, each as its catalogue row says.</summary>
    private sealed class Placer(World world, GameObject root, SplineCurve curve, LevelData data)
    {
        private readonly GameObject items = world.Create("Pickups", root);
        private readonly List<GameObject?>[] trails = NewTrails();
        private readonly List<GameObject?> letters = [];
        private int coinRows;
        private int serial;

        public GameObject?[][] Trails { get; private set; } = [];
        public GameObject?[] Letters { get; private set; } = [];

        private static List<GameObject?>[] NewTrails()
        {
            var lists = new List<GameObject?>[8];
            for (int i = 0; i < lists.Length; i++) lists[i] = [];
            return lists;
        }

        public void PlaceAll()
        {
            foreach (var p in data.Placements) Place(p);
            Trails = new GameObject?[trails.Length][];
            for (int i = 0; i < trails.Length; i++) Trails[i] = [.. trails[i]];
            Letters = [.. letters];
            LinkTrails();
            LinkLetters();
        }

        private float Along(Placement p, int index = 0) => Math.Clamp(curve.TToDistance(p.T) + (index * p.Spacing), 0, curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.5f);

        private string Next(string kind) => kind + (++serial).ToString(CultureInfo.InvariantCulture);

        private GameObject Spot(GameObject obj, Placement p, float distance, float width = 0)
        {
            LevelSceneBuilder.PlaceOnSlide(obj, curve, distance, p.Angle);
            var spot = obj.AddComponent<SlideSpot>();
            spot.Distance = distance;
            spot.Angle = p.Angle;
            spot.Width = width;
            spot.Kind = p.Kind;
            return obj;
        }

        private void Place(Placement p)
        {
            if (PickupCatalogue.Of(p.Kind) is not PickupKind kind)
            {
                if (p.Kind == PlacementKind.Spinner) PlaceSpinner(p);
                return;
            }
            switch (kind.Layout)
            {
                case PickupLayout.Row:
                    PlaceCoins(kind, p);
                    break;
                case PickupLayout.Trail:
                    PlaceTrail(kind, p);
                    break;
                case PickupLayout.Letters:
                    PlaceLetters(kind, p);
                    break;
                default:
                    PlaceOne(kind, p);
                    break;
            }
        }

        private void PlaceOne(PickupKind kind, Placement p)
        {
            var pickup = Spot(PickupBuilds.Make(kind, world, items, Next(kind.Name), p), p, Along(p), kind.Spans ? p.Width : 0);
            if (PickupBuilds.Spawner(kind) is not SpawnerBuilder spawner) return;
            pickup.SetActive(false);
            spawner(world.Create(p.Kind.ToString(), items), pickup);
        }

        private void PlaceSpinner(Placement p)
        {
            var spinner = Props.Spinner(world, items, Next("Spinner"));
            // Beside the pipe, where it turns in view without ever standing between the camera and the rider.
            float side = SpinnerSide * (serial % 2 == 0 ? 1 : -1);
            LevelSceneBuilder.PlaceOnSlide(spinner, curve, Along(p), side, SpinnerReach);
            spinner.AddComponent<setpos>();
            MountSpinner(Along(p), side);
        }

        /// <summary>An arm from the pipe's outer wall to the spinner's hub, just behind the hoop, so it turns on something.</summary>
        private void MountSpinner(float distance, float side)
        {
            const float Wall = SlideMesh.Radius + SlideMesh.WallThickness;
            var mount = Props.Part(world, "SpinnerMount", items, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.05f, SpinnerReach - Wall + 0.04f, 0.05f), Color.FromHex("#b0bec5"));
            LevelSceneBuilder.PlaceOnSlide(mount, curve, MathF.Max(0, distance - 0.06f), side, (SpinnerReach + Wall) / 2);
        }

        private void PlaceCoins(PickupKind kind, Placement p)
        {
            var row = world.Create("CoinRow" + (++coinRows).ToString(CultureInfo.InvariantCulture), items);
            for (int i = 0; i < p.Count; i++) Spot(PickupBuilds.Make(kind, world, row, kind.Name, p), p, Along(p, i));
            if (!p.Hidden) return;
            row.SetActive(false);
            // A gate across the whole pipe just before the row reveals it as the rider passes.
            var gate = world.Create("Reveal" + row.Name, items);
            var box = gate.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2.4f * SlideMesh.Radius, 2.4f * SlideMesh.Radius, 0.1f);
            LevelSceneBuilder.PlaceOnSlide(gate, curve, MathF.Max(0.2f, Along(p) - p.RevealAhead), 0, 0);
            gate.AddComponent<activenextarray>().NextCoinarray = row;
        }

        private void PlaceTrail(PickupKind kind, Placement p)
        {
            var list = trails[p.Day - 1];
            string day = p.Day.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < p.Count; i++)
            {
                bool last = i == p.Count - 1;
                string name = kind.Name + day + (last ? "End" : "Item" + (list.Count + 1).ToString(CultureInfo.InvariantCulture));
                // Every object at the trail's own angle, off the racing line: following it means steering out and holding there.
                var item = PickupBuilds.Make(kind, world, items, name, p);
                Spot(item, p, Along(p, i));
                item.SetActive(false);
                list.Add(item);
            }
        }

        private void PlaceLetters(PickupKind kind, Placement p)
        {
            for (int i = 0; i < p.Count; i++)
            {
                var letter = PickupBuilds.Make(kind, world, items, kind.Name + LevelSceneBuilder.TrailLetters[i % LevelSceneBuilder.TrailLetters.Length], p);
                Spot(letter, p, Along(p, i));
                letter.SetActive(false);
                letter.AddComponent<charachtertrigger>().i = letters.Count;
                letters.Add(letter);
            }
        }

        // Each trail object but the last shows the next and saves its index; the last completes the day's challenge.
        private void LinkTrails()
        {
            for (int d = 0; d < Trails.Length; d++)
            {
                var trail = Trails[d];
                for (int i = 0; i + 1 < trail.Length; i++)
                {
                    var next = trail[i]!.AddComponent<activenextchar>();
                    next.thisChar = trail[i];
                    next.NextChar = trail[i + 1];
                    next.i = i + 1;
                }
            }
            var display = world.Create("TrailDisplay", root).AddComponent<activatestartingcgharachter>();
            display.charachters = Trails[0];
            display.charachters1 = Trails[1];
            display.charachters2 = Trails[2];
            display.charachters3 = Trails[3];
            display.charachters4 = Trails[4];
            display.charachters5 = Trails[5];
            display.charachters6 = Trails[6];
            display.charachters7 = Trails[7];
        }

        private void LinkLetters() => world.Create("LetterDisplay", root).AddComponent<activatenext>().letters = Letters;
    }

}
