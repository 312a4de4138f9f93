using Microsoft.Data.Sqlite;
using Splashdown.Engine;
using SQLitePCL;

namespace Splashdown.Storage;

/// <summary>
/// The store's own thread: commits the batches handed to it, each whole in one transaction, and keeps
/// trying those that failed until they commit or the store closes.
/// </summary>
/// <remarks>
/// It talks to SQLite through prepared statements with their values bound in place, so a commit
/// allocates nothing. Batches waiting while a commit runs go into the next one together.
/// </remarks>
internal sealed class StoreWriter : IDisposable
{
    /// <summary>How long a failed commit waits before it is tried again (a flush tries at once).</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    // More failed batches than this waiting are folded into one, each key once, so memory stays bounded.
    private const int MaxBacklog = 64;

    private const string UpsertSql = """
        INSERT INTO saved_keys (key, type, int_value, text_value) VALUES (?1, ?2, ?3, ?4)
        ON CONFLICT (key) DO UPDATE SET
            type = excluded.type, int_value = excluded.int_value, text_value = excluded.text_value
        """;

    private readonly object gate = new();
    private readonly List<SavedKeysBatch> incoming = [];
    private readonly List<SavedKeysBatch> backlog = [];
    private readonly Queue<string> notices = new();
    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly string storePath;
    private readonly Action<long, bool> attempted;
    private readonly Action<SavedKeysBatch> recycle;
    private readonly Thread thread;
    private int waiting;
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
                        if (incoming.Count > 0) break;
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
                Volatile.Write(ref waiting, 0);
            }

            if (backlog.Count > 0)
            {
                if (backlog.Count > MaxBacklog)
                {
                    Fold();
                }

                string? error;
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

                if (error is null)
                {
                    foreach (var batch in backlog)
                    {
                        recycle(batch);
                    }

                    backlog.Clear();
                    Volatile.Write(ref unsaved, 0);
                    if (failure is not null)
                    {
                        Notice("Saving progress works again; everything kept in memory meanwhile is saved.");
                    }

                    Volatile.Write(ref failure, null);
                    attempted(top, true);
                }
                else
                {
                    if (failure is null)
                    {
                        Notice($"Saving progress to {storePath} failed ({error}); the game goes on from memory and tries again every second.");
                    }

                    Volatile.Write(ref unsaved, CountKeys());
                    Volatile.Write(ref failure, error);
                    retryAt = Environment.TickCount64 + (long)RetryDelay.TotalMilliseconds;
                    attempted(top, false);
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

        rc = Step(commit);
        return rc == raw.SQLITE_DONE ? null : RollBack(rc);
    }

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
