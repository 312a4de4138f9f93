using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The level-complete panel's line of this run's time and coins beside the ride's best, and its mark for a new record.</summary>
public class RideRecordLine : Behaviour
{
    /// <summary>The line: this run, then the best.</summary>
    public Label? line;

    /// <summary>Shown only when this run is the new record.</summary>
    public GameObject? newRecord;

    /// <summary>Fills the line for a finished run.</summary>
    /// <param name="kept">The ride's best now: this run when it is the record.</param>
    /// <param name="beaten">The best this run replaced, if it replaced one.</param>
    public void Show(double seconds, int coins, RideRecord? kept, RideRecord? beaten, bool record)
    {
        string text = "This ride " + TimeText(seconds) + " · " + CoinText(coins) + "   |   "
            + (kept is null ? "No best yet" : "Best " + TimeText(kept.Seconds) + " · " + CoinText(kept.Coins));
        if (beaten is not null) text += " (was " + TimeText(beaten.Seconds) + ")";
        if (line is not null) line.Text = text;
        newRecord?.SetActive(record);
    }

    /// <summary>A ride time as the panel shows it: "41.24 s" under a minute, "1:05.30" from a minute on.</summary>
    public static string TimeText(double seconds)
    {
        long hundredths = (long)Math.Round(seconds * 100, MidpointRounding.AwayFromZero);
        var c = CultureInfo.InvariantCulture;
        if (hundredths < 6000) return (hundredths / 100).ToString(c) + "." + (hundredths % 100).ToString("00", c) + " s";
        long rest = hundredths % 6000;
        return (hundredths / 6000).ToString(c) + ":" + (rest / 100).ToString("00", c) + "." + (rest % 100).ToString("00", c);
    }

    public static string CoinText(int coins) => coins.ToString(CultureInfo.InvariantCulture) + (coins == 1 ? " coin" : " coins");
}
