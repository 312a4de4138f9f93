using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The real level scene with the classic set riding, in a headless world stepped by the test.</summary>
internal sealed class ClassicSceneHost
{
    /// <summary>A frame length exact in binary, so sums of game time carry no rounding.</summary>
    public const float Frame = 1f / 64f;

    public readonly MemorySavedKeys Keys;
    public readonly World World;
    public readonly HeadlessHost Host;

    /// <summary>Starts the level scene in classic mode as a new process would, with "Level" and "player" as given (null: never written).</summary>
    public ClassicSceneHost(int? level, int? player = null, MemorySavedKeys? keys = null)
    {
        Keys = keys ?? new MemorySavedKeys();
        if (level is int l) Keys.SetInt(SaveKeys.Level, l);
        if (player is int p) Keys.SetInt(SaveKeys.Player, p);
        World = new World(new WorldServices { SavedKeys = Keys, Platform = new NullPlatform(), Seed = 11 });
        BuildList.Install(World, new GameLaunchOptions());
        ClassicMode.Active = true;
        Host = new HeadlessHost(World, 1f / Frame);
        World.Scenes.LoadNow(BuildList.LevelIndex);
        Run(1);
    }

    public MovePlayer Controller => World.FindObjectOfType<MovePlayer>()!;
    public SplineFollower Follower => Controller.sphere!.GetComponent<SplineFollower>()!;
    public GameObject Player => Controller.player!;

    public GameObject Named(string name) => World.Objects.FindByName(name) ?? throw new InvalidOperationException($"no object {name}");

    public bool Shown(string name) => World.Objects.FindByName(name) is { ActiveInHierarchy: true };

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>Runs whole frames until <paramref name="done"/> holds; the game time it took, or fails after <paramref name="limit"/> seconds.</summary>
    public double RunUntil(Func<bool> done, float limit)
    {
        double start = World.Time.GameSeconds;
        for (int i = 0; i < (int)(limit / Frame) && !done(); i++) Run(1);
        Assert.True(done(), $"not reached within {limit} s");
        return World.Time.GameSeconds - start;
    }

    public void Click(string path)
    {
        var parts = path.Split('/');
        GameObject? at = null;
        foreach (var o in World.Objects.All)
        {
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy || o.Name != parts[0]) continue;
            at = parts.Length == 1 ? o : o.FindDescendant(parts[^1]);
            if (at is not null) break;
        }
        var button = at?.GetComponent<Button>() ?? throw new InvalidOperationException($"no shown button {path}");
        Assert.True(button.Click(), $"{path} could not be pressed");
        Run(1);
    }

    /// <summary>Stops the rider where it is (follower speed 0), so a test places what it meets.</summary>
    public void Halt() => Follower.Speed = 0;

    /// <summary>Puts a trigger tagged <paramref name="tag"/> on the rider, as if it had ridden into it; it is met in the next physics step.</summary>
    public GameObject Meet(string tag)
    {
        var thing = World.Create("Met" + tag);
        thing.Tag = tag;
        var trigger = thing.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.05f;
        thing.Transform.Position = Player.Transform.Position;
        return thing;
    }

    /// <summary>Sets the follower on the current path <paramref name="fromEnd"/> units before its end, without sweeping what lies between.</summary>
    public void PutNearEnd(float fromEnd)
    {
        Player.SetActive(false);
        Follower.InitialDistance = Follower.Spline!.Length - fromEnd;
        Follower.Reinitialize();
        Run(1);
        Player.SetActive(true);
    }

    public Vector3 Position(string name) => Named(name).Transform.Position;
}
