namespace Splashdown.Engine;

/// <summary>A sound the game plays: a clip the host gives its voice, at a volume.</summary>
public sealed class AudioSource : Component
{
    private double startedAt = double.NegativeInfinity;

    /// <summary>The sound it plays; none plays nothing.</summary>
    public SoundId? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>How long the clip lasts, for <see cref="IsPlaying"/>.</summary>
    public float ClipLength { get; set; } = 0.5f;
    public bool PlayOnStart { get; set; }

    /// <summary>Music rather than an effect: the player's music volume scales it, not the effects volume.</summary>
    public bool Music { get; set; }

    public int PlayCount { get; private set; }

    public bool IsPlaying => !IsDestroyed && (Loop ? startedAt > double.NegativeInfinity : World.Time.RealSeconds - startedAt < ClipLength);

    public void Play()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        PlayCount++;
        startedAt = World.Time.RealSeconds;
        World.Audio.Enqueue(this);
    }

    public void Stop() => startedAt = double.NegativeInfinity;
}

/// <summary>The master volume and the sounds asked for this frame, which the host plays.</summary>
public sealed class AudioSystem
{
    private readonly Queue<AudioSource> played = new();

    /// <summary>0 silences everything, 1 is full volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal void Enqueue(AudioSource s)
    {
        // A host that never drains (headless) must not grow without bound.
        if (played.Count >= 256) played.Dequeue();
        played.Enqueue(s);
    }

    /// <summary>Hands the host the next sound to play, if any.</summary>
    public bool TryTake(out AudioSource source) => played.TryDequeue(out source!);
}
