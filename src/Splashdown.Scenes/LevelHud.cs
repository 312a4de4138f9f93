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

    /// <summary>The hearts' truthful look and the hit's flash; its camera is set once the camera exists.</summary>
    public required HeartDisplay HeartLook { get; init; }

    /// <summary>The magnet's and skateboard's time left; its magnet is set once the rider has one.</summary>
    public required PowerTimers Timers { get; init; }

    /// <summary>Speed lines and wind at a boost; its camera and wind are set once the camera exists.</summary>
    public required BoostFeel Boost { get; init; }
    /// <summary>The ride's one clock, from the first move to the splash-down.</summary>
    public required RideClock Clock { get; init; }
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
    /// <summary>Each heart icon's slot from the left: the barrier takes icon 0 first, then 1; icon 2 is the healed one in hand.</summary>
    private static readonly int[] HeartSlot = [1, 0, 2];

    /// <summary>The strip that tells of a failed share: as wide as the room between the screen's left edge and the share button allows on every screen.</summary>
    private static readonly Vector2 ShareNoticeSize = new(900, 40);

    /// <summary>SAVE ME's caption beside its key icon: the button less the icon's room.</summary>
    private const float ActionCaptionWidth = 220;

    private const float HeartLeft = 70, HeartTop = 60, HeartStep = 76, HeartSize = 64;

    /// <summary>Drops on the lens as fractions of the screen across and down, and their size in canvas units; the
    /// middle, where the rider is, stays mostly clear.</summary>
    private static readonly (float X, float Y, float Size)[] Drops =
    [
        (0.07f, 0.26f, 92), (0.2f, 0.62f, 64), (0.12f, 0.84f, 110), (0.31f, 0.18f, 48), (0.36f, 0.74f, 40),
        (0.46f, 0.12f, 58), (0.6f, 0.2f, 84), (0.66f, 0.8f, 52), (0.74f, 0.44f, 104), (0.86f, 0.7f, 76),
        (0.93f, 0.22f, 60), (0.55f, 0.9f, 70), (0.82f, 0.12f, 36), (0.27f, 0.42f, 30), (0.95f, 0.9f, 44),
        (0.02f, 0.56f, 54),
    ];

    private static readonly Color PanelColor = new(0.04f, 0.16f, 0.32f, 0.88f);

    /// <summary>A pop-up over another panel hides it where it lies.</summary>
    private static readonly Color PopupColor = new(0.04f, 0.16f, 0.32f, 1f);

    /// <summary>Dims the ride behind a panel, so it reads as out of reach; the steering choice leaves the view clear.</summary>
    private static readonly Color ModalShade = new(0f, 0.03f, 0.08f, 0.45f);

    public static LevelHud Build(World world, LevelManager manager, string title)
    {
        var canvas = SceneUi.Canvas(world, "Canvas");
        // Under the HUD: the bucket's water on the lens and a boost's speed lines never cover the counts.
        var droplets = LensWater(canvas);
        var speedLines = SceneUi.Icon(canvas, "SpeedLines", Sprites.SpeedLines, Centre, Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0));
        speedLines.GetComponent<Image>()!.Stretch();
        // A hit reddens the screen's edges over the ride, under the HUD, so the hearts stay sharp.
        var flash = SceneUi.Icon(canvas, "HitFlash", Sprites.Vignette, Centre, Vector2.Zero, Vector2.Zero, new Color(0.9f, 0.05f, 0.1f, 0));
        flash.GetComponent<Image>()!.Stretch();
        var hud = canvas.CreateChild("HUD");

        // Three slots; the hearts fill them from the left, so the one a hit takes is always the rightmost full one.
        var hearts = new GameObject?[3];
        var slotAt = new Vector2[hearts.Length];
        var slots = new GameObject[hearts.Length];
        for (int i = 0; i < slotAt.Length; i++)
        {
            slotAt[i] = new Vector2(HeartLeft + (i * HeartStep) + (HeartSize / 2), HeartTop + (HeartSize / 2));
            slots[i] = CentredIcon(hud, "HeartSlot" + (i + 1), Sprites.HeartSlot, slotAt[i], HeartSize, new Color(1, 1, 1, 0.9f));
        }
        // Each heart fills its slot, so a hidden heart leaves the empty slot showing.
        for (int i = 0; i < hearts.Length; i++)
        {
            hearts[i] = SceneUi.Icon(slots[HeartSlot[i]], "Heart" + (i + 1), PickupCatalogue.Heart.Icon, Centre, Vector2.Zero, Vector2.Zero, Color.FromHex("#ff2e4d"));
            hearts[i]!.GetComponent<Image>()!.Stretch();
        }
        var burst = CentredIcon(hud, "HeartBurst", Sprites.HeartBreak, slotAt[0], HeartSize, new Color(1, 1, 1, 0)).GetComponent<Image>()!;
        var extra = SceneUi.Text(hud, "HeartsExtra", string.Empty, TopLeft, new Vector2(HeartLeft + (2 * HeartStep) + 44, HeartTop + 42), new Vector2(34, 26), 22);
        extra.Bold = true;
        extra.Align = TextAlign.Left;

        var coins = Counter(hud, "Coin", PickupCatalogue.Coins.Icon, 0, Color.FromHex("#ffc83d"));
        var bottles = Counter(hud, "bottles", PickupCatalogue.Drink.Icon, 1, Color.FromHex("#3ad6ff"));
        var keys = Counter(hud, "keys", PickupCatalogue.Key.Icon, 2, Color.FromHex("#ffd54f"));

        // Along the very bottom, under the rider the camera keeps in the lower part of the frame.
        var name = SceneUi.Text(hud, "LevelTitle", title, Bottom, new Vector2(0, -14), new Vector2(700, 34), 24);
        name.Color = new Color(1, 1, 1, 0.85f);
        name.GameObject.AddComponent<TitleFade>();

        var magnetImage = SceneUi.Icon(hud, "magnetimage", PickupCatalogue.Magnet.Icon, TopLeft, new Vector2(70, 150), new Vector2(72, 72), Color.FromHex("#e53935"), shown: false);
        // Far enough right that the magnet's seconds beside its icon stay clear of the skateboard's.
        var skateImage = SceneUi.Icon(hud, "SkateBoardImage", PickupCatalogue.Skateboard.Icon, TopLeft, new Vector2(200, 150), new Vector2(72, 72), Color.FromHex("#27ae60"), shown: false);
        var timers = hud.AddComponent<PowerTimers>();
        (timers.magnetFill, timers.magnetSeconds) = TimeLeft(magnetImage, "Magnet");
        (timers.skateFill, timers.skateSeconds) = TimeLeft(skateImage, "SkateBoard");
        var pause = SceneUi.Button(hud, "Pause", string.Empty, TopRight, new Vector2(-70, 60), new Vector2(84, 84), manager.Pause);
        SceneUi.Icon(pause.GameObject, "PauseIcon", Sprites.Pause, Centre, Vector2.Zero, new Vector2(58, 58));

        var hearted = hud.AddComponent<HeartDisplay>();
        hearted.hearts = hearts;
        hearted.slotOf = HeartSlot;
        hearted.slotAt = slotAt;
        hearted.slotSize = new Vector2(HeartSize, HeartSize);
        hearted.flash = flash.GetComponent<Image>();
        hearted.burst = burst;
        hearted.extra = extra;
        var boost = hud.AddComponent<BoostFeel>();
        boost.lines = speedLines.GetComponent<Image>();

        // Every panel is modal: a full-screen shade under its box takes every press, so nothing beneath it (the
        // HUD's Pause above all) can be pressed while it shows. Contents sit on the shade, placed from the box.
        var chooseBox = new Vector2(760, 420);
        var choose = SceneUi.Modal(canvas, "choosecontrolpannal", chooseBox, PanelColor, Color.Clear);
        SceneUi.BoxTitle(choose, chooseBox, "ChooseTitle", "HOW WILL YOU STEER?");
        SceneUi.BoxText(choose, chooseBox, "ChooseHint", "The ride starts as soon as you choose.", 112);
        var chooser = canvas.CreateChild("choosecontrol").AddComponent<choosecontrol>();
        chooser.choosecontrolpannal = choose;
        SteeringChoice(choose, chooseBox, -1, "Tilt", "TILT", chooser.Tilt, "Arrow keys or A / D", "or the mouse (F2 switches)");
        // The keys (or the pad's buttons) the player leans with, as bound.
        var leanPrompt = choose.Find("TiltKeys")!.AddComponent<BindingPrompt>();
        leanPrompt.Template = "Lean with {0} and {1}";
        leanPrompt.Actions = [GameActions.LeanLeft, GameActions.LeanRight];
        SteeringChoice(choose, chooseBox, 1, "Touch", "TOUCH", chooser.Touch, "Hold the mouse button on", "the left or right half");
        SceneUi.MainAction(choose, choose.Find("Tilt")!.GetComponent<Button>());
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
        var settings = SettingsPanelBuilder.Build(canvas);
        // Beside the share button, clear of the HUD's hearts and counts that the panel leaves in sight.
        SceneUi.Button(pausePanel, "Settings", "SETTINGS", TopRight, new Vector2(-174, 60), SceneUi.RowButtonSize, settings.Open, SceneUi.Secondary);

        var failBox = new Vector2(700, 440);
        var fail = SceneUi.Modal(canvas, "LevelFail", failBox, PanelColor, ModalShade, shown: false);
        SceneUi.BoxTitle(fail, failBox, "FailTitle", "OUCH! RUN OVER");
        var failHint = SceneUi.BoxText(fail, failBox, "FailHint", FailOffer.WithKey, 112);
        fail.AddComponent<FailOffer>().hint = failHint;
        var saveMe = SceneUi.BoxAction(fail, failBox, "SaveMe", "SAVE ME", manager.SaveMe);
        // The key stands clear of the caption, which keeps to the button's right part.
        SceneUi.Icon(saveMe.GameObject, "SaveMeIcon", PickupCatalogue.Key.Icon, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(48, 48));
        var saveMeCaption = saveMe.GameObject.Find("SaveMeText")!.GetComponent<Label>()!;
        saveMeCaption.Place(new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(ActionCaptionWidth, SceneUi.ActionSize.Y));
        HomeAndRestart(fail, failBox, manager);
        // Save me while there is a key to spend; without one it only says so, and Restart is what goes on.
        var failRestart = fail.Find("Restart")!.GetComponent<Button>();
        var saved = world.SavedKeys;
        SceneUi.MainAction(fail, saveMe, failRestart).Choose = () => saved.GetInt(SaveKeys.Keys) >= 1 ? saveMe : failRestart;

        // Over the fail panel, the size of its box and opaque, so nothing of the panel shows through or round it.
        var notEnoughBox = failBox;
        var notEnough = SceneUi.Modal(canvas, "NotEnoughKeys", notEnoughBox, PopupColor, ModalShade, shown: false);
        SceneUi.BoxTitle(notEnough, notEnoughBox, "NotEnoughTitle", "NOT ENOUGH KEYS");
        SceneUi.BoxText(notEnough, notEnoughBox, "NotEnoughHint", "Pick keys up on the slides, or get one in the menu.", 112, SceneUi.SmallFont);
        var ok = SceneUi.RowButtonSize;
        var okButton = SceneUi.Button(notEnough, "BackFromNotEnoughCoins", "OK", Centre, SceneUi.OnBox(notEnoughBox, Bottom, new Vector2(0, -30), ok), ok, manager.BackFromNotEnoughCoins, SceneUi.Secondary);
        SceneUi.MainAction(notEnough, okButton);

        // Narrow enough that a 300-wide ad tile fits beside it in a corner, and low enough to leave the HUD's counts clear.
        var completeBox = new Vector2(660, 476);
        var complete = SceneUi.Modal(canvas, "LevelCompletePannal", completeBox, PanelColor, ModalShade, shown: false);
        SceneUi.BoxTitle(complete, completeBox, "CompleteTitle", "LEVEL COMPLETE!", 24);
        // The level's name on the left of its row, the new-record mark on the right of it.
        var hintSize = new Vector2(380, 42);
        SceneUi.Text(complete, "CompleteHint", title, Centre, SceneUi.OnBox(completeBox, Top, new Vector2(-110, 96), hintSize), hintSize);
        var summary = complete.AddComponent<RunSummary>();
        summary.Clock = clock;
        summary.CoinsText = SummaryCell(complete, completeBox, 0, "RunCoins", Sprites.Coin, Color.FromHex("#ffc83d"));
        summary.DrinksText = SummaryCell(complete, completeBox, 1, "RunDrinks", Sprites.Drink, Color.FromHex("#3ad6ff"));
        summary.KeysText = SummaryCell(complete, completeBox, 2, "RunKeys", Sprites.Key, Color.FromHex("#ffd54f"));
        summary.TimeText = SummaryCell(complete, completeBox, 3, "RunTime", Sprites.Clock, Color.White);
        // Between the record line and the bottom row, with room for the focus ring on both sides.
        var nextSize = new Vector2(300, 80);
        var next = SceneUi.Button(complete, "Next", "NEXT", Centre, SceneUi.OnBox(completeBox, Bottom, new Vector2(0, -128), nextSize), nextSize, manager.Next, SceneUi.Primary);
        SceneUi.MainAction(complete, next);
        HomeAndRestart(complete, completeBox, manager);
        ShareButton(complete, $"I finished {title} in Splashdown!");
        RideRecordsBuilder.AddToModal(complete, completeBox, new Vector2(0, 226), new Vector2(200, 101));

        GameObject?[] covering = [pausePanel, fail, notEnough, complete];
        foreach (var panel in covering)
        {
            var cover = panel!.AddComponent<CoversHudTitle>();
            cover.title = name.GameObject;
            cover.panels = covering;
        }

        var loading = SceneUi.Panel(canvas, "loadingpanal", new Color(0.02f, 0.1f, 0.22f, 1f), shown: false);
        SceneUi.Text(loading, "LoadingText", "LOADING...", Centre, Vector2.Zero, new Vector2(800, 80), 60, SceneUi.Gold);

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
            HeartLook = hearted,
            Timers = timers,
            Boost = boost,
            Clock = clock,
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
        SceneUi.Text(panel, name + "Keys", line1, Centre, SceneUi.OnBox(box, Bottom, new Vector2(side * 180, -76), line), line, SceneUi.SmallFont);
        SceneUi.Text(panel, name + "Keys2", line2, Centre, SceneUi.OnBox(box, Bottom, new Vector2(side * 180, -42), line), line, SceneUi.SmallFont);
    }

    /// <summary>The bottom row every level panel shares: Home on the left, Restart on the right.</summary>
    private static void HomeAndRestart(GameObject panel, Vector2 box, LevelManager manager)
    {
        SceneUi.BoxRowButton(panel, box, -1, "Home", "HOME", manager.Home, SceneUi.Leave);
        SceneUi.BoxRowButton(panel, box, 1, "Restart", "RESTART", manager.Restart, SceneUi.Secondary);
    }

    /// <summary>One of the four figures of the run on the complete panel: an icon and the label the summary writes.</summary>
    private static Label SummaryCell(GameObject panel, Vector2 box, int slot, string name, SpriteId sprite, Color color)
    {
        var cell = new Vector2(140, 72);
        var offset = SceneUi.OnBox(box, Top, new Vector2((slot - 1.5f) * 150, 148), cell);
        SceneUi.Icon(panel, name + "Icon", sprite, Centre, offset + new Vector2(-46, 0), new Vector2(48, 48), color);
        var label = SceneUi.Text(panel, name, "0", Centre, offset + new Vector2(26, 0), new Vector2(88, 60), 36);
        label.Align = TextAlign.Left;
        label.Bold = true;
        return label;
    }

    /// <summary>An icon and its count along the top of the screen, after the hearts; they fit a 4:3 screen too.</summary>
    private static Label Counter(GameObject hud, string name, SpriteId? sprite, int slot, Color color)
    {
        float x = 312 + (slot * 168);
        SceneUi.Icon(hud, name + "Icon", sprite, TopLeft, new Vector2(x, 62), new Vector2(60, 60), color);
        var label = SceneUi.Text(hud, name, "0", TopLeft, new Vector2(x + 66, 62), new Vector2(96, 60), 44);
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
        var share = button.GameObject.AddComponent<ShareScreenshot>();
        share.buttonShare = icon.GetComponent<Image>();
        share.mensaje = message;
        button.AddClickHandler(share.ButtonShare);
        // A failed share says so along the top of the screen, above the panel's box and clear of the button.
        var strip = SceneUi.Box(panel, "ShareNotice", Top, new Vector2(0, 8), ShareNoticeSize, new Color(0.02f, 0.06f, 0.14f, 0.95f), shown: false);
        share.noticePanel = strip;
        share.notice = SceneUi.Text(strip, "ShareNoticeText", string.Empty, Centre, Vector2.Zero, ShareNoticeSize - new Vector2(24, 4), SceneUi.SmallFont, SceneUi.Gold);
    }

    /// <summary>An icon placed by its middle from the screen's top-left, so it swells in place.</summary>
    private static GameObject CentredIcon(GameObject parent, string name, SpriteId? sprite, Vector2 middle, float size, Color color)
    {
        var icon = SceneUi.Icon(parent, name, sprite, TopLeft, middle, new Vector2(size, size), color);
        icon.GetComponent<Image>()!.Pivot = Centre;
        return icon;
    }

    /// <summary>A bar under a power-up's icon and its whole seconds beside the icon, off the picture, shown and hidden with it.</summary>
    private static (Image Fill, Label Seconds) TimeLeft(GameObject icon, string name)
    {
        var back = SceneUi.Box(icon, name + "Time", Bottom, new Vector2(0, 16), new Vector2(64, 12), new Color(0, 0, 0, 0.45f));
        back.GetComponent<Image>()!.CornerRadius = 6;
        var fill = back.CreateChild(name + "TimeFill").AddComponent<Image>();
        fill.Stretch(2);
        fill.Color = new Color(1f, 0.95f, 0.6f, 0.95f);
        fill.CornerRadius = 4;
        fill.RaycastTarget = false;
        var seconds = SceneUi.Text(icon, name + "Seconds", "10", new Vector2(1, 0.5f), new Vector2(44, 0), new Vector2(40, 30), 24);
        seconds.Bold = true;
        return (fill, seconds);
    }

    /// <summary>The bucket's water on the lens ("waterdroplets", shown by the bucket): drops all over the screen that run down and fade.</summary>
    private static GameObject LensWater(GameObject canvas)
    {
        var water = canvas.CreateChild("waterdroplets");
        // A clear layer over the whole screen that the drops are laid out in.
        var layer = water.AddComponent<Image>();
        layer.Stretch();
        layer.Color = Color.Clear;
        layer.RaycastTarget = false;
        var drops = new Image?[Drops.Length];
        for (int i = 0; i < Drops.Length; i++)
        {
            var (x, y, size) = Drops[i];
            var drop = SceneUi.Icon(water, "Drop" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PickupCatalogue.Bucket.Icon, new Vector2(x, y), Vector2.Zero, new Vector2(size, size * 1.12f), new Color(0.86f, 0.95f, 1f, 0.9f));
            drops[i] = drop.GetComponent<Image>();
        }
        water.AddComponent<LensDrops>().drops = drops;
        water.SetActive(false);
        return water;
    }
}
