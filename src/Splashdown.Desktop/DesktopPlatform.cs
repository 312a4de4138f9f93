using System.Diagnostics;
using System.Net.NetworkInformation;
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Desktop;

/// <summary>The desktop's answers to the platform: the browser for addresses, quitting, this machine's facts, the local analytics, the share intent.</summary>
/// <param name="startOpener">Starts the desktop's opener for a shared picture; tests pass their own.</param>
public sealed class DesktopPlatform(bool offline, GameLog log, Action<ProcessStartInfo>? startOpener = null) : IPlatform
{
    public bool QuitRequested { get; private set; }

    /// <summary>Off for the run when started offline; the session attaches the data folder.</summary>
    public LocalAnalytics LocalAnalytics { get; } = new(offline);
    public IAnalyticsSdk Analytics => LocalAnalytics;
    public IEngineAnalytics EngineAnalytics => LocalAnalytics;

    /// <summary>The local ad network, once the session has made it for the data folder; none in a demo run.</summary>
    public LocalAdNetwork? LocalAds { get; set; }
    public IAdNetwork? Ads => LocalAds;

    public DeviceFacts Device { get; } = new()
    {
        Model = Environment.MachineName,
        MemoryBytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes,
        Reachability = offline || !NetworkInterface.GetIsNetworkAvailable() ? Reachability.NotReachable : Reachability.LocalNetwork,
    };

    /// <summary>Hands a web address to the desktop's opener, as one argument and never through a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Error($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Carries out the share intent; the window connects its clipboard and messages.</summary>
    public DesktopShareSheet ShareSheet { get; } = new(log, startOpener);

    public AndroidShareBridge AndroidBridge => field ??= new AndroidShareBridge(ShareSheet);
    public IAndroidBridge Android => AndroidBridge;
}
