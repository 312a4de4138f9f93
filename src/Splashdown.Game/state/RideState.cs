using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What one ride of a level owns: the hits not yet healed and the skateboard's clock, made fresh as the level's ride is built.</summary>
/// <remarks>
/// The scripts reach it through the game's names (<c>Barrier.hurt</c>, <c>skateboard.time</c>), as they reach the
/// <see cref="RunState"/> the run carries between scenes. <see cref="Begin"/> replaces it when the level scene builds
/// the regular ride (a first ride, a restart, the next level), so no script zeroes a field at its start; a save-me
/// goes on in the same scene and keeps it. Between rides (the menu, the classic set, which keeps counts of its own)
/// it stays as the last ride left it.
/// </remarks>
public sealed class RideState
{
    /// <summary>Barrier hits of this ride not yet healed by a heart.</summary>
    public int hurt;

    /// <summary>Seconds spent in the current skateboard mode.</summary>
    public float skateboardTime;

    /// <summary>The running world's ride; there must be a running world on this thread.</summary>
    public static RideState Current =>
        (World.Current ?? throw new InvalidOperationException("no game world is running on this thread")).State<RideState>();

    /// <summary>Starts a new ride on <paramref name="world"/>: every field at its start value.</summary>
    public static RideState Begin(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.NewState<RideState>();
    }
}
