using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Splashdown.Storage;

/// <summary>Opening the store file: checking it is ours, reading every row, and setting aside what cannot be read.</summary>
internal static class StoreFile
{
    // "SPLS" in the header, so a stray SQLite file of some other program is never taken for ours.
    public const long ApplicationId = 0x53504C53;
    public const long FormatVersion = 1;

    private const string CreateSchemaSql = """
        CREATE TABLE saved_keys (
            key TEXT PRIMARY KEY NOT NULL,
            type TEXT NOT NULL CHECK (type IN ('int', 'text')),
            int_value INTEGER CHECK ((type = 'int') = (int_value IS NOT NULL)),
            text_value TEXT CHECK ((type = 'text') = (text_value IS NOT NULL))
        ) STRICT, WITHOUT ROWID;
        """;

    // Loose on purpose: it keeps whatever a row held, readable or not.
    private const string CreateSetAsideSql = """
        CREATE TABLE IF NOT EXISTS set_aside (
            key TEXT NOT NULL, type ANY, int_value ANY, text_value ANY, reason TEXT NOT NULL, set_aside_at TEXT NOT NULL
        ) STRICT;
        """;

    /// <summary>Opens and reads the store at <paramref name="path"/>, making it if it is new.</summary>
    /// <exception cref="StoreFormatException">The file is not a store this game can read.</exception>
    public static Loaded Load(string path, Func<DateTime> clock)
    {
        try
        {
            return LoadWith(path, clock, rollbackJournal: false);
        }
        catch (Exception e) when (e is WalUnavailableException || (e is SqliteException s && IsSharedMemoryTrouble(s)))
        {
            // Some file systems (network ones, mostly) cannot map the log's shared index. Held exclusively, the
            // file needs no shared index to be read, and a rollback journal none to be written.
        }

        return LoadWith(path, clock, rollbackJournal: true);
    }

    /// <summary>Moves the store file and its companions to a name no file has yet; returns the new store path.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        string[] files = ["", .. SqliteSavedKeys.Companions];
        var target = FreeName(path + ".broken-", now, files);
        foreach (var suffix in files)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        // The renames are durable only once the folder itself is synced.
        FolderDiagnosis.SyncFolder(Path.GetDirectoryName(path)!);
        return target;
    }

    private static Loaded LoadWith(string path, Func<DateTime> clock, bool rollbackJournal)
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
            if (rollbackJournal)
            {
                // Before the first read, so SQLite never asks for the shared index.
                Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            }

            var applicationId = Scalar<long>(connection, "PRAGMA application_id");
            var version = Scalar<long>(connection, "PRAGMA user_version");
            var objects = Scalar<long>(connection, "SELECT count(*) FROM sqlite_schema");
            var fresh = applicationId == 0 && version == 0 && objects == 0;
            var rows = new List<Row>();
            var unreadable = new List<Unreadable>();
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

                // Findings about single rows (a value that breaks a column's rule) leave the file sound: those
                // rows are sorted out as they are read. Anything else means damage to the file itself.
                var findings = Lines(connection, "PRAGMA quick_check");
                if (!(findings is ["ok"] || findings.TrueForAll(IsAboutOneRow)))
                {
                    throw new StoreFormatException($"The store is damaged: {string.Join("; ", findings)}");
                }

                ReadAll(connection, rows, unreadable);
            }

            // A copy of the file as it was, before anything in it changes.
            string? copiedTo = unreadable.Count > 0 ? CopyAside(path, clock()) : null;

            // Only now is the file written to. The journal mode cannot change inside a transaction,
            // so it is set before the schema is made.
            var mode = Scalar<string>(connection, rollbackJournal ? "PRAGMA journal_mode = DELETE" : "PRAGMA journal_mode = WAL");
            if (!rollbackJournal && !string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new WalUnavailableException();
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

            if (unreadable.Count > 0)
            {
                SetAside(connection, unreadable, clock());
            }

            // A file system that maps the log's shared index only for reading lets everything above pass
            // and refuses the first write; better found now, while a rollback journal can still be chosen.
            Execute(connection, "BEGIN IMMEDIATE; COMMIT;");
            CheckpointOnClose(connection, true);
            return new Loaded(connection, rows, unreadable, copiedTo, rollbackJournal);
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

    /// <summary>Reads every row; a row whose value this game cannot hold is listed, not read, and the rest go on.</summary>
    private static void ReadAll(SqliteConnection connection, List<Row> rows, List<Unreadable> unreadable)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, int_value, text_value FROM saved_keys";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? null : reader.GetValue(1) as string;
            var number = reader.IsDBNull(2) ? (long?)null : reader.GetValue(2) as long?;
            var text = reader.IsDBNull(3) ? null : reader.GetValue(3) as string;
            switch (type)
            {
                case "int" when number is >= int.MinValue and <= int.MaxValue:
                    rows.Add(new Row(key, (int)number.Value, null));
                    break;
                case "int" when number is long big:
                    unreadable.Add(new Unreadable(key, string.Create(CultureInfo.InvariantCulture, $"{big} does not fit a saved whole number")));
                    break;
                case "text" when text is not null:
                    rows.Add(new Row(key, 0, text));
                    break;
                case "int" or "text":
                    unreadable.Add(new Unreadable(key, $"it has no {type} value"));
                    break;
                default:
                    unreadable.Add(new Unreadable(key, $"its type '{type}' is not one this game knows"));
                    break;
            }
        }
    }

    /// <summary>Moves unreadable rows to the set_aside table, in one transaction, so the rest of the store carries on.</summary>
    private static void SetAside(SqliteConnection connection, List<Unreadable> unreadable, DateTime now)
    {
        using var transaction = connection.BeginTransaction();
        Execute(connection, CreateSetAsideSql, transaction);
        using var move = connection.CreateCommand();
        move.Transaction = transaction;
        move.CommandText = """
            INSERT INTO set_aside SELECT key, type, int_value, text_value, $reason, $at FROM saved_keys WHERE key = $key;
            DELETE FROM saved_keys WHERE key = $key;
            """;
        var key = move.Parameters.Add("$key", SqliteType.Text);
        var reason = move.Parameters.Add("$reason", SqliteType.Text);
        move.Parameters.AddWithValue("$at", now.ToString("s", CultureInfo.InvariantCulture));
        foreach (var row in unreadable)
        {
            key.Value = row.Key;
            reason.Value = row.Reason;
            move.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>Copies the store file and its log, synced, to a name no file has yet; returns the copy's path.</summary>
    private static string CopyAside(string path, DateTime now)
    {
        string[] files = ["", "-wal"];
        var target = FreeName(path + ".copy-", now, files);
        foreach (var suffix in files)
        {
            // An empty log holds nothing; SQLite leaves one whenever the file is open.
            if (File.Exists(path + suffix) && new FileInfo(path + suffix).Length > 0)
            {
                File.Copy(path + suffix, target + suffix);
                using var copy = new FileStream(target + suffix, FileMode.Open, FileAccess.ReadWrite);
                copy.Flush(flushToDisk: true);
            }
        }

        FolderDiagnosis.SyncFolder(Path.GetDirectoryName(path)!);
        return target;
    }

    private static string FreeName(string stemStart, DateTime now, string[] suffixes)
    {
        var stem = stemStart + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; Taken(target, suffixes); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        }

        return target;
    }

    private static bool Taken(string target, string[] suffixes)
    {
        foreach (var suffix in suffixes)
        {
            if (File.Exists(target + suffix))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>SQLite's complaints when the shared index of the write-ahead log cannot be made, mapped or written.</summary>
    private static bool IsSharedMemoryTrouble(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_IOERR
            or SQLitePCL.raw.SQLITE_PROTOCOL or SQLitePCL.raw.SQLITE_READONLY;

    private static bool IsAboutOneRow(string finding) =>
        finding.StartsWith("CHECK constraint failed in saved_keys", StringComparison.Ordinal)
        || finding.StartsWith("NULL value in saved_keys.", StringComparison.Ordinal)
        || finding.Contains(" value in saved_keys.", StringComparison.Ordinal);

    private static List<string> Lines(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
        {
            lines.Add(reader.GetString(0));
        }

        return lines;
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

    /// <summary>A row read: a whole number, or a text when <see cref="Text"/> is not null.</summary>
    public readonly record struct Row(string Key, int Number, string? Text);

    /// <summary>A row that could not be read, and why.</summary>
    public readonly record struct Unreadable(string Key, string Reason);

    /// <summary>The open connection and what was read through it.</summary>
    public sealed record Loaded(SqliteConnection Connection, List<Row> Rows, List<Unreadable> SetAside, string? CopiedTo, bool RollbackJournal);

    /// <summary>SQLite would not switch the file to write-ahead logging.</summary>
    private sealed class WalUnavailableException() : Exception("The file system does not support write-ahead logging.");
}

/// <summary>The file opened as SQLite but is not a store this game can read.</summary>
internal sealed class StoreFormatException(string message) : Exception(message);
