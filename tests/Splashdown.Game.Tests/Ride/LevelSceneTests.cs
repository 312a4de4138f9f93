/*
 * Builds level scenes and checks their content and the ride itself: what is set up and reset at
 * the start, how fast the rider moves, where pickups and barriers may lie, and how coins and rain
 * react to the carrier's place. Most tests use LevelSceneHost and move the carrier straight to the
 * spot of interest. The test for broken level files calls LevelSceneBuilder itself, with a folder
 * of its own and the level number set beforehand in mainmenumanager.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class LevelSceneTests
{
    [Fact]
    public void The_level_starts_with_its_root_and_sky_counters_reset_and_waits_for_a_steering_choice()
    {
        var keys = new MemorySavedKeys();
        // All three counters start above zero, so a reset can be told from a value never set. Only
        // the two counters of the run go to 0; the wallet keeps its 40.
        keys.SetInt(SaveKeys.Coins, 40);
        keys.SetInt(SaveKeys.CurrentCoin, 7);
        keys.SetInt(SaveKeys.CurrentBottle, 3);
        var level = new LevelSceneHost(4, keys);

        for (int n = 1; n <= LevelFile.LevelCount; n++) Assert.Equal(n == 4, level.Shown("Level" + n));
        // Only the ridden slide is built; the other levels' roots stay in the manager's table, empty.
        Assert.Equal(LevelFile.LevelCount, level.Manager.Levels.Length);
        for (int n = 1; n <= LevelFile.LevelCount; n++) Assert.Equal(n == 4, level.Manager.Levels[n - 1]!.Transform.ChildCount > 0);
        // The table counts from 0, so level 4 has the sky at index 3.
        Assert.Same(level.Manager.skyboxes[3], level.World.Render.Sky);
        Assert.Equal(0, keys.GetInt(SaveKeys.CurrentCoin));
        Assert.Equal(0, keys.GetInt(SaveKeys.CurrentBottle));
        Assert.Equal(40, keys.GetInt(SaveKeys.Coins));
        Assert.Contains("StartedLevel4", level.Events);
        Assert.True(level.Shown("choosecontrolpannal"));
        Assert.Equal(choosecontrol.WaitingTimeScale, level.World.Time.TimeScale);

        level.Tap("Tilt");
        Assert.False(level.Shown("choosecontrolpannal"));
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(choosecontrol.tilt);
        Assert.False(choosecontrol.touch);
    }

    [Fact]
    public void Without_a_chosen_level_the_scene_plays_level_one()
    {
        var level = new LevelSceneHost(0);
        Assert.Equal(1, mainmenumanager.levelnum);
        Assert.True(level.Shown("Level1"));
    }

    [Fact]
    public void The_rider_rides_at_one_unit_a_second_along_the_slide()
    {
        var level = new LevelSceneHost(2);
        level.Tap("Touch");
        // The first half second is left out of the measurement, so the start of the ride does not
        // blur the speed.
        level.Seconds(0.5f);
        float before = level.Distance;
        level.Seconds(2f);
        Assert.Equal(2f, level.Distance - before, 0.05f);
        // The rider hangs at the reach below the centre line, on the pipe's wall.
        var offset = level.Rider.Transform.Position - level.Carrier.Transform.Position;
        // Only the length of the offset is checked, so the result holds whatever angle around the
        // pipe the rider is at.
        Assert.Equal(LevelSceneBuilder.Reach, offset.Length(), 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    public void Every_pickup_and_barrier_is_within_the_reach_of_touch_steering(int number)
    {
        var level = new LevelSceneHost(number);
        // The widest angle touch steering gets to, in degrees to either side of the bottom of the
        // pipe, where the angle is 0.
        float touchReach = MovePlayer1.TouchInput * 30f;
        foreach (var spot in level.AllSpots())
        {
            var o = spot.GameObject;
            // Nothing may be placed beyond the finish, where the rider could no longer get to it.
            Assert.InRange(spot.Distance, 0, level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd);
            if (spot.Kind == PlacementKind.Barrier)
            {
                // There is always a way past: one side of the barrier is open within touch reach.
                float catchDegrees = 7f;
                // The barrier is widened by the catch on both sides. At angle 0 and width 20 its
                // left edge is -10, and -10 - 7 = -17 has to lie inside the touch reach for the
                // left side to count as open.
                bool leftOpen = spot.Angle - (spot.Width / 2) - catchDegrees > -touchReach;
                bool rightOpen = spot.Angle + (spot.Width / 2) + catchDegrees < touchReach;
                Assert.True(leftOpen || rightOpen, $"{o!.Name} in level {number} blocks the whole slide");
            }
            else
            {
                // A pickup is judged by its centre alone, without any width.
                Assert.InRange(spot.Angle, -touchReach, touchReach);
            }
        }
        // Following a daily trail never means riding into a barrier.
        var barriers = level.Spots(PlacementKind.Barrier);
        // Distance along the slide is compared whatever the angle, so a trail item within one unit
        // of a barrier fails even when it lies on the other side of the pipe.
        foreach (var item in level.Spots(PlacementKind.DailyTrail))
            Assert.DoesNotContain(barriers, b => MathF.Abs(b.Distance - item.Distance) < 1f);
    }

    [Fact]
    public void A_level_file_with_a_bad_field_stops_the_scene_build_naming_it()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // Copies every embedded level into the folder, so that level 6, whose waterColor key
            // is renamed, is the only one that differs from a good set.
            for (int n = 1; n <= LevelFile.LevelCount; n++)
            {
                var name = LevelFile.FileName(n);
                using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + name)!;
                using var reader = new StreamReader(stream);
                var text = reader.ReadToEnd();
                if (n == 6) text = text.Replace("\"waterColor\"", "\"watercolour\"", StringComparison.Ordinal);
                File.WriteAllText(Path.Combine(dir.FullName, name), text);
            }
            // Only the ridden level's file is read: a broken file of another level does not stop this one.
            var first = new World(new WorldServices { SavedKeys = new MemorySavedKeys() });
            // Build gets no level number as an argument; it takes the level from this static,
            // which therefore has to be set before each call.
            mainmenumanager.levelnum = 2;
            var scene = LevelSceneBuilder.Build(first, dir.FullName);
            Assert.Equal(2, scene.Slide.Data.Number);

            var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys() });
            mainmenumanager.levelnum = 6;
            var e = Assert.Throws<LevelFileException>(() => LevelSceneBuilder.Build(world, dir.FullName));
            // The exception has to name both the file and the field expected in it, not the
            // misspelt key found there.
            Assert.Equal("level06.json", e.File);
            Assert.Equal("waterColor", e.Field);
        }
        finally
        {
            // Runs even when an assertion fails, so no level files are left behind in the
            // temporary folder.
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_coin_counts_into_the_wallet_and_the_run_and_the_label_shows_the_run()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Coins, 100);
        var level = new LevelSceneHost(1, keys);
        level.Tap("Tilt");
        // Tapping Tilt was needed to start the ride. With tilt now cleared and touch already
        // false, neither steering mode is chosen while Lean sets the angle.
        choosecontrol.tilt = false;
        var coins = level.Spots(PlacementKind.Coins).FindAll(s => s.GameObject.ActiveInHierarchy);
        var first = coins[0];
        level.Lean(first.Angle);
        // From 0.5 units before the coin, 0.8 s of riding ends about 0.3 units past it.
        level.PutCarrierAt(first.Distance - 0.5f);
        level.Seconds(0.8f);
        Assert.False(first.GameObject.ActiveSelf);
        int run = keys.GetInt(SaveKeys.CurrentCoin);
        // Further coins may lie within the same stretch, so the exact count is left open; wallet
        // and label are checked against whatever the run collected. With 3 coins the wallet holds
        // 103 and the label reads 3.
        Assert.True(run >= 1);
        Assert.Equal(100 + run, keys.GetInt(SaveKeys.Coins));
        Assert.Equal(run.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Find("Coin").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Rain_stops_falling_inside_a_tunnel_and_starts_again_after_it()
    {
        var level = new LevelSceneHost(4);
        level.Tap("Tilt");
        // A tunnel's ends are given as curve parameters, not as distances, so they go through
        // TToDistance before the carrier can be put there.
        var (from, to) = LevelFile.Load(4).Tunnels[0];
        level.Seconds(0.2f);
        Assert.True(level.Shown("RainFall"));
        // No frames are run by the test after the move, so the rain must have changed by the time
        // PutCarrierAt returns.
        level.PutCarrierAt(level.Curve.TToDistance((from + to) / 2));
        Assert.False(level.Shown("RainFall"));
        // Two units beyond the tunnel's end keeps the check clear of the boundary itself.
        level.PutCarrierAt(level.Curve.TToDistance(to) + 2f);
        Assert.True(level.Shown("RainFall"));
    }
}
