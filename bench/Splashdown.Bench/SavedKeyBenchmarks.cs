using BenchmarkDotNet.Attributes;
using Splashdown.Engine;
using Splashdown.Storage;

namespace Splashdown.Bench;

/// <summary>Reading and writing one saved key in the SQLite store, beside the in-memory store for scale.</summary>
/// <remarks>Reads come from the store's in-memory copy; each write is committed to disk before it returns.</remarks>
[MemoryDiagnoser]
public class SavedKeyBenchmarks
{
    private const string IntKey = "coins";
    private const string TextKey = "DateInitialized";
    private const int OtherKeys = 100;
    // Two fixed texts, so the benchmark itself builds no strings.
    private static readonly string[] Texts = ["2024-05-01", "2024-05-02"];

    private string folder = null!;
    private SqliteSavedKeys sqlite = null!;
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

        // A store of a played game holds more than the one key looked at.
        foreach (ISavedKeys store in new ISavedKeys[] { sqlite, memory })
        {
            for (int i = 0; i < OtherKeys; i++) store.SetInt("level_" + i, i);
            store.SetInt(IntKey, 42);
            store.SetString(TextKey, Texts[0]);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sqlite.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int SqliteGetInt() => sqlite.GetInt(IntKey);

    [Benchmark]
    public void SqliteSetInt() => sqlite.SetInt(IntKey, ++next);

    [Benchmark]
    public string SqliteGetString() => sqlite.GetString(TextKey);

    [Benchmark]
    public void SqliteSetString() => sqlite.SetString(TextKey, Texts[++next & 1]);

    [Benchmark]
    public int MemoryGetInt() => memory.GetInt(IntKey);

    [Benchmark]
    public void MemorySetInt() => memory.SetInt(IntKey, ++next);
}
