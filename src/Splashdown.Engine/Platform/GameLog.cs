namespace Splashdown.Engine;

/// <summary>The scripts' debug and error lines, kept for reports and passed on to whoever listens.</summary>
public sealed class GameLog
{
    /// <summary>Lines beyond this many are dropped from memory (listeners still get them).</summary>
    public const int MaxKept = 5000;

    // Room for a long session's lines from the start, so a line logged mid-ride does not grow the list in a frame.
    private readonly List<LogLine> lines = new(1024);

    public IReadOnlyList<LogLine> Lines => lines;

    public event Action<LogLine>? Written;

    public void Debug(string message) => Add(new LogLine(LogLevel.Debug, message));

    public void Error(string message) => Add(new LogLine(LogLevel.Error, message));

    private void Add(LogLine line)
    {
        if (lines.Count < MaxKept) lines.Add(line);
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
