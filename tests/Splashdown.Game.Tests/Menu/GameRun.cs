using Splashdown.Engine;

namespace Splashdown.Game.Tests.Menu;

/// <summary>A whole run of the game in memory: the real build list on a world whose clock and frames the test moves.</summary>
/// <remarks>Statics start at their launch values, as in a new process (each world has its own); pass the keys of an earlier run to launch again over the same progress.</remarks>
internal sealed class GameRun
{
    /// <summary>A frame length that is exact in binary, so game-time sums carry no rounding.</summary>
    public const float Frame = 1f / 64f;

    /// <summary>The first start of the calendar unless a test says otherwise: 20:00.</summary>
    public static readonly DateTime FirstStart = new(2026, 3, 1, 20, 0, 0);

    public readonly MemorySavedKeys Keys;
    public readonly ManualClock Clock;
    public readonly NullPlatform Platform = new();
    public readonly World World;
    public readonly HeadlessHost Host;

    /// <param name="statics">Sets static selections in the new world before its first scene, as an earlier scene of the same run would have.</param>
    public GameRun(int scene = BuildList.MenuIndex, MemorySavedKeys? keys = null, DateTime? now = null, Action? statics = null)
    {
        Keys = keys ?? new MemorySavedKeys();
        Clock = new ManualClock(now ?? FirstStart);
        World = new World(new WorldServices { SavedKeys = Keys, Platform = Platform, Clock = Clock, Seed = 7 });
        statics?.Invoke();
        Host = new HeadlessHost(World, 1f / Frame);
        BuildList.Install(World, new GameLaunchOptions());
        World.Scenes.LoadNow(scene);
    }

    public int Scene => World.Scenes.ActiveIndex;

    public void Frames(int frames) => Host.RunFrames(frames);

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>The first object with this name, shown or hidden; a slash path ("CabShop/Select") names its descendants.</summary>
    public GameObject Find(string path) => SceneQuery.Find(World, path);

    /// <summary>The shown object with this name (several slides share names; only the chosen one is shown).</summary>
    public GameObject FindShown(string name)
    {
        var all = World.Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is GameObject o && !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        throw new InvalidOperationException($"no shown object '{name}' in scene {World.Scenes.ActiveName}");
    }

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    public bool ShownSelf(string path) => Find(path).ActiveSelf;

    /// <summary>Clicks the button as a player would: a tap at its centre must reach it (shown, interactable, not covered).</summary>
    public void Click(string path)
    {
        var button = Find(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is not a button");
        var reach = World.Ui.Reach(button, out var cover);
        Assert.True(reach == PressReach.Reached, $"'{path}' could not be pressed: {reach}{(cover is null ? "" : " by " + cover.GameObject.Name)}");
        Assert.True(button.Click());
        Frames(1);
    }

    public string Text(string path) => Find(path).GetComponent<Label>()!.Text;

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
        Click("Play");
        Seconds(1.8);
    }
}
