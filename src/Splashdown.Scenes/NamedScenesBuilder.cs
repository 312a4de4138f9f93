using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the small scenes that scripts load by name: the title scene, the two-character chooser and the level list.</summary>
public static class NamedScenesBuilder
{
    /// <summary>"MainMenu": the title with Play (to the chooser), the two store links and Home (back to the menu scene).</summary>
    public static void BuildMainMenu(World world)
    {
        var events = Backdrop(world);
        var script = world.Create("mianmenu").AddComponent<mianmenu>();
        var canvas = SceneUi.Canvas(world, "Canvas");
        SceneUi.Text(canvas, "Title", "SPLASHDOWN", SceneUi.Top, new Vector2(0, 80), new Vector2(1000, 120), 96, SceneUi.Gold).Bold = true;
        var play = SceneUi.Button(canvas, "Play", "PLAY", SceneUi.Center, new Vector2(0, 0), new Vector2(380, 120), script.Play, SceneUi.Primary);
        SceneUi.Button(canvas, "RateUS", "RATE US", SceneUi.Center, new Vector2(-160, 150), new Vector2(280, 80), script.RateUS, SceneUi.Secondary);
        SceneUi.Button(canvas, "More", "MORE GAMES", SceneUi.Center, new Vector2(160, 150), new Vector2(280, 80), script.More, SceneUi.Secondary);
        SceneUi.MainAction(canvas, play);
        // The way out of the classic ride, where the other screens have their Back; back presses it too.
        events.home = SceneUi.Button(canvas, "Home", "HOME", SceneUi.BottomLeft, new Vector2(30, -30), SceneUi.RowButtonSize, script.Home, SceneUi.Leave);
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
        SceneUi.Title(canvas, "Title", "CHOOSE YOUR RIDER");
        var name = SceneUi.Text(canvas, "RiderName", string.Empty, SceneUi.Top, new Vector2(0, 132), new Vector2(500, 60), 44);
        name.Bold = true;
        var names = name.GameObject.AddComponent<PreviewName>();
        (names.Previews, names.Heading) = ([chooser.girl, chooser.jasper], name);
        names.Headings = [Props.CharacterNames[0].ToUpperInvariant(), Props.CharacterNames[2].ToUpperInvariant()];
        Arrow(canvas, "prev", Sprites.Back, -380, chooser.prev);
        Arrow(canvas, "next", Sprites.Next, 380, chooser.next);
        // The notice stands where the select button does, which it replaces while Jasper is locked.
        var select = SceneUi.Button(canvas, "Select", "SELECT", SceneUi.Bottom, new Vector2(0, -30), SceneUi.ActionSize, chooser.Select, SceneUi.Primary);
        chooser.select = select.GameObject;
        // Select where the rider shown can be ridden; next (to the other rider) while it is locked.
        SceneUi.MainAction(canvas, select, canvas.Find("next")!.GetComponent<Button>());
        var unlock = SceneUi.Text(canvas, "unlocktext", "COLLECT 1,000 COINS TO RIDE JASPER", SceneUi.Bottom, new Vector2(0, -40), new Vector2(640, 76), SceneUi.BodyFont, SceneUi.Warning, shown: false);
        unlock.Bold = true;
        chooser.unlocktext = unlock.GameObject;
        SceneUi.Back(canvas, "Back", chooser.Back);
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
            SceneUi.Title(panel, "LevelTitle", "CLASSIC SLIDES");
            (slides.buttons, slides.locks) = ProgressPanelsBuilder.BuildLevelGrid(panel, slides.SelectLevel, ClassicSlideNames.Names);
            SceneUi.Back(panel, "Back", back.Back);
            manager.Loading = slides.Loading = MenuSceneBuilder.BuildLoading(canvas, "Loading");
            return;
        }
        var locks = panel.AddComponent<Lockmanager>();
        SceneUi.Title(panel, "LevelTitle", "CHOOSE A SLIDE");
        (locks.buttons, locks.locks) = ProgressPanelsBuilder.BuildLevelGrid(panel, manager.SelectLevel, ProgressPanelsBuilder.Slides);
        SceneUi.Back(panel, "Back", back.Back);
        ExtraSlidesBuilder.Add(world, canvas, panel, manager);
        manager.Loading = MenuSceneBuilder.BuildLoading(canvas, "Loading");
    }

    private static void Arrow(GameObject canvas, string name, SpriteId sprite, float x, Action onClick)
    {
        var button = SceneUi.Button(canvas, name, string.Empty, SceneUi.Center, new Vector2(x, 0), new Vector2(110, 110), onClick, SceneUi.Secondary);
        SceneUi.Icon(button.GameObject, name + "Icon", sprite, SceneUi.Center, Vector2.Zero, new Vector2(64, 64));
    }

    /// <summary>The park behind the panels, the menus' music, and the back key's meaning.</summary>
    private static MenuHostEvents Backdrop(World world)
    {
        var events = world.Create("MenuHostEvents").AddComponent<MenuHostEvents>();
        SceneMusicBuilder.Attach(world, MusicTracks.Menu);
        world.Render.Sky = new SkyMaterial("Menu sky");
        SceneUi.Sun(world);
        SceneUi.Camera(world, SelectionPanelBuilder.CameraPosition, SelectionPanelBuilder.CameraTarget);
        ParkBuilder.Build(world);
        return events;
    }
}
