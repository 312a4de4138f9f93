namespace Splashdown.Engine;

/// <summary>What the device and operating system offer the game: URLs, quitting and device facts.</summary>
public interface IPlatform
{
    /// <summary>Opens an address in the user's browser or store app.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to end the program after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    DeviceFacts Device { get; }

    /// <summary>The analytics service the game's handler starts and sends events to.</summary>
    IAnalyticsSdk Analytics { get; }

    /// <summary>The engine's own analytics service for custom events.</summary>
    IEngineAnalytics EngineAnalytics { get; }

    /// <summary>The ad network, or null where there is none (no paid ad is ever shown then).</summary>
    IAdNetwork? Ads { get; }

    /// <summary>The bridge to the Android runtime (on the desktop a stand-in that carries out what it can).</summary>
    IAndroidBridge Android { get; }
}

/// <summary>Facts about the device the game runs on.</summary>
public sealed class DeviceFacts
{
    public string Model { get; init; } = "Desktop";
    public long MemoryBytes { get; init; } = 8L << 30;
    public Reachability Reachability { get; set; } = Reachability.LocalNetwork;
    public bool IsPhone { get; init; }

    /// <summary>The operating system's API level as the ads' exclusion rule reads it; null where the system has none.</summary>
    public int? ApiLevel { get; set; }

    /// <summary>Whether the game runs inside the authoring editor instead of on a device: nothing is handed to other apps.</summary>
    public bool RunsInEditor { get; init; }
}

/// <summary>How the device reaches the internet.</summary>
public enum Reachability
{
    NotReachable = 0,
    CarrierData = 1,
    LocalNetwork = 2,
}

/// <summary>A platform that records what it is asked and does nothing else; for tests and headless runs.</summary>
public sealed class NullPlatform : IPlatform
{
    private readonly List<string> openedUrls = [];

    public IReadOnlyList<string> OpenedUrls => openedUrls;
    public bool QuitRequested { get; private set; }
    public DeviceFacts Device { get; init; } = new();
    public RecordingAnalytics Recorded { get; init; } = new();
    public IAnalyticsSdk Analytics => Recorded;
    public IEngineAnalytics EngineAnalytics => Recorded;
    public IAdNetwork? Ads { get; init; }

    /// <summary>No Android runtime unless a test plugs one in.</summary>
    public IAndroidBridge Android { get; init; } = NoAndroidRuntime.Instance;

    public void OpenUrl(string url) => openedUrls.Add(url);

    public void Quit() => QuitRequested = true;
}
