using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the daily-challenge panel: keeps the first challenge page shown.</summary>
public class ManageDailyChallanges : Behaviour
{
    // Never set, so the first page is the one shown.
    private readonly int days = 0;

    private int logged = -1;

    public GameObject?[] dailychallanges = [];

    protected override void Update()
    {
        // Logged when it changes rather than every frame, which would bury every other line of the log.
        if (logged != days)
        {
            logged = days;
            Log.Debug(days.ToString(CultureInfo.InvariantCulture));
        }
        SceneArrays.SetShown(dailychallanges, days, true);
    }
}
