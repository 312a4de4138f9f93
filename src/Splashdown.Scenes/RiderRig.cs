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

    /// <summary>The sparkles of the change-over between cab and skateboard.</summary>
    public GameObject MagicEffect { get; private set; } = null!;
    public GameObject MagnetEffect { get; private set; } = null!;
    public GameObject BottleMagic { get; private set; } = null!;
    public GameObject HeartParticle { get; private set; } = null!;

    public static RiderRig Build(World world, Spline spline)
    {
        var carrier = world.Create("PlayerCube");
        carrier.Transform.Position = spline.GetPosition(0);
        carrier.Transform.Rotation = spline.GetOrientation(0);
        var walker = carrier.AddComponent<SplineWalker>();
        walker.Spline = spline;
        walker.MoveByWorldUnits = true;
        walker.Speed = LevelSceneBuilder.StartSpeed;
        walker.Clamping = ClampMode.Clamp;
        var body = carrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var pivot = world.Create("PlayerPivot", carrier);
        pivot.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        pivot.AddComponent<MovePlayer1>();

        var rider = world.Create("Player", pivot);
        rider.Tag = "Player";
        rider.Transform.LocalPosition = new Vector3(0, -LevelSceneBuilder.Reach, 0);
        rider.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var trigger = rider.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = LevelSceneBuilder.RiderRadius;
        rider.AddComponent<Animator>().Drive("fall", PoseClips.Fall);
        // Before every pickup's script, so it meets each contact before the pickup it touched is hidden.
        rider.AddComponent<ReplayRecorder>();

        // The models sit on the pipe's wall, 0.1 below the rider's centre.
        var cabPlayer = Props.Group(world, "CabPlayer", rider, new Vector3(0, -0.1f, 0));
        cabPlayer.Transform.LocalScale = new Vector3(Props.RiderScale);
        cabPlayer.AddComponent<Animator>().Drive("hurt", PoseClips.Hurt);
        for (int i = 0; i < 3; i++) Props.Cab(world, cabPlayer, i).SetActive(i == 0);
        for (int i = 0; i < 3; i++)
        {
            var character = Props.Character(world, cabPlayer, i);
            character.Transform.LocalPosition = new Vector3(0, 0.015f, -0.01f);
            character.SetActive(i == 0);
            for (int g = 0; g < 2; g++) Props.Goggles(world, character, g).SetActive(g == 0);
        }
        var hand = Props.Part(world, "HandMagnet", rider, PrimitiveShape.Torus, new Vector3(0.05f, 0.01f, 0.06f), new Vector3(0.04f, 0.04f, 0.04f), Color.FromHex("#e53935"), new Vector3(90, 0, 0));
        hand.Tag = "hand";
        hand.GetComponent<MeshRenderer>()!.Visible = false;

        // The skateboard carries its own copy of every character, so the one chosen in the menu rides it too.
        var skater = Props.Group(world, "SkateBoardPlayer", rider, new Vector3(0, -0.1f, 0));
        skater.Transform.LocalScale = new Vector3(Props.RiderScale);
        Props.Skateboard(world, skater);
        for (int i = 0; i < 3; i++)
        {
            var standing = Props.Character(world, skater, i);
            standing.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
            standing.SetActive(i == 0);
            for (int g = 0; g < 2; g++) Props.Goggles(world, standing, g).SetActive(g == 0);
        }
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
        rig.MagicEffect = Effect(world, rider, "magic", p => p.MakeSparkles(), new Color(0.8f, 0.5f, 1f));
        rig.MagnetEffect = Effect(world, rider, "magneteffect", p => p.MakeSparkles(), new Color(1f, 0.3f, 0.3f));
        rig.BottleMagic = Effect(world, rider, "bottlemagic", p => p.MakeSparkles(), new Color(0.3f, 0.9f, 1f));
        rig.HeartParticle = Effect(world, rider, "heartparticle", p => p.MakeSparkles(), new Color(1f, 0.3f, 0.45f));
        return rig;
    }

    /// <summary>Adds the rider's scripts and points their fields at the HUD, the panels and the level's pool.</summary>
    /// <remarks>Each pickup's script comes from its catalogue row, in the catalogue's order.</remarks>
    public void Wire(LevelHud ui, LevelSlide slide)
    {
        PickupBuilds.EquipRider(this, ui);

        var finish = Rider.AddComponent<LevelComplete>();
        finish.player = Rider;
        finish.Endcube = slide.Endcube;
        finish.LevelCompletePannal = ui.CompletePanel;
        finish.watersplash = slide.SplashSound;
        finish.rain = slide.Splash;
        RideEffects.Spray(Rider.World, CabPlayer, finish);
    }

    /// <summary>A sound object under the rider, named after the script field that plays it.</summary>
    public AudioSource Sound(string name, SoundId? clip)
    {
        var source = Rider.World.Create(name, Rider).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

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
