/*
 * Makes a best run first, then builds the level again in the same world, whose records carry that
 * run into the next ride. RideLeaning produces the run and returns the rider's poses keyed by ride
 * time, which the first test compares with the ghost's model. The other tests switch the setting
 * during a ride, store a path that cannot be decoded, and repeat the idea on a classic slide.
 * Objects must be looked up again after a restart, since the scene is built anew.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The ghost rider: the best run's path replayed by ride time, see-through, switchable in the settings.</summary>
public class GhostRiderTests
{
    private const float Seconds = 3f;

    /// <summary>Rides <see cref="Seconds"/> leaning by <paramref name="tilt"/> from the steering choice, noting the rider's pose by ride time, then finishes.</summary>
    private static Dictionary<double, (Vector3 Position, Quaternion Rotation)> RideLeaning(LevelSceneHost level, float tilt)
    {
        level.Tap("Tilt");
        // Z is chosen to keep the vector at length 1: a tilt of 0.6 gives -0.8.
        level.World.Input.Acceleration = new Vector3(tilt, 0, -MathF.Sqrt(1 - (tilt * tilt)));
        var recorder = level.Rider.GetComponent<RideRecorder>()!;
        var poses = new Dictionary<double, (Vector3, Quaternion)>();
        for (int i = 0; i < Seconds / HeadlessScene.DefaultFrame; i++)
        {
            level.Frames(1);
            // The recorder's own ride time is the key, so the poses can be matched with a later
            // ride without counting frames.
            poses[recorder.RideSeconds] = (level.Rider.Transform.Position, level.Rider.Transform.Rotation);
        }
        // The lean is taken out before the jump to the finish, so the end of the run does not
        // depend on it.
        level.World.Input.Acceleration = new Vector3(0, 0, -1);
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
        BestRideTests.RunUntilShown(level, "LevelCompletePannal", 8f);
        return poses;
    }

    [Fact]
    public void In_the_next_ride_the_ghost_stands_where_the_best_run_stood_at_the_same_ride_time()
    {
        var level = new LevelSceneHost(2);
        var model = level.Find("GhostModel");
        // No best yet: no ghost.
        Assert.False(model.ActiveSelf);
        var best = RideLeaning(level, 0.6f);
        // The run just finished is the best now, yet the ghost stays away until the level is built
        // again.
        Assert.False(model.ActiveSelf);

        BestRideTests.Restart(level);
        model = level.Find("GhostModel");
        var ghost = level.World.FindObjectOfType<RideGhost>()!;
        level.Tap("Tilt");
        // The opposite lean sets the two rides apart; otherwise a ghost copying the present rider
        // would pass as well.
        level.World.Input.Acceleration = new Vector3(-0.6f, 0, -0.8f);
        var recorder = level.Rider.GetComponent<RideRecorder>()!;
        int exact = 0;
        for (int i = 0; i < Seconds / HeadlessScene.DefaultFrame; i++)
        {
            level.Frames(1);
            Assert.True(model.ActiveInHierarchy);
            double t = recorder.RideSeconds;
            // The lookup needs the very same double, which works because both rides advance by the
            // same frame steps from the choice.
            Assert.True(best.TryGetValue(t, out var then), $"the first ride saw no frame at {t}");
            // Samples lie a sixteenth of a second apart. At 0.1875 s the product is exactly 3, a
            // sample; at 0.203125 s it is 3.25, between two samples, where the ghost is only near
            // the old pose.
            if (t * 16 == Math.Floor(t * 16))
            {
                // At a sample's own time the ghost is that sample: the first ride's pose then.
                Assert.Equal(then.Position, model.Transform.Position);
                Assert.Equal(then.Rotation, model.Transform.Rotation);
                exact++;
            }
            else
            {
                Assert.True(Vector3.Distance(then.Position, model.Transform.Position) < 0.02f, $"at {t} the ghost is {Vector3.Distance(then.Position, model.Transform.Position)} off");
            }
            Assert.Equal(ghost.Pose.Position, model.Transform.Position);
        }
        // Three seconds hold about 48 sample times, so 40 proves that the exact branch really ran.
        Assert.True(exact >= 40, $"only {exact} frames fell on sample times");
        // The rider leans the other way this time: the ghost is the first run, not this one.
        Assert.True(Vector3.Distance(level.Rider.Transform.Position, model.Transform.Position) > 0.2f);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Material.Color.A <= RideRecordsBuilder.GhostAlpha && !r.CastsShadow));
    }

    [Fact]
    public void The_setting_hides_and_shows_the_ghost_at_once_and_it_leaves_when_the_best_run_has_ended()
    {
        var level = new LevelSceneHost(1);
        RideLeaning(level, 0.3f);
        // Falls back to 0 when there is no best or its path does not decode.
        double duration = level.World.Records.Best("level1") is { } best && RidePath.TryDecode(best.Path.Span, out var path, out _) ? path!.Duration : 0;
        BestRideTests.Restart(level);
        var model = level.Find("GhostModel");
        level.Tap("Tilt");
        level.Frames(2);
        Assert.True(model.ActiveSelf);
        Assert.True(GameSettings.Of(World.Current!).Ghost);

        GameSettings.Of(World.Current!).Ghost = false;
        level.Frames(1);
        Assert.False(model.ActiveSelf);
        level.Seconds(1f);
        Assert.False(model.ActiveSelf);
        GameSettings.Of(World.Current!).Ghost = true;
        level.Frames(1);
        Assert.True(model.ActiveSelf);

        // Riding on until the path's duration has passed makes its end, not the setting, the
        // reason the ghost goes.
        var recorder = level.Rider.GetComponent<RideRecorder>()!;
        while (recorder.RideSeconds <= duration) level.Frames(1);
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void A_best_whose_path_cannot_be_read_rides_without_a_ghost_and_says_so()
    {
        var level = new LevelSceneHost(6);
        // Three bytes are no readable path, but the record is still accepted; the trouble shows
        // only when the next ride wants its ghost.
        Assert.True(level.World.Records.TrySubmit(new RideRecord("level6", 30, 2, [1, 2, 3])));
        BestRideTests.Restart(level);
        level.Tap("Tilt");
        level.Seconds(1f);
        Assert.False(level.Find("GhostModel").ActiveSelf);
        Assert.Contains(level.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("level6 rides without its ghost", StringComparison.Ordinal));
    }

    [Fact]
    public void A_classic_slide_has_its_ghost_too()
    {
        var ride = new ClassicSceneHost(2);
        ride.Seconds(1f);
        ride.PutNearEnd(1.3f);
        ride.Until(() => ride.Shown("LevelComplete"), 5f);
        // Loading the level scene again keeps the world, and with it the record just made.
        ride.World.Scenes.LoadNow(BuildList.LevelIndex);
        ride.Frames(1);
        ride.Seconds(0.5f);
        var model = ride.Find("GhostModel");
        Assert.True(model.ActiveSelf);
        Assert.Equal(ride.World.FindObjectOfType<RideGhost>()!.Pose.Position, model.Transform.Position);
    }
}
