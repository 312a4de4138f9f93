namespace Splashdown.Engine;

// The ad network as the game's ads facade drives it: start-up, consent, and one component per ad format.
// A network delivers every event on the main thread, between frames.

/// <summary>Where a banner is anchored on the screen.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>The user's consent to ads, as the network knows it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>What the consent information is updated with.</summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent, bool DebugGeography, IReadOnlyList<string> TestDeviceIds);

/// <summary>The network's consent information and its form.</summary>
public interface IAdConsent
{
    ConsentStatus Status { get; }

    /// <summary>Refreshes the consent information; <paramref name="done"/> gets an error text, or null on success.</summary>
    void Update(ConsentRequest request, Action<string?> done);

    /// <summary>Loads the consent form and shows it if one is required; <paramref name="done"/> gets an error text or null when it is over.</summary>
    void LoadAndShowFormIfRequired(Action<string?> done);
}

/// <summary>The network's start-up status: each mediation adapter's name and state.</summary>
public sealed record AdInitializationStatus(IReadOnlyDictionary<string, string> Adapters);

/// <summary>The kinds of ad the network serves; each has an ad-unit identifier of its own.</summary>
public enum AdFormat
{
    AppOpen,
    Banner,
    NativeBanner,
    Interstitial,
    InterstitialGP,
    Rewarded,
}

/// <summary>The ad network itself: start-up, consent, and a component per format.</summary>
public interface IAdNetwork
{
    IAdConsent Consent { get; }

    /// <summary>Asks the network to raise every ad event on the main thread.</summary>
    void RaiseAdEventsOnMainThread(bool value);

    /// <summary>Starts the network; <paramref name="done"/> gets the status, or null when start-up failed.</summary>
    void Initialize(Action<AdInitializationStatus?> done);

    IAppOpenAd AppOpen { get; }
    IBannerAd Banner { get; }
    IBannerAd NativeBanner { get; }
    IInterstitialAd Interstitial { get; }
    IInterstitialAd InterstitialGP { get; }
    IRewardedAd Rewarded { get; }
}

/// <summary>A banner view of the ad network: the standard banner, or the medium rectangle the facade calls native.</summary>
public interface IBannerAd
{
    string AdUnitId { get; set; }

    /// <summary>Creates the view on first use and loads an ad into it.</summary>
    void Load();

    /// <summary>Shows the view; without a view yet, loads instead.</summary>
    void Show();

    void Hide();

    /// <summary>Moves the view to an anchor and keeps it for later loads.</summary>
    void SetPosition(BannerPosition position);

    bool IsOpen { get; }
}

/// <summary>A full-screen interstitial slot of the ad network.</summary>
public interface IInterstitialAd
{
    string AdUnitId { get; set; }

    bool IsLoaded { get; }

    /// <summary>Shown and not yet closed.</summary>
    bool IsOpen { get; }

    void Load();

    /// <summary>Shows the loaded ad; only called when <see cref="IsLoaded"/>.</summary>
    void Show();

    /// <summary>The player closed the ad.</summary>
    event Action? Closed;

    /// <summary>The ad could not be opened.</summary>
    event Action? FailedToOpen;
}

/// <summary>The rewarded video of the ad network.</summary>
public interface IRewardedAd
{
    string AdUnitId { get; set; }

    bool IsLoaded { get; }

    /// <summary>Shown and not yet closed.</summary>
    bool IsOpen { get; }

    void Load();

    /// <summary>Shows the loaded video; only called when <see cref="IsLoaded"/>.</summary>
    void Show();

    /// <summary>The player watched enough to earn the reward.</summary>
    event Action? Earned;

    event Action? Closed;

    event Action? FailedToOpen;
}

/// <summary>The app-open ad of the ad network.</summary>
public interface IAppOpenAd
{
    string AdUnitId { get; set; }

    /// <summary>An ad is loaded and young enough to show (under four hours).</summary>
    bool IsReady { get; }

    void Load();

    /// <summary>Shows the ready ad; only called when <see cref="IsReady"/>.</summary>
    void Show();

    event Action? Closed;

    event Action? FailedToOpen;
}
