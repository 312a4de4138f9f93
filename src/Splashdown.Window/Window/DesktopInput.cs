using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Window;

/// <summary>Maps the keyboard, mouse, touch screen and gamepad onto the engine's input state.</summary>
/// <remarks>
/// A held left mouse button is a finger on the screen (steering by the window's halves), real touch points are
/// passed on as they are, and the accelerometer is emulated by <see cref="TiltEmulator"/>. A press that begins on a
/// button belongs to the UI (the engine's hit testing), so clicking a button never also steers. Keys and the first
/// pad's buttons are written as they are; which of them lean, go back or confirm is the player's bindings
/// (<see cref="Bindings"/>, read every frame, so a rebinding counts from the next frame), back being turned into the
/// platform's back by the frame loop. The window losing or regaining focus is reported as such: what back and focus
/// mean is the scene's scripts' business. The arrows, Enter and Space, a gamepad's d-pad, left stick and A move
/// and press the menus' focus. The last device used (keys and mouse, or a pad) picks the prompts' glyphs.
/// </remarks>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();

    /// <summary>The keys that mean something on a menu (<see cref="InputState.PressMenuKey"/>), the keypad's Enter as Enter.</summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] MenuKeyMap =
    [
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
    ];

    /// <summary>A gamepad's d-pad and A, as the arrows and Enter.</summary>
    private static readonly (GamepadButton Pad, Key Engine)[] MenuPadMap =
    [
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down), (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right), (GamepadButton.RightFaceDown, Key.Enter),
    ];

    private readonly StickNavigator stickSteps = new();

    private static readonly (GamepadButton Raylib, PadButton Engine)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.View), (GamepadButton.MiddleRight, PadButton.Menu),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    ];

    private Vector2 lastMouse;
    private readonly Touch[] touchBuffer = new Touch[10];
    private bool wasFocused = Raylib.IsWindowFocused();

    public TiltEmulator Tilt { get; } = new();

    public void Read(World world, float dt)
    {
        var input = world.Input;
        input.IsPhone = false;
        var settings = GameSettings.Of(world);
        foreach (var (raylibKey, key) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        bool pad = Raylib.IsGamepadAvailable(0);
        bool padUsed = false;
        foreach (var (raylibButton, button) in PadMap)
        {
            bool held = pad && Raylib.IsGamepadButtonDown(0, raylibButton);
            input.SetPadButton(button, held);
            padUsed |= held;
        }

        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = mouse;
        input.SetPointerButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetScroll(Raylib.GetMouseWheelMove());

        // Presses only, never a key's repeats: an arrow held to steer must not walk the panel that ends the ride.
        foreach (var (raylibKey, key) in MenuKeyMap)
            if (Raylib.IsKeyPressed(raylibKey)) input.PressMenuKey(key);
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, key) in MenuPadMap)
                if (Raylib.IsGamepadButtonPressed(0, button)) input.PressMenuKey(key);
            if (stickSteps.Step(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) is UiDirection step)
                input.PressNavigate(step);
        }
        // Only changes are reported: a window that starts without the focus (a virtual display has no window
        // manager to give it) is not a window that lost it.
        bool focused = Raylib.IsWindowFocused();
        if (focused != wasFocused) input.SetFocus(focused);
        wasFocused = focused;

        // The held mouse stands in for a finger; otherwise real touch points where the screen has them.
        int n = 0;
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            touchBuffer[0] = new Touch(Touch.PointerId, mouse);
            n = 1;
        }
        else
        {
            n = Math.Min(Raylib.GetTouchPointCount(), touchBuffer.Length);
            for (int i = 0; i < n; i++) touchBuffer[i] = new Touch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
        input.SetTouches(touchBuffer.AsSpan(0, n));

        int keys = settings.Capturing ? 0 : settings.Bindings.Lean(input);
        float? stick = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : null;
        Tilt.Sensitivity = SettingsTable.SteeringSensitivity.OrDefault(settings.SteeringSensitivity);
        Tilt.DeadZone = SettingsTable.DeadZone.OrDefault(settings.DeadZone);
        Tilt.Step(dt, keys, stick, mouse.X, Raylib.GetScreenWidth());
        padUsed |= stick is float st && MathF.Abs(st) > Tilt.DeadZone;
        if (padUsed) input.PadInUse = true;
        else if (Raylib.GetKeyPressed() != 0 || mouse != lastMouse || Raylib.IsMouseButtonDown(MouseButton.Left)) input.PadInUse = false;
        lastMouse = mouse;
        input.SetAxis(InputState.HorizontalAxis, Tilt.Horizontal);
        // The right stick looks round (photo mode's camera); inside its dead zone it rests.
        float lookX = pad ? Look(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Tilt.DeadZone) : 0f;
        float lookY = pad ? Look(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY), Tilt.DeadZone) : 0f;
        input.SetAxis(InputState.LookXAxis, lookX);
        input.SetAxis(InputState.LookYAxis, lookY);
        if (lookX != 0 || lookY != 0) input.PadInUse = true;
        float x = Tilt.Tilt;
        // A phone lying face up reads (0, 0, −1) g; tilting it sideways moves gravity into x.
        input.Acceleration = new Vector3(x, 0, -MathF.Sqrt(MathF.Max(0, 1 - (x * x))));
    }

    /// <summary>A stick's axis with its dead zone taken out: 0 inside it, then up to ±1 at the rim.</summary>
    internal static float Look(float axis, float deadZone)
    {
        float size = MathF.Abs(axis);
        if (size <= deadZone || deadZone >= 1f) return 0f;
        return MathF.Sign(axis) * MathF.Min(1f, (size - deadZone) / (1f - deadZone));
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        list.Add((KeyboardKey.LeftControl, Key.LeftControl));
        list.Add((KeyboardKey.RightControl, Key.RightControl));
        return [.. list];
    }
}
