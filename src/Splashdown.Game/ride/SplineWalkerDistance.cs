using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A spline walker that keeps its place as a distance along the spline and always moves in world units.</summary>
public class SplineWalkerDistance : Behaviour
{
    public Spline? Spline;
    public ClampMode Clamping;
    public bool SetOrientation = true;
    public bool FastInterpolation;
    public float InitialDistance;
    public float Speed;
    public bool Forward = true;
    public UpdateMoment UpdateIn;

    private float mDistance;
    private Transform? mTransform;

    /// <summary>The current place as a distance from the spline's start.</summary>
    public float Distance
    {
        get => mDistance;
        set => mDistance = value;
    }

    public int Dir
    {
        get => Forward ? 1 : -1;
        set => Forward = value >= 0;
    }

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        mDistance = InitialDistance;
        Speed = MathF.Abs(Speed);
        mTransform = Transform;
        if (Spline is null) yield break;
        while (!Spline.IsInitialized) yield return null;
        float t = Spline.DistanceToT(mDistance);
        var pos = Spline.GetPosition(t, FastInterpolation);
        if (mTransform.Position != pos) mTransform.Position = pos;
        if (SetOrientation)
        {
            var rot = Spline.GetOrientation(t, FastInterpolation);
            if (mTransform.Rotation != rot) mTransform.Rotation = rot;
        }
    }

    protected override void Update()
    {
        if (UpdateIn == UpdateMoment.Update) Refresh(Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (UpdateIn == UpdateMoment.LateUpdate) Refresh(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (UpdateIn == UpdateMoment.FixedUpdate) Refresh(Time.DeltaTime);
    }

    private void Refresh(float delta)
    {
        if (Spline is null || !Spline.IsInitialized || mTransform is null) return;
        int dir = Dir;
        float t = Spline.DistanceToT(mDistance);
        var pos = Spline.Move(ref t, ref dir, Speed * delta, Clamping, worldUnits: true, FastInterpolation);
        mDistance = Spline.TToDistance(t);
        mTransform.Position = pos;
        if (SetOrientation) mTransform.Rotation = Spline.GetOrientation(t, FastInterpolation);
        Forward = dir >= 0;
    }
}
