using System.Numerics;

namespace Splashdown.Engine;

/// <summary>A value from 0 to 1 on a button: a press sets it from where it lands along the button and dragging moves it.</summary>
/// <remarks>
/// It rides on a <see cref="Button"/> of its own object, so it is hit-tested, modal and pressed like any button;
/// the fill bar and knob it moves are plain images, so the renderer draws it with nothing of its own. A menu's
/// focus can step it with <see cref="Step"/> (left and right).
/// </remarks>
public sealed class Slider : Behaviour
{
    /// <summary>How far one step of <see cref="Step"/> moves the value.</summary>
    public const float StepSize = 0.05f;

    private readonly List<Action<float>> handlers = [];
    private float value;

    /// <summary>The bar that fills from the left to the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>The knob placed at the value.</summary>
    public Image? Knob { get; set; }

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            if (v == this.value) return;
            this.value = v;
            Show();
            for (int i = 0; i < handlers.Count; i++) handlers[i](v);
        }
    }

    /// <summary>Sets the value without telling the handlers (the panel showing what is saved).</summary>
    public void Init(float v)
    {
        value = float.IsFinite(v) ? Math.Clamp(v, 0, 1) : 0;
        Show();
    }

    public void AddChangeHandler(Action<float> handler) => handlers.Add(handler);

    /// <summary>Moves the value one step right (+1) or left (−1).</summary>
    public void Step(int direction) => Value = value + (Math.Sign(direction) * StepSize);

    /// <summary>The value a press at <paramref name="screenPoint"/> sets.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        var button = GetComponent<Button>();
        if (button is null) return value;
        var r = button.ScreenRect;
        return r.Width <= 0 ? value : Math.Clamp((screenPoint.X - r.X) / r.Width, 0, 1);
    }

    protected internal override void Start() => Show();

    protected internal override void Update()
    {
        var button = GetComponent<Button>();
        if (button is { IsPressed: true }) Value = ValueAt(Input.PointerPosition);
    }

    private void Show()
    {
        if (Fill is not null) Fill.FillAmount = value;
        if (Knob is not null && Knob.Transform.Parent?.GameObject.GetComponent<Widget>() is Widget track)
        {
            float width = track.CanvasRect.Width;
            Knob.Position = new Vector2((value - 0.5f) * width, 0);
        }
    }
}
