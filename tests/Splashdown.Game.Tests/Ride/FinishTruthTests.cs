using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>What the finish shows is what happened: one ride time in both places on the complete panel, and the rider landing in its own cab.</summary>
public class FinishTruthTests
{
    private static string Text(LevelSceneHost level, string name) => level.Find(name).GetComponent<Label>()!.Text;

    /// <summary>Rides from the choice to the finish and on until the panel opens, noting the game time of the choice and of the splash.</summary>
    private static (double Choice, double Splash) RideToPanel(LevelSceneHost level, float pauseSeconds)
    {
        level.Seconds(2f); // the wait for the choice is not riding
        level.Tap("Tilt");
        double choice = level.World.Time.GameSeconds;
        level.Seconds(1.3f);
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.3f);
        if (pauseSeconds > 0)
        {
            level.Tap("Pause");
            level.Seconds(pauseSeconds);
            level.Tap("Resume");
        }
        double splash = double.NaN;
        for (int i = 0; i < 64 * 12 && !level.Shown("LevelCompletePannal"); i++)
        {
            level.Frames(1);
            if (double.IsNaN(splash) && level.Shown("rain")) splash = level.World.Time.GameSeconds;
        }
        Assert.True(level.Shown("LevelCompletePannal"));
        return (choice, splash);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(6, 20f)]
    [InlineData(10, 0f)]
    public void The_panels_two_ride_times_are_one_clock_from_the_first_move_to_the_splash_down(int levelNumber, float pause)
    {
        var level = new LevelSceneHost(levelNumber);
        var (choice, splash) = RideToPanel(level, pause);
        var clock = level.Find("RideClock").GetComponent<RideClock>()!;
        Assert.True(clock.Stopped);
        // The clock stands from the splash: the panel's 1.8 s after it are not riding, nor is the pause.
        double expected = splash - choice;
        Assert.InRange(clock.Seconds, expected - (2 * HeadlessScene.DefaultFrame), expected + (2 * HeadlessScene.DefaultFrame));
        level.Seconds(3f);
        Assert.Equal(expected, clock.Seconds, 0.04);

        double shown = clock.Hundredths;
        Assert.Equal(RunSummary.Duration(shown), Text(level, "RunTime"));
        Assert.StartsWith("This ride " + RideRecordLine.TimeText(shown) + " ·", Text(level, "RideTime"), StringComparison.Ordinal);
        // The whole seconds of the figure are the whole seconds of the line.
        string line = Text(level, "RideTime")["This ride ".Length..];
        int wholeInLine = int.Parse(line[..line.IndexOf('.', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("0:" + wholeInLine.ToString("00", System.Globalization.CultureInfo.InvariantCulture), Text(level, "RunTime"));
        Assert.Equal(shown, level.Find("Player").GetComponent<RideRecorder>()!.FinishSeconds);
        Assert.Equal(shown, level.World.Records.Best(RideKeys.Level(levelNumber))!.Seconds);
    }

    /// <summary>The figure is the line's time cut to whole seconds, also where the hundredths round up into the next second.</summary>
    [Theory]
    [InlineData(59.996, "1:00", "1:00.00")]
    [InlineData(9.9951, "0:10", "10.00 s")]
    [InlineData(13.824, "0:13", "13.82 s")]
    [InlineData(0.004, "0:00", "0.01 s")]
    [InlineData(61.005, "1:01", "1:01.01")]
    public void A_time_reads_the_same_in_the_figure_and_the_line(double seconds, string figure, string line)
    {
        double kept = RideClock.Round(seconds);
        Assert.Equal(figure, RunSummary.Duration(kept));
        Assert.Equal(line, RideRecordLine.TimeText(kept));
    }

    /// <summary>On a skateboard to the finish, on every slide: the cab is back under the rider before the splash, and no tube waits in the pool ahead of it.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_rider_on_a_skateboard_lands_in_the_pool_together_with_the_cab(int levelNumber)
    {
        var level = new LevelSceneHost(levelNumber);
        level.Tap("Tilt");
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.4f);
        var cab = level.Find("CabPlayer");
        var board = level.Find("SkateBoardPlayer");
        // The board taken just before the finish: 10 s of it would outlast the whole drop.
        cab.SetActive(false);
        level.Rider.GetComponent<skateboard>()!.ActiveSkateboard();
        Assert.True(board.ActiveSelf);

        var marker = level.Find("Endcube");
        Assert.False(marker.GetComponent<MeshRenderer>()!.Visible);
        bool splashed = false;
        for (int i = 0; i < 64 * 6 && !splashed; i++)
        {
            level.Frames(1);
            splashed = level.Shown("rain");
            // Whatever of the rider shows is where the rider is: the cab never goes on ahead.
            if (cab.ActiveInHierarchy) Assert.True(Vector3.Distance(cab.Transform.Position, level.Rider.Transform.Position) < 0.2f);
        }
        Assert.True(splashed);
        Assert.True(cab.ActiveInHierarchy, "the rider lands without its cab");
        Assert.False(board.ActiveInHierarchy);
        Assert.True(Vector3.Distance(level.Rider.Transform.Position, marker.Transform.Position) < 0.05f, $"rider at {level.Rider.Transform.Position}, marker {marker.Transform.Position}");
    }
}
