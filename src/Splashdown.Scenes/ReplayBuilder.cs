using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Adds the replay of the last ride to a ride's scene: the recorder of its moments on the rider, the replay's
/// root, camera and script, the complete panel's REPLAY button and the strip of controls shown while it plays.</summary>
/// <remarks>Call it after the ride's records are attached (it reads their recorder) and before the complete panel's
/// ad placements, which hold the panel's buttons while their sequence runs.</remarks>
public static class ReplayBuilder
{
    /// <summary>The strip along the top of the screen while a replay plays (where the hidden HUD's counts were: the
    /// ride camera keeps the rider in the lower part of the frame), and its buttons.</summary>
    private static readonly Vector2 StripSize = new(780, 92);
    private static readonly Vector2 ToggleSize = new(200, 68);
    private static readonly Vector2 SkipSize = new(150, 68);
    private static readonly Color StripColor = new(0.02f, 0.08f, 0.18f, 0.82f);

    /// <summary>The complete panel's REPLAY button, beside NEXT on its right, clear of NEXT's focus ring and the box's edge.</summary>
    private static readonly Vector2 ReplaySize = new(150, 80);
    private const float ReplayBesideNext = 240;

    /// <summary>The barrier a stand-in copies when the ride destroyed the one it hit: the usual width.</summary>
    private const float StandInWidth = 20f;

    /// <summary>The regular set: the cab and skateboard groups ride the replay, the ride camera follows it along the slide.</summary>
    public static RideReplay AttachLevel(World world, RiderRig rig, LevelHud ui, LevelSlide slide)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(slide);
        GameObject?[] looks = [rig.CabPlayer, rig.SkateBoardPlayer];
        var replay = Attach(world, rig.Rider, ui.Canvas, ui.CompletePanel, ui.Hud, looks, looks, [slide.Splash]);
        var walker = replay.model!.AddComponent<SplineWalker>();
        walker.Spline = slide.Spline;
        walker.MoveByWorldUnits = true;
        walker.Clamping = ClampMode.Clamp;
        // Only a marker of where the replay is along the slide: the replay places its object.
        walker.Enabled = false;
        replay.walker = walker;
        var view = replay.view!;
        var follow = view.GetComponent<RideCamera>()!;
        follow.walker = walker;
        follow.track = slide.Track;
        view.track = slide.Track;
        view.finishView = slide.FinishView.Transform;
        view.finishFocus = slide.Endcube.Transform;
        replay.standIns = [(PickupCatalogue.Barrier.Tag, StandInBarrier())];
        // The regular panel's contents stand on the whole screen, placed from its box (as NEXT is).
        var box = new Vector2(660, 476);
        SceneUi.Button(ui.CompletePanel, "Replay", "REPLAY", SceneUi.Center, SceneUi.OnBox(box, SceneUi.Bottom, new Vector2(ReplayBesideNext, -128), ReplaySize), ReplaySize, replay.Replay, SceneUi.Secondary);
        return replay;
    }

    /// <summary>The classic set: the rider's seat rides the replay, the ride camera follows it from behind, the side camera's place watches the pool.</summary>
    internal static RideReplay AttachClassic(World world, ClassicRider rider, ClassicHud hud, GameObject splash, GameObject sidecam, GameObject endcube)
    {
        var seat = rider.Player.Transform.Find("seat")?.GameObject;
        var replay = Attach(world, rider.Player, hud.Canvas, hud.LevelComplete, hud.Hud, [], [seat], [splash]);
        var view = replay.view!;
        view.finishView = sidecam.Transform;
        view.finishFocus = endcube.Transform;
        replay.standIns = [("Die", StandInBarrier())];
        // The classic panel's contents stand in its box, NEXT 96 high at 130 from the bottom: this one level with its middle.
        var box = hud.LevelComplete.Find("Box")!;
        SceneUi.Button(box, "Replay", "REPLAY", SceneUi.Bottom, new Vector2(ReplayBesideNext + 20, -138), ReplaySize, replay.Replay, SceneUi.Secondary);
        return replay;
    }

    private static RideReplay Attach(World world, GameObject rider, GameObject canvas, GameObject complete, GameObject hud, GameObject?[] looks, GameObject?[] carried, GameObject?[] effects)
    {
        var recorder = rider.GetComponent<RideRecorder>() ?? throw new InvalidOperationException("The replay needs the ride's recorder on the rider.");
        // The rig puts it first on the rider, ahead of the scripts that hide what they touch.
        var moments = rider.GetComponent<ReplayRecorder>() ?? rider.AddComponent<ReplayRecorder>();
        moments.recorder = recorder;
        moments.looks = looks;
        moments.effects = effects;

        var model = world.Create("ReplayRider");
        model.SetActive(false);

        var camera = world.Create("ReplayCamera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 62f;
        lens.Near = 0.03f;
        lens.Far = 400f;
        // Over the ride's own cameras (the classic finish's side camera among them) while it shows.
        lens.Depth = 10;
        // First, so the replay's view can take over after it has placed the camera.
        camera.AddComponent<RideCamera>().target = model.Transform;
        var view = camera.AddComponent<ReplayCamera>();
        camera.SetActive(false);

        var replay = world.Create("RideReplay").AddComponent<RideReplay>();
        replay.recorder = recorder;
        replay.moments = moments;
        replay.model = model;
        replay.carried = carried;
        replay.view = view;
        replay.completePanel = complete;
        replay.hud = hud;
        view.replay = replay;

        var strip = SceneUi.Box(canvas, "ReplayStrip", SceneUi.Top, new Vector2(0, 16), StripSize, StripColor, shown: false);
        var title = SceneUi.Text(strip, "ReplayTitle", "REPLAY", SceneUi.Center, new Vector2(-310, 0), new Vector2(120, 40), 28, SceneUi.Gold);
        title.Bold = true;
        var speed = SceneUi.Button(strip, "ChangeSpeed", RideReplay.NormalSpeedText, SceneUi.Center, new Vector2(-125, 0), ToggleSize, replay.ChangeSpeed, SceneUi.Secondary);
        var camerasButton = SceneUi.Button(strip, "SwitchCamera", RideReplay.RideViewText, SceneUi.Center, new Vector2(95, 0), ToggleSize, replay.SwitchCamera, SceneUi.Secondary);
        var skip = SceneUi.Button(strip, "SkipReplay", "SKIP", SceneUi.Center, new Vector2(295, 0), SkipSize, replay.SkipReplay, SceneUi.Primary);
        SceneUi.MainAction(strip, skip);
        replay.strip = strip;
        replay.speedCaption = speed.GameObject.Find("ChangeSpeedText")!.GetComponent<Label>();
        replay.viewCaption = camerasButton.GameObject.Find("SwitchCameraText")!.GetComponent<Label>();

        // Back skips the replay, as SKIP does.
        var events = canvas.Find("LevelHostEvents")?.GetComponent<LevelHostEvents>();
        if (events is not null) events.SkipReplay = skip;
        return replay;
    }

    /// <summary>A barrier's look without its trigger, for one the ride knocked away.</summary>
    private static Template StandInBarrier() => new("ReplayBarrier", static stand =>
    {
        var barrier = Props.Barrier(stand.World, stand, "Barrier", LevelSceneBuilder.Reach, StandInWidth);
        if (barrier.GetComponent<BoxCollider>() is BoxCollider box) box.Enabled = false;
    });
}
