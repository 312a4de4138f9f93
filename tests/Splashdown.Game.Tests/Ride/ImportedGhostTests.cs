/*
 * Builds ghost files by hand, puts them on the world's shelf and lets the level build itself from
 * there, so the tests see the models and name labels a player would get. Import swaps the shelf
 * and restarts the level, in that order, because the scene takes its ghosts from the shelf while
 * it is built. AssertNameOverHead ties a label on the canvas to a ghost in the world by way of the
 * camera, for both kinds of slide. The export tests go the other way: they finish a ride, press
 * the button and read the file or the notice strip.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>Ghosts imported from other players: raced beside the player's own with their names above them, only when
/// made on this very slide, the fastest few; and the complete panel's EXPORT GHOST writing the best as a ghost file.</summary>
public class ImportedGhostTests
{
    /// <summary>A ghost riding a straight line from <paramref name="from"/> along <paramref name="along"/> for <paramref name="seconds"/>.</summary>
    private static GhostFile Ghost(string slide, string hash, string name, double seconds, Vector3 from, Vector3 along, Quaternion facing, GhostLook look = default)
    {
        var path = new RidePath();
        // Sixteen poses a second, both ends included: four seconds give 65 poses, the last one
        // exactly four times the along vector from the start.
        for (int i = 0; i <= seconds * 16; i++) path.Add(new RidePose(i * 0.1f, 0, from + (along * (i / 16f)), facing));
        return new GhostFile(slide, hash, name, look, seconds, 5, path.Encode());
    }

    /// <summary>Puts <paramref name="ghosts"/> on the world's shelf and builds the level again, as the next ride would be.</summary>
    private static void Import(LevelSceneHost level, params GhostFile[] ghosts)
    {
        // A new shelf each time, so only the ghosts passed in are on it.
        var shelf = new MemoryGhostShelf();
        foreach (var g in ghosts) shelf.Add(g);
        level.World.UseGhosts(shelf);
        BestRideTests.Restart(level);
    }

    private static bool Exists(HeadlessScene scene, string name)
    {
        // Walks the object list itself to prove that something is absent. Destroyed objects are
        // passed over, since a name from the scene before a restart would otherwise count.
        foreach (var o in scene.World.Objects.All)
            if (o is { IsDestroyed: false } && o.Name == name) return true;
        return false;
    }

    /// <summary>The names of everything under <paramref name="o"/>, depth first.</summary>
    private static List<string> Below(GameObject o)
    {
        // A parent comes before its own children, and the object asked about is not in the list.
        // The test of the ghost's look relies on this order.
        var names = new List<string>();
        foreach (var child in o.Transform.Children)
        {
            names.Add(child.GameObject.Name);
            names.AddRange(Below(child.GameObject));
        }
        return names;
    }

    private static Label Name(HeadlessScene scene, int n) => scene.Find("GhostName" + n).GetComponent<Label>()!;

    /// <summary>The ray from the camera through the bottom middle of the name's label passes over the ghost's head.</summary>
    private static void AssertNameOverHead(HeadlessScene scene, Camera camera, GameObject model, Label name)
    {
        // Screen Y grows downwards, so Y plus the height is the label's lower edge.
        var rect = name.ScreenRect;
        var ray = camera.ScreenPointToRay(new Vector2(rect.X + (rect.Width / 2), rect.Y + rect.Height), scene.World.Screen.Width, scene.World.Screen.Height);
        // The lift is turned with the model, so on a banked slide the head is found along the
        // ghost's own up direction, not straight above it.
        var head = model.Transform.Position + Vector3.Transform(new Vector3(0, GhostTag.Lift, 0), model.Transform.Rotation);
        // For a direction of length 1, the length of the cross product is the distance from the
        // point to the ray: an offset of (3, 0, 4) against a ray along Z gives 3.
        float off = Vector3.Cross(head - ray.Origin, ray.Direction).Length();
        Assert.True(off < 0.002f, $"the name stands {off} units off the ghost's head");
        // Above the ghost on screen, not on it.
        Assert.True(camera.WorldToScreenPoint(model.Transform.Position, scene.World.Screen.Width, scene.World.Screen.Height, out var body));
        Assert.True(rect.Y + rect.Height < body.Y, "the name is not above the ghost");
    }

    [Fact]
    public void An_imported_ghost_rides_its_path_by_ride_time_with_its_name_over_its_head_and_hides_with_the_setting()
    {
        var level = new LevelSceneHost(2);
        var rider = level.Rider.Transform;
        // Unit Z turned by the rider's rotation is the way the rider faces, so the ghost starts
        // 1.5 units in front and draws away at 2 units a second.
        var ahead = Vector3.Transform(Vector3.UnitZ, rider.Rotation);
        var ghost = Ghost(RideKeys.Level(2), SlideHashes.Of("level2")!, "Anna", 4, rider.Position + (ahead * 1.5f), ahead * 2f, rider.Rotation, new GhostLook(2, 1, 1));
        Import(level, ghost);
        // Looked up only after Import, because the restart replaces the objects of the scene
        // before.
        var model = level.Find("GhostModel1");
        var camera = level.Find("Main Camera").GetComponent<Camera>()!;
        var recorder = level.Rider.GetComponent<RideRecorder>()!;
        // No best of the player's own yet: only the imported ghost, in its own look (Jasper, the sled, gold goggles).
        Assert.False(level.Find("GhostModel").ActiveSelf);
        // The filter leaves only characters, cabs and goggles, so one of each proves that no
        // second look is left in the model.
        Assert.Equal(["Cab2", "Jasper", "Goggles2"], Below(model).Where(n => n is "Jasper" or "Pearl" or "Stefani" || n.StartsWith("Cab", StringComparison.Ordinal) || n.StartsWith("Goggles", StringComparison.Ordinal)));

        level.Tap("Tilt");
        for (int i = 0; i < 60; i++)
        {
            level.Frames(1);
            Assert.True(model.ActiveInHierarchy);
            // Exact equality holds because model and test both ask the same path for the same ride
            // time.
            Assert.Equal(ghost.Path.PoseAt(recorder.RideSeconds).Position, model.Transform.Position);
            Assert.True(level.Shown("GhostName1"));
            Assert.Equal("Anna", Name(level, 1).Text);
            AssertNameOverHead(level, camera, model, Name(level, 1));
        }

        // Paused and in photo mode, whose camera is not the ride's, the name is put away with the HUD.
        level.Press("Pause");
        Assert.False(level.Shown("GhostName1"));
        level.Press("Photo");
        level.Frames(2);
        Assert.True(level.Shown("PhotoView"));
        Assert.False(level.Shown("GhostName1"));
        level.Press("BackFromPhoto");
        level.Press("Resume");
        // Pressing Resume is not taken as the moment the ride goes on; the name is looked for only
        // once game time runs again.
        level.Until(() => level.World.Time.TimeScale > 0, 5, "the ride to go on");
        level.Frames(1);
        Assert.True(level.Shown("GhostName1"));

        GameSettings.Of(level.World).Ghost = false;
        level.Frames(1);
        Assert.False(model.ActiveSelf);
        Assert.False(level.Shown("GhostName1"));
        GameSettings.Of(level.World).Ghost = true;
        level.Frames(1);
        Assert.True(level.Shown("GhostName1"));

        // The ghost's path lasts four seconds; past that, model and name must both go although the
        // setting is still on.
        level.Until(() => recorder.RideSeconds > ghost.Path.Duration, 10);
        level.Frames(1);
        Assert.False(model.ActiveSelf);
        Assert.False(level.Shown("GhostName1"));
        // One entry only, though the ghost was hidden and shown again during the ride.
        Assert.Equal([new RiddenGhost("level2", "Anna", true, 4)], level.World.GhostsRidden);
    }

    [Fact]
    public void A_name_never_shows_for_a_ghost_behind_the_camera_or_far_away()
    {
        var level = new LevelSceneHost(3);
        var rider = level.Rider.Transform;
        var ahead = Vector3.Transform(Vector3.UnitZ, rider.Rotation);
        string hash = SlideHashes.Of("level3")!;
        // One standing well behind the camera, one far down the slide.
        Import(level,
            Ghost("level3", hash, "Behind", 5, rider.Position - (ahead * 8f), Vector3.Zero, rider.Rotation),
            Ghost("level3", hash, "Far", 6, rider.Position + (ahead * (GhostTag.MaxDistance + 10)), Vector3.Zero, rider.Rotation));
        level.Tap("Tilt");
        level.Seconds(0.5);
        // Both models are active, so the missing names below come from where the ghosts stand and
        // not from ghosts that failed to load.
        Assert.True(level.Find("GhostModel1").ActiveSelf);
        Assert.True(level.Find("GhostModel2").ActiveSelf);
        Assert.Equal("Behind", level.Find("GhostName1").GetComponent<Label>()!.Text);
        Assert.False(level.Shown("GhostName1"));
        Assert.False(level.Shown("GhostName2"));
    }

    [Fact]
    public void Only_ghosts_of_this_version_of_the_slide_race_the_fastest_three_and_one_of_another_version_is_said()
    {
        var level = new LevelSceneHost(5);
        var rider = level.Rider.Transform;
        string hash = SlideHashes.Of("level5")!;
        // These ghosts differ only in name, time and hash, so nothing else can decide which of
        // them race.
        GhostFile At(string name, double seconds, string h) => Ghost("level5", h, name, seconds, rider.Position, Vector3.Zero, rider.Rotation);
        // "Old" would be the fastest with 10 s, so ghosts of another version must be dropped
        // before the three are picked. Of the rest, 20, 30 and 40 s stay and 50 s is one too many.
        // The mixed order shows that they are sorted by time, not by arrival.
        Import(level, At("Slow", 40, hash), At("Old", 10, new string('0', SlideHash.Length)), At("Fast", 20, hash), At("Mid", 30, hash), At("Slowest", 50, hash));
        Assert.Equal(["Fast", "Mid", "Slow"], new[] { 1, 2, 3 }.Select(n => Name(level, n).Text));
        Assert.False(Exists(level, "GhostModel4"));
        Assert.Contains(level.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Old\" of level5 is not ridden: it was made on another version of the slide", StringComparison.Ordinal));
        level.Tap("Tilt");
        level.Seconds(0.5);
        Assert.Equal(["Fast", "Mid", "Slow"], level.World.GhostsRidden.Select(g => g.Name));
    }

    [Fact]
    public void A_classic_slide_races_its_imported_ghosts_too_named_in_the_classic_camera()
    {
        var ride = new ClassicSceneHost(4);
        var player = ride.Player.Transform;
        var ahead = Vector3.Transform(Vector3.UnitZ, player.Rotation);
        var shelf = new MemoryGhostShelf();
        shelf.Add(Ghost("classic4", ClassicLayout.Hash(4), "Cleo", 5, player.Position + (ahead * 1.2f), ahead, player.Rotation));
        // A level's hash is no classic slide's.
        shelf.Add(Ghost("classic4", SlideHashes.Of("level4")!, "Wrong", 5, player.Position, ahead, player.Rotation));
        ride.World.UseGhosts(shelf);
        // A 4:3 window, where a canvas unit is not a pixel.
        (ride.World.Screen.Width, ride.World.Screen.Height) = (800, 600);
        // The window's size and the shelf are both set before this load, so the scene is built
        // with them.
        ride.World.Scenes.LoadNow(BuildList.LevelIndex);
        ride.Frames(1);
        ride.Seconds(0.5);
        var model = ride.Find("GhostModel1");
        Assert.True(model.ActiveSelf);
        // The second ghost names the right slide, so its hash alone keeps it out.
        Assert.False(Exists(ride, "GhostModel2"));
        Assert.True(ride.Shown("GhostName1"));
        AssertNameOverHead(ride, ride.Find("backcam").GetComponent<Camera>()!, model, Name(ride, 1));
    }

    [Fact]
    public void Export_ghost_writes_the_slides_best_ride_into_the_data_folder_and_says_where()
    {
        // Each run has its own temporary folder, and the finally block removes it even when an
        // assertion fails.
        var folder = Directory.CreateTempSubdirectory("splashdown-ghost-").FullName;
        try
        {
            // A fixed clock makes the file's name predictable: 10:15:00 on that day becomes
            // 2027-01-04-101500.
            var clock = new ManualClock(new DateTime(2027, 1, 4, 10, 15, 0, DateTimeKind.Local));
            var level = new LevelSceneHost(4, clock: clock, dataFolder: folder);
            BestRideTests.FinishAfter(level, 2f, 6);
            var export = level.Find("ExportGhost").GetComponent<Button>()!;
            // The panel may need time before the button can be reached, so the press waits for
            // that.
            level.Until(() => level.World.Ui.Reaches(export), 10, "EXPORT GHOST to be pressable");
            level.Press("ExportGhost");

            string path = Path.Combine(folder, "level4-2027-01-04-101500.ghost");
            Assert.True(level.Shown("GhostNotice"));
            Assert.Equal("Ghost saved to " + path, level.Find("GhostNoticeText").GetComponent<Label>()!.Text);
            // The decoder's own explanation serves as the failure message.
            Assert.True(GhostFile.TryDecode(File.ReadAllBytes(path), out var ghost, out var problem), problem);
            var best = level.World.Records.Best("level4")!;
            Assert.Equal(("level4", SlideHashes.Of("level4"), "Pearl", best.Seconds, 6), (ghost!.Slide, ghost.SlideHashText, ghost.Name, ghost.Seconds, ghost.Coins));
            // The bytes are compared, not just the decoded poses, so the export must carry the
            // stored path unchanged.
            Assert.Equal(best.Path.ToArray(), ghost.PathBytes.ToArray());
            Assert.Single(Directory.GetFiles(folder));

            // The strip goes after a few seconds.
            level.Seconds(GhostExport.NoticeSeconds + 0.5);
            Assert.False(level.Shown("GhostNotice"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Export_ghost_without_a_data_folder_says_so_on_the_strip_which_takes_the_place_of_the_shares()
    {
        // No data folder is handed to this scene, which is the case under test.
        var level = new LevelSceneHost(1);
        BestRideTests.FinishAfter(level, 1f, 0);
        var export = level.Find("ExportGhost").GetComponent<Button>()!;
        level.Until(() => level.World.Ui.Reaches(export), 10, "EXPORT GHOST to be pressable");
        level.Press("ExportGhost");
        Assert.Equal("Ghost not saved: there is no data folder to save it in.", level.Find("GhostNoticeText").GetComponent<Label>()!.Text);
        Assert.True(level.Shown("GhostNotice"));

        // The share's strip stands in the same place: the one told last stays.
        var complete = level.Find("LevelCompletePannal");
        var shareNotice = complete.Find("ShareNotice")!;
        // Each notice is raised while the other is showing, first the share's and then the
        // ghost's, so the handover is checked in both directions.
        complete.Find("ButtonShare")!.GetComponent<ShareScreenshot>()!.ButtonShare();
        level.Frames(2);
        Assert.True(shareNotice.ActiveSelf);
        Assert.False(level.Shown("GhostNotice"));
        complete.GetComponent<GhostExport>()!.ExportGhost();
        level.Frames(1);
        Assert.True(level.Shown("GhostNotice"));
        Assert.False(shareNotice.ActiveSelf);
    }
}
