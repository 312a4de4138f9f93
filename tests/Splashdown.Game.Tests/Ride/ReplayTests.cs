using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Pickups;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The replay of the last ride from the complete panel: the recorded poses, the pickups taken at their
/// moments, the sounds in step, 1 × and 2 ×, the two cameras, and the way back to the panel.</summary>
public class ReplayTests
{
    /// <summary>The complete panel's buttons wait this long (real seconds) for the panel's ad sequence.</summary>
    private const float PanelButtonsWait = 3.2f;

    /// <summary>Level 1 ridden a little, through its first drink and its boost, then to the finish: the complete panel up and ready.</summary>
    /// <param name="natural">Rides the first <paramref name="natural"/> seconds as the slide takes the rider, before the drink.</param>
    private static (LevelRide Ride, GameObject Drink, RideReplay Replay) RideLevelOne(float natural = 1.5f)
    {
        var ride = new LevelRide(level: 1);
        ride.Seconds(natural);
        // The first drink still ahead, then the boost (the rider is put at each, back along the slide if need be).
        var drink = ride.Placed(PlacementKind.Drink).Find(d => d.ActiveSelf && d.GetComponent<SlideSpot>()!.Distance > ride.Distance)!;
        ride.RideInto(drink);
        Assert.False(drink.ActiveSelf);
        ride.RideInto(ride.First(PlacementKind.Speedup));
        ride.PlaceAt(ride.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.3f);
        ride.Until(() => ride.IsShown("LevelCompletePannal"), 10, "the complete panel");
        ride.Seconds(PanelButtonsWait);
        Drain(ride.World);
        return (ride, drink, ride.World.FindObjectOfType<RideReplay>()!);
    }

    private static void Drain(World world)
    {
        while (world.Audio.TryTake(out _)) { }
    }

    private static List<RideTapeEvent> Moments(RideTape tape, RideMoment kind)
    {
        var list = new List<RideTapeEvent>();
        for (int i = 0; i < tape.Count; i++)
            if (tape[i].Kind == kind) list.Add(tape[i]);
        return list;
    }

    [Fact]
    public void The_ride_keeps_what_was_taken_touched_shown_and_heard_at_its_ride_time()
    {
        var (ride, drink, replay) = RideLevelOne();
        var tape = replay.moments!.Tape;
        Assert.False(replay.moments.Recording);
        Assert.Null(ride.World.Audio.Tap);

        var taken = Moments(tape, RideMoment.Taken);
        var drinkTaken = Assert.Single(taken, e => e.Target == drink);
        Assert.Equal(PickupCatalogue.Drink.Tag, drinkTaken.Tag);
        Assert.Contains(Moments(tape, RideMoment.Touched), e => e.Tag == PickupCatalogue.Speedup.Tag);
        double finish = replay.moments.Tape.FirstTouch("End")!.Value;

        // Each sound at the ride time of the moment that played it; a button's press is not the ride's.
        var sounds = Moments(tape, RideMoment.Sound);
        Assert.Contains(sounds, e => e.Sound == PickupCatalogue.Drink.Clip && e.Seconds == drinkTaken.Seconds);
        Assert.Contains(sounds, e => e.Sound == PickupCatalogue.Speedup.Clip);
        Assert.DoesNotContain(sounds, e => e.Sound == Sounds.Click);
        var splash = Assert.Single(sounds, e => e.Sound == Sounds.Splash);
        Assert.InRange(splash.Seconds - finish, LevelComplete.SplashDelay - 0.05, LevelComplete.SplashDelay + 0.05);
        // The splash effect came up with its sound; it stood hidden at the start.
        var shown = Moments(tape, RideMoment.Shown);
        Assert.Equal([(0.0, false), (splash.Seconds, true)], shown.ConvertAll(e => (e.Seconds, e.On)));

        // The path and the tape end together, when the panel opened.
        var recorder = ride.Scene.Rider.GetComponent<RideRecorder>()!;
        Assert.True(recorder.Submitted);
        Assert.InRange(tape[tape.Count - 1].Seconds, 0, recorder.Path.Duration + RidePath.DefaultInterval);
        for (int i = 1; i < tape.Count; i++) Assert.True(tape[i].Seconds >= tape[i - 1].Seconds, $"moment {i} is earlier than the one before");
    }

    [Fact]
    public void The_replay_follows_the_recorded_poses_at_1x_then_2x_with_the_drink_and_the_sounds_in_step()
    {
        var (ride, drink, replay) = RideLevelOne();
        var world = ride.World;
        var tape = replay.moments!.Tape;
        var path = ride.Scene.Rider.GetComponent<RideRecorder>()!.Path;
        double drinkAt = Moments(tape, RideMoment.Taken).Find(e => e.Target == drink).Seconds;
        double splashAt = Moments(tape, RideMoment.Sound).Find(e => e.Sound == Sounds.Splash).Seconds;
        var cab = ride.Scene.CabPlayer;
        var cabAt = cab.Transform.LocalPosition;
        var splashEffect = ride.Scene.Slide.Splash;

        ride.Press("LevelCompletePannal/Replay");
        Assert.True(replay.Playing);
        Assert.False(ride.IsShown("LevelCompletePannal"));
        Assert.False(ride.Scene.Hud.ActiveSelf);
        Assert.True(ride.IsShown("ReplayStrip"));
        Assert.Same(replay.view!.GetComponent<Camera>(), Camera.FindMain(world));
        // The rider's own cab rides the replay; the drink it took is back on the slide, the splash not yet made.
        Assert.Same(replay.model!.Transform, cab.Transform.Parent);
        Assert.True(drink.ActiveSelf);
        Assert.False(splashEffect.ActiveSelf);
        // The wait for the steering choice is left out: it starts just before the rider first moved.
        Assert.InRange(replay.StartSeconds, 0, 0.5);

        var heard = new List<(double From, double To, SoundId? Clip)>();
        double before = replay.Seconds;
        bool fast = false;
        int frames = 0;
        while (replay.Playing)
        {
            if (!fast && replay.Seconds > drinkAt + 0.5)
            {
                ride.Press("ReplayStrip/ChangeSpeed");
                fast = true;
                Assert.Equal(RideReplay.FastRate, replay.Rate);
                before = replay.Seconds;
                Drain(world);
                continue;
            }
            ride.Frames(1);
            frames++;
            Assert.True(frames < 64 * 120, "the replay never ended");
            if (!replay.Playing) break;
            double step = replay.Seconds - before;
            double expected = HeadlessScene.DefaultFrame * (fast ? RideReplay.FastRate : 1f);
            if (replay.Seconds < replay.EndSeconds) Assert.Equal(expected, step, 9);
            var pose = path.PoseAt(replay.Seconds);
            Assert.Equal(pose.Position, replay.model.Transform.Position);
            Assert.True(MathF.Abs(Quaternion.Dot(pose.Rotation, replay.model.Transform.Rotation)) > 0.99999f, $"at {replay.Seconds} the model is turned off its pose");
            Assert.Equal(replay.Seconds < drinkAt, drink.ActiveSelf);
            Assert.Equal(replay.Seconds >= splashAt, splashEffect.ActiveSelf);
            while (world.Audio.TryTake(out var s)) heard.Add((before, replay.Seconds, s.Clip));
            before = replay.Seconds;
        }
        Assert.True(fast);

        // Each sound in the frame whose stretch of ride time holds its moment, and only then.
        var drinkSound = Assert.Single(heard, h => h.Clip == PickupCatalogue.Drink.Clip);
        Assert.InRange(drinkAt, drinkSound.From, drinkSound.To);
        Assert.True(drinkSound.From < drinkAt);
        var splashSound = Assert.Single(heard, h => h.Clip == Sounds.Splash);
        Assert.InRange(splashAt, splashSound.From, splashSound.To);

        // At its end the panel is back and the scene as the replay found it.
        Assert.True(ride.IsShown("LevelCompletePannal"));
        Assert.True(ride.Scene.Hud.ActiveSelf);
        Assert.False(ride.IsShown("ReplayStrip"));
        Assert.False(drink.ActiveSelf);
        Assert.True(splashEffect.ActiveSelf);
        Assert.Same(ride.Scene.Rider.Transform, cab.Transform.Parent);
        Assert.Equal(cabAt, cab.Transform.LocalPosition);
        Assert.NotSame(replay.view.GetComponent<Camera>(), Camera.FindMain(world));
        Assert.Equal(1, replay.Ended);
    }

    [Fact]
    public void Back_or_SKIP_ends_the_replay_at_once_and_the_strip_is_walked_by_keys()
    {
        var (ride, drink, replay) = RideLevelOne();
        ride.Press("LevelCompletePannal/Replay");
        ride.Frames(2);
        // The strip opens on SKIP; the arrows walk its buttons.
        Assert.Equal("SkipReplay", ride.Focused);
        ride.PressKeys("Left");
        Assert.Equal("SwitchCamera", ride.Focused);
        ride.PressKeys("Enter");
        Assert.Equal(ReplayView.Trackside, replay.View);
        Assert.Equal("TRACKSIDE", replay.viewCaption!.Text);
        ride.PressKeys("Left Enter");
        Assert.Equal(RideReplay.FastRate, replay.Rate);
        Assert.Equal("SPEED 2×", replay.speedCaption!.Text);
        Assert.True(replay.Playing);

        ride.Back();
        ride.Frames(1);
        Assert.False(replay.Playing);
        Assert.True(ride.IsShown("LevelCompletePannal"));
        Assert.False(ride.IsShown("ReplayStrip"));
        Assert.False(drink.ActiveSelf);
        // The panel's buttons are ready at once (its ad sequence ran at the win), the focus on its main action, and
        // back on the panel does nothing more.
        Assert.True(ride.Ui("Replay").GetComponent<Button>()!.Interactable);
        ride.Frames(1);
        Assert.Equal("Next", ride.Focused);
        ride.Back();
        ride.Frames(1);
        Assert.True(ride.IsShown("LevelCompletePannal"));

        // A second replay starts from the start again and SKIP ends it as back did.
        ride.Press("LevelCompletePannal/Replay");
        Assert.True(replay.Playing);
        Assert.InRange(replay.Seconds, replay.StartSeconds, replay.StartSeconds + (2 * HeadlessScene.DefaultFrame));
        Assert.True(drink.ActiveSelf);
        ride.Seconds(1);
        ride.Press("ReplayStrip/SkipReplay");
        Assert.False(replay.Playing);
        Assert.True(ride.IsShown("LevelCompletePannal"));
        Assert.Equal(2, replay.Ended);
    }

    [Fact]
    public void The_trackside_camera_stands_beside_the_slide_watching_the_rider_go_by_then_watches_the_pool()
    {
        // The slide's own way for a while, so the spots are those of a ride with no jumps in it.
        var (ride, _, replay) = RideLevelOne(natural: 14f);
        ride.Press("LevelCompletePannal/Replay");
        ride.Press("ReplayStrip/SwitchCamera");
        var view = replay.view!;
        var camera = view.Transform;
        var spots = new HashSet<Vector3>();
        int stillFrames = 0, shots = 0;
        Vector3 last = camera.Position;
        double jump = replay.Path!.Count;
        for (int i = 1; i < replay.Path.Count; i++)
        {
            if (Vector3.Distance(replay.Path[i].Position, replay.Path[i - 1].Position) < 1f) continue;
            jump = replay.Path.TimeOf(i - 1);
            break;
        }
        while (replay.Playing && replay.Seconds < jump - ReplayCamera.SpotAhead - 1)
        {
            ride.Frames(1);
            if (view.Shot != ReplayCameraShot.Trackside) continue;
            shots++;
            var toRider = replay.Pose.Position - camera.Position;
            // Looking straight at the rider, from beside the slide rather than on it.
            Assert.True(Vector3.Dot(Vector3.Normalize(toRider), camera.Forward) > 0.999f, $"at {replay.Seconds} the camera looks away from the rider");
            Assert.InRange(toRider.Length(), 1f, ReplayCamera.SpotAhead + ReplayCamera.SpotSide + ReplayCamera.SpotHeight);
            if (camera.Position == last) stillFrames++;
            spots.Add(camera.Position);
            last = camera.Position;
        }
        Assert.True(shots > 64, $"only {shots} trackside frames");
        // A handful of spots, each held while the rider goes by.
        Assert.InRange(spots.Count, 2, shots / 20);
        Assert.True(stillFrames > shots * 0.9, $"the camera moved in {shots - stillFrames} of {shots} frames");

        ride.Until(() => view.Shot == ReplayCameraShot.Finish, 60, "the pool's view");
        var pool = ride.Scene.Slide.FinishView.Transform.Position;
        float far = Vector3.Distance(camera.Position, pool);
        ride.Seconds(1.5);
        Assert.True(Vector3.Distance(camera.Position, pool) < far * 0.5f, "the view did not head for the pool");
    }

    [Fact]
    public void A_barrier_the_ride_knocked_away_stands_in_again_until_the_hit_and_goes_with_the_replay()
    {
        var ride = new LevelRide(level: 1);
        ride.Seconds(1);
        var barrier = ride.First(PlacementKind.Barrier);
        var at = (barrier.Transform.Position, barrier.Transform.Rotation);
        ride.RideInto(barrier);
        Assert.True(barrier.IsDestroyed);
        ride.Seconds(Barrier.StopSeconds + 0.5);
        ride.PlaceAt(ride.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.3f);
        ride.Until(() => ride.IsShown("LevelCompletePannal"), 10, "the complete panel");
        ride.Seconds(PanelButtonsWait);
        var replay = ride.World.FindObjectOfType<RideReplay>()!;
        var hit = Moments(replay.moments!.Tape, RideMoment.Taken).Find(e => e.Tag == PickupCatalogue.Barrier.Tag);
        Assert.Equal(at, (hit.Position, hit.Rotation));

        ride.Press("LevelCompletePannal/Replay");
        var standIn = ride.World.Objects.FindByName("ReplayBarrier")!;
        Assert.Equal(at.Position, standIn.Transform.Position);
        Assert.True(standIn.ActiveSelf);
        // Only a look: the replayed rider meets nothing, and nothing meets the stand-in.
        var colliders = new List<Collider>();
        standIn.GetComponentsInChildren(colliders, includeHidden: true);
        Assert.All(colliders, c => Assert.False(c.IsActive));
        ride.Until(() => replay.Seconds >= hit.Seconds, 30, "the hit");
        Assert.False(standIn.ActiveSelf);
        ride.Press("ReplayStrip/SkipReplay");
        ride.Frames(1);
        Assert.True(standIn.IsDestroyed);
    }

    [Fact]
    public void A_full_tape_keeps_its_first_moments_and_counts_the_rest()
    {
        var tape = new RideTape(capacity: 3);
        for (int i = 0; i < 5; i++) tape.Add(new RideTapeEvent(i, RideMoment.Touched, Tag: i == 1 ? "End" : "speedup"));
        Assert.Equal((3, 2), (tape.Count, tape.Dropped));
        Assert.Equal([0.0, 1.0, 2.0], [tape[0].Seconds, tape[1].Seconds, tape[2].Seconds]);
        Assert.Equal(1.0, tape.FirstTouch("End"));
        Assert.Throws<ArgumentOutOfRangeException>(() => tape[3]);
        tape.Clear();
        Assert.Equal((0, 0, null), (tape.Count, tape.Dropped, tape.FirstTouch("End")));
    }

    [Fact]
    public void A_classic_ride_is_replayed_in_its_tube_with_the_coin_it_took_and_its_sound()
    {
        var ride = new ClassicSceneHost(3);
        ride.Seconds(1.5f);
        var coin = ride.Meet("coins");
        ride.Frames(2);
        Assert.False(coin.ActiveSelf);
        ride.Seconds(1f);
        ride.PutNearEnd(1.3f);
        ride.Until(() => ride.Shown("LevelComplete"), 5f);
        ride.Seconds(0.5);
        Drain(ride.World);
        var replay = ride.World.FindObjectOfType<RideReplay>()!;
        var path = ride.Player.GetComponent<RideRecorder>()!.Path;
        double coinAt = Moments(replay.moments!.Tape, RideMoment.Taken).Find(e => e.Target == coin).Seconds;
        var seat = ride.Player.Transform.Find("seat")!;

        ride.Press("LevelComplete/Box/Replay");
        Assert.True(replay.Playing);
        Assert.False(ride.Shown("LevelComplete"));
        Assert.Same(replay.model!.Transform, seat.Parent);
        Assert.True(coin.ActiveSelf);
        Assert.Same(replay.view!.GetComponent<Camera>(), Camera.FindMain(ride.World));
        var heard = new List<(double From, double To, SoundId? Clip)>();
        double before = replay.Seconds;
        for (int i = 0; replay.Playing && i < 64 * 30; i++)
        {
            ride.Frames(1);
            if (!replay.Playing) break;
            Assert.Equal(path.PoseAt(replay.Seconds).Position, replay.model.Transform.Position);
            Assert.Equal(replay.Seconds < coinAt, coin.ActiveSelf);
            while (ride.World.Audio.TryTake(out var s)) heard.Add((before, replay.Seconds, s.Clip));
            before = replay.Seconds;
        }
        Assert.False(replay.Playing);
        var coinSound = Assert.Single(heard, h => h.Clip == Sounds.Coin);
        Assert.InRange(coinAt, coinSound.From, coinSound.To);
        Assert.True(ride.Shown("LevelComplete"));
        Assert.Same(ride.Player.Transform, seat.Parent);
        Assert.False(coin.ActiveSelf);
    }
}
