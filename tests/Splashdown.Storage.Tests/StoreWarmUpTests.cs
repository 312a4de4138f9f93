/*
 * Runs StoreWarmUp.Run on four threads while the test thread opens, writes and closes a store four
 * times, then joins them and checks that the last round's value, 3, survived.
 */
namespace Splashdown.Storage.Tests;

public sealed class StoreWarmUpTests
{
    [Fact]
    public void Warm_ups_running_beside_a_store_leave_its_writes_alone()
    {
        using var folder = new TempFolder();
        var warmUps = new Thread[4];
        for (int i = 0; i < warmUps.Length; i++) warmUps[i] = new Thread(StoreWarmUp.Run);
        foreach (var t in warmUps) t.Start();
        for (int round = 0; round < 4; round++)
        {
            // Disposed at the end of each round, which commits the write before the next open.
            using var store = SqliteSavedKeys.Open(folder.Path, out _);
            store.SetInt("round", round);
            Assert.Equal(round, store.GetInt("round"));
        }
        foreach (var t in warmUps) t.Join();

        using (var reopened = SqliteSavedKeys.Open(folder.Path, out var report))
        {
            Assert.Null(report.Message);
            Assert.Equal(3, reopened.GetInt("round"));
        }
    }
}
