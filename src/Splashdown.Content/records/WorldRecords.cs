using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Where a world keeps the best run of each ride: in memory until the host hands it the store's
/// (<see cref="UseRecords"/>), before the first scene.</summary>
/// <remarks>The engine knows no ride; the records hang on the world as the game's own state, so a new world starts with
/// none and tests run in parallel.</remarks>
public static class WorldRecords
{
    extension(World world)
    {
        /// <summary>The best run of each ride, kept beside the saved keys.</summary>
        public IRideRecords Records => world.State<Holder>().Records;

        /// <summary>Keeps this world's ride records in <paramref name="records"/> from now on.</summary>
        public void UseRecords(IRideRecords records)
        {
            ArgumentNullException.ThrowIfNull(records);
            world.State<Holder>().Records = records;
        }
    }

    private sealed class Holder
    {
        public IRideRecords Records = new MemoryRideRecords();
    }
}
