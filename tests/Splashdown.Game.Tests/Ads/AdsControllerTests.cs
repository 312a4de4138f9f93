/*
 * Drives the ad facade in two set-ups. One is a real world in the level scene with no ad network;
 * the other is ScriptedAdsWorld, where a test sets a slot's loaded flag, ends the ad by hand and
 * reads back the counts of loads, shows and hides. The direct show calls are checked straight
 * away, while ShowInterstitialWithLoading and ShowWatchVideoAD first put up an overlay and wait in
 * real time, so their tests must step the world before looking at the slot. The interstitial slots
 * share one loading screen; the rewarded video has its own.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ads;

public class AdsControllerTests
{
    private const float Frame = HeadlessScene.DefaultFrame;

    /// <summary>The facade as the run set-up makes it (no ad network), in the level scene.</summary>
    private static (World World, AdsController Ads) LevelWithoutNetwork(Reachability reachability)
    {
        var platform = new NullPlatform { Device = new DeviceFacts { Reachability = reachability } };
        var world = new World(new WorldServices { Platform = platform, Seed = 1 });
        // Offline is set for NotReachable alone, so the LocalNetwork case shows that a connected
        // device without an ad network gets the same answers.
        BuildList.Install(world, new GameLaunchOptions { Offline = reachability == Reachability.NotReachable });
        world.Scenes.LoadNow(BuildList.LevelIndex);
        world.Step(Frame);
        return (world, AdsController.Instance!);
    }

    [Theory]
    [InlineData(Reachability.NotReachable)]
    [InlineData(Reachability.LocalNetwork)]
    public void Without_a_network_no_paid_ad_or_overlay_appears_and_the_cross_promotion_panels_stand_in(Reachability reachability)
    {
        var (world, ads) = LevelWithoutNetwork(reachability);
        // With game time stopped, only something timed on real time could still bring an overlay
        // up during the frames below.
        world.Time.TimeScale = 0;

        Assert.False(ads.AdAvailability());
        Assert.False(ads.IsRewaredVideo());
        Assert.False(ads.IsBannerAdOpen());
        Assert.False(ads.IsNativeBannerOpen());

        ads.ShowOpenApp();
        ads.ShowBanner();
        ads.ChangeBannerPosition(BannerPosition.Top);
        ads.ChangeNativeBannerPosition(BannerPosition.BottomLeft);
        ads.ShowInterstitial();
        ads.ShowInterstitialGP();
        ads.ShowInterstitialWithLoading(1, isbannerHide: true);
        ads.ShowWatchVideoAD();
        // The overlays are checked after each frame and not just at the end, so one that flashed
        // up and went away again would still fail the test.
        for (int i = 0; i < 256; i++)
        {
            world.Step(Frame);
            Assert.False(ads._LoadingScreen!.ActiveSelf);
            Assert.False(ads._RewardedLoading!.ActiveSelf);
            Assert.False(ads._AppOpenLoading!.ActiveSelf);
        }
        Assert.False(AdsController.isAnyAdShowing);

        ads.ShowBannerNative();
        Assert.True(ads._CPNativeAd!.ActiveSelf);

        ads.ShowBannerCp();
        Assert.True(ads._CPBannerAd!.ActiveSelf);
        Assert.True(ads.IsCpBannerOpen);

        // One call takes down both cross-promotion panels, including the banner that ShowBannerCp
        // opened.
        ads.HideBannerNative();
        Assert.False(ads._CPNativeAd.ActiveSelf);
        Assert.False(ads._CPBannerAd.ActiveSelf);
        Assert.False(ads.IsCpBannerOpen);
    }

    [Fact]
    public void Cross_promotion_banner_replaces_the_standard_banner_and_native_replaces_it_when_paid_ads_may_show()
    {
        var s = new ScriptedAdsWorld(available: true);
        s.Ads.ShowBanner();
        Assert.True(s.Ads.IsBannerAdOpen());

        // The standard banner is open at this point, so finding its slot closed afterwards shows
        // that the cross-promotion banner shut it.
        s.Ads.ShowBannerCp();
        Assert.False(s.Banner.IsOpen);
        Assert.True(s.Ads.IsCpBannerOpen);
        s.Ads.HideBannerCp();
        Assert.False(s.Ads._CPBannerAd!.ActiveSelf);

        s.Ads.ShowBanner();
        // The position is set before the native banner is shown and must still have reached its
        // slot by the time it is up.
        s.Ads.ChangeNativeBannerPosition(BannerPosition.BottomRight);
        s.Ads.ShowBannerNative();
        Assert.Equal(BannerPosition.BottomRight, s.Native.Position);
        Assert.True(s.Ads.IsNativeBannerOpen());
        Assert.False(s.Ads.IsBannerAdOpen());
        Assert.False(s.Ads._CPNativeAd!.ActiveSelf);

        s.Ads.HideBannerNative();
        Assert.False(s.Ads.IsNativeBannerOpen());
    }

    [Fact]
    public void Each_format_switch_turns_its_operations_off()
    {
        var s = new ScriptedAdsWorld(available: true);
        // The banner starts open and the other slots loaded, so the zero counts below come from
        // the switches and not from having nothing to show.
        s.Banner.IsOpen = true;
        s.InterstitialGP.IsLoaded = true;
        s.Interstitial.IsLoaded = true;
        s.Rewarded.IsLoaded = true;
        s.Ads.IsBannerAdUsed = false;
        s.Ads.IsNativeAdUsed = false;
        s.Ads.IsInterstitialAdUsed_GP = false;
        s.Ads.IsInterstitialAdUsed_MM = false;
        s.Ads.IsRewardedAdUsed = false;

        s.Ads.ShowBanner();
        s.Ads.HideBanner();
        Assert.Equal(0, s.Banner.Shows + s.Banner.Hides);
        // The slot was set open and nothing hid it, yet the facade answers no: with the format
        // switched off, its answer does not follow the slot.
        Assert.False(s.Ads.IsBannerAdOpen());

        // With the native banner switched off, its panel shows the cross-promotion one instead.
        s.Ads.ShowBannerNative();
        Assert.Equal(0, s.Native.Shows);
        Assert.True(s.Ads._CPNativeAd!.ActiveSelf);

        s.Ads.ShowInterstitialGP();
        s.Ads.ShowInterstitial();
        Assert.Equal(0, s.InterstitialGP.Shows + s.Interstitial.Shows);

        Assert.False(s.Ads.IsRewaredVideo());
        s.Ads.ShowWatchVideoAD();
        // Four seconds outlasts the three-second wait before a video, so one that was merely
        // delayed would be counted here.
        s.Seconds(4);
        Assert.Equal(0, s.Rewarded.Shows);
        Assert.False(s.Ads._RewardedLoading!.ActiveSelf);
    }

    [Fact]
    public void Only_the_last_reward_action_runs_once_when_the_video_is_earned_and_not_when_it_is_left_early()
    {
        var s = new ScriptedAdsWorld(available: true);
        int first = 0, second = 0;
        s.Rewarded.IsLoaded = true;
        Assert.True(s.Ads.IsRewaredVideo());

        s.Ads.AddRewardEvent(() => first++);
        s.Ads.AddRewardEvent(() => second++);
        // ShowRewaredVideo is called directly, without the waiting step that puts the overlay up,
        // so the test raises it by hand to see it taken down.
        s.Ads._RewardedLoading!.SetActive(true);
        s.Ads.ShowRewaredVideo();
        s.Rewarded.WatchToEnd();

        // The second AddRewardEvent replaces the first action instead of joining it, which gives 0
        // and 1.
        Assert.Equal((0, 1), (first, second));
        Assert.False(s.Ads._RewardedLoading.ActiveSelf);
        Assert.Equal(1, s.Rewarded.Loads);

        // A second video is shown without a new reward being added. Leaving it early must pay
        // nothing, so the count stays at the 1 earned by the first video.
        s.Rewarded.IsLoaded = true;
        s.Ads.ShowRewaredVideo();
        s.Rewarded.LeaveEarly();
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_reward_given_as_a_list_runs_each_action_in_order_and_later_changes_to_the_list_do_not_count()
    {
        var s = new ScriptedAdsWorld(available: true);
        var ran = new List<string>();
        var actions = new List<Action> { () => ran.Add("coins"), () => ran.Add("key") };
        s.Ads.AddRewardEvent(actions);
        // Added after the list was handed over but before the video is shown, so the reward has to
        // be fixed when AddRewardEvent is called.
        actions.Add(() => ran.Add("late"));
        s.Rewarded.IsLoaded = true;

        s.Ads.ShowRewaredVideo();
        s.Rewarded.WatchToEnd();

        Assert.Equal(["coins", "key"], ran);
    }

    [Fact]
    public void Showing_a_video_or_interstitial_that_is_not_loaded_takes_its_overlay_down_and_starts_a_load()
    {
        var s = new ScriptedAdsWorld(available: true);
        int granted = 0;
        s.Ads.AddRewardEvent(() => granted++);
        s.Ads._RewardedLoading!.SetActive(true);
        s.Ads._LoadingScreen!.SetActive(true);

        s.Ads.ShowRewaredVideo();
        s.Ads.ShowInterstitialGP();

        Assert.False(s.Ads._RewardedLoading.ActiveSelf);
        Assert.False(s.Ads._LoadingScreen.ActiveSelf);
        // The pairs are loads and shows: asking for an ad that is not ready starts one load and
        // shows nothing.
        Assert.Equal((1, 0), (s.Rewarded.Loads, s.Rewarded.Shows));
        Assert.Equal((1, 0), (s.InterstitialGP.Loads, s.InterstitialGP.Shows));
        // A video that never played must not pay out the waiting reward.
        Assert.Equal(0, granted);
    }

    [Fact]
    public void An_interstitial_that_closes_or_fails_takes_the_loading_screen_down_and_a_closed_one_reloads()
    {
        var s = new ScriptedAdsWorld(available: true);
        s.InterstitialGP.IsLoaded = true;
        s.Ads._LoadingScreen!.SetActive(true);
        s.Ads.ShowInterstitialGP();
        Assert.Equal(1, s.InterstitialGP.Shows);
        s.InterstitialGP.Close();
        Assert.False(s.Ads._LoadingScreen.ActiveSelf);
        Assert.Equal(1, s.InterstitialGP.Loads);

        s.Ads._LoadingScreen.SetActive(true);
        // The failure comes from the other interstitial slot, which was not shown here, and still
        // clears the shared loading screen.
        s.Interstitial.Fail();
        Assert.False(s.Ads._LoadingScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void Interstitial_with_loading_covers_three_seconds_of_real_time_then_shows_the_chosen_slot(int kind, bool menuSlot, bool levelSlot)
    {
        var s = new ScriptedAdsWorld(available: true);
        // Stopping game time proves that the waits below run on real time; a wait on scaled time
        // would never end.
        s.World.Time.TimeScale = 0;
        s.Interstitial.IsLoaded = true;
        s.InterstitialGP.IsLoaded = true;
        bool adKind = menuSlot || levelSlot;
        // An unknown kind shows nothing of its own; an overlay a caller put up still goes after 0.2 s.
        if (!adKind) s.Ads._LoadingScreen!.SetActive(true);

        s.Ads.ShowInterstitialWithLoading(kind, isbannerHide: false);
        Assert.True(s.Ads._LoadingScreen!.ActiveSelf);

        if (adKind)
        {
            // For kinds 0 and 1 the clock reads 2.9 s here, just short of the show, and 3.05 s
            // after the next step, just past it. The last step brings it to 3.25 s, beyond the
            // further 0.2 s for which the overlay stays up.
            s.Seconds(2.9f);
            Assert.True(s.Ads._LoadingScreen.ActiveSelf);
            Assert.Equal(0, s.Interstitial.Shows + s.InterstitialGP.Shows);
            s.Seconds(0.15f);
        }
        else
        {
            // For kind 2 there is no three-second wait: the overlay is still up at 0.1 s and gone
            // by 0.3 s.
            s.Seconds(0.1f);
        }
        Assert.Equal(menuSlot ? 1 : 0, s.Interstitial.Shows);
        Assert.Equal(levelSlot ? 1 : 0, s.InterstitialGP.Shows);
        // Neither slot has reported a close or a failure, so it is the timer alone that takes the
        // overlay down afterwards.
        Assert.True(s.Ads._LoadingScreen.ActiveSelf);

        s.Seconds(0.2f);
        Assert.False(s.Ads._LoadingScreen.ActiveSelf);
        Assert.Equal(0, s.Banner.Hides);
    }

    [Fact]
    public void Interstitial_with_loading_hides_the_banner_when_asked_even_when_no_paid_ad_may_show()
    {
        var s = new ScriptedAdsWorld(available: false);
        // The slot is loaded, so only the ban on paid ads can keep its show count at zero.
        s.InterstitialGP.IsLoaded = true;

        s.Ads.ShowInterstitialWithLoading(1, isbannerHide: true);
        // Long enough for the three-second wait and the overlay's last 0.2 s to have passed.
        s.Seconds(4);

        Assert.Equal(1, s.Banner.Hides);
        Assert.Equal(0, s.InterstitialGP.Shows);
        Assert.False(s.Ads._LoadingScreen!.ActiveSelf);
    }

    [Fact]
    public void Watch_video_shows_its_overlay_for_three_seconds_of_real_time_while_paused_then_the_video()
    {
        var s = new ScriptedAdsWorld(available: true);
        s.World.Time.TimeScale = 0;
        s.Rewarded.IsLoaded = true;

        s.Ads.ShowWatchVideoAD();
        Assert.True(s.Ads._RewardedLoading!.ActiveSelf);
        s.Seconds(2.9f);
        Assert.Equal(0, s.Rewarded.Shows);
        // The total is now 3.05 s, just past the three-second wait.
        s.Seconds(0.15f);
        Assert.Equal(1, s.Rewarded.Shows);

        // A video that fails after being shown must also clear the overlay, or it would go on
        // covering the paused game.
        s.Rewarded.Fail();
        Assert.False(s.Ads._RewardedLoading.ActiveSelf);
    }
}
