using System.Collections;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>When a walker moves: each frame, after each frame, or each physics step.</summary>
public enum UpdateMoment
{
    Update = 0,
    LateUpdate = 1,
    FixedUpdate = 2,
}

/// <summary>Moves its object along a spline at <see cref="Speed"/>, keeping its place as a spline parameter.</summary>
/// <remarks>The barrier and speed-up scripts write <see cref="Speed"/> during the ride (0 on a hit, 1 after, 6 on a boost).</remarks>
public class SplineWalker : Behaviour
{
    public Spline? Spline;
    public ClampMode Clamping;
    public bool SetOrientation = true;
    public bool FastInterpolation;
    public bool MoveByWorldUnits;
    public float InitialF;
    public float Speed;
    public bool Forward = true;
    public UpdateMoment UpdateIn;

    private float mTF;
    private Transform? mTransform;

    /// <summary>The current place as a spline parameter.</summary>
    public float TF
    {
        get => mTF;
        set => mTF = value;
    }

    /// <summary>+1 toward the spline's end, −1 toward its start.</summary>
    public int Dir
    {
        get => Forward ? 1 : -1;
        set => Forward = value >= 0;
    }

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        mTF = InitialF;
        Speed = MathF.Abs(Speed);
        mTransform = Transform;
        if (Spline is null) yield break;
        while (!Spline.IsInitialized) yield return null;
        var pos = Spline.GetPosition(InitialF, FastInterpolation);
        if (mTransform.Position != pos) mTransform.Position = pos;
        if (SetOrientation)
        {
            var rot = Spline.GetOrientation(InitialF, FastInterpolation);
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
        var pos = Spline.Move(ref mTF, ref dir, Speed * delta, Clamping, MoveByWorldUnits, FastInterpolation);
        mTransform.Position = pos;
        if (SetOrientation) mTransform.Rotation = Spline.GetOrientation(mTF, FastInterpolation);
        Forward = dir >= 0;
    }
}
