using Splashdown.Engine;
using Splashdown.Testing;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The ride's name along the bottom of the HUD, in both rides: said while the ride gets going, faded out once it
/// is under way (it would sit over the rider for the whole ride), and said again when it comes back after the pause panel.</summary>
public class HudTitleTests
{
    public static TheoryData<bool> Rides => [true, false];

    private static SceneTest Ride(bool classic)
    {
        if (classic) return new ClassicSceneHost(3);
        var level = new LevelSceneHost(3);
        level.Seconds(2f);
        // The steering choice holds the game: the name stays at full strength meanwhile.
        Assert.Equal(0.85f, Alpha(level), 3);
        level.Tap("Tilt");
        return level;
    }

    private static float Alpha(SceneTest ride) => ride.FindShown("LevelTitle").GetComponent<Label>()!.Color.A;

    [Theory]
    [MemberData(nameof(Rides))]
    public void The_name_fades_once_the_ride_is_under_way_and_is_said_again_after_a_pause(bool classic)
    {
        var ride = Ride(classic);
        ride.Seconds(3f);
        Assert.Equal(0.85f, Alpha(ride), 3);
        ride.Seconds(2.5f);
        Assert.Equal(0f, Alpha(ride));

        ride.Press("Pause");
        Assert.False(ride.Shown("LevelTitle"));
        ride.Seconds(6f);
        ride.Press("Resume");
        Assert.Equal(0.85f, Alpha(ride), 3);
        ride.Seconds(5.5f);
        Assert.Equal(0f, Alpha(ride));
    }
}
