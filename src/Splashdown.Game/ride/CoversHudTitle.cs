using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On a level panel: the HUD's level name along the bottom steps aside while the panel shows, for the ad banners that come with the panels lie there.</summary>
/// <remarks>The panels that name the level say it in their own box; the name comes back once none of them shows.</remarks>
public class CoversHudTitle : Behaviour
{
    /// <summary>The HUD's level name.</summary>
    public GameObject? title;

    /// <summary>Every panel that hides the name, this one among them.</summary>
    public GameObject?[] panels = [];

    protected override void OnEnable() => title?.SetActive(false);

    protected override void OnDisable()
    {
        if (title is null) return;
        for (int i = 0; i < panels.Length; i++)
            if (panels[i] is { ActiveInHierarchy: true } other && other != GameObject) return;
        title.SetActive(true);
    }
}
