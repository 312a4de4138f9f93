using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What the run carries from scene to scene: the player's choices and mode, the pending banners, the first-start
/// date and the ads and analytics singletons, one set per world.</summary>
/// <remarks>
/// The scripts reach it through the static properties the game's names stand for (<c>mainmenumanager.levelnum</c>,
/// <c>choosecontrol.tilt</c>, …), each a view of this state in <see cref="World.Current"/>. A new world starts with a
/// fresh one, as a new process would, so nothing is reset by hand and worlds on different threads never meet. What one
/// ride owns is the separate <see cref="RideState"/>, made fresh with each ride.
/// </remarks>
public sealed class RunState
{
    public int levelnum;

    /// <summary>A slide beyond the ten chosen in the level list; while set, the level scene rides it instead of level <see cref="levelnum"/>.</summary>
    public ExtraSlide? extraSlide;
    public int charachternum;
    public int cabnum;
    public int gogglenum;
    public bool touch;
    public bool tilt;
    public int daily;
    public int mission;
    public int rewardstring;
    public DateTime startDate = DateTime.MinValue;
    public DateTime today;
    public bool classicActive;

    /// <summary>The splash handed over at once, showing nothing: the menu is the game's first screen, and its
    /// start-up panel counts from the game's start rather than from its own first frame.</summary>
    public bool menuFirstScreen;

    public bool isAnyAdShowing;
    public AdSdkState adSdkState;
    public AdsController? adsFacade;
    public AnalyticsHandler? analyticsHandler;
    public playareaads? playArea;

    /// <summary>The running world's state; there must be a running world on this thread.</summary>
    public static RunState Current =>
        (World.Current ?? throw new InvalidOperationException("no game world is running on this thread")).State<RunState>();
}
