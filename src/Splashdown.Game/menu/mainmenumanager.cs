using System.Collections;
using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The menu's manager: shows and hides its panels and carries the player's choices into the level scene.</summary>
public class mainmenumanager : Behaviour
{
    /// <summary>Seconds from the scene's start to the main panel.</summary>
    public const float StartSeconds = 3f;

    /// <summary>Seconds from accepting the privacy notice to the main panel.</summary>
    public const float PrivacySeconds = 2f;

    /// <summary>The interstitial slot of the menu scene.</summary>
    public const int MenuAdSlot = 0;

    // The loading waits run in real time, so a load comes on time whatever the time scale was left at.
    private static readonly WaitRealSeconds PlayFirstWait = new(0.25f);
    private static readonly WaitRealSeconds PlaySecondWait = new(1.5f);
    private static readonly WaitRealSeconds LevelLoadWait = new(1f);

    /// <summary>Level chosen in the menu, 1 to 10.</summary>
    public static int levelnum { get => RunState.Current.levelnum; set => RunState.Current.levelnum = value; }

    /// <summary>A custom slide or the slide of the day chosen in the level list instead of a level; null for the ten.</summary>
    public static ExtraSlide? ExtraSlide { get => RunState.Current.extraSlide; set => RunState.Current.extraSlide = value; }

    /// <summary>Character chosen: 0 Pearl, 1 Stefani, 2 Jasper.</summary>
    public static int charachternum { get => RunState.Current.charachternum; set => RunState.Current.charachternum = value; }

    /// <summary>Cab chosen: 0 Cab1, 1 Cab2, 2 Cab3.</summary>
    public static int cabnum { get => RunState.Current.cabnum; set => RunState.Current.cabnum = value; }

    /// <summary>Goggles chosen: 0 Goggle1, 1 Goggle2.</summary>
    public static int gogglenum { get => RunState.Current.gogglenum; set => RunState.Current.gogglenum = value; }

    public GameObject? MainMenu;

    public GameObject? LevelSelection;

    /// <summary>The menu's full-screen loading overlay.</summary>
    public GameObject? Loading;

    /// <summary>The selection panel: tabs, item buttons, buy controls and the confirm button.</summary>
    public GameObject? CharachterSelection;

    /// <summary>The 3D stage of the previews; shown and hidden together with <see cref="CharachterSelection"/>.</summary>
    public GameObject? CharachterSelectionScene;

    public GameObject? MissionPannal;

    public GameObject? dailychallange;

    public GameObject? privacypolicy;

    /// <summary>Preview characters: Pearl, Stefani, Jasper.</summary>
    public GameObject?[] Players = [];

    /// <summary>Preview cabs: Cab1, Cab2, Cab3.</summary>
    public GameObject?[] Cabs = [];

    /// <summary>Preview goggles: Goggle1, Goggle2.</summary>
    public GameObject?[] Gogglles = [];

    /// <summary>Tab highlights: character, cab, goggles.</summary>
    public GameObject?[] SelectionImages = [];

    /// <summary>Item rows: character, cab, goggles.</summary>
    public GameObject?[] Selections = [];

    protected override void Start()
    {
        Loading?.SetActive(true);
        Invoke(GoToMain, StartupWait());
        SendEvent("GameStarted");
        AdsController.Instance?.ShowBanner();
    }

    /// <summary>The start-up panel's wait: <see cref="StartSeconds"/> from this scene's start, or from the game's start
    /// when the splash showed nothing, so the frames the splash took to hand over do not keep a returning player
    /// waiting past the 3 s. Every later visit to the menu waits its own full 3 s.</summary>
    private float StartupWait()
    {
        var run = World.State<RunState>();
        if (!run.menuFirstScreen) return StartSeconds;
        run.menuFirstScreen = false;
        return MathF.Max(0, StartSeconds - (float)Time.GameSeconds);
    }

    public void GoToMain()
    {
        Loading?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void AcceptPrivacy()
    {
        SavedKeys.SetInt(SaveKeys.PrivacyPolicy, 1);
        privacypolicy?.SetActive(false);
        Loading?.SetActive(true);
        Platform.EngineAnalytics.CustomEvent("PrivacyAccepted");
        Invoke(GoToMain, PrivacySeconds);
    }

    public void Play()
    {
        StartRoutine(PlayLoad());
        SendEvent("PlayButton");
    }

    public void OpenUrl(string s)
    {
        Platform.OpenUrl(s);
        SendEvent("RateUsButton");
    }

    public void SelectCharachter()
    {
        CaptureChoice();
        // The menu goes on at once; the facade puts its own overlay up before the ad.
        AdsController.Instance?.ShowInterstitialWithLoading(MenuAdSlot, false);
        CharachterSelection?.SetActive(false);
        CharachterSelectionScene?.SetActive(false);
        LevelSelection?.SetActive(true);
        SendEvent("CharacterSelected");
    }

    public void SelectLevel(int i)
    {
        levelnum = i;
        ExtraSlide = null;
        // A regular level ends classic mode.
        ClassicMode.Active = false;
        StartRoutine(AdLoadlevel());
        SendEvent("LevelStarted" + i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Rides <paramref name="slide"/>, a slide beyond the ten; the level chosen before stays as it was.</summary>
    public void SelectExtraSlide(ExtraSlide slide)
    {
        ArgumentNullException.ThrowIfNull(slide);
        ExtraSlide = slide;
        ClassicMode.Active = false;
        StartRoutine(AdLoadlevel());
        SendEvent("LevelStarted" + slide.Id);
    }

    public void Missions()
    {
        MissionPannal?.SetActive(true);
        MainMenu?.SetActive(false);
    }

    public void BackFromMissions()
    {
        MissionPannal?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void DailyChallange()
    {
        dailychallange?.SetActive(true);
        MainMenu?.SetActive(false);
    }

    public void backfromdailychallange()
    {
        dailychallange?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void Pearl() => ShowOnly(Players, 0);

    public void Stefani() => ShowOnly(Players, 1);

    public void Jasper() => ShowOnly(Players, 2);

    public void Cab1() => ShowOnly(Cabs, 0);

    public void Cab2() => ShowOnly(Cabs, 1);

    public void Cab3() => ShowOnly(Cabs, 2);

    public void Goggle1() => ShowOnly(Gogglles, 0);

    public void Goggle2() => ShowOnly(Gogglles, 1);

    public void Charachterselection() => ShowTab(0);

    public void CabsSelection() => ShowTab(1);

    public void GoggleSelection() => ShowTab(2);

    public void backfromlevelselection()
    {
        LevelSelection?.SetActive(false);
        CharachterSelection?.SetActive(true);
        CharachterSelectionScene?.SetActive(true);
    }

    public void backfromcharachterselection()
    {
        MainMenu?.SetActive(true);
        CharachterSelection?.SetActive(false);
        CharachterSelectionScene?.SetActive(false);
    }

    public void Exit() => Platform.Quit();

    private IEnumerator PlayLoad()
    {
        Loading?.SetActive(true);
        yield return PlayFirstWait;
        yield return PlaySecondWait;
        MainMenu?.SetActive(false);
        CharachterSelection?.SetActive(true);
        CharachterSelectionScene?.SetActive(true);
        Loading?.SetActive(false);
    }

    private IEnumerator AdLoadlevel()
    {
        Loading?.SetActive(true);
        yield return LevelLoadWait;
        Scenes.Load(SceneNames.LevelIndex);
    }

    /// <summary>The shown preview of each category, where it is owned; anything else falls back to the free item.</summary>
    private void CaptureChoice()
    {
        charachternum = MenuChoice.Taken(Players, MenuChoice.CharacterKeys, SavedKeys);
        cabnum = MenuChoice.Taken(Cabs, MenuChoice.CabKeys, SavedKeys);
        gogglenum = MenuChoice.Taken(Gogglles, MenuChoice.GoggleKeys, SavedKeys);
    }

    private void ShowTab(int k)
    {
        ShowOnly(SelectionImages, k);
        ShowOnly(Selections, k);
    }

    private static void ShowOnly(GameObject?[] items, int index)
    {
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(i == index);
    }

    private static void SendEvent(string name) => AnalyticsHandler.instance?.SendEvent(name);
}
