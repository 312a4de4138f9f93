using System.Collections;
using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Runs the level scene around the ride: shows the chosen level and sky, and handles pause, restart, next, home and save-me.</summary>
public class LevelManager : Behaviour
{
    /// <summary>The loading panel shows this long (real time) before the scene load: a short beat, then the rest.</summary>
    public const float LoadFirstWait = 0.25f;
    public const float LoadSecondWait = 1.25f;

    /// <summary>Real-time waits around a pause interstitial, so they run while the game is frozen.</summary>
    public const float InterstitialLead = 2f;
    public const float InterstitialTail = 0.2f;

    public const int LastLevel = 10;

    private static readonly WaitRealSeconds FirstWait = new(LoadFirstWait);
    private static readonly WaitRealSeconds SecondWait = new(LoadSecondWait);
    private static readonly WaitRealSeconds LeadWait = new(InterstitialLead);
    private static readonly WaitRealSeconds TailWait = new(InterstitialTail);

    /// <summary>One root object per level, index = level number − 1.</summary>
    public GameObject?[] Levels = [];

    /// <summary>One sky per level, index = level number − 1.</summary>
    public SkyMaterial?[] skyboxes = [];

    /// <summary>The root and sky of a slide beyond the ten, when the scene rides one (the level table's roots are then all empty).</summary>
    public GameObject? extraLevel;
    public SkyMaterial? extraSky;

    public GameObject? pausepannal;
    public GameObject? FailPanal;
    public GameObject? NotEnoughKeys;
    public GameObject? loadingpanal;

    protected override void Start()
    {
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
        int index = mainmenumanager.levelnum - 1;
        if (extraLevel is not null) extraLevel.SetActive(true);
        else if (index >= 0 && index < Levels.Length) Levels[index]?.SetActive(true);
        SavedKeys.SetInt(SaveKeys.CurrentCoin, 0);
        SavedKeys.SetInt(SaveKeys.CurrentBottle, 0);
        if (extraLevel is not null) World.Render.Sky = extraSky;
        else if (index >= 0 && index < skyboxes.Length && skyboxes[index] is SkyMaterial sky) World.Render.Sky = sky;
        Send("StartedLevel");
    }

    public void Next()
    {
        AdsController.Instance?.HideBannerNative();
        // A slide beyond the ten leads to no level: back to the list it was chosen from.
        if (extraLevel is not null)
        {
            StartRoutine(LoadADS(SceneNames.LevelSelectionIndex));
        }
        else if (mainmenumanager.levelnum < LastLevel)
        {
            mainmenumanager.levelnum++;
            StartRoutine(LoadADS(SceneNames.LevelIndex));
        }
        else
        {
            StartRoutine(LoadADS(SceneNames.MenuIndex));
        }
    }

    public void Home()
    {
        AdsController.Instance?.HideBannerNative();
        StartRoutine(LoadADS(SceneNames.MenuIndex));
        Send("GotoMainMenuLevel");
    }

    public void Restart()
    {
        AdsController.Instance?.HideBannerNative();
        StartRoutine(LoadADS(SceneNames.LevelIndex));
        Send("RestartLevel");
    }

    public void Pause()
    {
        Time.TimeScale = 0;
        Audio.MasterVolume = 0;
        StartRoutine(ShowInterstitalAds(pausepannal));
        Send("PausedLevel");
    }

    public void Resume()
    {
        AdsController.Instance?.HideBannerNative();
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
        pausepannal?.SetActive(false);
        Send("ResumeLevel");
    }

    /// <summary>Spends a key to go on from a failed run; hearts, speed and steering stay as the hit left them.</summary>
    public void SaveMe()
    {
        AdsController.Instance?.HideBannerNative();
        if (SavedKeys.GetInt(SaveKeys.Keys) < 1)
        {
            NotEnoughKeys?.SetActive(true);
            return;
        }
        FailPanal?.SetActive(false);
        SavedKeys.SetInt(SaveKeys.Keys, SavedKeys.GetInt(SaveKeys.Keys) - 1);
        int current = SavedKeys.GetInt(SaveKeys.CurrentKeys);
        if (current >= 1) SavedKeys.SetInt(SaveKeys.CurrentKeys, current - 1);
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
    }

    public void BackFromNotEnoughCoins() => NotEnoughKeys?.SetActive(false);

    /// <summary>Shows the loading panel for 1.5 s of real time, then loads the scene; a second press starts a second load.</summary>
    /// <remarks>
    /// The run being left stands still under the panel, so nothing it would meet there (a barrier, the finish, a
    /// trail) can fail, finish or pay it; and as the waits are real time, the load comes on time whatever sets the
    /// time scale meanwhile. Time runs again just before the load, so the next scene starts unpaused.
    /// </remarks>
    public IEnumerator LoadADS(int buildIndex)
    {
        loadingpanal?.SetActive(true);
        Time.TimeScale = 0;
        yield return FirstWait;
        yield return SecondWait;
        Time.TimeScale = 1;
        Scenes.Load(buildIndex);
    }

    /// <summary>Opens a panel, first showing an interstitial when ads may be shown here; waits in real time as the game is frozen.</summary>
    public IEnumerator ShowInterstitalAds(GameObject? panel)
    {
        var ads = AdsController.Instance;
        if (ads is not null && ads.AdAvailability() && ads.IsInterstitialAdUsed_GP)
        {
            ads._LoadingScreen?.SetActive(true);
            yield return LeadWait;
            ads.ShowInterstitialGP();
            yield return TailWait;
            ads._LoadingScreen?.SetActive(false);
        }
        panel?.SetActive(true);
    }

    private void Send(string prefix) => AnalyticsHandler.instance?.SendEvent(prefix + RideName(extraLevel is not null));

    /// <summary>What the analytics events call the ride: the level's number, or the id of the slide beyond the ten.</summary>
    internal static string RideName(bool extra) =>
        extra && mainmenumanager.ExtraSlide is ExtraSlide slide ? slide.Id : mainmenumanager.levelnum.ToString(CultureInfo.InvariantCulture);
}
