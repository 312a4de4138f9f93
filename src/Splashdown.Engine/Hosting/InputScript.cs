using System.Globalization;
using System.Numerics;
using System.Text;

namespace Splashdown.Engine;

/// <summary>Scripted input for headless and window runs: one timed action a line, applied when the run reaches its time.</summary>
/// <remarks>
/// What the script holds (a touch, a tilt, keys down) it writes again every frame, so a window's devices,
/// which write their own state first, cannot undo it; what it does not hold it leaves to them.
/// <code>
/// # seconds action args
/// 0.5 click Tilt          a tap at the centre of the button on object "Tilt" (or a path, "LevelFail/Restart")
/// 1.0 touch 0.25 0.5      a finger at a quarter of the width, half the height, held until release
/// 1.5 release
/// 2.0 tilt -0.4           accelerometer x from then on
/// 2.5 key Escape down     and later "key Escape up"
/// 2.6 key Down down       an arrow going down moves a menu's focus; "key Enter down" (or Space) presses the focused button
/// 2.7 pad B down          a gamepad button (A, B, X, Y, LeftBumper, DpadLeft, …), and later "pad B up"
/// 3.0 scroll 1            one frame of scroll wheel
/// 3.5 back                the platform's back (what Esc or a gamepad's B are in the window)
/// 4.0 focus lost          the game goes to the background; "focus gained" brings it back
/// </code>
/// A click goes through the same hit test as a finger: it presses the button only when a press at its centre
/// would reach it, and otherwise logs why not (hidden, not interactable, off the screen, or what covers it).
/// </remarks>
public sealed class InputScript : IInputDriver
{
    /// <summary>The touch id scripted touches use.</summary>
    public const int TouchId = 0;

    private readonly List<InputAction> actions;
    private int next;
    private Vector2? touchFraction;
    private bool releasePending;
    private float? tilt;
    private readonly List<Key> heldKeys = [];
    private readonly List<PadButton> heldPads = [];
    private bool scrolled;

    private InputScript(List<InputAction> actions) => this.actions = actions;

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>The largest input file <see cref="Load"/> reads, in bytes (1 MiB).</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The longest line, comment included, in characters.</summary>
    public const int MaxLineLength = 1000;

    /// <summary>The longest word (a time, action, name or number), in characters.</summary>
    public const int MaxWordLength = 64;

    public static InputScript Parse(string text, string sourceName = "input")
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<InputAction>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int length = line.EndsWith('\r') ? line.Length - 1 : line.Length;
            if (length > MaxLineLength)
                throw new InputScriptException($"{sourceName}:{i + 1}: the line has {length.ToString(CultureInfo.InvariantCulture)} characters; a line may have at most {MaxLineLength.ToString(CultureInfo.InvariantCulture)}.");
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            CheckWords(line, i + 1, sourceName);
            list.Add(ParseLine(line, i + 1, sourceName));
        }
        // Actions at the same second keep their written order.
        var ordered = new List<InputAction>(list.Count);
        foreach (var a in list.OrderBy(a => a.Seconds)) ordered.Add(a);
        return new InputScript(ordered);
    }

    /// <summary>Reads and parses a script of at most <see cref="MaxBytes"/>, without ever holding more of the file than that.</summary>
    public static InputScript Load(string path)
    {
        byte[]? bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            bytes = ReadAtMost(stream, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new InputScriptException($"{path}: cannot read the input file: {e.Message}");
        }
        if (bytes is null)
            throw new InputScriptException($"{path}: the input file is larger than {MaxBytes.ToString(CultureInfo.InvariantCulture)} bytes (1 MiB), the most an input script may be.");
        var text = Encoding.UTF8.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(text, path);
    }

    /// <summary>The whole stream, or null when it holds more than <paramref name="limit"/> bytes (also for a device that never ends).</summary>
    private static byte[]? ReadAtMost(Stream stream, int limit)
    {
        if (stream.CanSeek && stream.Length > limit) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>Refuses a line with a character that is not text or a word too long to be one, so that no message quotes either whole.</summary>
    private static void CheckWords(string line, int number, string source)
    {
        int start = -1;
        for (int i = 0; i <= line.Length; i++)
        {
            bool space = i == line.Length || char.IsWhiteSpace(line[i]);
            if (!space && !TextExcerpt.IsPrintable(line[i]))
                throw new InputScriptException($"{source}:{number}: '{TextExcerpt.Of(line)}' holds a character that is not text; an input script is plain text.");
            if (!space && start < 0) start = i;
            if (space && start >= 0)
            {
                if (i - start > MaxWordLength)
                    throw new InputScriptException($"{source}:{number}: '{TextExcerpt.Of(line[start..i])}' is too long for a word of an input script (at most {MaxWordLength.ToString(CultureInfo.InvariantCulture)} characters).");
                start = -1;
            }
        }
    }

    private static InputAction ParseLine(string line, int number, string source)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string Where() => $"{source}:{number}";
        if (!TryFloat(words[0], out float seconds) || seconds < 0)
            throw new InputScriptException($"{Where()}: '{words[0]}' is not a time in seconds (a number, 0 or more).");
        if (words.Length < 2) throw new InputScriptException($"{Where()}: an action must follow the time.");
        string verb = words[1].ToLowerInvariant();
        int args = words.Length - 2;

        void Expect(int n, string usage)
        {
            if (args != n) throw new InputScriptException($"{Where()}: '{verb}' takes {usage}.");
        }

        float Number(int index, string what, float min, float max)
        {
            if (!TryFloat(words[index], out float v) || v < min || v > max)
                throw new InputScriptException($"{Where()}: {what} must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{words[index]}'.");
            return v;
        }

        switch (verb)
        {
            case "click":
                Expect(1, "one object name");
                return new InputAction(seconds, number, InputVerb.Click, words[2]);
            case "touch":
                Expect(2, "X and Y as fractions of the screen");
                return new InputAction(seconds, number, InputVerb.Touch, null, Number(2, "X", 0, 1), Number(3, "Y", 0, 1));
            case "release":
                Expect(0, "no arguments");
                return new InputAction(seconds, number, InputVerb.Release);
            case "tilt":
                Expect(1, "the accelerometer x in g");
                return new InputAction(seconds, number, InputVerb.Tilt, null, Number(2, "the tilt", -4, 4));
            case "key":
                Expect(2, "a key name and down or up");
                if (!Enum.TryParse<Key>(words[2], ignoreCase: true, out var key) || key == Key.None || int.TryParse(words[2], out _))
                    throw new InputScriptException($"{Where()}: '{words[2]}' is not a key name (for example A, Left, Space, Escape, F12).");
                string dir = words[3].ToLowerInvariant();
                if (dir is not ("down" or "up")) throw new InputScriptException($"{Where()}: a key goes 'down' or 'up', not '{words[3]}'.");
                return new InputAction(seconds, number, InputVerb.Key, key.ToString(), dir == "down" ? 1 : 0);
            case "pad":
                Expect(2, "a pad button name and down or up");
                if (!Enum.TryParse<PadButton>(words[2], ignoreCase: true, out var pad) || pad == PadButton.None || int.TryParse(words[2], out _))
                    throw new InputScriptException($"{Where()}: '{words[2]}' is not a pad button (for example A, B, LeftBumper, DpadLeft).");
                string padDir = words[3].ToLowerInvariant();
                if (padDir is not ("down" or "up")) throw new InputScriptException($"{Where()}: a pad button goes 'down' or 'up', not '{words[3]}'.");
                return new InputAction(seconds, number, InputVerb.Pad, pad.ToString(), padDir == "down" ? 1 : 0);
            case "scroll":
                Expect(1, "a scroll amount");
                return new InputAction(seconds, number, InputVerb.Scroll, null, Number(2, "the scroll amount", -100, 100));
            case "back":
                Expect(0, "no arguments");
                return new InputAction(seconds, number, InputVerb.Back);
            case "focus":
                Expect(1, "'lost' or 'gained'");
                string change = words[2].ToLowerInvariant();
                if (change is not ("lost" or "gained")) throw new InputScriptException($"{Where()}: the focus is 'lost' or 'gained', not '{words[2]}'.");
                return new InputAction(seconds, number, InputVerb.Focus, null, change == "gained" ? 1 : 0);
            default:
                throw new InputScriptException($"{Where()}: unknown action '{words[1]}' (known: click, touch, release, tilt, key, scroll, back, focus, pad).");
        }
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public void Drive(World world, double elapsed)
    {
        var input = world.Input;
        if (scrolled)
        {
            input.SetScroll(0);
            scrolled = false;
        }
        while (next < actions.Count && actions[next].Seconds <= elapsed + 1e-9)
        {
            var a = actions[next++];
            switch (a.Verb)
            {
                case InputVerb.Click:
                    if (Tap(world, a.Target!) is string why)
                        world.Log.Error($"input line {a.Line}: cannot click \"{a.Target}\" at {a.Seconds.ToString(CultureInfo.InvariantCulture)} s: {why}");
                    break;
                case InputVerb.Touch:
                    touchFraction = new Vector2(a.X, a.Y);
                    break;
                case InputVerb.Release:
                    touchFraction = null;
                    releasePending = true;
                    break;
                case InputVerb.Tilt:
                    tilt = a.X;
                    break;
                case InputVerb.Key:
                    var key = Enum.Parse<Key>(a.Target!);
                    heldKeys.Remove(key);
                    if (a.X > 0) heldKeys.Add(key);
                    input.SetKey(key, a.X > 0);
                    // As in the window: an arrow going down moves a menu's focus, Enter or Space presses it.
                    if (a.X > 0) input.PressMenuKey(key);
                    break;
                case InputVerb.Pad:
                    var pad = Enum.Parse<PadButton>(a.Target!);
                    heldPads.Remove(pad);
                    if (a.X > 0) heldPads.Add(pad);
                    input.SetPadButton(pad, a.X > 0);
                    input.PadInUse = true;
                    break;
                case InputVerb.Scroll:
                    input.SetScroll(a.X);
                    scrolled = true;
                    break;
                case InputVerb.Back:
                    input.PressBack();
                    break;
                case InputVerb.Focus:
                    input.SetFocus(a.X > 0);
                    break;
            }
        }
        if (touchFraction is Vector2 f)
        {
            var p = new Vector2(f.X * world.Screen.Width, f.Y * world.Screen.Height);
            input.SetTouches([new Touch(TouchId, p)]);
            input.PointerPosition = p;
            input.SetPointerButton(0, true);
        }
        else if (releasePending)
        {
            input.ClearTouches();
            input.SetPointerButton(0, false);
            releasePending = false;
        }
        if (tilt is float x) input.Acceleration = input.Acceleration with { X = x };
        for (int i = 0; i < heldKeys.Count; i++) input.SetKey(heldKeys[i], true);
        for (int i = 0; i < heldPads.Count; i++) input.SetPadButton(heldPads[i], true);
    }

    /// <summary>Taps the named button as a finger at its centre would; true when the tap pressed it.</summary>
    /// <remarks>The button is the one on the object, or on its first descendant with a button; see <see cref="Tap"/>.</remarks>
    public static bool ClickButton(World world, string objectPath) => Tap(world, objectPath) is null;

    /// <summary>Taps the named button at its centre through the UI's hit test; null when it was pressed, else why not.</summary>
    /// <remarks>
    /// <paramref name="objectPath"/> is an object name, or a path of names whose first part names any object and whose
    /// later parts name a child each ("TotalKeys/Purse/ActivatePanel"). Of several shown objects that match, the first
    /// whose button a tap reaches is pressed, so equal names on hidden or covered panels do not get in the way.
    /// </remarks>
    public static string? Tap(World world, string objectPath)
    {
        Button? first = null;
        var firstReach = PressReach.Hidden;
        Widget? firstCover = null;
        int slash = objectPath.IndexOf('/');
        string head = slash < 0 ? objectPath : objectPath[..slash];
        string? rest = slash < 0 ? null : objectPath[(slash + 1)..];
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var button = Match(all[i], head, rest);
            if (button is null) continue;
            var reach = world.Ui.Reach(button, out var cover);
            if (reach == PressReach.Reached)
            {
                if (world.Ui.PressedThisFrame(button)) return "it was pressed already in this frame";
                return world.Ui.Activate(button) ? null : "it did not take the click";
            }
            if (first is null || (firstReach == PressReach.Hidden && reach != PressReach.Hidden))
                (first, firstReach, firstCover) = (button, reach, cover);
        }
        if (first is null) return "no object of that name has a button";
        return firstReach switch
        {
            PressReach.Hidden => "its button is hidden",
            PressReach.NotInteractable => "its button is not interactable",
            PressReach.OffScreen => $"its centre {Point(first.ScreenRect.Center)} is off the screen",
            _ => firstCover is null
                ? $"a press at its centre {Point(first.ScreenRect.Center)} reaches nothing that takes presses"
                : $"a press at its centre {Point(first.ScreenRect.Center)} lands on \"{firstCover.GameObject.Name}\" drawn over it",
        };
    }

    /// <summary>The button on <paramref name="o"/> named <paramref name="head"/>, or on the child path <paramref name="rest"/> below it, or on its first descendant with one.</summary>
    private static Button? Match(GameObject? o, string head, string? rest)
    {
        if (o is null || o.IsDestroyed || o.Name != head) return null;
        var target = rest is null ? o : o.Find(rest);
        return target is null || target.IsDestroyed ? null : FindButton(target);
    }

    /// <summary>The button on the object, else the first one below it: the shown, interactable one if there is one.</summary>
    private static Button? FindButton(GameObject o) => FindButton(o, usable: true) ?? FindButton(o, usable: false);

    private static Button? FindButton(GameObject o, bool usable)
    {
        var own = o.GetComponent<Button>();
        if (own is not null && (!usable || (own.IsShown && own.Interactable))) return own;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindButton(children[i].GameObject, usable);
            if (found is not null) return found;
        }
        return null;
    }

    private static string Point(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}

public enum InputVerb
{
    Click,
    Touch,
    Release,
    Tilt,
    Key,
    Scroll,
    Back,
    Focus,
    Pad,
}

/// <summary>One line of an input script.</summary>
public sealed record InputAction(float Seconds, int Line, InputVerb Verb, string? Target = null, float X = 0, float Y = 0);

/// <summary>An input script that cannot be used; the message names the file and line.</summary>
public sealed class InputScriptException(string message) : Exception(message);
