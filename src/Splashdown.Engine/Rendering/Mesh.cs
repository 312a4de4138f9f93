using System.Numerics;

namespace Splashdown.Engine;

/// <summary>A built-in shape a renderer knows how to draw.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Torus,
    Cone,
}

/// <summary>A triangle mesh made in code (the slides, the pool); the renderer uploads it once per version.</summary>
public sealed class Mesh(string name)
{
    public string Name { get; } = name;
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] UVs { get; private set; } = [];
    public Color32[]? Colors { get; private set; }
    public int[] Indices { get; private set; } = [];

    /// <summary>Grows whenever the geometry changes.</summary>
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color32[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
            throw new ArgumentException($"Mesh '{Name}': every vertex needs a normal, a UV and (if any) a colour.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': the index count is not a multiple of 3.");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{Name}': index {i} is out of range.");
        Vertices = vertices;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors;
        Version++;
    }
}
