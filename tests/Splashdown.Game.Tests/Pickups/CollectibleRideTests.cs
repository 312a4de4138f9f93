/*
 * Checks how pickups reach the saved totals and how trails resume from them. Every LevelRide here
 * runs on a MemorySavedKeys object: reusing one makes the next ride continue from the last, and a
 * new one starts afresh. Wallet totals outlive a ride, while the run counters are reset when it
 * starts. Trail places are saved as zero-based indexes under a day's key, and the day that
 * advances is the lowest unfinished one, not necessarily that of the slide being ridden.
 */
using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

/// <summary>Drinks, keys, random spawners and the trails that carry on from ride to ride, on the built levels.</summary>
public class CollectibleRideTests
{
    [Fact]
    public void Drinks_and_keys_count_into_their_wallets_and_the_run_counters_shown_on_screen()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Bottle, 5);
        keys.SetInt(SaveKeys.Keys, 2);
        // Leftover run counts of 9 would show up below if the new ride did not reset them.
        keys.SetInt(SaveKeys.CurrentBottle, 9);
        keys.SetInt(SaveKeys.CurrentKeys, 9);
        var ride = new LevelRide(keys: keys);
        Assert.Equal(0, keys.GetInt(SaveKeys.CurrentBottle));
        Assert.Equal(0, keys.GetInt(SaveKeys.CurrentKeys));
        Assert.Equal("0", ride.HudText("keys"));
        var magic = ride.OnRider("bottlemagic");

        var drinks = ride.Placed(PlacementKind.Drink);
        ride.RideInto(drinks[0]);
        Assert.False(drinks[0].ActiveSelf);
        Assert.True(magic.ActiveSelf);
        ride.Seconds(1.1f);
        Assert.False(magic.ActiveSelf);
        ride.RideInto(drinks[2]);
        var key = ride.First(PlacementKind.Key);
        ride.RideInto(key);
        ride.Frames(1);

        // Each pickup counts in both places: two drinks take the wallet from 5 to 7 and the run
        // counter from 0 to 2, and one key takes its wallet from 2 to 3.
        Assert.Equal(7, keys.GetInt(SaveKeys.Bottle));
        Assert.Equal(2, keys.GetInt(SaveKeys.CurrentBottle));
        Assert.Equal("2", ride.HudText("bottles"));
        Assert.False(key.ActiveSelf);
        Assert.Equal(3, keys.GetInt(SaveKeys.Keys));
        Assert.Equal(1, keys.GetInt(SaveKeys.CurrentKeys));
        Assert.Equal("1", ride.HudText("keys"));
        Assert.Equal(1, ride.OnRider("keysound").GetComponent<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void Random_pickups_show_one_time_in_five_and_the_key_spawners_log_their_draws()
    {
        // 30 seeds with two logged draws each give 60 draws, enough to expect about 12 keys at one
        // in five.
        int draws = 0, shownKeys = 0, shownHearts = 0;
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            // Other scripts log saved tallies as bare numbers too; one outside the draws' range keeps them apart.
            var keys = new MemorySavedKeys();
            keys.SetInt(SaveKeys.Magnet, 1000);
            var ride = new LevelRide(keys: keys, seed: seed, steering: "none");
            var logged = new List<int>();
            foreach (var line in ride.World.Log.Lines)
            {
                // NumberStyles.None accepts digits alone, so signs, spaces and words are passed
                // over, and the limit leaves only 0 to 4.
                if (int.TryParse(line.Message, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < heartrandom.DrawCount)
                    logged.Add(n);
            }

            // Level 1 has one of each key spawner and one heart spawner; each key spawner logs one draw.
            Assert.Equal(2, logged.Count);
            int keysNow = 0;
            foreach (var k in ride.Placed(PlacementKind.KeyRandom)) keysNow += k.ActiveSelf ? 1 : 0;
            foreach (var k in ride.Placed(PlacementKind.KeyRandom1)) keysNow += k.ActiveSelf ? 1 : 0;
            // The log does not tell which spawner drew which number, so the count of showing draws
            // is compared with the count of visible keys.
            Assert.Equal(logged.FindAll(n => n == heartrandom.ShowingDraw).Count, keysNow);
            foreach (var h in ride.Placed(PlacementKind.HeartRandom)) shownHearts += h.ActiveSelf ? 1 : 0;
            foreach (var n in logged) seen.Add(n);
            draws += logged.Count;
            shownKeys += keysNow;
        }

        // Every possible draw must turn up at least once over all the seeds.
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
        // The bounds are loose on purpose: at least one key, and at most 30 from 60 draws, which
        // still rules out never or nearly always showing.
        Assert.InRange(shownKeys, 1, draws / 2);
        Assert.InRange(shownHearts, 1, 15);
    }

    [Fact]
    public void Trails_and_the_letter_trail_carry_on_at_the_next_ride_under_the_lowest_unfinished_day()
    {
        var keys = new MemorySavedKeys();
        var first = new LevelRide(keys: keys);
        // The array index is the day minus one, so this is day 1's trail, and a fresh player sees
        // only its first object.
        var trail = first.Scene.Slide.Trails[0];
        Assert.True(trail[0]!.ActiveSelf);
        for (int i = 1; i < trail.Length; i++) Assert.False(trail[i]!.ActiveSelf);
        var letters = first.Scene.Slide.Letters;
        Assert.True(letters[0]!.ActiveSelf);

        first.RideInto(trail[0]!);
        // The next trail object appears in the same ride, and the saved 1 is its index, so the
        // next ride can start from it.
        Assert.True(trail[1]!.ActiveSelf);
        Assert.Equal(1, keys.GetInt(SaveKeys.CharUnlock(1)));
        first.RideInto(letters[0]!);
        Assert.False(letters[0]!.ActiveSelf);
        Assert.False(letters[1]!.ActiveSelf); // the next letter waits for the next ride
        Assert.Equal(1, keys.GetInt(SaveKeys.UnlockLetters2));

        var again = new LevelRide(keys: keys);
        Assert.False(again.Scene.Slide.Trails[0][0]!.ActiveSelf);
        Assert.True(again.Scene.Slide.Trails[0][1]!.ActiveSelf);
        Assert.True(again.Scene.Slide.Letters[1]!.ActiveSelf);
        Assert.False(again.Scene.Slide.Letters[0]!.ActiveSelf);

        // Day 1 completed between rides: a touch on slide 4's trail (day 4's) now moves day 2's saved place.
        keys.SetInt(SaveKeys.Daily(1), 1);
        var fourth = new LevelRide(level: 4, keys: keys);
        // Day 2 is now the lowest unfinished day, so its key goes to 1 while day 4's stays at 0.
        fourth.RideInto(fourth.Scene.Slide.Trails[3][0]!);
        Assert.Equal(1, keys.GetInt(SaveKeys.CharUnlock(2)));
        Assert.Equal(0, keys.GetInt(SaveKeys.CharUnlock(4)));

        var second = new LevelRide(level: 2, keys: keys);
        // Slide 2 opens at its second object although nothing was touched on it, because day 2's
        // key was moved on slide 4.
        Assert.True(second.Scene.Slide.Trails[1][1]!.ActiveSelf);
        Assert.False(second.Scene.Slide.Trails[1][0]!.ActiveSelf);
        // Slide 4 still shows its first object, already touched in an earlier ride, because its
        // display follows day 4's unmoved key.
        Assert.True(new LevelRide(level: 4, keys: keys).Scene.Slide.Trails[3][0]!.ActiveSelf);
    }
}
