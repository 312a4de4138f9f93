using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The mission panel: pays every mission whose goals now hold, in order, then shows the next mission's page.</summary>
public class ManageMissionSets : Behaviour
{
    /// <summary>One page per value of "missioncompleted", 0 to 9.</summary>
    public GameObject?[] MissionSets = [];

    protected override void Start()
    {
        var keys = SavedKeys;
        Log.Debug(keys.GetInt(SaveKeys.Magnet).ToString(CultureInfo.InvariantCulture));
        // Each test sees the rewards paid before it, so one start can complete several missions in a row.
        var missions = MissionChain.Missions;
        for (int i = 0; i < missions.Length; i++)
        {
            var m = missions[i];
            if (keys.GetInt(SaveKeys.MissionCompleted) != m.Needs || !m.GoalsHold(keys)) continue;
            // The mission and its reward reach the disk together or not at all.
            using (keys.Together())
            {
                keys.SetInt(SaveKeys.MissionCompleted, m.Number);
                Wallet.Add(keys, m.RewardKey, m.Reward);
            }
        }
        SceneArrays.SetShown(MissionSets, keys.GetInt(SaveKeys.MissionCompleted), true);
    }
}
