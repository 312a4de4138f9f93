using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What the classic set builder made, for tests and the autopilot.</summary>
public sealed class ClassicSet
{
    /// <summary>The slide in "Level" when the scene was built (0 when none of 1 to 10).</summary>
    public required int Slide { get; init; }
    public required MovePlayer Controller { get; init; }
    public required SplineFollower Follower { get; init; }
    /// <summary>`Spline`, `Spline1`, `Spline2`.</summary>
    public required Spline[] Paths { get; init; }
    /// <summary>The regular set's level manager, hidden so none of its scripts run.</summary>
    public required LevelManager RegularManager { get; init; }
    public required GameObject Canvas { get; init; }
}

/// <summary>Builds the level scene with the classic set riding: three paths to one pool, the chosen slide's dressing
/// and pickups, the rider under <see cref="MovePlayer"/>, two cameras, and its HUD and panels. The regular set is
/// there too, hidden: its level manager and the ten empty level roots.</summary>
/// <remarks>
/// Like the regular builder it builds only what the chosen slide ("Level") shows; the other slides' dressings are
/// empty hidden objects, so the controller's table has every entry it shows and start-up stays short.
/// </remarks>
public static class ClassicSetBuilder
{
    /// <summary>The follower's speed as the scene gives it, kept when "Level" names no slide.</summary>
    public const float SceneSpeed = MovePlayer.ShortSlideSpeed;

    public static ClassicSet Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int slide = world.SavedKeys.GetInt(SaveKeys.Level);
        bool chosen = slide is >= 1 and <= ClassicLevelSelection.SlideCount;

        var regular = BuildHiddenRegularSet(world);

        world.Render.FogDensity = 0.006f;
        world.Render.FogColor = Color.FromHex("#dbe9f4");
        world.Render.Ambient = new Color(0.5f, 0.53f, 0.57f);
        world.Render.Sky = ClassicScenery.OwnSky();
        var sun = world.Create("Sun");
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(55, -35, 0);

        var paths = new Spline[ClassicScenery.PathCount];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = ClassicScenery.BuildPath(world, i == 0 ? "Spline" : "Spline" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
            ClassicScenery.BuildFinish(world, paths[i].GameObject, paths[i].Curve!);
        }
        ClassicScenery.BuildGround(world);
        var (endcube, splash, splashSound) = ClassicScenery.BuildPool(world);

        // Dressings: each slide's own pipe, the towers of the first two paths shared by four slides each.
        var slides = new GameObject[ClassicLevelSelection.SlideCount];
        for (int i = 0; i < slides.Length; i++)
        {
            slides[i] = world.Create("slide" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            slides[i].SetActive(false);
        }
        var swirl1 = Hidden(world.Create("swirl1"));
        var swirl2 = Hidden(world.Create("swirl2"));
        if (chosen)
        {
            int path = ClassicScenery.PathOf(slide);
            var curve = paths[path].Curve!;
            ClassicScenery.BuildSlide(world, slides[slide - 1], curve, slide);
            var tower = path switch { 0 => swirl1, 1 => swirl2, _ => slides[slide - 1] };
            ClassicScenery.BuildTower(world, tower, curve, path);
            // Shown from the start, so the controller gathers the coins for its magnet.
            ClassicLayout.Place(world, world.Create("Pickups", paths[path].GameObject), curve, slide);
        }
        var (beach, sea) = ClassicScenery.BuildBeach(world);
        var balloons = ClassicScenery.BuildBalloons(world, "baloons", new Vector3(4, 7, 5));
        var balloons1 = ClassicScenery.BuildBalloons(world, "baloons1", new Vector3(-5, 8, -3));
        var snow = ClassicScenery.BuildWeather(world, "snow", rain: false);
        var rain2 = ClassicScenery.BuildWeather(world, "rain2", rain: true);

        var rider = ClassicRider.Build(world, paths[0], SceneSpeed);
        var controller = rider.Controller;
        var startPath = chosen ? paths[ClassicScenery.PathOf(slide)] : paths[0];
        var (backcam, sidecam) = BuildCameras(world, rider.Sphere, startPath, endcube);
        var hud = ClassicHud.Build(world, controller, slide);
        // Photo mode from the pause panel, its button in the top-right corner over the HUD's pause (which the panel
        // covers), clear of the panel's box; the classic set's land lies at 0.
        var photo = PhotoModeBuilder.Build(world, hud.Canvas, hud.PauseImage, new Vector2(-50, 60), rider.Player.Transform, null, null, 0f);

        controller.secondSkybox = ClassicScenery.Skies();
        controller.Spline = paths[0];
        controller.Spline1 = paths[1];
        controller.Spline2 = paths[2];
        controller.player = rider.Player;
        controller.player1 = rider.Player1;
        controller.girl = rider.Girl;
        controller.jasper = rider.Jasper;
        controller.sphere = rider.Sphere;
        controller.cube = rider.Cube;
        controller.sidecam = sidecam;
        controller.backcam = backcam;
        controller.WATERSPLASH = splash;
        controller.watersplash = splashSound;
        controller.coin = hud.Coin;
        controller.waterdroplets = hud.WaterDroplets;
        controller.beach = beach;
        controller.waterblue = sea;
        (controller.slide1, controller.slide2, controller.slide3, controller.slide4, controller.slide5) = (slides[0], slides[1], slides[2], slides[3], slides[4]);
        (controller.slide6, controller.slide7, controller.slide8, controller.slide9, controller.slide10) = (slides[5], slides[6], slides[7], slides[8], slides[9]);
        controller.swirl1 = swirl1;
        controller.swirl2 = swirl2;
        controller.Endcube = endcube;
        controller.snow = snow;
        controller.rain2 = rain2;
        controller.LevelComplete = hud.LevelComplete;
        controller.LevelFail = hud.LevelFail;
        controller.PauseImage = hud.PauseImage;
        SceneMusicBuilder.Attach(world, MusicTracks.ForRide(MusicTracks.ClassicRide), hud.PauseImage, photo.view);
        (controller.heart1, controller.heart2, controller.heart3) = (hud.Hearts[0], hud.Hearts[1], hud.Hearts[2]);
        controller.baloons = balloons;
        controller.baloons1 = balloons1;
        controller.LoadingImage = hud.LoadingImage;
        if (chosen)
        {
            RideRecordsBuilder.AttachClassic(world, rider, hud, splash, slide, [backcam.GetComponent<Camera>(), sidecam.GetComponent<Camera>()]);
            ReplayBuilder.AttachClassic(world, rider, hud, splash, sidecam, endcube);
        }

        return new ClassicSet
        {
            Slide = chosen ? slide : 0,
            Controller = controller,
            Follower = rider.Follower,
            Paths = paths,
            RegularManager = regular,
            Canvas = hud.Canvas,
        };
    }

    /// <summary>The classic controller, hidden, for a level scene where the regular set rides; it never runs there.</summary>
    public static MovePlayer BuildHidden(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var set = world.Create("ClassicSet");
        var controller = world.Create("player", set).AddComponent<MovePlayer>();
        set.SetActive(false);
        return controller;
    }

    /// <summary>The regular set's manager and its ten level roots, all hidden and empty.</summary>
    private static LevelManager BuildHiddenRegularSet(World world)
    {
        var managerObject = world.Create("LevelManager");
        var manager = managerObject.AddComponent<LevelManager>();
        var roots = new GameObject?[LevelFile.LevelCount];
        for (int i = 0; i < roots.Length; i++) roots[i] = Hidden(world.Create(LevelSlideBuilder.RootName(i + 1)));
        manager.Levels = roots;
        managerObject.SetActive(false);
        return manager;
    }

    /// <summary>The riding camera behind the rider, and the finish camera beside the run-in, looking at the pool.</summary>
    private static (GameObject Back, GameObject Side) BuildCameras(World world, GameObject sphere, Spline path, GameObject endcube)
    {
        var back = world.Create("backcam");
        var lens = back.AddComponent<Camera>();
        lens.FieldOfView = 62f;
        lens.Near = 0.03f;
        lens.Far = 400f;
        var follow = back.AddComponent<RideCamera>();
        follow.target = sphere.Transform;
        var start = path.GetPosition(0);
        var forward = path.GetTangent(0);
        back.Transform.Position = start - (forward * follow.followDistance) + (Vector3.UnitY * follow.followHeight);
        back.Transform.LookAt(start, Vector3.UnitY);
        // The wind of the ride's pace; the classic ride has no boost pads, so no speed lines either.
        var wind = back.AddComponent<BoostFeel>();
        wind.view = follow;
        wind.winds = RideEffects.Wind(world, back);

        var side = world.Create("sidecam");
        var sideLens = side.AddComponent<Camera>();
        sideLens.FieldOfView = 55f;
        sideLens.Near = 0.05f;
        sideLens.Far = 400f;
        sideLens.Depth = 1;
        var end = path.GetPosition(1);
        var heading = path.GetTangent(1) with { Y = 0 };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, heading);
        // Across the pool from the flume and above it: the rider comes down the flume toward the camera and lands in
        // front of it (from beside the run-in the pipe's wall hid the rider all the way to the water).
        var marker = endcube.Transform.Position;
        side.Transform.Position = marker + (heading * 3.4f) + (right * 1.6f) + (Vector3.UnitY * 2.4f);
        side.Transform.LookAt(Vector3.Lerp(marker, end, 0.35f), Vector3.UnitY);
        side.SetActive(false);
        return (back, side);
    }

    private static GameObject Hidden(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
