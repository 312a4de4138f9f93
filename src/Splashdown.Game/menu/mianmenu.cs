using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The classic title scene's buttons: the jump to the character chooser, the two store pages and the way home.</summary>
public class mianmenu : Behaviour
{
    protected override void Start()
    {
        // A level left paused or muted must not leave the title scene frozen or silent.
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
    }

    public void Play() => Scenes.Load(SceneNames.SelectRobot);

    /// <summary>The game's own store page.</summary>
    public void RateUS() => Platform.OpenUrl(StoreLinks.GamePage);

    /// <summary>The developer's page listing its other games.</summary>
    public void More() => Platform.OpenUrl(StoreLinks.DeveloperPage);

    /// <summary>Leaves the classic ride for the menu scene, where the shop, missions and the regular slides are.</summary>
    public void Home()
    {
        ClassicMode.Active = false;
        Scenes.Load(SceneNames.Menu);
    }
}
