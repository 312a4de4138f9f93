using System.Globalization;
using Splashdown.Engine;

namespace Splashdown.Desktop;

/// <summary>
/// A test hook, and nothing else: <c>SPLASHDOWN_TEST_CRASH_AT_SECONDS</c> makes the game throw inside the first frame
/// that starts at or after that many seconds of the run, so a test can see what a crash leaves behind.
/// </summary>
/// <remarks>Unset, empty, not a number or negative, it is never added and the game runs as ever.</remarks>
internal sealed class CrashTestHook : IInputDriver
{
    public const string Variable = "SPLASHDOWN_TEST_CRASH_AT_SECONDS";

    private readonly double at;

    private CrashTestHook(double at) => this.at = at;

    /// <summary>The hook the environment asks for, or null (the usual case).</summary>
    public static CrashTestHook? FromEnvironment() =>
        double.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds >= 0
            ? new CrashTestHook(seconds)
            : null;

    public void Drive(World world, double elapsed)
    {
        if (elapsed < at) return;
        world.Log.Debug($"{Variable}: crashing now, at {elapsed.ToString("0.###", CultureInfo.InvariantCulture)} s");
        throw new CrashTestException($"The crash {Variable} asked for, at {at.ToString(CultureInfo.InvariantCulture)} s.");
    }
}

/// <summary>The exception <see cref="CrashTestHook"/> throws: one no game code throws or catches.</summary>
internal sealed class CrashTestException(string message) : Exception(message);
