using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;
using EColor = Splashdown.Engine.Color;
using EMesh = Splashdown.Engine.Mesh;

namespace Splashdown.Desktop.Rendering;

/// <summary>Draws the scene's objects in 3D: gradient sky, lit meshes instanced by mesh, particle fields, blob shadows, water and particles.</summary>
/// <remarks>
/// Every shown mesh renderer becomes an instance of its mesh (a built-in shape or a generated mesh uploaded
/// once per <see cref="EMesh.Version"/>); each mesh is then drawn in one call per 16-bit chunk, so a level of
/// hundreds of coins costs a handful of calls. A material's <see cref="Material.Texture"/> picks a surface look of
/// <see cref="SurfaceLooks"/>: <see cref="Surfaces.Water"/> is moving water, flowing along V on a generated mesh (a
/// slide's film), rippling in place on a shape (a pool); <see cref="Surfaces.StillWater"/> ripples in place on either.
/// </remarks>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Each surface the game defines, drawn as which mode on a generated mesh and on a shape.</summary>
    private static readonly Dictionary<SurfaceId, (SurfaceMode OnMesh, SurfaceMode OnShape)> SurfaceLooks = new()
    {
        [Surfaces.Water] = (SurfaceMode.FlowingWater, SurfaceMode.StillWater),
        [Surfaces.StillWater] = (SurfaceMode.StillWater, SurfaceMode.StillWater),
        [Surfaces.Tiles] = (SurfaceMode.Tiles, SurfaceMode.Tiles),
    };

    /// <summary>The surfaces that have a look here.</summary>
    public static IReadOnlyCollection<SurfaceId> KnownSurfaces => SurfaceLooks.Keys;

    /// <summary>Flow speed of a water film whose material sets no scroll speed, in V units a second.</summary>
    public const float DefaultFlow = 1.6f;

    /// <summary>How dark a blob shadow is at its centre.</summary>
    private const float ShadowStrength = 0.42f;

    /// <summary>A blob shadow is this much wider than its object.</summary>
    private const float ShadowSpread = 1.5f;

    /// <summary>Frames a generated mesh of an earlier scene may go undrawn before its GPU copy is let go.</summary>
    private const int UnusedFrames = 180;

    /// <summary>Room for a shape's instances in a frame from the start (a level's coins in view are some hundreds).</summary>
    private const int PrimitiveInstances = 1024;

    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.3f, -1, 0.4f));

    private readonly Shader lit;
    private readonly Shader sky;
    private readonly int litViewProj, litCamera, litSunDir, litSunColour, litAmbient, litFogColour, litFogDensity, litTime, litSkyTint;
    private readonly int skyInverse, skyCamera, skyTop, skyHorizon, skyBottom, skySun, skyToSun;

    private readonly MeshEntry[] primitives;
    private readonly MeshEntry quad;
    private readonly Dictionary<EMesh, MeshEntry> generated = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> dropped = [];
    private readonly List<MeshEntry> listed = new(256);
    // Sized for a busy stretch of a level from the start, so a denser view mid-ride does not grow them.
    private readonly InstanceList shadows = new(512);
    private readonly InstanceList particles = new(4096);
    private readonly List<Pending> pending = new(1024);
    private readonly List<ParticleSystem> systems = new(64);
    private readonly List<(ParticleField Field, Matrix4x4 World)> fields = new(8);
    private readonly ParticleFieldDrawer fieldDrawer;
    private readonly List<GameObject> roots = new(256);
    private long frame;
    // The scene load whose generated meshes are on the GPU, all of them, shown or not.
    private int preparedLoad = -1;
    private Camera? camera;
    private bool prepared;
    private Light? light;
    private double now;

    private struct Pending
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
    }

    public WorldRenderer()
    {
        lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(sky)) throw new InvalidOperationException("the world shaders did not compile on this OpenGL driver.");
        litViewProj = Raylib.GetShaderLocation(lit, "viewProj");
        litCamera = Raylib.GetShaderLocation(lit, "cameraPos");
        litSunDir = Raylib.GetShaderLocation(lit, "sunDir");
        litSunColour = Raylib.GetShaderLocation(lit, "sunColour");
        litAmbient = Raylib.GetShaderLocation(lit, "ambient");
        litFogColour = Raylib.GetShaderLocation(lit, "fogColour");
        litFogDensity = Raylib.GetShaderLocation(lit, "fogDensity");
        litTime = Raylib.GetShaderLocation(lit, "time");
        litSkyTint = Raylib.GetShaderLocation(lit, "skyTint");
        skyInverse = Raylib.GetShaderLocation(sky, "inverseViewProj");
        skyCamera = Raylib.GetShaderLocation(sky, "cameraPos");
        skyTop = Raylib.GetShaderLocation(sky, "top");
        skyHorizon = Raylib.GetShaderLocation(sky, "horizon");
        skyBottom = Raylib.GetShaderLocation(sky, "bottom");
        skySun = Raylib.GetShaderLocation(sky, "sun");
        skyToSun = Raylib.GetShaderLocation(sky, "toSun");

        var shapes = Enum.GetValues<PrimitiveShape>();
        primitives = new MeshEntry[shapes.Length];
        foreach (var s in shapes) primitives[(int)s] = new MeshEntry(new GpuMesh(PrimitiveMeshes.Build(s)), PrimitiveInstances);
        quad = new MeshEntry(new GpuMesh(PrimitiveMeshes.Quad()));
        fieldDrawer = new ParticleFieldDrawer();
    }

    /// <summary>The shadow, fog and particle detail to draw with (the graphics preset's); high until told.</summary>
    public GraphicsDetail Detail { get; set; } = GraphicsDetail.High;

    /// <summary>Draw calls the last frame made.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances the last frame drew (meshes, shadows and particles).</summary>
    public int Instances { get; private set; }

    /// <summary>Particle fields the last frame drew as the picture they make at rest, not as cards.</summary>
    public int RestPicturesDrawn { get; private set; }

    /// <summary>Whether particle fields at rest are drawn as their rest picture (on; off draws every field's cards, to compare).</summary>
    public bool DrawsRestPictures
    {
        get => fieldDrawer.DrawsRestPictures;
        set => fieldDrawer.DrawsRestPictures = value;
    }

    /// <summary>The last frame's view-projection (row vectors), for tools that find where things landed.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The camera the last frame was seen through, if any.</summary>
    public Camera? Camera => camera;

    /// <summary>Generated meshes held on the GPU.</summary>
    public int GeneratedMeshCount => generated.Count;

    /// <summary>Finds this frame's camera, sun and drawn objects, before <see cref="Draw"/> (which does it itself when not asked first); returns the camera.</summary>
    /// <remarks>So the frame's drawer can see the camera's look before it chooses where the 3D is drawn.</remarks>
    public Camera? Prepare(World world)
    {
        frame++;
        now = world.Time.RealSeconds;
        DrawCalls = 0;
        Instances = 0;
        RestPicturesDrawn = 0;
        if (world.Scenes.LoadCount != preparedLoad) PrepareScene(world);
        Collect(world);
        prepared = true;
        return camera;
    }

    public void Draw(World world, int width, int height)
    {
        if (!prepared) Prepare(world);
        prepared = false;

        var sky = world.Render.Sky;
        Raylib.ClearBackground(sky is null ? RColor(world.Render.FogDensity > 0 ? world.Render.FogColor : EColor.Black) : RColor(sky.Horizon));
        if (camera is null) return;

        float aspect = height > 0 ? width / (float)height : 16f / 9f;
        var viewProj = ViewMath.ViewProjection(camera, aspect);
        ViewProjection = viewProj;
        var frustum = new Frustum(viewProj);
        var eye = camera.Transform.Position;
        var sunDir = light is null ? DefaultSun : light.Transform.Forward;
        var sunColour = light is null ? Vector3.One : SkyGradient.Rgb(light.Color) * light.Intensity;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (sky is not null) DrawSky(sky, viewProj, eye, -sunDir);

        Build(frustum, eye, world.Render.FogDensity);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableShader(lit.Id);
        Raylib.SetShaderValueMatrix(lit, litViewProj, Matrix4x4.Transpose(viewProj));
        Raylib.SetShaderValue(lit, litCamera, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litSunColour, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litAmbient, SkyGradient.Rgb(world.Render.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litFogColour, SkyGradient.Rgb(world.Render.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, litFogDensity, world.Render.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit, litTime, (float)(now % 1000.0), ShaderUniformDataType.Float);
        // What water mirrors at a grazing view: the sky between its top and its horizon.
        var tint = sky is null ? SkyGradient.Rgb(world.Render.FogColor) : Vector3.Lerp(SkyGradient.Rgb(sky.Horizon), SkyGradient.Rgb(sky.Top), 0.4f);
        Raylib.SetShaderValue(lit, litSkyTint, tint, ShaderUniformDataType.Vec3);

        for (int i = 0; i < listed.Count; i++) DrawList(listed[i].Gpu, listed[i].Opaque, frustum);
        if (fields.Count > 0)
        {
            // Opaque beads, drawn before anything see-through so it blends over them.
            var view = camera.Transform;
            for (int i = 0; i < fields.Count; i++)
            {
                var (field, model) = fields[i];
                int calls = fieldDrawer.Draw(field, model, viewProj, eye, view.Right, view.Up, world.Render, frame, out int cards);
                DrawCalls += calls;
                // A field drawn as its rest picture is one instance, of a quad.
                Instances += cards > 0 ? cards : calls;
                if (calls > 0 && cards == 0) RestPicturesDrawn++;
            }
            Rlgl.EnableShader(lit.Id);
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawList(quad.Gpu, shadows, frustum);
        for (int i = 0; i < listed.Count; i++) DrawList(listed[i].Gpu, listed[i].Transparent, frustum);
        // The rider over the ghost: drawn whole on top of whatever see-through lies where it is, and writing its
        // depth, so spray behind it stays hidden and spray in front still blends over it.
        Rlgl.EnableDepthMask();
        for (int i = 0; i < listed.Count; i++) DrawList(listed[i].Gpu, listed[i].OverSeeThrough, frustum);
        Rlgl.DisableDepthMask();
        DrawList(quad.Gpu, particles, frustum);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();

        for (int i = 0; i < listed.Count; i++)
        {
            listed[i].Listed = false;
            listed[i].Opaque.Clear();
            listed[i].Transparent.Clear();
            listed[i].OverSeeThrough.Clear();
        }
        listed.Clear();
        shadows.Clear();
        particles.Clear();
        fields.Clear();
        if (frame % UnusedFrames == 0)
        {
            DropUnused();
            fieldDrawer.DropUnused(frame);
        }
    }

    private void DrawList(GpuMesh mesh, InstanceList list, in Frustum frustum)
    {
        if (list.Count == 0) return;
        Instances += list.Count;
        DrawCalls += mesh.Draw(list.Span, frustum);
    }

    private void DrawSky(SkyMaterial material, Matrix4x4 viewProj, Vector3 eye, Vector3 toSun)
    {
        Matrix4x4.Invert(viewProj, out var inverse);
        Rlgl.EnableShader(sky.Id);
        Raylib.SetShaderValueMatrix(sky, skyInverse, Matrix4x4.Transpose(inverse));
        Raylib.SetShaderValue(sky, skyCamera, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyTop, SkyGradient.Rgb(material.Top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyHorizon, SkyGradient.Rgb(material.Horizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyBottom, SkyGradient.Rgb(material.Bottom), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skySun, SkyGradient.Rgb(material.Sun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyToSun, toSun, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Span<InstanceData> one = [new InstanceData { Model = Matrix4x4.Identity, Color = Vector4.One }];
        DrawCalls += quad.Gpu.Draw(one, default);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    // Collecting: one walk down the shown hierarchy finds the camera, the sun, the meshes and the particle systems.

    private void Collect(World world)
    {
        camera = null;
        light = null;
        pending.Clear();
        systems.Clear();
        fields.Clear();
        roots.Clear();
        world.Objects.GetRoots(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf) Visit(root, false, Matrix4x4.Identity);
        }
        roots.Clear();
    }

    private void Visit(GameObject obj, bool posed, Matrix4x4 correction)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The engine's animators pose their models on game time; drawing only applies the offset.
            if (components[i] is not Animator { IsPosed: true, IsDestroyed: false } animator) continue;
            correction = DrawnPose.Correction(obj.Transform.LocalToWorld, animator.Pose) * correction;
            posed = true;
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Visible && !r.IsDestroyed:
                    var world = r.Transform.LocalToWorld;
                    pending.Add(new Pending { Renderer = r, World = posed ? world * correction : world });
                    break;
                // Reading the count brings the system up to this frame: particles are simulated when drawn.
                case ParticleSystem p when !p.IsDestroyed && p.ParticleCount > 0:
                    systems.Add(p);
                    break;
                case ParticleField f when !f.IsDestroyed && f.Count > 0:
                    var model = f.Transform.LocalToWorld;
                    fields.Add((f, posed ? model * correction : model));
                    break;
                case Camera c when c.IsMain && !c.IsDestroyed:
                    if (camera is null || c.Depth > camera.Depth) camera = c;
                    break;
                case Light l when !l.IsDestroyed:
                    light ??= l;
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) Visit(child, posed, correction);
        }
    }

    // Building: pending renderers become culled instances of their meshes, with shadows and particles on cards.

    private void Build(in Frustum frustum, Vector3 eye, float fogDensity)
    {
        // Beyond this distance the fog leaves less than the detail's share of a mesh to see: it is not drawn.
        float fogFar = Detail.FogCull > 0 && fogDensity > 0 ? -MathF.Log(Detail.FogCull) / fogDensity : float.PositiveInfinity;
        for (int i = 0; i < pending.Count; i++) Add(pending[i].Renderer, pending[i].World, frustum, eye, fogFar);
        pending.Clear();
        var view = camera!.Transform;
        var right = view.Right;
        var up = view.Up;
        for (int i = 0; i < systems.Count; i++) AddParticles(systems[i], right, up, eye);
        systems.Clear();
    }

    private void Add(MeshRenderer r, in Matrix4x4 world, in Frustum frustum, Vector3 eye, float fogFar)
    {
        MeshEntry entry;
        Vector3 centre;
        float radius;
        if (r.Mesh is EMesh mesh)
        {
            if (mesh.Indices.Length == 0) return;
            entry = Generated(mesh);
            centre = entry.Gpu.Center;
            radius = entry.Gpu.Radius;
        }
        else
        {
            entry = primitives[(int)r.Shape];
            centre = Vector3.Zero;
            radius = PrimitiveMeshes.BoundingRadius(r.Shape);
        }
        if (r.CastsShadow && r.Mesh is null && Detail.Shadows) AddShadow(r.Shape, world, frustum);
        if (!frustum.Sees(world, centre, radius)) return;
        if (fogFar < float.PositiveInfinity && Fogged(world, centre, radius, eye, fogFar)) return;

        var m = r.Material;
        var mode = m.Texture is SurfaceId surface && SurfaceLooks.TryGetValue(surface, out var look) ? (r.Mesh is null ? look.OnShape : look.OnMesh) : SurfaceMode.Lit;
        var c = m.Color;
        var instance = new InstanceData
        {
            Model = world,
            Color = new Vector4(c.R, c.G, c.B, c.A),
            Params = new Vector4(m.Emission, m.Glossiness, (float)mode, m.ScrollSpeed != 0 ? m.ScrollSpeed : DefaultFlow),
        };
        // Water is see-through whatever its colour; tiles are as solid as plain paint.
        if (c.A < 0.999f || mode is SurfaceMode.FlowingWater or SurfaceMode.StillWater) entry.Transparent.Add(instance);
        else if (r.DrawnOverSeeThrough) entry.OverSeeThrough.Add(instance);
        else entry.Opaque.Add(instance);
        if (!entry.Listed)
        {
            entry.Listed = true;
            // Generated meshes (the slide and its water film) go first, so see-through shapes blend over the film.
            if (r.Mesh is not null) listed.Insert(0, entry);
            else listed.Add(entry);
        }
    }

    /// <summary>Whether the mesh's bounding sphere lies wholly beyond <paramref name="fogFar"/> from the eye.</summary>
    private static bool Fogged(in Matrix4x4 world, Vector3 centre, float radius, Vector3 eye, float fogFar)
    {
        var at = Vector3.Transform(centre, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return Vector3.Distance(at, eye) - (radius * scale) > fogFar;
    }

    private MeshEntry Generated(EMesh mesh)
    {
        if (generated.TryGetValue(mesh, out var entry))
        {
            if (entry.Gpu.Version != mesh.Version)
            {
                entry.Gpu.Dispose();
                entry.Gpu = new GpuMesh(mesh);
            }
        }
        else
        {
            entry = new MeshEntry(new GpuMesh(mesh));
            generated[mesh] = entry;
        }
        entry.Gpu.LastUsedFrame = frame;
        entry.Load = preparedLoad;
        return entry;
    }

    /// <summary>Uploads every generated mesh of a freshly loaded scene, hidden ones too, in its first drawn frame: a
    /// model first shown mid-ride (the skateboard, the splash) is then drawn without an upload in that frame.</summary>
    private void PrepareScene(World world)
    {
        preparedLoad = world.Scenes.LoadCount;
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not { IsDestroyed: false } obj) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is MeshRenderer { IsDestroyed: false, Mesh: { Indices.Length: > 0 } mesh }) Generated(mesh);
        }
    }

    /// <summary>Stages every generated mesh of the world's scene for its upload (<see cref="GpuMesh.Stage"/>), on the
    /// calling thread: a scene built while the window opens has its first frame's uploads made ready there.</summary>
    public static void StageScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not { IsDestroyed: false } obj) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is MeshRenderer { IsDestroyed: false, Mesh: { Indices.Length: > 0 } mesh } && !GpuMesh.IsStaged(mesh)) GpuMesh.Stage(mesh);
        }
    }

    /// <summary>A soft dark card under the shape's base, lying in the object's own horizontal plane.</summary>
    private void AddShadow(PrimitiveShape shape, in Matrix4x4 world, in Frustum frustum)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float width = MathF.Max(x.Length(), z.Length()) * ShadowSpread;
        float height = y.Length();
        if (width <= 0 || height <= 0) return;
        var up = y / height;
        var across = x.LengthSquared() > 0 ? Vector3.Normalize(x) : Vector3.UnitX;
        var along = Vector3.Cross(across, up);
        var foot = world.Translation - (up * ((PrimitiveMeshes.HalfHeight(shape) * height) - 0.01f));
        if (!frustum.Sees(foot, width)) return;
        shadows.Add(new InstanceData
        {
            Model = new Matrix4x4(
                across.X * width, across.Y * width, across.Z * width, 0,
                along.X * width, along.Y * width, along.Z * width, 0,
                up.X, up.Y, up.Z, 0,
                foot.X, foot.Y, foot.Z, 1),
            Color = new Vector4(0, 0, 0, ShadowStrength),
            Params = new Vector4(0, 0, (float)SurfaceMode.BlobShadow, 0),
        });
    }

    private void AddParticles(ParticleSystem system, Vector3 right, Vector3 up, Vector3 eye)
    {
        var mode = system.Look switch
        {
            ParticleLook.Streak => SurfaceMode.ParticleStreak,
            ParticleLook.Glow => SurfaceMode.ParticleGlow,
            _ => SurfaceMode.ParticleDot,
        };
        var live = system.Live;
        float share = Detail.ParticleShare, kept = 0;
        for (int i = 0; i < live.Length; i++)
        {
            // A lower detail draws an even share of the particles.
            kept += share;
            if (kept < 1f) continue;
            kept -= 1f;
            ref readonly var p = ref live[i];
            float size = p.Size * (mode == SurfaceMode.ParticleGlow ? 3f : 2f);
            Vector3 ax, ay;
            if (mode == SurfaceMode.ParticleStreak && p.Velocity.LengthSquared() > 1e-6f)
            {
                var dir = Vector3.Normalize(p.Velocity);
                var side = Vector3.Cross(dir, eye - p.Position);
                side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                ax = side * size;
                ay = dir * MathF.Max(size * 4, p.Velocity.Length() * 0.025f);
            }
            else
            {
                ax = right * size;
                ay = up * size;
            }
            var n = Vector3.Cross(ax, ay);
            var c = p.Color;
            particles.Add(new InstanceData
            {
                Model = new Matrix4x4(ax.X, ax.Y, ax.Z, 0, ay.X, ay.Y, ay.Z, 0, n.X, n.Y, n.Z, 0, p.Position.X, p.Position.Y, p.Position.Z, 1),
                Color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f),
                Params = new Vector4(0, 0, (float)mode, 0),
            });
        }
    }

    private void DropUnused()
    {
        // Only meshes of an earlier scene: the present scene's stay uploaded however long they go unseen.
        foreach (var (mesh, entry) in generated)
            if (entry.Load != preparedLoad && frame - entry.Gpu.LastUsedFrame > UnusedFrames) dropped.Add(mesh);
        foreach (var mesh in dropped)
        {
            generated[mesh].Gpu.Dispose();
            generated.Remove(mesh);
        }
        dropped.Clear();
    }

    private static Raylib_cs.Color RColor(EColor c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        foreach (var e in primitives) e.Gpu.Dispose();
        quad.Gpu.Dispose();
        fieldDrawer.Dispose();
        foreach (var e in generated.Values) e.Gpu.Dispose();
        generated.Clear();
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(sky);
    }
}
