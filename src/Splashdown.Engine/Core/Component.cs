namespace Splashdown.Engine;

/// <summary>A piece of a scene object: a script, a collider, a renderer, a widget.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The object, or null before the component is attached.</summary>
    private protected GameObject? AttachedObject => gameObject;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once when the component joins its object; engine systems register it here.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called when the object's shown-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
