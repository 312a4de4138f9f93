namespace Splashdown.Content.Tests;

/// <summary>The game's lean actions on the engine's bindings: their place in the order, what an extension keeps, and the lean they read.</summary>
public class GameActionsTests
{
    [Fact]
    public void Extended_bindings_list_the_lean_actions_first_and_keep_what_was_bound()
    {
        var bindings = new Bindings();
        Assert.Equal(GameAction.EngineActions, bindings.Actions);
        bindings.SetKeys(GameAction.Back, Key.Q);
        int version = bindings.Version;

        bindings.Extend(GameActions.All);
        bindings.Extend(GameActions.All);
        Assert.Equal(GameActions.All, bindings.Actions);
        Assert.Equal(version, bindings.Version);
        Assert.Equal([Key.Q], bindings.Keys(GameAction.Back));
        Assert.Equal([Key.Left, Key.A], bindings.Keys(GameActions.LeanLeft));
        Assert.Equal([PadButton.DpadRight], bindings.Pads(GameActions.LeanRight));

        // A reset puts every action's defaults back, the game's with the engine's.
        bindings.SetKeys(GameActions.LeanLeft, Key.Z);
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
        Assert.Equal(GameAction.EngineActions.Count + 2, GameActions.All.Count);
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
        input.SetKey(Key.A, left);
        input.SetKey(Key.Right, right);
        input.SetPadButton(PadButton.DpadLeft, dpadLeft);
        Assert.Equal(lean, new Bindings().Lean(input));
        var extended = new Bindings();
        extended.Extend(GameActions.All);
        Assert.Equal(lean, extended.Lean(input));
    }
}
