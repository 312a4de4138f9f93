using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>The ad network of this machine: house ads of the game's own content, with fill, latency and consent from <c>ads.json</c>.</summary>
/// <remarks>
/// Loads complete after their format's latency, filling at its rate (a seeded draw), and only while the device
/// is online and paid ads are on. Every event is raised on the main thread: from the network's driver object,
/// which counts real time, or from the creatives' own buttons. The creatives are widgets on a canvas of the
/// network's own, above every scene and the facade's overlays, kept across scene loads.
/// Interstitials (both slots together) are frequency-capped as a publisher would set it on a real network: none
/// in the session's first <see cref="AdsSettings.InterstitialFirstSeconds"/>, then at most one every
/// <see cref="AdsSettings.InterstitialEverySeconds"/>, counted in the network's real time, so paused play counts.
/// A capped interstitial is not loaded as far as the game can tell; rewarded videos and the app-open ad are not capped.
/// </remarks>
public sealed class LocalAdNetwork : IAdNetwork
{
    /// <summary>Drawn above the ads facade's overlays (1000).</summary>
    public const int SortOrder = 2000;

    public const string RootName = "AdNetwork";

    private readonly List<(double Due, Action Action)> pending = [];
    private readonly List<(AdFormat Format, double At)> requests = [];
    private readonly Random fill;
    private readonly DeviceFacts device;
    private double now;
    private double? lastInterstitialAt;

    public LocalAdNetwork(AdsSettings settings, DeviceFacts device, int? seed, string? dataFolder, IReadOnlyList<HousePromotion> promotions)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(promotions);
        Settings = settings;
        this.device = device;
        Promotions = promotions.Count > 0 ? promotions : [new HousePromotion("Splashdown", "Ride every slide!", null, new Color(0.1f, 0.45f, 0.8f))];
        fill = seed is int s ? new Random(s) : new Random();
        var consent = new LocalConsent(this, settings.Consent, dataFolder);
        Consent = consent;
        ConsentForm = consent;
        AppOpen = new LocalAppOpen(this, settings.Formats[AdFormat.AppOpen]);
        Banner = new LocalBanner(this, AdFormat.Banner, settings.Formats[AdFormat.Banner]);
        NativeBanner = new LocalBanner(this, AdFormat.NativeBanner, settings.Formats[AdFormat.NativeBanner]);
        Interstitial = new LocalInterstitial(this, AdFormat.Interstitial, settings.Formats[AdFormat.Interstitial]);
        InterstitialGP = new LocalInterstitial(this, AdFormat.InterstitialGP, settings.Formats[AdFormat.InterstitialGP]);
        Rewarded = new LocalRewarded(this, settings.Formats[AdFormat.Rewarded]);
    }

    public AdsSettings Settings { get; }
    public IReadOnlyList<HousePromotion> Promotions { get; }
    public IAdConsent Consent { get; }
    internal LocalConsent ConsentForm { get; }
    public IAppOpenAd AppOpen { get; }
    public IBannerAd Banner { get; }
    public IBannerAd NativeBanner { get; }
    public IInterstitialAd Interstitial { get; }
    public IInterstitialAd InterstitialGP { get; }
    public IRewardedAd Rewarded { get; }

    /// <summary>Whether events were asked for on the main thread (they always are here).</summary>
    public bool EventsOnMainThread { get; private set; }

    /// <summary>The world the creatives are shown in, once attached.</summary>
    public World? World { get; private set; }

    internal AdScreens? Screens { get; private set; }

    /// <summary>Every load asked of a format, with the network's time of asking, in order.</summary>
    public IReadOnlyList<(AdFormat Format, double At)> Requests => requests;

    /// <summary>When the network reported that it had started, if it has.</summary>
    public double? StartedAt { get; private set; }

    /// <summary>Real seconds since the network was attached.</summary>
    public double Now => now;

    /// <summary>The frequency cap holds interstitials back now: too early in the session, or too soon after the last one.</summary>
    public bool InterstitialCapped =>
        now < Settings.InterstitialFirstSeconds
        || (lastInterstitialAt is double last && now - last < Settings.InterstitialEverySeconds);

    /// <summary>When the last interstitial of either slot was shown, in the network's real time.</summary>
    public double? LastInterstitialAt => lastInterstitialAt;

    internal void InterstitialShown() => lastInterstitialAt = now;

    /// <summary>The full-screen ad on screen, if any.</summary>
    internal object? FullScreenOwner { get; set; }

    /// <summary>Puts the network's canvas and driver into <paramref name="world"/>; call once, before the first scene.</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (World is not null) throw new InvalidOperationException("the ad network is attached already");
        World = world;
        var root = world.Create(RootName);
        root.KeepOnLoad();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<AdNetworkDriver>().Network = this;
        Screens = new AdScreens(root, this);
    }

    public void RaiseAdEventsOnMainThread(bool value) => EventsOnMainThread = value;

    public void Initialize(Action<AdInitializationStatus?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        After(Settings.StartupSeconds, () =>
        {
            StartedAt = now;
            done(new AdInitializationStatus(new Dictionary<string, string> { ["HouseAds"] = "Ready" }));
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(double seconds, Action action) => pending.Add((now + seconds, action));

    internal void Requested(AdFormat format) => requests.Add((format, now));

    /// <summary>Whether a load of this format fills now: paid ads on, the device online, and the fill draw.</summary>
    internal bool Fills(AdFormatSettings format) =>
        Settings.PaidAds && device.Reachability != Reachability.NotReachable && fill.NextDouble() < format.FillRate;

    internal HousePromotion NextPromotion() => Promotions[fill.Next(Promotions.Count)];

    internal void Log(string line) => World?.Log.Debug(line);

    /// <summary>Advances the network's real-time clock and raises what is due; the driver calls it each frame.</summary>
    /// <param name="realDelta">Real seconds since the last pump.</param>
    /// <param name="focused">The game has the focus: a rewarded video plays only then.</param>
    internal void Pump(double realDelta, bool focused)
    {
        now += realDelta;
        ((LocalRewarded)Rewarded).Tick(realDelta, focused);
        // Actions may queue more; those wait for a later pump even when already due.
        int count = pending.Count;
        for (int i = 0; i < count; i++)
        {
            if (pending[i].Due > now) continue;
            var action = pending[i].Action;
            pending.RemoveAt(i);
            i--;
            count--;
            action();
        }
        Screens?.Tick(now);
    }

    internal static string Seconds(double s) => s.ToString("0", CultureInfo.InvariantCulture);
}

/// <summary>Pumps the local ad network once a frame on the main thread, in real time so ads run while the game is paused.</summary>
public sealed class AdNetworkDriver : Behaviour
{
    public LocalAdNetwork? Network;

    protected override void Update() => Network?.Pump(Time.UnscaledDeltaTime, Input.HasFocus);
}
