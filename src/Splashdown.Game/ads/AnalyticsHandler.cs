using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Starts the analytics service when the device is online and records the game's named events; one per run.</summary>
/// <remarks>
/// The service's dependency check completes on a worker thread, which is the only place that turns
/// <see cref="isAnalyticsEnabled"/> on; the main thread reads it without a lock. An event sent before
/// that moment is dropped, not queued.
/// </remarks>
public class AnalyticsHandler : Behaviour
{
    /// <summary>The stored template the run set-up makes the handler from.</summary>
    public const string TemplateName = "AnalyticsHandler";

    private static AnalyticsHandler? Registered { get => RunState.Current.analyticsHandler; set => RunState.Current.analyticsHandler = value; }

    /// <summary>True once the analytics service has been started; while false, events are dropped.</summary>
    public volatile bool isAnalyticsEnabled;

    /// <summary>Also write each recorded event name to the debug log.</summary>
    public bool isdebugview;

    private IAnalyticsSdk? sdk;

    // The worker thread leaves its error line here for the main thread: the game log is main-thread only.
    private string? pendingError;
    private volatile bool checkRunning;

    /// <summary>The registered handler of the running world, or null; callers skip their event when it is null.</summary>
    public static AnalyticsHandler? instance => World.Current is World world && IsLive(Registered, world) ? Registered : null;

    private static bool IsLive(AnalyticsHandler? handler, World? world) =>
        handler is not null && world is not null && !handler.IsDestroyed && !handler.GameObject.IsDestroyed && handler.World == world;

    /// <summary>Makes this the handler of the run and keeps it across scene loads.</summary>
    internal void Register()
    {
        Registered = this;
        if (Transform.Parent is not null) Transform.SetParent(null, keepWorld: true);
        GameObject.KeepOnLoad();
    }

    protected override void Awake()
    {
        // Later copies remove themselves so that events keep going to the first handler.
        if (IsLive(Registered, World) && Registered != this)
        {
            Destroy(GameObject);
            return;
        }
        Register();
    }

    protected override void Start()
    {
        if (Registered == this) InitAnalytics();
    }

    /// <summary>Once per run: offline at start keeps analytics off for good; otherwise the service's check decides.</summary>
    private void InitAnalytics()
    {
        if (Platform.Device.Reachability == Reachability.NotReachable) return;
        sdk = Platform.Analytics;
        checkRunning = true;
        sdk.CheckAndFixDependencies(OnDependencyCheck);
    }

    /// <summary>Runs on the worker thread that completes the dependency check.</summary>
    private void OnDependencyCheck(DependencyStatus status)
    {
        try
        {
            if (status != DependencyStatus.Available)
            {
                Volatile.Write(ref pendingError, $"Could not resolve all analytics dependencies: {status}");
                return;
            }
            var service = sdk!;
            service.EnableCollection();
            service.ReportUncaughtExceptionsAsFatal();
            isAnalyticsEnabled = true;
        }
        finally
        {
            checkRunning = false;
        }
    }

    protected override void Update()
    {
        bool done = !checkRunning;
        var line = Interlocked.Exchange(ref pendingError, null);
        if (line is not null) Log.Error(line);
        // Nothing more to pass on once the check is over (or was never started).
        if (done) Enabled = false;
    }

    /// <summary>Records an event by name, without parameters, when analytics is on; otherwise does nothing at all.</summary>
    public void SendEvent(string _event)
    {
        if (!isAnalyticsEnabled) return;
        sdk?.LogEvent(_event);
        if (isdebugview) Log.Debug(_event);
    }
}
