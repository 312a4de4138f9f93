namespace Splashdown.Game;

/// <summary>The static selections that carry choices from scene to scene, readable by their dotted names for reports.</summary>
/// <remarks>
/// The list is a fixed table here rather than registrations from the owning classes: a class whose static
/// constructor never ran would otherwise be missing from the report. Add a row when a class gains a selection.
/// </remarks>
public static class SharedStatics
{
    private readonly record struct Entry(string Name, Func<object> Read, Action Reset);

    private static readonly Entry[] Table =
    [
        new("mainmenumanager.levelnum", static () => mainmenumanager.levelnum, static () => mainmenumanager.levelnum = 0),
        new("mainmenumanager.charachternum", static () => mainmenumanager.charachternum, static () => mainmenumanager.charachternum = 0),
        new("mainmenumanager.cabnum", static () => mainmenumanager.cabnum, static () => mainmenumanager.cabnum = 0),
        new("mainmenumanager.gogglenum", static () => mainmenumanager.gogglenum, static () => mainmenumanager.gogglenum = 0),
        new("choosecontrol.touch", static () => choosecontrol.touch, static () => choosecontrol.touch = false),
        new("choosecontrol.tilt", static () => choosecontrol.tilt, static () => choosecontrol.tilt = false),
        new("Barrier.hurt", static () => Barrier.hurt, static () => Barrier.hurt = 0),
        new("skateboard.time", static () => skateboard.time, static () => skateboard.time = 0),
        new("dailychallangecomplete.daily", static () => dailychallangecomplete.daily, static () => dailychallangecomplete.daily = 0),
        new("ManageMissionSets1.mission", static () => ManageMissionSets1.mission, static () => ManageMissionSets1.mission = 0),
        new("TotalCoins.rewardstring", static () => TotalCoins.rewardstring, static () => TotalCoins.rewardstring = 0),
        new("ClassicMode.Active", static () => ClassicMode.Active, static () => ClassicMode.Active = false),
        new("Clock.startDate", static () => Clock.Format(Clock.startDate), static () => Clock.ResetCalendar()),
    ];

    /// <summary>Every static selection with its current value, in a fixed order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var list = new List<KeyValuePair<string, object>>(Table.Length);
        foreach (var e in Table) list.Add(new(e.Name, e.Read()));
        return list;
    }

    /// <summary>Puts every static selection back to its start value, as a new process would have it.</summary>
    public static void ResetAll()
    {
        foreach (var e in Table) e.Reset();
    }
}
