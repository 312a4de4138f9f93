using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Keeps the roller coaster's train running its loop clip, starting it again each time it ends.</summary>
public class RideAchterbahn : Behaviour
{
    public const string TrainName = "achterbahn_zug1";
    public const string LoopClip = "fahren_loop";

    private GameObject? zug_01;

    private ClipAnimation? zug_01_anim;

    protected override void Awake()
    {
        zug_01 = Transform.Find(TrainName)?.GameObject;
        zug_01_anim = zug_01?.GetComponent<ClipAnimation>();
    }

    protected override void Start() => zug_01_anim?.Play(LoopClip);

    protected override void Update()
    {
        if (zug_01_anim is not null && !zug_01_anim.IsPlaying(LoopClip)) zug_01_anim.Play(LoopClip);
    }
}
