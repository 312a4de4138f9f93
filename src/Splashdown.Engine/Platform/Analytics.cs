namespace Splashdown.Engine;

/// <summary>The analytics service the game's analytics handler drives: start-up check, collection, events, crash reports.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks the service's dependencies; <paramref name="completion"/> runs on a worker thread when done.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completion);

    /// <summary>Turns collection on for the default app instance.</summary>
    void EnableCollection();

    /// <summary>Records a named event without parameters.</summary>
    void LogEvent(string name);

    /// <summary>From now on an uncaught exception is reported as a fatal crash.</summary>
    void ReportUncaughtExceptionsAsFatal();
}

/// <summary>The outcome of the analytics service's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The engine's own analytics service: custom events by name.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name);
}

/// <summary>Analytics that keep what they are told in memory; the headless default and the tests' observer.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk, IEngineAnalytics
{
    private readonly List<AnalyticsEvent> events = [];
    private readonly Lock gate = new();

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public bool CollectionEnabled { get; private set; }
    public bool CrashReporting { get; private set; }

    /// <summary>Whether the dependency check completes at once (on a worker thread) or waits for <see cref="CompleteCheck"/>.</summary>
    public bool HoldCheck { get; set; }

    private Action<DependencyStatus>? pending;

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (gate) return [.. events]; }
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> completion)
    {
        if (HoldCheck) { pending = completion; return; }
        var status = Status;
        // The completion runs on a worker thread as the real service's does; waiting for it keeps the headless run
        // and the tests in one order.
#pragma warning disable RS0030
        Task.Run(() => completion(status)).Wait();
#pragma warning restore RS0030
    }

    /// <summary>Completes a held dependency check on a worker thread and waits for it.</summary>
    public void CompleteCheck()
    {
        var p = pending;
        pending = null;
        var status = Status;
#pragma warning disable RS0030 // on a worker thread and waited for, as in CheckAndFixDependencies
        if (p is not null) Task.Run(() => p(status)).Wait();
#pragma warning restore RS0030
    }

    public void EnableCollection() => CollectionEnabled = true;

    public void LogEvent(string name)
    {
        lock (gate) events.Add(new AnalyticsEvent(name, Custom: false));
    }

    public void ReportUncaughtExceptionsAsFatal() => CrashReporting = true;

    public void CustomEvent(string name)
    {
        lock (gate) events.Add(new AnalyticsEvent(name, Custom: true));
    }
}

/// <summary>One recorded event; <see cref="Custom"/> marks the engine's own custom events.</summary>
public readonly record struct AnalyticsEvent(string Name, bool Custom);
