namespace Splashdown.Engine;

/// <summary>Where the focus ring round a button runs, in canvas units: the window draws it there and layouts leave room for it.</summary>
public static class FocusRing
{
    /// <summary>How far outside the button the ring runs, and how thick it is.</summary>
    public const float Gap = 5f;
    public const float Width = 5f;

    /// <summary>How far a pressed button sinks; the ring reaches under the button's edge by as much.</summary>
    public const float PressDepth = 4f;

    /// <summary>The ring's outer edge round a button's canvas rectangle.</summary>
    public static UiRect Around(UiRect button)
    {
        const float reach = Gap + Width;
        return new UiRect(button.X - reach, button.Y - reach, button.Width + (2 * reach), button.Height + (2 * reach) + PressDepth);
    }
}
