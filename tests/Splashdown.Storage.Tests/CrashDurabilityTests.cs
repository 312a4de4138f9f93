using Splashdown.Storage.CrashWriter;

namespace Splashdown.Storage.Tests;

/// <summary>
/// The crash writer plays scripted frames of writes, missions paid and items bought, and is killed with
/// SIGKILL at a random moment, over and over; after every kill the store must open, hold every write
/// announced as committed, and be exactly a state the script went through between two groups.
/// </summary>
public sealed class CrashDurabilityTests
{
    // Lanes of kills run side by side, each in a folder of its own, to keep the whole test short.
    private const int Lanes = 8;
    private const int KillsPerLane = 26;

    // A kill cannot leave more committed but unannounced than a few frames; the replay looks this far past the last ack.
    private const int SearchPastAck = 20_000;

    [Fact]
    public async Task Every_announced_write_survives_a_kill_and_no_group_is_ever_half_committed()
    {
        var seed = Environment.TickCount;
        var lanes = new Task<int>[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            var laneSeed = seed + lane * 7919;
            lanes[lane] = Task.Run(() => KillRepeatedly(laneSeed));
        }

        var kills = await Task.WhenAll(lanes);
        Assert.True(kills.Sum() >= 200, $"seed {seed}: only {kills.Sum()} kills");
    }

    private static async Task<int> KillRepeatedly(int seed)
    {
        var random = new Random(seed);
        using var folder = new TempFolder();
        var acknowledgedInAll = 0;
        for (var round = 0; round < KillsPerLane; round++)
        {
            var start = Read(folder.Path, $"seed {seed}, before round {round}");
            var scriptSeed = random.Next();
            var acked = await RunUntilKilled(folder.Path, scriptSeed, random);
            acknowledgedInAll += acked;

            var context = $"seed {seed}, round {round}, script {scriptSeed}, {acked} writes acknowledged";
            var after = Read(folder.Path, context);
            Assert.Null(CrashScript.Inconsistency(after));
            var match = Replay(scriptSeed, start, after, acked);
            Assert.True(match >= 0, $"{context}: the store is no state the script went through from its last acknowledged write on");
        }

        // The kills must have come while writes were going on, not before the first.
        Assert.True(acknowledgedInAll > KillsPerLane, $"seed {seed}: only {acknowledgedInAll} writes acknowledged in {KillsPerLane} rounds");
        return KillsPerLane;
    }

    /// <summary>Starts the writer, waits for its first ack and a random moment more, and kills it; returns the writes it acknowledged.</summary>
    private static async Task<int> RunUntilKilled(string folder, int scriptSeed, Random random)
    {
        var delay = random.Next(0, 40);
        var acked = 0;
        var first = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var writer = CrashWriterProcess.Script(folder, scriptSeed);
        var reading = Task.Run(async () =>
        {
            while (await writer.Process.StandardOutput.ReadLineAsync() is { } line)
            {
                var n = int.Parse(line.AsSpan("ack ".Length));
                Assert.True(n > acked, $"acks went from {acked} to {n}");
                acked = n;
                first.TrySetResult();
            }

            first.TrySetResult();
        });

        // A guard against a hung child, not a measure of speed.
        await first.Task.WaitAsync(TimeSpan.FromMinutes(1));
        await Task.Delay(delay);
        Assert.False(writer.Process.HasExited, $"the writer stopped by itself: {writer.Err}");
        await writer.KillAsync();
        await reading;
        return acked;
    }

    private static Dictionary<string, object> Read(string folder, string context)
    {
        using var store = SqliteSavedKeys.Open(folder, out var report);
        Assert.False(report.WasMovedAside, $"{context}: moved aside: {report.Problem}");
        Assert.Empty(report.SetAside);
        var state = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in store.Snapshot()) state[key] = value;
        return state;
    }

    /// <summary>
    /// Replays the script from <paramref name="start"/> and returns the number of writes after which its state
    /// equals <paramref name="stored"/>, at <paramref name="acked"/> writes or later and outside any group; else -1.
    /// </summary>
    private static int Replay(int scriptSeed, Dictionary<string, object> start, Dictionary<string, object> stored, int acked)
    {
        var state = new Dictionary<string, object>(start, StringComparer.Ordinal);
        var model = new Dictionary<string, object>(start, StringComparer.Ordinal);
        // Keys whose value in the replay differs from the store's.
        var differing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in stored.Keys.Union(model.Keys)) Compare(key);

        var writes = 0;
        var depth = 0;
        if (acked == 0 && differing.Count == 0) return 0;
        foreach (var op in CrashScript.Generate(scriptSeed, state))
        {
            switch (op.Kind)
            {
                case OpKind.BeginGroup:
                    depth++;
                    break;
                case OpKind.EndGroup:
                    depth--;
                    break;
                case OpKind.Write:
                    model[op.Key!] = op.Value!;
                    Compare(op.Key!);
                    writes++;
                    break;
            }

            if (writes >= acked && depth == 0 && differing.Count == 0 && op.Kind is OpKind.Write or OpKind.EndGroup) return writes;
            if (writes > acked + SearchPastAck) return -1;
        }

        return -1;

        void Compare(string key)
        {
            var same = model.TryGetValue(key, out var a) == stored.TryGetValue(key, out var b) && Equals(a, b);
            if (same) differing.Remove(key);
            else differing.Add(key);
        }
    }
}
