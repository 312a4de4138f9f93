/*
 * Guards the UI's kept results in two ways: by comparing them with results worked out afresh, and
 * by counting walks. The theory builds two Scenes, lets both settle, has Apply make the same named
 * change in each, and compares the text lists from Scene.Answers after each following frame. Only
 * the second scene is told to forget its walks, so a change that fails to discard something kept
 * shows up as a differing line. The other test reads Ui.Walks to show that an idle frame costs no
 * walk and a real change costs one.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>The UI's walks, hit tests and focus are kept between frames and worked out again only when the UI
/// changed: two like worlds, one of which forgets what it kept before every frame, answer alike after every kind of
/// change.</summary>
public class UiChangeTests
{
    /// <summary>A HUD canvas with a button, a marked menu of three buttons, a hidden marked pop-up over it, and a
    /// second canvas drawn after the first.</summary>
    private sealed class Scene
    {
        public readonly World World = TestWorld.Create();
        /// <summary>
        /// Looked up by name in Apply and Answers. Apply leaves the entry in place when it destroys
        /// an object, and "Extra" has none until a change adds it.
        /// </summary>
        public readonly Dictionary<string, GameObject> Objects = [];

        public Scene()
        {
            var canvas = Add(null, "Canvas");
            canvas.AddComponent<Canvas>();
            AddButton(canvas, "Pause", new Vector2(1, 0), new Vector2(-70, 60), new Vector2(84, 84));
            var menu = Add(canvas, "Menu");
            // Fills the menu, so presses between the buttons have a widget to land on until a
            // change shrinks the image or turns off its RaycastTarget.
            menu.AddComponent<Image>().Stretch();
            AddButton(menu, "Play", new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(160, 80));
            AddButton(menu, "Shop", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(160, 80));
            AddButton(menu, "Quit", new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(160, 80));
            menu.AddComponent<DefaultFocus>().Buttons = [Objects["Shop"].GetComponent<Button>()];
            var popup = Add(canvas, "Popup");
            // Centred on 1280 × 720, this spans x 340 to 940 and y 210 to 510, which covers Play,
            // Shop and Quit whole; showing the pop-up therefore changes what presses there can
            // reach.
            popup.AddComponent<Image>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
            AddButton(popup, "Close", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(160, 70));
            popup.AddComponent<DefaultFocus>().Buttons = [Objects["Close"].GetComponent<Button>()];
            // Hidden only once its button and focus mark are built, so that a single
            // SetActive(true) brings up the whole panel.
            popup.SetActive(false);
            var top = Add(null, "Top");
            top.AddComponent<Canvas>().SortOrder = 1;
            AddButton(top, "Banner", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(400, 80));
            // The middle of the Shop button, so hover has something to report before any change,
            // and moving Shop or the pointer alters it.
            World.Input.PointerPosition = new Vector2(640, 360);
        }

        private GameObject Add(GameObject? parent, string name) => Objects[name] = World.Create(name, parent);

        private void AddButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
            Add(parent, name).AddComponent<Button>().Place(anchor, position, size);

        public Button Button(string name) => Objects[name].GetComponent<Button>()!;

        /// <summary>What the UI answers now: widgets in drawing order, what presses at a grid of points land on, each
        /// button's reach and hover, and the focus.</summary>
        public List<string> Answers()
        {
            var answers = new List<string>();
            var drawn = new List<Widget>();
            World.Ui.GetWidgetsInDrawOrder(drawn);
            foreach (var w in drawn) answers.Add("drawn " + w.Name);
            // Samples 17 × 13 = 221 points. A press that lands on nothing leaves the name blank,
            // so a miss is compared as well.
            for (int x = 0; x <= 1280; x += 80)
                for (int y = 0; y <= 720; y += 60)
                    answers.Add($"hit {x},{y} {World.Ui.HitTest(new Vector2(x, y))?.Name}");
            foreach (var name in new[] { "Pause", "Play", "Shop", "Quit", "Close", "Banner", "Extra" })
            {
                // Skips a name with no object or no button, which is the case for "Extra" in all
                // changes but "add a button".
                if (!Objects.TryGetValue(name, out var o) || o.GetComponent<Button>() is not { } b) continue;
                answers.Add($"{name} {World.Ui.Reach(b, out _)} hovered {b.IsHovered}");
            }
            answers.Add($"focus {World.Ui.Focus.Panel?.Name}/{World.Ui.Focus.Focused?.Name}");
            return answers;
        }
    }

    /// <summary>
    /// Each name needs a case in Apply, which throws on one it does not know, so a misspelt entry
    /// fails instead of testing nothing.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "nothing", "show the pop-up", "hide the menu", "move a button", "resize a button", "stretch the menu's image",
        "button not interactable", "image takes no presses", "re-parent a button", "destroy a button", "destroy a panel",
        "add a button", "remove the focus mark", "raise the canvas order", "resize the screen", "scale the UI",
        "plain scale on a canvas", "move the pointer",
    ];

    private static void Apply(Scene s, string change)
    {
        var world = s.World;
        switch (change)
        {
            case "nothing": break;
            case "show the pop-up": s.Objects["Popup"].SetActive(true); break;
            case "hide the menu": s.Objects["Menu"].SetActive(false); break;
            // Moves Shop 160 units from the pointer; with a half height of 40 it no longer lies
            // under it, so hover must change without the pointer moving.
            case "move a button": s.Button("Shop").Position = new Vector2(0, 160); break;
            // About its centre at 440,360 the larger Play spans x 140 to 740 and so overlaps Shop
            // (560 to 720); hits there now depend on the drawing order.
            case "resize a button": s.Button("Play").Size = new Vector2(600, 400); break;
            case "stretch the menu's image": s.Objects["Menu"].GetComponent<Image>()!.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200)); break;
            case "button not interactable": s.Button("Shop").Interactable = false; break;
            case "image takes no presses": s.Objects["Menu"].GetComponent<Image>()!.RaycastTarget = false; break;
            case "re-parent a button": s.Objects["Quit"].Transform.SetParent(s.Objects["Top"].Transform, keepWorld: false); break;
            case "destroy a button": world.Destroy(s.Objects["Shop"]); break;
            case "destroy a panel": world.Destroy(s.Objects["Menu"]); break;
            case "add a button":
                // Entered in Objects as well, so that Answers reports the new button's reach and
                // hover.
                var extra = s.Objects["Extra"] = world.Create("Extra", s.Objects["Menu"]);
                extra.AddComponent<Button>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(160, 80));
                break;
            case "remove the focus mark": world.Destroy(s.Objects["Menu"].GetComponent<DefaultFocus>()!); break;
            // Goes past Top's order of 1, which turns round the order of the two canvases.
            case "raise the canvas order": s.Objects["Canvas"].GetComponent<Canvas>()!.SortOrder = 5; break;
            case "resize the screen": world.Screen.Width = 800; world.Screen.Height = 600; break;
            case "scale the UI": GameSettings.Of(world).UiScale = 1.5f; break;
            // Sets the same scale as the case before; the canvas part follows in the test, once
            // this scale has taken effect.
            case "plain scale on a canvas": GameSettings.Of(world).UiScale = 1.5f; break;
            case "move the pointer": world.Input.PointerPosition = new Vector2(440, 360); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_answers_equal_fresh_ones_after_each_change(string change)
    {
        var kept = new Scene();
        var fresh = new Scene();
        // Forgetting comes before the step, so the fresh world has to work out its walks within
        // the very frame being compared.
        void Step()
        {
            kept.World.Step(TestWorld.Frame);
            fresh.World.Ui.ForgetWalks();
            fresh.World.Step(TestWorld.Frame);
        }
        // Gives the kept world results to hold on to before the change; with nothing kept, a stale
        // answer could not show.
        for (int i = 0; i < 3; i++) Step();
        Assert.Equal(fresh.Answers(), kept.Answers());

        Apply(kept, change);
        Apply(fresh, change);
        // Compares after each of three frames, because an effect may come a frame late, as focus
        // does when a panel appears.
        for (int i = 0; i < 3; i++)
        {
            Step();
            // The step has filled the fresh world's walks again, so they are dropped once more to
            // make the questions in Answers start from nothing too.
            fresh.World.Ui.ForgetWalks();
            Assert.Equal(fresh.Answers(), kept.Answers());
        }
        if (change == "plain scale on a canvas")
        {
            // IgnoreUiScale is switched while a scale of 1.5 is in force, as a second change on
            // top of the first.
            kept.Objects["Top"].GetComponent<Canvas>()!.IgnoreUiScale = true;
            fresh.Objects["Top"].GetComponent<Canvas>()!.IgnoreUiScale = true;
            Step();
            fresh.World.Ui.ForgetWalks();
            Assert.Equal(fresh.Answers(), kept.Answers());
        }
    }

    [Fact]
    public void A_frame_in_which_the_ui_stood_still_walks_nothing_again()
    {
        var s = new Scene();
        s.World.Run(3);
        var before = new List<Widget>();
        s.World.Ui.GetWidgetsInDrawOrder(before);
        // A hidden 3D object shown and hidden, as a pickup is, is no change to the UI.
        var coin = s.World.Create("Coin");
        // Lets the coin's creation pass through a frame before the count is taken, so only hiding
        // and showing it is measured.
        s.World.Run(1);
        long walked = s.World.Ui.Walks;
        coin.SetActive(false);
        coin.SetActive(true);
        s.World.Run(5);
        Assert.Equal(walked, s.World.Ui.Walks);
        s.Objects["Popup"].SetActive(true);
        s.World.Run(1);
        // Exactly one more: the change is noticed, and the frame's several uses of the walk share
        // it. This also shows that the counter does move.
        Assert.Equal(walked + 1, s.World.Ui.Walks);
    }
}
