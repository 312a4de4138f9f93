/*
 * Drives the menu scene through its buttons and checks which panels, previews, events and ads each
 * step leaves behind. A test either starts from GameRun.AtMainMenu, with the start-up over, or
 * builds a GameRun itself when the start-up, the privacy notice or the ads matter. Waits are
 * checked from both sides, with one look shortly before the end and one shortly after, so the
 * order of Press and Seconds calls is part of each test. Saved keys carry state from one run to
 * the next, and UnlockedTo prepares them for level tests here and in MenuLoadWaitTests.
 */
using Splashdown.Engine;
using Splashdown.Game.Tests.Ads;

namespace Splashdown.Game.Tests.Menu;

public class MenuPanelTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_menu_opens_behind_its_loading_screen_and_reaches_the_main_panel_after_3_seconds(bool accepted, bool noticeShown)
    {
        var keys = new MemorySavedKeys();
        // Without the key the notice is due, so the two cases differ in this one saved value.
        if (accepted) keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(BuildList.MenuIndex, keys);

        run.Seconds(2.9);
        Assert.True(run.Shown("Loading"));
        Assert.False(run.Shown("MainMenu"));
        // 2.9 s and 3.1 s lie on either side of the 3 s start-up wait.
        run.Seconds(0.2);
        Assert.False(run.Shown("Loading"));
        Assert.True(run.Shown("MainMenu"));
        // The notice comes up together with the main panel, which is shown in both cases.
        Assert.Equal(noticeShown, run.Shown("privacypolicy"));
        Assert.Contains("GameStarted", run.Events());
    }

    [Fact]
    public void Accepting_the_privacy_notice_saves_it_and_returns_to_the_main_panel_2_seconds_later()
    {
        var run = new GameRun();
        run.Seconds(3.1);
        run.Press("AcceptPrivacy");

        // Saved on the press itself, before the 2 s wait, so leaving during the loading screen
        // does not lose the answer.
        Assert.Equal(1, run.Keys.GetInt(SaveKeys.PrivacyPolicy));
        Assert.False(run.Shown("privacypolicy"));
        Assert.True(run.Shown("Loading"));
        Assert.Contains("custom:PrivacyAccepted", run.Events());
        run.Seconds(1.9);
        Assert.True(run.Shown("Loading"));
        run.Seconds(0.2);
        Assert.False(run.Shown("Loading"));
        Assert.True(run.Shown("MainMenu"));

        // The next launch starts without the notice.
        var next = new GameRun(BuildList.MenuIndex, run.Keys);
        next.Seconds(3.1);
        Assert.False(next.Shown("privacypolicy"));
    }

    [Fact]
    public void Every_panel_is_reached_and_left_by_its_buttons()
    {
        var run = GameRun.AtMainMenu();

        run.Press("Missions");
        Assert.True(run.Shown("MissionPannal"));
        Assert.False(run.Shown("MainMenu"));
        run.Press("BackFromMissions");
        Assert.False(run.Shown("MissionPannal"));
        Assert.True(run.Shown("MainMenu"));

        run.Press("DailyChallange");
        Assert.True(run.Shown("dailychallange"));
        Assert.False(run.Shown("MainMenu"));
        run.Press("backfromdailychallange");
        Assert.True(run.Shown("MainMenu"));

        run.Press("OpenUrl");
        // The rate page opens outside the game and leaves the main panel up, so Play can be
        // pressed straight after.
        Assert.Equal([StoreLinks.RatePage], run.Platform.OpenedUrls);

        run.Press("Play");
        run.Seconds(1.7);
        Assert.True(run.Shown("Loading"));
        run.Seconds(0.1);
        Assert.False(run.Shown("Loading"));
        Assert.False(run.Shown("MainMenu"));
        Assert.True(run.Shown("CharachterSelection"));
        // The selection is two objects, the panel and the scene with its previews, and both must
        // come and go together.
        Assert.True(run.Shown("CharachterSelectionScene"));

        run.Press("backfromcharachterselection");
        Assert.True(run.Shown("MainMenu"));
        Assert.False(run.Shown("CharachterSelection"));
        Assert.False(run.Shown("CharachterSelectionScene"));

        run.OpenSelection();
        run.Press("SelectCharachter");
        Assert.True(run.Shown("LevelSelection"));
        Assert.False(run.Shown("CharachterSelection"));
        Assert.False(run.Shown("CharachterSelectionScene"));
        // The exact list also proves that the mission, daily and back buttons report nothing.
        // PlayButton stands twice, once for the press above and once for OpenSelection.
        Assert.Equal(["GameStarted", "RateUsButton", "PlayButton", "PlayButton", "CharacterSelected"], run.Events());

        run.Press("backfromlevelselection");
        Assert.False(run.Shown("LevelSelection"));
        Assert.True(run.Shown("CharachterSelection"));
        Assert.True(run.Shown("CharachterSelectionScene"));
    }

    [Fact]
    public void A_level_button_sets_the_level_and_loads_the_level_scene_one_second_later_behind_the_loading_screen()
    {
        // Unlocked beyond the level pressed, so that level 7 is open without being the newest one.
        var run = GameRun.AtMainMenu(UnlockedTo(9));
        run.OpenSelection();
        run.Press("SelectCharachter");
        run.Press("SelectLevel7");

        // The level number is set by the press, before the scene changes, because the level scene
        // loads a second later.
        Assert.Equal(7, mainmenumanager.levelnum);
        Assert.Contains("LevelStarted7", run.Events());
        Assert.True(run.Shown("Loading"));
        run.Seconds(0.9);
        Assert.Equal(BuildList.MenuIndex, run.Scene);
        run.Seconds(0.2);
        Assert.Equal(BuildList.LevelIndex, run.Scene);
    }

    [Fact]
    public void The_menu_puts_up_its_banner_and_asks_for_its_own_interstitial_on_confirming_without_waiting_for_it()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(BuildList.MenuIndex, keys);
        // The scripted ads replace the controller's own and count their calls. They are put in
        // after the run is built, when the controller exists, and before the 3 s start-up ends and
        // asks for the banner.
        var banner = new ScriptedBanner();
        var menuAd = new ScriptedInterstitial { IsLoaded = true };
        var levelAd = new ScriptedInterstitial { IsLoaded = true };
        var ads = AdsController.Instance!;
        ads.isDeviceExculde = false;
        ads.isAdSdkInitialized = true;
        (ads.banner, ads.interstitial, ads.interstitialGP) = (banner, menuAd, levelAd);

        run.Seconds(3.1);
        Assert.Equal(1, banner.Shows);
        run.OpenSelection();
        run.Press("SelectCharachter");
        Assert.True(run.Shown("LevelSelection"));
        // The level list is already up while the ad count is still 0: confirming does not wait for
        // the ad.
        Assert.Equal(0, menuAd.Shows);

        run.Seconds(3.1);
        // About 3 s after confirming, the menu's own ad has been shown once. The level's ad was
        // loaded too, so its 0 shows that it was passed over and not merely unavailable.
        Assert.Equal((1, 0), (menuAd.Shows, levelAd.Shows));
        // The loading overlay on the way to the selection took the banner down and put it back.
        Assert.Equal((2, 1), (banner.Shows, banner.Hides));
        Assert.True(banner.IsOpen);
    }

    [Fact]
    public void Play_pressed_before_the_start_up_wait_ends_still_ends_on_the_selection_panel()
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(BuildList.MenuIndex, keys);
        run.Seconds(2);
        // Nothing is pressable behind the loading screen, so the button is reached as a script would.
        run.World.FindObjectOfType<mainmenumanager>()!.Play();

        // The two waits overlap. The start-up ends at 3 s and puts up the main panel, seen here at
        // 3.1 s. Play was called at 2 s, so its 1.75 s wait ends at 3.75 s, and by 3.8 s the
        // selection has replaced the main panel.
        run.Seconds(1.1);
        Assert.True(run.Shown("MainMenu"));
        run.Seconds(0.7);
        Assert.False(run.Shown("MainMenu"));
        Assert.True(run.Shown("CharachterSelection"));
        Assert.False(run.Shown("Loading"));
    }

    [Fact]
    public void Tabs_switch_the_item_rows_and_highlights_and_leave_the_previews_alone()
    {
        var run = GameRun.AtMainMenu();
        run.OpenSelection();
        run.Press("Stefani");

        run.Press("CabsSelection");
        Assert.Equal([false, true, false], [run.Shown("SelectionImages0"), run.Shown("SelectionImages1"), run.Shown("SelectionImages2")]);
        Assert.Equal([false, true, false], [run.Shown("Selections0"), run.Shown("Selections1"), run.Shown("Selections2")]);
        // Names count from 0, so Players1 is the second character, Stefani. She stays on the stage
        // though the tab is now the cabs'.
        Assert.True(run.Shown("Players1"));

        run.Press("Cab3");
        run.Press("GoggleSelection");
        Assert.True(run.Shown("Selections2"));
        Assert.Equal([false, true, false], [run.Shown("Players0"), run.Shown("Players1"), run.Shown("Players2")]);
        // Cab3 is the third cab and so Cabs2. It stays shown under the goggles tab, beside the
        // character chosen earlier.
        Assert.Equal([false, false, true], [run.Shown("Cabs0"), run.Shown("Cabs1"), run.Shown("Cabs2")]);
    }

    [Fact]
    public void Exit_quits()
    {
        var run = GameRun.AtMainMenu();
        run.Press("Exit");
        Assert.True(run.Platform.QuitRequested);
    }

    /// <summary>
    /// Fresh saved keys with levels open up to the given one. The privacy notice is not marked as
    /// accepted here, so a caller that builds its own GameRun sets that key as well.
    /// </summary>
    internal static MemorySavedKeys UnlockedTo(int level)
    {
        var keys = new MemorySavedKeys();
        keys.SetInt(SaveKeys.UnlockStatus, level);
        return keys;
    }
}
