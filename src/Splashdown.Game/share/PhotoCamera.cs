using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Photo mode's free camera: orbits the rider, turned by its bound keys, a mouse drag and a pad's right stick,
/// nearer and further by the wheel and its bound keys and buttons (the triggers), its field of view by its bound keys
/// and buttons (the bumpers); kept within the slide's reach.</summary>
/// <remarks>
/// It runs on real time, as photo mode holds game time still. Wherever it is asked to go, it stays between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/> of the rider, above <see cref="floor"/>, inside a
/// tunnel's tube while the rider is in one, and over the rims of an open pipe rather than in or under its wall,
/// so the rider is never lost behind the slide's own walls or under the park.
/// </remarks>
public class PhotoCamera : Behaviour
{
    /// <summary>Nearest and furthest from the rider: close enough for the goggles, far enough for the slide round them.</summary>
    public const float MinDistance = 0.3f;
    public const float MaxDistance = 5f;

    /// <summary>Degrees below and above level the camera may orbit to; the track's clearance still lifts it where the pipe is.</summary>
    public const float MaxPitch = 85f;

    /// <summary>The field of view's range, in degrees: a long lens to a wide one.</summary>
    public const float MinFieldOfView = 20f;
    public const float MaxFieldOfView = 100f;

    /// <summary>Degrees a second the keys and a full stick turn the camera round and up.</summary>
    public const float TurnSpeed = 90f;
    public const float TiltSpeed = 60f;

    /// <summary>A drag across the screen's whole height turns the camera this many degrees.</summary>
    public const float DragDegrees = 180f;

    /// <summary>Per second, the distance grows or shrinks by e to this power with the keys or triggers held; each notch of the wheel a step.</summary>
    public const float ZoomRate = 1f;
    public const float WheelStep = 0.12f;

    /// <summary>Degrees a second the keys and bumpers widen or narrow the view, and what a strip button changes it by.</summary>
    public const float FieldOfViewSpeed = 25f;
    public const float FieldOfViewStep = 5f;

    /// <summary>Inside a tunnel the camera keeps this close to the centre line: the tube's radius is 0.6.</summary>
    public const float TunnelInside = 0.45f;

    /// <summary>Over an open pipe: the camera is out of the pipe beyond this radius from the centre line (its inner wall is at 0.6)...</summary>
    private const float PipeInside = 0.5f;

    /// <summary>...and then above the rims (0.1 over the centre line) by this much, while over the pipe's width and a little beyond.</summary>
    private const float RimClearance = 0.2f;
    private const float PipeFootprint = 0.8f;

    /// <summary>How far above the floor the camera stays.</summary>
    public const float FloorClearance = 0.15f;

    /// <summary>The camera looks at this point above the rider's origin: the middle of its figure.</summary>
    private const float RiderMiddle = 0.06f;

    /// <summary>What the camera orbits: the rider.</summary>
    public Transform? target;

    /// <summary>The slide the rider rides, and its walker, for the walls' clearance; the classic ride has neither and keeps above the rider instead.</summary>
    public SlideTrack? track;
    public SplineWalker? walker;

    /// <summary>The ground's height: the camera never goes below it.</summary>
    public float floor = float.NegativeInfinity;

    /// <summary>Degrees below level the orbit may go: on a slide the camera knows (the track's clearance keeps it out of the walls), else level or above.</summary>
    public float minPitch = -20f;

    private Camera? lens;
    private bool dragging;
    private Vector2 lastPointer;

    /// <summary>Degrees round the rider (0 looks along the world's +Z from behind), above level, and units from it.</summary>
    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public float Distance { get; set; } = 1.6f;

    /// <summary>The view's width in degrees, kept within <see cref="MinFieldOfView"/>..<see cref="MaxFieldOfView"/>.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The look the picture is graded with.</summary>
    public ColorGrade Grade
    {
        get => Lens?.Grade ?? ColorGrade.Normal;
        set
        {
            if (Lens is Camera c) c.Grade = value;
        }
    }

    /// <summary>The point orbited: the middle of the rider's figure.</summary>
    public Vector3 Centre => target is null ? Transform.Position : target.Position + (Vector3.UnitY * RiderMiddle);

    private Camera? Lens => lens ??= GetComponent<Camera>();

    protected override void Awake() => lens = GetComponent<Camera>();

    /// <summary>Starts where <paramref name="from"/> sees the rider from, with its field of view, so photo mode opens on the picture the ride showed.</summary>
    public void Begin(Camera? from)
    {
        dragging = false;
        if (from is not null && from != Lens)
        {
            var offset = from.Transform.Position - Centre;
            float length = offset.Length();
            if (length > 1e-4f)
            {
                Distance = length;
                Yaw = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
                Pitch = MathF.Asin(Math.Clamp(offset.Y / length, -1f, 1f)) * 180f / MathF.PI;
            }
            FieldOfView = from.FieldOfView;
        }
        Place();
    }

    /// <summary>Widens (positive) or narrows the view by <paramref name="degrees"/>, within its range.</summary>
    public void Widen(float degrees) => FieldOfView += degrees;

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        // The keys and pad buttons are the player's bindings; the stick, the drag and the wheel are axes and always work.
        var bindings = GameSettings.Of(World).Bindings;
        var input = Input;
        float turn = bindings.Axis(input, GameActions.PhotoTurnRight, GameActions.PhotoTurnLeft) + input.GetAxis(InputState.LookXAxis);
        float tilt = bindings.Axis(input, GameActions.PhotoTiltUp, GameActions.PhotoTiltDown) - input.GetAxis(InputState.LookYAxis);
        Yaw -= turn * TurnSpeed * dt;
        Pitch += tilt * TiltSpeed * dt;
        Drag();
        float zoom = bindings.Axis(input, GameActions.PhotoFurther, GameActions.PhotoNearer);
        Distance *= MathF.Exp((zoom * ZoomRate * dt) - (input.GetAxis(InputState.ScrollAxis) * WheelStep));
        FieldOfView += bindings.Axis(input, GameActions.PhotoWider, GameActions.PhotoNarrower) * FieldOfViewSpeed * dt;
        Place();
    }

    /// <summary>Keeps the orbit within its limits and puts the camera where it says, looking at the rider.</summary>
    public void Place()
    {
        Distance = Math.Clamp(float.IsFinite(Distance) ? Distance : MaxDistance, MinDistance, MaxDistance);
        Pitch = Math.Clamp(float.IsFinite(Pitch) ? Pitch : 0, track is null ? MathF.Max(minPitch, 0) : minPitch, MaxPitch);
        Yaw = float.IsFinite(Yaw) ? Yaw % 360f : 0;
        FieldOfView = Math.Clamp(float.IsFinite(FieldOfView) ? FieldOfView : 60f, MinFieldOfView, MaxFieldOfView);
        var centre = Centre;
        float yaw = Yaw * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
        // Out of the ground first, then out of the walls (which only lifts it, or draws it in toward a tunnel's middle).
        var eye = centre + (along * Distance);
        eye.Y = MathF.Max(eye.Y, floor + FloorClearance);
        eye = Clear(eye);
        eye.Y = MathF.Max(eye.Y, floor + FloorClearance);
        Transform.Position = eye;
        var look = centre - eye;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        if (Lens is Camera c) c.FieldOfView = FieldOfView;
    }

    /// <summary>Where <paramref name="eye"/> may stand by the slide's walls: inside the tube in a tunnel; in an open pipe, or above its rims.</summary>
    private Vector3 Clear(Vector3 eye)
    {
        if (track is null || walker?.Spline?.Curve is not SplineCurve curve) return eye;
        // The point of the centre line across from the eye: from the rider's, stepped along the slide's way twice
        // more, which finds it on the bends the camera's reach spans.
        float at = curve.TToDistance(walker.TF);
        for (int i = 0; i < 3; i++) at += Vector3.Dot(eye - track.Position(at), Vector3.Transform(Vector3.UnitZ, track.Frame(at)));
        var frame = track.Frame(at);
        var middle = track.Position(at);
        var local = Vector3.Transform(eye - middle, Quaternion.Conjugate(frame));
        float across = MathF.Sqrt((local.X * local.X) + (local.Y * local.Y));
        if (track.InTunnel(at))
        {
            if (across > TunnelInside)
            {
                float shrink = TunnelInside / across;
                local.X *= shrink;
                local.Y *= shrink;
            }
        }
        else if (across > PipeInside && MathF.Abs(local.X) < PipeFootprint && local.Y < RimClearance)
        {
            local.Y = RimClearance;
        }
        return middle + Vector3.Transform(local, frame);
    }

    /// <summary>A held left or right mouse button that began off the UI turns the camera by how far the pointer moved.</summary>
    private void Drag()
    {
        bool held = Input.GetPointerButton(0) || Input.GetPointerButton(1);
        var pointer = Input.PointerPosition;
        if (held && dragging)
        {
            float height = MathF.Max(1, Screen.Height);
            var moved = pointer - lastPointer;
            Yaw += moved.X / height * DragDegrees;
            Pitch += moved.Y / height * DragDegrees;
        }
        dragging = held;
        lastPointer = pointer;
    }
}
