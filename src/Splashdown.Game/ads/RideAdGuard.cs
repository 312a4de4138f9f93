using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Keeps every ad off the screen while the rider is moving: banners are taken down, and the app-open ad waits.</summary>
/// <remarks>
/// The panels' placements bring banners back when they close (pause, for one), which would put a banner over
/// the ride; this script takes them down again each frame the ride runs.
/// </remarks>
public class RideAdGuard : Behaviour
{
    /// <summary>Panels during which the rider stands or the ride is over.</summary>
    public List<GameObject?> stillPanels = [];

    /// <summary>True in a frame in which the rider was moving.</summary>
    public bool IsRiding { get; private set; }

    protected override void Update()
    {
        IsRiding = Time.TimeScale >= 0.5f && !AnyStillPanel();
        if (!IsRiding) return;
        var ads = AdsController.Instance;
        if (ads is null) return;
        if (ads.IsBannerAdOpen()) ads.HideBanner();
        if (ads.IsNativeBannerOpen() || ads.IsCpBannerOpen || ads._CPNativeAd is { ActiveSelf: true }) ads.HideBannerNative();
    }

    protected override void OnDisable() => IsRiding = false;

    private bool AnyStillPanel()
    {
        for (int i = 0; i < stillPanels.Count; i++)
            if (stillPanels[i] is { ActiveInHierarchy: true }) return true;
        return false;
    }
}
