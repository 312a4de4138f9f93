using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Splashdown.Engine;

/// <summary>One write of a batch: a key and its new value, a text or, when <see cref="Text"/> is null, a whole number.</summary>
public readonly struct SavedKeyWrite(string key, int number, string? text)
{
    public string Key { get; } = key;
    public int Number { get; } = number;
    public string? Text { get; } = text;

    /// <summary>The value as an object (boxed, for an int); for announcements, not for the frame path.</summary>
    public object Value => Text ?? (object)Number;
}

/// <summary>The writes of a frame (or of a few, when the writer was busy), each key once with its last value.</summary>
public sealed class SavedKeysBatch
{
    internal SavedKeysBatch()
    {
    }

    /// <summary>Batches are numbered in the order they end; committing batch N commits every one before it.</summary>
    public long Sequence { get; internal set; }

    /// <summary>The writes to commit; a writer may fold later batches into it while it cannot commit.</summary>
    public List<SavedKeyWrite> Writes { get; } = new(16);
}

/// <summary>
/// The game-thread half of a saved-key store: values in memory, the frame's batch, groups and the
/// announcements of committed writes. What commits a batch, and where, is the subclass's.
/// </summary>
/// <remarks>
/// A write is one dictionary update and one append (or overwrite, for a key already in the batch) and
/// allocates nothing once its key and the batch lists exist. Batches are handed over by
/// <see cref="Submit"/> and come back through <see cref="Recycle"/>; <see cref="MarkAttempted"/> may be
/// called from any thread. Everything else belongs to the game thread.
/// </remarks>
public abstract class BatchedSavedKeys : ISavedKeys
{
    private const int KeyCapacity = 256;

    // Room for every key the game keeps, so the first write of a new key mid-ride (a first skateboard) does not grow it.
    private readonly Dictionary<string, Entry> values = new(KeyCapacity, StringComparer.Ordinal);
    private readonly Stack<SavedKeysBatch> pool = new();
    private readonly Stack<List<SavedKeyWrite>> listPool = new();
    private readonly Queue<(long Sequence, List<SavedKeyWrite> Writes)> announcements = new();
    private readonly object progress = new();
    private SavedKeysBatch current;
    private List<SavedKeyWrite>? toAnnounce;
    private long nextSequence;
    private long sealedSequence;
    private long attemptedSequence;
    private long committedSequence;
    private int groupDepth;
    private bool closed;

    protected BatchedSavedKeys()
    {
        // The open batch, one waiting and one being committed are the most in use at once; made now, so
        // the first frames that write while the writer is busy do not allocate them.
        for (int i = 0; i < 4; i++) pool.Push(new SavedKeysBatch());
        current = Rent();
        WarmUp();
    }

    /// <summary>Calls what a frame's writes call on the batch lists once, empty-handed.</summary>
    /// <remarks>Generic code over the engine's own structs is not in the ReadyToRun image and is compiled at its first call: made
    /// here, with the store, a key written twice in one frame mid-ride does not wait for the JIT.</remarks>
    private static void WarmUp()
    {
        var writes = new List<SavedKeyWrite>(1) { default };
        writes[0] = writes[0];
        writes.Clear();
    }

    public event Action<string, object>? Written;

    /// <summary>How long <see cref="Flush"/> waits for the writer before it gives up for now.</summary>
    public TimeSpan FlushTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Whether every write so far is committed.</summary>
    public bool AllCommitted => current.Writes.Count == 0 && Volatile.Read(ref committedSequence) == sealedSequence;

    protected bool IsClosed => closed;

    public int GetInt(string key)
    {
        ref var e = ref Find(key);
        return !Unsafe.IsNullRef(ref e) && e.Text is null ? e.Number : 0;
    }

    public string GetString(string key)
    {
        ref var e = ref Find(key);
        return !Unsafe.IsNullRef(ref e) && e.Text is string s ? s : string.Empty;
    }

    public bool HasKey(string key) => !Unsafe.IsNullRef(ref Find(key));

    public void SetInt(string key, int value) => Write(key, value, null);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, 0, value);
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        ObjectDisposedException.ThrowIf(closed, this);
        var list = new List<KeyValuePair<string, object>>(values.Count);
        foreach (var (key, e) in values) list.Add(new(key, e.Text ?? (object)e.Number));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public SavedKeysGroup Together()
    {
        ObjectDisposedException.ThrowIf(closed, this);
        groupDepth++;
        return new SavedKeysGroup(this);
    }

    public void EndTogether()
    {
        if (groupDepth == 0) throw new InvalidOperationException("No group of saved-key writes is open.");
        groupDepth--;
    }

    public void EndFrame()
    {
        if (closed) return;
        if (groupDepth == 0 && current.Writes.Count > 0 && ReadyForBatch) Seal();
        if (announcements.Count > 0) Announce();
        OnBoundary();
    }

    public bool Flush()
    {
        if (closed) return AllCommitted;
        if (groupDepth == 0 && current.Writes.Count > 0) Seal();
        bool tried = WaitUntilTried(sealedSequence, FlushTimeout);
        Announce();
        OnBoundary();
        bool committed = tried && AllCommitted;
        OnFlushed(committed);
        return committed;
    }

    /// <summary>Starts with a value read from disk; neither batched nor announced.</summary>
    protected void Load(string key, int number, string? text)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out _);
        e.Number = number;
        e.Text = text;
    }

    /// <summary>Commits the batch, or has it committed; must come back by <see cref="Recycle"/> once done with.</summary>
    protected abstract void Submit(SavedKeysBatch batch);

    /// <summary>Whether a new batch may be handed over now; while not, the frames' writes keep gathering in one.</summary>
    protected virtual bool ReadyForBatch => true;

    /// <summary>Asks the writer to try at once what it holds (a flush is waiting), not at its next retry.</summary>
    protected virtual void RequestPromptAttempt()
    {
    }

    /// <summary>Runs on the game thread at the end of every frame and flush, after the announcements.</summary>
    protected virtual void OnBoundary()
    {
    }

    /// <summary>Runs on the game thread after a flush, with whether everything written is committed.</summary>
    protected virtual void OnFlushed(bool committed)
    {
    }

    /// <summary>Records that every batch up to <paramref name="sequence"/> was tried, and whether it is now committed.</summary>
    protected void MarkAttempted(long sequence, bool committed)
    {
        lock (progress)
        {
            if (sequence > attemptedSequence) attemptedSequence = sequence;
            if (committed && sequence > committedSequence) Volatile.Write(ref committedSequence, sequence);
            Monitor.PulseAll(progress);
        }
    }

    /// <summary>Takes back a batch that is committed or folded into another.</summary>
    protected void Recycle(SavedKeysBatch batch)
    {
        batch.Writes.Clear();
        lock (pool) pool.Push(batch);
    }

    /// <summary>Ends the open batch whatever groups are still open and takes no more writes or reads; for closing.</summary>
    protected void StopWrites()
    {
        if (closed) return;
        groupDepth = 0;
        if (current.Writes.Count > 0) Seal();
        closed = true;
    }

    /// <summary>Announces the writes committed since the last announcement; for closing, after the last commit.</summary>
    protected void AnnounceCommitted() => Announce();

    /// <summary>Waits until the writer has tried every batch up to <paramref name="sequence"/>.</summary>
    protected bool WaitUntilTried(long sequence, TimeSpan timeout)
    {
        RequestPromptAttempt();
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (progress)
        {
            while (attemptedSequence < sequence)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(progress, TimeSpan.FromMilliseconds(left))) return attemptedSequence >= sequence;
            }
        }
        return true;
    }

    private void Write(string key, int number, string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(closed, this);
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out _);
        e.Number = number;
        e.Text = text;
        var write = new SavedKeyWrite(key, number, text);
        var batch = current;
        if (e.Batch == batch.Sequence)
        {
            batch.Writes[e.Slot] = write;
        }
        else
        {
            e.Batch = batch.Sequence;
            e.Slot = batch.Writes.Count;
            batch.Writes.Add(write);
        }
        if (Written is not null) (toAnnounce ??= RentList()).Add(write);
    }

    private ref Entry Find(string key)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        return ref CollectionsMarshal.GetValueRefOrNullRef(values, key);
    }

    private void Seal()
    {
        var batch = current;
        sealedSequence = batch.Sequence;
        if (toAnnounce is not null)
        {
            announcements.Enqueue((batch.Sequence, toAnnounce));
            toAnnounce = null;
        }
        current = Rent();
        Submit(batch);
    }

    private void Announce()
    {
        long committed = Volatile.Read(ref committedSequence);
        while (announcements.TryPeek(out var next) && next.Sequence <= committed)
        {
            announcements.Dequeue();
            var handler = Written;
            foreach (var w in next.Writes) handler?.Invoke(w.Key, w.Value);
            next.Writes.Clear();
            listPool.Push(next.Writes);
        }
    }

    private SavedKeysBatch Rent()
    {
        SavedKeysBatch? batch;
        lock (pool)
        {
            if (!pool.TryPop(out batch)) batch = new SavedKeysBatch();
        }
        // Numbered when opened: an entry knows by the number whether its key is in the open batch yet.
        batch.Sequence = ++nextSequence;
        return batch;
    }

    private List<SavedKeyWrite> RentList() => listPool.TryPop(out var list) ? list : [];

    private struct Entry
    {
        public int Number;
        public string? Text;
        // The batch the key was last written in, and its place there.
        public long Batch;
        public int Slot;
    }
}
