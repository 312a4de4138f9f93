using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Speed-boost pickups on the rider's carrier: its spline walker runs at 6 until a barrier slows it.</summary>
public class speedup : Behaviour
{
    /// <summary>The walker speed after a boost.</summary>
    public const float BoostSpeed = 6f;

    public AudioSource? boostaudio;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupCatalogue.Speedup.Tag)) return;
        Log.Debug("hahaha");
        var walker = GetComponent<SplineWalker>();
        if (walker is not null) walker.Speed = BoostSpeed;
        boostaudio?.Play();
    }
}
