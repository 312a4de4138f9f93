using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The two ways a replay is watched: from the ride camera behind the rider, or from spots beside the slide.</summary>
public enum ReplayView
{
    Ride,
    Trackside,
}

/// <summary>Plays the last ride again from the complete panel: the rider's models carried along the recorded poses,
/// what it took vanishing at its moment, its effects and looks coming and going, its sounds heard in step; at 1 × or
/// 2 ×, from the ride camera or a trackside one, until its end or a skip brings the complete panel back.</summary>
/// <remarks>
/// The replay runs on the scene's own objects, put back as they were when it ends: the rider's model groups are
/// lent to <see cref="model"/> (the rider itself stays in the pool, so its trigger meets nothing on the slide), the
/// pickups it took show again until their moment, a target that was destroyed (a barrier it hit) stands in as a copy
/// from <see cref="standIns"/>. Its clock is game time times the rate, so it stands still under a paused game as the
/// ride did. It starts a little before the rider first moved, so the wait for the steering choice is not replayed.
/// </remarks>
public class RideReplay : Behaviour
{
    /// <summary>Seconds of the ride replayed before the rider first moves.</summary>
    public const double LeadSeconds = 0.5;

    /// <summary>The fastest rate; the speed button goes 1 ×, 2 ×, 1 × …</summary>
    public const float FastRate = 2f;

    /// <summary>What the strip's speed and camera buttons say in each state.</summary>
    public const string NormalSpeedText = "SPEED 1×";
    public const string FastSpeedText = "SPEED 2×";
    public const string RideViewText = "RIDE CAM";
    public const string TracksideViewText = "TRACKSIDE";

    /// <summary>The recorder whose poses are replayed.</summary>
    public RideRecorder? recorder;

    /// <summary>The recorder of the ride's moments.</summary>
    public ReplayRecorder? moments;

    /// <summary>What the replayed rider is: an empty root the model groups are lent to. Its walker (kept disabled)
    /// tells the ride camera where along the slide the replay is.</summary>
    public GameObject? model;
    public SplineWalker? walker;

    /// <summary>The rider's model groups, lent to <see cref="model"/> while replaying.</summary>
    public GameObject?[] carried = [];

    /// <summary>The replay's camera, shown only while replaying.</summary>
    public ReplayCamera? view;

    /// <summary>Hidden while replaying and shown again after: the complete panel and the HUD.</summary>
    public GameObject? completePanel;
    public GameObject? hud;

    /// <summary>The replay's control strip, shown only while replaying, and the captions its buttons change.</summary>
    public GameObject? strip;
    public Label? speedCaption;
    public Label? viewCaption;

    /// <summary>By tag, how to make a stand-in for a target the ride destroyed.</summary>
    public (string Tag, Template Look)[] standIns = [];

    private RidePath? path;
    private RideTape? tape;
    private GameObject?[] shownFor = [];
    private bool[] wasShown = [];
    private readonly List<GameObject> madeStandIns = [];
    private Transform?[] lentFrom = [];
    private Vector3[] lentPosition = [];
    private Quaternion[] lentRotation = [];
    private bool hudWasShown;
    private int cursor;

    /// <summary>Whether a replay is under way.</summary>
    public bool Playing { get; private set; }

    /// <summary>Where the replay is, in seconds of the ride.</summary>
    public double Seconds { get; private set; }

    /// <summary>Ride seconds where the replay started and where it ends.</summary>
    public double StartSeconds { get; private set; }
    public double EndSeconds => path?.Duration ?? 0;

    /// <summary>1 or <see cref="FastRate"/>: ride seconds a game second.</summary>
    public float Rate { get; private set; } = 1f;

    public ReplayView View { get; private set; } = ReplayView.Ride;

    /// <summary>The pose the replayed rider stands at (meaningful while playing).</summary>
    public RidePose Pose { get; private set; }

    /// <summary>The ride's path being replayed, or null.</summary>
    public RidePath? Path => path;

    /// <summary>Ride seconds at which the rider crossed the finish line, if it did.</summary>
    public double? FinishSeconds { get; private set; }

    /// <summary>How many replays were played to the end or skipped.</summary>
    public int Ended { get; private set; }

    /// <summary>The REPLAY button: plays the ride just finished from the start.</summary>
    public void Replay()
    {
        if (Playing || recorder is null || moments is null || model is null) return;
        var recorded = recorder.Path;
        if (recorded.Count < 2) return;
        path = recorded;
        tape = moments.Tape;
        FinishSeconds = tape.FirstTouch("End");
        StartSeconds = FirstMove(recorded);
        Playing = true;

        // No banner over the moving rider, as in the ride; the panel's own come back with it.
        if (AdsController.Instance is { } ads)
        {
            if (ads.IsBannerAdOpen()) ads.HideBanner();
            if (ads.IsNativeBannerOpen() || ads.IsCpBannerOpen || ads._CPNativeAd is { ActiveSelf: true }) ads.HideBannerNative();
        }
        hudWasShown = hud is { ActiveSelf: true };
        hud?.SetActive(false);
        completePanel?.SetActive(false);
        Lend();
        Restore();
        model.SetActive(true);
        strip?.SetActive(true);
        view?.GameObject.SetActive(true);
        Seek(StartSeconds);
        Place();
        view?.Begin();
        ShowCaptions();
    }

    /// <summary>The SKIP button (and back): ends the replay and brings the complete panel back.</summary>
    public void SkipReplay()
    {
        if (Playing) End();
    }

    /// <summary>Toggles between 1 × and 2 ×.</summary>
    public void ChangeSpeed()
    {
        Rate = Rate == 1f ? FastRate : 1f;
        ShowCaptions();
    }

    /// <summary>Toggles between the ride camera and the trackside one.</summary>
    public void SwitchCamera()
    {
        View = View == ReplayView.Ride ? ReplayView.Trackside : ReplayView.Ride;
        ShowCaptions();
    }

    protected override void Update()
    {
        if (!Playing || path is null) return;
        double to = Math.Min(Seconds + (Time.DeltaTime * Rate), EndSeconds);
        Play(to, sounds: true);
        Seconds = to;
        Place();
        if (Seconds >= EndSeconds) End();
    }

    protected override void OnDestroy()
    {
        // The scene is going: nothing to put back for.
        Playing = false;
    }

    /// <summary>The ride seconds a little before the first sample that left the start.</summary>
    private static double FirstMove(RidePath path)
    {
        float start = path[0].Distance;
        var at = path[0].Position;
        for (int i = 1; i < path.Count; i++)
        {
            if (Math.Abs(path[i].Distance - start) > 0.01f || Vector3.DistanceSquared(path[i].Position, at) > 1e-4f)
                return Math.Max(0, path.TimeOf(i - 1) - LeadSeconds);
        }
        return 0;
    }

    /// <summary>Moves the rider's model groups onto the replay's root, keeping their own place under it.</summary>
    private void Lend()
    {
        if (lentFrom.Length != carried.Length)
        {
            lentFrom = new Transform?[carried.Length];
            lentPosition = new Vector3[carried.Length];
            lentRotation = new Quaternion[carried.Length];
        }
        for (int i = 0; i < carried.Length; i++)
        {
            var group = carried[i];
            if (group is null || group.IsDestroyed)
            {
                lentFrom[i] = null;
                continue;
            }
            var t = group.Transform;
            lentFrom[i] = t.Parent;
            lentPosition[i] = t.LocalPosition;
            lentRotation[i] = t.LocalRotation;
            t.SetParent(model!.Transform, keepWorld: false);
        }
    }

    private void GiveBack()
    {
        for (int i = 0; i < carried.Length; i++)
        {
            var group = carried[i];
            if (group is null || group.IsDestroyed || lentFrom[i] is not Transform from || from.GameObject.IsDestroyed) continue;
            group.Transform.SetParent(from, keepWorld: false);
            group.Transform.LocalPosition = lentPosition[i];
            group.Transform.LocalRotation = lentRotation[i];
        }
    }

    /// <summary>Shows again what the ride took, or a stand-in for what it destroyed, and notes how the looks and effects stand now.</summary>
    private void Restore()
    {
        var t = tape!;
        shownFor = new GameObject?[t.Count];
        wasShown = new bool[t.Count];
        for (int i = 0; i < t.Count; i++)
        {
            ref readonly var e = ref t[i];
            var target = e.Target;
            bool alive = target is not null && !target.IsDestroyed;
            if (e.Kind is RideMoment.Look or RideMoment.Shown)
            {
                wasShown[i] = alive && target!.ActiveSelf;
                continue;
            }
            if (e.Kind != RideMoment.Taken) continue;
            if (alive)
            {
                wasShown[i] = target!.ActiveSelf;
                target.SetActive(true);
                shownFor[i] = target;
            }
            else if (StandIn(e.Tag) is Template look)
            {
                var copy = Instantiate(look, e.Position, e.Rotation);
                madeStandIns.Add(copy);
                shownFor[i] = copy;
            }
        }
    }

    private Template? StandIn(string? tag)
    {
        foreach (var (t, look) in standIns)
            if (t == tag) return look;
        return null;
    }

    /// <summary>Applies, silently, every moment up to <paramref name="seconds"/>: what was taken before the replay's start is gone.</summary>
    private void Seek(double seconds)
    {
        cursor = 0;
        Seconds = seconds;
        while (cursor < tape!.Count && tape[cursor].Seconds <= seconds) Apply(cursor++, sounds: false);
    }

    /// <summary>Applies the moments after the replay's last place, up to <paramref name="to"/>.</summary>
    private void Play(double to, bool sounds)
    {
        while (cursor < tape!.Count && tape[cursor].Seconds <= to) Apply(cursor++, sounds);
    }

    private void Apply(int index, bool sounds)
    {
        ref readonly var e = ref tape![index];
        switch (e.Kind)
        {
            case RideMoment.Taken:
                shownFor[index]?.SetActive(false);
                break;
            case RideMoment.Look:
            case RideMoment.Shown:
                if (e.Target is { IsDestroyed: false } target) target.SetActive(e.On);
                break;
            case RideMoment.Sound:
                if (sounds && e.Sound is SoundId clip) Audio.PlayOneShot(clip, e.Volume);
                break;
        }
    }

    private void Place()
    {
        Pose = path!.PoseAt(Seconds);
        var root = model!.Transform;
        root.Position = Pose.Position;
        root.Rotation = Pose.Rotation;
        if (walker?.Spline is { IsInitialized: true } spline)
        {
            walker.TF = spline.DistanceToT(Pose.Distance);
            // The pace along the slide, which the ride camera widens its view with.
            double h = path.Interval;
            walker.Speed = MathF.Max(0, (path.PoseAt(Seconds + h).Distance - path.PoseAt(Seconds - h).Distance) / (float)(2 * h));
        }
    }

    /// <summary>Puts the scene back as the replay found it and brings the complete panel back.</summary>
    private void End()
    {
        Playing = false;
        Ended++;
        var t = tape!;
        for (int i = 0; i < t.Count && i < shownFor.Length; i++)
        {
            ref readonly var e = ref t[i];
            if (e.Kind == RideMoment.Taken)
            {
                if (shownFor[i] is { IsDestroyed: false } shown && e.Target == shown) shown.SetActive(wasShown[i]);
            }
            else if (e.Kind is RideMoment.Look or RideMoment.Shown && e.Target is { IsDestroyed: false } target)
            {
                target.SetActive(wasShown[i]);
            }
        }
        foreach (var copy in madeStandIns) Destroy(copy);
        madeStandIns.Clear();
        Array.Clear(shownFor);
        GiveBack();
        model?.SetActive(false);
        strip?.SetActive(false);
        view?.GameObject.SetActive(false);
        if (hudWasShown) hud?.SetActive(true);
        completePanel?.SetActive(true);
    }

    private void ShowCaptions()
    {
        if (speedCaption is not null) speedCaption.Text = Rate == 1f ? NormalSpeedText : FastSpeedText;
        if (viewCaption is not null) viewCaption.Text = View == ReplayView.Ride ? RideViewText : TracksideViewText;
    }
}
