using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The game's own bindable actions, leaning left and right and photo mode's camera, and every action in the
/// order the file and the panel show them: the lean keys first, then the engine's, then photo mode's.</summary>
public static class GameActions
{
    /// <summary>The parts of the game the actions belong to: the ride is paused while photo mode is open, so a lean key
    /// and a camera key may be the same key (A and D are both by default).</summary>
    public const string RideContext = "ride";
    public const string PhotoContext = "photo";

    /// <summary>The arrows and A/D lean, and the d-pad.</summary>
    public static readonly GameAction LeanLeft = new("LeanLeft", "leanLeft", "Lean left", [Key.Left, Key.A], [PadButton.DpadLeft], RideContext);

    public static readonly GameAction LeanRight = new("LeanRight", "leanRight", "Lean right", [Key.Right, Key.D], [PadButton.DpadRight], RideContext);

    /// <summary>Photo mode's camera round the rider: W A S D turn it (the right stick and a mouse drag always do too,
    /// as axes rather than buttons); Q and the left trigger take it further, E and the right trigger nearer; Z and
    /// the left bumper narrow the view, X and the right bumper widen it.</summary>
    public static readonly GameAction PhotoTurnLeft = new("PhotoTurnLeft", "photoTurnLeft", "Turn left", [Key.A], [], PhotoContext);

    public static readonly GameAction PhotoTurnRight = new("PhotoTurnRight", "photoTurnRight", "Turn right", [Key.D], [], PhotoContext);

    public static readonly GameAction PhotoTiltUp = new("PhotoTiltUp", "photoTiltUp", "Tilt up", [Key.W], [], PhotoContext);

    public static readonly GameAction PhotoTiltDown = new("PhotoTiltDown", "photoTiltDown", "Tilt down", [Key.S], [], PhotoContext);

    public static readonly GameAction PhotoNearer = new("PhotoNearer", "photoNearer", "Nearer", [Key.E], [PadButton.RightTrigger], PhotoContext);

    public static readonly GameAction PhotoFurther = new("PhotoFurther", "photoFurther", "Further", [Key.Q], [PadButton.LeftTrigger], PhotoContext);

    public static readonly GameAction PhotoNarrower = new("PhotoNarrower", "photoNarrower", "Narrower view", [Key.Z], [PadButton.LeftBumper], PhotoContext);

    public static readonly GameAction PhotoWider = new("PhotoWider", "photoWider", "Wider view", [Key.X], [PadButton.RightBumper], PhotoContext);

    /// <summary>The actions of the panel's Controls page, in its order: the lean keys, then the engine's.</summary>
    public static readonly IReadOnlyList<GameAction> Controls = [LeanLeft, LeanRight, .. GameAction.EngineActions];

    /// <summary>Photo mode's camera, the panel's Photo mode page, in its order.</summary>
    public static readonly IReadOnlyList<GameAction> PhotoControls = [PhotoTurnLeft, PhotoTurnRight, PhotoTiltUp, PhotoTiltDown, PhotoNearer, PhotoFurther, PhotoNarrower, PhotoWider];

    /// <summary>Every action, in the file's and the panel's order.</summary>
    public static readonly IReadOnlyList<GameAction> All = [.. Controls, .. PhotoControls];

    /// <summary>−1, 0 or +1 from the held lean keys and buttons (both held cancel out).</summary>
    public static int Lean(this Bindings bindings, InputState input) => bindings.Axis(input, LeanRight, LeanLeft);

    /// <summary>−1, 0 or +1 from two opposed actions' held keys and buttons (both held cancel out).</summary>
    public static int Axis(this Bindings bindings, InputState input, GameAction positive, GameAction negative)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return (bindings.Held(input, positive) ? 1 : 0) - (bindings.Held(input, negative) ? 1 : 0);
    }
}
