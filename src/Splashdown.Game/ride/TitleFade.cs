using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The ride's name along the bottom of the HUD: said at the start, then faded out once the ride is under way,
/// for the rider rides in the lower part of the frame and the name would sit over it for the whole ride.</summary>
/// <remarks>On game time, so it stays while the steering choice holds the game and while paused; it is said again each
/// time it comes back (after a panel that covered it).</remarks>
public class TitleFade : Behaviour
{
    /// <summary>Game seconds the name stays at full strength.</summary>
    public float hold = 4f;

    /// <summary>Game seconds it takes to fade out after that.</summary>
    public float fade = 1f;

    private Label? label;
    private float alpha = 1;
    private float shownFor;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        if (label is not null) alpha = label.Color.A;
    }

    protected override void OnEnable()
    {
        shownFor = 0;
        if (label is not null) label.Color = label.Color with { A = alpha };
    }

    protected override void Update()
    {
        if (label is null || shownFor > hold + fade) return;
        shownFor += Time.DeltaTime;
        float left = shownFor <= hold ? 1 : Math.Max(0, 1 - ((shownFor - hold) / fade));
        var faded = label.Color with { A = alpha * left };
        if (faded != label.Color) label.Color = faded;
    }
}
