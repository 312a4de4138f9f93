using System.Globalization;
using System.Text;
using Splashdown.Engine;

namespace Splashdown.Testing;

/// <summary>
/// One running scene a test steps, with the verbs every scene test uses: a test reads as the steps a player takes
/// (<see cref="Frames"/>, <see cref="Seconds"/>, <see cref="Until"/>, <see cref="Press"/>, <see cref="PressKeys"/>) and
/// looks at what they did (<see cref="Find"/>, <see cref="Shown"/>, <see cref="Text"/>, <see cref="Focused"/>).
/// </summary>
/// <remarks>A host says only how one frame is run (headless, a bare world, a window); the verbs are the same over all of them.</remarks>
public abstract class SceneTest
{
    /// <summary>How long a key stays down, and the time from one key's press to the next.</summary>
    private const double KeyHold = 0.05, KeyStep = 0.125;

    /// <param name="world">The world the scene runs in.</param>
    /// <param name="frame">The length of one frame of <see cref="Frames"/>.</param>
    /// <param name="waitFrame">The length of the frames of <see cref="Seconds"/> (<paramref name="frame"/> when null).</param>
    protected SceneTest(World world, float frame, float? waitFrame = null)
    {
        World = world;
        Frame = frame;
        WaitFrame = waitFrame ?? frame;
    }

    public World World { get; }

    /// <summary>The length of one frame this test steps.</summary>
    public float Frame { get; }

    /// <summary>The frame length of waits the test need not watch frame by frame.</summary>
    public float WaitFrame { get; }

    /// <summary>Real seconds stepped through this harness so far.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Runs one frame of <paramref name="delta"/> seconds of real time.</summary>
    protected abstract void Step(float delta);

    private void Advance(float delta)
    {
        Step(delta);
        Elapsed += delta;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Advance(Frame);
    }

    /// <summary>Runs <paramref name="seconds"/> of real time, in frames of <paramref name="frame"/> (<see cref="WaitFrame"/> when null).</summary>
    public void Seconds(double seconds, float? frame = null)
    {
        float length = frame ?? WaitFrame;
        int count = (int)Math.Round(seconds / length);
        for (int i = 0; i < count; i++) Advance(length);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, looking before each; the real seconds it took.</summary>
    /// <exception cref="TimeoutException"><paramref name="done"/> did not hold within <paramref name="within"/> seconds.</exception>
    public double Until(Func<bool> done, double within = 30, string? what = null)
    {
        int limit = (int)Math.Round(within / Frame);
        for (int frame = 0; frame < limit; frame++)
        {
            if (done()) return frame * (double)Frame;
            Advance(Frame);
        }
        if (done()) return limit * (double)Frame;
        throw new TimeoutException($"{what ?? "the condition"} did not come true within {within.ToString(CultureInfo.InvariantCulture)} s (scene {World.Scenes.ActiveName})");
    }

    /// <summary>
    /// Taps a button as a finger would, at its centre through the UI's hit test (as the scripted <c>click</c> does),
    /// and runs the frame that follows; fails with the reason when the tap cannot reach it (hidden, covered, not interactable).
    /// </summary>
    /// <param name="path">A button's object name, or a slash path whose later parts name a child each ("TotalKeys/Purse/ActivatePanel").</param>
    public void Press(string path)
    {
        Tap(path);
        Frames(1);
    }

    /// <summary>Taps a button as <see cref="Press"/> does, without running a frame after: for tests of what the frame to come does with presses.</summary>
    public void Tap(string path)
    {
        var why = InputScript.Tap(World, path);
        if (why is not null) throw new InvalidOperationException($"'{path}' could not be pressed: {why} (scene {World.Scenes.ActiveName})");
    }

    /// <summary>A finger down at the button's centre for a frame, up the next, and lifted in a third: a touch as a device
    /// hands it in, through the UI's press handling rather than the scripted tap.</summary>
    public void Touch(string path)
    {
        var at = (Find(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is no button")).ScreenRect.Center;
        World.Input.SetTouches([new Touch(5, at, TouchPhase.Began)]);
        Frames(1);
        World.Input.SetTouches([new Touch(5, at, TouchPhase.Ended)]);
        Frames(1);
        World.Input.ClearTouches();
        Frames(1);
    }

    /// <summary>The platform's back (Esc, a pad's B, a phone's back button) for the frame to come.</summary>
    public void Back() => World.Input.PressBack();

    /// <summary>The window loses (false) or regains (true) the focus, seen by the frame to come.</summary>
    public void Focus(bool focused) => World.Input.SetFocus(focused);

    /// <summary>Presses each key of <paramref name="keys"/> ("Down Down Enter") in turn, down and up, as <c>simulate --input</c>
    /// plays key lines, runs until the last is up, and one frame more, so a panel it opened has its main action.</summary>
    public void PressKeys(string keys)
    {
        var text = new StringBuilder();
        double t = 0;
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            text.Append(CultureInfo.InvariantCulture, $"{t:0.###} key {key} down\n{t + KeyHold:0.###} key {key} up\n");
            t += KeyStep;
        }
        var script = InputScript.Parse(text.ToString());
        double start = Elapsed;
        while (Elapsed - start <= t)
        {
            script.Drive(World, Elapsed - start);
            Advance(Frame);
        }
        Advance(Frame);
    }

    /// <summary>The first object with this name, shown or hidden; a slash path ("CabShop/Select") names its descendants.</summary>
    public GameObject Find(string path)
    {
        var parts = path.Split('/', 2);
        var all = World.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o is null || o.IsDestroyed || o.Name != parts[0]) continue;
            var found = parts.Length == 1 ? o : o.Find(parts[1]);
            if (found is not null) return found;
        }
        throw new InvalidOperationException($"no object '{path}' in scene {World.Scenes.ActiveName}");
    }

    /// <summary>The shown object with this name, for names several objects share of which one is shown (the chosen slide's).</summary>
    public GameObject FindShown(string name) =>
        World.Objects.FindByName(name, includeHidden: false) ?? throw new InvalidOperationException($"no shown object '{name}' in scene {World.Scenes.ActiveName}");

    /// <summary>Whether the object at <paramref name="path"/> is shown in the hierarchy (false when there is none).</summary>
    public bool Shown(string path) => TryFind(path) is { ActiveInHierarchy: true };

    /// <summary>Whether the object at <paramref name="path"/> has its own shown flag set, whatever its parents'.</summary>
    public bool ShownSelf(string path) => Find(path).ActiveSelf;

    /// <summary>The text of the label at <paramref name="path"/>.</summary>
    public string Text(string path) => (Find(path).GetComponent<Label>() ?? throw new InvalidOperationException($"'{path}' is no label")).Text;

    /// <summary>The name of the focused button, null with nothing focused.</summary>
    public string? Focused => World.Ui.Focus.Focused?.GameObject.Name;

    /// <summary>Where the focused button is in its panel ("MainMenu/Play", "TotalKeys/Purse/ActivatePanel"), for buttons of equal names; null with nothing focused.</summary>
    public string? FocusedPath => World.Ui.Focus.Focused is Button b ? FocusPath(b) : null;

    /// <summary>Every button of the top panel a finger could press, by path.</summary>
    public SortedSet<string> PanelButtons()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var panel = World.Ui.Focus.Panel;
        if (panel is null) return names;
        var found = new List<Button>();
        panel.GameObject.GetComponentsInChildren(found, includeHidden: false);
        foreach (var b in found)
            if (OwnPanel(b) == panel && World.Ui.Reaches(b)) names.Add(FocusPath(b));
        return names;
    }

    /// <summary>Every button the arrows lead to from the focused one, the focused one included; the focus is left where it was.</summary>
    public SortedSet<string> FocusWalk()
    {
        var focus = World.Ui.Focus;
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        if (focus.Focused is not Button start) return seen;
        var queue = new Queue<Button>([start]);
        var visited = new HashSet<Button> { start };
        while (queue.Count > 0)
        {
            var b = queue.Dequeue();
            seen.Add(FocusPath(b));
            foreach (var d in Enum.GetValues<UiDirection>())
            {
                if (!focus.Set(b)) throw new InvalidOperationException($"the focus cannot be set on {FocusPath(b)}");
                if (focus.Move(d) && visited.Add(focus.Focused!)) queue.Enqueue(focus.Focused!);
            }
        }
        if (!focus.Set(start)) throw new InvalidOperationException($"the focus cannot be set back on {FocusPath(start)}");
        return seen;
    }

    private GameObject? TryFind(string path)
    {
        try
        {
            return Find(path);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The names from below the button's panel down to it, the panel's own name first where the button sits on it directly.</summary>
    private static string FocusPath(Button b)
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

/// <summary>A scene in the headless host: the whole frame loop (input drivers, scene loads, saves) without a window.</summary>
public class HeadlessScene : SceneTest
{
    /// <summary>A frame length exact in binary, so sums of game time carry no rounding.</summary>
    public const float DefaultFrame = 1f / 64f;

    public HeadlessScene(World world, float frame = DefaultFrame)
        : base(world, frame)
    {
        Host = new HeadlessHost(world, 1f / frame);
    }

    public HeadlessHost Host { get; }

    /// <summary>Runs a frame unless the game has asked to quit: as in the program, no frame runs after that.</summary>
    protected override void Step(float delta)
    {
        if (!Host.Loop.QuitRequested) Host.Loop.Step(delta);
    }
}

/// <summary>A bare world stepped directly (<see cref="World.Step"/>), for scenes a test puts together without the frame loop.</summary>
public class WorldScene(World world, float frame = HeadlessScene.DefaultFrame) : SceneTest(world, frame)
{
    protected override void Step(float delta) => World.Step(delta);
}
