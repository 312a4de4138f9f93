using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The autopilot's way with the classic set: it steers by tilt alone, as the classic controller does,
/// leaning for the coins and magnets ahead and off the hazards, buckets and slow-down zones, and restarts a failed run.</summary>
/// <remarks>
/// The classic pivot turns at once to the accelerometer, so the lean is the angle wanted now. An obstacle close
/// ahead fixes the side the rider keeps until it is passed, chosen once, so the rider never swings across it.
/// </remarks>
internal sealed class ClassicAutopilot
{
    /// <summary>Degrees of pivot turn per unit of accelerometer x.</summary>
    private const float DegreesPerTilt = MovePlayer.TiltFactor * 180f / MathF.PI;

    /// <summary>Leans no further than this, short of full tilt.</summary>
    private const float MaxLean = 26f;

    /// <summary>Half-width of the rider's trigger in degrees at its reach, plus room to spare.</summary>
    private const float Margin = 9f;

    /// <summary>Units ahead in which pickups are aimed for and obstacles kept off.</summary>
    private const float PickupLook = 2.2f;
    private const float ObstacleLook = 1.2f;
    private const float ObstacleBehind = 0.3f;

    /// <summary>Real seconds between two button presses, so one panel is never pressed twice.</summary>
    private const double PressPause = 0.4;

    private readonly List<SlideSpot> spots = [];
    private readonly (SlideSpot? Spot, int Side)[] committed = new (SlideSpot?, int)[8];
    private int nextCommit;
    private int sceneLoads = -1;
    private MovePlayer? controller;
    private SplineFollower? follower;
    private Button? restart;
    private bool releasePending;
    private double nextPressAt;

    /// <summary>Drives the classic ride when one is running; false leaves the frame to the regular autopilot.</summary>
    public bool Drive(World world, double elapsed)
    {
        if (world.Scenes.LoadCount != sceneLoads) Refresh(world);
        if (controller is null || !controller.IsActiveAndEnabled) return false;
        var input = world.Input;
        if (releasePending)
        {
            // Lifting the finger over the button is what clicks it.
            input.ClearTouches();
            releasePending = false;
            nextPressAt = elapsed + PressPause;
            return true;
        }
        if (elapsed >= nextPressAt && restart is { IsShown: true, Interactable: true } && controller.LevelFail is { ActiveInHierarchy: true })
        {
            var rect = restart.ScreenRect;
            Span<Touch> touch = [new Touch(0, new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)))];
            input.SetTouches(touch);
            releasePending = true;
            return true;
        }
        if (follower?.Spline is not Spline path || path.Length <= 0) return true;
        float lean = controller.move ? 0 : ChooseLean(follower.Distance);
        var a = input.Acceleration;
        input.Acceleration = new Vector3(Math.Clamp(lean / DegreesPerTilt, -1f, 1f), a.Y, a.Z);
        return true;
    }

    private float ChooseLean(float distance)
    {
        float wanted = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (spot.IsDestroyed || !spot.GameObject.ActiveInHierarchy || !IsWorthTaking(spot.GameObject)) continue;
            float ahead = spot.Distance - distance;
            if (ahead > 0.05f && ahead < PickupLook && ahead < nearest)
            {
                nearest = ahead;
                wanted = spot.Angle;
            }
        }
        float lean = Math.Clamp(wanted, -MaxLean, MaxLean);
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < spots.Count; i++)
            {
                var o = spots[i];
                if (o.IsDestroyed || !o.GameObject.ActiveInHierarchy || !IsKeptOff(o.GameObject)) continue;
                float ahead = o.Distance - distance;
                if (ahead < -ObstacleBehind || ahead > ObstacleLook) continue;
                float low = o.Angle - (o.Width / 2) - Margin, high = o.Angle + (o.Width / 2) + Margin;
                if (lean <= low || lean >= high) continue;
                bool lowFree = low >= -MaxLean, highFree = high <= MaxLean;
                int side = SideFor(o, lowFree && (!highFree || lean - low < high - lean) ? -1 : 1);
                lean = Math.Clamp(side < 0 ? low - 0.5f : high + 0.5f, -MaxLean, MaxLean);
                moved = true;
            }
            if (!moved) break;
        }
        return lean;
    }

    private static bool IsWorthTaking(GameObject o) => o.CompareTag("coins") || o.CompareTag("Magnet");

    private static bool IsKeptOff(GameObject o) =>
        o.CompareTag("Die") || o.CompareTag("Bucket") || o.CompareTag("bucketspeedup") || o.CompareTag("slowdown");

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
        controller = null;
        follower = null;
        restart = null;
        spots.Clear();
        Array.Clear(committed);
        var found = world.FindObjectOfType<MovePlayer>();
        // The classic controller is carried hidden beside the regular set; only a shown one rides.
        if (found is null || !found.GameObject.ActiveInHierarchy) return;
        controller = found;
        follower = found.sphere?.GetComponent<SplineFollower>();
        restart = found.LevelFail?.Transform.Find("Box")?.Find("Restart")?.GameObject.GetComponent<Button>();
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var spot = all[i]?.GetComponent<SlideSpot>();
            if (spot is not null) spots.Add(spot);
        }
    }
}
