/*
 * Compares the rows of PickupCatalogue with the objects that real levels contain and with the
 * sounds heard when the rider takes them. The theories draw their cases from the level count and
 * from the catalogue itself, so a new level or row is covered without editing a list. LevelRide
 * builds the scene; the tests then inspect its slide or ride into a pickup.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

/// <summary>The pickup catalogue against what the level builder and the rider rig make of it on the real levels.</summary>
public class PickupCatalogueTests
{
    [Fact]
    public void Every_placement_kind_but_the_spinner_has_its_own_row()
    {
        foreach (var kind in Enum.GetValues<PlacementKind>())
        {
            var row = PickupCatalogue.Of(kind);
            if (kind == PlacementKind.Spinner) Assert.Null(row);
            else Assert.Equal(kind, Assert.IsType<PickupKind>(row).Kind);
        }
        // A value outside the enum gives null as well, not an exception.
        Assert.Null(PickupCatalogue.Of((PlacementKind)999));
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= LevelFile.LevelCount; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_object_a_level_places_carries_its_rows_tag_trigger_width_and_spawner(int level)
    {
        // Nothing is ridden into here, so no steering is picked and the slide is read as built.
        var ride = new LevelRide(level, steering: "none");
        var spots = new List<SlideSpot>();
        ride.Scene.Slide.Root.GetComponentsInChildren(spots, includeHidden: true);
        Assert.NotEmpty(spots);

        // What the spawners of this slide hold hidden for their draw.
        var spawned = new HashSet<GameObject>();
        var objects = ride.World.Objects.All;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not GameObject o) continue;
            // The type pattern skips both an object without this spawner and a spawner whose
            // pickup is null.
            if (o.GetComponent<keyrandom>()?.Key is GameObject a) spawned.Add(a);
            if (o.GetComponent<keyrandom1>()?.Key is GameObject b) spawned.Add(b);
            if (o.GetComponent<heartrandom>()?.Key is GameObject c) spawned.Add(c);
            if (o.GetComponent<keyrandom2>()?.heart is GameObject d) spawned.Add(d);
        }

        var placed = new HashSet<GameObject>();
        foreach (var spot in spots)
        {
            // A spinner has no row, so a SlideSpot of that kind would fail on the next use of row.
            var row = PickupCatalogue.Of(spot.Kind)!;
            var o = spot.GameObject;
            Assert.Equal(row.Tag, o.Tag);
            Assert.True(o.GetComponent<Collider>() is { IsTrigger: true }, $"{o.Name} has no trigger");
            Assert.Equal(row.Spans, spot.Width > 0);
            Assert.Equal(row.Spawned, spawned.Contains(o));
            placed.Add(o);
        }
        // Every spawner holds a pickup the builder placed.
        Assert.Subset(placed, spawned);
    }

    public static TheoryData<PlacementKind> KindsWithSounds()
    {
        var data = new TheoryData<PlacementKind>();
        // Rows without a clip, or which the rider does not answer, have no sound to look for on
        // the rider.
        foreach (var kind in PickupCatalogue.All)
            if (kind.Clip is not null && kind.RiderAnswers) data.Add(kind.Kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsWithSounds))]
    public void Taking_a_pickup_plays_the_sound_of_its_row(PlacementKind kind)
    {
        var row = PickupCatalogue.Of(kind)!;
        var ride = new LevelRide();
        var sources = new List<AudioSource>();
        ride.Scene.Rider.GetComponentsInChildren(sources, includeHidden: true);
        // Play counts are compared with those before the ride, so sounds already played while the
        // level started do not count.
        var before = new int[sources.Count];
        for (int i = 0; i < sources.Count; i++) before[i] = sources[i].PlayCount;

        // Placed also returns hidden objects, such as those held back by spawners; the rider can
        // only meet one that is active in the hierarchy.
        var target = ride.First(kind, s => s.GameObject.ActiveInHierarchy);
        ride.RideInto(target);

        // Taken pickups go; the boost pad stays on the slide, ridden over.
        if (kind != PlacementKind.Speedup) Assert.False(target.ActiveSelf);
        // Counts sources, not plays: two sources sharing the clip and both sounding would give 2
        // and fail.
        int played = 0;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].Clip == row.Clip && sources[i].PlayCount > before[i]) played++;
        Assert.Equal(1, played);
    }
}
