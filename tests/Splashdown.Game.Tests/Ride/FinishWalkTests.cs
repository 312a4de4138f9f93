/*
 * Moves the end marker to a spot the finish walk can reach early, then checks that the rider stops
 * there exactly instead of overshooting or drifting.
 */
using System.Numerics;

namespace Splashdown.Game.Tests.Ride;

public class FinishWalkTests
{
    [Fact]
    public void A_marker_within_reach_is_where_the_walk_ends_and_the_rider_stays_on_it()
    {
        var level = new LevelSceneHost(5);
        level.Tap("Tilt");
        var finish = level.Rider.GetComponent<LevelComplete>()!;
        // The marker a few units below the slide's end, well within the 1.5 units a second of the walk.
        var marker = level.Curve.GetPosition(1f) - new Vector3(0, 3, 0);
        finish.Endcube!.Transform.Position = marker;
        level.PutCarrierAt(level.Curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);

        // Three units at 1.5 a second take about two seconds, so by now the rider has long arrived
        // while the walk is still running.
        level.Seconds(4.7f);
        Assert.True(finish.Moving);
        Assert.True(Vector3.Distance(marker, level.Rider.Transform.Position) < 1e-3f, $"rider at {level.Rider.Transform.Position}, marker {marker}");
        level.Seconds(0.5f);
        Assert.False(finish.Moving);
        Assert.True(level.Shown("LevelCompletePannal"));
        Assert.True(Vector3.Distance(marker, level.Rider.Transform.Position) < 1e-3f);
    }
}
