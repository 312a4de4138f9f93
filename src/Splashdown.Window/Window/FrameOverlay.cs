using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Desktop.Window;

/// <summary>The window's frame figures (F3): the same as `simulate`'s frameStats, over the last few seconds of frames.</summary>
/// <remarks>
/// Every frame is timed whether the overlay is shown or not, so showing it shows figures at once. The text is
/// made twice a second and only while shown, outside the timed step, so the overlay's own strings never count
/// in the allocation it reports. In the window the step includes drawing, and with vertical sync the wait for
/// the display, so the median is the frame rate's period there rather than the game's own cost.
/// </remarks>
public sealed class FrameOverlay
{
    /// <summary>Frames whose times are kept: ten seconds at 60 frames per second.</summary>
    public const int Window = 600;

    /// <summary>Real seconds between two refreshes of the text.</summary>
    public const double RefreshSeconds = 0.5;

    private double nextRefresh;

    /// <summary>The figures shown: the last ten seconds' own, or a report's over the whole run when one is asked for.</summary>
    public FrameStats Stats { get; set; } = new(Window);

    public bool Shown { get; private set; }

    /// <summary>The lines to draw while shown; empty until the first refresh.</summary>
    public string Text { get; private set; } = string.Empty;

    public void Toggle(double now)
    {
        Shown = !Shown;
        if (Shown) Refresh(now);
    }

    /// <summary>Makes the text anew when shown and due.</summary>
    public void Update(double now)
    {
        if (Shown && now >= nextRefresh) Refresh(now);
    }

    private void Refresh(double now)
    {
        nextRefresh = now + RefreshSeconds;
        Text = Format(Stats.Summarize());
    }

    public static string Format(FrameSummary s)
    {
        var c = CultureInfo.InvariantCulture;
        string times = s.MedianMs is double median
            ? string.Format(c, "last {0}: median {1:0.00} ms · p99 {2:0.00} ms · max {3:0.00} ms", s.TimedFrames, median, s.P99Ms, s.MaxMs)
            : "no frame timed yet";
        return string.Format(c, "frames after the first second: {0}\n{1}\nallocated {2:N0} bytes · GC collections {3}", s.Frames, times, s.AllocatedBytes, s.GcCollections);
    }
}
