/*
 * Checks that a world keeps one state object per type, by setting a different number in each
 * object and then seeing which object and number a later read returns.
 */
namespace Splashdown.Engine.Tests;

/// <summary>The world's state slots: one per type, made on first use, and replaced whole when a game asks for a new one.</summary>
public class WorldStateTests
{
    private sealed class Carried
    {
        public int Value;
    }

    private sealed class PerStretch
    {
        public int Value;
    }

    [Fact]
    public void A_new_state_replaces_only_its_own_type_and_is_what_later_reads_see()
    {
        var world = new World();
        world.State<Carried>().Value = 3;
        var before = world.State<PerStretch>();
        before.Value = 5;

        // The old object stays untouched in the caller's hands: it still holds 5, while the slot
        // now reads 0.
        var fresh = world.NewState<PerStretch>();

        Assert.NotSame(before, fresh);
        Assert.Same(fresh, world.State<PerStretch>());
        Assert.Equal(0, world.State<PerStretch>().Value);
        Assert.Equal(3, world.State<Carried>().Value);
        Assert.Equal(5, before.Value);
    }

    [Fact]
    public void A_new_state_asked_for_before_any_read_is_the_one_later_reads_get_and_other_worlds_keep_theirs()
    {
        var other = new World();
        other.State<PerStretch>().Value = 9;
        var world = new World();

        // No read comes first here, so NewState has to fill an empty slot as well as replace a
        // full one.
        var fresh = world.NewState<PerStretch>();
        fresh.Value = 1;

        Assert.Same(fresh, world.State<PerStretch>());
        Assert.Equal(9, other.State<PerStretch>().Value);
    }
}
