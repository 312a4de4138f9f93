/*
 * Checks how steering input turns into the roll of the pivot and the rider's swing. A control is
 * chosen by a tap first, then touches or the accelerometer are set and time runs until the roll
 * has settled or is caught part way. A positive roll is a steer to the left, and the rider's angle
 * has the opposite sign.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class SteeringTests
{
    /// <summary>Signed roll of the pivot in degrees, from the 0..360 reading.</summary>
    private static float Roll(LevelSceneHost level)
    {
        float z = level.Pivot.Transform.EulerAngles.Z;
        // A reading of 337.5 becomes -22.5, while 22.5 stays as it is.
        return z > 180 ? z - 360 : z;
    }

    [Theory]
    [InlineData(0.25f, 22.5f, "left half steers left")]
    [InlineData(0.5f, -22.5f, "the exact middle counts as the right half")]
    [InlineData(0.9f, -22.5f, "right half steers right")]
    public void Touch_halves_roll_the_pivot_toward_three_quarters_of_full_tilt(float x, float tilt, string because)
    {
        var level = new LevelSceneHost(3);
        level.Tap("Touch");
        var screen = level.World.Screen;
        // The invariant culture keeps the decimal point: a comma, as in 0,25, would change the
        // script's text.
        var script = InputScript.Parse($"0 touch {x.ToString(System.Globalization.CultureInfo.InvariantCulture)} 0.5", "test");
        level.Host.AddDriver(script);
        level.Seconds(4f);
        Assert.True(MathF.Abs(Roll(level) - tilt) < 0.5f, $"{because}: roll {Roll(level)}");
        // The rider swings to the side the player steers to.
        float side = level.RiderAngle();
        Assert.True(MathF.Sign(side) == -MathF.Sign(tilt) && MathF.Abs(MathF.Abs(side) - 22.5f) < 1f, $"{because}: rider at {side} degrees on a {screen.Width}-pixel screen");
    }

    [Fact]
    public void Tilt_steering_follows_the_accelerometer_at_its_own_rate()
    {
        var level = new LevelSceneHost(3);
        level.Tap("Tilt");
        level.World.Input.Acceleration = new Vector3(0.5f, 0, 0);
        level.Seconds(0.25f);
        // Rate 6 a second: after a quarter second most of the way, not all of it.
        Assert.InRange(Roll(level), -14.9f, -10f);
        level.Seconds(2f);
        Assert.Equal(-15f, Roll(level), 0.2f);
        Assert.Equal(15f, level.RiderAngle(), 0.5f);
    }

    [Fact]
    public void With_both_flags_clear_the_tilt_stays_where_it_was()
    {
        var level = new LevelSceneHost(3);
        level.Tap("Tilt");
        level.World.Input.Acceleration = new Vector3(-1, 0, 0);
        level.Seconds(2f);
        float held = Roll(level);
        choosecontrol.tilt = false;
        // The opposite push would roll the pivot from near 30 toward -30 if it were still
        // followed.
        level.World.Input.Acceleration = new Vector3(1, 0, 0);
        level.Seconds(1f);
        Assert.Equal(held, Roll(level), 0.01f);
        // A pivot that never tilted would also hold its roll, so the steer must be nonzero too.
        Assert.NotEqual(0f, level.Pivot.GetComponent<MovePlayer1>()!.Steer);
    }
}
