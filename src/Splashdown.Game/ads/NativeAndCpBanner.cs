/*
 * Ties up to two kinds of banner to the time a panel is enabled. Enabling starts a routine that
 * waits delaytime real seconds and then shows the kinds picked by IsNative and IsCpBanner.
 * Disabling hides those same kinds.
 */
using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On a panel: after a real-time delay, the native banner at its corner and/or the cross-promotion banner; gone again with the panel.</summary>
public class NativeAndCpBanner : Behaviour
{
    public bool IsNative;
    public bool IsCpBanner;
    public BannerPosition _nativeBannerPostions = BannerPosition.BottomRight;
    public float delaytime;

    protected override void OnEnable() => NativeAdsShow();

    protected override void OnDisable() => HideNativeandCpAd();

    public void NativeAdsShow() => StartRoutine(Show());

    public void HideNativeandCpAd()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        if (IsNative) ads.HideBannerNative();
        if (IsCpBanner) ads.HideBannerCp();
        // One call brings the standard banner back even when both kinds were on; with both flags
        // false it is left alone.
        if (IsNative || IsCpBanner) ads.ShowBanner();
    }

    private IEnumerator Show()
    {
        yield return new WaitRealSeconds(delaytime);
        var ads = AdsController.Instance;
        if (ads is null) yield break;
        if (IsNative)
        {
            ads.ChangeNativeBannerPosition(_nativeBannerPostions);
            ads.ShowBannerNative();
        }
        if (IsCpBanner) ads.ShowBannerCp();
    }
}
