/*
 * Runs the same checks on MemorySavedKeys and SqliteSavedKeys, chosen by name through the nested
 * Store. Writes collect in a batch that can be read at once but is announced through Written only
 * after the batch has ended, by EndFrame or Flush; an open group from Together puts that end off.
 * The tests gather the announcements in a list and use AssertOnDisk to see what has been
 * committed. The last test drives a World instead, to show when the engine itself ends a batch.
 */
using Microsoft.Data.Sqlite;
using Splashdown.Engine;

namespace Splashdown.Storage.Tests;

/// <summary>What both stores promise about batches, groups and announcements: the memory store keeps the disk's timing.</summary>
public sealed class BatchContractTests
{
    /// <summary>
    /// These names go to the Store constructor, which takes anything but "sqlite" as the memory
    /// store.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writes_are_read_at_once_and_announced_at_the_end_of_their_frame_in_order(string kind)
    {
        using var store = new Store(kind);
        var announced = new List<string>();
        store.Keys.Written += (key, value) => announced.Add($"{key}={value}");

        store.Keys.SetInt("coins", 1);
        store.Keys.SetInt("coins", 2);
        store.Keys.SetString("name", "Rin");
        Assert.Equal(2, store.Keys.GetInt("coins"));
        Assert.Empty(announced);

        store.Keys.EndFrame();
        store.Keys.Flush();
        // Both writes to coins are announced, though the second replaced the first before the
        // frame ended.
        Assert.Equal(["coins=1", "coins=2", "name=Rin"], announced);
        // A frame without writes announces nothing, and the earlier batch is not announced again.
        store.Keys.EndFrame();
        Assert.Equal(3, announced.Count);
        store.AssertOnDisk("coins", 2);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_open_group_holds_its_batch_over_frame_ends_and_flushes_until_it_closes(string kind)
    {
        using var store = new Store(kind);
        var announced = new List<string>();
        store.Keys.Written += (key, _) => announced.Add(key);

        // Written before the group opens but in the same batch, so it has to wait for the group as
        // well.
        store.Keys.SetInt("before", 1);
        var group = store.Keys.Together();
        store.Keys.SetInt("item", 1);
        store.Keys.EndFrame();
        // False tells the caller that the batch is still held and has not been committed.
        Assert.False(store.Keys.Flush());
        store.Keys.SetInt("coins", 90);
        Assert.Empty(announced);
        // A null here expects that no value can be found on disk, even after a frame end and a
        // flush.
        store.AssertOnDisk("item", null);

        group.Dispose();
        store.Keys.EndFrame();
        Assert.True(store.Keys.Flush());
        Assert.Equal(["before", "item", "coins"], announced);
        store.AssertOnDisk("item", 1);
        store.AssertOnDisk("coins", 90);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Groups_nest_and_only_the_outermost_close_lets_the_batch_end(string kind)
    {
        using var store = new Store(kind);
        using (store.Keys.Together())
        {
            // The inner group closes at once, but the outer one is still open, so the flush below
            // must fail.
            using (store.Keys.Together()) store.Keys.SetInt("inner", 1);
            store.Keys.EndFrame();
            Assert.False(store.Keys.Flush());
        }

        // Once the outer group is closed, Flush alone commits the batch; no further EndFrame is
        // needed.
        Assert.True(store.Keys.Flush());
        store.AssertOnDisk("inner", 1);
        // Closing without an open group is an error, so closes have to balance opens.
        Assert.Throws<InvalidOperationException>(() => store.Keys.EndTogether());
    }

    [Fact]
    public void The_world_ends_the_batch_every_frame_and_flushes_at_a_scene_load_and_at_pause()
    {
        var keys = new MemorySavedKeys();
        var world = new World(new WorldServices { SavedKeys = keys });
        var announced = new List<string>();
        keys.Written += (key, _) => announced.Add(key);
        world.Scenes.Add(new SceneDefinition("a", w => w.SavedKeys.SetInt("built", 1)));
        world.Scenes.LoadNow(0);
        // Joins the batch that the scene's own write started in LoadNow; nothing has ended a frame
        // yet.
        world.SavedKeys.SetInt("loaded", 1);

        world.Scenes.Load(0);
        // The load flushes first, then the scene's own write waits for the frame's end.
        world.Step(1f / 60f);
        // The first two come from LoadNow and the direct write, the last from building the scene
        // again.
        Assert.Equal(["built", "loaded", "built"], announced);

        world.Time.TimeScale = 0f;
        world.SavedKeys.SetInt("paused", 1);
        world.Step(1f / 60f);
        // With the time scale at 0 a single step is enough for the write to be announced.
        Assert.Equal("paused", announced[^1]);
    }

    /// <summary>A store of either kind, in a folder of its own for SQLite.</summary>
    private sealed class Store : IDisposable
    {
        /// <summary>
        /// Null for the memory store, which is how AssertOnDisk knows to skip its check.
        /// </summary>
        private readonly TempFolder? folder;

        public Store(string kind)
        {
            if (kind == "sqlite")
            {
                folder = new TempFolder();
                Keys = SqliteSavedKeys.Open(folder.Path, out _);
            }
            else
            {
                Keys = new MemorySavedKeys();
            }
        }

        public ISavedKeys Keys { get; }

        /// <summary>For SQLite, what another reader of the file sees; the memory store has no disk to look at.</summary>
        public void AssertOnDisk(string key, int? value)
        {
            if (folder is null) return;
            // A connection of its own sees only committed rows. Pooling is off so that disposing
            // it really closes the file, which the folder's removal may depend on.
            using var connection = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False;Mode=ReadOnly");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT int_value FROM saved_keys WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            // SQLite integers arrive as long; a missing row or an SQL null is not a long and
            // becomes null.
            Assert.Equal(value, command.ExecuteScalar() is long n ? (int)n : null);
        }

        /// <summary>
        /// The store goes first, as it holds a file open inside the folder.
        /// </summary>
        public void Dispose()
        {
            (Keys as IDisposable)?.Dispose();
            folder?.Dispose();
        }
    }
}
