using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;

namespace Splashdown.Bench;

/// <summary>One frame of a busy world, measured once the world has settled.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int ObjectCount = 10_000;
    private const int TriggerRows = 20;
    private const float TriggerSpacing = 2f;
    private const int WarmFrames = 300;
    private const float FrameDelta = 1f / 60f;

    private World world = null!;

    [GlobalSetup(Target = nameof(PlainObjects))]
    public void SetupPlain()
    {
        world = new World(new WorldServices { Seed = 1 });
        for (int i = 0; i < ObjectCount; i++)
        {
            var o = world.Create("Block");
            o.Transform.Position = GridPoint(i);
            o.AddComponent<MeshRenderer>();
        }
        Warm();
    }

    [GlobalSetup(Target = nameof(ScriptedObjects))]
    public void SetupScripted()
    {
        world = new World(new WorldServices { Seed = 1 });
        for (int i = 0; i < ObjectCount; i++)
        {
            var o = world.Create("Spinner");
            o.Transform.Position = GridPoint(i);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<Bobber>().Phase = i * 0.01f;
        }
        Warm();
    }

    [GlobalSetup(Target = nameof(RiderThroughTriggers))]
    public void SetupTriggers()
    {
        world = new World(new WorldServices { Seed = 1 });
        for (int x = 0; x < TriggerRows; x++)
        {
            for (int z = 0; z < TriggerRows; z++)
            {
                var pickup = world.Create("Pickup");
                pickup.Transform.Position = new Vector3(x * TriggerSpacing, 0, z * TriggerSpacing);
                pickup.AddComponent<MeshRenderer>();
                var trigger = pickup.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.4f;
            }
        }

        var rider = world.Create("Rider");
        rider.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = rider.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        rider.AddComponent<Rider>().FieldSize = (TriggerRows - 1) * TriggerSpacing;
        Warm();

        // A rider that never reaches a pickup would measure no contact work at all.
        if (rider.GetComponent<Rider>()!.Entered == 0)
            throw new InvalidOperationException("The rider touched no trigger while warming up.");
    }

    [Benchmark]
    public void PlainObjects() => world.Step(FrameDelta);

    [Benchmark]
    public void ScriptedObjects() => world.Step(FrameDelta);

    [Benchmark]
    public void RiderThroughTriggers() => world.Step(FrameDelta);

    private void Warm()
    {
        for (int i = 0; i < WarmFrames; i++) world.Step(FrameDelta);
    }

    private static Vector3 GridPoint(int i) => new(i % 100, 0, i / 100);

    // The engine lets this assembly see its internals, so overrides here say "protected internal"; a game script says "protected".

    /// <summary>A small script of the usual kind: turns every frame, bobs every physics step.</summary>
    public sealed class Bobber : Behaviour
    {
        private Vector3 origin;

        public float Phase;

        protected internal override void Start() => origin = Transform.LocalPosition;

        protected internal override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));

        protected internal override void FixedUpdate()
        {
            Phase += Time.DeltaTime;
            Transform.LocalPosition = origin + new Vector3(0, 0.25f * MathF.Sin(Phase * 2f), 0);
        }
    }

    /// <summary>Drives the kinematic rider over the whole field on a Lissajous path and counts the pickups it enters.</summary>
    public sealed class Rider : Behaviour
    {
        private float time;

        public float FieldSize;
        public int Entered;

        protected internal override void FixedUpdate()
        {
            time += Time.DeltaTime;
            float half = FieldSize * 0.5f;
            Transform.Position = new Vector3(
                half + half * MathF.Sin(time * 0.7f),
                0,
                half + half * MathF.Sin(time * 1.1f));
        }

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }
}
