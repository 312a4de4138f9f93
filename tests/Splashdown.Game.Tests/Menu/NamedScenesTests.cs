/*
 * Follows the separate title, character and level list scenes by pressing their buttons and
 * reading the active scene's name. Chooser starts a run directly in the character scene with a
 * given number of ride coins, which decide whether the second character can be selected. The
 * choice is written to the saved keys on Select, and the last test walks the scenes forward and
 * back.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

public class NamedScenesTests
{
    /// <summary>
    /// One frame runs before the caller gets the run, so the scene has started when the first
    /// button is pressed.
    /// </summary>
    private static GameRun Chooser(int rideCoins)
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.Coin, rideCoins);
        var run = new GameRun(BuildList.SelectRobotIndex, keys);
        run.Frames(1);
        return run;
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void The_second_character_opens_at_1000_ride_coins(int rideCoins, bool selectable)
    {
        // 999 and 1000 are the two sides of the limit: one coin short shows the unlock text in
        // place of Select.
        var run = Chooser(rideCoins);
        run.Press("next");
        Assert.True(run.Shown("jasper"));
        Assert.False(run.Shown("girl"));
        Assert.Equal(selectable, run.Shown("Select"));
        Assert.Equal(!selectable, run.Shown("unlocktext"));

        run.Press("prev");
        Assert.True(run.Shown("girl"));
        Assert.True(run.Shown("Select"));
        Assert.False(run.Shown("unlocktext"));
        // The coins are a threshold and not a price, so looking at or opening the character leaves
        // them as they were.
        Assert.Equal(rideCoins, run.Keys.GetInt(SaveKeys.Coin));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Select_saves_the_shown_character_and_opens_the_level_list(bool jasper, int player)
    {
        var run = Chooser(1000);
        if (jasper) run.Press("next");
        run.Press("Select");
        Assert.Equal(player, run.Keys.GetInt(SaveKeys.Player));
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
    }

    [Fact]
    public void Select_with_neither_character_shown_writes_nothing()
    {
        var run = Chooser(0);
        // Hides the girl, who is shown at the start, so neither character is up when Select is
        // pressed.
        run.Find("girl").SetActive(false);
        run.Press("Select");
        // Asks for the key itself, since nothing may be written at all, yet the level list still
        // opens.
        Assert.False(run.Keys.HasKey(SaveKeys.Player));
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
    }

    [Fact]
    public void The_named_scenes_lead_into_each_other_and_each_starts_unpaused_and_loud()
    {
        var run = new GameRun(BuildList.MainMenuIndex);
        // Set before the first frame, so it is the scene's own start that has to bring both back
        // to 1.
        run.World.Time.TimeScale = 0;
        run.World.Audio.MasterVolume = 0;
        run.Frames(1);
        Assert.Equal((1f, 1f), (run.World.Time.TimeScale, run.World.Audio.MasterVolume));

        run.Press("RateUS");
        run.Press("More");
        Assert.Equal([StoreLinks.GamePage, StoreLinks.DeveloperPage], run.Platform.OpenedUrls);

        run.Press("Play");
        Assert.Equal(SceneNames.SelectRobot, run.World.Scenes.ActiveName);
        run.Press("Back");
        Assert.Equal(SceneNames.MainMenu, run.World.Scenes.ActiveName);

        run.Press("Play");
        run.Press("Select");
        Assert.Equal(SceneNames.LevelSelection, run.World.Scenes.ActiveName);
        // Outlasts the loading panel, which would otherwise cover the back button.
        run.Seconds(3.1);
        // The list's back button works while the game is paused (once the loading panel is gone), and unpauses it.
        run.World.Time.TimeScale = 0;
        run.Press("LevelSelection/Back");
        Assert.Equal(SceneNames.SelectRobot, run.World.Scenes.ActiveName);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }
}
