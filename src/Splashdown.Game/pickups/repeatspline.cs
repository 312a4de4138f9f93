using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Sends whatever follows a spline and touches it back to the start of that spline.</summary>
public class repeatspline : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        other.GameObject.GetComponent<SplineFollower>()?.Reinitialize();
    }
}
