namespace Splashdown.Storage;

/// <summary>Thrown when another game process already holds the data folder.</summary>
public sealed class StoreLockedException : IOException
{
    public StoreLockedException(string dataFolder, Exception? innerException = null)
        : base($"Another Splashdown is already using the data folder {dataFolder}.", innerException)
    {
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}
