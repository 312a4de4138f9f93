/*
 * Checks how a daily slide is made from a date and a draw number, and that LayoutHash tells
 * layouts apart by content. The tests call DailySlide.Make for one chosen draw, or Generate, which
 * asks a callback about one draw after another. A sweep over a year then holds each first draw to
 * fixed ranges for length, trail, letters and barriers. The last tests cover what the layout rests
 * on: its own sine and cosine, and the UTC date that names the slide.
 */
using Splashdown.Engine;

namespace Splashdown.Content.Tests;

public class DailySlideTests
{
    /// <summary>
    /// Fixed, because the tests spell out its id, daily-2027-01-05, as text.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 5);

    [Fact]
    public void The_same_date_gives_the_same_slide_and_hash_and_another_date_another()
    {
        var first = DailySlide.Make(Day, 0);
        var again = DailySlide.Make(Day, 0);
        Assert.Equal("daily-2027-01-05", first.Id);
        Assert.Equal(first.Json, again.Json);
        Assert.Equal(first.Hash, again.Hash);
        Assert.Matches("^[0-9a-f]{64}$", first.Hash);

        var hashes = new HashSet<string> { first.Hash };
        // Add returns false for a hash already in the set, so the 21 days are compared with one
        // another and not just with the first.
        for (int d = 1; d <= 20; d++) Assert.True(hashes.Add(DailySlide.Make(Day.AddDays(d), 0).Hash), $"day +{d} repeats a layout");
        Assert.NotEqual(first.Hash, DailySlide.Make(Day, 1).Hash);
    }

    [Fact]
    public void The_hash_follows_the_layout_and_not_the_file_name()
    {
        var slide = DailySlide.Make(Day, 0).Level;
        Assert.Equal(LayoutHash.Of(slide), LayoutHash.Of(slide with { File = "elsewhere.json" }));
        // The change goes into a copy of the list, since changing the slide's own list would alter
        // both sides of the comparison.
        var moved = new List<Placement>(slide.Placements);
        moved[0] = moved[0] with { T = moved[0].T + 0.0001f };
        Assert.NotEqual(LayoutHash.Of(slide), LayoutHash.Of(slide with { Placements = moved }));
        var points = new List<System.Numerics.Vector3>(slide.Points);
        points[^1] += new System.Numerics.Vector3(0.001f, 0, 0);
        Assert.NotEqual(LayoutHash.Of(slide), LayoutHash.Of(slide with { Points = points }));
    }

    [Fact]
    public void Generate_draws_again_until_a_layout_is_proven_and_gives_up_after_the_last_draw()
    {
        var asked = new List<string>();
        var slide = DailySlide.Generate(Day, level =>
        {
            asked.Add(LayoutHash.Of(level));
            // Turns down the first two layouts and accepts the third; draws count from 0, so the
            // accepted one is draw 2.
            return asked.Count == 3;
        });
        Assert.Equal(2, slide.Draw);
        Assert.Equal(DailySlide.Make(Day, 2).Hash, slide.Hash);
        // Three different hashes show that each try brought a new layout, not the refused one
        // again.
        Assert.Equal(3, new HashSet<string>(asked).Count);

        int tries = 0;
        // The count starts at 0 and is raised before the test, so the answer is false each time
        // while tries records how often it was asked.
        var e = Assert.Throws<InvalidOperationException>(() => DailySlide.Generate(Day, _ => ++tries < 0));
        Assert.Equal(DailySlide.MaxDraws, tries);
        Assert.Contains("daily-2027-01-05", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_year_of_dates_passes_the_level_file_checks_by_the_rules_of_the_hand_made_slides()
    {
        var start = new DateOnly(2027, 1, 1);
        var themes = new HashSet<ParkTheme>();
        for (int d = 0; d < 365; d++)
        {
            var date = start.AddDays(d);
            // Make reads its own file back through LevelFile.Parse: a broken layout throws here.
            var slide = DailySlide.Make(date, 0).Level;
            themes.Add(slide.Theme);
            var curve = new SplineCurve(slide.Points);
            Assert.InRange(curve.Length, 80, 125);
            Assert.Equal(6f, slide.Points[^1].Y, 3);
            Assert.Equal(DailySlide.NumberFor(date), slide.Number);
            int trails = 0, letters = 0, barriers = 0;
            foreach (var p in slide.Placements)
            {
                if (p.Kind == PlacementKind.DailyTrail)
                {
                    trails++;
                    Assert.Equal(22f, MathF.Abs(p.Angle));
                    Assert.Equal(LevelFile.TrailDay(slide.Number), p.Day);
                }
                if (p.Kind == PlacementKind.Letters) letters++;
                if (p.Kind != PlacementKind.Barrier) continue;
                barriers++;
                // T is turned into a distance first, so the margin is in units along the curve: on
                // a slide 100 long, a barrier must stand before 90.
                Assert.True(curve.TToDistance(p.T) < curve.Length - 10f, $"{date}: a barrier {curve.Length - curve.TToDistance(p.T)} units from the end");
            }
            Assert.Equal(1, trails);
            Assert.Equal(1, letters);
            Assert.InRange(barriers, 5, 12);
        }
        // The set holds no duplicates, so equal counts mean that each theme came up at least once
        // in the year.
        Assert.Equal(Enum.GetValues<ParkTheme>().Length, themes.Count);
    }

    [Theory]
    // Each quarter of the turn, its edges, and whole turns either way.
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(44.9)]
    [InlineData(45)]
    [InlineData(90)]
    [InlineData(135)]
    [InlineData(180)]
    [InlineData(250)]
    [InlineData(315)]
    [InlineData(359.99)]
    [InlineData(-100)]
    [InlineData(725)]
    public void The_paths_own_sine_and_cosine_agree_with_the_librarys(double degrees)
    {
        var (sin, cos) = DailyLayout.SinCos(degrees);
        double radians = degrees * Math.PI / 180;
        // Compared within a tolerance because the library is not exact either: its sine of 180
        // degrees comes out as a tiny number, not 0.
        Assert.Equal(Math.Sin(radians), sin, 1e-9);
        Assert.Equal(Math.Cos(radians), cos, 1e-9);
    }

    [Fact]
    public void The_date_is_the_utc_calendar_date()
    {
        // Late evening west of Greenwich is already tomorrow's slide.
        var moment = new DateTimeOffset(2027, 1, 4, 22, 30, 0, TimeSpan.FromHours(-5)).UtcDateTime;
        // 22:30 at five hours behind UTC is 03:30 on 5 January.
        Assert.Equal(new DateOnly(2027, 1, 5), DailySlide.DateOf(moment));
        Assert.Equal("daily-2027-01-05", DailySlide.IdFor(DailySlide.DateOf(moment)));
    }
}
