namespace Splashdown.Engine;

/// <summary>A stored recipe from which copies of a scene object are made.</summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Fills a freshly created object (already named after the template) with its parts.</summary>
    public Action<GameObject> Build { get; } = build;

    public override string ToString() => Name;
}
