/*
 * Checks how rumble requests wait in `PadHaptics` until the host takes them. `Rumble` limits a
 * request and joins it to the one pending, and `TryTake` hands over the result and empties the
 * slot, returning false when nothing waits.
 */
namespace Splashdown.Engine.Tests;

/// <summary>The scripts' rumble requests as the host takes them.</summary>
public class PadHapticsTests
{
    [Fact]
    public void Requests_before_the_host_takes_them_join_into_the_strongest_and_longest()
    {
        var input = new InputState();
        Assert.False(input.Haptics.TryTake(out _));
        input.Rumble(0.8f, 0.2f);
        input.Rumble(0.3f, 0.6f);
        Assert.True(input.Haptics.TryTake(out var taken));
        // Strength and length are joined separately: 0.8 comes from the first request, 0.6 from
        // the second.
        Assert.Equal(new RumbleRequest(0.8f, 0.6f), taken);
        Assert.False(input.Haptics.TryTake(out _));
        Assert.Equal(2, input.Haptics.Requests);
        // `Last` keeps the latest request as it was made, not the joined one.
        Assert.Equal(new RumbleRequest(0.3f, 0.6f), input.Haptics.Last);
    }

    [Theory]
    [InlineData(2f, 5f, 1f, PadHaptics.MaxSeconds)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.25f)]
    public void A_request_is_held_to_full_strength_and_the_longest_rumble(float strength, float seconds, float heldStrength, float heldSeconds)
    {
        var haptics = new PadHaptics();
        haptics.Rumble(strength, seconds);
        Assert.True(haptics.TryTake(out var taken));
        Assert.Equal(new RumbleRequest(heldStrength, heldSeconds), taken);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.NaN)]
    public void A_request_of_no_strength_or_length_asks_for_nothing(float strength, float seconds)
    {
        var haptics = new PadHaptics();
        haptics.Rumble(strength, seconds);
        // A dropped request, NaN included, leaves nothing pending and is not counted either.
        Assert.False(haptics.HasPending);
        Assert.Equal(0, haptics.Requests);
    }

    [Fact]
    public void A_request_waits_over_the_end_of_the_frame_for_the_host()
    {
        var world = TestWorld.Create();
        var probe = world.AddProbe("rumbler");
        probe.OnUpdate = () => probe.Input.Rumble(0.5f, 0.3f);
        world.Run(1);
        // The second frame asks for nothing, so what is taken below must have outlived the frame
        // that asked.
        probe.OnUpdate = null;
        world.Run(1);
        Assert.True(world.Input.Haptics.TryTake(out var taken));
        Assert.Equal(new RumbleRequest(0.5f, 0.3f), taken);
    }
}
