using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json;
using Splashdown.Storage;

namespace Splashdown.Desktop.Tests;

/// <summary>
/// SIGTERM and SIGINT end a run as a close would: a purchase made just before, whose commit the store's test hook holds
/// back, is on disk afterwards and the report is written; a second signal ends the program without waiting.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class StopSignalTests
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    // The store's test hook: each commit waits this long: the purchase, made a few hundred frames in, waits behind the first one.
    private const string CommitDelay = "3000";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Buys Stefani at 6 s of a run of an hour at 1000 frames a second (half a minute or so of real time).</summary>
    private static ChildProcess StartPurchase(TempDir dir)
    {
        using (var store = SqliteSavedKeys.Open(dir.Path, out _))
        {
            store.SetInt("Privacypolicy", 1);
            store.SetInt("coins", 2500);
        }
        File.WriteAllText(dir.File("in.txt"), "3.5 click Play\n5.5 click Stefani\n6 click BuyStefaniCharachter\n");
        return ProgramProcess.Start(
            new Dictionary<string, string> { ["SPLASHDOWN_TEST_SLOW_COMMIT_MS"] = CommitDelay },
            "simulate", "--scene", "1", "--input", dir.File("in.txt"), "--seconds", "3600", "--fps", "1000",
            "--trace-writes", "--data-dir", dir.Path, "--report", dir.File("r.json"));
    }

    /// <summary>Signals once the first commit (the run's start) is traced: the purchase is then in memory, its commit seconds away.</summary>
    private static string SignalAfterPurchase(ChildProcess program, int signal)
    {
        Assert.True(program.WaitForOutput("write DateInitialized", Patience), "the first commit never came: " + program.Err);
        program.Signal(signal);
        return program.Out;
    }

    [Fact]
    public void SIGTERM_right_after_a_purchase_commits_it_writes_the_report_and_says_so() => OneSignalEndsInOrder(SigTerm, 143, "SIGTERM");

    [SigintDeliveredFact]
    public void SIGINT_right_after_a_purchase_commits_it_writes_the_report_and_says_so() => OneSignalEndsInOrder(SigInt, 130, "SIGINT");

    [Fact]
    public void A_second_signal_ends_the_program_at_once_without_waiting_for_the_held_commit()
    {
        using var dir = new TempDir().WithoutPaidAds();
        using var program = StartPurchase(dir);
        SignalAfterPurchase(program, SigTerm);
        // Two signals at one instant are one to the system: the second is sent once the first was taken.
        Assert.True(program.WaitForError("a second signal ends it at once", Patience), program.Err);
        program.Signal(SigTerm);
        var run = program.Finish(Patience);

        Assert.Equal(143, run.ExitCode);
        // It did not wait for the commit held back: the purchase never reached the disk, and no report was made.
        Assert.DoesNotContain("write BuyStefani", run.Out, StringComparison.Ordinal);
        using var store = SqliteSavedKeys.Open(dir.Path, out _);
        Assert.False(store.HasKey("BuyStefani"));
        Assert.Equal(2500, store.GetInt("coins"));
        Assert.False(File.Exists(dir.File("r.json")), "the run ended at once left the report file it made");
    }

    private static void OneSignalEndsInOrder(int signal, int status, string name)
    {
        using var dir = new TempDir().WithoutPaidAds();
        using var program = StartPurchase(dir);
        var before = SignalAfterPurchase(program, signal);
        var run = program.Finish(Patience);

        Assert.True(run.ExitCode == status, $"status {run.ExitCode}: {run.Err}");
        // When the signal came the purchase was not yet committed...
        Assert.DoesNotContain("write BuyStefani", before, StringComparison.Ordinal);
        // ...and it was made in the run, which stopped long before its hour was over.
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
        var report = doc.RootElement;
        Assert.Equal(1, report.GetProperty("savedKeys").GetProperty("BuyStefani").GetInt32());
        Assert.True(report.GetProperty("frames").GetInt64() < 3_600_000, "the run was not stopped");
        Assert.Contains(report.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith($"Stopped by {name} after ", StringComparison.Ordinal));
        // Closing committed it, and announced it as it does every commit.
        Assert.Contains("write BuyStefani 1", run.Out, StringComparison.Ordinal);
        Assert.DoesNotContain("failed", run.Err, StringComparison.Ordinal);
        Assert.Contains($"splashdown: {name}: ending the run and saving progress", run.Err, StringComparison.Ordinal);
        using var store = SqliteSavedKeys.Open(dir.Path, out _);
        Assert.Equal(1, store.GetInt("BuyStefani"));
        Assert.Equal(1500, store.GetInt("coins"));
    }
}

/// <summary>
/// A fact that sends SIGINT to a child: skipped where this test process ignores SIGINT (a background job of a
/// non-interactive shell), since the child inherits that and would never see the signal.
/// </summary>
public sealed class SigintDeliveredFactAttribute : FactAttribute
{
    public SigintDeliveredFactAttribute()
    {
        if (SigintIgnored()) Skip = "SIGINT is ignored in this process (a background job), and so in its children.";
    }

    private static bool SigintIgnored()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            var mask = ulong.Parse(line.AsSpan(7).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (mask & (1UL << (2 - 1))) != 0;
        }
        return false;
    }
}
