using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>In the level scene: shows the rider model of the character chosen in the menu.</summary>
public class CharachterSelection : Behaviour
{
    /// <summary>Pearl, Stefani, Jasper; all hidden in the scene.</summary>
    public GameObject?[] Players = [];

    protected override void Start() => SceneArrays.SetShown(Players, mainmenumanager.charachternum, true);
}
