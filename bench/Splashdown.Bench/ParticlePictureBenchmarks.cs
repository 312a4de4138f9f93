using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Desktop.Window;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Bench;

/// <summary>One frame of the splash's particle logo: 65,536 particles springing home, pushed by the pointer.</summary>
/// <remarks>
/// The picture worlds hold a camera and the logo alone, so a frame's time is the picture's own: <see cref="Particles"/>
/// stepping every particle in one SIMD pass over the field's arrays. <see cref="RecordsReference"/> is the same
/// frame done the plain way, for scale: the particles copied out as records, stepped one by one with
/// <see cref="Vector3"/>, copied back, and moved by their velocity as a particle system moves them.
/// <see cref="SplashFrame"/> is a whole frame of the splash scene with the logo in it.
/// </remarks>
[MemoryDiagnoser]
public class ParticlePictureBenchmarks
{
    private const float FrameDelta = 1f / 60f;
    private const int WarmFrames = 120;

    private World world = null!;

    // The reference: records and homes as plain arrays.
    private ParticleSystem system = null!;
    private Particle[] records = [];
    private Vector3[] homes = [];
    private Vector3 pointer;

    [GlobalSetup(Target = nameof(PointerHeld))]
    public void SetupPointer() => world = Picture(pointer: true, scatter: false);

    [GlobalSetup(Target = nameof(Idle))]
    public void SetupIdle() => world = Picture(pointer: false, scatter: false);

    [GlobalSetup(Target = nameof(ScatterHeld))]
    public void SetupScatter() => world = Picture(pointer: false, scatter: true);

    /// <summary>The pointer held over the middle of the logo: every particle is tested against its circle.</summary>
    [Benchmark]
    public void PointerHeld() => world.Step(FrameDelta);

    /// <summary>Nothing pressed: the spring alone.</summary>
    [Benchmark]
    public void Idle() => world.Step(FrameDelta);

    /// <summary>A held: four random steps a particle (one draw from the look's random stream split four ways).</summary>
    [Benchmark]
    public void ScatterHeld() => world.Step(FrameDelta);

    [GlobalSetup(Target = nameof(RecordsReference))]
    public void SetupReference()
    {
        var probe = Picture(pointer: true, scatter: false);
        var script = probe.FindObjectOfType<Particles>()!;
        homes = new Vector3[script.Fragments.Count];
        records = new Particle[homes.Length];
        for (int i = 0; i < homes.Length; i++) homes[i] = script.Fragments[i].home;
        probe.FindObjectOfType<ParticleField>()!.GetParticles(records);
        system = new World().Create("system").AddComponent<ParticleSystem>();
        system.SetParticles(records, records.Length);
        pointer = Vector3.Zero;
        for (int i = 0; i < WarmFrames; i++) RecordsReference();
    }

    [Benchmark(Baseline = true)]
    public void RecordsReference()
    {
        int n = system.GetParticles(records);
        const float radius = 3f;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref records[i];
            p.Velocity *= Particles.Damping;
            p.Velocity += homes[i] - p.Position;
            var d = p.Position - pointer;
            if (d.LengthSquared() < radius * radius)
            {
                var unit = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
                p.Position = pointer + (unit * radius);
                p.Velocity += unit;
            }
            p.Position += p.Velocity * FrameDelta;
        }
        system.SetParticles(records, n);
    }

    [GlobalSetup(Target = nameof(SplashFrame))]
    public void SetupSplash()
    {
        world = new World(new WorldServices { Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions());
        world.Scenes.LoadNow(BuildList.SplashIndex);
        world.Input.PointerPosition = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.25f);
        world.Input.SetPointerButton(0, true);
        for (int i = 0; i < WarmFrames; i++) world.Step(FrameDelta);
        // The splash gives way to the menu after 12 s; without its script it stays up however long the run measures.
        world.Destroy(world.FindObjectOfType<SplashScene>()!);
        world.Step(FrameDelta);
        if (world.FindObjectOfType<ParticleField>()?.Count != 65_536) throw new InvalidOperationException("The splash has no logo of 65,536 particles.");
    }

    /// <summary>A whole frame of the splash scene: the logo, the park's rides and the splash's panels.</summary>
    [Benchmark]
    public void SplashFrame() => world.Step(FrameDelta);

    /// <summary>The logo 30 units in front of a camera, the pointer (when held) at the middle of the screen and so of the logo.</summary>
    internal static World Picture(bool pointer, bool scatter)
    {
        var w = new World(new WorldServices { Seed = 1 });
        var camera = w.Create("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -30);
        var logo = w.Create("Particles");
        logo.AddComponent<ParticleField>();
        logo.AddComponent<Particles>().inputTex = SplashLogo.Create();
        w.Input.PointerPosition = new Vector2(w.Screen.Width / 2f, w.Screen.Height / 2f);
        w.Input.SetPointerButton(0, pointer);
        w.Input.SetKey(Key.A, scatter);
        for (int i = 0; i < WarmFrames; i++) w.Step(FrameDelta);
        var field = logo.GetComponent<ParticleField>()!;
        if (field.Count != 65_536) throw new InvalidOperationException($"The logo made {field.Count} particles, not 65,536.");
        // Column 256 of 512 (the middle), row 70 of 128: 0.6 above the middle, well inside the pointer's circle.
        int probe = (256 * 128) + 70;
        if (pointer && Vector3.Distance(field.GetPosition(probe), logo.GetComponent<Particles>()!.Fragments[probe].home) < 1f)
            throw new InvalidOperationException("The held pointer does not push the middle of the logo.");
        return w;
    }
}

/// <summary>The particle logo drawn in the real window at 1280 × 720 (needs a display: run under xvfb-run).</summary>
/// <remarks>
/// The logo's world from <see cref="ParticlePictureBenchmarks"/> with a sky, drawn whole, against the same world with
/// the logo hidden; the difference is the picture's step, its three position uploads and its one instanced draw.
/// On a software renderer the second figure includes drawing the beads on the CPU.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class ParticlePictureWindowBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    private GameWindow? window;
    private FrameLoop loop = null!;

    [GlobalSetup(Target = nameof(WithoutLogo))]
    public void SetupWithout() => Setup(shown: false);

    [GlobalSetup(Target = nameof(WithLogo))]
    public void SetupWith() => Setup(shown: true);

    [GlobalSetup(Target = nameof(WithLogoAtRest))]
    public void SetupAtRest() => Setup(shown: true, pointer: false);

    [Benchmark(Baseline = true)]
    public void WithoutLogo() => loop.Step(FrameDelta);

    /// <summary>The logo's cards: the pointer held on it keeps particles away from home.</summary>
    [Benchmark]
    public void WithLogo() => loop.Step(FrameDelta);

    /// <summary>The logo at rest, drawn as the one picture its cards make there.</summary>
    [Benchmark]
    public void WithLogoAtRest() => loop.Step(FrameDelta);

    private void Setup(bool shown, bool pointer = true)
    {
        window = GameWindow.Open(1280, 720, fullscreen: false, notice: null, vsync: false);
        var world = ParticlePictureBenchmarks.Picture(pointer, scatter: false);
        // The whole picture at full size, whatever the renderer.
        GameSettings.Of(world).GraphicsPreset = GraphicsPreset.High;
        loop = window.Loop(world);
        world.Render.Sky = new SkyMaterial("bench");
        world.Objects.FindByName("Particles")!.SetActive(shown);
        for (int i = 0; i < 30; i++) loop.Step(FrameDelta);
        if (shown && !pointer && window.Renderer.World.RestPicturesDrawn != 1) throw new InvalidOperationException("the logo at rest was not drawn as its rest picture");
        Console.WriteLine($"// logo {(shown ? "shown" : "hidden")}: {window.Renderer.World.DrawCalls} 3D draw calls, {window.Renderer.World.Instances} instances, {window.Renderer.World.RestPicturesDrawn} rest pictures");
    }

    [GlobalCleanup]
    public void Cleanup() => window?.Dispose();
}
