using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the level-complete panel: the coins, drinks and keys of this run and the ride's time, read when the panel shows from the clock the record line reads too.</summary>
public class RunSummary : Behaviour
{
    public Label? CoinsText;
    public Label? DrinksText;
    public Label? KeysText;
    public Label? TimeText;
    public RideClock? Clock;

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the figures now. The panel's own scripts start only in the frame after it shows, so the script that
    /// shows it calls this first, and the panel's first drawn frame already has them (not the "0"s it was built with).</summary>
    public void Refresh()
    {
        var keys = SavedKeys;
        Show(CoinsText, keys.GetInt(SaveKeys.CurrentCoin));
        Show(DrinksText, keys.GetInt(SaveKeys.CurrentBottle));
        Show(KeysText, keys.GetInt(SaveKeys.CurrentKeys));
        if (TimeText is not null) TimeText.Text = Duration(Clock?.Hundredths ?? 0);
    }

    private static void Show(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole seconds as minutes and seconds, "1:05"; nothing below 0:00 (nor anything that is not a number).</summary>
    public static string Duration(double seconds)
    {
        long whole = (long)Math.Floor(Math.Clamp(seconds, 0, 1e12));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
