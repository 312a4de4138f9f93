using System.Numerics;

namespace Splashdown.Engine;

/// <summary>Takes presses on widgets away from the game, clicks buttons on release, and draws immediate labels.</summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<Widget> scratch = [];
    private readonly Dictionary<int, Button?> pressOwners = [];
    private readonly List<int> ended = [];
    private Button? hovered;

    internal UiSystem(World world) => this.world = world;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Where label callbacks draw; null while no frame is being drawn.</summary>
    internal ILabelSink? LabelSink { get; set; }

    internal void Register(Canvas c) => canvases.Add(c);

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Draws a text label in screen pixels during the label callbacks; ignored when headless.</summary>
    public void DrawLabel(UiRect rect, string text, float fontSize = 20, Color? color = null) =>
        LabelSink?.DrawLabel(rect, text, fontSize, color ?? Color.White);

    /// <summary>Every shown widget of every shown canvas in drawing order (later ones on top).</summary>
    public void GetWidgetsInDrawOrder(List<Widget> results)
    {
        // Canvases are few; a stable insertion pass sorts them by order without allocating.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            Collect(c.GameObject, results);
        }
    }

    /// <summary>The top-most shown widget under a screen point that takes presses, or null.</summary>
    public Widget? HitTest(Vector2 screenPoint)
    {
        scratch.Clear();
        GetWidgetsInDrawOrder(scratch);
        Widget? hit = null;
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var w = scratch[i];
            if (w.RaycastTarget && w.ScreenRect.Contains(screenPoint)) { hit = w; break; }
        }
        scratch.Clear();
        return hit;
    }

    /// <summary>The button a hit belongs to: the widget itself or its nearest button ancestor.</summary>
    public static Button? ButtonOf(Widget? w)
    {
        for (var t = w?.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b is not null) return b;
        }
        return null;
    }

    /// <summary>Per frame: presses that begin on a widget belong to the UI; a release on the same button clicks it.</summary>
    internal void ProcessPointer()
    {
        var input = world.Input;
        var touches = input.RawTouches;

        // Releases: ids that are gone or ended.
        foreach (var id in pressOwners.Keys)
        {
            bool present = false;
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Id == id && touches[i].Phase != TouchPhase.Ended) { present = true; break; }
            if (!present) ended.Add(id);
        }
        for (int k = 0; k < ended.Count; k++)
        {
            int id = ended[k];
            var owner = pressOwners[id];
            pressOwners.Remove(id);
            input.UiOwnedTouchIds.Remove(id);
            if (owner is null) continue;
            owner.IsPressed = false;
            var releasePoint = LastPosition(touches, id);
            if (releasePoint is Vector2 p && ButtonOf(HitTest(p)) != owner) continue;
            owner.Click();
        }
        ended.Clear();

        // New presses.
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Ended || pressOwners.ContainsKey(t.Id) || input.SeenTouchIds.Contains(t.Id)) continue;
            var hit = HitTest(t.Position);
            if (hit is null) continue;
            var button = ButtonOf(hit);
            if (button is not null && !button.Interactable) button = null;
            if (button is not null) button.IsPressed = true;
            pressOwners[t.Id] = button;
            input.UiOwnedTouchIds.Add(t.Id);
        }

        input.SeenTouchIds.Clear();
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase != TouchPhase.Ended) input.SeenTouchIds.Add(touches[i].Id);

        input.PointerOwnedByUi = input.UiOwnedTouchIds.Contains(Touch.PointerId);
        input.RebuildGameTouches();

        var hover = ButtonOf(HitTest(input.PointerPosition));
        if (hover != hovered)
        {
            if (hovered is not null) hovered.IsHovered = false;
            if (hover is not null) hover.IsHovered = true;
            hovered = hover;
        }
    }

    private static Vector2? LastPosition(IReadOnlyList<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return touches[i].Position;
        return null;
    }

    private static void Collect(GameObject obj, List<Widget> results)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && !w.IsDestroyed) results.Add(w);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, results);
    }
}

/// <summary>Where immediate-mode labels are drawn.</summary>
public interface ILabelSink
{
    void DrawLabel(UiRect rect, string text, float fontSize, Color color);
}
