using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Adds the ride's records to a level scene: the recorder and the rumble on the rider, the ghost of the best
/// run, and the best-time line on the level-complete panel.</summary>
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

    /// <summary>The regular set: records under "levelN", the ghost in the menu's character and cab.</summary>
    public static void AttachLevel(World world, RiderRig rig, LevelHud ui, LevelSlide slide, int level)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(slide);
        var recorder = rig.Rider.AddComponent<RideRecorder>();
        recorder.ride = RideKeys.Level(level);
        recorder.pivot = rig.Pivot.Transform;
        recorder.walker = rig.Walker;
        recorder.completePanel = ui.CompletePanel;
        recorder.recordLine = ui.CompletePanel.GetComponent<RideRecordLine>();
        recorder.clock = ui.Clock;
        recorder.coinKey = SaveKeys.CurrentCoin;
        rig.Rider.AddComponent<RideRumble>().splash = slide.Splash;
        AddGhost(world, recorder, mainmenumanager.charachternum, mainmenumanager.cabnum);
        KeepOverGhost(rig.Rider);
    }

    /// <summary>The classic set: records under "classicN", coins counted on the wallet from the start, the ghost in the chosen character's tube.</summary>
    internal static void AttachClassic(World world, ClassicRider rider, ClassicHud hud, GameObject splash, int slide)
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
    private static void AddGhost(World world, RideRecorder recorder, int character, int cab)
    {
        var root = world.Create("GhostRider");
        var model = world.Create("GhostModel", root);
        // As the rider's own models hang under it: on the pipe's wall, 0.1 below the sampled centre.
        var seat = Props.Group(world, "GhostSeat", model, new Vector3(0, -0.1f, 0));
        seat.Transform.LocalScale = new Vector3(Props.RiderScale);
        Props.Cab(world, seat, Math.Clamp(cab, 0, 2));
        Props.Character(world, seat, character).Transform.LocalPosition = new Vector3(0, 0.015f, -0.01f);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeHidden: true);
        foreach (var r in renderers)
        {
            var m = r.Material;
            var c = Color.Lerp(m.Color, GhostTint, GhostWash);
            m.Color = new Color(c.R, c.G, c.B, Math.Min(m.Color.A, 1f) * GhostAlpha);
            m.Emission = Math.Max(m.Emission, GhostGlow);
            r.CastsShadow = false;
        }
        model.SetActive(false);

        var ghost = root.AddComponent<RideGhost>();
        ghost.ride = recorder.ride;
        ghost.clock = recorder;
        ghost.model = model;
    }
}
