/*
 * Tests PlayerControl and CameraMove alone, in small worlds built by hand instead of the level
 * scene. The Controller helper makes a ship, applies the test's settings and steps one frame; the
 * test then sets input or puts an obstacle on the ship's line and steps on. Crashes come from a
 * sweep ahead of the ship during a step, so an obstacle has no effect until the next one.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class ControllerTests
{
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The settings are applied before the component is added, so they are in place when it starts.
    /// The step at the end lets it start before the test goes on.
    /// </summary>
    private static (World World, PlayerControl Control) Controller(Action<PlayerControl>? setUp = null, bool phone = false)
    {
        var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys() });
        world.Physics.DefineLayer(9, "Powerup");
        world.Input.IsPhone = phone;
        var ship = world.Create("Ship");
        var control = new PlayerControl();
        setUp?.Invoke(control);
        ship.AddComponent(control);
        world.Step(Frame);
        return (world, control);
    }

    /// <summary>
    /// The rock sits on the line x = y = 0 that the ship flies along. z is a world position, and
    /// its near face is 0.1 closer: a rock at 0.95 begins at 0.85.
    /// </summary>
    private static GameObject Obstacle(World world, float z, int layer = 0)
    {
        var o = world.Create("Rock");
        o.Layer = layer;
        o.AddComponent(new SphereCollider { Radius = 0.1f });
        o.Transform.Position = new Vector3(0, 0, z);
        return o;
    }

    /// <summary>
    /// Off the phone the axis steers even in Touch mode, and the first row's touch value is never
    /// sent. On the phone the mode decides: an acceleration of 0.1 gives -12 degrees, and touches
    /// at 640 and 100 tilt to opposite sides.
    /// </summary>
    [Theory]
    [InlineData(false, MobileInputMode.Touch, 0.5f, 0f, 1f, -30f)]
    [InlineData(true, MobileInputMode.Accelerometer, 0f, 0.1f, 0f, -12f)]
    [InlineData(true, MobileInputMode.Touch, 640f, 0f, 0f, -9f)]
    [InlineData(true, MobileInputMode.Touch, 100f, 0f, 0f, 9f)]
    public void Input_follows_the_mode_and_the_device(bool phone, MobileInputMode mode, float touchX, float accel, float axis, float tilt)
    {
        var (world, control) = Controller(c => c.inputMode = mode, phone);
        world.Input.SetAxis(InputState.HorizontalAxis, axis);
        world.Input.Acceleration = new Vector3(accel, 0, 0);
        if (touchX > 0 && phone) world.Input.SetTouches([new Touch(0, new Vector2(touchX, 300))]);
        // 128 frames are 2 s, time for the tilt to settle at its target before it is read.
        for (int i = 0; i < 128; i++) world.Step(Frame);
        float z = control.Transform.EulerAngles.Z;
        // Euler angles can be reported from 0 to 360, so 330 is read as -30.
        Assert.Equal(tilt, z > 180 ? z - 360 : z, 0.1f);
    }

    [Fact]
    public void An_obstacle_ahead_crashes_the_ship_but_a_powerup_or_invincibility_does_not()
    {
        var (world, control) = Controller();
        Obstacle(world, 3f, layer: 9);
        world.Step(Frame);
        Assert.False(control.Crashed);

        var (world2, invincible) = Controller(c => c.isInvincible = true);
        // Nearer than the rock that crashes the stopped ship below, so only the invincibility
        // keeps this ship whole.
        Obstacle(world2, 0.8f);
        world2.Step(Frame);
        Assert.False(invincible.Crashed);

        // At speed 0 the sweep still reaches two radii ahead.
        var (world3, stopped) = Controller(c => c.speed = 0);
        Obstacle(world3, 0.95f);
        world3.Step(Frame);
        Assert.True(stopped.Crashed);
        Assert.Equal(0f, stopped.Speed);
        Assert.False(stopped.GameObject.ActiveSelf);

        // Reset clears the crash flag but leaves the ship inactive, so showing it again is up to
        // the caller.
        stopped.Reset();
        Assert.False(stopped.Crashed);
        Assert.Equal(0f, stopped.Speed);
        Assert.False(stopped.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ship_model_is_replaced_and_the_crash_effect_goes_after_two_seconds()
    {
        var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys() });
        var first = new Template("ShipA", o => o.Name = "ShipA");
        var effect = new Template("Boom", o => o.Name = "Boom");
        var ship = world.Create("Ship");
        var control = new PlayerControl { defaultShipTemplate = first, collisionParticles = effect, speed = 10 };
        ship.AddComponent(control);
        world.Step(Frame);
        Assert.Equal("ShipA", control.ShipModel!.Name);
        Assert.Same(ship.Transform, control.ShipModel.Transform.Parent);
        control.SetShipModel(new Template("ShipB", o => o.Name = "ShipB"));
        // The swap is checked after a step, when the old model must be gone from the world and not
        // merely hidden.
        world.Step(Frame);
        Assert.Equal("ShipB", control.ShipModel!.Name);
        Assert.Null(world.Objects.FindByName("ShipA"));

        Obstacle(world, 1.2f);
        world.Step(Frame);
        Assert.True(control.Crashed);
        Assert.NotNull(world.Objects.FindByName("Boom"));
        // 140 frames are about 2.19 s, just past the effect's two seconds.
        for (int i = 0; i < 140; i++) world.Step(Frame);
        Assert.Null(world.Objects.FindByName("Boom"));
    }

    [Fact]
    public void Camera_rig_views_a_then_s_then_a_keep_the_backward_speed()
    {
        var world = new World(new WorldServices { SavedKeys = new MemorySavedKeys() });
        var rig = world.Create("Rig");
        var camera = world.Create("Camera", rig);
        var move = rig.AddComponent<CameraMove>();
        move.mainCamera = camera;
        move.moveSpeed = 5;
        world.Step(Frame);
        Assert.Equal(new Vector3(18, 180, 0), Round(camera.Transform.LocalEulerAngles));

        Press(world, Key.S);
        Assert.Equal(CameraMove.ViewTwoSpeed, move.moveSpeed);
        // A sets the camera's place and angles but not the speed, so the value set by S stays
        // instead of the 5 given at the start.
        Press(world, Key.A);
        Assert.Equal(CameraMove.ViewTwoSpeed, move.moveSpeed);
        Assert.Equal(new Vector3(-8, 2, 0), camera.Transform.LocalPosition);
        Assert.Equal(new Vector3(14, 90, 0), Round(camera.Transform.LocalEulerAngles));
        float z = rig.Transform.Position.Z;
        // 64 frames are one second, so about 20 units are covered; asking for 15 leaves a margin.
        for (int i = 0; i < 64; i++) world.Step(Frame);
        Assert.True(rig.Transform.Position.Z < z - 15, "the rig runs backward at 20 units a second");
    }

    /// <summary>
    /// Holds the key for three frames, then steps once with it up, so that the next call is a new
    /// press.
    /// </summary>
    private static void Press(World world, Key key)
    {
        world.Input.SetKey(key, true);
        for (int i = 0; i < 3; i++) world.Step(Frame);
        world.Input.SetKey(key, false);
        world.Step(Frame);
    }

    /// <summary>
    /// Angles worked out from a rotation carry float noise, so they are rounded to 2 places before
    /// an exact comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
