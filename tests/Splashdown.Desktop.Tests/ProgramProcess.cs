namespace Splashdown.Desktop.Tests;

/// <summary>The built `splashdown` program in a child process of its own (<see cref="ChildProcess"/>), for the tests that start it.</summary>
internal static class ProgramProcess
{
    /// <summary>The program's assembly beside the tests, as the project reference puts it.</summary>
    public const string Assembly = "splashdown.dll";

    /// <summary>Starts the program with <paramref name="args"/> and its output gathered as it comes.</summary>
    /// <param name="environment">Variables set over the test's own (a test hook, a display).</param>
    public static ChildProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        Dictionary<string, string?>? variables = null;
        if (environment is not null)
        {
            variables = [];
            foreach (var (name, value) in environment) variables[name] = value;
        }
        return ChildProcess.StartAssembly(Assembly, args, variables);
    }

    /// <summary>Runs the program to its end, opening the real window, and returns what it printed; killed after two minutes.</summary>
    public static ProcessResult RunInWindow(params string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window tests need a display: run them through ./test.sh, which starts a virtual one.");
        using var program = Start(null, args);
        return program.Finish(TimeSpan.FromMinutes(2));
    }
}
