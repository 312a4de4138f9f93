using System.Numerics;

namespace Splashdown.Engine;

/// <summary>A rectangle on a canvas: anchored to its parent widget's rectangle, in canvas units.</summary>
/// <remarks>
/// Anchors and pivot run from (0, 0) at the parent's top-left to (1, 1) at its bottom-right. With both
/// anchors at one point, <see cref="Size"/> is the size; with them apart, the widget stretches and
/// <see cref="Size"/> is added to the stretched size.
/// </remarks>
public abstract class Widget : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 position;
    private Vector2 size = new(100, 100);
    private bool raycastTarget = true;

    // Each setter tells the UI when the value changed, so its hit tests and the focus are worked out again.
    public Vector2 AnchorMin { get => anchorMin; set => SetLayout(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => SetLayout(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => SetLayout(ref pivot, value); }
    public Vector2 Position { get => position; set => SetLayout(ref position, value); }
    public Vector2 Size { get => size; set => SetLayout(ref size, value); }

    /// <summary>Whether a press on it belongs to the UI (and so does not steer).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            LayoutChanged();
        }
    }

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        LayoutChanged();
    }

    /// <summary>Tells the UI that where this widget is, or whether it takes presses, changed.</summary>
    private protected void LayoutChanged() => AttachedObject?.World.Ui.LayoutChanged();

    /// <summary>Places the widget at an anchor point of its parent, offset and sized in canvas units.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>The rectangle in canvas units.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var parent = ParentRect();
            var min = new Vector2(parent.X, parent.Y) + AnchorMin * new Vector2(parent.Width, parent.Height);
            var span = (AnchorMax - AnchorMin) * new Vector2(parent.Width, parent.Height);
            var size = span + Size;
            var pivotPoint = min + span * Pivot + Position;
            var topLeft = pivotPoint - size * Pivot;
            return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public UiRect ScreenRect => CanvasRect.Scaled(Canvas?.Scale ?? 1f);

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) return c;
            }
            return null;
        }
    }

    /// <summary>Shown, on a canvas, and drawn.</summary>
    public bool IsShown => !IsDestroyed && GameObject.ActiveInHierarchy;

    private UiRect ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var w = t.GameObject.GetComponent<Widget>();
            if (w is not null) return w.CanvasRect;
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c.Rect;
        }
        var own = GameObject.GetComponent<Canvas>();
        return own?.Rect ?? new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}

/// <summary>Horizontal placement of a label's text in its rectangle.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text on the canvas.</summary>
public sealed class Label : Widget
{
    private string text = string.Empty;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text) return;
            text = value;
            Version++;
        }
    }

    /// <summary>Grows whenever the text changes, so a renderer can keep its measurements.</summary>
    public int Version { get; private set; }

    public float FontSize { get; set; } = 32;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}

/// <summary>A coloured or pictured rectangle on the canvas: panels, icons, backgrounds.</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture drawn in the rectangle, or null for a plain colour.</summary>
    public SpriteId? Sprite { get; set; }

    /// <summary>Share of the picture drawn, left to right (for bars).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner rounding in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A disabled image is not drawn; its object stays shown.</summary>
    public bool Enabled { get; set; } = true;
}

/// <summary>A pressable widget with click handlers; clicks are ignored while it is not interactable.</summary>
public sealed class Button : Widget
{
    private readonly List<Action> handlers = [];

    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            LayoutChanged();
        }
    }

    public Color Color { get; set; } = new(0.2f, 0.55f, 0.95f, 1f);

    /// <summary>The pointer is over it (desktop hover look).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press that began on it is still held.</summary>
    public bool IsPressed { get; internal set; }

    public int ClickCount { get; private set; }

    /// <summary>The sound of a press that acts (the game's UI press); none is silent.</summary>
    public SoundId? PressSound { get; set; }

    /// <summary>The UI's input frame of the last player's press it took (<see cref="UiSystem.Activate"/>).</summary>
    internal long PressedInFrame { get; set; } = -1;

    public void AddClickHandler(Action handler) => handlers.Add(handler);

    /// <summary>Clicks it: only when shown and interactable. Returns whether it acted.</summary>
    /// <remarks>The player's presses come through <see cref="UiSystem"/>, which also lets a button take only one press a frame.</remarks>
    public bool Click()
    {
        if (!IsShown || !Interactable) return false;
        ClickCount++;
        // Started before the handlers, which may load another scene.
        if (PressSound is SoundId press) World.Audio.PlayOneShot(press);
        // Handlers may add more handlers; run the ones present now.
        int count = handlers.Count;
        for (int i = 0; i < count; i++) handlers[i]();
        return true;
    }
}
