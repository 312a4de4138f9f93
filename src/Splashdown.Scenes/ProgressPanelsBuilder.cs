/*
 * Builds three main-menu panels in code: the level grid, the mission pages and the daily calendar,
 * all created hidden. Each build method makes a panel on the canvas, adds the scripts that run it,
 * hands them arrays of the widgets it creates, and wires Back to the menu manager. These methods
 * read no saved progress: tiles start locked, counts and day entries blank, bars at zero, for the
 * scripts to bring up to date. Widgets and scripts are matched by array index, so the order of
 * creation matters. Slide names are loaded once and shared by later calls.
 */
using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the menu panels of progress: level selection with its padlocks (and the slides beyond the ten), the mission pages and the daily-challenge calendar.</summary>
internal static class ProgressPanelsBuilder
{
    private static readonly Color LockShade = new(0.05f, 0.05f, 0.1f, 0.72f);
    private static readonly Color BarBack = new(0f, 0.05f, 0.15f, 0.6f);
    private static readonly Vector2 TileSize = new(210, 170);
    /// <summary>
    /// Centre to centre, so tiles 210 wide stand 22 apart; widening TileSize past this makes
    /// neighbours overlap.
    /// </summary>
    private const float TileSpacing = 232;

    /// <summary>The slides' names from their level files, read once for the whole run.</summary>
    private static readonly Lazy<string[]> SlideNames = new(() =>
    {
        // Runs on the first read of the names, not at startup. Level files count from 1 and the
        // array from 0, so names[0] comes from level 1. Lazy keeps an exception too: if one file
        // fails to load, every later read throws the same error.
        var names = new string[LevelFile.LevelCount];
        for (int i = 0; i < names.Length; i++) names[i] = LevelFile.Load(i + 1).Name;
        // Each caller gets this same array, so writing to it would rename the slides for everyone.
        return names;
    });

    /// <summary>The ten slides' names, slide 1 first.</summary>
    public static string[] Slides => SlideNames.Value;

    /// <summary>
    /// Makes the hidden level panel. The grid's buttons and padlocks go to lockmanager as two
    /// arrays with the same indices, and a press passes the level number to the manager's
    /// SelectLevel.
    /// </summary>
    public static GameObject BuildLevelPanel(GameObject canvas, mainmenumanager manager)
    {
        var panel = SceneUi.Panel(canvas, "LevelSelection", SceneUi.Shade, shown: false);
        var locks = panel.AddComponent<lockmanager>();
        SceneUi.Title(panel, "LevelTitle", "CHOOSE A SLIDE");
        (locks.buttons, locks.locks) = BuildLevelGrid(panel, manager.SelectLevel, SlideNames.Value);
        SceneUi.Back(panel, "backfromlevelselection", manager.backfromlevelselection);
        ExtraSlidesBuilder.Add(canvas.World, canvas, panel, manager);
        return panel;
    }

    /// <summary>Ten level tiles passing their level numbers to <paramref name="select"/>, each with its slide's name; every one but the first starts locked under a padlock.</summary>
    /// <param name="names">The slides' names, one per tile; none shows only the numbers.</param>
    /// <remarks>The panel opens with the highest open level focused, the one a player going on wants.</remarks>
    internal static (Button?[] Buttons, GameObject?[] Locks) BuildLevelGrid(GameObject panel, Action<int> select, string[]? names)
    {
        var buttons = new Button?[LevelFile.LevelCount];
        // Slot 0 stays null because the first level has no padlock, so users of this array must
        // allow for null.
        var locks = new GameObject?[LevelFile.LevelCount];
        float radius = 0.3f * TileSize.Y;
        for (int i = 0; i < LevelFile.LevelCount; i++)
        {
            // A copy made in each turn of the loop, for the click handler to capture. Capturing i
            // instead would leave all the tiles sharing one variable, which has run past the last
            // level by the time anyone presses.
            int level = i + 1;
            string number = level.ToString(CultureInfo.InvariantCulture);
            // Two rows of five, with x from -464 to 464. Level 7 (i = 6) gets column 1, so x =
            // -232, y = 100. The layout holds ten tiles: an eleventh would land on top of the
            // sixth.
            var position = new Vector2((i % 5 - 2) * TileSpacing, i < 5 ? -100 : 100);
            var button = SceneUi.Button(panel, "SelectLevel" + number, number, SceneUi.Center, position, TileSize, () => select(level), SceneUi.Secondary);
            buttons[i] = button;
            var caption = button.GameObject.Find("SelectLevel" + number + "Text")!.GetComponent<Label>()!;
            // A names array shorter than the grid is allowed; tiles beyond its end show their
            // number alone, centred. A named tile moves the number up to leave the bottom edge for
            // the name.
            bool named = names is not null && i < names.Length;
            caption.Place(named ? SceneUi.Top : SceneUi.Center, new Vector2(0, named ? 18 : 0), new Vector2(110, 80));
            caption.FontSize = 56;
            if (named) SceneUi.Text(button.GameObject, "LevelName", names![i], SceneUi.Bottom, new Vector2(0, -22), new Vector2(TileSize.X - 20, 34), SceneUi.SmallFont).Bold = true;
            if (i == 0) continue;
            // A locked tile has two marks, a button that can't be pressed and a padlock over it.
            // Opening the level means changing both.
            button.Interactable = false;
            // The padlock lets presses through to its button, which is not interactable while it is locked.
            var padlock = button.GameObject.CreateChild("locks" + i.ToString(CultureInfo.InvariantCulture));
            var shade = padlock.AddComponent<Image>();
            shade.Stretch();
            shade.Color = LockShade;
            shade.CornerRadius = radius;
            shade.RaycastTarget = false;
            SceneUi.Icon(padlock, "Padlock", Sprites.Padlock, SceneUi.TopRight, new Vector2(-12, 12), new Vector2(44, 44), SceneUi.Gold);
            locks[i] = padlock;
        }
        // Reversed so that the highest level is offered first: highestFirst[0] is the last tile
        // and the first level comes last, as the fallback that starts unlocked.
        var highestFirst = new Button?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) highestFirst[i] = buttons[buttons.Length - 1 - i];
        SceneUi.MainAction(panel, highestFirst);
        return (buttons, locks);
    }

    /// <summary>
    /// Makes one hidden page for each possible number of finished missions, so the index into
    /// MissionSets is that number: page 0 shows the first mission, page 1 the second, and one extra
    /// page at the end says all are done.
    /// </summary>
    public static GameObject BuildMissionPanel(GameObject canvas, mainmenumanager manager)
    {
        var panel = SceneUi.Panel(canvas, "MissionPannal", SceneUi.Shade, shown: false);
        var sets = panel.AddComponent<ManageMissionSets>();
        SceneUi.Title(panel, "MissionTitle", "MISSIONS");
        sets.MissionSets = new GameObject?[MissionChain.Count + 1];
        for (int done = 0; done <= MissionChain.Count; done++)
        {
            var page = SceneUi.Box(panel, "MissionSets" + done.ToString(CultureInfo.InvariantCulture), SceneUi.Center, new Vector2(0, 0), new Vector2(860, 440), SceneUi.PanelBlue, shown: false);
            sets.MissionSets[done] = page;
            // The extra page has no mission behind it, so it must be finished here, before
            // Missions is indexed past its end.
            if (done == MissionChain.Count)
            {
                SceneUi.Text(page, "MissionName", "ALL MISSIONS DONE!", SceneUi.Center, Vector2.Zero, new Vector2(800, 70), 48, SceneUi.Gold).Bold = true;
                continue;
            }
            var mission = MissionChain.Missions[done];
            SceneUi.Text(page, "MissionName", $"MISSION {mission.Number} OF {MissionChain.Count}", SceneUi.Top, new Vector2(0, 20), new Vector2(800, 60), 44, SceneUi.Gold).Bold = true;
            var goals = mission.Goals;
            // Each page has its own MissionProgress. Goals, Counts and Bars run in parallel: entry
            // g of each belongs to the same goal.
            var progress = page.AddComponent<MissionProgress>();
            progress.Goals = new Goal[goals.Count];
            progress.Counts = new Label?[goals.Count];
            progress.Bars = new Image?[goals.Count];
            for (int g = 0; g < goals.Count; g++)
            {
                string index = g.ToString(CultureInfo.InvariantCulture);
                // Each goal takes 66 units: a text line, then its bar 42 below. Four fit the
                // 440-high page, the fourth bar ending at 350 and the reward line starting at 372;
                // a fifth would run into the reward.
                float top = 100 + (g * 66);
                progress.Goals[g] = goals[g];
                SceneUi.Text(page, "Goal" + index, Describe(goals[g]), SceneUi.TopLeft, new Vector2(40, top), new Vector2(480, 38), SceneUi.BodyFont).Align = TextAlign.Left;
                var count = SceneUi.Text(page, "GoalCount" + index, string.Empty, SceneUi.TopRight, new Vector2(-40, top), new Vector2(300, 38), SceneUi.BodyFont);
                count.Align = TextAlign.Right;
                count.Bold = true;
                progress.Counts[g] = count;
                var back = SceneUi.Box(page, "GoalBar" + index, SceneUi.TopLeft, new Vector2(40, top + 42), new Vector2(780, 10), BarBack);
                var backImage = back.GetComponent<Image>()!;
                backImage.CornerRadius = 5;
                backImage.RaycastTarget = false;
                var fill = back.CreateChild("GoalFill" + index).AddComponent<Image>();
                fill.Stretch();
                fill.CornerRadius = 5;
                // Count and bar are left blank here and reach the page's MissionProgress through
                // its arrays.
                fill.FillAmount = 0;
                fill.RaycastTarget = false;
                progress.Bars[g] = fill;
            }
            SceneUi.Text(page, "MissionReward", $"REWARD: {mission.Reward.ToString("N0", CultureInfo.InvariantCulture)} {Unit(mission.RewardKey)}", SceneUi.Bottom, new Vector2(0, -24), new Vector2(800, 44), 32, SceneUi.Good).Bold = true;
        }
        var backButton = SceneUi.Back(panel, "BackFromMissions", manager.BackFromMissions);
        SceneUi.MainAction(panel, backButton);
        return panel;
    }

    /// <summary>
    /// Makes the hidden calendar with one row for each entry in the rewards table. Three scripts on
    /// the panel share those rows through arrays indexed by day, counted from 0; a fourth holds the
    /// single page.
    /// </summary>
    public static GameObject BuildDailyPanel(GameObject canvas, mainmenumanager manager)
    {
        var panel = SceneUi.Panel(canvas, "dailychallange", SceneUi.Shade, shown: false);
        var ticks = panel.AddComponent<challange1complete>();
        var entries = panel.AddComponent<complete1>();
        var pages = panel.AddComponent<ManageDailyChallanges>();
        var calendar = panel.AddComponent<DailyCalendar>();
        SceneUi.Title(panel, "DailyTitle", "DAILY CHALLENGES");

        var page = SceneUi.Panel(panel, "dailychallanges0", Color.Clear, shown: false);
        pages.dailychallanges = [page];
        SceneUi.Text(page, "DailyHelp", "Follow today's trail on any slide to its end to earn the coins of the day.", SceneUi.Top, new Vector2(0, 118), new Vector2(1200, 40), SceneUi.BodyFont);
        // The rewards table alone sets the number of days, and the arrays are sized from it.
        int days = dailychallangecomplete.Rewards.Length;
        ticks.TickImage = new GameObject?[days];
        entries.daily = new GameObject?[days];
        calendar.Rows = new Image?[days];
        calendar.Entries = new Label?[days];
        for (int d = 0; d < days; d++)
        {
            string index = d.ToString(CultureInfo.InvariantCulture);
            // Four days to a column, 92 apart. Day 6 (d = 5) goes right at x = 300, y = -8. There
            // is room for eight days; a ninth would cover the fifth.
            var position = new Vector2(d < 4 ? -300 : 300, -100 + (d % 4) * 92);
            var row = SceneUi.Box(page, "Day" + (d + 1).ToString(CultureInfo.InvariantCulture), SceneUi.Center, position, new Vector2(560, 80), DailyCalendar.LaterRow);
            calendar.Rows[d] = row.GetComponent<Image>();
            var name = SceneUi.Text(row, "DayName", "DAY " + (d + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 44), SceneUi.BodyFont);
            (name.Align, name.Bold) = (TextAlign.Left, true);
            SceneUi.Icon(row, "DayCoin", Sprites.Coin, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(40, 40), SceneUi.Gold);
            // The width of 156 ends the reward at 356, just short of the entry text, which starts
            // at 362 in the 560-wide row.
            var reward = SceneUi.Text(row, "DayReward", dailychallangecomplete.Rewards[d].ToString("N0", CultureInfo.InvariantCulture) + " COINS", new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(156, 44), SceneUi.BodyFont);
            reward.Align = TextAlign.Left;
            var entry = SceneUi.Text(row, "daily" + index, string.Empty, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(180, 44), SceneUi.BodyFont, SceneUi.Gold);
            (entry.Align, entry.Bold) = (TextAlign.Right, true);
            // One label goes to two scripts, complete1 by its object and DailyCalendar by its
            // Label, so what either does to it shows in the other's row.
            entries.daily[d] = entry.GameObject;
            calendar.Entries[d] = entry;
            // Lies over the same right-hand end of the row as the entry text, and starts hidden.
            var tick = SceneUi.Box(row, "TickImage" + index, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(160, 56), SceneUi.Good, shown: false);
            tick.GetComponent<Image>()!.CornerRadius = 17;
            ticks.TickImage[d] = tick;
            SceneUi.Text(tick, "TickCaption", "DONE ✓", SceneUi.Center, Vector2.Zero, new Vector2(150, 44), SceneUi.BodyFont).Bold = true;
        }
        var backButton = SceneUi.Back(panel, "backfromdailychallange", manager.backfromdailychallange);
        SceneUi.MainAction(panel, backButton);
        return panel;
    }

    /// <summary>
    /// Words a goal by its save key, with thousands grouped, so 2500 coins reads "Have 2,500
    /// coins". Goals to own an item leave the value out. A key without a case here is shown to the
    /// player as it is, so a new kind of goal needs its own line.
    /// </summary>
    private static string Describe(Goal goal)
    {
        string value = goal.Value.ToString("N0", CultureInfo.InvariantCulture);
        return goal.Key switch
        {
            SaveKeys.Coins => $"Have {value} coins",
            SaveKeys.Bottle => $"Have {value} drinks",
            SaveKeys.Magnet => goal.Value == 1 ? "Pick up a magnet" : $"Pick up {value} magnets",
            SaveKeys.SkateBoard => $"Ride {value} skateboards",
            SaveKeys.BuyStefani => "Own " + ItemNames.Characters[1],
            SaveKeys.BuyJasper => "Own " + ItemNames.Characters[2],
            SaveKeys.BuyCab2 => "Own the " + ItemNames.Cabs[1],
            SaveKeys.BuyCab3 => "Own the " + ItemNames.Cabs[2],
            SaveKeys.BuyGoogle2 => "Own the " + ItemNames.Goggles[1],
            _ => goal.Key,
        };
    }

    /// <summary>
    /// Names the reward's unit in the capitals of the reward line, as in "REWARD: 1,000 COINS".
    /// Other keys appear unchanged.
    /// </summary>
    private static string Unit(string key) => key switch
    {
        SaveKeys.Coins => "COINS",
        SaveKeys.Bottle => "DRINKS",
        SaveKeys.Keys => "KEYS",
        _ => key,
    };
}
