using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Small makers of the scenes' widgets: canvases, panels, texts, icons and buttons named as the scripts know them.</summary>
public static class SceneUi
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    public static readonly Color PanelBlue = new(0.05f, 0.25f, 0.5f, 0.92f);
    public static readonly Color Shade = new(0f, 0.05f, 0.15f, 0.85f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Good = new(0.25f, 0.8f, 0.35f);
    public static readonly Color Warning = new(0.95f, 0.3f, 0.25f);
    public static readonly Color ButtonOrange = new(1f, 0.55f, 0.15f);
    public static readonly Color ButtonBlue = new(0.13f, 0.6f, 0.95f);

    public static GameObject Canvas(World world, string name, int sortOrder = 0)
    {
        var o = world.Create(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A panel filling its parent; a transparent one does not take presses.</summary>
    public static GameObject Panel(GameObject parent, string name, Color color, bool shown = true)
    {
        var o = parent.CreateChild(name);
        var image = o.AddComponent<Image>();
        image.Stretch();
        image.Color = color;
        image.RaycastTarget = color.A > 0;
        o.SetActive(shown);
        return o;
    }

    /// <summary>A modal panel: a full-screen shade that takes every press (even a clear one), with a box drawn in its middle.</summary>
    /// <remarks>
    /// Nothing drawn before it can be pressed while it shows. Its contents are its own children, placed on the
    /// whole screen; <see cref="OnBox"/> places them as if they were placed on the box.
    /// </remarks>
    public static GameObject Modal(GameObject parent, string name, Vector2 boxSize, Color boxColor, Color shade, bool shown = true)
    {
        var o = parent.CreateChild(name);
        var image = o.AddComponent<Image>();
        image.Stretch();
        image.Color = shade;
        image.RaycastTarget = true;
        Box(o, "Box", Center, Vector2.Zero, boxSize, boxColor);
        o.SetActive(shown);
        return o;
    }

    /// <summary>The offset from a box's centre of a widget placed at <paramref name="anchor"/> of a box of <paramref name="box"/> size.</summary>
    /// <remarks>Place the widget with the <see cref="Center"/> anchor at this offset, on a parent centred on the box.</remarks>
    public static Vector2 OnBox(Vector2 box, Vector2 anchor, Vector2 position, Vector2 size) =>
        ((anchor - Center) * (box - size)) + position;

    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool shown = true)
    {
        var o = parent.CreateChild(name);
        var image = o.AddComponent<Image>();
        image.Place(anchor, position, size);
        image.Color = color;
        image.CornerRadius = 12;
        o.SetActive(shown);
        return o;
    }

    public static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28, Color? color = null, bool shown = true)
    {
        var o = parent.CreateChild(name);
        var label = o.AddComponent<Label>();
        label.Place(anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        o.SetActive(shown);
        return label;
    }

    /// <summary>A button on an object named after the method it calls, with its caption as a child label; the handler may be added later.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, Color? color = null, bool shown = true)
    {
        var o = parent.CreateChild(name);
        var button = o.AddComponent<Button>();
        button.Place(anchor, position, size);
        if (color is Color c) button.Color = c;
        if (onClick is not null) button.AddClickHandler(onClick);
        var label = o.CreateChild(name + "Text").AddComponent<Label>();
        label.Stretch();
        label.Text = caption;
        label.FontSize = Math.Min(32, size.Y * 0.45f);
        o.SetActive(shown);
        return button;
    }

    /// <summary>Makes the panel one the keyboard and a gamepad move through, opening on the first of <paramref name="main"/> a finger could press.</summary>
    public static DefaultFocus MainAction(GameObject panel, params Button?[] main)
    {
        var focus = panel.AddComponent<DefaultFocus>();
        focus.Buttons = main;
        return focus;
    }

    /// <summary>A picture (the renderer draws the sprite's icon; none draws a plain tile of the colour); it never takes presses.</summary>
    public static GameObject Icon(GameObject parent, string name, SpriteId? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool shown = true)
    {
        var o = parent.CreateChild(name);
        var image = o.AddComponent<Image>();
        image.Place(anchor, position, size);
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        o.SetActive(shown);
        return o;
    }

    /// <summary>A camera looking at a point, for scenes that show 3D behind their panels.</summary>
    public static Camera Camera(World world, Vector3 position, Vector3 target)
    {
        var o = world.Create("Main Camera");
        var camera = o.AddComponent<Camera>();
        o.Transform.Position = position;
        o.Transform.LookAt(target, Vector3.UnitY);
        return camera;
    }

    public static void Sun(World world)
    {
        var sun = world.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
    }
}
