using System.Numerics;

namespace Splashdown.Engine;

/// <summary>The menus without a mouse: one focused button in the top panel, moved by direction and pressed by confirm.</summary>
/// <remarks>
/// The top panel is the marked panel (<see cref="DefaultFocus"/>) of the top-most button a finger could press, so a
/// modal panel, which covers everything beneath it, is the only one in reach; buttons of no marked panel (a HUD, an
/// ad's banner) never take the focus. The focus is always one of the top panel's buttons a finger could press.
/// When the top panel changes, the focus goes to its main action from the next frame on (once the panel's scripts
/// have started); when the focused button is hidden, held or covered, it goes there at once. Moving picks the
/// nearest button in that direction (spatial navigation); confirm presses the focused button through
/// <see cref="UiSystem.Press"/>, as a finger at its centre would. Each frame the input is handled with the UI's
/// presses, and the focus is brought up to date again before the frame is drawn.
/// </remarks>
public sealed class UiFocus
{
    /// <summary>How much the gap sideways counts against the distance ahead, among buttons equally in line or not.</summary>
    private const float SidewaysWeight = 2f;

    private readonly World world;
    private readonly UiSystem ui;
    private readonly List<Widget> drawn = new(256);

    /// <summary>The top panel's buttons a finger could press, top-most first.</summary>
    private readonly List<Button> reachable = new(64);

    // What the top panel and its buttons in reach were last worked out from: while it holds, they stand.
    private UiSystem.LayoutKey reachKey;
    private bool reachKnown;

    private DefaultFocus? panel;
    private Button? focused;
    private Button? clicked;

    /// <summary>The panel came up (or its focused button went out of reach) and its main action could not yet be pressed.</summary>
    private bool awaitingMain;

    /// <summary>The frame in which the top panel came up.</summary>
    private long openedAt;

    internal UiFocus(World world, UiSystem ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// <summary>The focused button, or null (no marked panel in reach, or its main action not yet pressable).</summary>
    public Button? Focused => focused;

    /// <summary>The panel whose buttons the focus moves between, or null while none is in reach (a ride, a loading panel).</summary>
    public DefaultFocus? Panel => panel;

    /// <summary>Moves the focus to the nearest button of the top panel in <paramref name="direction"/>; with nothing focused, to the main action. Returns whether it moved.</summary>
    public bool Move(UiDirection direction)
    {
        Refresh();
        if (panel is null) return false;
        var next = focused is null ? MainAction() ?? FirstInReadingOrder() : Nearest(focused, direction);
        if (next is null) return false;
        focused = next;
        awaitingMain = false;
        return true;
    }

    /// <summary>Presses the focused button as a finger at its centre would. Returns whether it acted.</summary>
    public bool Confirm()
    {
        Refresh();
        return focused is not null && ui.Press(focused);
    }

    /// <summary>Focuses a button of the top panel that a finger could press; false (and no change) for any other.</summary>
    public bool Set(Button button)
    {
        Refresh();
        if (!reachable.Contains(button)) return false;
        focused = button;
        awaitingMain = false;
        return true;
    }

    /// <summary>A button clicked by a finger or the mouse: the focus follows it when it stays in the top panel.</summary>
    internal void Clicked(Button button) => clicked = button;

    /// <summary>Per frame, with the UI's presses: this frame's navigate and confirm.</summary>
    internal void HandleInput()
    {
        var input = world.Input;
        if (input.NavigatePressed is UiDirection direction) Move(direction);
        if (input.ConfirmPressed) Confirm();
    }

    /// <summary>Brings the top panel and the focus up to date with what is shown now.</summary>
    internal void Refresh()
    {
        // The panel and the buttons in reach follow from what is shown and where; the walk is made again only
        // when one of those changed, so a frame in which the UI stood still costs nothing here.
        var key = ui.CurrentLayout;
        var top = panel;
        if (!reachKnown || key != reachKey)
        {
            top = FindTop();
            reachKey = key;
            reachKnown = true;
        }

        bool changed = top != panel;
        if (changed)
        {
            panel = top;
            focused = null;
            awaitingMain = top is not null;
            openedAt = world.Time.FrameCount;
        }
        if (focused is not null && !reachable.Contains(focused))
        {
            focused = null;
            awaitingMain = true;
        }
        if (clicked is not null)
        {
            if (!changed && reachable.Contains(clicked))
            {
                focused = clicked;
                awaitingMain = false;
            }
            clicked = null;
        }
        // A panel's scripts start in the frame after it comes up (the level list opens its levels then), so its
        // main action is chosen from the next frame on.
        if (awaitingMain && panel is not null && world.Time.FrameCount > openedAt && MainAction() is Button main)
        {
            focused = main;
            awaitingMain = false;
        }
    }

    /// <summary>The top marked panel with a button a finger could press, and those buttons into <see cref="reachable"/>.</summary>
    private DefaultFocus? FindTop()
    {
        drawn.Clear();
        ui.GetWidgetsInDrawOrder(drawn);
        reachable.Clear();
        DefaultFocus? top = null;
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            if (drawn[i] is not Button button) continue;
            var owner = PanelOf(button);
            if (owner is null || (top is not null && owner != top)) continue;
            if (ui.Reach(drawn, button, out _) != PressReach.Reached) continue;
            top = owner;
            reachable.Add(button);
        }
        drawn.Clear();
        return top;
    }

    /// <summary>The nearest marked panel on the button's object or above it.</summary>
    private static DefaultFocus? PanelOf(Button button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            var mark = t.GameObject.GetComponent<DefaultFocus>();
            if (mark is not null) return mark;
        }
        return null;
    }

    /// <summary>The top panel's main action, where a finger could press it now.</summary>
    private Button? MainAction()
    {
        if (panel!.Choose?.Invoke() is Button chosen && reachable.Contains(chosen)) return chosen;
        var buttons = panel.Buttons;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is Button b && reachable.Contains(b)) return b;
        return null;
    }

    /// <summary>The top-most, then left-most, of the panel's buttons in reach.</summary>
    private Button? FirstInReadingOrder()
    {
        Button? best = null;
        for (int i = 0; i < reachable.Count; i++)
            if (best is null || ReadsBefore(reachable[i].ScreenRect.Center, best.ScreenRect.Center)) best = reachable[i];
        return best;
    }

    /// <summary>The button to step to from <paramref name="from"/>: the nearest lying that way, those in line first.</summary>
    /// <remarks>
    /// A button lies that way when its centre is past the focused button's edge on that side and it is no further
    /// off to the side than it is ahead (within 45°): a button of the same row is never a step down, nor one far
    /// below a step sideways. A button in line (its rectangle overlapping the focused one's across the direction:
    /// the same row for a step sideways, the same column for a step up or down) beats any that is not; among
    /// either, the least distance ahead plus twice the gap sideways wins. Ties go to the one whose centre is nearer in line, then the nearer, then the first
    /// in reading order (a step down from between two buttons goes to the left one). Nothing lying that way: no
    /// step (the focus does not wrap round).
    /// </remarks>
    private Button? Nearest(Button from, UiDirection direction)
    {
        var a = from.ScreenRect;
        var ac = a.Center;
        Button? best = null;
        bool bestInLine = false;
        float bestScore = 0, bestOffset = 0, bestAlong = 0;
        var bestCentre = Vector2.Zero;
        for (int i = 0; i < reachable.Count; i++)
        {
            var candidate = reachable[i];
            if (candidate == from) continue;
            var b = candidate.ScreenRect;
            var bc = b.Center;
            // beyond: how far its centre lies past the focused button's edge on that side.
            float along, beyond, gap, offset;
            switch (direction)
            {
                case UiDirection.Up: (along, beyond, gap, offset) = (ac.Y - bc.Y, a.Y - bc.Y, Gap(a.X, a.Right, b.X, b.Right), MathF.Abs(bc.X - ac.X)); break;
                case UiDirection.Down: (along, beyond, gap, offset) = (bc.Y - ac.Y, bc.Y - a.Bottom, Gap(a.X, a.Right, b.X, b.Right), MathF.Abs(bc.X - ac.X)); break;
                case UiDirection.Left: (along, beyond, gap, offset) = (ac.X - bc.X, a.X - bc.X, Gap(a.Y, a.Bottom, b.Y, b.Bottom), MathF.Abs(bc.Y - ac.Y)); break;
                default: (along, beyond, gap, offset) = (bc.X - ac.X, bc.X - a.Right, Gap(a.Y, a.Bottom, b.Y, b.Bottom), MathF.Abs(bc.Y - ac.Y)); break;
            }
            if (beyond <= 0 || gap > along) continue;
            bool inLine = gap == 0;
            float score = along + (SidewaysWeight * gap);
            if (best is null || (inLine && !bestInLine) || (inLine == bestInLine && Better(score, offset, along, bc, bestScore, bestOffset, bestAlong, bestCentre)))
                (best, bestInLine, bestScore, bestOffset, bestAlong, bestCentre) = (candidate, inLine, score, offset, along, bc);
        }
        return best;
    }

    private static bool Better(float score, float offset, float along, Vector2 centre, float bestScore, float bestOffset, float bestAlong, Vector2 bestCentre)
    {
        if (score != bestScore) return score < bestScore;
        if (offset != bestOffset) return offset < bestOffset;
        if (along != bestAlong) return along < bestAlong;
        return ReadsBefore(centre, bestCentre);
    }

    /// <summary>Reading order: higher up first, then further left.</summary>
    private static bool ReadsBefore(Vector2 a, Vector2 b) => a.Y < b.Y || (a.Y == b.Y && a.X < b.X);

    /// <summary>The gap between two spans on one axis, 0 where they overlap.</summary>
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Max(a0, b0) - MathF.Min(a1, b1));
}
