using System.Numerics;

namespace Splashdown.Engine;

/// <summary>An axis-aligned rectangle in screen pixels or canvas units, from the top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public UiRect Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);
}
