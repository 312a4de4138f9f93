namespace Splashdown.Desktop.Tests;

/// <summary>Runs the command line in-process and captures what it printed.</summary>
internal sealed record CliRun(int ExitCode, string Out, string Err)
{
    public static CliRun Of(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Cli.Run(args, stdout, stderr);
        return new CliRun(code, stdout.ToString(), stderr.ToString());
    }
}

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("splashdown-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>An ads.json that turns paid ads off, for runs about the game's own panels that no interstitial should cover.</summary>
    public TempDir WithoutPaidAds()
    {
        System.IO.File.WriteAllText(File("ads.json"), """{ "paidAds": false }""");
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
