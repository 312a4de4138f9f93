using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>An input script driven after a window's devices, which write their whole state every frame.</summary>
public class ScriptedInputOverDevicesTests
{
    /// <summary>Stands in for the window's devices: nothing tilted, no key, and a mouse finger while <see cref="MouseDown"/>.</summary>
    private sealed class Devices : IDeviceInput
    {
        public bool MouseDown;

        public float FrameSeconds => 1f / 64f;

        public bool CloseRequested => false;

        public void Read(World world, float delta)
        {
            var input = world.Input;
            input.Acceleration = new Vector3(0, 0, -1);
            input.SetKey(Key.Space, false);
            if (MouseDown) input.SetTouches([new Touch(Touch.PointerId, new Vector2(10, 10))]);
            else input.ClearTouches();
        }
    }

    private static (HeadlessHost Host, Devices Devices) Run(string script)
    {
        var world = TestWorld.Create();
        var host = new HeadlessHost(world, 64);
        var devices = new Devices();
        host.Loop.Devices = devices;
        host.AddDriver(InputScript.Parse(script, "test"));
        return (host, devices);
    }

    [Fact]
    public void A_scripted_tilt_and_held_key_last_until_the_script_changes_them()
    {
        var (host, _) = Run("0 tilt 0.5\n0 key Space down\n0.5 key Space up\n0.75 tilt -0.25");
        var input = host.World.Input;

        host.RunFrames(16); // a quarter second
        Assert.Equal(0.5f, input.Acceleration.X);
        Assert.Equal(-1f, input.Acceleration.Z);
        Assert.True(input.GetKey(Key.Space));

        host.RunFrames(24); // past 0.5 s
        Assert.False(input.GetKey(Key.Space));
        Assert.Equal(0.5f, input.Acceleration.X);

        host.RunFrames(16); // past 0.75 s
        Assert.Equal(-0.25f, input.Acceleration.X);
    }

    [Fact]
    public void A_scripted_touch_replaces_the_mouse_until_released_and_then_leaves_it_alone()
    {
        var (host, devices) = Run("0 touch 0.5 0.5\n0.25 release");
        var input = host.World.Input;
        devices.MouseDown = true;

        host.RunFrames(8);
        Assert.Equal(new Touch(InputScript.TouchId, new Vector2(640, 360)), Assert.Single(input.RawTouches));

        host.RunFrames(9); // up to the release frame at 0.25 s, which clears the touches
        Assert.Empty(input.RawTouches);

        host.RunFrames(1); // after it the devices' own finger is back
        Assert.Equal(Touch.PointerId, Assert.Single(input.RawTouches).Id);
    }
}
