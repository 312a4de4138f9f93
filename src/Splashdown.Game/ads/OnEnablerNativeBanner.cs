using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Keeps the native banner away while its object is on screen.</summary>
public class OnEnablerNativeBanner : Behaviour
{
    protected override void OnEnable() => AdsController.Instance?.HideBannerNative();

    protected override void OnDisable() => AdsController.Instance?.ShowBannerNative();
}
