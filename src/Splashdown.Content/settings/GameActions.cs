using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's own bindable actions, leaning left and right, and every action in the order the file and the
/// panel show them: the lean keys first, then the engine's.</summary>
public static class GameActions
{
    /// <summary>The arrows and A/D lean, and the d-pad.</summary>
    public static readonly GameAction LeanLeft = new("LeanLeft", "leanLeft", "Lean left", [Key.Left, Key.A], [PadButton.DpadLeft]);

    public static readonly GameAction LeanRight = new("LeanRight", "leanRight", "Lean right", [Key.Right, Key.D], [PadButton.DpadRight]);

    /// <summary>Every action, in the file's and the panel's order.</summary>
    public static readonly IReadOnlyList<GameAction> All = [LeanLeft, LeanRight, .. GameAction.EngineActions];

    /// <summary>−1, 0 or +1 from the held lean keys and buttons (both held cancel out).</summary>
    public static int Lean(this Bindings bindings, InputState input)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return (bindings.Held(input, LeanRight) ? 1 : 0) - (bindings.Held(input, LeanLeft) ? 1 : 0);
    }
}
