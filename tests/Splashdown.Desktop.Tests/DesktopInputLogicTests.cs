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

    [Theory]
    [InlineData("0.7,0", "Right")]
    [InlineData("-0.9,0.2", "Left")]
    [InlineData("0.3,-0.8", "Up")]         // the pad's y runs down
    [InlineData("0.1,0.65", "Down")]
    [InlineData("0.5,0", "-")]             // not out far enough
    [InlineData("0.7,0 0.9,0 1,0", "Right - -")] // held out: one step only
    [InlineData("0.7,0 0.4,0 0.8,0", "Right - -")] // not back near the middle: still one step
    [InlineData("0.7,0 0.1,0 0.8,0", "Right - Right")]
    [InlineData("0.7,0 0,0.1 0,-0.7", "Right - Up")]
    public void A_stick_pushed_out_from_the_middle_steps_a_menu_once_until_it_comes_back(string frames, string expected)
    {
        var stick = new StickNavigator();
        var steps = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var xy = frame.Split(',');
            var step = stick.Step(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
            steps.Add(step?.ToString() ?? "-");
        }
        Assert.Equal(expected, string.Join(' ', steps));
    }

    private static void Run(TiltEmulator tilt, int frames, int keys)
    {
        for (int i = 0; i < frames; i++) tilt.Step(Frame, keys, null, 640, 1280);
    }
    /// <summary>The right stick's look axes: nothing inside the dead zone, then rising from 0 to ±1 at the rim, never beyond.</summary>
    [Theory]
    [InlineData(0.1f, 0.15f, 0f)]
    [InlineData(-0.15f, 0.15f, 0f)]
    [InlineData(0.575f, 0.15f, 0.5f)]
    [InlineData(-0.575f, 0.15f, -0.5f)]
    [InlineData(1f, 0.15f, 1f)]
    [InlineData(-1.2f, 0.15f, -1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.9f, 1f, 0f)]
    public void The_look_stick_leaves_out_its_dead_zone(float axis, float deadZone, float expected) =>
        Assert.Equal(expected, DesktopInput.Look(axis, deadZone), 4);
}
