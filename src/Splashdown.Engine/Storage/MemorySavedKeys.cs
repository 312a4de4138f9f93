namespace Splashdown.Engine;

/// <summary>Saved keys kept in memory only: the store of tests and of runs that need no disk.</summary>
/// <remarks>
/// It keeps the durable store's timing: a frame's batch is "committed" when the frame ends (or at a flush),
/// so <see cref="ISavedKeys.Written"/> comes when it would on disk, at the earliest.
/// </remarks>
public sealed class MemorySavedKeys : BatchedSavedKeys
{
    protected override void Submit(SavedKeysBatch batch)
    {
        MarkAttempted(batch.Sequence, committed: true);
        Recycle(batch);
    }
}
