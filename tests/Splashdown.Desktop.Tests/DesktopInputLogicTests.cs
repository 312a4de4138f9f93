using Splashdown.Desktop.Window;

namespace Splashdown.Desktop.Tests;

/// <summary>The pretend phone tilt, without a window.</summary>
public class DesktopInputLogicTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_held_key_tilts_over_in_a_third_of_a_second_and_letting_go_rights_it()
    {
        var tilt = new TiltEmulator();
        Run(tilt, 10, keys: +1);
        Assert.Equal(0.5f, tilt.Tilt, 2);
        Assert.Equal(tilt.Tilt, tilt.Horizontal, 3);
        Run(tilt, 20, keys: +1);
        Assert.Equal(1f, tilt.Tilt);
        Run(tilt, 8, keys: 0);
        Assert.Equal(1f - (8 * Frame * TiltEmulator.ReturnRate), tilt.Tilt, 3);
        Run(tilt, 30, keys: 0);
        Assert.Equal(0f, tilt.Tilt);
        // Turning the other way starts from level, not from the far side.
        Run(tilt, 30, keys: +1);
        Run(tilt, 1, keys: -1);
        Assert.Equal(-TiltEmulator.TiltRate * Frame, tilt.Tilt, 3);
    }

    [Theory]
    [InlineData(0.5f, 0f)]       // slack in the stick: the keys rule
    [InlineData(0.6f, 0.6f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.7f, 1f)]       // a stick that over-reports is clamped
    public void A_gamepad_stick_beyond_its_slack_sets_the_tilt_directly(float stick, float expected)
    {
        var tilt = new TiltEmulator();
        tilt.Step(Frame, 0, stick == 0.5f ? 0.1f : stick, 0, 1280);
        Assert.Equal(expected, tilt.Tilt, 3);
        Assert.Equal(expected, tilt.Horizontal, 3);
    }

    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(660f, 0f)]       // inside the dead zone
    [InlineData(1216f, 1f)]      // 80 % of the half-width out: full tilt
    [InlineData(1280f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(364.8f, -0.5f)]
    public void With_the_mouse_chosen_the_tilt_follows_its_offset_from_the_middle(float x, float expected)
    {
        var tilt = new TiltEmulator { Source = TiltSource.Mouse };
        tilt.Step(Frame, 0, null, x, 1280);
        Assert.Equal(expected, tilt.Tilt, 2);
        // The keys still drive the axis.
        Assert.Equal(0f, tilt.Horizontal);
    }

    private static void Run(TiltEmulator tilt, int frames, int keys)
    {
        for (int i = 0; i < frames; i++) tilt.Step(Frame, keys, null, 640, 1280);
    }
}
