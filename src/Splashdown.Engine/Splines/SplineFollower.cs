using System.Numerics;

namespace Splashdown.Engine;

/// <summary>How a follower's speed is measured.</summary>
public enum FollowerSpeedMode
{
    /// <summary>The fraction of the whole spline covered per second.</summary>
    Relative,
    /// <summary>World units per second.</summary>
    Absolute,
}

/// <summary>Carries its object along an assigned spline at a set speed, each frame, turned along the curve.</summary>
public sealed class SplineFollower : Behaviour
{
    private Spline? spline;
    private float distance;
    private int direction = 1;
    private bool placed;

    public FollowerSpeedMode SpeedMode { get; set; } = FollowerSpeedMode.Relative;
    public float Speed { get; set; }
    public ClampMode Clamping { get; set; } = ClampMode.Clamp;
    /// <summary>Also turn the object along the spline.</summary>
    public bool Orient { get; set; } = true;
    /// <summary>Where on the spline a (re-)initialised follower starts, as a distance from its start.</summary>
    public float InitialDistance { get; set; }

    public Spline? Spline => spline;

    public float Distance => distance;

    /// <summary>Follows another spline; a different one than the current re-initialises the follower on it.</summary>
    public void AssignSpline(Spline? newSpline)
    {
        if (newSpline == spline) return;
        spline = newSpline;
        Reinitialize();
    }

    /// <summary>Back to the initial place on the spline, turned along it.</summary>
    public void Reinitialize()
    {
        distance = InitialDistance;
        direction = 1;
        placed = false;
        Place();
    }

    protected internal override void Update()
    {
        if (spline is null || !spline.IsInitialized) return;
        if (!placed) Place();
        float length = spline.Length;
        if (length <= 0) return;
        float step = Speed * Time.DeltaTime * (SpeedMode == FollowerSpeedMode.Relative ? length : 1f);
        float t = spline.DistanceToT(distance);
        var pos = spline.Move(ref t, ref direction, step, Clamping, worldUnits: true, fast: false);
        distance = spline.TToDistance(t);
        Transform.Position = pos;
        if (Orient) Transform.Rotation = spline.GetOrientation(t);
    }

    private void Place()
    {
        if (spline is null || !spline.IsInitialized) return;
        float t = spline.DistanceToT(distance);
        Transform.Position = spline.GetPosition(t);
        if (Orient) Transform.Rotation = spline.GetOrientation(t);
        placed = true;
    }
}
