/*
 * Turns one level's data into a hidden tree of scene objects and a LevelSlide record pointing into
 * it. Build makes the curve first, because meshes, supports, deck, pool, trigger and pickups are
 * all positioned from it. BuildSupports then settles the ground height that the deck, pool and
 * scenery stand on. A Placer, one per build, walks the placements, collects trail objects and
 * letters in lists, turns the lists into arrays and finally links those arrays to their scripts.
 * The root is switched off at the end, so the caller must activate it to show the level.
 */
using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds one level's root from its level file: slide, water, supports, pool and finish, scenery, and everything placed along it.</summary>
public static class LevelSlideBuilder
{
    private const float SupportSpacing = 5f;
    private const float SpinnerSide = 90f;
    private const float SpinnerReach = 1.5f;
    /// <summary>
    /// Used with a further 1.5 in BuildSupports, so the ground lies 3.1 units below the lowest
    /// sampled point of the slide's centre line.
    /// </summary>
    private const float PoolDrop = 1.6f;
    /// <summary>
    /// Half the pool wall's length of 6.4, so the near edge of the pool lies directly below the end
    /// of the slide.
    /// </summary>
    private const float PoolAhead = 3.2f;

    /// <summary>The name of a level's root object ("Level1" … "Level10").</summary>
    public static string RootName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    public static LevelSlide Build(World world, LevelData data)
    {
        var root = world.Create(RootName(data.Number));

        var slideObject = world.Create("Slide", root);
        var spline = slideObject.AddComponent<Spline>();
        spline.SetPoints(data.Points, upMode: SplineUp.World);
        // The curve is read after SetPoints has been given the level's points; everything below
        // measures along this same curve.
        var curve = spline.Curve!;
        var pipe = slideObject.AddComponent<MeshRenderer>();
        pipe.Mesh = SlideMesh.Pipe(curve, data.Tunnels, Color.White, Color.Lerp(data.SlideColor, Color.White, 0.35f));
        pipe.Material.Color = data.SlideColor;
        pipe.Material.Glossiness = 0.7f;
        var water = world.Create("Water", slideObject);
        var film = water.AddComponent<MeshRenderer>();
        film.Mesh = SlideMesh.Water(curve);
        // An alpha of 0.55 lets the pipe's own colour show through the water film.
        film.Material.Color = new Color(data.WaterColor.R, data.WaterColor.G, data.WaterColor.B, 0.55f);
        film.Material.Texture = Surfaces.Water;
        film.Material.Glossiness = 0.9f;

        // Despite its name, this holds the ground height, not the slide's lowest point. It must be
        // computed before the deck, pool and scenery, which all take it as their base.
        float lowest = BuildSupports(world, root, curve, data);
        BuildStartDeck(world, root, curve, lowest);
        var (endcube, finishView, splash, splashSound) = BuildPool(world, root, curve, data, lowest);
        BuildFinishTrigger(world, root, curve);
        ParkScenery.Build(world, root, curve, data, lowest);

        // Constructing the placer already creates the "Pickups" object under the root. Its Trails
        // and Letters stay empty until PlaceAll has run, so they are read afterwards.
        var placer = new Placer(world, root, curve, data);
        placer.PlaceAll();

        var sky = new SkyMaterial(data.Name + " sky") { Top = data.SkyTop, Horizon = data.SkyHorizon, Bottom = data.SkyBottom };
        root.SetActive(false);
        return new LevelSlide
        {
            Data = data,
            Root = root,
            Spline = spline,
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
        // Sampled once per unit of length. With a lowest sample at height 10, the ground comes out
        // at 10 - 1.6 - 1.5 = 6.9.
        float lowest = float.MaxValue;
        for (float d = 0; d <= curve.Length; d += 1f)
        {
            var p = curve.GetPosition(curve.DistanceToT(d));
            lowest = MathF.Min(lowest, p.Y);
        }
        float ground = lowest - PoolDrop - 1.5f;
        // A finer list of centre points, two per unit, gathered once so that each pillar can be
        // tested against the whole slide without evaluating the curve again.
        var samples = new List<Vector3>();
        for (float d = 0; d <= curve.Length; d += 0.5f) samples.Add(curve.GetPosition(curve.DistanceToT(d)));
        var supports = world.Create("Supports", root);
        // Pillars keep clear of both ends: a slide 20 long gets candidates at 5, 10 and 15, since
        // 20 is not below 18.
        for (float d = SupportSpacing; d < curve.Length - 2f; d += SupportSpacing)
        {
            float t = curve.DistanceToT(d);
            // The pillar's top meets the outside of the pipe, at angle 0 and one radius plus the
            // wall thickness from the centre line.
            var bottom = curve.GetPosition(t) + SlideMesh.Offset(curve.GetOrientation(t), 0, SlideMesh.Radius + SlideMesh.WallThickness);
            float height = bottom.Y - ground;
            // A rejected pillar leaves a gap; it is not moved elsewhere. Besides piercing ones,
            // this drops pillars under 0.2 high, including those whose height would be negative.
            if (height < 0.2f || PassesThroughSlide(samples, bottom)) continue;
            // The position is the pillar's middle, so half the height is added to the ground to
            // make it reach from the ground to the pipe.
            var pillar = Props.Part(world, "Pillar", supports, PrimitiveShape.Cylinder, new Vector3(bottom.X, ground + (height / 2), bottom.Z), new Vector3(0.12f, height, 0.12f), Color.FromHex("#d7dde4"));
            pillar.GetComponent<MeshRenderer>()!.CastsShadow = true;
        }
        return ground;
    }

    /// <summary>Whether a pillar standing under <paramref name="bottom"/> would pierce a lower stretch of the slide.</summary>
    private static bool PassesThroughSlide(List<Vector3> samples, Vector3 bottom)
    {
        // The pillar's axis must stay 0.4 further from a lower centre point than the pipe's
        // radius, which leaves room for the wall and the pillar's own thickness.
        const float Clearance = SlideMesh.Radius + 0.4f;
        foreach (var p in samples)
        {
            // Points higher than 0.3 below the pillar's top cannot be in its way. This also
            // excludes the centre line directly above it, which would otherwise reject the pillar.
            if (p.Y > bottom.Y - 0.3f) continue;
            float dx = p.X - bottom.X, dz = p.Z - bottom.Z;
            // Compares squared horizontal distances, which avoids a square root for each sample.
            if ((dx * dx) + (dz * dz) < Clearance * Clearance) return true;
        }
        return false;
    }

    /// <summary>The deck at the top where the ride begins, on a tower down to the ground.</summary>
    private static void BuildStartDeck(World world, GameObject root, SplineCurve curve, float ground)
    {
        var start = curve.GetPosition(0);
        var heading = curve.GetTangent(0);
        // Flattened so the deck stays level on a sloping start. The curve must have some
        // horizontal direction here, because normalising a zero vector gives NaN.
        heading = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        // X comes before Z so that yaw is measured from +Z: heading +Z gives 0 degrees and heading
        // +X gives 90.
        float yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        float top = start.Y - SlideMesh.Radius - SlideMesh.WallThickness;
        // The group's origin is the deck's walking surface, level with the pipe's underside.
        // Moving it back 1.4, half the deck's length of 2.8, puts the front edge at the start of
        // the slide.
        var deck = Props.Group(world, "StartDeck", root, new Vector3(start.X, top, start.Z) - (heading * 1.4f));
        deck.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Props.Part(world, "Deck", deck, PrimitiveShape.Cube, new Vector3(0, -0.06f, 0), new Vector3(2.4f, 0.12f, 2.8f), Color.FromHex("#c8a27a"));
        Props.Part(world, "RailLeft", deck, PrimitiveShape.Cube, new Vector3(-1.15f, 0.35f, 0), new Vector3(0.06f, 0.06f, 2.8f), Color.FromHex("#f4f1ea"));
        Props.Part(world, "RailRight", deck, PrimitiveShape.Cube, new Vector3(1.15f, 0.35f, 0), new Vector3(0.06f, 0.06f, 2.8f), Color.FromHex("#f4f1ea"));
        float height = top - ground;
        // Positioned relative to the deck, so its centre goes half the height down and its foot
        // lands on the ground.
        var tower = Props.Part(world, "Tower", deck, PrimitiveShape.Cube, new Vector3(0, -height / 2, 0), new Vector3(0.8f, height, 0.8f), Color.FromHex("#d7dde4"));
        tower.GetComponent<MeshRenderer>()!.CastsShadow = true;
    }

    /// <summary>
    /// Places the pool from the slide's end position and flattened heading, but at ground height,
    /// so the end's own height has no influence. The end tangent needs a horizontal part, as at the
    /// start deck. The four returned objects go into the LevelSlide.
    /// </summary>
    private static (GameObject Endcube, GameObject FinishView, GameObject Splash, AudioSource Sound) BuildPool(World world, GameObject root, SplineCurve curve, LevelData data, float ground)
    {
        var end = curve.GetPosition(1f);
        var heading = curve.GetTangent(1f);
        heading = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        // Up crossed with the heading gives the horizontal sideways direction: for heading +Z it
        // is +X.
        var right = Vector3.Cross(Vector3.UnitY, heading);
        var centre = new Vector3(end.X, ground, end.Z) + (heading * PoolAhead);
        var yaw = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;

        var pool = Props.Group(world, "Pool", root, centre);
        pool.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Props.Part(world, "PoolWall", pool, PrimitiveShape.Cube, new Vector3(0, 0.3f, 0), new Vector3(5.4f, 0.6f, 6.4f), Color.FromHex("#f4f1ea"));
        var surface = Props.Part(world, "PoolWater", pool, PrimitiveShape.Cube, new Vector3(0, 0.58f, 0), new Vector3(5f, 0.06f, 6f), data.WaterColor);
        surface.GetComponent<MeshRenderer>()!.Material.Texture = Surfaces.Water;

        // Just above the water: the surface slab is centred at 0.58 and 0.06 thick, so its top is
        // at 0.61, itself 0.01 above the wall's top.
        float waterLevel = ground + 0.62f;
        var endcube = Props.Part(world, "Endcube", root, PrimitiveShape.Torus, new Vector3(centre.X, waterLevel, centre.Z), new Vector3(0.5f, 0.5f, 0.5f), Color.FromHex("#ff7043"));
        var splash = world.Create("rain", root);
        splash.Transform.Position = new Vector3(centre.X, waterLevel, centre.Z);
        var drops = splash.AddComponent<ParticleSystem>();
        drops.MakeSplash();
        drops.EmissionRate = 220;
        drops.PlayOnStart = true;
        splash.SetActive(false);
        var sound = world.Create("watersplash", root).AddComponent<AudioSource>();
        sound.Clip = Sounds.Splash;

        var view = world.Create("FinishView", root);
        // Behind the pool's centre by 4.5, to the side by 2.5 and up by 2.6, all relative to the
        // slide's final heading, so the view suits any direction.
        view.Transform.Position = new Vector3(centre.X, waterLevel, centre.Z) - (heading * 4.5f) + (right * 2.5f) + (Vector3.UnitY * 2.6f);
        return (endcube, view, splash, sound);
    }

    /// <summary>
    /// A thin trigger across the slide, FinishBeforeEnd short of the curve's end. Its sides are 2.4
    /// radii against a pipe 2 radii wide, so a rider high on the wall still crosses it. Along keeps
    /// placements at least 0.5 before it.
    /// </summary>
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
        /// <summary>
        /// One list per day, at index day - 1. Several placements for the same day extend the same
        /// list.
        /// </summary>
        private readonly List<GameObject?>[] trails = NewTrails();
        private readonly List<GameObject?> letters = [];
        private int coinRows;
        /// <summary>
        /// Shared by spinners and single pickups, so it numbers their names and also decides which
        /// side a spinner stands on.
        /// </summary>
        private int serial;

        public GameObject?[][] Trails { get; private set; } = [];
        public GameObject?[] Letters { get; private set; } = [];

        private static List<GameObject?>[] NewTrails()
        {
            var lists = new List<GameObject?>[8];
            for (int i = 0; i < lists.Length; i++) lists[i] = [];
            return lists;
        }

        /// <summary>
        /// Order matters: placing fills the lists, the arrays are copied from them, and the link
        /// methods read the arrays.
        /// </summary>
        public void PlaceAll()
        {
            foreach (var p in data.Placements) Place(p);
            Trails = new GameObject?[trails.Length][];
            for (int i = 0; i < trails.Length; i++) Trails[i] = [.. trails[i]];
            Letters = [.. letters];
            LinkTrails();
            LinkLetters();
        }

        /// <summary>
        /// Distance along the slide of the index-th object: a placement at distance 10 with spacing
        /// 2 puts index 3 at 16. Objects that would run past the limit gather at it. The slide must
        /// be longer than FinishBeforeEnd + 0.5, because Math.Clamp throws when its maximum is
        /// below its minimum.
        /// </summary>
        private float Along(Placement p, int index = 0) => Math.Clamp(curve.TToDistance(p.T) + (index * p.Spacing), 0, curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.5f);

        private string Next(string kind) => kind + (++serial).ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Positions the object and records the same distance and angle in a SlideSpot, so the two
        /// agree. The width stays 0 unless the caller gives one.
        /// </summary>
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

        /// <summary>
        /// Kinds without a catalogue row are ignored, except the spinner, which has its own method.
        /// </summary>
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
            var pickup = Spot(kind.Make(world, items, Next(kind.Name), p), p, Along(p), kind.Spans ? p.Width : 0);
            // With a spawner, the pickup is hidden and handed over together with a new object
            // named after the placement kind; without one, it simply stays in place.
            if (kind.Spawner is not SpawnerBuilder spawner) return;
            pickup.SetActive(false);
            spawner(world.Create(p.Kind.ToString(), items), pickup);
        }

        private void PlaceSpinner(Placement p)
        {
            var spinner = Props.Spinner(world, items, Next("Spinner"));
            // Beside the pipe, where it turns in view without ever standing between the camera and the rider.
            LevelSceneBuilder.PlaceOnSlide(spinner, curve, Along(p), SpinnerSide * (serial % 2 == 0 ? 1 : -1), SpinnerReach);
            spinner.AddComponent<setpos>();
        }

        private void PlaceCoins(PickupKind kind, Placement p)
        {
            var row = world.Create("CoinRow" + (++coinRows).ToString(CultureInfo.InvariantCulture), items);
            for (int i = 0; i < p.Count; i++) Spot(kind.Make(world, row, kind.Name, p), p, Along(p, i));
            if (!p.Hidden) return;
            // Only the row is hidden. The gate hangs from the pickups object instead, since as a
            // child of the inactive row it would be inactive too.
            row.SetActive(false);
            // A gate across the whole pipe just before the row reveals it as the rider passes.
            var gate = world.Create("Reveal" + row.Name, items);
            var box = gate.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2.4f * SlideMesh.Radius, 2.4f * SlideMesh.Radius, 0.1f);
            // A row at 10 with RevealAhead 4 gets its gate at 6; a row at 2 would give -2, so the
            // gate is held at 0.2.
            LevelSceneBuilder.PlaceOnSlide(gate, curve, MathF.Max(0.2f, Along(p) - p.RevealAhead), 0, 0);
            gate.AddComponent<activenextarray>().NextCoinarray = row;
        }

        private void PlaceTrail(PickupKind kind, Placement p)
        {
            // Day must be 1 to 8; other values fall outside the array and throw.
            var list = trails[p.Day - 1];
            string day = p.Day.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < p.Count; i++)
            {
                bool last = i == p.Count - 1;
                // Four objects for day 3 end in "3Item1", "3Item2", "3Item3" and "3End". Item
                // numbers carry on from what the day's list already holds.
                string name = kind.Name + day + (last ? "End" : "Item" + (list.Count + 1).ToString(CultureInfo.InvariantCulture));
                // Every object at the trail's own angle, off the racing line: following it means steering out and holding there.
                var item = kind.Make(world, items, name, p);
                Spot(item, p, Along(p, i));
                item.SetActive(false);
                list.Add(item);
            }
        }

        private void PlaceLetters(PickupKind kind, Placement p)
        {
            for (int i = 0; i < p.Count; i++)
            {
                var letter = kind.Make(world, items, kind.Name + LevelSceneBuilder.TrailLetters[i % LevelSceneBuilder.TrailLetters.Length], p);
                Spot(letter, p, Along(p, i));
                letter.SetActive(false);
                // Taken before the letter is added, so it equals the letter's index in Letters. It
                // keeps counting across placements, whereas the character shown restarts with each
                // placement and wraps after the last one.
                letter.AddComponent<charachtertrigger>().i = letters.Count;
                letters.Add(letter);
            }
        }

        // Each trail object but the last shows the next and saves its index; the last completes the day's challenge.
        private void LinkTrails()
        {
            // A trail of three gives its first object i = 1 and its second i = 2, each pointing at
            // its successor. Trails with one object or none get no links.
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
            // The display has a separate field for each day, so the number of lists made in
            // NewTrails must cover all eight indexes used here.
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
