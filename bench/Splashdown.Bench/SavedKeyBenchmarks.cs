using BenchmarkDotNet.Attributes;
using Splashdown.Engine;
using Splashdown.Storage;

namespace Splashdown.Bench;

/// <summary>Reading and writing one saved key, on disk and in memory.</summary>
[MemoryDiagnoser]
public class SavedKeyBenchmarks
{
    private const string Key = "best_score";
    private const int OtherKeys = 100;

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
            store.SetInt(Key, 42);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sqlite.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int SqliteGetInt() => sqlite.GetInt(Key);

    [Benchmark]
    public void SqliteSetInt() => sqlite.SetInt(Key, ++next);

    [Benchmark]
    public int MemoryGetInt() => memory.GetInt(Key);

    [Benchmark]
    public void MemorySetInt() => memory.SetInt(Key, ++next);
}
