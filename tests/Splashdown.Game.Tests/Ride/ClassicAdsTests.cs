using Splashdown.Engine;
using Splashdown.Game.Tests.Ads;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The ride guard over the classic set, with the local ad network: no banner stays over the moving rider and the app-open ad gives way to it.</summary>
public class ClassicAdsTests
{
    private static AdNetworkRun ClassicRide()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Level, 1);
        var run = new AdNetworkRun(scene: BuildList.LevelIndex, keys: keys, beforeScene: _ => ClassicMode.Active = true);
        // Riding long enough for every format to have filled.
        run.Seconds(2.5);
        Assert.True(run.World.FindObjectOfType<MovePlayer>()!.IsActiveAndEnabled);
        return run;
    }

    [Fact]
    public void No_banner_stays_over_the_moving_classic_rider_and_the_guard_stands_down_under_a_panel()
    {
        using var run = ClassicRide();
        // As the slide list leaves it: a banner up when the ride starts.
        run.Ads.ShowBanner();
        run.Ads.ShowBannerNative();
        run.Ads.ShowBannerCp();
        run.Seconds(0.1);
        Assert.False(run.Ads.IsBannerAdOpen());
        Assert.False(run.Ads.IsNativeBannerOpen());
        Assert.False(run.Ads.IsCpBannerOpen);
        Assert.False(run.Shown("HouseBanner"));
        var guard = run.World.FindObjectOfType<RideAdGuard>()!;
        Assert.True(guard.IsRiding);

        run.Press("Pause");
        Assert.False(guard.IsRiding);
        // Paused, a banner may stand.
        run.Ads.ShowBanner();
        run.Seconds(0.5);
        Assert.True(run.Ads.IsBannerAdOpen());
        run.Press("Resume");
        run.Seconds(0.1);
        Assert.False(run.Ads.IsBannerAdOpen());
    }

    [Fact]
    public void The_app_open_ad_on_a_return_to_the_front_covers_only_a_paused_classic_rider_and_one_asked_for_while_it_moves_gives_way()
    {
        using var run = ClassicRide();
        void Return()
        {
            run.Focus(false);
            run.Seconds(0.5);
            run.Focus(true);
            run.Seconds(HeadlessScene.DefaultFrame);
        }
        void Resume()
        {
            run.Back();
            run.Seconds(HeadlessScene.DefaultFrame);
        }

        // The first return loads the ad; the lost focus paused the ride.
        Return();
        run.Seconds(2.5);
        Assert.True(run.Shown("PauseImage"));
        Assert.False(run.Shown("HouseFullScreen"));
        Resume();
        Assert.Equal(1f, run.World.Time.TimeScale);

        Return();
        var follower = run.World.FindObjectOfType<MovePlayer>()!.sphere!.GetComponent<SplineFollower>()!;
        float distance = follower.Distance;
        run.Seconds(2.1);
        Assert.True(run.Shown("HouseFullScreen"));
        Assert.True(run.Shown("PauseImage"));
        Assert.Equal(distance, follower.Distance);
        run.Seconds(1);
        run.Press("CloseAd");
        run.Seconds(1);
        Assert.True(run.Shown("PauseImage"));
        Resume();

        // Asked for while the rider moves, the ad waits its turn and then gives way.
        run.Ads.OnAppForegrounded();
        run.Seconds(2.5);
        Assert.False(run.Shown("HouseFullScreen"));
        Assert.False(run.Ads._AppOpenLoading!.ActiveSelf);
        Assert.False(AdsController.isAnyAdShowing);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(follower.Distance > distance);
    }
}
