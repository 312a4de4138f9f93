using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A camera rig that glides along its own forward axis, with two fixed views on the A and S keys.</summary>
public class CameraMove : Behaviour
{
    /// <summary>Units per second along the rig's forward axis.</summary>
    public float moveSpeed;

    /// <summary>The camera, a child of the rig.</summary>
    public GameObject? mainCamera;

    private static readonly Vector3 ViewRigPosition = new(0, 2, 10);

    /// <summary>View 2 runs the rig backward at this speed.</summary>
    public const float ViewTwoSpeed = -20f;

    protected override void Start()
    {
        if (mainCamera is null) return;
        mainCamera.Transform.LocalPosition = Vector3.Zero;
        mainCamera.Transform.LocalEulerAngles = new Vector3(18, 180, 0);
    }

    protected override void FixedUpdate()
    {
        Transform.Translate(new Vector3(0, 0, moveSpeed * Time.SmoothDeltaTime), Space.Self);
        if (Input.GetKeyDown(Key.A)) ViewOne();
        if (Input.GetKeyDown(Key.S)) ViewTwo();
    }

    private void ViewOne()
    {
        Transform.Position = ViewRigPosition;
        if (mainCamera is null) return;
        mainCamera.Transform.LocalPosition = new Vector3(-8, 2, 0);
        mainCamera.Transform.LocalEulerAngles = new Vector3(14, 90, 0);
    }

    private void ViewTwo()
    {
        Transform.Position = ViewRigPosition;
        moveSpeed = ViewTwoSpeed;
        if (mainCamera is null) return;
        mainCamera.Transform.LocalPosition = Vector3.Zero;
        mainCamera.Transform.LocalEulerAngles = new Vector3(19, 180, 0);
    }
}
