namespace Splashdown.Storage;

/// <summary>Thrown when another game process already holds the data folder.</summary>
public sealed class StoreLockedException : StoreOpenException
{
    public StoreLockedException(string dataFolder, Exception? innerException = null)
        : base(dataFolder, $"Another Splashdown is already using the data folder {dataFolder}.", innerException)
    {
    }
}
