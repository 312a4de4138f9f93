using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ads;

/// <summary>The ad network's full-screen house ads and consent form answered by keyboard alone, through scripted key lines.</summary>
public class AdFocusTests
{
    [Fact]
    public void The_consent_form_opens_on_its_agree_button_and_Enter_answers_it()
    {
        using var run = new AdNetworkRun("""{ "consent": "required", "startupSeconds": 0.1 }""");
        run.Seconds(0.5);
        Assert.True(run.Shown("ConsentForm"));
        Assert.Equal("ConsentAgree", run.Focused);
        Assert.Equal(run.PanelButtons(), run.FocusWalk());
        run.PressKeys("Left");
        Assert.Equal("ConsentDecline", run.Focused);
        run.PressKeys("Right Enter");

        run.Until(() => run.Network.StartedAt is not null);
        Assert.False(run.Shown("ConsentForm"));
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_closes_on_Enter_pays_and_gives_the_focus_back_to_its_pop_up()
    {
        using var run = new AdNetworkRun();
        run.Seconds(3.2);
        Assert.Equal("Play", run.Focused);
        run.PressKeys("Up Right Right Enter");
        Assert.Equal("WatchVideoKey", run.Focused);
        run.PressKeys("Enter");
        // The game's overlay, then the video over everything: closable from its start, so its close button has the focus.
        run.Until(() => run.Shown("HouseFullScreen"));
        run.Seconds(0.1);
        Assert.Equal("CloseAd", run.Focused);
        run.Seconds(5.1);
        run.PressKeys("Enter");

        Assert.False(run.Shown("HouseFullScreen"));
        Assert.Equal(1, run.Keys.GetInt(SaveKeys.Keys));
        Assert.True(run.Shown("TotalKeys/RewardingPanal"));
        Assert.Equal("WatchVideoKey", run.Focused);
    }

    [Fact]
    public void An_interstitial_can_be_closed_by_Enter_once_its_close_button_shows_and_the_level_list_then_has_the_focus()
    {
        using var run = new AdNetworkRun(AdNetworkRun.Uncapped);
        run.Seconds(3.2);
        run.PressKeys("Enter");
        run.Seconds(1.8);
        Assert.Equal("SelectCharachter", run.Focused);
        run.PressKeys("Enter");
        run.Until(() => run.Shown("HouseFullScreen"));
        run.Seconds(0.1);
        // Its close button comes after 3 s: until then nothing can be pressed, by finger or key.
        Assert.Null(run.Focused);
        run.PressKeys("Enter");
        Assert.True(run.Shown("HouseFullScreen"));

        run.Until(() => run.Shown("HouseFullScreen/CloseAd"));
        run.Seconds(0.1);
        Assert.Equal("CloseAd", run.Focused);
        run.PressKeys("Enter");
        Assert.False(run.Shown("HouseFullScreen"));
        run.Until(() => run.Focused == "SelectLevel1", 5);
        Assert.True(run.Shown("LevelSelection"));
    }
}
