using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Replays a run as a see-through rider at the ride's own time: the ride's best, or a ghost imported from
/// another player (<see cref="imported"/>).</summary>
/// <remarks>
/// The path is the one kept when the ride started, so a record set in this ride rides along from the next one. The
/// model shows while the setting <see cref="GameSettingRows.Ghost"/> is on and the path lasts; it is hidden when there
/// is no best, when its path cannot be read (said once in the log), and once the run has reached its end. The first
/// time it shows it is noted on the world (<see cref="WorldGhosts"/>) as a ghost raced beside.
/// </remarks>
public class RideGhost : Behaviour
{
    public string ride = string.Empty;

    /// <summary>The ride's recorder, whose clock the ghost keeps to.</summary>
    public RideRecorder? clock;

    /// <summary>The translucent model placed at each pose.</summary>
    public GameObject? model;

    /// <summary>Another player's ghost, already checked against this slide; null rides the player's own best.</summary>
    public GhostFile? imported;

    private RidePath? path;
    private double seconds;
    private bool noted;

    /// <summary>The run's path being replayed, or null.</summary>
    public RidePath? Path => path;

    /// <summary>The pose the model stands at this frame (meaningful while it shows).</summary>
    public RidePose Pose { get; private set; }

    protected override void Start()
    {
        if (imported is not null)
        {
            path = imported.Path;
            seconds = imported.Seconds;
        }
        else if ((ride.Length == 0 ? null : World.Records.Best(ride)) is { } best)
        {
            seconds = best.Seconds;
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
        if (!noted)
        {
            noted = true;
            World.NoteGhostRidden(new RiddenGhost(ride, imported?.Name, imported is not null, seconds));
        }
    }
}
