/*
 * Builds three menu panels in code and hands their widgets to the scripts that run them. Each
 * panel builder starts its panel hidden, adds the scripts to it, fills their arrays while laying
 * out the widgets, and returns the panel for the caller to show. The arrays are indexed by level,
 * by number of missions done or by day, so their order is part of the contract with the scripts.
 * No saved progress is read here: locks, pages and ticks get only their starting state. The level
 * grid is also used without the panel around it, by the scene that lists levels on its own.
 */
using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Builds the menu panels of progress: level selection with its padlocks, the mission pages and the daily-challenge calendar.</summary>
internal static class ProgressPanelsBuilder
{
    private static readonly Color LockShade = new(0.05f, 0.05f, 0.1f, 0.75f);

    /// <summary>
    /// Wraps the shared grid in a hidden panel. The lockmanager receives both arrays from
    /// BuildLevelGrid, where the same index means the same level, while presses go straight to the
    /// manager's SelectLevel.
    /// </summary>
    public static GameObject BuildLevelPanel(GameObject canvas, mainmenumanager manager)
    {
        var panel = SceneUi.Panel(canvas, "LevelSelection", SceneUi.Shade, shown: false);
        var locks = panel.AddComponent<lockmanager>();
        SceneUi.Text(panel, "LevelTitle", "CHOOSE A SLIDE", SceneUi.Top, new Vector2(0, 40), new Vector2(900, 70), 56, SceneUi.Gold);
        (locks.buttons, locks.locks) = BuildLevelGrid(panel, manager.SelectLevel);
        SceneUi.Button(panel, "backfromlevelselection", "BACK", SceneUi.BottomLeft, new Vector2(30, -30), new Vector2(200, 80), manager.backfromlevelselection, SceneUi.Warning);
        return panel;
    }

    /// <summary>Ten level buttons passing their level numbers to <paramref name="select"/>; every one but the first starts locked under a padlock.</summary>
    /// <remarks>The panel opens with the highest open level focused, the one a player going on wants.</remarks>
    internal static (Button?[] Buttons, GameObject?[] Locks) BuildLevelGrid(GameObject panel, Action<int> select)
    {
        // Both arrays are indexed by level number minus one. Slot 0 of the locks stays null
        // because the first level has no padlock, so code walking the locks must expect that.
        var buttons = new Button?[LevelFile.LevelCount];
        var locks = new GameObject?[LevelFile.LevelCount];
        for (int i = 0; i < LevelFile.LevelCount; i++)
        {
            // A fresh variable for each pass, because the click handler captures it. Capturing i
            // instead would make every button report the value i has after the loop.
            int level = i + 1;
            string number = level.ToString(CultureInfo.InvariantCulture);
            // Two rows of five around the centre, with y growing downwards: i = 0 gives (-420,
            // -90), i = 7 gives (0, 90). There is no third row, so i = 10 would land on the same
            // spot as i = 5.
            var position = new Vector2((i % 5 - 2) * 210, i < 5 ? -90 : 90);
            var button = SceneUi.Button(panel, "SelectLevel" + number, number, SceneUi.Center, position, new Vector2(180, 150), () => select(level));
            buttons[i] = button;
            if (i == 0) continue;
            button.Interactable = false;
            // The padlock lets presses through to its button, which is not interactable while it is locked.
            var padlock = button.GameObject.CreateChild("locks" + i.ToString(CultureInfo.InvariantCulture));
            // The shade is a child stretched over the whole button and partly transparent, so the
            // level number stays readable. Hiding the padlock does not open the level: the
            // button's Interactable flag is separate and must be set too.
            var shade = padlock.AddComponent<Image>();
            shade.Stretch();
            shade.Color = LockShade;
            shade.RaycastTarget = false;
            SceneUi.Text(padlock, "LockCaption", "LOCKED", SceneUi.Bottom, new Vector2(0, -10), new Vector2(170, 30), 22, SceneUi.Gold);
            // The padlock's name counts from 0 and the button's from 1, so "locks3" sits on
            // "SelectLevel4".
            locks[i] = padlock;
        }
        // MainAction takes the first pressable button in its list, so it needs the levels from
        // last to first: with levels 1 to 3 open it passes over 10 to 4 and lands on 3. A copy is
        // reversed because the returned array must stay in level order.
        var highestFirst = new Button?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) highestFirst[i] = buttons[buttons.Length - 1 - i];
        SceneUi.MainAction(panel, highestFirst);
        return (buttons, locks);
    }

    /// <summary>
    /// Builds one page for each possible number of finished missions, so the script can pick a page
    /// by that count: page 0 describes the first mission, page 1 the second.
    /// </summary>
    public static GameObject BuildMissionPanel(GameObject canvas, mainmenumanager manager)
    {
        var panel = SceneUi.Panel(canvas, "MissionPannal", SceneUi.Shade, shown: false);
        var sets = panel.AddComponent<ManageMissionSets>();
        SceneUi.Text(panel, "MissionTitle", "MISSIONS", SceneUi.Top, new Vector2(0, 40), new Vector2(900, 70), 56, SceneUi.Gold);
        // One slot more than there are missions, for the page shown when none is left.
        sets.MissionSets = new GameObject?[MissionChain.Count + 1];
        for (int done = 0; done <= MissionChain.Count; done++)
        {
            var page = SceneUi.Box(panel, "MissionSets" + done.ToString(CultureInfo.InvariantCulture), SceneUi.Center, new Vector2(0, 10), new Vector2(760, 380), SceneUi.PanelBlue, shown: false);
            sets.MissionSets[done] = page;
            // The last page has no mission behind it, so it must be finished here, before Missions
            // is indexed with Count.
            if (done == MissionChain.Count)
            {
                SceneUi.Text(page, "MissionName", "ALL MISSIONS DONE!", SceneUi.Center, Vector2.Zero, new Vector2(700, 70), 48, SceneUi.Gold);
                continue;
            }
            var mission = MissionChain.Missions[done];
            SceneUi.Text(page, "MissionName", $"MISSION {mission.Number} OF {MissionChain.Count}", SceneUi.Top, new Vector2(0, 24), new Vector2(700, 60), 44, SceneUi.Gold);
            var goals = mission.Goals;
            // Goal lines start 100 below the page's top and step by 46. The reward line begins at
            // 306 of the page's 380, so four goals fit (the fourth ends at 278) and a fifth would
            // run into it.
            for (int g = 0; g < goals.Count; g++)
                SceneUi.Text(page, "Goal" + g.ToString(CultureInfo.InvariantCulture), Describe(goals[g]), SceneUi.Top, new Vector2(0, 100 + g * 46), new Vector2(700, 40), 30);
            SceneUi.Text(page, "MissionReward", $"REWARD: {mission.Reward.ToString(CultureInfo.InvariantCulture)} {Unit(mission.RewardKey)}", SceneUi.Bottom, new Vector2(0, -30), new Vector2(700, 44), 32, SceneUi.Good);
        }
        var back = SceneUi.Button(panel, "BackFromMissions", "BACK", SceneUi.BottomLeft, new Vector2(30, -30), new Vector2(200, 80), manager.BackFromMissions, SceneUi.Warning);
        SceneUi.MainAction(panel, back);
        return panel;
    }

    /// <summary>
    /// Three scripts share this panel: one gets the ticks, one the day labels and one the page that
    /// holds them all. The ticks and labels use the same day index, counted from 0.
    /// </summary>
    public static GameObject BuildDailyPanel(GameObject canvas, mainmenumanager manager)
    {
        var panel = SceneUi.Panel(canvas, "dailychallange", SceneUi.Shade, shown: false);
        var ticks = panel.AddComponent<challange1complete>();
        var entries = panel.AddComponent<complete1>();
        var pages = panel.AddComponent<ManageDailyChallanges>();
        SceneUi.Text(panel, "DailyTitle", "DAILY CHALLENGES", SceneUi.Top, new Vector2(0, 40), new Vector2(900, 70), 56, SceneUi.Gold);

        // The page is a clear layer, so Panel leaves it out of press handling. It starts hidden
        // separately from the panel, so showing the panel alone leaves the calendar blank.
        var page = SceneUi.Panel(panel, "dailychallanges0", Color.Clear, shown: false);
        pages.dailychallanges = [page];
        SceneUi.Text(page, "DailyHelp", "Follow the trail on any slide to its end to earn the coins of the day.", SceneUi.Top, new Vector2(0, 120), new Vector2(1200, 36), 24);
        // The reward table sets the number of days; both arrays and the rows follow its length.
        int days = dailychallangecomplete.Rewards.Length;
        ticks.TickImage = new GameObject?[days];
        entries.daily = new GameObject?[days];
        for (int d = 0; d < days; d++)
        {
            string index = d.ToString(CultureInfo.InvariantCulture);
            // Two columns of four rows, 92 apart: d = 3 gives (-300, 166) and d = 4 gives (300,
            // -110). A ninth day would fall on the fifth one's row.
            var position = new Vector2(d < 4 ? -300 : 300, -110 + (d % 4) * 92);
            var row = SceneUi.Box(page, "Day" + (d + 1).ToString(CultureInfo.InvariantCulture), SceneUi.Center, position, new Vector2(560, 80), SceneUi.PanelBlue);
            SceneUi.Text(row, "DayName", $"DAY {(d + 1).ToString(CultureInfo.InvariantCulture)}: {dailychallangecomplete.Rewards[d].ToString(CultureInfo.InvariantCulture)} COINS", SceneUi.TopLeft, new Vector2(20, 20), new Vector2(360, 44), 30).Align = TextAlign.Left;
            entries.daily[d] = SceneUi.Text(row, "daily" + index, "OPEN", SceneUi.Center, new Vector2(190, 0), new Vector2(140, 44), 28, SceneUi.Gold).GameObject;
            // The tick shares the OPEN label's spot and is taller, 56 against 44. Its caption is a
            // child, so the two appear together.
            ticks.TickImage[d] = SceneUi.Box(row, "TickImage" + index, SceneUi.Center, new Vector2(190, 0), new Vector2(140, 56), SceneUi.Good, shown: false);
            SceneUi.Text(ticks.TickImage[d]!, "TickCaption", "DONE", SceneUi.Center, Vector2.Zero, new Vector2(130, 44), 30);
        }
        var back = SceneUi.Button(panel, "backfromdailychallange", "BACK", SceneUi.BottomLeft, new Vector2(30, -30), new Vector2(200, 80), manager.backfromdailychallange, SceneUi.Warning);
        SceneUi.MainAction(panel, back);
        return panel;
    }

    /// <summary>
    /// Ownership goals leave the value out, as only the item matters. A key without a case is shown
    /// as its raw save key, so a new kind of goal needs a line here to read well.
    /// </summary>
    private static string Describe(Goal goal)
    {
        string value = goal.Value.ToString(CultureInfo.InvariantCulture);
        return goal.Key switch
        {
            SaveKeys.Coins => $"Have {value} coins",
            SaveKeys.Bottle => $"Have {value} drinks",
            SaveKeys.Magnet => $"Magnets picked up: {value}",
            SaveKeys.SkateBoard => $"Skateboards ridden: {value}",
            SaveKeys.BuyStefani => "Own Stefani",
            SaveKeys.BuyJasper => "Own Jasper",
            SaveKeys.BuyCab2 => "Own the second cab",
            SaveKeys.BuyCab3 => "Own the third cab",
            SaveKeys.BuyGoogle2 => "Own the second goggles",
            _ => goal.Key,
        };
    }

    /// <summary>
    /// Capitals match the reward line it completes; a key not listed appears as it is stored.
    /// </summary>
    private static string Unit(string key) => key switch
    {
        SaveKeys.Coins => "COINS",
        SaveKeys.Bottle => "DRINKS",
        SaveKeys.Keys => "KEYS",
        _ => key,
    };
}
