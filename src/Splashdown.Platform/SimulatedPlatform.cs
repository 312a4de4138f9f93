using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>The platform of a headless run: a simulated device, the local analytics backend, addresses and share intents recorded but not carried out.</summary>
public sealed class SimulatedPlatform(DeviceFacts device, LocalAnalytics analytics) : IPlatform
{
    private readonly List<string> openedUrls = [];

    public DeviceFacts Device { get; } = device;
    public LocalAnalytics LocalAnalytics { get; } = analytics;
    public IAnalyticsSdk Analytics => LocalAnalytics;
    public IEngineAnalytics EngineAnalytics => LocalAnalytics;

    /// <summary>The local ad network, once the session has made it for the data folder; none in a demo run.</summary>
    public LocalAdNetwork? LocalAds { get; set; }
    public IAdNetwork? Ads => LocalAds;
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Records the Android calls; no share sheet carries them out.</summary>
    public AndroidShareBridge AndroidBridge { get; } = new();
    public IAndroidBridge Android => AndroidBridge;
    public bool QuitRequested { get; private set; }

    /// <summary>A device that is online unless <paramref name="offline"/>, with its analytics off when offline.</summary>
    public static SimulatedPlatform Create(bool offline) =>
        new(new DeviceFacts { Reachability = offline ? Reachability.NotReachable : Reachability.LocalNetwork },
            new LocalAnalytics(offline, waitForCheck: true));

    public void OpenUrl(string url) => openedUrls.Add(url);

    public void Quit() => QuitRequested = true;
}
