using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>In the level scene: shows the goggles chosen in the menu.</summary>
public class GoggleManager : Behaviour
{
    /// <summary>Goggle1, Goggle2; all hidden in the scene.</summary>
    public GameObject?[] Gogglles = [];

    protected override void Start() => SceneArrays.SetShown(Gogglles, mainmenumanager.gogglenum, true);
}
