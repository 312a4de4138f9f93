using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Small makers of the scenes' widgets: canvases, panels, texts, icons and buttons named as the scripts know them.</summary>
/// <remarks>
/// One style for every menu and panel: titles and button captions in capitals, titles bold and gold, hints and
/// names in sentence case; a panel's main action in orange, other actions in blue, the way out (back, home,
/// close, exit) in red and always on the left of its row, rewards and owned things in green. Everything is laid
/// out to fit 1280 × 720 canvas units, which every screen holds (see <see cref="Engine.Canvas"/>).
/// </remarks>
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

    /// <summary>A panel's main action (play, go, next, resume, save me, buy).</summary>
    public static readonly Color Primary = ButtonOrange;

    /// <summary>Other actions (restart, tabs, items, side menus).</summary>
    public static readonly Color Secondary = ButtonBlue;

    /// <summary>The way out of a panel: back, home, close, exit.</summary>
    public static readonly Color Leave = Warning;

    /// <summary>A screen's or a panel's title: bold, gold, capitals.</summary>
    public const float TitleFont = 56;

    /// <summary>A box's heading.</summary>
    public const float HeadingFont = 36;

    /// <summary>Hints, names and descriptions.</summary>
    public const float BodyFont = 28;

    /// <summary>Captions of small boxes and notices.</summary>
    public const float SmallFont = 22;

    /// <summary>A panel's main action button.</summary>
    public static readonly Vector2 ActionSize = new(320, 96);

    /// <summary>The buttons of a panel's bottom row (home, restart) and the back button.</summary>
    public static readonly Vector2 RowButtonSize = new(240, 80);

    /// <summary>How far a row's two buttons sit left and right of the middle.</summary>
    public const float RowSpread = 140;

    private static readonly Vector2 TitleSize = new(1000, 70);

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
        button.PressSound = Sounds.Click;
        button.Place(anchor, position, size);
        if (color is Color c) button.Color = c;
        if (onClick is not null) button.AddClickHandler(onClick);
        var label = o.CreateChild(name + "Text").AddComponent<Label>();
        label.Stretch();
        label.Text = caption;
        label.FontSize = Math.Min(32, size.Y * 0.42f);
        label.Bold = true;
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

    /// <summary>A screen's title along the top, as every full-screen menu panel has it.</summary>
    public static Label Title(GameObject parent, string name, string text)
    {
        var title = Text(parent, name, text, Top, new Vector2(0, 36), TitleSize, TitleFont, Gold);
        title.Bold = true;
        return title;
    }

    /// <summary>The back button of a menu panel, in the bottom-left corner where every panel has its way out.</summary>
    public static Button Back(GameObject parent, string name, Action onClick) =>
        Button(parent, name, "BACK", BottomLeft, new Vector2(30, -30), RowButtonSize, onClick, Leave);

    /// <summary>A modal panel's title, placed from the top of its box.</summary>
    public static Label BoxTitle(GameObject modal, Vector2 box, string name, string text, float top = 30)
    {
        var size = new Vector2(box.X - 40, 70);
        var title = Text(modal, name, text, Center, OnBox(box, Top, new Vector2(0, top), size), size, TitleFont, Gold);
        title.Bold = true;
        return title;
    }

    /// <summary>A line of text on a modal panel, placed from the top of its box.</summary>
    public static Label BoxText(GameObject modal, Vector2 box, string name, string text, float top, float fontSize = BodyFont)
    {
        var size = new Vector2(box.X - 60, fontSize * 1.5f);
        return Text(modal, name, text, Center, OnBox(box, Top, new Vector2(0, top), size), size, fontSize);
    }

    /// <summary>A modal panel's main action, placed from the bottom of its box above the bottom row.</summary>
    public static Button BoxAction(GameObject modal, Vector2 box, string name, string caption, Action? onClick, float bottom = 130) =>
        Button(modal, name, caption, Center, OnBox(box, Bottom, new Vector2(0, -bottom), ActionSize), ActionSize, onClick, Primary);

    /// <summary>A button of a modal panel's bottom row: side −1 on the left (the way out), +1 on the right.</summary>
    public static Button BoxRowButton(GameObject modal, Vector2 box, int side, string name, string caption, Action? onClick, Color color) =>
        Button(modal, name, caption, Center, OnBox(box, Bottom, new Vector2(side * RowSpread, -30), RowButtonSize), RowButtonSize, onClick, color);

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
