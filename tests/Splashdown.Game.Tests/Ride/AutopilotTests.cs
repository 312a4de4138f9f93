/*
 * Drives whole level scenes with the Autopilot added to the headless host, then reads what it did
 * from the scene: button click counts, the touch count, scene loads and the panels shown. Each
 * test builds its own LevelSceneHost, adds the driver before any time passes, and then advances by
 * seconds or single frames.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

public class AutopilotTests
{
    [Fact]
    public void It_chooses_tilt_by_touching_the_button_and_never_steers_by_touch()
    {
        var level = new LevelSceneHost(2);
        level.Host.AddDriver(new Autopilot());
        level.Seconds(0.5f);
        Assert.True(choosecontrol.tilt);
        Assert.False(level.Shown("choosecontrolpannal"));
        Assert.Equal(1, level.Find("Tilt").GetComponent<Button>()!.ClickCount);
        level.Seconds(3f);
        Assert.Equal(0, level.World.Input.TouchCount);
    }

    [Theory]
    [InlineData(1, "SaveMe")]
    [InlineData(0, "Restart")]
    public void After_a_failed_run_it_spends_a_key_or_starts_again(int keys, string pressed)
    {
        var saved = new MemorySavedKeys();
        saved.SetInt(SaveKeys.Keys, keys);
        var level = new LevelSceneHost(3, saved);
        level.Host.AddDriver(new Autopilot());
        level.Seconds(1f);
        var fail = level.Find("LevelFail");
        fail.SetActive(true);
        // The panel is opened by hand with game time frozen, so the autopilot's wait and its press
        // must both work at a TimeScale of 0.
        level.World.Time.TimeScale = 0;
        int loads = level.World.Scenes.LoadCount;
        var button = fail.Transform.Find(pressed)!.GameObject.GetComponent<Button>()!;
        // The panel holds its buttons for 2 s of its ad sequence; the autopilot waits for them, as a player does.
        level.Seconds(1.9f);
        Assert.Equal(0, button.ClickCount);
        // Then the press, and a restart's 1.5 s loading panel.
        level.Seconds(2f);
        Assert.Equal(1, button.ClickCount);
        // Both cases end at 0 keys: SaveMe spends the one it was given, Restart starts with none.
        Assert.Equal(0, saved.GetInt(SaveKeys.Keys));
        if (pressed == "SaveMe")
        {
            Assert.False(fail.ActiveSelf);
            Assert.Equal(1f, level.World.Time.TimeScale);
        }
        else
        {
            Assert.Equal(loads + 1, level.World.Scenes.LoadCount);
        }
    }

    [Theory]
    [MemberData(nameof(EverySlide.Numbers), MemberType = typeof(EverySlide))]
    public void It_rides_every_level_to_the_pool_clear_of_every_barrier_and_of_the_daily_trail(int number)
    {
        // Several levels put the trail just past a barrier, on the side that barrier sends the rider to.
        var level = new LevelSceneHost(number);
        level.Host.AddDriver(new Autopilot());
        var trail = level.Spots(PlacementKind.DailyTrail)[0].GameObject;
        int hits = 0, hurt = 0;
        for (int frame = 0; frame < 240 / HeadlessScene.DefaultFrame && !level.Shown("LevelCompletePannal"); frame++)
        {
            level.Frames(1);
            // Only a rise counts as a hit. The last value is followed downwards too, so a counter
            // that drops during the ride neither counts as a hit nor hides the next one.
            if (Barrier.hurt > hurt) hits++;
            hurt = Barrier.hurt;
        }
        Assert.True(level.Shown("LevelCompletePannal"));
        Assert.Equal(0, hits);
        Assert.True(trail.ActiveSelf);
    }
}
