/*
 * Assembles the menu from code: sky, light, camera and park first, then a single canvas holding
 * the panels. The mainmenumanager is created before the panels because their buttons bind to its
 * methods, and each finished panel is then stored in one of its fields. The wallet builders follow
 * the same pattern on a smaller scale: component first, then the balance label and reward panel
 * that it holds. BuildLoading and the coin and drink wallets are internal, so other menu builders
 * can use them.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the menu scene: the park backdrop, the preview stage, and every panel of the menu with its scripts.</summary>
public static class MenuSceneBuilder
{
    private static readonly Color LoadingColor = new(0.03f, 0.12f, 0.25f);

    public static void Build(World world)
    {
        world.Render.Sky = new SkyMaterial("Menu sky");
        world.Render.FogDensity = 0.004f;
        MenuUi.Sun(world);
        MenuUi.Camera(world, SelectionPanelBuilder.CameraPosition, SelectionPanelBuilder.CameraTarget);

        // Must exist before any panel is built: the builders below take it as an argument and hand
        // its methods to buttons.
        var manager = world.Create("mainmenumanager").AddComponent<mainmenumanager>();
        world.Create("Clock").AddComponent<Clock>();
        ParkBuilder.Build(world);

        var canvas = MenuUi.Canvas(world, "Canvas");
        manager.MainMenu = BuildMainPanel(canvas, manager);
        // Unlike its neighbours, this builder's result is not assigned here; it is given the
        // manager directly.
        SelectionPanelBuilder.Build(world, canvas, manager);
        manager.LevelSelection = ProgressPanelsBuilder.BuildLevelPanel(canvas, manager);
        manager.MissionPannal = ProgressPanelsBuilder.BuildMissionPanel(canvas, manager);
        manager.dailychallange = ProgressPanelsBuilder.BuildDailyPanel(canvas, manager);
        // Nothing else asks whether the notice was accepted: the scene shows it until it is.
        manager.privacypolicy = BuildPrivacyPanel(canvas, manager, shown: world.SavedKeys.GetInt(SaveKeys.PrivacyPolicy) != 1);
        manager.Loading = BuildLoading(canvas, "Loading");
    }

    /// <summary>The full-screen loading overlay of a menu scene, shown at start.</summary>
    internal static GameObject BuildLoading(GameObject canvas, string name)
    {
        // Takes the canvas and name as arguments so that it is not tied to the canvas made in
        // Build.
        var loading = MenuUi.Panel(canvas, name, LoadingColor);
        MenuUi.Text(loading, "LoadingCaption", "LOADING...", MenuUi.Center, Vector2.Zero, new Vector2(800, 80), 60, MenuUi.Gold);
        return loading;
    }

    private static GameObject BuildMainPanel(GameObject canvas, mainmenumanager manager)
    {
        // Built hidden, with a clear background that leaves the park visible behind the buttons.
        var main = MenuUi.Panel(canvas, "MainMenu", Color.Clear, shown: false);
        MenuUi.Text(main, "Title", "SPLASHDOWN", MenuUi.TopLeft, new Vector2(40, 30), new Vector2(520, 90), 72, MenuUi.Gold).Align = TextAlign.Left;

        MenuUi.Button(main, "Play", "PLAY", MenuUi.Center, new Vector2(0, -20), new Vector2(380, 120), manager.Play, MenuUi.ButtonOrange);
        // The three buttons of this row are 270 wide and 300 apart, which leaves gaps of 30.
        MenuUi.Button(main, "Missions", "MISSIONS", MenuUi.Center, new Vector2(-300, 150), new Vector2(270, 80), manager.Missions);
        MenuUi.Button(main, "DailyChallange", "DAILY", MenuUi.Center, new Vector2(0, 150), new Vector2(270, 80), manager.DailyChallange);
        // Wrapped in a lambda because OpenUrl needs an address, while a button's action takes no
        // argument.
        MenuUi.Button(main, "OpenUrl", "RATE US", MenuUi.Center, new Vector2(300, 150), new Vector2(270, 80), () => manager.OpenUrl(StoreLinks.RatePage));
        MenuUi.Button(main, "Exit", "EXIT", MenuUi.BottomLeft, new Vector2(30, -30), new Vector2(180, 70), manager.Exit, MenuUi.Warning);

        // Purses are 190 wide and their offsets step by 210, so neighbours stand 20 apart. A wider
        // purse needs larger steps here.
        BuildCoinWallet(main, new Vector2(-450, 30), withReward: true);
        BuildDrinkWallet(main, new Vector2(-240, 30), withReward: true);
        BuildKeyWallet(main, new Vector2(-30, 30));
        return main;
    }

    /// <summary>The coin wallet: its balance, and on the main panel a "+" that opens its reward panel.</summary>
    internal static TotalCoins BuildCoinWallet(GameObject parent, Vector2 topRightOffset, bool withReward)
    {
        // The component has to exist first, since the purse and the reward panel are given its
        // methods as actions.
        var wallet = parent.CreateChild("TotalCoins").AddComponent<TotalCoins>();
        // Passing null leaves out the "+" button, so without a reward panel there is nothing on
        // the purse to open one.
        wallet.totalcoins = Purse(wallet.GameObject, topRightOffset, "COINS", "totalcoins", withReward ? wallet.ActivatePanel : null);
        // The 100 in the offer is display text. No amount is passed to the wallet here, so
        // changing the wording does not change what getcoin does.
        if (withReward) wallet.RewardingPanal = RewardPanel(wallet.GameObject, "FREE COINS", "Watch a video for 100 coins.", wallet.SetRewardFalse, wallet.getcoin);
        return wallet;
    }

    /// <summary>
    /// Works like the coin wallet, with the drink component, its label and its texts. With
    /// withReward false, RewardingPanal is not assigned here.
    /// </summary>
    internal static Totalbottles BuildDrinkWallet(GameObject parent, Vector2 topRightOffset, bool withReward)
    {
        var wallet = parent.CreateChild("Totalbottles").AddComponent<Totalbottles>();
        wallet.bottles = Purse(wallet.GameObject, topRightOffset, "DRINKS", "bottles", withReward ? wallet.ActivatePanel : null);
        if (withReward) wallet.RewardingPanal = RewardPanel(wallet.GameObject, "FREE DRINK", "Watch a video for 1 drink.", wallet.SetRewardFalse, wallet.getdrink);
        return wallet;
    }

    /// <summary>
    /// Has no withReward switch: a key wallet gets both its "+" button and its reward panel
    /// whenever it is built.
    /// </summary>
    private static TotalKeys BuildKeyWallet(GameObject parent, Vector2 topRightOffset)
    {
        var wallet = parent.CreateChild("TotalKeys").AddComponent<TotalKeys>();
        wallet.keys = Purse(wallet.GameObject, topRightOffset, "KEYS", "keys", wallet.ActivatePanel);
        wallet.RewardingPanal = RewardPanel(wallet.GameObject, "FREE KEY", "Watch a video for 1 key.", wallet.SetRewardFalse, wallet.getkey);
        return wallet;
    }

    /// <summary>A balance box at the top right: caption, the balance label the wallet writes, and an optional "+".</summary>
    private static Label Purse(GameObject wallet, Vector2 topRightOffset, string caption, string labelName, Action? activatePanel)
    {
        // Parented to the wallet's object, so switching the wallet off hides its purse as well.
        var box = MenuUi.Box(wallet, "Purse", MenuUi.TopRight, topRightOffset, new Vector2(190, 64), MenuUi.PanelBlue);
        MenuUi.Text(box, "Caption", caption, MenuUi.TopLeft, new Vector2(12, 4), new Vector2(120, 24), 18, MenuUi.Gold).Align = TextAlign.Left;
        // The "0" is a starting text; the label is returned so that the wallet component can hold
        // it and write the balance into it.
        var balance = MenuUi.Text(box, labelName, "0", MenuUi.BottomLeft, new Vector2(12, -4), new Vector2(120, 36), 30);
        balance.Align = TextAlign.Left;
        if (activatePanel is not null)
            MenuUi.Button(box, "ActivatePanel", "+", MenuUi.Center, new Vector2(62, 0), new Vector2(48, 48), activatePanel, MenuUi.Good);
        return balance;
    }

    /// <summary>A wallet's reward panel: what the video pays, the button that plays it, and a close button.</summary>
    private static GameObject RewardPanel(GameObject wallet, string title, string offer, Action close, Action reward)
    {
        // Starts hidden. The caller stores the returned object in the wallet's RewardingPanal,
        // which gives the wallet's own methods a handle to show or hide it.
        var panel = MenuUi.Box(wallet, "RewardingPanal", MenuUi.Center, Vector2.Zero, new Vector2(600, 340), MenuUi.Shade, shown: false);
        MenuUi.Text(panel, "RewardTitle", title, MenuUi.Top, new Vector2(0, 30), new Vector2(560, 60), 48, MenuUi.Gold);
        MenuUi.Text(panel, "RewardOffer", offer, MenuUi.Center, new Vector2(0, -20), new Vector2(560, 40), 28);
        MenuUi.Button(panel, "SetRewardFalse", "CLOSE", MenuUi.Bottom, new Vector2(160, -40), new Vector2(200, 80), close, MenuUi.Warning);
        return panel;
    }

    /// <summary>
    /// The visibility is decided by the caller from the saved key; this method just passes it on
    /// and reads no saved data itself.
    /// </summary>
    private static GameObject BuildPrivacyPanel(GameObject canvas, mainmenumanager manager, bool shown)
    {
        var panel = MenuUi.Panel(canvas, "privacypolicy", MenuUi.Shade, shown);
        // Sits on the panel itself and supplies the openlink method used by the policy button,
        // whereas accepting goes to the manager.
        var links = panel.AddComponent<policypannel>();
        // The notice is a smaller box inside the full panel, so the shade surrounds it and both
        // appear and disappear together.
        var box = MenuUi.Box(panel, "Notice", MenuUi.Center, Vector2.Zero, new Vector2(820, 440), MenuUi.PanelBlue);
        MenuUi.Text(box, "NoticeTitle", "YOUR PRIVACY", MenuUi.Top, new Vector2(0, 30), new Vector2(760, 60), 46, MenuUi.Gold);
        // The sentence is split by hand over two labels, 40 apart with a height of 36; longer
        // wording has to be divided again to fit the width of 760.
        MenuUi.Text(box, "NoticeLine1", "This game shows ads and records how it is played", MenuUi.Top, new Vector2(0, 120), new Vector2(760, 36), 26);
        MenuUi.Text(box, "NoticeLine2", "to make it better. Read the policy to learn more.", MenuUi.Top, new Vector2(0, 160), new Vector2(760, 36), 26);
        MenuUi.Button(box, "openlink", "PRIVACY POLICY", MenuUi.Bottom, new Vector2(-180, -50), new Vector2(300, 80), () => links.openlink(StoreLinks.PrivacyPolicy));
        MenuUi.Button(box, "AcceptPrivacy", "ACCEPT", MenuUi.Bottom, new Vector2(180, -50), new Vector2(300, 80), manager.AcceptPrivacy, MenuUi.Good);
        return panel;
    }
}
