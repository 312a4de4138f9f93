namespace Splashdown.Storage.Tests;

/// <summary>A fresh, empty folder under the temp directory, removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "splashdown-tests", Guid.NewGuid().ToString("N"));

    public string StoreFile => System.IO.Path.Combine(Path, SqliteSavedKeys.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process still dying may hold a file for a moment; the temp folder is swept anyway.
        }
    }
}
