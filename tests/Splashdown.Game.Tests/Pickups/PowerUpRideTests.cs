/*
 * Rides the real levels to check how long power-ups last and what happens when two of them, or a
 * pad and a barrier, follow one another. LevelRide places the carrier just before a target and
 * rides into it; the tests then step game time to just before and just after an expected end.
 * Times are measured from the pickup with GameSeconds, because steering and approaching also use
 * up time. The carrier can be put back to an earlier distance, so objects need not be met in slide
 * order.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

/// <summary>Magnets, skateboards, speed pads and buckets on the built levels, ridden into along the slide.</summary>
public class PowerUpRideTests
{
    private static List<GameObject> CoinsOfRow(LevelRide ride, float from, float to, float angle)
    {
        var coins = ride.Placed(PlacementKind.Coins);
        // The angle is compared exactly, so it must be the very value the level gives, with left
        // negative.
        coins.RemoveAll(c => c.GetComponent<SlideSpot>() is var s && (s!.Distance < from || s.Distance > to || s.Angle != angle));
        return coins;
    }

    /// <summary>
    /// ActiveSelf is the object's own flag, so a coin hidden only through its parent counts as not
    /// taken.
    /// </summary>
    private static int Taken(List<GameObject> coins) => coins.FindAll(c => !c.ActiveSelf).Count;

    /// <summary>
    /// Needs a walker that moves forward, since the loop ends only when the distance reaches the
    /// end value.
    /// </summary>
    private static void RideTo(LevelRide ride, float from, float to)
    {
        ride.PlaceAt(from);
        while (ride.Distance < to) ride.Frames(1);
    }

    [Fact]
    public void A_magnet_pulls_nearby_coins_into_the_rider_for_ten_seconds_but_not_a_row_revealed_later()
    {
        // Level 1: a magnet at 31.4 units; coin rows 20° off the rider's line at 12.8 (left) and 26.9 (right),
        // out of reach without the magnet; a hidden row 18° left at 38.5 revealed by a gate at 36.5.
        var ride = new LevelRide();
        var early = CoinsOfRow(ride, 12.5f, 14.6f, -20);
        var right = CoinsOfRow(ride, 26.8f, 28.6f, 20);
        var hidden = CoinsOfRow(ride, 38.4f, 41f, -18);
        Assert.Equal(4, early.Count);
        Assert.Equal(4, right.Count);
        Assert.Equal(5, hidden.Count);
        // Positions are kept from before the pickup, so even a small pull on the hidden row would
        // show.
        var where = hidden.ConvertAll(c => c.Transform.Position);
        var hand = ride.OnRider("HandMagnet").GetComponent<MeshRenderer>()!;

        ride.RideInto(ride.First(PlacementKind.Magnet));
        double pickedAt = ride.World.Time.GameSeconds;
        ride.Frames(1);
        Assert.Equal(1, ride.Keys.GetInt(SaveKeys.Magnet));
        Assert.True(ride.IsShown("magnetimage"));
        Assert.True(ride.OnRider("magneteffect").ActiveSelf);
        Assert.True(hand.Visible);

        // Goes back from the magnet to the row on the right; its four coins are taken without
        // steering to their angle.
        RideTo(ride, 26f, 29f);
        Assert.Equal(4, Taken(right));

        // Starts before the gate at 36.5, so the row is revealed while the magnet is still on.
        RideTo(ride, 36f, 41f);
        Assert.True(hidden[0].ActiveInHierarchy);
        Assert.Equal(0, Taken(hidden));
        Assert.Equal(where, hidden.ConvertAll(c => c.Transform.Position));

        Assert.True(ride.World.Time.GameSeconds - pickedAt < Magnet.Duration);
        // Steps through what is left of the ten seconds, plus 0.1 s to be past the end.
        ride.Seconds((float)(pickedAt + Magnet.Duration - ride.World.Time.GameSeconds) + 0.1f);
        Assert.False(ride.IsShown("magnetimage"));
        Assert.False(ride.OnRider("magneteffect").ActiveSelf);
        Assert.False(hand.Visible);

        int coins = ride.Keys.GetInt(SaveKeys.Coins);
        // The same kind of pass as over the right row, now without the magnet: the coins stay and
        // the wallet does not change.
        RideTo(ride, 12.2f, 15f);
        Assert.Equal(0, Taken(early));
        Assert.Equal(coins, ride.Keys.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void A_second_magnet_does_not_lengthen_the_mode_but_still_counts()
    {
        var ride = new LevelRide(level: 6);
        var magnets = ride.Placed(PlacementKind.Magnet);
        var hand = ride.OnRider("HandMagnet").GetComponent<MeshRenderer>()!;
        ride.RideInto(magnets[0]);
        double pickedAt = ride.World.Time.GameSeconds;
        ride.Seconds(6f);
        ride.RideInto(magnets[1]);
        // Six seconds plus steering and approach must stay under ten, or the second magnet would
        // start a mode of its own.
        Assert.InRange(ride.World.Time.GameSeconds - pickedAt, 7f, 9.5f);
        Assert.Equal(2, ride.Keys.GetInt(SaveKeys.Magnet));

        // Checks 9.9 s and 10.1 s after the first pickup; had the second magnet restarted the
        // clock, the hand would still be visible at the later time.
        ride.Seconds((float)(pickedAt + Magnet.Duration - ride.World.Time.GameSeconds) - 0.1f);
        Assert.True(hand.Visible);
        ride.Seconds(0.2f);
        Assert.False(hand.Visible);
        Assert.False(ride.IsShown("magnetimage"));
    }

    [Fact]
    public void A_skateboard_lasts_ten_seconds_of_game_time_between_two_change_overs()
    {
        var ride = new LevelRide();
        var cab = ride.Scene.CabPlayer;
        var board = ride.Scene.SkateBoardPlayer;
        var magic = ride.OnRider("magic");
        var sound = ride.OnRider("magicsound").GetComponent<AudioSource>()!;

        ride.RideInto(ride.First(PlacementKind.Skateboard));
        Assert.False(cab.ActiveSelf);
        Assert.True(magic.ActiveSelf);
        Assert.True(ride.IsShown("SkateBoardImage"));
        Assert.Equal(1, sound.PlayCount);
        Assert.Equal(1, ride.Keys.GetInt(SaveKeys.SkateBoard));
        // During the change-over neither model is shown, just the magic effect.
        Assert.False(board.ActiveSelf);

        ride.Seconds(0.8f);
        Assert.True(board.ActiveSelf);
        Assert.False(magic.ActiveSelf);

        // A pause stops the board's clock.
        ride.Tap("Pause");
        // Twenty seconds are stepped, twice the board's time, so a clock that ran on during the
        // pause would have ended it.
        ride.Seconds(20f);
        ride.Tap("Resume");
        Assert.True(board.ActiveSelf);

        // The ten seconds run from the board's appearance, not from the pickup: 0.8 + 9.8 = 10.6 s
        // after the pickup it is still there.
        ride.Seconds(9.8f);
        Assert.True(board.ActiveSelf);
        ride.Seconds(0.2f);
        Assert.False(board.ActiveSelf);
        Assert.True(magic.ActiveSelf);
        Assert.False(ride.IsShown("SkateBoardImage"));
        Assert.Equal(2, sound.PlayCount);
        Assert.False(cab.ActiveSelf);

        ride.Seconds(0.8f);
        Assert.True(cab.ActiveSelf);
        Assert.False(magic.ActiveSelf);
        // The clock is static and so outlives the scene; it must be back at zero when the mode
        // ends.
        Assert.Equal(0f, skateboard.time);
    }

    [Fact]
    public void A_speed_pad_sets_six_a_hit_sets_one_and_a_pad_after_the_hit_six_again()
    {
        var ride = new LevelRide();
        var pad = ride.First(PlacementKind.Speedup);
        ride.RideInto(pad);
        Assert.Equal(speedup.BoostSpeed, ride.Walker.Speed);
        Assert.Contains(ride.World.Log.Lines, l => l.Message == "hahaha");

        ride.RideInto(ride.First(PlacementKind.Barrier));
        Assert.Equal(0f, ride.Walker.Speed);
        // The hit first stops the walker; the lower speed is set about two seconds later.
        ride.Seconds(2.1f);
        Assert.Equal(Barrier.SpeedAfterHit, ride.Walker.Speed);

        // The pad stays on the slide; riding over it again boosts again.
        ride.RideInto(pad);
        Assert.Equal(speedup.BoostSpeed, ride.Walker.Speed);
    }

    [Fact]
    public void A_second_bucket_keeps_the_drops_but_the_first_bucket_still_clears_them_after_two_seconds()
    {
        // Level 6: two buckets, both 14° left.
        var ride = new LevelRide(level: 6);
        var buckets = ride.Placed(PlacementKind.Bucket);
        ride.RideInto(buckets[0]);
        double firstAt = ride.World.Time.GameSeconds;
        Assert.False(buckets[0].ActiveSelf);
        Assert.True(ride.IsShown("waterdroplets"));

        // Both buckets lie at the same angle, so Steer returns at once the second time. Its usual
        // 1.5 s on top of this second would pass the two-second limit.
        ride.Seconds(1f);
        ride.RideInto(buckets[1]);
        Assert.True(ride.World.Time.GameSeconds - firstAt < 1.9f);
        Assert.True(ride.IsShown("waterdroplets"));

        // Checks 1.9 s and 2.1 s after the first bucket; a timer restarted by the second would
        // keep the drops beyond the later check.
        ride.Seconds((float)(firstAt + Bucket.DropSeconds - ride.World.Time.GameSeconds) - 0.1f);
        Assert.True(ride.IsShown("waterdroplets"));
        ride.Seconds(0.2f);
        Assert.False(ride.IsShown("waterdroplets"));
    }
}
