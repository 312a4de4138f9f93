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

    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static LevelHud Build(World world, LevelManager manager)
    {
        var canvas = SceneUi.Canvas(world);
        var hud = world.Create("HUD", canvas);

        var hearts = new GameObject?[3];
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = SceneUi.Icon(world, hud, "Heart" + (i + 1), "heart", TopLeft, new Vector2(70 + (i * 76), 60), new Vector2(64, 64), Color.FromHex("#ff2e4d"));

        var coins = Counter(world, hud, "Coin", "coin", 0, Color.FromHex("#ffc83d"));
        var bottles = Counter(world, hud, "bottles", "drink", 1, Color.FromHex("#3ad6ff"));
        var keys = Counter(world, hud, "keys", "key", 2, Color.FromHex("#ffd54f"));

        var magnetImage = SceneUi.Icon(world, hud, "magnetimage", "magnet", TopLeft, new Vector2(70, 150), new Vector2(72, 72), Color.FromHex("#e53935"), shown: false);
        var skateImage = SceneUi.Icon(world, hud, "SkateBoardImage", "skateboard", TopLeft, new Vector2(160, 150), new Vector2(72, 72), Color.FromHex("#27ae60"), shown: false);
        SceneUi.Button(world, hud, "Pause", string.Empty, manager.Pause, TopRight, new Vector2(-70, 60), new Vector2(84, 84), sprite: "pause");

        var droplets = SceneUi.Icon(world, canvas, "waterdroplets", "droplets", Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0.75f, 0.9f, 1f, 0.55f), shown: false);
        droplets.GetComponent<Image>()!.Stretch();

        var choose = SceneUi.Panel(world, canvas, "choosecontrolpannal", Centre, new Vector2(760, 380), shown: true);
        SceneUi.Text(world, choose, "ChooseTitle", "How do you want to steer?", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(700, 60), 42).Bold = true;
        SceneUi.Text(world, choose, "ChooseHint", "Tilt: lean left and right   ·   Touch: hold the left or right half", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(720, 40), 24);
        var chooser = world.Create("choosecontrol", canvas).AddComponent<choosecontrol>();
        chooser.choosecontrolpannal = choose;
        SceneUi.Button(world, choose, "Tilt", "Tilt", chooser.Tilt, new Vector2(0.5f, 1), new Vector2(-170, -90), new Vector2(280, 100));
        SceneUi.Button(world, choose, "Touch", "Touch", chooser.Touch, new Vector2(0.5f, 1), new Vector2(170, -90), new Vector2(280, 100));

        var pause = SceneUi.Panel(world, canvas, "pausepannal", Centre, new Vector2(640, 460));
        SceneUi.Text(world, pause, "PauseTitle", "Paused", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(600, 70), 56).Bold = true;
        SceneUi.Button(world, pause, "Resume", "Resume", manager.Resume, Centre, new Vector2(0, -20), color: SceneUi.GoodColor);
        SceneUi.Button(world, pause, "Restart", "Restart", manager.Restart, Centre, new Vector2(-140, 100));
        SceneUi.Button(world, pause, "Home", "Home", manager.Home, Centre, new Vector2(140, 100));

        var fail = SceneUi.Panel(world, canvas, "LevelFail", Centre, new Vector2(700, 480));
        SceneUi.Text(world, fail, "FailTitle", "Ouch! Run over", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(640, 70), 56).Bold = true;
        SceneUi.Text(world, fail, "FailHint", "Spend a key to keep riding?", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(640, 40), 30);
        SceneUi.Button(world, fail, "SaveMe", "Save me", manager.SaveMe, Centre, new Vector2(0, 10), new Vector2(320, 90), SceneUi.GoodColor, "key");
        SceneUi.Button(world, fail, "Restart", "Restart", manager.Restart, Centre, new Vector2(-150, 130));
        SceneUi.Button(world, fail, "Home", "Home", manager.Home, Centre, new Vector2(150, 130));

        var notEnough = SceneUi.Panel(world, canvas, "NotEnoughKeys", Centre, new Vector2(600, 320), SceneUi.PanelColor);
        SceneUi.Text(world, notEnough, "NotEnoughTitle", "Not enough keys", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(560, 60), 44).Bold = true;
        SceneUi.Button(world, notEnough, "BackFromNotEnoughCoins", "OK", manager.BackFromNotEnoughCoins, new Vector2(0.5f, 1), new Vector2(0, -80));

        var complete = SceneUi.Panel(world, canvas, "LevelCompletePannal", Centre, new Vector2(760, 460));
        SceneUi.Text(world, complete, "CompleteTitle", "Level complete!", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(700, 80), 60).Bold = true;
        SceneUi.Button(world, complete, "Next", "Next", manager.Next, Centre, new Vector2(0, 0), new Vector2(320, 100), SceneUi.GoodColor);
        SceneUi.Button(world, complete, "Home", "Home", manager.Home, Centre, new Vector2(-150, 130));
        SceneUi.Button(world, complete, "Restart", "Restart", manager.Restart, Centre, new Vector2(150, 130));

        var loading = SceneUi.Panel(world, canvas, "loadingpanal", color: new Color(0.02f, 0.1f, 0.22f, 1f));
        SceneUi.Text(world, loading, "LoadingText", "Loading...", Centre, Vector2.Zero, new Vector2(800, 80), 52);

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
            PausePanel = pause,
            FailPanel = fail,
            NotEnoughKeys = notEnough,
            CompletePanel = complete,
            LoadingPanel = loading,
        };
    }

    /// <summary>An icon and its count along the top of the screen.</summary>
    private static Label Counter(World world, GameObject hud, string name, string sprite, int slot, Color color)
    {
        var anchor = new Vector2(0.5f, 0);
        float x = -230 + (slot * 230);
        SceneUi.Icon(world, hud, name + "Icon", sprite, anchor, new Vector2(x - 50, 60), new Vector2(60, 60), color);
        var label = SceneUi.Text(world, hud, name, "0", anchor, new Vector2(x + 30, 60), new Vector2(120, 60), 44, TextAlign.Left);
        label.Bold = true;
        return label;
    }
}
