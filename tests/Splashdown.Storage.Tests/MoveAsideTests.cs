/*
 * Checks that a store file the game cannot read is renamed together with its companion files, and
 * that an empty, working store takes its place. MakeUnreadable produces each kind of damage from
 * random bytes, through plain SQLite, or by altering a real store, and the test compares the moved
 * files byte for byte with what lay there before. A second test holds the clock still to force
 * name clashes.
 */
using Microsoft.Data.Sqlite;

namespace Splashdown.Storage.Tests;

public sealed class MoveAsideTests
{
    /// <summary>
    /// Suffixes added to the store's path and to the moved-aside path alike, so that a log and
    /// shared index are compared along with their database.
    /// </summary>
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    [Theory]
    [InlineData("garbage")]
    [InlineData("garbage with wal and shm")]
    [InlineData("another program's database")]
    [InlineData("another program's database with a pending -wal")]
    [InlineData("newer format version")]
    [InlineData("wrong columns")]
    public void An_unreadable_store_is_moved_aside_intact_and_a_fresh_one_started(string kind)
    {
        using var folder = new TempFolder();
        MakeUnreadable(kind, folder);
        // Read before the open, which moves the files. Companions that do not exist are left out,
        // so each kind checks just the files it made.
        var originals = Companions
            .Where(c => File.Exists(folder.StoreFile + c))
            .ToDictionary(c => c, c => File.ReadAllBytes(folder.StoreFile + c));

        using (var store = SqliteSavedKeys.Open(folder.Path, out var report))
        {
            Assert.True(report.WasMovedAside);
            Assert.Matches(@"saves\.db\.broken-\d{8}-\d{6}$", report.MovedAside);
            Assert.Equal(folder.Path, Path.GetDirectoryName(report.MovedAside));
            foreach (var (companion, bytes) in originals)
            {
                // The suffix follows the new name, as in saves.db.broken-20240102-030405-wal,
                // which keeps a log paired with its database.
                Assert.Equal(bytes, File.ReadAllBytes(report.MovedAside + companion));
            }

            Assert.Contains("could not be read", report.Message);
            Assert.Contains(report.MovedAside!, report.Message);
            Assert.False(string.IsNullOrWhiteSpace(report.Problem));

            Assert.Empty(store.Snapshot());
            // Reading this value back after a reopen shows that the fresh store really saves and
            // is not itself moved aside.
            store.SetString("fresh", "start");
        }

        using var reopened = SqliteSavedKeys.Open(folder.Path, out var again);
        Assert.False(again.WasMovedAside);
        Assert.Equal("start", reopened.GetString("fresh"));
    }

    [Fact]
    public void Files_moved_aside_in_the_same_second_get_distinct_names()
    {
        using var folder = new TempFolder();
        var now = new DateTime(2024, 1, 2, 3, 4, 5);
        var moved = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Each round overwrites the store left by the round before, which is already closed at
            // the end of the loop body, so its lock is free.
            File.WriteAllBytes(folder.StoreFile, Garbage(seed: i));
            using var store = SqliteSavedKeys.Open(folder.Path, () => now, out var report);
            moved.Add(report.MovedAside!);
        }

        // With the clock fixed, the first file takes the plain name and later ones count up from
        // -2.
        var stem = folder.StoreFile + ".broken-20240102-030405";
        Assert.Equal([stem, stem + "-2", stem + "-3"], moved);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(Garbage(seed: i), File.ReadAllBytes(moved[i]));
        }
    }

    /// <summary>
    /// The same seed gives the same bytes, so a test can rebuild the expected content instead of
    /// keeping it.
    /// </summary>
    private static byte[] Garbage(int seed)
    {
        var bytes = new byte[8192];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static void MakeUnreadable(string kind, TempFolder folder)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(folder.StoreFile, Garbage(1));
                break;
            case "garbage with wal and shm":
                File.WriteAllBytes(folder.StoreFile, Garbage(1));
                File.WriteAllBytes(folder.StoreFile + "-wal", Garbage(2));
                File.WriteAllBytes(folder.StoreFile + "-shm", Garbage(3));
                break;
            case "another program's database":
                Sql(folder.StoreFile, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "another program's database with a pending -wal":
                CopyWhileOpen(folder, "PRAGMA journal_mode = WAL; CREATE TABLE scores (name TEXT); INSERT INTO scores VALUES ('x');");
                break;
            case "newer format version":
                MakeStoreThen(folder, "PRAGMA user_version = 2;");
                break;
            case "wrong columns":
                MakeStoreThen(folder, "DROP TABLE saved_keys; CREATE TABLE saved_keys (key TEXT PRIMARY KEY, value);");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Copies a database and its -wal as a crash would leave them, before any checkpoint.</summary>
    private static void CopyWhileOpen(TempFolder folder, string sql)
    {
        using var scratch = new TempFolder();
        using var connection = new SqliteConnection($"Data Source={scratch.StoreFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        // Both copies are made while the connection is open: closing the last connection would
        // fold the log into the database and delete it, leaving no pending -wal to test.
        File.Copy(scratch.StoreFile, folder.StoreFile);
        File.Copy(scratch.StoreFile + "-wal", folder.StoreFile + "-wal");
    }

    /// <summary>
    /// Starts from a valid store, so that the change made by the SQL is the one thing wrong with
    /// it. The store is closed first, which releases the folder and the file before plain SQLite
    /// alters them.
    /// </summary>
    private static void MakeStoreThen(TempFolder folder, string sql)
    {
        using (var store = SqliteSavedKeys.Open(folder.Path, out _))
        {
            store.SetInt("coins", 3);
        }

        Sql(folder.StoreFile, sql);
    }

    private static void Sql(string file, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left when the store opens it next.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
