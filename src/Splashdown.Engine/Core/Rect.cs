namespace Splashdown.Engine;

/// <summary>A rectangle on a plane (an area of ground, say), from its corner at (x, y) by its width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float XMax => X + Width;
    public float YMin => Y;
    public float YMax => Y + Height;
}
