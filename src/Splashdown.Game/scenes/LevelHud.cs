/*
 * Builds the level scene's canvas in one pass and returns an object holding references to the
 * parts that other code shows, hides or writes to. Build works from the HUD to the panels and then
 * to the component that presses Pause and Resume, because later steps use objects made by earlier
 * ones. Button presses go to the level manager, the steering chooser, the settings panel or the
 * share script. The private helpers lay out repeated groups, and some of their children are found
 * again by name, so those name strings link the helpers to Build.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The level scene's canvas: the HUD (hearts, run counters, power-up icons, pause) and the panels with their buttons.</summary>
public sealed class LevelHud
{
    /// <summary>
    /// These members are required and init-only, so code that creates the object must set each of
    /// them and none can be pointed elsewhere afterwards. The objects they refer to can still
    /// change, for example by being shown or hidden.
    /// </summary>
    public required GameObject Canvas { get; init; }
    public required GameObject Hud { get; init; }
    /// <summary>
    /// Build fills this with three icons, index 0 being the leftmost. The element type allows null,
    /// so readers have to check each entry.
    /// </summary>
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
    private static readonly Color PanelColor = new(0.04f, 0.16f, 0.32f, 0.88f);

    /// <summary>Dims the ride behind a panel, so it reads as out of reach; the steering choice leaves the view clear.</summary>
    private static readonly Color ModalShade = new(0f, 0.03f, 0.08f, 0.45f);

    /// <summary>
    /// The title is written on the HUD, the pause panel and the complete panel, and goes into both
    /// share messages. The manager's methods are only bound to buttons here; none of them is called
    /// during the build.
    /// </summary>
    public static LevelHud Build(World world, LevelManager manager, string title)
    {
        var canvas = SceneUi.Canvas(world, "Canvas");
        var hud = canvas.CreateChild("HUD");

        var hearts = new GameObject?[3];
        // Hearts stand 76 units apart, at x 70, 146 and 222; at 64 wide that leaves 12 between
        // neighbours. Their names count from 1 while the array counts from 0.
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = SceneUi.Icon(hud, "Heart" + (i + 1), PickupCatalogue.Heart.Icon, TopLeft, new Vector2(70 + (i * 76), 60), new Vector2(64, 64), Color.FromHex("#ff2e4d"));

        var coins = Counter(hud, "Coin", PickupCatalogue.Coins.Icon, 0, Color.FromHex("#ffc83d"));
        var bottles = Counter(hud, "bottles", PickupCatalogue.Drink.Icon, 1, Color.FromHex("#3ad6ff"));
        var keys = Counter(hud, "keys", PickupCatalogue.Key.Icon, 2, Color.FromHex("#ffd54f"));

        // Offsets grow to the right and downward, so a negative y from the bottom edge lifts the
        // title into the screen. The same sign rule puts the pause panel's hint, at +36 from the
        // bottom of its box, below that box.
        var name = SceneUi.Text(hud, "LevelTitle", title, Bottom, new Vector2(0, -36), new Vector2(700, 40), 26);
        name.Color = new Color(1, 1, 1, 0.85f);

        var magnetImage = SceneUi.Icon(hud, "magnetimage", PickupCatalogue.Magnet.Icon, TopLeft, new Vector2(70, 150), new Vector2(72, 72), Color.FromHex("#e53935"), shown: false);
        var skateImage = SceneUi.Icon(hud, "SkateBoardImage", PickupCatalogue.Skateboard.Icon, TopLeft, new Vector2(160, 150), new Vector2(72, 72), Color.FromHex("#27ae60"), shown: false);
        // The button is kept in a variable because the host events component at the end of the
        // method needs it as well. Its caption is empty since the icon added to it as a child
        // serves as its face.
        var pause = SceneUi.Button(hud, "Pause", string.Empty, TopRight, new Vector2(-70, 60), new Vector2(84, 84), manager.Pause);
        SceneUi.Icon(pause.GameObject, "PauseIcon", Sprites.Pause, Centre, Vector2.Zero, new Vector2(58, 58));

        // Parented to the canvas rather than to the HUD object, so deactivating the HUD does not
        // take the droplets with it.
        var droplets = SceneUi.Icon(canvas, "waterdroplets", PickupCatalogue.Bucket.Icon, Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0.75f, 0.9f, 1f, 0.55f), shown: false);
        droplets.GetComponent<Image>()!.Stretch();

        // Every panel is modal: a full-screen shade under its box takes every press, so nothing beneath it (the
        // HUD's Pause above all) can be pressed while it shows. Contents sit on the shade, placed from the box.
        var chooseBox = new Vector2(760, 420);
        // The other panels pass shown: false; this one leaves that argument out and so takes the
        // default of Modal.
        var choose = SceneUi.Modal(canvas, "choosecontrolpannal", chooseBox, PanelColor, Color.Clear);
        SceneUi.BoxTitle(choose, chooseBox, "ChooseTitle", "HOW WILL YOU STEER?");
        SceneUi.BoxText(choose, chooseBox, "ChooseHint", "The ride starts as soon as you choose.", 112);
        // The chooser gets an object of its own beside the panel, not on it, so deactivating the
        // panel does not deactivate the script that handles the choice.
        var chooser = canvas.CreateChild("choosecontrol").AddComponent<choosecontrol>();
        chooser.choosecontrolpannal = choose;
        SteeringChoice(choose, chooseBox, -1, "Tilt", "TILT", chooser.Tilt, "Arrow keys or A / D", "or the mouse (F2 switches)");
        // The keys (or the pad's buttons) the player leans with, as bound.
        var leanPrompt = choose.Find("TiltKeys")!.AddComponent<BindingPrompt>();
        // Two placeholders go with the two actions in the array below, so the template and the
        // array have to be changed together.
        leanPrompt.Template = "Lean with {0} and {1}";
        leanPrompt.Actions = [GameAction.LeanLeft, GameAction.LeanRight];
        SteeringChoice(choose, chooseBox, 1, "Touch", "TOUCH", chooser.Touch, "Hold the mouse button on", "the left or right half");
        // SteeringChoice returns nothing, so its button is looked up by the name passed to it
        // above. If that name changes in one place only, Find no longer yields the button and the
        // null-forgiving operator hides this from the compiler.
        SceneUi.MainAction(choose, choose.Find("Tilt")!.GetComponent<Button>());
        // Also on its own object, outside the steering panel it refers to. The run summary on the
        // complete panel is given this same clock further down, so it has to be made before that.
        var clock = canvas.CreateChild("RideClock").AddComponent<RideClock>();
        clock.choosecontrolpannal = choose;

        var pauseBox = new Vector2(640, 400);
        var pausePanel = SceneUi.Modal(canvas, "pausepannal", pauseBox, PanelColor, ModalShade, shown: false);
        SceneUi.BoxTitle(pausePanel, pauseBox, "PauseTitle", "PAUSED");
        SceneUi.BoxText(pausePanel, pauseBox, "PauseLevelName", title, 108);
        var resume = SceneUi.BoxAction(pausePanel, pauseBox, "Resume", "RESUME", manager.Resume);
        HomeAndRestart(pausePanel, pauseBox, manager);
        SceneUi.MainAction(pausePanel, resume);
        ShareButton(pausePanel, $"Riding {title} in Splashdown!");
        // Under the box, where nothing else of the panel stands.
        var backHint = SceneUi.Text(pausePanel, "PauseHint", string.Empty, Centre, SceneUi.OnBox(pauseBox, Bottom, new Vector2(0, 36), new Vector2(560, 34)), new Vector2(560, 34), 22);
        var backPrompt = backHint.GameObject.AddComponent<BindingPrompt>();
        backPrompt.Template = "{0}: resume";
        backPrompt.Actions = [GameAction.Back];
        // Built on the canvas, not inside the pause panel, and before the button below, which
        // needs its Open method as the click action. Its Popup is handed to the host events at the
        // end.
        var settings = SettingsPanelBuilder.Build(canvas);
        SceneUi.Button(pausePanel, "Settings", "SETTINGS", SceneUi.TopLeft, new Vector2(150, 60), SceneUi.RowButtonSize, settings.Open, SceneUi.Secondary);

        var failBox = new Vector2(700, 440);
        var fail = SceneUi.Modal(canvas, "LevelFail", failBox, PanelColor, ModalShade, shown: false);
        SceneUi.BoxTitle(fail, failBox, "FailTitle", "OUCH! RUN OVER");
        SceneUi.BoxText(fail, failBox, "FailHint", "Spend a key to keep riding?", 112);
        var saveMe = SceneUi.BoxAction(fail, failBox, "SaveMe", "SAVE ME", manager.SaveMe);
        SceneUi.Icon(saveMe.GameObject, "SaveMeIcon", PickupCatalogue.Key.Icon, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(52, 52));
        // Has to run before the lookup of "Restart" below, since this call creates that button and
        // does not return it.
        HomeAndRestart(fail, failBox, manager);
        // Save me while there is a key to spend; without one it only says so, and Restart is what goes on.
        var failRestart = fail.Find("Restart")!.GetComponent<Button>();
        var saved = world.SavedKeys;
        // The key count is read when Choose is called, not while the panel is built, so keys
        // gained or spent during the ride count. With 0 saved keys it gives Restart, with 1 or
        // more Save Me.
        SceneUi.MainAction(fail, saveMe, failRestart).Choose = () => saved.GetInt(SaveKeys.Keys) >= 1 ? saveMe : failRestart;

        var notEnoughBox = new Vector2(640, 320);
        var notEnough = SceneUi.Modal(canvas, "NotEnoughKeys", notEnoughBox, PanelColor, ModalShade, shown: false);
        SceneUi.BoxTitle(notEnough, notEnoughBox, "NotEnoughTitle", "NOT ENOUGH KEYS");
        SceneUi.BoxText(notEnough, notEnoughBox, "NotEnoughHint", "Pick keys up on the slides, or get one in the menu.", 112, SceneUi.SmallFont);
        var ok = SceneUi.RowButtonSize;
        var okButton = SceneUi.Button(notEnough, "BackFromNotEnoughCoins", "OK", Centre, SceneUi.OnBox(notEnoughBox, Bottom, new Vector2(0, -30), ok), ok, manager.BackFromNotEnoughCoins, SceneUi.Secondary);
        SceneUi.MainAction(notEnough, okButton);

        var completeBox = new Vector2(760, 500);
        var complete = SceneUi.Modal(canvas, "LevelCompletePannal", completeBox, PanelColor, ModalShade, shown: false);
        SceneUi.BoxTitle(complete, completeBox, "CompleteTitle", "LEVEL COMPLETE!");
        SceneUi.BoxText(complete, completeBox, "CompleteHint", title, 106);
        var summary = complete.AddComponent<RunSummary>();
        summary.Clock = clock;
        // The slots 0 to 3 run from left to right across the box, and each returned label is
        // stored in the summary, which fills in the figure.
        summary.CoinsText = SummaryCell(complete, completeBox, 0, "RunCoins", Sprites.Coin, Color.FromHex("#ffc83d"));
        summary.DrinksText = SummaryCell(complete, completeBox, 1, "RunDrinks", Sprites.Drink, Color.FromHex("#3ad6ff"));
        summary.KeysText = SummaryCell(complete, completeBox, 2, "RunKeys", Sprites.Key, Color.FromHex("#ffd54f"));
        summary.TimeText = SummaryCell(complete, completeBox, 3, "RunTime", Sprites.Clock, Color.White);
        var next = SceneUi.BoxAction(complete, completeBox, "Next", "NEXT", manager.Next);
        SceneUi.MainAction(complete, next);
        HomeAndRestart(complete, completeBox, manager);
        ShareButton(complete, $"I finished {title} in Splashdown!");
        RideRecordsBuilder.AddToModal(complete, completeBox);

        // A plain panel instead of a modal box, with alpha 1 where the boxes use 0.88, so nothing
        // shows through its colour.
        var loading = SceneUi.Panel(canvas, "loadingpanal", new Color(0.02f, 0.1f, 0.22f, 1f), shown: false);
        SceneUi.Text(loading, "LoadingText", "LOADING...", Centre, Vector2.Zero, new Vector2(800, 80), 60, SceneUi.Gold);

        // Back and a lost focus press Resume or Pause, as the player could.
        var events = canvas.CreateChild("LevelHostEvents").AddComponent<LevelHostEvents>();
        // Set up last because it needs the pause button, the resume button, the pause panel and
        // the settings panel, all made above.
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

    /// <summary>A steering button with the two lines under it that name the keys (or the mouse) it means.</summary>
    private static void SteeringChoice(GameObject panel, Vector2 box, int side, string name, string caption, Action choose, string line1, string line2)
    {
        var size = new Vector2(280, 100);
        SceneUi.Button(panel, name, caption, Centre, SceneUi.OnBox(box, Bottom, new Vector2(side * 180, -140), size), size, choose, SceneUi.Secondary);
        var line = new Vector2(340, 32);
        // The suffixes "Keys" and "Keys2" are part of the object names; Build finds "TiltKeys" by
        // this name to attach the binding prompt.
        SceneUi.Text(panel, name + "Keys", line1, Centre, SceneUi.OnBox(box, Bottom, new Vector2(side * 180, -76), line), line, SceneUi.SmallFont);
        SceneUi.Text(panel, name + "Keys2", line2, Centre, SceneUi.OnBox(box, Bottom, new Vector2(side * 180, -42), line), line, SceneUi.SmallFont);
    }

    /// <summary>The bottom row every level panel shares: Home on the left, Restart on the right.</summary>
    private static void HomeAndRestart(GameObject panel, Vector2 box, LevelManager manager)
    {
        // Used by the pause, fail and complete panels; the steering and not-enough-keys panels do
        // without this row. The fail panel looks up "Restart" by name afterwards.
        SceneUi.BoxRowButton(panel, box, -1, "Home", "HOME", manager.Home, SceneUi.Leave);
        SceneUi.BoxRowButton(panel, box, 1, "Restart", "RESTART", manager.Restart, SceneUi.Secondary);
    }

    /// <summary>One of the four figures of the run on the complete panel: an icon and the label the summary writes.</summary>
    private static Label SummaryCell(GameObject panel, Vector2 box, int slot, string name, SpriteId sprite, Color color)
    {
        var cell = new Vector2(170, 72);
        // Subtracting 1.5 centres four slots on the box: slots 0 to 3 give x -270, -90, 90 and
        // 270. Cells 170 wide at steps of 180 leave 10 between them, and a fifth slot would upset
        // the centring.
        var offset = SceneUi.OnBox(box, Top, new Vector2((slot - 1.5f) * 180, 170), cell);
        SceneUi.Icon(panel, name + "Icon", sprite, Centre, offset + new Vector2(-52, 0), new Vector2(56, 56), color);
        var label = SceneUi.Text(panel, name, "0", Centre, offset + new Vector2(34, 0), new Vector2(104, 60), 40);
        label.Align = TextAlign.Left;
        label.Bold = true;
        return label;
    }

    /// <summary>An icon and its count along the top of the screen.</summary>
    private static Label Counter(GameObject hud, string name, SpriteId? sprite, int slot, Color color)
    {
        // Slot 1 lands at x 0, with slots 0 and 2 at -230 and 230, so three counters are centred
        // on the screen's top edge. The icon goes 50 to the left of that point and the label 52 to
        // the right.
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
        // Where the HUD's pause button is, which the panel covers.
        var button = SceneUi.Button(panel, "ButtonShare", string.Empty, TopRight, new Vector2(-70, 60), new Vector2(84, 84), null, SceneUi.ButtonOrange);
        var icon = SceneUi.Icon(button.GameObject, "buttonShare", Sprites.Share, Centre, Vector2.Zero, new Vector2(56, 56));
        // The script lives on the button's own object, so it can only be added once the button
        // exists. That is why the button is created with a null action and gets its click handler
        // in the last step, after the script's picture and message are set.
        var share = button.GameObject.AddComponent<ShareScreenshot>();
        share.buttonShare = icon.GetComponent<Image>();
        share.mensaje = message;
        button.AddClickHandler(share.ButtonShare);
    }
}
