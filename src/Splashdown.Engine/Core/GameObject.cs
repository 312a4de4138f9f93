using System.Numerics;

namespace Splashdown.Engine;

/// <summary>An object placed in a scene: name, tag, layer, shown state, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private string tag = Untagged;
    private bool activeSelf = true;

    public const string Untagged = "Untagged";

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        CreationIndex = world.NextCreationIndex();
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Order of creation; finds and reports list objects in this order.</summary>
    internal long CreationIndex { get; }

    internal int RegistryIndex = -1;

    /// <summary>Kept when another scene is loaded.</summary>
    public bool KeepAcrossLoads { get; private set; }

    /// <summary>True from the moment Destroy was called on it or an ancestor.</summary>
    public bool IsDestroyed { get; internal set; }

    public string Tag
    {
        get => tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == tag) return;
            World.Objects.Retag(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>The object's own shown flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown itself and all of its ancestors are shown.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Shows or hides the object; takes effect at once for every query.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RecomputeActive();
    }

    public void KeepOnLoad()
    {
        if (Transform.Parent is not null)
            throw new InvalidOperationException($"Only a root object can be kept across loads ('{Name}' has a parent).");
        KeepAcrossLoads = true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        World.Ui.StructureChanged();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component or the first one found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeHidden);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Play").</summary>
    public GameObject? Find(string path)
    {
        Transform? t = Transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t.GameObject;
    }

    /// <summary>Finds the first descendant with the name, depth-first.</summary>
    public GameObject? FindDescendant(string name)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (c.Name == name) return c;
            var deeper = c.FindDescendant(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        World.Ui.StructureChanged();
    }

    internal void OnParentChanged() => RecomputeActive();

    private void RecomputeActive()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Only widgets and canvases change what the UI walks find; a pickup shown or hidden leaves them be.
        if (HoldsUi()) World.Ui.StructureChanged();
        // Hiding notifies children first so that a parent's OnDisable sees them already hidden,
        // showing notifies the parent first; either way every query sees the new state at once.
        if (!now) PropagateToChildren();
        for (int i = 0; i < components.Count; i++)
            components[i].OnHierarchyActiveChanged(now);
        if (now) PropagateToChildren();
    }

    private bool HoldsUi()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Widget or Canvas) return true;
        return false;
    }

    private void PropagateToChildren()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RecomputeActive();
    }

    public override string ToString() => Name;

    /// <summary>Creates an object in the same world; convenience for scene builders.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = World.Create(name, this);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
