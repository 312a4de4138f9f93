namespace Splashdown.Engine;

/// <summary>The scripts' debug and error lines, kept for reports and passed on to whoever listens.</summary>
public sealed class GameLog
{
    /// <summary>Lines beyond this many are dropped from memory (listeners still get them).</summary>
    public const int MaxKept = 5000;

    /// <summary>How many of the latest lines <see cref="Recent"/> keeps, however long the run.</summary>
    public const int RecentKept = 200;

    // Room for a long session's lines from the start, so a line logged mid-ride does not grow the list in a frame.
    private readonly List<LogLine> lines = new(1024);

    // The latest lines, round and round: a crash report wants the end of a long run, which Lines has dropped.
    private readonly LogLine[] recent = new LogLine[RecentKept];
    private int recentNext;
    private int recentCount;

    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>The last <see cref="RecentKept"/> lines (fewer if fewer were written), oldest first: a copy.</summary>
    public LogLine[] Recent()
    {
        var copy = new LogLine[recentCount];
        int first = recentCount < RecentKept ? 0 : recentNext;
        for (int i = 0; i < recentCount; i++) copy[i] = recent[(first + i) % RecentKept];
        return copy;
    }

    public event Action<LogLine>? Written;

    public void Debug(string message) => Add(new LogLine(LogLevel.Debug, message));

    public void Error(string message) => Add(new LogLine(LogLevel.Error, message));

    private void Add(LogLine line)
    {
        if (lines.Count < MaxKept) lines.Add(line);
        recent[recentNext] = line;
        recentNext = (recentNext + 1) % RecentKept;
        if (recentCount < RecentKept) recentCount++;
        Written?.Invoke(line);
    }
}

public enum LogLevel
{
    Debug,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => Level == LogLevel.Error ? "error: " + Message : Message;
}
