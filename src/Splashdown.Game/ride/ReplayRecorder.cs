using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Keeps the moments of the ride beside the recorder's poses, for the replay: what the rider took or touched,
/// its looks and effects coming and going, and every sound the ride played, each at its ride time.</summary>
/// <remarks>
/// It sits on the rider, beside <see cref="RideRecorder"/>, whose clock it keeps to and with which it stops: the tape
/// ends where the path ends, when the complete panel opens. Whether a contact took its target is only known once the
/// scripts that answer it have run (and a destroy has been carried out), so contacts wait until after the frame to be
/// told apart. Sounds come from the engine's tap: only those of the scene's objects, never a button's press nor music.
/// Everything it keeps goes into buffers made with it, so a ride records without allocating.
/// </remarks>
public class ReplayRecorder : Behaviour, ISoundTap
{
    /// <summary>The ride's recorder: its clock and its poses.</summary>
    public RideRecorder? recorder;

    /// <summary>The rider's looks (the cab, the skateboard): each one's coming and going is kept.</summary>
    public GameObject?[] looks = [];

    /// <summary>Effects of the ride that come up (the splash in the pool).</summary>
    public GameObject?[] effects = [];

    /// <summary>Contacts that can come in one frame: eight physics steps of a rider in a row of coins.</summary>
    private const int PendingCapacity = 32;

    private readonly RideTape tape = new();
    private readonly RideTapeEvent[] pending = new RideTapeEvent[PendingCapacity];
    private int pendingCount;
    private bool[] lookShown = [];
    private bool[] effectShown = [];
    private bool recording;

    /// <summary>The ride's moments so far.</summary>
    public RideTape Tape => tape;

    /// <summary>Whether it still keeps what happens (until the ride's path ends).</summary>
    public bool Recording => recording;

    private double Now => recorder?.RideSeconds ?? 0;

    protected override void Start()
    {
        lookShown = new bool[looks.Length];
        effectShown = new bool[effects.Length];
        tape.Clear();
        recording = true;
        Audio.Tap = this;
        // Where every look and effect stood at the start, so a replay starts from the same picture.
        for (int i = 0; i < looks.Length; i++)
        {
            lookShown[i] = looks[i] is { ActiveSelf: true };
            tape.Add(new RideTapeEvent(0, RideMoment.Look, looks[i], Index: i, On: lookShown[i]));
        }
        for (int i = 0; i < effects.Length; i++)
        {
            effectShown[i] = effects[i] is { ActiveSelf: true };
            tape.Add(new RideTapeEvent(0, RideMoment.Shown, effects[i], Index: i, On: effectShown[i]));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!recording || pendingCount == pending.Length) return;
        var target = other.GameObject;
        var t = target.Transform;
        pending[pendingCount++] = new RideTapeEvent(Now, RideMoment.Touched, target, target.Tag, t.Position, t.Rotation);
    }

    protected override void LateUpdate()
    {
        if (!recording) return;
        double now = Now;
        for (int i = 0; i < pendingCount; i++)
        {
            var contact = pending[i];
            var target = contact.Target!;
            bool taken = target.IsDestroyed || !target.ActiveSelf;
            tape.Add(contact with { Kind = taken ? RideMoment.Taken : RideMoment.Touched });
            pending[i] = default;
        }
        pendingCount = 0;
        for (int i = 0; i < looks.Length; i++)
        {
            bool on = looks[i] is { ActiveSelf: true };
            if (on == lookShown[i]) continue;
            lookShown[i] = on;
            tape.Add(new RideTapeEvent(now, RideMoment.Look, looks[i], Index: i, On: on));
        }
        for (int i = 0; i < effects.Length; i++)
        {
            bool on = effects[i] is { ActiveSelf: true };
            if (on == effectShown[i]) continue;
            effectShown[i] = on;
            tape.Add(new RideTapeEvent(now, RideMoment.Shown, effects[i], Index: i, On: on));
        }
        // The path ends when the run is offered; the tape ends with it.
        if (recorder is null || recorder.Submitted) Stop();
    }

    protected override void OnDestroy() => Stop();

    public void Heard(in SoundStart start)
    {
        if (!recording || start.Music || start.Source is null || start.Clip is not SoundId clip) return;
        tape.Add(new RideTapeEvent(Now, RideMoment.Sound, Sound: clip, Volume: start.Volume));
    }

    private void Stop()
    {
        recording = false;
        if (World.Audio.Tap == this) World.Audio.Tap = null;
    }
}
