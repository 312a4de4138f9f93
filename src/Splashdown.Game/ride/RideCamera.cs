using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The riding camera: rides the slide's own centre line a little behind the rider and above the pipe, looks
/// down the way ahead, widens its view with speed and shakes at a hit; at the finish it swings round to watch the pool.</summary>
/// <remarks>
/// Its place is always on the track itself (a point of the centre line, raised along the cross-section's up), never
/// a point chased through the air, so on bends and drops it cannot end up inside a wall. Above an open stretch it
/// looks down over the rims; before a tunnel it comes down into the pipe so it enters the mouth well inside the roof.
/// </remarks>
public class RideCamera : Behaviour
{
    // Close enough that the rider's figure stands about 78 px tall at 720p, far enough that the pipe's walls near by
    // fill no more than a third of a 4:3 frame; the next coins and barriers still come in time. Coming closer grows the
    // walls as fast as the rider, so the figure's size comes from the models' own scale rather than from here.
    public float followDistance = 1.7f;

    /// <summary>Above the centre line over an open stretch: clear of the rims (0.1 above it), low enough to look along the pipe rather than down into it.</summary>
    public float followHeight = 0.55f;

    /// <summary>Above the centre line inside a tunnel: well under the roof at 0.6.</summary>
    public float tunnelHeight = 0.22f;

    /// <summary>Units before and after a tunnel over which the camera comes down into the pipe and goes up again.</summary>
    public float tunnelApproach = 2.6f;

    /// <summary>How far ahead of the rider, along the slide, the camera looks.</summary>
    public float lookAhead = 3f;

    /// <summary>Field of view at the normal pace (the player's setting replaces it), and how much wider it gets at a boost's pace.</summary>
    public float fieldOfView = 62f;
    public float boostWidening = 14f;

    /// <summary>With reduced motion the camera covers this share of its usual way a second, so bends and drops swing
    /// its aim less (its place stays on the track), and a boost widens the view half as much.</summary>
    public const float ReducedMotionFollow = 0.5f;

    /// <summary>Fraction of the way to the finish view covered per second.</summary>
    public float smoothing = 2.2f;

    /// <summary>The carrier moving along the slide.</summary>
    public Transform? target;

    /// <summary>The carrier's walker, whose place and speed the camera follows.</summary>
    public SplineWalker? walker;

    /// <summary>The slide the walker rides, as it was drawn.</summary>
    public SlideTrack? track;

    /// <summary>The finish: once its walk starts the camera heads for <see cref="finishView"/>.</summary>
    public LevelComplete? finish;

    /// <summary>Where the camera watches the pool from.</summary>
    public Transform? finishView;

    /// <summary>The end marker the finish view looks at.</summary>
    public Transform? finishFocus;

    /// <summary>Seconds a hit's shake lasts, and how far it throws the camera at first.</summary>
    private const float ShakeSeconds = 0.35f;
    private const float ShakeReach = 0.045f;

    /// <summary>The aim ahead stands this far above the centre line: the view looks along the slide toward the park
    /// rather than down at the pipe close by, the rider kept in the lower part of the frame by <see cref="RiderRoom"/>.</summary>
    private const float AheadLift = 0.9f;

    /// <summary>How much of the view's aim goes to the way ahead rather than the rider.</summary>
    private const float RiderWeight = 0.65f;

    /// <summary>Degrees the aim may look down at most, unless the rider needs more: level, so a drop ahead shows the horizon.</summary>
    private const float MaxPitch = 0f;

    /// <summary>The rider is kept within this share of the half field of view from the middle of the frame.</summary>
    private const float RiderRoom = 0.82f;

    /// <summary>Fraction of the way to the wanted aim covered per second with reduced motion.</summary>
    private const float AimFollow = 8f;

    /// <summary>Per second, how quickly the felt speed follows the walker's.</summary>
    private const float SpeedResponse = 3f;

    private Camera? lens;
    private bool placed;
    private bool finished;
    private float feltSpeed = 1f;
    private float shakeLeft;
    private float shakeClock;
    private Vector3 focus;
    private Vector3 lastTarget;

    /// <summary>How fast the camera is carried along, in units a second of game time as it feels it (eased like the
    /// view's widening); 0 once it watches the pool. What the wind at cruising pace follows.</summary>
    public float Pace { get; private set; }

    /// <summary>0 at the normal pace, 1 at a boost's; what the view's width and the wind follow.</summary>
    public float Boost => Math.Clamp((feltSpeed - 1f) / (speedup.BoostSpeed - 1f), 0f, 1f);

    /// <summary>Seconds of shake still to come.</summary>
    public float Shaking => shakeLeft;

    /// <summary>Starts a short shake, as a barrier hit does.</summary>
    public void Shake() => shakeLeft = ShakeSeconds;

    /// <summary>How high above the centre line the camera rides at a distance along the slide.</summary>
    public float HeightAt(float distance)
    {
        if (track is null) return followHeight;
        float near = track.DistanceToTunnel(distance);
        float u = Math.Clamp((near - 0.2f) / tunnelApproach, 0f, 1f);
        u = u * u * (3 - (2 * u));
        return tunnelHeight + ((followHeight - tunnelHeight) * u);
    }

    protected override void Awake() => lens = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (finish is not null && finish.Moving) finished = true;
        Vector3 wantedPosition;
        Vector3 wantedFocus;
        bool follow = !finished || finishView is null;
        if (!follow)
        {
            // At the pool the rush is over, whatever the walker's pace.
            feltSpeed = 1f;
            Pace = 0;
            wantedPosition = finishView!.Position;
            wantedFocus = finishFocus?.Position ?? finishView.Position + finishView.Forward;
        }
        else if (walker?.Spline?.Curve is SplineCurve curve && track is not null)
        {
            float speed = MathF.Max(0, walker.Speed);
            feltSpeed += (speed - feltSpeed) * Math.Clamp(SpeedResponse * Time.DeltaTime, 0f, 1f);
            float boost = Boost;
            Pace = feltSpeed;
            float rider = curve.TToDistance(walker.TF);
            float at = rider - (followDistance + (0.5f * boost));
            // Each place along the track once, where and which way up: finding a distance on the spline is the dear part.
            track.Pose(at, out var behind, out var frame);
            wantedPosition = behind + (Vector3.Transform(Vector3.UnitY, frame) * HeightAt(at));
            float ahead = rider + lookAhead + (1.2f * boost);
            track.Pose(ahead, out var aheadCentre, out var aheadFrame);
            var aheadPoint = aheadCentre + (Vector3.Transform(Vector3.UnitY, aheadFrame) * AheadLift);
            track.Pose(rider, out var riderCentre, out var riderFrame);
            // Partly at the rider too, so where the slide ahead drops away or levels out the rider stays well in the frame.
            wantedFocus = Vector3.Lerp(riderCentre, aheadPoint, RiderWeight);
            var riderPoint = riderCentre - (Vector3.Transform(Vector3.UnitY, riderFrame) * SlideSize.Reach);
            wantedFocus = KeepInView(wantedPosition, Level(wantedPosition, wantedFocus), riderPoint);
        }
        else if (target is not null)
        {
            // Without a walker (the classic ride's follower) the pace is the target's own way over the frame.
            if (placed && Time.DeltaTime > 0)
            {
                float moved = Vector3.Distance(target.Position, lastTarget) / Time.DeltaTime;
                Pace += (moved - Pace) * Math.Clamp(SpeedResponse * Time.DeltaTime, 0f, 1f);
            }
            lastTarget = target.Position;
            wantedPosition = target.Position - (target.Forward * followDistance) + (Vector3.UnitY * followHeight);
            wantedFocus = target.Position + (target.Forward * lookAhead);
        }
        else return;

        // The player's comfort settings: the field of view, a calmer aim and less widening with reduced motion, no shake.
        var comfort = GameSettings.Of(World);
        float baseView = SettingsTable.FieldOfView.Valid(comfort.FieldOfView) ? comfort.FieldOfView : fieldOfView;
        float calm = comfort.ReducedMotion ? ReducedMotionFollow : 1f;
        if (!placed)
        {
            Transform.Position = wantedPosition;
            focus = wantedFocus;
        }
        else if (follow)
        {
            // On the track the place is exact; with reduced motion the aim eases after the way ahead.
            Transform.Position = wantedPosition;
            focus = comfort.ReducedMotion ? Vector3.Lerp(focus, wantedFocus, Math.Clamp(AimFollow * calm * dt, 0f, 1f)) : wantedFocus;
        }
        else
        {
            float t = Math.Clamp(smoothing * calm * dt, 0f, 1f);
            Transform.Position = Vector3.Lerp(Transform.Position, wantedPosition, t);
            focus = Vector3.Lerp(focus, wantedFocus, t);
        }
        placed = true;

        var look = focus - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        if (lens is not null) lens.FieldOfView = baseView + (boostWidening * calm * (follow ? Boost : 0f));
        if (comfort.NoShake) shakeLeft = 0;
        ApplyShake(dt);
    }

    /// <summary>Raises an aim that looks down more steeply than <see cref="MaxPitch"/>, so on a drop the horizon and the
    /// park stay in the top of the frame; the rider's own room is kept afterwards.</summary>
    private static Vector3 Level(Vector3 eye, Vector3 aim)
    {
        var to = aim - eye;
        float flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        float lowest = -flat * MathF.Tan(MaxPitch * MathF.PI / 180f);
        return to.Y >= lowest || flat < 1e-3f ? aim : new Vector3(aim.X, eye.Y + lowest, aim.Z);
    }

    /// <summary>Turns the aim toward <paramref name="rider"/> when it would come closer than <see cref="RiderRoom"/> of the
    /// half field of view to the frame's edge, as at the foot of a steep drop where the way ahead is far above the rider.</summary>
    private Vector3 KeepInView(Vector3 eye, Vector3 aim, Vector3 rider)
    {
        float limit = RiderRoom * (lens?.FieldOfView ?? fieldOfView) * MathF.PI / 360f;
        var toRider = rider - eye;
        var toAim = aim - eye;
        float reach = toAim.Length();
        if (toRider.LengthSquared() < 1e-6f || reach < 1e-3f) return aim;
        toRider = Vector3.Normalize(toRider);
        var along = toAim / reach;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(along, toRider), -1f, 1f));
        if (angle <= limit || angle < 1e-4f) return aim;
        // The direction that far from the rider, on the way from the rider's direction to the wanted one.
        float u = limit / angle;
        var turned = ((MathF.Sin((1 - u) * angle) * toRider) + (MathF.Sin(u * angle) * along)) / MathF.Sin(angle);
        return eye + (Vector3.Normalize(turned) * reach);
    }

    private void ApplyShake(float dt)
    {
        if (shakeLeft <= 0) return;
        shakeLeft = MathF.Max(0, shakeLeft - dt);
        shakeClock += dt;
        float fade = shakeLeft / ShakeSeconds;
        float reach = ShakeReach * fade * fade;
        // Two unrelated wobbles across and up; no random draw, so a seeded run's looks stay its own.
        var offset = (Transform.Right * (MathF.Sin(shakeClock * 71f) * reach)) + (Transform.Up * (MathF.Sin((shakeClock * 53f) + 1.3f) * reach));
        Transform.Position += offset;
    }
}
