namespace Splashdown.Engine;

/// <summary>What the player can bind a key or a pad button to.</summary>
public enum GameAction
{
    LeanLeft,
    LeanRight,
    Back,
    Confirm,
    Screenshot,
    FullScreen,
}
