/*
 * Exercises Bindings once GameActions.All has been added to it by Extend. Most tests build fresh
 * bindings, extend them, rebind an action or two and then read back keys, buttons, conflicts or
 * the version counter. The lean test also reads bindings that were never extended, which must give
 * the same answer. Test data names actions by text, and Named turns that text into the action
 * object itself.
 */
namespace Splashdown.Content.Tests;

/// <summary>The game's lean and photo camera actions on the engine's bindings: their place in the order, what an
/// extension keeps, the lean they read, and which shared keys are conflicts.</summary>
public class GameActionsTests
{
    [Fact]
    public void Extended_bindings_list_the_lean_actions_first_and_keep_what_was_bound()
    {
        var bindings = new Bindings();
        Assert.Equal(GameAction.EngineActions, bindings.Actions);
        bindings.SetKeys(GameAction.Back, Key.Q);
        // Taken after the rebinding of Back, so the later comparison shows that extending alone
        // does not raise the version.
        int version = bindings.Version;

        bindings.Extend(GameActions.All);
        // The second call must change nothing: the list would otherwise hold the game's actions
        // twice and differ from GameActions.All.
        bindings.Extend(GameActions.All);
        Assert.Equal(GameActions.All, bindings.Actions);
        Assert.Equal(version, bindings.Version);
        Assert.Equal([Key.Q], bindings.Keys(GameAction.Back));
        Assert.Equal([Key.Left, Key.A], bindings.Keys(GameActions.LeanLeft));
        Assert.Equal([PadButton.DpadRight], bindings.Pads(GameActions.LeanRight));

        // A reset puts every action's defaults back, the game's with the engine's.
        bindings.SetKeys(GameActions.LeanLeft, Key.Z);
        // Extending kept Q on Back, but a full reset does not: both Back and the lean return to
        // their defaults.
        bindings.Reset();
        Assert.Equal([Key.Left, Key.A], bindings.Keys(GameActions.LeanLeft));
        Assert.Equal([Key.Escape], bindings.Keys(GameAction.Back));
    }

    [Fact]
    public void Every_action_has_its_own_name_file_key_and_caption()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var labels = new HashSet<string>(StringComparer.Ordinal);
        foreach (var action in GameActions.All)
        {
            Assert.True(names.Add(action.Name), action.Name);
            Assert.True(keys.Add(action.Json), action.Json);
            Assert.True(labels.Add(action.Label), action.Label);
        }
        // The engine's actions plus ten of the game's; adding or removing a game action means
        // changing this sum.
        Assert.Equal(GameAction.EngineActions.Count + 2 + 8, GameActions.All.Count);
    }

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, -1)]
    [InlineData(false, true, false, 1)]
    [InlineData(true, true, false, 0)]
    [InlineData(false, false, true, -1)]
    public void The_held_lean_keys_and_buttons_read_as_a_lean_even_on_bindings_never_extended(bool left, bool right, bool dpadLeft, int lean)
    {
        var input = new InputState();
        // One of the left lean's two default keys is used here and the arrow key for the right, so
        // both kinds of key are read. With both held, -1 and +1 cancel to 0.
        input.SetKey(Key.A, left);
        input.SetKey(Key.Right, right);
        input.SetPadButton(PadButton.DpadLeft, dpadLeft);
        Assert.Equal(lean, new Bindings().Lean(input));
        var extended = new Bindings();
        extended.Extend(GameActions.All);
        Assert.Equal(lean, extended.Lean(input));
    }

    [Fact]
    public void The_default_controls_have_no_conflict_though_the_lean_and_the_photo_camera_share_A_and_D()
    {
        var bindings = new Bindings();
        bindings.Extend(GameActions.All);
        // These three checks prove that the keys really are shared; without them the loop below
        // could pass merely because the defaults had moved apart.
        Assert.Contains(Key.A, bindings.Keys(GameActions.LeanLeft));
        Assert.Contains(Key.A, bindings.Keys(GameActions.PhotoTurnLeft));
        Assert.Contains(Key.D, bindings.Keys(GameActions.PhotoTurnRight));
        foreach (var action in GameActions.All)
        {
            Assert.Null(bindings.KeyConflict(action));
            Assert.Null(bindings.PadConflict(action));
        }
    }

    /// <summary>A key shared within one part of the game, or with an engine action (read everywhere), is a conflict both ways;
    /// one shared by the ride's lean and photo mode's camera, never read at once, is not.</summary>
    [Theory]
    [InlineData("PhotoTurnLeft", "key", "Left", null)]
    [InlineData("PhotoTurnLeft", "key", "Escape", "Back")]
    [InlineData("PhotoTurnLeft", "key", "W", "PhotoTiltUp")]
    [InlineData("LeanLeft", "key", "W", null)]
    [InlineData("LeanLeft", "key", "Right", "LeanRight")]
    [InlineData("Confirm", "key", "Q", "PhotoFurther")]
    [InlineData("Screenshot", "key", "A", "LeanLeft")]
    [InlineData("PhotoNearer", "pad", "DpadLeft", null)]
    [InlineData("PhotoNearer", "pad", "B", "Back")]
    [InlineData("PhotoWider", "pad", "LeftTrigger", "PhotoFurther")]
    [InlineData("LeanRight", "pad", "RightBumper", null)]
    public void Sharing_a_key_is_a_conflict_only_between_actions_read_at_the_same_time(string action, string kind, string bound, string? clash)
    {
        // Each row starts from the defaults, so the one rebinding below is the only possible
        // source of a clash.
        var bindings = new Bindings();
        bindings.Extend(GameActions.All);
        var rebound = Named(action);
        // SetKeys replaces the action's whole list, so LeanLeft bound to W no longer holds Left or
        // A. Enum.Parse throws on a misspelled key, which fails the row.
        if (kind == "key") bindings.SetKeys(rebound, Enum.Parse<Key>(bound));
        else bindings.SetPads(rebound, Enum.Parse<PadButton>(bound));

        var found = kind == "key" ? bindings.KeyConflict(rebound) : bindings.PadConflict(rebound);
        // No conflict gives null on both sides. Screenshot on A meets both LeanLeft and
        // PhotoTurnLeft, and the row expects LeanLeft, the lean actions being listed first.
        Assert.Equal(clash, found?.Name);
        if (clash is null) return;
        // The other side sees it too, so the panel reddens both.
        var other = Named(clash);
        // Compares by reference, which works because Named hands out the objects held in
        // GameActions.All, the same ones the bindings were extended with.
        Assert.Same(rebound, kind == "key" ? bindings.KeyConflict(other) : bindings.PadConflict(other));
    }

    [Fact]
    public void Resetting_some_actions_puts_back_their_defaults_and_leaves_the_others_as_bound()
    {
        var bindings = new Bindings();
        bindings.Extend(GameActions.All);
        bindings.SetKeys(GameActions.PhotoTurnLeft, Key.J);
        // Called with no buttons, this leaves the action unbound, so the reset has to restore a
        // default from an empty list.
        bindings.SetPads(GameActions.PhotoNearer);
        bindings.SetKeys(GameAction.Back, Key.Q);
        int version = bindings.Version;

        bindings.Reset(GameActions.PhotoControls);
        Assert.True(bindings.Version > version);
        Assert.Equal([Key.A], bindings.Keys(GameActions.PhotoTurnLeft));
        Assert.Equal([PadButton.RightTrigger], bindings.Pads(GameActions.PhotoNearer));
        Assert.Equal([Key.Q], bindings.Keys(GameAction.Back));

        // Bound again because the first reset undid it; the second reset needs a changed photo
        // action to leave alone.
        bindings.SetKeys(GameActions.PhotoTurnLeft, Key.J);
        bindings.Reset(GameActions.Controls);
        Assert.Equal([Key.Escape], bindings.Keys(GameAction.Back));
        Assert.Equal([Key.J], bindings.Keys(GameActions.PhotoTurnLeft));
    }

    /// <summary>
    /// Finds an action by its exact name and throws when there is none, so a misspelled test row
    /// fails instead of passing as no conflict.
    /// </summary>
    private static GameAction Named(string name)
    {
        foreach (var action in GameActions.All)
            if (action.Name == name) return action;
        throw new ArgumentException(name);
    }
}
