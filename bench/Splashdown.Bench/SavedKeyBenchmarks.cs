using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Microsoft.Data.Sqlite;
using Splashdown.Engine;
using Splashdown.Storage;

namespace Splashdown.Bench;

/// <summary>Saved-key writes and reads on the game thread, each beside what it is measured against.</summary>
/// <remarks>
/// A write is measured as a frame of 64 writes to distinct keys and the frame's end, divided by 64: the
/// dictionary update, the batch append and a 64th of handing the batch to the writer, which commits it on
/// its own thread meanwhile. The reference is a plain <see cref="Dictionary{TKey, TValue}"/> write plus an
/// append to a list that is cleared once a frame. A frame of two writes (a coin pickup) is measured whole,
/// beside the same two dictionary writes and appends. The commit, off the game thread, is measured by
/// waiting for it (<see cref="ISavedKeys.Flush"/>), beside a write committed on the calling thread in its own
/// transaction, as every write once was.
/// </remarks>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SavedKeyBenchmarks
{
    private const int KeysPerFrame = 64;
    private const int OtherKeys = 100;
    // Fixed texts and keys, so the benchmark itself builds no strings.
    private static readonly string[] Texts = ["2024-05-01", "2024-05-02"];
    private static readonly string[] Keys = MakeKeys();

    private readonly Dictionary<string, int> dictionary = new(StringComparer.Ordinal);
    private readonly List<(string Key, int Value)> appended = new(KeysPerFrame);
    private string folder = null!;
    private SqliteSavedKeys sqlite = null!;
    private SqliteConnection direct = null!;
    private SqliteCommand directUpsert = null!;
    private MemorySavedKeys memory = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "splashdown-bench-" + Guid.NewGuid().ToString("N"));
        sqlite = SqliteSavedKeys.Open(folder, out var report);
        if (report.MovedAside is not null)
            throw new InvalidOperationException($"A fresh folder should hold no store to move aside: {report.MovedAside}");
        memory = new MemorySavedKeys();

        // A store of a played game holds more than the keys looked at; every key exists before measuring.
        foreach (ISavedKeys store in new ISavedKeys[] { sqlite, memory })
        {
            for (int i = 0; i < OtherKeys; i++) store.SetInt("level_" + i.ToString(CultureInfo.InvariantCulture), i);
            foreach (var key in Keys) store.SetInt(key, 0);
            store.SetString("DateInitialized", Texts[0]);
            store.EndFrame();
            store.Flush();
        }

        for (int i = 0; i < OtherKeys; i++) dictionary["level_" + i.ToString(CultureInfo.InvariantCulture)] = i;
        foreach (var key in Keys) dictionary[key] = 0;

        // The same table in a file of its own, written as the store once wrote: one autocommitted upsert per write.
        direct = new SqliteConnection($"Data Source={Path.Combine(folder, "direct.db")};Pooling=False");
        direct.Open();
        using (var setup = direct.CreateCommand())
        {
            setup.CommandText = """
                PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;
                CREATE TABLE saved_keys (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, int_value INTEGER, text_value TEXT) STRICT, WITHOUT ROWID;
                """;
            setup.ExecuteNonQuery();
        }

        directUpsert = direct.CreateCommand();
        directUpsert.CommandText = """
            INSERT INTO saved_keys (key, type, int_value, text_value) VALUES ($key, 'int', $int, NULL)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, text_value = excluded.text_value
            """;
        directUpsert.Parameters.Add("$key", SqliteType.Text);
        directUpsert.Parameters.Add("$int", SqliteType.Integer);
        directUpsert.Prepare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!sqlite.Flush()) throw new InvalidOperationException($"The store could not commit: {sqlite.Failure}");
        sqlite.Dispose();
        directUpsert.Dispose();
        direct.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = KeysPerFrame)]
    [BenchmarkCategory("write")]
    public void DictionaryWrite()
    {
        foreach (var key in Keys)
        {
            int value = ++next;
            dictionary[key] = value;
            appended.Add((key, value));
        }

        appended.Clear();
    }

    [Benchmark(OperationsPerInvoke = KeysPerFrame)]
    [BenchmarkCategory("write")]
    public void SqliteSetInt()
    {
        foreach (var key in Keys) sqlite.SetInt(key, ++next);
        sqlite.EndFrame();
    }

    [Benchmark(OperationsPerInvoke = KeysPerFrame)]
    [BenchmarkCategory("write")]
    public void SqliteSetString()
    {
        var text = Texts[++next & 1];
        foreach (var key in Keys) sqlite.SetString(key, text);
        sqlite.EndFrame();
    }

    [Benchmark(OperationsPerInvoke = KeysPerFrame)]
    [BenchmarkCategory("write")]
    public void MemorySetInt()
    {
        foreach (var key in Keys) memory.SetInt(key, ++next);
        memory.EndFrame();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("frame of two writes")]
    public void DictionaryTwoWrites()
    {
        int value = ++next;
        dictionary[Keys[0]] = value;
        appended.Add((Keys[0], value));
        dictionary[Keys[1]] = value;
        appended.Add((Keys[1], value));
        appended.Clear();
    }

    [Benchmark]
    [BenchmarkCategory("frame of two writes")]
    public void SqliteTwoWritesAndEndFrame()
    {
        int value = ++next;
        sqlite.SetInt(Keys[0], value);
        sqlite.SetInt(Keys[1], value);
        sqlite.EndFrame();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("commit")]
    public void SynchronousUpsert()
    {
        directUpsert.Parameters["$key"].Value = Keys[0];
        directUpsert.Parameters["$int"].Value = ++next;
        directUpsert.ExecuteNonQuery();
    }

    [Benchmark]
    [BenchmarkCategory("commit")]
    public bool SqliteTwoWritesAndFlush()
    {
        int value = ++next;
        sqlite.SetInt(Keys[0], value);
        sqlite.SetInt(Keys[1], value);
        return sqlite.Flush();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("read")]
    public int DictionaryRead() => dictionary[Keys[0]];

    [Benchmark]
    [BenchmarkCategory("read")]
    public int SqliteGetInt() => sqlite.GetInt(Keys[0]);

    [Benchmark]
    [BenchmarkCategory("read")]
    public string SqliteGetString() => sqlite.GetString("DateInitialized");

    [Benchmark]
    [BenchmarkCategory("read")]
    public int MemoryGetInt() => memory.GetInt(Keys[0]);

    private static string[] MakeKeys()
    {
        var keys = new string[KeysPerFrame];
        for (int i = 0; i < keys.Length; i++) keys[i] = "key_" + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}
