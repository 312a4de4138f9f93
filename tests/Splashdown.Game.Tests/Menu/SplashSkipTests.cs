using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>The player's time at start: a press skips the splash and loading screens, and only a first start (or a
/// player who asks for it) plays them at all.</summary>
public class SplashSkipTests
{
    /// <summary>The splash scene of a first start, driven by an input script as <c>simulate --input</c> drives it.</summary>
    private static GameRun Splash(string input)
    {
        var run = new GameRun(BuildList.SplashIndex);
        run.Host.AddDriver(InputScript.Parse(input));
        return run;
    }

    [Theory]
    [InlineData("1 key Space down", 1.1)]
    [InlineData("1 key A down", 1.1)]
    [InlineData("1 pad A down", 1.1)]
    [InlineData("1 back", 1.1)]
    [InlineData("1 touch 0.5 0.5\n1.1 release", 1.2)]
    [InlineData("1 touch 0.9 0.9\n1.4 release", 1.5)]
    // On the loading screen, after the app-open ad was asked for.
    [InlineData("13.5 key Escape down", 13.6)]
    [InlineData("13.5 touch 0.5 0.5\n13.6 release", 13.7)]
    public void A_key_pad_button_or_click_on_the_splash_or_the_loading_screen_goes_to_the_menu_at_once(string input, double menuBy)
    {
        var run = Splash(input);
        run.Seconds(menuBy - 0.2);
        Assert.Equal(BuildList.SplashIndex, run.Scene);
        run.Seconds(0.2);
        Assert.Equal(BuildList.MenuIndex, run.Scene);
        // A first start: the menu opens on its privacy notice.
        Assert.True(run.Shown("privacypolicy"));
    }

    [Theory]
    [InlineData("1 touch 0.5 0.5")]
    [InlineData("1 touch 0.5 0.5\n1.6 release")]
    [InlineData("1 scroll 3")]
    [InlineData("1 tilt 0.4")]
    public void A_long_press_the_wheel_or_a_tilt_plays_with_the_logo_and_the_splash_goes_on(string input)
    {
        var run = Splash(input);
        run.Seconds(12.1);
        Assert.Equal(BuildList.SplashIndex, run.Scene);
        Assert.Equal(SplashScene.Messages[0], run.Text("_LoadingText"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void The_intro_plays_on_a_first_start_and_after_it_only_while_the_switch_is_on(bool introSwitch, bool startedBefore, bool plays)
    {
        var settings = new GameSettings();
        GameSettingRows.Extend(settings);
        Assert.False(settings.Intro);
        settings.Intro = introSwitch;
        var keys = new MemorySavedKeys();
        if (startedBefore) keys.SetString(SaveKeys.DateInitialized, Clock.Format(GameRun.FirstStart));
        Assert.Equal(plays, SplashScene.PlaysIntro(settings, keys));
    }

    [Fact]
    public void A_first_start_plays_the_intro_and_the_next_start_opens_the_menu_where_Play_is_pressable_by_3_seconds()
    {
        var first = new GameRun(BuildList.SplashIndex);
        first.Seconds(11.9);
        Assert.Equal(BuildList.SplashIndex, first.Scene);
        Assert.True(first.Shown("_SplashScreen"));
        first.Seconds(6.2);
        Assert.Equal(BuildList.MenuIndex, first.Scene);
        first.Seconds(3.1);
        first.Press("AcceptPrivacy");
        Assert.True(first.Keys.HasKey(SaveKeys.DateInitialized));

        var next = new GameRun(BuildList.SplashIndex, first.Keys);
        next.Frames(2);
        Assert.Equal(BuildList.MenuIndex, next.Scene);
        // The menu keeps its loading panel, but its 3 s count from the game's start: the frames the splash took to
        // hand over are part of them.
        next.Seconds(2.95);
        Assert.True(next.Shown("Loading"));
        Assert.False(next.Shown("MainMenu"));
        next.Until(() => next.Shown("MainMenu"), within: 1);
        Assert.InRange(next.World.Time.GameSeconds, 3.0, 3.0 + (1 / 64.0));
        next.Press("Play");

        // Back on the menu later in the same run, its loading panel lasts its own full 3 s again.
        next.World.Scenes.Load(BuildList.MenuIndex);
        next.Frames(2);
        Assert.Equal(BuildList.MenuIndex, next.Scene);
        next.Seconds(2.9);
        Assert.True(next.Shown("Loading"));
        next.Seconds(0.2);
        Assert.True(next.Shown("MainMenu"));
    }

    [Fact]
    public void A_splash_skipped_by_a_key_leaves_the_menu_its_own_3_second_panel()
    {
        var run = Splash("1 key Space down");
        run.Seconds(1.1);
        Assert.Equal(BuildList.MenuIndex, run.Scene);
        run.Seconds(2.8);
        Assert.True(run.Shown("Loading"));
        run.Seconds(0.3);
        Assert.False(run.Shown("Loading"));
    }
}
