using System.Runtime.InteropServices;

namespace Splashdown.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the run as closing the window would: the frame loop stops, the store commits what
/// is pending and, for <c>simulate</c>, the report is written. A second signal ends the process at once.
/// </summary>
/// <remarks>
/// Installed by the program's entry only, never by <see cref="Cli.Run"/>, so a test running the command line in its
/// own process keeps its own handling of the signals.
/// </remarks>
public sealed class StopSignals : IDisposable
{
    private static readonly CancellationTokenSource None = new();
    private static StopSignals? installed;

    private readonly CancellationTokenSource stop = new();
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration interrupt;
    private int received;

    private StopSignals()
    {
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
    }

    /// <summary>Set once a stop signal came; never set when none is installed.</summary>
    public static CancellationToken Token => (installed?.stop ?? None).Token;

    /// <summary>The signal that stopped the run, or null.</summary>
    public static PosixSignal? Received => installed is { received: not 0 } s ? (PosixSignal)s.received : null;

    /// <summary>The exit status of a run a signal ended: 128 and the signal's number, as a shell reports it.</summary>
    public static int ExitCode(PosixSignal signal) => signal == PosixSignal.SIGINT ? 130 : 143;

    /// <summary>Handles the two signals for the rest of the process (until disposed).</summary>
    public static StopSignals Install() => installed = new StopSignals();

    /// <summary>The line for the game's log once a signal stopped the run.</summary>
    public static string StoppedLine(PosixSignal signal, double seconds) =>
        FormattableString.Invariant($"Stopped by {Name(signal)} after {seconds:0.###} s; the run ends as a close would.");

    public void Dispose()
    {
        terminate.Dispose();
        interrupt.Dispose();
    }

    private static string Name(PosixSignal signal) => signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) == 0)
        {
            // The first: the run ends in order, on the game thread.
            context.Cancel = true;
            stop.Cancel();
            Console.Error.WriteLine($"splashdown: {Name(context.Signal)}: ending the run and saving progress; a second signal ends it at once.");
            return;
        }

        // The second: whatever the run is waiting for (a slow disk), the player asked twice.
        context.Cancel = true;
        Environment.Exit(ExitCode(context.Signal));
    }
}
