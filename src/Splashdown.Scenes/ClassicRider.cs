using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The classic rider: `sphere` on the path's follower, the tilt pivot `cube` under it, and `player` hanging
/// below the pivot with the controller, its trigger, the two characters, the magnet's pull point and the sounds.</summary>
/// <remarks>
/// The pivot faces along the path, so the controller's positive turn (the phone tilted right) swings the rider to
/// the right. `player` carries the girl's animator (the controller's own), `jasper` his own.
/// </remarks>
internal sealed class ClassicRider
{
    public required GameObject Sphere { get; init; }
    public required SplineFollower Follower { get; init; }
    public required GameObject Cube { get; init; }
    public required GameObject Player { get; init; }
    public required GameObject Player1 { get; init; }
    public required GameObject Girl { get; init; }
    public required GameObject Jasper { get; init; }
    public required MovePlayer Controller { get; init; }

    /// <summary>Builds the rider on <paramref name="path"/> at <paramref name="speed"/>: the scene's own path and pace.</summary>
    public static ClassicRider Build(World world, Spline path, float speed)
    {
        var sphere = world.Create("sphere");
        var follower = sphere.AddComponent<SplineFollower>();
        follower.SpeedMode = FollowerSpeedMode.Relative;
        follower.Clamping = ClampMode.Clamp;
        follower.Speed = speed;
        follower.AssignSpline(path);
        // Kinematic, so the rider's trigger sweeps the way it moved and catches thin things between steps.
        var body = sphere.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var cube = world.Create("cube", sphere);
        var player = world.Create("player", cube);
        player.Transform.LocalPosition = new Vector3(0, -LevelSceneBuilder.Reach, 0);
        var trigger = player.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = LevelSceneBuilder.RiderRadius;
        var girlPose = player.AddComponent<Animator>();
        girlPose.Drive("hurt", PoseClips.Hurt);
        girlPose.Drive("fall", PoseClips.Fall);

        // The models sit on the pipe's wall, 0.1 below the rider's centre, in the ring tube both ride.
        var seat = Props.Group(world, "seat", player, new Vector3(0, -0.1f, 0));
        seat.Transform.LocalScale = new Vector3(Props.RiderScale);
        Props.Cab(world, seat, 0);
        var girl = Props.Character(world, seat, 0);
        girl.Name = "girl";
        girl.Transform.LocalPosition = new Vector3(0, 0.015f, -0.01f);
        var jasper = Props.Character(world, seat, 2);
        jasper.Name = "jasper";
        jasper.Transform.LocalPosition = new Vector3(0, 0.015f, -0.01f);
        var jasperPose = jasper.AddComponent<Animator>();
        jasperPose.Drive("hurt", PoseClips.Hurt);
        jasperPose.Drive("fall", PoseClips.Fall);
        RideEffects.Spray(world, seat, null);
        // As placed: the girl rides until "player" says otherwise.
        jasper.SetActive(false);

        var pull = world.Create("player1", player);
        pull.Transform.LocalPosition = new Vector3(0, -0.02f, 0);

        // Before the controller, so it meets each contact before the controller hides what it touched.
        player.AddComponent<ReplayRecorder>();
        var controller = player.AddComponent<MovePlayer>();
        controller.coinaudio = Sound(world, player, "coinaudio", Sounds.Coin);
        controller.hurtaudio = Sound(world, player, "hurtaudio", Sounds.Hurt);
        controller.overaudio = Sound(world, player, "overaudio", Sounds.Fail);
        controller.haha = Sound(world, player, "haha", Sounds.Cheers);
        controller.amazing = Sound(world, player, "amazing", Sounds.Magnet);
        controller.hurtaudio1 = Sound(world, player, "hurtaudio1", Sounds.Hurt);
        controller.amazing1 = Sound(world, player, "amazing1", Sounds.Cheers);
        controller.terrific = Sound(world, player, "terrific", Sounds.Cheers);
        controller.terrific1 = Sound(world, player, "terrific1", Sounds.Cheers);

        // The bucket's spray round the rider.
        var spray = world.Create("rain", player);
        var drops = spray.AddComponent<ParticleSystem>();
        drops.MakeSparkles();
        drops.StartColor = new Color(0.6f, 0.85f, 1f, 0.9f);
        drops.EmissionRate = 60;
        drops.PlayOnStart = true;
        spray.SetActive(false);
        controller.rain = spray;

        return new ClassicRider
        {
            Sphere = sphere,
            Follower = follower,
            Cube = cube,
            Player = player,
            Player1 = pull,
            Girl = girl,
            Jasper = jasper,
            Controller = controller,
        };
    }

    private static AudioSource Sound(World world, GameObject parent, string name, SoundId clip)
    {
        var source = world.Create(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
