using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>A piece of a mesh small enough for 16-bit indices, with its own bounding sphere.</summary>
public sealed class MeshChunk
{
    /// <summary>The most vertices 16-bit indices can reach.</summary>
    public const int MaxVertices = 65535;

    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uvs { get; init; }
    /// <summary>Vertex colours; white where the mesh has none.</summary>
    public required Color32[] Colors { get; init; }
    public required ushort[] Indices { get; init; }
    public required Vector3 Center { get; init; }
    public required float Radius { get; init; }

    /// <summary>Splits a mesh into chunks of at most <paramref name="maxVertices"/> vertices, keeping every triangle whole.</summary>
    /// <remarks>The renderer draws with 16-bit indices, so a long slide's pipe becomes several chunks, each culled on its own.</remarks>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "A chunk holds at least one triangle.");
        var chunks = new List<MeshChunk>();
        // Each source vertex's index in the chunk being filled, valid where its owner is that chunk (arrays, not a
        // dictionary: a scene's first frame splits every mesh of the scene).
        var local = new ushort[mesh.Vertices.Length];
        var owner = new int[mesh.Vertices.Length];
        int chunk = 1;
        var order = new List<int>();
        var indices = new List<ushort>(mesh.Indices.Length);
        var source = mesh.Indices;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (owner[source[t + k]] != chunk) fresh++;
            if (order.Count + fresh > maxVertices)
            {
                chunks.Add(Make(mesh, order, indices));
                chunk++;
                order.Clear();
                indices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = source[t + k];
                if (owner[v] != chunk)
                {
                    owner[v] = chunk;
                    local[v] = (ushort)order.Count;
                    order.Add(v);
                }
                indices.Add(local[v]);
            }
        }
        if (indices.Count > 0) chunks.Add(Make(mesh, order, indices));
        return chunks;
    }

    private static MeshChunk Make(Mesh mesh, List<int> order, List<ushort> indices)
    {
        var positions = new Vector3[order.Count];
        var normals = new Vector3[order.Count];
        var uvs = new Vector2[order.Count];
        var colors = new Color32[order.Count];
        var white = new Color32(255, 255, 255, 255);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < order.Count; i++)
        {
            int v = order[i];
            positions[i] = mesh.Vertices[v];
            normals[i] = mesh.Normals[v];
            uvs[i] = mesh.UVs[v];
            colors[i] = mesh.Colors is { } c ? c[v] : white;
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        var center = (min + max) / 2;
        float radius = 0;
        for (int i = 0; i < positions.Length; i++) radius = MathF.Max(radius, Vector3.Distance(center, positions[i]));
        return new MeshChunk { Positions = positions, Normals = normals, Uvs = uvs, Colors = colors, Indices = [.. indices], Center = center, Radius = radius };
    }
}
