using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the level-complete panel: holds the panel's buttons, then shows the level interstitial behind the loading overlay.</summary>
public class InterstitalAdsLevelWin : Behaviour
{
    private static readonly WaitRealSeconds OverlayWait = new(2f);
    private static readonly WaitRealSeconds AfterAdWait = new(0.2f);

    /// <summary>Real seconds between the panel appearing and the overlay.</summary>
    public float waittime = 3f;

    public List<Button?> btns = [];

    /// <summary>Run once at the end of the sequence (e.g. the panel's native banner).</summary>
    public List<Action> nativeadsload = [];

    private bool sequenced;

    protected override void OnEnable()
    {
        // One level win, one sequence: the panel back after a replay has its buttons ready at once.
        if (sequenced)
        {
            ButtonsIntreactableFalseorTrue(true);
            return;
        }
        sequenced = true;
        CompletAdsWin();
    }

    /// <summary>Starts the level-win sequence; each call starts a new one.</summary>
    public void CompletAdsWin() => StartRoutine(LevelWin());

    public void ButtonsIntreactableFalseorTrue(bool isActive)
    {
        for (int i = 0; i < btns.Count; i++)
            if (btns[i] is Button b) b.Interactable = isActive;
    }

    private IEnumerator LevelWin()
    {
        ButtonsIntreactableFalseorTrue(false);
        yield return new WaitRealSeconds(waittime);
        var ads = AdsController.Instance;
        if (ads is not null && ads.AdAvailability() && ads.IsInterstitialAdUsed_GP)
        {
            ads._LoadingScreen?.SetActive(true);
            yield return OverlayWait;
            ads.ShowInterstitialGP();
            yield return AfterAdWait;
            ads._LoadingScreen?.SetActive(false);
        }
        ButtonsIntreactableFalseorTrue(true);
        for (int i = 0; i < nativeadsload.Count; i++) nativeadsload[i]();
    }
}
