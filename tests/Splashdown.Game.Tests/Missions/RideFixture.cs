using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Missions;

/// <summary>The level scene with the steering chosen and the rider held still, so a test can put it onto placed objects.</summary>
internal static class RideFixture
{
    public static GameRun Level(MemorySavedKeys keys, DateTime? now = null, int level = 1)
    {
        var run = new GameRun(BuildList.LevelIndex, keys, now, statics: () => mainmenumanager.levelnum = level);
        run.Frames(2);
        run.Press("Tilt");
        run.World.FindObjectOfType<SplineWalker>()!.Speed = 0;
        return run;
    }

    /// <summary>Puts the rider onto <paramref name="target"/> without sweeping past anything on the way, lets physics see it, and takes it back.</summary>
    public static void Touch(GameRun run, GameObject target)
    {
        var rider = run.FindShown("Player");
        var home = rider.Transform.Position;
        rider.SetActive(false);
        rider.Transform.Position = target.Transform.Position;
        rider.SetActive(true);
        run.Frames(3);
        rider.SetActive(false);
        rider.Transform.Position = home;
        rider.SetActive(true);
        run.Frames(1);
    }

    public static Vector3 Away => new(0, -500, 0);
}
