using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The two-character chooser: the second character opens at 1000 ride coins, and the choice is saved in "player".</summary>
public class selectcharachter : Behaviour
{
    /// <summary>Ride coins ("coin") that open the second character; nothing is spent.</summary>
    public const int UnlockCoins = 1000;

    public const int Girl = 1;
    public const int Jasper = 2;

    public GameObject? girl;

    public GameObject? jasper;

    public GameObject? select;

    /// <summary>Shown instead of <see cref="select"/> while the second character is locked.</summary>
    public GameObject? unlocktext;

    protected override void Start()
    {
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
    }

    public void next() => Toggle();

    public void prev() => Toggle();

    public void Select()
    {
        if (IsShown(jasper)) SavedKeys.SetInt(SaveKeys.Player, Jasper);
        else if (IsShown(girl)) SavedKeys.SetInt(SaveKeys.Player, Girl);
        Scenes.Load(SceneNames.LevelSelection);
    }

    public void Back()
    {
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
        Scenes.Load(SceneNames.MainMenu);
    }

    private void Toggle()
    {
        if (IsShown(jasper))
        {
            unlocktext?.SetActive(false);
            select?.SetActive(true);
            jasper!.SetActive(false);
            girl?.SetActive(true);
        }
        else if (IsShown(girl))
        {
            bool locked = SavedKeys.GetInt(SaveKeys.Coin) < UnlockCoins;
            unlocktext?.SetActive(locked);
            select?.SetActive(!locked);
            jasper?.SetActive(true);
            girl!.SetActive(false);
        }
    }

    private static bool IsShown(GameObject? o) => o is not null && o.ActiveInHierarchy;
}
