/*
 * Checks that the command line answers --version and --help with exit code 0 and the expected
 * text. The expected version comes from this test assembly's own attribute, and the first test
 * ties ProgramVersion.Text to it. The built-program test compares only with ProgramVersion.Text,
 * so it leans on that check.
 */
using System.Reflection;

namespace Splashdown.Desktop.Tests;

public sealed class VersionAndHelpTests
{
    [Fact]
    public void Version_prints_the_project_s_version_alone()
    {
        var run = CliRun.Of("--version");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Err);
        // This test project is built with the same Directory.Build.props (and tag), so it carries the same version.
        var expected = typeof(VersionAndHelpTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(expected + Environment.NewLine, run.Out);
        // The version as released, with no "+commit" after it.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", expected);
        Assert.Equal(expected, ProgramVersion.Text);
    }

    [Fact]
    public void The_built_program_prints_the_same_version()
    {
        using var program = ProgramProcess.Start(null, "--version");
        var run = program.Finish(TimeSpan.FromSeconds(60));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(ProgramVersion.Text + "\n", run.Out);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("play", "--help")]
    [InlineData("simulate", "--help")]
    public void Help_says_where_the_data_folder_is_by_default(params string[] args)
    {
        var run = CliRun.Of(args);

        Assert.Equal(0, run.ExitCode);
        // Exactly one line, indentation aside, must start with --data-dir. None or two fail here,
        // and a default path wrapped onto the following line would fail the next check.
        var line = Assert.Single(run.Out.Split('\n'), l => l.TrimStart().StartsWith("--data-dir", StringComparison.Ordinal));
        Assert.Contains("$XDG_DATA_HOME/splashdown, else ~/.local/share/splashdown", line, StringComparison.Ordinal);
    }
}
