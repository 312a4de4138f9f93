namespace Splashdown.Storage.Tests;

/// <summary>
/// A file system that cannot hold the write-ahead log's shared index (here: a folder where that file would
/// go) gets a rollback journal, not a good store taken for a broken one.
/// </summary>
public sealed class JournalFallbackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_shared_index_the_store_opens_on_a_rollback_journal_and_keeps_its_progress(bool existing)
    {
        using var folder = new TempFolder();
        if (existing)
        {
            using var store = SqliteSavedKeys.Open(folder.Path, out _);
            store.SetInt("coins", 5);
        }

        Directory.CreateDirectory(folder.StoreFile + "-shm");
        // The folder check refuses such a folder before SQLite sees it (StoreOpenFailureTests); skipped here, the
        // folder stands in for a file system that cannot map the index, as SQLite meets it.
        using (var store = SqliteSavedKeys.Open(folder.Path, () => DateTime.Now, out var report, checkFolder: false))
        {
            Assert.False(report.WasMovedAside, report.Problem);
            Assert.True(report.RollbackJournal);
            Assert.True(store.RollbackJournal);
            Assert.Contains(report.LogLines, l => l.Contains("rollback journal"));
            Assert.Equal(existing ? 5 : 0, store.GetInt("coins"));
            store.SetInt("coins", 6);
            store.EndFrame();
            Assert.True(store.Flush());
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "saves.db.broken-*"));
        using var reopened = SqliteSavedKeys.Open(folder.Path, () => DateTime.Now, out var again, checkFolder: false);
        Assert.False(again.WasMovedAside);
        Assert.Equal(6, reopened.GetInt("coins"));
    }

    [Theory]
    [InlineData("-shm", "shared index")]
    [InlineData("-wal", "write-ahead log")]
    [InlineData("-journal", "journal")]
    public void A_folder_where_sqlite_keeps_a_file_beside_the_store_is_refused_before_anything_is_touched(string suffix, string named)
    {
        using var folder = new TempFolder();
        using (var store = SqliteSavedKeys.Open(folder.Path, out _)) store.SetInt("coins", 5);
        var bytes = File.ReadAllBytes(folder.StoreFile);
        Directory.CreateDirectory(folder.StoreFile + suffix);
        var entries = Directory.GetFileSystemEntries(folder.Path).Order().ToList();

        var e = Assert.Throws<StoreOpenException>(() => SqliteSavedKeys.Open(folder.Path, out _));

        Assert.Equal($"{folder.StoreFile}{suffix} is a folder where the saved progress file's {named} should be. Move it out of the way, or choose another data folder with --data-dir.", e.Message);
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder.Path).Order().ToList());
        Assert.Equal(bytes, File.ReadAllBytes(folder.StoreFile));
    }

    [Fact]
    public void On_a_rollback_journal_the_ride_records_share_the_exclusive_file_and_are_kept()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.StoreFile + "-shm");
        // As above: the folder check that refuses this folder is skipped, to reach what SQLite does.
        using (var store = SqliteSavedKeys.Open(folder.Path, () => DateTime.Now, out var report, checkFolder: false))
        {
            Assert.True(report.RollbackJournal);
            // The file is held exclusively: a second connection could not even read it, the store's own one writes both.
            using var records = SqliteRideRecords.Open(store);
            Assert.True(records.TrySubmit(new Splashdown.Game.RideRecord("level1", 20, 3, [9])));
            store.SetInt("coins", 4);
            store.EndFrame();
            Assert.True(store.Flush());
            Assert.True(records.Flush(TimeSpan.FromSeconds(10)));
        }

        using var reopened = SqliteSavedKeys.Open(folder.Path, () => DateTime.Now, out _, checkFolder: false);
        using var kept = SqliteRideRecords.Open(reopened);
        Assert.Equal(20, kept.Best("level1")!.Seconds);
        Assert.Equal(4, reopened.GetInt("coins"));
    }
}
