using System.Text;
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>The analytics backend of this machine: events as JSON lines in the data folder, fatal errors to a crash log.</summary>
/// <remarks>
/// Both the game's analytics service and the engine's custom events land here, one line each,
/// <c>{"time": ISO-8601, "name": ...}</c>, custom events with <c>"custom": true</c>. Each line is flushed as it
/// is written, so a killed game loses nothing it recorded. Offline the backend is off for the whole run: its
/// dependency check answers unavailable and nothing is recorded. Until a data folder is attached, events
/// are kept in memory only. Safe to call from any thread.
/// </remarks>
public sealed class LocalAnalytics : IAnalyticsSdk, IEngineAnalytics, IDisposable
{
    public const string EventsFileName = "analytics.jsonl";
    public const string CrashFileName = "crash.log";

    /// <summary>Events beyond this many are still written to the file but no longer kept in memory.</summary>
    public const int MaxKept = 10_000;

    private readonly Lock gate = new();
    private readonly List<AnalyticsEvent> events = [];
    private readonly bool offline;
    private readonly bool waitForCheck;
    private readonly TimeProvider time;
    private readonly UnhandledExceptionEventHandler onUnhandled;
    private string? folder;
    private FileStream? file;
    private bool fileFailed;
    private bool collectionEnabled;
    private bool crashReporting;
    private bool disposed;

    /// <param name="offline">No connection for this run: the check fails and nothing is ever recorded.</param>
    /// <param name="waitForCheck">The dependency check still completes on a worker thread, but the call waits for it;
    /// a headless run uses this so that its report does not depend on how threads happen to be scheduled.</param>
    /// <param name="time">The wall clock stamped on each line.</param>
    public LocalAnalytics(bool offline, bool waitForCheck = false, TimeProvider? time = null)
    {
        this.offline = offline;
        this.waitForCheck = waitForCheck;
        this.time = time ?? TimeProvider.System;
        onUnhandled = OnUnhandledException;
    }

    /// <summary>The last dependency check's completion, for whoever must wait for it.</summary>
    public Task CheckCompletion { get; private set; } = Task.CompletedTask;

    public bool CollectionEnabled
    {
        get { lock (gate) return collectionEnabled; }
    }

    /// <summary>The folder the files are written to, once attached.</summary>
    public string? DataFolder
    {
        get { lock (gate) return folder; }
    }

    /// <summary>Every event recorded so far, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (gate) return [.. events]; }
    }

    /// <summary>From now on events are also appended to <see cref="EventsFileName"/> in <paramref name="dataFolder"/>.</summary>
    public void AttachDataFolder(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        lock (gate)
        {
            if (folder == dataFolder) return;
            file?.Dispose();
            file = null;
            fileFailed = false;
            folder = dataFolder;
        }
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        var status = offline ? DependencyStatus.UnavailableDisabled : DependencyStatus.Available;
        // Waited for through an event, not the task: waiting on a task may run it inline on this thread.
        // Not disposed, as the worker may still be inside Set when the wait returns.
        var done = waitForCheck ? new ManualResetEventSlim() : null;
        var task = Task.Run(() =>
        {
            try
            {
                completion(status);
            }
            finally
            {
                done?.Set();
            }
        });
        CheckCompletion = task;
        done?.Wait();
    }

    public void EnableCollection()
    {
        if (offline) return;
        lock (gate) collectionEnabled = true;
    }

    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (offline) return;
        lock (gate)
        {
            // The service records nothing until collection is on, as the real one would.
            if (!collectionEnabled || disposed) return;
            Record(new AnalyticsEvent(name, Custom: false));
        }
    }

    public void CustomEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (offline) return;
        lock (gate)
        {
            if (disposed) return;
            Record(new AnalyticsEvent(name, Custom: true));
        }
    }

    public void ReportUncaughtExceptionsAsFatal()
    {
        if (offline) return;
        lock (gate)
        {
            if (crashReporting || disposed) return;
            crashReporting = true;
        }
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
    }

    /// <summary>Writes a fatal error to the crash log, for a host that caught what would otherwise have ended the program.</summary>
    /// <returns>Whether crash reporting is on and the line was written.</returns>
    public bool ReportFatal(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string? target;
        lock (gate)
        {
            if (!crashReporting || folder is null) return false;
            target = Path.Combine(folder, CrashFileName);
        }
        var entry = new StringBuilder()
            .Append(time.GetUtcNow().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" fatal: ").Append(exception).Append('\n').ToString();
        try
        {
            File.AppendAllText(target, entry);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            file?.Dispose();
            file = null;
        }
        AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) ReportFatal(exception);
    }

    /// <summary>Keeps the event and appends its line; called under the lock.</summary>
    private void Record(AnalyticsEvent e)
    {
        if (events.Count < MaxKept) events.Add(e);
        if (folder is null || fileFailed) return;
        try
        {
            file ??= new FileStream(Path.Combine(folder, EventsFileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(Line(e, time.GetUtcNow()));
            file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics never stops the game: a folder that cannot be written keeps the events in memory only.
            fileFailed = true;
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>One event as a JSON line, newline included.</summary>
    internal static byte[] Line(AnalyticsEvent e, DateTimeOffset at)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", at.UtcDateTime);
            w.WriteString("name", e.Name);
            if (e.Custom) w.WriteBoolean("custom", true);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
