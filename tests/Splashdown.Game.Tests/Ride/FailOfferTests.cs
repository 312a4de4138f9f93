using Splashdown.Engine;
using Splashdown.Game.Tests.Pickups;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The failed-run panel asks for a key only when the player holds one; otherwise it says what keeping on costs and what the player has.</summary>
public class FailOfferTests
{
    private static string Hint(LevelRide ride) => ride.World.Objects.FindByName("FailHint")!.GetComponent<Label>()!.Text;

    /// <summary>Rides into barriers until the fail panel opens.</summary>
    private static void Fail(LevelRide ride, ref int next)
    {
        var barriers = ride.Placed(PlacementKind.Barrier);
        while (!ride.IsShown("LevelFail"))
        {
            ride.RideInto(barriers[next++]);
            ride.Frames(2);
            if (!ride.IsShown("LevelFail")) ride.Seconds(2.2f);
        }
    }

    [Theory]
    [InlineData(0, FailOffer.WithoutKey)]
    [InlineData(1, "Spend a key to keep riding?")]
    [InlineData(4, "Spend a key to keep riding?")]
    public void The_question_on_the_fail_panel_matches_the_wallet(int keys, string expected)
    {
        var saved = new MemorySavedKeys();
        saved.SetInt(SaveKeys.Keys, keys);
        var ride = new LevelRide(keys: saved);
        int next = 0;
        Fail(ride, ref next);
        Assert.Equal(expected, Hint(ride));
    }

    [Fact]
    public void After_the_last_key_is_spent_the_next_fail_says_there_is_none()
    {
        var saved = new MemorySavedKeys();
        saved.SetInt(SaveKeys.Keys, 1);
        var ride = new LevelRide(level: 5, keys: saved);
        int next = 0;
        Fail(ride, ref next);
        Assert.Equal(FailOffer.WithKey, Hint(ride));
        ride.Seconds(2.5f); // the panel holds its buttons for its ad's two seconds
        ride.Tap("SaveMe");
        ride.Frames(2);
        Assert.Equal(0, saved.GetInt(SaveKeys.Keys));
        ride.Seconds(2.2f);
        Fail(ride, ref next);
        Assert.Equal(FailOffer.WithoutKey, Hint(ride));

        // A key that reaches the wallet while the panel shows (a reward elsewhere) is offered at once.
        saved.SetInt(SaveKeys.Keys, 1);
        ride.Frames(1);
        Assert.Equal(FailOffer.WithKey, Hint(ride));
    }

    [Theory]
    [InlineData(-2, FailOffer.WithoutKey)]
    [InlineData(0, FailOffer.WithoutKey)]
    [InlineData(1, FailOffer.WithKey)]
    public void A_wallet_below_zero_reads_as_none(int keys, string expected) => Assert.Equal(expected, FailOffer.Text(keys));
}
