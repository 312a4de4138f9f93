using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The title scene's buttons: the jump to the character chooser and the two store pages.</summary>
public class mianmenu : Behaviour
{
    /// <summary>The game's own store page.</summary>
    public string storeUrl = StoreLinks.GamePage;

    /// <summary>The developer's page listing its other games.</summary>
    public string moreGamesUrl = StoreLinks.DeveloperPage;

    protected override void Start()
    {
        // A level left paused or muted must not leave the title scene frozen or silent.
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
    }

    public void Play() => Scenes.Load(SceneNames.SelectRobot);

    public void RateUS() => Platform.OpenUrl(storeUrl);

    public void More() => Platform.OpenUrl(moreGamesUrl);
}
