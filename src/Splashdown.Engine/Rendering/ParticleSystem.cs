using System.Numerics;

namespace Splashdown.Engine;

/// <summary>One particle, as it is read and written in whole arrays.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color32 Color;
    public float Size;
    public float RemainingLifetime;
    public float StartLifetime;
}

/// <summary>A pool of particles in world space with an optional emitter; simulated in game time.</summary>
/// <remarks>
/// Particles move on in the update phase, once a frame at its own length, while the system is shown; a hidden
/// system stands still, its particles waiting where they were for it to be shown again. Reading a system
/// (its count, its particles, as the renderer does) never changes it. Its random draws come from a stream of its
/// own, so particles never change the game's own draws, and a seeded run repeats them.
/// </remarks>
public sealed class ParticleSystem : Component
{
    // The live particles are particles[start .. start + count], oldest first. All of a system's particles run down
    // alike, so the oldest die first: they drop off the front without the rest being moved down, every frame, as
    // they were. The pool is twice the most particles the system holds, so the live ones are moved back to the front
    // (when new ones reach its end) only once in many frames.
    private const int Slack = 2;

    private Particle[] particles = new Particle[256 * Slack];
    private int maxParticles = 256;
    private int start;
    private int count;
    private float emitDebt;
    private bool playing;
    private bool startedOnce;
    private ParticleSystems? owner;
    private GameRandom? random;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A particle system holds at least one particle.");
            count = Math.Min(count, value);
            var pool = new Particle[value * Slack];
            Array.Copy(particles, start, pool, 0, count);
            particles = pool;
            start = 0;
            maxParticles = value;
        }
    }

    public int ParticleCount => count;

    public bool IsPlaying => playing;

    // Emitter.
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Size of the box, around the object, that particles start in.</summary>
    public Vector3 ShapeSize { get; set; }
    /// <summary>Start velocity in the object's own axes.</summary>
    public Vector3 StartVelocity { get; set; }
    /// <summary>Random spread added to each axis of the start velocity.</summary>
    public float VelocitySpread { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Vector3 Gravity { get; set; }
    /// <summary>Particles fade out over the last part of their life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>How the renderer draws them.</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Dot;
    /// <summary>Starts playing with the first frame it is shown for.</summary>
    public bool PlayOnStart { get; set; }

    public void Play() => playing = true;

    public void Stop(bool clear = false)
    {
        playing = false;
        if (!clear) return;
        count = 0;
        start = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) EmitOne();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(count, buffer.Length);
        Array.Copy(particles, start, buffer, 0, n);
        return n;
    }

    /// <summary>The live particles, read only, without a copy; for the renderer.</summary>
    public ReadOnlySpan<Particle> Live => particles.AsSpan(start, count);

    /// <summary>Replaces every particle with the first <paramref name="n"/> of <paramref name="source"/>.</summary>
    public void SetParticles(Particle[] source, int n)
    {
        n = Math.Clamp(n, 0, source.Length);
        if (n > maxParticles)
        {
            particles = new Particle[n * Slack];
            maxParticles = n;
        }
        Array.Copy(source, particles, n);
        start = 0;
        count = n;
    }

    internal override void OnAttached()
    {
        owner = World.Particles;
        random = owner.NewStream();
        owner.Register(this);
    }

    internal override void OnDetached()
    {
        owner?.Unregister(this);
        owner = null;
    }

    /// <summary>One shown frame of <paramref name="dt"/> scaled seconds; the first one starts a system that plays on start.</summary>
    internal void Step(float dt)
    {
        if (PlayOnStart && !playing && !startedOnce) playing = true;
        startedOnce = true;
        Advance(dt);
    }

    /// <summary>One frame: particles age, fall and move, fade at the end of their lives; the emitter emits its share.</summary>
    private void Advance(float dt)
    {
        if (dt <= 0) return;
        var fall = Gravity * dt;
        bool fade = FadeOut;
        var live = particles;
        int end = start + count, w = start;
        bool oldest = true;
        for (int r = start; r < end; r++)
        {
            ref var p = ref live[r];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0)
            {
                // The oldest go off the front; one dying behind a live one moves those after it down.
                if (oldest) start = w = r + 1;
                continue;
            }
            oldest = false;
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (fade && p.StartLifetime > 0)
            {
                float life = p.RemainingLifetime / p.StartLifetime;
                if (life < 0.3f) p.Color = p.Color with { A = (byte)Math.Min(p.Color.A, (int)(255 * life / 0.3f)) };
            }
            // Moved down only once some particle before it has died.
            if (w != r) live[w] = p;
            w++;
        }
        count = w - start;
        if (count == 0) start = 0;
        if (playing && EmissionRate > 0)
        {
            emitDebt += EmissionRate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                EmitOne();
            }
        }
    }

    private void EmitOne()
    {
        if (count >= maxParticles) return;
        if (start + count == particles.Length)
        {
            Array.Copy(particles, start, particles, 0, count);
            start = 0;
        }
        var rnd = random!;
        var local = new Vector3(
            (rnd.Value - 0.5f) * ShapeSize.X,
            (rnd.Value - 0.5f) * ShapeSize.Y,
            (rnd.Value - 0.5f) * ShapeSize.Z);
        var v = StartVelocity + new Vector3(rnd.Value - 0.5f, rnd.Value - 0.5f, rnd.Value - 0.5f) * (2 * VelocitySpread);
        particles[start + count++] = new Particle
        {
            Position = Transform.TransformPoint(local),
            Velocity = Transform.TransformDirection(v),
            Color = StartColor.ToColor32(),
            Size = StartSize,
            RemainingLifetime = StartLifetime,
            StartLifetime = StartLifetime,
        };
    }

    /// <summary>Falling streaks over an area around the object.</summary>
    public void MakeRain(float area = 30f)
    {
        ShapeSize = new Vector3(area, 1, area);
        StartVelocity = new Vector3(0, -12, 0);
        VelocitySpread = 0.5f;
        StartLifetime = 1.6f;
        StartSize = 0.03f;
        StartColor = new Color(0.7f, 0.8f, 1f, 0.6f);
        EmissionRate = 600;
        MaxParticles = 1200;
        Look = ParticleLook.Streak;
        PlayOnStart = true;
    }

    /// <summary>Slow drifting flakes.</summary>
    public void MakeSnow(float area = 30f)
    {
        ShapeSize = new Vector3(area, 1, area);
        StartVelocity = new Vector3(0, -1.2f, 0);
        VelocitySpread = 0.4f;
        StartLifetime = 8f;
        StartSize = 0.06f;
        StartColor = Color.White;
        EmissionRate = 120;
        MaxParticles = 1200;
        Look = ParticleLook.Dot;
        PlayOnStart = true;
    }

    /// <summary>A burst of droplets thrown up and falling back; emit with <see cref="Emit"/>.</summary>
    public void MakeSplash()
    {
        ShapeSize = new Vector3(0.3f, 0.05f, 0.3f);
        StartVelocity = new Vector3(0, 2.5f, 0);
        VelocitySpread = 1.2f;
        StartLifetime = 0.9f;
        StartSize = 0.05f;
        StartColor = new Color(0.8f, 0.93f, 1f, 0.9f);
        Gravity = new Vector3(0, -9.81f, 0);
        EmissionRate = 0;
        MaxParticles = 400;
        Look = ParticleLook.Dot;
    }

    /// <summary>Short-lived glints around a pickup.</summary>
    public void MakeSparkles()
    {
        ShapeSize = new Vector3(0.3f, 0.3f, 0.3f);
        StartVelocity = new Vector3(0, 0.3f, 0);
        VelocitySpread = 0.3f;
        StartLifetime = 0.6f;
        StartSize = 0.03f;
        StartColor = new Color(1f, 0.95f, 0.5f, 1f);
        EmissionRate = 40;
        MaxParticles = 120;
        Look = ParticleLook.Glow;
    }
}

/// <summary>How a renderer draws a system's particles.</summary>
public enum ParticleLook
{
    Dot,
    Streak,
    Glow,
}

/// <summary>The world's particle systems, stepped in the update phase while shown.</summary>
public sealed class ParticleSystems
{
    private readonly List<ParticleSystem> systems = [];
    private readonly int? seed;
    private int streams;

    internal ParticleSystems(World world, int? seed)
    {
        _ = world;
        this.seed = seed;
    }

    public IReadOnlyList<ParticleSystem> All => systems;

    internal void Register(ParticleSystem p) => systems.Add(p);
    internal void Unregister(ParticleSystem p) => systems.Remove(p);

    /// <summary>A random stream for one more system: seeded from the world's seed and the system's number, so a seeded run repeats.</summary>
    internal GameRandom NewStream()
    {
        int n = ++streams;
        return new GameRandom(seed is int s ? unchecked((s * 486_187_739) + n) : null);
    }

    /// <summary>Steps every shown system by the frame's <paramref name="dt"/> scaled seconds; a hidden one stands still.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsDestroyed && !system.GameObject.IsDestroyed && system.GameObject.ActiveInHierarchy) system.Step(dt);
        }
    }
}
