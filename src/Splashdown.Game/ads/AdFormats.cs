namespace Splashdown.Game;

// The ad network's per-format controllers as the facade drives them. No network is plugged in yet: every
// component field of AdsController is empty, so each step that needs one does nothing. A network (and a
// scripted one in tests) implements these and is handed to the facade's template.

/// <summary>A banner view of the ad network: the standard banner, or the medium rectangle the facade calls native.</summary>
public interface IBannerAd
{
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
    bool IsLoaded { get; }

    /// <summary>Shown and not yet closed.</summary>
    bool IsOpen { get; }

    void Load();

    /// <summary>Shows the loaded ad; only called when <see cref="IsLoaded"/>.</summary>
    void Show();

    /// <summary>The player closed the ad (delivered on the main thread).</summary>
    event Action? Closed;

    /// <summary>The ad could not be opened (delivered on the main thread).</summary>
    event Action? FailedToOpen;
}

/// <summary>The rewarded video of the ad network.</summary>
public interface IRewardedAd
{
    bool IsLoaded { get; }

    /// <summary>Shown and not yet closed.</summary>
    bool IsOpen { get; }

    void Load();

    /// <summary>Shows the loaded video; only called when <see cref="IsLoaded"/>.</summary>
    void Show();

    /// <summary>The player watched enough to earn the reward (main thread).</summary>
    event Action? Earned;

    event Action? Closed;

    event Action? FailedToOpen;
}

/// <summary>The app-open ad of the ad network.</summary>
public interface IAppOpenAd
{
    /// <summary>An ad is loaded and young enough to show.</summary>
    bool IsReady { get; }

    void Load();

    /// <summary>Shows the ready ad; only called when <see cref="IsReady"/>.</summary>
    void Show();

    event Action? Closed;

    event Action? FailedToOpen;
}
