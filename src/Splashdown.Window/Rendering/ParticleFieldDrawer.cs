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
/// whose particles all sit at home (<see cref="ParticleField.IsAtRest"/>) and face the view as its cards do is drawn
/// instead as the one picture they make there (<see cref="ParticleField.RestPicture"/>): one quad over the grid whose
/// pixels each find the card that would show, a small texture of the cells' colours, none of the cards' buffers. A
/// software renderer runs the vertices of 65,536 cards on one thread; that picture costs a few fragments. A field no
/// frame has drawn for a while lets its buffers go.
/// </remarks>
internal sealed unsafe class ParticleFieldDrawer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int UnusedFrames = 180;

    // How closely the field's own axes must follow the view's for its cards to lie flat in its plane, as the picture does.
    private const float Facing = 1e-5f;

    private static readonly Vector2[] Corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
    private static readonly ushort[] Indices = [0, 1, 2, 0, 2, 3];

    private readonly Shader shader;
    private readonly int viewProjLoc, modelLoc, cameraLoc, rightLoc, upLoc, scaleLoc, fogColourLoc, fogDensityLoc;
    private readonly Shader rest;
    private readonly int restViewProjLoc, restModelLoc, restCentreLoc, restHalfLoc, restCellsLoc, restOriginLoc, restSpacingLoc, restRadiusLoc, restCameraLoc, restFogColourLoc, restFogDensityLoc;
    private readonly uint restVao, restCorners, restElements;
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

        rest = Raylib.LoadShaderFromMemory(Shaders.RestVertex, Shaders.RestFragment);
        if (!Raylib.IsShaderValid(rest)) throw new InvalidOperationException("the particle picture shader did not compile on this OpenGL driver.");
        restViewProjLoc = Raylib.GetShaderLocation(rest, "viewProj");
        restModelLoc = Raylib.GetShaderLocation(rest, "model");
        restCentreLoc = Raylib.GetShaderLocation(rest, "centre");
        restHalfLoc = Raylib.GetShaderLocation(rest, "halfSize");
        restCellsLoc = Raylib.GetShaderLocation(rest, "cells");
        restOriginLoc = Raylib.GetShaderLocation(rest, "origin");
        restSpacingLoc = Raylib.GetShaderLocation(rest, "spacing");
        restRadiusLoc = Raylib.GetShaderLocation(rest, "radius");
        restCameraLoc = Raylib.GetShaderLocation(rest, "cameraPos");
        restFogColourLoc = Raylib.GetShaderLocation(rest, "fogColour");
        restFogDensityLoc = Raylib.GetShaderLocation(rest, "fogDensity");
        restVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(restVao);
        fixed (Vector2* c = Corners) restCorners = Rlgl.LoadVertexBuffer(c, Corners.Length * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(Vector2), 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (ushort* i = Indices) restElements = Rlgl.LoadVertexBufferElement(i, Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Fields holding buffers on the GPU.</summary>
    public int BufferedCount => buffers.Count;

    /// <summary>Draws fields at rest as their rest picture (on unless a test or a tool compares it with the cards).</summary>
    public bool DrawsRestPictures { get; set; } = true;

    /// <summary>Draws one field with depth test and write on; returns the draw calls made (1, or 0 for an empty field)
    /// and, in <paramref name="instances"/>, the cards drawn (none when the field was drawn as its rest picture).</summary>
    public int Draw(ParticleField field, in Matrix4x4 model, in Matrix4x4 viewProj, Vector3 eye, Vector3 right, Vector3 up, RenderSettings settings, long frame, out int instances)
    {
        instances = 0;
        int count = field.Count;
        if (count == 0) return 0;
        if (!buffers.TryGetValue(field, out var gpu))
        {
            gpu = new FieldBuffers();
            buffers[field] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (DrawsRestPictures && field.IsAtRest && field.RestPicture is { } picture && FacesView(model, right, up))
        {
            DrawRest(gpu.RestTexture(picture), picture, model, viewProj, eye, settings);
            return 1;
        }
        gpu.Upload(field);
        instances = count;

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

    /// <summary>Whether the field's X and Y axes are the view's right and up at one scale: its cards, which face the view,
    /// then lie in its plane, overlapping as the rest picture has them.</summary>
    internal static bool FacesView(in Matrix4x4 model, Vector3 right, Vector3 up)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        float sx = x.Length(), sy = y.Length();
        if (!(sx > 0) || MathF.Abs(sx - sy) > sx * Facing) return false;
        return Vector3.Dot(x / sx, right) >= 1 - Facing && Vector3.Dot(y / sy, up) >= 1 - Facing;
    }

    private void DrawRest(uint texture, ParticleRestPicture picture, in Matrix4x4 model, in Matrix4x4 viewProj, Vector3 eye, RenderSettings settings)
    {
        float radius = picture.CardSize * 0.5f;
        var low = picture.Origin - new Vector2(radius);
        var high = picture.Origin + (new Vector2(picture.Columns - 1, picture.Rows - 1) * picture.Spacing) + new Vector2(radius);
        Rlgl.EnableShader(rest.Id);
        Raylib.SetShaderValueMatrix(rest, restViewProjLoc, Matrix4x4.Transpose(viewProj));
        Raylib.SetShaderValueMatrix(rest, restModelLoc, Matrix4x4.Transpose(model));
        Raylib.SetShaderValue(rest, restCentreLoc, (low + high) * 0.5f, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(rest, restHalfLoc, (high - low) * 0.5f, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(rest, restOriginLoc, picture.Origin, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(rest, restSpacingLoc, picture.Spacing, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(rest, restRadiusLoc, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(rest, restCameraLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(rest, restFogColourLoc, SkyGradient.Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(rest, restFogDensityLoc, settings.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(rest, restCellsLoc, 0, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(restVao);
        Rlgl.DrawVertexArrayElements(0, 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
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
        Raylib.UnloadShader(rest);
        Rlgl.UnloadVertexBuffer(restCorners);
        Rlgl.UnloadVertexBuffer(restElements);
        Rlgl.UnloadVertexArray(restVao);
    }

    /// <summary>One field's vertex array: the card's corners and indices, and per-instance x, y, z, colour and size
    /// (made at its first drawing as cards); and its rest picture's cells as a texture.</summary>
    private sealed class FieldBuffers : IDisposable
    {
        private readonly uint corners, elements;
        private uint restTexture;
        private ParticleRestPicture? restPicture;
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

        /// <summary>The texture of <paramref name="picture"/>'s cells, one texel each, uploaded when the picture is new.</summary>
        public uint RestTexture(ParticleRestPicture picture)
        {
            if (ReferenceEquals(picture, restPicture)) return restTexture;
            if (restTexture != 0) Rlgl.UnloadTexture(restTexture);
            fixed (Color32* c = picture.Colors) restTexture = Rlgl.LoadTexture(c, picture.Columns, picture.Rows, PixelFormat.UncompressedR8G8B8A8, 1);
            restPicture = picture;
            return restTexture;
        }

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
            if (restTexture != 0) Rlgl.UnloadTexture(restTexture);
            restTexture = 0;
            Rlgl.UnloadVertexBuffer(corners);
            Rlgl.UnloadVertexBuffer(elements);
            Rlgl.UnloadVertexArray(Vao);
        }
    }
}
