using System.Collections;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>When a walker moves: each frame, after each frame, or each physics step.</summary>
public enum UpdateMoment
{
    Update = 0,
    LateUpdate = 1,
    FixedUpdate = 2,
}

/// <summary>What both spline walkers share: waiting for the spline, the update moment, stepping and turning the object.</summary>
/// <remarks>The two differ only in how they keep their place: as a spline parameter or as a distance.</remarks>
public abstract class SplineWalkerBase : Behaviour
{
    public Spline? Spline;
    public ClampMode Clamping;
    public bool SetOrientation = true;
    public bool FastInterpolation;
    public float Speed;
    public bool Forward = true;
    public UpdateMoment UpdateIn;

    private Transform? mTransform;

    /// <summary>+1 toward the spline's end, −1 toward its start.</summary>
    public int Dir
    {
        get => Forward ? 1 : -1;
        set => Forward = value >= 0;
    }

    /// <summary>Sets the place to the scene's starting value.</summary>
    protected abstract void ResetPlace();

    /// <summary>The spline parameter to stand at once the spline is ready.</summary>
    protected abstract float StartParameter();

    /// <summary>Steps the place by <paramref name="amount"/>; returns the new position and the new place as a parameter.</summary>
    protected abstract Vector3 Step(float amount, ref int direction, out float t);

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        ResetPlace();
        Speed = MathF.Abs(Speed);
        mTransform = Transform;
        if (Spline is null) yield break;
        while (!Spline.IsInitialized) yield return null;
        float start = StartParameter();
        var pos = Spline.GetPosition(start, FastInterpolation);
        if (mTransform.Position != pos) mTransform.Position = pos;
        if (SetOrientation)
        {
            var rot = Spline.GetOrientation(start, FastInterpolation);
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
        mTransform.Position = Step(Speed * delta, ref dir, out float t);
        if (SetOrientation) mTransform.Rotation = Spline.GetOrientation(t, FastInterpolation);
        Forward = dir >= 0;
    }
}
