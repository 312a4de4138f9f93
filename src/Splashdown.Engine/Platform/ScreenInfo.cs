namespace Splashdown.Engine;

/// <summary>The size of the screen or window in pixels, screenshot requests, and reading the finished frame back.</summary>
public sealed class ScreenInfo
{
    private readonly List<string> screenshotRequests = [];

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Whether the screen may dim while the game runs; the host honours it where it can.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Reads the screen's pixels; a host that draws sets its own, a headless one reads a blank frame.</summary>
    public IScreenCapture Capture { get; set; } = BlankScreenCapture.Instance;

    /// <summary>True while the end-of-frame routines run: the frame is completely drawn and not yet shown, so it can be read.</summary>
    public bool FrameComplete { get; internal set; }

    /// <summary>Where this frame's picture is to be saved: asked for before the frame is drawn (by the game, the
    /// window's screenshot key, a counted run's last frame), saved by the host when it presents the frame, and
    /// dropped when the frame ends, drawn or not.</summary>
    public IReadOnlyList<string> ScreenshotRequests => screenshotRequests;

    /// <summary>Asks for this frame's picture to be saved as a PNG file at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshotRequests.Add(path);
    }

    internal void EndFrame() => screenshotRequests.Clear();
}
