using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Layout;

/// <summary>Walks the shown widgets of a world at several screen sizes and lists what does not fit: widgets off the screen and siblings on top of each other.</summary>
/// <remarks>
/// Siblings are shown widgets with the same layout parent (the nearest widget above them, or their canvas). Two of
/// them overlap when their rectangles meet by more than a pixel each way, except for deliberate layering: a widget
/// that draws nothing (an empty text, a clear colour), a layer that fills its parent (a screen's shade, a padlock's
/// cover, a bar's fill), and a plain backdrop drawn first under what it holds whole (a panel's box under its
/// buttons, a gold frame under the button it marks). A text on its own button or an icon on its tile is the
/// button's or tile's child, never its sibling.
/// </remarks>
internal sealed class LayoutProbe(World world)
{
    public static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 720), (2560, 1080)];

    private readonly List<string> problems = [];
    private readonly HashSet<Widget> seen = [];
    private readonly List<Widget> shown = [];

    /// <summary>Checks what is shown now at every size, and leaves the screen at 1280 × 720.</summary>
    public void Check(string state)
    {
        foreach (var (w, h) in Sizes)
        {
            (world.Screen.Width, world.Screen.Height) = (w, h);
            Walk($"{state} at {w}×{h}", w, h);
        }
        (world.Screen.Width, world.Screen.Height) = (1280, 720);
    }

    /// <summary>Shows each of <paramref name="alternatives"/> in turn with the others hidden, as the scripts show one at a time, and checks it; then puts them back as they were.</summary>
    public void CheckEach(string state, params GameObject?[] alternatives)
    {
        var before = new bool[alternatives.Length];
        for (int i = 0; i < alternatives.Length; i++) before[i] = alternatives[i]?.ActiveSelf ?? false;
        for (int i = 0; i < alternatives.Length; i++)
        {
            if (alternatives[i] is not GameObject shownNow) continue;
            for (int j = 0; j < alternatives.Length; j++) alternatives[j]?.SetActive(j == i);
            Check($"{state}, {shownNow.Name}");
        }
        for (int i = 0; i < alternatives.Length; i++) alternatives[i]?.SetActive(before[i]);
    }

    /// <summary>Everything found so far, and every widget of the world's canvases that no check has seen shown, but those under <paramref name="walkedElsewhere"/> (path prefixes).</summary>
    public string Report(params string[] walkedElsewhere)
    {
        var lines = new List<string>(problems);
        foreach (var w in Widgets())
        {
            if (seen.Contains(w)) continue;
            string path = PathOf(w);
            bool skip = false;
            foreach (var prefix in walkedElsewhere) skip |= path.StartsWith(prefix, StringComparison.Ordinal);
            if (!skip) lines.Add($"never shown: {path}");
        }
        return string.Join("\n", lines);
    }

    /// <summary>What went wrong in the checks, without asking whether everything was shown.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The paths of the widgets under <paramref name="prefix"/>, and which of them the checks saw shown.</summary>
    public (HashSet<string> All, HashSet<string> Seen) Coverage(string prefix)
    {
        var all = new HashSet<string>();
        var shownOnce = new HashSet<string>();
        foreach (var w in Widgets())
        {
            string path = PathOf(w);
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            all.Add(path);
            if (seen.Contains(w)) shownOnce.Add(path);
        }
        return (all, shownOnce);
    }

    private List<Widget> Widgets()
    {
        var list = new List<Widget>();
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not GameObject o || o.IsDestroyed) continue;
            foreach (var c in o.Components)
                if (c is Widget w && !w.IsDestroyed && w.Canvas is not null) list.Add(w);
        }
        return list;
    }

    private void Walk(string state, int width, int height)
    {
        shown.Clear();
        world.Ui.GetWidgetsInDrawOrder(shown);
        var groups = new Dictionary<object, List<int>>();
        for (int i = 0; i < shown.Count; i++)
        {
            var w = shown[i];
            seen.Add(w);
            if (!Draws(w)) continue;
            var r = w.ScreenRect;
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
                problems.Add($"{state}: {PathOf(w)} is off the screen at {Show(r)}");
            var key = LayoutParent(w);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(i);
        }
        foreach (var list in groups.Values)
        {
            for (int a = 0; a < list.Count; a++)
            {
                for (int b = a + 1; b < list.Count; b++)
                {
                    Widget under = shown[list[a]], over = shown[list[b]];
                    if (FillsParent(under) || FillsParent(over)) continue;
                    // A slider's knob rides on its fill by design.
                    if (PartOfSlider(under) && PartOfSlider(over)) continue;
                    UiRect ru = under.ScreenRect, ro = over.ScreenRect;
                    float dx = MathF.Min(ru.Right, ro.Right) - MathF.Max(ru.X, ro.X);
                    float dy = MathF.Min(ru.Bottom, ro.Bottom) - MathF.Max(ru.Y, ro.Y);
                    if (dx <= 1 || dy <= 1) continue;
                    if (under is Image { Sprite: null } && Holds(ru, ro)) continue;
                    problems.Add($"{state}: {PathOf(over)} {Show(ro)} overlaps {PathOf(under)} {Show(ru)}");
                }
            }
        }
    }

    /// <summary>Whether the widget puts anything on the screen.</summary>
    private static bool Draws(Widget w) => w switch
    {
        Label l => l.Text.Length > 0 && l.Color.A > 0,
        Image i => i.Enabled && i.Color.A > 0,
        Button b => b.Color.A > 0 || HasShownChildren(b),
        _ => true,
    };

    private static bool HasShownChildren(Widget w)
    {
        var children = w.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>The nearest widget or canvas above: what the widget is laid out in. A canvas of its own is its own layer.</summary>
    private static object LayoutParent(Widget w)
    {
        if (w.GameObject.GetComponent<Canvas>() is Canvas own) return own;
        for (var t = w.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Widget>() is Widget parent) return parent;
            if (t.GameObject.GetComponent<Canvas>() is Canvas canvas) return canvas;
        }
        return w.Canvas!;
    }

    private static bool PartOfSlider(Widget w) => LayoutParent(w) is Widget parent && parent.GameObject.GetComponent<Slider>() is not null;

    private static bool FillsParent(Widget w)
    {
        var parent = LayoutParent(w);
        UiRect outer = parent is Widget p ? p.CanvasRect : parent is Canvas c ? c.Rect : default, inner = w.CanvasRect;
        return MathF.Abs(outer.X - inner.X) < 1 && MathF.Abs(outer.Y - inner.Y) < 1
            && MathF.Abs(outer.Right - inner.Right) < 1 && MathF.Abs(outer.Bottom - inner.Bottom) < 1;
    }

    private static bool Holds(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static string PathOf(Widget w)
    {
        var names = new List<string>();
        for (var t = w.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    private static string Show(UiRect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})");
}
