using Raylib_cs;
using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>Carries the game's rumble requests (<see cref="PadHaptics"/>) to the first gamepad after each frame, where the pad can rumble.</summary>
/// <remarks>
/// The raylib that Raylib-cs ships is its desktop (GLFW) build, whose <c>SetGamepadVibration</c> only logs that it is
/// not available there; so this window takes each request and, with a pad connected, says once in the game's log that
/// the pad cannot rumble. A build that can drive the motors is handed the requests as they come.
/// </remarks>
public sealed class PadRumble
{
    /// <summary>Whether the bundled window library can drive a pad's motors (its GLFW build cannot).</summary>
    public static readonly bool LibraryCanRumble = false;

    public const string CannotRumbleMessage = "the gamepad cannot rumble in this window (its library has no vibration on this desktop); rumble requests are dropped";

    private readonly bool canRumble;
    private readonly Func<bool> padConnected;
    private readonly Action<float, float> vibrate;
    private bool told;

    /// <param name="canRumble">Whether <paramref name="vibrate"/> reaches the motors.</param>
    /// <param name="padConnected">Whether a gamepad is there to rumble.</param>
    /// <param name="vibrate">Drives both motors at a strength for a number of seconds.</param>
    public PadRumble(bool canRumble, Func<bool> padConnected, Action<float, float> vibrate)
    {
        this.canRumble = canRumble;
        this.padConnected = padConnected;
        this.vibrate = vibrate;
    }

    /// <summary>The first gamepad through Raylib.</summary>
    public static PadRumble ForRaylib() => new(
        LibraryCanRumble,
        static () => Raylib.IsGamepadAvailable(0),
        static (strength, seconds) => Raylib.SetGamepadVibration(0, strength, strength, seconds));

    /// <summary>Takes this frame's request, if any, and hands it to the pad.</summary>
    public void Apply(World world)
    {
        if (!world.Input.Haptics.TryTake(out var request) || !padConnected()) return;
        if (canRumble)
        {
            vibrate(request.Strength, request.Seconds);
            return;
        }
        if (told) return;
        told = true;
        world.Log.Debug(CannotRumbleMessage);
    }
}
