using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The nine missions in their fixed order: the goals on saved totals and the reward of each.</summary>
public static class MissionChain
{
    public const int Count = 9;

    /// <summary>Missions 1 to 9 at indices 0 to 8.</summary>
    public static readonly Mission[] Missions =
    [
        new(1, [AtLeast(SaveKeys.Coins, 250), AtLeast(SaveKeys.Bottle, 2), AtLeast(SaveKeys.Magnet, 1)], SaveKeys.Coins, 500),
        new(2, [AtLeast(SaveKeys.Coins, 750), AtLeast(SaveKeys.Magnet, 4), AtLeast(SaveKeys.SkateBoard, 2)], SaveKeys.Bottle, 2),
        new(3, [AtLeast(SaveKeys.Coins, 1000), AtLeast(SaveKeys.Bottle, 4), AtLeast(SaveKeys.SkateBoard, 12), Owned(SaveKeys.BuyStefani)], SaveKeys.Keys, 3),
        new(4, [AtLeast(SaveKeys.Coins, 2500), AtLeast(SaveKeys.Bottle, 6), Owned(SaveKeys.BuyJasper), Owned(SaveKeys.BuyCab2)], SaveKeys.Coins, 1000),
        new(5, [AtLeast(SaveKeys.Coins, 5000), AtLeast(SaveKeys.Bottle, 10)], SaveKeys.Bottle, 5),
        // The in-ride announcement of mission 6 waits for ten times the coins at which it is paid.
        new(6, [AtLeast(SaveKeys.Coins, 10000)], SaveKeys.Coins, 5000, announceGoals: [AtLeast(SaveKeys.Coins, 100000)]),
        new(7, [AtLeast(SaveKeys.Coins, 50000), Owned(SaveKeys.BuyCab3)], SaveKeys.Coins, 10000),
        new(8, [AtLeast(SaveKeys.Coins, 1000000), Owned(SaveKeys.BuyGoogle2)], SaveKeys.Coins, 20000),
        new(9, [AtLeast(SaveKeys.Coins, 5000000), AtLeast(SaveKeys.Bottle, 50)], SaveKeys.Coins, 25000),
    ];

    private static Goal AtLeast(string key, int value) => new(key, value, exact: false);

    private static Goal Owned(string key) => new(key, 1, exact: true);
}

/// <summary>One goal on a saved key: at least a value, or exactly 1 for an ownership flag.</summary>
public readonly struct Goal(string key, int value, bool exact)
{
    public string Key { get; } = key;
    public int Value { get; } = value;
    public bool Exact { get; } = exact;

    public bool Holds(ISavedKeys keys)
    {
        int v = keys.GetInt(Key);
        return Exact ? v == Value : v >= Value;
    }
}

/// <summary>A mission: it can be completed while "missioncompleted" is one below its number and all its goals hold.</summary>
public sealed class Mission
{
    private readonly Goal[] goals;
    private readonly Goal[] announceGoals;

    public Mission(int number, Goal[] goals, string rewardKey, int reward, Goal[]? announceGoals = null)
    {
        Number = number;
        this.goals = goals;
        this.announceGoals = announceGoals ?? goals;
        RewardKey = rewardKey;
        Reward = reward;
        ShowedKey = SaveKeys.Showed(number);
    }

    public int Number { get; }

    /// <summary>The value "missioncompleted" must have.</summary>
    public int Needs => Number - 1;

    public string RewardKey { get; }
    public int Reward { get; }

    /// <summary>"showed1" to "showed9": set once its in-ride banner has been raised.</summary>
    public string ShowedKey { get; }

    /// <summary>The goals at which the mission is paid, for the mission pages.</summary>
    public IReadOnlyList<Goal> Goals => goals;

    /// <summary>The goals at which the mission is paid.</summary>
    public bool GoalsHold(ISavedKeys keys) => AllHold(goals, keys);

    /// <summary>The goals at which the in-ride watcher announces it.</summary>
    public bool AnnounceGoalsHold(ISavedKeys keys) => AllHold(announceGoals, keys);

    private static bool AllHold(Goal[] list, ISavedKeys keys)
    {
        for (int i = 0; i < list.Length; i++)
            if (!list[i].Holds(keys)) return false;
        return true;
    }
}
