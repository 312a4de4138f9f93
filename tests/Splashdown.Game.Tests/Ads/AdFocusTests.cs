using Splashdown.Engine;
using static Splashdown.Game.Tests.FocusKeys;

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
        Assert.Equal("ConsentAgree", Focused(run.World));
        Assert.Equal(PanelButtons(run.World), Walk(run.World));
        Press(run.Host, "Left");
        Assert.Equal("ConsentDecline", Focused(run.World));
        Press(run.Host, "Right Enter");

        run.Until(() => run.Network.StartedAt is not null);
        Assert.False(run.Shown("ConsentForm"));
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_closes_on_Enter_pays_and_gives_the_focus_back_to_its_pop_up()
    {
        using var run = new AdNetworkRun();
        run.Seconds(3.2);
        Assert.Equal("Play", Focused(run.World));
        Press(run.Host, "Up Right Right Enter");
        Assert.Equal("WatchVideoKey", Focused(run.World));
        Press(run.Host, "Enter");
        // The game's overlay, then the video over everything: closable from its start, so its close button has the focus.
        run.Until(() => run.Shown("HouseFullScreen"));
        run.Seconds(0.1);
        Assert.Equal("CloseAd", Focused(run.World));
        run.Seconds(5.1);
        Press(run.Host, "Enter");

        Assert.False(run.Shown("HouseFullScreen"));
        Assert.Equal(1, run.Keys.GetInt(SaveKeys.Keys));
        Assert.True(run.Shown("TotalKeys/RewardingPanal"));
        Assert.Equal("WatchVideoKey", Focused(run.World));
    }

    [Fact]
    public void An_interstitial_can_be_closed_by_Enter_once_its_close_button_shows_and_the_level_list_then_has_the_focus()
    {
        using var run = new AdNetworkRun(AdNetworkRun.Uncapped);
        run.Seconds(3.2);
        Press(run.Host, "Enter");
        run.Seconds(1.8);
        Assert.Equal("SelectCharachter", Focused(run.World));
        Press(run.Host, "Enter");
        run.Until(() => run.Shown("HouseFullScreen"));
        run.Seconds(0.1);
        // Its close button comes after 3 s: until then nothing can be pressed, by finger or key.
        Assert.Null(Focused(run.World));
        Press(run.Host, "Enter");
        Assert.True(run.Shown("HouseFullScreen"));

        run.Until(() => run.Shown("HouseFullScreen/CloseAd"));
        run.Seconds(0.1);
        Assert.Equal("CloseAd", Focused(run.World));
        Press(run.Host, "Enter");
        Assert.False(run.Shown("HouseFullScreen"));
        run.Until(() => Focused(run.World) == "SelectLevel1", 5);
        Assert.True(run.Shown("LevelSelection"));
    }
}
