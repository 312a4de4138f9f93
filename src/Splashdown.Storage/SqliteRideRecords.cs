using System.Globalization;
using Microsoft.Data.Sqlite;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Storage;

/// <summary>The best run of each ride in a table of its own in the saved-progress file; reads from memory, writes through the saved keys' writer.</summary>
/// <remarks>
/// Opened over an open <see cref="SqliteSavedKeys"/>, whose folder lock, file, connection and writer thread it shares: one
/// connection writes the file, so the saved keys and the records never compete for its write lock. A submitted run that
/// beats the best is kept in memory at once and handed to the writer, which commits it with the next attempt (at once
/// when the writer is idle), so the frame that finishes a ride never waits for the disk. A failed write is tried again
/// with the saved keys, every second, and said through their <see cref="SqliteSavedKeys.Trouble"/>. A row of a format
/// this game does not know is left as it is, and never overwritten; a row it cannot read costs that row alone.
/// </remarks>
public sealed class SqliteRideRecords : IRideRecords, IDisposable
{
    public const string TableName = "ride_records";

    /// <summary>The format of the rows this game writes; kept in each row.</summary>
    /// <remarks>Format 2 times a level from the first move to the splash-down in the pool; format 1 timed it to the
    /// finish line, the drop into the pool (<see cref="LevelDropSeconds"/>) earlier. Classic rides are timed alike in both.</remarks>
    public const long FormatVersion = 2;

    /// <summary>The fixed drop from a level's finish line to the splash-down, which a format-1 level time leaves out.</summary>
    public const double LevelDropSeconds = 3.2;

    private const long FinishLineFormat = 1;

    // How often a flush looks whether the writer is still there while it waits for a commit.
    private static readonly TimeSpan CommitCheck = TimeSpan.FromMilliseconds(200);

    private const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS ride_records (
            ride TEXT PRIMARY KEY NOT NULL,
            format INTEGER NOT NULL,
            seconds REAL NOT NULL,
            coins INTEGER NOT NULL,
            path BLOB NOT NULL
        ) STRICT, WITHOUT ROWID;
        """;

    private readonly object gate = new();
    private readonly StoreWriter writer;
    private readonly SortedDictionary<string, RideRecord> best = new(StringComparer.Ordinal);
    private readonly HashSet<string> foreign = new(StringComparer.Ordinal);
    // Handed to the writer and not yet committed: the newest of each ride.
    private readonly Dictionary<string, RideRecord> unwritten = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];
    private bool disposed;

    private SqliteRideRecords(StoreWriter writer) => this.writer = writer;

    /// <summary>
    /// Opens the records in the file of the open saved-keys store <paramref name="keys"/>, creating their table if
    /// needed, and reads them all. Once per store.
    /// </summary>
    /// <exception cref="ObjectDisposedException">The store is closed.</exception>
    /// <exception cref="InvalidOperationException">The store's records are already open.</exception>
    /// <exception cref="SqliteException">SQLite could not make or read the table.</exception>
    public static SqliteRideRecords Open(SqliteSavedKeys keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var writer = keys.Writer ?? throw new ObjectDisposedException(nameof(SqliteSavedKeys));
        var records = new SqliteRideRecords(writer);
        writer.UseConnectionForRecords(
            connection =>
            {
                Execute(connection, CreateTableSql);
                ReadAll(connection, records.best, records.foreign, records.problems);
                return true;
            },
            FormatVersion,
            records.Committed);
        return records;
    }

    /// <summary>The rows that could not be read at open, one sentence each; failed writes are the store's <see cref="SqliteSavedKeys.Trouble"/>.</summary>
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
                writer.SubmitRun(run);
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

    /// <summary>Has the writer try at once, and waits until every kept run is on disk or <paramref name="timeout"/> has passed; says whether they are.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        writer.Prompt();
        lock (gate)
        {
            while (unwritten.Count > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || writer.Stopped) return false;
                // Woken by each commit; the timeout bounds the wait for a writer that stops meanwhile.
                Monitor.Wait(gate, left < CommitCheck ? left : CommitCheck);
            }
            return true;
        }
    }

    /// <summary>Takes no more runs; those waiting are written by the store's writer, at the latest when the store closes.</summary>
    public void Dispose()
    {
        lock (gate) disposed = true;
    }

    /// <summary>The writer committed these runs (on its thread).</summary>
    private void Committed(List<RideRecord> runs)
    {
        lock (gate)
        {
            foreach (var run in runs)
            {
                // A newer best handed over meanwhile still waits.
                if (unwritten.TryGetValue(run.Ride, out var waiting) && ReferenceEquals(waiting, run)) unwritten.Remove(run.Ride);
            }
            Monitor.PulseAll(gate);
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
            long format = reader.GetInt64(1);
            if (format is not (FormatVersion or FinishLineFormat))
            {
                foreign.Add(ride);
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"the record of {Quote(ride)} is of format {reader.GetInt64(1)}, which this game does not know; it is left as it is"));
                continue;
            }
            try
            {
                long coins = reader.GetInt64(3);
                if (coins is < 0 or > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(coins), coins, "Coins are from 0 to the 32-bit limit.");
                double seconds = reader.GetDouble(2);
                // An older level best is read as this game times a level, so it is neither unbeatable nor too easy;
                // its row is replaced, in the new format, when a run beats it.
                if (format == FinishLineFormat && seconds > 0 && ride.StartsWith("level", StringComparison.Ordinal))
                    seconds = Math.Round((seconds + LevelDropSeconds) * 100, MidpointRounding.AwayFromZero) / 100;
                best[ride] = new RideRecord(ride, seconds, (int)coins, (byte[])reader.GetValue(4));
            }
            catch (ArgumentException e)
            {
                problems.Add($"the record of {Quote(ride)} could not be read ({e.Message}); the next finished run replaces it");
            }
        }
    }

    // Keys come from the file: shown short and with control characters escaped, never as they stand.
    private static string Quote(string ride) => "'" + TextExcerpt.Of(ride) + "'";

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
