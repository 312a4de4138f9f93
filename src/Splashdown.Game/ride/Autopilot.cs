using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Plays the level scene through the input state alone, as a player would: taps Tilt on the steering
/// choice, then leans toward the next coins and pickups and away from the next barrier.</summary>
/// <remarks>
/// It reads where things are from their <see cref="SlideSpot"/>s and what each is worth from its catalogue row
/// (<see cref="PickupKind.Autopilot"/>); it never moves the rider itself. The daily-challenge trails are worth
/// avoiding, so a demo ride pays nothing but the coins it picks up.
/// </remarks>
public sealed class Autopilot : IInputDriver
{
    /// <summary>The tilt that full accelerometer input gives (the steering's tilt angle).</summary>
    private const float FullTiltDegrees = 30f;

    /// <summary>Leans no further than this, short of full tilt so the steering can always get there.</summary>
    private const float MaxLean = 27f;

    /// <summary>Half-width of the rider's catch in degrees (rider and pickup triggers over the reach), plus room to spare.</summary>
    private const float BarrierMargin = 12f;

    /// <summary>A pickup to stay off counts as this wide: its catch is wider than a barrier's board is thick.</summary>
    private const float AvoidedPickupWidth = 10f;

    /// <summary>Degrees kept beyond the edge of an obstacle's span.</summary>
    private const float Clearance = 0.5f;

    /// <summary>Seconds of riding ahead that it plans for; more at speed, so a boosted rider still turns in time.</summary>
    private const float BarrierLookSeconds = 1.1f;
    private const float PickupLookSeconds = 2.2f;
    private const float MinBarrierLook = 2.2f;
    private const float MinPickupLook = 2.5f;

    /// <summary>Real seconds between two button presses, so one panel is never pressed twice.</summary>
    private const double PressPause = 0.4;

    private readonly ClassicAutopilot classic = new();
    private readonly List<SlideSpot> spots = [];
    private readonly List<SlideSpot> scratch = new(32);
    private Button? tilt;
    private Button? backFromNotEnough;
    private Button? saveMe;
    private Button? failRestart;
    private GameObject? notEnoughKeys;
    private GameObject? levelFail;
    private int sceneLoads = -1;
    private SplineWalker? walker;
    private bool releasePending;
    private float lastLean;

    // The last few obstacles and the side chosen for each; a ring, so it never grows.
    private readonly (SlideSpot? Spot, int Side)[] committed = new (SlideSpot?, int)[8];
    private int nextCommit;
    private double nextPressAt;

    public void Drive(World world, double elapsed)
    {
        // A classic ride steers by tilt alone and has panels of its own.
        if (classic.Drive(world, elapsed)) return;
        var input = world.Input;
        if (releasePending)
        {
            // Lifting the finger over the button is what clicks it.
            input.ClearTouches();
            releasePending = false;
            nextPressAt = elapsed + PressPause;
            return;
        }
        if (world.Scenes.LoadCount != sceneLoads) Refresh(world);
        if (elapsed >= nextPressAt && PressPanelButton(world)) return;
        if (walker?.Spline?.Curve is not SplineCurve curve) return;

        float distance = curve.TToDistance(walker.TF);
        float speed = MathF.Max(walker.Speed, 1f);
        float lean = ChooseLean(distance, speed);
        var a = input.Acceleration;
        input.Acceleration = new Vector3(Math.Clamp(lean / FullTiltDegrees, -1f, 1f), a.Y, a.Z);
    }

    /// <summary>Presses the button a player would on a shown panel: the steering choice, save-me or restart after a failed run.</summary>
    private bool PressPanelButton(World world)
    {
        var button = Pressable(tilt);
        if (button is null && notEnoughKeys is { ActiveInHierarchy: true }) button = Pressable(backFromNotEnough);
        if (button is null && levelFail is { ActiveInHierarchy: true })
            button = world.SavedKeys.GetInt(SaveKeys.Keys) >= 1 ? Pressable(saveMe) : Pressable(failRestart);
        if (button is null) return false;
        var rect = button.ScreenRect;
        Span<Touch> touch = [new Touch(0, new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)))];
        world.Input.SetTouches(touch);
        releasePending = true;
        return true;
    }

    private static Button? Pressable(Button? button) => button is { IsShown: true, Interactable: true } ? button : null;

    private float ChooseLean(float distance, float speed)
    {
        float barrierLook = MathF.Max(MinBarrierLook, speed * BarrierLookSeconds);
        float pickupLook = MathF.Max(MinPickupLook, speed * PickupLookSeconds);
        scratch.Clear();
        float wanted = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (spot.IsDestroyed || !spot.GameObject.ActiveInHierarchy) continue;
            float ahead = spot.Distance - distance;
            var value = PickupCatalogue.Of(spot.Kind)?.Autopilot ?? AutopilotValue.Pass;
            if (value == AutopilotValue.Avoid)
            {
                if (ahead > -0.3f && ahead < barrierLook) scratch.Add(spot);
            }
            else if (value == AutopilotValue.Take && ahead > 0.15f && ahead < pickupLook && ahead < nearest)
            {
                nearest = ahead;
                wanted = spot.Angle;
            }
        }
        return AvoidBarriers(Math.Clamp(wanted, -MaxLean, MaxLean));
    }

    /// <summary>Moves the wanted lean out of the obstacles' spans ahead, nearest first: each one narrows the band of
    /// leans left open, and one that cannot be cleared together with those before it waits until they are passed.
    /// Where an obstacle leaves room on both sides, its side is chosen once, from where the rider leans when it first
    /// splits the band, so the rider commits instead of dithering.</summary>
    private float AvoidBarriers(float lean)
    {
        SortByDistance(scratch);
        float lo = -MaxLean, hi = MaxLean;
        for (int i = 0; i < scratch.Count; i++)
        {
            var b = scratch[i];
            // A barrier's spot carries its width; anything else to avoid is a pickup's catch wide.
            float half = (b.Width > 0 ? b.Width : AvoidedPickupWidth) / 2;
            float low = b.Angle - half - BarrierMargin - Clearance, high = b.Angle + half + BarrierMargin + Clearance;
            bool leftOpen = low > lo, rightOpen = high < hi;
            if (leftOpen && rightOpen)
            {
                int side = SideFor(b, lastLean - low < high - lastLean ? -1 : 1);
                if (side < 0) hi = MathF.Min(hi, low);
                else lo = MathF.Max(lo, high);
            }
            else if (leftOpen) hi = MathF.Min(hi, low);
            else if (rightOpen) lo = MathF.Max(lo, high);
        }
        lean = Math.Clamp(lean, lo, hi);
        lastLean = lean;
        return lean;
    }

    /// <summary>Insertion sort by distance along the slide: the list is a handful long and sorting it allocates nothing.</summary>
    private static void SortByDistance(List<SlideSpot> spots)
    {
        for (int i = 1; i < spots.Count; i++)
        {
            var spot = spots[i];
            int j = i - 1;
            while (j >= 0 && spots[j].Distance > spot.Distance)
            {
                spots[j + 1] = spots[j];
                j--;
            }
            spots[j + 1] = spot;
        }
    }

    /// <summary>The side already chosen for <paramref name="obstacle"/>, or <paramref name="fresh"/>, remembered from now on.</summary>
    private int SideFor(SlideSpot obstacle, int fresh)
    {
        for (int i = 0; i < committed.Length; i++)
            if (committed[i].Spot == obstacle) return committed[i].Side;
        committed[nextCommit] = (obstacle, fresh);
        nextCommit = (nextCommit + 1) % committed.Length;
        return fresh;
    }

    private void Refresh(World world)
    {
        sceneLoads = world.Scenes.LoadCount;
        // The panels and buttons of this scene, looked up once rather than every frame.
        tilt = ButtonOn(world.Objects.FindByName("Tilt"));
        notEnoughKeys = world.Objects.FindByName("NotEnoughKeys");
        backFromNotEnough = ButtonOn(notEnoughKeys?.Transform.Find("BackFromNotEnoughCoins")?.GameObject);
        levelFail = world.Objects.FindByName("LevelFail");
        saveMe = ButtonOn(levelFail?.Transform.Find("SaveMe")?.GameObject);
        failRestart = ButtonOn(levelFail?.Transform.Find("Restart")?.GameObject);
        walker = world.FindObjectOfType<SplineWalker>();
        spots.Clear();
        // Only what lies on the slide being ridden: the other levels' roots hold ten times as much.
        var slideRoot = walker?.Spline is Spline s ? RootOf(s.Transform) : null;
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var spot = all[i]?.GetComponent<SlideSpot>();
            if (spot is not null && RootOf(spot.Transform) == slideRoot) spots.Add(spot);
        }
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t;
    }

    private static Button? ButtonOn(GameObject? obj) => obj?.GetComponent<Button>();
}
