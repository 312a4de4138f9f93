using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

public class SplashTests
{
    [Theory]
    [InlineData(11.9, true, null)]
    [InlineData(12.1, false, "Initialize Game.... ")]
    [InlineData(13.1, false, "Loading Shaders.... ")]
    [InlineData(14.1, false, "Update Materials.... ")]
    [InlineData(15.1, false, "Loading Scene Setting.... ")]
    [InlineData(16.1, false, "Update Player Setting.... ")]
    [InlineData(17.9, false, "Scene Ready.... ")]
    public void The_splash_shows_12_seconds_then_one_status_line_a_second(double seconds, bool splash, string? status)
    {
        var run = new GameRun(BuildList.SplashIndex);
        run.Seconds(seconds);

        Assert.Equal(BuildList.SplashIndex, run.Scene);
        Assert.Equal(splash, run.Shown("_SplashScreen"));
        Assert.Equal(!splash, run.Shown("_Loading"));
        // The null status of the 11.9 s case means that no line is checked while the splash is
        // still up.
        if (status is not null) Assert.Equal(status, run.Text("_LoadingText"));
    }

    [Fact]
    public void The_menu_loads_18_seconds_after_the_start()
    {
        var run = new GameRun(BuildList.SplashIndex);
        run.Seconds(18.0);
        Assert.Equal(BuildList.SplashIndex, run.Scene);
        // The splash scene is still active at 18.0 s, so the extra 0.05 s gives the load a few
        // frames to happen.
        run.Seconds(0.05);
        Assert.Equal(BuildList.MenuIndex, run.Scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_app_open_ad_is_asked_for_once_as_the_splash_gives_way_and_never_when_the_wait_is_skipped(bool wait)
    {
        var run = new GameRun(BuildList.SplashIndex);
        // The wait switch and the ad settings are changed before any time runs, since without the
        // wait the scene is left at once.
        run.World.FindObjectOfType<SplashScene>()!.isdelayTime = wait;
        var appOpen = new ScriptedAppOpen();
        var ads = AdsController.Instance!;
        ads.isDeviceExculde = false;
        ads.isAdSdkInitialized = true;
        ads.openAdController = appOpen;

        run.Seconds(11.9);
        Assert.Equal(0, appOpen.Loads);
        // This reaches 18.9 s, past both the ad request at 12 s and the menu load at 18 s.
        run.Seconds(7);
        Assert.Equal(wait ? 1 : 0, appOpen.Loads);
        Assert.Equal(BuildList.MenuIndex, run.Scene);
    }

    /// <summary>An app-open ad that is never ready, so each request shows as one load.</summary>
    private sealed class ScriptedAppOpen : IAppOpenAd
    {
        public int Loads;

        public string AdUnitId { get; set; } = "app-open";

        public bool IsReady => false;

        public void Load() => Loads++;

        public void Show() { }

        /// <summary>
        /// The empty accessors satisfy the interface and drop the handlers, so neither event is
        /// ever raised.
        /// </summary>
        public event Action? Closed { add { } remove { } }

        public event Action? FailedToOpen { add { } remove { } }
    }

    [Fact]
    public void Without_the_wait_the_menu_loads_at_once_and_neither_screen_is_shown()
    {
        var world = new World(new WorldServices { Seed = 7 });
        BuildList.Install(world, new GameLaunchOptions { NoSplash = true });
        world.Scenes.LoadNow(BuildList.SplashIndex);
        // Both screens are looked up before the step, because that single step already ends on the
        // menu scene.
        var splash = world.Objects.FindByName("_SplashScreen")!;
        var loading = world.Objects.FindByName("_Loading")!;

        world.Step(HeadlessScene.DefaultFrame);
        // The screens keep the last state the script gave them before the scene went.
        Assert.False(splash.ActiveSelf || loading.ActiveSelf);
        Assert.Equal(BuildList.MenuIndex, world.Scenes.ActiveIndex);
    }
}
