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
/// Particles are only for the eye, so a system is simulated when it is looked at: drawn, or read or changed
/// through its members. Until then a frame costs it nothing; the frames it was shown for are owed and made
/// up at the next look, one by one at their own lengths when it is looked at every frame (as a drawn system
/// is), otherwise in steps of the frames' average length over the last stretch that can leave a particle
/// alive, which starts at the emitter's present place. Its random draws come from a stream of its own, so
/// whether and when particles are simulated never changes the game's own draws.
/// </remarks>
public sealed class ParticleSystem : Component
{
    /// <summary>At most this many steps make up the frames owed since a system was last looked at.</summary>
    internal const int MaxCatchUpSteps = 240;

    private Particle[] particles = new Particle[256];
    private int count;
    private float emitDebt;
    private bool playing;
    private bool startedOnce;
    private ParticleSystems? owner;
    private GameRandom? random;
    // While shown, frames count from the ones seen at the last look; frames of earlier shown spans are banked.
    private bool counting;
    private long syncedFrame;
    private double syncedTime;
    private long bankedFrames;
    private double bankedTime;

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A particle system holds at least one particle.");
            Settle();
            Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    public int ParticleCount
    {
        get
        {
            Settle();
            return count;
        }
    }

    public bool IsPlaying
    {
        get
        {
            Settle();
            return playing;
        }
    }

    // Emitter.
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set { Settle(); field = value; } }
    /// <summary>Size of the box, around the object, that particles start in.</summary>
    public Vector3 ShapeSize { get; set { Settle(); field = value; } }
    /// <summary>Start velocity in the object's own axes.</summary>
    public Vector3 StartVelocity { get; set { Settle(); field = value; } }
    /// <summary>Random spread added to each axis of the start velocity.</summary>
    public float VelocitySpread { get; set { Settle(); field = value; } }
    public float StartLifetime { get; set { Settle(); field = value; } } = 1f;
    public float StartSize { get; set { Settle(); field = value; } } = 0.05f;
    public Color StartColor { get; set { Settle(); field = value; } } = Color.White;
    public Vector3 Gravity { get; set { Settle(); field = value; } }
    /// <summary>Particles fade out over the last part of their life.</summary>
    public bool FadeOut { get; set { Settle(); field = value; } } = true;
    /// <summary>How the renderer draws them.</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Dot;
    public bool PlayOnStart { get; set { Settle(); field = value; } }

    public void Play()
    {
        Settle();
        playing = true;
    }

    public void Stop(bool clear = false)
    {
        Settle();
        playing = false;
        if (clear) count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once.</summary>
    public void Emit(int n)
    {
        Settle();
        for (int i = 0; i < n; i++) EmitOne();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        Settle();
        int n = Math.Min(count, buffer.Length);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>The live particles, read only, without a copy; for the renderer.</summary>
    public ReadOnlySpan<Particle> Live
    {
        get
        {
            Settle();
            return particles.AsSpan(0, count);
        }
    }

    /// <summary>Replaces every particle with the first <paramref name="n"/> of <paramref name="source"/>.</summary>
    public void SetParticles(Particle[] source, int n)
    {
        Settle();
        n = Math.Clamp(n, 0, source.Length);
        if (n > particles.Length) Array.Resize(ref particles, n);
        Array.Copy(source, particles, n);
        count = n;
    }

    internal override void OnAttached()
    {
        owner = World.Particles;
        random = owner.NewStream();
        owner.Register(this);
        if (GameObject.ActiveInHierarchy) StartCounting();
    }

    internal override void OnDetached()
    {
        owner?.Unregister(this);
        owner = null;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        // A hidden system stands still: its particles wait where they were for it to be shown again.
        if (owner is null) return;
        if (active) StartCounting();
        else StopCounting();
    }

    private void StartCounting()
    {
        if (counting) return;
        counting = true;
        syncedFrame = owner!.Frame;
        syncedTime = owner.Elapsed;
    }

    private void StopCounting()
    {
        if (!counting) return;
        bankedFrames += owner!.Frame - syncedFrame;
        bankedTime += owner.Elapsed - syncedTime;
        counting = false;
    }

    /// <summary>Makes up the frames the system was shown for since it was last looked at.</summary>
    internal void Settle()
    {
        if (owner is null) return;
        long frames = bankedFrames;
        double time = bankedTime;
        if (counting)
        {
            frames += owner.Frame - syncedFrame;
            time += owner.Elapsed - syncedTime;
            syncedFrame = owner.Frame;
            syncedTime = owner.Elapsed;
        }
        if (frames == 0) return;
        // One frame, the last one, while shown: exactly what advancing every frame would have done.
        bool lastFrameOnly = frames == 1 && bankedFrames == 0;
        bankedFrames = 0;
        bankedTime = 0;
        if (PlayOnStart && !playing && !startedOnce) playing = true;
        startedOnce = true;
        if (lastFrameOnly) Advance(owner.LastDelta);
        else CatchUp((float)time, frames);
    }

    /// <summary>One frame: particles age, fall and move, fade at the end of their lives; the emitter emits its share.</summary>
    private void Advance(float dt)
    {
        if (dt <= 0) return;
        var fall = Gravity * dt;
        bool fade = FadeOut;
        var live = particles;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref live[r];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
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
        count = w;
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

    /// <summary>
    /// Many frames at once: the last ones that can leave a particle alive are replayed at the frames' average
    /// length (coarser when there are too many), the ones before them age the particles in one go.
    /// </summary>
    private void CatchUp(float time, long frames)
    {
        if (time <= 0) return;
        float frame = time / frames;
        float longest = StartLifetime;
        for (int i = 0; i < count; i++) longest = MathF.Max(longest, particles[i].RemainingLifetime);
        long replay = Math.Min(frames, (long)MathF.Ceiling(longest / frame) + 1);
        float skip = MathF.Max(0, time - replay * frame);
        if (skip > 0)
        {
            // Whatever was emitted then has died by now; only the debt's fraction carries over.
            Age(skip);
            if (playing && EmissionRate > 0)
            {
                emitDebt += EmissionRate * skip;
                emitDebt -= MathF.Floor(emitDebt);
            }
        }
        int steps = (int)Math.Min(replay, MaxCatchUpSteps);
        float step = steps == replay ? frame : (time - skip) / steps;
        for (int i = 0; i < steps; i++) Advance(step);
    }

    /// <summary>Ages every particle by a stretch of time in one go, its fall worked out exactly.</summary>
    private void Age(float t)
    {
        var g = Gravity;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref particles[r];
            p.RemainingLifetime -= t;
            if (p.RemainingLifetime <= 0) continue;
            p.Position += p.Velocity * t + g * (0.5f * t * t);
            p.Velocity += g * t;
            if (FadeOut && p.StartLifetime > 0)
            {
                float life = p.RemainingLifetime / p.StartLifetime;
                if (life < 0.3f) p.Color = p.Color with { A = (byte)Math.Min(p.Color.A, (int)(255 * life / 0.3f)) };
            }
            if (w != r) particles[w] = p;
            w++;
        }
        count = w;
    }

    private void EmitOne()
    {
        if (count >= particles.Length) return;
        var rnd = random!;
        var local = new Vector3(
            (rnd.Value - 0.5f) * ShapeSize.X,
            (rnd.Value - 0.5f) * ShapeSize.Y,
            (rnd.Value - 0.5f) * ShapeSize.Z);
        var v = StartVelocity + new Vector3(rnd.Value - 0.5f, rnd.Value - 0.5f, rnd.Value - 0.5f) * (2 * VelocitySpread);
        particles[count++] = new Particle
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

/// <summary>The world's particle systems and the frame clock they are simulated by when looked at.</summary>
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

    /// <summary>Frames counted so far; a shown system owes the ones since it was last looked at.</summary>
    internal long Frame { get; private set; }

    /// <summary>Scaled game seconds counted so far.</summary>
    internal double Elapsed { get; private set; }

    /// <summary>The scaled length of the last frame.</summary>
    internal float LastDelta { get; private set; }

    internal void Register(ParticleSystem p) => systems.Add(p);
    internal void Unregister(ParticleSystem p) => systems.Remove(p);

    /// <summary>A random stream for one more system: seeded from the world's seed and the system's number, so a seeded run repeats.</summary>
    internal GameRandom NewStream()
    {
        int n = ++streams;
        return new GameRandom(seed is int s ? unchecked((s * 486_187_739) + n) : null);
    }

    /// <summary>Counts a frame; nothing is simulated until a system is looked at.</summary>
    internal void Advance(float dt)
    {
        Frame++;
        Elapsed += dt;
        LastDelta = dt;
    }

    /// <summary>Brings every system up to date, as a frame that draws them all does.</summary>
    internal void SettleAll()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Settle();
    }
}
