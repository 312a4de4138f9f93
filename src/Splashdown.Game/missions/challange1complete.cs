using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>On the daily-challenge panel: a tick for every completed day, days 1 to 8.</summary>
public class challange1complete : Behaviour
{
    public GameObject?[] TickImage = [];

    protected override void Start()
    {
        for (int day = 1; day <= 8; day++)
            if (SavedKeys.GetInt(SaveKeys.Daily(day)) == 1) SceneArrays.SetShown(TickImage, day - 1, true);
    }
}
