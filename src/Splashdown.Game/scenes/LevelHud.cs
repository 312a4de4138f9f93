using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The level scene's canvas: the HUD (hearts, run counters, power-up icons, pause) and the panels with their buttons.</summary>
public sealed class LevelHud
{
    public required GameObject Canvas { get; init; }
    public required GameObject Hud { get; init; }
    public required GameObject?[] Hearts { get; init; }
    public required Label CoinLabel { get; init; }
    public required Label BottleLabel { get; init; }
    public required Label KeyLabel { get; init; }
    public required GameObject MagnetImage { get; init; }
    public required GameObject SkateBoardImage { get; init; }
    public required GameObject WaterDroplets { get; init; }
    public required GameObject ChoosePanel { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject FailPanel { get; init; }
    public required GameObject NotEnoughKeys { get; init; }
    public required GameObject CompletePanel { get; init; }
    public required GameObject LoadingPanel { get; init; }

    private static readonly Vector2 TopLeft = SceneUi.TopLeft;
    private static readonly Vector2 Top = SceneUi.Top;
    private static readonly Vector2 TopRight = SceneUi.TopRight;
    private static readonly Vector2 Centre = SceneUi.Center;
    private static readonly Vector2 Bottom = SceneUi.Bottom;
    private static readonly Vector2 Normal = new(260, 84);
    private static readonly Vector2 Wide = new(280, 100);
    private static readonly Vector2 TitleSize = new(700, 80);
    private static readonly Vector2 HintSize = new(720, 40);
    private static readonly Vector2 FailHintSize = new(640, 40);
    private static readonly Color PanelColor = new(0.04f, 0.16f, 0.32f, 0.88f);

    /// <summary>Dims the ride behind a panel, so it reads as out of reach; the steering choice leaves the view clear.</summary>
    private static readonly Color ModalShade = new(0f, 0.03f, 0.08f, 0.45f);

    public static LevelHud Build(World world, LevelManager manager, string title)
    {
        var canvas = SceneUi.Canvas(world, "Canvas");
        var hud = canvas.CreateChild("HUD");

        var hearts = new GameObject?[3];
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = SceneUi.Icon(hud, "Heart" + (i + 1), PickupCatalogue.Heart.Icon, TopLeft, new Vector2(70 + (i * 76), 60), new Vector2(64, 64), Color.FromHex("#ff2e4d"));

        var coins = Counter(hud, "Coin", PickupCatalogue.Coins.Icon, 0, Color.FromHex("#ffc83d"));
        var bottles = Counter(hud, "bottles", PickupCatalogue.Drink.Icon, 1, Color.FromHex("#3ad6ff"));
        var keys = Counter(hud, "keys", PickupCatalogue.Key.Icon, 2, Color.FromHex("#ffd54f"));

        var name = SceneUi.Text(hud, "LevelTitle", title, Bottom, new Vector2(0, -36), new Vector2(700, 40), 26);
        name.Color = new Color(1, 1, 1, 0.85f);

        var magnetImage = SceneUi.Icon(hud, "magnetimage", PickupCatalogue.Magnet.Icon, TopLeft, new Vector2(70, 150), new Vector2(72, 72), Color.FromHex("#e53935"), shown: false);
        var skateImage = SceneUi.Icon(hud, "SkateBoardImage", PickupCatalogue.Skateboard.Icon, TopLeft, new Vector2(160, 150), new Vector2(72, 72), Color.FromHex("#27ae60"), shown: false);
        var pause = SceneUi.Button(hud, "Pause", string.Empty, TopRight, new Vector2(-70, 60), new Vector2(84, 84), manager.Pause);
        SceneUi.Icon(pause.GameObject, "PauseIcon", Sprites.Pause, Centre, Vector2.Zero, new Vector2(58, 58));

        var droplets = SceneUi.Icon(canvas, "waterdroplets", PickupCatalogue.Bucket.Icon, Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0.75f, 0.9f, 1f, 0.55f), shown: false);
        droplets.GetComponent<Image>()!.Stretch();

        // Every panel is modal: a full-screen shade under its box takes every press, so nothing beneath it (the
        // HUD's Pause above all) can be pressed while it shows. Contents sit on the shade, placed from the box.
        var chooseBox = new Vector2(760, 380);
        var choose = SceneUi.Modal(canvas, "choosecontrolpannal", chooseBox, PanelColor, Color.Clear);
        Title(choose, chooseBox, "ChooseTitle", "How do you want to steer?", 70, 42);
        var chooseHint = SceneUi.Text(choose, "ChooseHint", "Tilt: lean left and right   ·   Touch: hold the left or right half", Centre, SceneUi.OnBox(chooseBox, Top, new Vector2(0, 130), HintSize), HintSize, 24);
        // The keys (or the pad's buttons) the player leans with, as bound.
        var leanPrompt = chooseHint.GameObject.AddComponent<BindingPrompt>();
        leanPrompt.Template = "Tilt: lean with {0} and {1}   ·   Touch: hold the left or right half";
        leanPrompt.Actions = [GameAction.LeanLeft, GameAction.LeanRight];
        var chooser = canvas.CreateChild("choosecontrol").AddComponent<choosecontrol>();
        chooser.choosecontrolpannal = choose;
        var tilt = SceneUi.Button(choose, "Tilt", "Tilt", Centre, SceneUi.OnBox(chooseBox, Bottom, new Vector2(-170, -90), Wide), Wide, chooser.Tilt, SceneUi.ButtonBlue);
        SceneUi.MainAction(choose, tilt);
        SceneUi.Button(choose, "Touch", "Touch", Centre, SceneUi.OnBox(chooseBox, Bottom, new Vector2(170, -90), Wide), Wide, chooser.Touch, SceneUi.ButtonBlue);

        var pauseBox = new Vector2(640, 460);
        var pausePanel = SceneUi.Modal(canvas, "pausepannal", pauseBox, PanelColor, ModalShade, shown: false);
        Title(pausePanel, pauseBox, "PauseTitle", "Paused", 70, 56);
        var resume = SceneUi.Button(pausePanel, "Resume", "Resume", Centre, new Vector2(0, -20), Normal, manager.Resume, SceneUi.Good);
        SceneUi.MainAction(pausePanel, resume);
        SceneUi.Button(pausePanel, "Restart", "Restart", Centre, new Vector2(-140, 100), Normal, manager.Restart, SceneUi.ButtonBlue);
        SceneUi.Button(pausePanel, "Home", "Home", Centre, new Vector2(140, 100), Normal, manager.Home, SceneUi.ButtonBlue);
        ShareButton(pausePanel, $"Riding {title} in Splashdown!");
        var backHint = SceneUi.Text(pausePanel, "PauseHint", string.Empty, Centre, new Vector2(0, -92), new Vector2(560, 34), 22);
        var backPrompt = backHint.GameObject.AddComponent<BindingPrompt>();
        backPrompt.Template = "{0}: resume";
        backPrompt.Actions = [GameAction.Back];
        var settings = SettingsPanelBuilder.Build(canvas);
        SceneUi.Button(pausePanel, "Settings", "Settings", Centre, new Vector2(0, 185), new Vector2(220, 64), settings.Open, SceneUi.ButtonOrange);

        var failBox = new Vector2(700, 480);
        var fail = SceneUi.Modal(canvas, "LevelFail", failBox, PanelColor, ModalShade, shown: false);
        Title(fail, failBox, "FailTitle", "Ouch! Run over", 70, 56);
        SceneUi.Text(fail, "FailHint", "Spend a key to keep riding?", Centre, SceneUi.OnBox(failBox, Top, new Vector2(0, 140), FailHintSize), FailHintSize, 30);
        var saveMe = SceneUi.Button(fail, "SaveMe", "Save me", Centre, new Vector2(0, 10), new Vector2(320, 90), manager.SaveMe, SceneUi.Good);
        SceneUi.Icon(saveMe.GameObject, "SaveMeIcon", PickupCatalogue.Key.Icon, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(52, 52));
        var failRestart = SceneUi.Button(fail, "Restart", "Restart", Centre, new Vector2(-150, 130), Normal, manager.Restart, SceneUi.ButtonBlue);
        SceneUi.Button(fail, "Home", "Home", Centre, new Vector2(150, 130), Normal, manager.Home, SceneUi.ButtonBlue);
        // Save me while there is a key to spend; without one it only says so, and Restart is what goes on.
        var saved = world.SavedKeys;
        SceneUi.MainAction(fail, saveMe, failRestart).Choose = () => saved.GetInt(SaveKeys.Keys) >= 1 ? saveMe : failRestart;

        var notEnoughBox = new Vector2(600, 320);
        var notEnough = SceneUi.Modal(canvas, "NotEnoughKeys", notEnoughBox, PanelColor, ModalShade, shown: false);
        Title(notEnough, notEnoughBox, "NotEnoughTitle", "Not enough keys", 80, 44);
        var ok = SceneUi.Button(notEnough, "BackFromNotEnoughCoins", "OK", Centre, SceneUi.OnBox(notEnoughBox, Bottom, new Vector2(0, -80), Normal), Normal, manager.BackFromNotEnoughCoins, SceneUi.ButtonBlue);
        SceneUi.MainAction(notEnough, ok);

        var completeBox = new Vector2(760, 460);
        var complete = SceneUi.Modal(canvas, "LevelCompletePannal", completeBox, PanelColor, ModalShade, shown: false);
        Title(complete, completeBox, "CompleteTitle", "Level complete!", 80, 60);
        var next = SceneUi.Button(complete, "Next", "Next", Centre, Vector2.Zero, new Vector2(320, 100), manager.Next, SceneUi.Good);
        SceneUi.MainAction(complete, next);
        SceneUi.Button(complete, "Home", "Home", Centre, new Vector2(-150, 130), Normal, manager.Home, SceneUi.ButtonBlue);
        SceneUi.Button(complete, "Restart", "Restart", Centre, new Vector2(150, 130), Normal, manager.Restart, SceneUi.ButtonBlue);
        ShareButton(complete, $"I finished {title} in Splashdown!");
        RideRecordsBuilder.AddToModal(complete, completeBox);

        var loading = SceneUi.Panel(canvas, "loadingpanal", new Color(0.02f, 0.1f, 0.22f, 1f), shown: false);
        SceneUi.Text(loading, "LoadingText", "Loading...", Centre, Vector2.Zero, new Vector2(800, 80), 52);

        // Back and a lost focus press Resume or Pause, as the player could.
        var events = canvas.CreateChild("LevelHostEvents").AddComponent<LevelHostEvents>();
        events.Pause = pause;
        events.Resume = resume;
        events.pausepannal = pausePanel;
        events.settings = settings.GetComponent<Popup>();

        return new LevelHud
        {
            Canvas = canvas,
            Hud = hud,
            Hearts = hearts,
            CoinLabel = coins,
            BottleLabel = bottles,
            KeyLabel = keys,
            MagnetImage = magnetImage,
            SkateBoardImage = skateImage,
            WaterDroplets = droplets,
            ChoosePanel = choose,
            PausePanel = pausePanel,
            FailPanel = fail,
            NotEnoughKeys = notEnough,
            CompletePanel = complete,
            LoadingPanel = loading,
        };
    }

    /// <summary>An icon and its count along the top of the screen.</summary>
    private static Label Counter(GameObject hud, string name, SpriteId? sprite, int slot, Color color)
    {
        float x = -230 + (slot * 230);
        SceneUi.Icon(hud, name + "Icon", sprite, Top, new Vector2(x - 50, 60), new Vector2(60, 60), color);
        var label = SceneUi.Text(hud, name, "0", Top, new Vector2(x + 52, 60), new Vector2(120, 60), 44);
        label.Align = TextAlign.Left;
        label.Bold = true;
        return label;
    }

    /// <summary>The share button in a panel's top-right corner: "ButtonShare" carrying the script, its picture "buttonShare".</summary>
    private static void ShareButton(GameObject panel, string message)
    {
        var button = SceneUi.Button(panel, "ButtonShare", string.Empty, TopRight, new Vector2(-64, 64), new Vector2(84, 84), null, SceneUi.ButtonOrange);
        var icon = SceneUi.Icon(button.GameObject, "buttonShare", Sprites.Share, Centre, Vector2.Zero, new Vector2(56, 56));
        var share = button.GameObject.AddComponent<ShareScreenshot>();
        share.buttonShare = icon.GetComponent<Image>();
        share.mensaje = message;
        button.AddClickHandler(share.ButtonShare);
    }

    private static void Title(GameObject panel, Vector2 box, string name, string text, float y, float size) =>
        SceneUi.Text(panel, name, text, Centre, SceneUi.OnBox(box, Top, new Vector2(0, y), TitleSize), TitleSize, size).Bold = true;
}
