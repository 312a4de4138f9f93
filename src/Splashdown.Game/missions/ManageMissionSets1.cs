using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The in-ride mission watcher: raises the banner flag the first time the next mission's goals hold.</summary>
/// <remarks>It pays nothing and never moves "missioncompleted"; the mission panel pays at its next start.</remarks>
public class ManageMissionSets1 : Behaviour
{
    /// <summary>1 while a mission banner is pending; lowered by <see cref="showmissionbanner"/>.</summary>
    public static int mission { get => RunState.Current.mission; set => RunState.Current.mission = value; }

    protected override void Start()
    {
        mission = 0;
        Log.Debug(SavedKeys.GetInt(SaveKeys.Magnet).ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        var keys = SavedKeys;
        var missions = MissionChain.Missions;
        for (int i = 0; i < missions.Length; i++)
        {
            var m = missions[i];
            if (keys.GetInt(SaveKeys.MissionCompleted) != m.Needs || !m.AnnounceGoalsHold(keys) || keys.GetInt(m.ShowedKey) == 1) continue;
            mission = 1;
            keys.SetInt(m.ShowedKey, 1);
        }
    }

    /// <summary>Lowers the banner flag; for an animation event.</summary>
    public void MissionAgainZero() => mission = 0;
}
