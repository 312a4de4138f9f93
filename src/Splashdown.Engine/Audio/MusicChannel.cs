namespace Splashdown.Engine;

/// <summary>The game's music: one track at a time, cross-faded into the next on a change, ducked while asked.</summary>
/// <remarks>
/// The game decides what plays and how loud; the host only renders the two tracks at <see cref="TrackVolume"/> and
/// <see cref="PreviousVolume"/>. Fades run on real time, so a scene loaded under a paused clock still fades.
/// </remarks>
public sealed class MusicChannel
{
    /// <summary>How long one track takes to give way to the next.</summary>
    public const float CrossFadeSeconds = 1.5f;

    /// <summary>The music's level under a duck (the pause panel): quiet, still heard.</summary>
    public const float DuckLevel = 0.3f;

    /// <summary>How long the duck takes to come down or go back up; short enough to follow the panel, long enough not to click.</summary>
    public const float DuckSeconds = 0.25f;

    private float trackLevel;
    private float previousLevel;
    private float fadeSeconds = CrossFadeSeconds;
    private float duck = 1f;

    /// <summary>The track asked for last (fading in or playing); null is silence.</summary>
    public SoundId? Track { get; private set; }

    /// <summary>The track fading out after a change, until the fade is over.</summary>
    public SoundId? Previous { get; private set; }

    /// <summary>A cross-fade is under way: the track is still coming in or the one before still going out.</summary>
    public bool Fading => Previous is not null || (Track is not null && trackLevel < 1f);

    /// <summary>Asked by the scene's music script while something (the pause panel) should quieten the music.</summary>
    public bool Ducked { get; set; }

    /// <summary>The duck's level now, between <see cref="DuckLevel"/> and 1.</summary>
    public float DuckGain => duck;

    /// <summary>Plays <paramref name="track"/>: the same track goes on as it is; another cross-fades in over
    /// <paramref name="seconds"/> while the one before fades out from where it was.</summary>
    public void Play(SoundId? track, float seconds = CrossFadeSeconds)
    {
        if (track == Track) return;
        if (track is not null && track == Previous)
        {
            // Back to the track that was going out: it comes back from its level.
            (Track, Previous) = (Previous, Track);
            (trackLevel, previousLevel) = (previousLevel, trackLevel);
        }
        else
        {
            // Of the two heard now, the louder goes on fading out; a third change in one fade drops the quieter.
            if (Track is not null && (Previous is null || trackLevel >= previousLevel))
            {
                Previous = Track;
                previousLevel = trackLevel;
            }
            Track = track;
            trackLevel = 0f;
        }
        fadeSeconds = Math.Max(seconds, 0f);
        if (fadeSeconds == 0f)
        {
            trackLevel = 1f;
            (Previous, previousLevel) = (null, 0f);
        }
    }

    /// <summary>The level of <see cref="Track"/> before the player's music volume: its fade-in under the duck.</summary>
    public float TrackGain => Track is null ? 0f : Curve(trackLevel) * duck;

    /// <summary>The level of <see cref="Previous"/> before the player's music volume.</summary>
    public float PreviousGain => Previous is null ? 0f : Curve(previousLevel) * duck;

    /// <summary>What the host plays <see cref="Track"/> at: its gain times the player's music volume.</summary>
    public float TrackVolume(GameSettings settings) => TrackGain * Player(settings);

    /// <summary>What the host plays <see cref="Previous"/> at.</summary>
    public float PreviousVolume(GameSettings settings) => PreviousGain * Player(settings);

    internal void Advance(float realDelta)
    {
        if (!(realDelta > 0f)) return;
        float step = fadeSeconds <= 0f ? 1f : realDelta / fadeSeconds;
        trackLevel = Math.Min(1f, trackLevel + step);
        previousLevel = Math.Max(0f, previousLevel - step);
        if (previousLevel <= 0f) Previous = null;
        float target = Ducked ? DuckLevel : 1f;
        float duckStep = (1f - DuckLevel) * realDelta / DuckSeconds;
        duck = duck < target ? Math.Min(target, duck + duckStep) : Math.Max(target, duck - duckStep);
    }

    // Equal power: the sum of the two tracks' loudness holds steady through the fade.
    private static float Curve(float x) => MathF.Sin(Math.Clamp(x, 0f, 1f) * MathF.PI * 0.5f);

    // The player's music volume; one out of its row's range counts as full, as the effects' does.
    private static float Player(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        float v = SettingsTable.MusicVolume.Get(settings);
        return SettingsTable.MusicVolume.Valid(v) ? v : 1f;
    }
}
