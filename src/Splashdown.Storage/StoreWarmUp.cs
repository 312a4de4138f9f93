using Microsoft.Data.Sqlite;

namespace Splashdown.Storage;

/// <summary>Readies SQLite on a thread of its own while the program reads its command line, so opening the store later waits less.</summary>
/// <remarks>
/// The first connection of a process pays for finding and loading the native library (by reflection, in
/// Microsoft.Data.Sqlite's static constructor) and for compiling the marshalling stubs of the calls it makes:
/// some 25 ms, a tenth of the program's start-up. A statement on a connection to a database in memory pays all
/// of that and touches no file; the store's own open then finds it done (or waits for the rest of it). Nothing
/// here is needed for correctness: a warm-up that fails or has not finished leaves the open to do the work.
/// </remarks>
public static class StoreWarmUp
{
    // A thread rather than the pool: the pool's own start would eat much of the head start.
    public static void Start() => new Thread(Run) { IsBackground = true, Name = "SQLite warm-up" }.Start();

    internal static void Run()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version";
            command.ExecuteScalar();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // The store's open meets the same fault and reports it.
        }
    }
}
