using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>Turns a gamepad stick into single menu steps: one step each time it is pushed out from the middle, none while it is held there.</summary>
/// <remarks>It must come back near the middle before the next step, so a stick held over to steer a ride never walks a panel's focus.</remarks>
public sealed class StickNavigator
{
    /// <summary>How far out the stick must go for a step.</summary>
    public const float PushAt = 0.6f;

    /// <summary>How near the middle it must come back before the next step.</summary>
    public const float RestAt = 0.3f;

    private bool armed = true;

    /// <summary>The step of this frame for the stick at (<paramref name="x"/>, <paramref name="y"/>), y down as the pad reports it, or null.</summary>
    public UiDirection? Step(float x, float y)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        if (ax < RestAt && ay < RestAt)
        {
            armed = true;
            return null;
        }
        if (!armed || MathF.Max(ax, ay) < PushAt) return null;
        armed = false;
        if (ax >= ay) return x > 0 ? UiDirection.Right : UiDirection.Left;
        return y > 0 ? UiDirection.Down : UiDirection.Up;
    }
}
