using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Replays the ride's best run as a see-through rider: the best path's pose at the ride's own time.</summary>
/// <remarks>
/// The path is the one kept when the ride started, so a record set in this ride rides along from the next one. The
/// model shows while the setting <see cref="GameSettingRows.Ghost"/> is on and the path lasts; it is hidden when there
/// is no best, when its path cannot be read (said once in the log), and once the best run has reached its end.
/// </remarks>
public class RideGhost : Behaviour
{
    public string ride = string.Empty;

    /// <summary>The ride's recorder, whose clock the ghost keeps to.</summary>
    public RideRecorder? clock;

    /// <summary>The translucent model placed at each pose.</summary>
    public GameObject? model;

    private RidePath? path;

    /// <summary>The best run's path being replayed, or null.</summary>
    public RidePath? Path => path;

    /// <summary>The pose the model stands at this frame (meaningful while it shows).</summary>
    public RidePose Pose { get; private set; }

    protected override void Start()
    {
        var best = ride.Length == 0 ? null : World.Records.Best(ride);
        if (best is not null)
        {
            if (!RidePath.TryDecode(best.Path.Span, out path, out var problem)) Log.Error($"the best run of {ride} rides without its ghost: {problem}");
            else if (path!.Count == 0) path = null;
        }
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (model is null) return;
        double now = clock?.RideSeconds ?? 0;
        bool on = path is not null && clock is not null && GameSettings.Of(World).Ghost && now <= path.Duration;
        if (model.ActiveSelf != on) model.SetActive(on);
        if (!on) return;
        Pose = path!.PoseAt(now);
        model.Transform.Position = Pose.Position;
        model.Transform.Rotation = Pose.Rotation;
    }
}
