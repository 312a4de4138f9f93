/*
 * Checks that the character and goggles picked in the menu appear on both of the rider's models,
 * the cab and the skateboard. The choice is made through static menu fields, which LevelRide sets
 * before it builds the scene. ShownModels turns what is visible under a model into one string, so
 * a single comparison covers what must be shown and what must be hidden.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

/// <summary>The rider on the skateboard is the character, in the goggles, chosen in the menu.</summary>
public class SkateboardRiderTests
{
    /// <summary>
    /// Lists visible characters with their visible goggles, such as "Jasper Goggles2". A second
    /// visible character or pair would lengthen the string, and no visible character gives an empty
    /// one.
    /// </summary>
    private static string ShownModels(GameObject holder)
    {
        var shown = new List<string>();
        foreach (var name in Props.CharacterNames)
        {
            var character = holder.Find(name)!;
            if (!character.ActiveSelf) continue;
            shown.Add(name);
            if (character.Find("Goggles1")!.ActiveSelf) shown.Add("Goggles1");
            if (character.Find("Goggles2")!.ActiveSelf) shown.Add("Goggles2");
        }
        return string.Join(" ", shown);
    }

    [Theory]
    [InlineData(0, 0, "Pearl Goggles1")]
    [InlineData(1, 1, "Stefani Goggles2")]
    [InlineData(2, 0, "Jasper Goggles1")]
    [InlineData(2, 1, "Jasper Goggles2")]
    public void The_chosen_character_rides_the_cab_and_the_skateboard(int character, int goggles, string expected)
    {
        var ride = new LevelRide(menuChoice: () => (mainmenumanager.charachternum, mainmenumanager.gogglenum) = (character, goggles));
        Assert.Equal(expected, ShownModels(ride.Scene.CabPlayer));

        ride.RideInto(ride.First(PlacementKind.Skateboard));
        ride.Walker.Speed = 0; // nothing else met while the board lasts
        ride.Seconds(skateboard.ChangeOverSeconds + 0.1f);
        Assert.True(ride.Scene.SkateBoardPlayer.ActiveSelf);
        Assert.False(ride.Scene.CabPlayer.ActiveSelf);
        Assert.Equal(expected, ShownModels(ride.Scene.SkateBoardPlayer));

        // The wait above ended 0.1 s into the board's time, so this ends 0.1 s after the change
        // back to the cab.
        ride.Seconds(skateboard.Duration + skateboard.ChangeOverSeconds);
        Assert.True(ride.Scene.CabPlayer.ActiveSelf);
        Assert.Equal(expected, ShownModels(ride.Scene.CabPlayer));
    }

    [Fact]
    public void A_character_outside_the_range_rides_the_skateboard_unseen_rather_than_as_another()
    {
        // The goggles are left as they are, since ShownModels skips those of a hidden character.
        var ride = new LevelRide(menuChoice: () => mainmenumanager.charachternum = 3);
        ride.RideInto(ride.First(PlacementKind.Skateboard));
        ride.Seconds(skateboard.ChangeOverSeconds + 0.1f);
        Assert.True(ride.Scene.SkateBoardPlayer.ActiveSelf);
        Assert.Equal(string.Empty, ShownModels(ride.Scene.SkateBoardPlayer));
    }
}
