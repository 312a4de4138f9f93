/*
 * Starts the crash writer dll under the dotnet host with its three standard streams redirected, so
 * a test can follow its output, collect its errors and kill it. The constructor launches the child
 * and begins draining stderr in the background; Script and Hold only choose the arguments.
 */
using System.Diagnostics;
using System.Text;

namespace Splashdown.Storage.Tests;

/// <summary>The crash writer running as a child process, killed on dispose if still alive.</summary>
internal sealed class CrashWriterProcess : IDisposable
{
    private readonly StringBuilder errors = new();

    private CrashWriterProcess(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Splashdown.Storage.CrashWriter.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Process = Process.Start(start) ?? throw new InvalidOperationException("The crash writer did not start.");
        // The handler runs on another thread than the test that reads Errors, so both lock the
        // builder. Draining also keeps a child with much to say from blocking on a full stderr
        // pipe.
        Process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        Process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    public static CrashWriterProcess Script(string folder, int seed) => new("script", folder, seed.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static CrashWriterProcess Hold(string folder) => new("hold", folder);

    /// <summary>Sends SIGKILL and waits until the process is gone, so its lock is released.</summary>
    public async Task KillAsync()
    {
        Process.Kill();
        await Process.WaitForExitAsync();
    }

    public void Dispose()
    {
        // Killing is only for a child still running; one that ended by itself or through KillAsync
        // needs just its handle released.
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }

        Process.Dispose();
    }
}
