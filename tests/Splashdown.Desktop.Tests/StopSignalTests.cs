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

    // The store's test hook holds every commit while this file exists: until the test lets go, nothing the run writes
    // reaches the disk, so the purchase is in memory and not committed when the signal comes, however fast the machine.
    private const string HoldVariable = "SPLASHDOWN_TEST_HOLD_COMMITS_WHILE";
    private const string Hold = "hold";

    // The purchase is at 6 s of game time; a run stopped before it is tried again, waiting longer.
    private const double PurchaseSeconds = 6;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Buys Stefani at 6 s of a run of an hour at 1000 frames a second, every commit held.</summary>
    private static ChildProcess StartPurchase(TempDir dir)
    {
        using (var store = SqliteSavedKeys.Open(dir.Path, out _))
        {
            store.SetInt("Privacypolicy", 1);
            store.SetInt("coins", 2500);
        }
        File.WriteAllText(dir.File("in.txt"), "3.5 click Play\n5.5 click Stefani\n6 click BuyStefaniCharachter\n");
        File.WriteAllText(dir.File(Hold), "");
        return ProgramProcess.Start(
            new Dictionary<string, string> { [HoldVariable] = dir.File(Hold) },
            "simulate", "--scene", "1", "--input", dir.File("in.txt"), "--seconds", "3600", "--fps", "1000",
            "--trace-writes", "--data-dir", dir.Path, "--report", dir.File("r.json"));
    }

    /// <summary>Signals after <paramref name="wait"/> of real time; returns what the program had traced by then.</summary>
    private static string SignalAfter(ChildProcess program, int signal, TimeSpan wait)
    {
        Thread.Sleep(wait);
        program.Signal(signal);
        return program.Out;
    }

    /// <summary>The game seconds at which the report says the signal stopped the run.</summary>
    private static double StoppedAt(JsonElement report, string name)
    {
        foreach (var line in report.GetProperty("log").EnumerateArray())
        {
            var text = line.GetString()!;
            string prefix = $"Stopped by {name} after ";
            if (text.StartsWith(prefix, StringComparison.Ordinal))
                return double.Parse(text.AsSpan(prefix.Length, text.IndexOf(" s;", StringComparison.Ordinal) - prefix.Length), CultureInfo.InvariantCulture);
        }
        Assert.Fail($"no \"Stopped by {name}\" line in the report's log");
        return 0;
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
        // The held file stays: closing would wait for its commit, and only a second signal ends the program.
        SignalAfter(program, SigTerm, TimeSpan.FromSeconds(1));
        // Two signals at one instant are one to the system: the second is sent once the first was taken.
        Assert.True(program.WaitForError("a second signal ends it at once", Patience), program.Err);
        program.Signal(SigTerm);
        var run = program.Finish(Patience);

        Assert.Equal(143, run.ExitCode);
        // It did not wait for the commit held back: the purchase never reached the disk, and no report was made.
        Assert.DoesNotContain("write BuyStefani", run.Out, StringComparison.Ordinal);
        File.Delete(dir.File(Hold));
        using var store = SqliteSavedKeys.Open(dir.Path, out _);
        Assert.False(store.HasKey("BuyStefani"));
        Assert.Equal(2500, store.GetInt("coins"));
        Assert.False(File.Exists(dir.File("r.json")), "the run ended at once left the report file it made");
    }

    private static void OneSignalEndsInOrder(int signal, int status, string name)
    {
        // A loaded machine may not have reached the purchase when the signal comes: then again, waiting longer.
        for (var wait = TimeSpan.FromSeconds(1); ; wait *= 3)
        {
            using var dir = new TempDir().WithoutPaidAds();
            using var program = StartPurchase(dir);
            var before = SignalAfter(program, signal, wait);
            // From here closing may commit what the run holds.
            File.Delete(dir.File(Hold));
            var run = program.Finish(Patience);
            Assert.True(run.ExitCode == status, $"status {run.ExitCode}: {run.Err}");
            using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("r.json")));
            var report = doc.RootElement;
            if (StoppedAt(report, name) < PurchaseSeconds + 0.5 && wait < TimeSpan.FromSeconds(20)) continue;
            Ended(dir, run, before, report, name);
            return;
        }
    }

    private static void Ended(TempDir dir, ProcessResult run, string before, JsonElement report, string name)
    {
        // When the signal came the purchase was not yet committed...
        Assert.DoesNotContain("write BuyStefani", before, StringComparison.Ordinal);
        // ...and it was made in the run, which stopped long before its hour was over.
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
