using System.Globalization;
using Microsoft.Data.Sqlite;
using Splashdown.Engine;

namespace Splashdown.Storage;

/// <summary>The best run of each ride in a table of its own in the saved-progress file; reads from memory, writes on a thread of its own.</summary>
/// <remarks>
/// Opened after <see cref="SqliteSavedKeys"/>, whose folder lock it relies on and whose file it shares, over a
/// connection of its own (the file is in WAL mode, so the two never block each other's reads). A submitted run that
/// beats the best is kept in memory at once and written by the writer thread in its own transaction, so the frame that
/// finishes a ride never waits for the disk. A row of a format this game does not know is left as it is, and never
/// overwritten; a row it cannot read costs that row alone.
/// </remarks>
public sealed class SqliteRideRecords : IRideRecords, IDisposable
{
    public const string TableName = "ride_records";

    /// <summary>The format of the rows this game writes; kept in each row.</summary>
    public const long FormatVersion = 1;

    // The saved-keys store's mark in the file's header: only a file it made is written to.
    private const long SavedKeysApplicationId = 0x53504C53;

    /// <summary>How long a failed write waits before it is tried again.</summary>
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    /// <summary>How long closing waits for the writer to finish.</summary>
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(10);

    private const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS ride_records (
            ride TEXT PRIMARY KEY NOT NULL,
            format INTEGER NOT NULL,
            seconds REAL NOT NULL,
            coins INTEGER NOT NULL,
            path BLOB NOT NULL
        ) STRICT, WITHOUT ROWID;
        """;

    // A row of another format is never replaced, whatever this game thinks of its time.
    private const string UpsertSql = """
        INSERT INTO ride_records (ride, format, seconds, coins, path) VALUES ($ride, $format, $seconds, $coins, $path)
        ON CONFLICT (ride) DO UPDATE SET
            format = excluded.format, seconds = excluded.seconds, coins = excluded.coins, path = excluded.path
        WHERE ride_records.format = excluded.format
        """;

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SortedDictionary<string, RideRecord> best;
    private readonly HashSet<string> foreign;
    private readonly Dictionary<string, RideRecord> unwritten = new(StringComparer.Ordinal);
    private readonly List<string> problems;
    private readonly Thread writer;
    private bool writing;
    private bool closing;
    private bool disposed;

    private SqliteRideRecords(SqliteConnection connection, SortedDictionary<string, RideRecord> best, HashSet<string> foreign, List<string> problems)
    {
        this.connection = connection;
        this.best = best;
        this.foreign = foreign;
        this.problems = problems;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "ride records writer" };
        writer.Start();
    }

    /// <summary>
    /// Opens the records in the saved-progress file of <paramref name="folder"/>, which the saved-keys store must have
    /// opened (it holds the folder's lock and made the file), creating their table if needed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The file is not one the saved-keys store made.</exception>
    /// <exception cref="SqliteException">SQLite could not open or read the file.</exception>
    public static SqliteRideRecords Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(Path.GetFullPath(folder), SqliteSavedKeys.FileName);
        if (!File.Exists(path)) throw new InvalidOperationException($"There is no saved-progress file at {path}; the saved keys are opened first.");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            // Never creates the file: that is the saved-keys store's to do, with its own header.
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            if (Scalar<long>(connection, "PRAGMA application_id") != SavedKeysApplicationId)
                throw new InvalidOperationException($"{path} is not a Splashdown saved-progress file.");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, CreateTableSql);
            var best = new SortedDictionary<string, RideRecord>(StringComparer.Ordinal);
            var foreign = new HashSet<string>(StringComparer.Ordinal);
            var problems = new List<string>();
            ReadAll(connection, best, foreign, problems);
            return new SqliteRideRecords(connection, best, foreign, problems);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>What went wrong so far: rows that could not be read and writes that failed, one sentence each.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (gate) return [.. problems];
        }
    }

    public RideRecord? Best(string ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return best.TryGetValue(ride, out var r) ? r : null;
        }
    }

    public bool TrySubmit(RideRecord run)
    {
        ArgumentNullException.ThrowIfNull(run);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!run.Beats(best.GetValueOrDefault(run.Ride))) return false;
            best[run.Ride] = run;
            // A ride whose row is of another format keeps this best for the run only.
            if (!foreign.Contains(run.Ride))
            {
                unwritten[run.Ride] = run;
                Monitor.PulseAll(gate);
            }
            return true;
        }
    }

    public IReadOnlyList<RideRecord> Snapshot()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return [.. best.Values];
        }
    }

    /// <summary>Waits until every kept run is on disk, or <paramref name="timeout"/> has passed; says whether they are.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (unwritten.Count > 0 || writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !writer.IsAlive) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Writes what is still waiting (one last try for a write that failed) and closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            closing = true;
            Monitor.PulseAll(gate);
        }
        writer.Join(CloseWait);
        lock (gate) disposed = true;
        if (!writer.IsAlive) connection.Dispose();
    }

    private void WriteLoop()
    {
        using var upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        upsert.Parameters.Add("$ride", SqliteType.Text);
        upsert.Parameters.Add("$format", SqliteType.Integer).Value = FormatVersion;
        upsert.Parameters.Add("$seconds", SqliteType.Real);
        upsert.Parameters.Add("$coins", SqliteType.Integer);
        upsert.Parameters.Add("$path", SqliteType.Blob);
        var batch = new List<RideRecord>();
        while (true)
        {
            lock (gate)
            {
                while (unwritten.Count == 0 && !closing) Monitor.Wait(gate);
                if (unwritten.Count == 0) return;
                batch.Clear();
                batch.AddRange(unwritten.Values);
                unwritten.Clear();
                writing = true;
            }

            string? failure = null;
            try
            {
                using var transaction = connection.BeginTransaction();
                upsert.Transaction = transaction;
                foreach (var run in batch)
                {
                    upsert.Parameters["$ride"].Value = run.Ride;
                    upsert.Parameters["$seconds"].Value = run.Seconds;
                    upsert.Parameters["$coins"].Value = run.Coins;
                    upsert.Parameters["$path"].Value = run.Path.ToArray();
                    upsert.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
            {
                failure = e.Message;
            }
            finally
            {
                upsert.Transaction = null;
            }

            lock (gate)
            {
                writing = false;
                if (failure is not null)
                {
                    problems.Add($"ride records could not be written ({failure}); they are kept for this run{(closing ? " only" : " and tried again")}");
                    // A newer best submitted meanwhile stands; otherwise the failed one waits for the next try.
                    foreach (var run in batch) unwritten.TryAdd(run.Ride, run);
                    if (closing)
                    {
                        unwritten.Clear();
                        Monitor.PulseAll(gate);
                        return;
                    }
                    Monitor.PulseAll(gate);
                    Monitor.Wait(gate, RetryDelay);
                }
                else
                {
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private static void ReadAll(SqliteConnection connection, SortedDictionary<string, RideRecord> best, HashSet<string> foreign, List<string> problems)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT ride, format, seconds, coins, path FROM ride_records";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var ride = reader.GetString(0);
            if (reader.GetInt64(1) != FormatVersion)
            {
                foreign.Add(ride);
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"the record of {Quote(ride)} is of format {reader.GetInt64(1)}, which this game does not know; it is left as it is"));
                continue;
            }
            try
            {
                long coins = reader.GetInt64(3);
                if (coins is < 0 or > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(coins), coins, "Coins are from 0 to the 32-bit limit.");
                best[ride] = new RideRecord(ride, reader.GetDouble(2), (int)coins, (byte[])reader.GetValue(4));
            }
            catch (ArgumentException e)
            {
                problems.Add($"the record of {Quote(ride)} could not be read ({e.Message}); the next finished run replaces it");
            }
        }
    }

    // Keys come from the file: shown short and with control characters escaped, never as they stand.
    private static string Quote(string ride) => "'" + TextExcerpt.Of(ride) + "'";

    private static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (T)Convert.ChangeType(command.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
