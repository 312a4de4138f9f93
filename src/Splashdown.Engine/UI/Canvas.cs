namespace Splashdown.Engine;

/// <summary>The root of a UI tree, laid out at a reference size of 1280 × 720 and scaled to the screen's height.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases with a higher order are drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit on the current screen: the screen's height over 720, times the player's UI scale.</summary>
    public float Scale => World.Screen.Height / ReferenceHeight * UiScale;

    /// <summary>The whole screen in canvas units (wider than 1280 on screens wider than 16:9, smaller with a UI scale above 1).</summary>
    public UiRect Rect
    {
        get
        {
            float s = Scale;
            return s <= 0 ? new UiRect(0, 0, ReferenceWidth, ReferenceHeight) : new UiRect(0, 0, World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    /// <summary>Kept at the plain scale whatever the player's UI scale (the settings panel, so a scale that does not suit can always be undone).</summary>
    public bool IgnoreUiScale { get; set; }

    private float UiScale
    {
        get
        {
            if (IgnoreUiScale) return 1f;
            float u = GameSettings.Of(World).UiScale;
            return GameSettings.ValidUiScale(u) ? u : GameSettings.DefaultUiScale;
        }
    }

    internal override void OnAttached() => World.Ui.Register(this);
    internal override void OnDetached() => World.Ui.Unregister(this);
}
