using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What the level scene builder made, for the parts of the game that add to it and for tests.</summary>
public sealed class LevelScene
{
    public required int Level { get; init; }

    /// <summary>The slide beyond the ten the scene rides instead of <see cref="Level"/>, or null.</summary>
    public ExtraSlide? Extra { get; init; }
    public required LevelManager Manager { get; init; }
    /// <summary>The slide of the level being played, the only one built.</summary>
    public required LevelSlide Slide { get; init; }

    /// <summary>Every level's root, index = level number − 1; all but the played one are empty (all of them for an extra slide).</summary>
    public required GameObject[] Roots { get; init; }
    public required GameObject Carrier { get; init; }
    public required SplineWalker Walker { get; init; }
    public required GameObject Rider { get; init; }
    public required GameObject CabPlayer { get; init; }
    public required GameObject SkateBoardPlayer { get; init; }
    public required GameObject Canvas { get; init; }
    public required GameObject Hud { get; init; }
}

/// <summary>One level's root and the parts of it other scripts point at.</summary>
public sealed class LevelSlide
{
    public required LevelData Data { get; init; }
    public required GameObject Root { get; init; }
    public required Spline Spline { get; init; }

    /// <summary>The slide's centre line with its flume and tunnels, as the meshes were made from it.</summary>
    public required SlideTrack Track { get; init; }

    /// <summary>The height of the park's land round the slide.</summary>
    public required float Ground { get; init; }
    public required GameObject Endcube { get; init; }
    public required GameObject FinishView { get; init; }
    public required GameObject Splash { get; init; }
    public required AudioSource SplashSound { get; init; }
    public required SkyMaterial Sky { get; init; }

    /// <summary>The eight daily-challenge trails (index = day − 1), each in the order it is followed.</summary>
    public required GameObject?[][] Trails { get; init; }
    public required GameObject?[] Letters { get; init; }
}

/// <summary>Builds the level scene: the chosen level's slide from its level file (or the chosen slide beyond the ten from
/// its data), empty roots for the other levels, the rider rig, the HUD and the panels.</summary>
public static class LevelSceneBuilder
{
    /// <summary>How far from the pipe's centre line the rider and every pickup ride: 0.1 inside the wall.</summary>
    public const float Reach = SlideSize.Reach;

    /// <summary>The walker's pace: 1 world unit a second is the normal speed, the one a barrier hit returns to.</summary>
    public const float StartSpeed = 1f;

    /// <summary>Radius of the rider's trigger; with the pickups' it makes a catch about 14 degrees either side.</summary>
    public const float RiderRadius = 0.06f;

    /// <summary>The finish trigger stands this far before the slide's end.</summary>
    public const float FinishBeforeEnd = 1f;

    /// <summary>Letters of the letter trail, one collected per ride.</summary>
    public const string TrailLetters = "SPLASH";

    private static readonly Color[] TrailColors =
    [
        Color.FromHex("#ff5252"), Color.FromHex("#ffab40"), Color.FromHex("#ffee58"), Color.FromHex("#69f0ae"),
        Color.FromHex("#40c4ff"), Color.FromHex("#7c4dff"), Color.FromHex("#ff4081"), Color.FromHex("#eeeeee"),
    ];

    /// <summary>The level the scene shows: the menu's choice, or level 1 when the scene is started without one.</summary>
    public static int ChosenLevel()
    {
        if (mainmenumanager.levelnum is < 1 or > LevelFile.LevelCount) mainmenumanager.levelnum = 1;
        return mainmenumanager.levelnum;
    }

    /// <summary>The level scene as the build list makes it: the classic set rides in classic mode, else the regular one.</summary>
    public static void Build(World world)
    {
        if (ClassicMode.Active) ClassicSetBuilder.Build(world);
        else Build(world, folder: null);
    }

    /// <summary>The name of an extra slide's root, beside the ten levels' empty ones.</summary>
    public const string ExtraRootName = "ExtraSlide";

    /// <summary>Builds the scene for a slide already read and not among the level files (the slide of the day's
    /// proof ride), chosen as an extra slide under <paramref name="id"/>: it opens no level and keeps its own record.</summary>
    public static LevelScene Build(World world, LevelData chosen, string id = "slide-proof")
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(chosen);
        mainmenumanager.ExtraSlide = new ExtraSlide(id, chosen.Name, chosen) { PaysProgress = true };
        return Build(world, folder: null);
    }

    /// <summary>Builds the scene from the chosen level's file in <paramref name="folder"/> (null: the game's own), or from
    /// the chosen extra slide's data; a bad file stops the build naming the file and field.</summary>
    public static LevelScene Build(World world, string? folder)
    {
        ArgumentNullException.ThrowIfNull(world);
        int level = ChosenLevel();
        var extra = mainmenumanager.ExtraSlide;
        var chosen = extra?.Data ?? LevelFile.Load(level, folder);
        RideState.Begin(world);

        // Made first, so its start (which shows the level root) runs before the scripts that look for shown objects.
        var managerObject = world.Create("LevelManager");
        var manager = managerObject.AddComponent<LevelManager>();

        world.Render.FogDensity = chosen.FogDensity;
        world.Render.FogColor = chosen.SkyHorizon;
        world.Render.Ambient = Color.Lerp(chosen.SkyHorizon, new Color(0.4f, 0.42f, 0.45f), 0.5f);
        var sun = world.Create("Sun");
        sun.AddComponent<Light>().Intensity = chosen.Weather == Weather.Clear ? 1.1f : 0.75f;
        sun.Transform.EulerAngles = new Vector3(55, -35, 0);

        // Only the ridden level is built; the others keep their roots so the level manager's table stays whole.
        var roots = new GameObject[LevelFile.LevelCount];
        LevelSlide slide = null!;
        if (extra is not null) slide = LevelSlideBuilder.Build(world, chosen, ExtraRootName);
        for (int i = 0; i < roots.Length; i++)
        {
            if (extra is null && i == level - 1)
            {
                slide = LevelSlideBuilder.Build(world, chosen);
                roots[i] = slide.Root;
            }
            else
            {
                roots[i] = world.Create(LevelSlideBuilder.RootName(i + 1));
                roots[i].SetActive(false);
            }
        }

        var rig = RiderRig.Build(world, slide.Spline);
        var camera = BuildCamera(world, rig.Carrier, slide, chosen.Weather);
        var ui = LevelHud.Build(world, manager, extra?.Title ?? "Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " · " + chosen.Name);

        // Photo mode from the pause panel: under SETTINGS, clear of the panel's box and the HUD left in sight.
        var photo = PhotoModeBuilder.Build(world, ui.Canvas, ui.PausePanel, new Vector2(-70, 164), rig.Rider.Transform, slide.Track, rig.Walker, slide.Ground + FinishPlan.WaterAboveGround);

        manager.Levels = [.. roots];
        manager.skyboxes = new SkyMaterial?[roots.Length];
        if (extra is null)
        {
            manager.skyboxes[level - 1] = slide.Sky;
        }
        else
        {
            manager.extraLevel = slide.Root;
            manager.extraSky = slide.Sky;
        }
        manager.pausepannal = ui.PausePanel;
        manager.FailPanal = ui.FailPanel;
        manager.NotEnoughKeys = ui.NotEnoughKeys;
        manager.loadingpanal = ui.LoadingPanel;
        SceneMusicBuilder.Attach(world, extra is null ? MusicTracks.ForRide(level) : MusicTracks.ForTheme(chosen.Theme), ui.PausePanel, photo.view);

        rig.Wire(ui, slide);
        RideRecordsBuilder.AttachLevel(world, rig, ui, slide, extra?.Id ?? RideKeys.Level(level), SlideHash.Of(chosen), camera.GetComponent<Camera>()!);
        ReplayBuilder.AttachLevel(world, rig, ui, slide);
        LevelAdPlacements.Attach(ui);
        var finish = rig.Rider.GetComponent<LevelComplete>()!;
        finish.clock = ui.Clock;
        finish.opensLevels = extra is null;
        if (extra is { PaysProgress: false }) StopPaying(rig.Rider);
        var follow = camera.GetComponent<RideCamera>()!;
        if (camera.GetComponent<TunnelShelter>() is TunnelShelter shelter) shelter.walker = rig.Walker;
        ui.HeartLook.view = follow;
        ui.Boost.view = follow;
        ui.Boost.winds = [camera.Transform.Find("WindLeft")?.GameObject.GetComponent<ParticleSystem>(), camera.Transform.Find("WindRight")?.GameObject.GetComponent<ParticleSystem>()];
        ui.Timers.magnet = rig.Rider.GetComponent<Magnet>();
        follow.walker = rig.Walker;
        follow.track = slide.Track;
        follow.finish = finish;
        follow.finishView = slide.FinishView.Transform;
        follow.finishFocus = slide.Endcube.Transform;

        var scene = new LevelScene
        {
            Level = level,
            Extra = extra,
            Manager = manager,
            Slide = slide,
            Roots = roots,
            Carrier = rig.Carrier,
            Walker = rig.Walker,
            Rider = rig.Rider,
            CabPlayer = rig.CabPlayer,
            SkateBoardPlayer = rig.SkateBoardPlayer,
            Canvas = ui.Canvas,
            Hud = ui.Hud,
        };
        LevelSceneMenuParts.Attach(scene);
        // The classic set is carried beside the regular one, hidden while the regular set rides.
        ClassicSetBuilder.BuildHidden(world);
        return scene;
    }

    /// <summary>The rider's pickups count for this ride alone.</summary>
    private static void StopPaying(GameObject rider)
    {
        if (rider.GetComponent<PlayerTrigger>() is PlayerTrigger coins) coins.paysProgress = false;
        if (rider.GetComponent<bottletrigger>() is bottletrigger drinks) drinks.paysProgress = false;
        if (rider.GetComponent<key>() is key keys) keys.paysProgress = false;
        if (rider.GetComponent<Magnet>() is Magnet magnet) magnet.paysProgress = false;
        if (rider.GetComponent<skateboard>() is skateboard board) board.paysProgress = false;
    }

    private static GameObject BuildCamera(World world, GameObject carrier, LevelSlide slide, Weather weather)
    {
        var camera = world.Create("Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 62f;
        lens.Near = 0.03f;
        lens.Far = 400f;
        var follow = camera.AddComponent<RideCamera>();
        follow.target = carrier.Transform;
        var start = slide.Spline.GetPosition(0);
        var forward = slide.Spline.GetTangent(0);
        camera.Transform.Position = start - (forward * follow.followDistance) + (Vector3.UnitY * follow.followHeight);
        RideEffects.Wind(world, camera);
        if (weather != Weather.Clear)
        {
            var sky = world.Create(weather == Weather.Rain ? "RainFall" : "SnowFall", camera);
            sky.Transform.LocalPosition = new Vector3(0, 6, 4);
            var particles = sky.AddComponent<ParticleSystem>();
            if (weather == Weather.Rain) particles.MakeRain(18f);
            else particles.MakeSnow(18f);
            var shelter = camera.AddComponent<TunnelShelter>();
            shelter.weather = sky;
            shelter.tunnels = [.. slide.Data.Tunnels];
        }
        return camera;
    }

    /// <summary>Places <paramref name="obj"/> on the slide at a distance along it and a lateral angle, its up toward the pipe's centre line.</summary>
    public static void PlaceOnSlide(GameObject obj, SplineCurve curve, float distance, float degrees, float reach = Reach)
    {
        float t = curve.DistanceToT(distance);
        var frame = curve.GetOrientation(t);
        obj.Transform.Position = curve.GetPosition(t) + SlideMesh.Offset(frame, degrees, reach);
        obj.Transform.Rotation = frame * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    internal static Color TrailColor(int day) => TrailColors[(day - 1) % TrailColors.Length];
}
