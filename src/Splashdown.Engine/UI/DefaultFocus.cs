namespace Splashdown.Engine;

/// <summary>Marks a panel (or a canvas) whose buttons the keyboard and a gamepad move between, and names its main action.</summary>
/// <remarks>
/// The buttons on its object and below it, down to the next marked panel, are the panel's; only the buttons of a
/// marked panel ever take the focus, so a HUD left unmarked (the ride's Pause) is never a focus target. When the
/// panel comes up, the focus goes to its main action: the button <see cref="Choose"/> names, else the first of
/// <see cref="Buttons"/> a finger could press (one that is held, hidden or covered waits until it can be).
/// </remarks>
public sealed class DefaultFocus : Component
{
    /// <summary>The main actions, most wanted first (the highest open level before the lower ones).</summary>
    public Button?[] Buttons { get; set; } = [];

    /// <summary>Names the main action from the game's state when there is a choice to make (save me while a key is there to spend); null or out of reach falls back to <see cref="Buttons"/>.</summary>
    public Func<Button?>? Choose { get; set; }
}
