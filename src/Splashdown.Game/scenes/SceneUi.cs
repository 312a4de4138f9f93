using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the widgets of a scene's canvas: panels, labels, icons and buttons named after what they do.</summary>
public static class SceneUi
{
    public static readonly Color PanelColor = new(0.04f, 0.16f, 0.32f, 0.88f);
    public static readonly Color ButtonColor = new(0.13f, 0.6f, 0.95f);
    public static readonly Color GoodColor = new(0.2f, 0.75f, 0.35f);
    public static readonly Color WarnColor = new(0.95f, 0.35f, 0.25f);

    /// <summary>A canvas object for the scene's UI.</summary>
    public static GameObject Canvas(World world, string name = "Canvas")
    {
        var canvas = world.Create(name);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>A panel filling its parent (inset), or a box of <paramref name="size"/> at <paramref name="anchor"/>.</summary>
    public static GameObject Panel(World world, GameObject parent, string name, Vector2? anchor = null, Vector2 size = default, Color? color = null, bool shown = false)
    {
        var panel = world.Create(name, parent);
        var image = panel.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = 24;
        if (anchor is Vector2 a) image.Place(a, Vector2.Zero, size);
        else image.Stretch();
        panel.SetActive(shown);
        return panel;
    }

    public static Label Text(World world, GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 36, TextAlign align = TextAlign.Center)
    {
        var obj = world.Create(name, parent);
        var label = obj.AddComponent<Label>();
        label.Place(anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        return label;
    }

    /// <summary>A picture by sprite name; the renderer draws the named icon.</summary>
    public static GameObject Icon(World world, GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool shown = true)
    {
        var obj = world.Create(name, parent);
        var image = obj.AddComponent<Image>();
        image.Place(anchor, position, size);
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        obj.SetActive(shown);
        return obj;
    }

    /// <summary>A button whose object is named <paramref name="name"/>, with its caption and one click handler.</summary>
    public static Button Button(World world, GameObject parent, string name, string caption, Action onClick, Vector2 anchor, Vector2 position, Vector2? size = null, Color? color = null, string? sprite = null)
    {
        var obj = world.Create(name, parent);
        var button = obj.AddComponent<Button>();
        button.Place(anchor, position, size ?? new Vector2(260, 84));
        button.Color = color ?? ButtonColor;
        button.AddClickHandler(onClick);
        if (sprite is not null)
        {
            var icon = Icon(world, obj, name + "Icon", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, (size ?? new Vector2(84, 84)) * 0.7f);
            icon.GetComponent<Image>()!.RaycastTarget = false;
        }
        if (caption.Length > 0)
        {
            var label = Text(world, obj, name + "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(260, 84), 34);
            label.Bold = true;
        }
        return button;
    }
}
