using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>
/// Keeps the looping coaster's three trains running: the second and third start with lead-in clips of their
/// own, so the trains go round spaced apart, and each goes on with the loop clip once its lead-in has ended.
/// </summary>
public class RideLoopingBahn : Behaviour
{
    public static readonly string[] TrainNames = ["loopingbahn_zug1", "loopingbahn_zug2", "loopingbahn_zug3"];
    public const string LoopClip = "fahren_loop";
    public const string LeadIn2 = "init1";
    public const string LeadIn3 = "init2";

    private GameObject? zug_01;
    private GameObject? zug_02;
    private GameObject? zug_03;

    private ClipAnimation? zug_01_anim;
    private ClipAnimation? zug_02_anim;
    private ClipAnimation? zug_03_anim;

    protected override void Awake()
    {
        zug_01 = Transform.Find(TrainNames[0])?.GameObject;
        zug_02 = Transform.Find(TrainNames[1])?.GameObject;
        zug_03 = Transform.Find(TrainNames[2])?.GameObject;
        zug_01_anim = zug_01?.GetComponent<ClipAnimation>();
        zug_02_anim = zug_02?.GetComponent<ClipAnimation>();
        zug_03_anim = zug_03?.GetComponent<ClipAnimation>();
    }

    protected override void Start()
    {
        zug_01_anim?.Play(LoopClip);
        zug_02_anim?.Play(LeadIn2);
        zug_03_anim?.Play(LeadIn3);
    }

    protected override void Update()
    {
        KeepRunning(zug_01_anim, LoopClip);
        KeepRunning(zug_02_anim, LeadIn2);
        KeepRunning(zug_03_anim, LeadIn3);
    }

    /// <summary>Starts the loop once neither the train's lead-in nor its loop is playing.</summary>
    private static void KeepRunning(ClipAnimation? train, string leadIn)
    {
        if (train is null || train.IsPlaying(leadIn) || train.IsPlaying(LoopClip)) return;
        train.Play(LoopClip);
    }
}
