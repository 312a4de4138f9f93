using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>The real level scene with the classic set riding, in a headless world stepped by the test.</summary>
internal sealed class ClassicSceneHost : HeadlessScene
{
    public readonly MemorySavedKeys Keys;

    /// <summary>Starts the level scene in classic mode as a new process would, with "Level" and "player" as given (null: never written).</summary>
    public ClassicSceneHost(int? level, int? player = null, MemorySavedKeys? keys = null)
        : this(keys ?? new MemorySavedKeys())
    {
        if (level is int l) Keys.SetInt(SaveKeys.Level, l);
        if (player is int p) Keys.SetInt(SaveKeys.Player, p);
        BuildList.Install(World, new GameLaunchOptions());
        ClassicMode.Active = true;
        World.Scenes.LoadNow(BuildList.LevelIndex);
        Frames(1);
    }

    private ClassicSceneHost(MemorySavedKeys keys)
        : base(new World(new WorldServices { SavedKeys = keys, Platform = new NullPlatform(), Seed = 11 }))
    {
        Keys = keys;
    }

    public MovePlayer Controller => World.FindObjectOfType<MovePlayer>()!;
    public SplineFollower Follower => Controller.sphere!.GetComponent<SplineFollower>()!;
    public GameObject Player => Controller.player!;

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
        Frames(1);
        Player.SetActive(true);
    }

    public Vector3 Position(string name) => Find(name).Transform.Position;
}
