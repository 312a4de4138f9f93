namespace Splashdown.Game;

/// <summary>The static selections that carry choices from scene to scene, readable by their dotted names for reports.</summary>
/// <remarks>
/// The values live in the running world's <see cref="RunState"/> (what the run carries) and <see cref="RideState"/>
/// (what the ride owns), so a new world starts with every one at its start value; this table only names them for the
/// report. Add a row when a class gains a selection.
/// </remarks>
public static class SharedStatics
{
    private readonly record struct Entry(string Name, Func<object> Read);

    private static readonly Entry[] Table =
    [
        new("mainmenumanager.levelnum", static () => mainmenumanager.levelnum),
        new("mainmenumanager.charachternum", static () => mainmenumanager.charachternum),
        new("mainmenumanager.cabnum", static () => mainmenumanager.cabnum),
        new("mainmenumanager.gogglenum", static () => mainmenumanager.gogglenum),
        new("choosecontrol.touch", static () => choosecontrol.touch),
        new("choosecontrol.tilt", static () => choosecontrol.tilt),
        new("Barrier.hurt", static () => Barrier.hurt),
        new("skateboard.time", static () => skateboard.time),
        new("dailychallangecomplete.daily", static () => dailychallangecomplete.daily),
        new("ManageMissionSets1.mission", static () => ManageMissionSets1.mission),
        new("TotalCoins.rewardstring", static () => TotalCoins.rewardstring),
        new("ClassicMode.Active", static () => ClassicMode.Active),
        new("Clock.startDate", static () => Clock.Format(Clock.startDate)),
    ];

    /// <summary>Every static selection with its current value, in a fixed order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var list = new List<KeyValuePair<string, object>>(Table.Length);
        foreach (var e in Table) list.Add(new(e.Name, e.Read()));
        return list;
    }
}
