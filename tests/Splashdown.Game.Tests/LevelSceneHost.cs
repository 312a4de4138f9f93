using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests;

/// <summary>The real level scene in a headless world, loaded through the build list as a run of the game would, stepped by the test.</summary>
internal sealed class LevelSceneHost : HeadlessScene
{
    public readonly MemorySavedKeys Keys;
    public readonly NullPlatform Platform;

    /// <summary>Starts level <paramref name="level"/> as a new process would (statics at their start values) over <paramref name="keys"/>.</summary>
    /// <param name="platform">The platform, when a test plugs in more than the null one.</param>
    /// <param name="clock">The calendar clock (the machine's when null).</param>
    /// <param name="dataFolder">The folder for the game's own files (none when null).</param>
    /// <param name="extra">A slide beyond the ten chosen instead of the level.</param>
    public LevelSceneHost(int level, MemorySavedKeys? keys = null, NullPlatform? platform = null, IClock? clock = null, string? dataFolder = null, ExtraSlide? extra = null)
        : base(new World(new WorldServices { SavedKeys = keys ??= new MemorySavedKeys(), Platform = platform ??= new NullPlatform(), Seed = 11, Clock = clock, DataFolder = dataFolder }))
    {
        Keys = keys;
        Platform = platform;
        mainmenumanager.levelnum = level;
        mainmenumanager.ExtraSlide = extra;
        BuildList.Install(World, new GameLaunchOptions());
        World.Scenes.LoadNow(BuildList.LevelIndex);
        Frames(1);
    }

    public SplineWalker Walker => World.FindObjectOfType<SplineWalker>()!;
    public GameObject Carrier => Walker.GameObject;
    public GameObject Rider => Find("Player");
    public GameObject Pivot => Find("PlayerPivot");
    public LevelManager Manager => World.FindObjectOfType<LevelManager>()!;
    public SplineCurve Curve => Walker.Spline!.Curve!;

    /// <summary>The riding distance along the slide.</summary>
    public float Distance => Curve.TToDistance(Walker.TF);

    public IReadOnlyList<string> Events
    {
        get
        {
            var names = new List<string>();
            foreach (var e in Platform.Recorded.Events) names.Add(e.Name);
            return names;
        }
    }

    /// <summary>The placed objects of the level being played, of one kind, in riding order.</summary>
    public List<SlideSpot> Spots(PlacementKind kind) => AllSpots().FindAll(s => s.Kind == kind);

    /// <summary>Every placed object of the level being played, in riding order.</summary>
    public List<SlideSpot> AllSpots()
    {
        var list = new List<SlideSpot>();
        foreach (var o in World.Objects.All)
        {
            var spot = o?.GetComponent<SlideSpot>();
            if (spot is not null && IsInPlayedLevel(spot.GameObject)) list.Add(spot);
        }
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list;
    }

    /// <summary>Moves the carrier to <paramref name="distance"/> along the slide without sweeping the rider through what lies between.</summary>
    public void PutCarrierAt(float distance)
    {
        var rider = Rider;
        rider.SetActive(false);
        float speed = Walker.Speed;
        Walker.Speed = 0;
        Walker.TF = Curve.DistanceToT(distance);
        Frames(1);
        rider.SetActive(true);
        Walker.Speed = speed;
        Frames(1);
    }

    /// <summary>Holds the rider at a lateral angle (degrees, right positive) by rolling its pivot; for tests of what lies at an angle.</summary>
    public void Lean(float degrees)
    {
        var e = Pivot.Transform.EulerAngles;
        Pivot.Transform.EulerAngles = new Vector3(e.X, e.Y, -degrees);
    }

    /// <summary>Lateral angle of the rider off the slide's bottom, right positive, from where it actually is.</summary>
    public float RiderAngle()
    {
        var frame = Curve.GetOrientation(Walker.TF);
        var offset = Rider.Transform.Position - Carrier.Transform.Position;
        float right = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, frame));
        float down = -Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, frame));
        return MathF.Atan2(right, down) * 180f / MathF.PI;
    }

    private bool IsInPlayedLevel(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Parent is null) return t.GameObject.Name == (mainmenumanager.ExtraSlide is null ? LevelSlideBuilder.RootName(mainmenumanager.levelnum) : LevelSceneBuilder.ExtraRootName);
        return false;
    }
}
