using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The riding camera: follows behind and above the rider's carrier, then swings to a view of the pool at the finish.</summary>
public class RideCamera : Behaviour
{
    // Far enough back to see the next coins and barriers in time to steer at the normal pace of 1 unit a second,
    // close enough that the 0.2-unit rider stays readable.
    public float followDistance = 1.6f;
    public float followHeight = 0.75f;

    /// <summary>How far ahead of the carrier the camera looks, so the slide ahead fills the view.</summary>
    public float lookAhead = 1.2f;

    /// <summary>Fraction of the way to the wanted place covered per second; smooths bends and drops.</summary>
    public float smoothing = 6f;

    /// <summary>The carrier moving along the slide.</summary>
    public Transform? target;

    /// <summary>The finish: once its walk starts the camera heads for <see cref="finishView"/>.</summary>
    public LevelComplete? finish;

    /// <summary>Where the camera watches the pool from.</summary>
    public Transform? finishView;

    /// <summary>The end marker the finish view looks at.</summary>
    public Transform? finishFocus;

    /// <summary>With reduced motion the camera covers this share of its usual way a second, so bends and drops swing it less.</summary>
    public const float ReducedMotionFollow = 0.5f;

    private bool placed;

    protected override void LateUpdate()
    {
        if (target is null) return;
        Vector3 wantedPosition;
        Vector3 focus;
        if (finish is not null && finish.Moving && finishView is not null)
        {
            wantedPosition = finishView.Position;
            focus = finishFocus?.Position ?? finishView.Position + finishView.Forward;
        }
        else
        {
            var forward = target.Forward;
            var level = new Vector3(forward.X, 0, forward.Z);
            // On a steep drop the camera stays behind along the level heading rather than high above the rider.
            var back = level.LengthSquared() > 1e-4f ? Vector3.Normalize(level) : forward;
            wantedPosition = target.Position - (back * followDistance) + (Vector3.UnitY * followHeight);
            focus = target.Position + (forward * lookAhead);
        }

        // The player's comfort settings: the field of view, and a calmer follow with reduced motion. A shake of
        // the camera is to be skipped while comfort.NoShake holds.
        var comfort = GameSettings.Of(World);
        if (GetComponent<Camera>() is Camera camera && GameSettings.ValidFieldOfView(comfort.FieldOfView)) camera.FieldOfView = comfort.FieldOfView;
        float follow = comfort.ReducedMotion ? smoothing * ReducedMotionFollow : smoothing;
        float t = placed ? Math.Clamp(follow * Time.UnscaledDeltaTime, 0f, 1f) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wantedPosition, t);
        var look = focus - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }
}
