using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Splashdown.Desktop.Tests;

/// <summary>The built `splashdown` program in a child process of its own, with its output gathered as it comes and signals sent to it.</summary>
internal sealed class ProgramProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    private ProgramProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static ProgramProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "splashdown.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return new ProgramProcess(Process.Start(start)!);
    }

    public string Out
    {
        get
        {
            lock (stdout) return stdout.ToString();
        }
    }

    public string Err
    {
        get
        {
            lock (stderr) return stderr.ToString();
        }
    }

    /// <summary>Waits (up to <paramref name="timeout"/>) until standard output holds <paramref name="text"/>; false if the program ended first or time ran out.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout) => WaitFor(() => Out, text, timeout);

    /// <summary>As <see cref="WaitForOutput"/>, on standard error.</summary>
    public bool WaitForError(string text, TimeSpan timeout) => WaitFor(() => Err, text, timeout);

    private bool WaitFor(Func<string> printed, string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (printed().Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return printed().Contains(text, StringComparison.Ordinal);
            Thread.Sleep(10);
        }
        return false;
    }

    public void Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Waits for the end (killing the program after <paramref name="timeout"/>) and returns its status with all it printed.</summary>
    public CliRun Finish(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"splashdown did not finish within {timeout}: {Err}");
        }
        // The parameterless wait also drains the redirected output.
        process.WaitForExit();
        return new CliRun(process.ExitCode, Out, Err);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null) return;
        lock (into) into.Append(line).Append('\n');
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
