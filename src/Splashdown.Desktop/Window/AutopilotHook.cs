using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Window;

/// <summary>Where `play --autopilot` gets the driver that plays in place of the player: the game's own autopilot.</summary>
public static class AutopilotHook
{
    public static IInputDriver? Create(GameSession session)
    {
        _ = session;
        return new Autopilot();
    }
}
