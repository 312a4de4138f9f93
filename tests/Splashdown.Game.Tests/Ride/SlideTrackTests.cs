using Splashdown.Engine;
using Splashdown.Game.Tests.Scenes;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The slide's centre line as the riding camera reads it.</summary>
public class SlideTrackTests
{
    [Theory]
    // Behind the start, the start, along the spline, either side of the flume's join, in the flume, at its lip and past it.
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(0.999f)]
    [InlineData(1f)]
    [InlineData(1.02f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void A_pose_is_the_position_and_the_frame_asked_apart(float along)
    {
        // Fractions of the spline's length up to the flume's start (1), then of the flume beyond it (2: its lip).
        var host = new LevelSceneHost(10);
        var track = host.World.FindObjectOfType<RideCamera>()!.track!;
        float distance = along <= 1 ? along * track.FlumeStart : track.FlumeStart + ((along - 1) * (track.TotalLength - track.FlumeStart));
        if (along > 1.9f) distance += 5;
        Assert.True(track.TotalLength > track.FlumeStart + 1, "level 10's slide has no flume to test");

        track.Pose(distance, out var position, out var frame);

        Assert.Equal(track.Position(distance), position);
        Assert.Equal(track.Frame(distance), frame);
    }
}
