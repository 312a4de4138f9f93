/*
 * Turns steering input into a smoothed steering value and a roll about Z, then sweeps a sphere
 * ahead for obstacles. Awake stores the configured speed and builds the ship model before the
 * first Update. Each Update reads the input, eases steer and tilt, applies the roll and runs the
 * sweep. A hit that counts marks the crash and deactivates the object, after which Speed reads 0
 * until Reset. Nothing here moves the object forward; Speed only reports the pace.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>How <see cref="PlayerControl"/> reads steering on a phone.</summary>
public enum MobileInputMode
{
    Touch = 0,
    Accelerometer = 1,
}

/// <summary>A self-contained steering controller: its own input mode, the steering smoothing, a forward speed and a swept crash test ahead.</summary>
public class PlayerControl : Behaviour
{
    /// <summary>Touch input: either half of the screen steers this much.</summary>
    public const float TouchInput = 0.3f;

    /// <summary>The crash sweep looks this much further than the forward speed would carry it.</summary>
    private const float SweepSpeedFactor = 1.25f;

    private const float CrashEffectSeconds = 2f;

    public float speed = 80f;
    public float steerSpeed = 8f;
    public float tiltAngle = 30f;
    public float tiltSpeed = 10f;
    public float collisionRadius = 0.5f;
    public Template? collisionParticles;
    public Template? defaultShipTemplate;
    public MobileInputMode inputMode = MobileInputMode.Accelerometer;
    public float accelerometerSensitivity = 4f;
    public bool isInvincible;

    private float steer;
    private float tilt;
    private float speedMultiplier = 1f;
    private bool crashed;
    private float startingSpeed;
    private GameObject? shipModel;
    private int powerupLayer;

    public float Steer => steer;

    /// <summary>0 once crashed, otherwise the speed times its multiplier.</summary>
    public float Speed => crashed ? 0 : speed * speedMultiplier;

    public float SpeedMultiplier
    {
        get => speedMultiplier;
        set => speedMultiplier = value;
    }

    public bool Crashed => crashed;

    public GameObject? ShipModel => shipModel;

    protected override void Awake()
    {
        powerupLayer = Physics.NameToLayer("Powerup");
        // Must come before Reset, which copies startingSpeed back into speed and would otherwise
        // set it to 0.
        startingSpeed = speed;
        SetShipModel(defaultShipTemplate);
        Reset();
    }

    /// <summary>Back to riding values; a crashed object stays hidden.</summary>
    public void Reset()
    {
        steer = 0;
        tilt = 0;
        speedMultiplier = 1;
        crashed = false;
        speed = startingSpeed;
    }

    public void SetShipModel(Template? shipTemplate)
    {
        if (shipModel is not null) Destroy(shipModel);
        shipModel = null;
        if (shipTemplate is null) return;
        var copy = Instantiate(shipTemplate, Transform.Position, Transform.Rotation);
        copy.Transform.SetParent(Transform);
        shipModel = copy;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float input = SteeringInput();
        // Halfway between the multiplier and 1, so a multiplier of 2 scales steering by 1.5; the
        // stored multiplier is unchanged.
        float m = MovePlayer1.Smooth(speedMultiplier, 1f, 0.5f);
        // At tiltSpeed 10 and a 0.02 s frame this covers a fifth of the gap: full input takes
        // steer from 0 to 1.6 of 8.
        steer = MovePlayer1.Smooth(steer, input * steerSpeed * m, tiltSpeed * dt);
        tilt = MovePlayer1.Smooth(tilt, -(input * tiltAngle), tiltSpeed * dt);
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(angles.X, angles.Y, tilt);

        float v = crashed ? 0 : speed * speedMultiplier * SweepSpeedFactor;
        var origin = Transform.Position - (Vector3.UnitZ * collisionRadius);
        // The sweep starts one radius behind, so two radii are added to end one radius beyond the
        // travel. At speed 80 and 0.02 s, reach is 100 * 0.02 + 1 = 3.
        float reach = (v * dt) + (2 * collisionRadius);
        if (!Physics.SphereCast(origin, collisionRadius, Vector3.UnitZ, reach, out var hit)) return;
        if (hit.Collider.GameObject.Layer == powerupLayer || isInvincible) return;
        // The effect is not parented to this object, so deactivating it below leaves the effect
        // visible.
        if (collisionParticles is not null) Destroy(Instantiate(collisionParticles, Transform.Position, Quaternion.Identity), CrashEffectSeconds);
        crashed = true;
        steer = 0;
        GameObject.SetActive(false);
    }

    private float SteeringInput()
    {
        if (!Input.IsPhone) return Input.GetAxis(InputState.HorizontalAxis);
        if (inputMode == MobileInputMode.Accelerometer) return accelerometerSensitivity * Input.Acceleration.X;
        if (Input.TouchCount == 0) return 0;
        // Only the first touch counts, and the exact middle steers right.
        return Input.GetTouch(0).Position.X < Screen.Width / 2f ? -TouchInput : TouchInput;
    }
}
