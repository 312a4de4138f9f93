using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ads;

/// <summary>Ad-network components a test drives by hand: what was asked of them, and the events they raise.</summary>
internal sealed class ScriptedBanner : IBannerAd
{
    public int Loads, Shows, Hides;
    public BannerPosition? Position;

    public string AdUnitId { get; set; } = "banner";

    public bool IsOpen { get; set; }

    public void Load() => Loads++;

    public void Show()
    {
        Shows++;
        IsOpen = true;
    }

    public void Hide()
    {
        Hides++;
        IsOpen = false;
    }

    public void SetPosition(BannerPosition position) => Position = position;
}

/// <summary>A full-screen ad the test opens, closes and fails by hand.</summary>
internal abstract class ScriptedFullScreenAd
{
    public int Loads, Shows;

    public string AdUnitId { get; set; } = "full-screen";

    public bool IsLoaded { get; set; }
    public bool IsOpen { get; set; }

    public event Action? Closed;
    public event Action? FailedToOpen;

    public void Load() => Loads++;

    public void Show()
    {
        Shows++;
        IsLoaded = false;
        IsOpen = true;
    }

    /// <summary>The player closes the ad (for a video: leaves before the reward).</summary>
    public void Close()
    {
        IsOpen = false;
        Closed?.Invoke();
    }

    public void Fail() => FailedToOpen?.Invoke();
}

internal sealed class ScriptedInterstitial : ScriptedFullScreenAd, IInterstitialAd;

internal sealed class ScriptedRewarded : ScriptedFullScreenAd, IRewardedAd
{
    public event Action? Earned;

    /// <summary>The player watches to the end and closes the video.</summary>
    public void WatchToEnd()
    {
        Earned?.Invoke();
        Close();
    }

    /// <summary>The player leaves before the reward.</summary>
    public void LeaveEarly() => Close();
}

/// <summary>A world whose "AdsController" template carries scripted components, as a network would plug in.</summary>
internal sealed class ScriptedAdsWorld : WorldScene
{
    public readonly ScriptedBanner Banner = new();
    public readonly ScriptedBanner Native = new();
    public readonly ScriptedInterstitial Interstitial = new();
    public readonly ScriptedInterstitial InterstitialGP = new();
    public readonly ScriptedRewarded Rewarded = new();
    public readonly NullPlatform Platform;
    public readonly AdsController Ads;

    public ScriptedAdsWorld(bool available)
        : base(new World(new WorldServices { Platform = new NullPlatform(), Seed = 1 }))
    {
        Platform = (NullPlatform)World.Platform;
        World.AddTemplate(new Template(AdsController.TemplateName, root =>
        {
            GameSingletons.BuildAdsController(root);
            var ads = root.GetComponent<AdsController>()!;
            ads.banner = Banner;
            ads.nativeBanner = Native;
            ads.interstitial = Interstitial;
            ads.interstitialGP = InterstitialGP;
            ads.rewardedAd = Rewarded;
        }));
        Ads = AdsController.Instance!;
        Ads.isDeviceExculde = !available;
        Ads.isAdSdkInitialized = available;
        Frames(1);
    }
}
