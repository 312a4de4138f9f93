namespace Splashdown.Engine;

/// <summary>The player's controls: for each action the keyboard keys and pad buttons that do it.</summary>
/// <remarks>
/// The window reads it every frame (leaning, back, confirm, the screenshot and full-screen keys), so a key bound in
/// the settings panel works from the next frame on. An action may have no key or no pad button; two actions
/// sharing one are a conflict, which the panel shows and the game does not refuse (the player may mean it).
/// </remarks>
public sealed class Bindings
{
    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly Key[][] keys = new Key[Actions.Length][];
    private readonly PadButton[][] pads = new PadButton[Actions.Length][];

    public Bindings() => Reset();

    /// <summary>Grows whenever a binding changes, so a prompt or a panel rebuilds its text only then.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Key> Keys(GameAction action) => keys[(int)action];

    public IReadOnlyList<PadButton> Pads(GameAction action) => pads[(int)action];

    /// <summary>The default keys of an action: arrows and A/D lean, Esc is back, Enter and Space confirm, F12 and F11.</summary>
    public static Key[] DefaultKeys(GameAction action) => action switch
    {
        GameAction.LeanLeft => [Key.Left, Key.A],
        GameAction.LeanRight => [Key.Right, Key.D],
        GameAction.Back => [Key.Escape],
        GameAction.Confirm => [Key.Enter, Key.Space],
        GameAction.Screenshot => [Key.F12],
        GameAction.FullScreen => [Key.F11],
        _ => [],
    };

    /// <summary>The default pad buttons: the d-pad leans, B is back, A confirms, View takes a screenshot.</summary>
    public static PadButton[] DefaultPads(GameAction action) => action switch
    {
        GameAction.LeanLeft => [PadButton.DpadLeft],
        GameAction.LeanRight => [PadButton.DpadRight],
        GameAction.Back => [PadButton.B],
        GameAction.Confirm => [PadButton.A],
        GameAction.Screenshot => [PadButton.View],
        _ => [],
    };

    public void Reset()
    {
        for (int i = 0; i < Actions.Length; i++)
        {
            keys[i] = DefaultKeys(Actions[i]);
            pads[i] = DefaultPads(Actions[i]);
        }
        Version++;
    }

    public void SetKeys(GameAction action, params Key[] bound)
    {
        ArgumentNullException.ThrowIfNull(bound);
        keys[(int)action] = Distinct(bound, Key.None);
        Version++;
    }

    public void SetPads(GameAction action, params PadButton[] bound)
    {
        ArgumentNullException.ThrowIfNull(bound);
        pads[(int)action] = Distinct(bound, PadButton.None);
        Version++;
    }

    public void CopyFrom(Bindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (int i = 0; i < Actions.Length; i++)
        {
            keys[i] = [.. other.keys[i]];
            pads[i] = [.. other.pads[i]];
        }
        Version++;
    }

    /// <summary>Whether a key or pad button of the action is held.</summary>
    public bool Held(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var k = keys[(int)action];
        for (int i = 0; i < k.Length; i++)
            if (input.GetKey(k[i])) return true;
        var p = pads[(int)action];
        for (int i = 0; i < p.Length; i++)
            if (input.GetPadButton(p[i])) return true;
        return false;
    }

    /// <summary>Whether a key or pad button of the action went down this frame.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        var k = keys[(int)action];
        for (int i = 0; i < k.Length; i++)
            if (input.GetKeyDown(k[i])) return true;
        var p = pads[(int)action];
        for (int i = 0; i < p.Length; i++)
            if (input.GetPadButtonDown(p[i])) return true;
        return false;
    }

    /// <summary>−1, 0 or +1 from the held lean keys and buttons (both held cancel out).</summary>
    public int Lean(InputState input) => (Held(input, GameAction.LeanRight) ? 1 : 0) - (Held(input, GameAction.LeanLeft) ? 1 : 0);

    /// <summary>The other action one of this action's keys also does, or null.</summary>
    public GameAction? KeyConflict(GameAction action)
    {
        var mine = keys[(int)action];
        for (int a = 0; a < Actions.Length; a++)
        {
            if (a == (int)action) continue;
            for (int i = 0; i < mine.Length; i++)
                if (Array.IndexOf(keys[a], mine[i]) >= 0) return Actions[a];
        }
        return null;
    }

    /// <summary>The other action one of this action's pad buttons also does, or null.</summary>
    public GameAction? PadConflict(GameAction action)
    {
        var mine = pads[(int)action];
        for (int a = 0; a < Actions.Length; a++)
        {
            if (a == (int)action) continue;
            for (int i = 0; i < mine.Length; i++)
                if (Array.IndexOf(pads[a], mine[i]) >= 0) return Actions[a];
        }
        return null;
    }

    /// <summary>The keys of an action for a caption: "Left / A", or "none".</summary>
    public string KeyText(GameAction action)
    {
        var k = keys[(int)action];
        if (k.Length == 0) return "none";
        var names = new string[k.Length];
        for (int i = 0; i < k.Length; i++) names[i] = KeyName(k[i]);
        return string.Join(" / ", names);
    }

    /// <summary>The pad buttons of an action as their glyphs: "(A)", "LB / RB", or "none".</summary>
    public string PadText(GameAction action)
    {
        var p = pads[(int)action];
        if (p.Length == 0) return "none";
        var names = new string[p.Length];
        for (int i = 0; i < p.Length; i++) names[i] = PadGlyph(p[i]);
        return string.Join(" / ", names);
    }

    /// <summary>What an on-screen prompt shows for an action: its first pad glyph while a pad is in use, else its first key.</summary>
    public string Prompt(GameAction action, bool pad)
    {
        if (pad && pads[(int)action].Length > 0) return PadGlyph(pads[(int)action][0]);
        var k = keys[(int)action];
        return k.Length > 0 ? KeyName(k[0]) : "(unbound)";
    }

    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => key.ToString(),
    };

    /// <summary>The glyph a prompt shows for a pad button: face buttons in brackets as printed on the pad.</summary>
    public static string PadGlyph(PadButton button) => button switch
    {
        PadButton.A => "(A)",
        PadButton.B => "(B)",
        PadButton.X => "(X)",
        PadButton.Y => "(Y)",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.View => "View",
        PadButton.Menu => "Menu",
        PadButton.DpadUp => "D-pad Up",
        PadButton.DpadDown => "D-pad Down",
        PadButton.DpadLeft => "D-pad Left",
        PadButton.DpadRight => "D-pad Right",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        _ => "none",
    };

    private static T[] Distinct<T>(T[] items, T none) where T : struct, Enum
    {
        var list = new List<T>(items.Length);
        foreach (var item in items)
            if (!EqualityComparer<T>.Default.Equals(item, none) && !list.Contains(item)) list.Add(item);
        return [.. list];
    }
}
