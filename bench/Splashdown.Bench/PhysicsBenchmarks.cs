using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Bench;

/// <summary>One physics step of the level-10 scene a little way into the ride, with the broad phase and with every pair tested.</summary>
/// <remarks>
/// The scene is loaded through the build list as a run of the game loads it, "Tilt" is clicked and the ride goes on
/// for two seconds (short of the first barrier, so no steering is needed). The measured call is the physics step
/// alone, with the rider's carrier nudged back and forth along the slide between steps, so its sweep is tested
/// every time without taking a pickup.
/// </remarks>
[MemoryDiagnoser]
public class LevelPhysicsBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    private World world = null!;
    private Transform carrier = null!;
    private Vector3 home;
    private Vector3 nudge;
    private int step;

    /// <summary>Every mover tested against every collider (the physics before the broad phase), or the broad phase.</summary>
    [Params(true, false)]
    public bool AllPairs;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldServices { SavedKeys = new MemorySavedKeys(), Platform = new NullPlatform(), Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions { Level = 10 });
        world.Scenes.LoadNow(BuildList.LevelIndex);
        world.Step(FrameDelta);
        if (!InputScript.ClickButton(world, "Tilt"))
            throw new InvalidOperationException("The level scene shows no steering choice to click.");
        for (int i = 0; i < 120; i++) world.Step(FrameDelta);
        carrier = world.Objects.FindByName("PlayerCube")?.Transform ?? throw new InvalidOperationException("The level scene has no rider.");
        home = carrier.Position;
        nudge = carrier.Forward * 0.01f;
        world.Physics.TestAllPairs = AllPairs;
        Console.WriteLine($"// Level 10: {world.Physics.ColliderCount} colliders, {world.Physics.FiledCount} filed in the broad phase.");
    }

    [Benchmark]
    public void LevelTenStep()
    {
        carrier.Position = (step++ & 1) == 0 ? home : home + nudge;
        world.Physics.Step(GameTime.FixedDeltaTime);
    }
}

/// <summary>One physics step of a rider riding down a slide of pickups, at the level's number of colliders and at ten times as many.</summary>
/// <remarks>
/// Pickups (trigger balls of radius 0.06, as the game's) are strewn along a winding slide at the same density
/// whatever their number, 1,633 to a hundred units, so ten times the colliders is ten times the slide. The rider,
/// a kinematic body with a trigger ball, rides the first hundred units again and again at 6 units a second, taking
/// pickups (no scripts answer them). With the broad phase the step should cost the same at either size.
/// </remarks>
[MemoryDiagnoser]
public class SlidePhysicsBenchmarks
{
    private const int PerHundredUnits = 1_633;
    private const float Speed = 6f;

    private World world = null!;
    private Transform rider = null!;
    private float along;

    [Params(1_633, 16_330)]
    public int Colliders;

    [Params(true, false)]
    public bool AllPairs;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldServices { Seed = 1 });
        var random = new Random(1);
        float length = 100f * Colliders / PerHundredUnits;
        for (int i = 0; i < Colliders; i++)
        {
            float z = (float)random.NextDouble() * length;
            var pickup = world.Create("Coin");
            pickup.Transform.Position = Path(z) + new Vector3((float)random.NextDouble() - 0.5f, 0, 0) * 0.8f;
            pickup.AddComponent(new SphereCollider { Radius = 0.06f, IsTrigger = true });
        }
        var obj = world.Create("Player");
        obj.AddComponent(new SphereCollider { Radius = 0.06f, IsTrigger = true });
        obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        rider = obj.Transform;
        world.Physics.TestAllPairs = AllPairs;
        world.Step(GameTime.FixedDeltaTime);
    }

    [Benchmark]
    public void SlideStep()
    {
        along += Speed * GameTime.FixedDeltaTime;
        if (along > 100) along -= 100;
        rider.Position = Path(along);
        world.Physics.Step(GameTime.FixedDeltaTime);
    }

    private static Vector3 Path(float z) => new(MathF.Sin(z * 0.2f) * 6f, -z * 0.3f, z);
}
