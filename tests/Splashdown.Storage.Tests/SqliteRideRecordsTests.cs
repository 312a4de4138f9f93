/*
 * Exercises the ride_records table through whole open and close cycles of the store. A Session
 * opens the saved keys and then the records on top of them; closing it puts accepted runs in the
 * file, so the next Session shows what survived. Connect, Execute and Rows go round both classes
 * with a plain SQLite connection, to plant rows the game would not write, to hold the file busy,
 * and to see the stored format number that the records do not show.
 */
using Microsoft.Data.Sqlite;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Storage.Tests;

/// <summary>The best rides in their table of the saved-progress file: kept only when beaten, there after a restart, written off the caller's thread.</summary>
public sealed class SqliteRideRecordsTests
{
    /// <summary>
    /// A limit for the flush that is expected to succeed, not a delay: it is used up only when the
    /// write does not get through.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>The game's order: the saved keys (the folder's lock and the file), then the records beside them.</summary>
    private sealed class Session : IDisposable
    {
        public Session(string folder)
        {
            Keys = SqliteSavedKeys.Open(folder, out var report);
            // A store that was moved aside would start empty, so the check stops the test here
            // with the reported problem instead of letting it look like lost bests.
            Assert.False(report.WasMovedAside, report.Problem);
            Records = SqliteRideRecords.Open(Keys);
        }

        public SqliteSavedKeys Keys { get; }
        public SqliteRideRecords Records { get; }

        /// <summary>
        /// Closes in the reverse of the opening order, because the records write through the store
        /// that Keys owns.
        /// </summary>
        public void Dispose()
        {
            Records.Dispose();
            Keys.Dispose();
        }
    }

    /// <summary>
    /// With the defaults, Run(30, 4) is a 30-second ride of level1 with 4 coins and an empty path.
    /// </summary>
    private static RideRecord Run(double seconds, int coins, string ride = "level1", params byte[] path) => new(ride, seconds, coins, path);

    [Fact]
    public void A_run_is_kept_only_when_it_beats_the_best_and_the_best_is_there_after_a_restart()
    {
        // Each block below opens the folder afresh, so the bests checked at its start come from
        // the file and not from the memory of the session before.
        using var folder = new TempFolder();
        using (var session = new Session(folder.Path))
        {
            Assert.Null(session.Records.Best("level1"));
            Assert.True(session.Records.TrySubmit(Run(40.25, 10, "level1", 1, 2, 3)));
            Assert.True(session.Records.TrySubmit(Run(55.5, 0, "classic4", 4)));
            session.Keys.SetInt("UnlockStatus", 3);
        }

        using (var session = new Session(folder.Path))
        {
            AssertBest(session.Records, "level1", 40.25, 10, [1, 2, 3]);
            AssertBest(session.Records, "classic4", 55.5, 0, [4]);
            Assert.Equal(3, session.Keys.GetInt("UnlockStatus"));
            // Slower, or as fast with no more coins: not kept.
            Assert.False(session.Records.TrySubmit(Run(40.26, 99, "level1", 9)));
            Assert.False(session.Records.TrySubmit(Run(40.25, 10, "level1", 9)));
            Assert.False(session.Records.TrySubmit(Run(40.25, 9, "level1", 9)));
            // The refused runs all carried the path 9, so finding 1, 2, 3 shows that no part of
            // them replaced the best.
            AssertBest(session.Records, "level1", 40.25, 10, [1, 2, 3]);
        }

        using (var session = new Session(folder.Path))
        {
            AssertBest(session.Records, "level1", 40.25, 10, [1, 2, 3]);
            // As fast with more coins beats it, and so does faster with fewer.
            Assert.True(session.Records.TrySubmit(Run(40.25, 11, "level1", 5, 5)));
            // Seconds decide before coins: 39.0 beats 40.25 although the coins drop from 11 to 2.
            // Two records in one session also check that the later one is what ends up in the
            // file.
            Assert.True(session.Records.TrySubmit(Run(39.0, 2, "level1", 6, 6, 6)));
        }

        using (var session = new Session(folder.Path))
        {
            AssertBest(session.Records, "level1", 39.0, 2, [6, 6, 6]);
            // The snapshot is expected in order of ride key; level1 was submitted before classic4.
            Assert.Equal(["classic4", "level1"], session.Records.Snapshot().Select(r => r.Ride));
            Assert.Empty(session.Records.Problems);
        }
        // The 2 in each row is the format number that new runs are written with.
        Assert.Equal([("classic4", 2L, 55.5, 0L), ("level1", 2L, 39.0, 2L)], Rows(folder.StoreFile));
    }

    [Fact]
    public void A_kept_run_is_written_by_the_writer_while_the_caller_goes_on_even_when_the_file_is_busy()
    {
        using var folder = new TempFolder();
        using var session = new Session(folder.Path);
        using (var blocker = Connect(folder.StoreFile))
        {
            // Another writer holds the file: the submit still returns, and the best is readable at once.
            Execute(blocker, "BEGIN EXCLUSIVE");
            Assert.True(session.Records.TrySubmit(Run(30, 4)));
            Assert.Equal(30, session.Records.Best("level1")!.Seconds);
            // The short limit is bound to run out while the blocker holds the file, so false here
            // means not yet written, not lost.
            Assert.False(session.Records.Flush(TimeSpan.FromMilliseconds(300)));
            Execute(blocker, "ROLLBACK");
        }
        // With the lock gone, the same run must reach the file without being submitted again.
        Assert.True(session.Records.Flush(Wait));
        Assert.Equal([("level1", 2L, 30.0, 4L)], Rows(folder.StoreFile));
    }

    /// <summary>
    /// Keys that would break or change a statement if they were spliced into its text: quotes that
    /// end a literal, the marks SQLite uses for parameters ($, @, ?1, :), and letters outside
    /// ASCII.
    /// </summary>
    public static TheoryData<string> AwkwardRides => new()
    {
        "'; DROP TABLE ride_records; --",
        "level1' OR '1'='1",
        "$ride @seconds ?1 :coins",
        "slide ✓ é",
        "滑り台",
    };

    [Theory]
    [MemberData(nameof(AwkwardRides))]
    public void Any_printable_ride_key_is_kept_as_it_stands(string ride)
    {
        using var folder = new TempFolder();
        using (var session = new Session(folder.Path)) Assert.True(session.Records.TrySubmit(Run(12.5, 1, ride, 7)));
        using (var session = new Session(folder.Path))
        {
            AssertBest(session.Records, ride, 12.5, 1, [7]);
            // Exactly one record shows that the key was neither altered into a second entry nor
            // able to touch the table.
            Assert.Single(session.Records.Snapshot());
        }
    }

    [Fact]
    public void A_row_of_an_unknown_format_is_left_as_it_is_and_never_overwritten()
    {
        using var folder = new TempFolder();
        // Opening and closing a session creates the table that the raw INSERT needs.
        using (new Session(folder.Path)) { }
        using (var c = Connect(folder.StoreFile))
            Execute(c, "INSERT INTO ride_records (ride, format, seconds, coins, path) VALUES ('level1', 3, 50.0, 3, x'00')");

        using (var session = new Session(folder.Path))
        {
            Assert.Null(session.Records.Best("level1"));
            Assert.Contains(session.Records.Problems, p => p.Contains("format 3", StringComparison.Ordinal));
            // This run's best stands in memory; the row of the other format stays.
            Assert.True(session.Records.TrySubmit(Run(20, 1)));
            Assert.Equal(20, session.Records.Best("level1")!.Seconds);
        }
        // The 20-second run was accepted and beats 50.0, yet the stored row keeps format 3 and its
        // old values, so that run is gone after the session.
        Assert.Equal([("level1", 3L, 50.0, 3L)], Rows(folder.StoreFile));
    }

    /// <summary>Bests kept before level times ran to the splash-down (format 1, timed to the finish line): a level's
    /// is read with the drop into the pool added, a classic slide's as it stands, and a run that beats one writes the
    /// new format.</summary>
    [Fact]
    public void A_best_timed_to_the_finish_line_is_read_as_timed_to_the_splash_down()
    {
        using var folder = new TempFolder();
        using (new Session(folder.Path)) { }
        using (var c = Connect(folder.StoreFile))
            Execute(c, "INSERT INTO ride_records (ride, format, seconds, coins, path) VALUES ('level1', 1, 41.24, 12, x''), ('level2', 1, 30.0, 5, x''), ('classic1', 1, 24.4, 3, x'')");

        using (var session = new Session(folder.Path))
        {
            Assert.Empty(session.Records.Problems);
            // The drop adds 3.2 seconds to a level's format 1 time: 41.24 becomes 44.44. The
            // classic slide keeps its 24.4.
            AssertBest(session.Records, "level1", 44.44, 12, []);
            AssertBest(session.Records, "classic1", 24.4, 3, []);
            // 33.5 s to the splash-down is slower than 30 s to the finish line plus the drop (33.2 s): not a record.
            Assert.False(session.Records.TrySubmit(Run(33.5, 9, "level2")));
            // 44.0 is slower than the stored 41.24 but beats the converted 44.44, so the
            // comparison must use the converted time.
            Assert.True(session.Records.TrySubmit(Run(44.0, 1, "level1")));
        }
        // Only the beaten row is rewritten as format 2. Level2 keeps format 1 with its raw 30.0;
        // storing the converted time under format 1 would add the drop again at the next read.
        Assert.Equal([("classic1", 1L, 24.4, 3L), ("level1", 2L, 44.0, 1L), ("level2", 1L, 30.0, 5L)], Rows(folder.StoreFile));
    }

    /// <summary>
    /// SQLite accepts all four rows, so it is the reading that must reject them: zero or negative
    /// seconds, negative coins, and 9999999999 coins, which is beyond the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("0.0", "3")]
    [InlineData("-5.0", "3")]
    [InlineData("10.0", "-1")]
    [InlineData("10.0", "9999999999")]
    public void A_row_that_cannot_be_read_costs_that_row_and_the_next_run_replaces_it(string seconds, string coins)
    {
        using var folder = new TempFolder();
        using (var session = new Session(folder.Path)) Assert.True(session.Records.TrySubmit(Run(33, 3, "level2")));
        using (var c = Connect(folder.StoreFile))
            Execute(c, $"INSERT INTO ride_records (ride, format, seconds, coins, path) VALUES ('level1', 2, {seconds}, {coins}, x'')");

        using (var session = new Session(folder.Path))
        {
            Assert.Null(session.Records.Best("level1"));
            AssertBest(session.Records, "level2", 33, 3, []);
            Assert.Single(session.Records.Problems);
            // Even a slow 80-second run without coins counts, since the unreadable row left no
            // best to beat. Unlike a row of an unknown format, this one is overwritten in the
            // file, as the next session confirms.
            Assert.True(session.Records.TrySubmit(Run(80, 0)));
        }
        using (var session = new Session(folder.Path)) AssertBest(session.Records, "level1", 80, 0, []);
    }

    [Fact]
    public void The_records_open_only_over_an_open_store_and_once_per_store()
    {
        using var folder = new TempFolder();
        // Opened without Session, so that the records and the store can be closed in separate
        // steps.
        var keys = SqliteSavedKeys.Open(folder.Path, out _);
        using (var records = SqliteRideRecords.Open(keys))
        {
            // A second set of records on the one writer would lose the first one's commits.
            Assert.Throws<InvalidOperationException>(() => SqliteRideRecords.Open(keys));
            // The first records must still take runs after the refused second open.
            Assert.True(records.TrySubmit(Run(9, 1)));
        }
        keys.Dispose();
        Assert.Throws<ObjectDisposedException>(() => SqliteRideRecords.Open(keys));
        // Closing the store wrote what the records handed over, though they were closed first.
        Assert.Equal([("level1", 2L, 9.0, 1L)], Rows(folder.StoreFile));
    }

    [Fact]
    public void The_table_is_strict_and_the_saved_keys_still_open_their_file_beside_it()
    {
        using var folder = new TempFolder();
        using (var session = new Session(folder.Path))
        {
            session.Keys.SetString("name", "Rin");
            Assert.True(session.Records.TrySubmit(Run(10, 1)));
        }
        // The value has to be text that is no number: a STRICT table still converts a string such
        // as '12' for a REAL column.
        using (var c = Connect(folder.StoreFile))
        {
            // STRICT refuses a value of the wrong type instead of storing it as text.
            var e = Assert.Throws<SqliteException>(() => Execute(c, "INSERT INTO ride_records (ride, format, seconds, coins, path) VALUES ('level9', 1, 'fast', 1, x'')"));
            Assert.Contains("cannot store TEXT value in REAL column", e.Message, StringComparison.Ordinal);
        }
        // Opens the saved keys alone, to show that the extra table does not make the store pass
        // for a broken one.
        using (var keys = SqliteSavedKeys.Open(folder.Path, out var report))
        {
            Assert.False(report.WasMovedAside, report.Problem);
            Assert.Equal("Rin", keys.GetString("name"));
        }
    }

    /// <summary>
    /// Seconds are compared without a tolerance, so a converted or reloaded time must be exactly
    /// the expected double.
    /// </summary>
    private static void AssertBest(SqliteRideRecords records, string ride, double seconds, int coins, byte[] path)
    {
        var best = records.Best(ride);
        Assert.NotNull(best);
        Assert.Equal(seconds, best.Seconds);
        Assert.Equal(coins, best.Coins);
        Assert.Equal(path, best.Path.ToArray());
    }

    /// <summary>
    /// Reads the columns as stored, with no conversion between formats, and sorts by ride so that
    /// the expected lists do not depend on insertion order. The path is left out.
    /// </summary>
    private static List<(string, long, double, long)> Rows(string storeFile)
    {
        using var c = Connect(storeFile);
        using var command = c.CreateCommand();
        command.CommandText = "SELECT ride, format, seconds, coins FROM ride_records ORDER BY ride";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, long, double, long)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetDouble(2), reader.GetInt64(3)));
        return rows;
    }

    private static SqliteConnection Connect(string storeFile)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open after the test has moved on to the next session or to deleting the folder.
        var c = new SqliteConnection($"Data Source={storeFile};Pooling=False");
        c.Open();
        return c;
    }

    /// <summary>
    /// A statement that SQLite refuses throws SqliteException from here, which the test of the
    /// strict table relies on.
    /// </summary>
    private static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
