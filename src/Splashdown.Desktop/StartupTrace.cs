using System.Diagnostics;
using System.Globalization;

namespace Splashdown.Desktop;

/// <summary>With SPLASHDOWN_TRACE_STARTUP set, prints how long after the process started each step of a run began (standard error).</summary>
/// <remarks>The process's start is read once, at the first mark, and every later mark is that plus a monotonic clock,
/// so the steps' differences are exact to the microsecond and only the first figure carries the system's coarse
/// start time (Linux counts it in clock ticks, 10 ms).</remarks>
internal static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("SPLASHDOWN_TRACE_STARTUP") is { Length: > 0 };
    private static long firstMark;
    private static double firstMarkMs;

    public static void Mark(string step)
    {
        if (!On) return;
        long now = Stopwatch.GetTimestamp();
        if (firstMark == 0)
        {
            firstMark = now;
            firstMarkMs = SinceProcessStartMs();
        }
        double ms = firstMarkMs + Stopwatch.GetElapsedTime(firstMark, now).TotalMilliseconds;
        Console.Error.WriteLine($"startup {ms,8:0.0} ms  {step}");
    }

    private static double SinceProcessStartMs()
    {
        // /proc/uptime and the process's start in /proc/self/stat share the kernel's boot clock; Process.StartTime
        // adds the boot time of /proc/stat, whole seconds, which put the figure off by up to a second.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
                string stat = File.ReadAllText("/proc/self/stat");
                // The fields after the command's name, which is in parentheses and may hold spaces: starttime is field 22.
                string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
                const double ClockTicksPerSecond = 100; // USER_HZ, 100 on every Linux the game runs on
                return (uptime - (startTicks / ClockTicksPerSecond)) * 1000;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                // Fall through to the portable figure.
            }
        }
        return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }
}
