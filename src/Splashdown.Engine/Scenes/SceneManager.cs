namespace Splashdown.Engine;

/// <summary>One entry of the build list: a scene's index, name and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build, params string[] Aliases)
{
    public bool Answers(string name) => Name == name || Array.IndexOf(Aliases, name) >= 0;
}

/// <summary>The build list and scene loading; a load asked for during a frame happens at its end.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneDefinition> buildList = [];
    private int? pendingIndex;

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 ? buildList[ActiveIndex].Name : string.Empty;

    /// <summary>How many scene loads have happened; tests and reports use it.</summary>
    public int LoadCount { get; private set; }

    public bool HasPendingLoad => pendingIndex is not null;

    public event Action<SceneDefinition>? Loaded;

    public void Add(SceneDefinition scene) => buildList.Add(scene);

    /// <summary>The build index of a scene name or alias, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Answers(name)) return i;
        return -1;
    }

    /// <summary>Parses a build index or a scene name, as the command line gives it.</summary>
    public int Resolve(string nameOrIndex) => Resolve(buildList, nameOrIndex);

    /// <summary>Parses a build index or a scene name against a build list not yet installed on a world.</summary>
    public static int Resolve(IReadOnlyList<SceneDefinition> buildList, string nameOrIndex)
    {
        ArgumentNullException.ThrowIfNull(buildList);
        ArgumentNullException.ThrowIfNull(nameOrIndex);
        if (int.TryParse(nameOrIndex, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
        {
            if (index < buildList.Count) return index;
            throw new ArgumentException($"There is no scene with build index {index} (the build list has {buildList.Count}).");
        }
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Answers(nameOrIndex)) return i;
        throw new ArgumentException($"There is no scene named '{TextExcerpt.Of(nameOrIndex)}'. Known scenes: {KnownNames(buildList)}.");
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {buildList.Count} scenes.");
        pendingIndex = buildIndex;
    }

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void Load(string name) => Load(Resolve(name));

    /// <summary>Replaces the current scene at once; for hosts starting a run.</summary>
    public void LoadNow(int buildIndex)
    {
        Load(buildIndex);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pendingIndex is not int index) return;
        pendingIndex = null;
        // Progress made in the scene left is on disk before the next one is built.
        world.SavedKeys.Flush();
        world.DestroySceneObjects();
        ActiveIndex = index;
        LoadCount++;
        var scene = buildList[index];
        scene.Build(world);
        world.Routines.Restock();
        Loaded?.Invoke(scene);
    }

    private static string KnownNames(IReadOnlyList<SceneDefinition> buildList)
    {
        var names = new List<string>();
        for (int i = 0; i < buildList.Count; i++) names.Add($"{i} \"{buildList[i].Name}\"");
        return string.Join(", ", names);
    }
}
