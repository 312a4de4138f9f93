/*
 * Puts a scripted interstitial and a scripted banner into the AdsController singleton and checks
 * how the level manager's actions work with them. LevelWithAds builds the scene, opens the facade
 * for ads and starts the ride by choosing Tilt. The pause tests then follow one timeline: loading
 * screen at once, interstitial after about two seconds, pause panel shortly after that. The last
 * test opens three banners and checks which actions close them.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Ads;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The level manager with an ad network that may show: the pause interstitial and the banners its buttons take down.</summary>
public class LevelManagerAdsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the count of shows starts at
    /// 0 every time.
    /// </summary>
    private readonly ScriptedInterstitial interstitial = new() { IsLoaded = true };
    private readonly ScriptedBanner native = new();

    /// <summary>Level 3 with the facade able to show paid ads, steering chosen.</summary>
    private LevelSceneHost LevelWithAds(bool interstitialsHere = true)
    {
        var level = new LevelSceneHost(3);
        // Read only after the host is built, and set up before Tilt is tapped, so the ride starts
        // with the ad settings in place.
        var ads = AdsController.Instance!;
        ads.isDeviceExculde = false;
        ads.isAdSdkInitialized = true;
        ads.interstitialGP = interstitial;
        ads.IsInterstitialAdUsed_GP = interstitialsHere;
        ads.nativeBanner = native;
        ads.IsNativeAdUsed = true;
        level.Tap("Tilt");
        return level;
    }

    [Fact]
    public void Pause_shows_the_interstitial_behind_the_loading_screen_then_opens_its_panel_in_real_time_while_the_game_is_frozen()
    {
        var level = LevelWithAds();
        var loading = AdsController.Instance!._LoadingScreen!;
        level.Tap("Pause");
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(0f, level.World.Audio.MasterVolume);
        Assert.True(loading.ActiveSelf);
        Assert.False(level.Shown("pausepannal"));
        float distance = level.Distance;

        // Brackets the two second wait: nothing at 1.95 s, the interstitial by 2.05 s, the panel
        // by 2.25 s. The time scale is 0 throughout, so the wait cannot be running on game time.
        level.Seconds(1.95f);
        Assert.Equal(0, interstitial.Shows);
        Assert.False(level.Shown("pausepannal"));
        level.Seconds(0.1f);
        Assert.Equal(1, interstitial.Shows);
        Assert.True(loading.ActiveSelf);
        Assert.False(level.Shown("pausepannal"));
        level.Seconds(0.2f);
        Assert.False(loading.ActiveSelf);
        Assert.True(level.Shown("pausepannal"));
        Assert.Equal(distance, level.Distance, 0.001f);
        Assert.Equal(["StartedLevel3", "PausedLevel3"], level.Events);
    }

    [Fact]
    public void Resume_before_the_interstitial_is_over_hides_the_panel_which_still_opens_afterwards()
    {
        var level = LevelWithAds();
        level.Tap("Pause");
        level.Seconds(0.5f);
        // Called on the manager directly, half a second into the wait. Resume restores time and
        // sound at once but does not cancel the ad sequence already under way.
        level.Manager.Resume();
        Assert.False(level.Shown("pausepannal"));
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Equal(1f, level.World.Audio.MasterVolume);

        // 0.5 + 1.6 puts the clock at 2.1 s, just after the interstitial; another 0.2 s reaches
        // the point where the sequence opens the panel, although the ride has been resumed.
        level.Seconds(1.6f);
        Assert.Equal(1, interstitial.Shows);
        Assert.False(level.Shown("pausepannal"));
        level.Seconds(0.2f);
        Assert.True(level.Shown("pausepannal"));
    }

    [Fact]
    public void With_interstitials_off_here_the_pause_panel_opens_at_once_and_no_ad_is_shown()
    {
        var level = LevelWithAds(interstitialsHere: false);
        level.Tap("Pause");
        Assert.True(level.Shown("pausepannal"));
        Assert.False(AdsController.Instance!._LoadingScreen!.ActiveSelf);
        // Goes well past the two seconds after which an interstitial would have been shown, so a
        // late one would be counted too.
        level.Seconds(3f);
        Assert.Equal(0, interstitial.Shows);
    }

    [Theory]
    [InlineData("Next", true)]
    [InlineData("Home", true)]
    [InlineData("Restart", true)]
    [InlineData("Resume", true)]
    [InlineData("SaveMe", true)]
    [InlineData("Pause", false)]
    public void Leaving_resuming_and_save_me_take_the_native_and_cross_promotion_banners_down(string button, bool hides)
    {
        var level = LevelWithAds();
        var ads = AdsController.Instance!;
        ads.ShowBannerNative();
        ads.ShowBannerCp();
        ads.ShowCPNative();
        Assert.True(native.IsOpen);

        // The manager's methods are called without going through the buttons, so an action can be
        // tried even while its panel is closed.
        var manager = level.Manager;
        switch (button)
        {
            case "Next": manager.Next(); break;
            case "Home": manager.Home(); break;
            case "Restart": manager.Restart(); break;
            case "Resume": manager.Resume(); break;
            // No key: save-me stops at the missing key, after the banners went down.
            case "SaveMe": manager.SaveMe(); break;
            default: manager.Pause(); break;
        }
        // Pause is the counter-case: hides is false there, and the three banners have to stay
        // open.
        Assert.Equal(!hides, native.IsOpen);
        Assert.Equal(!hides, ads._CPBannerAd!.ActiveSelf);
        Assert.Equal(!hides, ads._CPNativeAd!.ActiveSelf);
        if (button == "SaveMe") Assert.True(level.Shown("NotEnoughKeys"));
    }
}
