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

/// <summary>One sound asked for in a frame: what it is and how loud, kept as asked so a source destroyed by the
/// frame's scene load is still heard; <see cref="Source"/> is there for a looping source, which the host stops with it.</summary>
public readonly record struct SoundStart(SoundId? Clip, float Volume, bool Music, AudioSource? Source);

/// <summary>Hears every sound as it is asked for, before any host takes it: what a replay keeps of a ride's sounds.</summary>
public interface ISoundTap
{
    /// <summary>Called once per sound asked for, in the order asked; it must not ask for sounds itself.</summary>
    void Heard(in SoundStart start);
}

/// <summary>The master volume, the music asked for, the sounds asked for this frame (which the host plays) and the
/// names of every effect started in the run.</summary>
public sealed class AudioSystem
{
    /// <summary>Sounds kept for a host that has not taken them; the oldest go first.</summary>
    public const int MaxPending = 256;

    // Room for all of them from the start, and for every effect the game has: growing mid-ride would allocate in a frame.
    private readonly Queue<SoundStart> played = new(MaxPending);
    private readonly List<SoundId> effectsStarted = new(64);
    private readonly HashSet<SoundId> effectsSeen = new(64);

    /// <summary>0 silences the effects, 1 is full volume; the pause sets it to 0. The music is ducked by its own
    /// <see cref="MusicChannel.Ducked"/> instead, so a pause quietens it rather than cutting it.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The one music track playing, and the one fading out after a change.</summary>
    public MusicChannel Music { get; } = new();

    /// <summary>Hears each sound as it is asked for (one listener, or none).</summary>
    public ISoundTap? Tap { get; set; }

    /// <summary>Every effect started in the run, by the order of its first start, each once.</summary>
    public IReadOnlyList<SoundId> EffectsStarted => effectsStarted;

    internal void Enqueue(AudioSource s) => Enqueue(new SoundStart(s.Clip, s.Volume, s.Music, s));

    /// <summary>Starts a sound that belongs to no object (a button's press), at <paramref name="volume"/>.</summary>
    public void PlayOneShot(SoundId clip, float volume = 1f) => Enqueue(new SoundStart(clip, volume, false, null));

    private void Enqueue(SoundStart start)
    {
        // Only a sound's first start adds to the list, so a run's steady frames allocate nothing here.
        if (!start.Music && start.Clip is SoundId clip && effectsSeen.Add(clip)) effectsStarted.Add(clip);
        // A host that never drains (headless) must not grow without bound.
        if (played.Count >= MaxPending) played.Dequeue();
        played.Enqueue(start);
        Tap?.Heard(start);
    }

    /// <summary>Hands the host the next sound to play, if any.</summary>
    public bool TryTake(out SoundStart start) => played.TryDequeue(out start);

    /// <summary>Moves the music's fades on by the frame's real time (a paused game's music still fades).</summary>
    internal void Advance(float realDelta) => Music.Advance(realDelta);
}
