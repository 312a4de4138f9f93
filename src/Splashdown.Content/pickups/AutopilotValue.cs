namespace Splashdown.Game;

/// <summary>What a kind of pickup is worth to the autopilot.</summary>
public enum AutopilotValue
{
    /// <summary>Steered for: the nearest one ahead sets the lean.</summary>
    Take,

    /// <summary>Neither sought nor avoided.</summary>
    Pass,

    /// <summary>Steered around, as a barrier is.</summary>
    Avoid,
}
