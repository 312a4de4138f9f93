using System.Globalization;
using Microsoft.Data.Sqlite;
using Splashdown.Engine;

namespace Splashdown.Storage;

/// <summary>Saved keys in a SQLite file: every write is committed before it returns, reads come from memory.</summary>
public sealed class SqliteSavedKeys : ISavedKeys, IDisposable
{
    public const string FileName = "saves.db";

    // "SPLS" in the header, so a stray SQLite file of some other program is never taken for ours.
    private const long ApplicationId = 0x53504C53;
    private const long FormatVersion = 1;

    private const string CreateSchemaSql = """
        CREATE TABLE saved_keys (
            key TEXT PRIMARY KEY NOT NULL,
            type TEXT NOT NULL CHECK (type IN ('int', 'text')),
            int_value INTEGER CHECK ((type = 'int') = (int_value IS NOT NULL)),
            text_value TEXT CHECK ((type = 'text') = (text_value IS NOT NULL))
        ) STRICT, WITHOUT ROWID;
        """;

    private const string UpsertSql = """
        INSERT INTO saved_keys (key, type, int_value, text_value) VALUES ($key, $type, $int, $text)
        ON CONFLICT (key) DO UPDATE SET
            type = excluded.type, int_value = excluded.int_value, text_value = excluded.text_value
        """;

    /// <summary>The files SQLite keeps beside the store, by their suffix.</summary>
    internal static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly object gate = new();
    private readonly DataFolderLock folderLock;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly Dictionary<string, object> values;
    private bool disposed;

    private SqliteSavedKeys(string path, DataFolderLock folderLock, SqliteConnection connection, Dictionary<string, object> values)
    {
        StorePath = path;
        this.folderLock = folderLock;
        this.connection = connection;
        this.values = values;

        upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$type", SqliteType.Text);
        upsert.Parameters.Add("$int", SqliteType.Integer);
        upsert.Parameters.Add("$text", SqliteType.Text);
        upsert.Prepare();
    }

    public event Action<string, object>? Written;

    public string StorePath { get; }

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating it if needed. An unreadable store file is
    /// moved aside, never deleted, and a fresh one started; <paramref name="report"/> says so.
    /// </summary>
    /// <exception cref="StoreLockedException">Another game process is using the folder.</exception>
    public static SqliteSavedKeys Open(string folder, out StoreOpenReport report) =>
        Open(folder, () => DateTime.Now, out report);

    internal static SqliteSavedKeys Open(
        string folder, Func<DateTime> clock, out StoreOpenReport report, long minimumFreeBytes = FolderDiagnosis.MinimumFreeBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folder = Path.GetFullPath(folder);
        DataFolderLock? folderLock = null;
        try
        {
            Directory.CreateDirectory(folder);
            // What is sure to fail is said before anything in the folder is created or changed.
            FolderDiagnosis.RequireUsable(folder, minimumFreeBytes);
            folderLock = DataFolderLock.Acquire(folder);

            var path = Path.Combine(folder, FileName);
            string? movedAside = null;
            string? problem = null;
            SqliteConnection connection;
            Dictionary<string, object> values;
            try
            {
                (connection, values) = Load(path);
            }
            catch (Exception e) when (IsUnreadableStore(e))
            {
                problem = e.Message;
                movedAside = MoveAside(path, clock());
                (connection, values) = Load(path);
            }

            report = new StoreOpenReport(path, movedAside, problem);
            return new SqliteSavedKeys(path, folderLock, connection, values);
        }
        catch (Exception e) when (IsFailureToOpen(e))
        {
            folderLock?.Dispose();
            throw FolderDiagnosis.Explain(folder, e);
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    public int GetInt(string key)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return values.TryGetValue(key, out var v) && v is int i ? i : 0;
        }
    }

    public string GetString(string key)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return values.TryGetValue(key, out var v) && v is string s ? s : string.Empty;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value) => Write(key, "int", value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, "text", value);
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return [.. values.OrderBy(p => p.Key, StringComparer.Ordinal)];
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            upsert.Dispose();
            connection.Dispose();
            folderLock.Dispose();
        }
    }

    private void Write(string key, string type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            upsert.Parameters["$key"].Value = key;
            upsert.Parameters["$type"].Value = type;
            upsert.Parameters["$int"].Value = value as int? ?? (object)DBNull.Value;
            upsert.Parameters["$text"].Value = value as string ?? (object)DBNull.Value;
            // Autocommit: the statement is its own transaction, synced before ExecuteNonQuery returns.
            upsert.ExecuteNonQuery();
            values[key] = value;
        }

        Written?.Invoke(key, value);
    }

    private static (SqliteConnection Connection, Dictionary<string, object> Values) Load(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file, so it can be moved aside or reopened.
            Pooling = false,
        }.ToString());
        try
        {
            // Look before writing anything: a file that turns out not to be ours must be moved aside untouched.
            // SQLite is not let near one that is no SQLite file at all, as closing it would drop its -wal.
            RequireSqliteHeader(path);
            connection.Open();
            // Nor is a SQLite file under inspection checkpointed on close, which would fold its -wal away.
            CheckpointOnClose(connection, false);

            var applicationId = Scalar<long>(connection, "PRAGMA application_id");
            var version = Scalar<long>(connection, "PRAGMA user_version");
            var objects = Scalar<long>(connection, "SELECT count(*) FROM sqlite_schema");
            var fresh = applicationId == 0 && version == 0 && objects == 0;
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            if (!fresh)
            {
                if (applicationId != ApplicationId)
                {
                    throw new StoreFormatException("The file is not a Splashdown saved-progress store.");
                }

                if (version != FormatVersion)
                {
                    throw new StoreFormatException($"The store has format version {version}, which this game does not know.");
                }

                var check = Scalar<string>(connection, "PRAGMA quick_check");
                if (check != "ok")
                {
                    throw new StoreFormatException($"The store is damaged: {check}");
                }

                ReadAll(connection, values);
            }

            // Only now is the file written to. The journal mode cannot change inside a transaction,
            // so it is set before the schema is made.
            var mode = Scalar<string>(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new StoreFormatException($"The store could not be switched to write-ahead logging (it stays in {mode} mode).");
            }

            Execute(connection, "PRAGMA synchronous = FULL");
            if (fresh)
            {
                // One transaction, so a crash mid-creation leaves either nothing or a whole store.
                using var transaction = connection.BeginTransaction();
                Execute(connection, CreateSchemaSql, transaction);
                Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA application_id = {ApplicationId}"), transaction);
                Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {FormatVersion}"), transaction);
                transaction.Commit();
            }

            CheckpointOnClose(connection, true);
            return (connection, values);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void RequireSqliteHeader(string path)
    {
        if (!File.Exists(path))
        {
            // SQLite makes it; making it here would leave an empty file behind if SQLite then fails.
            return;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Span<byte> header = stackalloc byte[16];
        var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        // An empty file is what SQLite itself makes of a new store before its first write.
        if (read != 0 && !(read == header.Length && header.SequenceEqual("SQLite format 3\0"u8)))
        {
            throw new StoreFormatException("The file is not a SQLite database.");
        }
    }

    private static void CheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        var rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    private static void ReadAll(SqliteConnection connection, Dictionary<string, object> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, int_value, text_value FROM saved_keys";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.GetString(1);
            values[key] = type switch
            {
                "int" when !reader.IsDBNull(2) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue => (int)reader.GetInt64(2),
                "text" when !reader.IsDBNull(3) => reader.GetString(3),
                _ => throw new StoreFormatException($"The saved key '{key}' has no readable value."),
            };
        }
    }

    /// <summary>What the surroundings (or a store that even a fresh start cannot make) throw; bugs are let through as they are.</summary>
    private static bool IsFailureToOpen(Exception e) =>
        e is (IOException and not StoreOpenException) or UnauthorizedAccessException or SqliteException or StoreFormatException;

    private static bool IsUnreadableStore(Exception e) => e switch
    {
        StoreFormatException => true,
        // Errors of the surroundings (permissions, a full disk, I/O, locks) say nothing about the
        // file's contents; moving a good file aside for them would only confuse the player.
        SqliteException s => (s.SqliteErrorCode & 0xFF) switch
        {
            SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED
                or SQLitePCL.raw.SQLITE_NOMEM or SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_INTERRUPT
                or SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_CANTOPEN
                or SQLitePCL.raw.SQLITE_PROTOCOL or SQLitePCL.raw.SQLITE_AUTH => false,
            _ => true,
        },
        _ => false,
    };

    /// <summary>Moves the store file and its companions to a name no file has yet; returns the new store path.</summary>
    private static string MoveAside(string path, DateTime now)
    {
        // A stale rollback journal beside a fresh store would be replayed into it, so it goes too.
        string[] companions = ["", .. Companions];
        var stem = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; companions.Any(c => File.Exists(target + c)); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        }

        foreach (var companion in companions)
        {
            if (File.Exists(path + companion))
            {
                File.Move(path + companion, target + companion);
            }
        }

        return target;
    }

    private static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (T)Convert.ChangeType(command.ExecuteScalar()!, typeof(T), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    /// <summary>The file opened as SQLite but is not a store this game can read.</summary>
    private sealed class StoreFormatException(string message) : Exception(message);
}
