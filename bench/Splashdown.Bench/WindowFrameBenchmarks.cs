using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Splashdown.Desktop;
using Splashdown.Desktop.Window;
using Splashdown.Engine;
using Splashdown.Game;
using EMesh = Splashdown.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Splashdown.Bench;

/// <summary>A whole frame of the level scene in the real window at 1280 × 720 (needs a display: run under xvfb-run).</summary>
/// <remarks>
/// <see cref="EngineFrame"/> is the game as it plays: input, the world's step, the renderer and the HUD.
/// <see cref="BareRaylibFrame"/> draws the same meshes at the same places with plain Raylib (one DrawMesh each,
/// Raylib's default material, no engine, no UI): the ratio of the two is what the engine costs. Draw calls per
/// frame are printed at setup, as BenchmarkDotNet has no column for them.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class WindowFrameBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmFrames = 120;
    private const float FrameDelta = 1f / 60f;

    private GameWindow? window;
    private FrameLoop? loop;
    private GameSession? session;
    private string? folder;

    // The bare program's meshes: one upload per shape or generated mesh, one draw per object.
    private readonly List<(RMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Colour)> bare = [];
    private readonly List<RMesh> uploaded = [];
    private Raylib_cs.Material material;
    private Camera3D camera;

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetupEngine()
    {
        window = GameWindow.Open(Width, Height, fullscreen: false, notice: null, vsync: false);
        session = StartLevel();
        loop = window.Loop(session.World);
        for (int i = 0; i < WarmFrames; i++) loop.Step(FrameDelta);
        Console.WriteLine($"// engine frame: {window.Renderer.DrawCalls} draw calls ({window.Renderer.World.DrawCalls} 3D, {window.Renderer.Ui.DrawCalls} UI), {window.Renderer.World.Instances} instances");
    }

    [Benchmark(Baseline = true)]
    public void EngineFrame() => loop!.Step(FrameDelta);

    [GlobalSetup(Target = nameof(EngineStepOnly))]
    public void SetupStepOnly()
    {
        session = StartLevel();
        for (int i = 0; i < WarmFrames; i++) session.World.Step(FrameDelta);
    }

    /// <summary>The same frame's world step with nothing drawn: what the scripts and physics cost.</summary>
    [Benchmark]
    public void EngineStepOnly() => session!.World.Step(FrameDelta);

    [GlobalSetup(Target = nameof(BareRaylibFrame))]
    public void SetupBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The game window's own settings: multisampled, no vertical sync.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "bare");
        // The same scene, stepped headless to where the engine benchmark draws it.
        session = StartLevel();
        var host = new HeadlessHost(session.World);
        host.RunFrames(WarmFrames);
        var world = session.World;
        var shapes = new Dictionary<PrimitiveShape, RMesh>();
        var meshes = new Dictionary<EMesh, RMesh>(ReferenceEqualityComparer.Instance);
        foreach (var o in world.Objects.All)
        {
            if (o is null || !o.ActiveInHierarchy) continue;
            var r = o.GetComponent<MeshRenderer>();
            if (r is null || !r.IsDrawn) continue;
            RMesh mesh;
            if (r.Mesh is EMesh m)
            {
                if (!meshes.TryGetValue(m, out mesh)) meshes[m] = mesh = Upload(m);
            }
            else if (!shapes.TryGetValue(r.Shape, out mesh))
            {
                shapes[r.Shape] = mesh = Shape(r.Shape);
            }
            var c = r.Material.Color.ToColor32();
            bare.Add((mesh, Matrix4x4.Transpose(r.Transform.LocalToWorld), new Raylib_cs.Color(c.R, c.G, c.B, c.A)));
        }
        uploaded.AddRange(shapes.Values);
        uploaded.AddRange(meshes.Values);
        material = Raylib.LoadMaterialDefault();
        var cam = world.FindObjectOfType<Engine.Camera>()!;
        var t = cam.Transform;
        camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        Console.WriteLine($"// bare frame: {bare.Count} draw calls");
    }

    [Benchmark]
    public void BareRaylibFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, transform, colour) in bare)
        {
            var m = material;
            unsafe { m.Maps[0].Color = colour; }
            Raylib.DrawMesh(mesh, m, transform);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session?.Dispose();
        if (window is not null) window.Dispose();
        else if (bare.Count > 0)
        {
            foreach (var m in uploaded) Raylib.UnloadMesh(m);
            Raylib.CloseWindow();
        }
        if (folder is not null) Directory.Delete(folder, recursive: true);
    }

    private GameSession StartLevel()
    {
        folder = Directory.CreateTempSubdirectory("splashdown-bench-").FullName;
        var run = new RunOptions { Scene = SceneNames.Level, DataDir = folder, NoSplash = true, Offline = true, Level = 1 };
        var s = GameSession.Open(run, new DesktopPlatform(offline: true, new GameLog()), seed: 1, TextWriter.Null);
        // The whole picture, multisampled at full size, whatever the renderer: auto would draw a software one at low.
        GameSettings.Of(s.World).GraphicsPreset = GraphicsPreset.High;
        s.Start();
        s.World.Step(FrameDelta);
        // Past the steering choice, so the ride runs as it does when played.
        s.World.Objects.FindByName("Tilt")!.GetComponent<Button>()!.Click();
        return s;
    }

    private static RMesh Shape(PrimitiveShape shape)
    {
        var mesh = shape switch
        {
            PrimitiveShape.Sphere => Raylib.GenMeshSphere(0.5f, 14, 24),
            PrimitiveShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1, 24),
            PrimitiveShape.Cone => Raylib.GenMeshCone(0.5f, 1, 24),
            PrimitiveShape.Capsule => Raylib.GenMeshSphere(0.5f, 14, 24),
            PrimitiveShape.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
            PrimitiveShape.Quad => Raylib.GenMeshPlane(1, 1, 1, 1),
            PrimitiveShape.Torus => Raylib.GenMeshTorus(0.3f, 1, 12, 48),
            _ => Raylib.GenMeshCube(1, 1, 1),
        };
        return mesh;
    }

    /// <summary>A generated mesh as a triangle list without indices, as Raylib's 16-bit indices cannot hold a whole slide.</summary>
    private static unsafe RMesh Upload(EMesh m)
    {
        var idx = m.Indices;
        var mesh = new RMesh(idx.Length, idx.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < idx.Length; i++)
        {
            v[i] = m.Vertices[idx[i]];
            n[i] = m.Normals[idx[i]];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
