namespace Splashdown.Storage;

/// <summary>The store in a data folder cannot be opened; the message says in one line what is wrong and what to do.</summary>
public class StoreOpenException : IOException
{
    public StoreOpenException(string dataFolder, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }
}
