using Splashdown.Engine;

namespace Splashdown.Platform;

// The local network's ad-format components. Each load completes after its format's latency, on the main
// thread; a load while one is under way is dropped, as a network would.

/// <summary>A banner view: the standard 320 × 50 banner or the 300 × 250 medium rectangle.</summary>
internal sealed class LocalBanner(LocalAdNetwork network, AdFormat format, AdFormatSettings settings) : IBannerAd
{
    private bool viewMade;
    private bool loading;
    private bool shown;

    public string AdUnitId { get; set; } = settings.AdUnitId;
    public AdFormat Format => format;
    public BannerPosition Position { get; private set; } = format == AdFormat.Banner ? BannerPosition.Bottom : BannerPosition.BottomRight;
    public HousePromotion? Creative { get; private set; }
    public bool IsOpen => shown;

    /// <summary>On screen: open and filled.</summary>
    public bool IsDrawn => shown && Creative is not null;

    public void Load()
    {
        // A new view shows itself once filled, as banner views do; the facade hides it until a scene asks.
        if (!viewMade) shown = true;
        viewMade = true;
        if (loading) return;
        loading = true;
        network.Requested(format);
        network.After(settings.LatencySeconds, () =>
        {
            loading = false;
            if (network.Fills(settings)) Creative = network.NextPromotion();
            else network.Log($"{AdUnitId}: no fill");
            network.Screens?.Refresh();
        });
    }

    public void Show()
    {
        if (!viewMade)
        {
            Load();
            return;
        }
        shown = true;
        network.Screens?.Refresh();
    }

    public void Hide()
    {
        shown = false;
        network.Screens?.Refresh();
    }

    public void SetPosition(BannerPosition position)
    {
        Position = position;
        network.Screens?.Refresh();
    }
}

/// <summary>What the full-screen formats share: loading, one ad on screen at a time, closing.</summary>
internal abstract class LocalFullScreenAd(LocalAdNetwork network, AdFormat format, AdFormatSettings settings)
{
    private bool loading;

    public string AdUnitId { get; set; } = settings.AdUnitId;

    /// <summary>An ad is in hand and may be shown now.</summary>
    public bool IsLoaded => Filled && !Held;

    /// <summary>An ad is in hand, whether or not it may be shown now.</summary>
    protected bool Filled { get; set; }

    /// <summary>The network holds this format's ad back for now (the interstitials' frequency cap).</summary>
    protected virtual bool Held => false;

    public bool IsOpen { get; private set; }
    public HousePromotion? Creative { get; private set; }

    /// <summary>Real time at which it was shown.</summary>
    public double ShownAt { get; private set; }

    protected LocalAdNetwork Network => network;

    public event Action? Closed;
    public event Action? FailedToOpen;

    public void Load()
    {
        if (Filled && Held) network.Log($"{AdUnitId}: held back by the frequency cap");
        if (loading || Filled) return;
        loading = true;
        network.Requested(format);
        network.After(settings.LatencySeconds, () =>
        {
            loading = false;
            if (network.Fills(settings))
            {
                Creative = network.NextPromotion();
                Filled = true;
                OnLoaded();
            }
            else
            {
                network.Log($"{AdUnitId}: no fill");
            }
        });
    }

    protected virtual void OnLoaded() { }

    public void Show()
    {
        // Only one full-screen ad at a time: a second is refused, as the network would refuse it; so is one held back.
        if (!IsLoaded || network.FullScreenOwner is not null)
        {
            network.After(0, () => FailedToOpen?.Invoke());
            return;
        }
        Filled = false;
        IsOpen = true;
        ShownAt = network.Now;
        network.FullScreenOwner = this;
        OnShown();
        network.Screens?.Refresh();
    }

    protected virtual void OnShown() { }

    /// <summary>The player closes the ad.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (network.FullScreenOwner == this) network.FullScreenOwner = null;
        network.Screens?.Refresh();
        Closed?.Invoke();
    }

    /// <summary>When the close button appears, in real seconds after the ad was shown.</summary>
    public abstract double CloseAfter { get; }
}

/// <summary>An interstitial slot: a full-screen house ad whose close button appears after 3 s, held back while the network's frequency cap holds.</summary>
internal sealed class LocalInterstitial(LocalAdNetwork network, AdFormat format, AdFormatSettings settings)
    : LocalFullScreenAd(network, format, settings), IInterstitialAd
{
    public const double CloseDelay = 3;
    public override double CloseAfter => CloseDelay;

    protected override bool Held => Network.InterstitialCapped;

    protected override void OnShown() => Network.InterstitialShown();
}

/// <summary>The rewarded video: counts down 5 s of watching, then earns its reward; closing earlier earns nothing.</summary>
/// <remarks>It plays only while the game has the focus, as a phone pauses a video in the background: time away earns nothing.</remarks>
internal sealed class LocalRewarded(LocalAdNetwork network, AdFormatSettings settings) : LocalFullScreenAd(network, AdFormat.Rewarded, settings), IRewardedAd
{
    public const double RewardAfter = 5;

    private double watched;

    public bool Earned { get; private set; }

    event Action? IRewardedAd.Earned
    {
        add => earned += value;
        remove => earned -= value;
    }

    private Action? earned;

    public override double CloseAfter => 0;

    protected override void OnShown()
    {
        Earned = false;
        watched = 0;
    }

    /// <summary>Called each pump while shown: <paramref name="realDelta"/> counts when <paramref name="playing"/> (the game has the focus); the countdown's end earns the reward, once.</summary>
    public void Tick(double realDelta, bool playing)
    {
        if (!IsOpen || Earned) return;
        if (playing) watched += realDelta;
        if (watched < RewardAfter) return;
        Earned = true;
        earned?.Invoke();
        Network.Screens?.Refresh();
    }

    /// <summary>Seconds of watching left.</summary>
    public double Remaining => Math.Max(0, RewardAfter - watched);
}

/// <summary>The app-open ad: a card shown when the game comes back to the front, fresh for four hours after its load.</summary>
internal sealed class LocalAppOpen(LocalAdNetwork network, AdFormatSettings settings) : LocalFullScreenAd(network, AdFormat.AppOpen, settings), IAppOpenAd
{
    public static readonly TimeSpan Freshness = TimeSpan.FromHours(4);

    private DateTime loadedAt;

    public bool IsReady => Filled && Network.World is World w && w.Clock.Now - loadedAt < Freshness;

    public override double CloseAfter => 1;

    protected override void OnLoaded() => loadedAt = Network.World?.Clock.Now ?? DateTime.MinValue;

    /// <summary>An ad past its freshness is dropped, so the next load fetches a new one.</summary>
    public new void Load()
    {
        if (Filled && !IsReady) Filled = false;
        base.Load();
    }

    void IAppOpenAd.Load() => Load();
}
