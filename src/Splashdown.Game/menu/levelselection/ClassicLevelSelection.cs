using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The level list in classic mode: the ten classic slides, slide 1 open and slide n open once "levelslide"n is
/// "unlocked"; a slide button writes "Level" and starts the level scene with the classic set.</summary>
public class ClassicLevelSelection : Behaviour
{
    public const int SlideCount = 10;

    private static readonly WaitSeconds LoadWait = new(1f);

    /// <summary>The slide buttons, element i for slide i + 1.</summary>
    public Button?[] buttons = [];

    /// <summary>The padlocks over the buttons, same indexing.</summary>
    public GameObject?[] locks = [];

    /// <summary>Covers the list while the level scene loads.</summary>
    public GameObject? Loading;

    protected override void Start()
    {
        for (int i = 1; i < buttons.Length && i < SlideCount; i++)
        {
            if (!IsOpen(SavedKeys, i + 1)) continue;
            if (buttons[i] is Button b) b.Interactable = true;
            if (i < locks.Length) locks[i]?.SetActive(false);
        }
    }

    /// <summary>Whether classic slide <paramref name="slide"/> may be ridden.</summary>
    public static bool IsOpen(ISavedKeys keys, int slide) =>
        slide == 1 || (slide is > 1 and <= SlideCount && keys.GetString(SaveKeys.LevelSlide(slide)) == SaveKeys.Unlocked);

    public void SelectLevel(int i)
    {
        if (!IsOpen(SavedKeys, i)) return;
        // Nothing else writes "Level": it is how the classic controller learns its slide.
        SavedKeys.SetInt(SaveKeys.Level, i);
        StartRoutine(LoadLevel());
    }

    private IEnumerator LoadLevel()
    {
        Loading?.SetActive(true);
        yield return LoadWait;
        Scenes.Load(SceneNames.Level);
    }
}
