/*
 * Runs the park's coaster trains, in the menu scene or, for the last test, in a bare world, and
 * checks how their clips follow one another. A train's ClipAnimation plays a clip to its end
 * within a frame's animation step, and the ride's script starts the loop clip in the next update,
 * so a gap of one frame is part of what is tested.
 */
using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Scenery;

/// <summary>The coasters of the menus' park, in the menu scene as its builder makes it.</summary>
public class RideTests
{
    private static ClipAnimation Clips(GameRun run, string path) => run.Find(path).GetComponent<ClipAnimation>()!;

    [Fact]
    public void The_coaster_train_runs_its_loop_and_starts_it_again_the_frame_after_it_ends()
    {
        var run = new GameRun(BuildList.MenuIndex);
        var clips = Clips(run, "Achterbahn/achterbahn_zug1");
        var train = run.Find("Achterbahn/achterbahn_zug1").Transform;
        run.Frames(2);
        Assert.True(clips.IsPlaying(RideAchterbahn.LoopClip));
        // Two frames in, the script has started the loop, so this is the place to compare with
        // after the lap.
        var nearStart = train.Position;

        run.Seconds(ParkRidesBuilder.CoasterLap / 2);
        Assert.True(clips.IsPlaying(RideAchterbahn.LoopClip));
        Assert.True(Vector3.Distance(nearStart, train.Position) > 3f, "the train did not go round");

        // The lap ends in one frame's animation step; the script starts it again in the next frame's update.
        int frames = 0;
        while (clips.IsPlaying(RideAchterbahn.LoopClip) && frames++ < 1000) run.Frames(1);
        // The train stands without a clip for this one frame. If the clip never ended, the count
        // of 1000 stops the loop and this check fails.
        Assert.False(clips.IsPlayingAny);
        run.Frames(1);
        Assert.True(clips.IsPlaying(RideAchterbahn.LoopClip));
        Assert.True(Vector3.Distance(nearStart, train.Position) < 0.3f, $"the train restarted at {train.Position}, not at the start {nearStart}");
    }

    [Theory]
    [InlineData(2, RideLoopingBahn.LeadIn2, 1f / 3f)]
    [InlineData(3, RideLoopingBahn.LeadIn3, 2f / 3f)]
    public void A_looping_train_whose_lead_in_has_ended_takes_up_the_loop_on_the_next_frame(int number, string leadIn, float share)
    {
        var run = new GameRun(BuildList.MenuIndex);
        var clips = Clips(run, "LoopingBahn/loopingbahn_zug" + number);
        run.Frames(2);
        Assert.True(clips.IsPlaying(leadIn));

        // Stops 0.1 s short of the lead-in's share of the lap: with a lap of 9 s, train 2 is
        // looked at 2.9 s further on, still in its lead-in.
        run.Seconds((ParkRidesBuilder.LoopingLap * share) - 0.1);
        Assert.True(clips.IsPlaying(leadIn));
        int frames = 0;
        while (clips.IsPlaying(leadIn) && frames++ < 100) run.Frames(1);
        Assert.False(clips.IsPlaying(RideLoopingBahn.LoopClip));
        run.Frames(1);
        Assert.True(clips.IsPlaying(RideLoopingBahn.LoopClip));
    }

    [Fact]
    public void The_three_looping_trains_keep_a_third_of_a_lap_apart()
    {
        var run = new GameRun(BuildList.MenuIndex);
        var trains = new Transform[3];
        for (int i = 0; i < 3; i++) trains[i] = run.Find("LoopingBahn/" + RideLoopingBahn.TrainNames[i]).Transform;
        // Where train 1 was, frame by frame: trains 2 and 3 pass each place a third and two thirds of a lap later.
        var path = new List<Vector3>();
        // A third of a lap in whole frames, used to look back along path; the 0.5 allowed below
        // takes in the rounding.
        int third = (int)Math.Round(ParkRidesBuilder.LoopingLap / 3 / HeadlessScene.DefaultFrame);
        for (int frame = 0; frame < 4 * ParkRidesBuilder.LoopingLap / HeadlessScene.DefaultFrame; frame++)
        {
            run.Frames(1);
            path.Add(trains[0].Position);
            // Until two thirds of a lap have been recorded, path[frame - 2 * third] would be a
            // negative index.
            if (frame < 2 * third) continue;
            Assert.True(Vector3.Distance(path[frame - third], trains[1].Position) < 0.5f, $"train 2 strayed from train 1's path at frame {frame}");
            Assert.True(Vector3.Distance(path[frame - (2 * third)], trains[2].Position) < 0.5f, $"train 3 strayed from train 1's path at frame {frame}");
        }
        // Trains that all stood in one place would pass the checks above, so they must also be
        // apart.
        Assert.True(Vector3.Distance(trains[0].Position, trains[1].Position) > 3f);
    }

    [Fact]
    public void A_looping_coaster_missing_a_train_runs_the_ones_it_has()
    {
        var world = new World(new WorldServices { Seed = 7 });
        var ride = world.Create("LoopingBahn");
        var only = world.Create(RideLoopingBahn.TrainNames[2], ride).AddComponent<ClipAnimation>();
        only.AddClip(new AnimationClip(RideLoopingBahn.LeadIn3, 0.5f));
        only.AddClip(new AnimationClip(RideLoopingBahn.LoopClip, 2f));
        ride.AddComponent<RideLoopingBahn>();

        // One second: the 0.5 s lead-in has ended and the 2 s loop is still running.
        for (int i = 0; i < 64; i++) world.Step(1f / 64f);

        Assert.True(only.IsPlaying(RideLoopingBahn.LoopClip));
    }
}
