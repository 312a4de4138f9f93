using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The finish: stops the steering, records the level for the level list, drops the rider into the pool and opens the level-complete panel.</summary>
public class LevelComplete : Behaviour
{
    /// <summary>Units per second the rider walks toward the end marker in the pool.</summary>
    public const float WalkSpeed = 1.5f;

    /// <summary>From the finish contact to the splash, and from the splash to the panel (scaled game time).</summary>
    public const float SplashDelay = 3.2f;
    public const float PanelDelay = 1.8f;

    // The script's own, made with it: static ones would be made at the drop's first step, mid-ride.
    private readonly WaitSeconds toSplash = new(SplashDelay);
    private readonly WaitSeconds toPanel = new(PanelDelay);

    private bool move;

    // The drop's routine made with the script, so the finish frame makes nothing; a second finish makes its own.
    private IEnumerator? drop;

    public LevelComplete() => drop = EndDrop();

    /// <summary>The rider model, with the animator whose "fall" flag plays the drop.</summary>
    public GameObject? player;

    /// <summary>The end marker in the pool that the finish walk heads for.</summary>
    public GameObject? Endcube;

    private Animator? anim;

    public GameObject? LevelCompletePannal;
    public AudioSource? watersplash;

    /// <summary>The splash effect shown with the sound.</summary>
    public GameObject? rain;

    /// <summary>The ride's clock, stopped at the splash-down.</summary>
    public RideClock? clock;

    /// <summary>Whether finishing opens the next level: not on a slide beyond the ten, which is no step of the levels.</summary>
    public bool opensLevels = true;

    /// <summary>Whether the finish walk is under way.</summary>
    public bool Moving => move;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("End")) return;
        choosecontrol.touch = false;
        choosecontrol.tilt = false;
        // A replay of an earlier level never closes levels the player has already opened.
        if (opensLevels) SavedKeys.SetInt(SaveKeys.UnlockStatus, Math.Max(mainmenumanager.levelnum, SavedKeys.GetInt(SaveKeys.UnlockStatus)));
        // A skateboard ride ends at the finish, as a barrier ends it, so the rider is back in the cab before the splash.
        skateboard.time = skateboard.Duration;
        anim = player?.GetComponent<Animator>();
        anim?.SetBool("fall", true);
        move = true;
        StartRoutine(drop ?? EndDrop());
        drop = null;
    }

    protected override void FixedUpdate()
    {
        if (!move || player is null || Endcube is null) return;
        var from = player.Transform.Position;
        var to = Endcube.Transform.Position;
        float step = WalkSpeed * Time.DeltaTime;
        var offset = to - from;
        float distance = offset.Length();
        player.Transform.Position = distance <= step ? to : from + (offset * (step / distance));
    }

    public IEnumerator EndDrop()
    {
        yield return toSplash;
        clock?.Stop();
        watersplash?.Play();
        rain?.SetActive(true);
        yield return toPanel;
        move = false;
        if (LevelCompletePannal is { ActiveSelf: false } panel)
        {
            panel.GetComponent<RunSummary>()?.Refresh();
            panel.SetActive(true);
        }
    }
}
