using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On a mission page: how far each goal is, as a count against its target and a bar, and which goals are met.</summary>
/// <remarks>Re-read each frame while the page shows; a goal's text is rebuilt only when its saved total changes.</remarks>
public class MissionProgress : Behaviour
{
    public static readonly Color MetColor = new(0.25f, 0.8f, 0.35f);
    public static readonly Color OpenColor = new(1f, 0.8f, 0.2f);

    public const string Met = "DONE ✓";
    public const string NotOwned = "NOT YET";

    /// <summary>The mission's goals, in the page's order.</summary>
    public Goal[] Goals = [];

    /// <summary>One count label per goal.</summary>
    public Label?[] Counts = [];

    /// <summary>One bar per goal, filled by the share of its target reached.</summary>
    public Image?[] Bars = [];

    private int[] shown = [];
    private bool[] any = [];

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (shown.Length != Goals.Length)
        {
            shown = new int[Goals.Length];
            any = new bool[Goals.Length];
        }
        var keys = SavedKeys;
        for (int g = 0; g < Goals.Length; g++)
        {
            var goal = Goals[g];
            int value = keys.GetInt(goal.Key);
            if (any[g] && shown[g] == value) continue;
            (shown[g], any[g]) = (value, true);
            bool met = goal.Holds(keys);
            if (g < Counts.Length && Counts[g] is Label count)
            {
                count.Text = met ? Met : goal.Exact ? NotOwned : Count(value, goal.Value);
                count.Color = met ? MetColor : Color.White;
            }
            if (g < Bars.Length && Bars[g] is Image bar)
            {
                bar.FillAmount = met ? 1 : goal.Exact || goal.Value <= 0 ? 0 : Math.Clamp((float)value / goal.Value, 0, 1);
                bar.Color = met ? MetColor : OpenColor;
            }
        }
    }

    /// <summary>"1,250 / 5,000"; a total below 0 counts as 0.</summary>
    public static string Count(int value, int target) =>
        Math.Max(0, value).ToString("N0", CultureInfo.InvariantCulture) + " / " + target.ToString("N0", CultureInfo.InvariantCulture);
}
