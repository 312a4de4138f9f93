/*
 * Starts splashdown.dll from the tests' own output folder under dotnet, passes the arguments on
 * and returns the exit code with both outputs, given a display and an end within two minutes.
 */
using System.Diagnostics;

namespace Splashdown.Desktop.Tests;

/// <summary>Runs the built `splashdown` program in a child process, for tests that open the real window.</summary>
internal static class WindowProcess
{
    public static CliRun Run(params string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them through ./test.sh, which starts a virtual one.");
        var program = Path.Combine(AppContext.BaseDirectory, "splashdown.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both outputs are read while the child runs; an unread pipe could fill up and block it
        // until the time limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Takes along the processes it started.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("splashdown did not finish within two minutes.");
        }
        return new CliRun(process.ExitCode, stdout.Result, stderr.Result);
    }
}
