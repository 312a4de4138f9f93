using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Stops the rain or snow around the camera while the rider is inside a tunnel.</summary>
public class TunnelShelter : Behaviour
{
    /// <summary>The weather effect that follows the camera.</summary>
    public GameObject? weather;

    /// <summary>The rider's walker, whose place says whether it is under cover.</summary>
    public SplineWalker? walker;

    /// <summary>Covered stretches as spline parameters, from and to.</summary>
    public (float From, float To)[] tunnels = [];

    protected override void Update()
    {
        if (weather is null || walker is null) return;
        float t = walker.TF;
        bool covered = false;
        for (int i = 0; i < tunnels.Length; i++)
            if (t >= tunnels[i].From && t <= tunnels[i].To) covered = true;
        if (weather.ActiveSelf == covered) weather.SetActive(!covered);
    }
}
