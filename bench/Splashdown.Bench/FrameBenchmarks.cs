using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Splashdown.Engine;

namespace Splashdown.Bench;

/// <summary>One frame of a world of 10,000 objects, without scripts and with a mix of them, once the world has settled.</summary>
/// <remarks>
/// Both worlds hold the same objects: a 100 × 100 grid of drawn blocks, every tenth a pickup with a trigger
/// collider, a kinematic rider, a camera and a small HUD. The scripted world adds a script to every object:
/// spinners (each frame), bobbers (each physics step), flashers (a routine that waits), pulsers (a scheduled
/// call that schedules itself again), coins that hide when the rider enters them and come back later, the
/// rider driven through the pickups, and a camera that follows it after each frame.
/// </remarks>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int ObjectCount = 10_000;
    private const int GridSide = 100;
    private const int WarmFrames = 600;
    private const float FrameDelta = 1f / 60f;

    private World world = null!;

    [GlobalSetup(Target = nameof(WithoutScripts))]
    public void SetupWithoutScripts() => world = Build(scripted: false);

    [GlobalSetup(Target = nameof(WithScripts))]
    public void SetupWithScripts() => world = Build(scripted: true);

    [Benchmark]
    public void WithoutScripts() => world.Step(FrameDelta);

    [Benchmark]
    public void WithScripts() => world.Step(FrameDelta);

    private static World Build(bool scripted)
    {
        var world = new World(new WorldServices { Seed = 1 });
        var coins = new List<Coin>();
        var flashers = new List<Flasher>();
        var pulsers = new List<Pulser>();

        for (int i = 0; i < ObjectCount; i++)
        {
            var o = world.Create("Block");
            o.Transform.Position = new Vector3(i % GridSide, 0, i / GridSide);
            o.AddComponent<MeshRenderer>();
            int kind = i % 10;
            if (kind == 0)
            {
                o.Name = "Coin";
                o.Tag = "Coin";
                var trigger = o.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.3f;
            }
            if (!scripted) continue;
            float phase = i * 0.001f;
            switch (kind)
            {
                case 0: coins.Add(o.AddComponent<Coin>()); break;
                case 1 or 2 or 3 or 4: o.AddComponent<Spinner>(); break;
                case 5 or 6 or 7: o.AddComponent<Bobber>().Phase = phase; break;
                case 8:
                    var flasher = o.AddComponent<Flasher>();
                    flasher.Pause = 0.25f + phase;
                    flashers.Add(flasher);
                    break;
                default:
                    var pulser = o.AddComponent<Pulser>();
                    pulser.Period = 0.5f + phase;
                    pulsers.Add(pulser);
                    break;
            }
        }

        var rider = world.Create("Rider");
        rider.Tag = "Player";
        rider.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = rider.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        rider.Transform.Position = new Vector3(GridSide / 2f, 0, GridSide / 2f);

        var camera = world.Create("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(GridSide / 2f, 8, GridSide / 2f - 10);

        // A HUD as the level has one: the pointer rests over the screen, so hit testing runs every frame.
        var hud = world.Create("Canvas");
        hud.AddComponent<Canvas>();
        for (int i = 0; i < 4; i++)
        {
            var button = hud.CreateChild("Button" + i).AddComponent<Button>();
            button.Place(new Vector2(1, 0), new Vector2(-60 - 110 * i, 60), new Vector2(100, 100));
            hud.CreateChild("Label" + i).AddComponent<Label>().Text = "0";
        }
        world.Input.PointerPosition = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);

        Rider? driver = null;
        if (scripted)
        {
            driver = rider.AddComponent<Rider>();
            driver.FieldSize = GridSide - 1;
            camera.AddComponent<FollowCamera>().Target = rider.Transform;
        }

        for (int i = 0; i < WarmFrames; i++) world.Step(FrameDelta);

        // A mix that never got going would measure idle scripts: check that each kind did its work.
        if (scripted)
        {
            int relit = 0;
            foreach (var c in coins) relit += c.Relit;
            if (driver!.Entered == 0) throw new InvalidOperationException("The rider entered no pickup while warming up.");
            if (relit == 0) throw new InvalidOperationException("No coin came back while warming up.");
            if (flashers[0].Flashes == 0) throw new InvalidOperationException("The flashers' routine never finished a wait.");
            if (pulsers[0].Pulses < 2) throw new InvalidOperationException("The pulsers' scheduled call did not repeat.");
        }
        return world;
    }

    // The engine lets this assembly see its internals, so overrides here say "protected internal"; a game script says "protected".

    /// <summary>Turns its object every frame.</summary>
    public sealed class Spinner : Behaviour
    {
        protected internal override void Update() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    /// <summary>Bobs its object up and down every physics step.</summary>
    public sealed class Bobber : Behaviour
    {
        private Vector3 origin;

        public float Phase;

        protected internal override void Start() => origin = Transform.LocalPosition;

        protected internal override void FixedUpdate()
        {
            Phase += Time.DeltaTime;
            Transform.LocalPosition = origin + new Vector3(0, 0.25f * MathF.Sin(Phase * 2f), 0);
        }
    }

    /// <summary>A routine that waits, then flickers its mesh for a few frames, forever.</summary>
    public sealed class Flasher : Behaviour
    {
        private const int FlashFrames = 6;

        private MeshRenderer mesh = null!;
        // Made once: a new wait at every yield would allocate in every frame that yields it.
        private WaitSeconds pause = null!;

        public float Pause = 0.5f;
        public int Flashes;

        protected internal override void Start()
        {
            mesh = GetComponent<MeshRenderer>()!;
            pause = new WaitSeconds(Pause);
            StartRoutine(Flash());
        }

        private IEnumerator Flash()
        {
            while (true)
            {
                yield return pause;
                for (int f = 0; f < FlashFrames; f++)
                {
                    mesh.Visible = f % 2 == 0;
                    yield return null;
                }
                mesh.Visible = true;
                Flashes++;
            }
        }
    }

    /// <summary>A scheduled call that pulses its object's size and schedules itself again.</summary>
    public sealed class Pulser : Behaviour
    {
        // Made once: naming the method at each Invoke would make a new delegate every time.
        private Action pulse = null!;

        public float Period = 1f;
        public int Pulses;

        protected internal override void Start()
        {
            pulse = Pulse;
            Invoke(pulse, Period);
        }

        private void Pulse()
        {
            Pulses++;
            Transform.LocalScale = Pulses % 2 == 0 ? Vector3.One : new Vector3(1.1f);
            Invoke(pulse, Period);
        }
    }

    /// <summary>A pickup that hides when the rider enters it and is back two seconds later.</summary>
    public sealed class Coin : Behaviour
    {
        private const float RespawnSeconds = 2f;

        private MeshRenderer mesh = null!;
        private Action relight = null!;
        private bool taken;

        public int Relit;

        protected internal override void Start()
        {
            mesh = GetComponent<MeshRenderer>()!;
            relight = Relight;
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (taken || !other.GameObject.CompareTag("Player")) return;
            taken = true;
            mesh.Visible = false;
            Invoke(relight, RespawnSeconds);
        }

        private void Relight()
        {
            taken = false;
            mesh.Visible = true;
            Relit++;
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
                half + half * MathF.Sin(time * 0.3f),
                0,
                half + half * MathF.Sin(time * 0.47f));
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.GameObject.CompareTag("Coin")) Entered++;
        }
    }

    /// <summary>Keeps the camera behind and above the rider after each frame.</summary>
    public sealed class FollowCamera : Behaviour
    {
        private static readonly Vector3 Offset = new(0, 8, -10);

        public Transform Target = null!;

        protected internal override void LateUpdate()
        {
            var at = Target.Position;
            Transform.Position = at + Offset;
            Transform.LookAt(at, Vector3.UnitY);
        }
    }
}
