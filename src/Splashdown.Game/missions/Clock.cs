using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The calendar of the daily challenges: fixes the first-start moment once and counts whole days since.</summary>
/// <remarks>
/// The moment is saved in a culture-invariant round-trip form, so it reads back to the same moment after the
/// player's language changes; a value saved in the current culture's general date and long time still reads.
/// </remarks>
public class Clock : Behaviour
{
    /// <summary>The first-start moment; the earliest date until a clock has started in this process.</summary>
    public static DateTime startDate { get => RunState.Current.startDate; set => RunState.Current.startDate = value; }

    /// <summary>The moment of the last days-passed query.</summary>
    public static DateTime today { get => RunState.Current.today; set => RunState.Current.today = value; }

    private const string SavedForm = "o";

    protected override void Start()
    {
        var keys = SavedKeys;
        if (!keys.HasKey(SaveKeys.DateInitialized))
        {
            startDate = World.Clock.Now;
            keys.SetString(SaveKeys.DateInitialized, Format(startDate));
            return;
        }
        var text = keys.GetString(SaveKeys.DateInitialized);
        if (TryParse(text, out var date)) startDate = date;
        else Log.Error($"the first-start date \"{text}\" cannot be read; no daily challenge pays until it can");
    }

    /// <summary>Whole 24-hour periods since the first start, truncated toward zero.</summary>
    public static int GetDaysPassed()
    {
        var world = World.Current ?? throw new InvalidOperationException("The calendar is asked for the days passed outside a running game.");
        today = world.Clock.Now;
        double days = (today - startDate).TotalDays;
        return (int)Math.Clamp(Math.Truncate(days), int.MinValue, int.MaxValue);
    }

    public static string Format(DateTime moment) => moment.ToString(SavedForm, CultureInfo.InvariantCulture);

    /// <summary>Reads the saved form first, then the current culture's general date with long time.</summary>
    public static bool TryParse(string text, out DateTime moment) =>
        DateTime.TryParseExact(text, SavedForm, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment)
        || DateTime.TryParseExact(text, "G", CultureInfo.CurrentCulture, DateTimeStyles.None, out moment)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out moment);
}
