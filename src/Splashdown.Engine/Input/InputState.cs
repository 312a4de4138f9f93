using System.Numerics;

namespace Splashdown.Engine;

/// <summary>This frame's input as the scripts see it: touches, pointer, keys, named axes, the accelerometer and the host's events.</summary>
/// <remarks>
/// Hosts write the raw state before each frame; "pressed this frame" is worked out against the last frame.
/// Screen positions are in pixels from the top-left corner. A touch or press that began on a UI widget
/// belongs to the UI and is not among the touches the scripts see, so a button press never also steers.
/// The host reports what the platform means rather than which key it was: "back" (Esc, a gamepad's B, a
/// phone's back), a menu's navigate and confirm (arrows, Enter, a gamepad's d-pad and A) and the window losing
/// or regaining focus, each for the one frame it happened in; what back and focus do is up to each scene's
/// scripts, navigate and confirm move and press the UI's focus.
/// </remarks>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string ScrollAxis = "Mouse ScrollWheel";

    /// <summary>A gamepad's right stick, -1..1 across (right positive) and up and down (down positive), for looking round.</summary>
    public const string LookXAxis = "Look X";
    public const string LookYAxis = "Look Y";

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] keysLast = new bool[KeyCount];
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] pads = new bool[PadButtonCount];
    private readonly bool[] padsLast = new bool[PadButtonCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsLast = new bool[3];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly List<Touch> rawTouches = [];
    private readonly List<Touch> gameTouches = [];
    private float scroll;
    private bool backPressed;
    private UiDirection? navigate;
    private bool confirmPressed;
    private bool focusLost;
    private bool focusGained;

    /// <summary>Accelerometer reading in g; on a desktop the host emulates it.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Whether the game runs on a phone (touch and tilt) rather than a desktop.</summary>
    public bool IsPhone { get; set; }

    public Vector2 PointerPosition { get; set; }

    // Scripts' view.

    public int TouchCount => gameTouches.Count;

    public Touch GetTouch(int index) => gameTouches[index];

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !keysLast[(int)key];

    /// <summary>Whether a gamepad button is held (the first pad's; none headless unless a script holds one).</summary>
    public bool GetPadButton(PadButton button) => pads[(int)button] && button != PadButton.None;

    public bool GetPadButtonDown(PadButton button) => GetPadButton(button) && !padsLast[(int)button];

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/>: what a "press a key" prompt binds.</summary>
    public Key KeyWentDown()
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] && !keysLast[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>The first pad button that went down this frame, or <see cref="PadButton.None"/>.</summary>
    public PadButton PadButtonWentDown()
    {
        for (int i = 1; i < pads.Length; i++)
            if (pads[i] && !padsLast[i]) return (PadButton)i;
        return PadButton.None;
    }

    /// <summary>The player's last input came from a gamepad, so prompts show its buttons rather than keys.</summary>
    public bool PadInUse { get; set; }

    /// <summary>Whether pointer button 0 (left), 1 (right) or 2 (middle) is held and not owned by the UI.</summary>
    public bool GetPointerButton(int button) => buttons[button] && !(button == 0 && PointerOwnedByUi);

    public bool GetPointerButtonDown(int button) => GetPointerButton(button) && !buttonsLast[button];

    /// <summary>A named axis; "Mouse ScrollWheel" is the scroll delta, others are set by the host (0 when unknown).</summary>
    public float GetAxis(string name)
    {
        if (name == ScrollAxis) return scroll;
        return axes.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>The player asked to go back this frame (Esc, a gamepad's B, a phone's back button).</summary>
    public bool BackPressed => backPressed;

    /// <summary>The player asked this frame to move a menu's focus (an arrow key, a gamepad's d-pad or stick), or null.</summary>
    public UiDirection? NavigatePressed => navigate;

    /// <summary>The player asked this frame to press the focused button (Enter, Space, a gamepad's A).</summary>
    public bool ConfirmPressed => confirmPressed;

    /// <summary>The game lost the focus this frame (the window went to the background, the phone's app was left).</summary>
    public bool FocusLost => focusLost;

    /// <summary>The game got the focus back this frame.</summary>
    public bool FocusGained => focusGained;

    /// <summary>Whether the game has the focus, as the host last reported.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The gamepad's motors: what the scripts ask for, and the host carries out after the frame.</summary>
    public PadHaptics Haptics { get; } = new();

    /// <summary>Asks the gamepad to rumble at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>, where it can.</summary>
    public void Rumble(float strength, float seconds) => Haptics.Rumble(strength, seconds);

    // Host's side.

    public void SetKey(Key key, bool held) => keys[(int)key] = held;

    public void SetPointerButton(int button, bool held) => buttons[button] = held;

    public void SetPadButton(PadButton button, bool held) => pads[(int)button] = held;

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public void SetScroll(float delta) => scroll = delta;

    /// <summary>Replaces this frame's touches (pixels, top-left origin).</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        rawTouches.Clear();
        foreach (var t in touches) rawTouches.Add(t);
    }

    public void ClearTouches() => rawTouches.Clear();

    /// <summary>Reports a back press for this frame.</summary>
    public void PressBack() => backPressed = true;

    /// <summary>Reports a move of the menus' focus for this frame (the last one reported wins).</summary>
    public void PressNavigate(UiDirection direction) => navigate = direction;

    /// <summary>Reports a press of the focused button for this frame.</summary>
    public void PressConfirm() => confirmPressed = true;

    /// <summary>Reports a key that went down as what it means on a menu: an arrow moves the focus, Enter or Space presses the focused button; other keys mean nothing there.</summary>
    /// <remarks>One table for both hosts: the window calls it for the keys pressed, an input script for its key lines.</remarks>
    public void PressMenuKey(Key key)
    {
        switch (key)
        {
            case Key.Up: PressNavigate(UiDirection.Up); break;
            case Key.Down: PressNavigate(UiDirection.Down); break;
            case Key.Left: PressNavigate(UiDirection.Left); break;
            case Key.Right: PressNavigate(UiDirection.Right); break;
            case Key.Enter or Key.Space: PressConfirm(); break;
        }
    }

    /// <summary>Reports whether the game has the focus; a change is this frame's <see cref="FocusLost"/> or <see cref="FocusGained"/>.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        if (focused) focusGained = true;
        else focusLost = true;
    }

    internal IReadOnlyList<Touch> RawTouches => rawTouches;

    /// <summary>True while the pointer press that is held began on a UI widget.</summary>
    internal bool PointerOwnedByUi { get; set; }

    internal readonly HashSet<int> UiOwnedTouchIds = [];

    /// <summary>Touch ids present last frame, so a new press can be told from a held one.</summary>
    internal readonly HashSet<int> SeenTouchIds = [];

    internal bool ButtonHeldRaw(int button) => buttons[button];

    internal bool ButtonHeldLastFrame(int button) => buttonsLast[button];

    /// <summary>Rebuilds the touches the scripts see, without the ones the UI owns.</summary>
    internal void RebuildGameTouches()
    {
        gameTouches.Clear();
        for (int i = 0; i < rawTouches.Count; i++)
            if (!UiOwnedTouchIds.Contains(rawTouches[i].Id)) gameTouches.Add(rawTouches[i]);
    }

    /// <summary>Remembers this frame's keys and buttons so the next frame can tell presses apart; the host's events are over.</summary>
    internal void EndFrame()
    {
        Array.Copy(keys, keysLast, keys.Length);
        Array.Copy(buttons, buttonsLast, buttons.Length);
        Array.Copy(pads, padsLast, pads.Length);
        backPressed = false;
        navigate = null;
        confirmPressed = false;
        focusLost = false;
        focusGained = false;
    }
}

/// <summary>One finger on the screen.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase = TouchPhase.Held)
{
    /// <summary>The id a desktop host gives the mouse when it stands in for a finger.</summary>
    public const int PointerId = -1;
}

public enum TouchPhase
{
    Began,
    Held,
    Ended,
}
