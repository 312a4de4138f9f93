/*
 * Checks that the ad facade and the analytics handler exist once per world, outlive scene loads
 * and are not carried over into a new world. Both are reached through static members, whose
 * answers follow the world made last, so a test makes its world before it reads them. The facade
 * can also be made on demand from a template registered in the world, which is how it comes back
 * after being destroyed.
 */
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ads;

public class GameSingletonsTests
{
    private static World StartIn(int buildIndex, IPlatform? platform = null)
    {
        var world = new World(new WorldServices { Platform = platform, Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions());
        world.Scenes.LoadNow(buildIndex);
        world.Step(1f / 60f);
        return world;
    }

    /// <summary>
    /// Counts objects that carry the component, passing over empty entries and destroyed objects,
    /// so a copy that has removed itself is not counted.
    /// </summary>
    private static int CountOf<T>(World world) where T : Component
    {
        int n = 0;
        foreach (var o in world.Objects.All)
            if (o is not null && !o.IsDestroyed && o.GetComponent<T>() is not null) n++;
        return n;
    }

    [Fact]
    public void A_run_started_in_the_level_scene_has_one_facade_and_one_handler_that_outlive_scene_loads()
    {
        var world = StartIn(BuildList.LevelIndex);
        var ads = AdsController.Instance;
        var analytics = AnalyticsHandler.instance;
        Assert.NotNull(ads);
        Assert.NotNull(analytics);

        // Going to the menu and back enters the level scene a second time, where a set-up that
        // made new singletons on each load would leave two of each.
        world.Scenes.LoadNow(BuildList.MenuIndex);
        world.Step(1f / 60f);
        world.Scenes.LoadNow(BuildList.LevelIndex);
        world.Step(1f / 60f);

        Assert.Same(ads, AdsController.Instance);
        Assert.Same(analytics, AnalyticsHandler.instance);
        Assert.Equal(1, CountOf<AdsController>(world));
        Assert.Equal(1, CountOf<AnalyticsHandler>(world));
        Assert.True(analytics.isAnalyticsEnabled);
    }

    [Fact]
    public void Copies_placed_in_a_later_scene_remove_themselves_and_the_first_ones_keep_their_state()
    {
        var world = new World(new WorldServices { Seed = 1 });
        BuildList.Install(world, new GameLaunchOptions());
        world.Scenes.Add(new SceneDefinition("WithCopies", w =>
        {
            GameSingletons.BuildAdsController(w.Create("AdsController"));
            GameSingletons.BuildAnalyticsHandler(w.Create("AnalyticsHandler"));
        }));
        world.Scenes.LoadNow(BuildList.MenuIndex);
        world.Step(1f / 60f);
        var ads = AdsController.Instance!;
        var analytics = AnalyticsHandler.instance!;
        // Opening the banner marks the first facade with state that a fresh copy would lack, so
        // the checks below can tell which one survived.
        ads.ShowBannerCp();

        world.Scenes.LoadNow(world.Scenes.IndexOf("WithCopies"));
        // The copies are built during the load; frames are then run so that they have removed
        // themselves before the count.
        new WorldScene(world).Frames(2);

        Assert.Same(ads, AdsController.Instance);
        Assert.Same(analytics, AnalyticsHandler.instance);
        Assert.True(ads.IsCpBannerOpen);
        Assert.True(ads._CPBannerAd!.ActiveSelf);
        Assert.Equal(1, CountOf<AdsController>(world));
        Assert.Equal(1, CountOf<AnalyticsHandler>(world));
    }

    [Fact]
    public void Instance_makes_the_facade_from_its_template_and_answers_none_without_one()
    {
        // BuildList is not installed here, so the world has no facade template and Instance has
        // nothing to build from.
        var world = new World(new WorldServices { Seed = 1 });
        Assert.Null(AdsController.Instance);

        world.AddTemplate(new Template(AdsController.TemplateName, GameSingletons.BuildAdsController));
        var made = AdsController.Instance;
        Assert.NotNull(made);
        Assert.Same(made, AdsController.Instance);
        Assert.True(made.GameObject.KeepAcrossLoads);

        // A facade that was destroyed is replaced by a fresh one on the next call.
        world.Destroy(made.GameObject);
        world.Step(1f / 60f);
        var again = AdsController.Instance;
        Assert.NotNull(again);
        Assert.NotSame(made, again);
    }

    [Fact]
    public void A_facade_and_handler_of_an_earlier_world_are_not_answered_for_a_new_one()
    {
        StartIn(BuildList.LevelIndex);
        var oldAds = AdsController.Instance;
        var oldAnalytics = AnalyticsHandler.instance;
        Assert.NotNull(oldAds);
        Assert.NotNull(oldAnalytics);

        // Making a new world is enough to stop the old facade and handler being answered, even
        // before anything is installed in it.
        var fresh = new World(new WorldServices { Seed = 2 });
        Assert.Null(AnalyticsHandler.instance);
        Assert.Null(AdsController.Instance);

        BuildList.Install(fresh, new GameLaunchOptions());
        Assert.NotSame(oldAds, AdsController.Instance);
        Assert.NotSame(oldAnalytics, AnalyticsHandler.instance);
        // The facade must belong to the new world, not merely differ from the old one.
        Assert.Same(fresh, AdsController.Instance!.World);
    }
}
