using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Where a placed object sits on its slide: distance along it and lateral angle; read by the autopilot.</summary>
public sealed class SlideSpot : Component
{
    /// <summary>World units from the slide's start.</summary>
    public float Distance;

    /// <summary>Degrees off the slide's bottom, right positive.</summary>
    public float Angle;

    /// <summary>For a barrier: the angular width it blocks; 0 for pickups.</summary>
    public float Width;

    public PlacementKind Kind;
}
