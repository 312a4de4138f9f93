using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Rolls the rider's pivot about its forward axis toward a smoothed tilt from the chosen steering.</summary>
public class MovePlayer1 : Behaviour
{
    /// <summary>Touch input: a finger on either half of the screen steers three quarters of full tilt.</summary>
    public const float TouchInput = 0.75f;

    /// <summary>Rate at which touch steering approaches its tilt; gentler than tilt steering.</summary>
    public const float TouchTiltRate = 2f;

    private float steer;
    private float tilt;
    private float speedMultiplier = 1f;

    /// <summary>Steering value at full input.</summary>
    public float steerSpeed = 8f;

    /// <summary>Tilt in degrees at full input.</summary>
    public float tiltAngle = 30f;

    /// <summary>Smoothing rate per second.</summary>
    public float tiltSpeed = 6f;

    public float Steer => steer;

    protected override void Start() => Screen.KeepAwake = true;

    protected override void Update()
    {
        float input = SteeringInput(Input, Screen.Width, TouchInput);
        float m = Smooth(speedMultiplier, 1f, 0.5f);
        float dt = Time.DeltaTime;
        steer = Smooth(steer, input * steerSpeed * m, tiltSpeed * dt);
        float target = -(input * tiltAngle);
        if (choosecontrol.touch) tilt = Smooth(tilt, target, TouchTiltRate * dt);
        else if (choosecontrol.tilt) tilt = Smooth(tilt, target, tiltSpeed * dt);
        else return;
        var angles = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(angles.X, angles.Y, tilt);
    }

    /// <summary>Touch halves when touch steering is chosen, otherwise the accelerometer (whatever the tilt flag says).</summary>
    internal static float SteeringInput(InputState input, int screenWidth, float touchInput)
    {
        if (!choosecontrol.touch) return input.Acceleration.X;
        if (input.TouchCount == 0) return 0;
        return input.GetTouch(0).Position.X < screenWidth / 2f ? -touchInput : touchInput;
    }

    /// <summary>A linear step from <paramref name="a"/> toward <paramref name="b"/> by a fraction clamped to 0..1.</summary>
    internal static float Smooth(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
