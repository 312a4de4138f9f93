/*
 * Checks what the classic controller sets up from the saved level, player and coins, and what it
 * then does as time is stepped. Every test builds a ClassicSceneHost, which has loaded the scene
 * and run one frame before the test touches it, so saved values that start-up must see go in
 * through the constructor. Later changes to keys, tilt or the magnet flag show only once frames
 * are stepped. The magnet tests stop the rider first, so that the pull point keeps its place while
 * coins and pickups are set around it.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The classic controller's start-up and its per-step work, in the level scene the real builder makes.</summary>
public class ClassicRideTests
{
    /// <summary>
    /// Checked in full for each slide, so a dressing shown by mistake fails as surely as one that
    /// is missing. A name left out of this list would go unchecked; the balloons are checked on
    /// their own.
    /// </summary>
    private static readonly string[] Dressings =
    [
        "slide1", "slide2", "slide3", "slide4", "slide5", "slide6", "slide7", "slide8", "slide9", "slide10",
        "swirl1", "swirl2", "beach", "waterblue", "snow", "rain2",
    ];

    [Fact]
    public void Level_absent_changes_nothing_and_player_absent_leaves_both_models_as_placed()
    {
        var ride = new ClassicSceneHost(level: null);
        var ownSky = ride.World.Render.Sky;

        foreach (var name in Dressings) Assert.False(ride.Shown(name), $"{name} is shown");
        Assert.True(ride.Shown("baloons"));
        Assert.True(ride.Shown("baloons1"));
        Assert.Equal("Classic winter", ownSky!.Name);
        // With no level saved the follower keeps the scene's first path and the builder's speed.
        Assert.Same(ride.Find("Spline").GetComponent<Spline>(), ride.Follower.Spline);
        Assert.Equal(ClassicSetBuilder.SceneSpeed, ride.Follower.Speed);
        Assert.True(ride.Shown("girl"));
        Assert.False(ride.Shown("jasper"));
        Assert.Same(ride.Player.GetComponent<Animator>(), ride.Controller.anim);
        // The jasper model is hidden here, yet its animator must still have been found.
        Assert.Same(ride.Find("jasper").GetComponent<Animator>(), ride.Controller.jasperanim);
    }

    /// <summary>The set-up table: shown dressings, the path, its speed, the balloons and the sky (null: the scene's own).</summary>
    [Theory]
    [InlineData(1, "swirl1 slide1", "Spline", 0.04f, true, "Classic day")]
    [InlineData(2, "slide2 beach waterblue swirl1 rain2", "Spline", 0.04f, true, "Classic beach")]
    [InlineData(3, "swirl1 slide3 rain2", "Spline", 0.04f, true, "Classic rain")]
    [InlineData(4, "swirl1 slide4 snow", "Spline", 0.04f, true, null)]
    [InlineData(5, "swirl2 slide5", "Spline1", 0.02f, false, "Classic day")]
    [InlineData(6, "beach waterblue swirl2 slide6 rain2", "Spline1", 0.02f, false, "Classic beach")]
    [InlineData(7, "swirl2 slide7 rain2", "Spline1", 0.02f, false, "Classic rain")]
    [InlineData(8, "swirl2 slide8 snow", "Spline1", 0.02f, false, null)]
    [InlineData(9, "slide9", "Spline2", 0.02f, false, null)]
    [InlineData(10, "slide10", "Spline2", 0.02f, false, null)]
    public void Each_slide_shows_its_row_of_the_set_up_table(int level, string shown, string path, float speed, bool balloons, string? sky)
    {
        var ride = new ClassicSceneHost(level);
        var expected = shown.Split(' ');
        // Whole names are compared, so "slide1" does not match "slide10". For level 4 three of the
        // sixteen dressings must show and the other thirteen must be hidden.
        foreach (var name in Dressings) Assert.Equal(Array.IndexOf(expected, name) >= 0, ride.Shown(name));
        Assert.Same(ride.Find(path).GetComponent<Spline>(), ride.Follower.Spline);
        Assert.Equal(speed, ride.Follower.Speed);
        Assert.Equal(balloons, ride.Shown("baloons"));
        Assert.Equal(balloons, ride.Shown("baloons1"));
        Assert.Equal(sky ?? "Classic winter", ride.World.Render.Sky!.Name);
        // The follower was re-initialised on its path: the rider starts at its top.
        Assert.True(Vector3.Distance(ride.Follower.Spline!.GetPosition(0), ride.Controller.sphere!.Transform.Position) < 0.1f);
        // The slide's pipe is built and its coins gathered for the magnet.
        Assert.NotNull(ride.Find("slide" + level).FindDescendant("Pipe"));
        Assert.NotEmpty(ride.Controller.COINS);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    public void The_saved_player_chooses_the_character_and_other_values_leave_the_models_as_placed(int player, bool girl, bool jasper)
    {
        // Player 3 must give the same result as no saved player: girl shown, jasper hidden.
        var ride = new ClassicSceneHost(level: 1, player: player);
        Assert.Equal(girl, ride.Shown("girl"));
        Assert.Equal(jasper, ride.Shown("jasper"));
    }

    [Fact]
    public void Start_shows_the_saved_coins_and_each_physics_step_follows_the_key()
    {
        var keys = new MemorySavedKeys();
        // Written before the scene is built, because the first label text is read at start-up.
        keys.SetInt(SaveKeys.Coin, 417);
        var ride = new ClassicSceneHost(level: 1, keys: keys);
        Assert.Equal("417", ride.Controller.coin!.Text);
        Assert.Equal(1f, ride.World.Time.TimeScale);
        Assert.True(ride.World.Screen.KeepAwake);

        // Changed in the store only, with no pickup, so the label can show 418 only by reading the
        // key again.
        keys.SetInt(SaveKeys.Coin, 418);
        ride.Frames(2);
        Assert.Equal("418", ride.Controller.coin!.Text);
    }

    /// <summary>Places two of the gathered coins at exactly 1.0 and at 0.99 from the pull point, as the controller measures.</summary>
    private static (GameObject AtOne, GameObject Near) PlaceCoins(ClassicSceneHost ride)
    {
        var hand = ride.Controller.player1!.Transform.Position;
        var coins = ride.Controller.COINS;
        // The last two gathered coins are moved, so the slide must have at least two. The first of
        // the pair sits on the limit of the pull, the second just inside it.
        var atOne = coins[^1]!;
        var near = coins[^2]!;
        var far = hand + new Vector3(1f, 0, 0);
        // Nudged up to the first place whose float distance is 1.0 or more.
        while (Vector3.Distance(hand, far) < 1f) far.X = MathF.BitIncrement(far.X);
        atOne.Transform.Position = far;
        near.Transform.Position = hand + new Vector3(0, 0, 0.99f);
        return (atOne, near);
    }

    [Fact]
    public void A_coin_exactly_1_from_the_pull_point_stays_and_one_at_0_99_moves_4_units_a_second()
    {
        var ride = new ClassicSceneHost(level: 1);
        ride.Halt();
        ride.Frames(2);
        var (atOne, near) = PlaceCoins(ride);
        var farStart = atOne.Transform.Position;
        var nearStart = near.Transform.Position;
        var hand = ride.Controller.player1!.Transform.Position;
        // Set directly, so that no magnet pickup is needed and only the pull itself is under test.
        ride.Controller.magnetCarry = true;

        double before = ride.World.Time.PhysicsSeconds;
        ride.Seconds(0.125f);
        // The distance is reckoned from the physics time that really passed, since whole steps
        // need not add up to exactly 0.125 seconds. At about 0.125 the coin moves 4 × 0.125 = 0.5
        // and ends some 0.49 from the pull point.
        float stepped = (float)(ride.World.Time.PhysicsSeconds - before);

        // Exact equality: at a distance of 1 the coin is outside the pull, so it must not move at
        // all.
        Assert.Equal(farStart, atOne.Transform.Position);
        float moved = Vector3.Distance(nearStart, near.Transform.Position);
        Assert.Equal(4f * stepped, moved, 4);
        // Straight at the pull point.
        Assert.Equal(0.99f - moved, Vector3.Distance(hand, near.Transform.Position), 4);
    }

    [Fact]
    public void A_magnet_pulls_for_10_seconds_from_the_first_even_when_a_second_comes_5_seconds_later()
    {
        var ride = new ClassicSceneHost(level: 1);
        ride.Halt();
        ride.Frames(2);
        ride.Meet("Magnet");
        ride.Frames(2);
        Assert.True(ride.Controller.magnetCarry);
        Assert.Equal(1, ride.Controller.amazing!.PlayCount);
        // Taken two frames after the pickup was placed, so the measured time can come out slightly
        // under ten seconds; the range below allows for that.
        double first = ride.World.Time.PhysicsSeconds;

        ride.Seconds(5f);
        var second = ride.Meet("Magnet");
        ride.Frames(2);
        // The second magnet is still used up and still plays its sound, though it adds no time.
        Assert.True(second.IsDestroyed);
        Assert.Equal(2, ride.Controller.amazing!.PlayCount);
        Assert.True(ride.Controller.magnetCarry);

        // Had the second magnet restarted the count, the pull would end about 15 seconds after the
        // first. The 12 second limit leaves room for that, so the range check would be what
        // reports it.
        ride.Until(() => !ride.Controller.magnetCarry, 12f);
        double lasted = ride.World.Time.PhysicsSeconds - first;
        Assert.InRange(lasted, 9.9, 10.06);
        // The timer must be back at 0 when the pull ends, ready for the next magnet.
        Assert.Equal(0f, ride.Controller.time);
    }

    [Fact]
    public void The_magnet_draws_a_coin_beside_the_rider_into_its_pocket()
    {
        var ride = new ClassicSceneHost(level: 1);
        ride.Halt();
        ride.Frames(2);
        var (_, near) = PlaceCoins(ride);
        int before = ride.Keys.GetInt(SaveKeys.Coin);
        ride.Controller.magnetCarry = true;
        // At 4 units a second the coin needs at most 0.99 / 4, about 0.25 seconds, to reach the
        // pull point, so half a second is ample.
        ride.Seconds(0.5f);
        Assert.False(near.ActiveSelf);
        // Exactly one more: the other placed coin lies at the limit, is not drawn in and pays
        // nothing.
        Assert.Equal(before + 1, ride.Keys.GetInt(SaveKeys.Coin));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-1f, -0.5f)]
    public void The_pivot_turns_by_half_the_sideways_g_in_radians_and_never_by_touch(float tilt, float radians)
    {
        var ride = new ClassicSceneHost(level: 1);
        ride.World.Input.Acceleration = new Vector3(tilt, -1, 0);
        // The finger stays down near the left edge in all the rows, so steering by touch would
        // turn the pivot even in the row with no tilt.
        Span<Touch> finger = [new Touch(0, new Vector2(50, 360))];
        ride.World.Input.SetTouches(finger);
        ride.Frames(3);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        var actual = ride.Controller.cube!.Transform.LocalRotation;
        // A quaternion and its negative are the same turn, hence the absolute value. A dot product
        // of 0.99999 allows an error of about 0.009 radians.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"pivot at {actual}, expected {expected}");
        // Tilted right, the rider swings to the right of the path.
        var right = ride.Controller.sphere!.Transform.Right;
        float side = Vector3.Dot(ride.Player.Transform.Position - ride.Controller.sphere.Transform.Position, right);
        // Rounded first, so that a tiny float remainder counts as 0 and the row without tilt
        // compares 0 with 0.
        Assert.Equal(MathF.Sign(radians), MathF.Sign(MathF.Round(side, 4)));
    }

    [Fact]
    public void Each_frame_the_rider_turns_back_to_rest_under_the_pivot()
    {
        var ride = new ClassicSceneHost(level: 1);
        ride.Player.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        ride.Frames(1);
        // One frame is enough and the match is exact: the turn of one radian is dropped at once,
        // not eased away.
        Assert.Equal(Quaternion.Identity, ride.Player.Transform.LocalRotation);
    }

    [Fact]
    public void While_paused_no_physics_step_runs_so_label_tilt_and_magnet_stand_still()
    {
        var ride = new ClassicSceneHost(level: 1);
        ride.Press("Pause");
        Assert.Equal(0f, ride.World.Time.TimeScale);
        Assert.Equal(0f, ride.World.Audio.MasterVolume);
        Assert.True(ride.Shown("PauseImage"));
        // The magnet flag, tilt and saved coins are all changed during the pause, so a single
        // physics step would show up in the timer, the pivot or the label.
        ride.Controller.magnetCarry = true;
        ride.World.Input.Acceleration = new Vector3(0.8f, -1, 0);
        var pivot = ride.Controller.cube!.Transform.LocalRotation;
        ride.Keys.SetInt(SaveKeys.Coin, 5);
        var at = ride.Controller.sphere!.Transform.Position;
        ride.Seconds(2f);
        Assert.Equal(0f, ride.Controller.time);
        Assert.Equal(pivot, ride.Controller.cube.Transform.LocalRotation);
        // No coins were saved before the start, so the label still reads 0 although the store now
        // holds 5.
        Assert.Equal("0", ride.Controller.coin!.Text);
        Assert.Equal(at, ride.Controller.sphere.Transform.Position);

        ride.Press("Resume");
        Assert.Equal(1f, ride.World.Time.TimeScale);
        Assert.Equal(1f, ride.World.Audio.MasterVolume);
        Assert.False(ride.Shown("PauseImage"));
        ride.Frames(2);
        // The value written during the pause is not lost; the label picks it up once steps run
        // again.
        Assert.Equal("5", ride.Controller.coin!.Text);
    }
}
