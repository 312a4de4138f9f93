/*
 * Lets the Autopilot ride the classic slides and judges each ride by its results: the finish time
 * against the one worked out from path length and speed, the hits, the touches, the coins and the
 * slide unlocked. A second test forces a failed run and follows the autopilot through Restart into
 * a fresh ride.
 */
using Splashdown.Engine;
using Xunit.Abstractions;

namespace Splashdown.Game.Tests.Ride;

public class ClassicAutopilotTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void It_rides_each_classic_slide_unhurt_by_tilt_alone_in_the_time_its_speed_gives(int slide)
    {
        var ride = new ClassicSceneHost(slide);
        ride.Host.AddDriver(new Autopilot());
        // The ride starts with the scene, so game time since then is the time on the slide.
        ride.Until(() => ride.Controller.move, 70f);
        // The controller's move flag turns true at the finish contact, so this is the time on the
        // slide without the drop that follows.
        double finish = ride.World.Time.GameSeconds;
        ride.Until(() => ride.Shown("LevelComplete"), 5f);
        double panel = ride.World.Time.GameSeconds;

        // Unhurt and at the slide's own pace all the way: the finish trigger stands 1 unit before the path's end.
        float speed = slide <= 4 ? MovePlayer.ShortSlideSpeed : MovePlayer.LongSlideSpeed;
        float length = ride.Follower.Spline!.Length;
        // Speed is a share of the whole path per second, so the distance is a share too: with the
        // finish 1 unit before the end of a 200-unit path, 0.995 of it is ridden, and dividing by
        // the speed gives seconds.
        double expected = (1 - (LevelSceneBuilder.FinishBeforeEnd / length)) / speed;
        output.WriteLine($"slide {slide}: path {length:F1} units, finish after {finish:F2} s (expected {expected:F2}), panel after {panel:F2} s, {ride.Keys.GetInt(SaveKeys.Coin)} coins");
        Assert.InRange(finish, expected - 0.1, expected + 0.1);
        Assert.Equal(0, ride.Controller.hurt);
        Assert.Equal(0, ride.World.Input.TouchCount);

        // Every coin it touched is hidden and counted once.
        int taken = 0;
        foreach (var c in ride.Controller.COINS)
            if (c is { ActiveSelf: false }) taken++;
        // Without a minimum, the equality below would also hold for a ride that took no coins at
        // all.
        Assert.True(taken > 10, $"only {taken} coins taken");
        Assert.Equal(taken, ride.Keys.GetInt(SaveKeys.Coin));
        // Finishing a slide unlocks the one after it, up to slide 10, which has none to open.
        Assert.Equal(slide < 10 ? SaveKeys.Unlocked : string.Empty, ride.Keys.GetString(SaveKeys.LevelSlide(slide + 1)));
    }

    [Fact]
    public void After_a_failed_classic_run_it_presses_Restart_and_rides_the_slide_again()
    {
        var ride = new ClassicSceneHost(2);
        ride.Host.AddDriver(new Autopilot());
        ride.Seconds(1f);
        // With the counter already at the last hit, a single hazard fails the run.
        ride.Controller.hurt = MovePlayer.LastHit;
        ride.Meet("Die");
        ride.Frames(2);
        Assert.True(ride.Shown("LevelFail"));
        // Looked up from the LevelFail panel down, because the complete panel has a Restart button
        // of its own.
        var restart = ride.Controller.LevelFail!.Transform.Find("Box")!.Find("Restart")!.GameObject.GetComponent<Button>()!;
        int loads = ride.World.Scenes.LoadCount;
        ride.Seconds(1f);
        Assert.Equal(1, restart.ClickCount);
        Assert.Equal(loads + 1, ride.World.Scenes.LoadCount);
        ride.Frames(2);
        Assert.False(ride.Shown("LevelFail"));
        Assert.Equal(1f, ride.World.Time.TimeScale);
        Assert.True(ride.Controller.IsActiveAndEnabled);
        Assert.True(ride.Shown("slide2"));
    }
}
