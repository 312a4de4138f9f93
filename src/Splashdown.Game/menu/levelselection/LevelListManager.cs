using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The manager of the "LevelSelection" scene: the menu manager's level start, without the menu scene's start-up event.</summary>
/// <remarks>"GameStarted" belongs to the menu scene alone; this scene only covers its first seconds and puts up the banner.</remarks>
public class LevelListManager : mainmenumanager
{
    protected override void Start()
    {
        Loading?.SetActive(true);
        Invoke(GoToMain, StartSeconds);
        AdsController.Instance?.ShowBanner();
    }
}
