using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Keeps its object spinning about its own forward axis by a steady torque on its rigid body.</summary>
public class setpos : Behaviour
{
    /// <summary>Torque per unit of the forward direction.</summary>
    public const float TorqueFactor = 5f;

    private Rigidbody? body;

    protected override void Update()
    {
        if (body is null || body.IsDestroyed) body = GetComponent<Rigidbody>();
        body?.AddTorque(Transform.Forward * TorqueFactor);
    }
}
