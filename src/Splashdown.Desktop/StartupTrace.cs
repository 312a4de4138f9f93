using System.Diagnostics;

namespace Splashdown.Desktop;

/// <summary>With SPLASHDOWN_TRACE_STARTUP set, prints how long after the process started each step of a run began (standard error).</summary>
internal static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("SPLASHDOWN_TRACE_STARTUP") is { Length: > 0 };

    public static void Mark(string step)
    {
        if (!On) return;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"startup {since.TotalMilliseconds,8:0.0} ms  {step}");
    }
}
