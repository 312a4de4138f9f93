using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the daily-challenge panel: hides the entry of every completed day, days 1 to 7 (the eighth stays).</summary>
public class complete1 : Behaviour
{
    public GameObject?[] daily = [];

    protected override void Start()
    {
        for (int day = 1; day <= 7; day++)
            if (SavedKeys.GetInt(SaveKeys.Daily(day)) == 1) SceneArrays.SetShown(daily, day - 1, false);
    }
}
