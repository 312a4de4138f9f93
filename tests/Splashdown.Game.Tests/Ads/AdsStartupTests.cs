/*
 * Checks how AdsController starts the ad network: the device exclusion rule, the consent step, and
 * the states of the start-up itself. ScriptedNetwork is both the network and its consent source;
 * it answers consent calls at once but holds the start-up callback until a test calls FinishStart.
 * Start installs the game over it, sets the controller's options and steps one frame, in which the
 * device is checked and the network start is requested. The controller is reached through a static
 * Instance, so it is read after Install.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ads;

/// <summary>An ad network whose consent and start-up the test answers by hand.</summary>
internal sealed class ScriptedNetwork : IAdNetwork, IAdConsent
{
    public ConsentStatus Status { get; set; } = ConsentStatus.NotRequired;
    public string? UpdateError;
    public int Initializations;
    /// <summary>
    /// Set by Initialize and cleared by FinishStart; null means no start-up is waiting, and
    /// FinishStart must not be called then.
    /// </summary>
    public Action<AdInitializationStatus?>? PendingStart;
    public bool FormShown;

    public IAdConsent Consent => this;
    public IAppOpenAd AppOpen { get; } = null!;
    public IBannerAd Banner { get; } = new ScriptedBanner();
    public IBannerAd NativeBanner { get; } = new ScriptedBanner();
    public IInterstitialAd Interstitial { get; } = new ScriptedInterstitial();
    public IInterstitialAd InterstitialGP { get; } = new ScriptedInterstitial();
    public IRewardedAd Rewarded { get; } = new ScriptedRewarded();

    public void RaiseAdEventsOnMainThread(bool value) { }

    public void Initialize(Action<AdInitializationStatus?> done)
    {
        Initializations++;
        PendingStart = done;
    }

    /// <summary>Completes the held start-up, with a status or (null) as a failure.</summary>
    public void FinishStart(bool ok)
    {
        var done = PendingStart!;
        // Cleared before the callback runs, so a callback that starts the network again keeps its
        // new pending start.
        PendingStart = null;
        done(ok ? new AdInitializationStatus(new Dictionary<string, string> { ["Scripted"] = "Ready" }) : null);
    }

    /// <summary>
    /// Answers inside the call; with UpdateError unset the callback gets null, which stands for no
    /// error.
    /// </summary>
    public void Update(ConsentRequest request, Action<string?> done) => done(UpdateError);

    public void LoadAndShowFormIfRequired(Action<string?> done)
    {
        // Only a Required status counts as showing the form, but the callback runs in each case,
        // so consent never holds up the start.
        FormShown = Status == ConsentStatus.Required;
        done(null);
    }
}

public class AdsStartupTests
{
    private const long Megabyte = 1024 * 1024;

    private static (World World, AdsController Ads, ScriptedNetwork Network) Start(DeviceFacts device, List<string>? excluded = null, bool testAd = false, ScriptedNetwork? network = null)
    {
        network ??= new ScriptedNetwork();
        var world = new World(new WorldServices { Platform = new NullPlatform { Device = device, Ads = network }, Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions());
        var ads = AdsController.Instance!;
        // The list and the test flag have to be set before the first step, because that frame
        // checks the device against them.
        ads.ExculdeDevicesList = excluded;
        ads._testAd = testAd;
        world.Step(1f / 64f);
        return (world, ads, network);
    }

    /// <summary>
    /// At level 27 with "Tab A" listed, 599 MB is excluded whatever the model, and 600 MB only on
    /// an exact, case-sensitive model match. Level 26 and an unknown level exclude nothing, even
    /// when memory and model would.
    /// </summary>
    [Theory]
    [InlineData(27, 599, "Other", true)]
    [InlineData(27, 600, "Other", false)]
    [InlineData(27, 600, "Tab A", true)]
    [InlineData(27, 600, "tab a", false)]
    [InlineData(26, 599, "Tab A", false)]
    [InlineData(null, 100, "Tab A", false)]
    public void The_exclusion_rule_applies_the_model_list_and_the_memory_floor_only_on_api_level_27(int? api, long megabytes, string model, bool excluded)
    {
        var (_, ads, _) = Start(new DeviceFacts { ApiLevel = api, MemoryBytes = megabytes * Megabyte, Model = model }, ["Tab A"]);
        Assert.Equal(excluded, ads.IsDeviceExcluded);
        // An unknown API level is kept as an empty string, not null.
        Assert.Equal(api?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "", ads._API_Level);
    }

    [Fact]
    public void With_test_ads_the_api_level_is_not_read_so_no_rule_excludes_and_the_test_units_are_used()
    {
        // This device breaks both rules, the memory floor and the model list, so the test flag
        // alone keeps it from being excluded.
        var (_, ads, network) = Start(new DeviceFacts { ApiLevel = 27, MemoryBytes = 100 * Megabyte, Model = "Tab A" }, ["Tab A"], testAd: true);
        Assert.Equal("", ads._API_Level);
        Assert.False(ads.IsDeviceExcluded);
        Assert.Equal(AdsController.TestUnits.Banner, network.NativeBanner.AdUnitId);
        Assert.Equal(AdsController.TestUnits.Interstitial, network.InterstitialGP.AdUnitId);
    }

    [Fact]
    public void Until_the_device_is_checked_no_paid_ad_is_available_even_with_the_network_started()
    {
        var world = new World(new WorldServices { Platform = new NullPlatform { Ads = new ScriptedNetwork() }, Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions());
        var ads = AdsController.Instance!;
        // The world is never stepped, so the device check has not run; setting the flag by hand
        // leaves that check as the one thing still missing.
        ads.isAdSdkInitialized = true;
        Assert.False(ads.AdAvailability());
    }

    [Fact]
    public void A_returning_players_consent_error_leaves_ads_working()
    {
        var network = new ScriptedNetwork { Status = ConsentStatus.Obtained, UpdateError = "no connection to the consent server" };
        var (world, ads, _) = Start(new DeviceFacts(), network: network);
        // The consent update failed, yet the start was requested, because consent had been
        // obtained before; the error is just logged.
        Assert.Equal(1, network.Initializations);
        network.FinishStart(ok: true);
        Assert.True(ads.AdAvailability());
        Assert.Contains(world.Log.Lines, l => l.Message == "Failed to gather consent with error: no connection to the consent server");
        Assert.Contains(world.Log.Lines, l => l.Message == "Adapter Scripted is Ready");
    }

    [Fact]
    public void A_second_start_while_starting_does_nothing_and_after_a_failure_the_next_call_starts_again()
    {
        var (world, ads, network) = Start(new DeviceFacts());
        Assert.Equal(AdSdkState.Starting, AdsController._isInitialized);
        ads.InitializeAdSdk();
        // A second start let through would make this 2 and replace the callback that is still
        // waiting.
        Assert.Equal(1, network.Initializations);

        // A null status is the failure: the state falls back from Starting to Unset, which lets
        // the next InitializeAdSdk call through.
        network.FinishStart(ok: false);
        Assert.Equal(AdSdkState.Unset, AdsController._isInitialized);
        Assert.False(ads.AdAvailability());
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error);

        ads.InitializeAdSdk();
        Assert.Equal(2, network.Initializations);
        network.FinishStart(ok: true);
        Assert.Equal(AdSdkState.Started, AdsController._isInitialized);
        Assert.True(ads.AdAvailability());
    }
}
