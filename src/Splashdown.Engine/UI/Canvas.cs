namespace Splashdown.Engine;

/// <summary>The root of a UI tree, laid out at a reference size of 1280 × 720 and scaled to the screen's height.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases with a higher order are drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float Scale => World.Screen.Height / ReferenceHeight;

    /// <summary>The whole screen in canvas units (wider than 1280 on screens wider than 16:9).</summary>
    public UiRect Rect
    {
        get
        {
            float s = Scale;
            return s <= 0 ? new UiRect(0, 0, ReferenceWidth, ReferenceHeight) : new UiRect(0, 0, World.Screen.Width / s, ReferenceHeight);
        }
    }

    internal override void OnAttached() => World.Ui.Register(this);
    internal override void OnDetached() => World.Ui.Unregister(this);
}
