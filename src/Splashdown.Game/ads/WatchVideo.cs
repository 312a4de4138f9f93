using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A rewarded-video button: with a video loaded, sets the reward and shows the video behind its overlay; otherwise it says on its panel why there is none.</summary>
public class WatchVideo : Behaviour
{
    /// <summary>No ad network for the run (paid ads off, an ads file that cannot be read), or ads kept off by consent or the device.</summary>
    public const string AdsOffText = "No videos to watch: ads are turned off.";

    public const string OfflineText = "No videos to watch while offline.";

    /// <summary>Ads may come, but no video has loaded yet.</summary>
    public const string NotReadyText = "No video ready yet. Try again in a moment.";

    private static readonly WaitRealSeconds OverlayWait = new(3f);

    public Button? WatchVideoButton;

    /// <summary>What the player gets for the video.</summary>
    public List<Action> RewadFunction = [];

    /// <summary>The line on the button's panel that says why a tap found no video; hidden until then.</summary>
    public Label? NoVideoNotice;

    protected override void Start()
    {
        WatchVideoButton ??= GetComponent<Button>();
        WatchVideoButton?.AddClickHandler(ShowWatchVideo);
    }

    // The panel closed: the next opening starts without an old answer.
    protected override void OnDisable() => NoVideoNotice?.GameObject.SetActive(false);

    public void ShowWatchVideo()
    {
        var ads = AdsController.Instance;
        if (ads is null || !ads.IsRewaredVideo())
        {
            if (NoVideoNotice is not null)
            {
                NoVideoNotice.Text = WhyNoVideo(ads);
                NoVideoNotice.GameObject.SetActive(true);
            }
            return;
        }
        NoVideoNotice?.GameObject.SetActive(false);
        StartRoutine(Rewarded(ads));
    }

    /// <summary>Why no rewarded video can be shown now, in the player's words.</summary>
    private string WhyNoVideo(AdsController? ads)
    {
        var network = Platform.Ads;
        if (ads is null || network is null || !ads.IsRewardedAdUsed || ads.IsDeviceExcluded) return AdsOffText;
        if (!ads.IsInternetAvailable()) return OfflineText;
        // A consent still required or undetermined keeps every paid ad off for the run.
        if (network.Consent.Status is not (ConsentStatus.Obtained or ConsentStatus.NotRequired)) return AdsOffText;
        return NotReadyText;
    }

    private IEnumerator Rewarded(AdsController ads)
    {
        ads.AddRewardEvent(RewadFunction);
        ads._RewardedLoading?.SetActive(true);
        yield return OverlayWait;
        ads.ShowRewaredVideo();
    }
}
