using System.Globalization;
using System.Text;
using Splashdown.Engine;

namespace Splashdown.Game.Tests;

/// <summary>Keys pressed through input-script key lines, as <c>simulate --input</c> plays them, and what the focus then is.</summary>
internal static class FocusKeys
{
    /// <summary>How long a key stays down, and the time from one press to the next.</summary>
    private const double Hold = 0.05, Step = 0.125;

    /// <summary>Presses each key of <paramref name="keys"/> ("Down Down Enter") in turn, down and up, and runs until the last is up.</summary>
    public static void Press(HeadlessHost host, string keys)
    {
        var text = new StringBuilder();
        double t = 0;
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            text.Append(CultureInfo.InvariantCulture, $"{t:0.###} key {key} down\n{t + Hold:0.###} key {key} up\n");
            t += Step;
        }
        var script = InputScript.Parse(text.ToString());
        double start = host.Elapsed;
        while (host.Elapsed - start <= t)
        {
            script.Drive(host.World, host.Elapsed - start);
            host.Step();
        }
        // The frame after the last key is up, so a panel it opened has its main action.
        host.Step();
    }

    public static string? Focused(World world) => world.Ui.Focus.Focused?.GameObject.Name;

    /// <summary>Where the focused button is in its panel ("MainMenu/Play", "TotalKeys/Purse/ActivatePanel"), for buttons of equal names; null with nothing focused.</summary>
    public static string? FocusedPath(World world) => world.Ui.Focus.Focused is Button b ? Path(b) : null;

    /// <summary>Every button of the top panel a finger could press, by path.</summary>
    public static SortedSet<string> PanelButtons(World world)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var panel = world.Ui.Focus.Panel;
        if (panel is null) return names;
        var found = new List<Button>();
        panel.GameObject.GetComponentsInChildren(found, includeHidden: false);
        foreach (var b in found)
            if (OwnPanel(b) == panel && world.Ui.Reaches(b)) names.Add(Path(b));
        return names;
    }

    /// <summary>Every button the arrows lead to from the focused one, the focused one included; the focus is left where it was.</summary>
    public static SortedSet<string> Walk(World world)
    {
        var focus = world.Ui.Focus;
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        if (focus.Focused is not Button start) return seen;
        var queue = new Queue<Button>([start]);
        var visited = new HashSet<Button> { start };
        while (queue.Count > 0)
        {
            var b = queue.Dequeue();
            seen.Add(Path(b));
            foreach (var d in Enum.GetValues<UiDirection>())
            {
                Assert.True(focus.Set(b));
                if (focus.Move(d) && visited.Add(focus.Focused!)) queue.Enqueue(focus.Focused!);
            }
        }
        Assert.True(focus.Set(start));
        return seen;
    }

    /// <summary>The names from below the button's panel down to it, the panel's own name first where the button sits on it directly.</summary>
    private static string Path(Button b)
    {
        var panel = OwnPanel(b)?.Transform;
        var path = b.GameObject.Name;
        var t = b.Transform.Parent;
        for (; t is not null && t != panel; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path.Contains('/', StringComparison.Ordinal) || t is null ? path : t.GameObject.Name + "/" + path;
    }

    private static DefaultFocus? OwnPanel(Button b)
    {
        for (var t = b.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<DefaultFocus>() is DefaultFocus mark) return mark;
        return null;
    }
}
