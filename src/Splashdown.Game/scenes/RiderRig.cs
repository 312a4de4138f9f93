/*
 * Assembles the player's object tree and connects it to the level. Build makes the chain of
 * carrier, pivot and rider with every model and effect, and Wire later adds the gameplay scripts,
 * once the HUD and the slide exist to be pointed at. The walker moves the carrier along the
 * spline, the pivot's roll swings the rider round the pipe, and the scripts on the rider work on
 * the models, sounds and effects below it. Call Build first and Wire once on its result, since
 * Wire adds its components without checking for earlier ones.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The rider: a carrier on the slide's walker, a pivot that steering rolls, and the rider hanging below it with its scripts.</summary>
/// <remarks>
/// The pivot faces backward, so its positive roll swings the rider to the carrier's left: a touch on the left half
/// (a positive tilt target) goes left and tilting the phone right goes right. The rider hangs at
/// <see cref="LevelSceneBuilder.Reach"/> below the pivot, turned forward again.
/// </remarks>
public sealed class RiderRig
{
    public required GameObject Carrier { get; init; }
    public required SplineWalker Walker { get; init; }
    public required GameObject Pivot { get; init; }
    public required GameObject Rider { get; init; }
    public required GameObject CabPlayer { get; init; }
    public required GameObject SkateBoardPlayer { get; init; }
    public required GameObject HandMagnet { get; init; }

    /// <summary>
    /// Build fills these four after the object initializer, and Wire passes them to the scripts. A
    /// rig made by the initializer alone would hand over nulls.
    /// </summary>
    private GameObject magicEffect = null!;
    private GameObject magnetEffect = null!;
    private GameObject bottleMagic = null!;
    private GameObject heartParticle = null!;

    public static RiderRig Build(World world, Spline spline)
    {
        var carrier = world.Create("PlayerCube");
        // Places the carrier at the spline's start straight away, so its pose is right before the
        // walker has moved it.
        carrier.Transform.Position = spline.GetPosition(0);
        carrier.Transform.Rotation = spline.GetOrientation(0);
        var walker = carrier.AddComponent<SplineWalker>();
        walker.Spline = spline;
        walker.MoveByWorldUnits = true;
        walker.Speed = LevelSceneBuilder.StartSpeed;
        walker.Clamping = ClampMode.Clamp;
        // The walker sets the carrier's position, so the body is kinematic and free of gravity;
        // otherwise physics would compete with the walker and pull the carrier off the spline.
        var body = carrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        carrier.AddComponent<speedup>();

        var pivot = world.Create("PlayerPivot", carrier);
        pivot.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        pivot.AddComponent<MovePlayer1>();

        var rider = world.Create("Player", pivot);
        rider.Tag = "Player";
        // The offset is local to the pivot, so rolling the pivot carries the rider along an arc of
        // radius Reach around the carrier. The half turn below cancels the pivot's own, 180 + 180
        // making a full circle.
        rider.Transform.LocalPosition = new Vector3(0, -LevelSceneBuilder.Reach, 0);
        rider.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var trigger = rider.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = LevelSceneBuilder.RiderRadius;
        // The fall is driven on the rider and so moves everything below it, the skateboard
        // included; the hurt pose is driven on the cab group and leaves the rest alone.
        rider.AddComponent<Animator>().Drive("fall", PoseClips.Fall);

        // The models sit on the pipe's wall, 0.1 below the rider's centre.
        var cabPlayer = Props.Group(world, "CabPlayer", rider, new Vector3(0, -0.1f, 0));
        cabPlayer.AddComponent<Animator>().Drive("hurt", PoseClips.Hurt);
        // All the cabs, characters and goggles are built up front with only index 0 active, so
        // changing the outfit means switching objects on and off, not creating them.
        for (int i = 0; i < 3; i++) Props.Cab(world, cabPlayer, i).SetActive(i == 0);
        for (int i = 0; i < 3; i++)
        {
            var character = Props.Character(world, cabPlayer, i);
            character.Transform.LocalPosition = new Vector3(0, 0.015f, -0.01f);
            character.SetActive(i == 0);
            // Goggles 0 are switched on under every character, even the inactive ones, so
            // whichever character is activated later already wears a pair.
            for (int g = 0; g < 2; g++) Props.Goggles(world, character, g).SetActive(g == 0);
        }
        var hand = Props.Part(world, "HandMagnet", rider, PrimitiveShape.Torus, new Vector3(0.05f, 0.01f, 0.06f), new Vector3(0.04f, 0.04f, 0.04f), Color.FromHex("#e53935"), new Vector3(90, 0, 0));
        hand.Tag = "hand";
        // Only the renderer is turned off. The object itself stays active, so unlike a deactivated
        // one it keeps running and can still be used while unseen.
        hand.GetComponent<MeshRenderer>()!.Visible = false;

        // The skateboard carries its own copy of every character, so the one chosen in the menu rides it too.
        var skater = Props.Group(world, "SkateBoardPlayer", rider, new Vector3(0, -0.1f, 0));
        Props.Skateboard(world, skater);
        for (int i = 0; i < 3; i++)
        {
            var standing = Props.Character(world, skater, i);
            standing.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
            standing.SetActive(i == 0);
            for (int g = 0; g < 2; g++) Props.Goggles(world, standing, g).SetActive(g == 0);
        }
        // The ride starts in the cab, so the skateboard group is off as a whole. The character and
        // goggles flags inside it keep their own values and apply once the group is shown.
        skater.SetActive(false);

        var rig = new RiderRig
        {
            Carrier = carrier,
            Walker = walker,
            Pivot = pivot,
            Rider = rider,
            CabPlayer = cabPlayer,
            SkateBoardPlayer = skater,
            HandMagnet = hand,
        };
        // The four effects differ only in name and colour. They hang on the rider, not on the cab
        // or skateboard group, so hiding either group does not hide them.
        rig.magicEffect = Effect(world, rider, "magic", p => p.MakeSparkles(), new Color(0.8f, 0.5f, 1f));
        rig.magnetEffect = Effect(world, rider, "magneteffect", p => p.MakeSparkles(), new Color(1f, 0.3f, 0.3f));
        rig.bottleMagic = Effect(world, rider, "bottlemagic", p => p.MakeSparkles(), new Color(0.3f, 0.9f, 1f));
        rig.heartParticle = Effect(world, rider, "heartparticle", p => p.MakeSparkles(), new Color(1f, 0.3f, 0.45f));
        return rig;
    }

    /// <summary>Adds the rider's scripts and points their fields at the HUD, the panels and the level's pool.</summary>
    public void Wire(LevelHud ui, LevelSlide slide)
    {
        var world = Rider.World;
        var trigger = Rider.AddComponent<PlayerTrigger>();
        trigger.Coin = ui.CoinLabel;
        trigger.coinaudio = Sound(world, "coinaudio", "coin");

        // Barrier gets the cab group as its Player and the carrier as its PlayerCube, so it can
        // reach both the visible model and the object that travels.
        var barrier = Rider.AddComponent<Barrier>();
        barrier.hearts = ui.Hearts;
        barrier.Player = CabPlayer;
        barrier.PlayerCube = Carrier;
        barrier.LevelFail = ui.FailPanel;

        // Takes the same HUD hearts as Barrier, so both scripts work on one display.
        var healing = Rider.AddComponent<heart>();
        healing.hearts = ui.Hearts;
        healing.heartaudio = Sound(world, "heartaudio", "heart");
        healing.heartparticle = heartParticle;

        var magnet = Rider.AddComponent<Magnet>();
        magnet.magneteffect = magnetEffect;
        magnet.magnetaudio = Sound(world, "magnetaudio", "magnet");
        magnet.magnetimage = ui.MagnetImage;

        // Gets both ride groups, as a switch must hide one and show the other; with only one of
        // them, both or neither could be visible.
        var board = Rider.AddComponent<skateboard>();
        board.SkateBoardPlayer = SkateBoardPlayer;
        board.CabPlayer = CabPlayer;
        board.magic = magicEffect;
        board.magicsound = Sound(world, "magicsound", "skateboard");
        board.SkateBoardImage = ui.SkateBoardImage;

        Rider.AddComponent<Bucket>().waterdroplets = ui.WaterDroplets;

        var drink = Rider.AddComponent<bottletrigger>();
        drink.bottlemagic = bottleMagic;
        drink.bottlesound = Sound(world, "bottlesound", "drink");
        drink.bottles = ui.BottleLabel;

        var keys = Rider.AddComponent<key>();
        keys.keys = ui.KeyLabel;
        keys.keysound = Sound(world, "keysound", "key");

        // The end cube, splash and rain come from the slide, not the rider, so they stay at the
        // pool instead of travelling along.
        var finish = Rider.AddComponent<LevelComplete>();
        finish.player = Rider;
        finish.Endcube = slide.Endcube;
        finish.LevelCompletePannal = ui.CompletePanel;
        finish.watersplash = slide.SplashSound;
        finish.rain = slide.Splash;
    }

    /// <summary>
    /// Gives each sound a source on its own child of the rider, so that one clip does not replace
    /// another and the sound moves with the rider. Playing it is left to the script that receives
    /// the source.
    /// </summary>
    private AudioSource Sound(World world, string name, string clip)
    {
        var source = world.Create(name, Rider).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The effect is set to play on start but left inactive, so the script holding it only has to
    /// activate the object. The look is applied first, so the colour and rate set here override
    /// whatever it chose.
    /// </summary>
    private static GameObject Effect(World world, GameObject parent, string name, Action<ParticleSystem> look, Color color)
    {
        var effect = world.Create(name, parent);
        var particles = effect.AddComponent<ParticleSystem>();
        look(particles);
        particles.StartColor = color;
        particles.EmissionRate = 40;
        particles.PlayOnStart = true;
        effect.SetActive(false);
        return effect;
    }
}
