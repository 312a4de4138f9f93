using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>A daily-challenge trail object: on contact the trail moves on, saved under the lowest day not yet completed.</summary>
public class activenextchar : Behaviour
{
    /// <summary>Challenge days, each with its completion flag and its trail key.</summary>
    public const int Days = LevelFile.TrailDays;

    public GameObject? NextChar;
    public GameObject? thisChar;

    /// <summary>The index, in the trail's display array, to show at the next level start.</summary>
    public int i;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        NextChar?.SetActive(true);
        thisChar?.SetActive(false);
        // The day being played is the first one not completed, whichever trail this object belongs to.
        for (int day = 1; day <= Days; day++)
        {
            if (SavedKeys.GetInt(SaveKeys.Daily(day)) == 1) continue;
            SavedKeys.SetInt(SaveKeys.CharUnlock(day), i);
            return;
        }
    }
}
