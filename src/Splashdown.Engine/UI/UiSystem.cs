using System.Numerics;

namespace Splashdown.Engine;

/// <summary>Takes presses on widgets away from the game, clicks buttons on release, and draws immediate labels.</summary>
/// <remarks>
/// A press goes to the top-most shown widget under it that takes presses, so a shown panel that takes presses is
/// modal: nothing drawn beneath it can be pressed inside its rectangle. A canvas placed inside another canvas's
/// tree (a pop-up) is drawn and hit-tested at its own sort order, above everything of a lower order.
/// </remarks>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<OwnedPress> presses = new(8);
    private readonly List<int> released = new(8);
    private Button? hovered;

    // The shown widgets in drawing order, walked again only when the UI's structure changed (a widget or canvas
    // shown, hidden, added, removed, destroyed or re-parented, a canvas's order), not every frame.
    private readonly List<Widget> drawOrder = new(256);
    private long structureVersion;
    private long walkedVersion = -1;
    private long layoutVersion;

    // What the pointer's hover was last worked out from.
    private LayoutKey hoverKey;
    private Vector2 hoverPoint;
    private bool hoverKnown;

    /// <summary>Counts the frames' input, so a button takes at most one press from each.</summary>
    private long inputFrame;

    internal UiSystem(World world)
    {
        this.world = world;
        Focus = new UiFocus(world, this);
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The keyboard's and gamepad's focus: the button of the top panel that confirm presses.</summary>
    public UiFocus Focus { get; }

    /// <summary>Where label callbacks draw; null while no frame is being drawn.</summary>
    internal ILabelSink? LabelSink { get; set; }

    internal void Register(Canvas c)
    {
        canvases.Add(c);
        StructureChanged();
    }

    internal void Unregister(Canvas c)
    {
        canvases.Remove(c);
        StructureChanged();
    }

    /// <summary>How many times the shown widgets have been walked; for tests that a frame without a change walks none.</summary>
    internal long Walks { get; private set; }

    /// <summary>Something changed which widgets are shown, or their order.</summary>
    internal void StructureChanged() => structureVersion++;

    /// <summary>A widget moved, resized, or changed whether it takes presses or clicks.</summary>
    internal void LayoutChanged() => layoutVersion++;

    /// <summary>Has the next walk, hit test and focus worked out afresh, as if everything had changed; for tests that
    /// hold the kept answers against fresh ones.</summary>
    internal void ForgetWalks()
    {
        StructureChanged();
        LayoutChanged();
    }

    /// <summary>Everything a hit test or the focus's reach depends on, besides the point: the widgets shown and where
    /// they are, the screen and the player's UI scale. Equal keys give equal answers.</summary>
    internal LayoutKey CurrentLayout => new(structureVersion, layoutVersion, world.Screen.Width, world.Screen.Height, GameSettings.Of(world).UiScale);

    internal readonly record struct LayoutKey(long Structure, long Layout, int Width, int Height, float UiScale);

    /// <summary>Draws a text label in screen pixels during the label callbacks; ignored when headless.</summary>
    public void DrawLabel(UiRect rect, string text, float fontSize = 20, Color? color = null) =>
        LabelSink?.DrawLabel(rect, text, fontSize, color ?? Color.White);

    /// <summary>Every shown widget of every shown canvas in drawing order (later ones on top).</summary>
    /// <remarks>A canvas inside another's tree is left out of its parent's walk and drawn at its own order instead.</remarks>
    public void GetWidgetsInDrawOrder(List<Widget> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(DrawOrder());
    }

    /// <summary>The shown widgets in drawing order, as <see cref="GetWidgetsInDrawOrder"/> lists them; walked again only when the UI's structure changed.</summary>
    internal List<Widget> DrawOrder()
    {
        if (walkedVersion == structureVersion) return drawOrder;
        drawOrder.Clear();
        Walk(drawOrder);
        walkedVersion = structureVersion;
        Walks++;
        return drawOrder;
    }

    private void Walk(List<Widget> results)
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
            CollectCanvas(c.GameObject, results);
        }
    }

    /// <summary>The top-most shown widget under a screen point that takes presses, or null.</summary>
    public Widget? HitTest(Vector2 screenPoint) => HitTest(DrawOrder(), screenPoint);

    /// <summary>The top-most widget under a screen point that takes presses, among widgets in drawing order.</summary>
    private static Widget? HitTest(List<Widget> drawn, Vector2 screenPoint)
    {
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var w = drawn[i];
            if (w.RaycastTarget && w.ScreenRect.Contains(screenPoint)) return w;
        }
        return null;
    }

    /// <summary>Whether a finger pressing at the button's centre would press it, and if not, why.</summary>
    /// <param name="button">The button.</param>
    /// <param name="cover">With <see cref="PressReach.Covered"/>, the widget the press would land on instead (null when nothing takes it).</param>
    public PressReach Reach(Button button, out Widget? cover)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Reach(DrawOrder(), button, out cover);
    }

    /// <summary><see cref="Reach(Button, out Widget?)"/> against widgets already listed in drawing order, for callers that ask of many buttons at once.</summary>
    internal PressReach Reach(List<Widget> drawn, Button button, out Widget? cover)
    {
        cover = null;
        if (!button.IsShown || button.Canvas is not Canvas canvas || !canvas.GameObject.ActiveInHierarchy) return PressReach.Hidden;
        if (!button.Interactable) return PressReach.NotInteractable;
        var centre = button.ScreenRect.Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= world.Screen.Width || centre.Y >= world.Screen.Height) return PressReach.OffScreen;
        var hit = HitTest(drawn, centre);
        if (ButtonOf(hit) == button) return PressReach.Reached;
        cover = hit;
        return PressReach.Covered;
    }

    /// <summary>Whether a finger pressing at the button's centre would press it.</summary>
    public bool Reaches(Button button) => Reach(button, out _) == PressReach.Reached;

    /// <summary>Presses the button as a finger at its centre would: it clicks only when such a press reaches it. Returns whether it acted.</summary>
    /// <remarks>For what the game presses on the player's behalf (the back key's meaning) and for scripted clicks.</remarks>
    public bool Press(Button button) => Reaches(button) && Activate(button);

    /// <summary>Whether the button has already taken a press from this frame's input.</summary>
    internal bool PressedThisFrame(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.PressedInFrame == inputFrame;
    }

    /// <summary>A player's press: clicks the button unless it already took one from this frame's input. Returns whether it acted.</summary>
    /// <remarks>
    /// A frame's input can reach one button several ways at once (a finger lifting on it while Enter goes down, two
    /// fingers, two scripted clicks of one moment); a buy button is hidden only by the next frame's look at the
    /// wallet, so each of them would pay again. One press a frame is all a player can mean.
    /// </remarks>
    internal bool Activate(Button button)
    {
        if (button.PressedInFrame == inputFrame || !button.Click()) return false;
        button.PressedInFrame = inputFrame;
        return true;
    }

    /// <summary>The frame's input is used up: presses from here on belong to the next frame.</summary>
    /// <remarks>Called at the very end of a frame, so scripted clicks, which the host hands in before the next frame runs, count with that frame's pointer and keys.</remarks>
    internal void EndFrame() => inputFrame++;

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
    /// <remarks>
    /// A press stays the UI's through the frame it ends in, so its last touch never reaches the game. A finger
    /// that vanishes without an ended phase is released where it was last seen.
    /// </remarks>
    internal void ProcessPointer()
    {
        var input = world.Input;
        var touches = input.RawTouches;

        // Releases: presses whose finger ended or is gone.
        for (int k = presses.Count - 1; k >= 0; k--)
        {
            var press = presses[k];
            int at = IndexOf(touches, press.Id);
            if (at >= 0)
            {
                press.Last = touches[at].Position;
                presses[k] = press;
                if (touches[at].Phase != TouchPhase.Ended) continue;
            }
            presses.RemoveAt(k);
            released.Add(press.Id);
            var owner = press.Owner;
            if (owner is null) continue;
            owner.IsPressed = false;
            if (ButtonOf(HitTest(press.Last)) == owner && Activate(owner)) Focus.Clicked(owner);
        }

        // New presses.
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Ended || input.SeenTouchIds.Contains(t.Id) || IndexOf(presses, t.Id) >= 0) continue;
            var hit = HitTest(t.Position);
            if (hit is null) continue;
            var button = ButtonOf(hit);
            if (button is not null && !button.Interactable) button = null;
            if (button is not null) button.IsPressed = true;
            presses.Add(new OwnedPress(t.Id, button, t.Position));
            input.UiOwnedTouchIds.Add(t.Id);
        }

        input.SeenTouchIds.Clear();
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase != TouchPhase.Ended) input.SeenTouchIds.Add(touches[i].Id);

        input.PointerOwnedByUi = input.UiOwnedTouchIds.Contains(Touch.PointerId);
        input.RebuildGameTouches();
        for (int k = 0; k < released.Count; k++) input.UiOwnedTouchIds.Remove(released[k]);
        released.Clear();

        // The pointer's button, worked out again only when the pointer moved or the UI changed.
        var key = CurrentLayout;
        if (hoverKnown && key == hoverKey && input.PointerPosition == hoverPoint) return;
        hoverKnown = true;
        hoverKey = key;
        hoverPoint = input.PointerPosition;
        var hover = ButtonOf(HitTest(input.PointerPosition));
        if (hover != hovered)
        {
            if (hovered is not null) hovered.IsHovered = false;
            if (hover is not null) hover.IsHovered = true;
            hovered = hover;
        }
    }

    private static int IndexOf(IReadOnlyList<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return i;
        return -1;
    }

    private static int IndexOf(List<OwnedPress> presses, int id)
    {
        for (int i = 0; i < presses.Count; i++)
            if (presses[i].Id == id) return i;
        return -1;
    }

    /// <summary>A finger or pointer press the UI owns: the button it began on (null for other widgets) and where it was last.</summary>
    private record struct OwnedPress(int Id, Button? Owner, Vector2 Last);

    private static void CollectCanvas(GameObject root, List<Widget> results)
    {
        AddWidgets(root, results);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, results);
    }

    private static void Collect(GameObject obj, List<Widget> results)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // A canvas of its own: its walk comes at its own order.
        if (obj.GetComponent<Canvas>() is { IsDestroyed: false }) return;
        AddWidgets(obj, results);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, results);
    }

    private static void AddWidgets(GameObject obj, List<Widget> results)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && !w.IsDestroyed) results.Add(w);
    }
}

/// <summary>What a finger pressing at a button's centre would do.</summary>
public enum PressReach
{
    /// <summary>It presses the button.</summary>
    Reached,

    /// <summary>The button, or the canvas it is on, is hidden.</summary>
    Hidden,

    /// <summary>The button is shown but does not take clicks.</summary>
    NotInteractable,

    /// <summary>Its centre is outside the screen.</summary>
    OffScreen,

    /// <summary>Something drawn over it (a panel, another widget) takes the press.</summary>
    Covered,
}

/// <summary>Where immediate-mode labels are drawn.</summary>
public interface ILabelSink
{
    void DrawLabel(UiRect rect, string text, float fontSize, Color color);
}
