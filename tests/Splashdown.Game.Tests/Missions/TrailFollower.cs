using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Missions;

/// <summary>A player who rides like the demo but goes for the daily trail: while a shown trail object is close
/// ahead, it tilts to that object's angle; otherwise the autopilot steers.</summary>
internal sealed class TrailFollower(GameObject?[] trail) : IInputDriver
{
    /// <summary>World units ahead at which it starts leaning toward the trail: half a second at boosted speed.</summary>
    private const float Look = 3f;

    private const float FullTilt = 30f;

    private readonly Autopilot autopilot = new();
    private SplineWalker? walker;

    public void Drive(World world, double elapsed)
    {
        autopilot.Drive(world, elapsed);
        if (walker is null || walker.IsDestroyed) walker = world.FindObjectOfType<SplineWalker>();
        if (walker?.Spline?.Curve is not SplineCurve curve) return;
        float distance = curve.TToDistance(walker.TF);
        foreach (var item in trail)
        {
            if (item is not { ActiveInHierarchy: true }) continue;
            var spot = item.GetComponent<SlideSpot>()!;
            float ahead = spot.Distance - distance;
            if (ahead < -0.2f || ahead > Look) continue;
            var a = world.Input.Acceleration;
            world.Input.Acceleration = new Vector3(spot.Angle / FullTilt, a.Y, a.Z);
            return;
        }
    }
}
