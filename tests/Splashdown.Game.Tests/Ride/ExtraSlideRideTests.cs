/*
 * Rides a custom and a daily slide to the finish with the autopilot, then compares the records and
 * saved keys with what they held before. The slide is handed to the level host as an extra on top
 * of a normal level number, so the tests also check that this level's progress stays as it was. A
 * last test compares a custom slide's placements with those of level 1.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Ride;

/// <summary>A ride of a slide beyond the ten, in the real level scene, to the pool: its own record, no level opened,
/// pickups paying only where the game made the slide, and Next back to the level list.</summary>
public class ExtraSlideRideTests
{
    public static TheoryData<string, bool> Slides => new() { { "custom", false }, { "daily", true } };

    [Theory]
    [MemberData(nameof(Slides))]
    public void The_ride_keeps_its_own_record_opens_no_level_and_next_goes_back_to_the_list(string kind, bool pays)
    {
        var slide = kind == "custom"
            ? CustomSlides.FromText("frosty", ExtraSlideListTests.SlideText("Frosty Run"))
            : ExtraSlideListTests.Daily()(new DateOnly(2027, 1, 5));
        // A fixed date, so each run asks for the same daily slide.
        var keys = new MemorySavedKeys();
        // The saved status and the host's level are both 4, so a finish that counted as the
        // level's own could show here as a change.
        keys.SetInt(SaveKeys.UnlockStatus, 4);
        var level = new LevelSceneHost(4, keys, extra: slide);
        level.Host.AddDriver(new Autopilot());
        level.Until(() => level.Shown("LevelCompletePannal"), within: 120, what: "the complete panel");
        level.Frames(2);

        var best = level.World.Records.Best(slide.Id);
        Assert.NotNull(best);
        // The slide's record must be the only one; a second would mean the ride was also booked
        // elsewhere.
        Assert.Single(level.World.Records.Snapshot());
        Assert.Equal(4, keys.GetInt(SaveKeys.UnlockStatus));
        int run = keys.GetInt(SaveKeys.CurrentCoin);
        // With no coin taken, the checks below would pass without proving anything about pay.
        Assert.True(run > 0, "the autopilot took no coin");
        Assert.Equal(run, best!.Coins);
        Assert.Equal(pays ? run : 0, keys.GetInt(SaveKeys.Coins));

        level.Manager.Next();
        level.Seconds(1.6);
        Assert.Equal(SceneNames.LevelSelection, level.World.Scenes.ActiveName);
        Assert.Equal(4, mainmenumanager.levelnum);
    }

    [Fact]
    public void A_custom_slide_leaves_out_its_daily_trail_and_letters()
    {
        var slide = CustomSlides.FromText("frosty", ExtraSlideListTests.SlideText("Frosty Run"));
        var level1 = LevelFile.Load(1);
        // Level 1 must have a trail itself, or its absence from the custom slide would say
        // nothing.
        Assert.Contains(level1.Placements, p => p.Kind == PlacementKind.DailyTrail);
        Assert.DoesNotContain(slide.Data.Placements, p => p.Kind is PlacementKind.DailyTrail or PlacementKind.Letters);
        // Only those two kinds may be missing; every other placement still counts.
        Assert.Equal(level1.Placements.Count(p => p.Kind is not (PlacementKind.DailyTrail or PlacementKind.Letters)), slide.Data.Placements.Count);
        var level = new LevelSceneHost(1, extra: slide);
        Assert.Empty(level.Spots(PlacementKind.DailyTrail));
        Assert.Empty(level.Spots(PlacementKind.Letters));
        Assert.NotEmpty(level.Spots(PlacementKind.Coins));
    }
}
