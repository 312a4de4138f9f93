namespace Splashdown.Engine;

/// <summary>The player's controls: for each action the keyboard keys and pad buttons that do it.</summary>
/// <remarks>
/// The window reads it every frame (leaning, back, confirm, the screenshot and full-screen keys), so a key bound in
/// the settings panel works from the next frame on. An action may have no key or no pad button; two actions
/// sharing one are a conflict, which the panel shows and the game does not refuse (the player may mean it), unless
/// they belong to different parts of the game (<see cref="GameAction.Meets"/>: the ride's lean and photo mode's camera).
/// </remarks>
public sealed class Bindings
{
    private readonly List<GameAction> actions = [.. GameAction.EngineActions];
    private readonly List<Key[]> keys = [];
    private readonly List<PadButton[]> pads = [];

    public Bindings() => Reset();

    /// <summary>Every action bound, in the file's and the panel's order: the engine's, or the game's order once extended.</summary>
    public IReadOnlyList<GameAction> Actions => actions;

    /// <summary>Grows whenever a binding changes, so a prompt or a panel rebuilds its text only then.</summary>
    public int Version { get; private set; }

    /// <summary>Takes <paramref name="order"/> as the actions and their order, the game's with the engine's; an action
    /// already bound keeps its keys and buttons, a new one gets its defaults, and one left out of the order follows it.</summary>
    public void Extend(IReadOnlyList<GameAction> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var was = actions.ToArray();
        var wasKeys = keys.ToArray();
        var wasPads = pads.ToArray();
        actions.Clear();
        keys.Clear();
        pads.Clear();
        foreach (var action in order) Keep(action);
        foreach (var action in was) Keep(action);

        void Keep(GameAction action)
        {
            if (actions.Contains(action)) return;
            int old = Array.IndexOf(was, action);
            actions.Add(action);
            keys.Add(old >= 0 ? wasKeys[old] : DefaultKeys(action));
            pads.Add(old >= 0 ? wasPads[old] : DefaultPads(action));
        }
    }

    public IReadOnlyList<Key> Keys(GameAction action) => keys[Slot(action)];

    public IReadOnlyList<PadButton> Pads(GameAction action) => pads[Slot(action)];

    /// <summary>The default keys of an action: Esc is back, Enter and Space confirm, F12 and F11; the game's actions bring their own.</summary>
    public static Key[] DefaultKeys(GameAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return [.. action.DefaultKeys];
    }

    /// <summary>The default pad buttons: B is back, A confirms, View takes a screenshot.</summary>
    public static PadButton[] DefaultPads(GameAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return [.. action.DefaultPads];
    }

    /// <summary>Puts the defaults back for <paramref name="some"/> alone, as a page of the panel resets what it shows.</summary>
    public void Reset(IReadOnlyList<GameAction> some)
    {
        ArgumentNullException.ThrowIfNull(some);
        for (int i = 0; i < some.Count; i++)
        {
            int slot = Slot(some[i]);
            keys[slot] = DefaultKeys(some[i]);
            pads[slot] = DefaultPads(some[i]);
        }
        Version++;
    }

    public void Reset()
    {
        keys.Clear();
        pads.Clear();
        for (int i = 0; i < actions.Count; i++)
        {
            keys.Add(DefaultKeys(actions[i]));
            pads.Add(DefaultPads(actions[i]));
        }
        Version++;
    }

    public void SetKeys(GameAction action, params Key[] bound)
    {
        ArgumentNullException.ThrowIfNull(bound);
        keys[Slot(action)] = Distinct(bound, Key.None);
        Version++;
    }

    public void SetPads(GameAction action, params PadButton[] bound)
    {
        ArgumentNullException.ThrowIfNull(bound);
        pads[Slot(action)] = Distinct(bound, PadButton.None);
        Version++;
    }

    public void CopyFrom(Bindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Extend(other.actions);
        for (int i = 0; i < other.actions.Count; i++)
        {
            int slot = Slot(other.actions[i]);
            keys[slot] = [.. other.keys[i]];
            pads[slot] = [.. other.pads[i]];
        }
        Version++;
    }

    /// <summary>Where the action's keys are kept; an action these bindings were not extended with joins at the end, with its defaults.</summary>
    private int Slot(GameAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        int slot = actions.IndexOf(action);
        if (slot >= 0) return slot;
        actions.Add(action);
        keys.Add(DefaultKeys(action));
        pads.Add(DefaultPads(action));
        return actions.Count - 1;
    }

    /// <summary>Whether a key or pad button of the action is held.</summary>
    public bool Held(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        int slot = Slot(action);
        var k = keys[slot];
        for (int i = 0; i < k.Length; i++)
            if (input.GetKey(k[i])) return true;
        var p = pads[slot];
        for (int i = 0; i < p.Length; i++)
            if (input.GetPadButton(p[i])) return true;
        return false;
    }

    /// <summary>Whether a key or pad button of the action went down this frame.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        int slot = Slot(action);
        var k = keys[slot];
        for (int i = 0; i < k.Length; i++)
            if (input.GetKeyDown(k[i])) return true;
        var p = pads[slot];
        for (int i = 0; i < p.Length; i++)
            if (input.GetPadButtonDown(p[i])) return true;
        return false;
    }

    /// <summary>The other action one of this action's keys also does at the same moment, or null.</summary>
    public GameAction? KeyConflict(GameAction action)
    {
        int slot = Slot(action);
        var mine = keys[slot];
        for (int a = 0; a < actions.Count; a++)
        {
            if (a == slot || !action.Meets(actions[a])) continue;
            for (int i = 0; i < mine.Length; i++)
                if (Array.IndexOf(keys[a], mine[i]) >= 0) return actions[a];
        }
        return null;
    }

    /// <summary>The other action one of this action's pad buttons also does at the same moment, or null.</summary>
    public GameAction? PadConflict(GameAction action)
    {
        int slot = Slot(action);
        var mine = pads[slot];
        for (int a = 0; a < actions.Count; a++)
        {
            if (a == slot || !action.Meets(actions[a])) continue;
            for (int i = 0; i < mine.Length; i++)
                if (Array.IndexOf(pads[a], mine[i]) >= 0) return actions[a];
        }
        return null;
    }

    /// <summary>The keys of an action for a caption: "Left / A", or "none".</summary>
    public string KeyText(GameAction action)
    {
        var k = keys[Slot(action)];
        if (k.Length == 0) return "none";
        var names = new string[k.Length];
        for (int i = 0; i < k.Length; i++) names[i] = KeyName(k[i]);
        return string.Join(" / ", names);
    }

    /// <summary>The pad buttons of an action as their glyphs: "(A)", "LB / RB", or "none".</summary>
    public string PadText(GameAction action)
    {
        var p = pads[Slot(action)];
        if (p.Length == 0) return "none";
        var names = new string[p.Length];
        for (int i = 0; i < p.Length; i++) names[i] = PadGlyph(p[i]);
        return string.Join(" / ", names);
    }

    /// <summary>What an on-screen prompt shows for an action: its first pad glyph while a pad is in use, else its first key.</summary>
    public string Prompt(GameAction action, bool pad)
    {
        int slot = Slot(action);
        if (pad && pads[slot].Length > 0) return PadGlyph(pads[slot][0]);
        var k = keys[slot];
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
