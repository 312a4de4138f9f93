using System.Globalization;

namespace Splashdown.Storage.Tests;

/// <summary>The crash writer started as a child process; the test reads its standard output (its acks) line by line itself.</summary>
internal static class CrashWriterProcess
{
    private const string Assembly = "Splashdown.Storage.CrashWriter.dll";

    /// <summary>Writes the script of <paramref name="seed"/> into <paramref name="folder"/>, printing an ack after each saved write.</summary>
    public static ChildProcess Script(string folder, int seed) => Start("script", folder, seed.ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens the store in <paramref name="folder"/>, prints "ready" and holds it (and its lock) until killed.</summary>
    public static ChildProcess Hold(string folder) => Start("hold", folder);

    private static ChildProcess Start(params string[] args) => ChildProcess.StartAssembly(Assembly, args, gatherOutput: false, input: true);
}
