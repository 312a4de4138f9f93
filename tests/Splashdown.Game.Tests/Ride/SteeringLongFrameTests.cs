using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class SteeringLongFrameTests
{
    /// <summary>The engine's longest frame; a game frame longer than that needs a faster clock.</summary>
    private const float Stall = GameTime.MaxFrameDelta;

    [Theory]
    [InlineData("Touch", 2f, 0f, 22.5f)]
    [InlineData("Tilt", 1f, 0.5f, -15f)]
    public void One_long_frame_brings_the_tilt_right_to_its_target_and_no_further(string choice, float timeScale, float acceleration, float target)
    {
        var level = new LevelSceneHost(3);
        level.Tap(choice);
        var screen = level.World.Screen;
        level.World.Input.SetTouches([new Touch(0, new Vector2(screen.Width * 0.25f, screen.Height * 0.5f))]);
        level.World.Input.Acceleration = new Vector3(acceleration, 0, 0);
        level.World.Time.TimeScale = timeScale;

        // Touch: 2/3 s at rate 2; tilt: 1/3 s at rate 6. Either fraction is over 1 and stops at the target.
        level.World.Step(Stall);
        float z = level.Pivot.Transform.EulerAngles.Z;
        Assert.Equal(target, z > 180 ? z - 360 : z, 0.05f);
    }
}
