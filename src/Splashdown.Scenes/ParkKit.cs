/*
 * Builds the scenery of a water park by appending boxes, prisms, blobs, discs and quads to four
 * shared meshes instead of making an object per thing. The building methods work out world
 * positions from a foot or centre point and write their vertices straight into the mesh for that
 * kind of surface; Attach then hands the four meshes to the world and sets their materials. Sizes,
 * angles and colours are drawn from one shared random source, so adding, removing or reordering
 * calls changes the look of whatever is built afterwards. Pool, RoundPool and Tower return a
 * height for placing further things, and HelixSlide makes a centre line in the top-first order
 * that Tube sweeps into a channel.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// The park's things, each built into a few shared meshes: the solid props, still water (pools), running water
/// (the slides' films) and soft shadows. Sizes are at the rider's scale: a standing figure is 0.3 units tall.
/// </summary>
internal sealed class ParkKit(ParkRandom random)
{
    public const float FigureHeight = 0.3f;

    private static readonly Color Trunk = Color.FromHex("#8a6542");
    private static readonly Color FrondGreen = Color.FromHex("#3f9a3a");
    private static readonly Color Leaves = Color.FromHex("#3d8c3a");
    private static readonly Color PineGreen = Color.FromHex("#2f6b3c");
    private static readonly Color CactusGreen = Color.FromHex("#5f8f45");
    private static readonly Color Coping = Color.FromHex("#f2efe6");
    private static readonly Color Deck = Color.FromHex("#e3d6bd");
    private static readonly Color PoolFloor = Color.FromHex("#8fe3ef");
    private static readonly Color Steel = Color.FromHex("#d5dbe2");
    private static readonly Color Snow = Color.FromHex("#f3f7fb");
    /// <summary>
    /// White, because a shadow's vertices carry just its strength, in alpha; the dark tint comes
    /// from the material colour set in Attach.
    /// </summary>
    private static readonly Color ShadowMiddle = new(1, 1, 1, 1);

    private static readonly Color[] Skins = [Color.FromHex("#f1c7a1"), Color.FromHex("#d9a77c"), Color.FromHex("#a9744f"), Color.FromHex("#7a4e32"), Color.FromHex("#f6d5b8")];
    private static readonly Color[] Hairs = [Color.FromHex("#2b1d16"), Color.FromHex("#6b3f1f"), Color.FromHex("#e0c068"), Color.FromHex("#1a1a1a"), Color.FromHex("#a0522d")];
    private static readonly Color[] Suits =
    [
        Color.FromHex("#e53935"), Color.FromHex("#1e88e5"), Color.FromHex("#fdd835"), Color.FromHex("#43a047"), Color.FromHex("#8e24aa"),
        Color.FromHex("#ff7043"), Color.FromHex("#00acc1"), Color.FromHex("#f06292"), Color.FromHex("#ffffff"), Color.FromHex("#3949ab"),
    ];
    private static readonly Color[] Canvas =
    [
        Color.FromHex("#e53935"), Color.FromHex("#fdd835"), Color.FromHex("#1e88e5"), Color.FromHex("#43a047"), Color.FromHex("#ff7043"), Color.FromHex("#f06292"),
    ];

    /// <summary>
    /// The four meshes stay apart because Attach gives each its own material. Pool and RoundPool
    /// write to Water, Tube writes its film to Flow, Shadow writes to Shadows, and the remaining
    /// geometry goes to Solid.
    /// </summary>
    public ParkMesh Solid { get; } = new(16384);
    public ParkMesh Water { get; } = new(512);
    public ParkMesh Flow { get; } = new(2048);
    public ParkMesh Shadows { get; } = new(2048);

    /// <summary>
    /// The same generator the building methods use, so a draw made by a caller shifts the results
    /// of later calls here.
    /// </summary>
    public ParkRandom Random => random;

    /// <summary>
    /// The integer Range has to leave out its upper end, or the index could run past the array;
    /// Cactus relies on the same rule when Range(1, 3) gives one or two arms.
    /// </summary>
    public Color32 CanvasColour() => Canvas[random.Range(0, Canvas.Length)].ToColor32();

    /// <summary>A soft round shadow on the ground.</summary>
    public void Shadow(Vector3 at, float radius, float strength = 1f) =>
        Shadows.Disc(at + new Vector3(0, 0.03f, 0), radius, radius, ShadowMiddle.WithAlpha(strength).ToColor32(), Color.Clear.ToColor32(), 9);

    /// <summary>A palm with a curved trunk and drooping fronds; <paramref name="wind"/> bends it (degrees) toward <paramref name="windYaw"/>.</summary>
    public void Palm(Vector3 foot, float height, float wind = 0, float windYaw = 0)
    {
        // Without wind the palm leans in a random direction by a small angle. With wind the
        // direction is fixed and the angle varies a few degrees about the given value, so
        // neighbouring palms lean together without being identical.
        float leanYaw = wind > 0 ? windYaw : random.Range(0, 360);
        float lean = wind > 0 ? wind + random.Range(-3, 3) : random.Range(2, 12);
        var dir = YawDir(leanYaw);
        var trunk = random.Vary(Trunk, 0.1f);
        var p = foot;
        const int segments = 4;
        for (int i = 0; i < segments; i++)
        {
            float t = (i + 1f) / segments;
            // The offset grows with the square of t, which makes the trunk curve instead of
            // tilting as a straight pole. For height 2 and a lean of 10 degrees it is about 0.02,
            // 0.09, 0.20 and 0.35 at the four joints. The vertical part is not shortened, so the
            // crown ends at the full height above the foot.
            float bend = MathF.Sin(lean * MathF.PI / 180f) * height * t * t;
            var next = foot + new Vector3(0, height * t, 0) + (dir * bend);
            Solid.Prism(ParkMesh.Between(p, next, 0.16f - (0.05f * t)), 5, trunk, 0.85f, cap: false);
            // The next segment starts where this one ended, which keeps the trunk unbroken; after
            // the loop p is the trunk's tip.
            p = next;
        }
        var crown = p;
        int fronds = random.Range(7, 10);
        float offset = random.Range(0, MathF.Tau);
        for (int i = 0; i < fronds; i++)
        {
            // Fronds are spread evenly round the circle from a random offset, so two palms with
            // the same number of fronds still differ.
            float yaw = offset + (i * MathF.Tau / fronds);
            var out1 = new Vector3(MathF.Cos(yaw), 0, MathF.Sin(yaw));
            // Wind combs the fronds downwind.
            if (wind > 0) out1 = Vector3.Normalize(out1 + (dir * (wind / 14f)));
            // By now a wind of 7 has added half a unit of the lean direction, turning a frond that
            // stood square to the wind by about 27 degrees. Frond needs the normalized result,
            // since it multiplies the vector by the length.
            Frond(crown, out1, height * random.Range(0.36f, 0.46f), random.Vary(FrondGreen, 0.12f));
        }
        Solid.Blob(ParkMesh.Place(crown - new Vector3(0, 0.08f, 0), new Vector3(0.28f)), random.Vary(Color.FromHex("#6b4a2a"), 0.1f), 5, 3);
        // The shadow sits at 0.7 of the tip's sideways offset, because a leaning palm's mass is no
        // longer over its foot.
        Shadow(foot + (dir * MathF.Sin(lean * MathF.PI / 180f) * height * 0.7f), height * 0.38f, 0.8f);
    }

    /// <summary>
    /// Makes a leaf from two quads joined at mid: it rises by 0.12 of its length, then drops to
    /// 0.35 below the root. The width is measured to one side of the centre line, so the widest
    /// part is 0.44 of the length. The outward vector must not be vertical, or the cross product is
    /// zero and has no direction.
    /// </summary>
    private void Frond(Vector3 root, Vector3 outward, float length, Color32 colour)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward));
        float width = length * 0.22f;
        var mid = root + (outward * length * 0.5f) + new Vector3(0, length * 0.12f, 0);
        var tip = root + (outward * length) - new Vector3(0, length * 0.35f, 0);
        Solid.Face(root - (side * width * 0.2f), root + (side * width * 0.2f), mid + (side * width), mid - (side * width), colour);
        Solid.Face(mid - (side * width), mid + (side * width), tip + (side * width * 0.15f), tip - (side * width * 0.15f), colour);
    }

    /// <summary>A pine of stacked cones, white-tipped when <paramref name="snowy"/>.</summary>
    public void Pine(Vector3 foot, float height, bool snowy)
    {
        var green = random.Vary(PineGreen, 0.12f);
        // The trunk ends at 0.24 of the height while the lowest cone begins at 0.18, so its
        // uncapped top is hidden inside the foliage.
        Solid.Prism(ParkMesh.Place(foot + new Vector3(0, height * 0.12f, 0), new Vector3(height * 0.08f, height * 0.24f, height * 0.08f)), 5, random.Vary(Trunk), 1, cap: false);
        for (int i = 0; i < 3; i++)
        {
            // The tiers overlap so that no gap shows between them: as fractions of the height they
            // span 0.18 to 0.60, 0.42 to 0.78 and 0.66 to 0.96, while the width shrinks from 0.55
            // to 0.42 to 0.29. Changing one factor alone can pull the tiers apart.
            float base1 = height * (0.18f + (i * 0.24f));
            float tier = height * (0.42f - (i * 0.06f));
            float across = height * (0.55f - (i * 0.13f));
            var colour = snowy && i == 2 ? Snow.ToColor32() : green;
            Solid.Prism(ParkMesh.Place(foot + new Vector3(0, base1 + (tier / 2), 0), new Vector3(across, tier, across), random.Range(0, 60)), 7, colour, 0);
        }
        Shadow(foot, height * 0.3f, 0.8f);
    }

    /// <summary>A round-crowned tree; jungle ones stand taller with more crowns.</summary>
    public void Broadleaf(Vector3 foot, float height, bool jungle)
    {
        var trunk = random.Vary(Trunk, 0.12f);
        Solid.Prism(ParkMesh.Between(foot, foot + new Vector3(0, height * 0.6f, 0), height * 0.07f), 5, trunk, 0.7f, cap: false);
        int crowns = jungle ? 3 : 2;
        for (int i = 0; i < crowns; i++)
        {
            // Each crown gets its own offset, height, size and turn, so the overlapping lumps read
            // as one irregular canopy. The sideways offset scales with the height, which keeps the
            // proportions the same for small and tall trees.
            var at = foot + new Vector3(random.Range(-0.18f, 0.18f) * height, height * random.Range(0.62f, 0.82f), random.Range(-0.18f, 0.18f) * height);
            float size = height * random.Range(0.42f, 0.58f);
            Solid.Blob(ParkMesh.Place(at, new Vector3(size, size * 0.75f, size), random.Range(0, 90)), random.Vary(Leaves, 0.16f), 7, 4);
        }
        Shadow(foot, height * 0.4f, 0.85f);
    }

    /// <summary>A low round bush, flowering now and then.</summary>
    public void Bush(Vector3 foot, float size, Color green)
    {
        Solid.Blob(ParkMesh.Place(foot + new Vector3(0, size * 0.3f, 0), new Vector3(size, size * 0.65f, size * random.Range(0.75f, 1f)), random.Range(0, 180)), random.Vary(green, 0.14f), 6, 3);
        // About two bushes in five get a smaller, flatter lump of canvas colour, centred at 0.55
        // of the size against 0.3 for the green one, so that the blossom sits towards the top.
        if (random.Chance(0.4f))
            Solid.Blob(ParkMesh.Place(foot + new Vector3(0, size * 0.55f, 0), new Vector3(size * 0.55f, size * 0.3f, size * 0.55f)), CanvasColour(), 5, 2);
    }

    /// <summary>A saguaro cactus with one or two arms.</summary>
    public void Cactus(Vector3 foot, float height)
    {
        var green = random.Vary(CactusGreen, 0.1f);
        float girth = height * 0.16f;
        Solid.Prism(ParkMesh.Place(foot + new Vector3(0, height / 2, 0), new Vector3(girth, height, girth)), 6, green, 0.8f);
        int arms = random.Range(1, 3);
        for (int i = 0; i < arms; i++)
        {
            var side = YawDir(random.Range(0, 360));
            float at = height * random.Range(0.35f, 0.55f);
            float reach = height * 0.22f;
            // An arm is two prisms meeting at this elbow: one out from the trunk's axis, one
            // straight up. With height 1 the arm reaches out 0.22 and rises 0.3 from somewhere
            // between 0.35 and 0.55, so its tip stays below the trunk's top.
            var elbow = foot + new Vector3(0, at, 0) + (side * reach);
            Solid.Prism(ParkMesh.Between(foot + new Vector3(0, at, 0), elbow, girth * 0.7f), 5, green, 1, cap: false);
            // Starts a little below the elbow so that the upright covers the open end of the
            // uncapped horizontal piece.
            Solid.Prism(ParkMesh.Between(elbow - new Vector3(0, girth * 0.3f, 0), elbow + new Vector3(0, height * 0.3f, 0), girth * 0.7f), 5, green, 0.8f);
        }
        Shadow(foot, height * 0.2f, 0.7f);
    }

    /// <summary>A boulder: a squashed, turned lump of rock.</summary>
    public void Boulder(Vector3 foot, float size, Color rock)
    {
        Solid.Blob(ParkMesh.Place(foot + new Vector3(0, size * 0.3f, 0), new Vector3(size, size * 0.7f, size * random.Range(0.7f, 1f)), random.Range(0, 180), random.Range(-10, 10)), random.Vary(rock, 0.12f), 6, 3);
    }

    /// <summary>A snack hut or cabana: walls, a counter with an awning, and a roof of thatch or tiles.</summary>
    public void Hut(Vector3 foot, float yaw, float size, Color walls, Color roof, bool thatch)
    {
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(0, yaw, 0));
        // Turns an offset in the hut's own axes (x across, y up, z deep) into a world position. It
        // moves just the centre of a part, so the same yaw must also be passed to Place, or the
        // boxes would stand in the right spots facing the wrong way. The other local At functions
        // work alike.
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        float h = size * 0.75f;
        Solid.Box(ParkMesh.Place(At(0, h / 2, 0), new Vector3(size, h, size * 0.8f), yaw), random.Vary(walls, 0.06f));
        // The hut's open side is local -z. The wall face lies at 0.4 of the size, and the counter,
        // dark opening and awning are set at 0.45, 0.41 and 0.55, so that they stand in front of
        // it and do not share its plane.
        Solid.Box(ParkMesh.Place(At(0, h * 0.4f, -size * 0.45f), new Vector3(size * 0.9f, size * 0.08f, size * 0.14f), yaw), Coping.ToColor32());
        Solid.Box(ParkMesh.Place(At(0, h * 0.62f, -size * 0.41f), new Vector3(size * 0.7f, h * 0.3f, 0.01f), yaw), Color.FromHex("#3b2b20").ToColor32());
        var awning = CanvasColour();
        Solid.Box(ParkMesh.Place(At(0, h * 0.95f, -size * 0.55f), new Vector3(size * 1.02f, size * 0.04f, size * 0.3f), yaw, -18), awning);
        var roofColour = random.Vary(roof, 0.08f);
        // Either roof rests on the wall top at h: the thatch is centred 0.28 of the size above it
        // and is 0.56 tall, and the slab is centred 0.05 above it and is 0.1 thick. Keep the
        // centre offset at half the thickness when changing one of them.
        if (thatch) Solid.Prism(ParkMesh.Place(At(0, h + (size * 0.28f), 0), new Vector3(size * 1.55f, size * 0.56f, size * 1.4f), yaw + 45), 4, roofColour, 0);
        else Solid.Box(ParkMesh.Place(At(0, h + (size * 0.05f), 0), new Vector3(size * 1.15f, size * 0.1f, size * 0.95f), yaw), roofColour);
        Shadow(foot, size * 0.85f);
    }

    /// <summary>A parasol in segments of two colours.</summary>
    public void Parasol(Vector3 foot, float tilt = 0, float tiltYaw = 0)
    {
        const float height = 0.42f, radius = 0.3f;
        // Zero when tilt is zero, whatever the tilt direction. A tilt of 30 degrees moves the top
        // sideways by 0.5 * 0.42 = 0.21.
        var lean = YawDir(tiltYaw) * MathF.Sin(tilt * MathF.PI / 180f) * height;
        var top = foot + new Vector3(0, height, 0) + lean;
        Solid.Box(ParkMesh.Between(foot, top, 0.018f), Steel.ToColor32());
        var a = CanvasColour();
        var b = Coping.ToColor32();
        // Must stay even, because the colours alternate and an odd count would put two equal
        // segments side by side where the circle closes.
        const int segments = 8;
        var apex = top + new Vector3(0, 0.06f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            // The rim is pushed a further 0.3 of the lean beyond the pole's top while the apex
            // stays above it, which makes the canopy look tipped. With zero lean it is centred on
            // the pole.
            var p0 = top + new Vector3(radius * MathF.Cos(a0), -0.04f, radius * MathF.Sin(a0)) + (lean * 0.3f);
            var p1 = top + new Vector3(radius * MathF.Cos(a1), -0.04f, radius * MathF.Sin(a1)) + (lean * 0.3f);
            Solid.Face(apex, p0, p1, i % 2 == 0 ? a : b);
        }
        Shadow(foot + (lean * 2), radius * 1.1f, 0.7f);
    }

    /// <summary>A sun lounger, often with a figure lying on it.</summary>
    public void Lounger(Vector3 foot, float yaw, bool occupied)
    {
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(0, yaw, 0));
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        var towel = CanvasColour();
        Solid.Box(ParkMesh.Place(At(0, 0.05f, 0), new Vector3(0.12f, 0.03f, 0.32f), yaw), Coping.ToColor32(), towel);
        // The backrest is tilted and sits at local +z, which makes that the head end; the
        // occupant's head below uses the same -40 degree tilt to rest on it.
        Solid.Box(ParkMesh.Place(At(0, 0.1f, 0.17f), new Vector3(0.12f, 0.03f, 0.13f), yaw, -40), Coping.ToColor32(), towel);
        if (occupied)
        {
            // An occupied lounger takes two further random draws, so switching occupancy also
            // changes things built later.
            var skin = random.Pick(Skins).ToColor32();
            Solid.Box(ParkMesh.Place(At(0, 0.085f, -0.02f), new Vector3(0.06f, 0.04f, 0.22f), yaw), skin, random.Pick(Suits).ToColor32());
            Solid.Box(ParkMesh.Place(At(0, 0.125f, 0.15f), new Vector3(0.05f, 0.05f, 0.05f), yaw, -40), skin);
        }
    }

    /// <summary>A person standing, facing <paramref name="yaw"/>: legs, swimsuit or shirt, head and hair.</summary>
    public void Figure(Vector3 foot, float yaw, float scale = 1f, bool coat = false)
    {
        // Every size and height below is multiplied by s, so the boxes keep touching: legs from 0
        // to 0.11, body to 0.21 and head to 0.26 before scaling.
        float s = scale * random.Range(0.85f, 1.1f);
        var skin = random.Pick(Skins).ToColor32();
        var suit = random.Pick(Suits);
        Solid.Box(ParkMesh.Place(foot + new Vector3(0, 0.055f * s, 0), new Vector3(0.06f, 0.11f, 0.035f) * s, yaw), coat ? random.Vary(Color.FromHex("#3b4856")) : skin);
        // Three cases: a coat gives a slightly varied suit colour; otherwise about a third of
        // figures are left bare-chested in their skin colour and the others wear the suit colour.
        Solid.Box(ParkMesh.Place(foot + new Vector3(0, 0.16f * s, 0), new Vector3(0.075f, 0.1f, 0.045f) * s, yaw), coat ? random.Vary(suit, 0.05f) : (random.Chance(0.35f) ? skin : suit.ToColor32()));
        Solid.Box(ParkMesh.Place(foot + new Vector3(0, 0.235f * s, 0), new Vector3(0.05f, 0.05f, 0.05f) * s, yaw), skin, random.Pick(Hairs).ToColor32());
        // The hat is slightly wider than the head and starts 0.005 below its top, so it encloses
        // the crown of the head and no faces coincide.
        if (coat) Solid.Box(ParkMesh.Place(foot + new Vector3(0, 0.265f * s, 0), new Vector3(0.054f, 0.02f, 0.054f) * s, yaw), random.Pick(Suits).ToColor32());
    }

    /// <summary>A swimmer: head and shoulders out of the water at <paramref name="surface"/>.</summary>
    public void Swimmer(Vector3 surface, float yaw)
    {
        var skin = random.Pick(Skins).ToColor32();
        // The shoulders span from 0.015 below the surface to 0.025 above it, and the head begins
        // exactly there. The position must therefore be at water level, such as the height Pool
        // returns, not at the pool's floor.
        Solid.Box(ParkMesh.Place(surface + new Vector3(0, 0.005f, 0), new Vector3(0.08f, 0.04f, 0.05f), yaw), skin);
        Solid.Box(ParkMesh.Place(surface + new Vector3(0, 0.05f, 0), new Vector3(0.05f, 0.05f, 0.05f), yaw), skin, random.Pick(Hairs).ToColor32());
    }

    /// <summary>A low fence of posts and a rail from one point to another.</summary>
    public void Fence(Vector3 from, Vector3 to, Color colour)
    {
        const float height = 0.14f;
        var c = colour.ToColor32();
        float length = Vector3.Distance(from, to);
        // Counts the gaps, not the posts, so the loop places one more post than this. A length of
        // 2 gives 3 gaps and 4 posts, about 0.67 apart. The minimum of 1 keeps a fence shorter
        // than 0.6 from dividing by zero and gives it a post at both ends.
        int posts = Math.Max(1, (int)(length / 0.6f));
        for (int i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)posts);
            Solid.Box(ParkMesh.Place(p + new Vector3(0, height / 2, 0), new Vector3(0.025f, height, 0.025f)), c);
        }
        // Both rails are offset straight up from the end points, so on sloping ground they run
        // parallel to the line of post feet.
        var up = new Vector3(0, height * 0.85f, 0);
        Solid.Box(ParkMesh.Between(from + up, to + up, 0.018f), c);
        Solid.Box(ParkMesh.Between(from + (up * 0.5f), to + (up * 0.5f), 0.014f), c);
    }

    /// <summary>A paved path lying on flat ground.</summary>
    public void Path(Vector3 from, Vector3 to, float width, Color colour)
    {
        var along = to - from;
        // Flattened so that the width is measured horizontally; the corners below still use the
        // end points' own heights.
        along.Y = 0;
        // Ends less than 0.01 apart horizontally draw nothing, because a near-zero vector has no
        // usable direction to normalize.
        if (along.LengthSquared() < 1e-4f) return;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * (width / 2);
        // Slightly higher than Plaza's 0.04, so a path laid over a plaza on the same ground does
        // not lie in the same plane and flicker.
        var lift = new Vector3(0, 0.045f, 0);
        Solid.Face(from - side + lift, from + side + lift, to + side + lift, to - side + lift, colour.ToColor32());
    }

    /// <summary>A paved round plaza lying on flat ground.</summary>
    public void Plaza(Vector3 centre, float radius, Color colour) =>
        Solid.Disc(centre + new Vector3(0, 0.04f, 0), radius, radius, colour.ToColor32(), colour.ToColor32(), 20);

    /// <summary>
    /// An oblong pool sunk in a paved deck: pale floor, water just under the coping, ladders; returns the water's
    /// height. <paramref name="yaw"/> turns it.
    /// </summary>
    public float Pool(Vector3 centre, float width, float length, float yaw, Color water)
    {
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(0, yaw, 0));
        Vector3 At(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z), turn);
        // The breadths of the paved surround and of the coping between it and the water. The end
        // strips run across the full outer width and the side strips fill just the length between
        // them, so no corner is paved twice. A 2 by 4 pool gets end strips 4 wide at z = ±2.55 and
        // side strips 4.2 long at x = ±1.55.
        const float deck = 0.9f, rim = 0.1f;
        var paving = random.Vary(Deck, 0.04f);
        float hw = width / 2, hl = length / 2;
        // The deck as four strips round the pool, so the pool's floor is not drawn over.
        Solid.Box(ParkMesh.Place(At(0, 0.025f, -hl - rim - (deck / 2)), new Vector3(width + (2 * (rim + deck)), 0.05f, deck), yaw), paving);
        Solid.Box(ParkMesh.Place(At(0, 0.025f, hl + rim + (deck / 2)), new Vector3(width + (2 * (rim + deck)), 0.05f, deck), yaw), paving);
        Solid.Box(ParkMesh.Place(At(-hw - rim - (deck / 2), 0.025f, 0), new Vector3(deck, 0.05f, length + (2 * rim)), yaw), paving);
        Solid.Box(ParkMesh.Place(At(hw + rim + (deck / 2), 0.025f, 0), new Vector3(deck, 0.05f, length + (2 * rim)), yaw), paving);
        var coping = Coping.ToColor32();
        Solid.Box(ParkMesh.Place(At(0, 0.07f, -hl - (rim / 2)), new Vector3(width + (2 * rim), 0.14f, rim), yaw), coping);
        Solid.Box(ParkMesh.Place(At(0, 0.07f, hl + (rim / 2)), new Vector3(width + (2 * rim), 0.14f, rim), yaw), coping);
        Solid.Box(ParkMesh.Place(At(-hw - (rim / 2), 0.07f, 0), new Vector3(rim, 0.14f, length), yaw), coping);
        Solid.Box(ParkMesh.Place(At(hw + (rim / 2), 0.07f, 0), new Vector3(rim, 0.14f, length), yaw), coping);
        // Nothing is dug out: the sunken look comes from stacked heights above the centre, with
        // the floor at 0.03, lane lines at 0.035, deck top at 0.05, water at 0.11 and coping top
        // at 0.14. Keep this order, or one layer hides another.
        Solid.Face(At(-hw, 0.03f, -hl), At(hw, 0.03f, -hl), At(hw, 0.03f, hl), At(-hw, 0.03f, hl), PoolFloor.ToColor32());
        // Lane lines on the floor of the longer pools.
        if (length > 4.5f)
            for (float x = -hw + 0.8f; x < hw - 0.4f; x += 0.8f)
                Solid.Face(At(x - 0.03f, 0.035f, -hl + 0.4f), At(x + 0.03f, 0.035f, -hl + 0.4f), At(x + 0.03f, 0.035f, hl - 0.4f), At(x - 0.03f, 0.035f, hl - 0.4f), Color.FromHex("#3f7fd0").ToColor32());
        Ladder(At(hw - 0.35f, 0, -hl - 0.02f), yaw);
        // The second ladder stands at the diagonally opposite corner, turned half round; both are
        // set 0.02 beyond the water's edge, within the coping.
        Ladder(At(-hw + 0.35f, 0, hl + 0.02f), yaw + 180);
        float surface = 0.11f;
        Water.WaterRect(centre + new Vector3(0, surface, 0), width, length, yaw, water.ToColor32(), 0.9f);
        return centre.Y + surface;
    }

    /// <summary>A round pool with a coping ring; returns the water's height.</summary>
    public float RoundPool(Vector3 centre, float radius, Color water)
    {
        // Shared by the rings, the floor and the water, so that their many-sided outlines have the
        // same number of edges and can meet the coping.
        const int segments = 18;
        var coping = Coping.ToColor32();
        var paving = random.Vary(Deck, 0.04f);
        // Coping and paving meet at radius + 0.1, and the heights match those of Pool, so both
        // kinds of pool look alike side by side.
        Ring(centre, radius, radius + 0.1f, 0, 0.14f, coping, segments);
        Ring(centre, radius + 0.1f, radius + 0.9f, 0, 0.05f, paving, segments);
        Solid.Disc(centre + new Vector3(0, 0.03f, 0), radius, radius, PoolFloor.ToColor32(), PoolFloor.ToColor32(), segments);
        Water.WaterDisc(centre + new Vector3(0, 0.11f, 0), radius, radius, water.ToColor32(), 0.9f, segments);
        return centre.Y + 0.11f;
    }

    /// <summary>A flat ring between two radii, from <paramref name="bottom"/> to <paramref name="top"/> over <paramref name="centre"/>.</summary>
    public void Ring(Vector3 centre, float inner, float outer, float bottom, float top, Color32 colour, int segments)
    {
        // Each segment gets a top, an outer wall and an inner wall. There is no underside, so the
        // ring is meant to rest on something. A count of zero draws nothing.
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Both heights are offsets from the centre's own height, not world heights.
            var up = new Vector3(0, top, 0);
            var down = new Vector3(0, bottom, 0);
            Solid.Face(centre + (d0 * inner) + up, centre + (d0 * outer) + up, centre + (d1 * outer) + up, centre + (d1 * inner) + up, colour);
            Solid.Face(centre + (d0 * outer) + down, centre + (d0 * outer) + up, centre + (d1 * outer) + up, centre + (d1 * outer) + down, colour);
            Solid.Face(centre + (d0 * inner) + down, centre + (d0 * inner) + up, centre + (d1 * inner) + up, centre + (d1 * inner) + down, colour);
        }
    }

    /// <summary>
    /// Draws the two uprights of a pool ladder, 0.16 apart and reaching 0.3 above the base, which
    /// is over twice the height of the coping.
    /// </summary>
    private void Ladder(Vector3 at, float yaw)
    {
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(0, yaw, 0));
        var c = Steel.ToColor32();
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = at + Vector3.Transform(new Vector3(side * 0.08f, 0, 0), turn);
            Solid.Box(ParkMesh.Between(foot + new Vector3(0, 0.03f, 0), foot + new Vector3(0, 0.3f, 0), 0.015f), c);
        }
    }

    /// <summary>
    /// A slide tube along <paramref name="path"/> (points a fraction of a unit apart, top first), open on top
    /// (a half-pipe) or closed, in bands of two colours, with water running down its bottom.
    /// </summary>
    public void Tube(List<Vector3> path, float radius, Color colour, Color band, bool closed)
    {
        const int sides = 12;
        // The angle the wall reaches on either side of the bottom, in radians. At pi the two ends
        // meet at the top and close the tube; at 1.9, about 109 degrees, the walls climb a little
        // above the centre line and leave the top open.
        float half = closed ? MathF.PI : 1.9f;
        var c1 = colour.ToColor32();
        var c2 = band.ToColor32();
        var water = new Color(0.75f, 0.95f, 1f).ToColor32();
        Span<Vector3> ring = stackalloc Vector3[sides + 1];
        Span<Vector3> next = stackalloc Vector3[sides + 1];
        Span<Vector3> ringOut = stackalloc Vector3[sides + 1];
        Span<Vector3> nextOut = stackalloc Vector3[sides + 1];
        // Distance covered so far, which drives both the colour bands and the water's texture
        // position. A stretch takes its colour from its midpoint in steps of 1.2 units: with run
        // 1.1 and length 0.4 the midpoint is 1.3, which falls in step 1 and takes the second
        // colour.
        float run = 0;
        // The path needs at least one point, since this reads it before the loop, and two before
        // anything is drawn.
        Ring(path, 0, radius, half, ring, ringOut);
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float length = Vector3.Distance(path[i], path[i + 1]);
            Ring(path, i + 1, radius, half, next, nextOut);
            // Each stretch in one colour, so the bands have clean edges.
            var shade = ((int)((run + (length / 2)) / 1.2f) & 1) == 0 ? c1 : c2;
            // Vertices are added afresh for each stretch instead of being shared with the last
            // one, because a shared vertex could hold just one colour and the bands would blend.
            int a = Solid.VertexCount;
            for (int s = 0; s <= sides; s++) Solid.Vertex(ring[s], ringOut[s], shade);
            for (int s = 0; s <= sides; s++) Solid.Vertex(next[s], nextOut[s], shade);
            // The near ring takes indices a to a + 12 and the far ring a + 13 to a + 25, so the
            // first quad joins a, a + 1, a + 14 and a + 13.
            for (int s = 0; s < sides; s++) Solid.Quad(a + s, a + s + 1, a + sides + 2 + s, a + sides + 1 + s);
            // The water: a strip down the bottom, flowing along the run.
            int w = Flow.VertexCount;
            // Takes ring points 5, 6 and 7, where 6 is the lowest, and pulls them to 0.93 of the
            // radius so the film lies just inside the wall. The normals are negated to face the
            // inside of the tube. The second texture coordinate follows the distance run, so the
            // pattern continues over the joints.
            for (int s = 0; s <= 2; s++) Flow.Vertex(Vector3.Lerp(path[i], ring[(sides / 2) - 1 + s], 0.93f), -ringOut[(sides / 2) - 1 + s], water, new Vector2(s * 0.5f, run * 0.6f));
            for (int s = 0; s <= 2; s++) Flow.Vertex(Vector3.Lerp(path[i + 1], next[(sides / 2) - 1 + s], 0.93f), -nextOut[(sides / 2) - 1 + s], water, new Vector2(s * 0.5f, (run + length) * 0.6f));
            Flow.Quad(w, w + 1, w + 4, w + 3);
            Flow.Quad(w + 1, w + 2, w + 5, w + 4);
            run += length;
            // The far ring becomes the near ring of the next stretch, so neighbouring stretches
            // meet at identical points and each cross-section is computed once.
            next.CopyTo(ring);
            nextOut.CopyTo(ringOut);
        }
    }

    /// <summary>The cross-section of a tube at point <paramref name="i"/> of its path: points and their outward normals, bottom in the middle.</summary>
    private static void Ring(List<Vector3> path, int i, float radius, float half, Span<Vector3> points, Span<Vector3> outward)
    {
        // The heading runs from the previous point to the next, which turns the rings gradually
        // through bends; at either end of the path the index is clamped and one neighbour is used.
        var forward = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // On a vertical stretch the cross product vanishes, so a fixed axis stands in for it and
        // avoids normalizing zero.
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        int sides = points.Length - 1;
        for (int s = 0; s <= sides; s++)
        {
            // Sweeps from -half to +half, with zero at the bottom, where the outward vector is
            // straight down from the centre. An even number of sides is needed for a point to land
            // there, and Tube's water strip relies on it.
            float a = -half + (2 * half * s / sides);
            outward[s] = (MathF.Sin(a) * right) - (MathF.Cos(a) * up);
            points[s] = path[i] + (outward[s] * radius);
        }
    }

    /// <summary>
    /// A slide tower: four legs with cross braces, a deck with rails and a roof, and a stair of flights up one
    /// side with people queueing on it. Returns the deck's height.
    /// </summary>
    public float Tower(Vector3 foot, float height, float yaw, Color colour, Color roof, float queue)
    {
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(0, yaw, 0));
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        var frame = colour.ToColor32();
        const float half = 0.55f;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i choose the signs of x and z, so four passes visit the four
            // corners; i = 2 gives -x and +z. The deck posts below use the same scheme.
            float x = (i & 1) == 0 ? -half : half, z = (i & 2) == 0 ? -half : half;
            Solid.Box(ParkMesh.Between(At(x, 0, z), At(x, height, z), 0.09f), frame);
        }
        // One diagonal per face and tier, each rising 1.4 units. The limit keeps braces clear of
        // the deck: a height of 4 gives tiers ending at 1.6 and 3.2.
        for (float y = 1.6f; y < height - 0.5f; y += 1.6f)
        {
            Solid.Box(ParkMesh.Between(At(-half, y - 1.4f, -half), At(half, y, -half), 0.04f), frame);
            Solid.Box(ParkMesh.Between(At(half, y - 1.4f, half), At(-half, y, half), 0.04f), frame);
            Solid.Box(ParkMesh.Between(At(-half, y - 1.4f, half), At(-half, y, -half), 0.04f), frame);
            Solid.Box(ParkMesh.Between(At(half, y - 1.4f, -half), At(half, y, half), 0.04f), frame);
        }
        Solid.Box(ParkMesh.Place(At(0, height, 0), new Vector3(1.5f, 0.1f, 1.5f), yaw), random.Vary(Deck), Color.FromHex("#c9b28d").ToColor32());
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.72f : 0.72f, z = (i & 2) == 0 ? -0.72f : 0.72f;
            Solid.Box(ParkMesh.Between(At(x, height, z), At(x, height + 0.9f, z), 0.04f), frame);
        }
        // Rails follow the -z and -x edges. The stair comes up beyond the +z edge, which is left
        // open for it.
        Solid.Box(ParkMesh.Place(At(0, height + 0.12f, -0.74f), new Vector3(1.5f, 0.03f, 0.03f), yaw), Steel.ToColor32());
        Solid.Box(ParkMesh.Place(At(-0.74f, height + 0.12f, 0), new Vector3(0.03f, 0.03f, 1.5f), yaw), Steel.ToColor32());
        // The roof's base is at height + 0.825 and the posts end at height + 0.9, so their tops
        // are buried in it.
        Solid.Prism(ParkMesh.Place(At(0, height + 1.05f, 0), new Vector3(2.2f, 0.45f, 2.2f), yaw + 45), 4, random.Vary(roof, 0.05f), 0);
        // Flights zigzag up the tower's back, a landing at each turn.
        const float rise = 1.4f;
        // Rounding up keeps a flight's rise at or below 1.4 and lets the last one end exactly at
        // the deck's height: a height of 4 gives 3 flights of about 1.33.
        int flights = (int)MathF.Ceiling(height / rise);
        float step = height / flights;
        for (int i = 0; i < flights; i++)
        {
            float y0 = i * step, y1 = (i + 1) * step;
            // Even flights climb from -x to +x and odd ones back again, so each starts at the end
            // and height where the one before finished.
            float x0 = (i & 1) == 0 ? -0.5f : 0.5f;
            var from = At(x0, y0, half + 0.3f);
            var to = At(-x0, y1, half + 0.3f);
            Solid.Box(ParkMesh.Between(from, to, 0.02f), Steel.ToColor32());
            // A slab under the handhold line makes the walkway. The queue value is then the
            // chance, drawn per flight, of three figures at 1/6, 1/2 and 5/6 of the way, turned
            // half round on odd flights to look uphill.
            Solid.Box(ParkMesh.Slab(from, to, Vector3.Transform(new Vector3(0, 0, 0.3f), turn), 0.03f), random.Vary(Deck));
            if (random.Chance(queue))
                for (int k = 0; k < 3; k++) Figure(Vector3.Lerp(from, to, (k + 0.5f) / 3f) + new Vector3(0, 0.02f, 0), yaw + 90 + (x0 < 0 ? 0 : 180));
        }
        Shadow(foot, 1.3f);
        // This is the middle of the deck slab in world height; the surface to stand on is 0.05
        // higher.
        return foot.Y + height;
    }

    /// <summary>A dark storm cloud: a cluster of grey blobs.</summary>
    public void Cloud(Vector3 centre, float size, Color grey)
    {
        int lumps = random.Range(4, 7);
        for (int i = 0; i < lumps; i++)
        {
            var at = centre + new Vector3(random.Range(-0.6f, 0.6f) * size, random.Range(-0.1f, 0.15f) * size, random.Range(-0.35f, 0.35f) * size);
            float s = size * random.Range(0.45f, 0.75f);
            // The first colour varies from lump to lump, while the second is one darker shade for
            // the whole cloud, with blue reduced a little less so that it looks cooler.
            Solid.Blob(ParkMesh.Place(at, new Vector3(s, s * 0.45f, s * 0.8f), random.Range(0, 180)), random.Vary(grey, 0.1f), 7, 4, new Color(grey.R * 0.72f, grey.G * 0.72f, grey.B * 0.76f).ToColor32());
        }
    }

    /// <summary>A lifeguard's high chair.</summary>
    public void LifeguardChair(Vector3 foot, float yaw)
    {
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(0, yaw, 0));
        Vector3 At(float x, float y, float z) => foot + Vector3.Transform(new Vector3(x, y, z), turn);
        var white = Coping.ToColor32();
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.18f : 0.18f, z = (i & 2) == 0 ? -0.2f : 0.2f;
            // The legs splay: their feet stand 1.3 times as far out as their tops.
            Solid.Box(ParkMesh.Between(At(x * 1.3f, 0, z * 1.3f), At(x, 0.7f, z), 0.03f), white);
        }
        Solid.Box(ParkMesh.Place(At(0, 0.72f, 0), new Vector3(0.42f, 0.04f, 0.45f), yaw), Color.FromHex("#e53935").ToColor32());
        Solid.Box(ParkMesh.Place(At(0, 1.05f, 0.05f), new Vector3(0.5f, 0.02f, 0.5f), yaw), Color.FromHex("#e53935").ToColor32());
        Solid.Box(ParkMesh.Between(At(0, 0.72f, 0.05f), At(0, 1.05f, 0.05f), 0.02f), white);
        // Stands on the seat's upper face at 0.74. Even the tallest figure reaches about 1.03,
        // just under the canopy's underside at 1.04, so there is little room to lower the canopy.
        Figure(At(0, 0.74f, 0), yaw);
        Shadow(foot, 0.45f);
    }

    /// <summary>A flag on a pole.</summary>
    public void Flag(Vector3 foot, float height, float yaw)
    {
        Solid.Box(ParkMesh.Between(foot, foot + new Vector3(0, height, 0), 0.03f), Steel.ToColor32());
        var dir = YawDir(yaw);
        var top = foot + new Vector3(0, height - 0.05f, 0);
        // The free end hangs 0.08 lower at its top and is 0.25 deep against 0.28 at the pole,
        // which gives the single quad a slight droop.
        Solid.Face(top, top + (dir * 0.45f) + new Vector3(0, -0.08f, 0), top + (dir * 0.45f) + new Vector3(0, -0.33f, 0), top - new Vector3(0, 0.28f, 0), CanvasColour());
    }

    /// <summary>
    /// The centre line of a tower's slide: <paramref name="turns"/> of a helix round <paramref name="foot"/> from
    /// <paramref name="top"/> down to <paramref name="bottom"/>, ending at <paramref name="exitAngle"/> (radians),
    /// then a straight run of <paramref name="runOut"/> along the helix's heading there, a little lower still.
    /// </summary>
    public static List<Vector3> HelixSlide(Vector3 foot, float top, float bottom, float radius, float turns, float exitAngle, float runOut)
    {
        var path = new List<Vector3>();
        // Worked back from the exit, so the last helix point falls at exitAngle for any number of
        // turns.
        float start = exitAngle - (turns * MathF.Tau);
        // Forty steps to a turn, or 9 degrees each; 2.5 turns give 101 points. The turns must come
        // to at least one step, since the loop divides by this count.
        int steps = (int)(turns * 40);
        for (int s = 0; s <= steps; s++)
        {
            float u = s / (float)steps;
            float a = start + (u * turns * MathF.Tau);
            // It leaves from the deck's edge and swings out to the helix over its first quarter turn.
            float r = radius - ((radius - 0.9f) * (1 - ParkNoise.Smooth(0, 0.25f, u * turns)));
            // The radius starts at 0.9 and reaches its full value after a quarter turn, while the
            // height falls evenly with u over the whole helix.
            path.Add(new Vector3(foot.X + (MathF.Cos(a) * r), top - (u * (top - bottom)), foot.Z + (MathF.Sin(a) * r)));
        }
        var from = path[^1];
        // The direction of travel for a growing angle on the circle, with the vector's Y standing
        // for world z. At exit angle 0 it is (0, 1), so the run heads towards +z without a kink.
        var tangent = new Vector2(-MathF.Sin(exitAngle), MathF.Cos(exitAngle));
        // Starts at 1 because the helix has already added the point at 0, and a repeat would give
        // Tube a stretch of no length. The run drops a further 0.35, so the path ends below the
        // given bottom.
        for (int s = 1; s <= 12; s++)
        {
            float u = s / 12f;
            path.Add(new Vector3(from.X + (tangent.X * runOut * u), from.Y - (0.35f * u), from.Z + (tangent.Y * runOut * u)));
        }
        return path;
    }

    /// <summary>The gathered meshes as objects under <paramref name="parent"/>: solid, still water, running water, shadows.</summary>
    public void Attach(World world, GameObject parent)
    {
        // A little light of their own keeps the sides away from the sun from going muddy at a distance.
        if (Solid.Attach(world, "Props", parent) is MeshRenderer props) props.Material.Emission = 0.12f;
        // The settings apply only if Attach returns a renderer; otherwise the block is skipped.
        // The alpha below one lets the pool floor and lane lines show through.
        if (Water.Attach(world, "ParkWater", parent) is MeshRenderer water)
        {
            water.Material.Texture = Surfaces.StillWater;
            water.Material.Color = new Color(1, 1, 1, 0.82f);
            water.Material.Glossiness = 0.9f;
            water.Material.ScrollSpeed = 0.06f;
        }
        if (Flow.Attach(world, "SlideWater", parent) is MeshRenderer flow)
        {
            flow.Material.Texture = Surfaces.Water;
            flow.Material.Color = new Color(1, 1, 1, 0.7f);
            flow.Material.Glossiness = 0.9f;
        }
        // Black at 0.32 gives the white shadow vertices their darkness, so this one value adjusts
        // the depth of all the shadows together.
        if (Shadows.Attach(world, "Shadows", parent) is MeshRenderer shadows) shadows.Material.Color = new Color(0, 0, 0, 0.32f);
    }

    /// <summary>
    /// Yaw 0 points along +z and 90 along +x, so sine goes to x and cosine to z, the reverse of the
    /// angles used for rings and the helix.
    /// </summary>
    public static Vector3 YawDir(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }
}
