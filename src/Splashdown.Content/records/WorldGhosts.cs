using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>One ghost a ride was raced beside: the player's own best (no name) or an imported one, by slide and name.</summary>
public sealed record RiddenGhost(string Slide, string? Name, bool Imported, double Seconds);

/// <summary>Where a world finds the imported ghosts (in memory until the host hands it the data folder's with
/// <see cref="UseGhosts"/>) and keeps the ghosts its rides were raced beside, for the report.</summary>
public static class WorldGhosts
{
    /// <summary>At most this many ghosts are noted for the report; a long run of restarts notes each ghost once anyway.</summary>
    public const int MaxNoted = 64;

    extension(World world)
    {
        public IGhostShelf Ghosts => world.State<Holder>().Shelf;

        /// <summary>Takes imported ghosts from <paramref name="shelf"/> from now on.</summary>
        public void UseGhosts(IGhostShelf shelf)
        {
            ArgumentNullException.ThrowIfNull(shelf);
            world.State<Holder>().Shelf = shelf;
        }

        /// <summary>Every ghost raced beside in this run, once each, in the order they first showed.</summary>
        public IReadOnlyList<RiddenGhost> GhostsRidden => world.State<Holder>().Ridden;

        /// <summary>Notes a ghost raced beside; the same ghost again (a restart) is noted once.</summary>
        public void NoteGhostRidden(RiddenGhost ghost)
        {
            ArgumentNullException.ThrowIfNull(ghost);
            var ridden = world.State<Holder>().Ridden;
            if (ridden.Count >= MaxNoted || ridden.Contains(ghost)) return;
            ridden.Add(ghost);
        }
    }

    private sealed class Holder
    {
        public IGhostShelf Shelf = new MemoryGhostShelf();
        public readonly List<RiddenGhost> Ridden = [];
    }
}
