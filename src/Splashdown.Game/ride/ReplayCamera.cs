using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The replay's camera: the ride camera's view behind the replayed rider, or a trackside spot a little ahead
/// of it that it watches go by; past the finish line both swing round to watch the pool, as the ride's camera did.</summary>
/// <remarks>
/// The ride camera on the same object places it every frame (it follows the replay's walker); this script runs after
/// it and takes over where the view is another. Trackside spots are taken from the replayed path itself, beside and
/// above a pose some way ahead, on alternate sides, so they stand beside the slide in either ride mode. Inside a
/// tunnel a spot outside would see only the tube, so there the ride camera's view is kept.
/// </remarks>
public class ReplayCamera : Behaviour
{
    /// <summary>Units along the slide ahead of the rider that the next spot stands at, and past it where the view moves on.</summary>
    public const float SpotAhead = 4f;
    public const float SpotPassed = 1.5f;

    /// <summary>How far beside the slide and above it a spot stands.</summary>
    public const float SpotSide = 0.7f;
    public const float SpotHeight = 1.5f;

    /// <summary>A trackside spot looks from farther away, so a narrower view keeps the rider as large.</summary>
    public const float TracksideFieldOfView = 44f;

    /// <summary>Fraction of the way to the pool's view covered per second of the replay.</summary>
    public const float FinishSmoothing = 2.2f;

    public RideReplay? replay;

    /// <summary>Where the ride's camera watched the pool from, and what it looked at (the model when null).</summary>
    public Transform? finishView;
    public Transform? finishFocus;

    /// <summary>The slide the regular set rides, for its tunnels; none in the classic set.</summary>
    public SlideTrack? track;

    private Camera? lens;
    private bool spotSet;
    private Vector3 spot;
    private float spotPassedAt;
    private int spotSample;
    private int side = 1;
    private bool finishing;

    /// <summary>Where the view is coming from this frame.</summary>
    public ReplayCameraShot Shot { get; private set; }

    protected override void Awake() => lens = GetComponent<Camera>();

    /// <summary>A new replay: the spots start again from the rider's place.</summary>
    public void Begin()
    {
        spotSet = false;
        spotSample = 0;
        side = 1;
        finishing = false;
        Shot = ReplayCameraShot.Ride;
    }

    protected override void LateUpdate()
    {
        if (replay is not { Playing: true, Path: RidePath path }) return;
        var pose = replay.Pose;
        bool pastFinish = replay.FinishSeconds is double f && replay.Seconds >= f;
        bool inTunnel = track is not null && track.DistanceToTunnel(pose.Distance) <= 0;
        if (pastFinish && finishView is not null) Finish(pose);
        else if (replay.View == ReplayView.Trackside && !inTunnel) Trackside(path, pose);
        else Shot = ReplayCameraShot.Ride;
    }

    private void Finish(in RidePose pose)
    {
        Shot = ReplayCameraShot.Finish;
        if (!finishing)
        {
            // From wherever the view was: the ride camera's place or the last spot.
            finishing = true;
            if (replay!.View == ReplayView.Trackside && spotSet) Transform.Position = spot;
        }
        else
        {
            float t = Math.Clamp(FinishSmoothing * Time.DeltaTime * replay!.Rate, 0f, 1f);
            Transform.Position = Vector3.Lerp(spot, finishView!.Position, t);
        }
        spot = Transform.Position;
        var focus = finishFocus?.Position ?? pose.Position;
        Transform.LookAt(Vector3.Lerp(pose.Position, focus, 0.5f), Vector3.UnitY);
    }

    private void Trackside(RidePath path, in RidePose pose)
    {
        Shot = ReplayCameraShot.Trackside;
        if (!spotSet || pose.Distance > spotPassedAt) PickSpot(path, pose.Distance);
        Transform.Position = spot;
        Transform.LookAt(pose.Position, Vector3.UnitY);
        if (lens is not null) lens.FieldOfView = TracksideFieldOfView;
    }

    /// <summary>The next spot: beside and above the first recorded pose <see cref="SpotAhead"/> along from <paramref name="distance"/>.</summary>
    private void PickSpot(RidePath path, float distance)
    {
        int i = Math.Min(spotSample, path.Count - 1);
        while (i < path.Count - 1 && path[i].Distance < distance + SpotAhead) i++;
        spotSample = i;
        var at = path[i];
        var before = path[Math.Max(0, i - 1)].Position;
        var after = path[Math.Min(path.Count - 1, i + 1)].Position;
        var heading = (after - before) with { Y = 0 };
        heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var across = Vector3.Cross(Vector3.UnitY, heading);
        spot = at.Position + (across * (SpotSide * side)) + (Vector3.UnitY * SpotHeight);
        // The path's last pose has no spot beyond it: the view stays until the replay ends.
        spotPassedAt = i == path.Count - 1 ? float.PositiveInfinity : at.Distance + SpotPassed;
        side = -side;
        spotSet = true;
    }
}

/// <summary>Where the replay's view comes from.</summary>
public enum ReplayCameraShot
{
    Ride,
    Trackside,
    Finish,
}
