using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Names, in a shop box's heading, the item of its category that the stage shows.</summary>
/// <remarks>The headings are made once; a frame only picks one, so nothing is built while the panel shows.</remarks>
public class PreviewName : Behaviour
{
    /// <summary>The category's previews, in order.</summary>
    public GameObject?[] Previews = [];

    /// <summary>The heading for each preview, same order; <see cref="Fallback"/> while none is shown.</summary>
    public string[] Headings = [];

    public string Fallback = string.Empty;

    public Label? Heading;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Heading is null) return;
        string text = Fallback;
        for (int i = 0; i < Previews.Length && i < Headings.Length; i++)
        {
            if (Previews[i] is not { ActiveSelf: true }) continue;
            text = Headings[i];
            break;
        }
        Heading.Text = text;
    }
}
