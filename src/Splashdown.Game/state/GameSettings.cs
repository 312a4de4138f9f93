using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The player's settings for the run, one set per world: plain values the game reads where they matter.</summary>
/// <remarks>A settings panel sets them; the game reads them every frame they matter, so a change takes effect at once.</remarks>
public sealed class GameSettings
{
    /// <summary>Whether the best run of a ride rides along as a see-through ghost (on unless the player turns it off).</summary>
    public bool GhostRider { get; set; } = true;

    /// <summary>The running world's settings; there must be a running world on this thread.</summary>
    public static GameSettings Current =>
        (World.Current ?? throw new InvalidOperationException("no game world is running on this thread")).State<GameSettings>();
}
