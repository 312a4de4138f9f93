using Splashdown.Engine;
using Splashdown.Game.Tests.Ads;
using Splashdown.Game.Tests.Menu;
using Splashdown.Game.Tests.Ride;

namespace Splashdown.Game.Tests.Layout;

/// <summary>Every panel of every scene, built by the real builders and brought up as a player brings it up, fits 800 × 600, 1280 × 720 and 2560 × 1080.</summary>
/// <remarks>Each test also fails when a widget of its scene is never shown by any of its states, so new widgets cannot escape the walk.</remarks>
public class UiLayoutTests
{
    /// <summary>
    /// Path prefixes of the three wallets. Each has a Purse/ActivatePanel and a
    /// RewardingPanal/SetRewardFalse button below it, so the menu test builds both paths from the
    /// one name.
    /// </summary>
    private static readonly string[] Wallets = ["TotalCoins", "Totalbottles", "TotalKeys"];

    private static readonly Dictionary<string, string> WatchButtons = new() { ["TotalCoins"] = "WatchVideoCoin", ["Totalbottles"] = "WatchVideoDrink", ["TotalKeys"] = "WatchVideoKey" };

    /// <summary>
    /// Builds a new store on each call, so a test that spends or tops up its coins leaves the other
    /// tests' progress alone.
    /// </summary>
    private static MemorySavedKeys Progress()
    {
        var keys = new MemorySavedKeys();
        // Less than either paid rider and fewer drinks than any paid cab or goggles, so every buy button shows its notice.
        keys.SetInt(SaveKeys.Coins, 900);
        keys.SetInt(SaveKeys.Bottle, 2);
        keys.SetInt(SaveKeys.Keys, 3);
        // Every level but the first still locked, so every padlock shows.
        return keys;
    }

    /// <summary>
    /// The report text doubles as the failure message: an empty string passes, anything else is
    /// printed whole, so one run lists all the problems the probe gathered.
    /// </summary>
    private static void AssertFits(LayoutProbe probe)
    {
        string report = probe.Report();
        Assert.True(report.Length == 0, report);
    }

    [Fact]
    public void The_menu_scene_fits_every_screen()
    {
        var run = new GameRun(BuildList.MenuIndex, Progress());
        var probe = new LayoutProbe(run.World);
        run.Frames(1);
        probe.Check("loading under the privacy notice");
        run.Seconds(3.1);
        probe.Check("main panel under the privacy notice");
        run.Press("AcceptPrivacy");
        probe.Check("loading after the notice");
        run.Seconds(2.1);
        probe.Check("main panel");
        CheckSettings(probe, run.Find("settingspanel"), [AdsController.Instance!._CPBannerAd, AdsController.Instance._CPNativeAd]);
        foreach (var wallet in Wallets)
        {
            run.Press(wallet + "/Purse/ActivatePanel");
            probe.Check(wallet + " reward panel");
            // No ad network here: WATCH says so on the panel.
            run.Press(wallet + "/RewardingPanal/" + WatchButtons[wallet]);
            probe.Check(wallet + " reward panel saying there is no video");
            run.Press(wallet + "/RewardingPanal/SetRewardFalse");
        }

        run.Press("Missions");
        var pages = run.Find("MissionPannal").GetComponent<ManageMissionSets>()!.MissionSets;
        probe.CheckEach("missions", pages);
        run.Press("BackFromMissions");

        run.OpenSelection();
        string[] tabs = ["Charachterselection", "CabsSelection", "GoggleSelection"];
        string[][] items = [["Pearl", "Stefani", "Jasper"], ["Cab1", "Cab2", "Cab3"], ["Goggle1", "Goggle2"]];
        for (int k = 0; k < tabs.Length; k++)
        {
            run.Press(tabs[k]);
            foreach (var item in items[k])
            {
                run.Press(item);
                run.Frames(1);
                probe.Check($"selection, {item} on the stage");
            }
        }
        // Each failed purchase shows its notice for 2 s.
        foreach (var (tab, item, buy) in new[] { (0, "Stefani", "CharachterShop/StefaniShop/BuyStefaniCharachter"), (0, "Jasper", "CharachterShop/JasperShop/BuyJasperCharachter"), (1, "Cab2", "CabShop/Cab2Shop/BuyCab2"), (1, "Cab3", "CabShop/Cab3Shop/BuyCab2"), (2, "Goggle2", "GoggleShop/Goggle2Shop/BuyGoogle2") })
        {
            run.Press(tabs[tab]);
            run.Press(item);
            run.Frames(1);
            run.Press(buy);
            probe.Check($"selection, {item} too dear");
            run.Seconds(2.1);
        }
        // Bought, each item is marked as the choice while it is on the stage.
        run.Keys.SetInt(SaveKeys.Coins, 10000);
        run.Keys.SetInt(SaveKeys.Bottle, 100);
        foreach (var (tab, item, buy) in new[] { (0, "Stefani", "CharachterShop/StefaniShop/BuyStefaniCharachter"), (0, "Jasper", "CharachterShop/JasperShop/BuyJasperCharachter"), (1, "Cab2", "CabShop/Cab2Shop/BuyCab2"), (1, "Cab3", "CabShop/Cab3Shop/BuyCab2"), (2, "Goggle2", "GoggleShop/Goggle2Shop/BuyGoogle2") })
        {
            run.Press(tabs[tab]);
            run.Press(item);
            run.Frames(1);
            run.Press(buy);
            run.Frames(1);
            probe.Check($"selection, {item} bought");
        }

        run.Press("SelectCharachter");
        probe.Check("level list");
        run.Press("SelectLevel1");
        probe.Check("loading the level");
        string report = probe.Report(DailyPanel, AdsOverlays, CustomPanel);
        Assert.True(report.Length == 0, report);
    }

    /// <summary>The custom slides' panel, the same in the menu and in the level list scene, walked with the slides beyond the ten.</summary>
    private const string CustomPanel = "Canvas/CustomSlidesPanel";

    /// <summary>The level list's slides beyond the ten: the slide of the day locked and open, the custom panel with a broken and
    /// a good slide on each of two pages, and the panel with none.</summary>
    [Fact]
    public void The_slides_beyond_the_ten_fit_every_screen()
    {
        var folder = Directory.CreateTempSubdirectory("splashdown-layout-").FullName;
        try
        {
            var all = new HashSet<string>();
            var seen = new HashSet<string>();
            foreach (var (unlocked, files) in new[] { (0, 10), (3, 10), (3, 0) })
            {
                var slides = Path.Combine(folder, "run" + unlocked + "-" + files, CustomSlides.FolderName);
                Directory.CreateDirectory(slides);
                // A broken file whose problem is as long as the entry shows, then good ones with long names.
                if (files > 0) File.WriteAllText(Path.Combine(slides, "a_broken_slide_with_a_long_name.json"), """{ "name": "x", "sky": { "top": "#112233", "horizon": "#223344", "bottom": "#334455" }, "slide": { "points": [[0, 0, 0]] }, "placements": [] }""");
                for (int i = 1; i < files; i++) File.WriteAllText(Path.Combine(slides, $"slide_{i:00}.json"), ExtraSlideListTests.SlideText("A Rather Long Slide Name " + i));
                var keys = Progress();
                keys.SetInt(SaveKeys.UnlockStatus, unlocked);
                var run = new GameRun(BuildList.LevelSelectionIndex, keys, dataFolder: Path.GetDirectoryName(slides), launch: new GameLaunchOptions { DailySlide = ExtraSlideListTests.Daily() });
                var probe = new LayoutProbe(run.World);
                run.Seconds(3.1);
                string state = unlocked == 0 ? "the day locked" : "the day open";
                probe.Check($"level list, {state}, {files} custom slides");
                run.Press("CustomSlides");
                probe.Check($"custom slides, {files} of them, page 1");
                if (files > ExtraSlideList.PerPage)
                {
                    run.Press("NextCustomPage");
                    probe.Check($"custom slides, page 2");
                }
                Assert.True(probe.Problems.Count == 0, string.Join("\n", probe.Problems));
                foreach (var prefix in new[] { CustomPanel, "Canvas/LevelSelection/SlideOfTheDay", "Canvas/LevelSelection/CustomSlides" })
                {
                    var (widgets, shown) = probe.Coverage(prefix);
                    all.UnionWith(widgets);
                    seen.UnionWith(shown);
                }
            }
            all.ExceptWith(seen);
            Assert.Empty(all);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The daily panel on day 3 with days 1 and 8 done (the eighth entry stays shown under its tick), after the calendar with every day done, and on the first day with none.</summary>
    [Fact]
    public void The_daily_calendar_fits_every_screen()
    {
        var all = new HashSet<string>();
        var seen = new HashSet<string>();
        foreach (var (daysPassed, done) in new[] { (2, new[] { 1, 8 }), (9, new[] { 1, 2, 3, 4, 5, 6, 7, 8 }), (0, Array.Empty<int>()) })
        {
            var keys = Progress();
            keys.SetInt(SaveKeys.PrivacyPolicy, 1);
            keys.SetString(SaveKeys.DateInitialized, Clock.Format(GameRun.FirstStart));
            foreach (var day in done) keys.SetInt(SaveKeys.Daily(day), 1);
            var run = new GameRun(BuildList.MenuIndex, keys, GameRun.FirstStart.AddDays(daysPassed).AddHours(1));
            run.Seconds(3.1);
            var probe = new LayoutProbe(run.World);
            run.Press("DailyChallange");
            probe.Check($"daily panel on day {daysPassed + 1}");
            Assert.True(probe.Problems.Count == 0, string.Join("\n", probe.Problems));
            var (widgets, shown) = probe.Coverage(DailyPanel);
            all.UnionWith(widgets);
            seen.UnionWith(shown);
        }
        all.ExceptWith(seen);
        Assert.Empty(all);
    }

    private const string DailyPanel = "Canvas/dailychallange";

    /// <summary>The ads' overlays, the same in every scene, walked with the level scene.</summary>
    private const string AdsOverlays = "AdsController/";

    [Fact]
    public void The_level_scene_fits_every_screen()
    {
        var level = new LevelSceneHost(4, Progress());
        var probe = new LayoutProbe(level.World);
        probe.Check("steering choice");
        level.Tap("Tilt");
        level.Frames(10);
        probe.Check("riding");
        level.Find("magnetimage").SetActive(true);
        level.Find("SkateBoardImage").SetActive(true);
        probe.Check("riding with a magnet and a skateboard");
        level.Find("magnetimage").SetActive(false);
        level.Find("SkateBoardImage").SetActive(false);
        probe.CheckEach("banners", level.Find("DailyBanner"), level.Find("rewardbanner"));
        level.Find("DailyBanner").SetActive(true);
        level.Find("Mission").SetActive(true);
        probe.Check("a daily and a mission banner together");
        level.Find("DailyBanner").SetActive(false);
        level.Find("Mission").SetActive(false);
        probe.CheckEach("wet", level.Find("waterdroplets"));

        var ads = AdsController.Instance!;
        GameObject?[] overlays = [ads._LoadingScreen, ads._RewardedLoading, ads._AppOpenLoading, ads._CPBannerAd, ads._CPNativeAd];
        level.Press("Pause");
        Assert.True(level.Shown("pausepannal"));
        probe.Check("paused");
        probe.CheckEach("paused, with an ad", overlays);
        // No data folder in this run: the share fails and says so on the panel.
        level.Press("ButtonShare");
        Assert.True(level.Shown("ShareNotice"));
        probe.Check("paused, a share failed");
        probe.CheckEach("paused, a share failed, with an ad", overlays);
        CheckSettings(probe, level.Find("settingspanel"), [ads._CPBannerAd, ads._CPNativeAd]);
        CheckPhotoMode(level, probe, "pausepannal");
        level.Press("Resume");

        foreach (var name in new[] { "LevelFail", "LevelCompletePannal" })
        {
            var panel = level.Find(name);
            panel.SetActive(true);
            level.Frames(1); // its scripts start, as they would the frame it came up
            probe.Check(name);
            probe.CheckEach(name + " with an ad", overlays);
            panel.SetActive(false);
        }
        CheckNewRecord(probe, level.Find("LevelCompletePannal"), overlays);
        CheckReplay(level, probe, level.Find("LevelCompletePannal"));
        var complete = level.Find("LevelCompletePannal");
        complete.SetActive(true);
        complete.Find("ButtonShare")!.GetComponent<ShareScreenshot>()!.ButtonShare();
        level.Frames(1);
        Assert.True(complete.Find("ShareNotice")!.ActiveSelf);
        probe.CheckEach("complete, a share failed, with an ad", overlays);
        // No best ride in this run: EXPORT GHOST says so on its strip, which takes the share's place.
        complete.GetComponent<GhostExport>()!.ExportGhost();
        level.Frames(1);
        Assert.True(complete.Find("GhostNotice")!.ActiveSelf);
        Assert.False(complete.Find("ShareNotice")!.ActiveSelf);
        probe.CheckEach("complete, a ghost told, with an ad", overlays);
        complete.SetActive(false);

        level.Find("LevelFail").SetActive(true);
        level.Find("NotEnoughKeys").SetActive(true);
        level.Frames(1);
        probe.Check("no key to save the run");
        probe.CheckEach("no key to save the run, with an ad", overlays);
        level.Find("NotEnoughKeys").SetActive(false);
        level.Find("LevelFail").SetActive(false);
        probe.CheckEach("loading", level.Find("loadingpanal"));
        probe.CheckEach("ads' screens", ads._LoadingScreen, ads._RewardedLoading, ads._AppOpenLoading);
        AssertFits(probe);
    }

    /// <summary>The level scene over the local ad network, its house banners and native tiles coming up as they do, checked every quarter second while each panel shows.</summary>
    [Fact]
    public void The_level_scene_with_the_house_ads_fits_every_screen()
    {
        mainmenumanager.levelnum = 3;
        using var run = new AdNetworkRun(null, scene: BuildList.LevelIndex, keys: Progress());
        var probe = new LayoutProbe(run.World);
        run.Seconds(0.2);
        run.Press("Tilt");
        run.Seconds(2);
        run.Press("Pause");
        Watch(run, probe, "paused", 6);
        // The house full-screen ad that came up over the pause panel is left up, so the later panels are checked
        // beneath it too: the resume is made by the button's own click, past the ad a finger would meet first.
        Assert.True(run.Find("Resume").GetComponent<Button>()!.Click(), "Resume did not take the click");
        run.Frames(1);
        run.Seconds(0.5);
        var fail = run.Find("LevelFail");
        run.World.Time.TimeScale = 0;
        fail.SetActive(true);
        Watch(run, probe, "failed", 8);
        fail.SetActive(false);
        run.Find("LevelCompletePannal").SetActive(true);
        Watch(run, probe, "complete", 10);
        Assert.True(probe.Seen("HouseBanner") || probe.Seen("_CPBannerAd"), "no banner came up under any panel");
        Assert.True(probe.Seen("HouseNative") || probe.Seen("_CPNativeAd"), "no native tile came up under any panel");
        Assert.True(probe.Problems.Count == 0, string.Join("\n", probe.Problems));
    }

    private static void Watch(AdNetworkRun run, LayoutProbe probe, string state, double seconds)
    {
        for (double t = 0.25; t <= seconds; t += 0.25)
        {
            run.Seconds(0.25);
            probe.Check(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{state}, {t:0.00} s in"));
        }
    }

    /// <summary>The settings panel opened as its button opens it, over whichever of <paramref name="ads"/> was up, each of its pages in turn.</summary>
    private static void CheckSettings(LayoutProbe probe, GameObject panel, GameObject?[] ads)
    {
        var script = panel.GetComponent<SettingsPanel>()!;
        int pages = 0;
        while (panel.Find("Page" + pages) is not null) pages++;
        for (int i = 0; i < pages; i++)
        {
            // The panel takes nearly the whole screen: the ad tiles of the panel it opened from go.
            foreach (var ad in ads) ad?.SetActive(true);
            script.Open();
            foreach (var ad in ads) Assert.False(ad?.ActiveSelf ?? false, ad?.Name);
            script.ShowPage(i);
            probe.Check("settings, page " + i);
            panel.SetActive(false);
        }
    }

    /// <summary>Photo mode opened from the pause panel, its strip walked by the keyboard, a picture's line along the top, then back to the panel.</summary>
    private static void CheckPhotoMode(SceneTest scene, LayoutProbe probe, string pausePanel)
    {
        scene.Press("Photo");
        scene.Frames(1);
        Assert.Equal("Capture", scene.Focused);
        probe.Check("photo mode");
        // No data folder here: the capture says so along the top.
        scene.Press("Capture");
        scene.Frames(1);
        Assert.True(scene.Shown("PhotoNotice"));
        probe.Check("photo mode, a capture failed");
        scene.Back();
        scene.Frames(2);
        Assert.True(scene.Shown(pausePanel));
    }

    /// <summary>A replay of the ride so far, from the complete panel, with its strip's captions in both states.</summary>
    private static void CheckReplay(HeadlessScene scene, LayoutProbe probe, GameObject complete)
    {
        complete.SetActive(true);
        scene.Frames(1);
        var replay = scene.World.FindObjectOfType<RideReplay>()!;
        replay.Replay();
        Assert.True(replay.Playing);
        scene.Frames(1);
        probe.Check("replaying");
        replay.ChangeSpeed();
        replay.SwitchCamera();
        scene.Frames(1);
        probe.Check("replaying at 2x from trackside");
        replay.SkipReplay();
        replay.ChangeSpeed();
        replay.SwitchCamera();
        complete.SetActive(false);
    }

    /// <summary>A complete panel with its new-record mark up, with each ad that comes with it.</summary>
    private static void CheckNewRecord(LayoutProbe probe, GameObject complete, GameObject?[] overlays)
    {
        complete.SetActive(true);
        var mark = complete.FindDescendant("NewRecord")!;
        mark.SetActive(true);
        probe.Check("a new record");
        probe.CheckEach("a new record, with an ad", overlays);
        mark.SetActive(false);
        complete.SetActive(false);
    }

    [Fact]
    public void The_classic_ride_fits_every_screen()
    {
        var ride = new ClassicSceneHost(1);
        var probe = new LayoutProbe(ride.World);
        ride.Frames(10);
        probe.Check("riding");
        var ads = AdsController.Instance!;
        GameObject?[] overlays = [ads._LoadingScreen, ads._RewardedLoading, ads._AppOpenLoading, ads._CPBannerAd, ads._CPNativeAd];
        foreach (var name in new[] { "LevelFail", "LevelComplete", "PauseImage" })
        {
            var panel = ride.Find(name);
            panel.SetActive(true);
            ride.Frames(1);
            probe.Check(name);
            probe.CheckEach(name + " with an ad", overlays);
            panel.SetActive(false);
        }
        CheckNewRecord(probe, ride.Find("LevelComplete"), overlays);
        var complete = ride.Find("LevelComplete");
        complete.SetActive(true);
        ride.Frames(1);
        complete.GetComponent<GhostExport>()!.ExportGhost();
        ride.Frames(1);
        Assert.True(complete.Find("GhostNotice")!.ActiveSelf);
        probe.CheckEach("complete, a ghost told, with an ad", overlays);
        complete.SetActive(false);
        ride.Press("Pause");
        CheckPhotoMode(ride, probe, "PauseImage");
        ride.Press("Resume");
        CheckReplay(ride, probe, ride.Find("LevelComplete"));
        probe.CheckEach("loading and wet", ride.Find("LoadingImage"), ride.Find("waterdroplets"));
        probe.CheckEach("ads' screens", ads._LoadingScreen, ads._RewardedLoading, ads._AppOpenLoading);
        AssertFits(probe);
    }

    [Fact]
    public void The_scenes_loaded_by_name_fit_every_screen()
    {
        var title = new GameRun(BuildList.MainMenuIndex, statics: () => ClassicMode.Active = true);
        var probe = new LayoutProbe(title.World);
        title.Frames(1);
        probe.Check("title scene");
        AssertOwnCanvas(probe, title.World);

        var chooser = new GameRun(BuildList.SelectRobotIndex, statics: () => ClassicMode.Active = true);
        probe = new LayoutProbe(chooser.World);
        chooser.Frames(1);
        probe.Check("chooser, first rider");
        chooser.Press("next");
        probe.Check("chooser, second rider locked");
        AssertOwnCanvas(probe, chooser.World);

        foreach (bool classic in new[] { false, true })
        {
            var list = new GameRun(BuildList.LevelSelectionIndex, Progress(), statics: () => ClassicMode.Active = classic);
            probe = new LayoutProbe(list.World);
            list.Frames(1);
            probe.Check(classic ? "classic slide list, loading" : "level list, loading");
            list.Seconds(3.1);
            probe.Check(classic ? "classic slide list" : "level list");
            list.Press("SelectLevel1");
            probe.Check("loading");
            AssertOwnCanvas(probe, list.World, CustomPanel);
        }

        var splash = new GameRun(BuildList.SplashIndex);
        probe = new LayoutProbe(splash.World);
        splash.Frames(1);
        probe.CheckEach("splash", splash.Find("_SplashScreen"), splash.Find("_Loading"));
        AssertOwnCanvas(probe, splash.World);
    }

    /// <summary>Fits, leaving out the ads' overlays, which the level tests walk.</summary>
    private static void AssertOwnCanvas(LayoutProbe probe, World world, params string[] walkedElsewhere)
    {
        string report = probe.Report([AdsOverlays, .. walkedElsewhere]);
        Assert.True(report.Length == 0, report + " in " + world.Scenes.ActiveName);
    }
}
