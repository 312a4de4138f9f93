namespace Splashdown.Engine;

/// <summary>The root of a UI tree, laid out at a reference size of 1280 × 720 and scaled by the screen's shorter side.</summary>
/// <remarks>
/// The scale is the smaller of width ÷ 1280 and height ÷ 720, so the whole reference area always fits on the
/// screen and the other side gains room: a 21:9 screen is wider than 1280 units, a 4:3 one taller than 720.
/// Widgets anchored to an edge or corner move out into that room; centred ones stay in the middle. A layout that
/// fits 1280 × 720 without overlaps therefore fits every screen.
/// </remarks>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases with a higher order are drawn later, on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            AttachedObject?.World.Ui.StructureChanged();
        }
    }

    private int sortOrder;

    /// <summary>Pixels per canvas unit on the current screen, times the player's UI scale.</summary>
    public float Scale => ScaleFor(World.Screen.Width, World.Screen.Height) * UiScale;

    /// <summary>The whole screen in canvas units: at least 1280 × 720, larger along the side the screen has room on.</summary>
    public UiRect Rect
    {
        get
        {
            float s = Scale;
            return s <= 0 ? new UiRect(0, 0, ReferenceWidth, ReferenceHeight) : new UiRect(0, 0, World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    /// <summary>Kept at the plain scale whatever the player's UI scale (the settings panel, so a scale that does not suit can always be undone).</summary>
    public bool IgnoreUiScale
    {
        get => ignoreUiScale;
        set
        {
            if (ignoreUiScale == value) return;
            ignoreUiScale = value;
            AttachedObject?.World.Ui.LayoutChanged();
        }
    }

    private bool ignoreUiScale;

    private float UiScale
    {
        get
        {
            if (IgnoreUiScale) return 1f;
            return SettingsTable.UiScale.OrDefault(GameSettings.Of(World).UiScale);
        }
    }

    /// <summary>Pixels per canvas unit on a screen of the given size; 0 for an empty screen.</summary>
    public static float ScaleFor(int width, int height) =>
        width <= 0 || height <= 0 ? 0 : MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    internal override void OnAttached() => World.Ui.Register(this);
    internal override void OnDetached() => World.Ui.Unregister(this);
}
