using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A scene's music: asks for the scene's track when the scene starts (the one before cross-fades out) and
/// ducks it while one of <see cref="duckUnder"/> is shown (the pause panel).</summary>
public sealed class SceneMusic : Behaviour
{
    /// <summary>What the scene plays; none fades the music out.</summary>
    public SoundId? track;

    /// <summary>Panels the music goes quiet under while they show.</summary>
    public GameObject?[] duckUnder = [];

    protected override void Start()
    {
        Audio.Music.Play(track);
        Duck();
    }

    // Each frame, paused or not: the pause panel's time scale is 0, and the duck follows the panel at once.
    protected override void Update() => Duck();

    protected override void OnDisable() => Audio.Music.Ducked = false;

    private void Duck()
    {
        bool under = false;
        for (int i = 0; i < duckUnder.Length; i++)
        {
            if (duckUnder[i] is { ActiveInHierarchy: true, IsDestroyed: false }) under = true;
        }
        Audio.Music.Ducked = under;
    }
}
