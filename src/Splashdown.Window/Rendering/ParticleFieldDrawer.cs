using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;

namespace Splashdown.Desktop.Rendering;

/// <summary>
/// Draws each <see cref="ParticleField"/> in one instanced call: a card per particle, whose centre comes from the
/// field's own coordinate arrays, uploaded as they are (three copies a frame, no repacking on the CPU).
/// </summary>
/// <remarks>
/// Colours and sizes go up only when the field's particles are replaced; positions whenever they moved. A field
/// no frame has drawn for a while lets its buffers go.
/// </remarks>
internal sealed unsafe class ParticleFieldDrawer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int UnusedFrames = 180;

    private readonly Shader shader;
    private readonly int viewProjLoc, modelLoc, cameraLoc, rightLoc, upLoc, scaleLoc, fogColourLoc, fogDensityLoc;
    private readonly Dictionary<ParticleField, FieldBuffers> buffers = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleField> dropped = [];

    public ParticleFieldDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.FieldVertex, Shaders.FieldFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the particle field shader did not compile on this OpenGL driver.");
        viewProjLoc = Raylib.GetShaderLocation(shader, "viewProj");
        modelLoc = Raylib.GetShaderLocation(shader, "model");
        cameraLoc = Raylib.GetShaderLocation(shader, "cameraPos");
        rightLoc = Raylib.GetShaderLocation(shader, "right");
        upLoc = Raylib.GetShaderLocation(shader, "up");
        scaleLoc = Raylib.GetShaderLocation(shader, "scale");
        fogColourLoc = Raylib.GetShaderLocation(shader, "fogColour");
        fogDensityLoc = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    /// <summary>Fields holding buffers on the GPU.</summary>
    public int BufferedCount => buffers.Count;

    /// <summary>Draws one field with depth test and write on; returns the draw calls made (1, or 0 for an empty field).</summary>
    public int Draw(ParticleField field, in Matrix4x4 model, in Matrix4x4 viewProj, Vector3 eye, Vector3 right, Vector3 up, RenderSettings settings, long frame)
    {
        int count = field.Count;
        if (count == 0) return 0;
        if (!buffers.TryGetValue(field, out var gpu))
        {
            gpu = new FieldBuffers();
            buffers[field] = gpu;
        }
        gpu.LastUsedFrame = frame;
        gpu.Upload(field);

        float scale = new Vector3(model.M11, model.M12, model.M13).Length();
        Rlgl.EnableShader(shader.Id);
        Raylib.SetShaderValueMatrix(shader, viewProjLoc, Matrix4x4.Transpose(viewProj));
        Raylib.SetShaderValueMatrix(shader, modelLoc, Matrix4x4.Transpose(model));
        Raylib.SetShaderValue(shader, cameraLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, rightLoc, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, upLoc, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, scaleLoc, scale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fogColourLoc, SkyGradient.Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensityLoc, settings.FogDensity, ShaderUniformDataType.Float);
        Rlgl.EnableVertexArray(gpu.Vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        return 1;
    }

    /// <summary>Lets go of the buffers of fields no frame has drawn for a while.</summary>
    public void DropUnused(long frame)
    {
        foreach (var (field, gpu) in buffers)
            if (frame - gpu.LastUsedFrame > UnusedFrames) dropped.Add(field);
        foreach (var field in dropped)
        {
            buffers[field].Dispose();
            buffers.Remove(field);
        }
        dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in buffers.Values) gpu.Dispose();
        buffers.Clear();
        Raylib.UnloadShader(shader);
    }

    /// <summary>One field's vertex array: the card's corners and indices, and per-instance x, y, z, colour and size.</summary>
    private sealed class FieldBuffers : IDisposable
    {
        private static readonly Vector2[] Corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        private static readonly ushort[] Indices = [0, 1, 2, 0, 2, 3];

        private readonly uint corners, elements;
        private uint x, y, z, colours, sizes;
        private int capacity;
        private int lookVersion = -1, positionVersion = -1;

        public FieldBuffers()
        {
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            fixed (Vector2* c = Corners) corners = Rlgl.LoadVertexBuffer(c, Corners.Length * sizeof(Vector2), false);
            Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(Vector2), 0);
            Rlgl.EnableVertexAttribute(0);
            fixed (ushort* i = Indices) elements = Rlgl.LoadVertexBufferElement(i, Indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }

        public uint Vao { get; }

        public long LastUsedFrame { get; set; }

        public void Upload(ParticleField field)
        {
            int count = field.Count;
            if (count > capacity)
            {
                Grow(count);
                lookVersion = positionVersion = -1;
            }
            if (lookVersion != field.LookVersion)
            {
                fixed (Color32* c = field.Colors) Rlgl.UpdateVertexBuffer(colours, c, count * sizeof(Color32), 0);
                fixed (float* s = field.Sizes) Rlgl.UpdateVertexBuffer(sizes, s, count * sizeof(float), 0);
                lookVersion = field.LookVersion;
            }
            if (positionVersion != field.PositionVersion)
            {
                fixed (float* p = field.PositionX) Rlgl.UpdateVertexBuffer(x, p, count * sizeof(float), 0);
                fixed (float* p = field.PositionY) Rlgl.UpdateVertexBuffer(y, p, count * sizeof(float), 0);
                fixed (float* p = field.PositionZ) Rlgl.UpdateVertexBuffer(z, p, count * sizeof(float), 0);
                positionVersion = field.PositionVersion;
            }
        }

        private void Grow(int count)
        {
            UnloadInstances();
            capacity = Math.Max(64, capacity);
            while (capacity < count) capacity *= 2;
            Rlgl.EnableVertexArray(Vao);
            x = Instanced(1, 1, GlFloat, false, sizeof(float), true);
            y = Instanced(2, 1, GlFloat, false, sizeof(float), true);
            z = Instanced(3, 1, GlFloat, false, sizeof(float), true);
            colours = Instanced(4, 4, GlUnsignedByte, true, sizeof(Color32), false);
            sizes = Instanced(5, 1, GlFloat, false, sizeof(float), false);
            Rlgl.DisableVertexArray();
        }

        /// <summary>A buffer of <see cref="capacity"/> entries bound to an attribute that steps once per instance.</summary>
        private uint Instanced(uint attribute, int components, int type, bool normalised, int stride, bool dynamic)
        {
            uint id = Rlgl.LoadVertexBuffer(null, capacity * stride, dynamic);
            Rlgl.SetVertexAttribute(attribute, components, type, normalised, stride, 0);
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
            return id;
        }

        private void UnloadInstances()
        {
            foreach (uint id in new[] { x, y, z, colours, sizes })
                if (id != 0) Rlgl.UnloadVertexBuffer(id);
            x = y = z = colours = sizes = 0;
        }

        public void Dispose()
        {
            UnloadInstances();
            Rlgl.UnloadVertexBuffer(corners);
            Rlgl.UnloadVertexBuffer(elements);
            Rlgl.UnloadVertexArray(Vao);
        }
    }
}
