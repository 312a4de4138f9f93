using System.Collections;
using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's one point of contact with advertising; one per run, kept across scene loads.</summary>
/// <remarks>
/// Paid ads are shown only when <see cref="AdAvailability"/> allows; every other call quietly does nothing,
/// and where no paid ad may be shown the game's own cross-promotion panels stand in. The per-format
/// components are the ad network's (the platform's <see cref="IAdNetwork"/>); without one, availability
/// stays false. Start-up gathers consent, starts the network and loads the formats one after another.
/// </remarks>
public class AdsController : Behaviour
{
    /// <summary>The stored template from which <see cref="Instance"/> makes the facade when none exists.</summary>
    public const string TemplateName = "AdsController";

    /// <summary>Overlay time before an interstitial or a rewarded video in the facade's own routines.</summary>
    private static readonly WaitRealSeconds OverlayWait = new(3f);

    /// <summary>Time the overlay stays after the ad call, so the ad covers it before it goes.</summary>
    private static readonly WaitRealSeconds AfterAdWait = new(0.2f);

    /// <summary>The app-open overlay is on screen for two of these before the ad.</summary>
    private static readonly WaitRealSeconds AppOpenStep = new(1f);

    /// <summary>The ad network's own test ad units, used in place of the configured ones when <see cref="_testAd"/> is on.</summary>
    public static class TestUnits
    {
        public const string AppOpen = "house-test/app-open";
        public const string Banner = "house-test/banner";
        public const string Interstitial = "house-test/interstitial";
        public const string Rewarded = "house-test/rewarded";
    }

    /// <summary>The API level on which the exclusion list and the memory rule apply.</summary>
    private const string ExcludedApiLevel = "27";

    /// <summary>Below this much system memory (MB) a device on that API level gets no paid ads.</summary>
    private const long MinimumMemoryMegabytes = 600;

    /// <summary>The registered facade of the running world.</summary>
    private static AdsController? _instance { get => RunState.Current.adsFacade; set => RunState.Current.adsFacade = value; }

    /// <summary>Where the network's start-up stands; kept per running world so a new run starts unset.</summary>
    public static AdSdkState _isInitialized { get => RunState.Current.adSdkState; set => RunState.Current.adSdkState = value; }

    /// <summary>The simulator and one test phone (hashed identifier), which the consent flow treats as test devices.</summary>
    public static readonly List<string> TestDeviceIds = ["SIMULATOR", "6F1B0C3E9A2D4B7F8E5A1C0D3B2E4F6A"];

    /// <summary>True while the app-open ad or a marked loading object is on screen; holds back the app-open ad.</summary>
    public static bool isAnyAdShowing { get => RunState.Current.isAnyAdShowing; set => RunState.Current.isAnyAdShowing = value; }

    /// <summary>Use the network's test ad units instead of the configured ones.</summary>
    public bool _testAd;

    /// <summary>Gathers the user's consent before the network starts.</summary>
    public ConsentController? consentController;

    // Per-format switches; the template may turn any of them off.
    private bool isOpenAppAdUsed = true;
    private bool isBannerAdUsed = true;
    private bool isNativeAdUsed = true;
    private bool isInterstitialAdUsed_MM = true;
    private bool isInterstitialAdUsed_GP = true;
    private bool isRewardedAdUsed = true;

    // The ad network's components, one per format; empty while no network is plugged in.
    public IAppOpenAd? openAdController;
    public IBannerAd? banner;
    public IBannerAd? nativeBanner;
    public IInterstitialAd? interstitial;
    public IInterstitialAd? interstitialGP;
    public IRewardedAd? rewardedAd;

    // Overlays and cross-promotion panels, set by the template; any may be absent.
    public GameObject? _CPBannerAd;
    public GameObject? _CPNativeAd;
    public GameObject? _LoadingScreen;
    public GameObject? _RewardedLoading;
    public GameObject? _AppOpenLoading;

    private bool isCpBannerOpen;

    /// <summary>The API level as decimal text, read on start; empty where the system has none.</summary>
    public string _API_Level = "";

    /// <summary>Device models on which no paid ads are shown on the excluded API level.</summary>
    public List<string>? ExculdeDevicesList;

    public string _deviceModel = "";

    /// <summary>The device is on the exclusion list; true until the ads start-up has checked.</summary>
    internal bool isDeviceExculde = true;

    /// <summary>The ad network reported that it has started.</summary>
    internal bool isAdSdkInitialized;

    /// <summary>The one wait between the staggered load requests, made once.</summary>
    private readonly WaitSeconds adRequestDealy = new(0.2f);

    /// <summary>The network start-up is under way or done, and whether the formats' loads have gone out.</summary>
    public bool IsDeviceExcluded => isDeviceExculde;
    public bool IsAdSdkInitialized => isAdSdkInitialized;

    private Action? rewardAction;
    private bool componentsHooked;

    /// <summary>The live facade: the registered one, else one found in the loaded scenes, else one made from the template.</summary>
    /// <remarks>Null only when there is no world or no "AdsController" template; callers then skip their ad step.</remarks>
    public static AdsController? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            if (IsLive(_instance, world)) return _instance;
            _instance = null;

            var found = world.FindObjectOfType<AdsController>();
            if (found is null)
            {
                var template = world.FindTemplate(TemplateName);
                if (template is null) return null;
                found = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AdsController>();
                if (found is null) return null;
            }
            found.Register();
            return found;
        }
    }

    public bool IsOpenAppAdUsed { get => isOpenAppAdUsed; set => isOpenAppAdUsed = value; }
    public bool IsBannerAdUsed { get => isBannerAdUsed; set => isBannerAdUsed = value; }
    public bool IsNativeAdUsed { get => isNativeAdUsed; set => isNativeAdUsed = value; }
    public bool IsInterstitialAdUsed_MM { get => isInterstitialAdUsed_MM; set => isInterstitialAdUsed_MM = value; }
    public bool IsInterstitialAdUsed_GP { get => isInterstitialAdUsed_GP; set => isInterstitialAdUsed_GP = value; }
    public bool IsRewardedAdUsed { get => isRewardedAdUsed; set => isRewardedAdUsed = value; }

    /// <summary>The cross-promotion banner is up (from <see cref="ShowBannerCp"/> until it is hidden).</summary>
    public bool IsCpBannerOpen => isCpBannerOpen;

    private static bool IsLive(AdsController? facade, World world) =>
        facade is not null && !facade.IsDestroyed && !facade.GameObject.IsDestroyed && facade.World == world;

    /// <summary>Makes this the facade of the run and keeps it across scene loads.</summary>
    internal void Register()
    {
        _instance = this;
        if (Transform.Parent is not null) Transform.SetParent(null, keepWorld: true);
        GameObject.KeepOnLoad();
        HookComponents();
    }

    protected override void Awake()
    {
        // A copy placed in a later scene gives way to the first facade, which keeps its state and loaded ads.
        if (IsLive(_instance, World) && _instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Register();
    }

    protected override void Start()
    {
        // Only the registered facade starts the network; a copy that gave way is already gone.
        if (_instance != this) return;
        if (_testAd) SetUpTestIDs();
        else _API_Level = Platform.Device.ApiLevel is null ? "" : getSDKInt().ToString(CultureInfo.InvariantCulture);
        _deviceModel = Platform.Device.Model;
        isDeviceExculde = CheckExculdeDeviceModel();
        var network = Platform.Ads;
        network?.RaiseAdEventsOnMainThread(true);
        if (network is not null && CanRequestAds(network.Consent.Status)) InitializeAdSdk();
        InitializeAdConsent();
    }

    /// <summary>The system's API level; 0 where it cannot be read.</summary>
    public static int getSDKInt() => World.Current?.Platform.Device.ApiLevel ?? 0;

    /// <summary>No paid ads on a listed model, or on a device short of memory, both only on the excluded API level.</summary>
    public bool CheckExculdeDeviceModel()
    {
        if (ExculdeDevicesList is not null)
        {
            for (int i = 0; i < ExculdeDevicesList.Count; i++)
                if (string.Equals(_deviceModel, ExculdeDevicesList[i], StringComparison.Ordinal) && _API_Level == ExcludedApiLevel) return true;
        }
        long megabytes = Platform.Device.MemoryBytes / (1024 * 1024);
        return _API_Level == ExcludedApiLevel && megabytes < MinimumMemoryMegabytes;
    }

    /// <summary>Points every component at the network's test ad units.</summary>
    public void SetUpTestIDs()
    {
        if (openAdController is not null) openAdController.AdUnitId = TestUnits.AppOpen;
        if (banner is not null) banner.AdUnitId = TestUnits.Banner;
        if (nativeBanner is not null) nativeBanner.AdUnitId = TestUnits.Banner;
        if (interstitial is not null) interstitial.AdUnitId = TestUnits.Interstitial;
        if (interstitialGP is not null) interstitialGP.AdUnitId = TestUnits.Interstitial;
        if (rewardedAd is not null) rewardedAd.AdUnitId = TestUnits.Rewarded;
    }

    private static bool CanRequestAds(ConsentStatus status) => status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>Starts the network once; a failed start-up goes back to unset so a later consent can try again.</summary>
    public void InitializeAdSdk()
    {
        if (_isInitialized != AdSdkState.Unset) return;
        var network = Platform.Ads;
        if (network is null) return;
        _isInitialized = AdSdkState.Starting;
        Log.Debug("Initializing the ad network.");
        network.Initialize(status =>
        {
            if (IsDestroyed) return;
            if (status is null)
            {
                Log.Error("The ad network failed to start.");
                _isInitialized = AdSdkState.Unset;
                return;
            }
            foreach (var (adapter, state) in status.Adapters)
                Log.Debug(string.Format(CultureInfo.InvariantCulture, "Adapter {0} is {1}", adapter, state));
            Log.Debug("The ad network has started.");
            _isInitialized = AdSdkState.Started;
            isAdSdkInitialized = true;
            StartRoutine(InitializeFullScreenAds());
        });
    }

    /// <summary>Gathers consent; its end gives back the time scale from before the consent form and starts the network when ads may be requested.</summary>
    public void InitializeAdConsent()
    {
        if (consentController is null) return;
        Log.Debug("Gathering consent.");
        consentController.GatherConsent(error =>
        {
            if (IsDestroyed) return;
            if (error is not null) Log.Error("Failed to gather consent with error: " + error);
            else Log.Debug("Consent status: " + (Platform.Ads?.Consent.Status ?? ConsentStatus.Unknown));
            // Ends the consent form's pause by giving back the time scale that held before it, so a run that
            // started in the level scene is still slowed for its steering choice.
            consentController.EndFormPause();
            if (Platform.Ads is IAdNetwork network && CanRequestAds(network.Consent.Status)) InitializeAdSdk();
        });
    }

    /// <summary>The formats' first loads, spread over 1.2 s of game time so they do not all start in one frame.</summary>
    private IEnumerator InitializeFullScreenAds()
    {
        yield return adRequestDealy;
        yield return adRequestDealy;
        RequestOpenApp();
        RequestBanner();
        yield return adRequestDealy;
        RequestInterstitial();
        yield return adRequestDealy;
        RequestRewardBasedVideo();
        yield return adRequestDealy;
        RequestInterstitialGP();
        yield return adRequestDealy;
        RequestBannerNative();
        // Both banners start hidden until a scene asks for them.
        HideBannerNative();
        HideBanner();
    }

    /// <summary>The app-open ad listens for the game coming back to the front; its first load waits for a show that finds none.</summary>
    public void RequestOpenApp()
    {
        if (AdAvailability() && isOpenAppAdUsed && openAdController is not null) appOpenSubscribed = true;
    }

    public void RequestBanner()
    {
        if (AdAvailability() && isBannerAdUsed) banner?.Load();
    }

    public void RequestBannerNative()
    {
        if (AdAvailability() && isNativeAdUsed) nativeBanner?.Load();
    }

    public void RequestInterstitial()
    {
        if (AdAvailability() && isInterstitialAdUsed_MM) interstitial?.Load();
    }

    public void RequestInterstitialGP()
    {
        if (AdAvailability() && isInterstitialAdUsed_GP) interstitialGP?.Load();
    }

    public void RequestRewardBasedVideo()
    {
        if (AdAvailability() && isRewardedAdUsed) rewardedAd?.Load();
    }

    /// <summary>The app-open ad is subscribed to the game's returns to the front.</summary>
    public bool IsAppOpenSubscribed => appOpenSubscribed;

    private bool appOpenSubscribed;

    // The platform's note that the game came back to the front.
    protected override void Update()
    {
        if (Input.FocusGained) OnAppForegrounded();
    }

    /// <summary>The game came back to the front: the subscribed app-open ad shows unless another ad screen is up.</summary>
    public void OnAppForegrounded()
    {
        if (appOpenSubscribed && !isAnyAdShowing) StartRoutine(ShowAppOpenRoutine());
    }

    /// <summary>Nothing of its own: reaching it through <see cref="Instance"/> is what makes the facade.</summary>
    public void Initialize() { }

    /// <summary>Paid ads may be shown now: the device is not excluded, the network has started, and the device is online.</summary>
    public bool AdAvailability()
    {
        if (isDeviceExculde) return false;
        if (!isAdSdkInitialized) return false;
        return IsInternetAvailable();
    }

    public bool IsInternetAvailable() => Platform.Device.Reachability != Reachability.NotReachable;

    public void ShowOpenApp()
    {
        if (AdAvailability() && isOpenAppAdUsed) StartRoutine(ShowAppOpenRoutine());
    }

    public void ShowBanner()
    {
        if (AdAvailability() && isBannerAdUsed) banner?.Show();
    }

    public void HideBanner()
    {
        if (isBannerAdUsed) banner?.Hide();
    }

    public void ChangeBannerPosition(BannerPosition position)
    {
        if (AdAvailability() && isBannerAdUsed) banner?.SetPosition(position);
    }

    public void ChangeNativeBannerPosition(BannerPosition position)
    {
        if (AdAvailability() && isNativeAdUsed) nativeBanner?.SetPosition(position);
    }

    /// <summary>Shows the native banner in place of the standard one, or the cross-promotion native panel when it may not be shown.</summary>
    public void ShowBannerNative()
    {
        if (AdAvailability() && isNativeAdUsed)
        {
            nativeBanner?.Show();
            HideBanner();
        }
        else
        {
            ShowCPNative();
        }
    }

    /// <summary>Hides the native banner and both cross-promotion panels.</summary>
    public void HideBannerNative()
    {
        if (isNativeAdUsed) nativeBanner?.Hide();
        _CPNativeAd?.SetActive(false);
        HideBannerCp();
    }

    /// <summary>Puts the cross-promotion banner up in place of the standard banner, whether or not paid ads may be shown.</summary>
    public void ShowBannerCp()
    {
        HideBanner();
        _CPBannerAd?.SetActive(true);
        isCpBannerOpen = true;
    }

    public void HideBannerCp()
    {
        _CPBannerAd?.SetActive(false);
        isCpBannerOpen = false;
    }

    public bool IsBannerAdOpen() => isBannerAdUsed && banner is not null && banner.IsOpen;

    public bool IsNativeBannerOpen() => isNativeAdUsed && nativeBanner is not null && nativeBanner.IsOpen;

    /// <summary>The menu scene's interstitial.</summary>
    public void ShowInterstitial()
    {
        if (AdAvailability() && isInterstitialAdUsed_MM) ShowSlot(interstitial);
    }

    /// <summary>The level scene's interstitial.</summary>
    public void ShowInterstitialGP()
    {
        if (AdAvailability() && isInterstitialAdUsed_GP) ShowSlot(interstitialGP);
    }

    /// <summary>An interstitial behind the facade's own overlay: <paramref name="ads"/> 0 the menu slot, 1 the level slot.</summary>
    public void ShowInterstitialWithLoading(int ads, bool isbannerHide) => StartRoutine(ShowDelayAd(ads, isbannerHide));

    /// <summary>Paid ads may be shown and a rewarded video is loaded and ready.</summary>
    public bool IsRewaredVideo() => AdAvailability() && isRewardedAdUsed && rewardedAd is { IsLoaded: true };

    /// <summary>Replaces what the player gets for watching the next rewarded video.</summary>
    public void AddRewardEvent(Action? rewardevent) => rewardAction = rewardevent;

    /// <summary>Replaces the reward by a list of actions, run in order; the list is copied, so later changes to it do not count.</summary>
    public void AddRewardEvent(IReadOnlyList<Action>? rewardevent)
    {
        if (rewardevent is null || rewardevent.Count == 0)
        {
            rewardAction = null;
            return;
        }
        var actions = new Action[rewardevent.Count];
        for (int i = 0; i < actions.Length; i++) actions[i] = rewardevent[i];
        rewardAction = () =>
        {
            for (int i = 0; i < actions.Length; i++) actions[i]?.Invoke();
        };
    }

    /// <summary>Shows the loaded rewarded video; with none loaded, takes the overlay down and starts a load.</summary>
    public void ShowRewaredVideo()
    {
        var ad = rewardedAd;
        if (ad is not null && ad.IsLoaded)
        {
            ad.Show();
            return;
        }
        _RewardedLoading?.SetActive(false);
        ad?.Load();
    }

    /// <summary>A rewarded video behind the facade's overlay; for a button, no game code calls it.</summary>
    public void ShowWatchVideoAD() => StartRoutine(WatchVideo());

    /// <summary>Shows the cross-promotion native panel.</summary>
    public void ShowCPNative() => _CPNativeAd?.SetActive(true);

    private void ShowSlot(IInterstitialAd? ad)
    {
        if (ad is not null && ad.IsLoaded)
        {
            ad.Show();
            return;
        }
        _LoadingScreen?.SetActive(false);
        ad?.Load();
    }

    private IEnumerator ShowDelayAd(int ads, bool isbannerHide)
    {
        if (isBannerAdUsed && isbannerHide) HideBanner();
        if (!AdAvailability()) yield break;
        if (ads == 1 && isInterstitialAdUsed_GP)
        {
            _LoadingScreen?.SetActive(true);
            yield return OverlayWait;
            ShowInterstitialGP();
        }
        else if (ads == 0 && isInterstitialAdUsed_MM)
        {
            _LoadingScreen?.SetActive(true);
            yield return OverlayWait;
            ShowInterstitial();
        }
        yield return AfterAdWait;
        _LoadingScreen?.SetActive(false);
    }

    private IEnumerator WatchVideo()
    {
        if (!AdAvailability() || !isRewardedAdUsed) yield break;
        _RewardedLoading?.SetActive(true);
        yield return OverlayWait;
        ShowRewaredVideo();
    }

    private IEnumerator ShowAppOpenRoutine()
    {
        var ad = openAdController;
        if (ad is null || !isOpenAppAdUsed) yield break;
        if (!ad.IsReady)
        {
            // The first show of a run usually finds nothing loaded: load now, show on a later return.
            ad.Load();
            yield break;
        }
        if (IsFullScreenUnderWay(countAppOpen: true)) yield break;
        _AppOpenLoading?.SetActive(true);
        isAnyAdShowing = true;
        yield return AppOpenStep;
        yield return AppOpenStep;
        // The player went back to riding meanwhile (no ad over a moving rider), or another full-screen sequence
        // began under the overlay: the app-open ad gives way.
        if (World.FindObjectOfType<RideAdGuard>() is { IsRiding: true } || IsFullScreenUnderWay(countAppOpen: false))
        {
            _AppOpenLoading?.SetActive(false);
            isAnyAdShowing = false;
            yield break;
        }
        ad.Show();
    }

    /// <summary>An interstitial or a rewarded video is on screen or on its way (its overlay up), or, when counted, the app-open ad.</summary>
    /// <remarks>
    /// The overlays count because their sequence ends in a show: an app-open ad put up during a rewarded video's
    /// overlay would take the screen, the video would be refused, and the player would lose the reward.
    /// </remarks>
    private bool IsFullScreenUnderWay(bool countAppOpen)
    {
        if (interstitial is { IsOpen: true } || interstitialGP is { IsOpen: true } || rewardedAd is { IsOpen: true }) return true;
        if (_RewardedLoading is { ActiveSelf: true } || _LoadingScreen is { ActiveSelf: true }) return true;
        return countAppOpen && _AppOpenLoading is { ActiveSelf: true };
    }

    /// <summary>Listens to the components' ad events (delivered on the main thread) to take overlays down and grant rewards.</summary>
    private void HookComponents()
    {
        if (componentsHooked) return;
        componentsHooked = true;
        if (interstitial is not null)
        {
            interstitial.Closed += OnInterstitialClosed;
            interstitial.FailedToOpen += OnInterstitialFailed;
        }
        if (interstitialGP is not null)
        {
            interstitialGP.Closed += OnInterstitialGPClosed;
            interstitialGP.FailedToOpen += OnInterstitialFailed;
        }
        if (rewardedAd is not null)
        {
            rewardedAd.Earned += OnRewardEarned;
            rewardedAd.Closed += OnRewardedClosed;
            rewardedAd.FailedToOpen += OnRewardedFailed;
        }
        if (openAdController is not null)
        {
            openAdController.Closed += OnAppOpenClosed;
            openAdController.FailedToOpen += OnAppOpenFailed;
        }
    }

    private void OnInterstitialClosed()
    {
        _LoadingScreen?.SetActive(false);
        interstitial?.Load();
    }

    private void OnInterstitialGPClosed()
    {
        _LoadingScreen?.SetActive(false);
        interstitialGP?.Load();
    }

    private void OnInterstitialFailed() => _LoadingScreen?.SetActive(false);

    private void OnRewardEarned() => rewardAction?.Invoke();

    private void OnRewardedClosed()
    {
        rewardedAd?.Load();
        _RewardedLoading?.SetActive(false);
    }

    private void OnRewardedFailed() => _RewardedLoading?.SetActive(false);

    private void OnAppOpenClosed()
    {
        _AppOpenLoading?.SetActive(false);
        isAnyAdShowing = false;
        openAdController?.Load();
    }

    private void OnAppOpenFailed()
    {
        _AppOpenLoading?.SetActive(false);
        isAnyAdShowing = false;
    }
}
