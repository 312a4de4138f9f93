using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the daily-challenge panel: marks each day done, today, missed or still to come, and lights today's row.</summary>
/// <remarks>
/// Only today's trail pays (the day counted from the first start), so a day that went by without its trail is
/// missed for good. A done day's entry is hidden by <see cref="complete1"/> (days 1 to 7) and shows no text here
/// (day 8), leaving its tick alone. Re-read each frame while the panel shows, as a day can turn meanwhile; a
/// text changes only when a day's state does.
/// </remarks>
public class DailyCalendar : Behaviour
{
    public const string Today = "TODAY";
    public const string Missed = "MISSED";

    public static readonly Color TodayRow = new(0.1f, 0.42f, 0.72f, 0.95f);
    public static readonly Color DoneRow = new(0.06f, 0.32f, 0.2f, 0.92f);
    public static readonly Color MissedRow = new(0.12f, 0.15f, 0.22f, 0.85f);
    public static readonly Color LaterRow = new(0.05f, 0.25f, 0.5f, 0.92f);

    private static readonly Color TodayText = new(1f, 0.8f, 0.2f);
    private static readonly Color MissedText = new(0.6f, 0.62f, 0.68f);

    /// <summary>"TOMORROW", "IN 2 DAYS", …, by days ahead.</summary>
    private static readonly string[] Ahead = BuildAhead(dailychallangecomplete.Rewards.Length);

    /// <summary>Each day's row, day 1 first.</summary>
    public Image?[] Rows = [];

    /// <summary>Each day's entry, whose text says its state.</summary>
    public Label?[] Entries = [];

    private int[] states = [];

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>The state of day <paramref name="day"/> (1 to 8): −2 done, −1 missed, 0 today, n days ahead otherwise.</summary>
    public static int State(int day, int daysPassed, bool done)
    {
        if (done) return -2;
        long ahead = (long)day - 1 - daysPassed;
        return ahead < 0 ? -1 : (int)Math.Min(ahead, int.MaxValue);
    }

    private void Refresh()
    {
        int days = Math.Max(Rows.Length, Entries.Length);
        if (states.Length != days)
        {
            states = new int[days];
            Array.Fill(states, int.MinValue);
        }
        int passed = Clock.GetDaysPassed();
        for (int d = 0; d < days; d++)
        {
            int state = State(d + 1, passed, SavedKeys.GetInt(SaveKeys.Daily(d + 1)) == 1);
            if (state == states[d]) continue;
            states[d] = state;
            if (d < Rows.Length && Rows[d] is Image row)
                row.Color = state switch { -2 => DoneRow, -1 => MissedRow, 0 => TodayRow, _ => LaterRow };
            if (d < Entries.Length && Entries[d] is Label entry)
            {
                entry.Text = state switch { -2 => string.Empty, -1 => Missed, 0 => Today, _ => Ahead[Math.Min(state, Ahead.Length - 1)] };
                entry.Color = state switch { 0 => TodayText, -1 => MissedText, _ => Color.White };
            }
        }
    }

    private static string[] BuildAhead(int days)
    {
        var texts = new string[Math.Max(days, 2)];
        texts[0] = Today;
        texts[1] = "TOMORROW";
        for (int n = 2; n < texts.Length; n++) texts[n] = "IN " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " DAYS";
        return texts;
    }
}
