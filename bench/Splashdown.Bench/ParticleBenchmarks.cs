using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;

namespace Splashdown.Bench;

/// <summary>One headless frame of a world holding the level scene's particle systems, shown (stepped in the update) and hidden.</summary>
/// <remarks>
/// The systems of a rainy level as its builders make them: rain over 18 units under a camera that moves each
/// frame (600 a second, about 960 alive), the pool's splash (220 a second) and the rider's sparkles and drink
/// bubbles (40 a second each), all playing, after 10 s of settling. With `Shown` every system steps each frame,
/// as in every frame of a level; without, the same systems are hidden and stand still.
/// </remarks>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    private World world = null!;
    private Transform camera = null!;
    private int frame;

    /// <summary>The systems shown, stepped every frame; or hidden, standing still.</summary>
    [Params(true, false)]
    public bool Shown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldServices { Seed = 1 });
        camera = world.Create("Main Camera").Transform;
        var rain = world.Create("RainFall", camera.GameObject).AddComponent<ParticleSystem>();
        rain.Transform.LocalPosition = new Vector3(0, 6, 4);
        rain.MakeRain(18f);
        var splash = world.Create("rain").AddComponent<ParticleSystem>();
        splash.MakeSplash();
        splash.EmissionRate = 220;
        splash.PlayOnStart = true;
        for (int i = 0; i < 2; i++)
        {
            var effect = world.Create(i == 0 ? "heartparticle" : "drinkparticle").AddComponent<ParticleSystem>();
            effect.MakeSparkles();
            effect.EmissionRate = 40;
            effect.PlayOnStart = true;
        }
        for (int i = 0; i < 600; i++) Frame();
        int alive = 0;
        foreach (var p in world.Particles.All) alive += p.ParticleCount;
        Console.WriteLine($"// {world.Particles.All.Count} systems, {alive} particles alive.");
        if (!Shown)
        {
            var systems = world.Particles.All;
            for (int i = 0; i < systems.Count; i++) systems[i].GameObject.SetActive(false);
        }
    }

    [Benchmark]
    public void Frame()
    {
        camera.Position = new Vector3(0, -0.01f * frame, 0.02f * frame);
        frame++;
        world.Step(FrameDelta);
    }
}
