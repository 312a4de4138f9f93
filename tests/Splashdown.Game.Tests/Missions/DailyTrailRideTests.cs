using Splashdown.Engine;

namespace Splashdown.Game.Tests.Missions;

/// <summary>The daily trails on the built slides: one a slide, off the racing line, finished only by steering for it.</summary>
public class DailyTrailRideTests
{
    /// <summary>Half-width in degrees of what the rider catches: its trigger and a pickup's, over the reach.</summary>
    private const float Catch = 14f;

    /// <summary>The longest a whole ride may take; every slide is ridden well within it.</summary>
    private const float RideLimit = 240f;

    private static List<SlideSpot> TrailSpots(LevelSceneHost level) => level.Spots(PlacementKind.DailyTrail);

    /// <summary>Steps until the level is complete or has failed (or the ride limit), and says which.</summary>
    private static bool RideOut(LevelSceneHost level)
    {
        int loads = level.World.Scenes.LoadCount;
        for (float t = 0; t < RideLimit; t += HeadlessScene.DefaultFrame)
        {
            level.Frames(1);
            Assert.Equal(loads, level.World.Scenes.LoadCount); // one ride, no restart
            if (level.Shown("LevelCompletePannal")) return true;
            if (level.Shown("LevelFail")) return false;
        }
        throw new InvalidOperationException("the ride did not end");
    }

    private static void AssertNoDailyProgress(MemorySavedKeys keys)
    {
        for (int day = 1; day <= activenextchar.Days; day++)
        {
            Assert.False(keys.HasKey(SaveKeys.Daily(day)), "daily" + day + " was set");
            Assert.False(keys.HasKey(SaveKeys.CharUnlock(day)), SaveKeys.CharUnlock(day) + " was moved");
        }
    }

    [Fact]
    public void The_eight_days_lie_one_a_slide_over_the_ten_slides()
    {
        int[] expected = [1, 2, 3, 4, 5, 6, 7, 8, 1, 2];
        for (int n = 1; n <= LevelFile.LevelCount; n++)
        {
            Assert.Equal(expected[n - 1], LevelFile.TrailDay(n));
            // Only the ridden slide is built, so each slide is looked at in a ride of its own.
            var trails = Trails(new LevelSceneHost(n), n);
            for (int d = 0; d < trails.Length; d++) Assert.Equal(d == expected[n - 1] - 1 ? 4 : 0, trails[d].Length);
        }
    }

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void The_trail_lies_off_the_racing_line_clear_of_barriers_and_other_pickups_and_within_touch_reach(int number)
    {
        var level = new LevelSceneHost(number);
        var trail = TrailSpots(level);
        Assert.Equal(4, trail.Count);
        float side = MathF.Sign(trail[0].Angle);
        float touchReach = MovePlayer1.TouchInput * 30f;
        foreach (var item in trail)
        {
            // All on one side, out of the catch of a rider who keeps to the middle, in reach of a touch.
            Assert.Equal(trail[0].Angle, item.Angle);
            Assert.InRange(MathF.Abs(item.Angle), Catch + 6f, touchReach);
        }
        float from = trail[0].Distance, to = trail[^1].Distance;
        foreach (var spot in level.AllSpots())
        {
            if (spot.Kind == PlacementKind.DailyTrail) continue;
            if (spot.Kind == PlacementKind.Barrier)
            {
                Assert.False(spot.Distance > from - 2.5f && spot.Distance < to + 2.5f, $"{spot.GameObject.Name} stands by the trail of level {number}");
                continue;
            }
            // Nothing to pick up beside the trail whose line would carry the rider onto it.
            bool beside = spot.Distance > from - 1f && spot.Distance < to + 1f;
            Assert.False(beside && MathF.Abs(spot.Angle - trail[0].Angle) < Catch + 2f && spot.Angle * side > 0, $"{spot.GameObject.Name} leads onto the trail of level {number}");
        }
    }

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void A_rider_kept_to_the_middle_passes_the_whole_trail_without_touching_it(int number)
    {
        var level = new LevelSceneHost(number);
        level.Tap("Tilt");
        var trail = TrailSpots(level);
        level.PutCarrierAt(trail[0].Distance - 1f);
        float past = trail[^1].Distance + 1f;
        for (int guard = (int)(20f / HeadlessScene.DefaultFrame); guard > 0 && level.Distance < past; guard--) level.Frames(1);
        Assert.True(level.Distance >= past, "the rider did not get past the trail of level " + number);

        Assert.True(trail[0].GameObject.ActiveSelf);
        Assert.Equal(0, dailychallangecomplete.daily);
        AssertNoDailyProgress(level.Keys);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_player_riding_every_level_once_unsteered_or_with_the_autopilot_earns_no_daily_reward(bool autopilot)
    {
        var keys = new MemorySavedKeys();
        int runCoins = 0;
        for (int n = 1; n <= LevelFile.LevelCount; n++)
        {
            var level = new LevelSceneHost(n, keys);
            if (autopilot) level.Host.AddDriver(new Autopilot());
            else level.Tap("Tilt");
            var first = TrailSpots(level)[0].GameObject;

            bool completed = RideOut(level);
            if (autopilot) Assert.True(completed, "the autopilot did not finish level " + n);
            Assert.True(first.ActiveSelf, "the trail of level " + n + " was touched");
            Assert.Equal(0, dailychallangecomplete.daily);
            runCoins += keys.GetInt(SaveKeys.CurrentCoin);
        }
        AssertNoDailyProgress(keys);
        Assert.Equal(runCoins, keys.GetInt(SaveKeys.Coins));
    }

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void Steering_for_the_trail_finishes_it_once_in_the_ride_and_pays_the_day_once(int number)
    {
        var keys = new MemorySavedKeys();
        var level = new LevelSceneHost(number, keys);
        var trail = OwnTrail(level, number);
        level.Host.AddDriver(new TrailFollower(trail));

        Assert.True(RideOut(level), "the ride did not finish level " + number);
        foreach (var item in trail) Assert.False(item!.ActiveSelf);
        Assert.Equal(1, keys.GetInt(SaveKeys.Daily(1)));
        for (int day = 2; day <= activenextchar.Days; day++) Assert.False(keys.HasKey(SaveKeys.Daily(day)));
        // A fresh player plays day 1, so its key holds the place reached: the last object.
        Assert.Equal(trail.Length - 1, keys.GetInt(SaveKeys.CharUnlock(1)));
        Assert.Equal(keys.GetInt(SaveKeys.CurrentCoin) + dailychallangecomplete.Rewards[0], keys.GetInt(SaveKeys.Coins));
    }

    [Fact]
    public void A_finished_trail_shows_its_last_object_at_the_next_ride_and_pays_again_when_steered_for()
    {
        var keys = new MemorySavedKeys();
        var first = new LevelSceneHost(1, keys);
        first.Host.AddDriver(new TrailFollower(OwnTrail(first, 1)));
        Assert.True(RideOut(first));
        int coins = keys.GetInt(SaveKeys.Coins);

        var second = new LevelSceneHost(1, keys);
        var trail = OwnTrail(second, 1);
        for (int i = 0; i < trail.Length; i++) Assert.Equal(i == trail.Length - 1, trail[i]!.ActiveSelf);
        second.Host.AddDriver(new TrailFollower(trail));
        Assert.True(RideOut(second));
        Assert.False(trail[^1]!.ActiveSelf);
        Assert.Equal(coins + keys.GetInt(SaveKeys.CurrentCoin) + dailychallangecomplete.Rewards[0], keys.GetInt(SaveKeys.Coins));
    }

    /// <summary>The eight trail arrays of level <paramref name="number"/>'s slide, as its display shows them (index = day − 1).</summary>
    private static GameObject?[][] Trails(LevelSceneHost level, int number)
    {
        var display = level.Manager.Levels[number - 1]!.FindDescendant("TrailDisplay")!.GetComponent<activatestartingcgharachter>()!;
        return [display.charachters, display.charachters1, display.charachters2, display.charachters3,
            display.charachters4, display.charachters5, display.charachters6, display.charachters7];
    }

    private static GameObject?[] OwnTrail(LevelSceneHost level, int number) => Trails(level, number)[LevelFile.TrailDay(number) - 1];
}
