using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Splashdown.Testing;

/// <summary>What a finished child process said: its exit status and everything it printed.</summary>
public sealed record ProcessResult(int ExitCode, string Out, string Err);

/// <summary>
/// A program in a child process of its own, for the tests that start the game or a helper: started with arguments
/// (never through a shell) and environment, its output gathered as it comes, waited for with a time limit, sent
/// signals, and killed with its children on dispose if still running.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly string name;

    private ChildProcess(ProcessStartInfo start, bool gatherOutput)
    {
        name = Path.GetFileName(start.FileName) + (start.ArgumentList.Count > 0 ? " " + Path.GetFileName(start.ArgumentList[0]) : "");
        try
        {
            Process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{start.FileName} could not be started ({e.Message}): ./test.sh installs what the tests run.", e);
        }
        if (gatherOutput)
        {
            Process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
            Process.BeginOutputReadLine();
        }
        Process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        Process.BeginErrorReadLine();
    }

    /// <summary>The process itself, for a test that talks to it (its standard input; its standard output when not gathered).</summary>
    public Process Process { get; }

    /// <summary>The .NET host the tests run under, to start an assembly with.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>A file beside the test assembly (a referenced program's .dll is copied there).</summary>
    public static string Beside(string file) => Path.Combine(AppContext.BaseDirectory, file);

    /// <summary>Starts <paramref name="program"/> with <paramref name="args"/>.</summary>
    /// <param name="environment">Variables to set (a null value removes one) over the test's own environment.</param>
    /// <param name="gatherOutput">False to leave standard output to the test, line by line through <see cref="Process"/>.</param>
    /// <param name="input">Redirects standard input, for a test that writes to it.</param>
    public static ChildProcess Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        bool gatherOutput = true, bool input = false)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        return new ChildProcess(start, gatherOutput);
    }

    /// <summary>Starts the .NET assembly <paramref name="assembly"/> (a file beside the tests) with <paramref name="args"/>.</summary>
    public static ChildProcess StartAssembly(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        bool gatherOutput = true, bool input = false) =>
        Start(Dotnet, [Beside(assembly), .. args], environment, gatherOutput, input);

    /// <summary>Runs <paramref name="program"/> to its end (at most <paramref name="timeout"/>, two minutes when null).</summary>
    public static ProcessResult Run(string program, IEnumerable<string> args, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var child = Start(program, args, environment);
        return child.Finish(timeout ?? TimeSpan.FromMinutes(2));
    }

    /// <summary>Runs a tool the test needs (mount, xdotool, mkfifo) and returns what it printed; fails with its errors unless it exits 0.</summary>
    public static string Check(string program, params string[] args)
    {
        var result = Run(program, args);
        if (result.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({result.ExitCode}): {result.Err}");
        return result.Out;
    }

    public int Id => Process.Id;

    public bool HasExited => Process.HasExited;

    /// <summary>Standard output so far (empty when the test reads it itself).</summary>
    public string Out
    {
        get
        {
            lock (stdout) return stdout.ToString();
        }
    }

    /// <summary>Standard error so far.</summary>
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
            if (Process.HasExited)
            {
                // The parameterless wait drains what the program printed before it ended.
                Process.WaitForExit();
                return printed().Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>Sends <paramref name="signal"/> (SIGINT 2, SIGTERM 15, SIGKILL 9...) to the process.</summary>
    public void Signal(int signal)
    {
        if (Kill(Process.Id, signal) != 0) throw new InvalidOperationException($"kill({Process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Waits for the end (killing the program after <paramref name="timeout"/>) and returns its status with all it printed.</summary>
    /// <exception cref="TimeoutException">The program did not end in time; it has been killed.</exception>
    public ProcessResult Finish(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{name} did not finish within {timeout}: {Err}");
        }
        // The parameterless wait also drains the redirected output.
        Process.WaitForExit();
        return new ProcessResult(Process.ExitCode, Out, Err);
    }

    /// <summary>Kills the process (SIGKILL) and waits until it is gone, so what it held (a lock) is released.</summary>
    public async Task KillAsync()
    {
        Process.Kill();
        await Process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }
        Process.Dispose();
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null) return;
        lock (into) into.Append(line).Append('\n');
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
