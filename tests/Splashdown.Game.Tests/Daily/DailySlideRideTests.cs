/*
 * Checks that generated daily slides can be ridden, are laid out fairly and are proven without
 * side effects. A slide is written out as a level file, built into the level scene by FolderRide
 * and then either ridden by the autopilot or inspected through its sorted spots. Other tests call
 * the proof directly with altered barriers, or from inside another world. The level number, the
 * barrier hit count and the current world are static, so rides must follow one another.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Daily;

/// <summary>The slide of the day ridden in the real level scene: proven by the generator, then ridden again here apart
/// from the proof (its level file read from a folder, other frames, another seed).</summary>
public class DailySlideRideTests
{
    /// <summary>
    /// The angle the trail checks build on: trail items keep at least 14 + 6 = 20 from the middle,
    /// and other pickups on that side keep 14 + 2 = 16 from the trail.
    /// </summary>
    private const float Catch = 14f;

    /// <summary>A ride of a generated slide as a level file in a folder of its own, as the level scene reads any level.</summary>
    private sealed class FolderRide : HeadlessScene
    {
        public readonly LevelScene Scene;

        /// <summary>
        /// The level file and the static level number must be in place before the scene is built
        /// from the folder, and the singletons are created ahead of it as well. A file of the same
        /// name is overwritten, so one folder can serve many slides in turn.
        /// </summary>
        public FolderRide(DailySlide slide, string folder)
            : base(new World(new WorldServices { SavedKeys = new MemorySavedKeys(), Platform = new NullPlatform(), Seed = 11 }))
        {
            File.WriteAllText(Path.Combine(folder, LevelFile.FileName(slide.Level.Number)), slide.Json);
            mainmenumanager.levelnum = slide.Level.Number;
            GameSettingRows.Extend(GameSettings.Of(World));
            GameSingletons.Create(World);
            Scene = LevelSceneBuilder.Build(World, folder);
            Frames(1);
        }

        /// <summary>
        /// Hidden spots are included, and sorting by distance lets callers take the first and last
        /// of a kind as its two ends.
        /// </summary>
        public List<SlideSpot> Spots()
        {
            var spots = new List<SlideSpot>();
            Scene.Slide.Root.GetComponentsInChildren(spots, includeHidden: true);
            spots.Sort((a, b) => a.Distance.CompareTo(b.Distance));
            return spots;
        }
    }

    [Fact]
    public void The_autopilot_rides_the_slides_of_30_days_in_a_row_to_the_pool_unhurt()
    {
        var start = new DateOnly(2027, 1, 5);
        var folder = Directory.CreateTempSubdirectory("splashdown-daily-");
        try
        {
            var hashes = new HashSet<string>();
            for (int day = 0; day < 30; day++)
            {
                var slide = DailySlide.Generate(start.AddDays(day), DailySlideProof.Finishes);
                // Add returns false for a hash seen before, so the 30 days must give 30 different
                // slides.
                Assert.True(hashes.Add(slide.Hash));
                var ride = new FolderRide(slide, folder.FullName);
                // Equal hashes show that the layout came through the JSON file and the scene's
                // loader unchanged.
                Assert.Equal(slide.Hash, LayoutHash.Of(ride.Scene.Slide.Data));
                ride.Host.AddDriver(new Autopilot());
                var trail = ride.Spots().Find(s => s.Kind == PlacementKind.DailyTrail)!.GameObject;
                int hits = 0;
                // The ride gets at most 240 simulated seconds, so an autopilot that is stuck fails
                // the test and does not hang it.
                for (int frame = 0; frame < 240 / HeadlessScene.DefaultFrame && !ride.Shown("LevelCompletePannal"); frame++)
                {
                    ride.Frames(1);
                    // The highest count is kept because the static counter could fall back before
                    // the ride ends, which would hide a hit.
                    hits = Math.Max(hits, Barrier.hurt);
                }
                Assert.True(ride.Shown("LevelCompletePannal"), $"{slide.Id} (draw {slide.Draw}) was not ridden to the pool");
                Assert.Equal(0, hits);
                Assert.True(trail.ActiveSelf, $"the autopilot took the trail of {slide.Id}");
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData(2027, 1, 5)]
    [InlineData(2027, 3, 14)]
    [InlineData(2028, 2, 29)]
    public void The_daily_trail_lies_off_the_racing_line_clear_of_barriers_and_of_pickups_leading_onto_it(int year, int month, int day)
    {
        var folder = Directory.CreateTempSubdirectory("splashdown-daily-");
        try
        {
            // Draw 0 is taken as made, without a proof ride, since only the layout is examined
            // here.
            var ride = new FolderRide(DailySlide.Make(new DateOnly(year, month, day), 0), folder.FullName);
            var spots = ride.Spots();
            var trail = spots.FindAll(s => s.Kind == PlacementKind.DailyTrail);
            Assert.Equal(4, trail.Count);
            // The side of the slide the trail lies on, as 1 or -1; multiplied by a spot's angle it
            // gives a positive number on the same side.
            float side = MathF.Sign(trail[0].Angle);
            foreach (var item in trail) Assert.InRange(MathF.Abs(item.Angle), Catch + 6f, MovePlayer1.TouchInput * 30f);
            float from = trail[0].Distance, to = trail[^1].Distance;
            foreach (var spot in spots)
            {
                if (spot.Kind == PlacementKind.DailyTrail) continue;
                if (spot.Kind == PlacementKind.Barrier)
                {
                    // Barriers are refused at any angle from 2.5 before the first trail item to
                    // 2.5 after the last.
                    Assert.False(spot.Distance > from - 2.5f && spot.Distance < to + 2.5f, $"{spot.GameObject.Name} stands by the trail");
                    continue;
                }
                bool beside = spot.Distance > from - 1f && spot.Distance < to + 1f;
                // With the trail at -25, a pickup beside it at -10 fails: it is 15 away and on the
                // same side. One at 0 passes, because its product with side is not positive.
                Assert.False(beside && MathF.Abs(spot.Angle - trail[0].Angle) < Catch + 2f && spot.Angle * side > 0, $"{spot.GameObject.Name} leads onto the trail");
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void The_proof_refuses_a_slide_whose_barriers_leave_no_way_past_and_passes_it_without_them()
    {
        var slide = DailySlide.Make(new DateOnly(2027, 1, 5), 0).Level;
        // The placements are copied into a new list, so removing barriers leaves the generated
        // level intact for the walled version below.
        var open = new List<Placement>(slide.Placements);
        open.RemoveAll(p => p.Kind == PlacementKind.Barrier);
        var passable = slide with { Placements = open };
        var ride = DailySlideProof.Ride(passable);
        Assert.True(ride.Finished);
        // Guards against a proof that reports a finish without having ridden the slide.
        Assert.True(ride.Seconds > 10, "a finish came too soon to be a ride");

        // A board across the whole reach of the rider's leans, in the middle of the slide.
        var walled = new List<Placement>(open) { new() { Kind = PlacementKind.Barrier, T = 0.3f, Angle = 0, Width = 60 } };
        var blocked = DailySlideProof.Ride(slide with { Placements = walled });
        Assert.False(blocked.Finished);
        Assert.Equal(1, blocked.Hits);
        Assert.False(DailySlideProof.Finishes(slide with { Placements = walled }));
    }

    [Fact]
    public void The_proof_rides_in_a_world_of_its_own_and_leaves_the_callers_alone()
    {
        var level = new LevelSceneHost(2);
        mainmenumanager.levelnum = 2;
        var slide = DailySlide.Make(new DateOnly(2027, 1, 6), 0).Level;
        // If the slide had number 2 as well, the level number would look untouched even after the
        // proof had overwritten it.
        Assert.NotEqual(2, slide.Number);
        DailySlideProof.Ride(slide);
        // The same world object must be current again after the ride, or the caller's scene would
        // go on in the proof's world.
        Assert.Same(level.World, World.Current);
        Assert.Equal(2, mainmenumanager.levelnum);
    }
}
