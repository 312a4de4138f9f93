using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A rewarded-video button: with a video loaded, sets the reward and shows the video behind its overlay; otherwise the tap is ignored.</summary>
public class WatchVideo : Behaviour
{
    private static readonly WaitRealSeconds OverlayWait = new(3f);

    public Button? WatchVideoButton;

    /// <summary>What the player gets for the video.</summary>
    public List<Action> RewadFunction = [];

    protected override void Start()
    {
        WatchVideoButton ??= GetComponent<Button>();
        WatchVideoButton?.AddClickHandler(ShowWatchVideo);
    }

    public void ShowWatchVideo()
    {
        var ads = AdsController.Instance;
        if (ads is null || !ads.IsRewaredVideo()) return;
        StartRoutine(Rewarded(ads));
    }

    private IEnumerator Rewarded(AdsController ads)
    {
        ads.AddRewardEvent(RewadFunction);
        ads._RewardedLoading?.SetActive(true);
        yield return OverlayWait;
        ads.ShowRewaredVideo();
    }
}
