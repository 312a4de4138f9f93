using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the menu's selection panel and its 3D preview stage, with the shop controls of every item wired to its preview.</summary>
internal static class SelectionPanelBuilder
{
    public static readonly Vector3 CameraPosition = new(0, 1.3f, -3.4f);
    public static readonly Vector3 CameraTarget = new(0, 0.7f, 0);

    /// <summary>The models are made at the rider's size on the slide; the stage shows them this much larger.</summary>
    public const float ModelScale = 7f;

    /// <summary>Where the character sits in a cab, as on the rider.</summary>
    private static readonly Vector3 Seat = new(0, 0.015f, -0.01f);

    private static readonly Color StageColor = new(0.9f, 0.9f, 0.95f);

    // The item buttons are named after the methods they call.
    private static readonly string[] CabNames = ["Cab1", "Cab2", "Cab3"];
    private static readonly string[] GoggleNames = ["Goggle1", "Goggle2"];
    private static readonly string[] TabNames = ["Charachterselection", "CabsSelection", "GoggleSelection"];
    private static readonly string[] TabCaptions = ["RIDER", "CAB", "GOGGLES"];

    public static void Build(World world, GameObject canvas, mainmenumanager manager)
    {
        var stage = BuildStage(world, manager);
        manager.CharachterSelectionScene = stage;

        var panel = SceneUi.Panel(canvas, "CharachterSelection", Color.Clear, shown: false);
        manager.CharachterSelection = panel;
        BuildItemColumn(panel, manager);
        BuildShops(panel, manager);

        MenuSceneBuilder.BuildCoinWallet(panel, new Vector2(-450, 30), withReward: false);
        MenuSceneBuilder.BuildDrinkWallet(panel, new Vector2(-240, 30), withReward: false);
        SceneUi.Back(panel, "backfromcharachterselection", manager.backfromcharachterselection);
        var go = SceneUi.Button(panel, "SelectCharachter", "GO!", SceneUi.Bottom, new Vector2(0, -30), SceneUi.ActionSize, manager.SelectCharachter, SceneUi.Primary);
        SceneUi.MainAction(panel, go);
    }

    /// <summary>The stage: one preview per item, the current choice of each category shown, the rest hidden.</summary>
    /// <remarks>Each visit of the menu builds the stage anew; starting from the choice lets the confirm button keep it without a pick.</remarks>
    private static GameObject BuildStage(World world, mainmenumanager manager)
    {
        var stage = world.Create("CharachterSelectionScene");
        Props.Part(world, "Platform", stage, PrimitiveShape.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(2.2f, 0.1f, 2.2f), StageColor);
        // Turned to face the camera.
        var models = ModelHolder(world, stage);
        manager.Players = new GameObject?[Props.CharacterNames.Length];
        int character = MenuChoice.Start(mainmenumanager.charachternum, manager.Players.Length);
        for (int i = 0; i < manager.Players.Length; i++)
            manager.Players[i] = Preview(Props.Character(world, models, i), "Players", i, Seat, i == character);
        manager.Cabs = new GameObject?[3];
        int cab = MenuChoice.Start(mainmenumanager.cabnum, manager.Cabs.Length);
        for (int i = 0; i < manager.Cabs.Length; i++)
            manager.Cabs[i] = Preview(Props.Cab(world, models, i), "Cabs", i, Vector3.Zero, i == cab);
        // Each pair sits where the shown character's head is: the goggles place themselves from the character's origin.
        var head = Props.Group(world, "Head", models, Seat);
        manager.Gogglles = new GameObject?[2];
        int goggle = MenuChoice.Start(mainmenumanager.gogglenum, manager.Gogglles.Length);
        for (int i = 0; i < manager.Gogglles.Length; i++)
            manager.Gogglles[i] = Preview(Props.Goggles(world, head, i), "Gogglles", i, null, i == goggle);
        stage.SetActive(false);
        return stage;
    }

    /// <summary>A holder that shows rider-sized models at stage size, facing the camera.</summary>
    internal static GameObject ModelHolder(World world, GameObject parent)
    {
        var models = Props.Group(world, "Models", parent);
        models.Transform.LocalScale = new Vector3(ModelScale);
        models.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        return models;
    }

    /// <summary>Names a model after its array entry (the item buttons carry the item names).</summary>
    private static GameObject Preview(GameObject model, string array, int index, Vector3? position, bool shown)
    {
        model.Name = array + index.ToString(CultureInfo.InvariantCulture);
        if (position is Vector3 p) model.Transform.LocalPosition = p;
        model.SetActive(shown);
        return model;
    }

    /// <summary>The tabs with their highlights and the three rows of item buttons, each row marking the item the confirm button takes.</summary>
    private static void BuildItemColumn(GameObject panel, mainmenumanager manager)
    {
        var column = SceneUi.Box(panel, "Items", SceneUi.TopLeft, new Vector2(30, 120), new Vector2(400, 470), SceneUi.PanelBlue);
        Action[] tabs = [manager.Charachterselection, manager.CabsSelection, manager.GoggleSelection];
        manager.SelectionImages = new GameObject?[tabs.Length];
        for (int k = 0; k < tabs.Length; k++)
        {
            var x = 14 + k * 128;
            manager.SelectionImages[k] = Frame(column, "SelectionImages" + k, SceneUi.TopLeft, new Vector2(x, 10), new Vector2(120, 72), k == 0);
            // Narrower than their step, so the focus ring round one tab keeps clear of the next.
            var tab = SceneUi.Button(column, TabNames[k], TabCaptions[k], SceneUi.TopLeft, new Vector2(x + 4, 14), new Vector2(112, 64), tabs[k], SceneUi.Secondary);
            tab.GameObject.Transform.Children[0].GameObject.GetComponent<Label>()!.FontSize = 22;
        }

        Action[][] items =
        [
            [manager.Pearl, manager.Stefani, manager.Jasper],
            [manager.Cab1, manager.Cab2, manager.Cab3],
            [manager.Goggle1, manager.Goggle2],
        ];
        string[][] names = [Props.CharacterNames, CabNames, GoggleNames];
        string[][] titles = [ItemNames.Characters, ItemNames.Cabs, ItemNames.Goggles];
        GameObject?[][] previews = [manager.Players, manager.Cabs, manager.Gogglles];
        string?[][] ownership = [MenuChoice.CharacterKeys, MenuChoice.CabKeys, MenuChoice.GoggleKeys];
        manager.Selections = new GameObject?[items.Length];
        for (int k = 0; k < items.Length; k++)
        {
            var row = SceneUi.Panel(column, "Selections" + k, Color.Clear, shown: k == 0);
            manager.Selections[k] = row;
            var marks = row.AddComponent<ChoiceMarks>();
            (marks.Previews, marks.OwnershipKeys) = (previews[k], ownership[k]);
            marks.Marks = new GameObject?[items[k].Length];
            for (int j = 0; j < items[k].Length; j++)
            {
                // A gold frame behind the button, as the tab highlights are.
                var top = 110 + j * 110;
                marks.Marks[j] = Frame(row, "Marks" + j, SceneUi.Top, new Vector2(0, top - 6), new Vector2(356, 102), shown: false);
                SceneUi.Button(row, names[k][j], titles[k][j].ToUpperInvariant(), SceneUi.Top, new Vector2(0, top), new Vector2(340, 90), items[k][j], SceneUi.Secondary);
            }
        }
    }

    /// <summary>The shop boxes of the three categories, and the item scripts on the previews that drive them.</summary>
    private static void BuildShops(GameObject panel, mainmenumanager manager)
    {
        // Riders, paid in coins.
        var (riders, riderSelect) = ShopBox(panel, "CharachterShop", "RIDER", 120, manager.Players, ItemNames.Characters);
        var stefaniCost = Cost(riders, "StefaniShop", "buystefanitext", BuyStefani.Price, "COINS", "BuyStefaniCharachter");
        var jasperCost = Cost(riders, "JasperShop", "buyjaspertext", buyjasper.Price, "COINS", "BuyJasperCharachter");

        var pearl = manager.Players[0]!.AddComponent<SelectPearl>();
        pearl.Select = riderSelect;
        (pearl.buystefanitext, pearl.buystefanibutton) = stefaniCost;
        (pearl.buyjaspertext, pearl.buyjasperbutton) = jasperCost;

        var stefani = manager.Players[1]!.AddComponent<BuyStefani>();
        (stefani.Select, stefani.BuyText, stefani.Buy) = (riderSelect, stefaniCost.Text, stefaniCost.Buy);
        stefani.NotEnoughcoins = Notice(riders, "NotEnoughcoins", "NOT ENOUGH COINS");
        (stefani.buyjaspertext, stefani.buyjasperbutton) = jasperCost;
        stefaniCost.Button.AddClickHandler(stefani.BuyStefaniCharachter);

        var jasper = manager.Players[2]!.AddComponent<buyjasper>();
        (jasper.Select, jasper.BuyText, jasper.Buy) = (riderSelect, jasperCost.Text, jasperCost.Buy);
        jasper.NotEnoughCoins = Notice(riders, "NotEnoughCoins", "NOT ENOUGH COINS");
        (jasper.buystefanitext, jasper.buystefanibutton) = stefaniCost;
        jasperCost.Button.AddClickHandler(jasper.BuyJasperCharachter);

        // Cabs, paid in drinks. Each paid cab has a notice of its own, so one cab's scheduled hide never cuts the other's short.
        var (cabs, cabSelect) = ShopBox(panel, "CabShop", "CAB", 300, manager.Cabs, ItemNames.Cabs);
        var cab2Cost = Cost(cabs, "Cab2Shop", "buycab2text", buycab2.Price, "DRINKS", "BuyCab2");
        var cab3Cost = Cost(cabs, "Cab3Shop", "buycab3text", buycab3.Price, "DRINKS", "BuyCab2");

        var cab1 = manager.Cabs[0]!.AddComponent<activecab1select>();
        cab1.Select = cabSelect;
        (cab1.cab2text, cab1.cab2buy) = cab2Cost;
        (cab1.cab3text, cab1.cab3buy) = cab3Cost;

        var cab2 = manager.Cabs[1]!.AddComponent<buycab2>();
        (cab2.Select, cab2.BuyText, cab2.Buy) = (cabSelect, cab2Cost.Text, cab2Cost.Buy);
        cab2.NotEnoughEnergy = Notice(cab2Cost.Holder, "NotEnoughEnergy", "NOT ENOUGH DRINKS");
        (cab2.buycab3text, cab2.buycab3button) = cab3Cost;
        cab2Cost.Button.AddClickHandler(cab2.BuyCab2);

        var cab3 = manager.Cabs[2]!.AddComponent<buycab3>();
        (cab3.Select, cab3.BuyText, cab3.Buy) = (cabSelect, cab3Cost.Text, cab3Cost.Buy);
        cab3.NotEnoughEnergy = Notice(cab3Cost.Holder, "NotEnoughEnergy", "NOT ENOUGH DRINKS");
        (cab3.buycab2text, cab3.buycab2button) = cab2Cost;
        cab3Cost.Button.AddClickHandler(cab3.BuyCab2);

        // Goggles, paid in drinks.
        var (goggles, goggleSelect) = ShopBox(panel, "GoggleShop", "GOGGLES", 480, manager.Gogglles, ItemNames.Goggles);
        var goggle2Cost = Cost(goggles, "Goggle2Shop", "buygoogle2text", buygoogle2.Price, "DRINKS", "BuyGoogle2");

        var goggle1 = manager.Gogglles[0]!.AddComponent<activegoogle1select>();
        goggle1.Select = goggleSelect;
        (goggle1.google1text, goggle1.google1buy) = goggle2Cost;

        var goggle2 = manager.Gogglles[1]!.AddComponent<buygoogle2>();
        (goggle2.Select, goggle2.BuyText, goggle2.Buy) = (goggleSelect, goggle2Cost.Text, goggle2Cost.Buy);
        goggle2.NotEnoughEnergy = Notice(goggle2Cost.Holder, "NotEnoughEnergy", "NOT ENOUGH DRINKS");
        goggle2Cost.Button.AddClickHandler(goggle2.BuyGoogle2);
    }

    /// <summary>A category's shop box: its heading naming the previewed item, and its select control, shown while that item is owned.</summary>
    /// <remarks>An owned item on the stage is the one the confirm button takes, so the control says it is selected.</remarks>
    private static (GameObject Box, GameObject Select) ShopBox(GameObject panel, string name, string title, float top, GameObject?[] previews, string[] items)
    {
        var box = SceneUi.Box(panel, name, SceneUi.TopRight, new Vector2(-30, top), new Vector2(380, 170), SceneUi.PanelBlue);
        // Above the buy button's focus ring.
        var heading = SceneUi.Text(box, "ShopTitle", title, SceneUi.TopLeft, new Vector2(16, 6), new Vector2(348, 28), SceneUi.SmallFont, SceneUi.Gold);
        heading.Align = TextAlign.Left;
        heading.Bold = true;
        var names = box.AddComponent<PreviewName>();
        (names.Previews, names.Heading, names.Fallback) = (previews, heading, title);
        names.Headings = new string[items.Length];
        for (int i = 0; i < items.Length; i++) names.Headings[i] = title + ": " + items[i].ToUpperInvariant();
        var select = SceneUi.Box(box, "Select", SceneUi.Center, new Vector2(0, ControlY), new Vector2(240, 64), SceneUi.Good, shown: false);
        select.GetComponent<Image>()!.CornerRadius = 19;
        var caption = SceneUi.Text(select, "SelectCaption", "✓ SELECTED", SceneUi.Center, Vector2.Zero, new Vector2(220, 50), SceneUi.BodyFont);
        caption.Bold = true;
        return (box, select);
    }

    /// <summary>Where a shop box's control (select or buy) sits, from the box's middle.</summary>
    private const float ControlY = -2;

    /// <summary>A gold frame drawn behind a button to mark it; it takes no presses of its own.</summary>
    private static GameObject Frame(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool shown)
    {
        var frame = SceneUi.Box(parent, name, anchor, position, size, SceneUi.Gold, shown);
        var image = frame.GetComponent<Image>()!;
        image.RaycastTarget = false;
        // Round like the button it frames.
        image.CornerRadius = 0.3f * size.Y;
        return frame;
    }

    /// <summary>A paid item's price label and buy button, both hidden until its preview shows them.</summary>
    private sealed record PriceControls(GameObject Holder, GameObject Text, GameObject Buy, Button Button)
    {
        /// <summary>The pair that the other items of the category hide.</summary>
        public void Deconstruct(out GameObject? text, out GameObject? buy) => (text, buy) = (Text, Buy);
    }

    /// <summary>Under a holder named after the item, so that equal buy-button names stay apart; the price label, on the button, shows the script's price.</summary>
    private static PriceControls Cost(GameObject box, string holderName, string textName, int price, string unit, string buyName)
    {
        var holder = box.CreateChild(holderName);
        var button = SceneUi.Button(holder, buyName, "BUY", SceneUi.Center, new Vector2(0, ControlY), new Vector2(320, 72), null, SceneUi.Primary, shown: false);
        var buy = button.GameObject.Find(buyName + "Text")!.GetComponent<Label>()!;
        buy.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 56));
        buy.Align = TextAlign.Left;
        string caption = price.ToString(CultureInfo.InvariantCulture) + " " + unit;
        var text = SceneUi.Text(button.GameObject, textName, caption, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(190, 56), SceneUi.BodyFont, shown: false);
        text.Align = TextAlign.Right;
        text.Bold = true;
        return new PriceControls(holder, text.GameObject, button.GameObject, button);
    }

    private static GameObject Notice(GameObject box, string name, string text)
    {
        var notice = SceneUi.Text(box, name, text, SceneUi.Bottom, new Vector2(0, -6), new Vector2(360, 30), SceneUi.SmallFont, SceneUi.Warning, shown: false);
        notice.Bold = true;
        return notice.GameObject;
    }
}
