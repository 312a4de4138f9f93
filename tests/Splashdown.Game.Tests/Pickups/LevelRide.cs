using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

/// <summary>The real level scene of one level, with steering picked, and the rider put onto the slide where a test wants it.</summary>
internal sealed class LevelRide : WorldScene
{
    /// <summary>Degrees of roll that full tilt input gives (the steering's tilt angle).</summary>
    private const float FullTilt = 30f;

    private float lean;

    public readonly MemorySavedKeys Keys;
    public readonly LevelScene Scene;

    /// <summary>Starts a ride on <paramref name="level"/>; pass the keys of an earlier ride to go on from its saved progress,
    /// and <paramref name="menuChoice"/> to set the menu's statics (the rider's dress) before the scene is built.</summary>
    public LevelRide(int level = 1, MemorySavedKeys? keys = null, int seed = 7, string steering = "Tilt", Action? menuChoice = null)
        : base(new World(new WorldServices { SavedKeys = keys ??= new MemorySavedKeys(), Seed = seed }))
    {
        Keys = keys;
        mainmenumanager.levelnum = level;
        menuChoice?.Invoke();
        Scene = LevelSceneBuilder.Build(World, folder: null);
        Frames(1);
        if (steering != "none") Press(steering);
        else Frames(1);
    }


    public SplineWalker Walker => Scene.Walker;
    public SplineCurve Curve => Scene.Slide.Spline.Curve!;

    /// <summary>A HUD icon, label or panel by name (names of pickups can repeat across the ten slides, the canvas's do not).</summary>
    public GameObject Ui(string name) => Scene.Canvas.FindDescendant(name) ?? throw new InvalidOperationException("no " + name + " on the canvas");

    public bool IsShown(string name) => Ui(name).ActiveInHierarchy;

    /// <summary>A part of the rider by name: effects, sounds, models.</summary>
    public GameObject OnRider(string name) => Scene.Rider.FindDescendant(name) ?? throw new InvalidOperationException("no " + name + " on the rider");

    public string HudText(string label) => Ui(label).GetComponent<Label>()!.Text;

    /// <summary>Where the carrier is, in world units from the slide's start.</summary>
    public float Distance => Curve.TToDistance(Walker.TF);

    /// <summary>Every object of a kind placed on the chosen slide, in order along it (hidden ones included).</summary>
    public List<GameObject> Placed(PlacementKind kind)
    {
        var spots = new List<SlideSpot>();
        Scene.Slide.Root.GetComponentsInChildren(spots, includeHidden: true);
        spots.RemoveAll(s => s.Kind != kind || s.GameObject.IsDestroyed);
        spots.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return spots.ConvertAll(s => s.GameObject);
    }

    public GameObject First(PlacementKind kind, Func<SlideSpot, bool>? where = null)
    {
        foreach (var o in Placed(kind))
            if (where is null || where(o.GetComponent<SlideSpot>()!)) return o;
        throw new InvalidOperationException("level " + Scene.Level + " has no such " + kind);
    }

    /// <summary>Leans the rider to a lateral angle on the slide through the tilt input, holding the carrier where it is until it gets there.</summary>
    public void Steer(float degrees)
    {
        if (MathF.Abs(degrees - lean) < 0.01f) return;
        lean = degrees;
        var a = World.Input.Acceleration;
        World.Input.Acceleration = new Vector3(Math.Clamp(degrees / FullTilt, -1f, 1f), a.Y, a.Z);
        float speed = Walker.Speed;
        Walker.Speed = 0;
        Seconds(1.5f);
        Walker.Speed = speed;
    }

    /// <summary>Puts the carrier at a distance along the slide at once, without sweeping the rider over what lies between.</summary>
    public void PlaceAt(float distance)
    {
        var carrier = Scene.Carrier;
        // Hiding ends the rider's contacts and its sweep: the next physics step sees it only where it now stands.
        carrier.SetActive(false);
        float t = Curve.DistanceToT(distance);
        Walker.TF = t;
        carrier.Transform.Position = Curve.GetPosition(t);
        carrier.Transform.Rotation = Curve.GetOrientation(t);
        carrier.SetActive(true);
    }

    /// <summary>Steers to the target's angle, puts the carrier <paramref name="lead"/> units before it and rides on until
    /// the target is taken (hidden or destroyed) or the rider is past it.</summary>
    public void RideInto(GameObject target, float lead = 0.4f)
    {
        var spot = target.GetComponent<SlideSpot>()!;
        PlaceAt(spot.Distance - lead);
        Steer(spot.Angle);
        float speed = MathF.Max(Walker.Speed, 0.5f);
        for (int guard = (int)((lead + 0.5f) / speed / Frame); guard > 0 && Untouched(target) && Distance < spot.Distance + 0.15f; guard--)
            Frames(1);
    }

    private static bool Untouched(GameObject target) => !target.IsDestroyed && target.ActiveSelf;
}
