using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Finds the buttons a panel holds, for scripts that hold them while an ad sequence runs.</summary>
public static class SceneButtons
{
    /// <summary>Every button on <paramref name="panel"/> and under it, shown or not, in hierarchy order.</summary>
    public static List<Button?> Of(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var list = new List<Button?>();
        Collect(panel.Transform, list);
        return list;
    }

    private static void Collect(Transform t, List<Button?> list)
    {
        if (t.GameObject.GetComponent<Button>() is Button b) list.Add(b);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.Children[i], list);
    }
}
