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
///
/// Three more things are laid out against what they are drawn over. The focus ring round every button the keyboard
/// or a pad can reach (any button of a panel marked for the focus) counts as part of the button. An overlay (a
/// full-screen panel over whatever was drawn before it, or a widget of a canvas drawn over another canvas: an ad's
/// banner, a cross-promotion tile, a pop-up of the ads) must not lie on anything drawn before it that still shows:
/// where it does, only an opaque plain backdrop of the overlay may, and it must hide what it covers whole or cover
/// only another backdrop. So every pop-up over a panel is opaque where the panel is, and no ad covers part of a panel.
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

    /// <summary>Whether a check saw an object of this name shown.</summary>
    public bool Seen(string name)
    {
        foreach (var w in seen)
            if (w.GameObject.Name == name) return true;
        return false;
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
            if (Ringed(w) && Ring(w) is var ring && (ring.X < -0.5f || ring.Y < -0.5f || ring.Right > width + 0.5f || ring.Bottom > height + 0.5f))
                problems.Add($"{state}: the focus ring of {PathOf(w)} is off the screen at {Show(ring)}");
            var key = LayoutParent(w);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(i);
            // A picture is no tile: what is laid out on an icon (its count, its timer) must keep off the picture.
            if (key is Image { Sprite: not null } icon && Draws(icon) && !FillsParent(w) && Meet(icon.ScreenRect, r))
                problems.Add($"{state}: {PathOf(w)} {Show(r)} is drawn on its icon {PathOf(icon)} {Show(icon.ScreenRect)}");
        }
        CheckOverlays(state, width, height);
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
                    if (Meet(ru, ro) && !(under is Image { Sprite: null } && Holds(ru, ro)))
                        problems.Add($"{state}: {PathOf(over)} {Show(ro)} overlaps {PathOf(under)} {Show(ru)}");
                    // A ring round either of the two must not reach the other, unless that is a backdrop holding the ringed
                    // button (its panel's box, the gold frame that marks it).
                    if (Ringed(over) && Meet(Ring(over), ru) && !(under is Image { Sprite: null } && Holds(ru, ro)) && !Meet(ru, ro))
                        problems.Add($"{state}: the focus ring of {PathOf(over)} {Show(Ring(over))} overlaps {PathOf(under)} {Show(ru)}");
                    if (Ringed(under) && Meet(Ring(under), ro) && !Meet(ru, ro) && !(over is Image { Sprite: null } && Holds(ro, ru)))
                        problems.Add($"{state}: {PathOf(over)} {Show(ro)} overlaps the focus ring of {PathOf(under)} {Show(Ring(under))}");
                }
            }
        }
    }

    /// <summary>Overlays against what was drawn before them and still shows: see the remarks.</summary>
    private void CheckOverlays(string state, int width, int height)
    {
        var screen = new UiRect(0, 0, width, height);
        var covers = new List<UiRect>();
        for (int i = 0; i < shown.Count; i++)
        {
            var root = shown[i];
            if (!IsOverlay(root)) continue;
            // What an opaque screen hides is out of sight, for this overlay as for the player.
            if (FillsScreen(root.ScreenRect, screen) && Opaque(root) && Draws(root)) continue;
            int end = i + 1;
            while (end < shown.Count && IsUnder(shown[end], root)) end++;
            // The overlay's own opaque backdrops: whatever lies under them is out of sight.
            covers.Clear();
            for (int o = i; o < end; o++)
                if (Draws(shown[o]) && IsBackdrop(shown[o]) && Opaque(shown[o]) && !FillsScreen(shown[o].ScreenRect, screen)) covers.Add(shown[o].ScreenRect);
            for (int b = 0; b < i; b++)
            {
                var under = shown[b];
                if (!Draws(under) || FillsScreen(under.ScreenRect, screen) || FillsParent(under) || HiddenBefore(b, i, screen)) continue;
                var ru = under.ScreenRect;
                if (HeldBy(covers, ru)) continue;
                for (int o = i; o < end; o++)
                {
                    var over = shown[o];
                    if (!Draws(over) || FillsScreen(over.ScreenRect, screen) || (o > i && FillsParent(over))) continue;
                    var ro = over.ScreenRect;
                    if (Meet(ro, ru))
                    {
                        // An opaque backdrop may cut across another backdrop, and the overlay's contents may lie on its own opaque backdrop; nothing else may lie on what shows beneath.
                        bool fine = IsBackdrop(over) && Opaque(over) ? IsBackdrop(under) : HeldBy(covers, Intersect(ro, ru));
                        if (!fine)
                            problems.Add($"{state}: {PathOf(over)} {Show(ro)}{(Opaque(over) || !IsBackdrop(over) ? "" : " (see-through)")} lies over {PathOf(under)} {Show(ru)}");
                    }
                    else if (Ringed(over) && Meet(Ring(over), ru) && !HeldBy(covers, Intersect(Ring(over), ru)))
                    {
                        problems.Add($"{state}: the focus ring of {PathOf(over)} {Show(Ring(over))} lies over {PathOf(under)} {Show(ru)}");
                    }
                }
            }
            i = end - 1;
        }
    }

    /// <summary>A plain box or tile, drawn under what it holds.</summary>
    private static bool IsBackdrop(Widget w) => w is Image { Sprite: null } || (w is Button && Opaque(w));

    private static bool HeldBy(List<UiRect> covers, UiRect r)
    {
        foreach (var c in covers)
            if (Holds(c, r)) return true;
        return false;
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new UiRect(x, y, MathF.Min(a.Right, b.Right) - x, MathF.Min(a.Bottom, b.Bottom) - y);
    }

    /// <summary>A full-screen panel laid straight on its canvas, or a widget laid straight on a canvas drawn over another shown canvas.</summary>
    private bool IsOverlay(Widget w)
    {
        if (LayoutParent(w) is not Canvas canvas) return false;
        if (FillsParent(w)) return true;
        for (int i = 0; i < shown.Count && shown[i] != w; i++)
            if (shown[i].Canvas != canvas) return true;
        return false;
    }

    private static bool IsUnder(Widget w, Widget root)
    {
        for (var t = w.Transform.Parent; t is not null; t = t.Parent)
            if (t == root.Transform) return true;
        return false;
    }

    /// <summary>Whether something opaque fills the screen between the two in draw order, so the earlier one is out of sight.</summary>
    private bool HiddenBefore(int earlier, int later, UiRect screen)
    {
        for (int k = earlier + 1; k < later; k++)
            if (Draws(shown[k]) && shown[k] is Image { Sprite: null } && Opaque(shown[k]) && FillsScreen(shown[k].ScreenRect, screen)) return true;
        return false;
    }

    private static bool Opaque(Widget w) => w switch
    {
        Image i => i.Color.A >= 0.99f,
        Button b => b.Color.A >= 0.99f,
        _ => false,
    };

    private static bool FillsScreen(UiRect r, UiRect screen) =>
        r.X <= screen.X + 1 && r.Y <= screen.Y + 1 && r.Right >= screen.Right - 1 && r.Bottom >= screen.Bottom - 1;

    /// <summary>Whether the keyboard or a pad can put the focus ring round the widget: a button of a panel marked for the focus.</summary>
    private static bool Ringed(Widget w)
    {
        if (w is not Button) return false;
        for (var t = w.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<DefaultFocus>() is not null) return true;
        return false;
    }

    /// <summary>The ring's outer edge on the screen, as the window draws it.</summary>
    private static UiRect Ring(Widget w) => FocusRing.Around(w.CanvasRect).Scaled(w.Canvas?.Scale ?? 1f);

    /// <summary>Two rectangles meet when they share more than a pixel each way.</summary>
    private static bool Meet(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1 && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1;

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
            // A clear page laid over a panel (a tab's page) lays its contents out on the panel, beside the tabs.
            if (t.GameObject.GetComponent<Widget>() is Widget parent && !(!Draws(parent) && LayoutParent(parent) is Widget && FillsParent(parent))) return parent;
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
