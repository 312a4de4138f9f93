using Microsoft.Data.Sqlite;
using Splashdown.Engine;
using Splashdown.Game;
using SQLitePCL;

namespace Splashdown.Storage;

/// <summary>
/// The store's own thread, the only one that writes the file: commits the batches of saved keys and the
/// best rides handed to it, each whole in one transaction, and keeps trying those that failed until they
/// commit or the store closes.
/// </summary>
/// <remarks>
/// It talks to SQLite through prepared statements with their values bound in place, so a commit
/// allocates nothing. Batches waiting while a commit runs go into the next one together. One connection
/// and one thread for both tables, so the saved keys and the ride records never compete for the file's
/// write lock.
/// </remarks>
internal sealed class StoreWriter : IDisposable
{
    /// <summary>How long a failed commit waits before it is tried again (a flush tries at once).</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    // More failed batches than this waiting are folded into one, each key once, so memory stays bounded.
    private const int MaxBacklog = 64;

    // How long a commit waits for the file's write lock while another program holds it (a reader's
    // checkpoint, a tool looking at the file) before it counts as failed.
    private const int BusyTimeoutMilliseconds = 2000;

    private const string UpsertSql = """
        INSERT INTO saved_keys (key, type, int_value, text_value) VALUES (?1, ?2, ?3, ?4)
        ON CONFLICT (key) DO UPDATE SET
            type = excluded.type, int_value = excluded.int_value, text_value = excluded.text_value
        """;

    // A row of another format is never replaced, whatever this game thinks of its time.
    private const string RecordUpsertSql = """
        INSERT INTO ride_records (ride, format, seconds, coins, path) VALUES (?1, ?2, ?3, ?4, ?5)
        ON CONFLICT (ride) DO UPDATE SET
            format = excluded.format, seconds = excluded.seconds, coins = excluded.coins, path = excluded.path
        WHERE ride_records.format <= excluded.format
        """;

    private readonly object gate = new();
    private readonly List<SavedKeysBatch> incoming = [];
    private readonly List<SavedKeysBatch> backlog = [];
    private readonly Queue<string> notices = new();

    // Best rides handed over and not yet taken, then those taken and not yet committed: the newest of each ride.
    private readonly Dictionary<string, RideRecord> incomingRuns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RideRecord> heldRuns = new(StringComparer.Ordinal);
    private readonly List<RideRecord> committedRuns = [];

    // Held by the writer through each attempt, and by whoever else uses the connection (the ride records' open).
    private readonly object connectionGate = new();
    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private sqlite3_stmt? recordUpsert;
    private long recordFormat;
    private Action<List<RideRecord>>? runsCommitted;
    private bool runsFailureTold;
    private readonly string storePath;
    private readonly Action<long, bool> attempted;
    private readonly Action<SavedKeysBatch> recycle;
    private readonly Thread thread;
    private int waiting;
    private int unsavedRuns;
    private int noticeCount;
    private int unsaved;
    private bool prompt;
    private bool closing;
    private string? failure;

    public StoreWriter(SqliteConnection connection, string storePath, Action<long, bool> attempted, Action<SavedKeysBatch> recycle)
    {
        this.connection = connection;
        this.storePath = storePath;
        this.attempted = attempted;
        this.recycle = recycle;
        db = connection.Handle!;
        SqliteException.ThrowExceptionForRC(raw.sqlite3_busy_timeout(db, BusyTimeoutMilliseconds), db);
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare(UpsertSql);
        thread = new Thread(Run) { IsBackground = true, Name = "saved-keys writer" };
        thread.Start();
    }

    /// <summary>Whether no batch is waiting to be taken: a new one may be handed over.</summary>
    public bool Idle => Volatile.Read(ref waiting) == 0;

    /// <summary>Why the last commit failed, while commits are failing; null when they succeed.</summary>
    public string? Failure => Volatile.Read(ref failure);

    /// <summary>How many keys wait in failed batches.</summary>
    public int Unsaved => Volatile.Read(ref unsaved);

    /// <summary>Whether the thread has ended (the store closed).</summary>
    public bool Stopped => !thread.IsAlive;

    /// <summary>How many best rides wait in failed attempts.</summary>
    public int UnsavedRuns => Volatile.Read(ref unsavedRuns);

    /// <summary>
    /// Runs <paramref name="use"/> on the connection between two attempts, so nothing it does lands in a commit's
    /// transaction; then the ride records' writes may be handed over, <paramref name="committed"/> told of each
    /// commit of them (on the writer thread).
    /// </summary>
    public T UseConnectionForRecords<T>(Func<SqliteConnection, T> use, long format, Action<List<RideRecord>> committed)
    {
        lock (connectionGate)
        {
            if (recordUpsert is not null)
            {
                throw new InvalidOperationException("The ride records of this store are open already.");
            }

            var result = use(connection);
            recordUpsert = Prepare(RecordUpsertSql);
            recordFormat = format;
            runsCommitted = committed;
            return result;
        }
    }

    /// <summary>Hands over a best ride to be written; a newer one of the same ride replaces it.</summary>
    public void SubmitRun(RideRecord run)
    {
        lock (gate)
        {
            if (recordUpsert is null)
            {
                throw new InvalidOperationException("The ride records were not opened on this store.");
            }

            incomingRuns[run.Ride] = run;
            Monitor.Pulse(gate);
        }
    }

    public void Submit(SavedKeysBatch batch)
    {
        lock (gate)
        {
            incoming.Add(batch);
            Volatile.Write(ref waiting, 1);
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Has what is held tried at once rather than at the next retry.</summary>
    public void Prompt()
    {
        lock (gate)
        {
            prompt = true;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Lines for the game's log, taken on the game thread.</summary>
    public void TakeNotices(List<string> into)
    {
        if (Volatile.Read(ref noticeCount) == 0)
        {
            return;
        }

        lock (gate)
        {
            while (notices.TryDequeue(out var line))
            {
                into.Add(line);
            }

            noticeCount = 0;
        }
    }

    /// <summary>Makes a last attempt at what is held and stops; false if the thread did not end in time.</summary>
    public bool Stop(TimeSpan timeout)
    {
        lock (gate)
        {
            closing = true;
            Monitor.Pulse(gate);
        }

        return thread.Join(timeout);
    }

    /// <summary>Releases the statements; only once the thread has stopped.</summary>
    public void Dispose()
    {
        foreach (var statement in new[] { begin, commit, rollback, upsert })
        {
            statement.Dispose();
        }

        recordUpsert?.Dispose();
    }

    private void Run()
    {
        long top = 0;
        long retryAt = 0;
        while (true)
        {
            bool last;
            lock (gate)
            {
                while (!closing && !prompt)
                {
                    if (failure is null)
                    {
                        if (incoming.Count > 0 || incomingRuns.Count > 0) break;
                        Monitor.Wait(gate);
                    }
                    else
                    {
                        long left = retryAt - Environment.TickCount64;
                        if (left <= 0) break;
                        Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
                    }
                }

                prompt = false;
                last = closing;
                foreach (var batch in incoming)
                {
                    backlog.Add(batch);
                    top = batch.Sequence;
                }

                incoming.Clear();
                foreach (var (ride, run) in incomingRuns)
                {
                    heldRuns[ride] = run;
                }

                incomingRuns.Clear();
                Volatile.Write(ref waiting, 0);
            }

            if (backlog.Count > 0 || heldRuns.Count > 0)
            {
                if (backlog.Count > MaxBacklog)
                {
                    Fold();
                }

                string? error;
                lock (connectionGate)
                {
                    try
                    {
                        error = TryCommit();
                    }
                    catch (Exception e)
                    {
                        // Anything else that stops a commit is handled as a failed one: the game goes on and it is retried.
                        error = e.Message;
                        if (raw.sqlite3_get_autocommit(db) == 0)
                        {
                            Step(rollback);
                        }
                    }
                }

                if (error is null)
                {
                    foreach (var batch in backlog)
                    {
                        recycle(batch);
                    }

                    backlog.Clear();
                    Volatile.Write(ref unsaved, 0);
                    Volatile.Write(ref unsavedRuns, 0);
                    runsFailureTold = false;
                    if (failure is not null)
                    {
                        Notice("Saving progress works again; everything kept in memory meanwhile is saved.");
                    }

                    Volatile.Write(ref failure, null);
                    attempted(top, true);
                    if (heldRuns.Count > 0)
                    {
                        committedRuns.Clear();
                        committedRuns.AddRange(heldRuns.Values);
                        heldRuns.Clear();
                        runsCommitted?.Invoke(committedRuns);
                    }
                }
                else
                {
                    if (failure is null)
                    {
                        Notice($"Saving progress to {storePath} failed ({error}); the game goes on from memory and tries again every second.");
                    }

                    if (heldRuns.Count > 0 && !runsFailureTold && !last)
                    {
                        // A new best is what a player minds losing most: said on its own, once while saving fails.
                        runsFailureTold = true;
                        Notice($"Your new best ride ({RideList()}) is not saved yet ({error}); the game keeps it in memory and tries again every second.");
                    }

                    Volatile.Write(ref unsaved, CountKeys());
                    Volatile.Write(ref unsavedRuns, heldRuns.Count);
                    Volatile.Write(ref failure, error);
                    retryAt = Environment.TickCount64 + (long)RetryDelay.TotalMilliseconds;
                    attempted(top, false);
                    if (last && heldRuns.Count > 0)
                    {
                        Notice($"Saving the best ride ({RideList()}) failed at closing ({error}); it is lost.");
                    }
                }
            }

            if (last)
            {
                return;
            }
        }
    }

    /// <summary>Commits everything held in one transaction; returns why not, or null.</summary>
    private string? TryCommit()
    {
        StoreTestHook.SlowCommit();
        var rc = Step(begin);
        if (rc != raw.SQLITE_DONE)
        {
            return Error(rc);
        }

        foreach (var batch in backlog)
        {
            foreach (var write in batch.Writes)
            {
                rc = Upsert(write);
                if (rc != raw.SQLITE_DONE)
                {
                    return RollBack(rc);
                }
            }
        }

        foreach (var run in heldRuns.Values)
        {
            rc = UpsertRun(run);
            if (rc != raw.SQLITE_DONE)
            {
                return RollBack(rc);
            }
        }

        rc = Step(commit);
        return rc == raw.SQLITE_DONE ? null : RollBack(rc);
    }

    private int UpsertRun(RideRecord run)
    {
        var statement = recordUpsert!;
        raw.sqlite3_bind_text16(statement, 1, run.Ride.AsSpan());
        raw.sqlite3_bind_int64(statement, 2, recordFormat);
        raw.sqlite3_bind_double(statement, 3, run.Seconds);
        raw.sqlite3_bind_int64(statement, 4, run.Coins);
        // An empty span would bind NULL; the column wants a blob, empty or not.
        if (run.Path.IsEmpty)
        {
            raw.sqlite3_bind_zeroblob(statement, 5, 0);
        }
        else
        {
            raw.sqlite3_bind_blob(statement, 5, run.Path.Span);
        }

        return Step(statement);
    }

    private string RideList() => string.Join(", ", heldRuns.Keys);

    private int Upsert(in SavedKeyWrite write)
    {
        raw.sqlite3_bind_text16(upsert, 1, write.Key.AsSpan());
        if (write.Text is string text)
        {
            raw.sqlite3_bind_text16(upsert, 2, "text".AsSpan());
            raw.sqlite3_bind_null(upsert, 3);
            // SQLite takes an empty span for NULL; a text of no characters is bound as such.
            if (text.Length == 0)
            {
                raw.sqlite3_bind_text(upsert, 4, string.Empty);
            }
            else
            {
                raw.sqlite3_bind_text16(upsert, 4, text.AsSpan());
            }
        }
        else
        {
            raw.sqlite3_bind_text16(upsert, 2, "int".AsSpan());
            raw.sqlite3_bind_int64(upsert, 3, write.Number);
            raw.sqlite3_bind_null(upsert, 4);
        }

        return Step(upsert);
    }

    private string RollBack(int rc)
    {
        var error = Error(rc);
        // A failed COMMIT may have rolled back already; a failed statement leaves the transaction open.
        if (raw.sqlite3_get_autocommit(db) == 0)
        {
            Step(rollback);
        }

        return error;
    }

    private static int Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc;
    }

    private string Error(int rc) => $"{raw.sqlite3_errmsg(db).utf8_to_string()}, SQLite error {rc}";

    /// <summary>Folds every held batch into the first, each key once with its last value.</summary>
    private void Fold()
    {
        var last = new Dictionary<string, SavedKeyWrite>(StringComparer.Ordinal);
        foreach (var batch in backlog)
        {
            foreach (var write in batch.Writes)
            {
                last[write.Key] = write;
            }
        }

        var first = backlog[0];
        first.Writes.Clear();
        first.Writes.AddRange(last.Values);
        for (var i = 1; i < backlog.Count; i++)
        {
            recycle(backlog[i]);
        }

        backlog.RemoveRange(1, backlog.Count - 1);
    }

    private int CountKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var batch in backlog)
        {
            foreach (var write in batch.Writes)
            {
                keys.Add(write.Key);
            }
        }

        return keys.Count;
    }

    private void Notice(string line)
    {
        lock (gate)
        {
            notices.Enqueue(line);
            noticeCount = notices.Count;
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        SqliteException.ThrowExceptionForRC(rc, db);
        return statement;
    }
}
