using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The classic ride's canvas: the coin counter, three hearts and pause on the HUD, the bucket's water
/// drops, and the pause, failed, complete and loading panels with buttons named after the controller's methods; the
/// host events (back, a lost focus) and the ride guard that keeps ads off the moving rider.</summary>
/// <remarks>Each panel covers the whole screen, so while one is open nothing under it can be pressed.</remarks>
internal sealed class ClassicHud
{
    public required GameObject Canvas { get; init; }
    public required GameObject Hud { get; init; }
    public required Label Coin { get; init; }
    public required GameObject[] Hearts { get; init; }
    public required GameObject WaterDroplets { get; init; }
    public required GameObject PauseImage { get; init; }
    public required GameObject LevelFail { get; init; }
    public required GameObject LevelComplete { get; init; }
    public required GameObject LoadingImage { get; init; }

    private static readonly Vector2 Centre = SceneUi.Center;
    private static readonly Color BoxColor = new(0.04f, 0.16f, 0.32f, 0.95f);
    private static readonly Color Cover = new(0f, 0.04f, 0.1f, 0.45f);
    private const float BoxHeight = 420;
    private const float CompleteBoxHeight = 470;

    public static ClassicHud Build(World world, MovePlayer controller, int slide)
    {
        var canvas = SceneUi.Canvas(world, "Canvas");
        var hud = canvas.CreateChild("HUD");
        var hearts = new GameObject[3];
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = SceneUi.Icon(hud, "heart" + (i + 1).ToString(CultureInfo.InvariantCulture), Sprites.Heart, SceneUi.TopLeft, new Vector2(70 + (i * 76), 60), new Vector2(64, 64), Color.FromHex("#ff2e4d"));
        SceneUi.Icon(hud, "coinIcon", Sprites.Coin, SceneUi.Top, new Vector2(-50, 60), new Vector2(60, 60), Color.FromHex("#ffc83d"));
        var coin = SceneUi.Text(hud, "coin", "0", SceneUi.Top, new Vector2(62, 60), new Vector2(140, 60), 44);
        coin.Align = TextAlign.Left;
        coin.Bold = true;
        string title = slide is >= 1 and <= ClassicLevelSelection.SlideCount ? "Classic " + slide.ToString(CultureInfo.InvariantCulture) + " · " + ClassicSlideNames.Of(slide) : ClassicSlideNames.Of(slide);
        var name = SceneUi.Text(hud, "LevelTitle", title, SceneUi.Bottom, new Vector2(0, -36), new Vector2(700, 40), 26);
        name.Color = new Color(1, 1, 1, 0.85f);
        name.GameObject.AddComponent<TitleFade>();
        var pause = SceneUi.Button(hud, "Pause", string.Empty, SceneUi.TopRight, new Vector2(-70, 60), new Vector2(84, 84), controller.Pause);
        SceneUi.Icon(pause.GameObject, "PauseIcon", Sprites.Pause, Centre, Vector2.Zero, new Vector2(58, 58));

        var droplets = SceneUi.Icon(canvas, "waterdroplets", Sprites.Droplets, Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0.75f, 0.9f, 1f, 0.55f), shown: false);
        droplets.GetComponent<Image>()!.Stretch();

        // Drawn in this order, so the pause panel opens over a failed or finished run and loading over all.
        // Each panel opens on its main action for the keyboard and the pad, as the regular ride's do.
        var fail = Panel(canvas, "LevelFail", "OUT OF HEARTS!", "Three knocks end the ride.");
        var (_, failRestart) = HomeAndRestart(Box(fail), controller);
        SceneUi.MainAction(fail, failRestart);

        // Taller than the others, so the ride's record line stands clear of Next's focus ring.
        var complete = Panel(canvas, "LevelComplete", "SLIDE COMPLETE!", "Splashdown!", CompleteBoxHeight);
        SceneUi.MainAction(complete, Action(Box(complete), "Next", "NEXT", controller.Next));
        HomeAndRestart(Box(complete), controller);
        RideRecordsBuilder.AddToBox(complete, Box(complete));

        var paused = Panel(canvas, "PauseImage", "PAUSED", string.Empty);
        var resume = Action(Box(paused), "Resume", "RESUME", controller.Resume);
        SceneUi.MainAction(paused, resume);
        HomeAndRestart(Box(paused), controller);

        var loading = SceneUi.Panel(canvas, "LoadingImage", new Color(0.02f, 0.1f, 0.22f, 1f), shown: false);
        SceneUi.Text(loading, "LoadingText", "LOADING...", Centre, Vector2.Zero, new Vector2(800, 80), 60, SceneUi.Gold);

        // Back and a lost focus press Pause or Resume as the player could, so under the fail, complete and
        // loading panels (which cover Pause) they do nothing.
        var events = canvas.CreateChild("LevelHostEvents").AddComponent<LevelHostEvents>();
        events.Pause = pause;
        events.Resume = resume;
        events.pausepannal = paused;

        // No banner over a moving rider, and the app-open ad gives way while it moves.
        hud.AddComponent<RideAdGuard>().stillPanels = [paused, fail, complete, loading];

        // The slide's name along the bottom steps aside while a panel shows, for the ad banners that come with the panels lie there.
        GameObject?[] covering = [fail, complete, paused];
        foreach (var panel in covering)
        {
            var cover = panel!.AddComponent<CoversHudTitle>();
            cover.title = hud.Find("LevelTitle");
            cover.panels = covering;
        }

        return new ClassicHud
        {
            Canvas = canvas,
            Hud = hud,
            Coin = coin,
            Hearts = hearts,
            WaterDroplets = droplets,
            PauseImage = paused,
            LevelFail = fail,
            LevelComplete = complete,
            LoadingImage = loading,
        };
    }

    /// <summary>A hidden full-screen cover named <paramref name="name"/> with a box holding its title and hint.</summary>
    private static GameObject Panel(GameObject canvas, string name, string title, string hint, float height = BoxHeight)
    {
        var panel = SceneUi.Panel(canvas, name, Cover, shown: false);
        var box = SceneUi.Box(panel, "Box", Centre, Vector2.Zero, new Vector2(700, height), BoxColor);
        SceneUi.Text(box, "Title", title, SceneUi.Top, new Vector2(0, 30), new Vector2(660, 70), SceneUi.TitleFont, SceneUi.Gold).Bold = true;
        if (hint.Length > 0) SceneUi.Text(box, "Hint", hint, SceneUi.Top, new Vector2(0, 108), new Vector2(640, 42), SceneUi.BodyFont);
        return panel;
    }

    private static Button Action(GameObject box, string name, string caption, Action onClick) =>
        SceneUi.Button(box, name, caption, SceneUi.Bottom, new Vector2(0, -130), SceneUi.ActionSize, onClick, SceneUi.Primary);

    /// <summary>The bottom row every panel shares: the way home on the left, Restart on the right.</summary>
    private static (Button Home, Button Restart) HomeAndRestart(GameObject box, MovePlayer controller) =>
        (SceneUi.Button(box, "Menu", "HOME", SceneUi.Bottom, new Vector2(-SceneUi.RowSpread, -30), SceneUi.RowButtonSize, controller.Menu, SceneUi.Leave),
         SceneUi.Button(box, "Restart", "RESTART", SceneUi.Bottom, new Vector2(SceneUi.RowSpread, -30), SceneUi.RowButtonSize, controller.Restart, SceneUi.Secondary));

    private static GameObject Box(GameObject panel) => panel.Find("Box")!;
}
