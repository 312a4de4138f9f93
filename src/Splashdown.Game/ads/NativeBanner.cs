using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On a panel: the native banner in a bottom corner while the panel is up, the standard banner back when it goes.</summary>
public class NativeBanner : Behaviour
{
    public bool bottomright;

    protected override void OnEnable()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        ads.ChangeNativeBannerPosition(bottomright ? BannerPosition.BottomRight : BannerPosition.BottomLeft);
        ads.ShowBannerNative();
    }

    protected override void OnDisable()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        ads.HideBannerNative();
        ads.ShowBanner();
    }
}
