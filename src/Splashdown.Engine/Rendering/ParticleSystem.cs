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
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[256];
    private int count;
    private float emitDebt;

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A particle system holds at least one particle.");
            Array.Resize(ref particles, value);
            count = Math.Min(count, value);
        }
    }

    public int ParticleCount => count;
    public bool IsPlaying { get; private set; }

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
    public bool PlayOnStart { get; set; }

    public void Play() => IsPlaying = true;

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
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
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>The live particles, read only, without a copy; for the renderer.</summary>
    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>Replaces every particle with the first <paramref name="n"/> of <paramref name="source"/>.</summary>
    public void SetParticles(Particle[] source, int n)
    {
        n = Math.Clamp(n, 0, source.Length);
        if (n > particles.Length) Array.Resize(ref particles, n);
        Array.Copy(source, particles, n);
        count = n;
    }

    internal override void OnAttached() => World.Particles.Register(this);
    internal override void OnDetached() => World.Particles.Unregister(this);

    internal void Advance(float dt)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (PlayOnStart && !IsPlaying && !startedOnce) { IsPlaying = true; }
        startedOnce = true;
        if (dt <= 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref particles[r];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            if (FadeOut && p.StartLifetime > 0)
            {
                float life = p.RemainingLifetime / p.StartLifetime;
                if (life < 0.3f) p.Color = p.Color with { A = (byte)Math.Min(p.Color.A, (int)(255 * life / 0.3f)) };
            }
            if (w != r) particles[w] = p;
            w++;
        }
        count = w;
        if (IsPlaying && EmissionRate > 0)
        {
            emitDebt += EmissionRate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                EmitOne();
            }
        }
    }

    private bool startedOnce;

    private void EmitOne()
    {
        if (count >= particles.Length) return;
        var rnd = World.LookRandom;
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

/// <summary>Advances every particle system once a frame.</summary>
public sealed class ParticleSystems
{
    private readonly List<ParticleSystem> systems = [];

    internal ParticleSystems(World world) { _ = world; }

    public IReadOnlyList<ParticleSystem> All => systems;

    internal void Register(ParticleSystem p) => systems.Add(p);
    internal void Unregister(ParticleSystem p) => systems.Remove(p);

    internal void Advance(float dt)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Advance(dt);
    }
}
