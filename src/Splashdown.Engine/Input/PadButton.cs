namespace Splashdown.Engine;

/// <summary>A gamepad's buttons, named by where they sit (A is the bottom face button), as the game and its hosts know them.</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    View, Menu,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStick, RightStick,
}
