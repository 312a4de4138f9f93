using System.Globalization;

namespace Splashdown.Storage;

/// <summary>
/// A test hook, and nothing else: <c>SPLASHDOWN_TEST_SLOW_COMMIT_MS</c> makes the store's writer wait that many
/// milliseconds (at most 10 000) before each commit, so a test can stop the program while a commit is due.
/// </summary>
/// <remarks>
/// It only delays the writer thread; what is written, and when the game thread waits for it, stay as they are. Unset,
/// empty or not a number, it does nothing.
/// </remarks>
internal static class StoreTestHook
{
    public const string SlowCommitVariable = "SPLASHDOWN_TEST_SLOW_COMMIT_MS";

    private const int MaxDelayMilliseconds = 10_000;

    private static readonly int Delay = Read();

    public static void SlowCommit()
    {
        if (Delay > 0)
        {
            Thread.Sleep(Delay);
        }
    }

    private static int Read() =>
        int.TryParse(Environment.GetEnvironmentVariable(SlowCommitVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
            ? Math.Min(ms, MaxDelayMilliseconds)
            : 0;
}
