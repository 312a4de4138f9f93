namespace Splashdown.Engine;

/// <summary>Names a surface a <see cref="Material"/> asks for (moving water, …); the game defines the surfaces it uses and the host gives each its look.</summary>
public readonly record struct SurfaceId
{
    public SurfaceId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name ?? string.Empty;
}
