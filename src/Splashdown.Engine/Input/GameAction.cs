namespace Splashdown.Engine;

/// <summary>What the player can bind keys and pad buttons to: its name, its key in settings.json, its caption in the
/// settings panel and its default keys and buttons.</summary>
/// <remarks>The engine's own actions are here (back, confirm, screenshot, full screen); the game adds its own to a
/// world's bindings (<see cref="Bindings.Extend"/>). An action may belong to one part of the game (its
/// <see cref="Context"/>): two actions of different parts are never asked for at once, so they may share a key.</remarks>
public sealed class GameAction
{
    private readonly Key[] defaultKeys;
    private readonly PadButton[] defaultPads;

    public GameAction(string name, string json, string label, Key[] keys, PadButton[] pads, string? context = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(json);
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(pads);
        Name = name;
        Json = json;
        Label = label;
        defaultKeys = [.. keys];
        defaultPads = [.. pads];
        Context = context;
    }

    /// <summary>As objects that stand for it are named ("BindKeyBack").</summary>
    public string Name { get; }

    /// <summary>Its key under "bindings" in settings.json.</summary>
    public string Json { get; }

    /// <summary>Its caption on the settings panel.</summary>
    public string Label { get; }

    /// <summary>The part of the game that reads it ("ride", "photo"), or null for an action read everywhere, as the engine's are.</summary>
    public string? Context { get; }

    /// <summary>Whether both actions can be read at the same moment: one of them is read everywhere, or both in the same part.</summary>
    public bool Meets(GameAction other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return Context is null || other.Context is null || string.Equals(Context, other.Context, StringComparison.Ordinal);
    }

    public IReadOnlyList<Key> DefaultKeys => defaultKeys;

    public IReadOnlyList<PadButton> DefaultPads => defaultPads;

    public override string ToString() => Name;

    public static readonly GameAction Back = new("Back", "back", "Pause / back", [Key.Escape], [PadButton.B]);
    public static readonly GameAction Confirm = new("Confirm", "confirm", "Confirm", [Key.Enter, Key.Space], [PadButton.A]);
    public static readonly GameAction Screenshot = new("Screenshot", "screenshot", "Screenshot", [Key.F12], [PadButton.View]);
    public static readonly GameAction FullScreen = new("FullScreen", "fullScreen", "Full screen", [Key.F11], []);

    /// <summary>The engine's actions, in their order.</summary>
    public static readonly IReadOnlyList<GameAction> EngineActions = [Back, Confirm, Screenshot, FullScreen];
}
