using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The way into the classic ride: the menu's Classic button, and the selection that says which ride set the level scene builds.</summary>
public class ClassicMode : Behaviour
{
    /// <summary>Classic mode: the level list shows the classic slides and the level scene rides the classic set.
    /// Set by <see cref="Classic"/>; cleared when a regular level is chosen and when a run of the game starts.</summary>
    public static bool Active { get => RunState.Current.classicActive; set => RunState.Current.classicActive = value; }

    /// <summary>Starts classic mode at its title scene.</summary>
    public void Classic()
    {
        Active = true;
        Scenes.Load(SceneNames.MainMenu);
    }
}
