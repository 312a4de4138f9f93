using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On a loading overlay: while it is on screen the banners are down and the app-open ad is held back.</summary>
public class OpenAppChecker : Behaviour
{
    public bool isbanner;
    public bool isNativebanner;
    public bool isCpbanner;

    /// <summary>Set on the app-open ad's own overlay: it only takes the banners down and puts them back.</summary>
    public bool isOpenAppLoading;

    protected override void OnEnable() => LoadingEnablerMethod();

    protected override void OnDisable() => LoadingDisablerMethod();

    public void LoadingEnablerMethod()
    {
        if (!isOpenAppLoading) AdsController.isAnyAdShowing = true;
        var ads = AdsController.Instance;
        if (ads is null) return;
        isbanner = ads.IsBannerAdOpen();
        isNativebanner = ads.IsNativeBannerOpen();
        isCpbanner = ads.IsCpBannerOpen;
        if (isNativebanner) ads.HideBannerNative();
        if (isbanner) ads.HideBanner();
        if (isCpbanner) ads.HideBannerCp();
    }

    public void LoadingDisablerMethod()
    {
        if (!isOpenAppLoading) AdsController.isAnyAdShowing = false;
        var ads = AdsController.Instance;
        if (ads is null) return;
        if (isNativebanner) ads.ShowBannerNative();
        if (isCpbanner) ads.ShowBannerCp();
        if (isbanner && !ads.IsNativeBannerOpen()) ads.ShowBanner();
    }
}
