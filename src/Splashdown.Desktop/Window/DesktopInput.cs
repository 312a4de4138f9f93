/*
 * Polls raylib's devices and writes their state into the world's input: held keys, pointer, wheel,
 * touches and one horizontal axis, which also becomes the acceleration's X. Read belongs once in
 * each frame, before the world steps and before any input driver writes its own values. The key
 * pairs are built once for the class, while each instance reuses its own touch buffer.
 */
using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>Maps the keyboard, mouse and gamepad onto the engine's input state.</summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Reused every frame to avoid allocating; its length also caps the touches read at ten.
    /// </summary>
    private readonly Touch[] touchBuffer = new Touch[10];

    public void Read(World world)
    {
        var input = world.Input;
        foreach (var (raylibKey, key) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(raylibKey));

        var mouse = Raylib.GetMousePosition();
        input.PointerPosition = mouse;
        input.SetPointerButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetScroll(Raylib.GetMouseWheelMove());

        // Real touch points where the screen has them; otherwise the held mouse stands in for a finger.
        int n = Math.Min(Raylib.GetTouchPointCount(), touchBuffer.Length);
        if (n == 0 && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            touchBuffer[0] = new Touch(Touch.PointerId, mouse);
            n = 1;
        }
        else
        {
            for (int i = 0; i < n; i++) touchBuffer[i] = new Touch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
        // Only the first n entries are passed, so touches left over from an earlier frame stay
        // out; n of 0 passes an empty span.
        input.SetTouches(touchBuffer.AsSpan(0, n));

        // Left and right held together cancel out to 0.
        float axis = 0;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) axis -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) axis += 1;
        if (Raylib.IsGamepadAvailable(0))
        {
            float stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            // Inside the dead zone the keys' value stands; beyond it the stick replaces it, so
            // Left held with the stick at 0.5 gives 0.5, not -0.5.
            if (MathF.Abs(stick) > 0.15f) axis = stick;
        }
        input.SetAxis(InputState.HorizontalAxis, axis);
        // Only X follows the axis; Y and Z keep what they held.
        input.Acceleration = new Vector3(axis, input.Acceleration.Y, input.Acceleration.Z);
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Adding an offset relies on both enums numbering these keys consecutively, as do the
        // digit and function key loops.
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
