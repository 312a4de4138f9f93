using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Splashdown.Engine;
using Mesh = Splashdown.Engine.Mesh;

namespace Splashdown.Desktop.Rendering;

/// <summary>How the lit shader treats an instance (the third of its parameters).</summary>
public enum SurfaceMode
{
    Lit = 0,
    /// <summary>Water running along the mesh's V coordinate (a slide's film).</summary>
    FlowingWater = 1,
    /// <summary>Water rippling in place (a pool).</summary>
    StillWater = 2,
    BlobShadow = 3,
    ParticleDot = 4,
    ParticleGlow = 5,
    ParticleStreak = 6,
    /// <summary>Glazed tiles and grout seams on the mesh's UV (a slide's pipe).</summary>
    Tiles = 7,
}

/// <summary>One drawn copy of a mesh: its world matrix, colour and surface parameters, as the GPU reads it.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>Emission, glossiness, <see cref="SurfaceMode"/>, flow speed.</summary>
    public Vector4 Params;
}

/// <summary>A mesh uploaded to the GPU, in 16-bit chunks, drawn as many instances in one call per chunk.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int VertexStride = 36;

    // One vertex buffer for every upload on the game thread, grown to the largest chunk, so an upload makes no array.
    [ThreadStatic] private static Vertex[]? scratch;

    // Meshes split and laid out for the GPU ahead of their upload, on another thread (Stage), until they go up.
    private static readonly ConditionalWeakTable<Mesh, Staged> StagedMeshes = new();

    private readonly List<Part> parts = [];
    private uint instanceBuffer;
    private int instanceCapacity;

    private struct Part
    {
        public uint Vao;
        public uint Vertices;
        public uint Elements;
        public int IndexCount;
        public Vector3 Center;
        public float Radius;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public uint Color;
    }

    public GpuMesh(Mesh mesh)
    {
        Version = mesh.Version;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Center = mesh.Vertices.Length > 0 ? (min + max) / 2 : Vector3.Zero;
        Radius = mesh.Vertices.Length > 0 ? Vector3.Distance(min, max) / 2 : 0;
        EnsureInstances(16);
        if (StagedMeshes.TryGetValue(mesh, out var staged) && StagedMeshes.Remove(mesh) && staged.Version == mesh.Version)
        {
            for (int i = 0; i < staged.Chunks.Count; i++) parts.Add(Upload(staged.Chunks[i], staged.Vertices[i]));
        }
        else
        {
            foreach (var chunk in MeshChunk.Split(mesh))
            {
                int count = chunk.Positions.Length;
                if (scratch is null || scratch.Length < count) scratch = new Vertex[Math.Max(count, 4096)];
                var vertices = scratch.AsSpan(0, count);
                Interleave(chunk, vertices);
                parts.Add(Upload(chunk, vertices));
            }
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Splits <paramref name="mesh"/> into chunks and lays out their vertices as the GPU takes them, on any
    /// thread, so that its upload later only copies them: a scene built beside the opening window stages its meshes
    /// there, and its first frame does not do that work.</summary>
    public static void Stage(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Indices.Length == 0) return;
        var chunks = MeshChunk.Split(mesh);
        var vertices = new Vertex[chunks.Count][];
        for (int i = 0; i < chunks.Count; i++)
        {
            vertices[i] = new Vertex[chunks[i].Positions.Length];
            Interleave(chunks[i], vertices[i]);
        }
        StagedMeshes.AddOrUpdate(mesh, new Staged(mesh.Version, chunks, vertices));
    }

    /// <summary>Whether <paramref name="mesh"/>, as it is now, is staged and not yet uploaded.</summary>
    public static bool IsStaged(Mesh mesh) => StagedMeshes.TryGetValue(mesh, out var staged) && staged.Version == mesh.Version;

    private sealed record Staged(int Version, List<MeshChunk> Chunks, Vertex[][] Vertices);

    /// <summary>The chunk's vertices, interleaved into <paramref name="vertices"/> (one entry each).</summary>
    private static void Interleave(MeshChunk chunk, Span<Vertex> vertices)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            var c = chunk.Colors[i];
            vertices[i] = new Vertex
            {
                Position = chunk.Positions[i],
                Normal = chunk.Normals[i],
                Uv = chunk.Uvs[i],
                Color = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24)),
            };
        }
    }

    /// <summary>The mesh version that was uploaded.</summary>
    public int Version { get; }

    /// <summary>Bounding sphere of the whole mesh in its own space.</summary>
    public Vector3 Center { get; }
    public float Radius { get; }

    /// <summary>Frame this mesh was last drawn in, so meshes no scene uses any more can be let go.</summary>
    public long LastUsedFrame { get; set; }

    public int ChunkCount => parts.Count;

    /// <summary>Draws the instances; returns the number of draw calls made. Culls chunks of a single instance.</summary>
    public int Draw(ReadOnlySpan<InstanceData> instances, in Frustum frustum)
    {
        if (instances.Length == 0) return 0;
        EnsureInstances(instances.Length);
        fixed (InstanceData* data = instances)
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, instances.Length * sizeof(InstanceData), 0);
        int calls = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (instances.Length == 1 && parts.Count > 1 && !frustum.Sees(instances[0].Model, p.Center, p.Radius)) continue;
            Rlgl.EnableVertexArray(p.Vao);
            Rlgl.DrawVertexArrayElementsInstanced(0, p.IndexCount, null, instances.Length);
            calls++;
        }
        Rlgl.DisableVertexArray();
        return calls;
    }

    private Part Upload(MeshChunk chunk, Span<Vertex> vertices)
    {
        var part = new Part { Vao = Rlgl.LoadVertexArray(), IndexCount = chunk.Indices.Length, Center = chunk.Center, Radius = chunk.Radius };
        Rlgl.EnableVertexArray(part.Vao);
        fixed (Vertex* v = vertices) part.Vertices = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(Vertex), false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, VertexStride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, VertexStride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 2, GlFloat, false, VertexStride, 24);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, VertexStride, 32);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* idx = chunk.Indices) part.Elements = Rlgl.LoadVertexBufferElement(idx, chunk.Indices.Length * sizeof(ushort), false);
        BindInstances(part.Vao);
        return part;
    }

    /// <summary>Points attributes 4 to 9 of a vertex array at the instance buffer, one step per instance.</summary>
    private void BindInstances(uint vao)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = sizeof(InstanceData);
        for (uint a = 0; a < 6; a++)
        {
            Rlgl.SetVertexAttribute(4 + a, 4, GlFloat, false, stride, (int)(a * 16));
            Rlgl.EnableVertexAttribute(4 + a);
            Rlgl.SetVertexAttributeDivisor(4 + a, 1);
        }
    }

    private void EnsureInstances(int count)
    {
        if (count <= instanceCapacity) return;
        int capacity = Math.Max(16, instanceCapacity);
        while (capacity < count) capacity *= 2;
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(InstanceData), true);
        instanceCapacity = capacity;
        for (int i = 0; i < parts.Count; i++) BindInstances(parts[i].Vao);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        foreach (var p in parts)
        {
            Rlgl.UnloadVertexBuffer(p.Vertices);
            Rlgl.UnloadVertexBuffer(p.Elements);
            Rlgl.UnloadVertexArray(p.Vao);
        }
        parts.Clear();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
    }
}

/// <summary>The six planes of a view, for skipping what the camera cannot see.</summary>
public readonly struct Frustum
{
    private readonly Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>Planes of a row-vector view-projection matrix (clip = world × matrix, OpenGL depth).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = Norm(c3 + c0);
        p1 = Norm(c3 - c0);
        p2 = Norm(c3 + c1);
        p3 = Norm(c3 - c1);
        p4 = Norm(c3 + c2);
        p5 = Norm(c3 - c2);
    }

    /// <summary>Whether a sphere around a point of a model's own space, scaled by its matrix, may be in view.</summary>
    public bool Sees(in Matrix4x4 model, Vector3 localCenter, float localRadius)
    {
        var c = Vector3.Transform(localCenter, model);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        return Sees(c, localRadius * scale);
    }

    public bool Sees(Vector3 c, float r) =>
        Dist(p0, c) >= -r && Dist(p1, c) >= -r && Dist(p2, c) >= -r && Dist(p3, c) >= -r && Dist(p4, c) >= -r && Dist(p5, c) >= -r;

    private static float Dist(Vector4 p, Vector3 c) => (p.X * c.X) + (p.Y * c.Y) + (p.Z * c.Z) + p.W;

    private static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 0 ? p / l : p;
    }
}
