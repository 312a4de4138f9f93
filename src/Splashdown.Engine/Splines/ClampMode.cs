namespace Splashdown.Engine;

/// <summary>What a rider stepping along a spline does on reaching either end.</summary>
public enum ClampMode
{
    /// <summary>Stop at the end; the direction is kept.</summary>
    Clamp = 0,

    /// <summary>Wrap around to the other end.</summary>
    Loop = 1,

    /// <summary>Bounce off the end and travel back, flipping the direction.</summary>
    PingPong = 2,
}
