namespace Splashdown.Engine;

/// <summary>Names a sound an <see cref="AudioSource"/> plays; the game defines the sounds it uses and the host gives each its voice.</summary>
public readonly record struct SoundId
{
    public SoundId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name ?? string.Empty;
}
