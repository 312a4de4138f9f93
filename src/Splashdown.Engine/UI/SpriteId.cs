namespace Splashdown.Engine;

/// <summary>Names a picture an <see cref="Image"/> shows; the game defines the pictures it uses and the host gives each its look.</summary>
public readonly record struct SpriteId
{
    public SpriteId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name ?? string.Empty;
}
