namespace Splashdown.Engine;

/// <summary>The size of the screen or window in pixels, screen capture requests, and reading the finished frame back.</summary>
public sealed class ScreenInfo
{
    private readonly List<string> captureRequests = [];

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Whether the screen may dim while the game runs; the host honours it where it can.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Reads the screen's pixels; a host that draws sets its own, a headless one reads a blank frame.</summary>
    public IScreenCapture Capture { get; set; } = BlankScreenCapture.Instance;

    /// <summary>True while the end-of-frame routines run: the frame is completely drawn and not yet shown, so it can be read.</summary>
    public bool FrameComplete { get; internal set; }

    /// <summary>Paths the game asked to save a screenshot to; the host writes them after drawing.</summary>
    public IReadOnlyList<string> CaptureRequests => captureRequests;

    public void CaptureScreenshot(string path) => captureRequests.Add(path);

    internal void ClearCaptures() => captureRequests.Clear();

    public List<string> TakeCaptureRequests()
    {
        var taken = new List<string>(captureRequests);
        captureRequests.Clear();
        return taken;
    }
}
