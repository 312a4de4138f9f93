using Splashdown.Engine;

namespace Splashdown.Engine.Tests.Rendering;

/// <summary>The looks' colour matrices, which the window's grading pass draws with.</summary>
public class ColorGradeTests
{
    private static readonly Color[] Samples =
    [
        Color.Black, Color.White, new(0.5f, 0.5f, 0.5f), new(0.9f, 0.2f, 0.1f), new(0.1f, 0.4f, 0.95f), new(0.2f, 0.8f, 0.3f), new(1, 1, 0),
    ];

    [Fact]
    public void Normal_leaves_every_colour_as_it_is()
    {
        foreach (var c in Samples) Assert.Equal(c, ColorGrades.Apply(ColorGrade.Normal, c));
    }

    [Fact]
    public void Black_and_white_keeps_brightness_with_no_colour_left()
    {
        foreach (var c in Samples)
        {
            var g = ColorGrades.Apply(ColorGrade.BlackAndWhite, c);
            Assert.Equal(g.R, g.G, 5);
            Assert.Equal(g.G, g.B, 5);
        }
        // Brighter stays brighter: green grass over a red roof over a deep blue.
        float Grey(Color c) => ColorGrades.Apply(ColorGrade.BlackAndWhite, c).R;
        Assert.True(Grey(new Color(0.2f, 0.8f, 0.3f)) > Grey(new Color(0.9f, 0.2f, 0.1f)));
        Assert.True(Grey(new Color(0.9f, 0.2f, 0.1f)) > Grey(new Color(0.1f, 0.1f, 0.6f)));
        Assert.Equal(0, Grey(Color.Black));
        Assert.Equal(1, Grey(Color.White));
    }

    /// <summary>Warm moves every colour toward red from blue, cool the other way; both keep within 0..1 and keep alpha.</summary>
    [Theory]
    [InlineData(ColorGrade.Warm, 1)]
    [InlineData(ColorGrade.Cool, -1)]
    public void Warm_and_cool_shift_the_balance_between_red_and_blue(ColorGrade grade, int toRed)
    {
        foreach (var c in Samples)
        {
            var g = ColorGrades.Apply(grade, c with { A = 0.4f });
            foreach (var channel in new[] { g.R, g.G, g.B }) Assert.InRange(channel, 0f, 1f);
            Assert.Equal(0.4f, g.A);
            // Where there is room to move (not already at both ends).
            if (c.R is > 0.05f and < 0.95f || c.B is > 0.05f and < 0.95f)
                Assert.True(MathF.Sign((g.R - g.B) - (c.R - c.B)) == toRed, $"{grade} of {c} gave {g}");
        }
    }

    [Fact]
    public void The_looks_go_round_in_order()
    {
        var seen = new List<ColorGrade>();
        var grade = ColorGrade.Normal;
        for (int i = 0; i < 5; i++)
        {
            seen.Add(grade);
            grade = ColorGrades.Next(grade);
        }
        Assert.Equal([ColorGrade.Normal, ColorGrade.Warm, ColorGrade.Cool, ColorGrade.BlackAndWhite, ColorGrade.Normal], seen);
        Assert.Equal(Enum.GetValues<ColorGrade>(), ColorGrades.All);
    }
}
