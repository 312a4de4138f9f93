namespace Splashdown.Desktop.Window;

/// <summary>Where the emulated phone tilt comes from.</summary>
public enum TiltSource
{
    /// <summary>Left/Right or A/D, and a gamepad's left stick.</summary>
    Keys,
    /// <summary>The mouse's horizontal offset from the middle of the window (a gamepad stick still wins).</summary>
    Mouse,
}

/// <summary>Stands in for a phone's sideways tilt (accelerometer x, in g) and the "Horizontal" axis on a desktop.</summary>
/// <remarks>
/// Held keys tilt the pretend phone over to ±1 and letting go rights it again, at a rate a hand would, rather
/// than jumping; a stick or the mouse sets the tilt directly, as holding the phone at that angle would.
/// </remarks>
public sealed class TiltEmulator
{
    /// <summary>Tilt per second while a key is held: full tilt in about a third of a second.</summary>
    public const float TiltRate = 3f;

    /// <summary>Tilt per second back to level after the keys are let go.</summary>
    public const float ReturnRate = 4f;

    /// <summary>Stick deflections below this are the stick's own slack, not the player.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Mouse offsets within this share of the half-width count as level.</summary>
    public const float MouseDeadZone = 0.06f;

    /// <summary>The mouse reaches full tilt this share of the half-width from the middle.</summary>
    public const float MouseFullAt = 0.8f;

    public TiltSource Source { get; set; } = TiltSource.Keys;

    /// <summary>The player's steering sensitivity: multiplies the keys' tilt rate and the stick's tilt.</summary>
    public float Sensitivity { get; set; } = 1f;

    /// <summary>The player's stick dead zone (<see cref="StickDeadZone"/> unless the settings say otherwise).</summary>
    public float DeadZone { get; set; } = StickDeadZone;

    /// <summary>The pretend accelerometer's x, −1 (tilted left) to +1 (tilted right).</summary>
    public float Tilt { get; private set; }

    /// <summary>The "Horizontal" axis: the same keys and stick, ramped the same way.</summary>
    public float Horizontal { get; private set; }

    /// <param name="keys">−1, 0 or +1 from the held keys (both held cancel out).</param>
    /// <param name="stick">The gamepad's left stick x, or null without a pad.</param>
    /// <param name="mouseX">The pointer's x in pixels.</param>
    /// <param name="width">The window's width in pixels.</param>
    public void Step(float dt, int keys, float? stick, float mouseX, float width)
    {
        dt = Math.Clamp(dt, 0, 0.25f);
        float keyed = Ramp(Horizontal, keys, dt * Sensitivity);
        Horizontal = keyed;
        float dead = Math.Clamp(DeadZone, 0, 0.95f);
        if (stick is float s && MathF.Abs(s) > dead)
        {
            Horizontal = Math.Clamp(s * Sensitivity, -1, 1);
            Tilt = Horizontal;
            return;
        }
        if (Source == TiltSource.Mouse && width > 0)
        {
            float offset = ((mouseX / width) * 2) - 1;
            float sign = MathF.Sign(offset);
            float reach = Math.Clamp((MathF.Abs(offset) - MouseDeadZone) / (MouseFullAt - MouseDeadZone), 0, 1);
            Tilt = sign * reach;
            return;
        }
        Tilt = Ramp(Tilt, keys, dt * Sensitivity);
    }

    private static float Ramp(float value, int keys, float dt)
    {
        if (keys == 0)
        {
            float back = ReturnRate * dt;
            return MathF.Abs(value) <= back ? 0 : value - (MathF.Sign(value) * back);
        }
        // Turning the other way starts from level at once, as the axis of a desktop game does.
        if (MathF.Sign(value) == -keys) value = 0;
        return Math.Clamp(value + (keys * TiltRate * dt), -1, 1);
    }
}
