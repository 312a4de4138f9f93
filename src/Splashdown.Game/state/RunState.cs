using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The state of the running game that outlives its scenes: the static selections and flags, one set per world.</summary>
/// <remarks>
/// The scripts reach it through the static properties the game's names stand for (<c>mainmenumanager.levelnum</c>,
/// <c>Barrier.hurt</c>, …), each a view of this state in <see cref="World.Current"/>. A new world starts with a
/// fresh one, as a new process would, so nothing is reset by hand and worlds on different threads never meet.
/// </remarks>
public sealed class RunState
{
    public int levelnum;
    public int charachternum;
    public int cabnum;
    public int gogglenum;
    public bool touch;
    public bool tilt;
    public int hurt;
    public float skateboardTime;
    public int daily;
    public int mission;
    public int rewardstring;
    public DateTime startDate = DateTime.MinValue;
    public DateTime today;
    public bool classicActive;

    public bool isAnyAdShowing;
    public AdSdkState adSdkState;
    public AdsController? adsFacade;
    public AnalyticsHandler? analyticsHandler;
    public playareaads? playArea;

    /// <summary>The running world's state; there must be a running world on this thread.</summary>
    public static RunState Current =>
        (World.Current ?? throw new InvalidOperationException("no game world is running on this thread")).State<RunState>();
}
