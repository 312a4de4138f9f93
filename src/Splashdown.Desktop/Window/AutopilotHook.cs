using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>Where `play --autopilot` gets the driver that plays in place of the player.</summary>
/// <remarks>
/// The game has no autopilot yet: this returns null and the window says so and plays by hand. When the game
/// gains one (an <see cref="IInputDriver"/>), this is the one place that makes it for the window.
/// </remarks>
public static class AutopilotHook
{
    public static IInputDriver? Create(GameSession session)
    {
        _ = session;
        return null;
    }
}
