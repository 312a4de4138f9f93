/*
 * Runs a panel's ad sequence. Enabling locks the buttons and starts a routine that waits, shows an
 * interstitial if one is available and in use, then shows the banners picked by IsNative and
 * IsCpBanner, and unlocks the buttons last. Disabling hides those banners and asks for the
 * standard one.
 */
using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On a panel: holds its buttons, shows the level interstitial, then the panel's native or cross-promotion banner while it stays.</summary>
public class ShowAdsOnPannels : Behaviour
{
    private static readonly WaitRealSeconds OverlayWait = new(3f);
    private static readonly WaitRealSeconds AfterAdWait = new(0.2f);

    public float _waitPlayAds = 2f;
    public List<Button?> _buttons = [];
    public bool IsNative;
    public bool IsCpBanner = true;

    protected override void OnEnable()
    {
        IsInteractableButton(false);
        StartRoutine(PanelSequence());
    }

    protected override void OnDisable()
    {
        var ads = AdsController.Instance;
        if (ads is null) return;
        if (IsNative) ads.HideBannerNative();
        if (IsCpBanner) ads.HideBannerCp();
        if (IsNative || IsCpBanner) ads.ShowBanner();
    }

    public void IsInteractableButton(bool status)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i] is Button b) b.Interactable = status;
    }

    private IEnumerator PanelSequence()
    {
        // With the default wait the buttons stay locked for about 2 s without an interstitial, and
        // about 2 + 3 + 0.2 = 5.2 s with one.
        yield return new WaitRealSeconds(_waitPlayAds);
        var ads = AdsController.Instance;
        if (ads is not null)
        {
            if (ads.AdAvailability() && ads.IsInterstitialAdUsed_GP)
            {
                ads._LoadingScreen?.SetActive(true);
                yield return OverlayWait;
                ads.ShowInterstitialGP();
                yield return AfterAdWait;
                ads._LoadingScreen?.SetActive(false);
            }
            if (IsNative) ads.ShowBannerNative();
            if (IsCpBanner) ads.ShowBannerCp();
        }
        // Stands outside the null check, so the buttons unlock even when there is no ads facade.
        IsInteractableButton(true);
    }
}
