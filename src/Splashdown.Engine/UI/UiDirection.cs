namespace Splashdown.Engine;

/// <summary>Which way the player moves a menu's focus: up, down, left or right on the screen.</summary>
public enum UiDirection
{
    Up,
    Down,
    Left,
    Right,
}
