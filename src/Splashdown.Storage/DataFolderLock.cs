namespace Splashdown.Storage;

/// <summary>An exclusive hold on a data folder that the OS drops when the holder dies.</summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "splashdown.lock";

    // EAGAIN on Linux and on macOS, sharing and lock violations on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <exception cref="StoreLockedException">Another handle, in this process or another, holds the folder.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an flock on Unix: per open file, so a second open in the same
            // process is refused too, and released by the kernel however the process ends.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && HeldElsewhere.Contains(e.HResult))
        {
            throw new StoreLockedException(folder, e);
        }
    }

    // The file itself stays: deleting it would let two processes lock two different files of one name.
    public void Dispose() => stream.Dispose();
}
