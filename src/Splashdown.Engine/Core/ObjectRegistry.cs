namespace Splashdown.Engine;

/// <summary>Every live object of a world, with an index by tag for the find-by-tag queries.</summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject?> all = [];
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private int deadCount;

    /// <summary>All objects, roots and children, in creation order; a destroyed one leaves a null until the frame ends.</summary>
    public IReadOnlyList<GameObject?> All => all;

    public int Count => all.Count - deadCount;

    internal void Add(GameObject obj)
    {
        obj.RegistryIndex = all.Count;
        all.Add(obj);
    }

    internal void Remove(GameObject obj)
    {
        int i = obj.RegistryIndex;
        if (i >= 0 && i < all.Count && all[i] == obj) { all[i] = null; deadCount++; }
        obj.RegistryIndex = -1;
        if (obj.Tag != GameObject.Untagged && byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
    }

    internal void Sweep()
    {
        if (deadCount == 0) return;
        int w = 0;
        for (int r = 0; r < all.Count; r++)
        {
            var o = all[r];
            if (o is null) continue;
            o.RegistryIndex = w;
            all[w++] = o;
        }
        all.RemoveRange(w, all.Count - w);
        deadCount = 0;
    }

    // Untagged objects are not indexed: nothing looks them up, and there are thousands.
    internal void Retag(GameObject obj, string oldTag, string newTag)
    {
        if (oldTag != GameObject.Untagged && byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        if (newTag == GameObject.Untagged) return;
        var target = TagList(newTag);
        // Keep creation order so that find results do not depend on when a tag was set.
        int at = target.Count;
        while (at > 0 && target[at - 1].CreationIndex > obj.CreationIndex) at--;
        target.Insert(at, obj);
    }

    /// <summary>The first shown object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed) return o;
        }
        return null;
    }

    /// <summary>Every shown object with the tag, in creation order.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindAllWithTag(tag, results);
        return [.. results];
    }

    /// <summary>The same without allocating: appends to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed) results.Add(o);
        }
    }

    /// <summary>The first object with the name anywhere in the world, shown or not.</summary>
    public GameObject? FindByName(string name, bool includeHidden = true)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o is not null && !o.IsDestroyed && o.Name == name && (includeHidden || o.ActiveInHierarchy)) return o;
        }
        return null;
    }

    /// <summary>Root objects in creation order.</summary>
    public void GetRoots(List<GameObject> results)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o is not null && !o.IsDestroyed && o.Transform.Parent is null) results.Add(o);
        }
    }

    private List<GameObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = [];
            byTag[tag] = list;
        }
        return list;
    }
}
