using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Records a ride: samples the rider's pose at a fixed rate of game time, notes the time and coins at the
/// finish line, and offers the run as the ride's best once the level-complete panel opens.</summary>
/// <remarks>
/// The ride's clock is game time since this script started, so it stands still while the game is paused and the ghost
/// that reads it (<see cref="RideGhost"/>) keeps step with the rider. Samples fall on whole multiples of the path's
/// interval, interpolated between the frames around them. A run left during the splash (after the finish line, before
/// the panel) is offered when the scene goes.
/// </remarks>
public class RideRecorder : Behaviour
{
    /// <summary>The ride's key in the records ("level3", "classic3").</summary>
    public string ride = string.Empty;

    /// <summary>The object whose world pose is sampled; this script's own when null.</summary>
    public GameObject? rider;

    /// <summary>The pivot whose roll about its forward axis is the lateral angle on the slide.</summary>
    public Transform? pivot;

    /// <summary>Where the distance along the slide is read: the regular set's walker or the classic ride's follower.</summary>
    public SplineWalker? walker;
    public SplineFollower? follower;

    /// <summary>The run is offered when this panel opens.</summary>
    public GameObject? completePanel;

    /// <summary>The panel's lines that show this run beside the best.</summary>
    public RideRecordLine? recordLine;

    /// <summary>The ride's clock when the scene has one (first move to splash-down); the run's time is then its time, as the panel shows it.</summary>
    public RideClock? clock;

    /// <summary>The saved key that counts the run's coins; with <see cref="coinsSinceStart"/>, a wallet counted from the start.</summary>
    public string coinKey = SaveKeys.CurrentCoin;
    public bool coinsSinceStart;

    // Room for four minutes of riding from the start (a slide takes about one, barriers and all), so the path never
    // grows mid-ride; a longer ride grows it once more.
    private readonly RidePath path = new(RidePath.DefaultInterval, RideCapacity);

    private const int RideCapacity = 16 * 240;
    private double startSeconds;
    private bool started;
    private bool finished;
    private bool submitted;
    private int coinsAtStart;
    private RidePose lastPose;
    private double lastTime;

    /// <summary>Game seconds since the ride started.</summary>
    public double RideSeconds => started ? Time.GameSeconds - startSeconds : 0;

    /// <summary>The path sampled so far.</summary>
    public RidePath Path => path;

    public bool Finished => finished;
    public bool Submitted => submitted;

    /// <summary>The run's time to the hundredth of a second as the panel shows it: the ride clock's at the splash-down, or without one the time at the finish line.</summary>
    public double FinishSeconds { get; private set; }

    public int FinishCoins { get; private set; }

    /// <summary>Whether the run was kept as the ride's new best.</summary>
    public bool IsRecord { get; private set; }

    protected override void Start()
    {
        startSeconds = Time.GameSeconds;
        started = true;
        coinsAtStart = SavedKeys.GetInt(coinKey);
        Sample(0);
    }

    protected override void LateUpdate()
    {
        if (submitted) return;
        Sample(RideSeconds);
        if (finished && completePanel is { ActiveInHierarchy: true }) Submit(recordLine);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished || !other.GameObject.CompareTag("End")) return;
        finished = true;
        FinishSeconds = RideClock.Round(RideSeconds);
        int coins = SavedKeys.GetInt(coinKey);
        FinishCoins = Math.Max(0, coinsSinceStart ? coins - coinsAtStart : coins);
    }

    protected override void OnDestroy()
    {
        // The scene is going: the run counts, and there is no panel left to show it on.
        if (finished && !submitted) Submit(null);
    }

    private void Submit(RideRecordLine? line)
    {
        submitted = true;
        if (ride.Length == 0) return;
        if (clock is not null) FinishSeconds = clock.Hundredths;
        var before = World.Records.Best(ride);
        var run = new RideRecord(ride, FinishSeconds, FinishCoins, path.Encode());
        IsRecord = World.Records.TrySubmit(run);
        line?.Show(FinishSeconds, FinishCoins, World.Records.Best(ride), IsRecord ? before : null, IsRecord);
    }

    /// <summary>Adds the samples due by <paramref name="now"/>, each between the last frame's pose and this one's.</summary>
    private void Sample(double now)
    {
        var pose = CurrentPose();
        if (path.Count == 0)
        {
            path.Add(pose);
        }
        else
        {
            while (!path.IsFull)
            {
                double due = path.TimeOf(path.Count);
                if (due > now) break;
                // Earlier samples all fell at or before the last frame, so now is past it here.
                path.Add(due == now ? pose : RidePose.Lerp(lastPose, pose, (float)((due - lastTime) / (now - lastTime))));
            }
        }
        lastPose = pose;
        lastTime = now;
    }

    private RidePose CurrentPose()
    {
        var body = (rider ?? GameObject).Transform;
        float distance = 0;
        if (walker?.Spline is { IsInitialized: true } spline) distance = spline.TToDistance(walker.TF);
        else if (follower is not null) distance = follower.Distance;
        float roll = pivot is null ? 0 : pivot.LocalEulerAngles.Z;
        if (roll > 180f) roll -= 360f;
        return new RidePose(distance, roll, body.Position, body.Rotation);
    }
}
