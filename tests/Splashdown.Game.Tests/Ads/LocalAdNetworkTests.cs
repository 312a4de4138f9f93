/*
 * Plays the game headless against a simulated ad network and checks when ads load, show and pay. A
 * test usually builds an AdNetworkRun from ads.json text, moves simulated time on with Seconds or
 * Until, presses buttons by their object path, then reads the network's request log, the ads
 * controller and what is on screen. The first class covers consent, the settings file and the ads
 * met from the menu. The second starts in level 3 through its Level helper and covers panels,
 * pauses and time scale. The chosen level and isAnyAdShowing are static, so these tests cannot run
 * side by side.
 */
using Splashdown.Engine;
using Splashdown.Platform;

namespace Splashdown.Game.Tests.Ads;

public class LocalAdNetworkTests
{
    /// <summary>
    /// Events land on frame boundaries, so the request times below are compared with a tolerance
    /// counted in frames.
    /// </summary>
    private const double Frame = HeadlessScene.DefaultFrame;

    [Fact]
    public void Required_consent_holds_the_game_for_the_form_then_the_network_starts_and_loads_each_format_in_turn()
    {
        using var run = new AdNetworkRun("""{ "consent": "required", "startupSeconds": 0.1 }""");
        // Five times the 0.1 s startup passes here, so a network that is still not started is
        // waiting for the answer and not for its own delay.
        run.Seconds(0.5);
        Assert.True(run.Shown("ConsentForm"));
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.Null(run.Network.StartedAt);
        Assert.Empty(run.Network.Requests);
        Assert.False(run.Ads.AdAvailability());

        run.Press("ConsentAgree");
        run.Until(() => run.Network.StartedAt is not null);
        Assert.False(run.Shown("ConsentForm"));
        Assert.Equal(1f, run.World.Time.TimeScale);
        // The last request is due 1.2 s after the start; the remaining 0.3 s gives an unexpected
        // sixth one time to appear and break the count.
        run.Seconds(1.5);

        double start = run.Network.StartedAt!.Value;
        // Seconds after the network's start, in request order: the first at 0.4 s and the others
        // 0.2 s apart, so that the loads never go out together.
        var expected = new (AdFormat, double)[]
        {
            (AdFormat.Banner, 0.4), (AdFormat.Interstitial, 0.6), (AdFormat.Rewarded, 0.8), (AdFormat.InterstitialGP, 1.0), (AdFormat.NativeBanner, 1.2),
        };
        Assert.Equal(expected.Length, run.Network.Requests.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, run.Network.Requests[i].Format);
            // The window is one frame early to two frames late, because both the start and the
            // request are noticed only when a frame runs.
            Assert.InRange(run.Network.Requests[i].At - start, expected[i].Item2 - Frame, expected[i].Item2 + (2 * Frame));
        }
        Assert.True(run.Ads.IsAppOpenSubscribed);
        // Both banners start hidden until a scene asks for one.
        Assert.False(run.Ads.IsBannerAdOpen());
        Assert.False(run.Ads.IsNativeBannerOpen());

        // The answer is kept: the next start goes straight to the network, with no form.
        using var again = new AdNetworkRun(folder: run.Folder);
        // This run is given the first one's folder and no ads text of its own.
        again.Seconds(0.5);
        Assert.False(again.Shown("ConsentForm"));
        Assert.NotNull(again.Network.StartedAt);
    }

    [Fact]
    public void Undetermined_consent_keeps_paid_ads_off_for_the_run()
    {
        using var undetermined = new AdNetworkRun("""{ "consent": "undetermined" }""");
        // No form comes up, so the player has nothing to answer and waiting longer would not start
        // the network.
        undetermined.Seconds(2);
        Assert.Null(undetermined.Network.StartedAt);
        Assert.False(undetermined.Ads.AdAvailability());
        Assert.False(undetermined.Shown("ConsentForm"));
    }

    [Theory]
    [InlineData("""{ "consent": "required", "formats": { "banner": { "fill": 2 } } }""", "formats.banner.fill")]
    [InlineData("""{ "consent": "maybe" }""", "consent")]
    [InlineData("""{ "formats": { "popup": {} } }""", "formats.popup")]
    [InlineData("""{ "paidAds": "yes" }""", "paidAds")]
    [InlineData("""{ "formats": { "rewarded": { "latency": -1 } } }""", "formats.rewarded.latency")]
    [InlineData("""[1, 2]""", "one JSON object")]
    [InlineData("""{ "consent": """, "")]
    public void A_broken_ads_file_turns_paid_ads_off_naming_what_is_wrong_and_is_kept(string json, string named)
    {
        var dir = Directory.CreateTempSubdirectory("ads");
        try
        {
            var path = Path.Combine(dir.FullName, AdsSettings.FileName);
            File.WriteAllText(path, json);
            var settings = AdsSettings.Load(dir.FullName);
            Assert.False(settings.PaidAds);
            // The problem names the bad entry by its dotted path: a fill of 2 under banner is
            // reported as formats.banner.fill, so whoever edits the file can find it.
            Assert.Contains(named, settings.Problem, StringComparison.Ordinal);
            // Loading must not rewrite or delete a file it rejects, or the player's own text would
            // be lost with the mistake.
            Assert.Equal(json, File.ReadAllText(path));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>An ads.json the game will not read at all: paid ads off for the run, the reason named, the file left as it was.</summary>
    [Theory]
    [InlineData("one byte over 1 MiB", "has 1048577 bytes, more than the 1 MiB (1048576 bytes) an ads file may hold")]
    [InlineData("64 MiB", "has 67108864 bytes, more than the 1 MiB (1048576 bytes) an ads file may hold")]
    [InlineData("a folder", "is a folder, not a file")]
    [InlineData("a pipe", "is a pipe, not a file")]
    [InlineData("exactly 1 MiB", null)]
    public void An_ads_file_over_1_MiB_or_a_folder_turns_paid_ads_off_and_is_left_as_it_is(string kind, string? said)
    {
        var dir = Directory.CreateTempSubdirectory("ads");
        try
        {
            var path = Path.Combine(dir.FullName, AdsSettings.FileName);
            const string Json = """{ "paidAds": true }""";
            switch (kind)
            {
                // The JSON is 19 characters, so 1048558 spaces bring the file to 1048577 bytes.
                // Trailing spaces are legal JSON, which leaves the size as the only reason to
                // refuse it.
                case "one byte over 1 MiB": File.WriteAllText(path, Json + new string(' ', (1 << 20) + 1 - Json.Length)); break;
                case "exactly 1 MiB": File.WriteAllText(path, Json + new string(' ', (1 << 20) - Json.Length)); break;
                // SetLength gives the file its 67108864 bytes without the test building that text
                // in memory, and the using closes it before the settings are loaded.
                case "64 MiB": using (var big = new FileStream(path, FileMode.CreateNew)) big.SetLength(64L << 20); break;
                // This row needs a system that has the mkfifo command.
                case "a pipe":
                    // Opening a pipe for reading waits for a writer: read, it would hang the start for ever.
                    ChildProcess.Check("mkfifo", path);
                    break;
                // The folder row lands here, and so would a misspelt kind, so a new row needs its
                // own case above.
                default: Directory.CreateDirectory(path); break;
            }
            // File.Exists is false for a folder, which has no length to compare; -1 only fills the
            // gap, and the folder is checked by its existence below.
            long before = File.Exists(path) ? new FileInfo(path).Length : -1;

            var settings = AdsSettings.Load(dir.FullName);

            // A null text marks the row that must be accepted: exactly 1 MiB is still within the
            // limit.
            Assert.Equal(said is null, settings.PaidAds);
            if (said is null) Assert.Null(settings.Problem);
            else Assert.Equal($"{path} {said}", settings.Problem);
            if (kind == "a folder") Assert.True(Directory.Exists(path));
            else Assert.Equal(before, new FileInfo(path).Length);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_file_consent_is_not_required_and_every_format_fills_half_a_second_after_its_request()
    {
        var settings = AdsSettings.Load(Directory.CreateTempSubdirectory("ads").FullName);
        Assert.True(settings.PaidAds);
        Assert.Null(settings.Problem);
        Assert.Equal(ConsentStatus.NotRequired, settings.Consent);
        // Walking the enum makes a newly added format fail here until it has default settings too.
        foreach (var format in Enum.GetValues<AdFormat>())
            Assert.Equal((1.0, 0.5), (settings.Formats[format].FillRate, settings.Formats[format].LatencySeconds));
    }

    [Theory]
    [InlineData("TotalCoins", "WatchVideoCoin", "coins", 100)]
    [InlineData("Totalbottles", "WatchVideoDrink", "bottle", 1)]
    [InlineData("TotalKeys", "WatchVideoKey", "keys", 1)]
    public void A_watched_video_pays_its_wallet_once_and_a_video_left_early_pays_nothing(string wallet, string button, string key, int reward)
    {
        using var run = new AdNetworkRun();
        // The menu's loading panel covers its first 3 s.
        run.Seconds(3.2);
        Assert.True(run.Ads.IsRewaredVideo());
        run.Press(wallet + "/Purse/ActivatePanel");
        run.Press(wallet + "/RewardingPanal/" + button);
        // The tap first raises a loading overlay; the video follows about 3 s later, which is why
        // the next step waits 3.1 s.
        Assert.True(run.Ads._RewardedLoading!.ActiveSelf);
        run.Seconds(3.1);
        Assert.True(run.Shown("HouseFullScreen"));
        // The video lasts 5 s and pays when that time is up, while it is still on screen. Closing
        // it afterwards must not pay again, so the wallet is read both before and after CloseAd.
        run.Seconds(5.1);
        Assert.Equal(reward, run.Keys.GetInt(key));
        run.Press("CloseAd");
        Assert.False(run.Shown("HouseFullScreen"));
        Assert.False(run.Ads._RewardedLoading.ActiveSelf);
        Assert.Equal(reward, run.Keys.GetInt(key));

        // The next video loads by itself; closed after 2 s of its 5 it pays nothing.
        run.Until(() => run.Ads.IsRewaredVideo());
        run.Press(wallet + "/RewardingPanal/" + button);
        run.Seconds(3.1 + 2);
        run.Press("CloseAd");
        // Six seconds is longer than the 3 s that were left of the video, so a countdown still
        // running after the close would have paid by now.
        run.Seconds(6);
        Assert.Equal(reward, run.Keys.GetInt(key));
    }

    [Fact]
    public void The_app_open_ad_loads_on_the_first_return_to_the_front_shows_on_a_later_one_and_goes_stale_after_four_hours()
    {
        using var run = new AdNetworkRun();
        run.Seconds(3.2);
        Assert.True(run.Ads.IsAppOpenSubscribed);

        // Leaves the game for half a second and comes back, then runs one frame so that the
        // controller can react to the regained focus.
        void Return()
        {
            run.Focus(false);
            run.Seconds(0.5);
            run.Focus(true);
            run.Seconds(HeadlessScene.DefaultFrame);
        }

        // The first return finds nothing loaded: it loads, and shows nothing.
        Return();
        // Long enough for a 0.5 s load followed by the 2 s overlay, so an ad shown as soon as it
        // had loaded would be caught.
        run.Seconds(2.5);
        Assert.False(run.Shown("HouseFullScreen"));
        Assert.Contains(run.Network.Requests, r => r.Format == AdFormat.AppOpen);

        Return();
        Assert.True(run.Ads._AppOpenLoading!.ActiveSelf);
        // The flag is already up during the overlay, before the ad itself is on screen, and must
        // drop again once the ad is closed.
        Assert.True(AdsController.isAnyAdShowing);
        run.Seconds(2.1);
        Assert.True(run.Shown("HouseFullScreen"));
        run.Seconds(1);
        run.Press("CloseAd");
        Assert.False(run.Ads._AppOpenLoading.ActiveSelf);
        Assert.False(AdsController.isAnyAdShowing);

        // Closing loaded the next one; four hours on it is too old to show and is fetched anew.
        run.Seconds(1);
        ((ManualClock)run.World.Clock).Advance(TimeSpan.FromHours(4));
        // Counted after the load that followed the close, so the one extra request below belongs
        // to this return alone.
        int loads = run.Network.Requests.Count;
        Return();
        run.Seconds(2.5);
        Assert.False(run.Shown("HouseFullScreen"));
        Assert.Equal(loads + 1, run.Network.Requests.Count);
    }

    [Fact]
    public void A_reward_tap_with_no_video_loaded_does_nothing_and_starts_no_load()
    {
        // With a fill of 0 the rewarded format is requested but never filled, which leaves the
        // button without a video.
        using var run = new AdNetworkRun("""{ "formats": { "rewarded": { "fill": 0 } } }""");
        run.Seconds(3.2);
        int requests = run.Network.Requests.Count;
        run.Press("TotalCoins/Purse/ActivatePanel");
        run.Press("TotalCoins/RewardingPanal/WatchVideoCoin");
        run.Seconds(10);
        Assert.False(run.Ads._RewardedLoading!.ActiveSelf);
        Assert.False(run.Shown("HouseFullScreen"));
        Assert.Equal(0, run.Keys.GetInt("coins"));
        // An unchanged count shows that neither the tap nor the 10 s after it asked the network
        // for another ad.
        Assert.Equal(requests, run.Network.Requests.Count);
    }
}

public class LevelAdPlacementTests
{
    /// <summary>
    /// Starts a run directly in level 3. The level number is static and is set before the scene is
    /// built, because the scene takes its level from it. With ride false the run is handed back
    /// while the steering choice is still waiting.
    /// </summary>
    private static AdNetworkRun Level(string? adsJson = null, DeviceFacts? device = null, bool ride = true)
    {
        var run = new AdNetworkRun(adsJson, BuildList.LevelIndex, device: device, beforeScene: _ => mainmenumanager.levelnum = 3);
        run.Seconds(0.5);
        if (!ride) return run;
        // Riding, so the loads' game-time waits run: every format has filled before the test shows a panel.
        run.Press("Tilt");
        run.Seconds(2);
        return run;
    }

    [Theory]
    [InlineData(false, 3 + 2.2)]
    [InlineData(true, 3)]
    public void The_level_complete_panel_holds_its_buttons_for_its_wait_and_the_interstitial_even_with_time_stopped(bool offline, double held)
    {
        using var run = Level(AdNetworkRun.Uncapped, new DeviceFacts { Reachability = offline ? Reachability.NotReachable : Reachability.LocalNetwork });
        // Stopped game time proves that the panel counts its wait in real time; a wait on scaled
        // time would never end and the buttons would stay dead.
        run.World.Time.TimeScale = 0;
        var panel = run.Find("LevelCompletePannal");
        panel.SetActive(true);
        var next = run.Find("LevelCompletePannal/Next").GetComponent<Button>()!;
        run.Seconds(HeadlessScene.DefaultFrame);
        Assert.False(next.Interactable);
        // Until returns the seconds it ran, so the frame already spent above is added. Online the
        // total must fall between 5.15 and 5.25 s, offline between 2.95 and 3.05 s.
        double enabledAfter = HeadlessScene.DefaultFrame + run.Until(() => next.Interactable, within: 10);
        Assert.InRange(enabledAfter, held - 0.05, held + 0.05);
        // With an ad to show, it is on screen above the panel when the buttons come back.
        Assert.Equal(!offline, run.Shown("HouseFullScreen"));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(AdNetworkRun.Uncapped, true)]
    public void A_pause_ten_seconds_into_a_session_shows_its_panel_and_the_default_network_holds_the_interstitial_back(string? adsJson, bool interstitial)
    {
        using var run = Level(adsJson);
        // Tops the session up to 10 s on the network's clock, however much of it Level has already
        // used.
        run.Seconds(10 - run.Network.Now);
        Assert.True(run.Ads.AdAvailability());
        run.Press("Pause");
        bool adShown = false;
        double opened = run.Until(() =>
        {
            // Sampled on each frame and kept once true, so an ad that has gone again by the time
            // the panel opens still counts.
            adShown |= run.Shown("HouseFullScreen");
            return run.Shown("pausepannal");
        }, within: 5);
        // The level's own wait before its interstitial stands, ad or not.
        Assert.InRange(opened, LevelManager.InterstitialLead, LevelManager.InterstitialLead + LevelManager.InterstitialTail + 0.1);
        Assert.Equal(interstitial, adShown);
        Assert.False(run.Ads._LoadingScreen!.ActiveSelf);
        // An interstitial that was held back must leave no time behind; one that was shown is
        // stamped the lead after the pause at 10 s.
        Assert.Equal(interstitial ? 10 + LevelManager.InterstitialLead : null, run.Network.LastInterstitialAt, new ToleranceComparer(0.1));
    }

    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double?>
    {
        /// <summary>
        /// Null equals only null, so a missing time never passes as a close one.
        /// </summary>
        public bool Equals(double? x, double? y) => x is null || y is null ? x == y : Math.Abs(x.Value - y.Value) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(double? obj) => 0;
    }

    [Fact]
    public void A_finished_and_a_failed_level_are_recorded_once_each_however_often_their_panels_show()
    {
        using var run = Level();
        foreach (var name in new[] { "LevelCompletePannal", "LevelFail" })
        {
            var panel = run.Find(name);
            // Showing each panel twice repeats whatever it does on opening; the 0.1 s steps let
            // that run before the panel is hidden again.
            for (int i = 0; i < 2; i++)
            {
                panel.SetActive(true);
                run.Seconds(0.1);
                panel.SetActive(false);
                run.Seconds(0.1);
            }
        }
        // Each outcome is recorded under two names, one custom and one not, both ending in the
        // level number 3 set by Level.
        var names = run.Platform.Recorded.Events.Select(e => (e.Name, e.Custom)).ToList();
        Assert.Equal(1, names.Count(e => e == ("LevelComplete3", true)));
        Assert.Equal(1, names.Count(e => e == ("CompletedLevel3", false)));
        Assert.Equal(1, names.Count(e => e == ("LevelFail3", true)));
        Assert.Equal(1, names.Count(e => e == ("FailedLevel3", false)));
    }

    [Fact]
    public void Offline_the_pause_panel_shows_the_cross_promotion_native_panel_in_place_of_the_native_banner()
    {
        using var run = Level(device: new DeviceFacts { Reachability = Reachability.NotReachable });
        Assert.False(run.Ads.AdAvailability());
        var pause = run.Find("pausepannal");
        pause.SetActive(true);
        run.Seconds(0.1);
        Assert.True(run.Ads._CPNativeAd!.ActiveSelf);
        Assert.False(run.Shown("HouseNative"));
        pause.SetActive(false);
        run.Seconds(0.1);
        // The cross-promotion panel must go away with the pause panel, or it would stay over the
        // ride.
        Assert.False(run.Ads._CPNativeAd.ActiveSelf);
    }

    [Fact]
    public void Consent_gathered_as_a_run_starts_in_the_level_leaves_the_steering_choice_waiting()
    {
        using var run = Level(ride: false);
        Assert.NotNull(run.Network.StartedAt);
        Assert.True(run.Shown("choosecontrolpannal"));
        // The waiting scale has to survive the network's start; a scale of 1 here would set the
        // rider off before the player has chosen.
        Assert.Equal(choosecontrol.WaitingTimeScale, run.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("required")]
    [InlineData("undetermined")]
    public void Consent_answered_as_a_run_starts_in_the_level_gives_back_the_steering_choices_creep_and_the_choice_starts_the_ride(string consent)
    {
        using var run = Level("{ \"consent\": \"" + consent + "\" }", ride: false);
        Assert.True(run.Shown("choosecontrolpannal"));
        // Only required consent puts a form over the steering choice; the undetermined row goes
        // straight to the checks below.
        if (consent == "required")
        {
            Assert.True(run.Shown("ConsentForm"));
            Assert.Equal(0f, run.World.Time.TimeScale);
            run.Press("ConsentAgree");
            run.Seconds(1);
        }
        Assert.False(run.Shown("ConsentForm"));
        Assert.True(run.Shown("choosecontrolpannal"));
        // Answering must bring back the scale that was in force before the form, not a plain 1.
        Assert.Equal(choosecontrol.WaitingTimeScale, run.World.Time.TimeScale);

        run.Press("Tilt");
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void Consent_answered_on_the_menu_gives_its_time_back_and_a_scale_set_under_the_form_stays()
    {
        using (var menu = new AdNetworkRun("""{ "consent": "required" }"""))
        {
            menu.Seconds(0.5);
            Assert.Equal(0f, menu.World.Time.TimeScale);
            menu.Press("ConsentAgree");
            // Read without running a frame, so the press itself has to restore the time.
            Assert.Equal(1f, menu.World.Time.TimeScale);
        }

        // A scene that set its own time scale while the form was up keeps it.
        using var slowed = new AdNetworkRun("""{ "consent": "required" }""");
        slowed.Seconds(0.5);
        slowed.World.Time.TimeScale = 0.5f;
        slowed.Press("ConsentAgree");
        // Putting back the earlier scale regardless would give 1 here and undo what the scene
        // chose.
        Assert.Equal(0.5f, slowed.World.Time.TimeScale);
    }

    [Fact]
    public void No_banner_stays_over_a_moving_rider()
    {
        using var run = Level();
        // Both banners are asked for outright in mid-ride, so it is the ride that keeps them off
        // and not a lack of requests.
        run.Ads.ShowBanner();
        run.Ads.ShowBannerCp();
        run.Seconds(0.1);
        Assert.False(run.Ads.IsBannerAdOpen());
        Assert.False(run.Ads.IsCpBannerOpen);
        Assert.False(run.Shown("HouseBanner"));

        // Paused, the pause panel's native banner is welcome.
        run.Press("Pause");
        // The pause panel opens only after the level's interstitial wait, which these 3 s cover.
        run.Seconds(3);
        Assert.True(run.Shown("pausepannal"));
        Assert.True(run.Shown("HouseNative"));
    }
}
