using Splashdown.Engine;
using Splashdown.Testing;

namespace Splashdown.Game.Tests.Menu;

/// <summary>A whole run of the game in memory: the real build list on a world whose clock and frames the test moves.</summary>
/// <remarks>Statics start at their launch values, as in a new process (each world has its own); pass the keys of an earlier run to launch again over the same progress.</remarks>
internal sealed class GameRun : HeadlessScene
{
    /// <summary>The first start of the calendar unless a test says otherwise: 20:00.</summary>
    public static readonly DateTime FirstStart = new(2026, 3, 1, 20, 0, 0);

    public readonly MemorySavedKeys Keys;
    public readonly ManualClock Clock;
    public readonly NullPlatform Platform;

    /// <param name="statics">Sets static selections in the new world before its first scene, as an earlier scene of the same run would have.</param>
    /// <param name="dataFolder">The run's data folder (its custom slides); none by default.</param>
    /// <param name="launch">What the command line would have asked of the run.</param>
    public GameRun(int scene = BuildList.MenuIndex, MemorySavedKeys? keys = null, DateTime? now = null, Action? statics = null, string? dataFolder = null, GameLaunchOptions? launch = null)
        : this(keys ?? new MemorySavedKeys(), new ManualClock(now ?? FirstStart), new NullPlatform(), dataFolder)
    {
        statics?.Invoke();
        BuildList.Install(World, launch ?? new GameLaunchOptions());
        World.Scenes.LoadNow(scene);
    }

    private GameRun(MemorySavedKeys keys, ManualClock clock, NullPlatform platform, string? dataFolder)
        : base(new World(new WorldServices { SavedKeys = keys, Platform = platform, Clock = clock, Seed = 7, DataFolder = dataFolder }))
    {
        Keys = keys;
        Clock = clock;
        Platform = platform;
    }

    public int Scene => World.Scenes.ActiveIndex;

    public IReadOnlyList<string> Events()
    {
        var list = new List<string>();
        foreach (var e in Platform.Recorded.Events) list.Add(e.Custom ? "custom:" + e.Name : e.Name);
        return list;
    }

    /// <summary>The menu scene after its start-up wait, on its main panel, the privacy notice accepted before.</summary>
    public static GameRun AtMainMenu(MemorySavedKeys? keys = null, DateTime? now = null)
    {
        keys ??= new MemorySavedKeys();
        keys.SetInt(SaveKeys.PrivacyPolicy, 1);
        var run = new GameRun(BuildList.MenuIndex, keys, now);
        run.Seconds(3.1);
        return run;
    }

    /// <summary>From the main panel to the selection panel.</summary>
    public void OpenSelection()
    {
        Press("Play");
        Seconds(1.8);
    }
}
