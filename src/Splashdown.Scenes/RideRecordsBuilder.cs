using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Adds the ride's records to a level scene: the recorder and the rumble on the rider, the ghost of the best
/// run and the imported ghosts with their names, the best-time line and the ghost export on the level-complete panel.</summary>
public static class RideRecordsBuilder
{
    /// <summary>The ghost's look: the models' own colours washed toward pale blue, mostly see-through, glowing a little.</summary>
    public static readonly Color GhostTint = new(0.5f, 0.82f, 1f);
    public const float GhostWash = 0.65f;
    public const float GhostAlpha = 0.5f;
    public const float GhostGlow = 0.45f;

    /// <summary>The same in the classic complete panel's box (420 high), which has no figures: under its texts, above Next.</summary>
    private const float ClassicLineTop = 160;
    private const float ClassicBadgeTop = 160;
    // The line on the left of its row, the mark on the right of it.
    private static readonly Vector2 LineSize = new(470, 30);
    private static readonly Vector2 BadgeSize = new(180, 32);

    /// <summary>The regular complete panel's line has a row of its own, the box's width.</summary>
    private static readonly Vector2 ModalLineSize = new(600, 30);
    private const float LineX = -100;
    private const float BadgeX = 250;
    private static readonly Color LineColor = new(1f, 1f, 1f, 0.92f);

    /// <summary>The most imported ghosts raced at once on a slide, the fastest; more would crowd the slide.</summary>
    public const int MaxImportedGhosts = 3;

    /// <summary>The imported ghosts' names sit on a canvas under the scene's own, so the HUD and every panel cover them.</summary>
    public const int GhostTagSortOrder = -10;

    /// <summary>An imported ghost's tint: a warmer wash than the player's own, so the two are told apart.</summary>
    public static readonly Color ImportedTint = new(1f, 0.78f, 0.45f);

    /// <summary>EXPORT GHOST in the screen's bottom-left corner, clear of the panels' boxes, their focus rings and the ad corner on the right.</summary>
    private static readonly Vector2 ExportSize = new(280, 72);
    private static readonly Vector2 ExportAt = new(30, -26);

    /// <summary>The strip that says where the ghost went: where the share's tells of a failure, along the top above the
    /// HUD's counts (the last of the two to come stays).</summary>
    private static readonly Vector2 ExportNoticeSize = new(900, 40);
    private static readonly Vector2 ExportNoticeAt = new(0, 8);

    /// <summary>The regular set: records under "levelN", the ghost in the menu's character and cab.</summary>
    /// <param name="slideHash">The built slide's layout hash (<see cref="SlideHash.Of(LevelData)"/>): the ghosts it rides and exports are of this layout.</param>
    public static void AttachLevel(World world, RiderRig rig, LevelHud ui, LevelSlide slide, int level, string slideHash, Camera camera) =>
        AttachLevel(world, rig, ui, slide, RideKeys.Level(level), slideHash, camera);

    /// <summary>The regular set's rider on any slide: records and ghosts under <paramref name="ride"/> ("level3", "custom-NAME").</summary>
    /// <param name="slideHash">The built slide's layout hash (<see cref="SlideHash.Of(LevelData)"/>): the ghosts it rides and exports are of this layout.</param>
    public static void AttachLevel(World world, RiderRig rig, LevelHud ui, LevelSlide slide, string ride, string slideHash, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(slide);
        var recorder = rig.Rider.AddComponent<RideRecorder>();
        recorder.ride = ride;
        recorder.pivot = rig.Pivot.Transform;
        recorder.walker = rig.Walker;
        recorder.completePanel = ui.CompletePanel;
        recorder.recordLine = ui.CompletePanel.GetComponent<RideRecordLine>();
        recorder.clock = ui.Clock;
        recorder.coinKey = SaveKeys.CurrentCoin;
        rig.Rider.AddComponent<RideRumble>().splash = slide.Splash;
        var look = new GhostLook(Math.Clamp(mainmenumanager.charachternum, 0, 2), Math.Clamp(mainmenumanager.cabnum, 0, 2), Math.Clamp(mainmenumanager.gogglenum, 0, 1));
        AddGhost(world, recorder, look.Character, look.Cab);
        AddImported(world, recorder, slideHash, [camera]);
        AddExport(ui.CompletePanel, recorder.ride, slideHash, look);
        KeepOverGhost(rig.Rider);
    }

    /// <summary>The classic set: records under "classicN", coins counted on the wallet from the start, the ghost in the chosen character's tube.</summary>
    internal static void AttachClassic(World world, ClassicRider rider, ClassicHud hud, GameObject splash, int slide, Camera?[] cameras)
    {
        var recorder = rider.Player.AddComponent<RideRecorder>();
        recorder.ride = RideKeys.Classic(slide);
        recorder.pivot = rider.Cube.Transform;
        recorder.follower = rider.Follower;
        recorder.completePanel = hud.LevelComplete;
        recorder.recordLine = hud.LevelComplete.GetComponent<RideRecordLine>();
        recorder.coinKey = SaveKeys.Coin;
        recorder.coinsSinceStart = true;
        rider.Player.AddComponent<RideRumble>().splash = splash;
        int character = world.SavedKeys.GetInt(SaveKeys.Player) == selectcharachter.Jasper ? 2 : 0;
        AddGhost(world, recorder, character, 0);
        string hash = ClassicLayout.Hash(slide);
        AddImported(world, recorder, hash, cameras);
        AddExport(hud.LevelComplete, recorder.ride, hash, new GhostLook(character, 0, 0));
        KeepOverGhost(rider.Player);
    }

    /// <summary>The rider's opaque models are drawn after the see-through ghost, so where the two meet the rider keeps its own colours.</summary>
    public static void KeepOverGhost(GameObject rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        var renderers = new List<MeshRenderer>();
        rider.GetComponentsInChildren(renderers, includeHidden: true);
        foreach (var r in renderers) r.DrawnOverSeeThrough = true;
    }

    /// <summary>The line and mark on a modal panel, whose contents are placed on the whole screen from a box of <paramref name="box"/> size.</summary>
    /// <param name="lineAt">The line's centre across the box, and its top from the box's top.</param>
    /// <param name="badgeAt">The same for the new-record mark.</param>
    public static RideRecordLine AddToModal(GameObject panel, Vector2 box, Vector2 lineAt, Vector2 badgeAt)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return AddLine(panel, panel, SceneUi.Center,
            SceneUi.OnBox(box, SceneUi.Top, lineAt, ModalLineSize),
            SceneUi.OnBox(box, SceneUi.Top, badgeAt, BadgeSize), ModalLineSize);
    }

    /// <summary>The line and mark in a panel's box, whose contents are placed on the box.</summary>
    public static RideRecordLine AddToBox(GameObject panel, GameObject box)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return AddLine(panel, box, SceneUi.Top, new Vector2(LineX, ClassicLineTop), new Vector2(BadgeX - 30, ClassicBadgeTop));
    }

    private static RideRecordLine AddLine(GameObject panel, GameObject parent, Vector2 anchor, Vector2 lineAt, Vector2 badgeAt, Vector2? lineSize = null)
    {
        var record = panel.AddComponent<RideRecordLine>();
        record.line = SceneUi.Text(parent, "RideTime", string.Empty, anchor, lineAt, lineSize ?? LineSize, 22, LineColor);
        var mark = SceneUi.Text(parent, "NewRecord", "New record!", anchor, badgeAt, BadgeSize, 26, SceneUi.Gold, shown: false);
        mark.Bold = true;
        record.newRecord = mark.GameObject;
        return record;
    }

    /// <summary>The ghost: "GhostRider" with its script at the root, and its model "GhostModel" (hidden until a best run is replayed).</summary>
    private static RideGhost AddGhost(World world, RideRecorder recorder, int character, int cab, int goggles = -1, string suffix = "", Color? tint = null)
    {
        var root = world.Create("GhostRider" + suffix);
        var model = world.Create("GhostModel" + suffix, root);
        // As the rider's own models hang under it: on the pipe's wall, 0.1 below the sampled centre.
        var seat = Props.Group(world, "GhostSeat", model, new Vector3(0, -0.1f, 0));
        seat.Transform.LocalScale = new Vector3(Props.RiderScale);
        Props.Cab(world, seat, Math.Clamp(cab, 0, 2));
        var body = Props.Character(world, seat, character);
        body.Transform.LocalPosition = new Vector3(0, 0.015f, -0.01f);
        if (goggles >= 0) Props.Goggles(world, body, goggles);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeHidden: true);
        var wash = tint ?? GhostTint;
        foreach (var r in renderers)
        {
            var m = r.Material;
            var c = Color.Lerp(m.Color, wash, GhostWash);
            m.Color = new Color(c.R, c.G, c.B, Math.Min(m.Color.A, 1f) * GhostAlpha);
            m.Emission = Math.Max(m.Emission, GhostGlow);
            r.CastsShadow = false;
        }
        model.SetActive(false);

        var ghost = root.AddComponent<RideGhost>();
        ghost.ride = recorder.ride;
        ghost.clock = recorder;
        ghost.model = model;
        return ghost;
    }

    /// <summary>The imported ghosts of the slide made on this very layout, the fastest <see cref="MaxImportedGhosts"/>:
    /// "GhostRider1", "GhostModel1", … in their own looks, each with its name "GhostName1", … above it (placed by
    /// "GhostTag1", …, on the canvas "GhostNames").</summary>
    /// <remarks>A ghost of another version of the slide (imported before the slide changed) is left out and said in the log.</remarks>
    private static void AddImported(World world, RideRecorder recorder, string slideHash, Camera?[] cameras)
    {
        var ghosts = world.Ghosts.Imported(recorder.ride);
        if (ghosts.Count == 0) return;
        var canvas = SceneUi.Canvas(world, "GhostNames", GhostTagSortOrder);
        int n = 0;
        foreach (var g in ghosts)
        {
            if (g.SlideHashText != slideHash)
            {
                world.Log.Error($"the imported ghost \"{g.Name}\" of {g.Slide} is not ridden: it was made on another version of the slide");
                continue;
            }
            if (n == MaxImportedGhosts) break;
            string suffix = (++n).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var ghost = AddGhost(world, recorder, g.Look.Character, g.Look.Cab, g.Look.Goggles, suffix, ImportedTint);
            ghost.imported = g;
            // The script on a holder that stays shown, so it runs while it hides the name.
            var holder = canvas.CreateChild("GhostTag" + suffix);
            var label = SceneUi.Text(holder, "GhostName" + suffix, g.Name, SceneUi.TopLeft, Vector2.Zero, new Vector2(320, 34), 24, new Color(1f, 0.92f, 0.75f, 0.95f), shown: false);
            label.Pivot = SceneUi.Bottom;
            label.Bold = true;
            var tag = holder.AddComponent<GhostTag>();
            tag.ghost = ghost;
            tag.label = label;
            tag.views = cameras;
        }
    }

    /// <summary>EXPORT GHOST ("ExportGhost") on a complete panel, and the strip that says where the file went ("GhostNotice").</summary>
    private static void AddExport(GameObject panel, string ride, string slideHash, GhostLook look)
    {
        var export = panel.AddComponent<GhostExport>();
        export.ride = ride;
        export.slideHash = slideHash;
        export.look = look;
        export.exportName = ItemNames.Characters[look.Character];
        var button = SceneUi.Button(panel, "ExportGhost", "EXPORT GHOST", SceneUi.BottomLeft, ExportAt, ExportSize, export.ExportGhost, SceneUi.Secondary);
        button.GameObject.Find("ExportGhostText")!.GetComponent<Label>()!.FontSize = 26;
        var strip = SceneUi.Box(panel, "GhostNotice", SceneUi.Top, ExportNoticeAt, ExportNoticeSize, new Color(0.02f, 0.06f, 0.14f, 0.95f), shown: false);
        export.noticePanel = strip;
        export.otherNotice = panel.Find("ShareNotice");
        export.notice = SceneUi.Text(strip, "GhostNoticeText", string.Empty, SceneUi.Center, Vector2.Zero, ExportNoticeSize - new Vector2(24, 4), SceneUi.SmallFont, SceneUi.Gold);
    }
}
