using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Splashdown.Desktop;

/// <summary>Which build of the game this is, and on what: for `--version` and the crash reports.</summary>
public static class ProgramVersion
{
    /// <summary>The version the build was given (Directory.Build.props, or the release tag), as `--version` prints it.</summary>
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The system, the processor and the runtime, and whether the code was compiled ahead (a native build) or runs on the JIT.</summary>
    public static string Platform =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSArchitecture}), " +
        $"{RuntimeInformation.FrameworkDescription}, {(RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "native code")}";
}
