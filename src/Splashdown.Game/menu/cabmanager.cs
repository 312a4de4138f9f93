using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>In the level scene: shows the cab chosen in the menu.</summary>
public class cabmanager : Behaviour
{
    /// <summary>Cab1, Cab2, Cab3; all hidden in the scene.</summary>
    public GameObject?[] Cabs = [];

    protected override void Start() => SceneArrays.SetShown(Cabs, mainmenumanager.cabnum, true);
}
