using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's models, built from primitive shapes at the rider's scale (about 0.2 units tall).</summary>
/// <remarks>Every pickup carries its trigger collider; its tag is its catalogue row's (<see cref="PickupCatalogue"/>).</remarks>
public static class Props
{
    /// <summary>The three characters by selection index: Pearl, Stefani, Jasper.</summary>
    public static readonly string[] CharacterNames = ItemNames.Characters;

    /// <summary>Radius of a pickup's trigger: small beside the slide, so steering decides what is taken.</summary>
    public const float PickupRadius = 0.06f;

    /// <summary>The ride's models are built at the menu's scale and grown by this on the slide: a seated rider about a
    /// quarter of the pipe's width, nearer a real slide's than the sixth that read as a speck from the camera.</summary>
    public const float RiderScale = 1.25f;

    private static readonly Color Skin = Color.FromHex("#f1c7a1");
    private static readonly Color Gold = Color.FromHex("#ffc83d");

    /// <summary>A shape with its renderer under <paramref name="parent"/>.</summary>
    public static GameObject Part(World world, string name, GameObject? parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        var part = world.Create(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler != Vector3.Zero) part.Transform.LocalEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = color;
        return part;
    }

    /// <summary>An empty object under <paramref name="parent"/>.</summary>
    public static GameObject Group(World world, string name, GameObject? parent, Vector3 position = default)
    {
        var group = world.Create(name, parent);
        group.Transform.LocalPosition = position;
        return group;
    }

    /// <summary>A character sitting upright, facing +z, feet at the origin; <paramref name="index"/> 0 Pearl, 1 Stefani, 2 Jasper.</summary>
    /// <remarks>
    /// Built to read at the ride camera's distance, where the whole figure is some 70 px tall: a large head, so the
    /// face still has eyes (white round a dark pupil), brows, cheeks and a wide smile at that size; the goggles pushed
    /// up on the forehead, so they show without hiding the eyes; a swimsuit in the character's colour with a badge;
    /// and a hairstyle of its own: Pearl's long brown hair with side locks and a ponytail, Stefani's blonde bob with
    /// two buns, Jasper's short dark hair with a swept fringe and spikes. Limbs are capsules joined at shoulders,
    /// elbows and knees: arms bent down to the cab's rim, legs stretched out in front, feet up.
    /// </remarks>
    public static GameObject Character(World world, GameObject? parent, int index)
    {
        index = Math.Clamp(index, 0, 2);
        var (suit, hair, badge) = index switch
        {
            1 => (Color.FromHex("#e8417d"), Color.FromHex("#f2d35b"), Color.FromHex("#ffe27a")),
            2 => (Color.FromHex("#2f7de1"), Color.FromHex("#3b2417"), Color.FromHex("#ffffff")),
            _ => (Color.FromHex("#29b7a6"), Color.FromHex("#7a3b1c"), Color.FromHex("#ffd166")),
        };
        var dark = Color.FromHex("#22160f");
        var white = Color.FromHex("#ffffff");
        var body = Group(world, CharacterNames[index], parent);

        // Body: hips, a torso rounded at the shoulders, a badge on the chest.
        Part(world, "Hips", body, PrimitiveShape.Sphere, new(0, 0.044f, -0.002f), new(0.064f, 0.038f, 0.058f), suit);
        Part(world, "Torso", body, PrimitiveShape.Capsule, new(0, 0.085f, -0.004f), new(0.058f, 0.03f, 0.044f), suit);
        Part(world, "Badge", body, PrimitiveShape.Sphere, new(0, 0.094f, 0.018f), new(0.018f, 0.018f, 0.006f), badge);
        Part(world, "Neck", body, PrimitiveShape.Cylinder, new(0, 0.121f, -0.002f), new(0.022f, 0.014f, 0.022f), Skin);

        // Head and face, the head large for the figure so the face reads.
        var head = new Vector3(0, 0.158f, 0.002f);
        Part(world, "Head", body, PrimitiveShape.Sphere, head, new(0.068f, 0.066f, 0.064f), Skin);
        for (int side = -1; side <= 1; side += 2)
        {
            string name = side < 0 ? "Left" : "Right";
            float x = side * 0.0125f;
            Part(world, "Eye" + name, body, PrimitiveShape.Sphere, new(x, 0.159f, 0.03f), new(0.016f, 0.018f, 0.008f), white);
            Part(world, "Pupil" + name, body, PrimitiveShape.Sphere, new(x, 0.158f, 0.0335f), new(0.01f, 0.012f, 0.005f), dark);
            Part(world, "Brow" + name, body, PrimitiveShape.Capsule, new(x, 0.1705f, 0.0305f), new(0.0035f, 0.006f, 0.003f), hair, new(0, 0, 90 - (side * 12)));
            Part(world, "Cheek" + name, body, PrimitiveShape.Sphere, new(side * 0.021f, 0.147f, 0.026f), new(0.012f, 0.008f, 0.005f), Color.FromHex("#f59a9a"));
            Part(world, "Ear" + name, body, PrimitiveShape.Sphere, new(side * 0.034f, 0.156f, 0.001f), new(0.01f, 0.016f, 0.01f), Skin);
        }
        Part(world, "Nose", body, PrimitiveShape.Sphere, new(0, 0.151f, 0.0345f), new(0.008f, 0.008f, 0.008f), Color.FromHex("#e9b18c"));
        // The smile: a dark open mouth turned up at both corners.
        Part(world, "Smile", body, PrimitiveShape.Capsule, new(0, 0.1405f, 0.031f), new(0.0065f, 0.0085f, 0.005f), Color.FromHex("#9b1c1c"), new(0, 0, 90));
        Part(world, "SmileLeft", body, PrimitiveShape.Capsule, new(-0.0095f, 0.1425f, 0.0295f), new(0.004f, 0.0045f, 0.004f), Color.FromHex("#9b1c1c"), new(0, 0, 50));
        Part(world, "SmileRight", body, PrimitiveShape.Capsule, new(0.0095f, 0.1425f, 0.0295f), new(0.004f, 0.0045f, 0.004f), Color.FromHex("#9b1c1c"), new(0, 0, -50));

        // Hair: a cap over the top and back of the head, then each one's own style.
        Part(world, "Hair", body, PrimitiveShape.Sphere, new(0, 0.167f, -0.005f), new(0.073f, 0.062f, 0.07f), hair);
        switch (index)
        {
            case 1:
                Part(world, "Bob", body, PrimitiveShape.Sphere, new(0, 0.15f, -0.012f), new(0.078f, 0.056f, 0.06f), hair);
                Part(world, "Fringe", body, PrimitiveShape.Capsule, new(0, 0.184f, 0.02f), new(0.022f, 0.026f, 0.014f), hair, new(0, 0, 90));
                Part(world, "BunLeft", body, PrimitiveShape.Sphere, new(-0.027f, 0.196f, -0.008f), new(0.026f, 0.026f, 0.026f), hair);
                Part(world, "BunRight", body, PrimitiveShape.Sphere, new(0.027f, 0.196f, -0.008f), new(0.026f, 0.026f, 0.026f), hair);
                break;
            case 2:
                Part(world, "Fringe", body, PrimitiveShape.Capsule, new(0.004f, 0.186f, 0.019f), new(0.022f, 0.027f, 0.014f), hair, new(0, 0, 80));
                for (int i = 0; i < 3; i++)
                    Part(world, "Spike" + i, body, PrimitiveShape.Cone, new(-0.014f + (i * 0.014f), 0.2f - (MathF.Abs(i - 1) * 0.004f), -0.006f - (i % 2 * 0.008f)), new(0.02f, 0.022f, 0.02f), hair, new(-20, 0, 18 - (i * 18)));
                break;
            default:
                Part(world, "LockLeft", body, PrimitiveShape.Capsule, new(-0.031f, 0.145f, -0.006f), new(0.018f, 0.026f, 0.02f), hair, new(0, 0, -6));
                Part(world, "LockRight", body, PrimitiveShape.Capsule, new(0.031f, 0.145f, -0.006f), new(0.018f, 0.026f, 0.02f), hair, new(0, 0, 6));
                Part(world, "Fringe", body, PrimitiveShape.Capsule, new(-0.006f, 0.185f, 0.02f), new(0.02f, 0.026f, 0.013f), hair, new(0, 0, 100));
                Part(world, "Ponytail", body, PrimitiveShape.Capsule, new(0, 0.148f, -0.045f), new(0.026f, 0.036f, 0.026f), hair, new(28, 0, 0));
                Part(world, "Bow", body, PrimitiveShape.Sphere, new(0, 0.176f, -0.037f), new(0.026f, 0.014f, 0.012f), Color.FromHex("#ff5d8f"));
                break;
        }

        // Arms: shoulders, upper arms down the sides, forearms forward to the rim, hands closed round it.
        for (int side = -1; side <= 1; side += 2)
        {
            string name = side < 0 ? "Left" : "Right";
            var shoulder = new Vector3(side * 0.033f, 0.108f, -0.004f);
            var elbow = new Vector3(side * 0.046f, 0.076f, 0.012f);
            var hand = new Vector3(side * 0.05f, 0.066f, 0.048f);
            Part(world, "Shoulder" + name, body, PrimitiveShape.Sphere, shoulder, new(0.024f, 0.024f, 0.024f), suit);
            Limb(world, "Arm" + name, body, shoulder, elbow, 0.018f, Skin);
            Limb(world, "Forearm" + name, body, elbow, hand, 0.017f, Skin);
            Part(world, "Hand" + name, body, PrimitiveShape.Sphere, hand, new(0.02f, 0.018f, 0.02f), Skin);
        }

        // Legs stretched out in front, knees a little up, feet up.
        for (int side = -1; side <= 1; side += 2)
        {
            string name = side < 0 ? "Left" : "Right";
            var hip = new Vector3(side * 0.019f, 0.04f, 0.01f);
            var knee = new Vector3(side * 0.021f, 0.05f, 0.052f);
            var ankle = new Vector3(side * 0.022f, 0.04f, 0.09f);
            Limb(world, "Leg" + name, body, hip, knee, 0.026f, Skin);
            Limb(world, "Shin" + name, body, knee, ankle, 0.022f, Skin);
            Part(world, "Foot" + name, body, PrimitiveShape.Sphere, ankle + new Vector3(0, 0.008f, 0.004f), new(0.022f, 0.03f, 0.015f), Skin, new(-15, 0, 0));
        }
        return body;
    }

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/> (its rounded ends on the two points), <paramref name="thickness"/> across.</summary>
    public static GameObject Limb(World world, string name, GameObject? parent, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        float length = along.Length();
        // A capsule of unit scale is 2 long, its ends 0.5 round: the scaled length covers both end points.
        var part = Part(world, name, parent, PrimitiveShape.Capsule, (from + to) / 2, new(thickness, MathF.Max(length + thickness, 1e-4f) / 2, thickness), color);
        if (length > 1e-6f) part.Transform.LocalRotation = FromUp(along / length);
        return part;
    }

    /// <summary>The rotation that turns +y onto <paramref name="direction"/> (a unit vector).</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>Goggles for a character's head: 0 blue lenses in a black frame, 1 mirrored gold in a red frame.</summary>
    /// <remarks>Worn pushed up on the forehead, tipped back, so the lenses show in front of the hair and the eyes below them.</remarks>
    public static GameObject Goggles(World world, GameObject? parent, int index)
    {
        bool gold = index == 1;
        var lens = gold ? Gold : Color.FromHex("#56c8f5");
        var frame = gold ? Color.FromHex("#d63031") : Color.FromHex("#1e272e");
        var goggles = Group(world, "Goggles" + (gold ? "2" : "1"), parent, new(0, 0.181f, 0.027f));
        goggles.Transform.LocalEulerAngles = new Vector3(-28, 0, 0);
        Part(world, "Strap", goggles, PrimitiveShape.Cylinder, new(0, 0, -0.032f), new(0.076f, 0.009f, 0.076f), frame);
        for (int side = -1; side <= 1; side += 2)
        {
            string name = side < 0 ? "Left" : "Right";
            Part(world, "Frame" + name, goggles, PrimitiveShape.Torus, new(side * 0.0145f, 0, 0.004f), new(0.028f, 0.028f, 0.024f), frame, new(90, 0, 0));
            var glass = Part(world, "Lens" + name, goggles, PrimitiveShape.Sphere, new(side * 0.0145f, 0, 0.005f), new(0.022f, 0.018f, 0.011f), lens);
            glass.GetComponent<MeshRenderer>()!.Material.Glossiness = 0.95f;
            glass.GetComponent<MeshRenderer>()!.Material.Emission = gold ? 0.3f : 0.2f;
        }
        Part(world, "Bridge", goggles, PrimitiveShape.Capsule, new(0, 0.001f, 0.006f), new(0.004f, 0.005f, 0.004f), frame, new(0, 0, 90));
        return goggles;
    }

    /// <summary>A cab the character sits in: 0 a striped ring tube with handles, 1 a sled, 2 a rocket boat.</summary>
    public static GameObject Cab(World world, GameObject? parent, int index)
    {
        var cab = Group(world, "Cab" + (index + 1), parent);
        var white = Color.FromHex("#f5f0e6");
        switch (index)
        {
            case 1:
                var purple = Color.FromHex("#8e44ad");
                Shadowed(Part(world, "Hull", cab, PrimitiveShape.Capsule, new(0, 0.02f, -0.01f), new(0.13f, 0.12f, 0.04f), purple, new(90, 0, 0)));
                Part(world, "Nose", cab, PrimitiveShape.Cylinder, new(0, 0.045f, 0.11f), new(0.06f, 0.13f, 0.06f), Color.FromHex("#b26be0"), new(0, 0, 90));
                Part(world, "RunnerLeft", cab, PrimitiveShape.Capsule, new(-0.055f, 0.003f, 0), new(0.012f, 0.13f, 0.01f), Color.FromHex("#c7c7c7"), new(90, 0, 0));
                Part(world, "RunnerRight", cab, PrimitiveShape.Capsule, new(0.055f, 0.003f, 0), new(0.012f, 0.13f, 0.01f), Color.FromHex("#c7c7c7"), new(90, 0, 0));
                Part(world, "Seat", cab, PrimitiveShape.Sphere, new(0, 0.042f, -0.045f), new(0.11f, 0.014f, 0.1f), white);
                Part(world, "Backrest", cab, PrimitiveShape.Capsule, new(0, 0.07f, -0.12f), new(0.07f, 0.06f, 0.016f), purple, new(-12, 0, 90));
                break;
            case 2:
                var red = Color.FromHex("#e74c3c");
                Shadowed(Part(world, "Hull", cab, PrimitiveShape.Capsule, new(0, 0.03f, 0), new(0.13f, 0.15f, 0.065f), red, new(90, 0, 0)));
                Part(world, "Stripe", cab, PrimitiveShape.Capsule, new(0, 0.036f, 0), new(0.135f, 0.12f, 0.03f), white, new(90, 0, 0));
                Part(world, "Windscreen", cab, PrimitiveShape.Sphere, new(0, 0.07f, 0.08f), new(0.09f, 0.05f, 0.05f), new Color(0.6f, 0.85f, 1f, 0.55f));
                Part(world, "Fin", cab, PrimitiveShape.Sphere, new(0, 0.085f, -0.12f), new(0.012f, 0.08f, 0.06f), white, new(-20, 0, 0));
                Part(world, "WingLeft", cab, PrimitiveShape.Sphere, new(-0.075f, 0.03f, -0.1f), new(0.06f, 0.012f, 0.055f), white, new(0, 0, 12));
                Part(world, "WingRight", cab, PrimitiveShape.Sphere, new(0.075f, 0.03f, -0.1f), new(0.06f, 0.012f, 0.055f), white, new(0, 0, -12));
                Part(world, "Nozzle", cab, PrimitiveShape.Cylinder, new(0, 0.03f, -0.15f), new(0.05f, 0.03f, 0.05f), Color.FromHex("#555555"), new(90, 0, 0));
                Part(world, "Flame", cab, PrimitiveShape.Cone, new(0, 0.03f, -0.185f), new(0.04f, 0.06f, 0.04f), Color.FromHex("#ff9f1c"), new(-90, 0, 0)).GetComponent<MeshRenderer>()!.Material.Emission = 0.8f;
                break;
            default:
                var orange = Color.FromHex("#ff7f27");
                Shadowed(Part(world, "Tube", cab, PrimitiveShape.Torus, new(0, 0.03f, 0), new(0.2f, 0.2f, 0.2f), orange));
                Part(world, "StripeLeft", cab, PrimitiveShape.Sphere, new(-0.071f, 0.03f, 0), new(0.034f, 0.064f, 0.024f), white);
                Part(world, "StripeRight", cab, PrimitiveShape.Sphere, new(0.071f, 0.03f, 0), new(0.034f, 0.064f, 0.024f), white);
                Part(world, "HandleLeft", cab, PrimitiveShape.Torus, new(-0.05f, 0.062f, 0.05f), new(0.03f, 0.03f, 0.03f), Color.FromHex("#333333"), new(90, 45, 0));
                Part(world, "HandleRight", cab, PrimitiveShape.Torus, new(0.05f, 0.062f, 0.05f), new(0.03f, 0.03f, 0.03f), Color.FromHex("#333333"), new(90, -45, 0));
                Part(world, "Floor", cab, PrimitiveShape.Cylinder, new(0, 0.008f, 0), new(0.13f, 0.012f, 0.13f), Color.FromHex("#ffd7a8"));
                break;
        }
        return cab;
    }

    private static GameObject Shadowed(GameObject part)
    {
        part.GetComponent<MeshRenderer>()!.CastsShadow = true;
        return part;
    }

    /// <summary>The skateboard the rider stands on during skateboard mode.</summary>
    public static GameObject Skateboard(World world, GameObject? parent)
    {
        var board = Group(world, "Board", parent);
        // A deck rounded at nose and tail, as a real board's.
        Part(world, "Deck", board, PrimitiveShape.Capsule, new(0, 0.015f, 0), new(0.07f, 0.11f, 0.012f), Color.FromHex("#27ae60"), new(90, 0, 0));
        for (int i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.03f : 0.03f;
            var z = i < 2 ? -0.07f : 0.07f;
            Part(world, "Wheel" + i, board, PrimitiveShape.Cylinder, new(x, 0.006f, z), new(0.016f, 0.008f, 0.016f), Color.FromHex("#f4f4f4"), new(0, 0, 90));
        }
        return board;
    }

    /// <summary>A spinning coin.</summary>
    public static GameObject Coin(World world, GameObject? parent, string name) =>
        Pickup(world, parent, name, PrimitiveShape.Cylinder, new(0.07f, 0.012f, 0.07f), Gold, new(90, 0, 0), glow: 0.35f).Root;

    /// <summary>A drink bottle.</summary>
    public static GameObject Drink(World world, GameObject? parent, string name)
    {
        var (drink, drinkModel) = Pickup(world, parent, name, PrimitiveShape.Cylinder, new(0.04f, 0.055f, 0.04f), Color.FromHex("#3ad6ff"), default, glow: 0.2f);
        Part(world, "Cap", drinkModel, PrimitiveShape.Cylinder, new(0, 0.8f, 0), new(0.5f, 0.25f, 0.5f), Color.FromHex("#ff3b6b"));
        return drink;
    }

    /// <summary>A key.</summary>
    public static GameObject Key(World world, GameObject? parent, string name)
    {
        var (key, keyModel) = Pickup(world, parent, name, PrimitiveShape.Torus, new(0.05f, 0.05f, 0.05f), Gold, new(90, 0, 0), glow: 0.3f);
        Part(world, "Shaft", keyModel, PrimitiveShape.Cube, new(0, -1.1f, 0), new(0.25f, 1.4f, 0.25f), Gold);
        return key;
    }

    /// <summary>A heart pickup.</summary>
    public static GameObject Heart(World world, GameObject? parent, string name)
    {
        var red = Color.FromHex("#ff2e4d");
        var (heart, heartModel) = Pickup(world, parent, name, PrimitiveShape.Cube, new(0.06f, 0.06f, 0.02f), red, new(0, 0, 45), glow: 0.3f);
        Part(world, "LobeLeft", heartModel, PrimitiveShape.Sphere, new(-0.5f, 0, 0), new(1, 1, 1), red);
        Part(world, "LobeRight", heartModel, PrimitiveShape.Sphere, new(0, 0.5f, 0), new(1, 1, 1), red);
        return heart;
    }

    /// <summary>A coin-magnet pickup.</summary>
    public static GameObject MagnetPickup(World world, GameObject? parent, string name)
    {
        var (magnet, magnetModel) = Pickup(world, parent, name, PrimitiveShape.Torus, new(0.08f, 0.08f, 0.08f), Color.FromHex("#e53935"), new(90, 0, 0), glow: 0.2f);
        Part(world, "TipLeft", magnetModel, PrimitiveShape.Cube, new(-0.45f, -0.35f, 0), new(0.3f, 0.3f, 0.3f), Color.FromHex("#eeeeee"));
        Part(world, "TipRight", magnetModel, PrimitiveShape.Cube, new(0.45f, -0.35f, 0), new(0.3f, 0.3f, 0.3f), Color.FromHex("#eeeeee"));
        return magnet;
    }

    /// <summary>A skateboard pickup.</summary>
    public static GameObject SkateboardPickup(World world, GameObject? parent, string name)
    {
        var (pickup, glow) = Pickup(world, parent, name, PrimitiveShape.Sphere, new(0.12f, 0.12f, 0.12f), new Color(0.6f, 1f, 0.7f, 0.35f), default, glow: 0.5f);
        Skateboard(world, pickup).Transform.LocalEulerAngles = new Vector3(-30, 0, 0);
        glow.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        return pickup;
    }

    /// <summary>A speed-up arrow pad.</summary>
    public static GameObject Speedup(World world, GameObject? parent, string name)
    {
        var (pad, padModel) = Pickup(world, parent, name, PrimitiveShape.Cube, new(0.16f, 0.008f, 0.16f), Color.FromHex("#00e676"), default, glow: 0.6f);
        Part(world, "Arrow", padModel, PrimitiveShape.Cone, new(0, 1.5f, 0), new(0.5f, 0.8f, 0.6f), Color.FromHex("#ffffff"), new(90, 0, 0)).GetComponent<MeshRenderer>()!.Material.Emission = 0.6f;
        return pad;
    }

    /// <summary>A water bucket.</summary>
    public static GameObject Bucket(World world, GameObject? parent, string name)
    {
        var (bucket, bucketModel) = Pickup(world, parent, name, PrimitiveShape.Cylinder, new(0.07f, 0.05f, 0.07f), Color.FromHex("#1e88e5"), default);
        Part(world, "Water", bucketModel, PrimitiveShape.Cylinder, new(0, 0.9f, 0), new(0.9f, 0.1f, 0.9f), Color.FromHex("#b3e5fc"));
        return bucket;
    }

    /// <summary>A barrier across <paramref name="widthDegrees"/> of the slide at the rider's reach, its trigger the board's box.</summary>
    public static GameObject Barrier(World world, GameObject? parent, string name, float reach, float widthDegrees)
    {
        float width = 2f * reach * MathF.Sin(widthDegrees * MathF.PI / 360f);
        var barrier = world.Create(name, parent);
        var box = barrier.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 0.2f, 0.05f);
        Part(world, "Board", barrier, PrimitiveShape.Cube, Vector3.Zero, new(width, 0.14f, 0.04f), Color.FromHex("#ff3d00"));
        Part(world, "Stripe", barrier, PrimitiveShape.Cube, new(0, 0, -0.021f), new(width * 0.9f, 0.04f, 0.005f), Color.FromHex("#ffffff"));
        Part(world, "PostLeft", barrier, PrimitiveShape.Cylinder, new(-width / 2, -0.02f, 0), new(0.02f, 0.1f, 0.02f), Color.FromHex("#333333"));
        Part(world, "PostRight", barrier, PrimitiveShape.Cylinder, new(width / 2, -0.02f, 0), new(0.02f, 0.1f, 0.02f), Color.FromHex("#333333"));
        return barrier;
    }

    /// <summary>A collectible of a daily-challenge trail: a glowing star of the trail's colour.</summary>
    public static GameObject TrailItem(World world, GameObject? parent, string name, Color color)
    {
        var (item, itemModel) = Pickup(world, parent, name, PrimitiveShape.Sphere, new(0.07f, 0.07f, 0.07f), color, default, glow: 0.5f);
        Part(world, "Ray", itemModel, PrimitiveShape.Cube, Vector3.Zero, new(1.6f, 0.3f, 0.3f), color, new(0, 0, 45));
        Part(world, "Ray2", itemModel, PrimitiveShape.Cube, Vector3.Zero, new(1.6f, 0.3f, 0.3f), color, new(0, 0, -45));
        return item;
    }

    /// <summary>A letter block of the letter trail.</summary>
    public static GameObject Letter(World world, GameObject? parent, string name) =>
        Pickup(world, parent, name, PrimitiveShape.Cube, new(0.08f, 0.08f, 0.02f), Color.FromHex("#ab47bc"), default, glow: 0.4f).Root;

    /// <summary>A slowly turning decoration over the slide: a striped hoop facing along it; <c>setpos</c> spins it about its forward axis by torque.</summary>
    public static GameObject Spinner(World world, GameObject? parent, string name)
    {
        var spinner = Group(world, name, parent);
        var yellow = Color.FromHex("#ffeb3b");
        var hoop = Part(world, "Hoop", spinner, PrimitiveShape.Torus, Vector3.Zero, new(0.4f, 0.1f, 0.4f), yellow, new(90, 0, 0));
        hoop.GetComponent<MeshRenderer>()!.Material.Emission = 0.15f;
        // Spokes across the hoop show it turning.
        Part(world, "Spoke", spinner, PrimitiveShape.Cube, Vector3.Zero, new(0.3f, 0.02f, 0.02f), Color.FromHex("#ff7043"));
        Part(world, "Spoke2", spinner, PrimitiveShape.Cube, Vector3.Zero, new(0.02f, 0.3f, 0.02f), Color.FromHex("#ff7043"));
        var body = spinner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 1f;
        return spinner;
    }

    /// <summary>The pickup's root (its trigger, unscaled) holding its model "Model", in whose space further parts go.</summary>
    private static (GameObject Root, GameObject Model) Pickup(World world, GameObject? parent, string name, PrimitiveShape shape, Vector3 scale, Color color, Vector3 euler, float glow = 0)
    {
        var root = world.Create(name, parent);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        var model = Part(world, "Model", root, shape, Vector3.Zero, scale, color, euler);
        model.GetComponent<MeshRenderer>()!.Material.Emission = glow;
        return (root, model);
    }
}
