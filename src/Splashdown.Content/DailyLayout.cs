using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>One draw of the slide of the day: its path, look and placements, made from the day's dice by the rules the
/// hand-made slides follow.</summary>
/// <remarks>
/// The path is pieces the ten slides are made of (straights, bends, S-bends, zigzags, spirals, steep drops), control
/// points about 4 units apart, ending at the pool's height. Along it, by distance: barriers in gates (a lead-in coin
/// row on the open side, the board 2.6 units on), one daily trail 22° out to one side with no barrier within 2.5 units
/// and nothing to pick up leading onto it, the letters at t 0.45, and between them coin rows and one of each pickup
/// the slides carry. Positions are worked in doubles with no library trigonometry (<see cref="SinCos"/>), so every
/// platform draws the same layout; the level file rounds them as the hand-made files are rounded.
/// </remarks>
internal sealed class DailyLayout
{
    // The path.
    private const double EndHeight = 6.0;       // every slide lands at the same pool height, so the park sits alike
    private const double Spacing = 4.0;         // between control points, as the hand-made slides space them
    private const double MinLength = 80, MaxLength = 110; // a ride of a minute and a half: the middle levels' length
    private const double Room = 3.0;            // horizontal room between two stretches of the path...
    private const double RoomAbove = 2.6;       // ...unless one runs this far over the other (a spiral's next round)
    private const double DeckBack = 1.4;        // the start deck stands this far behind the first point, on a tower
    private const double PoolAhead = 4.0, PoolRoom = 4.5; // the pool lies about this far past the end, this wide

    // Along the slide, in units from the start.
    private const double FirstItem = 4.0;       // the first thing to meet, once the ride is under way
    private const double LastItem = 7.5;        // nothing placed in the last units but the run-in to the finish
    private const double LastBarrier = 11.0;    // the last barrier this far from the end, as on every hand-made slide
    private const double GateLead = 2.6;        // from a gate's lead-in coins to its board
    private const double GateAfter = 1.3;       // room after a board before the next thing
    private const double MinGateGap = 7.0;      // between two boards
    private const double TrailAngle = 22;       // out of a middle rider's catch, inside touch steering's reach
    private const int TrailCount = 4;
    private const double TrailSpacing = 1.5;
    private const double TrailBarrierRoom = 2.5; // no barrier this near the trail
    private const double TrailBeside = 1.0, TrailCatch = 16; // nothing to pick up this near it on its side
    private const double LettersT = 0.45;
    private const int LetterCount = 6;
    private const double LetterSpacing = 0.9;
    private const double CoinSpacing = 0.6, LeadSpacing = 0.55;
    private const double Ground = 2.9;          // the park's ground under a slide that ends at 6

    public required string Name { get; init; }
    public required ParkTheme Theme { get; init; }
    public required Weather Weather { get; init; }
    public required double Fog { get; init; }
    public required string SkyTop { get; init; }
    public required string SkyHorizon { get; init; }
    public required string SkyBottom { get; init; }
    public required string SlideColor { get; init; }
    public required string WaterColor { get; init; }
    public required string GroundColor { get; init; }
    public required List<Vector3> Points { get; init; }
    public required List<(double From, double To)> Tunnels { get; init; }
    public required List<Item> Placements { get; init; }
    public required List<Tree> Scenery { get; init; }

    /// <summary>A placement as the level file writes it.</summary>
    internal sealed record Item(PlacementKind Kind, double T, double? Angle = null, int Count = 1, double? Spacing = null, bool Hidden = false, double? Width = null);

    /// <summary>One shape of the scenery.</summary>
    internal sealed record Tree(PrimitiveShape Shape, (double X, double Y, double Z) Position, (double X, double Y, double Z) Size, string Color);

    /// <summary>A theme's look: its weather, fog and colours, from the hand-made slides of that theme.</summary>
    private sealed record Look(ParkTheme Theme, Weather Weather, double Fog, string Top, string Horizon, string Bottom, string Water, string Ground, string[] Words);

    private static readonly Look[] Looks =
    [
        new(ParkTheme.Lagoon, Weather.Clear, 0.004, "#3d8fe0", "#bfe6ff", "#8fc9e8", "#4fc3f7", "#7cc46a", ["Lagoon", "Reef", "Coral"]),
        new(ParkTheme.Beach, Weather.Clear, 0.005, "#2f7fd6", "#ffe3b3", "#f5c48f", "#26c6da", "#d9c38a", ["Bay", "Shore", "Sunset"]),
        new(ParkTheme.Beach, Weather.Clear, 0.004, "#1565c0", "#e1f5fe", "#90caf9", "#29b6f6", "#e6d39c", ["Bay", "Shore", "Dune"]),
        new(ParkTheme.Hills, Weather.Clear, 0.006, "#1f6fc4", "#aee3ff", "#7fb8d8", "#81d4fa", "#5aa35a", ["Waterfall", "Ridge", "Meadow"]),
        new(ParkTheme.Jungle, Weather.Rain, 0.018, "#4a5d6e", "#a5b5bd", "#6e7f88", "#4dd0e1", "#3f7f3f", ["Jungle", "Vine", "Canopy"]),
        new(ParkTheme.Canyon, Weather.Clear, 0.008, "#e0763a", "#ffd59e", "#e8a66a", "#4fc3f7", "#c9844f", ["Canyon", "Mesa", "Gorge"]),
        new(ParkTheme.Snow, Weather.Snow, 0.014, "#7fa3c8", "#e9f1f7", "#c9d7e3", "#b3e5fc", "#f4f7fa", ["Glacier", "Frost", "Summit"]),
        new(ParkTheme.Snow, Weather.Snow, 0.012, "#5d86b3", "#eef5fb", "#c3d6e8", "#b2ebf2", "#fbfdff", ["Glacier", "Icefall", "Alpine"]),
        new(ParkTheme.Storm, Weather.Rain, 0.022, "#35424f", "#8a99a6", "#56626e", "#80deea", "#4b6b4b", ["Storm", "Thunder", "Squall"]),
        new(ParkTheme.Storm, Weather.Rain, 0.015, "#283593", "#9fa8da", "#5c6bc0", "#84ffff", "#33691e", ["Storm", "Tempest", "Gale"]),
    ];

    private static readonly string[] SlideColors =
        ["#ff7a3d", "#f2c230", "#2ecc71", "#ff5ca8", "#7e57c2", "#26a69a", "#3f8cff", "#ffb300", "#ef5350", "#00e5ff"];

    /// <summary>The kinds of bend a path is made of; the name of the slide comes from its most striking one.</summary>
    private enum Piece
    {
        Straight,
        Bend,
        SBend,
        Zigzag,
        Spiral,
        Drop,
    }

    /// <summary>One step from a control point to the next: the turn taken before it (degrees, right positive), its drop and its length on the ground.</summary>
    private readonly record struct Stride(double Turn, double Drop, double Length);

    public static DailyLayout Draw(DailyRandom dice)
    {
        var look = dice.Pick(Looks);
        var (points, striking) = DrawPath(dice);
        var curve = new SplineCurve(points);
        var placements = new List<Item>();
        PlaceAlong(dice, curve, placements);
        return new DailyLayout
        {
            Name = dice.Pick(look.Words) + " " + dice.Pick(PieceWords(striking)),
            Theme = look.Theme,
            Weather = look.Weather,
            Fog = look.Fog,
            SkyTop = look.Top,
            SkyHorizon = look.Horizon,
            SkyBottom = look.Bottom,
            SlideColor = dice.Pick(SlideColors),
            WaterColor = look.Water,
            GroundColor = look.Ground,
            Points = points,
            Tunnels = DrawTunnels(dice, look.Weather != Weather.Clear),
            Placements = placements,
            Scenery = PlantTrees(dice, points, look.Theme == ParkTheme.Snow),
        };
    }

    private static string[] PieceWords(Piece piece) => piece switch
    {
        Piece.Spiral => ["Spiral", "Twister", "Corkscrew"],
        Piece.Zigzag => ["Zigzag", "Slalom"],
        Piece.Drop => ["Plunge", "Drops"],
        Piece.SBend => ["Curves", "Snake"],
        _ => ["Run", "Rush", "Glide"],
    };

    // ---- The path ----

    /// <summary>The control points, top to bottom, and the most striking piece on the way.</summary>
    private static (List<Vector3> Points, Piece Striking) DrawPath(DailyRandom dice)
    {
        double target = dice.Range(MinLength, MaxLength);
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var path = new PathDraft();
            path.TryAdd(Straight(dice, 2), target);
            var striking = Piece.Straight;
            bool stuck = false;
            while (path.Length < target - 8 && !stuck)
            {
                // A piece that would cross the path or the start deck, or run on past the length, is drawn again; when
                // none fits, a short straight; when not even that, this attempt ends.
                stuck = true;
                for (int tries = 0; tries < 9; tries++)
                {
                    var piece = tries < 8 ? PickPiece(dice, path.Spirals) : Piece.Straight;
                    if (!path.TryAdd(Strides(dice, piece), target - 8)) continue;
                    if (Striking(piece) > Striking(striking)) striking = piece;
                    if (piece == Piece.Spiral) path.Spirals++;
                    stuck = false;
                    break;
                }
            }
            // Straight into the pool, as every slide ends.
            if (!stuck && path.TryAdd(Straight(dice, 2), target + Spacing) && path.ClearOfPool()) return (path.Points(EndHeight), striking);
        }
        // Never reached in practice: a straight slide cannot meet itself.
        var line = new PathDraft();
        line.TryAdd(Straight(dice, (int)Math.Ceiling(target / Spacing)), double.MaxValue);
        return (line.Points(EndHeight), Piece.Straight);
    }

    private static int Striking(Piece piece) => piece switch
    {
        Piece.Spiral => 5,
        Piece.Zigzag => 4,
        Piece.Drop => 3,
        Piece.SBend => 2,
        Piece.Bend => 1,
        _ => 0,
    };

    private static Piece PickPiece(DailyRandom dice, int spirals)
    {
        double roll = dice.Value();
        if (roll < 0.12) return Piece.Straight;
        if (roll < 0.40) return Piece.Bend;
        if (roll < 0.60) return Piece.SBend;
        if (roll < 0.72) return Piece.Zigzag;
        if (roll < 0.86) return spirals < 1 ? Piece.Spiral : Piece.Bend;
        return Piece.Drop;
    }

    private static List<Stride> Strides(DailyRandom dice, Piece piece)
    {
        var list = new List<Stride>();
        switch (piece)
        {
            case Piece.Straight:
                return Straight(dice, dice.Range(2, 4));
            case Piece.Bend:
                Bend(dice, list, dice.Sign() * dice.Range(15.0, 32.0), dice.Range(1, 4));
                break;
            case Piece.SBend:
                {
                    double a = dice.Sign() * dice.Range(15.0, 30.0);
                    int hold = dice.Range(1, 3);
                    Bend(dice, list, a, hold);
                    Bend(dice, list, -a, hold);
                    break;
                }
            case Piece.Zigzag:
                {
                    // Short hard turns one way and the other, as down a canyon.
                    double a = dice.Sign() * dice.Range(30.0, 40.0);
                    double drop = dice.Range(0.6, 0.72), step = dice.Range(4.2, 4.5);
                    list.Add(new(a / 2, drop, step));
                    list.Add(new(a, drop, step));
                    int legs = dice.Range(2, 4);
                    for (int leg = 0; leg < legs; leg++)
                    {
                        a = -a;
                        list.Add(new(0, drop, step));
                        list.Add(new(a, drop, step));
                        list.Add(new(a, drop, step));
                    }
                    list.Add(new(0, drop, step));
                    list.Add(new(-a / 2, drop, step));
                    list.Add(new(0, drop, step));
                    break;
                }
            case Piece.Spiral:
                {
                    // Round and down: a round drops well over the pipe's height, so the next round passes under the last.
                    double a = dice.Sign() * dice.Range(36.0, 45.0);
                    int steps = (int)Math.Round(dice.Range(300.0, 420.0) / Math.Abs(a));
                    double drop = 0.7, step = 4.06;
                    list.Add(new(a / 2, drop, step));
                    for (int i = 0; i < steps - 1; i++) list.Add(new(a, drop, step));
                    list.Add(new(a / 2, drop, step));
                    list.Add(new(0, drop, step));
                    break;
                }
            case Piece.Drop:
                {
                    int steps = dice.Range(1, 3);
                    for (int i = 0; i < steps; i++) list.Add(new(0, dice.Range(1.7, 3.0), dice.Range(4.6, 5.5)));
                    list.Add(new(0, 0.35, 3.2));
                    break;
                }
        }
        return list;
    }

    private static List<Stride> Straight(DailyRandom dice, int steps)
    {
        var list = new List<Stride>();
        double drop = dice.Range(0.4, 0.6);
        for (int i = 0; i < steps; i++) list.Add(new(0, drop, Spacing));
        return list;
    }

    /// <summary>A bend easing in and out: half the turn, the turn held, half again.</summary>
    private static void Bend(DailyRandom dice, List<Stride> list, double turn, int hold)
    {
        double drop = dice.Range(0.55, 0.72), step = dice.Range(3.7, 4.3);
        list.Add(new(turn / 2, drop, step));
        for (int i = 0; i < hold; i++) list.Add(new(turn, drop, step));
        list.Add(new(turn / 2, drop, step));
        list.Add(new(0, drop, step));
    }

    /// <summary>A path being drawn from the top, heights counted down from 0 until the end is known.</summary>
    private sealed class PathDraft
    {
        private readonly List<(double X, double Y, double Z)> at = [(0, 0, 0)];
        private double heading;

        public double Length { get; private set; }
        public int Spirals { get; set; }

        /// <summary>Adds the strides unless they would pass through the path already drawn or the start deck's tower, or
        /// take the length past <paramref name="most"/> by more than a few units.</summary>
        public bool TryAdd(List<Stride> strides, double most)
        {
            int before = at.Count;
            double h = heading, length = Length;
            foreach (var s in strides)
            {
                h += s.Turn;
                var (sin, cos) = SinCos(h);
                var p = at[^1];
                at.Add((p.X + (sin * s.Length), p.Y - s.Drop, p.Z + (cos * s.Length)));
                length += Math.Sqrt((s.Length * s.Length) + (s.Drop * s.Drop));
                if (!Clear(at.Count - 2) || length > most + 6)
                {
                    at.RemoveRange(before, at.Count - before);
                    return false;
                }
            }
            heading = h;
            Length = length;
            return true;
        }

        /// <summary>Whether segment <paramref name="j"/> keeps its room from every earlier segment but its neighbours and from the deck's tower.</summary>
        private bool Clear(int j)
        {
            var (a, b) = (at[j], at[j + 1]);
            if (j >= 2 && SegmentPoint(a, b, (0, -DeckBack)) < Room) return false;
            for (int i = 0; i + 2 < j; i++)
            {
                var (c, d) = (at[i], at[i + 1]);
                if (SegmentSegment(a, b, c, d) >= Room) continue;
                // Later is lower: the earlier stretch must pass well over this one.
                double gap = Math.Min(c.Y, d.Y) - Math.Max(a.Y, b.Y);
                if (gap < RoomAbove) return false;
            }
            return true;
        }

        /// <summary>Whether the pool past the end lies clear of every stretch but the last few, unless one runs well over it.</summary>
        public bool ClearOfPool()
        {
            var end = at[^1];
            var (sin, cos) = SinCos(heading);
            var pool = (end.X + (sin * PoolAhead), end.Z + (cos * PoolAhead));
            for (int i = 0; i + 4 < at.Count; i++)
            {
                if (SegmentPoint(at[i], at[i + 1], pool) >= PoolRoom) continue;
                if (Math.Min(at[i].Y, at[i + 1].Y) - end.Y < RoomAbove + 1) return false;
            }
            return true;
        }

        public List<Vector3> Points(double endHeight)
        {
            double lift = endHeight - at[^1].Y;
            var list = new List<Vector3>(at.Count);
            foreach (var p in at) list.Add(new Vector3((float)Math.Round(p.X, 3), (float)Math.Round(p.Y + lift, 3), (float)Math.Round(p.Z, 3)));
            return list;
        }
    }

    /// <summary>Ground distance from a segment to a point (x, z).</summary>
    private static double SegmentPoint((double X, double Y, double Z) a, (double X, double Y, double Z) b, (double X, double Z) p)
    {
        double dx = b.X - a.X, dz = b.Z - a.Z;
        double len2 = (dx * dx) + (dz * dz);
        double u = len2 > 0 ? Math.Clamp((((p.X - a.X) * dx) + ((p.Z - a.Z) * dz)) / len2, 0, 1) : 0;
        double ex = a.X + (u * dx) - p.X, ez = a.Z + (u * dz) - p.Z;
        return Math.Sqrt((ex * ex) + (ez * ez));
    }

    /// <summary>Ground distance between two segments: zero where they cross, else the least of the ends' distances to the other.</summary>
    private static double SegmentSegment((double X, double Y, double Z) a, (double X, double Y, double Z) b, (double X, double Y, double Z) c, (double X, double Y, double Z) d)
    {
        if (Crosses(a, b, c, d)) return 0;
        return Math.Min(
            Math.Min(SegmentPoint(a, b, (c.X, c.Z)), SegmentPoint(a, b, (d.X, d.Z))),
            Math.Min(SegmentPoint(c, d, (a.X, a.Z)), SegmentPoint(c, d, (b.X, b.Z))));
    }

    private static bool Crosses((double X, double Y, double Z) a, (double X, double Y, double Z) b, (double X, double Y, double Z) c, (double X, double Y, double Z) d)
    {
        static double Side((double X, double Y, double Z) p, (double X, double Y, double Z) q, (double X, double Y, double Z) r) =>
            ((q.X - p.X) * (r.Z - p.Z)) - ((q.Z - p.Z) * (r.X - p.X));
        double s1 = Side(a, b, c), s2 = Side(a, b, d), s3 = Side(c, d, a), s4 = Side(c, d, b);
        return ((s1 > 0 && s2 < 0) || (s1 < 0 && s2 > 0)) && ((s3 > 0 && s4 < 0) || (s3 < 0 && s4 > 0));
    }

    /// <summary>Sine and cosine of an angle in degrees by a short series of our own: the library's may differ in the last
    /// bit between platforms, and the path must not.</summary>
    internal static (double Sin, double Cos) SinCos(double degrees)
    {
        double d = degrees % 360;
        if (d < 0) d += 360;
        // The nearest quarter turn, and the rest within ±45°, where the series is short and exact enough.
        int quarter = (int)Math.Floor((d + 45) / 90);
        double x = (d - (quarter * 90)) * (Math.PI / 180);
        double x2 = x * x;
        double s = x * (1 - (x2 / 6 * (1 - (x2 / 20 * (1 - (x2 / 42 * (1 - (x2 / 72 * (1 - (x2 / 110))))))))));
        double c = 1 - (x2 / 2 * (1 - (x2 / 12 * (1 - (x2 / 30 * (1 - (x2 / 56 * (1 - (x2 / 90)))))))));
        return (quarter & 3) switch
        {
            0 => (s, c),
            1 => (c, -s),
            2 => (-s, -c),
            _ => (-c, s),
        };
    }

    /// <summary>Covered stretches: under rain a tunnel or two to shelter in, now and then one in fair weather.</summary>
    private static List<(double, double)> DrawTunnels(DailyRandom dice, bool wet)
    {
        var list = new List<(double, double)>();
        int count = wet ? dice.Range(1, 3) : (dice.Chance(0.25) ? 1 : 0);
        double from = dice.Range(0.15, 0.3);
        for (int i = 0; i < count; i++)
        {
            double to = from + dice.Range(0.1, 0.18);
            list.Add((Math.Round(from, 2), Math.Round(to, 2)));
            from = to + dice.Range(0.15, 0.25);
            if (from > 0.7) break;
        }
        return list;
    }

    // ---- What lies along it ----

    /// <summary>Lays out the slide by distance: the trail and the letters first, then the barrier gates around them,
    /// then one of each pickup and coin rows in the gaps; each placement's t is its distance's, rounded as the files are.</summary>
    private static void PlaceAlong(DailyRandom dice, SplineCurve curve, List<Item> items)
    {
        double length = curve.Length;
        double T(double distance) => Math.Round(curve.DistanceToT((float)distance), 4);
        double D(double t) => curve.TToDistance((float)t);

        // Taken stretches: nothing else starts inside one.
        var taken = new List<(double From, double To)>();

        double letters = D(LettersT);
        double lettersEnd = letters + ((LetterCount - 1) * LetterSpacing);
        items.Add(new(PlacementKind.Letters, LettersT, -4, LetterCount, LetterSpacing));
        taken.Add((letters, lettersEnd));

        int side = dice.Sign();
        double trailFrom = Math.Max(0.5 * length, lettersEnd + 1.5) + dice.Range(0.0, 0.1 * length);
        double trailTo = trailFrom + ((TrailCount - 1) * TrailSpacing);
        double trailT = T(trailFrom);
        // Back from the rounded t, so the keep-out zones below stand where the trail is built.
        trailFrom = D(trailT);
        trailTo = trailFrom + ((TrailCount - 1) * TrailSpacing);
        items.Add(new(PlacementKind.DailyTrail, trailT, side * TrailAngle, TrailCount, TrailSpacing));
        taken.Add((trailFrom, trailTo));

        // The gates, about evenly spread, none in the trail's room.
        int gates = 3 + (int)Math.Round((length - 55) / 8);
        double first = FirstItem + 4, last = length - LastBarrier;
        double share = (last - first) / gates;
        double lastBoard = double.MinValue;
        for (int g = 0; g < gates; g++)
        {
            double board = first + ((g + 0.5) * share) + dice.Range(-0.2, 0.2) * share;
            board = Math.Max(board, lastBoard + MinGateGap);
            // Pushed on past anything in its way; a gate that no longer fits before the finish is left out.
            while (board <= last && Blocked(board)) board += 0.5;
            if (board > last) break;
            double lead = board - GateLead;
            // A board to one side, coins leading to the other; a middle board, coins far to one side.
            int at = dice.Range(0, 5);
            double angle = at < 2 ? -12 : at < 4 ? 12 : 0;
            double width = angle == 0 ? 22 : 20;
            double leadAngle = angle == 0 ? dice.Sign() * 20 : -Math.Sign(angle) * 14;
            double leadT = T(lead);
            items.Add(new(PlacementKind.Coins, leadT, KeepOffTrail(leadAngle, D(leadT), D(leadT) + (3 * LeadSpacing)), 4, LeadSpacing));
            items.Add(new(PlacementKind.Barrier, T(board), angle, Width: width));
            taken.Add((lead, board + GateAfter));
            lastBoard = board;
        }

        // One of each pickup the slides carry (more of some on a longer slide), shuffled, coin rows between.
        var bag = new List<PlacementKind>
        {
            PlacementKind.Drink, PlacementKind.Drink, PlacementKind.Drink, PlacementKind.Spinner, PlacementKind.Spinner,
            PlacementKind.Bucket, PlacementKind.Magnet, PlacementKind.KeyRandom, PlacementKind.KeyRandom1,
            PlacementKind.HeartRandom, PlacementKind.HeartRandomKey, PlacementKind.Heart, PlacementKind.Heart,
            PlacementKind.Key, PlacementKind.Skateboard, PlacementKind.Speedup,
        };
        if (length > 90) bag.AddRange([PlacementKind.Drink, PlacementKind.Magnet, PlacementKind.Key, PlacementKind.Speedup]);
        dice.Shuffle(bag);
        taken.Sort((a, b) => a.From.CompareTo(b.From));
        int next = 0;
        double end = length - LastItem;
        for (double d = FirstItem; d < end;)
        {
            bool coins = next >= bag.Count || dice.Chance(0.45);
            double span = coins ? 4 * CoinSpacing : 0;
            if (Overlaps(taken, d - 0.6, d + span + 0.6) || d + span > end)
            {
                d += 0.5;
                continue;
            }
            double t = T(d);
            double at = D(t);
            if (coins)
            {
                double angle = dice.Pick(CoinAngles);
                bool hidden = at > 6 && dice.Chance(0.15);
                items.Add(new(PlacementKind.Coins, t, KeepOffTrail(angle, at, at + span), 5, CoinSpacing, hidden));
            }
            else
            {
                var kind = bag[next++];
                if (kind == PlacementKind.Spinner) items.Add(new(kind, t));
                else items.Add(new(kind, t, KeepOffTrail(dice.Pick(AnglesOf(kind)), at, at)));
            }
            d += span + dice.Range(1.3, 1.9);
        }
        items.Sort((a, b) => a.T.CompareTo(b.T));

        bool Blocked(double board) =>
            (board > trailFrom - TrailBarrierRoom - 0.3 && board < trailTo + TrailBarrierRoom + 0.3) ||
            Overlaps(taken, board - GateLead - 0.3, board + GateAfter);

        // Nothing to pick up leads onto the trail from its own side: such a thing moves to the middle's other side.
        double KeepOffTrail(double angle, double from, double to)
        {
            bool beside = to > trailFrom - TrailBeside - 0.3 && from < trailTo + TrailBeside + 0.3;
            if (!beside || angle * side <= 0) return angle;
            return Math.Abs(angle - (side * TrailAngle)) < TrailCatch ? -angle : angle;
        }
    }

    private static readonly double[] CoinAngles = [0, 9, -9, 18, -18, 14, -14];

    private static double[] AnglesOf(PlacementKind kind) => kind switch
    {
        PlacementKind.Drink => [0, 18, -18, 9],
        PlacementKind.Key => [16, -16],
        PlacementKind.KeyRandom or PlacementKind.KeyRandom1 => [12, -12],
        PlacementKind.Heart => [0, -10, 10],
        PlacementKind.HeartRandomKey => [8, -8],
        PlacementKind.Magnet => [0, 10, -10],
        PlacementKind.Skateboard => [-8, 8],
        PlacementKind.Bucket => [14, -14],
        _ => [0],
    };

    private static bool Overlaps(List<(double From, double To)> taken, double from, double to)
    {
        foreach (var (a, b) in taken)
            if (from < b && to > a) return true;
        return false;
    }

    /// <summary>Trees beside the slide: pines in the snow, else palms (a trunk and a crown), clear of the pipe, the deck and the pool.</summary>
    private static List<Tree> PlantTrees(DailyRandom dice, List<Vector3> points, bool pines)
    {
        var trees = new List<Tree>();
        int count = dice.Range(5, 10);
        for (int tries = 0; trees.Count < (pines ? count : 2 * count) && tries < 60; tries++)
        {
            int i = dice.Range(1, points.Count - 2);
            var (p, q) = (points[i], points[i + 1]);
            double dx = q.X - p.X, dz = q.Z - p.Z, len = Math.Sqrt((dx * dx) + (dz * dz));
            if (len <= 0) continue;
            double off = dice.Sign() * dice.Range(4.0, 8.0);
            double x = Math.Round(p.X + (dz / len * off), 2), z = Math.Round(p.Z - (dx / len * off), 2);
            if (!ClearOfPath(points, x, z)) continue;
            if (pines)
            {
                trees.Add(new(PrimitiveShape.Cone, (x, Ground + 1.2, z), (1.4, 2.6, 1.4), "#2e7d32"));
                continue;
            }
            double h = Math.Round(dice.Range(2.7, 4.0), 2);
            trees.Add(new(PrimitiveShape.Cylinder, (x, Math.Round(Ground + (h / 2), 2), z), (0.3, h, 0.3), "#8d6e63"));
            trees.Add(new(PrimitiveShape.Sphere, (x, Math.Round(Ground + h + 0.3, 2), z), (1.8, 0.7, 1.8), "#43a047"));
        }
        return trees;
    }

    private static bool ClearOfPath(List<Vector3> points, double x, double z)
    {
        for (int i = 0; i + 1 < points.Count; i++)
            if (SegmentPoint((points[i].X, points[i].Y, points[i].Z), (points[i + 1].X, points[i + 1].Y, points[i + 1].Z), (x, z)) < Room) return false;
        var end = points[^1];
        double ex = end.X - x, ez = end.Z - z;
        // Nowhere near the pool and its deck at the end, nor the start deck.
        return (ex * ex) + (ez * ez) > 64 && (x * x) + (z * z) > 9;
    }
}
