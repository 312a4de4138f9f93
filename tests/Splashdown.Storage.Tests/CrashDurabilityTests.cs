using Splashdown.Storage.CrashWriter;

namespace Splashdown.Storage.Tests;

public sealed class CrashDurabilityTests
{
    private const int Kills = 24;

    [Fact]
    public async Task Every_acknowledged_write_survives_the_writer_being_killed()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        using var folder = new TempFolder();
        var acknowledged = new Dictionary<string, object>(StringComparer.Ordinal);

        for (var round = 0; round < Kills; round++)
        {
            var prefix = $"round{round}";
            var lastAck = await WriteUntilKilled(folder.Path, prefix, random);
            for (var i = 0; i <= lastAck; i++)
            {
                acknowledged[CrashWrites.Key(prefix, i)] = CrashWrites.Value(i);
            }

            var context = $"seed {seed}, round {round}, last ack {lastAck}";
            using var store = SqliteSavedKeys.Open(folder.Path, out var report);
            Assert.False(report.WasMovedAside, $"{context}: {report.Problem}");
            var lost = acknowledged
                .Where(p => !store.HasKey(p.Key) || !Equals(p.Value, p.Value is string ? store.GetString(p.Key) : store.GetInt(p.Key)))
                .Select(p => p.Key)
                .ToList();
            Assert.True(lost.Count == 0, $"{context}: lost {string.Join(", ", lost.Take(5))}");
            // At most the one write in flight when the kill came can be there unacknowledged.
            Assert.False(store.HasKey(CrashWrites.Key(prefix, lastAck + 2)), context);
        }
    }

    /// <summary>Runs the writer and kills it after a random number of acks, or a random delay; returns the last ack.</summary>
    private static async Task<int> WriteUntilKilled(string folder, string prefix, Random random)
    {
        var killOnTimer = random.Next(4) == 0;
        var ackTarget = killOnTimer ? int.MaxValue : random.Next(1, 100);
        var delay = random.Next(0, 250);
        var lastAck = -1;
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        using var writer = CrashWriterProcess.Write(folder, prefix);
        var reading = Task.Run(async () =>
        {
            while (await writer.Process.StandardOutput.ReadLineAsync() is { } line)
            {
                Assert.Equal($"ack {lastAck + 1}", line);
                lastAck++;
                if (lastAck + 1 >= ackTarget)
                {
                    reached.TrySetResult();
                }
            }

            reached.TrySetResult();
        });

        if (killOnTimer)
        {
            await Task.Delay(delay);
        }
        else
        {
            // A guard against a hung child, not a measure of speed.
            await reached.Task.WaitAsync(TimeSpan.FromMinutes(1));
        }

        Assert.False(writer.Process.HasExited, $"the writer stopped by itself: {writer.Errors}");
        await writer.KillAsync();
        await reading;
        return lastAck;
    }
}
