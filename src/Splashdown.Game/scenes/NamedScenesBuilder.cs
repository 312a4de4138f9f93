using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the small scenes that scripts load by name: the title scene, the two-character chooser and the level list.</summary>
public static class NamedScenesBuilder
{
    /// <summary>"MainMenu": the title with Play (to the chooser) and the two store links.</summary>
    public static void BuildMainMenu(World world)
    {
        Backdrop(world);
        var script = world.Create("mianmenu").AddComponent<mianmenu>();
        var canvas = SceneUi.Canvas(world, "Canvas");
        SceneUi.Text(canvas, "Title", "SPLASHDOWN", SceneUi.Top, new Vector2(0, 80), new Vector2(1000, 120), 96, SceneUi.Gold);
        var play = SceneUi.Button(canvas, "Play", "PLAY", SceneUi.Center, new Vector2(0, 0), new Vector2(380, 120), script.Play, SceneUi.ButtonOrange);
        SceneUi.MainAction(canvas, play);
        SceneUi.Button(canvas, "RateUS", "RATE US", SceneUi.Center, new Vector2(-160, 150), new Vector2(280, 80), script.RateUS);
        SceneUi.Button(canvas, "More", "MORE GAMES", SceneUi.Center, new Vector2(160, 150), new Vector2(280, 80), script.More);
    }

    /// <summary>"SelectRobot": the girl or, at 1000 ride coins, Jasper; Select saves the choice and opens the level list.</summary>
    public static void BuildSelectRobot(World world)
    {
        Backdrop(world);
        var stage = SelectionPanelBuilder.ModelHolder(world, world.Create("Stage"));
        var chooser = world.Create("selectcharachter").AddComponent<selectcharachter>();
        chooser.girl = Props.Character(world, stage, 0);
        chooser.girl.Name = "girl";
        chooser.jasper = Props.Character(world, stage, 2);
        chooser.jasper.Name = "jasper";
        chooser.jasper.SetActive(false);

        var canvas = SceneUi.Canvas(world, "Canvas");
        SceneUi.Text(canvas, "Title", "CHOOSE YOUR RIDER", SceneUi.Top, new Vector2(0, 40), new Vector2(1000, 80), 56, SceneUi.Gold);
        SceneUi.Button(canvas, "prev", "<", SceneUi.Center, new Vector2(-380, 0), new Vector2(110, 110), chooser.prev);
        var next = SceneUi.Button(canvas, "next", ">", SceneUi.Center, new Vector2(380, 0), new Vector2(110, 110), chooser.next);
        var select = SceneUi.Button(canvas, "Select", "SELECT", SceneUi.Bottom, new Vector2(0, -40), new Vector2(320, 100), chooser.Select, SceneUi.ButtonOrange);
        chooser.select = select.GameObject;
        // Select where the rider shown can be ridden; next (to the other rider) while it is locked.
        SceneUi.MainAction(canvas, select, next);
        chooser.unlocktext = SceneUi.Text(canvas, "unlocktext", "COLLECT 1000 COINS TO RIDE JASPER", SceneUi.Bottom, new Vector2(0, -60), new Vector2(900, 50), 34, SceneUi.Warning, shown: false).GameObject;
        SceneUi.Button(canvas, "Back", "BACK", SceneUi.BottomLeft, new Vector2(30, -30), new Vector2(200, 80), chooser.Back, SceneUi.Warning);
    }

    /// <summary>"LevelSelection": the ten level buttons with padlocks; a level button starts the level scene (in classic mode, the classic slides).</summary>
    public static void BuildLevelSelection(World world)
    {
        Backdrop(world);
        var manager = world.Create("mainmenumanager").AddComponent<LevelListManager>();
        var canvas = SceneUi.Canvas(world, "Canvas");
        var panel = SceneUi.Panel(canvas, "LevelSelection", SceneUi.Shade);
        manager.LevelSelection = panel;
        var back = panel.AddComponent<LevelSelectionManager>();
        if (ClassicMode.Active)
        {
            // Classic mode lists the classic slides, opened by their own keys, and starts the classic set.
            var slides = panel.AddComponent<ClassicLevelSelection>();
            SceneUi.Text(panel, "LevelTitle", "CLASSIC SLIDES", SceneUi.Top, new Vector2(0, 40), new Vector2(900, 70), 56, SceneUi.Gold);
            (slides.buttons, slides.locks) = ProgressPanelsBuilder.BuildLevelGrid(panel, slides.SelectLevel);
            SceneUi.Button(panel, "Back", "BACK", SceneUi.BottomLeft, new Vector2(30, -30), new Vector2(200, 80), back.Back, SceneUi.Warning);
            manager.Loading = slides.Loading = MenuSceneBuilder.BuildLoading(canvas, "Loading");
            return;
        }
        var locks = panel.AddComponent<Lockmanager>();
        SceneUi.Text(panel, "LevelTitle", "CHOOSE A SLIDE", SceneUi.Top, new Vector2(0, 40), new Vector2(900, 70), 56, SceneUi.Gold);
        (locks.buttons, locks.locks) = ProgressPanelsBuilder.BuildLevelGrid(panel, manager.SelectLevel);
        SceneUi.Button(panel, "Back", "BACK", SceneUi.BottomLeft, new Vector2(30, -30), new Vector2(200, 80), back.Back, SceneUi.Warning);
        manager.Loading = MenuSceneBuilder.BuildLoading(canvas, "Loading");
    }

    /// <summary>The park behind the panels, and the back key's meaning.</summary>
    private static void Backdrop(World world)
    {
        world.Create("MenuHostEvents").AddComponent<MenuHostEvents>();
        world.Render.Sky = new SkyMaterial("Menu sky");
        SceneUi.Sun(world);
        SceneUi.Camera(world, SelectionPanelBuilder.CameraPosition, SelectionPanelBuilder.CameraTarget);
        ParkBuilder.Build(world);
    }
}
