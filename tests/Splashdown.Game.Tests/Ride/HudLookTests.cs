/*
 * Rides into placed barriers, hearts and power-ups of a real level and reads the result off the
 * HUD widgets. Barrier.hurt is the shared count behind the hearts: hits raise it, hearts lower it,
 * and the tests check the drawing against it. FullHearts and Picture do the reading, while
 * LevelRide places the rider and steps time. Effects are looked at one frame after the cause,
 * where they are strongest, and again after a wait, when they must have settled.
 */
using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Pickups;

namespace Splashdown.Game.Tests.Ride;

/// <summary>What the HUD tells the player in the real level scene of level 1 (barriers straight ahead at 15.4 and
/// 29.9 units and 12° left at 42.1; hearts at 25.4 and 43.4).</summary>
public class HudLookTests
{
    /// <summary>The hearts a player sees full: shown by the barrier and heart scripts and drawn.</summary>
    private static int FullHearts(LevelRide ride)
    {
        int n = 0;
        for (int i = 1; i <= 3; i++)
        {
            var heart = ride.Ui("Heart" + i);
            if (heart.ActiveInHierarchy && heart.GetComponent<Image>()!.Enabled) n++;
        }
        return n;
    }

    private static Image Picture(LevelRide ride, string name) => ride.Ui(name).GetComponent<Image>()!;

    // Each step, then the full hearts on the screen and whether the run has failed. Whatever the hearts show, that
    // many more hits (at least one) end the run: the rule of two unhealed hits, read off the screen.
    [Theory]
    [InlineData("hit0 hit1", "1 0", "- fail")]
    [InlineData("heart0 hit1 hit2", "3 2 1", "- - -")]
    [InlineData("hit0 heart0 hit1", "1 2 1", "- - -")]
    [InlineData("hit0 hit1 saveme heart2 hit2", "1 0 0 1 0", "- fail - - fail")]
    public void The_full_hearts_are_the_hits_left_before_the_run_fails(string steps, string hearts, string failed)
    {
        // One key is in the save for the row that uses SaveMe.
        var ride = new LevelRide(keys: WithKeys(1));
        var barriers = ride.Placed(PlacementKind.Barrier);
        var pickups = ride.Placed(PlacementKind.Heart);
        // A fresh ride shows two of the three hearts, so the first heart picked up fills the
        // third.
        Assert.Equal(2, FullHearts(ride));
        var expectHearts = hearts.Split(' ');
        var expectFail = failed.Split(' ');
        var list = steps.Split(' ');
        for (int i = 0; i < list.Length; i++)
        {
            string step = list[i];
            if (step == "saveme")
            {
                // The fail panel holds its buttons for its ad's two seconds.
                ride.Seconds(2.5f);
                ride.Tap("SaveMe");
                ride.Frames(2);
                ride.Seconds(2.2f);
            }
            else
            {
                // The digit at the end of the step is the index into the placed items: "hit2" has
                // it at position 3, "heart2" at position 5. Only indexes 0 to 9 can be written
                // this way.
                var target = step.StartsWith("hit", StringComparison.Ordinal) ? barriers[step[3] - '0'] : pickups[step[5] - '0'];
                ride.RideInto(target);
                ride.Frames(2);
            }
            // In the last row the hearts go 1, 0 with the fail panel, still 0 after the rescue but
            // without the panel, 1 after the heart, and 0 with the panel again.
            Assert.Equal(int.Parse(expectHearts[i], System.Globalization.CultureInfo.InvariantCulture), FullHearts(ride));
            Assert.Equal(expectFail[i] == "fail", ride.IsShown("LevelFail"));
            Assert.Equal(HeartDisplay.HitsLeft(Barrier.hurt), FullHearts(ride));
            if (ride.IsShown("LevelFail")) Assert.Equal(0, FullHearts(ride));
            // Lets the effects of this step pass before the next one. After a failed step the wait
            // is left out, because the saveme step brings its own.
            if (!ride.IsShown("LevelFail")) ride.Seconds(2.2f);
        }
    }

    private static MemorySavedKeys WithKeys(int keys)
    {
        var saved = new MemorySavedKeys();
        saved.SetInt(SaveKeys.Keys, keys);
        return saved;
    }

    [Fact]
    public void More_hearts_in_hand_than_three_are_counted_beside_the_third()
    {
        var ride = new LevelRide();
        var pickups = ride.Placed(PlacementKind.Heart);
        ride.RideInto(pickups[0]);
        ride.RideInto(pickups[1]);
        ride.Frames(2);
        // Each heart lowers the count by one from 0. With two hits allowed at 0, -2 means four
        // hearts: three are drawn and the fourth becomes "+1".
        Assert.Equal(-2, Barrier.hurt);
        Assert.Equal(3, FullHearts(ride));
        Assert.Equal("+1", ride.HudText("HeartsExtra"));
    }

    [Fact]
    public void A_hit_reddens_the_screen_bursts_the_heart_it_took_and_shakes_the_camera_then_all_settles()
    {
        var ride = new LevelRide();
        var camera = ride.World.FindObjectOfType<RideCamera>()!;
        var flash = Picture(ride, "HitFlash");
        var burst = Picture(ride, "HeartBurst");
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(0f, burst.Color.A);

        ride.RideInto(ride.Placed(PlacementKind.Barrier)[0]);
        ride.Frames(1);
        Assert.True(flash.Color.A > 0.3f);
        Assert.True(burst.Color.A > 0.5f);
        Assert.Equal(Sprites.HeartBreak, burst.Sprite);
        // The burst stands where the heart that went stood.
        var heart = Picture(ride, "Heart1");
        // The heart's own picture is gone by now, but its rectangle still tells where it stood.
        Assert.False(heart.IsShown);
        Assert.True(Vector2.Distance(heart.ScreenRect.Center, burst.ScreenRect.Center) < 1f);
        Assert.True(camera.Shaking > 0);

        // After a second the values must be exactly 0, so the effects have to end and not just
        // approach zero.
        ride.Seconds(1f);
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(0f, burst.Color.A);
        Assert.Equal(0f, camera.Shaking);
    }

    [Fact]
    public void The_flash_of_the_hit_that_fails_the_run_plays_out_under_the_fail_panel()
    {
        var ride = new LevelRide();
        var barriers = ride.Placed(PlacementKind.Barrier);
        ride.RideInto(barriers[0]);
        // The first hit's flash has to be over, or the redness measured below could be left from
        // it.
        ride.Seconds(2.2f);
        ride.RideInto(barriers[1]);
        ride.Frames(1);
        // Game time stands still from the failing hit on, so the flash can fade only if it does
        // not run on scaled time.
        Assert.Equal(0f, ride.World.Time.TimeScale);
        var flash = Picture(ride, "HitFlash");
        Assert.True(flash.Color.A > 0.3f);
        ride.Seconds(1f);
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(0, FullHearts(ride));
    }

    [Fact]
    public void The_magnet_and_the_skateboard_show_their_time_left()
    {
        var ride = new LevelRide();
        ride.RideInto(ride.First(PlacementKind.Magnet));
        ride.Frames(1);
        var fill = Picture(ride, "MagnetTimeFill");
        Assert.True(fill.IsShown);
        Assert.InRange(fill.FillAmount, 0.97f, 1f);
        Assert.Equal("10", ride.HudText("MagnetSeconds"));
        ride.Seconds(4f);
        // Just under six of the ten seconds are left, hence a fill slightly below 0.6, while the
        // figure still reads 6.
        Assert.InRange(fill.FillAmount, 0.57f, 0.61f);
        Assert.Equal("6", ride.HudText("MagnetSeconds"));
        // Together with the four seconds before, this is 10.2 s, past the magnet's ten.
        ride.Seconds(6.2f);
        Assert.False(fill.IsShown);

        ride.RideInto(ride.First(PlacementKind.Skateboard));
        ride.Frames(1);
        var board = Picture(ride, "SkateBoardTimeFill");
        // Full through the change-over, then it runs down with the board's ten seconds.
        Assert.True(board.IsShown);
        Assert.Equal(1f, board.FillAmount);
        // The change-over takes 0.7 s without using up the board's time; five seconds later half
        // of it is left.
        ride.Seconds(0.7f + 5f);
        Assert.InRange(board.FillAmount, 0.47f, 0.53f);
        Assert.Equal("5", ride.HudText("SkateBoardSeconds"));
    }

    [Fact]
    public void The_bucket_water_lies_on_the_lens_under_the_hud_runs_down_and_fades_before_it_goes()
    {
        var ride = new LevelRide();
        ride.RideInto(ride.First(PlacementKind.Bucket));
        ride.Frames(1);
        Assert.True(ride.IsShown("waterdroplets"));
        var order = new List<Widget>();
        ride.World.Ui.GetWidgetsInDrawOrder(order);
        int drop = order.IndexOf(Picture(ride, "Drop1"));
        // IndexOf gives -1 for a widget that is not drawn, and -1 would pass the comparisons
        // below, so the drop's presence is checked first.
        Assert.True(drop >= 0);
        Assert.True(drop < order.IndexOf(Picture(ride, "Heart1")));
        Assert.True(drop < order.IndexOf(ride.Ui("Coin").GetComponent<Label>()!));
        Assert.True(drop < order.IndexOf(ride.Ui("Pause").GetComponent<Button>()!));

        var first = Picture(ride, "Drop1");
        // Screen Y grows downwards, so a drop running down gets a larger Y.
        float top = first.ScreenRect.Y, alpha = first.Color.A;
        ride.Seconds(1.2f);
        Assert.True(first.ScreenRect.Y > top, "the drop should run down the lens");
        ride.Seconds(0.6f);
        Assert.True(first.Color.A < alpha / 2, "the drops fade before the bucket's time is up");
        // This brings the total to 2.2 s after the hit; at 1.8 s the drops were still there but
        // less than half as strong.
        ride.Seconds(0.4f);
        Assert.False(ride.IsShown("waterdroplets"));
    }

    [Fact]
    public void A_boost_widens_the_view_and_brings_speed_lines_and_wind_that_go_with_the_next_hit()
    {
        var ride = new LevelRide();
        var lens = ride.World.FindObjectOfType<RideCamera>()!.GetComponent<Camera>()!;
        var lines = Picture(ride, "SpeedLines");
        var winds = new List<ParticleSystem>();
        lens.GameObject.GetComponentsInChildren(winds);
        Assert.NotEmpty(winds);
        ride.Frames(2);
        // The resting field of view is measured rather than assumed, and the widening and the
        // return are both judged against it.
        float normal = lens.FieldOfView;
        Assert.Equal(0f, lines.Color.A);

        ride.RideInto(ride.First(PlacementKind.Speedup));
        Assert.Equal(6f, ride.Walker.Speed);
        ride.Seconds(1.5f);
        Assert.True(lens.FieldOfView > normal + 8f);
        Assert.True(lines.Color.A > 0.3f);
        Assert.All(winds, w => Assert.True(w.EmissionRate > 50f));

        // The boost has carried the rider on, so the barrier must lie more than one unit ahead of
        // where it is now; the first one on the slide may already be behind.
        var next = ride.First(PlacementKind.Barrier, b => b.Distance > ride.Distance + 1f);
        ride.RideInto(next);
        ride.Seconds(4f);
        Assert.Equal(1f, ride.Walker.Speed);
        // The view eases back, so after four seconds it may still be up to half a degree wide.
        Assert.InRange(lens.FieldOfView, normal - 0.01f, normal + 0.5f);
        Assert.True(lines.Color.A < 0.02f);
    }
}
