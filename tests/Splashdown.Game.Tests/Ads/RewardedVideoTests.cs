using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;
using Splashdown.Platform;

namespace Splashdown.Game.Tests.Ads;

/// <summary>The rewarded video pays for watching only, and nothing takes its place on the way; with none to show, its button says why.</summary>
public class RewardedVideoTests
{
    /// <summary>The coin wallet's pop-up open over the menu, every format loaded.</summary>
    private static AdNetworkRun CoinPopup(string? adsJson = null, DeviceFacts? device = null)
    {
        var run = new AdNetworkRun(adsJson, device: device);
        run.Seconds(3.2);
        run.Press("TotalCoins/Purse/ActivatePanel");
        return run;
    }

    [Fact]
    public void A_video_counts_down_only_while_the_game_has_the_focus()
    {
        using var run = CoinPopup();
        run.Press("TotalCoins/RewardingPanal/WatchVideoCoin");

        // Away from before the video starts and long after: a phone pauses the video in the background.
        run.Focus(false);
        run.Seconds(30);
        Assert.True(run.Shown("HouseFullScreen"));
        Assert.Equal(0, run.Keys.GetInt(SaveKeys.Coins));
        Assert.Equal("Reward in 5 s", run.Find("HouseCountdown").GetComponent<Label>()!.Text);

        // Back: 2 s watched, then away again, then the last 3 s.
        run.Focus(true);
        run.Seconds(2);
        run.Focus(false);
        run.Seconds(10);
        Assert.Equal(0, run.Keys.GetInt(SaveKeys.Coins));
        run.Focus(true);
        run.Seconds(2.9);
        Assert.Equal(0, run.Keys.GetInt(SaveKeys.Coins));
        run.Seconds(0.2);
        Assert.Equal(100, run.Keys.GetInt(SaveKeys.Coins));
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(2.9)]
    [InlineData(5.0)]
    public void Coming_back_to_the_game_during_a_videos_overlay_or_the_video_brings_no_app_open_ad(double secondsAfterTheTap)
    {
        using var run = CoinPopup();
        // An app-open ad ready: the first return to the front loads it.
        run.Focus(false);
        run.Seconds(0.5);
        run.Focus(true);
        run.Seconds(1);
        Assert.True(run.Network.AppOpen.IsReady);

        run.Press("TotalCoins/RewardingPanal/WatchVideoCoin");
        run.Focus(false);
        run.Seconds(secondsAfterTheTap - HeadlessScene.DefaultFrame);
        run.Focus(true);
        run.Seconds(HeadlessScene.DefaultFrame);
        Assert.False(run.Ads._AppOpenLoading!.ActiveSelf);
        Assert.False(AdsController.isAnyAdShowing);

        run.Seconds(9);
        Assert.Equal(100, run.Keys.GetInt(SaveKeys.Coins));
        Assert.False(run.Ads._AppOpenLoading.ActiveSelf);
        Assert.True(run.Network.AppOpen.IsReady);
    }

    [Fact]
    public void An_app_open_ad_whose_overlay_a_rewarded_video_meets_gives_way_to_it()
    {
        using var run = CoinPopup();
        run.Focus(false);
        run.Seconds(0.5);
        run.Focus(true);
        run.Seconds(1);
        // The app-open ad's 2 s overlay is up when the video's sequence begins (a script asks for it).
        run.Focus(false);
        run.Seconds(0.5);
        run.Focus(true);
        run.Seconds(HeadlessScene.DefaultFrame);
        Assert.True(run.Ads._AppOpenLoading!.ActiveSelf);
        run.Find("TotalCoins/RewardingPanal/WatchVideoCoin").GetComponent<WatchVideo>()!.ShowWatchVideo();

        run.Seconds(2.1);
        Assert.False(run.Ads._AppOpenLoading.ActiveSelf);
        Assert.False(AdsController.isAnyAdShowing);
        run.Seconds(7);
        Assert.Equal(100, run.Keys.GetInt(SaveKeys.Coins));
    }

    public static TheoryData<string, string> NoVideo => new()
    {
        { "no ad network", WatchVideo.AdsOffText },
        { "offline", WatchVideo.OfflineText },
        { "consent undetermined", WatchVideo.AdsOffText },
        { "nothing filled", WatchVideo.NotReadyText },
    };

    [Theory]
    [MemberData(nameof(NoVideo))]
    public void With_no_video_to_show_WATCH_says_why_on_its_panel_until_the_panel_closes(string why, string line)
    {
        // With no network at all (paid ads off, an unreadable ads file) the run is the plain menu.
        using var network = why == "no ad network" ? null : new AdNetworkRun(
            why == "consent undetermined" ? """{ "consent": "undetermined" }""" : why == "nothing filled" ? """{ "formats": { "rewarded": { "fill": 0 } } }""" : null,
            device: why == "offline" ? new DeviceFacts { Reachability = Reachability.NotReachable } : null);
        network?.Seconds(3.2);
        var menu = network is null ? GameRun.AtMainMenu() : null;
        SceneTest scene = (SceneTest?)network ?? menu!;
        var world = scene.World;
        var keys = network?.Keys ?? menu!.Keys;
        Action<string> click = scene.Press;

        var notice = scene.Find("TotalCoins/RewardingPanal/NoVideoNotice");
        click("TotalCoins/Purse/ActivatePanel");
        Assert.False(notice.ActiveInHierarchy);

        click("TotalCoins/RewardingPanal/WatchVideoCoin");
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(line, notice.GetComponent<Label>()!.Text);
        Assert.False(AdsController.Instance!._RewardedLoading!.ActiveSelf);
        Assert.Equal(0, keys.GetInt(SaveKeys.Coins));

        click("TotalCoins/RewardingPanal/SetRewardFalse");
        click("TotalCoins/Purse/ActivatePanel");
        Assert.False(notice.ActiveInHierarchy);
    }
}
