using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Water thrown up off both sides of the cab, as thick as the cab is fast over the slide's water; none once the
/// finish throws the rider into the air.</summary>
/// <remarks>The speed is the cab's own way over the frame, so it serves the walker's ride and the classic follower's alike.</remarks>
public class CabSpray : Behaviour
{
    /// <summary>The drops of each side, left then right, emitted beside the cab.</summary>
    public ParticleSystem?[] sprays = [];

    /// <summary>The finish, whose walk into the pool ends the spray; none in a ride without one.</summary>
    public LevelComplete? finish;

    /// <summary>Drops a second on each side at <see cref="fullSpeed"/> and faster.</summary>
    public float rate = 60f;

    /// <summary>Units a second below which the cab throws nothing, and at which it throws the most.</summary>
    public float minSpeed = 0.2f;
    public float fullSpeed = 1.6f;

    /// <summary>The drops leave with this share of the cab's own speed, so they hang beside it a moment rather than
    /// vanish behind it, and fly out at <see cref="outward"/> and up at <see cref="lift"/>.</summary>
    public float carry = 0.9f;
    public float outward = 0.6f;
    public float lift = 1f;

    /// <summary>Per second, how quickly the measured speed follows the cab's: a frame without a physics step (where the
    /// classic follower moves) reads as standing, the next as twice as fast.</summary>
    private const float SpeedResponse = 6f;

    private Vector3 last;
    private bool placed;
    private float speed;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        // Paused, the cab stands still but is not slowing: the rate waits with it.
        if (dt <= 0) return;
        var at = Transform.Position;
        if (placed) speed += ((Vector3.Distance(at, last) / dt) - speed) * Math.Clamp(SpeedResponse * dt, 0f, 1f);
        last = at;
        placed = true;
        float share = Math.Clamp((speed - minSpeed) / (fullSpeed - minSpeed), 0f, 1f);
        if (finish is not null && finish.Moving) share = 0f;
        for (int i = 0; i < sprays.Length; i++)
        {
            if (sprays[i] is not ParticleSystem spray) continue;
            spray.EmissionRate = rate * share;
            float side = i == 0 ? -1f : 1f;
            spray.StartVelocity = new Vector3(side * outward, lift, (speed * carry) - 0.2f);
        }
    }

    /// <summary>A cab seen again (after the skateboard) starts its measure afresh rather than from where it was hidden.</summary>
    protected override void OnEnable()
    {
        placed = false;
        speed = 0;
    }
}
