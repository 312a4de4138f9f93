using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// Lays a water park out round a slide: the land, water, rides, slide towers, pools, huts, paths, trees and
/// crowds, each where the ground plan has room for it, and builds it all into a few meshes.
/// </summary>
/// <remarks>
/// Everything is decoration: nothing here has a collider but the beach balls' deck, which stands well away from
/// the slides. The park is laid out from the level's own dice, so it is the same on every visit.
/// </remarks>
internal sealed class ParkLayout
{
    /// <summary>How far from the slide's centre line nothing at all is built (pillars, the rider's camera).</summary>
    public const float SlideClear = 1.6f;

    private static readonly Color PathColour = Color.FromHex("#d9cdb3");
    private static readonly Color[] SlideColours =
    [
        Color.FromHex("#ff5252"), Color.FromHex("#ffca28"), Color.FromHex("#42a5f5"), Color.FromHex("#66bb6a"),
        Color.FromHex("#ab47bc"), Color.FromHex("#ff7043"), Color.FromHex("#26c6da"), Color.FromHex("#ec407a"),
    ];
    private static readonly Color[] Walls = [Color.FromHex("#f5e6c8"), Color.FromHex("#f7d9a8"), Color.FromHex("#e8f1f2"), Color.FromHex("#ffe0b2")];

    private readonly World world;
    private readonly GameObject parent;
    private readonly ParkLook look;
    private readonly ParkRandom random;
    private readonly ParkKit kit;
    private readonly ParkPlan plan;
    private readonly ParkGround land;
    private readonly float ground;
    private readonly Vector2 finish;
    private readonly Vector2 heading;
    private readonly List<(Vector2 At, float Radius)> sights = [];
    private readonly List<Vector2> slideGround = [];
    private readonly List<(Vector2 At, float Radius)> keepClear = [];
    private int slideColour;

    public ParkLayout(World world, GameObject parent, ParkLook look, List<Vector3> slideSamples, float ground, Vector2 finish, Vector2 heading, Vector2 centre, float corridor, int seed)
    {
        this.world = world;
        this.parent = parent;
        this.look = look;
        this.ground = ground;
        this.finish = finish;
        this.heading = heading;
        random = new ParkRandom(seed);
        kit = new ParkKit(random);
        plan = new ParkPlan(slideSamples, 80);
        land = new ParkGround(plan, look, centre, ground, corridor, seed);
        slideColour = random.Range(0, SlideColours.Length);
        foreach (var p in slideSamples)
        {
            slideGround.Add(new Vector2(p.X, p.Z));
            plan.Take(new Vector2(p.X, p.Z), SlideClear);
        }
    }

    public ParkPlan Plan => plan;

    public ParkGround Land => land;

    public ParkKit Kit => kit;

    public ParkRandom Random => random;

    /// <summary>Height of the land at a spot, as a point on it.</summary>
    public Vector3 On(Vector2 p) => new(p.X, land.Height(p.X, p.Y), p.Y);

    /// <summary>A spot of <paramref name="radius"/> on free, flat land, <paramref name="clear"/> or more from the slides, between two distances from <paramref name="from"/>.</summary>
    public Vector2? Spot(float radius, float clear, Vector2 from, float near, float far, int tries = 60)
    {
        for (int i = 0; i < tries; i++)
        {
            float a = random.Range(0, MathF.Tau);
            float d = random.Range(near, far);
            var p = from + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
            if (plan.SlideDistance(p.X, p.Y) < clear + radius || !plan.Free(p, radius) || !Flat(p, radius) || Wet(p, radius)) continue;
            return p;
        }
        return null;
    }

    /// <summary>Whether the land under a disc is level enough to build on.</summary>
    public bool Flat(Vector2 p, float radius)
    {
        float h = land.Height(p.X, p.Y);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            if (MathF.Abs(land.Height(p.X + (MathF.Cos(a) * radius), p.Y + (MathF.Sin(a) * radius)) - h) > 0.12f) return false;
        }
        return true;
    }

    private bool Wet(Vector2 p, float radius)
    {
        var lakes = land.Lakes;
        for (int i = 0; i < lakes.Count; i++)
            if (Vector2.Distance(p, lakes[i].Centre) < lakes[i].Radius + radius + 6) return true;
        return false;
    }

    /// <summary>A lagoon in the park, or a bay of the sea beside it.</summary>
    public void Water()
    {
        if (look.Sea)
        {
            const float radius = 160f;
            // The nearest bay whose shore keeps clear of the slides and the finish.
            for (float s = 22; s < 110; s += 4)
                for (int k = 0; k < 24; k++)
                {
                    float a = (k * MathF.Tau / 24) + (s * 0.01f);
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var sea = land.Centre + (dir * (s + radius));
                    if (!ShoreClear(sea, radius)) continue;
                    AddWater(sea, radius);
                    return;
                }
        }
        else if (look.Theme is ParkTheme.Lagoon or ParkTheme.Hills or ParkTheme.Jungle)
        {
            float radius = random.Range(11, 16);
            if (Spot(radius + 3, 3, finish, radius + 12, radius + 40) is Vector2 at) AddWater(at, radius);
        }
    }

    /// <summary>Whether a sea of <paramref name="radius"/> at <paramref name="sea"/> keeps its shore clear of the slides and the finish.</summary>
    private bool ShoreClear(Vector2 sea, float radius)
    {
        if (Vector2.Distance(sea, finish) < radius + 26) return false;
        for (int i = 0; i < slideGround.Count; i += 4)
            if (Vector2.Distance(sea, slideGround[i]) < radius + 12) return false;
        return true;
    }

    private void AddWater(Vector2 at, float radius)
    {
        land.AddLake(at, radius);
        plan.Take(at, radius + 2);
        var colour = look.Storm ? new Color(0.25f, 0.42f, 0.48f, 1f) : new Color(0.2f, 0.62f, 0.8f, 1f);
        kit.Water.WaterDisc(new Vector3(at.X, land.WaterLevel, at.Y), radius + 1.5f, radius + 1.5f, colour.ToColor32(), 0.5f, radius > 40 ? 64 : 24);
    }

    /// <summary>Flat-topped buttes on a canyon's plateau.</summary>
    public void Mesas(int count)
    {
        for (int i = 0; i < count * 4 && count > 0; i++)
        {
            float a = random.Range(0, MathF.Tau), r = random.Range(55, 170);
            var p = land.Centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            float size = random.Range(6, 16);
            if (land.Outside(p.X, p.Y) < size + 12) continue;
            land.AddMesa(p, size, random.Range(7, 17));
            count--;
        }
    }

    /// <summary>The four rides, each where it fits; a ride that finds no room is left out.</summary>
    public void Rides()
    {
        var spots = new ParkRidesBuilder.Spots
        {
            Coaster = RideSpot(8f),
            Looping = RideSpot(8.5f),
            Ship = RideSpot(5f),
            // The balls' drop strips are laid out in world x and z, so their deck stays square to the world.
            BallDrop = RideSpot(3.6f, turn: false),
        };
        ParkRidesBuilder.Build(world, parent, spots);
    }

    private ParkRidesBuilder.Spot? RideSpot(float radius, bool turn = true)
    {
        if (Spot(radius, 4, finish, 10, 70, 120) is not Vector2 at) return null;
        plan.Take(at, radius);
        sights.Add((at, radius));
        kit.Plaza(On(at), radius * 0.55f, PathColour);
        return new ParkRidesBuilder.Spot(On(at), turn ? random.Range(0, 360) : 0);
    }

    /// <summary>Slide towers with their slides, each run ending in a splash pool.</summary>
    public void Towers(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (Spot(3.2f, 7, finish, 9, 55) is not Vector2 at) continue;
            float height = random.Range(7f, 12.5f);
            var foot = On(at);
            plan.Take(at, 3.2f);
            sights.Add((at, 3f));
            float yaw = random.Range(0, 360);
            float deck = kit.Tower(foot, height, yaw, Color.FromHex("#eceff1"), random.Pick(SlideColours), look.Crowd * 0.8f);
            int slides = i % 3 == 1 ? 2 : 1;
            for (int k = 0; k < slides; k++) TowerSlide(foot, deck, (i % 3 == 2) || k == 1);
        }
    }

    /// <summary>One slide from a tower's deck: a helix round the tower, then a straight run into a splash pool.</summary>
    private void TowerSlide(Vector3 foot, float deck, bool closed)
    {
        const float helix = 2.1f, runOut = 4.5f, tube = 0.36f;
        float drop = deck - foot.Y - 0.55f;
        float turns = MathF.Max(1f, drop / 4.6f);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            float exitAngle = random.Range(0, MathF.Tau);
            // The helix ends at the exit angle; its run heads off along the tangent there.
            var exit = new Vector2(MathF.Cos(exitAngle), MathF.Sin(exitAngle)) * helix;
            var tangent = new Vector2(-MathF.Sin(exitAngle), MathF.Cos(exitAngle));
            var runEnd = new Vector2(foot.X, foot.Z) + exit + (tangent * runOut);
            var poolAt = runEnd + (tangent * 1.6f);
            if (plan.SlideDistance(poolAt.X, poolAt.Y) < 5 || !plan.Free(poolAt, 2.2f) || !Flat(poolAt, 2.2f) || Wet(poolAt, 2)) continue;
            var path = ParkKit.HelixSlide(foot, deck - 0.25f, deck - 0.25f - drop, helix, turns, exitAngle, runOut);
            int steps = (int)(turns * 40);
            var colour = SlideColours[slideColour++ % SlideColours.Length];
            kit.Tube(path, tube, colour, Color.Lerp(colour, Color.White, 0.35f), closed);
            // Posts under the helix now and then.
            for (int s = 10; s < steps; s += 14)
            {
                var p = path[s];
                kit.Solid.Box(ParkMesh.Between(new Vector3(p.X, foot.Y, p.Z), p - new Vector3(0, tube, 0), 0.07f), Color.FromHex("#cfd8dc").ToColor32());
            }
            plan.TakeLine(new Vector2(foot.X, foot.Z) + exit, runEnd, 1.2f);
            plan.Take(poolAt, 2.2f);
            float yaw = MathF.Atan2(tangent.X, tangent.Y) * 180f / MathF.PI;
            float surface = kit.Pool(On(poolAt), 1.8f, 2.6f, yaw, new Color(0.35f, 0.8f, 0.95f, 0.8f));
            for (int k = 0; k < (int)(3 * look.Crowd); k++)
                kit.Swimmer(new Vector3(poolAt.X + random.Range(-0.7f, 0.7f), surface, poolAt.Y + random.Range(-0.7f, 0.7f)), random.Range(0, 360));
            return;
        }
    }

    /// <summary>Pools with loungers, parasols, swimmers and people round them.</summary>
    public void Pools(int count, bool sandy)
    {
        for (int i = 0; i < count; i++)
        {
            bool round = random.Chance(0.35f);
            float width = random.Range(3.5f, 7f), length = random.Range(3f, 5f), radius = random.Range(1.6f, 2.6f);
            float reach = round ? radius + 1.2f : (MathF.Sqrt((width * width) + (length * length)) / 2) + 1.1f;
            if (Spot(reach + 0.8f, 2.5f, finish, 6, 42) is not Vector2 at) continue;
            plan.Take(at, reach + 0.3f);
            sights.Add((at, reach));
            if (sandy) land.AddSand(at, reach + 2.5f);
            var centre = On(at);
            var water = new Color(0.3f, 0.78f, 0.95f, 0.8f);
            float yaw = random.Range(0, 180);
            float surface = round ? kit.RoundPool(centre, radius, water) : kit.Pool(centre, width, length, yaw, water);
            // Swimmers spread over the water.
            float area = round ? MathF.PI * radius * radius : width * length;
            int swimmers = (int)(area * 0.7f * look.Crowd);
            for (int k = 0; k < swimmers; k++)
            {
                var local = round
                    ? Around(Vector2.Zero, 0, radius - 0.25f)
                    : new Vector2(random.Range(-width / 2 + 0.2f, width / 2 - 0.2f), random.Range(-length / 2 + 0.2f, length / 2 - 0.2f));
                var p = round ? at + local : at + Turn(local, yaw);
                kit.Swimmer(new Vector3(p.X, surface, p.Y), random.Range(0, 360));
            }
            // People on the deck, and loungers with parasols in a row beyond it.
            int standing = (int)(reach * 2.5f * look.Crowd);
            for (int k = 0; k < standing; k++)
            {
                float a = random.Range(0, MathF.Tau);
                var p = round ? at + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius + 0.5f)) : at + Turn(Edge(width, length, 0.5f), yaw);
                kit.Figure(On(p), random.Range(0, 360));
            }
            float side = round ? radius + 1.6f : (length / 2) + 1.5f;
            int loungers = round ? 4 : (int)(width / 0.9f);
            for (int k = 0; k < loungers; k++)
            {
                Vector2 p = round
                    ? at + (new Vector2(MathF.Cos(k * MathF.Tau / loungers), MathF.Sin(k * MathF.Tau / loungers)) * side)
                    : at + Turn(new Vector2(-width / 2 + 0.45f + (k * 0.9f), side), yaw);
                if (!plan.Free(p, 0.25f) || plan.SlideDistance(p.X, p.Y) < SlideClear + 0.5f) continue;
                plan.Take(p, 0.3f);
                float faceYaw = round ? (MathF.Atan2(at.X - p.X, at.Y - p.Y) * 180f / MathF.PI) + 180 : yaw + 180;
                kit.Lounger(On(p), faceYaw, random.Chance(0.6f * MathF.Min(1, look.Crowd)));
                if (k % 2 == 0) kit.Parasol(On(p + Turn(new Vector2(0.22f, 0), faceYaw)), look.Wind * 0.8f, look.Wind > 0 ? 30 : 0);
            }
        }
    }

    /// <summary>Snack huts and cabanas with people at their counters.</summary>
    public void Huts(int count)
    {
        bool thatch = look.Theme is ParkTheme.Lagoon or ParkTheme.Beach or ParkTheme.Jungle or ParkTheme.Storm;
        var roof = thatch ? Color.FromHex("#c8a46a") : look.Theme == ParkTheme.Snow ? Color.FromHex("#8d4b3b") : Color.FromHex("#d84315");
        for (int i = 0; i < count; i++)
        {
            if (Spot(1.2f, 3.5f, finish, 5, 50) is not Vector2 at) continue;
            plan.Take(at, 1.2f);
            sights.Add((at, 1f));
            // The counter faces the finish, where the people are.
            var toFinish = finish - at;
            float yaw = (MathF.Atan2(toFinish.X, toFinish.Y) * 180f / MathF.PI) + 180;
            kit.Hut(On(at), yaw, random.Range(0.8f, 1.1f), random.Pick(Walls), roof, thatch);
            int people = (int)(3 * look.Crowd);
            for (int k = 0; k < people; k++)
            {
                var p = at + Turn(new Vector2(random.Range(-0.4f, 0.4f), -0.95f - random.Range(0, 0.5f)), yaw);
                kit.Figure(On(p), yaw);
            }
        }
    }

    /// <summary>
    /// Paths joining the rides, towers, pools and huts to a square near the finish, each to the nearest spot
    /// already joined (so they branch rather than all run to the middle), with people walking them.
    /// </summary>
    public void Paths(Vector2? square = null)
    {
        var hub = square ?? finish + (heading * 7.5f);
        if (square is null && !plan.Free(hub, 0.5f)) hub = finish - (new Vector2(heading.Y, -heading.X) * 7.5f);
        kit.Plaza(On(hub), 2.2f, PathColour);
        var joined = new List<Vector2> { hub };
        var left = new List<(Vector2 At, float Radius)>(sights);
        while (left.Count > 0)
        {
            // The unjoined spot nearest to anything joined goes next.
            int best = 0, to = 0;
            float bestGap = float.MaxValue;
            for (int i = 0; i < left.Count; i++)
                for (int j = 0; j < joined.Count; j++)
                {
                    float gap = Vector2.Distance(left[i].At, joined[j]) - left[i].Radius;
                    if (gap < bestGap)
                    {
                        bestGap = gap;
                        best = i;
                        to = j;
                    }
                }
            var (at, radius) = left[best];
            left.RemoveAt(best);
            var from = joined[to];
            var end = at + (Vector2.Normalize(from - at) * radius * 0.8f);
            if (CrossesWater(from, end) || CrossesKeepClear(from, end)) continue;
            joined.Add(at);
            kit.Path(On(from), On(end), 0.9f, PathColour);
            Walkers(from, end);
            plan.TakeLine(from, end, 0.55f);
        }
    }

    private void Walkers(Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        int walkers = (int)(length / 3f * look.Crowd);
        var dir = length > 0 ? (to - from) / length : Vector2.UnitX;
        for (int k = 0; k < walkers; k++)
        {
            var p = Vector2.Lerp(from, to, random.Value()) + (new Vector2(-dir.Y, dir.X) * random.Range(-0.3f, 0.3f));
            if (plan.SlideDistance(p.X, p.Y) < SlideClear + 0.3f || !plan.Free(p, 0.1f)) continue;
            float yaw = (MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI) + (random.Chance(0.5f) ? 0 : 180);
            kit.Figure(On(p), yaw);
        }
    }

    /// <summary>Keeps paths (and so the people on them) out of a disc: the view in front of a camera.</summary>
    public void KeepClear(Vector2 at, float radius)
    {
        keepClear.Add((at, radius));
        plan.Take(at, radius);
    }

    private bool CrossesKeepClear(Vector2 from, Vector2 to)
    {
        for (int i = 0; i <= 10; i++)
        {
            var p = Vector2.Lerp(from, to, i / 10f);
            for (int k = 0; k < keepClear.Count; k++)
                if (Vector2.Distance(p, keepClear[k].At) < keepClear[k].Radius) return true;
        }
        return false;
    }

    private bool CrossesWater(Vector2 from, Vector2 to)
    {
        for (int i = 0; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            if (land.Height(p.X, p.Y) < ground - 0.05f) return true;
        }
        return false;
    }

    /// <summary>People gathered round the finish pool, watching the riders land, and flags round it.</summary>
    public void Spectators(Vector2 finishView)
    {
        int count = (int)(60 * look.Crowd);
        for (int i = 0, placed = 0; i < count * 4 && placed < count; i++)
        {
            var p = Around(finish, 5.3f, 9f);
            if (!plan.Free(p, 0.12f) || plan.SlideDistance(p.X, p.Y) < SlideClear + 0.4f || Vector2.Distance(p, finishView) < 1.6f) continue;
            plan.Take(p, 0.13f);
            var look1 = finish - p;
            kit.Figure(On(p), MathF.Atan2(look1.X, look1.Y) * 180f / MathF.PI, coat: this.look.Theme == ParkTheme.Snow);
            placed++;
        }
        for (int i = 0; i < 6; i++)
        {
            float a = (i * MathF.Tau / 6) + 0.3f;
            var p = finish + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5.2f);
            if (plan.SlideDistance(p.X, p.Y) < SlideClear + 0.3f || Vector2.Distance(p, finishView) < 2f) continue;
            kit.Flag(On(p), 1.4f, look.Wind > 0 ? 90 : random.Range(0, 360));
        }
        if (look.Theme is ParkTheme.Lagoon or ParkTheme.Beach)
        {
            var p = finish + (new Vector2(heading.Y, -heading.X) * 6.5f);
            if (plan.Free(p, 0.4f) && plan.SlideDistance(p.X, p.Y) > 2.5f) kit.LifeguardChair(On(p), MathF.Atan2(-heading.Y, heading.X) * 180f / MathF.PI);
        }
    }

    /// <summary>Trees round the park and out on the hills, of the theme's kind.</summary>
    public void Trees(int count)
    {
        int park = count * 55 / 100;
        for (int i = 0, placed = 0; i < park * 5 && placed < park; i++)
        {
            var p = Around(finish, 4, 60);
            if (plan.SlideDistance(p.X, p.Y) < 4.2f || !plan.Free(p, 0.7f) || Wet(p, -5) || land.Outside(p.X, p.Y) > 0) continue;
            plan.Take(p, 0.7f);
            Tree(On(p), look.Trees == TreeKind.Cactus && random.Chance(0.3f) ? TreeKind.Palm : look.Trees);
            placed++;
        }
        for (int i = 0, placed = 0; i < (count - park) * 5 && placed < count - park; i++)
        {
            var p = Around(land.Centre, 20, 150);
            if (land.Outside(p.X, p.Y) <= 1 || !plan.Free(p, 1f)) continue;
            var foot = On(p);
            if (foot.Y < land.WaterLevel + 0.4f) continue;
            Tree(foot, look.Trees);
            placed++;
        }
    }

    private void Tree(Vector3 foot, TreeKind kind)
    {
        switch (kind)
        {
            case TreeKind.Pine: kit.Pine(foot, random.Range(1.8f, 3.6f), look.Theme == ParkTheme.Snow); break;
            case TreeKind.Broadleaf: kit.Broadleaf(foot, random.Range(1.8f, look.Theme == ParkTheme.Jungle ? 4.2f : 3f), look.Theme == ParkTheme.Jungle); break;
            case TreeKind.Cactus: kit.Cactus(foot, random.Range(0.8f, 1.6f)); break;
            default: kit.Palm(foot, random.Range(2.2f, 3.8f), look.Wind, 60); break;
        }
    }

    /// <summary>Bushes on the park's lawns and out on the hills.</summary>
    public void Bushes(int count)
    {
        var green = look.Theme switch
        {
            ParkTheme.Canyon => Color.FromHex("#8a8f4a"),
            ParkTheme.Snow => Color.FromHex("#3f6b4a"),
            _ => Color.Lerp(look.Hill, new Color(0.1f, 0.35f, 0.12f), 0.45f),
        };
        for (int i = 0; i < count; i++)
        {
            var p = i % 3 == 0 ? Around(land.Centre, 20, 120) : Around(finish, 4, 55);
            if (plan.SlideDistance(p.X, p.Y) < 2.6f || !plan.Free(p, 0.4f)) continue;
            var foot = On(p);
            if (foot.Y < land.WaterLevel + 0.3f) continue;
            plan.Take(p, 0.3f);
            kit.Bush(foot, random.Range(0.25f, 0.6f), green);
        }
    }

    /// <summary>Rocks on the ground: canyon floors, hillsides, snowfields.</summary>
    public void Boulders(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var p = Around(finish, 5, 110);
            if (plan.SlideDistance(p.X, p.Y) < 3 || !plan.Free(p, 0.8f)) continue;
            var foot = On(p);
            if (foot.Y < land.WaterLevel + 0.2f) continue;
            kit.Boulder(foot, random.Range(0.4f, 1.6f), look.Rock);
        }
    }

    /// <summary>Beach loungers and parasols along the sea's shore near the park.</summary>
    public void Beach()
    {
        var lakes = land.Lakes;
        for (int l = 0; l < lakes.Count; l++)
        {
            var (centre, radius) = lakes[l];
            for (int i = 0, placed = 0; i < 200 && placed < 26; i++)
            {
                var dir = Vector2.Normalize(finish - centre);
                float a = random.Range(-0.35f, 0.35f) * (radius > 40 ? 1 : 4);
                var along = new Vector2((dir.X * MathF.Cos(a)) - (dir.Y * MathF.Sin(a)), (dir.X * MathF.Sin(a)) + (dir.Y * MathF.Cos(a)));
                var p = centre + (along * (radius + random.Range(2.5f, 6f)));
                if (!plan.Free(p, 0.35f) || plan.SlideDistance(p.X, p.Y) < 3 || land.Height(p.X, p.Y) < ground - 0.05f) continue;
                plan.Take(p, 0.35f);
                float yaw = MathF.Atan2(-along.X, -along.Y) * 180f / MathF.PI;
                kit.Lounger(On(p), yaw + 180, random.Chance(0.55f * look.Crowd));
                if (random.Chance(0.6f)) kit.Parasol(On(p + (along * 0.25f)), look.Wind, 60);
                if (random.Chance(0.4f * look.Crowd)) kit.Figure(On(p - (along * 0.6f)), yaw);
                placed++;
            }
            // Bathers in the shallows.
            for (int i = 0; i < (int)(18 * look.Crowd); i++)
            {
                var dir = Vector2.Normalize(finish - centre);
                float a = random.Range(-0.3f, 0.3f) * (radius > 40 ? 1 : 4);
                var along = new Vector2((dir.X * MathF.Cos(a)) - (dir.Y * MathF.Sin(a)), (dir.X * MathF.Sin(a)) + (dir.Y * MathF.Cos(a)));
                var p = centre + (along * (radius - random.Range(1f, 5f)));
                kit.Swimmer(new Vector3(p.X, land.WaterLevel, p.Y), random.Range(0, 360));
            }
        }
    }

    /// <summary>Low storm clouds over the park.</summary>
    public void Clouds(int count)
    {
        var grey = Color.FromHex("#59636d");
        for (int i = 0; i < count; i++)
        {
            var p = Around(land.Centre, 0, 230);
            kit.Cloud(new Vector3(p.X, ground + random.Range(38, 62), p.Y), random.Range(14, 30), grey);
        }
    }

    /// <summary>The land and the gathered meshes as objects under the park, each drawn in a call or two.</summary>
    public void Finish()
    {
        var land1 = world.Create("Ground", parent).AddComponent<MeshRenderer>();
        land1.Mesh = land.Build();
        land1.Material.Glossiness = 0.05f;
        kit.Attach(world, parent);
    }

    private Vector2 Around(Vector2 centre, float near, float far)
    {
        float a = random.Range(0, MathF.Tau);
        // Even over the area, not bunched at the middle.
        float r = MathF.Sqrt(random.Range(near * near, far * far));
        return centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private Vector2 Edge(float width, float length, float out1)
    {
        float w = width + (2 * out1), l = length + (2 * out1);
        float t = random.Range(0, 2 * (w + l));
        if (t < w) return new Vector2(-w / 2 + t, -l / 2);
        t -= w;
        if (t < l) return new Vector2(w / 2, -l / 2 + t);
        t -= l;
        if (t < w) return new Vector2(w / 2 - t, l / 2);
        return new Vector2(-w / 2, l / 2 - (t - w));
    }

    /// <summary>A ground offset turned by <paramref name="yaw"/> degrees, as the park's shapes are.</summary>
    private static Vector2 Turn(Vector2 local, float yaw)
    {
        var v = Vector3.Transform(new Vector3(local.X, 0, local.Y), Euler.ToQuaternion(0, yaw, 0));
        return new Vector2(v.X, v.Z);
    }
}
