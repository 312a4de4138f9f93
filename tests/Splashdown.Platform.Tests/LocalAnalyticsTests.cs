/*
 * Runs LocalAnalytics against a temporary folder and checks both what it keeps in memory and what
 * it leaves in its files. Online builds a backend with a fixed clock and the folder attached; a
 * test then switches on collection or crash reporting as it needs, records, and reads the result
 * through Events, ReadLines or the crash file. Other tests build the backend themselves, to go
 * offline, to leave the check unawaited or to attach a folder that does not exist.
 */
using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Platform.Tests;

public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// The crash log test spells this moment out as text, so the two must change together.
    /// </summary>
    private static readonly DateTimeOffset At = new(2024, 5, 17, 9, 30, 15, TimeSpan.Zero);

    private readonly string folder = Directory.CreateTempSubdirectory("splashdown-analytics-").FullName;

    private string EventsFile => Path.Combine(folder, LocalAnalytics.EventsFileName);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private LocalAnalytics Online()
    {
        // Collection and crash reporting are left as the backend starts them; a test turns on what
        // it needs, which lets it also check the state before.
        var backend = new LocalAnalytics(offline: false, waitForCheck: true, time: new FixedTime(At));
        backend.AttachDataFolder(folder);
        return backend;
    }

    /// <summary>The file as another program would read it while the game still has it open.</summary>
    private List<JsonElement> ReadLines()
    {
        // The backend may still hold the file open for writing, so this reader has to share write
        // access or the open can fail.
        using var stream = new FileStream(EventsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var result = new List<JsonElement>();
        while (reader.ReadLine() is string line)
        {
            using var doc = JsonDocument.Parse(line);
            // The element belongs to the document, which is disposed at the end of each turn; only
            // a clone can be read afterwards.
            result.Add(doc.RootElement.Clone());
        }
        return result;
    }

    [Fact]
    public void Events_and_custom_events_are_appended_as_json_lines_that_are_on_disk_as_soon_as_recorded()
    {
        // A quote, a letter outside ASCII and a newline: written unescaped, the newline would
        // split one event over two lines and ReadLines could not parse them.
        const string awkward = "Level \"7\" ü\n";
        using (var backend = Online())
        {
            // Logged before collection is on, so this name must be missing from both the file and
            // Events.
            backend.LogEvent("BeforeCollection");
            backend.EnableCollection();
            backend.LogEvent("GameStarted");
            backend.CustomEvent("PrivacyAccepted");
            backend.LogEvent(awkward);

            // Read while the backend is still open, so the lines cannot owe their presence to a
            // flush in Dispose.
            var lines = ReadLines();
            Assert.Equal(["GameStarted", "PrivacyAccepted", awkward], lines.Select(l => l.GetProperty("name").GetString()));
            Assert.All(lines, l => Assert.Equal(At, l.GetProperty("time").GetDateTimeOffset()));
            // A plain event may leave the property out or set it to false; both count as not
            // custom.
            Assert.Equal([false, true, false], lines.Select(l => l.TryGetProperty("custom", out var c) && c.GetBoolean()));
            Assert.Equal(
                [new AnalyticsEvent("GameStarted", false), new AnalyticsEvent("PrivacyAccepted", true), new AnalyticsEvent(awkward, false)],
                backend.Events);
        }

        // A later run adds to the same file.
        using (var next = Online())
        {
            next.CustomEvent("LevelFail2");
        }
        // Three lines from the first run and one from the second; a file started afresh would hold
        // only one.
        Assert.Equal(4, ReadLines().Count);
    }

    [Fact]
    public void Offline_the_check_answers_unavailable_and_nothing_is_ever_recorded()
    {
        using var backend = new LocalAnalytics(offline: true, waitForCheck: true);
        backend.AttachDataFolder(folder);
        DependencyStatus? status = null;

        backend.CheckAndFixDependencies(s => status = s);
        backend.EnableCollection();
        backend.ReportUncaughtExceptionsAsFatal();
        backend.LogEvent("GameStarted");
        backend.CustomEvent("PrivacyAccepted");

        Assert.NotNull(status);
        // Any status but Available will do; the null check before it shows that the callback ran
        // at all.
        Assert.NotEqual(DependencyStatus.Available, status);
        Assert.False(backend.CollectionEnabled);
        Assert.Empty(backend.Events);
        Assert.False(backend.ReportFatal(new InvalidOperationException("boom")));
        // The folder was attached and reporting switched on, so an empty folder means that neither
        // the events nor the fatal error created a file.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_dependency_check_completes_on_a_worker_thread(bool waitForCheck)
    {
        using var backend = new LocalAnalytics(offline: false, waitForCheck);
        // Taken before the await, since the code after it may continue on another thread.
        int caller = Environment.CurrentManagedThreadId;
        int completedOn = -1;
        DependencyStatus? status = null;

        backend.CheckAndFixDependencies(s =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            status = s;
        });
        // With waitForCheck the callback must have run by the time the call returns; without it,
        // that is certain only after CheckCompletion.
        if (waitForCheck) Assert.Equal(DependencyStatus.Available, status);
        await backend.CheckCompletion;

        Assert.Equal(DependencyStatus.Available, status);
        // The starting -1 would pass here too, so the status check above is what rules out a
        // callback that never ran.
        Assert.NotEqual(caller, completedOn);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_events_in_memory_and_never_throws()
    {
        using var backend = new LocalAnalytics(offline: false);
        // Neither level of this path exists. The calls below stand without a guard, so an
        // exception from one of them fails the test.
        backend.AttachDataFolder(Path.Combine(folder, "missing", "deeper"));
        backend.EnableCollection();

        backend.LogEvent("GameStarted");
        backend.CustomEvent("LevelComplete1");

        Assert.Equal(2, backend.Events.Count);
    }

    [Fact]
    public void A_fatal_error_goes_to_the_crash_log_once_crash_reporting_is_on()
    {
        using var backend = Online();
        var failure = new InvalidOperationException("the slide came apart");
        // Until crash reporting is on, a report is turned down with false; the same failure is
        // accepted after the switch.
        Assert.False(backend.ReportFatal(failure));

        backend.ReportUncaughtExceptionsAsFatal();
        Assert.True(backend.ReportFatal(failure));

        var log = File.ReadAllText(Path.Combine(folder, LocalAnalytics.CrashFileName));
        Assert.Contains("the slide came apart", log, StringComparison.Ordinal);
        Assert.StartsWith("2024-05-17T09:30:15", log, StringComparison.Ordinal);
    }
}
