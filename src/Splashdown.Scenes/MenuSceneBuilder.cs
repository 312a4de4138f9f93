using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the menu scene: the park backdrop, the preview stage, and every panel of the menu with its scripts.</summary>
public static class MenuSceneBuilder
{
    private static readonly Color LoadingColor = new(0.03f, 0.12f, 0.25f);
    private static readonly Color PopupShade = new(0f, 0.03f, 0.08f, 0.5f);

    /// <summary>Opaque, so nothing beneath a pop-up's box shows through its text.</summary>
    private static readonly Color PopupBox = new(0.02f, 0.09f, 0.2f);

    /// <summary>Pop-ups draw above the menu's canvas and below the ads' overlays.</summary>
    public const int PopupSortOrder = 100;

    public static void Build(World world)
    {
        world.Render.Sky = new SkyMaterial("Menu sky");
        world.Render.FogDensity = 0.004f;
        SceneUi.Sun(world);
        SceneUi.Camera(world, SelectionPanelBuilder.CameraPosition, SelectionPanelBuilder.CameraTarget);

        var manager = world.Create("mainmenumanager").AddComponent<mainmenumanager>();
        world.Create("Clock").AddComponent<Clock>();
        world.Create("MenuHostEvents").AddComponent<MenuHostEvents>();
        SceneMusicBuilder.Attach(world, MusicTracks.Menu);
        ParkBuilder.Build(world);

        var canvas = SceneUi.Canvas(world, "Canvas");
        manager.MainMenu = BuildMainPanel(canvas, manager);
        SelectionPanelBuilder.Build(world, canvas, manager);
        manager.LevelSelection = ProgressPanelsBuilder.BuildLevelPanel(canvas, manager);
        manager.MissionPannal = ProgressPanelsBuilder.BuildMissionPanel(canvas, manager);
        manager.dailychallange = ProgressPanelsBuilder.BuildDailyPanel(canvas, manager);
        // Nothing else asks whether the notice was accepted: the scene shows it until it is.
        manager.privacypolicy = BuildPrivacyPanel(canvas, manager, shown: world.SavedKeys.GetInt(SaveKeys.PrivacyPolicy) != 1);
        manager.Loading = BuildLoading(canvas, "Loading");
        manager.Loading.AddComponent<OpenAppChecker>();
    }

    /// <summary>The full-screen loading overlay of a menu scene, shown at start.</summary>
    internal static GameObject BuildLoading(GameObject canvas, string name)
    {
        var loading = SceneUi.Panel(canvas, name, LoadingColor);
        SceneUi.Text(loading, "LoadingCaption", "LOADING...", SceneUi.Center, Vector2.Zero, new Vector2(800, 80), 60, SceneUi.Gold);
        return loading;
    }

    private static GameObject BuildMainPanel(GameObject canvas, mainmenumanager manager)
    {
        var main = SceneUi.Panel(canvas, "MainMenu", Color.Clear, shown: false);
        var title = SceneUi.Text(main, "Title", "SPLASHDOWN", SceneUi.TopLeft, new Vector2(40, 30), new Vector2(520, 90), 72, SceneUi.Gold);
        title.Align = TextAlign.Left;
        title.Bold = true;

        var play = SceneUi.Button(main, "Play", "PLAY", SceneUi.Center, new Vector2(0, -20), new Vector2(380, 120), manager.Play, SceneUi.Primary);
        SceneUi.Button(main, "Missions", "MISSIONS", SceneUi.Center, new Vector2(-300, 150), new Vector2(270, 80), manager.Missions, SceneUi.Secondary);
        SceneUi.Button(main, "DailyChallange", "DAILY", SceneUi.Center, new Vector2(0, 150), new Vector2(270, 80), manager.DailyChallange, SceneUi.Secondary);
        SceneUi.Button(main, "OpenUrl", "RATE US", SceneUi.Center, new Vector2(300, 150), new Vector2(270, 80), () => manager.OpenUrl(StoreLinks.RatePage), SceneUi.Secondary);
        var classic = main.CreateChild("ClassicMode").AddComponent<ClassicMode>();
        SceneUi.Button(main, "Classic", "CLASSIC RIDE", SceneUi.Center, new Vector2(0, 255), new Vector2(300, 76), classic.Classic, SceneUi.Secondary);
        SceneUi.Button(main, "Exit", "EXIT", SceneUi.BottomLeft, new Vector2(30, -30), SceneUi.RowButtonSize, manager.Exit, SceneUi.Leave);
        SceneUi.MainAction(main, play);
        var settings = SettingsPanelBuilder.Build(canvas);
        SceneUi.Button(main, "Settings", "SETTINGS", SceneUi.BottomRight, new Vector2(-30, -30), SceneUi.RowButtonSize, settings.Open, SceneUi.Secondary);

        var coins = BuildCoinWallet(main, new Vector2(-450, 30), withReward: true);
        var drinks = BuildDrinkWallet(main, new Vector2(-240, 30), withReward: true);
        var keys = BuildKeyWallet(main, new Vector2(-30, 30));
        // The three reward panels share the middle of the screen: one open at a time.
        var popups = main.CreateChild("Popups").AddComponent<RewardPopups>();
        popups.Panels = [coins.RewardingPanal, drinks.RewardingPanal, keys.RewardingPanal];
        (coins.Popups, drinks.Popups, keys.Popups) = (popups, popups, popups);
        return main;
    }

    /// <summary>The coin wallet: its balance, and on the main panel a "+" that opens its reward panel.</summary>
    internal static TotalCoins BuildCoinWallet(GameObject parent, Vector2 topRightOffset, bool withReward)
    {
        var wallet = parent.CreateChild("TotalCoins").AddComponent<TotalCoins>();
        wallet.totalcoins = Purse(wallet.GameObject, topRightOffset, "COINS", "totalcoins", withReward ? wallet.ActivatePanel : null);
        if (withReward) wallet.RewardingPanal = RewardPanel(wallet.GameObject, "FREE COINS", "Watch a video for 100 coins.", wallet.SetRewardFalse, "WatchVideoCoin", wallet.getcoin);
        return wallet;
    }

    internal static Totalbottles BuildDrinkWallet(GameObject parent, Vector2 topRightOffset, bool withReward)
    {
        var wallet = parent.CreateChild("Totalbottles").AddComponent<Totalbottles>();
        wallet.bottles = Purse(wallet.GameObject, topRightOffset, "DRINKS", "bottles", withReward ? wallet.ActivatePanel : null);
        if (withReward) wallet.RewardingPanal = RewardPanel(wallet.GameObject, "FREE DRINK", "Watch a video for 1 drink.", wallet.SetRewardFalse, "WatchVideoDrink", wallet.getdrink);
        return wallet;
    }

    private static TotalKeys BuildKeyWallet(GameObject parent, Vector2 topRightOffset)
    {
        var wallet = parent.CreateChild("TotalKeys").AddComponent<TotalKeys>();
        wallet.keys = Purse(wallet.GameObject, topRightOffset, "KEYS", "keys", wallet.ActivatePanel);
        wallet.RewardingPanal = RewardPanel(wallet.GameObject, "FREE KEY", "Watch a video for 1 key.", wallet.SetRewardFalse, "WatchVideoKey", wallet.getkey);
        return wallet;
    }

    /// <summary>A balance box at the top right: caption, the balance label the wallet writes, and an optional "+".</summary>
    private static Label Purse(GameObject wallet, Vector2 topRightOffset, string caption, string labelName, Action? activatePanel)
    {
        var box = SceneUi.Box(wallet, "Purse", SceneUi.TopRight, topRightOffset, new Vector2(190, 64), SceneUi.PanelBlue);
        // The texts keep left of the "+" and of the focus ring round it.
        SceneUi.Text(box, "Caption", caption, SceneUi.TopLeft, new Vector2(12, 4), new Vector2(108, 22), 18, SceneUi.Gold).Align = TextAlign.Left;
        var balance = SceneUi.Text(box, labelName, "0", SceneUi.BottomLeft, new Vector2(12, -4), new Vector2(108, 34), 30);
        balance.Align = TextAlign.Left;
        if (activatePanel is not null)
            SceneUi.Button(box, "ActivatePanel", "+", SceneUi.Center, new Vector2(62, 0), new Vector2(48, 48), activatePanel, SceneUi.Good);
        return balance;
    }

    /// <summary>A wallet's reward panel: what a video pays, the rewarded-video button, the line saying why there is no video, and a close button.</summary>
    /// <remarks>
    /// A modal pop-up on a canvas of its own, drawn above the whole menu (the other wallets' "+" included), so
    /// nothing beneath it can be pressed while it shows; back presses its close button.
    /// </remarks>
    private static GameObject RewardPanel(GameObject wallet, string title, string offer, Action close, string watchName, Action reward)
    {
        var box = new Vector2(600, 340);
        var panel = SceneUi.Modal(wallet, "RewardingPanal", box, PopupBox, PopupShade, shown: false);
        panel.AddComponent<Canvas>().SortOrder = PopupSortOrder;
        var titleSize = new Vector2(560, 70);
        SceneUi.Text(panel, "RewardTitle", title, SceneUi.Center, SceneUi.OnBox(box, SceneUi.Top, new Vector2(0, 30), titleSize), titleSize, SceneUi.TitleFont, SceneUi.Gold).Bold = true;
        SceneUi.Text(panel, "RewardOffer", offer, SceneUi.Center, new Vector2(0, -20), new Vector2(560, 42), SceneUi.BodyFont);
        // The way out on the left, as on every panel.
        var rowSize = SceneUi.RowButtonSize;
        var closeButton = SceneUi.Button(panel, "SetRewardFalse", "CLOSE", SceneUi.Center, SceneUi.OnBox(box, SceneUi.Bottom, new Vector2(-SceneUi.RowSpread, -30), rowSize), rowSize, close, SceneUi.Leave);
        panel.AddComponent<Popup>().close = closeButton;
        var watch = SceneUi.Button(panel, watchName, "WATCH", SceneUi.Center, SceneUi.OnBox(box, SceneUi.Bottom, new Vector2(SceneUi.RowSpread, -30), rowSize), rowSize, null, SceneUi.Primary);
        var video = watch.GameObject.AddComponent<WatchVideo>();
        video.RewadFunction = [reward];
        // Between the offer and the buttons: why a tap found no video.
        video.NoVideoNotice = SceneUi.Text(panel, "NoVideoNotice", "", SceneUi.Center, new Vector2(0, 30), new Vector2(560, 34), SceneUi.SmallFont, SceneUi.Gold, shown: false);
        SceneUi.MainAction(panel, watch, closeButton);
        return panel;
    }

    private static GameObject BuildPrivacyPanel(GameObject canvas, mainmenumanager manager, bool shown)
    {
        // Opaque: the menu's buttons never show through round the notice's box.
        var panel = SceneUi.Panel(canvas, "privacypolicy", SceneUi.Shade with { A = 1f }, shown);
        var links = panel.AddComponent<policypannel>();
        var box = SceneUi.Box(panel, "Notice", SceneUi.Center, Vector2.Zero, new Vector2(820, 440), SceneUi.PanelBlue);
        SceneUi.Text(box, "NoticeTitle", "YOUR PRIVACY", SceneUi.Top, new Vector2(0, 30), new Vector2(760, 70), SceneUi.TitleFont, SceneUi.Gold).Bold = true;
        SceneUi.Text(box, "NoticeLine1", "This game shows ads and records how it is played", SceneUi.Top, new Vector2(0, 130), new Vector2(760, 40), SceneUi.BodyFont);
        SceneUi.Text(box, "NoticeLine2", "to make it better. Read the policy to learn more.", SceneUi.Top, new Vector2(0, 176), new Vector2(760, 40), SceneUi.BodyFont);
        SceneUi.Button(box, "openlink", "PRIVACY POLICY", SceneUi.Bottom, new Vector2(-180, -40), new Vector2(320, 80), () => links.openlink(StoreLinks.PrivacyPolicy), SceneUi.Secondary);
        var accept = SceneUi.Button(box, "AcceptPrivacy", "ACCEPT", SceneUi.Bottom, new Vector2(180, -40), new Vector2(320, 80), manager.AcceptPrivacy, SceneUi.Primary);
        SceneUi.MainAction(panel, accept);
        return panel;
    }
}
