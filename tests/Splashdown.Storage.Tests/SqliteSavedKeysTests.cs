/*
 * Exercises a key-value store against a real SQLite file, in a temp folder that each test creates
 * for itself. The tests of persistence write through one store, dispose it, then open a second on
 * the same folder to see what was kept. Memory and disk are checked apart: the store's getters
 * answer at once, while ReadFromDisk queries the file over its own connection. The folder is
 * declared before the store, so the store closes before the folder is deleted.
 */
using Microsoft.Data.Sqlite;

namespace Splashdown.Storage.Tests;

public sealed class SqliteSavedKeysTests
{
    /// <summary>
    /// The last entry is 12 characters repeated 20,000 times, so 240,000 in all, and it serves as a
    /// key as well as a value.
    /// </summary>
    public static TheoryData<string> AwkwardText => new()
    {
        "it's \"quoted\" `twice`",
        "'; DROP TABLE saved_keys; --",
        "a;b;;c;",
        "$key @value ?1 :name",
        "🌊🏄‍♀️ splash",
        "滑り台の水しぶき",
        "line\nbreak\ttab\r\n",
        "nul\0inside",
        "",
        string.Concat(Enumerable.Repeat("long ✓ text ", 20_000)),
    };

    [Fact]
    public void Writes_read_back_at_once_reach_the_disk_at_the_frame_end_are_announced_once_there_and_survive_reopening()
    {
        using var folder = new TempFolder();
        var announced = new List<(string Key, object Value)>();
        IReadOnlyList<KeyValuePair<string, object>> before;
        using (var store = SqliteSavedKeys.Open(folder.Path, out var report))
        {
            Assert.False(report.WasMovedAside);
            Assert.Null(report.Message);
            // When coins = 41 is announced, memory and file both hold 42, so the check compares
            // those two with each other and not with the announced value.
            store.Written += (key, value) =>
            {
                // Committed: this value, or a later one of the same frame, which is what memory holds.
                Assert.Equal(value is string ? store.GetString(key) : store.GetInt(key), ReadFromDisk(folder.StoreFile, key));
                announced.Add((key, value));
            };

            store.SetInt("coins", 41);
            store.SetInt("coins", 42);
            store.SetString("name", "Rin");
            // These four keys go in out of order so that the snapshot can show ordinal sorting: B,
            // a, b, then ä last. A culture-aware sort would put ä beside a, and a store that
            // ignored case would merge b with B.
            store.SetInt("b", 1);
            store.SetInt("B", 2);
            store.SetInt("ä", 3);
            store.SetInt("a", -4);

            Assert.Equal(42, store.GetInt("coins"));
            Assert.Equal("Rin", store.GetString("name"));
            Assert.True(store.HasKey("name"));
            Assert.False(store.HasKey("missing"));
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal("", store.GetString("missing"));
            // Asking for the wrong type gives the same default as a missing key, with neither a
            // conversion nor an exception.
            Assert.Equal(0, store.GetInt("name"));
            Assert.Equal("", store.GetString("coins"));
            // The frame has not ended: nothing is on its way to the disk yet.
            Assert.Null(ReadFromDisk(folder.StoreFile, "coins"));
            Assert.Empty(announced);

            store.EndFrame();
            Assert.True(store.Flush());
            before = store.Snapshot();
        }

        // Every write is announced, in order, though the batch committed only the last value of each key.
        Assert.Equal<(string, object)>(
            [("coins", 41), ("coins", 42), ("name", "Rin"), ("b", 1), ("B", 2), ("ä", 3), ("a", -4)],
            announced);
        Assert.Equal(["B", "a", "b", "coins", "name", "ä"], before.Select(p => p.Key));

        using var reopened = SqliteSavedKeys.Open(folder.Path, out var again);
        Assert.False(again.WasMovedAside);
        Assert.Equal(before, reopened.Snapshot());
    }

    [Fact]
    public void Closing_commits_what_no_frame_end_has_and_announces_it()
    {
        using var folder = new TempFolder();
        var announced = 0;
        using (var store = SqliteSavedKeys.Open(folder.Path, out _))
        {
            store.Written += (_, _) => announced++;
            store.SetInt("coins", 7);
            // No EndFrame is called in this test, so disposing the store has to commit a plain
            // write, a write in a finished group and one in an unfinished group: three
            // announcements.
            using (store.Together()) store.SetInt("item", 1);
            // A group left open by mistake does not keep its writes from the disk at closing.
            store.Together();
            store.SetInt("left open", 1);
        }

        Assert.Equal(3, announced);
        using var reopened = SqliteSavedKeys.Open(folder.Path, out _);
        Assert.Equal(7, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("left open"));
    }

    [Theory]
    [MemberData(nameof(AwkwardText))]
    public void Awkward_text_round_trips_as_key_and_as_value(string text)
    {
        using var folder = new TempFolder();
        using (var store = SqliteSavedKeys.Open(folder.Path, out _))
        {
            store.SetString(text, text);
            // The suffix keeps the three keys distinct for every entry; empty text gives "",
            // "#length" and "plain", hence the count of 3 after reopening.
            store.SetInt(text + "#length", text.Length);
            store.SetString("plain", text);
        }

        using var reopened = SqliteSavedKeys.Open(folder.Path, out var report);
        Assert.False(report.WasMovedAside);
        Assert.Equal(3, reopened.Snapshot().Count);
        Assert.Equal(text, reopened.GetString(text));
        Assert.Equal(text.Length, reopened.GetInt(text + "#length"));
        Assert.Equal(text, reopened.GetString("plain"));
    }

    [Fact]
    public void A_closed_store_refuses_use()
    {
        using var folder = new TempFolder();
        var store = SqliteSavedKeys.Open(folder.Path, out _);
        // Disposed by hand because the variable is still needed for the calls below.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
    }

    /// <summary>Reads a key through a separate connection, as another reader of the file would see it.</summary>
    private static object? ReadFromDisk(string storeFile, string key)
    {
        // A pooled connection would keep the file open after Dispose, which on Windows can stop
        // the folder from being deleted.
        using var connection = new SqliteConnection($"Data Source={storeFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // With no matching row ExecuteScalar returns null, which is how a caller sees that a key
        // has not been committed.
        command.CommandText = "SELECT coalesce(int_value, text_value) FROM saved_keys WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // SQLite integers arrive as long, so they are narrowed to int to match what GetInt
        // returns; text and null pass through unchanged.
        return command.ExecuteScalar() switch
        {
            long n => (int)n,
            var other => other,
        };
    }
}
