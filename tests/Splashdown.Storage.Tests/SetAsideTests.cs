/*
 * Damages one row of a real store through plain SQLite, then checks that opening the store drops
 * that row alone, reports why, and first copies the damaged file. A last open confirms that the
 * repair lasts and is not repeated.
 */
using Microsoft.Data.Sqlite;

namespace Splashdown.Storage.Tests;

/// <summary>A row the game cannot read costs that row, not the player's whole progress.</summary>
public sealed class SetAsideTests
{
    [Theory]
    [InlineData("UPDATE saved_keys SET int_value = 1099511627776 WHERE key = 'coins'", "1099511627776 does not fit a saved whole number")]
    [InlineData("UPDATE saved_keys SET int_value = -2147483649 WHERE key = 'coins'", "-2147483649 does not fit a saved whole number")]
    [InlineData("PRAGMA ignore_check_constraints = ON; UPDATE saved_keys SET int_value = NULL WHERE key = 'coins'", "it has no int value")]
    [InlineData("PRAGMA ignore_check_constraints = ON; UPDATE saved_keys SET type = 'real' WHERE key = 'coins'", "its type 'real' is not one this game knows")]
    public void An_unreadable_row_is_set_aside_the_rest_kept_and_a_copy_of_the_file_made(string damage, string reason)
    {
        using var folder = new TempFolder();
        using (var store = SqliteSavedKeys.Open(folder.Path, out _))
        {
            store.SetInt("coins", 5);
            store.SetInt("unlockstatus", 7);
            store.SetString("DateInitialized", "2026-12-01");
        }

        Sql(folder.StoreFile, damage);
        // Taken after the damage and before the open, so the copy can be compared with the file
        // exactly as the store found it.
        var original = File.ReadAllBytes(folder.StoreFile);
        var now = new DateTime(2026, 12, 23, 9, 30, 0);

        using (var store = SqliteSavedKeys.Open(folder.Path, () => now, out var report))
        {
            Assert.False(report.WasMovedAside);
            Assert.Equal([new SetAsideKey("coins", reason)], report.SetAside);
            // The suffix comes from the clock passed to Open: 2026-12-23 09:30:00 becomes
            // 20261223-093000.
            Assert.Equal(folder.StoreFile + ".copy-20261223-093000", report.CopiedTo);
            Assert.Equal(original, File.ReadAllBytes(report.CopiedTo!));
            Assert.Contains(report.CopiedTo!, report.Message);
            Assert.Contains(report.LogLines, l => l.Contains("'coins'") && l.Contains(reason));

            Assert.False(store.HasKey("coins"));
            Assert.Equal(7, store.GetInt("unlockstatus"));
            Assert.Equal("2026-12-01", store.GetString("DateInitialized"));
            // Reuses the key of the row set aside, to show that the old row neither blocks a new
            // value nor replaces it at the next open.
            store.SetInt("coins", 1);
        }

        // The row is kept in the file, out of the way; the store opens cleanly from now on.
        Assert.Equal(reason, Scalar(folder.StoreFile, "SELECT reason FROM set_aside WHERE key = 'coins'"));
        using var again = SqliteSavedKeys.Open(folder.Path, out var clean);
        Assert.Empty(clean.SetAside);
        Assert.Null(clean.Message);
        Assert.Equal(1, again.GetInt("coins"));
        // Still the one copy from the first repair: a clean open makes no other.
        Assert.Single(Directory.GetFiles(folder.Path, "saves.db.copy-*"));
    }

    private static void Sql(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row, or null when there is no row, so a missing
    /// set_aside entry fails the comparison with the reason.
    /// </summary>
    private static object? Scalar(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
