using Splashdown.Engine;
using Splashdown.Game.Tests.Ads;
using Splashdown.Testing;

namespace Splashdown.Game.Tests.Ride;

/// <summary>
/// When each button of the ride's panels (complete, fail, pause; both ride modes; ads off, the house network as
/// shipped and without its cap) can be pressed by a finger, by Enter or a pad's A, and by a scripted click: a button
/// is drawn as pressable only while a press reaches it (or while an opaque full-screen ad, which the player sees,
/// takes the presses), a held panel holds from its first drawn frame, and every button ends up pressable.
/// </summary>
public class PanelButtonsTests
{
    public enum Mode { Level, Classic }

    public enum Ads { Off, Shipped, Uncapped }

    public enum Way { Finger, Confirm, Click }

    /// <summary>A ride's panel: the panel object, its buttons by path, and how long it holds them when it comes up.</summary>
    private sealed record PanelCase(string Panel, string[] Buttons, double Hold);

    private static readonly Dictionary<(Mode, string), PanelCase> Panels = new()
    {
        [(Mode.Level, "complete")] = new("LevelCompletePannal",
            ["LevelCompletePannal/Next", "LevelCompletePannal/Home", "LevelCompletePannal/Restart", "LevelCompletePannal/ButtonShare", "LevelCompletePannal/ExportGhost", "LevelCompletePannal/Replay"],
            new InterstitalAdsLevelWin().waittime),
        [(Mode.Level, "fail")] = new("LevelFail",
            ["LevelFail/SaveMe", "LevelFail/Home", "LevelFail/Restart"],
            new ShowAdsOnPannels()._waitPlayAds),
        [(Mode.Level, "pause")] = new("pausepannal",
            ["pausepannal/Resume", "pausepannal/Home", "pausepannal/Restart", "pausepannal/ButtonShare", "pausepannal/Settings", "pausepannal/Photo"],
            0),
        [(Mode.Classic, "complete")] = new("LevelComplete",
            ["LevelComplete/Box/Next", "LevelComplete/Box/Menu", "LevelComplete/Box/Restart", "LevelComplete/Box/Replay", "LevelComplete/ExportGhost"],
            0),
        [(Mode.Classic, "fail")] = new("LevelFail", ["LevelFail/Box/Menu", "LevelFail/Box/Restart"], 0),
        [(Mode.Classic, "pause")] = new("PauseImage", ["PauseImage/Box/Resume", "PauseImage/Box/Menu", "PauseImage/Box/Restart", "PauseImage/Photo"], 0),
    };

    /// <summary>The ad tiles that may come with a panel: pressable by finger and click, never by the focus (they are no panel's).</summary>
    private static readonly string[] AdTiles = ["_CPNativeAd/GameOpenLink", "_CPBannerAd/GameOpenLink"];

    /// <summary>Real seconds after which every case's panel has run its whole sequence (hold, overlay, ad, tiles).</summary>
    private const double Settled = 12;

    /// <summary>The ride of <paramref name="mode"/> over <paramref name="ads"/>, stopped in the first frame <paramref name="panel"/> is drawn.</summary>
    private static HeadlessScene Open(Mode mode, string panel, Ads ads)
    {
        var keys = new MemorySavedKeys();
        if (mode == Mode.Classic) keys.SetInt(SaveKeys.Level, 1);
        HeadlessScene scene = (mode, ads) switch
        {
            (Mode.Level, Ads.Off) => new LevelSceneHost(1, keys),
            (Mode.Classic, Ads.Off) => new ClassicSceneHost(1, keys: keys),
            _ => new AdNetworkRun(ads == Ads.Uncapped ? AdNetworkRun.Uncapped : null, scene: BuildList.LevelIndex, keys: keys,
                beforeScene: _ => ClassicMode.Active = mode == Mode.Classic),
        };
        // Long enough for every ad format to have filled, as in a session that went on a while.
        scene.Seconds(2.5);
        if (mode == Mode.Level)
        {
            scene.Tap("Touch");
            scene.Seconds(1);
        }
        string name = Panels[(mode, panel)].Panel;
        switch (panel)
        {
            case "complete":
                NearTheEnd(scene, mode);
                break;
            case "fail":
                Fail(scene, mode);
                break;
            case "pause":
                scene.Tap("Pause");
                break;
        }
        scene.Until(() => scene.Shown(name), 12, name);
        return scene;
    }

    /// <summary>Puts the rider just before the finish without sweeping it through what lies between.</summary>
    private static void NearTheEnd(HeadlessScene scene, Mode mode)
    {
        if (mode == Mode.Level)
        {
            var walker = scene.World.FindObjectOfType<SplineWalker>()!;
            var rider = scene.Find("Player");
            var curve = walker.Spline!.Curve!;
            rider.SetActive(false);
            walker.TF = curve.DistanceToT(curve.Length - LevelSceneBuilder.FinishBeforeEnd - 0.05f);
            scene.Frames(1);
            rider.SetActive(true);
        }
        else
        {
            var controller = scene.World.FindObjectOfType<MovePlayer>()!;
            var follower = controller.sphere!.GetComponent<SplineFollower>()!;
            controller.player!.SetActive(false);
            follower.InitialDistance = follower.Spline!.Length - 1.3f;
            follower.Reinitialize();
            scene.Frames(1);
            controller.player.SetActive(true);
        }
    }

    /// <summary>Hits the halted rider until the run fails: two barriers in a level, three knocks in the classic ride.</summary>
    private static void Fail(HeadlessScene scene, Mode mode)
    {
        string tag = mode == Mode.Level ? PickupCatalogue.Barrier.Tag : "Die";
        var rider = mode == Mode.Level ? scene.Find("Player") : scene.World.FindObjectOfType<MovePlayer>()!.player!;
        if (mode == Mode.Classic) scene.World.FindObjectOfType<MovePlayer>()!.sphere!.GetComponent<SplineFollower>()!.Speed = 0;
        int hits = mode == Mode.Level ? 2 : 3;
        for (int hit = 0; hit < hits; hit++)
        {
            // The last is met in the frame the caller steps to, so it sees the panel's first frame.
            if (hit > 0) scene.Frames(2);
            // A level's barrier stops the rider for its two seconds before the next can be met.
            if (mode == Mode.Level && hit > 0) scene.Seconds(Barrier.StopSeconds + 0.2);
            var thing = scene.World.Create("Met" + tag);
            thing.Tag = tag;
            var trigger = thing.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.05f;
            thing.Transform.Position = rider.Transform.Position;
        }
    }

    private static Button ButtonAt(SceneTest scene, string path) => scene.Find(path).GetComponent<Button>()!;

    /// <summary>Whether <paramref name="cover"/> belongs to something drawn opaque over the whole screen (a full-screen ad or its
    /// loading overlay): the player sees what is taking the presses.</summary>
    private static bool CoversTheScreen(SceneTest scene, Widget? cover)
    {
        for (var t = cover?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is not { Enabled: true } image || image.Color.A < 0.9f) continue;
            var r = image.ScreenRect;
            if (r.X <= 0 && r.Y <= 0 && r.Right >= scene.World.Screen.Width && r.Bottom >= scene.World.Screen.Height) return true;
        }
        return false;
    }

    private enum State { Ready, Held, UnderAd }

    /// <summary>How a shown button stands between two frames, which is what the frame just drawn showed and what the next
    /// frame's scripted click meets; fails when it is drawn as pressable and a press would not reach it.</summary>
    private static State StateOf(SceneTest scene, string path, double at)
    {
        var button = ButtonAt(scene, path);
        var reach = scene.World.Ui.Reach(button, out var cover);
        if (reach == PressReach.Reached) return State.Ready;
        if (!button.Interactable) return State.Held;
        if (reach == PressReach.Covered && CoversTheScreen(scene, cover)) return State.UnderAd;
        Assert.Fail($"{path} is drawn as pressable {at:0.000} s after its panel came up, but a press {reach}" + (cover is null ? "" : $" lands on {cover.GameObject.Name}"));
        return default;
    }

    public static TheoryData<Mode, string, Ads> Sequences()
    {
        var data = new TheoryData<Mode, string, Ads>();
        foreach (var (mode, panel) in Panels.Keys)
            foreach (var ads in Enum.GetValues<Ads>())
                data.Add(mode, panel, ads);
        return data;
    }

    /// <summary>
    /// Frame by frame from the panel's first drawn frame: no button drawn pressable that a press would miss, a held
    /// panel's buttons greyed from that first frame to the end of the hold, a button once pressable never greyed again,
    /// and in the end every button of the panel (and any ad tile with it) pressable. An interstitial that comes up is
    /// closed by its own button once it shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_button_is_held_or_pressable_as_drawn_from_the_panels_first_frame_and_ends_pressable(Mode mode, string panel, Ads ads)
    {
        var info = Panels[(mode, panel)];
        var scene = Open(mode, panel, ads);
        using var owned = scene as IDisposable;
        var panelObject = scene.Find(info.Panel);

        // Every button the panel shows is in the table, so a new one cannot slip past these checks.
        var shown = new List<Button>();
        panelObject.GetComponentsInChildren(shown, includeHidden: false);
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var b in shown)
            foreach (var path in info.Buttons)
                if (ButtonAt(scene, path) == b) paths.Add(path);
        Assert.Equal(shown.Count, paths.Count);
        Assert.Equal(new SortedSet<string>(info.Buttons, StringComparer.Ordinal), paths);

        var firstReady = new Dictionary<string, double>();
        var tilesReady = new HashSet<string>();
        double start = scene.Elapsed;
        while (scene.Elapsed - start < Settled)
        {
            double at = scene.Elapsed - start;
            foreach (var path in info.Buttons)
            {
                var state = StateOf(scene, path, at);
                if (state == State.Ready) firstReady.TryAdd(path, at);
                else if (state == State.Held && firstReady.ContainsKey(path))
                    Assert.Fail($"{path} was pressable {firstReady[path]:0.000} s after its panel came up and held again at {at:0.000} s");
            }
            foreach (var tile in AdTiles)
            {
                if (!scene.Shown(tile)) continue;
                var reach = scene.World.Ui.Reach(ButtonAt(scene, tile), out var cover);
                if (reach == PressReach.Reached) tilesReady.Add(tile);
                else Assert.True(CoversTheScreen(scene, cover), $"the ad tile {tile} is shown {at:0.000} s after the panel came up, but a press {reach}");
            }
            if (scene.Shown("HouseFullScreen/CloseAd")) scene.Tap("HouseFullScreen/CloseAd");
            scene.Frames(1);
        }

        foreach (var path in info.Buttons)
        {
            Assert.True(firstReady.TryGetValue(path, out double ready), $"{path} never became pressable");
            Assert.True(ready >= info.Hold - 1e-6, $"{path} was pressable {ready:0.000} s after its panel came up, inside its {info.Hold} s hold");
            Assert.Equal(State.Ready, StateOf(scene, path, Settled));
        }
        // The focus walks to every button of the panel: Enter and the pad reach each one.
        Assert.Equal(new SortedSet<string>(info.Buttons.Select(FocusName), StringComparer.Ordinal), scene.FocusWalk());
        // Without paid ads the panels that carry a tile show the game's own, and it takes a finger.
        if (ads == Ads.Off && mode == Mode.Level && panel != "pause") Assert.NotEmpty(tilesReady);
    }

    public static TheoryData<Mode, string, string, Way> Presses()
    {
        var data = new TheoryData<Mode, string, string, Way>();
        foreach (var ((mode, panel), info) in Panels)
            foreach (var path in info.Buttons)
                foreach (var way in Enum.GetValues<Way>())
                    data.Add(mode, panel, path, way);
        return data;
    }

    /// <summary>Once its panel has settled, each button takes one press each way a player has: a finger's touch, the focus
    /// moved onto it and confirmed, and a scripted click.</summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_takes_a_finger_the_confirm_and_a_scripted_click_once_its_panel_is_ready(Mode mode, string panel, string path, Way way)
    {
        var scene = Open(mode, panel, Ads.Off);
        scene.Seconds(Panels[(mode, panel)].Hold + 0.1);
        var button = ButtonAt(scene, path);
        int before = button.ClickCount;
        switch (way)
        {
            case Way.Finger:
                scene.Touch(path);
                break;
            case Way.Confirm:
                Assert.True(scene.World.Ui.Focus.Set(button), $"the focus cannot go to {path}");
                scene.World.Input.PressConfirm();
                scene.Frames(1);
                break;
            case Way.Click:
                scene.Press(path);
                break;
        }
        Assert.Equal(before + 1, button.ClickCount);
    }

    /// <summary>Back from a replay the complete panel holds nothing a second time: every button is pressable in its
    /// first frame back, in both rides, with or without the house network.</summary>
    [Theory]
    [InlineData(Mode.Level, Ads.Off)]
    [InlineData(Mode.Level, Ads.Shipped)]
    [InlineData(Mode.Classic, Ads.Off)]
    [InlineData(Mode.Classic, Ads.Shipped)]
    public void Back_from_a_replay_every_complete_panel_button_is_pressable_at_once(Mode mode, Ads ads)
    {
        var info = Panels[(mode, "complete")];
        var scene = Open(mode, "complete", ads);
        using var owned = scene as IDisposable;
        string replay = Array.Find(info.Buttons, b => b.EndsWith("/Replay", StringComparison.Ordinal))!;
        scene.Until(() => scene.World.Ui.Reaches(ButtonAt(scene, replay)), Settled, "REPLAY to be pressable");
        scene.Press(replay);
        Assert.False(scene.Shown(info.Panel));
        scene.Until(() => scene.Shown("ReplayStrip/SkipReplay"), 2, "the replay's SKIP");
        scene.Press("ReplayStrip/SkipReplay");
        scene.Until(() => scene.Shown(info.Panel), 2, "the panel back");
        foreach (var path in info.Buttons) Assert.Equal(State.Ready, StateOf(scene, path, 0));
    }

    /// <summary>A click scripted for the frame after a held panel came up (the frame before its scripts start) is
    /// refused as during the rest of the hold: the level is not left, and the panel's ad sequence runs its course.</summary>
    [Theory]
    [InlineData("complete", "LevelCompletePannal/Next")]
    [InlineData("complete", "LevelCompletePannal/Home")]
    [InlineData("fail", "LevelFail/Restart")]
    [InlineData("fail", "LevelFail/SaveMe")]
    public void A_click_in_a_held_panels_first_frame_is_refused(string panel, string path)
    {
        var scene = Open(Mode.Level, panel, Ads.Off);
        Assert.Equal("its button is not interactable", InputScript.Tap(scene.World, path));
        scene.Seconds(2);
        Assert.Equal(0, ButtonAt(scene, path).ClickCount);
        Assert.False(scene.Shown("loadingpanal"));
        Assert.True(scene.Shown(Panels[(Mode.Level, panel)].Panel));
    }

    /// <summary>SAVE ME without a key: the pop-up's OK takes each way of pressing from its first frame, and behind it the
    /// fail panel's buttons are all pressable again once it closes.</summary>
    [Theory]
    [InlineData(Way.Finger)]
    [InlineData(Way.Confirm)]
    [InlineData(Way.Click)]
    public void The_not_enough_keys_pop_up_takes_its_ok_at_once_and_gives_the_fail_panel_back(Way way)
    {
        var info = Panels[(Mode.Level, "fail")];
        var scene = Open(Mode.Level, "fail", Ads.Off);
        scene.Seconds(info.Hold + 0.1);
        scene.Press("LevelFail/SaveMe");
        Assert.True(scene.Shown("NotEnoughKeys"));
        var ok = ButtonAt(scene, "BackFromNotEnoughCoins");
        Assert.Equal(State.Ready, StateOf(scene, "BackFromNotEnoughCoins", 0));
        switch (way)
        {
            case Way.Finger:
                scene.Touch("BackFromNotEnoughCoins");
                break;
            case Way.Confirm:
                // The pop-up opens on its OK.
                scene.Frames(1);
                Assert.Equal("BackFromNotEnoughCoins", scene.Focused);
                scene.World.Input.PressConfirm();
                scene.Frames(1);
                break;
            case Way.Click:
                scene.Press("BackFromNotEnoughCoins");
                break;
        }
        Assert.Equal(1, ok.ClickCount);
        Assert.False(scene.Shown("NotEnoughKeys"));
        foreach (var path in info.Buttons) Assert.Equal(State.Ready, StateOf(scene, path, scene.Elapsed));
    }

    /// <summary>A button's path as the focus names it (from below its panel).</summary>
    private static string FocusName(string path)
    {
        var parts = path.Split('/');
        return parts.Length == 2 ? path : string.Join('/', parts[1..]);
    }
}
