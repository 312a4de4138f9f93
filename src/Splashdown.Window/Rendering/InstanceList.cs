namespace Splashdown.Desktop.Rendering;

/// <summary>A growable array of instances, cleared each frame without letting its storage go.</summary>
internal sealed class InstanceList(int capacity = 16)
{
    private InstanceData[] items = new InstanceData[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ReadOnlySpan<InstanceData> Span => items.AsSpan(0, Count);

    public void Add(in InstanceData item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    public void Clear() => Count = 0;
}

/// <summary>A mesh on the GPU and the instances of it to draw this frame: opaque, see-through, and opaque over the see-through.</summary>
internal sealed class MeshEntry(GpuMesh gpu, int capacity = 16)
{
    public GpuMesh Gpu { get; set; } = gpu;
    public InstanceList Opaque { get; } = new(capacity);
    public InstanceList Transparent { get; } = new(capacity);

    /// <summary>Opaque instances drawn after the see-through ones (<see cref="Engine.MeshRenderer.DrawnOverSeeThrough"/>).</summary>
    public InstanceList OverSeeThrough { get; } = new(capacity);

    /// <summary>The scene load it was last drawn or prepared in.</summary>
    public int Load { get; set; }
    /// <summary>Already in this frame's list of meshes to draw.</summary>
    public bool Listed { get; set; }
}
