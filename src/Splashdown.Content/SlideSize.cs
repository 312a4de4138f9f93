namespace Splashdown.Game;

/// <summary>The slide's cross-section, as the meshes, the rider, the pickups and the riding camera share it.</summary>
public static class SlideSize
{
    /// <summary>Radius of the pipe's inner wall; the rider rides 0.1 inside it.</summary>
    public const float Radius = 0.6f;

    /// <summary>How far from the pipe's centre line the rider and every pickup ride: 0.1 inside the wall.</summary>
    public const float Reach = Radius - 0.1f;
}
