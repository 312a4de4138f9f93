using System.Globalization;

namespace Splashdown.Storage;

/// <summary>
/// A test hook, and nothing else: <c>SPLASHDOWN_TEST_SLOW_COMMIT_MS</c> makes the store's writer wait that many
/// milliseconds (at most 10 000) before each commit, and <c>SPLASHDOWN_TEST_HOLD_COMMITS_WHILE</c> names a file
/// while which exists the writer waits (at most a minute) before each commit, so a test can stop the program while a
/// commit is due, whatever the machine's speed.
/// </summary>
/// <remarks>
/// It only delays the writer thread; what is written, and when the game thread waits for it, stay as they are. Unset,
/// empty or not a number, it does nothing.
/// </remarks>
internal static class StoreTestHook
{
    public const string SlowCommitVariable = "SPLASHDOWN_TEST_SLOW_COMMIT_MS";

    public const string HoldCommitsVariable = "SPLASHDOWN_TEST_HOLD_COMMITS_WHILE";

    private static readonly TimeSpan MaxHold = TimeSpan.FromMinutes(1);

    private static readonly string? HoldFile = Environment.GetEnvironmentVariable(HoldCommitsVariable) is { Length: > 0 } path ? path : null;

    private const int MaxDelayMilliseconds = 10_000;

    private static readonly int Delay = Read();

    public static void SlowCommit()
    {
        if (Delay > 0)
        {
            Thread.Sleep(Delay);
        }

        if (HoldFile is null)
        {
            return;
        }

        var held = System.Diagnostics.Stopwatch.StartNew();
        while (File.Exists(HoldFile) && held.Elapsed < MaxHold)
        {
            Thread.Sleep(10);
        }
    }

    private static int Read() =>
        int.TryParse(Environment.GetEnvironmentVariable(SlowCommitVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
            ? Math.Min(ms, MaxDelayMilliseconds)
            : 0;
}
