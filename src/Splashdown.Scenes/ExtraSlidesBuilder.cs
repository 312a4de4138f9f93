/*
 * Builds the controls for slides outside the numbered ten and hands them to one ExtraSlideList
 * component, which holds every reference and handles the clicks. Add puts that component on the
 * level list, fills its settings and slide list, makes the bottom-row buttons, then calls
 * BuildPanel for the paged panel, a child of the canvas that starts hidden. Captions, lines and
 * page text are created empty here, so this code fixes only layout and wiring. The component has
 * to exist before any button, because the buttons take its methods as their click handlers.
 */
using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Adds the slides beyond the ten to a level list: the slide-of-the-day and custom buttons on its bottom row,
/// and the custom slides' own panel.</summary>
internal static class ExtraSlidesBuilder
{
    private static readonly Color LockShade = new(0.05f, 0.05f, 0.1f, 0.72f);
    private static readonly Vector2 DailySize = new(440, 80);
    private static readonly Vector2 CustomSize = new(300, 80);
    private static readonly Vector2 EntrySize = new(560, 80);
    private static readonly Vector2 PageSize = new(200, 80);
    /// <summary>
    /// Columns sit this far either side of the centre: 600 between them less the 560 entry width
    /// leaves a gap of 40.
    /// </summary>
    private const float EntrySpread = 300;
    private const float FirstEntryRow = -175;
    private const float EntryRowStep = 106;

    /// <summary>The entries and the panel, beside <paramref name="list"/> on <paramref name="canvas"/>; the slide of the day only where the world has its generator.</summary>
    public static ExtraSlideList Add(World world, GameObject canvas, GameObject list, mainmenumanager manager)
    {
        var script = list.AddComponent<ExtraSlideList>();
        script.manager = manager;
        script.levelList = list;
        // Light, so it reads on the greyed entry.
        script.problemColor = new Color(1f, 0.8f, 0.76f);
        script.entryColor = SceneUi.Secondary;
        script.slides = CustomSlides.List(world.DataFolder);

        // Without a generator, daily, dailyLine and dailyLock are left unassigned, so code using
        // them must allow for null. The custom button keeps its place either way.
        if (SlideSources.Of(world).Daily is not null)
        {
            script.daily = SceneUi.Button(list, "SlideOfTheDay", "SLIDE OF THE DAY", SceneUi.Bottom, new Vector2(20, -30), DailySize, script.SlideOfTheDay, SceneUi.Primary);
            script.dailyLine = TwoLineCaption(script.daily, "DailyLine", DailySize);
            var padlock = script.daily.GameObject.CreateChild("DailyLock");
            var shade = padlock.AddComponent<Image>();
            shade.Stretch();
            shade.Color = LockShade;
            shade.CornerRadius = 0.3f * DailySize.Y;
            // The shade stretches over the whole button, so it must not be a pointer target itself
            // or it would come between the pointer and the button.
            shade.RaycastTarget = false;
            SceneUi.Icon(padlock, "Padlock", Sprites.Padlock, SceneUi.TopRight, new Vector2(-10, 8), new Vector2(36, 36), SceneUi.Gold);
            script.dailyLock = padlock;
        }
        var custom = SceneUi.Button(list, "CustomSlides", "CUSTOM", SceneUi.Bottom, new Vector2(400, -30), CustomSize, script.CustomSlides, SceneUi.Secondary);
        script.customCount = TwoLineCaption(custom, "CustomCount", CustomSize);
        script.customPanel = BuildPanel(world, canvas, script);
        return script;
    }

    /// <summary>Moves the button's caption to its upper part and puts a small line under it.</summary>
    private static Label TwoLineCaption(Button button, string name, Vector2 size)
    {
        // Relies on SceneUi.Button naming its label after the button plus "Text"; if that naming
        // changes, Find has nothing to return and this line throws.
        var caption = button.GameObject.Find(button.GameObject.Name + "Text")!.GetComponent<Label>()!;
        caption.Place(SceneUi.Top, new Vector2(0, 6), new Vector2(size.X - 20, 40));
        caption.FontSize = 30;
        return SceneUi.Text(button.GameObject, name, string.Empty, SceneUi.Bottom, new Vector2(0, -6), new Vector2(size.X - 24, 28), SceneUi.SmallFont - 2);
    }

    private static GameObject BuildPanel(World world, GameObject canvas, ExtraSlideList script)
    {
        var panel = SceneUi.Panel(canvas, "CustomSlidesPanel", SceneUi.Shade, shown: false);
        SceneUi.Title(panel, "CustomTitle", "CUSTOM SLIDES");
        int count = ExtraSlideList.PerPage;
        script.entries = new Button?[count];
        script.names = new Label?[count];
        script.lines = new Label?[count];
        for (int i = 0; i < count; i++)
        {
            // A copy for each pass: the lambda captures the variable, not its value, so capturing
            // i would make every button send the final count.
            int index = i;
            string number = i.ToString(CultureInfo.InvariantCulture);
            // Two columns, filled left to right and then downward, as y grows down the screen.
            // Entry 3 is odd, so x is 300, and 3 / 2 gives row 1, so y is -175 + 106 = -69.
            var position = new Vector2((i % 2 == 0 ? -1 : 1) * EntrySpread, FirstEntryRow + ((i / 2) * EntryRowStep));
            var entry = SceneUi.Button(panel, "SelectCustom" + number, string.Empty, SceneUi.Center, position, EntrySize, () => script.SelectCustom(index), SceneUi.Secondary);
            var name = SceneUi.Text(entry.GameObject, "CustomName", string.Empty, SceneUi.Top, new Vector2(0, 4), new Vector2(EntrySize.X - 30, 34), 28);
            name.Bold = true;
            script.names[i] = name;
            script.lines[i] = SceneUi.Text(entry.GameObject, "CustomLine", string.Empty, SceneUi.Bottom, new Vector2(0, -4), new Vector2(EntrySize.X - 30, 36), SceneUi.SmallFont - 4);
            script.entries[i] = entry;
        }
        script.previous = SceneUi.Button(panel, "PreviousCustomPage", "PREVIOUS", SceneUi.Bottom, new Vector2(-150, -30), PageSize, script.PreviousCustomPage, SceneUi.Secondary);
        script.next = SceneUi.Button(panel, "NextCustomPage", "NEXT", SceneUi.Bottom, new Vector2(330, -30), PageSize, script.NextCustomPage, SceneUi.Secondary);
        // 90 is midway between the two page buttons at -150 and 330.
        script.pageLabel = SceneUi.Text(panel, "CustomPage", string.Empty, SceneUi.Bottom, new Vector2(90, -50), new Vector2(120, 40), SceneUi.BodyFont);
        // With no data folder there is no path to show, so the hint names the folder in words
        // instead.
        var folder = world.DataFolder is string data ? CustomSlides.Folder(data) : "the data folder's " + CustomSlides.FolderName + " folder";
        var empty = SceneUi.Panel(panel, "NoCustomSlides", Color.Clear, shown: false);
        SceneUi.Text(empty, "NoCustomText", "No custom slides yet: put level files (NAME.json) in", SceneUi.Center, new Vector2(0, -30), new Vector2(1100, 44), SceneUi.BodyFont);
        SceneUi.Text(empty, "NoCustomFolder", TextExcerpt.Of(folder, 100), SceneUi.Center, new Vector2(0, 20), new Vector2(1200, 36), SceneUi.SmallFont, SceneUi.Gold);
        script.empty = empty;
        var back = SceneUi.Back(panel, "BackFromCustom", script.BackFromCustom);
        // A separate array, one longer, lets the back button join as the last candidate while
        // script.entries keeps only slide entries, index for index with names and lines.
        var main = new Button?[count + 1];
        Array.Copy(script.entries, main, count);
        main[count] = back;
        SceneUi.MainAction(panel, main);
        return panel;
    }
}
