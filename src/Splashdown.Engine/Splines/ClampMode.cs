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

/// <summary>How a spline carries its up vector along the curve.</summary>
public enum SplineUp
{
    /// <summary>Rotation-minimizing: the least twist about the tangent, whatever the world's up.</summary>
    RotationMinimizing = 0,

    /// <summary>The world's up made perpendicular to the tangent: no bank and no twist on spirals.</summary>
    World = 1,
}
